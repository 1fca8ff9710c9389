/*
 * Checks that the stamina events move a vignette volume up to the camera and back down in game
 * time, and that the rendered vignette follows its distance and goes when the volume does.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

public class LowStaminaVignetteTests
{
    [Fact]
    public void Low_stamina_lifts_the_volume_into_the_camera_s_reach_in_game_time_and_recovery_sinks_it_again()
    {
        using var rig = new ManagerRig();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 15, -10);
        var volume = new SceneObject("Volume");
        // About 215 units from the camera, beyond reach plus blend, 200, so the vignette starts at
        // 0. Raised to height 0 it is about 21 away, well within the reach of 100, and gives the
        // full 0.75.
        volume.Transform.Position = new Vector3(3, -200, 4);
        volume.AddComponent(new VignetteVolume { strength = 0.75f, reach = 100, blend = 100 });
        var effects = new SceneObject("Effects").AddComponent(new PostProcessEffects { staminaEndPP = volume.Transform, targetY = 0, transitionDuration = 0.4f });
        effects.Initialize();
        var globals = rig.Engine.RenderGlobals;
        rig.Frames(2);
        Assert.Equal(0, globals.Vignette);

        var bus = rig.Main.EventManager;
        rig.Engine.Time.TimeScale = 0;
        bus.InvokeEvent(EventTypes.OnLowStaminaStart, null);
        // Longer than the transition of 0.4 seconds, so only the stopped time scale can keep the
        // volume down.
        rig.Seconds(1);
        Assert.Equal(-200, volume.Transform.Position.Y, 3);

        rig.Engine.Time.TimeScale = 1;
        rig.Seconds(0.2);
        // Half of the transition has passed; the wide bounds accept any easing that is under way
        // but not finished.
        Assert.InRange(volume.Transform.Position.Y, -199, -1);
        rig.Seconds(0.3);
        // Only the height changes: X and Z keep their values.
        Assert.Equal(new Vector3(3, 0, 4), volume.Transform.Position);
        Assert.Equal(0.75f, globals.Vignette, 3);

        bus.InvokeEvent(EventTypes.OnLowStaminaEnd, null);
        rig.Seconds(0.5);
        Assert.Equal(-200, volume.Transform.Position.Y, 3);
        Assert.Equal(0, globals.Vignette);

        // A level that ends with stamina low leaves no red screen behind.
        bus.InvokeEvent(EventTypes.OnLowStaminaStart, null);
        rig.Seconds(0.5);
        volume.Destroy();
        rig.Frames(1);
        Assert.Equal(0, globals.Vignette);
    }
}
