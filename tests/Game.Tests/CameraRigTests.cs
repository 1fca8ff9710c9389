/*
 * Tests a camera rig that makes one of several virtual cameras live in answer to game events, and
 * the ways of turning, zooming and shaking a camera. The tests build scene objects inside a
 * ManagerRig, move simulated time on by frames or seconds, and then read the camera itself. Where
 * a CameraMaster is used, its scene-load step comes first, and the events and setters follow.
 */
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Game;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

public class CameraRigTests
{
    /// <summary>
    /// Cameras start inactive unless asked otherwise, so one found active later was switched on by
    /// the code under test.
    /// </summary>
    static VirtualCamera Camera(string name, bool active = false)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o.AddComponent<VirtualCamera>();
    }

    [Fact]
    public void Event_switches_follow_the_list_and_a_state_named_for_the_finish_makes_the_finish_camera_live()
    {
        using var rig = new ManagerRig();
        var (play, finish, other) = (Camera("Play"), Camera("Finish"), Camera("Other"));
        var master = new SceneObject("Rig").AddComponent(new CameraMaster
        {
            cameras =
            {
                new CameraState { name = "Default Camera", camera = play, registerToEvent = true, targetEvents = { EventTypes.LevelRestart } },
                new CameraState { name = "Finish Camera", camera = finish, registerToEvent = true, targetEvents = { EventTypes.LevelSuccess } },
                // Its name reads as the finish state: its event makes the finish camera live, not its own.
                new CameraState { name = "FinishCamera", camera = other, registerToEvent = true, targetEvents = { EventTypes.LevelSuccess } },
            },
        });
        // No event has been raised yet: the load step alone has to make the "Default Camera" state
        // live.
        master.OnSceneLoadComplete();
        bool[] Active() => new[] { play, finish, other }.Select(c => c.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false }, Active());
        Assert.Same(play, master.LiveCamera);

        var bus = rig.Main.EventManager;
        bus.InvokeEvent(EventTypes.LevelSuccess, null);
        Assert.Equal(new[] { false, true, false }, Active());
        Assert.Same(finish, master.LiveCamera);
        bus.InvokeEvent(EventTypes.LevelRestart, null);
        Assert.Equal(new[] { true, false, false }, Active());
    }

    [Fact]
    public void A_framing_turns_the_camera_in_world_space_also_under_a_turned_parent()
    {
        using var rig = new ManagerRig();
        var parent = new SceneObject("Turned");
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var camera = new SceneObject("Cam", parent).AddComponent<VirtualCamera>();
        var framing = new FramingTransposerData { rotation = new System.Numerics.Vector3(40, 10, 0), duration = 0.5f };
        framing.BlendTo(camera);
        // Runs past the blend's 0.5 seconds, so the final rotation is read and not one on the way.
        rig.Seconds(0.7);
        var want = MathUtil.FromEuler(framing.rotation);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(want, camera.Transform.Rotation)) > 0.9999f);
    }

    public static TheoryData<string> Values => new() { "fov", "noise" };

    [Theory]
    [MemberData(nameof(Values))]
    public void Field_of_view_and_noise_each_have_an_immediate_a_step_and_a_tween_form(string value)
    {
        using var rig = new ManagerRig();
        rig.Host.FrameSeconds = 0.02;
        var live = Camera("Play", active: true);
        var camera = new SceneObject("Rig").AddComponent(new CameraMaster { cameras = { new CameraState { name = "Default Camera", camera = live } } });
        camera.OnSceneLoadComplete();
        rig.Frames(1);
        Action<float> set; Action<float, float> step; Action<float, float, Ease> tween; Func<float> read;
        if (value == "fov")
            (set, step, tween, read) = (camera.SetFov, camera.SetFov, camera.SetFov, () => live.FieldOfView);
        else
            (set, step, tween, read) = (camera.SetNoiseAmplitude, camera.SetNoiseAmplitude, camera.SetNoiseAmplitude, () => live.Noise.AmplitudeGain);

        set(40);
        Assert.Equal(40, read());
        // One frame's step at 50 frames a second with speed 5 closes a tenth of the gap.
        step(60, 5);
        Assert.Equal(42, read(), 3);
        // Speed 500 over a 0.02 second frame gives a factor of 10, which unclamped would carry 42
        // to 222; the step has to stop at its target.
        step(60, 500);
        Assert.Equal(60, read(), 3);

        tween(0, 1, Ease.Linear);
        rig.Seconds(0.5);
        // Halfway from 60 to 0 is 30; the band leaves room for where the frames fall.
        Assert.InRange(read(), 25, 35);
        set(10);
        // The tween had half a second left and would have ended at 0, so a value still at 10 shows
        // that the immediate form stops it.
        rig.Seconds(1);
        Assert.Equal(10, read());

        // A later tween replaces a running one.
        tween(50, 1, Ease.Linear);
        rig.Seconds(0.3);
        tween(20, 0.2f, Ease.Linear);
        // Waits beyond the end of the first tween too, which would otherwise have pulled the value
        // back to 50.
        rig.Seconds(1.5);
        Assert.Equal(20, read(), 3);
    }
}
