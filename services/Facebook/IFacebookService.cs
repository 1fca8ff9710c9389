namespace Veltrane.Facebook;

[ServiceIdentifyingType]
public interface IFacebookService : ICoreService
{
    event Action? SdkInitialized;
    event Action? ViewWillShow;
    event Action? ViewClosed;
    bool IsSdkInitialized { get; }
    void InitializeSdk();
    void LogEvent(string logEventName);
    void LogEvent(string logEventName, float? valueToSum, IDictionary<string, object>? parameters);
    void LogPurchase(float purchaseValue, string currency, IDictionary<string, object>? parameters = null);
    void LogLevelEvent(string level);
    void LogCompletedTutorial(string contentId, bool success);
    void LogSpentCreditsEvent(string contentId, string contentType, float totalValue);
}
