namespace Brickmoor.Platform.Native;

/// <summary>
/// The ad mediation SDK: one application key, interstitials and rewarded videos by placement,
/// and one banner at the bottom of the screen. Every answer comes through the listener, on a
/// thread of the plugin's own and never inside the call that caused it.
/// </summary>
public interface IAdMediationPlugin
{
    void SetListener(IAdMediationListener listener);
    void Initialize(string appKey);
    void SetUserId(string id);
    void SetMetaData(string key, string value);
    void SetConsent(bool hasConsent);
    void SetNetworkTracking(bool enabled);
    void SetPaused(bool paused);
    void SetSegment(IReadOnlyDictionary<string, string> customParameters);

    /// <summary>Lifts the data-processing restrictions of one ad network that takes consent outside the mediation.</summary>
    void LiftNetworkRestrictions(string network);

    /// <summary>Tells one ad network that takes consent outside the mediation the user's answer under one consent law.</summary>
    void SetNetworkUserConsent(string network, AdNetworkConsentOption option, bool consent);

    void LoadInterstitial();
    bool IsInterstitialReady();
    bool IsPlacementCapped(string placement);
    void ShowInterstitial(string placement);

    bool IsRewardedAvailable();
    void ShowRewarded(string placement);

    void LoadBanner();
    void DisplayBanner();
    void HideBanner();
    void DestroyBanner();

    /// <summary>The SDK's own check of its integration, for testers; it reports to the log.</summary>
    void ValidateIntegration();

    /// <summary>The SDK's test suite, for testers.</summary>
    void LaunchTestSuite();
}

/// <summary>The consent laws under which an ad network takes the user's consent.</summary>
public enum AdNetworkConsentOption
{
    GDPR,
    CCPA,
}

/// <summary>One paid impression; the revenue in US dollars may be unknown.</summary>
public sealed record AdImpression(string AdUnit, string Placement, string AdNetwork, string InstanceName, double? Revenue);

public interface IAdMediationListener
{
    void OnInitializationComplete();
    void OnImpression(AdImpression impression);

    void OnInterstitialReady();
    void OnInterstitialLoadFailed(string error);
    void OnInterstitialOpened();
    void OnInterstitialClicked();
    void OnInterstitialClosed();
    void OnInterstitialShowFailed(string error);

    void OnRewardedAvailable(bool available);
    void OnRewardedOpened();
    void OnRewardedGranted(string rewardName);
    void OnRewardedClosed();
    void OnRewardedShowFailed(string error);

    void OnBannerLoaded();
    void OnBannerLoadFailed(string error);
    void OnBannerClicked();

    /// <summary>The SDK took the user segment of <see cref="IAdMediationPlugin.SetSegment"/>.</summary>
    void OnSegmentReceived(string segment);
}
