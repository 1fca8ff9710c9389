namespace Brickmoor.Platform.Native;

/// <summary>How the social network's SDK is started.</summary>
/// <param name="Logging">Whether the SDK writes its own log.</param>
/// <param name="Locale">The SDK's own language, as "en_US".</param>
public sealed record SocialSdkSettings(string AppId, string ClientToken, bool Cookie, bool Status, bool Xfbml, bool Logging,
    bool FrictionlessRequests, string Locale);

/// <summary>The SDK's answer to one request: an error, or cancelled by the player, or the raw JSON text of the result.</summary>
public sealed record SocialSdkAnswer(string? Error, bool Cancelled, string? RawResult);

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

    bool IsLoggedIn { get; }
    /// <param name="readPermissions">Whether the permissions are read permissions; publishing ones otherwise.</param>
    void LogIn(IReadOnlyList<string> permissions, bool readPermissions, Action<SocialSdkAnswer> answer);
    void LogOut();
    /// <param name="method">"GET", "POST" or "DELETE".</param>
    void GraphRequest(string query, string method, IReadOnlyDictionary<string, string>? formData, WebForm? form, Action<SocialSdkAnswer> answer);
    void ShareLink(Uri link, Action<SocialSdkAnswer> answer);
    /// <summary>Asks the player's friends to join, with a message of the game's.</summary>
    void AppRequest(string message, Action<SocialSdkAnswer> answer);
}
