/*
 * Follows the shop hint through whole visits to the menu of a booted game. One test wraps the
 * menu's builder to attach a probe that counts how often the spotlight is switched on; the other
 * plays a first visit by taps and watches when the rate prompt may come.
 */
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

public class ShopTutorialTests
{
    /// <summary>Counts how often the hint's spotlight is switched on.</summary>
    sealed class Opened : Behaviour
    {
        public int Count;
        /// <summary>
        /// Runs whenever the spotlight becomes active, so a hint that opened, closed and opened
        /// again would count 2.
        /// </summary>
        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void Each_menu_start_opens_the_shop_hint_once()
    {
        using var game = new BootedGame { DismissesPrompts = false };
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        Opened? probe = null;
        // Replaces the menu's registration: the usual menu is built first, then the probe is
        // added. Each menu start gets a new probe, so the expected count is 1 both times.
        game.Engine.Scenes.Register(ScenePaths.Menu, scene =>
        {
            MenuSceneBuilder.Build(scene);
            // Inactive children are searched too, and First throws if the spotlight is missing.
            var spotlight = scene.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).First(t => t.SceneObject.Name == "ShopSpotlight");
            probe = spotlight.SceneObject.AddComponent<Opened>();
        });
        for (var start = 0; start < 2; start++)
        {
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu) && game.Interactable("ShopTutorial"));
            // Half a second more gives a second opening time to show.
            game.Frames(30);
            Assert.Equal(1, probe!.Count);
            Assert.Equal(0.6f, game.Engine.Scenes.FindFirst<ShopTutorial>()!.panel.Alpha, 3);
            game.Main.LevelManager.LoadGameLevel(ScenePaths.FirstLevel);
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        }
    }

    [Fact]
    public void On_the_first_visit_the_tap_the_hint_asks_for_opens_the_shop_and_the_rate_prompt_waits_for_a_free_menu()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        // Written and closed before the game opens the folder; with the first level completed, the
        // game starts in the menu.
        using (var prefs = new Brickmoor.Platform.Preferences.PreferenceStore(folder)) prefs.SetInt("FirstLevelIsCompleted", 1);
        using (var game = new BootedGame(folder) { DismissesPrompts = false })
        {
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu) && game.Interactable("ShopTutorial"));
            game.Frames(20);
            // The finger goes where the hand points: on the shop button, under the dimmed overlay.
            game.TapAt(game.CenterOf("ShopButton"));
            game.RunUntil(() => game.Interactable("CloseShop"), 120);
            // Three seconds, well past the one second after which the prompt would come. Later is
            // a button of that prompt.
            for (var i = 0; i < 180; i++)
            {
                game.Frames(1);
                Assert.False(game.Visible("Later"));
            }
            game.Tap("CloseShop");
            // Closing the shop does not free this visit for the prompt either.
            for (var i = 0; i < 180; i++)
            {
                game.Frames(1);
                Assert.False(game.Visible("Later"));
            }
            game.Tap("Play");
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
            game.Main.LevelManager.LoadMenuLevel();
            // The next visit has nothing else on screen: the prompt comes a second in.
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
            game.RunUntil(() => game.Interactable("Later"), 180);
            Assert.False(game.Visible("ShopTutorial") || game.Visible("CloseShop"));
            game.Engine.Quit();
        }
        Directory.Delete(folder, true);
    }
}
