/*
 * Drives the vehicles that change the ground along a spline: most reveal or clear a mesh by its
 * clip range, while the cement vehicle moves a particle stream. The base class holds the shared
 * engine sound, hold events, haptic pulses and one frame routine. Initialize takes the step's data
 * and ends with CommonInitializeEnd; StartVehicle readies the sound, registers the holds and
 * starts the routine. StopVehicle undoes this, and some subclasses then lay the last stretch of
 * their mesh.
 */
using System.Numerics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Utility;

namespace Brickmoor;

/// <summary>What the ground vehicles share: a haptic pulse, an engine sound on hold, a per-frame routine.</summary>
public abstract class GroundVehicle : ConstructionVehicle
{
    public VibrateInterval vibrate = null!;
    public AudioSource? sound;
    /// <summary>
    /// Holds the one running frame routine; starting another disposes of it first, so two never
    /// work on the same ground.
    /// </summary>
    protected IDisposable? routine;

    protected static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    protected void CommonInitializeEnd()
    {
        vibrate.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    /// <summary>
    /// Starting and pausing at once leaves the sound ready, since the hold handlers only unpause
    /// and pause it.
    /// </summary>
    protected void SoundReady()
    {
        if (sound is null) return;
        sound.Play();
        sound.Pause();
    }

    /// <summary>
    /// The handlers are virtual, so a subclass override receives the events registered here.
    /// </summary>
    protected void RegisterHolds()
    {
        Bus.Register(EventTypes.OnHoldStart, HoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, HoldFinish, true);
    }

    protected virtual void HoldStart(EventArgs _) => sound?.UnPause();
    protected virtual void HoldFinish(EventArgs _) => sound?.Pause();

    /// <summary>
    /// The work runs after the frame's normal updates, so it reads positions that those updates
    /// have already set.
    /// </summary>
    protected void EveryLateFrame(Action work)
    {
        routine?.Dispose();
        routine = Observable.EveryUpdate(Platform.Runtime.Engine.Current.LateUpdateFrames).TakeUntilDisabled(this)
            .Subscribe(_ => work());
    }

    /// <summary>
    /// At the end of its path the vehicle stands on the last stretch of a layer it lays behind
    /// itself: that stretch is laid as it stops, so the finished step looks as it does on resume.
    /// </summary>
    protected static void LayRest(SplineMesh? land)
    {
        // A clip end of 1 means the mesh is already laid to its end. Otherwise the end glides
        // there in 0.4 s while the clip start stays as it is; the tween is linked to the mesh.
        if (land is null || land.ClipTo >= 1) return;
        Platform.Tweens.Animate.Float(land.ClipTo, 1f, 0.4f, to => land.SetClipRange(land.ClipFrom, to)).SetLink(land);
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        routine?.Dispose();
        routine = null;
        vibrate.UnRegister();
        Bus.Unregister(EventTypes.OnHoldStart, HoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, HoldFinish);
        sound?.Stop();
    }
}

/// <summary>Clears the dirt layer behind its blade and pushes a growing dirt roll.</summary>
public sealed class Bulldozer : GroundVehicle
{
    public Transform digPoint = null!;
    public Transform roll = null!;
    public Func<float, float> rollSizeCurve = p => p;
    public Vector3 minSize = new(0.3f);
    public Vector3 maxSize = new(1f);
    public Vector3 minPosition;
    public Vector3 maxPosition;
    SplineMesh? _land;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        roll.LocalPosition = minPosition;
        roll.LocalScale = minSize;
        if (args is BulldozerStepArgs a) _land = a.Land;
        CommonInitializeEnd();
    }

    public override void StartVehicle()
    {
        // Without a mesh to clear there is nothing to run: no sound, holds or routine are set up.
        if (_land is null) return;
        SoundReady();
        RegisterHolds();
        vibrate.canVibrate = true;
        EveryLateFrame(Dig);
    }

    void Dig()
    {
        if (_land?.Spline is not { } spline) return;
        var p = spline.Project(digPoint.Position);
        // The visible range begins at the blade, so the dirt behind it disappears. With the blade
        // at 0.25 of the path, the range from 0.25 to 1 remains.
        _land.SetClipRange(p, 1);
        // The curve may overshoot; clamping keeps the roll between its two end poses. With the
        // default curve and sizes, p = 0.5 gives a scale of 0.3 + 0.7 * 0.5 = 0.65.
        var a = Math.Clamp(rollSizeCurve(p), 0, 1);
        roll.LocalPosition = minPosition + (maxPosition - minPosition) * a;
        roll.LocalScale = minSize + (maxSize - minSize) * a;
    }
}

