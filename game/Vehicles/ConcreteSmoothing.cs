/*
 * Uncovers the finished surface from the path's start up to digPoint, projected onto the layer's
 * spline each frame. The layer arrives in Initialize through StoneFillerStepArgs, and without it
 * StartVehicle does nothing.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>Reveals the smoothed surface behind it.</summary>
public sealed class ConcreteSmoothing : EngineVehicle
{
    public Transform digPoint = null!;
    public VibrateInterval vibrate = null!;
    SplineMesh? _land;

    protected override VibrateInterval Pulses => vibrate;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        if (args is StoneFillerStepArgs a) _land = a.Land;
        PrepareEngine();
    }

    public override void StartVehicle()
    {
        if (_land is null) return;
        StartEngine();
        vibrate.canVibrate = true;
        EveryFrame(() =>
        {
            if (_land?.Spline is { } spline) _land.SetClipRange(0, spline.Project(digPoint.Position));
        }, late: true);
    }

    /// <summary>
    /// The base stops first, then LayRest is given the layer.
    /// </summary>
    public override void StopVehicle()
    {
        base.StopVehicle();
        LayRest(_land);
    }
}
