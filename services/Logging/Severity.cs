/*
 * Each severity is one bit, so filters combine: Warning | Error is 6.
 */
namespace Veltrane.FilteredLogger;

[Flags]
public enum Severity
{
    None = 0,
    Info = 1,
    Warning = 2,
    Error = 4,
    All = 7,
}
