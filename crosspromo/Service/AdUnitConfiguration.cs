namespace Veltrane.CrossPromo;

/// <summary>Settings of one ad unit.</summary>
[Serializable]
public class AdUnitConfiguration
{
    /// <summary>The placement used when a caller names none.</summary>
    public string defaultPlacementIdentifier = "default";

    /// <summary>How many ads of each placement queue get their files prefetched when the queue is filled.</summary>
    public int adsDownloadedInAdvance = 1;
}

public sealed class BannerAdUnitConfiguration : AdUnitConfiguration;

public sealed class InterstitialConfiguration : AdUnitConfiguration;

public sealed class RewardedConfiguration : AdUnitConfiguration;

public sealed class MoreGamesConfiguration : AdUnitConfiguration;

public sealed class InteractiveIconsConfiguration : AdUnitConfiguration;
