using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Data;

namespace Brickmoor;

/// <summary>Sprays the chosen colour while the screen is held; its paint sphere colours the wall it reaches.</summary>
public sealed class PaintVehicle : EngineVehicle
{
    public ParticleSystem sprayFx = null!;
    public PaintSphere painter = null!;
    public VibrateInterval vibrate = null!;
    IDisposable? _sprayDisposable;

    protected override VibrateInterval Pulses => vibrate;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        Spray(false);
        var spray = DataBase.SprayColor;
        if (spray.A > 0) sprayFx.StartColor = spray;
        var paint = DataBase.PainterColor;
        if (paint.A > 0) painter.Color = paint;
        PrepareEngine();
    }

    public override void StartVehicle() => StartEngine();

    protected override void HoldStarted()
    {
        _sprayDisposable?.Dispose();
        Spray(true);
        base.HoldStarted();
    }

    // A quick re-press keeps the spray going without a gap; the sound pauses at once.
    protected override void HoldFinished()
    {
        _sprayDisposable?.Dispose();
        _sprayDisposable = Observable.Timer(TimeSpan.FromSeconds(0.3)).TakeUntilDisabled(this).Subscribe(_ => Spray(false));
        base.HoldFinished();
    }

    void Spray(bool on)
    {
        sprayFx.EmissionEnabled = on;
        painter.Painting = on;
        vibrate.canVibrate = on;
    }
}
