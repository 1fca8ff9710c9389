using Brickmoor.App.Content.Levels;
using Brickmoor.App.Scenes;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Preferences;

namespace Brickmoor.Game.Tests;

/// <summary>
/// Every level is played step by step; after each step the game is restarted from what it saved,
/// and the resumed plot must look as the played one did.
/// </summary>
public class EveryStepResumeTests
{
    public static TheoryData<string> LevelPaths => new(Neighbourhoods.Levels.Select(l => l.Path));

    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void Every_step_resumes_as_it_was_played(string path)
    {
        var root = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var saves = new List<(string Folder, PlotState Played, string Step)>();
            using (var game = Open(Seeded(Path.Combine(root, "played")), path))
            {
                var manager = game.Engine.Scenes.FindFirst<ConstructionManager>()!;
                var steps = manager.floors.Sum(f => f.steps.Count);
                for (var done = 0; ; done++)
                {
                    var name = Settle(game, manager);
                    var save = Path.Combine(root, "save" + done);
                    game.Engine.Prefs.Flush();
                    Directory.CreateDirectory(save);
                    foreach (var file in Directory.GetFiles(game.DataFolder, "*.json")) File.Copy(file, Path.Combine(save, Path.GetFileName(file)));
                    saves.Add((save, PlotState.Of(game, path), $"after {done} steps ({name})"));
                    if (done == steps) break;
                    game.DriveUntil(() => game.Visible("NoThanks"));
                    game.RunUntil(() => game.Interactable("NoThanks"), 600);
                    game.Tap("NoThanks");
                }
            }
            var differences = new List<string>();
            foreach (var (folder, played, step) in saves)
            {
                using var again = Open(folder, path);
                Settle(again, again.Engine.Scenes.FindFirst<ConstructionManager>()!);
                differences.AddRange(PlotState.Differences(played, PlotState.Of(again, path)).Select(d => step + ": " + d));
            }
            Assert.True(differences.Count == 0, string.Join("\n", differences.Take(60)) + $"\n({differences.Count} in all)");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>A player past the first level, with the vehicle upgraded and the prompts answered, so play goes quickly.</summary>
    static string Seeded(string folder)
    {
        using var prefs = new PreferenceStore(folder);
        prefs.SetInt("FirstLevelIsCompleted", 1);
        prefs.SetInt("Speedlvl", 15);
        prefs.SetInt("Staminalvl", 15);
        prefs.SetInt("ShopTutorial", 1);
        prefs.SetInt("AndroidRate", 1);
        return folder;
    }

    static BootedGame Open(string folder, string path)
    {
        var game = new BootedGame(folder);
        try
        {
            // Three frames of play in each: quick, and still short enough for every trigger to be met.
            game.Host.FrameSeconds = 1.0 / 20;
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
            // No interstitial stops the clock between two steps.
            game.WithVideos();
            game.Main.LevelManager.LoadGameLevel(path);
            game.RunUntil(() => game.Idle && game.IsLoaded(path));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Waits, hands off, until the next step is under way or the sale has begun and the last pieces have landed.</summary>
    static string Settle(BootedGame game, ConstructionManager manager)
    {
        var floor = () => manager.CurrentFloor < manager.floors.Length ? manager.floors[manager.CurrentFloor] : null;
        game.RunUntil(() => floor() is not { } f || f.CurrentStep?.character is { follower.IsFollowing: true }, 600);
        game.Frames(120);
        return floor()?.CurrentStep?.Name ?? "sale";
    }
}
