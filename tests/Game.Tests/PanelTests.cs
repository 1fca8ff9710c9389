/*
 * Checks how a panel's fades decide when it can be tapped, seen and active. Each test makes its
 * own rig and gets from one helper a closed panel with a paying button, then calls Appear or
 * Disappear and steps the rig's time past, or partway through, the fade. The waits are chosen
 * against the helper's fade times, so changing those means revisiting the waits.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;
using ZR.Managers.Menu;

namespace Brickmoor.Game.Tests;

public class PanelTests
{
    /// <summary>
    /// Adds nothing to PanelManager, so the tests exercise the inherited behaviour alone.
    /// </summary>
    sealed class RewardPanel : PanelManager
    {
    }

    /// <summary>A panel with one button that pays 10 and closes it, as the reward panels do.</summary>
    static (RewardPanel panel, UiRect button) RewardPanelWithButton(ManagerRig rig)
    {
        var rect = rig.Rect("Panel", size: new(400, 400));
        var panel = rect.SceneObject.AddComponent(new RewardPanel { appearTime = 0.2f, disappearTime = 0.4f });
        var button = rig.Rect("Claim", rect.SceneObject);
        button.SceneObject.AddComponent<UiImage>();
        var b = button.SceneObject.AddComponent<UiButton>();
        b.Clicked += () =>
        {
            // Pays on every click that gets through, with no guard here: only the panel's refusal
            // of taps while closing keeps the balance at 10.
            EventRunner.EarnCurrency(0, 10, false);
            panel.Disappear();
        };
        panel.Initialize();
        // Sets the closed state by hand, so a first Appear starts from alpha 0 and needs the 0.2 s
        // fade.
        panel.CanvasGroup!.Alpha = 0;
        panel.CanvasGroup.Interactable = false;
        panel.SceneObject.SetActive(false);
        return (panel, button);
    }

    [Fact]
    public void A_closing_panel_takes_no_second_tap_so_one_showing_pays_once()
    {
        using var rig = new ManagerRig();
        var (panel, button) = RewardPanelWithButton(rig);
        panel.Appear(null);
        rig.RunUntil(() => panel.IsShown);

        rig.Tap(button);
        rig.Tap(button);
        rig.Tap(button);

        Assert.Equal(10, rig.Balance());
        // Outlasts the 0.4 s fade-out.
        rig.Seconds(0.5);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.CanvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void Appear_at_full_alpha_is_usable_within_the_call_and_fades_keep_going_while_time_stands()
    {
        using var rig = new ManagerRig();
        var (panel, _) = RewardPanelWithButton(rig);
        // With alpha already full there is nothing to fade in, so no frame is run before the
        // asserts.
        panel.CanvasGroup!.Alpha = 1;
        panel.Appear(null);
        Assert.True(panel.CanvasGroup.Interactable);
        Assert.True(panel.CanvasGroup.BlocksRaycasts);

        rig.Engine.Time.TimeScale = 0;
        panel.Disappear();
        rig.Seconds(0.5);
        Assert.False(panel.SceneObject.ActiveSelf);

        panel.Appear(null);
        rig.Seconds(0.3);
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void Disappear_on_a_closed_panel_does_nothing_and_appear_reverses_a_fade_out_from_where_it_stands()
    {
        using var rig = new ManagerRig();
        var (panel, _) = RewardPanelWithButton(rig);
        panel.Disappear();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, panel.CanvasGroup!.Alpha);

        panel.Appear(null);
        rig.RunUntil(() => panel.IsShown);
        panel.Disappear();
        // Half of the 0.4 s fade-out, so alpha should be near 0.5; the range leaves room for frame
        // steps.
        rig.Seconds(0.2);
        var midway = panel.CanvasGroup.Alpha;
        Assert.InRange(midway, 0.3f, 0.7f);

        panel.Appear(null);
        Assert.InRange(panel.CanvasGroup.Alpha, midway, midway + 0.1f);
        // Interaction returns only when the fade-in is complete.
        Assert.False(panel.CanvasGroup.Interactable);
        // Shorter than a whole 0.2 s fade-in: from about 0.5, only some 0.1 s remains at that
        // rate.
        rig.Seconds(0.15);
        Assert.True(panel.IsShown);
    }
}
