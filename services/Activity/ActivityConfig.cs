/*
 * Supplies the state key that ActivityService takes on entering.
 */
namespace Veltrane;

public sealed class ActivityConfig : ConfigNode
{
    public string activityStateKey = "activity";
    public override string Key => "activityConfig";
}
