using System.Numerics;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// Fills the pool as it drives: the water follows the vehicle's progress along its path, not the
/// time held; holding only shows the pumping (spray, hose wave, sound).
/// </summary>
public sealed class WaterFiller : ConstructionVehicle
{
    public Transform hoseHeadPoint = null!;
    public ParticleSystem? waterFx;
    public VibrateInterval vibrateInterval = null!;
    public AudioSource? sound;

    SplineFollower? _follower;
    Water? _water;
    Transform? _hoseHead;
    HoseBulger? _hoseBulger;
    IDisposable? _waterFiller;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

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
        vibrateInterval.Initialize();
        _follower = SceneObject.GetComponentInParent<SplineFollower>();
        SetSpray(false);
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    public override void StartVehicle()
    {
        if (_water is null || _follower is null) return;
        if (sound is not null)
        {
            sound.Play();
            sound.Pause();
        }
        vibrateInterval.canVibrate = true;
        _waterFiller?.Dispose();
        _waterFiller = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ =>
        {
            if (_water.Alive() && _follower.Alive()) _water.FillWater((float)_follower.Percent);
        });
        Bus.Register(EventTypes.OnHoldStart, HoldStart, true);
        Bus.Register(EventTypes.OnHoldFinish, HoldFinish, true);
    }

    void HoldStart(EventArgs _)
    {
        _hoseBulger?.StartPump();
        SetSpray(true);
        sound?.UnPause();
    }

    void HoldFinish(EventArgs _)
    {
        _hoseBulger?.StopPump();
        SetSpray(false);
        sound?.Pause();
    }

    void SetSpray(bool on)
    {
        if (waterFx.Alive()) waterFx.EmissionEnabled = on;
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _waterFiller?.Dispose();
        _waterFiller = null;
        Bus.Unregister(EventTypes.OnHoldStart, HoldStart);
        Bus.Unregister(EventTypes.OnHoldFinish, HoldFinish);
        vibrateInterval.UnRegister();
        sound?.Stop();
    }
}
