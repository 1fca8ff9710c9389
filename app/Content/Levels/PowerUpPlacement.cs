/*
 * Places pickups that hover along a building step's path, and builds the sparks for when one is
 * taken. SpeedUp and Stamina each let Token build the common body, a trigger with a spinning,
 * bobbing model drawn by the shape method they pass in, and then add their own collectable
 * component to it. Token hangs that body in a group under the step, which Group creates once per
 * step and ties to its start and completion. The steps must therefore stand under the floor before
 * either is called. Burst works apart from this and needs only the effect's pool kind.
 */
using System.Numerics;
using Brickmoor.App.Content.Vehicles;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Utility;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// Collectables along a step's path, for level content: <c>PowerUpPlacement.SpeedUp(floor, "Bulldoze", 0.4f)</c>.
/// They show while their step is played and are cleared when it completes, so a finished step met
/// again on resume has none.
/// </summary>
public static class PowerUpPlacement
{
    /// <summary>Hovering height above the path, in metres.</summary>
    const float Height = 1.1f;

    /// <summary>
    /// Looked up on each use rather than kept, so a collectable takes its values from the assets
    /// current when it is built.
    /// </summary>
    static Design.Tuning Tuning => Design.GameAssets.Current.Tuning;

    /// <summary>Slow at the ends, quick through the middle.</summary>
    static readonly ValueCurve Bob = new((0f, 0f), (0.15f, 0.06f), (0.5f, 0.5f), (0.85f, 0.94f), (1f, 1f));

    public static SpeedUpCollectable SpeedUp(Transform floor, string step, float fraction)
    {
        var o = Token(floor, step, fraction, "SpeedUp", SpeedShape);
        // The target is a layer mask, not a layer number, so the player's layer is shifted into
        // its bit: layer 3 would give 8.
        return o.AddComponent(new SpeedUpCollectable
        {
            multiplier = Tuning.CollectableSpeed, lifeTime = Tuning.CollectableLifeTime, haveVfx = true, collectVfx = PoolID.SpeedUpCollectFx, haveSound = true,
            haveHaptic = true, collectHaptic = HapticType.MediumImpact, targetLayers = 1 << CharacterTemplates.PlayerLayer,
        });
    }

    public static StaminaCollectable Stamina(Transform floor, string step, float fraction)
    {
        var o = Token(floor, step, fraction, "Stamina", StaminaShape);
        return o.AddComponent(new StaminaCollectable
        {
            lifeTime = Tuning.CollectableLifeTime, haveVfx = true, collectVfx = PoolID.StaminaCollectFx, haveSound = true,
            haveHaptic = true, collectHaptic = HapticType.MediumImpact, targetLayers = 1 << CharacterTemplates.PlayerLayer,
        });
    }

    /// <summary>The effect left where a collectable was taken: a burst of sparks in its colour.</summary>
    public static SceneObject Burst(PoolID kind)
    {
        var o = new SceneObject(kind.ToString());
        // Any kind other than the speed-up effect gets the amber colour.
        var color = kind == PoolID.SpeedUpCollectFx ? Color.Hex("#7fd8ff") : Color.Hex("#ffc94a");
        // With no emission rate, no loop and no play on awake, the system gives off nothing by
        // itself; CollectBurst below is handed it.
        var particles = o.AddComponent(new ParticleSystem
        {
            EmissionRate = 0, Looping = false, PlayOnAwake = false, StartColor = color, EndColor = color.WithAlpha(0),
            StartSize = (0.12f, 0.24f), EndSize = 0.1f, StartSpeed = (2.5f, 4.5f), Gravity = 0.6f, Lifetime = (0.5f, 0.9f),
            Shape = EmitterShape.Sphere, Radius = 0.3f,
        });
        o.AddComponent(new CollectBurst { particles = particles });
        return o;
    }

