using CropKind = Brickmoor.App.Content.Models.CropKind;
using System.Numerics;
using Brickmoor.App.Content.World;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Levels;

/// <summary>The city's levels, as short descriptions over the shared step builders.</summary>
public static class Neighbourhoods
{
    static Color C(string hex) => Color.Hex(hex);

    static HouseDesign House(float x, float z, float width, float depth, float height, string wall, string paint, string roof,
        string parquet, bool hip) =>
        new(new Vector3(x, 0, z), width, depth, height, C(wall), C(paint), C(roof), C(parquet), hip);

    public static readonly LevelBlueprint Suburb1 = new("Maple Street 1", Palette.Suburb, 7,
        House(0, 0.6f, 7f, 6f, 2.8f, "#f3efe6", "#f7b38a", "#d9603f", "#d8a066", false),
        f =>
        {
            var s = f.Steps;
            var ground = Ground(f);
            var house = f.Floor("House");
            s.LayParquet(house, f.House);
            var walls = s.BuildWalls(house, f.House);
            s.PaintWalls(house, f.House, walls);
            s.PlaceProps(house, f.House, f.Palette);
            PowerUpPlacement.SpeedUp(ground, "Bulldoze", 0.17f);
            PowerUpPlacement.Stamina(ground, "PourCement", 0.17f);
            PowerUpPlacement.SpeedUp(house, "BuildWalls", 0.19f);
            // The thief waits on the pavement by the first vehicle, below the driving hint's words, and runs off along
            // the street. The safe arrives with the painting in the front garden, between the path stones and the
            // mailbox and clear of the later paths, where the camera shows it away from the side controls.
            OfferPlacement.Thief(new List<Vector3> { new(6.6f, 0, -7.4f), new(8f, 0, -7.8f), new(10f, 0, -7.8f), new(16f, 0, -7.8f) });
            OfferPlacement.Safe(house, "PaintWalls", new Vector3(1.8f, 0, -6.6f));
        });

    // Two storeys under a hip roof.
    public static readonly LevelBlueprint Suburb2 = new("Maple Street 2", Palette.Suburb, 19,
        House(-0.3f, 0.8f, 6f, 5.5f, 2.6f, "#fdf3e1", "#a8d8f0", "#4f7fbf", "#c98d5a", true),
        f =>
        {
            Ground(f, without: GroundWork.LayIron);
            TwoStoreys(f);
        });

    // A wide bungalow: walls first, then the floor inside them.
    public static readonly LevelBlueprint Suburb3 = new("Maple Street 3", Palette.Suburb, 31,
        House(0.2f, 0.9f, 7.6f, 5f, 2.4f, "#fff8ec", "#f6d28a", "#8a5a8f", "#b5804f", false),
        f =>
        {
            var s = f.Steps;
            Ground(f);
            var house = f.Floor("House");
            var walls = s.BuildWalls(house, f.House);
            s.LayParquet(house, f.House);
            s.PaintWalls(house, f.House, walls);
            s.PlaceProps(house, f.House, f.Palette);
        });

    // A narrow, tall house by the water. A pool (FillPool) belongs in the garden floor, before the props.
    public static readonly LevelBlueprint Lakeside1 = new("Harbour Lane 1", Palette.Lakeside, 43,
        House(0.4f, 0.2f, 5f, 6.4f, 2.7f, "#f6fbfd", "#bfe6ef", "#2f8c9a", "#d9b98a", false),
        f =>
        {
            var s = f.Steps;
            Ground(f, without: GroundWork.Demolish | GroundWork.SmoothCement);
            var house = f.Floor("House");
            s.LayParquet(house, f.House);
            s.PaintWalls(house, f.House, s.BuildWalls(house, f.House));
            var upper = UpperFloor(f, "Upper", f.House.WallHeight);
            s.LayParquet(upper, f.House);
            s.PaintWalls(upper, f.House, s.BuildWalls(upper, f.House, withDoor: false));
            Roof(f, f.House.WallHeight);
        });

