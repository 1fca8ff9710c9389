/*
 * Builds the menu scene in dependency order: light and camera first, then the Menu root with its
 * controller, the panels, the city map and the camera rig. The controller receives the main menu,
 * shop, city and menu camera through its fields. Later steps use earlier results: the shop takes a
 * control from the main panel, the map takes the camera and both canvases, and the framing looks
 * up panel elements by name. Moving a step up can therefore leave it without what it needs.
 */
using ZR.Managers;
using System.Numerics;
using Brickmoor.App.Content.Menu;
using Brickmoor.App.Interface;
using Brickmoor.Menu;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Scenes;

/// <summary>The menu: the city map, the camera over the current plot, and the panel with Play.</summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>();
        // The first neighbourhood's palette colours the sky and fog, so the city list must hold at
        // least one entry.
        var first = Content.Levels.Neighbourhoods.City[0].Palette;
        var camObject = new SceneObject("Main Camera");
        var camera = camObject.AddComponent(new Camera
        {
            SkyTop = first.SkyTop,
            SkyBottom = first.SkyBottom,
            FogColor = first.Fog,
            FieldOfView = 40,
            FogStart = 40,
            FogEnd = 110,
        });
        camObject.AddComponent<CameraBrain>();
        var tuning = Content.Design.GameAssets.Current.Tuning;
        Content.World.SceneEffects.Bend(camera, tuning.MenuBend, tuning.MenuBendFlat);
        Content.World.SceneEffects.DriftingSky(camera, first);

        // Scene start order: the controller publishes itself, then the panel, the city and the camera start.
        var root = new SceneObject("Menu");
        root.AddComponent(new Initializer { priorityLevel = 10 });
        var controller = root.AddComponent<MainMenuController>();
        var canvas = Ui.Canvas("MenuCanvas", 10);
        canvas.Transform.SetParent(root.Transform, false);
        // Has to come before the shop, which is given this panel's Shop as the control that opens
        // it.
        controller.mainMenu = MenuPanel.Build(canvas);
        // On the grass between the plots, clear of the houses either side of the street.
        controller.shopMenu = ShopBuilder.Build(canvas, new Vector2(84, 560), openShop: controller.mainMenu.Shop);
        var settings = Ui.Button(canvas, "Settings", "", new Vector2(0, 1), new Vector2(52, -56), new Vector2(72, 72), Ui.Cream,
            Color.Hex("#d9c7a8"));
        Icons.Place(settings.SceneObject, Icons.Gear, 44);
        // The manager and its panel are looked up at the click, not while building, so the manager
        // scene must be loaded by then. A missing panel makes the click do nothing.
        settings.Clicked += () => MainManager.Instance.SettingsManager.SettingsPanel?.Appear(null);
        var labels = Ui.Canvas("MapLabels", 5);
        controller.city = CityMap.Build(scene, root, camera, labels, canvas.GetComponent<UiCanvas>()!);
        labels.Transform.SetParent(root.Transform, false);

        // Two points are in play: the menu camera and MapFraming share this target, while the
        // virtual camera below follows the separate LookPoint that carries MapFraming.
        var target = new SceneObject("CameraTarget", root);
        var rig = new SceneObject("MenuCamera", root);
        controller.menuCamera = rig.AddComponent(new MenuCamera { cameraTarget = target.Transform, moveCameraTime = 0.9f });
        var look = new SceneObject("LookPoint", root);
        var menuCanvas = canvas.GetComponent<UiCanvas>()!;
        var menuRect = controller.mainMenu.SceneObject.GetComponentsInChildren<UiRect>(true);
        // The elements to keep clear of are picked by object name, so a renamed panel element
        // drops out without an error. The settings button is always added, the shop button only if
        // it is found. ToList fixes the choice now, and elements built later are not in it.
        var framing = look.AddComponent(new MapFraming
        {
            target = target.Transform, canvas = menuCanvas, fogOf = camera,
            clearOf = menuRect.Where(r => r.SceneObject.Name is "Title" or "LevelPanel" or "Play" or "CurrentLocation")
                .Append(settings.SceneObject.GetComponent<UiRect>()!)
                .Concat(canvas.Transform.Find("ShopButton") is { } shop ? new[] { shop.SceneObject.GetComponent<UiRect>()! } : [])
                .ToList(),
        });
        // Created after the framing and then assigned back to it. Following and looking at the
        // same point from 36 up and 29 back puts the camera about 46 away, looking down at roughly
        // 51 degrees.
        var view = new SceneObject("CM Menu", rig);
        // Looks down the street from behind and above, a little ahead of the plot so the panel leaves it clear.
        framing.view = view.AddComponent(new VirtualCamera
        {
            Follow = look.Transform,
            LookAt = look.Transform,
            FollowOffset = new Vector3(0, 36, -29),
            Damping = 0.4f,
            FieldOfView = 40,
        });
        _ = scene;
    }
}