    static SceneObject Token(Transform floor, string stepName, float fraction, string name, Action<MeshBuilder> shape)
    {
        // A misspelt step name, or a step not yet built, stops the level's building here instead
        // of silently leaving out the pickup.
        var step = floor.Find(stepName)?.SceneObject.GetComponent<FloorStep>()
                   ?? throw new ArgumentException($"The floor {floor.SceneObject.Name} has no step {stepName}.", nameof(stepName));
        var group = Group(step);
        var o = new SceneObject(name, group.Transform);
        // A fraction of 0.4 lies 40% along the path; 1.3 is clamped to 1, the path's end.
        o.Transform.Position = step.path.EvaluatePosition(Math.Clamp(fraction, 0, 1)) + new Vector3(0, Height, 0);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.Radius = 0.9f;
        trigger.IsTrigger = true;
        // The model is a child of its own, so the spin and bob move only what is seen and the
        // trigger stays still.
        var model = new SceneObject("Model", o);
        var b = new MeshBuilder();
        shape(b);
        model.AddComponent<MeshRenderer>().Set(b.Finish(name), new Material(name, Color.White));
        // Spins on the spot and bobs, easing at the top and bottom of each bob.
        model.AddComponent(new RotateSelector { speed = 150f, Axis = RotateAxis.y });
        model.AddComponent(new SineMoveAnimation { speed = 1.25f, startPos = Vector3.Zero, endPos = new Vector3(0, 0.25f, 0), ease = Bob });
        return o;
    }

    /// <summary>The step's collectables, shown when it starts and cleared when it completes.</summary>
    static SceneObject Group(FloorStep step)
    {
        // A step's second token joins the first one's group, so the two handlers below are added
        // only once per step.
        if (step.Transform.Find("PowerUps") is { } existing) return existing.SceneObject;
        var group = new SceneObject("PowerUps", step.Transform);
        group.SetActive(false);
        step.OnStart += () => group.SetActive(true);
        // Switching off waits for the 0.3 second shrink, which would otherwise not be seen.
        step.OnComplete += () => group.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => group.SetActive(false)).SetLink(group);
        return group;
    }

    static void SpeedShape(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.55f, 0.16f, 20, Color.Hex("#4aa8f0"), Axis.Z, bevel: 0.05f);
        // Two chevrons pointing ahead, on both faces.
        foreach (var z in new[] { -0.09f, 0.09f })
            for (var i = 0; i < 2; i++)
            {
                // The upper and lower bars tilt by opposite angles, so their inner ends meet near
                // mid-height and form one chevron; the two chevrons sit at x -0.12 and 0.12.
                b.Push(new Vector3(-0.12f + i * 0.24f, 0.1f, z), new Vector3(0, 0, -40));
                b.Box(Vector3.Zero, new Vector3(0.1f, 0.3f, 0.04f), Color.White);
                b.Pop();
                b.Push(new Vector3(-0.12f + i * 0.24f, -0.1f, z), new Vector3(0, 0, 40));
                b.Box(Vector3.Zero, new Vector3(0.1f, 0.3f, 0.04f), Color.White);
                b.Pop();
            }
    }

    static void StaminaShape(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.55f, 0.16f, 20, Color.Hex("#ff9f2e"), Axis.Z, bevel: 0.05f);
        foreach (var z in new[] { -0.09f, 0.09f })
        {
            // Both bars lean the same way but are shifted apart in x, so their inner ends pass
            // each other at the centre and the stroke reads as a zigzag.
            b.Push(new Vector3(0.04f, 0.13f, z), new Vector3(0, 0, -25));
            b.Box(Vector3.Zero, new Vector3(0.13f, 0.36f, 0.04f), Color.Hex("#fff4b0"));
            b.Pop();
            b.Push(new Vector3(-0.04f, -0.13f, z), new Vector3(0, 0, -25));
            b.Box(Vector3.Zero, new Vector3(0.13f, 0.36f, 0.04f), Color.Hex("#fff4b0"));
            b.Pop();
        }
    }
}
