/*
 * Builds the vehicles' particle systems, each on a new object under a given parent. Make does the
 * work and fixes the settings that all of them share, while the named effects only choose numbers
 * and a colour for it. The named effects come back with emission off, so whoever holds one has to
 * switch it on.
 */
using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Vehicles;

/// <summary>The particle effects of the vehicles: dust, stones, cement, spray, sparkles.</summary>
public static class Effects
{
    public static ParticleSystem Make(Transform parent, string name, Vector3 at, Color color, float rate, (float, float) size,
        (float, float) speed, float gravity = 1f, float cone = 25f, Vector3? euler = null, bool emitting = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        // The system plays from the start even when emission is off, so turning EmissionEnabled on
        // later is enough to show particles, with no separate call to play it.
        var ps = o.AddComponent(new ParticleSystem
        {
            EmissionRate = rate, StartColor = color, StartSize = size, StartSpeed = speed, Gravity = gravity, ConeAngle = cone,
            Lifetime = (0.5f, 1.0f), EndSize = 0.4f, PlayOnAwake = true,
        });
        ps.EmissionEnabled = emitting;
        return ps;
    }

    public static ParticleSystem Dust(Transform parent, Vector3 at) =>
        Make(parent, "Dust", at, Color.Hex("#d8c3a0").WithAlpha(0.9f), 14, (0.12f, 0.26f), (0.6f, 1.4f), -0.1f, 40);

    /// <summary>
    /// The half turn about X points the cone opposite to its unrotated direction; Cement uses the
    /// same turn.
    /// </summary>
    public static ParticleSystem Stones(Transform parent, Vector3 at) =>
        Make(parent, "Stones", at, Color.Hex("#9a948c"), 40, (0.07f, 0.14f), (0.3f, 0.9f), 2.5f, 18, new Vector3(180, 0, 0));

    public static ParticleSystem Cement(Transform parent, Vector3 at) =>
        Make(parent, "Cement", at, Color.Hex("#b9b7b1"), 45, (0.08f, 0.16f), (0.4f, 1.0f), 2.2f, 14, new Vector3(180, 0, 0));

    public static ParticleSystem Spray(Transform parent, Vector3 at, Vector3 euler) =>
        Make(parent, "Spray", at, Color.Hex("#f28a6b"), 60, (0.05f, 0.1f), (2.5f, 3.5f), 0.3f, 12, euler);

    public static ParticleSystem Sparkle(Transform parent, Vector3 at) =>
        Make(parent, "Sparkle", at, Color.Hex("#fff2a8"), 10, (0.05f, 0.1f), (0.8f, 1.6f), -0.3f, 60);
}
