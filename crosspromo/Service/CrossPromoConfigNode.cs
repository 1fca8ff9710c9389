namespace Veltrane.CrossPromo;

public enum EditorEventBehaviour { SendSuccessEvents = 0, SendFailedEvents = 1, DoNotSendEvents = 2 }

/// <summary>The "CrossPromo" node: which source fetches the ads, and each unit's settings.</summary>
public sealed class CrossPromoConfigNode : ConfigNode
{
    public const string ConfigNodeKey = "CrossPromo";

    /// <summary>Handed to the interstitial and rewarded pages, whose pause call it removes.</summary>
    public const string VideoPauseJsCallString = "document.getElementById('main_video').pause();";

    /// <summary>Full type name of the <see cref="IWaterfallsSource"/> to create.</summary>
    public string waterfallsSource = "";
    public EmbeddedSquareAdUnitConfiguration embeddedSquareConfiguration = new();
    public BannerAdUnitConfiguration bannerConfiguration = new();
    public InterstitialConfiguration interstitialConfiguration = new();
    public RewardedConfiguration rewardedConfiguration = new();
    public MoreGamesConfiguration moreGamesConfiguration = new();
    public InteractiveIconsConfiguration interactiveIconsConfiguration = new();

    /// <summary>Read only on other platforms.</summary>
    public string iosSchemaTranslationUrl = "";
    public int maximumConcurrentDownloads = 3;
    public EditorEventBehaviour editorEventBehaviour = EditorEventBehaviour.SendSuccessEvents;

    public override string Key => ConfigNodeKey;
}
