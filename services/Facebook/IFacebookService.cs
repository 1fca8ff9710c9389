/*
 * Contract for the social network's login, app events, sharing and requests. Events may be logged
 * before the SDK runs, as FacebookService queues them; purchases and requests need
 * IsSdkInitialized, so callers can wait for SdkInitialized.
 */
using Brickmoor.Platform.Native;

namespace Veltrane.Facebook;

[ServiceIdentifyingType]
public interface IFacebookService : ICoreService
{
    event Action? SdkInitialized;
    /// <summary>
    /// Raised on the main thread when the SDK covers the game; ViewClosed follows when the game is
    /// shown again.
    /// </summary>
    event Action? ViewWillShow;
    event Action? ViewClosed;
    bool IsSdkInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>
    /// Needed when automatic start is switched off; repeating it while the SDK is starting or
    /// running does nothing.
    /// </summary>
    void InitializeSdk();
    /// <summary>Logs in with read permissions.</summary>
    void FacebookLogin(IEnumerable<string> permissions, Action<LoginResult> callback);
    /// <summary>
    /// The shorter overload is this one with readPermission true.
    /// </summary>
    void FacebookLogin(IEnumerable<string> permissions, bool readPermission, Action<LoginResult> callback);
    void FacebookLogout();
    void LogEvent(string logEventName);
    void LogEvent(string logEventName, float? valueToSum, IDictionary<string, object>? parameters);
    void LogPurchase(float purchaseValue, string currency);
    void LogPurchase(float purchaseValue, string currency, IDictionary<string, object>? parameters);
    void LogLevelEvent(string level);
    void LogCompletedTutorial(string contentId, bool success);
    void LogSpentCreditsEvent(string contentId, string contentType, float totalValue);
    void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback);
    void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback, IDictionary<string, string> formData);
    void GraphApiCall(string query, HttpMethod method, Action<GraphApiResult> callback, WebForm form);
    void ShareLink(Uri link, Action<ShareResult> callback);
    void Invite(string message, Action<InviteResult> callback);
}
