/*
 * Tests the circular wipe of the loading panel, which closes a 1200 unit opening to nothing,
 * raises a level event when shut, and opens again in silence. Appear and Disappear on the panel
 * drive the wipe, and one test calls the wipe directly. Listeners on the event manager record what
 * was raised, in order, so both a wrong event and a repeated one show up.
 */
using System.Numerics;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;
using ZR.Managers.Menu;

namespace Brickmoor.Game.Tests;

public class CircleWipeTests
{
    static (LoadingPanel panel, LooneyToonsScript wipe, List<EventTypes> raised) Rig(ManagerRig rig)
    {
        var opening = rig.Rect("Opening", size: new Vector2(1200, 1200));
        var wipe = opening.SceneObject.AddComponent(new LooneyToonsScript { looneyToonsTransition = opening });
        var panel = rig.Rect("LoadingPanel").SceneObject.AddComponent(new LoadingPanel { looneyToons = wipe, appearTime = 0.5f, disappearTime = 0.5f });
        var raised = new List<EventTypes>();
        rig.Main.EventManager.Register(EventTypes.LevelFinish, _ => raised.Add(EventTypes.LevelFinish), false);
        rig.Main.EventManager.Register(EventTypes.LevelRestart, _ => raised.Add(EventTypes.LevelRestart), false);
        return (panel, wipe, raised);
    }

    /// <summary>
    /// A BoolArgs holding true leads to LevelFinish; null, false and a payload of another type all
    /// fall back to LevelRestart.
    /// </summary>
    public static TheoryData<EventArgs?, EventTypes> Payloads => new()
    {
        { null, EventTypes.LevelRestart },
        { new BoolArgs(false), EventTypes.LevelRestart },
        { new BoolArgs(true), EventTypes.LevelFinish },
        { new IntArgs(1), EventTypes.LevelRestart },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Closing_covers_the_screen_in_real_time_and_then_raises_one_event(EventArgs? payload, EventTypes expected)
    {
        using var rig = new ManagerRig();
        var (panel, wipe, raised) = Rig(rig);
        // With game time stopped, a wipe that ran on scaled time would never move.
        rig.Engine.Time.TimeScale = 0;
        panel.Appear(payload);
        rig.Seconds(0.4);
        Assert.Empty(raised);
        Assert.True(wipe.Width > 0);
        rig.Seconds(0.2);
        Assert.Equal(0, wipe.Width);
        Assert.Equal(new[] { expected }, raised);
        rig.Seconds(1);
        Assert.Single(raised);
    }

    [Fact]
    public void Opening_during_a_close_reverses_from_the_current_width_and_raises_nothing()
    {
        using var rig = new ManagerRig();
        var (panel, wipe, raised) = Rig(rig);
        panel.Appear(null);
        rig.Seconds(0.25);
        var half = wipe.Width;
        Assert.InRange(half, 100, 1100);
        panel.Disappear();
        rig.Frames(1);
        // A reopening that started from zero width would fall below the half-closed width here.
        Assert.True(wipe.Width >= half - 1);
        rig.Seconds(1);
        Assert.Equal(1200, wipe.Width, 2);
        Assert.Empty(raised);
    }

    [Fact]
    public void A_second_close_replaces_the_first_and_only_it_raises()
    {
        using var rig = new ManagerRig();
        var (_, wipe, raised) = Rig(rig);
        wipe.CloseTheCircle(0.5f, true);
        rig.Seconds(0.2);
        wipe.CloseTheCircle(0.5f, false);
        // Long enough for both closes to have ended, so a first one left running would have added
        // its own event.
        rig.Seconds(1);
        Assert.Equal(new[] { EventTypes.LevelRestart }, raised);
    }
}
