using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>
/// Fills the pool as it drives: the water follows the vehicle's progress along its path, not the
/// time held; holding only shows the pumping (spray, hose wave, sound).
/// </summary>
public sealed class WaterFiller : EngineVehicle
{
    public Transform hoseHeadPoint = null!;
    public ParticleSystem? waterFx;
    public VibrateInterval vibrateInterval = null!;

    SplineFollower? _follower;
    Water? _water;
    Transform? _hoseHead;
    HoseBulger? _hoseBulger;

    protected override VibrateInterval Pulses => vibrateInterval;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        if (args is WaterStepArgs a)
        {
            _water = a.Water;
            _hoseBulger = a.HoseBulger;
            _hoseHead = a.HoseHead;
            // The hose's end rides on the vehicle from now on.
            _hoseHead.SetParent(hoseHeadPoint, false);
            _hoseHead.LocalPosition = Vector3.Zero;
            _hoseHead.LocalRotation = Quaternion.Identity;
        }
        _follower = SceneObject.GetComponentInParent<SplineFollower>();
        SetSpray(false);
        PrepareEngine();
    }

    public override void StartVehicle()
    {
        if (_water is null || _follower is null) return;
        StartEngine();
        vibrateInterval.canVibrate = true;
        EveryFrame(() =>
        {
            if (_water.Alive() && _follower.Alive()) _water.FillWater((float)_follower.Percent);
        });
    }

    /// <summary>The water stands where the tanker stopped, up to the rim when it reached its path's end.</summary>
    public override void StopVehicle()
    {
        if (_water.Alive() && _follower.Alive()) _water.FillWater((float)_follower.Percent);
        base.StopVehicle();
    }

        protected override void HoldStarted()
    {
        _hoseBulger?.StartPump();
        SetSpray(true);
        base.HoldStarted();
    }

    protected override void HoldFinished()
    {
        _hoseBulger?.StopPump();
        SetSpray(false);
        base.HoldFinished();
    }

    void SetSpray(bool on)
    {
        if (waterFx.Alive()) waterFx.EmissionEnabled = on;
    }
}
