namespace Brickmoor.Platform.Native;

/// <summary>The social network's app-events SDK.</summary>
public interface ISocialEventsPlugin
{
    void Initialize(string appId, string clientToken, Action onInitComplete);
    bool IsInitialized { get; }
    void ActivateApp();
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
    void SetAutoLogAppEventsEnabled(bool enabled);
    void SetAdvertiserTrackingEnabled(bool enabled);
    void SetDataProcessingOptions(string[] options);
}
