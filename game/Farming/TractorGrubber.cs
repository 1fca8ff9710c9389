using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.Tweens;
using R3;
using ZR.Managers;

namespace Brickmoor;

/// <summary>Hoes the plots it drives over: the hoe drops and soil flies wherever there is field under it.</summary>
public sealed class TractorGrubber : ConstructionVehicle
{
    public Transform hoePoint = null!;
    public Transform? hoe;
    public float minY;
    public float maxY = 0.25f;

    /// <summary>Seconds of one hoe move.</summary>
    public float duration = 0.3f;

    public int groundLayer = 1;
    public string targetTag = "FarmLand";
    public Collider hoeTrigger = null!;
    public List<ParticleSystem> dirtEffects = new();
    public VibrateInterval vibrate = null!;
    public AudioSource? sound;

    IDisposable? _triggerDisposable;
    IDisposable? _hoeUpdater;
    Tween? _hoeMoveTween;
    bool _isDigging;
    bool _isDown;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public bool IsDigging => _isDigging;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        SetHoe(maxY);
        SetDirtFx(false);
        vibrate.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    public void SetHoe(float y)
    {
        if (hoe is null) return;
        _hoeMoveTween?.Kill();
        var target = hoe.LocalPosition with { Y = y };
        _hoeMoveTween = hoe.LocalMoveTo(target, duration);
    }

    public void SetDirtFx(bool emit)
    {
        vibrate.canVibrate = emit;
        foreach (var fx in dirtEffects)
            if (fx.Alive()) fx.EmissionEnabled = emit;
    }

    public override void StartVehicle()
    {
        if (sound is not null)
        {
            sound.Play();
            sound.Pause();
        }
        Bus.Register(EventTypes.OnHoldStart, Down, true);
        Bus.Register(EventTypes.OnHoldFinish, Up, true);
        _hoeUpdater?.Dispose();
        _hoeUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Dig());
        _triggerDisposable?.Dispose();
        _triggerDisposable = hoeTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c => c.SceneObject.GetComponent<FarmingLand>()?.StartHoe(hoePoint));
    }

    void Down(EventArgs _) => _isDown = true;
    void Up(EventArgs _) => _isDown = false;

    void Dig()
    {
        if (FarmingTools.OverGround(hoePoint, groundLayer))
        {
            if (!_isDigging)
            {
                SetHoe(minY);
                SetDirtFx(true);
                _isDigging = true;
            }
            if (_isDown) sound?.UnPause();
            else sound?.Pause();
            return;
        }
        if (_isDigging)
        {
            SetHoe(maxY);
            SetDirtFx(false);
            _isDigging = false;
        }
        sound?.Pause();
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
        _hoeUpdater?.Dispose();
        _hoeUpdater = null;
        vibrate.UnRegister();
        Bus.Unregister(EventTypes.OnHoldStart, Down);
        Bus.Unregister(EventTypes.OnHoldFinish, Up);
        sound?.Stop();
    }
}
