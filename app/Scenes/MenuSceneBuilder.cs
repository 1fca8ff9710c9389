using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor.App.Scenes;

/// <summary>The menu: the city and the button that opens the next level.</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas("MenuCanvas", 10);
        Ui.Label(canvas, "Title", "Brickmoor", 80, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140),
            new Vector2(520, 120)).OutlineWidth = 5;
        var play = Ui.Button(canvas, "Play", "Play", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(300, 110),
            Ui.Green, Ui.GreenDark, 48);
        play.Clicked += () => MainManager.Instance.LevelManager.LoadGameLevel(ScenePaths.FirstLevel);
        _ = scene;
    }
}
