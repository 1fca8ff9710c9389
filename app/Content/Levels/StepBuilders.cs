using System.Numerics;
using Brickmoor.App.Content.Vehicles;
using Brickmoor.App.Content.World;
using Brickmoor.Farming;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Rope;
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

    /// <summary>The paint on every wall of the house: its colour is the equipped wall colour.</summary>
    public Material WallPaint { get; } = new("Wall paint", Color.White);
    public const string IronTag = "Iron";
    public const string WallTag = "WallBuild";
    public const string PropTag = "PropBuild";
    public const string CementTag = "CementStream";
    public const string DestroyTag = "Destroyable";

    // The work area of a plot (local units): rows run across x, the street is at negative z. The rows
    // turn close beyond their ends, so the widest strip, the slab, stays inside the side fences.
    public float XMin = -3.8f, XMax = 3.8f;
    const float RowTurn = 0.7f;

    List<Vector3> PlotRows() => Paths.Serpentine(XMin, XMax, Rows, turn: RowTurn);

    /// <summary>The ground taken by what the steps build beside the house (pools with their rims, fields), in building order.</summary>
    public List<PlotArea> Taken { get; } = new();
    public float[] Rows = { -4.4f, -1.9f, 0.6f, 3.1f };

    /// <summary>The point ahead of the vehicle that the camera follows in every step.</summary>
    readonly CameraLead lead;

    public StepBuilders(Scene scene, Transform plot)
    {
        this.scene = scene;
        this.plot = plot;
        // The view, framed ahead of the point, stays over the plot: towards the back it stops where the
        // back fence still shows near the top of the screen.
        lead = new SceneObject("CameraLead").AddComponent(new CameraLead
        {
            areaMin = new Vector2(2 - Paths.FenceX, -Paths.FenceZ),
            areaMax = new Vector2(Paths.FenceX - 2, Paths.FenceZ - StepFraming.Offset.Z - 1f),
        });
    }

    static readonly Dictionary<string, Interface.Icons.Icon> StepIcons = new()
    {
        ["Demolish"] = Interface.Icons.Wreck, ["Bulldoze"] = Interface.Icons.Blade, ["PourStones"] = Interface.Icons.Stones,
        ["LayIron"] = Interface.Icons.Iron, ["PourCement"] = Interface.Icons.Drop, ["SmoothCement"] = Interface.Icons.Trowel,
        ["LayParquet"] = Interface.Icons.Planks, ["BuildWalls"] = Interface.Icons.Bricks, ["PaintWalls"] = Interface.Icons.Brush,
        ["PlaceProps"] = Interface.Icons.House, ["DigPool"] = Interface.Icons.Blade, ["TilePool"] = Interface.Icons.Bricks,
        ["FillPool"] = Interface.Icons.Drop, ["PoolLadder"] = Interface.Icons.Ladder, ["Plough"] = Interface.Icons.Blade,
        ["Sow"] = Interface.Icons.Sprout, ["WaterCrops"] = Interface.Icons.Drop, ["Harvest"] = Interface.Icons.Basket,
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
        var step = o.AddComponent(new T
        {
            vehicle = vehicle, path = spline, Step = (FloorStepData)Data(name, key), framing = StepFraming.For(name), cameraLead = lead,
        });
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
            // The character outlives the level: a level left mid-step must not stay on its follower,
            // or the next level's path end would complete this step too.
            step.AddSubscription(R3.Disposable.Create(() => follower.EndReached -= handler));
        };
    }

    SceneObject Mesh(Transform parent, string name, Action<MeshBuilder> shape, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        var b = new MeshBuilder();
        shape(b);
        o.AddComponent<MeshRenderer>().Set(scene.Own(b.Finish(name)), material ?? world);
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
        // Along the street and up the left of the plot, so the wrecker has a way to build up speed, then into
        // the shed's front corner and out through its back, never hidden behind it for long.
        var path = new List<Vector3>
        {
            new(3.4f, 0, -5.4f), new(0, 0, -5.8f), new(-4.5f, 0, -5f), new(-4.6f, 0, -2f), new(-2.5f, 0, -1.1f), new(0.2f, 0, 0.4f),
            new(1.3f, 0, 2.3f), new(2.4f, 0, 4.3f), new(3.6f, 0, 5.2f),
        };
        var step = Step<FloorStep>(floor, "Demolish", "STEP_DEMOLISH", ConstructionVehicles.Destroyer, path);
        step.loadOperation = step.SceneObject.AddComponent(new RemoveStepLoad { removed = new[] { shed } });
        // The loose planks are cleared away once the wrecker is through.
        step.OnComplete += () => shed.Transform.ScaleTo(0.01f, 0.6f).SetEase(Ease.InBack).SetDelay(1.2f)
            .OnComplete(() => shed.SetActive(false));
    }

    /// <summary>The bulldozer clears the dirt layer along the rows.</summary>
    public void Bulldoze(Transform floor, out SplineMesh dirt)
    {
        var path = PlotRows();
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
        var path = PlotRows();
        var step = Step<StoneFillerStep>(floor, name, key, vehicle, path);
        var land = Layer(plot, layer, path, width, 0.1f, top, side, height);
        land.SetClipRange(0, 0);
        step.land = land;
        step.loadOperation = step.SceneObject.AddComponent(new LandStepLoad { land = land });
    }

    /// <summary>The flatbed lays an iron bar on every mark of the grid.</summary>
    public void LayIron(Transform floor)
    {
        var path = PlotRows();
        var step = Step<IronPlacementStep>(floor, "LayIron", "STEP_IRON", ConstructionVehicles.IronPlacer, path);
        var bars = new SceneObject("Bars", step.SceneObject);
        // Frames 1.8 long, spread so that the outer ones end where the rows do, under the slab's ends.
        const float frame = 1.8f;
        var count = Math.Max(1, (int)MathF.Round((XMax - XMin - frame) / 2f) + 1);
        var pitch = count > 1 ? (XMax - XMin - frame) / (count - 1) : 0;
        foreach (var z in Rows)
            for (var k = 0; k < count; k++)
            {
                var x = count > 1 ? XMin + frame / 2 + k * pitch : (XMin + XMax) / 2;
                var holder = new SceneObject("Bar", bars);
                // Low enough that the smoothed slab closes over the bars.
                holder.Transform.LocalPosition = new Vector3(x, 0.14f, z);
                WithTrigger<SceneObject>(holder, new Vector3(1.6f, 0.6f, 0.6f), IronTag);
                var bar = Mesh(holder.Transform, "Iron", b =>
                {
                    b.Cylinder(new Vector3(0, 0, -0.3f), 0.05f, 1.8f, 6, Color.Hex("#8b4a3a"), Axis.X);
                    b.Cylinder(new Vector3(0, 0, 0.3f), 0.05f, 1.8f, 6, Color.Hex("#8b4a3a"), Axis.X);
                    b.Cylinder(new Vector3(-0.6f, 0.02f, 0), 0.05f, 1.0f, 6, Color.Hex("#9c5646"), Axis.Z);
                    b.Cylinder(new Vector3(0.6f, 0.02f, 0), 0.05f, 1.0f, 6, Color.Hex("#9c5646"), Axis.Z);
                });
                holder.AddComponent(new HiddenObject
                {
                    hiddenObject = bar, fallAnimation = true, height = 1.6f, fallEase = Ease.OutBounce, scaleDuration = 0.25f,
                });
            }
        step.GetIronBarCount();
        step.loadOperation = step.SceneObject.AddComponent(new PropStepLoadOperation());
        ((PropStepLoadOperation)step.loadOperation).GetProps();
    }

    /// <summary>The mixer pours cement where its stream falls.</summary>
    public void PourCement(Transform floor)
    {
        var path = PlotRows();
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
                b.Cylinder(Vector3.Zero, 1.15f + (float)rng.NextDouble() * 0.2f, 0.1f, 10, Color.Hex("#a9a7a2"), bevel: 0.04f);
                // A flat swirl of wetter cement, which the smoother's slab later covers.
                b.Cylinder(new Vector3(0.3f, 0.04f, 0.2f), 0.5f, 0.05f, 10, Color.Hex("#b6b4ae"), bevel: 0.02f);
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
        // The boards tile the floor inside the walls exactly: areas of four boards, two across and two
        // deep, sized so that whole areas fill the room without a gap or an overlap, and no board
        // reaches into or past a wall.
        var (ix, iz) = (house.HalfWidth - WallThickness, house.HalfDepth - WallThickness);
        var columns = Math.Max(1, (int)MathF.Round(ix));
        var count = Math.Max(3, (int)MathF.Round(2 * iz));
        var (areaWidth, areaDepth) = (2 * ix / columns, 2 * iz / count);
        var rows = Enumerable.Range(0, count).Select(i => house.Center.Z - iz + areaDepth * (i + 0.5f)).ToArray();
        var xs = Enumerable.Range(0, columns).Select(i => house.Center.X - ix + areaWidth * (i + 0.5f)).ToArray();
        var (from, to) = (xs[0] - 0.2f, xs[^1] + 0.2f);
        // A small room is driven over more than once, a little apart each time, so the step lasts as long as the others.
        var passes = Math.Clamp((int)MathF.Ceiling(ParquetDrive / (count * (to - from))), 1, 3);
        var lanes = rows.SelectMany(z => Enumerable.Range(0, passes).Select(k => z + areaDepth * ((k + 0.5f) / passes - 0.5f) * 0.7f)).ToArray();
        var path = Paths.Serpentine(from, to, lanes, 0.3f, turn: 0.5f);
        var step = Step<ParquetStep>(floor, "LayParquet", "STEP_PARQUET", ConstructionVehicles.ParquetPlacer, path);
        var areas = new SceneObject("Parquet", step.SceneObject);
        var (light, dark) = (ParquetLight, ParquetDark);
        var board = new Vector3(areaWidth / 2 - 0.01f, 0.06f, areaDepth / 2 - 0.01f);
        foreach (var z in rows)
            foreach (var x in xs)
            {
                var area = new SceneObject("Area", areas);
                area.Transform.LocalPosition = new Vector3(x, 0.3f, z);
                // No deeper than a row, so the placer lays only the row it drives along.
                WithTrigger<SceneObject>(area, new Vector3(areaWidth * 0.8f, 1f, areaDepth * 0.9f), "Floor");
                var pieces = new List<SceneObject>();
                for (var i = 0; i < 4; i++)
                {
                    var piece = Mesh(area.Transform, "Board", b =>
                        b.Box(Vector3.Zero, board, Color.White.Scaled(i % 2 == 0 ? 1f : 0.92f), 0.015f),
                        i % 2 == 0 ? light : dark);
                    piece.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -1 : 1) * areaWidth / 4, 0, (i < 2 ? -1 : 1) * areaDepth / 4);
                    pieces.Add(piece);
                }
                area.AddComponent(new Floor { floors = pieces });
            }
        step.GetParquets();
        var load = step.SceneObject.AddComponent<FloorStepLoad>();
        load.FindFloors();
        step.loadOperation = load;
    }

    /// <summary>
    /// The brick layer drives round the house and the walls pop up as it passes. An upper storey
    /// (<paramref name="withDoor"/> false) has a window where the ground floor has its door.
    /// </summary>
    public List<Paintable> BuildWalls(Transform floor, HouseDesign house, bool withDoor = true)
    {
        var path = Paths.AroundRight(house.Center, house.Width, house.Depth, 1.5f);
        var step = Step<FloorStep>(floor, "BuildWalls", "STEP_WALLS", ConstructionVehicles.WallBuilder, path);
        var walls = new SceneObject("Walls", step.SceneObject);
        var paintables = new List<Paintable>();
        var trim = new Material("Trim", Color.White);
        void Side(Vector3 from, Vector3 to, int doorAt)
        {
            var dir = to - from;
            var len = dir.Length();
            var n = Math.Max(1, (int)MathF.Round(len / 1.0f));
            // The sides run anticlockwise seen from above, so the piece's outer face (local +x) turns half round to face the street.
            var yaw = MathF.Atan2(dir.X, dir.Z) * 180 / MathF.PI + 180;
            for (var i = 0; i < n; i++)
            {
                var at = from + dir * ((i + 0.5f) / n);
                var holder = new SceneObject("Wall", walls);
                holder.Transform.LocalPosition = at with { Y = 0.3f };
                holder.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                WithTrigger<SceneObject>(holder, new Vector3(0.5f, 2f, len / n), "Untagged", new Vector3(0, 1, 0));
                var kind = i == doorAt ? 2 : i % 2 == 1 ? 1 : 0;
                var piece = Mesh(holder.Transform, "Piece", b => WallPiece(b, len / n, house), new Material("Wall", Color.White));
                // Windows and doors sit on their own mesh, so the paint truck leaves the glass and the door as they are.
                if (kind != 0) Mesh(piece.Transform, "Trim", b => WallTrim(b, house, kind), trim);
                piece.Transform.LocalScale = new Vector3(1, 0, 1);
                paintables.Add(piece.AddComponent(new Paintable { PaintMaterial = WallPaint }));
                holder.AddComponent(new HiddenObject
                {
                    hiddenObject = piece, setupTrigger = true, targetTag = WallTag, setStartScale = false,
                    scale = Vector3.One, scaleDuration = 0.35f, scaleEase = Ease.OutBack, haveSound = false,
                });
            }
        }
        var c = house.Center;
        var (hx, hz) = (house.HalfWidth, house.HalfDepth);
        Side(c + new Vector3(hx, 0, -hz), c + new Vector3(-hx, 0, -hz), withDoor ? (int)(house.Width / 2) : -1);
        Side(c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz), -1);
        Side(c + new Vector3(-hx, 0, hz), c + new Vector3(hx, 0, hz), -1);
        Side(c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, -hz), -1);
        var load = step.SceneObject.AddComponent<PropStepLoadOperation>();
        load.GetProps();
        step.loadOperation = load;
        return paintables;
    }

    /// <summary>The two triangles that close a gable roof of height <paramref name="ridge"/> over the front and back walls, each as thick as a wall.</summary>
    static void Gables(MeshBuilder b, HouseDesign house, float ridge)
    {
        var (hx, hz) = (house.HalfWidth - 0.02f, house.HalfDepth);
        // A little below the roof's top face, so the slopes cover the triangles' edges.
        var top = ridge - 0.14f;
        Span<Vector3> face = stackalloc Vector3[3];
        foreach (var s in new[] { -1f, 1f })
            // The outer face looks out of the house, the inner one into the loft.
            foreach (var (z, inside) in new[] { (s * hz, 0f), (s * (hz - WallThickness), s * 2 * hz) })
            {
                (face[0], face[1], face[2]) = (new Vector3(-hx, 0, z), new Vector3(hx, 0, z), new Vector3(0, top, z));
                b.Polygon(face, Color.White, new Vector3(0, top / 3, inside));
            }
    }

    /// <summary>The least driving across the rows of the parquet, in metres.</summary>
    const float ParquetDrive = 24f;

    /// <summary>How far a wall reaches inside the house's outline (its inner face, see <see cref="WallPiece"/>).</summary>
    const float WallThickness = 0.23f;

    /// <summary>A wall segment along its local z, its outer face towards local +x.</summary>
    static void WallPiece(MeshBuilder b, float length, HouseDesign house)
    {
        var h = house.WallHeight;
        var wall = house.Wall;
        // The outer face is a finely divided plane, so paint spreads smoothly over it.
        b.Box(new Vector3(-0.12f, h / 2, 0), new Vector3(0.22f, h, length), wall.Scaled(0.92f), 0.02f);
        b.Push(new Vector3(0.0f, h / 2, 0), new Vector3(0, 0, -90));
        b.Plane(Vector3.Zero, new Vector2(h, length), wall, 6, 5);
        b.Pop();
    }

    /// <summary>What a wall segment carries on its outer face: a window (kind 1) or the front door (kind 2).</summary>
    static void WallTrim(MeshBuilder b, HouseDesign house, int kind)
    {
        var h = house.WallHeight;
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
        var step = Step<FloorStep>(floor, "PlaceProps", "STEP_PROPS", ConstructionVehicles.PropPlacer, path);
        // The prop placer has no pool entry: the step brings its own character carrying one.
        step.manuelPlayerMode = true;
        step.character = CharacterTemplates.OwnVehiclePlayer(step, ConstructionVehicles.PropPlacer);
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
        const float ridge = 2.2f;
        var roof = Prop("Roof", c with { Y = 0.3f + house.WallHeight }, new Vector3(house.Width + 4, 3, house.Depth + 4), b =>
        {
            var size = new Vector3(house.Width, ridge, house.Depth);
            if (house.HipRoof) b.HipRoof(Vector3.Zero, size, house.Roof, 0.45f);
            else b.GableRoof(Vector3.Zero, size, house.Roof, 0.45f);
            b.Box(new Vector3(house.Width * 0.25f, 1.5f, house.Depth * 0.2f), new Vector3(0.55f, 1.4f, 0.55f), Color.Hex("#b5583f"), 0.05f);
        }, true);
        // A gable roof's ends are closed by the wall's triangles, front and back, in the walls' paint.
        if (!house.HipRoof) Mesh(roof.Transform.Children[0], "Gables", b => Gables(b, house, ridge), WallPaint);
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
    }

    /// <summary>
    /// Takes out every garden piece (bush, flowers, mailbox) on the way of a vehicle that comes after
    /// the garden is laid, such as the tanker round the pool or the tractors on the field.
    /// <paramref name="steps"/> are the level's steps in play order.
    /// </summary>
    public static void ClearLaterPaths(IReadOnlyList<FloorStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Transform.Find("Props") is not { } props) continue;
            var later = steps.Skip(i + 1).SelectMany(s => Enumerable.Range(0, 201).Select(k => s.path.EvaluatePosition(k / 200f))).ToList();
            if (later.Count == 0) continue;
            foreach (var piece in props.Children.ToArray())
            {
                if (piece.SceneObject.Name is not ("Bush" or "Flowers" or "Mailbox")) continue;
                var area = PlotArea.Around(piece.LocalPosition, GardenPieceHalf, GardenPieceHalf);
                if (later.Any(p => area.Distance(new Vector2(p.X, p.Z)) < Paths.Reach + 0.05f)) piece.SceneObject.Destroy();
            }
            ((PropStepLoadOperation)steps[i].loadOperation!).GetProps();
        }
    }

    /// <summary>Half the width of the largest garden piece, a bush.</summary>
    const float GardenPieceHalf = 0.75f;

    // ---- the garden pool and the farm ----

    public const string FieldTag = "FarmLand";
    public const string PlantTag = "Plant";

    /// <summary>The physics layer of the field's plots, which the tractors' ground test looks for.</summary>
    public const int FieldLayer = GameLayers.FarmField;

    static readonly Material Tiles = new("Pool tiles", Color.White);

    /// <summary>The pool's basin in the garden: a concrete shell with its rim, bare until it is tiled.</summary>
    public PoolSite Pool(Vector3 center, float width, float depth)
    {
        var pool = new PoolSite(center, width, depth);
        var basin = Mesh(plot, "PoolBasin", b =>
        {
            var (hx, hz, h) = (pool.HalfWidth, pool.HalfDepth, PoolSite.RimHeight);
            var concrete = Color.Hex("#bdb7ad");
            b.Box(new Vector3(0, 0.07f, 0), new Vector3(width + 0.6f, 0.04f, depth + 0.6f), concrete.Scaled(0.92f));
            foreach (var s in new[] { -1, 1 })
            {
                b.Box(new Vector3(s * (hx + 0.15f), h / 2, 0), new Vector3(0.3f, h, depth + 0.6f), concrete, 0.03f);
                b.Box(new Vector3(0, h / 2, s * (hz + 0.15f)), new Vector3(width, h, 0.3f), concrete, 0.03f);
            }
        });
        basin.Transform.LocalPosition = center;
        Taken.Add(PlotArea.Around(center, pool.HalfWidth + 0.3f, pool.HalfDepth + 0.3f));
        return pool;
    }

    /// <summary>
    /// The bulldozer clears the heap of earth over the pool, then the builder lines it: tiles and
    /// the white coping pop in as it drives round.
    /// </summary>
    public void DigPool(Transform floor, PoolSite pool)
    {
        // Three passes over the heap, along both rims and the middle; rows far enough apart that the blade
        // always reads its own row.
        var rows = new[] { pool.Center.Z - pool.HalfDepth, pool.Center.Z, pool.Center.Z + pool.HalfDepth };
        var path = Paths.Serpentine(pool.Center.X - pool.HalfWidth - 1f, pool.Center.X + pool.HalfWidth + 1f, rows);
        var dig = Step<BulldozerStep>(floor, "DigPool", "STEP_DIG_POOL", ConstructionVehicles.Bulldozer, path);
        var heap = Layer(plot, "PoolEarth", path, pool.HalfDepth + 0.6f, 0.7f, Color.Hex("#9b6b45"), Color.Hex("#7d5233"), 0.72f);
        dig.land = heap;
        dig.loadOperation = dig.SceneObject.AddComponent(new LandStepLoad { land = heap, clears = true });

        var round = Paths.AroundRight(pool.Center, pool.Width, pool.Depth, 1.4f);
        var tile = Step<FloorStep>(floor, "TilePool", "STEP_TILE_POOL", ConstructionVehicles.WallBuilder, round);
        var pieces = new SceneObject("Tiles", tile.SceneObject);
        void Piece(string name, Vector3 at, Vector3 trigger, Action<MeshBuilder> shape)
        {
            var holder = new SceneObject(name, pieces);
            holder.Transform.LocalPosition = at;
            WithTrigger<SceneObject>(holder, trigger, "Untagged");
            var mesh = Mesh(holder.Transform, name + "Mesh", shape, Tiles);
            holder.AddComponent(new HiddenObject
            {
                hiddenObject = mesh, setupTrigger = true, targetTag = WallTag, scaleDuration = 0.3f, haveSound = true,
                sound = AudioID.BrickBuilding,
            });
        }
        var (hx, hz) = (pool.HalfWidth, pool.HalfDepth);
        // The floor in one-unit panels of small tiles, the coping in pieces along the rim.
        for (var x = -hx + 0.5f; x < hx; x += 1f)
            for (var z = -hz + 0.5f; z < hz; z += 1f)
            {
                var size = new Vector2(MathF.Min(1, hx - x + 0.5f), MathF.Min(1, hz - z + 0.5f));
                Piece("Tile", pool.Center + new Vector3(x, 0.1f, z), new Vector3(1, 1, 1), b =>
                {
                    for (var i = 0; i < 2; i++)
                        for (var k = 0; k < 2; k++)
                            b.Box(new Vector3((i - 0.5f) * size.X / 2, 0, (k - 0.5f) * size.Y / 2),
                                new Vector3(size.X / 2 - 0.03f, 0.03f, size.Y / 2 - 0.03f),
                                (i + k) % 2 == 0 ? Color.Hex("#5fb8e0") : Color.Hex("#7ccbec"), 0.01f);
                });
            }
        foreach (var s in new[] { -1, 1 })
        {
            for (var x = -hx; x < hx - 0.01f; x += 1f)
                Piece("Coping", pool.Center + new Vector3(x + 0.5f, PoolSite.RimHeight, s * (hz + 0.15f)), new Vector3(1, 1, 1),
                    b => b.Box(new Vector3(0, 0.04f, 0), new Vector3(1.02f, 0.08f, 0.42f), Color.Hex("#f4f1ea"), 0.02f));
            for (var z = -hz - 0.3f; z < hz + 0.29f; z += 1f)
                Piece("Coping", pool.Center + new Vector3(s * (hx + 0.15f), PoolSite.RimHeight, MathF.Min(z + 0.5f, hz + 0.1f)),
                    new Vector3(1, 1, 1), b => b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.42f, 0.08f, 1.02f), Color.Hex("#f4f1ea"), 0.02f));
            foreach (var x in new[] { -hx + 0.3f, hx - 0.3f })
                Piece("WallTiles", pool.Center + new Vector3(x, 0.1f, s * (hz - 0.02f)), new Vector3(1, 1, 1),
                    b => b.Box(new Vector3(0, 0.17f, 0), new Vector3(0.56f, 0.34f, 0.03f), Color.Hex("#4aa6d3"), 0.005f));
        }
        var load = tile.SceneObject.AddComponent<PropStepLoadOperation>();
        load.GetProps();
        tile.loadOperation = load;
    }

    /// <summary>
    /// The tanker drives round the pool with the hose from the tap riding on it; the water rises
    /// with its progress. Then the ladder is hooked over the rim and someone jumps in.
    /// </summary>
    public void FillPool(Transform floor, PoolSite pool, Vector3 tap)
    {
        var water = new SceneObject("PoolWater", plot);
        var waterMaterial = new Material("Pool water", Color.White, ShaderKind.Water);
        waterMaterial.SetColor("_TopColor", Color.Hex("#7fd6f5"));
        waterMaterial.SetColor("_BottomColor", Color.Hex("#1f7fb8"));
        var surface = new MeshBuilder();
        surface.Box(new Vector3(0, -0.02f, 0), new Vector3(pool.Width - 0.04f, 0.04f, pool.Depth - 0.04f), Color.White);
        water.AddComponent<MeshRenderer>().Set(scene.Own(surface.Finish("PoolWater")), waterMaterial);
        var fill = water.AddComponent(new Water
        {
            minPos = pool.Center + new Vector3(0, 0.1f, 0), maxPos = pool.Center + new Vector3(0, PoolSite.RimHeight - 0.06f, 0),
            minAlpha = 0f, maxAlpha = 0.88f, alphaCurve = f => MathF.Sqrt(Math.Max(0, f)) * 1.15f,
        });
        fill.FillWater(0);

        var round = Paths.AroundRight(pool.Center, pool.Width, pool.Depth, 1.5f);
        var step = Step<WaterStep>(floor, "FillPool", "STEP_FILL_POOL", ConstructionVehicles.WaterFiller, round);
        step.hideStepWhenComplete = true;
        var hose = new SceneObject("Hose", step.SceneObject);
        var tapObject = Mesh(hose.Transform, "Tap", b =>
        {
            b.Cylinder(new Vector3(0, 0.35f, 0), 0.06f, 0.7f, 8, Color.Hex("#8a8f98"));
            b.Sphere(new Vector3(0, 0.72f, 0), 0.09f, Color.Hex("#e85a4f"), 1);
        });
        tapObject.Transform.LocalPosition = tap;
        var head = new SceneObject("HoseHead", hose);
        head.Transform.LocalPosition = round[0] + new Vector3(0, 0.8f, 0);
        var rope = hose.AddComponent(new VerletRope
        {
            StartAnchor = tapObject.Transform, EndAnchor = head.Transform, Segments = 36, GroundHeight = 0.07f, BaseRadius = 0.06f,
            Length = round.Max(p => Vector3.Distance(p, tap)) + 1.5f, Damping = 0.08f,
        });
        hose.AddComponent<MeshRenderer>().Material = new Material("Hose", Color.Hex("#f2c84b"));
        hose.AddComponent(new RopeMesh { Rope = rope, Sides = 8 });
        step.water = fill;
        step.hoseHead = head.Transform;
        step.hoseBulger = hose.AddComponent<HoseBulger>();
        // The hose's end goes back to the tap's side of the step, so the pooled tanker leaves without it.
        step.OnComplete += () => head.Transform.SetParent(hose.Transform, true);
        step.loadOperation = step.SceneObject.AddComponent(new WaterFillLoad { water = fill });

        PoolLadder(floor, pool);
    }

    void PoolLadder(Transform floor, PoolSite pool)
    {
        var edge = pool.Center + new Vector3(pool.HalfWidth - 0.6f, PoolSite.RimHeight, -pool.HalfDepth - 0.15f);
        // Once round the full pool, to end beside the corner where the ladder goes in.
        var path = Paths.AroundRight(pool.Center, pool.Width, pool.Depth, 1.7f);
        path.Add(Paths.Inside(edge + new Vector3(0.8f, -PoolSite.RimHeight, -1.6f)));
        var step = Step<FloorStep>(floor, "PoolLadder", "STEP_POOL_LADDER", ConstructionVehicles.LadderBuilder, path);
        var holder = new SceneObject("Ladder", step.SceneObject);
        holder.Transform.LocalPosition = edge;
        // The ladder hooks over the near rim, its treads inside the pool.
        holder.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var model = Models.HousePieceModels.PoolLadder(holder.Transform);
        var ladder = holder.AddComponent(new HiddenObject
        {
            hiddenObject = model, fallAnimation = true, height = 1.5f, scaleDuration = 0.35f, haveSound = true,
            sound = AudioID.LadderBuilding,
        });
        var swimmer = People.PeopleTemplates.Person(Models.PersonModels.Buyer(1));
        swimmer.Name = "Swimmer";
        swimmer.Transform.SetParent(step.Transform, false);
        var from = edge + new Vector3(-1.2f, 0, -0.2f);
        var to = pool.Center + new Vector3(-0.4f, PoolSite.RimHeight - 0.9f, 0.2f);
        swimmer.Transform.LocalPosition = from;
        swimmer.SetActive(false);
        var timeline = step.SceneObject.AddComponent<Timeline>();
        timeline.Cue(0.1f, ladder.Show)
            .Cue(0.8f, () => swimmer.SetActive(true))
            .Span(1.0f, 0.7f, p =>
            {
                // A hop over the rim into the water.
                var at = Vector3.Lerp(from, to, p);
                swimmer.Transform.LocalPosition = at + new Vector3(0, MathF.Sin(p * MathF.PI) * 1.1f, 0);
            });
        step.OnComplete += timeline.Play;
        step.loadOperation = step.SceneObject.AddComponent(new PoolLadderLoad
        {
            character = swimmer, playableDirector = timeline, ladder = ladder,
        });
    }

    /// <summary>
    /// A field of <paramref name="lands"/> plots along z, centred on <paramref name="center"/>, with
    /// a row of <paramref name="crop"/> seedlings waiting on each. Grass until it is ploughed.
    /// </summary>
    public FarmField Field(Vector3 center, float width, float length, Models.CropKind crop, int lands = 3)
    {
        var group = new SceneObject("Field", plot);
        var pitch = width / lands;
        var landWidth = pitch * 0.86f;
        var soil = new Material("Field soil", Color.White, ShaderKind.Dirt);
        var stalk = new Material("Crop " + crop, Color.White, ShaderKind.Grow);
        var furrow = new MeshBuilder();
        furrow.Capsule(new Vector3(0, 0.02f, -0.22f), new Vector3(0, 0.02f, 0.22f), 0.07f, Color.Hex("#6e4a2e"));
        var furrowMesh = scene.Own(furrow.Finish("Furrow"));
        var landList = new List<FarmingLand>();
        var xs = new List<float>();
        var plants = new List<Plant>();
        var young = Models.CropModels.Build(crop, 1);
        var youngMesh = young.GetComponent<MeshRenderer>()!.Mesh!;
        young.Destroy();
        for (var i = 0; i < lands; i++)
        {
            var x = center.X - width / 2 + pitch * (i + 0.5f);
            xs.Add(x);
            var o = new SceneObject("Land", group) { Tag = FieldTag, Layer = FieldLayer };
            o.Transform.LocalPosition = new Vector3(x, 0, center.Z);
            var strip = Mesh(o.Transform, "Soil", b =>
                b.Box(new Vector3(0, 0.08f, 0), new Vector3(landWidth, 0.06f, length), Color.Hex("#86b94f"), 0.02f), soil);
            WithTrigger<SceneObject>(o, new Vector3(landWidth, 0.5f, length), FieldTag, new Vector3(0, 0.1f, 0));
            // Every other plot is driven the other way: its start is the far end.
            var up = i % 2 == 0;
            var start = new SceneObject("Start", o);
            start.Transform.LocalPosition = new Vector3(0, 0, up ? -length / 2 : length / 2);
            var end = new SceneObject("End", o);
            end.Transform.LocalPosition = new Vector3(0, 0, up ? length / 2 : -length / 2);
            var land = o.AddComponent(new FarmingLand
            {
                start = start.Transform, end = end.Transform, isReverse = true, renderers = { strip.GetComponent<MeshRenderer>()! },
            });
            landList.Add(land);
            var rows = o.AddComponent(new FieldRows { land = land });
            for (var z = -length / 2 + 0.25f; z < length / 2; z += 0.5f)
                foreach (var side in new[] { -1, 1 })
                {
                    var f = new SceneObject("Furrow", o);
                    f.Transform.LocalPosition = new Vector3(side * landWidth * 0.28f, 0.11f, z);
                    f.AddComponent<MeshRenderer>().Set(furrowMesh, world);
                    f.SetActive(false);
                    rows.furrows.Add((FarmingLand.Along(z, start.Transform.LocalPosition.Z, end.Transform.LocalPosition.Z), f.Transform));
                }
            for (var z = -length / 2 + 0.6f; z < length / 2 - 0.3f; z += 1.05f)
            {
                var sprout = Models.CropModels.Build(crop, 0, o.Transform);
                sprout.Transform.LocalPosition = new Vector3(0, 0.11f, z);
                sprout.SetActive(false);
                var p = new SceneObject("Plant", o) { Tag = PlantTag };
                p.Transform.LocalPosition = new Vector3(0, 0.11f, z);
                p.Transform.LocalEulerAngles = new Vector3(0, (i * 7 + z * 13) % 360 * 9, 0);
                p.AddComponent<MeshRenderer>().Set(youngMesh, stalk);
                WithTrigger<SceneObject>(p, new Vector3(0.6f, 1.2f, 0.6f), PlantTag, new Vector3(0, 0.5f, 0));
                var ripe = Models.CropModels.Build(crop, 3, p.Transform);
                var vegetable = ripe.AddComponent(new Vegetable
                {
                    remap = new Vector2(0.3f, 1f), growCurve = a => Easing.Evaluate(Ease.OutBack, a),
                });
                var plant = p.AddComponent(new Plant { growingTime = 2.2f, vegetables = { vegetable } });
                p.SetActive(false);
                plants.Add(plant);
                rows.sprouts.Add((FarmingLand.Along(z, end.Transform.LocalPosition.Z, start.Transform.LocalPosition.Z), sprout.Transform, plant));
            }
            rows.furrows.Sort((a, b) => a.At.CompareTo(b.At));
            rows.sprouts.Sort((a, b) => a.At.CompareTo(b.At));
        }
        Taken.Add(PlotArea.Around(center, width / 2, length / 2));
        return new FarmField(center, length, crop, landList, xs, plants);
    }

    /// <summary>The grubber hoes the plots: the grass turns to soil and furrows rise behind it.</summary>
    public void Plough(Transform floor, FarmField field)
    {
        var step = Step<FloorStep>(floor, "Plough", "STEP_PLOUGH", ConstructionVehicles.TractorGrubber, field.Rows());
        step.loadOperation = step.SceneObject.AddComponent(new ProgressGroundStepLoadOperation
        {
            farmingLands = field.Lands.ToArray(), setFullHoe = true,
        });
    }

    /// <summary>The seed drill drives the plots back the other way; seedlings come up behind it.</summary>
    public void Sow(Transform floor, FarmField field)
    {
        var path = field.Rows();
        path.Reverse();
        var step = Step<FloorStep>(floor, "Sow", "STEP_SOW", ConstructionVehicles.SeedPlanter, path);
        step.loadOperation = step.SceneObject.AddComponent(new ProgressGroundStepLoadOperation
        {
            farmingLands = field.Lands.ToArray(), setFullHoe = true, setFullSeed = true,
        });
    }

    /// <summary>The water tank sprinkles the rows; each plant grows once the tank has passed it.</summary>
    public void WaterCrops(Transform floor, FarmField field)
    {
        var step = Step<FloorStep>(floor, "WaterCrops", "STEP_WATER_CROPS", ConstructionVehicles.TractorWaterTank, field.Rows());
        step.loadOperation = step.SceneObject.AddComponent(new IrrigationStepLoad { plants = field.Plants.ToArray() });
    }

    /// <summary>The combine for the crop gathers every plant into its bin.</summary>
    public void Harvest(Transform floor, FarmField field)
    {
        var step = Step<HarvestingStep>(floor, "Harvest", "STEP_HARVEST", field.Harvester, field.Rows());
        step.plantCount = field.Plants.Count;
        step.loadOperation = step.SceneObject.AddComponent(new HarvestStepLoad { plants = field.Plants.ToArray() });
    }
}
