using System.Numerics;
using Brickmoor.App.Content.Vehicles;
using Brickmoor.App.Content.World;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Tweens;
using ZR.Managers.Audio;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// Reusable construction steps. Each adds one step under a floor: its path, the objects its vehicle
/// works on, how a finished step is restored, and the signal that ends it at the end of the path.
/// </summary>
public sealed class StepBuilders
{
    readonly Scene scene;
    readonly Transform plot;
    readonly Material world = new("Work", Color.White);

    /// <summary>The parquet's two shades, shared by every board so that the equipped bundle colours them all.</summary>
    public Material ParquetLight { get; } = new("Parquet light", Color.White);
    public Material ParquetDark { get; } = new("Parquet dark", new Color(0.86f, 0.8f, 0.74f));
    public const string IronTag = "Iron";
    public const string WallTag = "WallBuild";
    public const string PropTag = "PropBuild";
    public const string CementTag = "CementStream";
    public const string DestroyTag = "Destroyable";

    // The work area of a plot (local units): rows run across x, the street is at negative z.
    public float XMin = -4f, XMax = 4f;
    public float[] Rows = { -4.4f, -1.9f, 0.6f, 3.1f };

    public StepBuilders(Scene scene, Transform plot)
    {
        this.scene = scene;
        this.plot = plot;
    }

    static readonly Dictionary<string, Interface.Icons.Icon> StepIcons = new()
    {
        ["Demolish"] = Interface.Icons.Wreck, ["Bulldoze"] = Interface.Icons.Blade, ["PourStones"] = Interface.Icons.Stones,
        ["LayIron"] = Interface.Icons.Iron, ["PourCement"] = Interface.Icons.Drop, ["SmoothCement"] = Interface.Icons.Trowel,
        ["LayParquet"] = Interface.Icons.Planks, ["BuildWalls"] = Interface.Icons.Bricks, ["PaintWalls"] = Interface.Icons.Brush,
        ["PlaceProps"] = Interface.Icons.House,
    };

    static StepData Data(string name, string key, bool reward = true) => new FloorStepData
    {
        stepName = name, stepNameLocalizeID = key, showInProgress = true, haveStepReward = reward,
        stepIcon = StepIcons.TryGetValue(name, out var icon) ? Interface.Icons.Sprite(icon) : null,
    };

    T Step<T>(Transform floor, string name, string key, ConstructionVehicles vehicle, List<Vector3> path) where T : FloorStep, new()
    {
        var o = new SceneObject(name, floor);
        var spline = new SceneObject("Path", o).AddComponent<Spline>();
        spline.SetPoints(path);
        var step = o.AddComponent(new T { vehicle = vehicle, path = spline, Step = (FloorStepData)Data(name, key) });
        CompleteAtPathEnd(step);
        o.SetActive(false);
        return step;
    }

    /// <summary>The step ends when its character reaches the end of its path.</summary>
    static void CompleteAtPathEnd(FloorStep step)
    {
        step.OnStart += () =>
        {
            var follower = step.character!.follower;
            Action? handler = null;
            handler = () =>
            {
                follower.EndReached -= handler;
                step.CompleteStep();
            };
            follower.EndReached += handler;
        };
    }

    SceneObject Mesh(Transform parent, string name, Action<MeshBuilder> shape, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        var b = new MeshBuilder();
        shape(b);
        o.AddComponent<MeshRenderer>().Set(scene.Own(b.Build(name)), material ?? world);
        return o;
    }

