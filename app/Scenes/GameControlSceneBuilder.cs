/*
 * Assembles the objects that a level needs for play: a full-screen touch area with a joystick, the
 * input manager, the HUD and the game manager. The order follows the references, since each piece
 * is handed to the next: joystick to input, then input and UI manager to the game manager.
 */
using System.Numerics;
using Brickmoor.App.Interface;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers;

namespace Brickmoor.App.Scenes;

/// <summary>The game-control scene loaded beside every level: game manager, touch area and HUD.</summary>
public static class GameControlSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("GameControl");
        var canvas = Ui.Canvas("GameCanvas", 0);
        var area = Ui.Stretch(canvas, "TouchArea");
        var areaImage = area.SceneObject.AddComponent<UiImage>();
        // Invisible, yet present as an image over the whole canvas for touches to land on. The HUD
        // joins the canvas later and so lies above it.
        areaImage.Color = Color.Clear;
        areaImage.Shape = ImageShape.Rectangle;

        var ring = Ui.Centered(area.SceneObject, "JoystickRing", Vector2.Zero, new Vector2(150, 150));
        var ringGroup = ring.SceneObject.AddComponent<UiGroup>();
        // As a child of the ring, the knob moves along with it.
        var knob = Ui.Centered(ring.SceneObject, "Knob", Vector2.Zero, new Vector2(60, 60));
        var joystick = area.SceneObject.AddComponent(new Joystick
        {
            background = ringGroup,
            handler = knob.Transform,
            showGraphics = false,
        });

        var input = new SceneObject("InputManager", root).AddComponent(new InputManager { controlSystem = joystick });
        var ui = Hud.Build(canvas, new SceneObject("UIManager", root).AddComponent<UIManager>());
        var game = root.AddComponent(new GameManager { inputManager = input, uiManager = ui, priorityLevel = -10 });
        _ = game;
        _ = scene;
    }
}
