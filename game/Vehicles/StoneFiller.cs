using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>Pours stones from a load that empties as it drives and reveals the filled ground behind it.</summary>
public sealed class StoneFiller : EngineVehicle
{
    public SplineFollower? follower;
    public ParticleSystem stones = null!;
    public ProgressWithObjects stonesStorage = null!;
    public Transform stoneFallPoint = null!;
    public Transform landClipPoint = null!;
    public int groundLayer = 1;
    public VibrateInterval vibrate = null!;
    SplineMesh? _land;

    protected override VibrateInterval Pulses => vibrate;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        stonesStorage.FullProgress();
        if (args is StoneFillerStepArgs a) _land = a.Land;
        follower = SceneObject.GetComponentInParent<SplineFollower>();
        // The stream's switch outlives the model's last step; it starts off so that the first frame
        // over ground turns the stones and their haptic pulses on together.
        SetEmission(false);
        PrepareEngine();
    }

    public override void StartVehicle()
    {
        if (follower is null || _land is null) return;
        StartEngine();
        EveryFrame(Pour, late: true);
    }

    // The stones, not the hold, decide the sound: the routine sets it every frame.
    protected override void HoldStarted() { }
    protected override void HoldFinished() { }

    void Pour()
    {
        if (_land?.Spline is not { } spline || follower is null) return;
        var p = spline.Project(landClipPoint.Position);
        _land.SetClipRange(0, p);
        var hit = PhysicsWorld.Current.Raycast(stoneFallPoint.Position, -Vector3.UnitY, out _, 10f, groundLayer);
        if (hit && !stones.EmissionEnabled) SetEmission(true);
        else if (!hit && stones.EmissionEnabled) SetEmission(false);
        if (sound is not null)
        {
            if (IsDown && stones.EmissionEnabled) sound.UnPause();
            else sound.Pause();
        }
        stonesStorage.currentProgress = (1 - follower.Percent) * stonesStorage.maxValue;
        stonesStorage.UpdateObjects();
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        LayRest(_land);
    }

    public void SetEmission(bool active)
    {
        vibrate.canVibrate = active;
        stones.EmissionEnabled = active;
    }
}
