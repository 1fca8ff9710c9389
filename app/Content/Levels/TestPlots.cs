using System.Numerics;
using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.Levels;

/// <summary>Small levels that use the garden pool and the farm steps, to place in the city or to play on their own.</summary>
public static class TestPlots
{
    /// <summary>A cottage at the back left, a pool in front of it and a field of <paramref name="crop"/> on the right.</summary>
    public static LevelBlueprint PoolAndFarm(CropKind crop = CropKind.Corn) => new("Orchard Lane " + crop, World.Palette.Suburb, 11,
        new HouseDesign(new Vector3(-1.5f, 0, 2.9f), 5f, 4.2f, 2.8f, Color.Hex("#f3efe6"), Color.Hex("#b9dd8f"), Color.Hex("#c8553d"),
            Color.Hex("#d8a066")),
        f =>
        {
            var s = f.Steps;
            var garden = f.Floor("Garden");
            s.Demolish(garden, f.Shed);
            var pool = s.Pool(new Vector3(-1.9f, 0, -3.4f), 3.6f, 2.4f);
            s.DigPool(garden, pool);
            s.FillPool(garden, pool, new Vector3(-5.2f, 0, -0.4f));
            var field = s.Field(new Vector3(3.1f, 0, -0.25f), 4.2f, 6.6f, crop);
            s.Plough(garden, field);
            s.Sow(garden, field);
            s.WaterCrops(garden, field);
            s.Harvest(garden, field);
        });
}
