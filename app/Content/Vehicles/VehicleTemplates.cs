/*
 * Assembles a complete vehicle from its kind. Build takes the model, adds the wheel rig and the
 * vibration, then picks a behaviour in one switch and fills in its points, triggers, effects and
 * engine sound. The small helpers at the end create those pieces directly in the scene and return
 * them for the behaviour to hold. The behaviour itself is attached last, when its fields are set,
 * and the finished root is returned.
 */
using System.Numerics;
using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Audio;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Audio;

namespace Brickmoor.App.Content.Vehicles;

/// <summary>
/// The pooled vehicle models: a model of the kind, its behaviour with its points, triggers, effects
/// and engine sound. Every kind with a pool entry has one.
/// </summary>
public static partial class VehicleTemplates
{
    /// <summary>
    /// Build is handed over as a delegate, so asking for a template builds nothing until the
    /// template calls it.
    /// </summary>
    public static Template For(ConstructionVehicles kind) => new(kind.ToString(), () => Build(kind));

    /// <summary>
    /// The first arm matches any value and decides by its guard alone, so a kind whose name has a
    /// model gets that model. Any other kind borrows the bulldozer's. Only the look falls back:
    /// Build still names the root and picks the behaviour by the kind it was asked for.
    /// </summary>
    static VehicleModelParts Model(ConstructionVehicles kind) => kind switch
    {
        _ when VehicleModels.Has(kind.ToString()) => VehicleModels.Build(kind.ToString()),
        _ => VehicleModels.Build(nameof(ConstructionVehicles.Bulldozer)),
    };

