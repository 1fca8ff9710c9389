/*
 * Checks what the analytics reporter sends for the game's own events. Each test starts a rig whose
 * reporter is given a recording sink and a clock that moves only by hand, raises events on the
 * event manager or changes the window's focus, and then reads the recorded names and parameters.
 * Both replacements go in through the configure callback, before the managers start, because the
 * first launch is reported during start-up.
 */
using Brickmoor;
using ZR.Managers;
using ZR.Managers.Analytics;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class AnalyticsTests
{
    sealed class Recorder : IAnalyticsSink
    {
        public List<(string name, Dictionary<string, string> p)> Events { get; } = new();

        /// <summary>
        /// Parameters are copied into a dictionary, so a key sent twice in one event throws here
        /// and fails the test.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
            Events.Add((name, parameters.ToDictionary(k => k.Key, k => k.Value)));

        public IEnumerable<string> Names => Events.Select(e => e.name);
    }

    sealed class Clock
    {
        /// <summary>
        /// Stands still until a test adds to it, which makes the measured times exact.
        /// </summary>
        public DateTime Now = new(2024, 5, 1, 12, 0, 0);
    }

    /// <summary>A rig whose analytics reporter sends to a recorder from its first event on.</summary>
    static (ManagerRig rig, SDKManager sdk, Recorder sink, Clock clock) Start(string? folder = null)
    {
        var sink = new Recorder();
        var clock = new Clock();
        var rig = new ManagerRig(folder, configure: main =>
        {
            main.sdkManager.FindAnalytics = () => sink;
            main.sdkManager.Now = () => clock.Now;
        });
        // The stage, level name and level number set here make up the "Stage 1 / Level 3 Cottage"
        // that the expected identifiers begin with.
        rig.Main.LevelManager.SetCurrentLevel("Suburb", 1, "Cottage", 3);
        return (rig, rig.Main.SdkManager, sink, clock);
    }

    static StepDataArgs Step(int index, string name) => new(index, new FloorStepData { stepName = name, haveStepReward = true });

    [Fact]
    public void Step_and_session_times_are_the_total_whole_seconds()
    {
        var (rig, _, sink, clock) = Start();
        using var owned = rig;
        var bus = rig.Main.EventManager;
        bus.InvokeEvent(EventTypes.OnStepStart, Step(2, "Bulldoze"));
        // 125.7 seconds must be reported as 125: cut and not rounded, and the total, not the 5
        // left over after two full minutes.
        clock.Now += TimeSpan.FromSeconds(125.7);
        bus.InvokeEvent(EventTypes.OnStepEndedCompletely, Step(2, "Bulldoze"));

        var done = sink.Events.Single(e => e.name == "step_completed");
        Assert.Equal("Stage 1 / Level 3 Cottage / Step 2 Bulldoze", done.p["step_id"]);
        Assert.Equal("125", done.p["step_time"]);

        clock.Now += TimeSpan.FromSeconds(10);
        // Losing focus ends the session at 125.7 + 10 = 135.7 seconds, reported as 135 with one
        // step played. The 60 seconds away belong to no session, and the new one that starts with
        // the focus ends at once with 0 and 0.
        rig.Engine.SetFocus(false);
        clock.Now += TimeSpan.FromSeconds(60);
        rig.Engine.SetFocus(true);
        rig.Engine.SetFocus(false);
        var sessions = sink.Events.Where(e => e.name == "session_ended").Select(e => (e.p["session_time"], e.p["steps_played"]));
        Assert.Equal(new[] { ("135", "1"), ("0", "0") }, sessions);
    }

    [Fact]
    public void The_first_launch_is_reported_once_per_install()
    {
        // Both rigs share this folder, which is how the second one can know that the first launch
        // was already reported. The random name keeps parallel runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (first, _, firstSink, _) = Start(folder);
            using (first)
            {
                Assert.Equal(new[] { "first_launch" }, firstSink.Names);
                first.Frames(2);
            }
            var (second, _, secondSink, _) = Start(folder);
            using (second)
            {
                Assert.Empty(secondSink.Events);
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Rows hold the event raised, its payload, the name expected at the sink and its one parameter
    /// as key=value, or null where no parameter may be sent.
    /// </summary>
    public static TheoryData<EventTypes, EventArgs?, string, string?> Sent => new()
    {
        { EventTypes.LevelStart, new IntArgs(0), "level_start", "level_id=Stage 1 / Level 3 Cottage" },
        { EventTypes.LevelSuccess, null, "level_completed", "level_id=Stage 1 / Level 3 Cottage" },
        { EventTypes.OnNeighborhoodCompleted, new NeighborhoodDataArgs(2, "Lakeside"), "stage_completed", "stage_id=Stage 2 Lakeside" },
        { EventTypes.IncUpgrade, new StringArgs("Speed"), "Upgrade_used", "Upgrade_name=Speed" },
        { EventTypes.OnBoughtShopItem, new StringArgs("Gold"), "ShopItem_Purchased", "Item_name=Gold" },
        { EventTypes.RewardedOpen, null, "RewardedOpenFor_", null },
        { EventTypes.RewardedOpen, new StringArgs("Thief_RV"), "RewardedOpenFor_Thief_RV", null },
        { EventTypes.InterstitialOpen, null, "InterstitialOpen", null },
        { EventTypes.OnStepStart, Step(1, "Paint"), "step_start", "step_id=Stage 1 / Level 3 Cottage / Step 1 Paint" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void Game_events_become_analytics_events(EventTypes type, EventArgs? payload, string name, string? parameter)
    {
        var (rig, _, sink, _) = Start();
        using var owned = rig;
        // Drops what start-up reported, such as the first launch, so that Single sees only the
        // event under test.
        sink.Events.Clear();
        rig.Main.EventManager.InvokeEvent(type, payload);
        var e = Assert.Single(sink.Events);
        Assert.Equal(name, e.name);
        // SingleOrDefault gives null for no parameters and throws for more than one, so a surplus
        // parameter fails the row too.
        Assert.Equal(parameter, e.p.Select(kv => kv.Key + "=" + kv.Value).SingleOrDefault());
    }

    [Theory]
    [InlineData(EventTypes.IncUpgrade)]
    [InlineData(EventTypes.OnStepStart)]
    [InlineData(EventTypes.OnStepEndedCompletely)]
    [InlineData(EventTypes.OnNeighborhoodCompleted)]
    public void Foreign_payloads_send_nothing_and_without_a_service_nothing_is_sent(EventTypes type)
    {
        var (rig, sdk, sink, _) = Start();
        using var owned = rig;
        sink.Events.Clear();
        // IntArgs is not the payload that these events carry, so the reporter has to ignore it and
        // not throw.
        rig.Main.EventManager.InvokeEvent(type, new IntArgs(1));
        Assert.Empty(sink.Events);
        // Swapped after start-up: a reporter that had kept the earlier sink would still record the
        // next event.
        sdk.FindAnalytics = () => null;
        rig.Main.EventManager.InvokeEvent(EventTypes.LevelSuccess, null);
        Assert.Empty(sink.Events);
    }
}
