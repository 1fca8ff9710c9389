/*
 * Presses the pointer in the middle of the screen, where a farm field covers a clickable target,
 * and checks that the press reaches the target. The RaycastClicker's layer mask decides this: it
 * holds the click layer but not the field's layer, so the nearer box does not stop the ray.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

public class TapLayerTests
{
    sealed class Target : Behaviour, IClickable
    {
        public int Presses;
        public void OnPointerDown() => Presses++;
        public void OnPointerUp() { }
    }

    [Fact]
    public void A_tap_on_the_thief_goes_through_the_farm_field_in_front_of_him()
    {
        using var rig = new ManagerRig();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, -10);
        static SceneObject Box(string name, float z, int layer)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(0, 1, z);
            o.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
            return o;
        }
        // Seen from the camera at z -10, the field at 0 lies before the thief at 5, on the same
        // line.
        Box("Land", 0, StepBuilders.FieldLayer);
        var thief = Box("Thief", 5, OfferPlacement.ClickLayer).AddComponent<Target>();
        // clickLayers is a bit mask, so the layer number is shifted into its bit.
        new SceneObject("Clicker").AddComponent(new RaycastClicker { clickLayers = 1 << OfferPlacement.ClickLayer });
        rig.Frames(2);

        rig.Host.PointerPosition = rig.Host.ScreenSize / 2;
        rig.Host.PointerDown = true;
        rig.Frames(1);
        Assert.Equal(1, thief.Presses);
    }
}
