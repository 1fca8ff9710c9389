/*
 * Checks small helpers that mostly depend on time or stored state: range mapping, owned timers,
 * cancellable delays, the rate prompt and a progress object's entrance. Except for the pure
 * mapping, the tests create a ManagerRig and move its clock by hand, so each assertion sits just
 * before or just after a known moment. PromptedStarts replays several game starts within one rig,
 * letting the stored count carry over from start to start.
 */
using Brickmoor.Platform.Scenes;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

public class UtilityTests
{
    /// <summary>
    /// The input is held between the first pair and then mapped linearly onto the second. With 2 in
    /// the range 10 to 0, the fraction is (2 - 10) / (0 - 10) = 0.8, giving 180. A range of zero
    /// width, 4 to 4, yields the start of the target instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-3f, 0f, 10f, 100f, 200f, 100f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 200f)]
    [InlineData(7f, 4f, 4f, 1f, 2f, 1f)]
    [InlineData(2f, 10f, 0f, 100f, 200f, 180f)]
    [InlineData(2f, 0f, 10f, 200f, 100f, 180f)]
    public void Remap_clamps_its_input_to_the_range_in_either_order(float value, float x1, float y1, float x2, float y2, float expected) =>
        Assert.Equal(expected, ZRMathf.Remap(value, x1, y1, x2, y2), 4);

    sealed class Owner : Behaviour;

    [Fact]
    public void An_owned_timer_fires_for_an_owner_switched_off_and_ends_with_one_destroyed()
    {
        using var rig = new ManagerRig();
        var ran = new List<string>();
        var off = new SceneObject("Off").AddComponent<Owner>();
        var gone = new SceneObject("Gone").AddComponent<Owner>();
        TimerStreamUtils.Delay(1, () => ran.Add("off"), off);
        TimerStreamUtils.Interval(0.5f, () => ran.Add("gone"), gone);
        // Both timers are running by now but neither is due, so what follows shows only how
        // switching off and destroying an owner affect them.
        rig.Frames(2);
        off.SceneObject.SetActive(false);
        gone.SceneObject.Destroy();
        rig.Seconds(1.5);
        Assert.Equal(new[] { "off" }, ran);
    }

    [Fact]
    public void A_delay_waits_for_game_time_and_a_cancelled_one_runs_nothing_and_frees_its_identifier()
    {
        using var rig = new ManagerRig();
        var ran = new List<string>();
        Delayer.Delay(0, () => ran.Add("at once"));
        // A delay of zero runs inside the call itself, with no frame in between.
        Assert.Equal(new[] { "at once" }, ran);

        rig.Engine.Time.TimeScale = 0;
        Delayer.Delay(1, () => ran.Add("kept"));
        var cancelled = Delayer.Delay(1, () => ran.Add("cancelled"));
        Delayer.CancelDelay(cancelled);
        // Cancelling twice must leave a single entry, as the exact list compared below requires.
        Delayer.CancelDelay(cancelled);
        // With the time scale at 0, two real seconds bring neither delay closer.
        rig.Seconds(2);
        Assert.Single(ran);

        rig.Engine.Time.TimeScale = 1;
        rig.Seconds(0.9);
        Assert.Single(ran);
        // The cancelled identifier stays listed until its delay falls due, 0.9 of 1 second having
        // passed; only then is it dropped.
        Assert.Equal(new[] { cancelled }, Delayer.cancelledDelays);
        rig.Seconds(0.2);
        Assert.Equal(new[] { "at once", "kept" }, ran);
        Assert.Empty(Delayer.cancelledDelays);
    }

    [Fact]
    public void Cancelling_a_delay_that_has_run_keeps_its_identifier_out_of_later_delays()
    {
        using var rig = new ManagerRig();
        var done = Delayer.Delay(0, null);
        Delayer.CancelDelay(done);
        rig.Seconds(0.1);
        Assert.Contains(done, Delayer.cancelledDelays);
        // The cancelled identifier stays listed because its delay had already run. A new delay
        // given the same identifier would be taken for cancelled and skip its action.
        for (var i = 0; i < 200; i++) Assert.NotEqual(done, Delayer.Delay(5, null));
    }

    /// <summary>The starts, counted from 1, at which the prompt opened.</summary>
    static List<int> PromptedStarts(int showRate, int starts, bool rated = false)
    {
        // One rig serves all the starts, since a new one per start would lose the stored count.
        // The variable start lives outside the loop so that the handler records its current value.
        using var rig = new ManagerRig();
        if (rated) rig.Engine.Prefs.SetInt("AndroidRate", 1);
        var prompted = new List<int>();
        var start = 0;
        rig.Main.EventManager.Register(EventTypes.AndroidRatePanelOpen, _ => prompted.Add(start), false);
        for (start = 1; start <= starts; start++)
        {
            var scene = new SceneObject("Menu");
            scene.AddComponent(new AppReview { showRate = showRate }).Initialize();
            rig.Seconds(0.9);
            Assert.DoesNotContain(start, prompted);
            rig.Seconds(0.2);
            // The old scene is destroyed and a frame run before the next start, so its review
            // component does not linger into it.
            scene.Destroy();
            rig.Frames(1);
        }
        return prompted;
    }

    /// <summary>
    /// The gap between prompts is showRate + 1: a rate of 3 gives 1, 5, 9, and 0 gives every start.
    /// With 10 the second prompt would fall on start 12, beyond the nine played.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 5, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(10, new[] { 1 })]
    public void The_rate_prompt_comes_a_second_into_the_first_start_and_then_every_few_starts(int showRate, int[] expected) =>
        Assert.Equal(expected, PromptedStarts(showRate, 9));

    [Fact]
    public void After_rating_the_prompt_never_comes_though_the_starts_are_still_counted()
    {
        Assert.Empty(PromptedStarts(3, 9, rated: true));
    }
}

public class ProgressObjectTests
{
    [Fact]
    public void A_shown_object_jumps_in_from_the_fall_points_local_position_to_where_it_rests()
    {
        using var rig = new ManagerRig();
        var group = new SceneObject("Group");
        // The shifted parent makes local and world positions differ, so a mix-up of the two would
        // show in the assertions.
        group.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // Elsewhere in the scene: its local position is what counts, not where it stands.
        var fall = new SceneObject("FallPoint");
        fall.Transform.LocalPosition = new System.Numerics.Vector3(0, 3, 0);
        var piece = new SceneObject("Piece", group);
        piece.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        var progress = piece.AddComponent<ProgressObject>();
        progress.SetFallAnimation(fall.Transform, 1, 1);
        progress.HideDirectly();

        progress.Show();
        Assert.Equal(new System.Numerics.Vector3(0, 3, 0), piece.Transform.LocalPosition);
        // The jump is given time to finish, and the end position is compared with a small
        // tolerance for rounding in the movement.
        rig.Seconds(0.7);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(1, 0, 0), piece.Transform.LocalPosition) < 1e-3f);
    }
}
