/*
 * Drives a scene's camera through virtual cameras and checks where it ends up, its field of view
 * and which virtual camera is live. Each test creates its TestEngine first, builds a main camera
 * with its brain and one or more virtual cameras through the two helpers, then steps frames or
 * seconds. Results are read from the main camera's transform after stepping, while the virtual
 * cameras hold only the wanted placement.
 */
using System.Numerics;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.Platform.Tests;

public class CameraTests
{
    /// <summary>
    /// Cameras made without a priority tie at 10, and the tie goes to the newer one: in the blend
    /// test b takes over from a just by being created later.
    /// </summary>
    static VirtualCamera Virtual(string name, Vector3 at, float fov, int priority = 10)
    {
        var v = new SceneObject(name).AddComponent<VirtualCamera>();
        v.Transform.Position = at;
        v.FieldOfView = fov;
        v.Priority = priority;
        return v;
    }

    static (Camera Camera, CameraBrain Brain) MainCamera(float blend, Ease ease)
    {
        var o = new SceneObject("main");
        var camera = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        brain.DefaultBlendSeconds = blend;
        brain.BlendEase = ease;
        return (camera, brain);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    public void Activating_a_camera_blends_to_it_over_the_blend_time(Ease ease)
    {
        using var t = new TestEngine();
        var (camera, brain) = MainCamera(1f, ease);
        var a = Virtual("a", new Vector3(0, 10, -10), 40);
        t.Frames(2);
        Assert.Equal(new Vector3(0, 10, -10), camera.Transform.Position);
        Assert.Equal(40, camera.FieldOfView);

        var b = Virtual("b", new Vector3(20, 10, -10), 60);
        t.Seconds(0.5);
        Assert.Same(b, brain.ActiveCamera);
        Assert.True(brain.IsBlending);
        // Both eases pass through one half at the midpoint, so one range serves both: X is near 10
        // of 20 and the field of view near 50, between 40 and 60.
        Assert.InRange(camera.Transform.Position.X, 8f, 12f);
        Assert.InRange(camera.FieldOfView, 48f, 52f);

        // 0.5 + 0.55 s passes the end of the one-second blend, so the values must now be b's own.
        t.Seconds(0.55);
        Assert.False(brain.IsBlending);
        Assert.Equal(20f, camera.Transform.Position.X, 3);
        Assert.Equal(60f, camera.FieldOfView, 3);

        // Closing the live one blends back to the other.
        b.SceneObject.SetActive(false);
        t.Seconds(0.25);
        Assert.Same(a, brain.ActiveCamera);
        // A quarter of the way back from 20 to 0 gives about 15 with the linear ease and about 17
        // with the sine.
        Assert.InRange(camera.Transform.Position.X, 10f, 20f);
    }

    [Fact]
    public void Priority_wins_over_recency()
    {
        using var t = new TestEngine();
        var (_, brain) = MainCamera(0, Ease.Linear);
        var high = Virtual("high", Vector3.Zero, 50, priority: 20);
        // Created last, so recency alone would pick this one.
        Virtual("low", Vector3.One, 50, priority: 5);
        t.Frames(1);
        Assert.Same(high, brain.ActiveCamera);
    }

    [Fact]
    public void Framing_follows_the_target_gently_and_settles_at_the_distance()
    {
        using var t = new TestEngine();
        var (camera, _) = MainCamera(0, Ease.Linear);
        var target = new SceneObject("truck").Transform;
        var v = Virtual("follow", Vector3.Zero, 50);
        v.Transform.Rotation = MathUtil.FromEuler(45, 0, 0);
        v.Follow = target;
        v.Framing = new CameraFraming { CameraDistance = 10, TrackedObjectOffset = new Vector3(0, 1, 0) };
        v.Damping = 0.3f;
        t.Frames(1);
        var start = camera.Transform.Position;
        // The tracked point is the target's origin plus the offset, (0, 1, 0). The first frame
        // must already stand 10 from it, with no damped approach from the starting place.
        Assert.Equal(10f, Vector3.Distance(start, new Vector3(0, 1, 0)), 2);

        target.Position = new Vector3(0, 0, 6);
        t.Frames(1);
        // The rotation stays fixed, so a target moved 6 along Z must in the end carry the camera
        // exactly 6. The three ranges check a small first step, a partial catch-up and the settled
        // end.
        Assert.InRange(camera.Transform.Position.Z - start.Z, 0.01f, 1f);
        t.Seconds(0.3);
        Assert.InRange(camera.Transform.Position.Z - start.Z, 2f, 5.9f);
        t.Seconds(3);
        Assert.Equal(6f, camera.Transform.Position.Z - start.Z, 2);
    }

    [Fact]
    public void Noise_shakes_only_the_view_and_repeats_with_the_seed()
    {
        float[] Run()
        {
            using var t = new TestEngine(seed: 7);
            var (camera, _) = MainCamera(0, Ease.Linear);
            var v = Virtual("shaky", new Vector3(0, 5, 0), 50);
            v.Noise.AmplitudeGain = 2;
            var xs = new float[30];
            for (var i = 0; i < xs.Length; i++)
            {
                t.Frames(1);
                xs[i] = camera.Transform.Position.X;
            }
            // The virtual camera's own transform must stay put while the main camera sways, or the
            // shake would add up from frame to frame.
            Assert.Equal(Vector3.Zero.X, v.Transform.Position.X);
            return xs;
        }
        var first = Run();
        Assert.True(first.Max() - first.Min() > 0.005f, "it shakes");
        // Compares floats exactly: the same seed and the same frames must give the same 30
        // samples.
        Assert.Equal(first, Run());
    }
}
