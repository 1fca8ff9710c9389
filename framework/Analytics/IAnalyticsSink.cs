namespace ZR.Managers.Analytics;

/// <summary>Where analytics events go: the analytics service, as the start-up wires it.</summary>
public interface IAnalyticsSink
{
    /// <summary>Sends one event; every parameter value is text.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
