/*
 * Plays a plot with a pool and a field in a booted game and checks what each step leaves on it.
 * AtPlot builds the level and waits until it is loaded, and the small lookup helpers then fetch
 * the water, the field pieces and the plants from the scenes. One test drives through StepOrder
 * from the first step, dismissing the end panel after each one. The other starts with a saved step
 * number and expects the same results to stand without any driving.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Content.Models;
using Brickmoor.App.Scenes;
using Brickmoor.Farming;

namespace Brickmoor.Game.Tests;

/// <summary>A level with a garden pool and a field, played and resumed like a player would.</summary>
public class PoolAndFarmTests
{
    /// <summary>
    /// The position of a name is the number of steps finished before it, which the resume test
    /// relies on: with 5 steps done, the names up to PoolLadder at index 4 are behind the player.
    /// </summary>
    static readonly string[] StepOrder = { "Demolish", "DigPool", "TilePool", "FillPool", "PoolLadder", "Plough", "Sow", "WaterCrops", "Harvest" };

    /// <summary>
    /// The level builder and the saved step have to be in place before frames run, because the
    /// level is loaded during RunUntil. A resumeAt of 0 leaves the saved step untouched. The caller
    /// owns the returned game and disposes it.
    /// </summary>
    static BootedGame AtPlot(CropKind crop, int resumeAt = 0, string? folder = null)
    {
        var game = new BootedGame(folder);
        game.Engine.Scenes.Register(ScenePaths.FirstLevel, LevelSceneBuilder.For(TestPlots.PoolAndFarm(crop)));
        if (resumeAt > 0) game.Engine.Prefs.SetInt("CurrentStep", resumeAt);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    static Water WaterOf(BootedGame g) => g.Engine.Scenes.FindFirst<Water>(true)!;
    static List<FarmingLand> Lands(BootedGame g) => g.Engine.Scenes.FindAll<FarmingLand>(true).ToList();
    /// <summary>
    /// Switched-off plants have to be found too: the first test collects them while each one's
    /// ActiveSelf is still false.
    /// </summary>
    static List<Plant> Plants(BootedGame g) => g.Engine.Scenes.FindAll<Plant>(true).ToList();

    static void AssertFull(Water w)
    {
        Assert.Equal(w.maxPos.Y, w.Transform.LocalPosition.Y, 3);
        Assert.Equal(w.maxAlpha, w.Alpha, 3);
    }

    [Theory]
    [InlineData(CropKind.Corn)]
    [InlineData(CropKind.Pumpkin)]
    public void Holding_digs_and_fills_the_pool_and_the_field_is_ploughed_sown_grown_and_harvested(CropKind crop)
    {
        // The error count is static and may already hold errors from elsewhere, so the test
        // compares it with its starting value instead of with zero.
        var errorsBefore = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        using var game = AtPlot(crop);
        var water = WaterOf(game);
        Assert.True(water.Alpha < 0.01f, "the pool holds water before it is filled");
        // Collected once and kept for the whole run, so the later checks follow these same plants
        // from hidden to harvested.
        var plants = Plants(game);
        Assert.NotEmpty(plants);
        Assert.All(plants, p => Assert.False(p.SceneObject.ActiveSelf));
        // Set while the tanker is still driving but asserted only after the step has ended. It
        // starts as false, so a fill that never stood partway fails.
        var halfway = false;
        foreach (var name in StepOrder)
        {
            var floor = game.Engine.Scenes.FindFirst<FloorController>()!;
            Assert.Equal(name, floor.CurrentStep!.Name);
            if (name == "FillPool")
            {
                // The water follows the tanker's way round, not the time held.
                game.DriveUntil(() => floor.CurrentStep!.Progress() > 0.5f);
                // The height is read after 90 frames without driving, then again after 120 more. A
                // level tied to time instead of progress would have moved between the two
                // readings.
                game.Frames(90);
                var y = water.Transform.LocalPosition.Y;
                // With minPos.Y at -2 and maxPos.Y at 0, for example, the water would have to
                // stand above -1.4 and below -0.05.
                halfway = y > water.minPos.Y + 0.3f * (water.maxPos.Y - water.minPos.Y) && y < water.maxPos.Y - 0.05f;
                game.Frames(120);
                Assert.Equal(y, water.Transform.LocalPosition.Y, 4);
            }
            game.DriveUntil(() => game.Visible("NoThanks"));
            // The button can be seen before it can be pressed, so the wait for visibility alone is
            // not enough for the tap at the end of the turn.
            game.RunUntil(() => game.Interactable("NoThanks"), 240);
            game.Frames(200);
            switch (name)
            {
                case "FillPool":
                    Assert.True(halfway, "the water did not stand partway up halfway round");
                    AssertFull(water);
                    break;
                case "PoolLadder":
                    var ladder = game.Engine.Scenes.FindAll<HiddenObject>(true).Single(h => h.SceneObject.Name == "Ladder");
                    Assert.True(ladder.hiddenObject!.Transform.LocalScale.Y > 0.95f, "the ladder never came");
                    break;
                case "Plough":
                    // Ploughing must finish the dirt and leave the seed at exactly 0, so progress
                    // that runs ahead into the next step fails as well.
                    Assert.All(Lands(game), l => Assert.Equal((1f, 0f), (l.DirtProgress, l.SeedProgress)));
                    break;
                case "Sow":
                    Assert.All(Lands(game), l => Assert.True(l.SeedFinished));
                    // Sowing only makes the plants appear. Grown stays 0 until WaterCrops brings
                    // it to 1.
                    Assert.All(plants, p => Assert.True(p.SceneObject.ActiveSelf && p.Grown == 0));
                    break;
                case "WaterCrops":
                    Assert.All(plants, p => Assert.Equal(1f, p.Grown));
                    Assert.All(plants, p => Assert.True(p.vegetables[0].Transform.LocalScale.X > 0.95f, "a crop stayed small"));
                    break;
                case "Harvest":
                    Assert.All(plants, p => Assert.True(p.IsHarvested));
                    Assert.All(plants, p => Assert.True(p.vegetables[0].Transform.LocalScale.X < 0.05f, "a crop was left standing"));
                    var harvester = game.Engine.Scenes.FindFirst<Harvester>(true)!;
                    // The harvester may count more than the field's plants, so this is only a
                    // lower bound. The progress counter below has to match its object list
                    // exactly.
                    Assert.True(harvester.PlantCount >= plants.Count);
                    Assert.Equal(harvester.progress.objects.Count, harvester.progress.ObjectCount);
                    break;
            }
            game.Tap("NoThanks");
            // The next turn of the loop looks up the floor again and expects the following name,
            // so the step change needs these frames to happen.
            game.Frames(30);
        }
        Assert.Equal(errorsBefore, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
    }

    /// <summary>Each row: resumed after this many steps, what must already stand.</summary>
    public static TheoryData<int> ResumePoints => new() { 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(ResumePoints))]
    public void Resuming_restores_what_the_finished_steps_left(int done)
    {
        // The smallest row is 4, which already includes FillPool, so the pool must be full in each
        // row.
        using var game = AtPlot(CropKind.Watermelon, done);
        game.Frames(10);
        var water = WaterOf(game);
        AssertFull(water);
        var ladder = game.Engine.Scenes.FindAll<HiddenObject>(true).Single(h => h.SceneObject.Name == "Ladder");
        var swimmerShown = game.Engine.Scenes.FindAll<Brickmoor.Platform.Scenes.Transform>(true)
            .Single(t => t.SceneObject.Name == "Swimmer").SceneObject.ActiveInHierarchy;
        Assert.Equal(done >= 5, ladder.hiddenObject!.Transform.LocalScale.Y > 0.95f);
        Assert.False(swimmerShown, "the ladder's scene plays again on resume");
        var lands = Lands(game);
        var plants = Plants(game);
        // Each threshold is the count at which a step is finished. With done at 7, Sow is the last
        // finished step: dirt and seed are 1, the plants are active, Grown is 0 and nothing is
        // harvested.
        Assert.All(lands, l => Assert.Equal(done >= 6 ? 1f : 0f, l.DirtProgress));
        Assert.All(lands, l => Assert.Equal(done >= 7 ? 1f : 0f, l.SeedProgress));
        Assert.All(plants, p => Assert.Equal(done >= 7, p.SceneObject.ActiveSelf));
        Assert.All(plants, p => Assert.Equal(done >= 8 ? 1f : 0f, p.Grown));
        Assert.All(plants, p => Assert.Equal(done >= 9, p.IsHarvested));
        // On resume a harvested crop is expected to be switched off, whereas the played run checks
        // that it has shrunk.
        Assert.All(plants, p => Assert.Equal(done < 9, p.vegetables[0].SceneObject.ActiveSelf));
    }
}
