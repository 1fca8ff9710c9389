using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>
/// A post-processing volume for the screen's vignette: a horizontal layer that acts on the main
/// camera while the camera is within <see cref="reach"/> metres of its height, fading out over
/// <see cref="blend"/> metres beyond that. Moving the layer up or down switches the effect.
/// </summary>
public sealed class VignetteVolume : Behaviour
{
    /// <summary>Vignette strength inside the volume, 0 to 1.</summary>
    public float strength = 0.75f;

    /// <summary>Metres of height above and below the layer with the full effect.</summary>
    public float reach = 100f;

    /// <summary>Metres beyond the reach over which the effect fades out.</summary>
    public float blend = 100f;

    public float Weight { get; private set; }

    public float WeightAt(float cameraHeight)
    {
        var distance = MathF.Abs(cameraHeight - Transform.Position.Y);
        return blend <= 0 ? (distance <= reach ? 1 : 0) : Math.Clamp((reach + blend - distance) / blend, 0, 1);
    }

    protected override void LateUpdate()
    {
        Weight = Camera.Main() is { } camera ? WeightAt(camera.Transform.Position.Y) : 0;
        Engine.Current.RenderGlobals.Vignette = strength * Weight;
    }

    // The value is shared by every scene; a volume that goes must not leave the screen red.
    protected override void OnDisable()
    {
        Weight = 0;
        if (Engine.IsRunning) Engine.Current.RenderGlobals.Vignette = 0;
    }
}
