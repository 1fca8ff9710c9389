using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;

namespace Brickmoor;

/// <summary>
/// A tractor that works the field under its tool: each frame it checks whether there is field under
/// the tool point, switches its work on or off as it comes onto or leaves the field, plays its sound
/// only while the player holds over the field, and hands every plot its trigger enters to <see cref="EnterPlot"/>.
/// </summary>
public abstract class FieldTractor : EngineVehicle
{
    public int groundLayer = 1;
    public string targetTag = "FarmLand";
    public VibrateInterval vibrate = null!;

    IDisposable? _triggerDisposable;
    bool _isWorking;

    protected override VibrateInterval Pulses => vibrate;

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
        // Each step starts with the tool up, so the first frame over the field lowers it again.
        _isWorking = false;
        SetWorking(false);
        PrepareEngine();
    }

    public override void StartVehicle()
    {
        StartEngine();
        EveryFrame(Work);
        _triggerDisposable?.Dispose();
        _triggerDisposable = ToolTrigger.OnTriggerEnterAsObservable().TakeUntilDisabled(this)
            .Where(c => c.SceneObject.Tag == targetTag)
            .Subscribe(c =>
            {
                if (c.SceneObject.GetComponent<FarmingLand>() is { } land) EnterPlot(land, ToolPoint);
            });
    }

    // The field under the tool, not the hold alone, decides the sound: the routine sets it every frame.
    protected override void HoldStarted() { }
    protected override void HoldFinished() { }

    void Work()
    {
        var overField = FarmingTools.OverGround(ToolPoint, groundLayer);
        if (overField != _isWorking)
        {
            _isWorking = overField;
            SetWorking(overField);
        }
        if (overField && IsDown) sound?.UnPause();
        else sound?.Pause();
    }

    public override void StopVehicle()
    {
        base.StopVehicle();
        _triggerDisposable?.Dispose();
        _triggerDisposable = null;
    }
}
