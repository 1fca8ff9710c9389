/*
 * Pours cement at a fixed distance behind the follower that carries the vehicle. Initialize
 * measures that distance as a share of the path, and the frame callback from StartVehicle
 * subtracts it from the follower's progress to place the pouring point. Emission and vibration are
 * switched together.
 */
using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>Keeps its cement stream on the path behind it.</summary>
public sealed class CementVehicle : EngineVehicle
{
    public ParticleSystem? cement;
    public Transform cementPoint = null!;
    public Vector3 offset;
    public VibrateInterval vibrate = null!;
    SplineFollower? _follower;
    float _percentDis;

    protected override VibrateInterval Pulses => vibrate;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        _follower = SceneObject.GetComponentInParent<SplineFollower>();
        var length = _follower?.Spline?.Length ?? 0;
        // Measured before the pouring point is first moved. A gap of 3 on a path of 60 gives 0.05;
        // with no follower or an empty path the lag is 0.
        _percentDis = _follower is null || length <= 0
            ? 0
            : Vector3.Distance(cementPoint.Position, _follower.Transform.Position) / length;
        SetCementEmission(false);
        PrepareEngine();
    }

    public void SetCementEmission(bool emit)
    {
        if (cement is null) return;
        vibrate.canVibrate = emit;
        cement.EmissionEnabled = emit;
    }

    public override void StartVehicle()
    {
        StartEngine();
        SetCementEmission(true);
        EveryFrame(() =>
        {
            if (_follower?.Spline is not { } spline) return;
            // At progress 0.40 with a lag of 0.05 the stream sits at 0.35; the clamp holds it at
            // the start until the lag is covered.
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
