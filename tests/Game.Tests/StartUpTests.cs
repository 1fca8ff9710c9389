/*
 * Boots the game and checks which scenes are loaded as it moves between the first level and the
 * menu, and when LevelStart is raised. A scene change takes frames to finish, so each test calls
 * RunUntil with both Idle and the wanted scene before it asserts. What a start opens depends on
 * the data folder: a fresh one leads to the first level, one with stored progress to the menu.
 */
using Brickmoor.App.Scenes;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

public class StartUpTests
{
    [Fact]
    public void First_run_opens_the_first_level_then_the_menu_and_back_by_pointer()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        Assert.True(game.IsLoaded(ScenePaths.GameControl));
        Assert.False(game.IsLoaded(ScenePaths.Menu));
        Assert.False(game.IsLoaded(ScenePaths.Loading));
        Assert.True(game.Main.IsInitialized);
        Assert.True(game.Main.LevelManager.IsFirstLevel);
        Assert.NotNull(game.Main.GameManager);

        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        Assert.False(game.IsLoaded(ScenePaths.FirstLevel));
        // The GameManager lasts as long as a level does: it is null on the menu and there again
        // once Play has loaded the level.
        Assert.Null(game.Main.GameManager);
        Assert.False(game.Main.LevelManager.IsFirstLevel);

        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        Assert.False(game.IsLoaded(ScenePaths.Menu));
        Assert.NotNull(game.Main.GameManager);
    }

    [Fact]
    public void A_returning_player_starts_on_the_menu()
    {
        // The random name keeps runs apart, while both games below share the folder, so the second
        // reads what the first stored.
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        using (var first = new BootedGame(folder))
        {
            first.RunUntil(() => first.Idle && first.IsLoaded(ScenePaths.FirstLevel));
            // The second start opens the menu although the value stored is 0, so 0 does not stand
            // for a first run.
            first.Engine.Prefs.SetInt("FirstLevelIsCompleted", 0);
            first.Frames(1);
        }
        // The menu stores what it showed; the folder goes once the game has ended and written it.
        using (var second = new BootedGame(folder))
        {
            second.RunUntil(() => second.Idle && second.IsLoaded(ScenePaths.Menu));
            Assert.False(second.IsLoaded(ScenePaths.FirstLevel));
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void LevelStart_comes_with_the_first_hold_only_and_a_level_left_early_leaves_no_listener()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var starts = 0;
        game.Main.EventManager.Register(EventTypes.LevelStart, _ => starts++, false);

        // Leave before any hold: the ended level's first-hold listener must be gone.
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        game.Hold();
        game.Release();
        // A listener left over from the ended level would have answered the hold on the menu and
        // made this 1.
        Assert.Equal(0, starts);

        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.Hold();
        game.Release();
        game.Hold();
        game.Release();
        // Two holds were made in the reloaded level, but the second raises no further LevelStart.
        Assert.Equal(1, starts);
    }
}
