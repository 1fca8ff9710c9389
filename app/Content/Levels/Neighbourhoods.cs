using System.Numerics;
using Brickmoor.App.Content.World;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.Levels;

/// <summary>The city's levels, as short descriptions over the shared step builders.</summary>
public static class Neighbourhoods
{
    public static readonly LevelBlueprint Suburb1 = new("Maple Street 1", Palette.Suburb, 7,
        new HouseDesign(new Vector3(0, 0, 0.6f), 7f, 6f, 2.8f, Color.Hex("#f3efe6"), Color.Hex("#f7b38a"), Color.Hex("#d9603f"),
            Color.Hex("#d8a066")),
        f =>
        {
            var s = f.Steps;
            var ground = f.Floor("Ground");
            s.Demolish(ground, f.Shed);
            s.Bulldoze(ground, out _);
            s.PourStones(ground);
            s.LayIron(ground);
            s.PourCement(ground);
            s.SmoothCement(ground);
            var house = f.Floor("House");
            s.LayParquet(house, f.House);
            var walls = s.BuildWalls(house, f.House);
            s.PaintWalls(house, f.House, walls);
            s.PlaceProps(house, f.House, f.Palette);
            PowerUpPlacement.SpeedUp(ground, "Bulldoze", 0.07f);
            PowerUpPlacement.Stamina(ground, "PourCement", 0.4f);
            PowerUpPlacement.SpeedUp(house, "BuildWalls", 0.45f);
            OfferPlacement.Thief("LayIron", new List<Vector3> { new(-5.4f, 0, -6.4f), new(-3.5f, 0, -7.6f), new(2f, 0, -7.8f), new(14f, 0, -7.8f) });
            OfferPlacement.Safe(house, "PaintWalls", new Vector3(3.2f, 0, -6.2f));
        });
}
