/*
 * Checks UI widgets through their visible results: a sliding switch, a safe area, a counting text
 * and a punching button. Each test places the widget in a ManagerRig, acts on it by tap or direct
 * call, advances the rig's clock and reads position, anchor, text or scale. Setting the time scale
 * to 0 is how the tests prove that an animation runs in real time.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.Game.Tests;

public class WidgetTests
{
    /// <summary>
    /// The knob is a child of the face and rests at x = -40 when off and 40 when on, so its
    /// position reveals the shown state.
    /// </summary>
    static (ZRToggle toggle, UiRect knob, UiRect face) Toggle(ManagerRig rig)
    {
        var face = rig.Rect("Switch");
        face.SceneObject.AddComponent<UiImage>();
        var knob = rig.Rect("Knob", face.SceneObject, new Vector2(40, 40));
        var toggle = face.SceneObject.AddComponent(new ZRToggle
        {
            icon = knob.SceneObject.AddComponent<UiImage>(), disablePosition = new Vector2(-40, 0), enabledPosition = new Vector2(40, 0),
        });
        return (toggle, knob, face);
    }

    [Fact]
    public void A_tap_on_a_switch_that_is_on_slides_it_off_in_real_time_and_tells_the_new_value()
    {
        using var rig = new ManagerRig();
        var (toggle, knob, face) = Toggle(rig);
        var told = new List<bool>();
        toggle.Setup(true, told.Add);
        Assert.Equal(new Vector2(40, 0), knob.AnchoredPosition);
        // Setup places the knob without reporting; only a tap calls back.
        Assert.Empty(told);

        rig.Engine.Time.TimeScale = 0;
        rig.Tap(face);
        Assert.Equal(new[] { false }, told);
        Assert.False(toggle.value);
        rig.Seconds(0.45);
        Assert.Equal(new Vector2(-40, 0), knob.AnchoredPosition);
    }

    [Fact]
    public void Setup_during_a_slide_stops_it_and_places_the_knob_at_once()
    {
        using var rig = new ManagerRig();
        var (toggle, knob, face) = Toggle(rig);
        toggle.Setup(false, null);
        rig.Tap(face);
        // The tap had started a slide towards 40. If this second Setup left it running, the knob
        // would end there instead of at -40.
        toggle.Setup(false, null);
        rig.Seconds(0.5);
        Assert.Equal(new Vector2(-40, 0), knob.AnchoredPosition);
    }

    /// <summary>
    /// A notch of 80 gives (960 - 80 + 20) / 960 = 0.9375. For a notch of 6 the offset would push
    /// the edge past the top, to 974, so it is left out entirely and the result is 954 / 960.
    /// </summary>
    [Theory]
    [InlineData(80f, 20f, (960f - 80f + 20f) / 960f)]
    [InlineData(6f, 20f, (960f - 6f) / 960f)]
    [InlineData(0f, 20f, 1f)]
    public void The_safe_area_lowers_the_top_edge_below_a_notch(float notch, float offset, float expectedTop)
    {
        using var rig = new ManagerRig();
        rig.Host.ScreenSize = new Vector2(540, 960);
        var rect = rig.Rect("Top");
        var area = rect.SceneObject.AddComponent(new SafeArea { offset = offset, safeAreaSource = () => new Rect(0, 0, 540, 960 - notch) });
        area.Apply();
        Assert.Equal(expectedTop, rect.AnchorMax.Y, 4);
        Assert.Equal(1f, rect.AnchorMax.X, 4);
    }

    [Fact]
    public void A_count_runs_in_real_time_and_ends_on_the_whole_target()
    {
        using var rig = new ManagerRig();
        var text = new SceneObject("Count", rig.Canvas).AddComponent<UiText>();
        var count = text.SceneObject.AddComponent(new IncrementText { myText = text, duration = 0.5f, after = " $" });
        rig.Engine.Time.TimeScale = 0;
        count.SetValue(0, 250);
        rig.Seconds(0.25);
        // Halfway through the 0.5 second count the target must not show yet; 0.3 seconds later the
        // count is over.
        Assert.NotEqual("250 $", text.Text);
        rig.Seconds(0.3);
        Assert.Equal("250 $", text.Text);
    }

    [Fact]
    public void A_button_press_punches_and_pulses_only_when_asked()
    {
        using var rig = new ManagerRig();
        var button = rig.Rect("Button").SceneObject.AddComponent(new ZRButton { haveHaptic = true, haptic = HapticType.MediumImpact });
        button.OnClick();
        // A second press during the first punch must not make the button settle at a wrong scale,
        // yet it still gives its own pulse.
        button.OnClick();
        rig.Frames(2);
        Assert.NotEqual(Vector3.One, button.Transform.LocalScale);
        rig.Seconds(0.4);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(new[] { 5, 5 }, rig.Host.RecordingDevice.Haptics);

        rig.Main.SettingsManager.ChangeVib(false);
        button.OnClick();
        // The count stays at 2: the vibration setting overrules the button's own haptic flag.
        Assert.Equal(2, rig.Host.RecordingDevice.Haptics.Count);
    }
}