    /// <summary>
    /// Callers find the result's behaviour through its base type, ConstructionVehicle, so the root
    /// must carry one for each kind. The root has no parent yet; the caller places it.
    /// </summary>
    public static SceneObject Build(ConstructionVehicles kind)
    {
        var parts = Model(kind);
        var root = parts.Root;
        root.Name = kind.ToString();
        root.AddComponent(new VehicleRig { parts = parts });
        var vibrate = root.AddComponent<VibrateInterval>();
        var t = root.Transform;
        // The stone filler and the painter work from this point. The field machines choose their
        // own, because their fallback positions differ with the machine.
        var effect = parts.EffectPoint ?? Point(t, "EffectPoint", new Vector3(0, 1.2f, -1.4f));
        var speedFx = Effects.Sparkle(t, new Vector3(0, 0.3f, -1.3f));
        var staminaFx = Effects.Make(t, "StaminaFx", new Vector3(0, 1.8f, 0), Color.Hex("#8fe3ff"), 12, (0.06f, 0.12f), (0.5f, 1.2f), -0.4f, 50);
        // Only the matching arm is evaluated, so only the chosen kind's triggers, points and
        // engine source are created. A kind with no arm becomes a DysfunctionalVehicle, so the
        // result is not null. In the bulldozer's arm, the square root makes the roll's curve rise
        // fast at first: a progress of 0.25 already gives 0.5, and the clamp keeps values outside
        // 0 to 1 from breaking it.
        ConstructionVehicle behaviour = kind switch
        {
            ConstructionVehicles.Destroyer => new Destroyer
            {
                myCollider = Trigger(t, "Crusher", new Vector3(0, 0.8f, 1.2f), new Vector3(2.4f, 1.8f, 1.6f)),
                destroySounds = new() { AudioID.RockSmash1, AudioID.RockSmash2, AudioID.WoodBreak1, AudioID.WoodBreak2 },
                vibrate = vibrate,
            },
            ConstructionVehicles.Bulldozer => new Bulldozer
            {
                digPoint = parts.DigPoint ?? Point(t, "DigPoint", new Vector3(0, 0, 1.4f)),
                roll = parts.Roll ?? DirtRoll(t),
                minSize = new Vector3(0.35f), maxSize = new Vector3(1.15f),
                minPosition = new Vector3(0, 0.15f, 1.9f), maxPosition = new Vector3(0, 0.45f, 2.2f),
                rollSizeCurve = p => MathF.Sqrt(Math.Clamp(p, 0, 1)),
                vibrate = vibrate, sound = Engine(root, 70),
            },
            ConstructionVehicles.StoneFiller => new StoneFiller
            {
                stones = Effects.Stones(t, effect.LocalPosition),
                stonesStorage = Storage(root, parts),
                stoneFallPoint = effect,
                landClipPoint = Point(t, "ClipPoint", new Vector3(0, 0, -1.5f)),
                vibrate = vibrate, sound = Engine(root, 62),
            },
            ConstructionVehicles.CementFiller => Mixer(t, vibrate, root),
            ConstructionVehicles.ConcreteSmoother => new ConcreteSmoothing
            {
                digPoint = parts.DigPoint ?? Point(t, "DigPoint", new Vector3(0, 0, -0.6f)),
                vibrate = vibrate, sound = Engine(root, 80),
            },
            ConstructionVehicles.IronPlacer => new IronPlacer
            {
                trigger = Trigger(t, "IronTrigger", new Vector3(0, 0.5f, 0.4f), new Vector3(2.2f, 1.4f, 2.6f)),
                stackPoint = parts.StackPoint ?? Point(t, "StackPoint", new Vector3(0, 1.0f, -0.8f)),
                // A flat bundle on the bed: five bars side by side along the truck in each layer.
                barsPerLayer = 5, rowOffset = new Vector3(0.08f, 0, 0), stackOffset = new Vector3(0, 0.07f, 0),
            },
            ConstructionVehicles.ParquetPlacer => new ParquetVehicle
            {
                // Narrower than the parquet's rows are apart, so it lays the row it drives and not the next.
                parquetTrigger = Trigger(t, "ParquetTrigger", new Vector3(0, 0.5f, 0.6f), new Vector3(1.0f, 1.4f, 2.0f)),
                stackPoint = parts.StackPoint ?? Point(t, "StackPoint", new Vector3(0, 1.0f, -0.7f)),
                // A whole floor's boards ride on the bed: packed tight, the pile stays below a house's height.
                stackOffset = 0.035f,
                vfx = Effects.Dust(t, new Vector3(0, 0.2f, 1.2f)),
                vibrate = vibrate,
            },
            ConstructionVehicles.WallBuilder or ConstructionVehicles.FenceBuilder or ConstructionVehicles.LadderBuilder => new WallBuilder
            {
                wallBuildTrigger = BuilderTrigger(t, Levels.StepBuilders.WallTag),
                vibrateInterval = vibrate,
                soundId = kind == ConstructionVehicles.FenceBuilder ? AudioID.Fence
                    : kind == ConstructionVehicles.LadderBuilder ? AudioID.LadderBuilding : AudioID.BrickBuilding,
            },
            ConstructionVehicles.PropPlacer => new PropPlacer { trigger = BuilderTrigger(t, Levels.StepBuilders.PropTag) },
            ConstructionVehicles.WallPainter or ConstructionVehicles.PaintingMachine => Painter(t, effect, vibrate, root),
            ConstructionVehicles.JackHammer => new JackHammer(),
            ConstructionVehicles.WaterFiller => Filler(t, parts, vibrate, root),
            ConstructionVehicles.TractorGrubber => Grubber(t, parts, vibrate, root),
            ConstructionVehicles.SeedPlanter => Planter(t, parts, vibrate, root),
            ConstructionVehicles.TractorWaterTank => Tank(t, parts, vibrate),
            ConstructionVehicles.Harvester or ConstructionVehicles.HarvesterCorn or ConstructionVehicles.HarvesterEggplant
                or ConstructionVehicles.HarvesterWatermelon => Combine(t, parts, vibrate, root),
            _ => new DysfunctionalVehicle(),
        };
        // Set after the switch so that each kind gets both effects without repeating them, and
        // before the behaviour is attached, so they are in place for any code that runs on
        // attaching.
        behaviour.speedFx = speedFx;
        behaviour.staminaFx = staminaFx;
        root.AddComponent(behaviour);
        return root;
    }

