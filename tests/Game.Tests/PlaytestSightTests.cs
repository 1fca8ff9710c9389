using Brickmoor.App.Scenes;
using Brickmoor.Platform.UI;
using Brickmoor.Playtest;

namespace Brickmoor.Game.Tests;

/// <summary>The playtest bot sees a control only where a press would reach it, as a player would.</summary>
public class PlaytestSightTests
{
    static bool Reaches(UiGraphic? hit, string name)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }

    /// <summary>
    /// The menu loaded again: the loading screen closes over the map, and opens off the new one while Play
    /// already stands answerable under it. Whenever the bot would tap "Play", a press there lands on "Play".
    /// </summary>
    [Fact]
    public void The_bot_never_sees_play_through_the_loading_screen()
    {
        using var game = CityTests.AtMenu(0, 1, 1);
        var player = new Player(game.Engine, (_, _) => 0);
        var seen = 0;
        void Look()
        {
            if (player.Find("Play") is not { } at) return;
            seen++;
            var hit = game.Engine.Ui.Raycast(at);
            Assert.True(Reaches(hit, "Play"), $"the bot sees Play under {hit?.SceneObject.Name ?? "nothing"}");
        }
        game.Frames(1);
        game.Main.LevelManager.LoadMenuLevel();
        for (var i = 0; i < 400 && !(game.Idle && game.IsLoaded(ScenePaths.Menu) && seen > 30); i++)
        {
            game.Frames(1);
            Look();
        }
        Assert.True(seen > 30, "the bot never saw Play once the menu was open");
    }

    /// <summary>The shop's hint dims the map: the bot sees the hint to answer it, and no longer Play beneath it.</summary>
    [Fact]
    public void The_bot_answers_the_shop_hint_that_covers_the_map()
    {
        using var game = CityTests.AtMenu(0, 1, 1, hintSeen: false);
        var player = new Player(game.Engine, (_, _) => 0);
        game.RunUntil(() => player.Find("ShopTutorial") is not null, 300);
        Assert.Null(player.Find("Play"));
        game.Tap("ShopTutorial");
        game.RunUntil(() => player.Find("Play") is not null, 300);
    }
}
