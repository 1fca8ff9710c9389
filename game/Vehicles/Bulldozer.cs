/*
 * Ties the dirt layer's visible range and the roll in front to one number, the blade's progress
 * along the layer's spline. Initialize takes the layer from the step arguments and sets the roll
 * to its smallest; StartVehicle then runs Dig each frame, or does nothing if no layer was given.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor;

/// <summary>Clears the dirt layer behind its blade and pushes a growing dirt roll.</summary>
public sealed class Bulldozer : EngineVehicle
{
    public Transform digPoint = null!;
    public Transform roll = null!;
    public Func<float, float> rollSizeCurve = p => p;
    public Vector3 minSize = new(0.3f);
    public Vector3 maxSize = new(1f);
    public Vector3 minPosition;
    public Vector3 maxPosition;
    public VibrateInterval vibrate = null!;
    SplineMesh? _land;

    protected override VibrateInterval Pulses => vibrate;

    public override void Initialize(StepArgs? args)
    {
        base.Initialize(args);
        roll.LocalPosition = minPosition;
        roll.LocalScale = minSize;
        if (args is BulldozerStepArgs a) _land = a.Land;
        PrepareEngine();
    }

    public override void StartVehicle()
    {
        if (_land is null) return;
        StartEngine();
        vibrate.canVibrate = true;
        EveryFrame(Dig, late: true);
    }

    void Dig()
    {
        if (_land?.Spline is not { } spline) return;
        var p = spline.Project(digPoint.Position);
        // Keeps only the stretch from the blade to the path's end, so what lies behind disappears.
        _land.SetClipRange(p, 1);
        var a = Math.Clamp(rollSizeCurve(p), 0, 1);
        roll.LocalPosition = minPosition + (maxPosition - minPosition) * a;
        // With the default curve and sizes, progress 0.25 gives a scale of 0.3 + 0.7 * 0.25 =
        // 0.475.
        roll.LocalScale = minSize + (maxSize - minSize) * a;
    }
}
