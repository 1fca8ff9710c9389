using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor;

/// <summary>
/// A vehicle whose engine sounds while the player holds. Callback order per step:
/// <list type="number">
/// <item><see cref="ConstructionVehicle.Initialize"/>: the base switches the power-up effects, the subclass sets up its
/// step, then calls <see cref="PrepareEngine"/> (haptic pulses reset, a sound left over stopped).</item>
/// <item><see cref="ConstructionVehicle.StartVehicle"/>: the subclass calls <see cref="StartEngine"/> (the sound stands
/// paused at its beginning, holds are heard from now on) and starts its work, often with <see cref="EveryFrame"/>.</item>
/// <item>While started: <see cref="HoldStarted"/> and <see cref="HoldFinished"/> on each hold; by default they resume and
/// pause the sound.</item>
/// <item><see cref="StopVehicle"/>: effects off, the routine ends, pulses stop, holds are no longer heard, the sound stops.</item>
/// </list>
/// </summary>
public abstract class EngineVehicle : ConstructionVehicle
{
    public AudioSource? sound;
    IDisposable? _routine;
    bool _isDown;

    /// <summary>The vehicle's haptic pulses.</summary>
    protected abstract VibrateInterval Pulses { get; }

    /// <summary>The player holds the screen, counted from this step's start: a hold that the last step ended under is not one.</summary>
    protected bool IsDown => _isDown;

    static EventManager Bus => MainManager.Instance.EventManager;

    protected void PrepareEngine()
    {
        Pulses.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    protected void StartEngine()
    {
        _isDown = false;
        if (sound is not null)
        {
            sound.Play();
            sound.Pause();
        }
        Bus.Register(EventTypes.OnHoldStart, OnHoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, OnHoldFinish, true);
    }

    void OnHoldStart(EventArgs _)
    {
        _isDown = true;
        HoldStarted();
    }

    void OnHoldFinish(EventArgs _)
    {
        _isDown = false;
        HoldFinished();
    }

    protected virtual void HoldStarted() => sound?.UnPause();
    protected virtual void HoldFinished() => sound?.Pause();

    /// <summary>Runs <paramref name="work"/> every frame (late: after the frame's updates) until stopped or disabled.</summary>
    protected void EveryFrame(Action work, bool late = false)
    {
        _routine?.Dispose();
        var frames = late ? Observable.EveryUpdate(Engine.Current.LateUpdateFrames) : Observable.EveryUpdate();
        _routine = frames.TakeUntilDisabled(this).Subscribe(_ => work());
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _routine?.Dispose();
        _routine = null;
        Pulses.UnRegister();
        Bus.Unregister(EventTypes.OnHoldStart, OnHoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, OnHoldFinish);
        _isDown = false;
        sound?.Stop();
    }

    /// <summary>
    /// At the end of its path the vehicle stands on the last stretch of a layer it lays behind
    /// itself: that stretch is laid as it stops, so the finished step looks as it does on resume.
    /// </summary>
    protected void LayRest(SplineMesh? land)
    {
        if (land is null || land.ClipTo >= 1) return;
        if (SceneObject.GetComponentInParent<SplineFollower>() is not { Percent: >= 0.99f }) return;
        Platform.Tweens.Animate.Float(land.ClipTo, 1f, 0.4f, to => land.SetClipRange(land.ClipFrom, to)).SetLink(land);
    }
}
