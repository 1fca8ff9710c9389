using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.Game.Tests;

/// <summary>The people of the sale walk and stand on dry, open ground: never in the pool, the house or a field.</summary>
public class SaleGroundTests
{
    public static TheoryData<string> LevelNames => new(Neighbourhoods.Levels.Select(l => l.Level.Name));

    /// <summary>Half the width of a figure's stance, in plot units.</summary>
    const float Feet = 0.25f;

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Nobody_at_the_sale_sets_foot_in_the_pool_the_house_or_a_field(string name)
    {
        var (path, level) = Neighbourhoods.Levels.First(l => l.Level.Name == name);
        using var game = CityTests.AtMenu(0, 0, 0);
        // The house stands built: the level opens on its sale.
        game.Engine.Prefs.SetInt("CurrentFloor", 99);
        game.Main.LevelManager.LoadGameLevel(path);
        game.RunUntil(() => game.Idle && game.IsLoaded(path));
        var areas = Areas(game, level);
        var people = game.Engine.Scenes.FindAll<BargainCharacter>(true);
        var walked = new HashSet<BargainCharacter>();

        void Watch(Func<bool> until)
        {
            for (var i = 0; i < 900 && !until(); i++)
            {
                game.Frames(1);
                foreach (var person in people.Where(p => p.SceneObject.ActiveInHierarchy && p.Transform.LocalScale.X > 0.05f))
                {
                    walked.Add(person);
                    var feet = person.Transform.Position;
                    foreach (var (what, min, max) in areas)
                        Assert.False(feet.X > min.X - Feet && feet.X < max.X + Feet && feet.Z > min.Y - Feet && feet.Z < max.Y + Feet,
                            $"{person.SceneObject.Name} stands in the {what} of {name} at ({feet.X:0.00}, {feet.Z:0.00})");
                }
            }
        }

        // Every buyer comes and goes once at least: the first three offers, then back to the first figure's walk out.
        for (var offer = 0; offer < 6; offer++)
        {
            Watch(() => game.Interactable("NextBuyer") || game.Interactable("BetterOffer"));
            if (!game.Interactable("NextBuyer")) break;
            game.Tap("NextBuyer");
        }
        Assert.True(walked.Count >= 2, $"nobody came to the sale of {name}");
    }

    /// <summary>The ground that is not for standing on, read off the level as it is built: (what, min x/z, max x/z).</summary>
    static List<(string, Vector2, Vector2)> Areas(BootedGame game, LevelBlueprint level)
    {
        var areas = new List<(string, Vector2, Vector2)>();
        var h = level.House;
        areas.Add(("house", new Vector2(h.Center.X - h.HalfWidth, h.Center.Z - h.HalfDepth), new Vector2(h.Center.X + h.HalfWidth, h.Center.Z + h.HalfDepth)));
        foreach (var r in game.Engine.Scenes.FindAll<MeshRenderer>(true))
        {
            var what = r.SceneObject.Name switch { "PoolBasin" => "pool", "Soil" => "field", _ => null };
            if (what is null || r.Mesh is null) continue;
            var at = r.Transform.Position;
            areas.Add((what, new Vector2(at.X + r.Mesh.BoundsMin.X, at.Z + r.Mesh.BoundsMin.Z), new Vector2(at.X + r.Mesh.BoundsMax.X, at.Z + r.Mesh.BoundsMax.Z)));
        }
        return areas;
    }
}
