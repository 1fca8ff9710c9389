/*
 * Builds the scene objects of the city map and works out where everything on it stands. Build
 * makes one area per entry of Neighbourhoods.City and fills it in order: a ground mesh, moving
 * decor, then a marker for each level, before the CityController receives the finished list.
 * Placement lives in shared tables and in PlotPosition, which both the drawing code and Taken
 * read; Trees tests its spots against Taken, and Ground draws the trees that remain. PlotPosition
 * counts z along the whole city, while the tables, Taken and Trees count it from the
 * neighbourhood's own start. In Vector2 ground positions, Y holds z.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Content.World;
using Brickmoor.App.Interface;
using Brickmoor.NeighborhoodSystem;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// The city map: the neighbourhoods one after another along one long street, each on its own
/// ground in its own colours, with a plot per level on alternating sides of the street.
/// </summary>
public static class CityMap
{
    /// <summary>Map units from one neighbourhood's start to the next.</summary>
    public const float NeighbourhoodLength = 48f;
    /// <summary>
    /// Puts the first three plots at z 8, 20.5 and 33 from the neighbourhood's start. A fourth
    /// would be centred at 45.5 and reach into the next cross street, so a longer row needs a
    /// smaller spacing or a larger NeighbourhoodLength.
    /// </summary>
    const float PlotSpacing = 12.5f;
    const float PlotSide = 6.2f;

    /// <summary>
    /// Even levels go to negative x and odd ones to positive x. Neighbourhood 1, level 2 gives x =
    /// -6.2 and z = 48 + 8 + 25 = 81. MapFraming compares these values with the target's world
    /// position, so the two agree only while the city itself sits unmoved at the world origin.
    /// </summary>
    public static Vector3 PlotPosition(int neighbourhood, int level) =>
        new(level % 2 == 0 ? -PlotSide : PlotSide, 0, neighbourhood * NeighbourhoodLength + 8 + level * PlotSpacing);

    /// <param name="keepClearOf">The menu's canvas, whose texts and controls the level labels never cover.</param>
    public static CityController Build(Scene scene, SceneObject parent, Camera camera, SceneObject labels, UiCanvas keepClearOf)
    {
        var cityObject = new SceneObject("City", parent);
        var city = cityObject.AddComponent<CityController>();
        var point = new SceneObject("CameraPoint", cityObject);
        city.cameraPoint = point.Transform;
        var material = new Material("Map", Color.White);
        // The pins share one material, whose swelling band the controller keeps running down them.
        var pinMaterial = new Material("Pin", Color.White, ShaderKind.Bulge);
        // The component holds the same material instance that Marker gives to the pins, so one
        // component drives them all; a separate material per pin would need its own.
        cityObject.AddComponent(new BulgeControllerCar { mat = pinMaterial, speed = 1.4f });
        var list = new List<NeighborhoodController>();
        for (var n = 0; n < Neighbourhoods.City.Length; n++)
        {
            var plan = Neighbourhoods.City[n];
            var area = new SceneObject(plan.Key, cityObject);
            // The area carries the offset along the street, so whatever hangs below it is placed
            // from zero. Marker is therefore given PlotPosition less this same offset; without the
            // subtraction it would count twice.
            area.Transform.LocalPosition = new Vector3(0, 0, n * NeighbourhoodLength);
            var ground = new MeshBuilder();
            Ground(ground, plan, n);
            new SceneObject("Ground", area).AddComponent<MeshRenderer>().Set(scene.Own(ground.Finish(plan.Key + "Ground")), material);
            Decor(scene, area, material, plan);
            var controller = area.AddComponent(new NeighborhoodController { neighborhoodName = plan.Name, nameTranslateId = plan.NameKey });
            for (var i = 0; i < plan.Levels.Length; i++)
                Marker(scene, area, material, pinMaterial, plan, i, PlotPosition(n, i) - new Vector3(0, 0, n * NeighbourhoodLength), camera, labels,
                    keepClearOf);
            // Comes after the marker loop, when the area already holds its NeighborhoodLevel
            // components.
            controller.FindLevels();
            list.Add(controller);
        }
        city.neighborhoods = list.ToArray();
        return city;
    }

    /// <summary>
    /// Builds the finished house, the site and the ghost of a plot side by side and hands them to
    /// MarkerLook; which of them suits the level's progress is not decided here. NeighborhoodLevel
    /// gets the popup, the lock, the label text and the scene to open.
    /// </summary>
    static void Marker(Scene scene, SceneObject area, Material material, Material pinMaterial, CityNeighbourhood plan, int index, Vector3 at,
        Camera camera, SceneObject labels, UiCanvas keepClearOf)
    {
        var level = plan.Levels[index];
        var o = new SceneObject("Level" + (index + 1), area);
        o.Transform.LocalPosition = at;
        var graphics = new SceneObject("Graphics", o);
        // Runs the shape at once on a fresh builder and hangs the mesh under Graphics. Mesh names
        // use the index from zero, such as "Farmland0Site", while the marker objects count from
        // one.
        SceneObject Model(string name, Action<MeshBuilder> shape)
        {
            var b = new MeshBuilder();
            shape(b);
            var m = new SceneObject(name, graphics);
            m.AddComponent<MeshRenderer>().Set(scene.Own(b.Finish(plan.Key + index + name)), material);
            return m;
        }
        Model("Lawn", b => MapModels.Lawn(b, plan.Palette));
        // Worked out once for both the finished house and its ghost, so the two have the same
        // height.
        var storeys = Neighbourhoods.Storeys(level);
        var built = Model("Built", b => MapModels.Finished(b, level, storeys));
        var site = Model("Site", MapModels.Site);
        var ghost = Model("Ghost", b => MapModels.Ghost(b, level, storeys));

        var popup = new SceneObject("Popup", o);
        // MapFraming repeats this height as LabelPoint when it reserves room for the label, so the
        // two must change together.
        popup.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        var pin = new SceneObject("Pin", popup);
        var pinMesh = new MeshBuilder();
        MapModels.Pin(pinMesh);
        pin.AddComponent<MeshRenderer>().Set(scene.Own(pinMesh.Finish("Pin")), pinMaterial);
        // The bobbing sits on the pin and not on its parent popup, because the popup is the
        // label's target: the pin moves up and down by half a unit while the label's anchor stays
        // still.
        pin.AddComponent(new SineMoveAnimation { speed = 1f / 0.7f, startPos = Vector3.Zero, endPos = new Vector3(0, 0.5f, 0), ease = Bob });

        var lockObject = new SceneObject("Lock", o);
        lockObject.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        var lockMesh = new MeshBuilder();
        MapModels.Lock(lockMesh);
        lockObject.AddComponent<MeshRenderer>().Set(scene.Own(lockMesh.Finish("Lock")), material);
        // Its keyhole always faces the player, however the map camera turns.
        lockObject.AddComponent<CameraConstraint>();

        // The label hangs under the canvas object and not under the marker, and is tied to the
        // plot only through its WorldLabel target. The labels object must itself carry a UiCanvas,
        // since it is fetched from there below.
        var holder = new SceneObject("Popup" + plan.Key + (index + 1), labels);
        var bubble = Ui.Rect(holder, "LevelPopup", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(230, 64), new Vector2(0.5f, 0));
        var face = Ui.Panel(bubble, Ui.Cream, Color.Hex("#f1e3c9"), 26);
        face.OutlineColor = Color.Hex("#e0c9a6");
        face.OutlineWidth = 3;
        // Starts empty; the same text object is passed to NeighborhoodLevel as popupText.
        var text = Ui.Label(bubble.SceneObject, "Name", "", 30, Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-20, -8), color: Ui.Ink);
        text.OutlineWidth = 0;
        holder.AddComponent(new WorldLabel
        {
            target = popup.Transform, camera = camera, label = bubble, canvas = labels.GetComponent<UiCanvas>()!, keepClearOf = keepClearOf,
        });

        // The name key counts levels from one, so index 0 ends in "_1", but ScenePath takes the
        // index from zero.
        var marker = o.AddComponent(new NeighborhoodLevel
        {
            levelData = new StepData
            {
                stepName = level.Name, stepNameLocalizeID = plan.NameKey + "_" + (index + 1), stepIcon = Icons.Sprite(Icons.House), showInProgress = true,
            },
            popupText = text, popup = popup.Transform, scene = new ZR.Utility.SceneReference(plan.ScenePath(index)),
            lockObject = lockObject.Transform, graphics = graphics,
        });
        o.AddComponent(new MarkerLook { marker = marker, built = built, site = site, ghost = ghost });
        // Hidden last, once the components that refer to the popup have been given it.
        popup.SetActive(false);
    }

    /// <summary>Slow at the ends, quick through the middle.</summary>
    static readonly ZR.Utility.ValueCurve Bob = new((0f, 0f), (0.15f, 0.06f), (0.5f, 0.5f), (0.85f, 0.94f), (1f, 1f));

    /// <summary>What moves on the map: the farm's windmill turns, the lake's boats bob and rock.</summary>
    static void Decor(Scene scene, SceneObject area, Material material, CityNeighbourhood plan)
    {
        // The keys must match those in Ground and Taken, which choose the scenery and the space it
        // takes. Any other key gets no moving parts.
        switch (plan.Key)
        {
            case "Farmland":
                var mill = new SceneObject("Windmill", area);
                mill.Transform.LocalPosition = new Vector3(Windmill.X, 0, Windmill.Y);
                var tower = new MeshBuilder();
                tower.Cylinder(new Vector3(0, 2.4f, 0), 0.7f, 4.8f, 10, Color.Hex("#f3ead8"), bevel: 0.05f);
                tower.Cone(new Vector3(0, 4.8f, 0), 0.95f, 1.2f, 10, Color.Hex("#b5623a"));
                mill.AddComponent<MeshRenderer>().Set(scene.Own(tower.Finish("WindmillTower")), material);
                // A separate object, so that turning the sails leaves the tower still. The hub
                // sits 0.8 in front of the axis, just clear of the tower's radius of 0.7.
                var sails = new SceneObject("Sails", mill);
                sails.Transform.LocalPosition = new Vector3(0, 4.4f, -0.8f);
                var blades = new MeshBuilder();
                blades.Cylinder(Vector3.Zero, 0.22f, 0.3f, 10, Color.Hex("#7a4f30"), Axis.Z);
                for (var i = 0; i < 4; i++)
                {
                    // Turns the builder by 0, 90, 180 and 270 degrees, so one upright blade and
                    // its spar are drawn four times round the hub. Each Push needs its Pop, or the
                    // turns would add up.
                    blades.Push(Vector3.Zero, new Vector3(0, 0, i * 90));
                    blades.Box(new Vector3(0, 1.6f, -0.1f), new Vector3(0.7f, 2.8f, 0.06f), Color.Hex("#fff8ec"), 0.02f);
                    blades.Box(new Vector3(0, 1.5f, -0.05f), new Vector3(0.1f, 3.0f, 0.1f), Color.Hex("#8a5d3b"));
                    blades.Pop();
                }
                sails.AddComponent<MeshRenderer>().Set(scene.Own(blades.Finish("WindmillSails")), material);
                sails.AddComponent(new RotateSelector { speed = 45f, Axis = RotateAxis.z });
                break;
            case "Lakeside":
                var k = 0;
                // Moves each boat one unit in x from its lake's centre. For the lake at (-19, 16)
                // it drifts between (-18, 16) and (-17.5, 16.3); the animation's end points hold
                // the whole position, so none is set on the object.
                foreach (var (x, z) in Lakes.Select(l => (l.X + 1, l.Z)))
                {
                    var boat = new SceneObject("Boat", area);
                    var hull = new MeshBuilder();
                    hull.Box(new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.3f, 0.6f), Color.Hex("#f7f2e8"), 0.1f);
                    hull.Wedge(new Vector3(0, 0.35f, 0), new Vector3(0.05f, 1.1f, 0.8f), Color.Hex("#ff7a6a"));
                    boat.AddComponent<MeshRenderer>().Set(scene.Own(hull.Finish("Boat")), material);
                    boat.AddComponent(new SineMoveAnimation
                    {
                        speed = 0.6f, startPos = new Vector3(x, -0.04f, z), endPos = new Vector3(x + 0.5f, 0.06f, z + 0.3f), ease = Bob,
                    });
                    // The offset grows by 0.9 per boat, so they do not rock in step. The curve
                    // returns to 0 at its end, which lets the rocking repeat without a jump.
                    boat.AddComponent(new RotateAnimation
                    {
                        speed = 0.35f, offset = k++ * 0.9f, from = new Vector3(0, 0, -5), to = new Vector3(0, 0, 5),
                        ease = new ZR.Utility.ValueCurve((0f, 0f), (0.5f, 1f), (1f, 0f)),
                    });
                }
                break;
        }
    }

    /// <summary>The neighbourhood's own ground: lawn, the street through it, trees, and what the place is known for.</summary>
    static void Ground(MeshBuilder b, CityNeighbourhood plan, int n)
    {
        var p = plan.Palette;
        // Seeded by the neighbourhood's index, so the ground looks the same on each run. Trees and
        // scenery draw from this one sequence in turn, so an extra draw in one alters what
        // follows.
        var rng = new Random(100 + n);
        var len = NeighbourhoodLength;
        // Long pieces are split so the world bend can curve them.
        b.Plane(new Vector3(0, 0, len / 2), new Vector2(90, len), p.Grass, 45, 24);
        // Its top lies at 0.02 and the lane dashes start there. Dashes are 4 apart, which divides
        // 48 evenly, so the pattern runs on unbroken into the next neighbourhood.
        b.TiledBox(new Vector3(0, -0.03f, len / 2), new Vector3(3.0f, 0.1f, len), p.Street);
        for (var z = 1f; z < len; z += 4) b.Box(new Vector3(0, 0.03f, z), new Vector3(0.18f, 0.02f, 1.8f), p.Lane);
        foreach (var side in new[] { -1f, 1f })
        {
            b.TiledBox(new Vector3(side * 1.6f, 0.05f, len / 2), new Vector3(0.25f, 0.2f, len), p.Kerb);
            b.TiledBox(new Vector3(side * 2.2f, 0.03f, len / 2), new Vector3(1.0f, 0.14f, len), p.Pavement);
        }
        // A cross street marks where one neighbourhood ends and the next begins.
        b.TiledBox(new Vector3(0, -0.02f, 0.5f), new Vector3(90, 0.1f, 3.2f), p.Street);
        for (var x = -40f; x < 40; x += 4) b.Box(new Vector3(x, 0.04f, 0.5f), new Vector3(1.8f, 0.02f, 0.18f), p.Lane);
        foreach (var (at, scale) in Trees(plan, n)) Surroundings.Tree(b, p, at, scale, rng);
        for (var i = 0; i < 8; i++)
        {
            var z = 4 + i * 5.6f;
            b.Sphere(new Vector3(i % 2 == 0 ? -2.2f : 2.2f, 0.3f, z + 2.5f), 0.4f, p.Leaves[i % p.Leaves.Length], 1);
        }
        switch (plan.Key)
        {
            case "Lakeside": Lake(b, p, rng); break;
            case "Farmland": Fields(b); break;
            default: Neighbours(b, p, rng); break;
        }
    }

    /// <summary>
    /// R is the radius of the water alone; Lake adds a sand rim of 1.2, and Taken reserves 1.3.
    /// </summary>
    static readonly (float X, float Z, float R)[] Lakes = { (-19f, 16f, 9f), (19f, 30f, 8f), (-17f, 38f, 6f) };
    static readonly (float X, float Z)[] FieldSpots = { (-19f, 14f), (19f, 24f), (-19f, 36f) };
    static readonly Vector2 FieldSize = new(12, 9);
    static readonly Vector2 Barn = new(15, 6), Silo = new(18.5f, 7), Windmill = new(-15, 24);
    const int NeighbourCount = 6;
    /// <summary>
    /// Gives z 6, 13, 20, 27, 34 and 41 on alternating sides. Neighbours repeats the even and odd
    /// rule to choose each house's turn, so the two must agree.
    /// </summary>
    static Vector2 NeighbourSpot(int i) => new(i % 2 == 0 ? 16 : -16, 6 + i * 7);

    /// <summary>A patch of a neighbourhood's ground that is taken: a circle (radius above 0) or a box of half sizes.</summary>
    public readonly record struct Footprint(string What, Vector2 Centre, Vector2 Half, float Radius = 0)
    {
        /// <summary>Whether a circle of <paramref name="r"/> at <paramref name="at"/> (x, z) touches this patch.</summary>
        public bool Touches(Vector2 at, float r)
        {
            if (Radius > 0) return Vector2.Distance(at, Centre) < Radius + r;
            // The gap outside the box on each axis, zero where the point lies within it. For a
            // field at (-19, 14) with half sizes (6, 4.5), a tree at (-12, 19) leaves (1, 0.5),
            // about 1.12 long, so a crown of 1.5 touches.
            var d = Vector2.Max(Vector2.Abs(at - Centre) - Half, Vector2.Zero);
            return d.Length() < r;
        }
    }

    /// <summary>Everything on a neighbourhood's ground but grass, in its own space: streets, plots, water, fields and buildings.</summary>
    public static List<Footprint> Taken(CityNeighbourhood plan, int n)
    {
        var len = NeighbourhoodLength;
        // The second cross street is drawn by the following neighbourhood, but it starts before
        // this one's length ends, so it is reserved here too.
        var taken = new List<Footprint>
        {
            new("street", new Vector2(0, len / 2), new Vector2(2.8f, len / 2)),
            new("cross street", new Vector2(0, 0.5f), new Vector2(45, 1.6f)),
            new("next cross street", new Vector2(0, len + 0.5f), new Vector2(45, 1.6f)),
        };
        for (var i = 0; i < plan.Levels.Length; i++)
        {
            var at = PlotPosition(n, i);
            // Half of the 12 by 14 lawn in MapModels.Lawn, scaled, plus a margin of 0.4: about
            // 4.12 by 4.74. A change to the lawn's size must be made here as well.
            taken.Add(new("plot", new Vector2(at.X, at.Z - n * len), new Vector2(6f, 7f) * MapModels.Scale + new Vector2(0.4f)));
        }
        switch (plan.Key)
        {
            case "Lakeside":
                foreach (var (x, z, r) in Lakes) taken.Add(new("lake", new Vector2(x, z), Vector2.Zero, r + 1.3f));
                break;
            case "Farmland":
                foreach (var (x, z) in FieldSpots) taken.Add(new("field", new Vector2(x, z), FieldSize / 2));
                // Covers the barn's walls, half sizes 2 and 2.5, together with the 0.25 overhang
                // of its roof.
                taken.Add(new("barn", Barn, new Vector2(2.3f, 2.8f)));
                taken.Add(new("silo", Silo, Vector2.Zero, 1.1f));
                taken.Add(new("windmill", Windmill, Vector2.Zero, 1.2f));
                break;
            default:
                for (var i = 0; i < NeighbourCount; i++) taken.Add(new("house", NeighbourSpot(i), new Vector2(2.6f, 2.6f)));
                break;
        }
        return taken;
    }

    /// <summary>Map units of a tree's crown from its trunk, at scale 1.</summary>
    public const float CrownRadius = 1.5f;

    /// <summary>
    /// Where a neighbourhood's trees stand, in its own space, with their sizes: along both sides of the street,
    /// each on open ground clear of everything <see cref="Taken"/>; a spot with no room keeps no tree.
    /// </summary>
    public static List<(Vector3 At, float Scale)> Trees(CityNeighbourhood plan, int n)
    {
        // A fresh generator with a fixed seed makes each call return the same trees for the same
        // plan and index. Rejected spots also use up numbers, so a change to Taken can shift later
        // trees too.
        var rng = new Random(300 + n);
        var taken = Taken(plan, n);
        var trees = new List<(Vector3, float)>();
        for (var i = 0; i < 18; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var scale = 0.8f + (float)rng.NextDouble() * 0.4f;
            for (var attempt = 0; attempt < 24; attempt++)
            {
                // x lies 10 to 32 units from the street's middle. The base z runs evenly from 3.5
                // for the first tree to 43.5 for the eighteenth, with up to 1.5 added; each retry
                // draws a new spot but keeps the tree's size.
                var at = new Vector2(side * (10 + (float)rng.NextDouble() * 22), 3.5f + i * (NeighbourhoodLength - 8) / 17 + (float)rng.NextDouble() * 1.5f);
                if (taken.Any(t => t.Touches(at, CrownRadius * scale)) || trees.Any(t => Vector2.Distance(at, new Vector2(t.Item1.X, t.Item1.Z)) < 2.4f))
                    continue;
                trees.Add((new Vector3(at.X, 0, at.Y), scale));
                break;
            }
        }
        return trees;
    }

    static void Neighbours(MeshBuilder b, Palette p, Random rng)
    {
        for (var i = 0; i < NeighbourCount; i++)
        {
            var side = i % 2 == 0 ? 1 : -1;
            var at = new Vector3(NeighbourSpot(i).X, 0, NeighbourSpot(i).Y);
            // Houses 0 and 3 are 5 units tall, the others 2.6. The two sides of the street get
            // opposite quarter turns.
            Surroundings.House(b, p, at, new Vector3(4.5f, 2.6f + (i % 3 == 0 ? 2.4f : 0), 4f), side > 0 ? -90 : 90, rng);
        }
    }

    static void Lake(MeshBuilder b, Palette p, Random rng)
    {
        foreach (var (x, z, r) in Lakes)
        {
            // The sand, the water and the lighter middle are stacked discs with tops at 0.05, 0.09
            // and 0.10, so each smaller one shows above the last. The reeds stand at r + 0.6,
            // halfway across the sand.
            b.Cylinder(new Vector3(x, 0.02f, z), r + 1.2f, 0.06f, 28, Color.Hex("#eedfb8"));
            b.Cylinder(new Vector3(x, 0.06f, z), r, 0.06f, 28, Color.Hex("#4fb6e0"));
            b.Cylinder(new Vector3(x, 0.08f, z), r * 0.7f, 0.04f, 28, Color.Hex("#6cc8ec"));
            for (var k = 0; k < 5; k++)
            {
                var a = (float)(rng.NextDouble() * Math.PI * 2);
                var at = new Vector3(x + MathF.Cos(a) * (r + 0.6f), 0, z + MathF.Sin(a) * (r + 0.6f));
                b.Cylinder(at + new Vector3(0, 0.4f, 0), 0.05f, 0.8f, 5, Color.Hex("#6a9a3a"));
            }
        }
    }

    static void Fields(MeshBuilder b)
    {
        foreach (var (x, z) in FieldSpots)
        {
            b.TiledBox(new Vector3(x, 0.03f, z), new Vector3(FieldSize.X, 0.08f, FieldSize.Y), Color.Hex("#a0714a"));
            for (var r = 0; r < 6; r++)
            {
                // Six rows from -3.8 to +3.7 about the centre stay within the field's half depth
                // of 4.5. The row length, 11, and the plants' reach of 5 either way are fixed
                // numbers that do not follow FieldSize.
                var rz = z - 3.8f + r * 1.5f;
                b.TiledBox(new Vector3(x, 0.1f, rz), new Vector3(11, 0.1f, 0.5f), Color.Hex("#8a5d3b"));
                for (var k = 0; k < 9; k++)
                    b.Sphere(new Vector3(x - 5 + k * 1.25f, 0.32f, rz), 0.28f, r % 2 == 0 ? Color.Hex("#e8c440") : Color.Hex("#7fb842"), 0);
            }
        }
        // A red barn and a silo beside the road.
        b.Box(new Vector3(Barn.X, 1.4f, Barn.Y), new Vector3(4, 2.8f, 5), Color.Hex("#c9463a"), 0.06f);
        b.GableRoof(new Vector3(Barn.X, 2.8f, Barn.Y), new Vector3(4, 1.6f, 5), Color.Hex("#7a4f30"), 0.25f);
        b.Box(new Vector3(Barn.X, 1.0f, Barn.Y - 2.55f), new Vector3(1.8f, 2.0f, 0.1f), Color.White, 0.03f);
        b.Cylinder(new Vector3(Silo.X, 2.2f, Silo.Y), 1.0f, 4.4f, 16, Color.Hex("#d9dde2"), bevel: 0.05f);
        // Centred on the silo's top with the same radius, so its upper half forms a dome.
        b.Sphere(new Vector3(Silo.X, 4.4f, Silo.Y), 1.0f, Color.Hex("#b9bec6"), 2, true);
    }
}
