/*
 * Loads four levels by name from the menu, drives each to its sale and checks the garden work that
 * is left in the scene. Every plant must be harvested and every pool must stand at its full
 * height. The level is chosen through the menu, which the game opens only once the first level
 * counts as completed, so a short first run stores that mark.
 */
using Brickmoor.App.Content.Levels;
using System.Numerics;
using Brickmoor.Farming;
using Brickmoor.App.Scenes;

namespace Brickmoor.Game.Tests;

public class GardenLevelsTests
{
    /// <summary>The levels with a pool or a field play through to the sale and leave water and crops done.</summary>
    [Theory]
    [InlineData("Harbour Lane 3")]
    [InlineData("Cornfield Road 1")]
    [InlineData("Cornfield Road 2")]
    [InlineData("Cornfield Road 3")]
    public void A_garden_level_plays_through_to_the_sale(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        // This run is disposed before the second boot, which then reads the preference from the
        // same folder.
        using (var first = new BootedGame(folder))
        {
            first.RunUntil(() => first.Idle && first.IsLoaded(ScenePaths.FirstLevel));
            first.Engine.Prefs.SetInt("FirstLevelIsCompleted", 1);
        }
        using var game = new BootedGame(folder);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        var (path, _) = Neighbourhoods.Levels.First(l => l.Level.Name == name);
        game.Main.LevelManager.LoadGameLevel(path);
        game.RunUntil(() => game.Idle && game.IsLoaded(path));
        var panel = game.Engine.Scenes.FindFirst<BargainPanel>(true)!;
        // The bound of 40 rounds stops a level that never reaches its sale.
        for (var guard = 0; guard < 40 && !game.Visible("Accept"); guard++)
        {
            game.DriveUntil(() => game.Visible("NoThanks") || game.Visible("Accept"));
            if (!game.Visible("NoThanks")) break;
            game.RunUntil(() => game.Interactable("NoThanks"), 120);
            game.Tap("NoThanks");
            game.Frames(30);
        }
        game.RunUntil(() => game.Interactable("Accept") && panel.ShownPrice > 0, 900);
        Assert.All(game.Engine.Scenes.FindAll<Plant>(true), p => Assert.True(p.IsHarvested, "a plant was left in the field"));
        Assert.All(game.Engine.Scenes.FindAll<Water>(true), w => Assert.True(Vector3.Distance(w.Transform.LocalPosition, w.maxPos) < 0.01f, "a pool was left empty"));
        Directory.Delete(folder, true);
    }
}
