using Brickmoor.App.Scenes;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

public class ShopTutorialTests
{
    /// <summary>Counts how often the hint's spotlight is switched on.</summary>
    sealed class Opened : Behaviour
    {
        public int Count;
        protected override void OnEnable() => Count++;
    }

    [Fact]
    public void Each_menu_start_opens_the_shop_hint_once()
    {
        using var game = new BootedGame { DismissesPrompts = false };
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        Opened? probe = null;
        game.Engine.Scenes.Register(ScenePaths.Menu, scene =>
        {
            MenuSceneBuilder.Build(scene);
            var spotlight = scene.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).First(t => t.SceneObject.Name == "ShopSpotlight");
            probe = spotlight.SceneObject.AddComponent<Opened>();
        });
        for (var start = 0; start < 2; start++)
        {
            game.Main.LevelManager.LoadMenuLevel();
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu) && game.Interactable("ShopTutorial"));
            game.Frames(30);
            Assert.Equal(1, probe!.Count);
            Assert.Equal(0.6f, game.Engine.Scenes.FindFirst<ShopTutorial>()!.panel.Alpha, 3);
            game.Main.LevelManager.LoadGameLevel(ScenePaths.FirstLevel);
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        }
    }
}
