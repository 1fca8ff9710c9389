/*
 * Checks how the chapter progress bar divides its length among the steps and marks their icons as
 * the fill moves. Bar builds a bar with five slots, SetSteps hands slots to the steps and works
 * out their shares, and SetFill then compares the fill with those shares. The steps must therefore
 * be set before the fill. Completed turns the slots into a short string that the tests compare.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Game.Tests;

public class StepBarTests
{
    /// <summary>A bar with five icon slots on the rig's canvas.</summary>
    static ChapterProgressBar Bar(ManagerRig rig, StepProgress.CompareType compare, bool atEnd)
    {
        var rect = rig.Rect("StepBar", size: new(400, 40));
        var slider = rect.SceneObject.AddComponent<UiSlider>();
        var bar = rect.SceneObject.AddComponent(new ChapterProgressBar
        {
            progressBar = slider,
            fillImage = rect.SceneObject.AddComponent<UiImage>(),
            stepPercentEnd = atEnd,
        });
        // Five slots are more than any test here has visible steps, so the switching off of spare
        // slots is tested too.
        for (var i = 0; i < 5; i++)
        {
            var slot = rig.Rect("Step" + i, rect.SceneObject, new(40, 40));
            var icon = rig.Rect("Icon", slot.SceneObject, new(40, 40)).SceneObject.AddComponent<UiImage>();
            bar.stepsProgresses.Add(slot.SceneObject.AddComponent(new StepProgress { compareType = compare, stepIcon = icon }));
        }
        return bar;
    }

    /// <summary>
    /// Visible steps come first, and the ones left out of the bar follow them.
    /// </summary>
    static List<StepData> Steps(int visible, int hiddenFromBar = 0) =>
        Enumerable.Range(0, visible).Select(i => new StepData { stepName = "S" + i })
            .Concat(Enumerable.Range(0, hiddenFromBar).Select(_ => new StepData { showInProgress = false })).ToList();

    /// <summary>
    /// One character a slot: "-" is switched off, "x" completed, "o" shown but not completed. A
    /// switched-off slot gives "-" whatever its IsCompleted says.
    /// </summary>
    static string Completed(ChapterProgressBar bar) =>
        string.Concat(bar.stepsProgresses.Select(s => !s.SceneObject.ActiveSelf ? "-" : s.IsCompleted ? "x" : "o"));

    /// <summary>Rows: how an icon compares, whether it stands at its segment's end, the fills in turn, what shows after.</summary>
    [Theory]
    [InlineData(StepProgress.CompareType.Bigger, true, new[] { 0.5f }, "xooo-")]
    [InlineData(StepProgress.CompareType.Bigger, true, new[] { 0.51f }, "xxoo-")]
    [InlineData(StepProgress.CompareType.Bigger, true, new[] { 1f }, "xxxo-")]
    [InlineData(StepProgress.CompareType.Approximately, true, new[] { 0.5f }, "oxoo-")]
    [InlineData(StepProgress.CompareType.Approximately, true, new[] { 0.4f, 0.6f }, "oooo-")]
    [InlineData(StepProgress.CompareType.Approximately, true, new[] { 0.25f, 1f }, "xoox-")]
    [InlineData(StepProgress.CompareType.Bigger, false, new[] { 0.01f }, "xooo-")]
    [InlineData(StepProgress.CompareType.Bigger, false, new[] { 0f }, "oooo-")]
    public void An_icon_completes_when_the_fill_passes_its_share_of_the_bar(StepProgress.CompareType compare, bool atEnd, float[] fills, string shown)
    {
        using var rig = new ManagerRig();
        var bar = Bar(rig, compare, atEnd);
        // Four steps on the bar; a fifth that the bar leaves out takes no share of it.
        bar.SetSteps(Steps(4, hiddenFromBar: 1), false);
        // Four visible steps take 0.25 each. An icon at the end of its segment stands at 0.25 to
        // 1, one at the start at 0 to 0.75.
        Assert.Equal(atEnd ? new[] { 0.25f, 0.5f, 0.75f, 1f } : new[] { 0f, 0.25f, 0.5f, 0.75f }, bar.stepsProgresses.Take(4).Select(s => s.Percent));
        foreach (var fill in fills) bar.SetFill(fill);
        // Bigger is strict: a fill of 0.5 completes the icon at 0.25 but not the one at 0.5, which
        // 0.51 does. Approximately needs a fill that lands on the share: 0.4 then 0.6 jumps over
        // 0.5 and completes nothing, while 0.25 then 1 gives "xoox", as an icon once completed
        // stays so.
        Assert.Equal(shown, Completed(bar));
        Assert.Equal(fills[^1], bar.Fill);
    }

    [Fact]
    public void A_new_set_of_steps_drops_the_old_icons_and_an_icon_without_a_picture_keeps_its_share()
    {
        using var rig = new ManagerRig();
        var bar = Bar(rig, StepProgress.CompareType.Bigger, true);
        bar.SetSteps(Steps(4), false);
        // Passes the icon at 0.25, so there is a completed icon for the next SetSteps to reset.
        bar.SetFill(0.3f);
        var steps = Steps(2);
        steps[0].hideProgressIcon = true;
        bar.SetSteps(steps, false);
        Assert.Equal("oo---", Completed(bar));
        Assert.False(bar.stepsProgresses[0].stepIcon.Enabled);
        bar.SetFill(0.6f);
        // The first keeps its half of the bar but never shows as done; the second is reached at its end only.
        Assert.Equal("oo---", Completed(bar));
        // The second icon stands at 1 and the comparison is strict, so only a fill above 1
        // completes it.
        bar.SetFill(1.01f);
        Assert.Equal("ox---", Completed(bar));
        // The string shows "-" for these slots, so their completed flags are checked directly.
        Assert.All(bar.stepsProgresses.Skip(2), s => Assert.False(s.IsCompleted));
    }

    [Fact]
    public void An_animated_fill_passes_the_icons_on_the_way_and_calls_back_once_at_the_end()
    {
        using var rig = new ManagerRig();
        var bar = Bar(rig, StepProgress.CompareType.Bigger, true);
        bar.SetSteps(Steps(4), false);
        var ended = 0;
        bar.SetFill(0.2f, 0.8f, () => ended++);
        rig.Seconds(0.5);
        // The wide range asks only that the fill is under way after half a second, not for an
        // exact curve.
        Assert.InRange(bar.Fill, 0.3f, 0.7f);
        Assert.Equal(0, ended);
        rig.Seconds(0.7);
        Assert.Equal(0.8f, bar.Fill, 3);
        // 0.8 has passed 0.25, 0.5 and 0.75, but not the last icon at 1.
        Assert.Equal("xxxo-", Completed(bar));
        Assert.Equal(1, ended);
    }
}
