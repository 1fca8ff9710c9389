using System.Numerics;
using Brickmoor.App.Content.World;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Game;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// A level: a plot in a neighbourhood, the house built on it, and its floors as lists of steps.
/// <see cref="Build"/> turns the description into the level scene.
/// </summary>
public sealed record LevelBlueprint(string Name, Palette Palette, int Seed, HouseDesign House,
    Action<LevelBlueprint.Floors> Construction)
{
    /// <summary>What a level's steps are built with: the step builders and the floor they go on.</summary>
    public sealed class Floors
    {
        readonly Transform construction;
        public StepBuilders Steps { get; }
        public SceneObject Shed { get; }
        public HouseDesign House { get; }
        public Palette Palette { get; }

        internal Floors(Transform construction, StepBuilders steps, SceneObject shed, HouseDesign house, Palette palette)
        {
            this.construction = construction;
            Steps = steps;
            Shed = shed;
            House = house;
            Palette = palette;
        }

        public Transform Floor(string name)
        {
            var o = new SceneObject(name, construction);
            o.AddComponent<FloorController>();
            return o.Transform;
        }
    }

    public void Build(Scene scene)
    {
        var camera = Stage.Build(scene, Palette, Seed, new Vector3(0, 14, -14), Vector3.Zero);
        var brain = camera.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = 1.2f;
        var tuning = Design.GameAssets.Current.Tuning;
        SceneEffects.Bend(camera, tuning.LevelBend, tuning.LevelBendFlat);
        SceneEffects.DriftingSky(camera, Palette);

        var rig = new SceneObject("CameraRig");
        var master = rig.AddComponent(new CameraMaster { priorityLevel = -5 });
        var followObject = new SceneObject("CM Follow", rig);
        // A fixed look down at the plot; the framing keeps the vehicle a little below centre, its work ahead.
        followObject.Transform.LocalEulerAngles = new Vector3(StepFraming.Pitch, 0, 0);
        var follow = followObject.AddComponent(new VirtualCamera
        {
            Damping = 0.35f, FieldOfView = 46,
            Framing = new CameraFraming { TrackedObjectOffset = StepFraming.Offset, CameraDistance = StepFraming.Distance },
        });
        var finish = new SceneObject("CM Finish", rig);
        // A two-storey house needs the camera further back and a little higher to stand whole in the picture.
        var reach = Neighbourhoods.Storeys(this) > 1 ? 1.3f : 1f;
        finish.Transform.Position = House.Center + new Vector3(4.5f, 7.5f, -17f) * reach;
        var finishCam = finish.AddComponent(new VirtualCamera { FieldOfView = 44, Priority = 20 });
        var houseFocus = new SceneObject("HouseFocus");
        // Aimed in front of the house, so the people of the sale stand above the offer panel.
        houseFocus.Transform.Position = House.Center + new Vector3(0, 0.6f + (reach - 1f) * 4f, -2.6f);
        finishCam.LookAt = houseFocus.Transform;
        finish.SetActive(false);
        master.cameras.Add(new CameraState { name = "Default Camera", camera = follow });
        master.cameras.Add(new CameraState
        {
            name = "Finish Camera", camera = finishCam, registerToEvent = true,
            targetEvents = { EventTypes.OnFinishConstrucktion },
        });

        var plot = Stage.OldPlot(scene, Palette);
        var ground = plot.AddComponent<BoxCollider>();
        ground.Size = new Vector3(11.6f, 0.2f, 13.6f);
        ground.Center = new Vector3(0, -0.05f, 0);
        var shed = Shed(scene, plot);

        var root = new SceneObject("Level " + Name);
        root.AddComponent(new Initializer { priorityLevel = 10 });
        var level = root.AddComponent(new Level { cameraController = master });
        root.AddComponent<PlayerDataController>();
        var sale = root.AddComponent<BargainController>();
        var manager = new SceneObject("Construction", root).AddComponent(new ConstructionManager
        {
            stepReward = Design.GameAssets.Current.Tuning.StepReward,
        });
        var steps = new StepBuilders(scene, plot.Transform);
        root.AddComponent(Looks(steps));
        Construction(new Floors(manager.Transform, steps, shed, House, Palette));
        StepBuilders.ClearLaterPaths(manager.Transform.Children.SelectMany(f => f.Children)
            .Select(t => t.SceneObject.GetComponent<FloorStep>()).OfType<FloorStep>().ToList());
        // The sale goes where the finished plot leaves open ground, and the closing view follows it there.
        var spots = SaleSpots.For(House, steps.Taken);
        Sale(sale, spots);
        // The view keeps the two where they stand in front of any house, and draws back so the house stays whole behind them.
        var moved = spots.Middle - SaleSpots.Preferred(House);
        var back = Vector3.Normalize(finish.Transform.Position - houseFocus.Transform.Position);
        houseFocus.Transform.Position += moved;
        finish.Transform.Position += moved + back * (moved.Length() * 0.5f);
        foreach (var floor in manager.Transform.Children) floor.SceneObject.GetComponent<FloorController>()!.GetSteps();
        manager.GetFloors();
        _ = level;
    }

    /// <summary>The shop's looks for this house: the first is the house's own paint and boards.</summary>
    BundleLoader Looks(StepBuilders steps)
    {
        var looks = Design.ShopCatalogue.Looks;
        return new BundleLoader
        {
            parquetMaterial = steps.ParquetLight, marbleMaterial = steps.ParquetDark, wallMaterial = steps.WallPaint,
            parquetSaveName = Design.ShopCatalogue.ParquetKey, colorSaveName = Design.ShopCatalogue.WallKey,
            parquets = looks.Select(l => new ParquetTextureData { parquetColor = l.Parquet ?? House.Parquet }).ToList(),
            colors = looks.Select(l => new WallColorData { wallColor = l.Wall ?? House.Paint, sprayColor = l.Wall ?? House.Paint }).ToList(),
        };
    }

    /// <summary>The sale in front of the finished house: the seller, and buyers who walk up one at a time.</summary>
    static void Sale(BargainController sale, SaleSpots spots)
    {
        var system = new SceneObject("Sale");
        BargainCharacter Figure(Models.PersonParts parts, Vector3 start, Vector3 spot)
        {
            var person = People.PeopleTemplates.Person(parts);
            person.Transform.SetParent(system.Transform, false);
            person.Transform.LocalPosition = start;
            var point = new SceneObject(person.Name + " spot", system);
            point.Transform.LocalPosition = spot;
            return person.AddComponent(new BargainCharacter { bargainPoint = point.Transform });
        }
        var seller = Figure(Models.PersonModels.Seller(), spots.SellerStart, spots.Seller);
        var buyers = new List<BargainCharacter>();
        for (var i = 0; i < 3; i++)
        {
            var buyer = Figure(Models.PersonModels.Buyer(i), spots.BuyerStart, spots.Buyer);
            buyer.Transform.LocalScale = Vector3.Zero;
            buyers.Add(buyer);
        }
        system.SetActive(false);
        (sale.bargainSystem, sale.myCharacter, sale.customers) = (system, seller, buyers.ToArray());
    }

    /// <summary>The old shed, built of loose planks that come apart and tumble when the wrecker hits them.</summary>
    static SceneObject Shed(Scene scene, SceneObject plot)
    {
        var old = plot.Transform.Find("OldShed")!.SceneObject;
        var planks = new SceneObject("OldShed", plot);
        planks.Transform.LocalPosition = old.Transform.LocalPosition;
        old.Destroy();
        var rng = new Random(2);
        var material = new Platform.Rendering.Material("Shed", Platform.Rendering.Color.White);
        var i = 0;
        foreach (var (at, size) in ShedBlocks())
        {
            var block = new SceneObject("Plank", planks) { Tag = StepBuilders.DestroyTag };
            block.Transform.LocalPosition = at;
            var b = new Platform.Rendering.Geometry.MeshBuilder();
            var wood = Platform.Rendering.Color.Hex(i++ % 2 == 0 ? "#9b6b45" : "#8a5d3b");
            b.Box(Vector3.Zero, size, size.Y < 0.3f ? Platform.Rendering.Color.Hex("#7d7f86") : wood, 0.03f);
            block.AddComponent<Platform.Rendering.MeshRenderer>().Set(scene.Own(b.Build("Plank")), material);
            var box = block.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            block.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.4f + (float)rng.NextDouble() * 0.3f });
        }
        return planks;
    }

    static IEnumerable<(Vector3, Vector3)> ShedBlocks()
    {
        for (var i = 0; i < 4; i++) yield return (new Vector3(-1.5f + i, 1.1f, -1.5f), new Vector3(0.95f, 2.2f, 0.14f));
        for (var i = 0; i < 4; i++) yield return (new Vector3(-1.5f + i, 1.1f, 1.5f), new Vector3(0.95f, 2.2f, 0.14f));
        yield return (new Vector3(-2f, 1.1f, -0.75f), new Vector3(0.14f, 2.2f, 1.45f));
        yield return (new Vector3(-2f, 1.1f, 0.75f), new Vector3(0.14f, 2.2f, 1.45f));
        yield return (new Vector3(2f, 1.1f, -0.75f), new Vector3(0.14f, 2.2f, 1.45f));
        yield return (new Vector3(2f, 1.1f, 0.75f), new Vector3(0.14f, 2.2f, 1.45f));
        yield return (new Vector3(-1.1f, 2.3f, 0), new Vector3(2.2f, 0.14f, 3.6f));
        yield return (new Vector3(1.1f, 2.3f, 0), new Vector3(2.2f, 0.14f, 3.6f));
    }
}
