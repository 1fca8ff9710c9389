namespace Brickmoor.Platform.Native;

/// <summary>The analytics product's plugin. Event parameters are int, long, float, double, bool or string.</summary>
public interface IAnalyticsPlugin
{
    void SetHostProxyListener(IAnalyticsListener listener);
    void RequestAppInstanceId();
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters);
    void SetConsent(bool granted);
    void SetUserId(string userId);
    void SetUserProperty(string name, string value);
    void SetSessionTimeoutDuration(long seconds);
}

public interface IAnalyticsListener
{
    void AppInstanceIdReceived(string appInstanceId);
}