    // A square house with a hip roof. A pool (FillPool) belongs after the slab is smoothed.
    public static readonly LevelBlueprint Lakeside2 = new("Harbour Lane 2", Palette.Lakeside, 57,
        House(-0.5f, 0.5f, 6.5f, 6.5f, 3.0f, "#eef3f6", "#f3f0e6", "#3f6fa8", "#c4a27a", true),
        f =>
        {
            var s = f.Steps;
            Ground(f);
            var house = f.Floor("House");
            s.PaintWalls(house, f.House, s.BuildWalls(house, f.House));
            s.LayParquet(house, f.House);
            s.PlaceProps(house, f.House, f.Palette);
        });

    // A cottage at the back by the water, with a pool in its front garden.
    public static readonly LevelBlueprint Lakeside3 = new("Harbour Lane 3", Palette.Lakeside, 61,
        House(-0.8f, 2.9f, 6.4f, 4.2f, 2.6f, "#fff4ec", "#ffd0b8", "#5a5f8f", "#a87a52", false),
        f =>
        {
            var s = f.Steps;
            var garden = f.Floor("Garden");
            s.Demolish(garden, f.Shed);
            var pool = s.Pool(new Vector3(0.8f, 0, -3.6f), 4.4f, 2.6f);
            s.DigPool(garden, pool);
            var house = f.Floor("House");
            Foundation(s, house, f.House);
            var walls = s.BuildWalls(house, f.House);
            s.LayParquet(house, f.House);
            s.PaintWalls(house, f.House, walls);
            s.PlaceProps(house, f.House, f.Palette);
            var finish = f.Floor("Pool");
            s.FillPool(finish, pool, new Vector3(-5.2f, 0, -0.6f));
        });

    // A red barn at the back, a pool in front and a field of corn beside it.
    public static readonly LevelBlueprint Farmland1 = new("Cornfield Road 1", Palette.Farmland, 73,
        House(-1.5f, 2.9f, 5f, 4.2f, 3.2f, "#f2d9c0", "#d9573f", "#6b4a35", "#b07a48", false),
        f =>
        {
            var s = f.Steps;
            var garden = f.Floor("Garden");
            s.Demolish(garden, f.Shed);
            var pool = s.Pool(new Vector3(-1.9f, 0, -3.4f), 3.6f, 2.4f);
            s.DigPool(garden, pool);
            var house = f.Floor("House");
            s.PaintWalls(house, f.House, s.BuildWalls(house, f.House));
            s.PlaceProps(house, f.House, f.Palette);
            var farm = f.Floor("Farm");
            s.FillPool(farm, pool, new Vector3(-5.2f, 0, -0.4f));
            var field = s.Field(new Vector3(3.1f, 0, -0.25f), 4.2f, 6.6f, CropKind.Corn);
            Farm(s, farm, field);
        });

    // A farmhouse with an upper floor and a strip of eggplants beside it.
    public static readonly LevelBlueprint Farmland2 = new("Cornfield Road 2", Palette.Farmland, 89,
        House(-0.4f, 0.9f, 6.6f, 5f, 2.6f, "#fffaf0", "#f5e2b8", "#8f3b2a", "#c99a66", true),
        f =>
        {
            Ground(f, without: GroundWork.PourStones);
            TwoStoreys(f);
            var eggplants = f.Floor("Eggplants");
            Farm(f.Steps, eggplants, f.Steps.Field(new Vector3(4.3f, 0, -0.2f), 1.8f, 6.4f, CropKind.Eggplant, lands: 2));
        });

