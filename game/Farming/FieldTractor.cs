using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// A tractor that works the field under its tool: each frame it checks whether there is field under
/// the tool point, switches its work on or off as it comes onto or leaves the field, plays its sound
/// only while the player holds, and hands every plot its trigger enters to <see cref="EnterPlot"/>.
/// </summary>
public abstract class FieldTractor : ConstructionVehicle
{
    public int groundLayer = 1;
    public string targetTag = "FarmLand";
    public VibrateInterval vibrate = null!;
    public AudioSource? sound;

    IDisposable? _triggerDisposable;
    IDisposable? _workUpdater;
    bool _isWorking;
    bool _isDown;

    static ZR.Managers.Events.EventManager Bus => MainManager.Instance.EventManager;

    /// <summary>Where the tool meets the ground.</summary>
    protected abstract Transform ToolPoint { get; }

    /// <summary>The tool's trigger, which finds the plots.</summary>
    protected abstract Collider ToolTrigger { get; }

    /// <summary>The tool goes to work (true) or stops (false).</summary>
    protected abstract void SetWorking(bool working);

    /// <summary>The tool's trigger has entered a plot.</summary>
    protected abstract void EnterPlot(FarmingLand land, Transform toolPoint);

    protected bool IsWorking => _isWorking;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        SetWorking(false);
        vibrate.Initialize();
        if (sound is { IsPlaying: true }) sound.Stop();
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
        _workUpdater?.Dispose();
        _workUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Work());
        _triggerDisposable?.Dispose();
        _triggerDisposable = ToolTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c =>
            {
                if (c.SceneObject.GetComponent<FarmingLand>() is { } land) EnterPlot(land, ToolPoint);
            });
    }

    void Down(EventArgs _) => _isDown = true;
    void Up(EventArgs _) => _isDown = false;

    void Work()
    {
        var overField = FarmingTools.OverGround(ToolPoint, groundLayer);
        if (overField != _isWorking)
        {
            _isWorking = overField;
            SetWorking(overField);
        }
        if (overField && _isDown) sound?.UnPause();
        else sound?.Pause();
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
        _workUpdater?.Dispose();
        _workUpdater = null;
        vibrate.UnRegister();
        Bus.Unregister(EventTypes.OnHoldStart, Down);
        Bus.Unregister(EventTypes.OnHoldFinish, Up);
        sound?.Stop();
    }
}
