using System.Collections;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Scenes;

/// <summary>
/// A component with a lifecycle. Callback order, for every behaviour:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active in the hierarchy.</item>
/// <item><see cref="OnEnable"/>: every time it becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="Update"/>.</item>
/// <item><see cref="FixedStep"/>, <see cref="Update"/>, <see cref="LateUpdate"/>: every frame while enabled.</item>
/// <item><see cref="OnDisable"/>: every time it stops being enabled and active.</item>
/// <item><see cref="OnDestroy"/>: once, when it ends (after <see cref="OnDisable"/> if it was enabled).</item>
/// </list>
/// Routines, tweens linked to the behaviour and subscriptions added with <see cref="AddSubscription"/> end with it.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledNow;
    List<IDisposable>? subscriptions;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Manager?.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedStep() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called after the object was moved under another parent.</summary>
    protected virtual void OnTransformParentChanged() { }

    /// <summary>Raised by the engine when the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    /// <summary>Raised by the engine when the window gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    /// <summary>Raised by the engine when the application is paused or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedStep() => FixedStep();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTransformParentChanged() => OnTransformParentChanged();
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a frame-stepped routine owned by this behaviour.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Disposes the subscription when this behaviour ends.</summary>
    public T AddSubscription<T>(T subscription) where T : IDisposable
    {
        (subscriptions ??= new()).Add(subscription);
        return subscription;
    }

    internal void DisposeSubscriptions()
    {
        if (subscriptions is null) return;
        var copy = subscriptions.ToArray();
        subscriptions = null;
        foreach (var s in copy) s.Dispose();
    }
}
