using Brickmoor.App.Scenes;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Scene;

namespace Brickmoor.Game.Tests;

public class LoadingPipelineTests
{
    static BootedGame AtLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    [Fact]
    public void Progress_runs_through_thirds_and_the_bar_ends_full()
    {
        using var game = AtLevel();
        var reported = new List<float>();
        var seq = LevelLoader.Sequence();
        game.Engine.Scenes.Register("Test/A", _ => { });
        game.Engine.Scenes.Register("Test/B", _ => { });
        game.Engine.Scenes.Register("Test/C", _ => { });
        seq.AppendLoadScene("Test/A", LoadMode.Additive).AppendLoadScene("Test/B", LoadMode.Additive)
            .AppendLoadScene("Test/C", LoadMode.Additive);
        LevelLoader.StartLoadingOperation(seq, ScenePaths.FirstLevel, null, null);
        game.RunUntil(() =>
        {
            if (LevelLoader.LoadingScreen is { } s && s.Alive()) reported.Add(s.Progress);
            return game.Idle;
        });
        Assert.Contains(reported, p => Math.Abs(p - 1f / 3) < 0.02f || (p > 0.3f && p < 0.4f));
        Assert.True(reported.Max() > 0.95f);
        Assert.True(game.IsLoaded("Test/C"));
    }

    [Fact]
    public void A_refused_switch_changes_nothing_and_a_failed_step_frees_the_pipeline()
    {
        using var game = AtLevel();
        var levels = game.Main.LevelManager;
        levels.LoadMenuLevel();
        game.Frames(1);
        Assert.True(LevelLoader.HaveLoadOperation);
        levels.LoadGameLevel("Scenes/Levels/Elsewhere");
        Assert.Equal(ScenePaths.FirstLevel, levels.CurrentLevelScene);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));

        var errors = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        var seq = LevelLoader.Sequence();
        seq.AppendLoadScene("Test/Missing", LoadMode.Additive);
        LevelLoader.StartLoadingOperation(seq, ScenePaths.Menu, null, null);
        game.RunUntil(() => game.Idle);
        Assert.True(Brickmoor.Platform.Diagnostics.GameLog.ErrorCount > errors);
        Assert.False(game.IsLoaded(ScenePaths.Loading));

        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
    }

    [Fact]
    public void Delays_are_real_time_and_the_overlay_waits_for_game_time()
    {
        using var game = AtLevel();
        game.Engine.Time.TimeScale = 0;
        game.Main.LevelManager.LoadMenuLevel();
        game.Frames(200);
        // The show animation runs in game time, so with time stopped nothing is unloaded yet.
        Assert.True(game.IsLoaded(ScenePaths.FirstLevel));
        game.Engine.Time.TimeScale = 1;
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
    }
}