    /// <summary>The mixer's stream falls behind it; where it lands, cement spreads.</summary>
    static CementVehicle Mixer(Transform t, VibrateInterval vibrate, SceneObject root)
    {
        var point = Point(t, "CementPoint", new Vector3(0, 0.9f, -1.8f));
        // The stream is a child of the cement point, so its trigger travels with the vehicle. The
        // tag marks it as cement for whatever it touches.
        var stream = new SceneObject("Stream", point) { Tag = Levels.StepBuilders.CementTag };
        var box = stream.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2.4f, 1.4f);
        // The box is 2.4 high and centred 0.6 below the point, so it reaches from 0.6 above the
        // point to 1.8 below. With the point 0.9 above the root, that spans -0.9 to 1.5 and
        // crosses the root's own level.
        box.Center = new Vector3(0, -0.6f, 0);
        box.IsTrigger = true;
        return new CementVehicle
        {
            cementPoint = point, cement = Effects.Cement(point, Vector3.Zero), vibrate = vibrate, sound = Engine(root, 58),
        };
    }

    static PaintVehicle Painter(Transform t, Transform effect, VibrateInterval vibrate, SceneObject root)
    {
        // The spray copies the effect point's position once and hangs from the root, so it does
        // not follow the point if that moves later.
        var spray = Effects.Spray(t, effect.LocalPosition, new Vector3(0, 0, 90));
        var sphere = new SceneObject("PaintSphere", t);
        // The sphere that paints is separate from the visible spray. It sits 1.5 to the side, and
        // its radius of 2.2 covers X from -0.7 to 3.7 around the vehicle, so moving one does not
        // move the other.
        sphere.Transform.LocalPosition = new Vector3(1.5f, 1.6f, 0.4f);
        return new PaintVehicle
        {
            sprayFx = spray, painter = sphere.AddComponent(new PaintSphere { Radius = 2.2f, Span = 2.4f, Rate = 9f }),
            vibrate = vibrate, sound = Engine(root, 110),
        };
    }

    /// <summary>
    /// The position is local to the parent. Each call adds a new child and does not look for one of
    /// the same name.
    /// </summary>
    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// The box keeps its centre on its own object, so the position given is the middle of the
    /// trigger, not its edge. The crusher, 2.4 wide, reaches 1.2 to each side.
    /// </summary>
    static Collider Trigger(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>The builder's wide reach: the hidden pieces with <paramref name="tag"/>'s trigger show as it passes.</summary>
    static Collider BuilderTrigger(Transform parent, string tag)
    {
        // At 5.2 wide, the box reaches 2.6 to each side of the vehicle.
        var c = Trigger(parent, "BuildTrigger", new Vector3(0, 1, 0), new Vector3(5.2f, 3f, 2.6f));
        c.SceneObject.Tag = tag;
        // The collider starts switched off, so it meets no pieces until its Enabled is set.
        c.Enabled = false;
        return c;
    }

    /// <summary>
    /// Used only when the model brings no roll of its own. It is left at the parent's origin; the
    /// bulldozer is given the positions and sizes between which the roll ranges.
    /// </summary>
    static Transform DirtRoll(Transform parent)
    {
        var o = new SceneObject("DirtRoll", parent);
        var b = new MeshBuilder();
        // Two smaller lumps overlap this middle one and stick out past its 0.5 radius, to 0.62 on
        // one side and 0.65 on the other, which gives an uneven heap. The colours belong to the
        // mesh, so the material is plain white.
        b.Sphere(Vector3.Zero, 0.5f, Color.Hex("#8a5e3b"), 1);
        b.Sphere(new Vector3(0.3f, 0.1f, 0.1f), 0.32f, Color.Hex("#9b6b45"), 1);
        b.Sphere(new Vector3(-0.3f, 0.05f, 0.05f), 0.35f, Color.Hex("#7d5233"), 1);
        o.AddComponent<MeshRenderer>().Set(b.Finish("DirtRoll"), new Material("Dirt roll", Color.White));
        return o.Transform;
    }

    static ProgressWithObjects Storage(SceneObject root, VehicleModelParts parts)
    {
        var storage = root.AddComponent<ProgressWithObjects>();
        // The model's load pieces become the storage's objects in the order the model lists them.
        // A model with no load pieces leaves the storage empty.
        foreach (var piece in parts.Load) storage.objects.Add(piece.SceneObject.AddComponent<ProgressObject>());
        storage.maxValue = 1;
        return storage;
    }

    /// <summary>
    /// Each call adds another audio source to the root, so a behaviour should ask for its engine
    /// once and keep the result. Nothing here starts the sound.
    /// </summary>
    static AudioSource Engine(SceneObject root, float frequency)
    {
        var source = root.AddComponent<AudioSource>();
        // The frequency is part of the clip's name, so hums of different pitch have different
        // names: 70 gives Engine70. The clip is short, so the source has to loop to sound like a
        // running engine.
        source.Clip = Synth.EngineHum("Engine" + frequency, frequency, 1f, 0.22f);
        source.Loop = true;
        source.Volume = 0.45f;
        // The output is taken from the current mixer at build time, so that mixer must exist
        // before a vehicle with an engine is built.
        source.Output = AudioMixer.Current.Sound;
        return source;
    }
}
