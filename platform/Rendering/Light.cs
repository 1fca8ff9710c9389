using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rendering;

/// <summary>The sun: a directional light along its transform's forward, with soft sky and ground ambient.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1.0f;
    public Color AmbientSky { get; set; } = new(0.62f, 0.70f, 0.82f);
    public Color AmbientGround { get; set; } = new(0.45f, 0.40f, 0.35f);

    /// <summary>0 no shadow, 1 full shadow where the sun is blocked.</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    /// <summary>Half-size in world units of the square the shadow map covers, centred on the camera's view.</summary>
    public float ShadowExtent { get; set; } = 22f;
}
