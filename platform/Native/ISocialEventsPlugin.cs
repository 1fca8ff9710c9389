namespace Brickmoor.Platform.Native;

/// <summary>How the social network's SDK is started.</summary>
/// <param name="Logging">Whether the SDK writes its own log.</param>
/// <param name="Locale">The SDK's own language, as "en_US".</param>
public sealed record SocialSdkSettings(string AppId, string ClientToken, bool Cookie, bool Status, bool Xfbml, bool Logging,
    bool FrictionlessRequests, string Locale);

/// <summary>The social network's app-events SDK. Its answers may come on any thread.</summary>
public interface ISocialEventsPlugin
{
    /// <param name="gameShown">Called with false when one of the SDK's own screens covers the game, with true when the game shows again.</param>
    void Initialize(SocialSdkSettings settings, Action<bool> gameShown, Action onInitComplete);
    bool IsInitialized { get; }
    void ActivateApp();
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
    void LogPurchase(float purchaseAmount, string currency, IReadOnlyDictionary<string, object>? parameters);
    void SetAutoLogAppEventsEnabled(bool enabled);
    void SetAdvertiserTrackingEnabled(bool enabled);
    void SetDataProcessingOptions(string[] options);
}
