/*
 * Opens the city's levels in a booted game and checks the houses that get built. Open brings the
 * game to the menu if it is not there, loads a level by its path and hands back the construction
 * manager of that scene. The list in Neighbourhoods supplies both the levels to open and the
 * blueprints to compare with, so a level added there is covered too. One test reads blueprints
 * alone, and another checks that a level which was left can be collected from memory.
 */
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Scenes;

namespace Brickmoor.Game.Tests;

/// <summary>Every level of the city builds, and they differ from each other; a player goes from one to the next.</summary>
public class CityLevelsTests
{
    public static TheoryData<string> LevelPaths => new(Neighbourhoods.Levels.Select(l => l.Path));

    /// <summary>Opens a level the way the map does: from the menu, which the first level leads to.</summary>
    static ConstructionManager Open(BootedGame game, string path)
    {
        if (!game.IsLoaded(ScenePaths.Menu))
        {
            // A fresh game loads a scene by itself, the first level or the menu; the wait lets
            // that load finish before another is asked for.
            game.RunUntil(() => game.Idle && (game.IsLoaded(ScenePaths.FirstLevel) || game.IsLoaded(ScenePaths.Menu)));
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        }
        game.Main.LevelManager.LoadGameLevel(path);
        game.RunUntil(() => game.Idle && game.IsLoaded(path));
        return game.Engine.Scenes.FindFirst<ConstructionManager>()!;
    }

    static LevelBlueprint Blueprint(string path) => Neighbourhoods.Levels.Single(l => l.Path == path).Level;

    [Theory]
    [MemberData(nameof(LevelPaths))]
    public void Each_level_scene_builds_with_enough_steps_and_the_storeys_the_map_shows(string path)
    {
        // The error count is shared by all games in the process, so the test compares it with its
        // value at the start and not with zero.
        var errorsBefore = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        using var game = new BootedGame();
        var manager = Open(game, path);
        Assert.True(manager.floors.Sum(f => f.steps.Count) >= 6);
        var upper = manager.floors.Count(f => f.SceneObject.Name == "Upper");
        // The ground floor counts as 1 and each floor object named "Upper" adds one, so a
        // two-storey blueprint needs exactly one "Upper".
        Assert.Equal(Neighbourhoods.Storeys(Blueprint(path)), 1 + upper);
        Assert.Equal(errorsBefore, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
    }

    [Fact]
    public void No_two_houses_are_alike_and_each_neighbourhood_has_its_own_colours()
    {
        var all = Neighbourhoods.Levels.Select(l => l.Level).ToList();
        Assert.Equal(all.Count, all.Select(l => l.Name).Distinct().Count());
        // Width and depth are compared as a pair: two houses may share one of them but not both.
        Assert.Equal(all.Count, all.Select(l => (l.House.Width, l.House.Depth)).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.House.Paint).Distinct().Count());
        Assert.True(all.Count(l => Neighbourhoods.Storeys(l) == 2) >= 3);
        Assert.Contains(all, l => l.House.HipRoof);
        Assert.Contains(all, l => !l.House.HipRoof);
        Assert.Equal(3, Neighbourhoods.City.Select(n => n.Palette).Distinct().Count());
        Assert.All(Neighbourhoods.City, n => Assert.True(n.Levels.Length >= 3));
        Assert.Equal(ScenePaths.FirstLevel, Neighbourhoods.Levels.First().Path);
    }

    [Fact]
    public void The_steps_of_no_two_levels_are_the_same_in_kind_and_order()
    {
        var orders = new List<string>();
        using var game = new BootedGame();
        foreach (var (path, _) in Neighbourhoods.Levels)
        {
            var manager = Open(game, path);
            // Gives a text of "floor/step" names in building order, so the same steps in another
            // order count as a different level.
            orders.Add(string.Join(",", manager.floors.SelectMany(f => f.steps.Select(s => f.SceneObject.Name + "/" + s.SceneObject.Name))));
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        }
        Assert.Equal(orders.Count, orders.Distinct().Count());
    }

    [Fact]
    public void A_level_left_in_the_middle_of_a_step_is_let_go()
    {
        using var game = new BootedGame();
        var left = OpenAndDriveAWhile(game);
        // Two rounds of menu and level give holders of just the latest scene or manager something
        // newer to hold.
        for (var i = 0; i < 2; i++)
        {
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
            Open(game, ScenePaths.FirstLevel);
        }
        // The second collection frees what had to wait for its finalizer to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(left.IsAlive, "something long-lived still holds the level that was left");
    }

    /// <summary>
    /// Must not be inlined: the strong reference to the level has to vanish with this method's
    /// frame, or it could keep the level alive during the check and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference OpenAndDriveAWhile(BootedGame game)
    {
        var level = Open(game, ScenePaths.FirstLevel);
        game.Host.PointerPosition = game.Host.ScreenSize * new System.Numerics.Vector2(0.5f, 0.45f);
        game.Host.PointerDown = true;
        // Holds the pointer until a vehicle is really following it and then drives for 30 frames,
        // so the level is left with a step begun.
        game.RunUntil(() => game.Engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()?.follower.IsFollowing == true);
        game.Frames(30);
        game.Host.PointerDown = false;
        game.Frames(2);
        return new WeakReference(level);
    }
}