    // A small cottage at the back between two fields: melons on the right, pumpkins in front.
    public static readonly LevelBlueprint Farmland3 = new("Cornfield Road 3", Palette.Farmland, 97,
        House(-1.5f, 3.3f, 5f, 3.4f, 2.5f, "#f7f0dc", "#c8e0a0", "#b5623a", "#b88650", true),
        f =>
        {
            var s = f.Steps;
            var house = f.Floor("House");
            s.Demolish(house, f.Shed);
            var walls = s.BuildWalls(house, f.House);
            s.LayParquet(house, f.House);
            s.PaintWalls(house, f.House, walls);
            s.PlaceProps(house, f.House, f.Palette);
            var melons = f.Floor("Melons");
            Farm(s, melons, s.Field(new Vector3(3.2f, 0, -0.25f), 4f, 6.6f, CropKind.Watermelon));
            var pumpkins = f.Floor("Pumpkins");
            Farm(s, pumpkins, s.Field(new Vector3(-2.4f, 0, -3.6f), 5f, 2.6f, CropKind.Pumpkin));
        });

    /// <summary>
    /// The ground floor: the old shed knocked down, the plot levelled, and the slab laid over it in rows,
    /// less the steps the level goes <paramref name="without"/>. A plot no wrecker comes to has no shed.
    /// </summary>
    static Transform Ground(LevelBlueprint.Floors f, GroundWork without = GroundWork.None)
    {
        var s = f.Steps;
        var ground = f.Floor("Ground");
        bool Has(GroundWork step) => (without & step) == 0;
        if (Has(GroundWork.Demolish)) s.Demolish(ground, f.Shed);
        else f.Shed.SetActive(false);
        if (Has(GroundWork.Bulldoze)) s.Bulldoze(ground, out _);
        Slab(s, ground, without);
        return ground;
    }

    /// <summary>Stones, iron and cement in the builders' rows, smoothed last, less the steps the floor goes <paramref name="without"/>.</summary>
    static void Slab(StepBuilders s, Transform floor, GroundWork without = GroundWork.None)
    {
        bool Has(GroundWork step) => (without & step) == 0;
        if (Has(GroundWork.PourStones)) s.PourStones(floor);
        if (Has(GroundWork.LayIron)) s.LayIron(floor);
        if (Has(GroundWork.PourCement)) s.PourCement(floor);
        if (Has(GroundWork.SmoothCement)) s.SmoothCement(floor);
    }

    /// <summary>
    /// A slab under a house that stands where the plot's rows do not reach: stones, iron and cement
    /// in rows across its own footprint.
    /// </summary>
    static void Foundation(StepBuilders s, Transform floor, HouseDesign house)
    {
        var (xMin, xMax, rows) = (s.XMin, s.XMax, s.Rows);
        s.XMin = house.Center.X - house.HalfWidth + 0.4f;
        s.XMax = house.Center.X + house.HalfWidth - 0.4f;
        var z = house.Center.Z - house.HalfDepth + 0.6f;
        s.Rows = Enumerable.Range(0, 3).Select(i => z + i * (house.Depth - 1.2f) / 2).ToArray();
        Slab(s, floor);
        (s.XMin, s.XMax, s.Rows) = (xMin, xMax, rows);
    }

    /// <summary>A field from grass to harvest.</summary>
    static void Farm(StepBuilders s, Transform floor, FarmField field)
    {
        s.Plough(floor, field);
        s.Sow(floor, field);
        s.WaterCrops(floor, field);
        s.Harvest(floor, field);
    }

    /// <summary>The city in play order; the first level of the first neighbourhood is the game's first level.</summary>
    public static readonly CityNeighbourhood[] City =
    {
        new("Suburb", "Maple Street", "CITY_SUBURB", Palette.Suburb, new[] { Suburb1, Suburb2, Suburb3 }),
        new("Lakeside", "Harbour Lane", "CITY_LAKESIDE", Palette.Lakeside, new[] { Lakeside1, Lakeside2, Lakeside3 }),
        new("Farmland", "Cornfield Road", "CITY_FARMLAND", Palette.Farmland, new[] { Farmland1, Farmland2, Farmland3 }),
    };

    static readonly HashSet<LevelBlueprint> UpperStoreys = new() { Suburb2, Lakeside1, Farmland2 };

    /// <summary>How many storeys the level's house has, as the map shows it.</summary>
    public static int Storeys(LevelBlueprint level) => UpperStoreys.Contains(level) ? 2 : 1;

