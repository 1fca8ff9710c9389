/*
 * Runs a building step in which a trigger collider is live from StartVehicle to StopVehicle and a
 * sound repeats while a hold lasts. The start and finish of a hold arrive as events on the shared
 * bus, registered only when haveSound is set. HoldStart sets up the repeating interval and
 * HoldFinish ends it.
 */
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Audio;

namespace Brickmoor;

/// <summary>Switches its build trigger on while the step runs; the hidden wall pieces build themselves.</summary>
public sealed class WallBuilder : ConstructionVehicle
{
    public Collider wallBuildTrigger = null!;
    public VibrateInterval vibrateInterval = null!;
    public bool haveSound = true;
    public AudioID soundId = AudioID.BrickBuilding;
    public float soundRate = 0.35f;
    /// <summary>
    /// Survives from one hold to the next, so quick taps keep to the rate: after a sound at 10.0
    /// with a rate of 0.35, a tap at 10.2 is silent at first and its interval sounds at about
    /// 10.55.
    /// </summary>
    double _nextTime;
    IDisposable? _soundInterval;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        vibrateInterval.Initialize();
    }

    public override void StartVehicle()
    {
        wallBuildTrigger.Enabled = true;
        vibrateInterval.canVibrate = true;
        if (!haveSound) return;
        Bus.Register(EventTypes.OnHoldStart, HoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, HoldFinish, true);
    }

    void HoldStart(EventArgs _)
    {
        var now = Engine.Current.Time.Time;
        if (now >= _nextTime) Play(now);
        // A second start with no finish between replaces the interval; otherwise two would sound
        // together.
        _soundInterval?.Dispose();
        _soundInterval = Observable.Interval(TimeSpan.FromSeconds(soundRate)).TakeUntilDisabled(this)
            .Subscribe(_ => Play(Engine.Current.Time.Time));
    }

    void Play(double now)
    {
        _nextTime = now + soundRate;
        MainManager.Instance.AudioManager.PlayAudio(soundId);
    }

    void HoldFinish(EventArgs _)
    {
        _soundInterval?.Dispose();
        _soundInterval = null;
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        wallBuildTrigger.Enabled = false;
        vibrateInterval.UnRegister();
        // Must read the same value as in StartVehicle, or the handlers stay registered.
        if (!haveSound) return;
        Bus.Unregister(EventTypes.OnHoldStart, HoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, HoldFinish);
    }
}
