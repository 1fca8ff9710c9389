/*
 * Checks the animation system: state machine, layers, clip channels and events, and the timeline.
 * Person builds a small figure whose controller the first two tests drive by parameters; the
 * others build just the clip or timeline they need. Time moves either through the TestEngine's
 * frames or through a direct Step on the animator, which allows exact values to be expected.
 */
using System.Numerics;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class AnimationTests
{
    /// <summary>A figure: idle, walking that swings the left leg, and a handshake that raises the arm, back to idle.</summary>
    static (Animator Animator, Transform Leg, Transform Arm) Person()
    {
        // Clips find their targets by object name, so "LegL" and "ArmR" must match the names used
        // in the clips below. The arm gets an offset position to show later that a clip that only
        // rotates leaves it alone.
        var body = new SceneObject("person");
        var leg = new SceneObject("LegL", body).Transform;
        var arm = new SceneObject("ArmR", body).Transform;
        arm.LocalPosition = new Vector3(0.3f, 1.2f, 0);

        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Rotate("LegL", AnimationClip.Swing(Vector3.Zero, new Vector3(30, 0, 0), 1f));
        var shake = new AnimationClip("HandShake", 0.5f).Rotate("ArmR", _ => new Vector3(-80, 0, 0));
        var c = new AnimatorController("person").AddBool("Run").AddTrigger("HandShake").AddFloat("Speed", 1);
        var idle = c.Base.AddState("Idle");
        var walking = c.Base.AddState("Walk", walk);
        walking.SpeedParameter = "Speed";
        var shaking = c.Base.AddState("HandShake", shake);
        idle.AddTransition("Walk").When("Run").Fade(0);
        walking.AddTransition("Idle").When("Run", ConditionMode.IfNot).Fade(0.2f);
        // Reachable from any state, so the handshake can interrupt walking as well as idling.
        c.Base.AddAnyStateTransition("HandShake").When("HandShake").Fade(0);
        // Leaves after one full pass of the clip, which takes 0.5 seconds.
        shaking.AddTransition("Idle").After(1).Fade(0);

        var animator = body.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, leg, arm);
    }

    [Fact]
    public void Bools_and_triggers_drive_the_states()
    {
        using var t = new TestEngine();
        var (a, leg, arm) = Person();
        t.Frames(2);
        Assert.True(a.GetCurrentState().IsName("Idle"));

        a.SetBool("Run", true);
        t.Seconds(0.25);
        Assert.True(a.GetCurrentState().IsName("Walk"));
        // A quarter of the way through its one-second period, the swing is close to its 30 degree
        // peak.
        Assert.InRange(leg.LocalEulerAngles.X, 20f, 31f);

        a.SetTrigger("HandShake");
        t.Frames(1);
        Assert.Equal("HandShake", a.GetCurrentState().Name);
        Assert.False(a.GetBool("HandShake"), "the trigger is used up");
        // The handshake clip does not drive the leg, so the leg returns to its rest pose instead
        // of freezing mid-swing.
        Assert.Equal(0f, leg.LocalEulerAngles.X, 1);
        // The signed difference is compared because an angle of -80 may also read back as 280.
        Assert.InRange(MathUtil.DeltaAngle(0, arm.LocalEulerAngles.X), -81f, -79f);
        Assert.Equal(new Vector3(0.3f, 1.2f, 0), arm.LocalPosition);

        t.Seconds(0.6);
        // Back to idle after one pass; Run still holds, so it walks again.
        Assert.Equal("Walk", a.GetCurrentState().Name);
        a.SetBool("Run", false);
        t.Frames(1);
        Assert.Equal("Idle", a.GetCurrentState().Name);
        // During the 0.2 second fade the current state is already the target, Idle, while the
        // transition is still reported.
        Assert.True(a.IsInTransition());
        t.Seconds(0.3);
        Assert.Equal(0f, MathUtil.DeltaAngle(0, arm.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void A_float_parameter_sets_the_pace_and_play_jumps_on_a_layer()
    {
        using var t = new TestEngine();
        var (a, _, _) = Person();
        // Keeps the walking state from leaving for idle while its pace is tested.
        a.SetBool("Run", true);
        a.Play("Walk");
        a.SetFloat("Speed", 0);
        t.Seconds(0.5);
        Assert.Equal(0f, a.GetCurrentState().Time, 3);
        a.SetFloat("Speed", 2);
        a.Step(0.25f);
        // 0.25 seconds at speed 2 advance the one-second clip by half its length.
        Assert.Equal(0.5f, a.GetCurrentState().NormalizedTime, 3);
        a.Play("Walk", 0, 0.75f);
        Assert.Equal(0.75f, a.GetCurrentState().NormalizedTime, 3);
        // There is no layer 5; the call is ignored without throwing and creates no layer.
        a.Play("Walk", layer: 5);
        Assert.Equal(1, a.LayerCount);
    }

    [Fact]
    public void An_upper_layer_blends_over_the_base_by_its_weight()
    {
        using var t = new TestEngine();
        var root = new SceneObject("drum");
        var drum = new SceneObject("Drum", root).Transform;
        var c = new AnimatorController("mixer");
        c.Base.AddState("Still", new AnimationClip("still", 1).Move("Drum", _ => Vector3.Zero));
        var top = c.AddLayer("Tool", weight: 0.5f);
        top.AddState("Up", new AnimationClip("up", 1).Move("Drum", _ => new Vector3(0, 2, 0)));
        var a = root.AddComponent<Animator>();
        a.Controller = c;
        a.Step(0.1f);
        // The base holds the drum at 0 and the upper layer asks for 2, so a weight of 0.5 gives 1.
        Assert.Equal(1f, drum.LocalPosition.Y, 3);
        // Index 1 is the added layer, the base being 0. At full weight it replaces the base pose.
        a.SetLayerWeight(1, 1);
        a.Step(0.1f);
        Assert.Equal(2f, drum.LocalPosition.Y, 3);
    }

    [Fact]
    public void Clip_events_and_float_channels_run_as_it_plays()
    {
        using var t = new TestEngine();
        var fov = 0f;
        var beats = 0;
        var clip = new AnimationClip("JumpFov", 1f, loop: true).Float(x => 50 + 10 * x, v => fov = v).Event(0.5f, () => beats++);
        var c = new AnimatorController("rig");
        c.Base.AddState("JumpFov", clip);
        var a = new SceneObject("rig").AddComponent<Animator>();
        a.Controller = c;
        a.Step(0.25f);
        Assert.Equal(52.5f, fov, 3);
        // One long step takes the clip from 0.25 to 2.75 and passes 0.5, 1.5 and 2.5, so the event
        // must fire three times, once per loop, and not once per step.
        a.Step(2.5f);
        Assert.Equal(3, beats);
    }

    [Fact]
    public void Timeline_runs_cues_and_spans_and_stops_where_told()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var progress = 0f;
        // The span's second number is its length: it runs from 0.5 to 1.5, so progress is near a
        // half after one second.
        var tl = new SceneObject("ladder show").AddComponent<Timeline>()
            .Cue(0, () => log.Add("start"))
            .Span(0.5f, 1f, p => progress = p)
            .Cue(2f, () => log.Add("end"));
        tl.Play();
        t.Seconds(1);
        Assert.InRange(progress, 0.45f, 0.6f);
        tl.Stop();
        t.Seconds(2);
        // Two more seconds would have reached the end cue at 2, had the stop not held the
        // timeline.
        Assert.Equal(new[] { "start" }, log);
        Assert.False(tl.IsPlaying);

        // Playing again starts from the beginning, so the first cue is logged a second time. After
        // its last cue the timeline stops by itself.
        tl.Play();
        t.Seconds(2.2);
        Assert.Equal(new[] { "start", "start", "end" }, log);
        Assert.Equal(1f, progress);
        Assert.False(tl.IsPlaying);
    }
}
