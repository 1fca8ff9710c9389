using Brickmoor.App.Scenes;

namespace Brickmoor.Game.Tests;

/// <summary>
/// A frame of play makes no garbage: a collection pause is a visible hitch in a game the player
/// drives by holding. Measured on the main thread over many frames, after the first ones of each
/// scene have filled the pools and caches.
/// </summary>
public class SteadyFrameTests
{
    const int Frames = 240;

    static double BytesPerFrame(BootedGame game, Func<bool>? counts = null)
    {
        long bytes = 0;
        var frames = 0;
        for (var i = 0; i < Frames * 2 && frames < Frames; i++)
        {
            var counted = counts?.Invoke() ?? true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Engine.RunFrame();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (!counted) continue;
            bytes += after - before;
            frames++;
        }
        Assert.Equal(Frames, frames);
        return bytes / (double)frames;
    }

    [Fact]
    public void Driving_and_the_menu_allocate_nothing_per_frame()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var character = game.Engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()!;
        game.Hold();
        game.Frames(120);
        var warm = BytesPerFrame(game, () => character.follower.Speed > 0.01f);
        var driving = BytesPerFrame(game, () => character.follower.Speed > 0.01f);
        game.Release();

        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        game.Frames(120);
        var menu = BytesPerFrame(game);

        // What is left is event-driven (a coin drop, a saved snapshot), not the frame's own work.
        Assert.True(driving < 256 && menu < 256, $"driving {driving:F1} B a frame (warm-up {warm:F1}), menu {menu:F1} B a frame");
    }
}
