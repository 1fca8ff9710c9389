/*
 * Checks how scenes are switched: the share each step has in the progress, the overlay that covers
 * the switch, the release of memory, and the way back to the menu when a load fails. A
 * LoadingSequence collects steps and is run alone in the first test; elsewhere LevelLoader or the
 * level manager runs it in a booted game while frames pass until the game is idle. Scenes
 * registered under test paths build nothing, report chosen shares or throw, which makes each
 * outcome repeatable.
 */
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Scene;

namespace Brickmoor.Game.Tests;

public class LoadingPipelineTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    static BootedGame AtLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    /// <summary>A scene whose building reports these shares of itself, a frame each.</summary>
    static IEnumerable<float> Builds(params float[] shares)
    {
        foreach (var share in shares) yield return share;
    }

    [Fact]
    public void Each_of_three_steps_fills_its_own_third_and_a_task_step_holds_the_bar_still()
    {
        using var rig = new ManagerRig();
        // A stops reporting at 0.5 and B at 0.5 too, so the rest of each third must be filled by
        // the step's completion.
        rig.Engine.Scenes.Register("Test/A", _ => Builds(0.25f, 0.5f));
        rig.Engine.Scenes.Register("Test/B", _ => Builds(0.5f));
        // Keeps the first step waiting until SetResult, five frames later.
        var fetch = new TaskCompletionSource();
        var seq = new LoadingSequence();
        // What the bar is told during each step, and where it stands as each step begins.
        var reports = new List<List<float>>();
        var atStart = new List<float>();
        // Runs as each step begins and opens a new list, so reports[^1] belongs to the current
        // step. An update before the first start would find no list and throw.
        seq.OnStartNewOperation(() =>
        {
            atStart.Add(seq.Progress);
            reports.Add(new List<float>());
        });
        seq.OnUpdate(() => reports[^1].Add(seq.Progress));
        seq.AppendAsyncTask(() => fetch.Task).AppendLoadScene("Test/A", LoadMode.Additive).AppendLoadScene("Test/B", LoadMode.Additive);
        var run = seq.StartSequence();
        rig.Frames(5);
        fetch.SetResult();
        rig.RunUntil(() => run.IsCompleted);

        // The task step made no update at all, though it lasted several frames.
        Assert.Empty(reports[0]);
        // The second step still begins at 0, because the task step reported nothing; its third
        // only shows with the first report of A.
        Assert.Equal(new[] { 0f, 0f, 2f / 3 }, atStart, new FloatClose());
        var third = 1f / 3;
        // A share s of A stands at 1/3 + s/3, so 0.25 and 0.5 give 0.417 and 0.5, and completion
        // gives 0.667. Distinct drops values repeated over several frames.
        Assert.Equal(new[] { third, third + 0.25f * third, third + 0.5f * third, 2 * third }, reports[1].Distinct(), new FloatClose());
        Assert.Equal(new[] { 2 * third, 2 * third + 0.5f * third, 1f }, reports[2].Distinct(), new FloatClose());
    }

    /// <summary>
    /// Absorbs rounding in the thirds. The constant hash code keeps it consistent with Equals,
    /// since two values within the tolerance could otherwise hash apart.
    /// </summary>
    sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void The_overlay_bar_follows_the_steps_and_ends_full()
    {
        using var game = AtLevel();
        var reported = new List<float>();
        var seq = LevelLoader.Sequence();
        // These builders do nothing, so the bar moves only by whole steps.
        game.Engine.Scenes.Register("Test/A", _ => { });
        game.Engine.Scenes.Register("Test/B", _ => { });
        game.Engine.Scenes.Register("Test/C", _ => { });
        seq.AppendLoadScene("Test/A", LoadMode.Additive).AppendLoadScene("Test/B", LoadMode.Additive)
            .AppendLoadScene("Test/C", LoadMode.Additive);
        LevelLoader.StartLoadingOperation(seq, ScenePaths.FirstLevel, null, null);
        // The wait condition doubles as a sampler. The overlay exists for only part of the wait,
        // so it is read only while alive.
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
    public void Each_switch_gives_back_free_memory_behind_the_full_overlay_after_the_old_scenes_go_and_after_the_new_ones_come()
    {
        using var game = AtLevel();
        // Holds, for each release, whether the overlay was opaque and which scenes were loaded at
        // that moment. The handler is added after start-up, so only the two switches below are
        // recorded.
        var releases = new List<(bool covered, bool menu, bool level)>();
        game.Host.FreeMemoryReleased += () => releases.Add((LevelLoader.LoadingScreen is { } s && s.Alive() && s.group.Alpha >= 1,
            game.IsLoaded(ScenePaths.Menu), game.IsLoaded(ScenePaths.FirstLevel)));

        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        game.Main.LevelManager.LoadGameLevel(ScenePaths.FirstLevel);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));

        // Once the old scenes are gone and before the new ones are built, and once at the end.
        Assert.Equal(new[] { (true, false, false), (true, true, false), (true, false, false), (true, false, true) }, releases);
    }

    [Fact]
    public void A_refused_switch_changes_nothing_and_a_failed_step_frees_the_pipeline()
    {
        using var game = AtLevel();
        var levels = game.Main.LevelManager;
        levels.LoadMenuLevel();
        game.Frames(1);
        Assert.True(LevelLoader.HaveLoadOperation);
        // The menu switch is still running, so this request is turned down, and the current level
        // must not be changed by the attempt.
        levels.LoadGameLevel("Scenes/Levels/Elsewhere");
        Assert.Equal(ScenePaths.FirstLevel, levels.CurrentLevelScene);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));

        // ErrorCount is a running total, so only a rise above this value tells of the failure
        // below.
        var errors = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        var seq = LevelLoader.Sequence();
        // No scene is registered under this path, so the step fails.
        seq.AppendLoadScene("Test/Missing", LoadMode.Additive);
        LevelLoader.StartLoadingOperation(seq, ScenePaths.Menu, null, null);
        game.RunUntil(() => game.Idle);
        Assert.True(Brickmoor.Platform.Diagnostics.GameLog.ErrorCount > errors);
        Assert.False(game.IsLoaded(ScenePaths.Loading));

        // Playing on shows that the failed operation no longer blocks a new one.
        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
    }

    [Fact]
    public void A_level_that_fails_to_load_after_the_menu_has_gone_brings_the_menu_back()
    {
        using var game = AtLevel();
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        // Throws only when the scene is built, by which time the menu has been unloaded.
        game.Engine.Scenes.Register("Scenes/Levels/Broken", _ => throw new InvalidOperationException("a level that cannot be built"));
        var errors = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;

        game.Main.LevelManager.LoadGameLevel("Scenes/Levels/Broken");
        // Idle alone does not tell that the load has begun, so two frames pass before waiting on
        // it.
        game.Frames(2);
        game.RunUntil(() => game.Idle);
        Assert.True(Brickmoor.Platform.Diagnostics.GameLog.ErrorCount > errors);
        Assert.True(game.IsLoaded(ScenePaths.Menu));
        // Neither the broken level, the control scene that goes with a level, nor the overlay may
        // stay behind.
        Assert.False(game.IsLoaded("Scenes/Levels/Broken") || game.IsLoaded(ScenePaths.GameControl) || game.IsLoaded(ScenePaths.Loading));

        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
    }

    [Fact]
    public void A_first_level_that_fails_at_start_up_brings_the_menu_and_the_menu_plays()
    {
        // Booted directly instead of through AtLevel, because the start-up load must still be
        // ahead when the level is replaced.
        using var game = new BootedGame();
        // The start-up load has not reached the level yet: it is replaced by one that breaks halfway.
        game.Engine.Scenes.Register(ScenePaths.FirstLevel, s =>
        {
            // Leaves an object in the scene before the throw, so the clean-up has a half-built
            // level to deal with.
            new SceneObject("Half a plot");
            throw new InvalidOperationException("a level that cannot be built");
        });
        var errors = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        Assert.True(Brickmoor.Platform.Diagnostics.GameLog.ErrorCount > errors);
        Assert.False(game.IsLoaded(ScenePaths.FirstLevel) || game.IsLoaded(ScenePaths.GameControl) || game.IsLoaded(ScenePaths.Loading));
        Assert.NotNull(game.Main.MainMenuController);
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
        // The switch asked for earlier carries on by itself once game time runs; it is not
        // requested again.
        game.Engine.Time.TimeScale = 1;
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
    }
}
