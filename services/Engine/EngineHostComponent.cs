using Brickmoor.Platform.Scenes;
using Veltrane.Utility;

namespace Veltrane.Engine;

/// <summary>
/// The persistent object through which the engine's frame, focus and quit reach the framework.
/// Each frame it raises <see cref="TickEvent"/> and then drains the main-thread dispatcher.
/// </summary>
public sealed class EngineHostComponent : Behaviour
{
    public event Action? TickEvent;
    public event Action? LateTickEvent;
    public event Action<bool>? ApplicationPauseEvent;
    public event Action<bool>? ApplicationFocusEvent;
    public event Action? ApplicationQuitEvent;
    public event Action? DisableEvent;

    protected override void Update()
    {
        TickEvent?.Invoke();
        ThreadUtility.InvokeAwaitingCallbacks();
    }

    protected override void LateUpdate() => LateTickEvent?.Invoke();
    protected override void OnApplicationPause(bool paused) => ApplicationPauseEvent?.Invoke(paused);
    protected override void OnApplicationFocus(bool hasFocus) => ApplicationFocusEvent?.Invoke(hasFocus);
    protected override void OnApplicationQuit() => ApplicationQuitEvent?.Invoke();
    protected override void OnDisable() => DisableEvent?.Invoke();
}