    /// <summary>Every level with its scene path, in city order.</summary>
    public static IEnumerable<(string Path, LevelBlueprint Level)> Levels =>
        City.SelectMany(n => n.Levels.Select((level, i) => (n.ScenePath(i), level)));

    /// <summary>The house of a level with an upper storey: parquet and walls below, walls on the scaffold, the roof over both.</summary>
    static void TwoStoreys(LevelBlueprint.Floors f)
    {
        var s = f.Steps;
        var house = f.Floor("House");
        s.LayParquet(house, f.House);
        s.PaintWalls(house, f.House, s.BuildWalls(house, f.House));
        var upper = UpperFloor(f, "Upper", f.House.WallHeight);
        s.PaintWalls(upper, f.House, s.BuildWalls(upper, f.House, withDoor: false));
        Roof(f, f.House.WallHeight);
    }

    /// <summary>
    /// A floor one storey up: its steps build on a scaffold at <paramref name="height"/>, so the
    /// vehicles drive round the walls they raise and never hide behind them.
    /// </summary>
    static Transform UpperFloor(LevelBlueprint.Floors f, string name, float height)
    {
        var floor = f.Floor(name);
        floor.LocalPosition = new Vector3(0, height, 0);
        var house = f.House;
        var b = new MeshBuilder();
        var (hx, hz) = (house.HalfWidth + 2.6f, house.HalfDepth + 2.6f);
        var c = house.Center;
        var deck = C("#c99a5e");
        var pole = C("#9aa3ad");
        // Four deck boards round the house, wide enough for a vehicle, with poles down to the ground.
        b.Box(c + new Vector3(0, 0.15f, -hz + 1.1f), new Vector3(2 * hx, 0.14f, 2.2f), deck, 0.03f);
        b.Box(c + new Vector3(0, 0.15f, hz - 1.1f), new Vector3(2 * hx, 0.14f, 2.2f), deck.Scaled(0.95f), 0.03f);
        b.Box(c + new Vector3(-hx + 1.1f, 0.15f, 0), new Vector3(2.2f, 0.14f, 2 * hz - 4.4f), deck.Scaled(0.97f), 0.03f);
        b.Box(c + new Vector3(hx - 1.1f, 0.15f, 0), new Vector3(2.2f, 0.14f, 2 * hz - 4.4f), deck.Scaled(0.92f), 0.03f);
        foreach (var x in new[] { -hx, 0, hx })
            foreach (var z in new[] { -hz, hz })
                b.Cylinder(c + new Vector3(x, -height / 2 + 0.1f, z), 0.07f, height + 0.2f, 6, pole);
        foreach (var z in new[] { -hz, hz }) b.Cylinder(c + new Vector3(0, 0.9f, z), 0.04f, 2 * hx, 6, pole, Axis.X);
        var o = new SceneObject("Scaffold", floor);
        o.AddComponent<MeshRenderer>().Set(floor.SceneObject.Scene!.Own(b.Finish("Scaffold")), new Material("Scaffold", Color.White));
        o.AddComponent(new ScaffoldTeardown { depth = height + 0.6f });
        return floor;
    }

    /// <summary>
    /// The garden and the roof of a house with an upper storey, placed from the ground: the roof sits on
    /// top of both storeys, while the trigger that drops it stays where the builder on the ground reaches.
    /// </summary>
    static void Roof(LevelBlueprint.Floors f, float upper)
    {
        var garden = f.Floor("Garden");
        f.Steps.PlaceProps(garden, f.House with { WallHeight = f.House.WallHeight + upper }, f.Palette);
        garden.Find("PlaceProps")!.SceneObject.GetComponent<FloorStep>()!.framing = StepFraming.For("PlaceProps", overStoreys: 2);
        var roof = garden.Descendants().First(t => t.SceneObject.Name == "Roof");
        var trigger = roof.SceneObject.GetComponent<BoxCollider>()!;
        trigger.Center -= new Vector3(0, upper, 0);
    }
}
