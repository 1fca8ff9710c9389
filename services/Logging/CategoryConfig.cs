/*
 * Pairs a dotted name with the severities and lowest priority it lets through; Logger applies the
 * deepest rule that matches the caller.
 */
namespace Veltrane.FilteredLogger.Config;

/// <summary>A filter rule for one dotted name of calling code (namespace, type, method).</summary>
public sealed class CategoryConfig
{
    public string category = "";
    public Severity logTypeFilter = Severity.All;
    /// <summary>
    /// Inclusive: with 2, a message of priority 2 passes and one of priority 1 is dropped.
    /// </summary>
    public uint minimumPriority;
    public bool readOnlyCategory;

    public CategoryConfig() { }

    public CategoryConfig(string category, Severity filter, uint minimumPriority = 0)
    {
        this.category = category;
        logTypeFilter = filter;
        this.minimumPriority = minimumPriority;
    }

    public static Severity EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError) =>
        (logInfo ? Severity.Info : 0) | (logWarning ? Severity.Warning : 0) | (logError ? Severity.Error : 0);

    /// <summary>
    /// Expects the order info, warning, error; {true, false, true} gives Info | Error, and fewer
    /// than three elements throw.
    /// </summary>
    public static Severity EvaluateSeverityFilter(bool[] severityStates) =>
        EvaluateSeverityFilter(severityStates[0], severityStates[1], severityStates[2]);
}
