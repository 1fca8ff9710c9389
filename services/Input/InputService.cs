using Brickmoor.Platform.UI;

namespace Veltrane.Input;

/// <summary>Exposes the engine's interface event system; the engine creates it with the loop.</summary>
[InitializeAfterServices("Veltrane.Logging.ILoggerConfiguratorService")]
public sealed class InputService : CoreService, IInputService
{
    public UiSystem? EventSystem { get; private set; }

    protected override void Initialize()
    {
        if (Core.Config!.GetConfigNode<InputConfig>().createEventSystem) EventSystem = RuntimeEngine.Current.Ui;
    }

    protected override void Deinitialize() => EventSystem = null;
}
