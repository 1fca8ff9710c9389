/*
 * Settings node that InputService reads during Initialize.
 */
namespace Veltrane.Input;

public sealed class InputConfig : ConfigNode
{
    /// <summary>
    /// False leaves InputService.EventSystem null.
    /// </summary>
    public bool createEventSystem = true;
    public override string Key => "inputConfig";
}
