using Brickmoor.App.Scenes;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Splines;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

/// <summary>
/// A frame of play makes no garbage: a collection pause is a visible hitch in a game the player
/// drives by holding. Measured on the main thread over many frames, after a stretch of the same
/// play has filled the pools and caches. Besides plain driving, the frames in which coins fly and
/// land (the counter punching and showing each new amount, the upgrade cards following the
/// balance) and those with a claim panel floating over the world are measured on their own.
/// </summary>
[Collection(Collection)]
public class SteadyFrameTests
{
    /// <summary>
    /// Code compiled or bound on another thread while a frame's garbage is counted moves one-time
    /// work of the runtime into the count: the warm-up's tests run apart from these.
    /// </summary>
    public const string Collection = "Counts a frame's garbage";

    const int Frames = 200;

    /// <summary>Bytes a frame, at most: well under one small object a frame.</summary>
    const double Bound = 16;

    static double BytesPerFrame(BootedGame game, Func<bool>? counts = null, Action<int>? beforeFrame = null, int frames = Frames)
    {
        long bytes = 0;
        var counted = 0;
        for (var i = 0; i < frames * 2 && counted < frames; i++)
        {
            var countsThis = counts?.Invoke() ?? true;
            // What the game does between frames (a coin paid for driving) is counted with the frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            beforeFrame?.Invoke(i);
            game.Engine.RunFrame();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (!countsThis) continue;
            bytes += after - before;
            counted++;
        }
        Assert.Equal(frames, counted);
        return bytes / (double)counted;
    }

    [Fact]
    public void Driving_and_the_menu_allocate_nothing_per_frame()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var character = game.Engine.Scenes.FindFirst<VehicleCharacter>()!;
        SplineFollower follower = character.follower!;
        var drops = MainManager.Instance.CurrencyDropManager;
        // The first stretch of the step's path: its end finishes the step, which is no steady frame.
        Func<bool> driving = () => follower.Speed > 0.01f && follower.Percent < 0.9f;
        void Rewind() => follower.Percent = 0.05f;
        // A coin every ten frames flies to the counter from over the vehicle and lands there a second later.
        var flown = 0;
        Action<int> coins = i =>
        {
            if (i % 10 != 0) return;
            drops.FlyCurrency(character.Transform.Position, 5, 0);
            flown++;
        };
        // A stamina power-up for the whole test, so the vehicle keeps going through every stretch.
        game.Engine.Scenes.FindFirst<PlayerDataController>()!.AddStamina("SteadyFrames", 600);
        game.Hold();
        game.Frames(120);
        var warm = BytesPerFrame(game, driving, coins);
        Rewind();
        var plain = BytesPerFrame(game, driving);
        Rewind();
        game.Frames(90);
        var balance = MainManager.Instance.CurrencyManager.GetAmount(0);
        flown = 0;
        var landing = BytesPerFrame(game, driving, coins);
        game.Frames(90);
        Assert.True(MainManager.Instance.CurrencyManager.GetAmount(0) >= balance + 5 * flown, "every coin landed and was credited");

        Rewind();
        var panel = RvElementPanel.Offer(PoolID.RvPanel, () => { }, "Money_Safe_RV", character.Transform, 500);
        // Its first frames lay out its texts and run its tweens in.
        BytesPerFrame(game, driving, frames: 180);
        var claim = BytesPerFrame(game, driving);
        Assert.True(panel.IsShown, "the claim panel is on screen");
        game.Release();

        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        game.Frames(120);
        var menu = BytesPerFrame(game);

        Assert.True(plain < Bound && landing < Bound && claim < Bound && menu < Bound,
            $"bytes a frame: driving {plain:F1} (warm-up {warm:F1}), coins landing {landing:F1}, claim panel {claim:F1}, menu {menu:F1}");
    }
}