/// <summary>Pours stones from a load that empties as it drives and reveals the filled ground behind it.</summary>
public sealed class StoneFiller : GroundVehicle
{
    public SplineFollower? follower;
    public ParticleSystem stones = null!;
    public ProgressWithObjects stonesStorage = null!;
    public Transform stoneFallPoint = null!;
    public Transform landClipPoint = null!;
    public int groundLayer = 1;
    bool _isDown;
    SplineMesh? _land;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        stonesStorage.FullProgress();
        if (args is StoneFillerStepArgs a) _land = a.Land;
        follower = SceneObject.GetComponentInParent<SplineFollower>();
        CommonInitializeEnd();
    }

    public override void StartVehicle()
    {
        if (follower is null || _land is null) return;
        SoundReady();
        RegisterHolds();
        EveryLateFrame(Pour);
    }

    /// <summary>
    /// These replace the base handlers without calling them: a hold only sets the flag, and Pour
    /// decides whether the sound runs.
    /// </summary>
    protected override void HoldStart(EventArgs _) => _isDown = true;
    protected override void HoldFinish(EventArgs _) => _isDown = false;

    void Pour()
    {
        if (_land?.Spline is not { } spline || follower is null) return;
        var p = spline.Project(landClipPoint.Position);
        _land.SetClipRange(0, p);
        // Stones flow only while a ray straight down from the fall point meets the ground layer
        // within 10 units. Emission is switched only when that answer changes, which also switches
        // the haptic pulses.
        var hit = PhysicsWorld.Current.Raycast(stoneFallPoint.Position, -Vector3.UnitY, out _, 10f, groundLayer);
        if (hit && !stones.EmissionEnabled) SetEmission(true);
        else if (!hit && stones.EmissionEnabled) SetEmission(false);
        if (sound is not null)
        {
            // The sound needs both a held screen and flowing stones; either one missing pauses it.
            if (_isDown && stones.EmissionEnabled) sound.UnPause();
            else sound.Pause();
        }
        // The load shrinks as the path is covered: at Percent 0.25 with a maxValue of 40, 30
        // remain.
        stonesStorage.currentProgress = (1 - follower.Percent) * stonesStorage.maxValue;
        stonesStorage.UpdateObjects();
    }

    public override void StopVehicle()
    {
        // The base call comes first because it ends Pour, which would otherwise set the clip end
        // every frame against the tween of LayRest. A stop before 99% of the path leaves the
        // ground as far as it was filled.
        base.StopVehicle();
        if (follower is { Percent: >= 0.99f }) LayRest(_land);
    }

    public void SetEmission(bool active)
    {
        vibrate.canVibrate = active;
        stones.EmissionEnabled = active;
    }
}

/// <summary>Reveals the smoothed surface behind it.</summary>
public sealed class ConcreteSmoothing : GroundVehicle
{
    public Transform digPoint = null!;
    SplineMesh? _land;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        if (args is StoneFillerStepArgs a) _land = a.Land;
        CommonInitializeEnd();
    }

    public override void StartVehicle()
    {
        if (_land is null) return;
        SoundReady();
        RegisterHolds();
        vibrate.canVibrate = true;
        EveryLateFrame(() =>
        {
            // The surface shows from the path's start up to the smoothing point, the reverse of
            // the bulldozer's range.
            if (_land?.Spline is { } spline) _land.SetClipRange(0, spline.Project(digPoint.Position));
        });
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        // Only a vehicle that has practically reached the end of its path completes the surface.
        if (SceneObject.GetComponentInParent<SplineFollower>() is { Percent: >= 0.99f }) LayRest(_land);
    }
}

/// <summary>Keeps its cement stream on the path behind it.</summary>
public sealed class CementVehicle : GroundVehicle
{
    public ParticleSystem? cement;
    public Transform cementPoint = null!;
    public Vector3 offset;
    SplineFollower? _follower;
    /// <summary>
    /// How far the cement point trails the follower, as a share of the path's length.
    /// </summary>
    float _percentDis;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        _follower = SceneObject.GetComponentInParent<SplineFollower>();
        var length = _follower?.Spline?.Length ?? 0;
        // Measured as a straight line while the vehicle stands in its starting pose. A distance of
        // 2 on a path of length 40 gives 0.05; with no follower or no length it is 0, which also
        // avoids dividing by zero.
        _percentDis = _follower is null || length <= 0
            ? 0
            : Vector3.Distance(cementPoint.Position, _follower.Transform.Position) / length;
        SetCementEmission(false);
        CommonInitializeEnd();
    }

    public void SetCementEmission(bool emit)
    {
        // Without a particle system the haptic switch stays untouched too.
        if (cement is null) return;
        vibrate.canVibrate = emit;
        cement.EmissionEnabled = emit;
    }

    public override void StartVehicle()
    {
        SoundReady();
        RegisterHolds();
        SetCementEmission(true);
        routine?.Dispose();
        routine = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (_follower?.Spline is not { } spline) return;
            // At Percent 0.5 with a lag of 0.05 the stream sits at 0.45. Near the start the
            // difference would be negative, so clamping holds the stream at the path's beginning.
            var q = Math.Clamp(_follower.Percent - _percentDis, 0, 1);
            cementPoint.Position = spline.Evaluate(q).Position + offset;
        });
    }

    public override void StopVehicle()
    {
        SetCementEmission(false);
        base.StopVehicle();
    }
}

/// <summary>Its work is done by the step's own objects and animations.</summary>
public sealed class JackHammer : ConstructionVehicle
{
    public string targetTag = "";
    public override void StartVehicle() { }
}

public sealed class DysfunctionalVehicle : ConstructionVehicle
{
    public override void StartVehicle() { }
}
