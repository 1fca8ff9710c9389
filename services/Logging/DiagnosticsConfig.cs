/*
 * Holds the throwExceptions flag under the "diagnostics" key, false until set.
 */
namespace Veltrane.Diagnostics;

public sealed class DiagnosticsConfig : ConfigNode
{
    public const string DefaultFileName = "Diagnostics Config Node";
    public bool throwExceptions;
    public override string Key => "diagnostics";
}