    static T WithTrigger<T>(SceneObject o, Vector3 size, string tag, Vector3? center = null) where T : class
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        box.IsTrigger = true;
        o.Tag = tag;
        return (o as T)!;
    }

    SplineMesh Layer(Transform parent, string name, List<Vector3> path, float width, float thickness, Color top, Color side, float y)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        var spline = o.AddComponent<Spline>();
        spline.SetPoints(path);
        var mesh = o.AddComponent<SplineMesh>();
        mesh.Spline = spline;
        mesh.Section = CrossSection.Strip(width, thickness, top, side);
        mesh.Renderer.Material = world;
        return mesh;
    }

    // ---- the steps ----

    /// <summary>The wrecker rolls through the old shed; its planks come loose and tumble.</summary>
    public void Demolish(Transform floor, SceneObject shed)
    {
        // Round the plot and back through the shed, so the wrecker has a little way to build up speed.
        var path = new List<Vector3> { new(-4.5f, 0, -5f), new(-3.5f, 0, 1f), new(-1f, 0, 4.5f), new(1.5f, 0, 0.5f), new(3.5f, 0, 3.5f), new(4.5f, 0, 5.2f) };
        var step = Step<FloorStep>(floor, "Demolish", "STEP_DEMOLISH", ConstructionVehicles.Destroyer, path);
        step.loadOperation = step.SceneObject.AddComponent(new RemoveStepLoad { removed = new[] { shed } });
        // The loose planks are cleared away once the wrecker is through.
        step.OnComplete += () => shed.Transform.ScaleTo(0.01f, 0.6f).SetEase(Ease.InBack).SetDelay(1.2f)
            .OnComplete(() => shed.SetActive(false));
    }

    /// <summary>The bulldozer clears the dirt layer along the rows.</summary>
    public void Bulldoze(Transform floor, out SplineMesh dirt)
    {
        var path = Paths.Serpentine(XMin, XMax, Rows);
        var step = Step<BulldozerStep>(floor, "Bulldoze", "STEP_BULLDOZE", ConstructionVehicles.Bulldozer, path);
        dirt = Layer(plot, "Dirt", path, 2.7f, 0.28f, Color.Hex("#9b6b45"), Color.Hex("#7d5233"), 0.28f);
        step.land = dirt;
        step.loadOperation = step.SceneObject.AddComponent(new LandStepLoad { land = dirt, clears = true });
    }

    /// <summary>The truck pours gravel behind it.</summary>
    public void PourStones(Transform floor) =>
        GrowingLayer(floor, "PourStones", "STEP_STONES", ConstructionVehicles.StoneFiller, "Gravel", 2.7f, 0.12f,
            Color.Hex("#b3aca3"), Color.Hex("#8f887f"));

    /// <summary>A layer that appears behind the vehicle as it drives the rows.</summary>
    void GrowingLayer(Transform floor, string name, string key, ConstructionVehicles vehicle, string layer, float width, float height,
        Color top, Color side)
    {
        var path = Paths.Serpentine(XMin, XMax, Rows);
        var step = Step<StoneFillerStep>(floor, name, key, vehicle, path);
        var land = Layer(plot, layer, path, width, 0.1f, top, side, height);
        land.SetClipRange(0, 0);
        step.land = land;
        step.loadOperation = step.SceneObject.AddComponent(new LandStepLoad { land = land });
    }

    /// <summary>The flatbed lays an iron bar on every mark of the grid.</summary>
    public void LayIron(Transform floor)
    {
        var path = Paths.Serpentine(XMin, XMax, Rows);
        var step = Step<IronPlacementStep>(floor, "LayIron", "STEP_IRON", ConstructionVehicles.IronPlacer, path);
        var bars = new SceneObject("Bars", step.SceneObject);
        foreach (var z in Rows)
            for (var x = XMin; x <= XMax + 0.01f; x += 2f)
            {
                var holder = new SceneObject("Bar", bars);
                holder.Transform.LocalPosition = new Vector3(x, 0.2f, z);
                WithTrigger<SceneObject>(holder, new Vector3(1.6f, 0.6f, 0.6f), IronTag);
                var bar = Mesh(holder.Transform, "Iron", b =>
                {
                    b.Cylinder(new Vector3(0, 0, -0.3f), 0.05f, 1.8f, 6, Color.Hex("#8b4a3a"), Axis.X);
                    b.Cylinder(new Vector3(0, 0, 0.3f), 0.05f, 1.8f, 6, Color.Hex("#8b4a3a"), Axis.X);
                    b.Cylinder(new Vector3(-0.6f, 0.06f, 0), 0.05f, 1.0f, 6, Color.Hex("#9c5646"), Axis.Z);
                    b.Cylinder(new Vector3(0.6f, 0.06f, 0), 0.05f, 1.0f, 6, Color.Hex("#9c5646"), Axis.Z);
                });
                holder.AddComponent(new HiddenObject
                {
                    hiddenObject = bar, fallAnimation = true, height = 1.6f, fallEase = Ease.OutBounce, scaleDuration = 0.25f,
                });
            }
        step.ironBarCount = bars.Transform.ChildCount;
        step.loadOperation = step.SceneObject.AddComponent(new PropStepLoadOperation());
        ((PropStepLoadOperation)step.loadOperation).GetProps();
    }

    /// <summary>The mixer pours cement where its stream falls.</summary>
    public void PourCement(Transform floor)
    {
        var path = Paths.Serpentine(XMin, XMax, Rows);
        var step = Step<FloorStep>(floor, "PourCement", "STEP_CEMENT", ConstructionVehicles.CementFiller, path);
        var puddles = new SceneObject("Cement", step.SceneObject);
        var spline = step.path;
        var rng = new Random(11);
        // The stream trails the mixer, so it stops a little short of the path's end.
        for (var f = 0.0f; f <= 0.94f; f += 0.02f)
        {
            var at = spline.EvaluatePosition(f);
            var p = new SceneObject("Puddle", puddles);
            p.Transform.LocalPosition = at with { Y = 0.16f };
            WithTrigger<SceneObject>(p, new Vector3(1.2f, 1.5f, 1.2f), "Untagged");
            var blob = Mesh(p.Transform, "Blob", b =>
            {
                b.Cylinder(Vector3.Zero, 1.25f + (float)rng.NextDouble() * 0.25f, 0.1f, 10, Color.Hex("#a9a7a2"), bevel: 0.04f);
                b.Sphere(new Vector3(0.3f, 0.04f, 0.2f), 0.35f, Color.Hex("#b6b4ae"), 0);
            });
            p.AddComponent(new HiddenObject { hiddenObject = blob, setupTrigger = true, targetTag = CementTag, scaleDuration = 0.4f });
        }
        step.loadOperation = step.SceneObject.AddComponent(new PropStepLoadOperation());
        ((PropStepLoadOperation)step.loadOperation).GetProps();
    }

    /// <summary>The smoother leaves a flat, light slab behind it.</summary>
    public void SmoothCement(Transform floor) =>
        GrowingLayer(floor, "SmoothCement", "STEP_SMOOTH", ConstructionVehicles.ConcreteSmoother, "Slab", 2.8f, 0.24f,
            Color.Hex("#d9d6cf"), Color.Hex("#b9b5ad"));

    /// <summary>The placer lays parquet on every area of the house's floor.</summary>
    public void LayParquet(Transform floor, HouseDesign house)
    {
        var rows = new[] { house.Center.Z - house.HalfDepth + 1.1f, house.Center.Z, house.Center.Z + house.HalfDepth - 1.1f };
        var xMin = house.Center.X - house.HalfWidth + 1.2f;
        var xMax = house.Center.X + house.HalfWidth - 1.2f;
        var path = Paths.Serpentine(xMin, xMax, rows, 0.3f);
        var step = Step<ParquetStep>(floor, "LayParquet", "STEP_PARQUET", ConstructionVehicles.ParquetPlacer, path);
        var areas = new SceneObject("Parquet", step.SceneObject);
        var (light, dark) = (ParquetLight, ParquetDark);
        foreach (var z in rows)
            for (var x = xMin - 1f; x <= xMax + 1.01f; x += 2f)
            {
                var area = new SceneObject("Area", areas);
                area.Transform.LocalPosition = new Vector3(x, 0.3f, z);
                WithTrigger<SceneObject>(area, new Vector3(1.6f, 1f, 1.6f), "Floor");
                var pieces = new List<SceneObject>();
                for (var i = 0; i < 4; i++)
                {
                    var piece = Mesh(area.Transform, "Board", b =>
                        b.Box(Vector3.Zero, new Vector3(1.0f, 0.06f, 0.48f), Color.White.Scaled(i % 2 == 0 ? 1f : 0.92f), 0.015f),
                        i % 2 == 0 ? light : dark);
                    piece.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0, i < 2 ? -0.5f : 0f) + new Vector3(0, 0, 0.25f);
                    pieces.Add(piece);
                }
                area.AddComponent(new Floor { floors = pieces });
            }
        foreach (var f in areas.GetComponentsInChildren<Floor>(true))
            foreach (var r in f.GetFloorRenderers()) step.parquetMaterials.Add(r.Material!);
        var load = step.SceneObject.AddComponent<FloorStepLoad>();
        load.FindFloors();
        step.loadOperation = load;
    }

    /// <summary>The brick layer drives round the house and the walls pop up as it passes.</summary>
    public List<Paintable> BuildWalls(Transform floor, HouseDesign house)
    {
        var path = Paths.AroundRight(house.Center, house.Width, house.Depth, 1.5f);
        var step = Step<FloorStep>(floor, "BuildWalls", "STEP_WALLS", ConstructionVehicles.WallBuilder, path);
        var walls = new SceneObject("Walls", step.SceneObject);
        var paintables = new List<Paintable>();
        void Side(Vector3 from, Vector3 to, int doorAt)
        {
            var dir = to - from;
            var len = dir.Length();
            var n = Math.Max(1, (int)MathF.Round(len / 1.0f));
            var yaw = MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI;
            for (var i = 0; i < n; i++)
            {
                var at = from + dir * ((i + 0.5f) / n);
                var holder = new SceneObject("Wall", walls);
                holder.Transform.LocalPosition = at with { Y = 0.3f };
                holder.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                WithTrigger<SceneObject>(holder, new Vector3(0.5f, 2f, len / n), "Untagged", new Vector3(0, 1, 0));
                var kind = i == doorAt ? 2 : i % 2 == 1 ? 1 : 0;
                var piece = Mesh(holder.Transform, "Piece", b => WallPiece(b, len / n, house, kind), new Material("Wall", Color.White));
                piece.Transform.LocalScale = new Vector3(1, 0, 1);
                paintables.Add(piece.AddComponent<Paintable>());
                holder.AddComponent(new HiddenObject
                {
                    hiddenObject = piece, setupTrigger = true, targetTag = WallTag, setStartScale = false,
                    scale = Vector3.One, scaleDuration = 0.35f, scaleEase = Ease.OutBack, haveSound = false,
                });
            }
        }
        var c = house.Center;
        var (hx, hz) = (house.HalfWidth, house.HalfDepth);
        Side(c + new Vector3(hx, 0, -hz), c + new Vector3(-hx, 0, -hz), (int)(house.Width / 2));
        Side(c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz), -1);
        Side(c + new Vector3(-hx, 0, hz), c + new Vector3(hx, 0, hz), -1);
        Side(c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, -hz), -1);
        var load = step.SceneObject.AddComponent<PropStepLoadOperation>();
        load.GetProps();
        step.loadOperation = load;
        return paintables;
    }

    /// <summary>A wall segment along its local z, its outer face towards local +x: solid, with a window or a door.</summary>
    static void WallPiece(MeshBuilder b, float length, HouseDesign house, int kind)
    {
        var h = house.WallHeight;
        var wall = house.Wall;
        // The outer face is a finely divided plane, so paint spreads smoothly over it.
        b.Box(new Vector3(-0.12f, h / 2, 0), new Vector3(0.22f, h, length), wall.Scaled(0.92f), 0.02f);
        b.Push(new Vector3(0.0f, h / 2, 0), new Vector3(0, 0, -90));
        b.Plane(Vector3.Zero, new Vector2(h, length), wall, 6, 5);
        b.Pop();
        if (kind == 1)
        {
            b.Box(new Vector3(0.03f, h * 0.55f, 0), new Vector3(0.08f, 0.95f, 0.72f), Color.Hex("#ffffff"), 0.02f);
            b.Box(new Vector3(0.06f, h * 0.55f, 0), new Vector3(0.05f, 0.78f, 0.56f), Color.Hex("#8fd0f0"));
        }
        else if (kind == 2)
        {
            b.Box(new Vector3(0.03f, 1.05f, 0), new Vector3(0.08f, 2.1f, 0.85f), Color.Hex("#ffffff"), 0.02f);
            b.Box(new Vector3(0.06f, 1.0f, 0), new Vector3(0.06f, 1.95f, 0.7f), Color.Hex("#9a5f3c"), 0.02f);
            b.Sphere(new Vector3(0.11f, 1.0f, 0.22f), 0.05f, Color.Hex("#f2c84b"), 0);
        }
    }

    /// <summary>The paint truck drives round and sprays the walls in the chosen colour.</summary>
    public void PaintWalls(Transform floor, HouseDesign house, List<Paintable> walls)
    {
        var path = Paths.AroundRight(house.Center, house.Width, house.Depth, 1.5f);
        var step = Step<FloorStep>(floor, "PaintWalls", "STEP_PAINT", ConstructionVehicles.WallPainter, path);
        step.loadOperation = step.SceneObject.AddComponent(new PaintStepLoad { walls = walls.ToArray() });
    }

    /// <summary>The roof drops on, the garden fills in.</summary>
    public void PlaceProps(Transform floor, HouseDesign house, Palette palette)
    {
        var path = Paths.AroundRight(house.Center, house.Width, house.Depth, 2.6f);
        var step = Step<FloorStep>(floor, "PlaceProps", "STEP_PROPS", ConstructionVehicles.WallBuilder, path);
        step.vehicle = ConstructionVehicles.WallBuilder;
        var props = new SceneObject("Props", step.SceneObject);
        SceneObject Prop(string name, Vector3 at, Vector3 trigger, Action<MeshBuilder> shape, bool fall)
        {
            var holder = new SceneObject(name, props);
            holder.Transform.LocalPosition = at;
            WithTrigger<SceneObject>(holder, trigger, "Untagged");
            var piece = Mesh(holder.Transform, name + "Mesh", shape);
            holder.AddComponent(new HiddenObject
            {
                hiddenObject = piece, setupTrigger = true, targetTag = PropTag, fallAnimation = fall, height = 3f,
                scaleDuration = 0.45f, haveSound = true, sound = AudioID.BrickBuilding,
            });
            return holder;
        }
        var c = house.Center;
        Prop("Roof", c with { Y = 0.3f + house.WallHeight }, new Vector3(house.Width + 4, 3, house.Depth + 4), b =>
        {
            var size = new Vector3(house.Width, 2.2f, house.Depth);
            if (house.HipRoof) b.HipRoof(Vector3.Zero, size, house.Roof, 0.45f);
            else b.GableRoof(Vector3.Zero, size, house.Roof, 0.45f);
            b.Box(new Vector3(house.Width * 0.25f, 1.5f, house.Depth * 0.2f), new Vector3(0.55f, 1.4f, 0.55f), Color.Hex("#b5583f"), 0.05f);
        }, true);
        var rng = new Random(5);
        for (var i = 0; i < 6; i++)
        {
            var x = c.X - house.HalfWidth + i * house.Width / 5;
            Prop("Bush", new Vector3(x, 0, c.Z - house.HalfDepth - 1.1f), new Vector3(1.2f, 2, 1.2f),
                b => b.Sphere(new Vector3(0, 0.45f, 0), 0.55f, palette.Leaves[i % palette.Leaves.Length], 1), false);
            var fx = x + 0.5f;
            Prop("Flowers", new Vector3(fx, 0, c.Z - house.HalfDepth - 1.9f), new Vector3(0.8f, 2, 0.8f), b =>
            {
                for (var k = 0; k < 3; k++)
                {
                    var o = new Vector3((float)rng.NextDouble() * 0.5f - 0.25f, 0, (float)rng.NextDouble() * 0.5f - 0.25f);
                    b.Cylinder(o + new Vector3(0, 0.2f, 0), 0.02f, 0.4f, 4, Color.Hex("#4f9a3c"));
                    b.Sphere(o + new Vector3(0, 0.42f, 0), 0.1f, k % 2 == 0 ? Color.Hex("#ff7aa8") : Color.Hex("#ffd24a"), 0);
                }
            }, false);
        }
        Prop("PathStones", new Vector3(c.X, 0, c.Z - house.HalfDepth - 2.6f), new Vector3(1.4f, 2, 3), b =>
        {
            for (var k = 0; k < 4; k++) b.Cylinder(new Vector3(0, 0.04f, -k * 0.75f + 1.1f), 0.32f, 0.08f, 8, Color.Hex("#cfc7bb"), bevel: 0.02f);
        }, false);
        Prop("Mailbox", new Vector3(c.X + house.HalfWidth + 0.4f, 0, c.Z - house.HalfDepth - 2.8f), new Vector3(1, 2, 1), b =>
        {
            b.Cylinder(new Vector3(0, 0.5f, 0), 0.05f, 1.0f, 6, Color.Hex("#6b4a35"));
            b.Box(new Vector3(0, 1.05f, 0), new Vector3(0.3f, 0.28f, 0.45f), Color.Hex("#e85a4f"), 0.06f);
        }, false);
        var load = step.SceneObject.AddComponent<PropStepLoadOperation>();
        load.GetProps();
        step.loadOperation = load;
        // This step's builder reveals props only.
        step.OnStart += () => RetagBuildTrigger(step, PropTag);
        step.OnComplete += () => RetagBuildTrigger(step, WallTag);
    }

    static void RetagBuildTrigger(FloorStep step, string tag)
    {
        if (step.character?.vehicle is WallBuilder builder) builder.wallBuildTrigger.SceneObject.Tag = tag;
    }
}
