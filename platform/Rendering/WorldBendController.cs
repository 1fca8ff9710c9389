using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rendering;

/// <summary>
/// Bends the drawn world down away from the camera, so the ground rolls off towards the horizon
/// like a small planet. It hands its settings to the frame's shared shader values; when
/// <see cref="UpdateManually"/> is set it writes only when asked through <see cref="ManualUpdate"/>.
/// Geometry and physics stay flat: only the picture bends.
/// </summary>
public sealed class WorldBendController : Behaviour
{
    /// <summary>Metres of drop per square metre of horizontal distance beyond <see cref="FlatDistance"/>.</summary>
    public float Curvature { get; set; } = 0.004f;

    /// <summary>Horizontal metres around the camera that stay flat.</summary>
    public float FlatDistance { get; set; } = 12f;

    public bool UpdateManually { get; set; } = true;

    public void ManualUpdate()
    {
        if (!IsActiveAndEnabled) return;
        var globals = Engine.Current.RenderGlobals;
        globals.WorldBend = Math.Max(0f, Curvature);
        globals.WorldBendFlat = Math.Max(0f, FlatDistance);
    }

    protected override void LateUpdate()
    {
        if (!UpdateManually) ManualUpdate();
    }

    // The values are shared by every scene: a scene that ends must not leave the next one bent.
    protected override void OnDisable()
    {
        if (!Engine.IsRunning) return;
        Engine.Current.RenderGlobals.WorldBend = 0f;
        Engine.Current.RenderGlobals.WorldBendFlat = 0f;
    }
}
