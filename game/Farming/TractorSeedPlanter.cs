using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

namespace Brickmoor;

/// <summary>Sows the plots it drives over: seeds fall wherever there is field under the drill.</summary>
public sealed class TractorSeedPlanter : ConstructionVehicle
{
    public Transform seedPoint = null!;
    public int groundLayer = 1;
    public string targetTag = "FarmLand";
    public Collider seedTrigger = null!;
    public List<ParticleSystem> seedEffects = new();
    public VibrateInterval vibrate = null!;
    public AudioSource? sound;

    IDisposable? _triggerDisposable;
    IDisposable? _seedUpdater;
    bool _isPlanting;
    bool _isDown;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    public bool IsPlanting => _isPlanting;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        SetSeedFx(false);
        vibrate.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
    }

    public void SetSeedFx(bool emit)
    {
        vibrate.canVibrate = emit;
        foreach (var fx in seedEffects)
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
        _seedUpdater?.Dispose();
        _seedUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Plant());
        _triggerDisposable?.Dispose();
        _triggerDisposable = seedTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c => c.SceneObject.GetComponent<FarmingLand>()?.StartSeed(seedPoint));
    }

    void Down(EventArgs _) => _isDown = true;
    void Up(EventArgs _) => _isDown = false;

    void Plant()
    {
        if (FarmingTools.OverGround(seedPoint, groundLayer))
        {
            if (!_isPlanting)
            {
                SetSeedFx(true);
                _isPlanting = true;
            }
            if (_isDown) sound?.UnPause();
            else sound?.Pause();
            return;
        }
        if (_isPlanting)
        {
            SetSeedFx(false);
            _isPlanting = false;
        }
        sound?.Pause();
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
        _seedUpdater?.Dispose();
        _seedUpdater = null;
        vibrate.UnRegister();
        Bus.Unregister(EventTypes.OnHoldStart, Down);
        Bus.Unregister(EventTypes.OnHoldFinish, Up);
        sound?.Stop();
    }
}
