/*
 * Listens on the event bus and sends named analytics events with text parameters for levels,
 * steps, stages, upgrades, purchases and ads. Initialize hooks up the handlers, so the main
 * manager's event manager must exist before it runs. Handlers read the level manager at the moment
 * of the event to build their ids, then pass through Send. They share two start times and a step
 * counter: StepStarted and StepCompleted time a step, while focus changes mark the ends of a
 * session.
 */
using System.Globalization;
using Brickmoor.Platform.Runtime;
using ZR.Managers.Analytics;
using ZR.Managers.Events;
using ZR.Utility;

namespace ZR.Managers;

/// <summary>
/// Turns game events into analytics events and builds the level text used in ad placements. The
/// analytics service is looked up at every send; without one the event is dropped.
/// </summary>
public sealed class SDKManager : SceneSingleton<SDKManager>
{
    /// <summary>Finds the analytics service at the moment of a send; none drops the event.</summary>
    public Func<IAnalyticsSink?> FindAnalytics { get; set; } = () => null;

    /// <summary>The local clock; the start-up keeps the system's, tests step their own.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    bool isInitialized;
    int _stepCount;
    DateTime startTime;
    DateTime stepStartTime;

    public int StepCount => _stepCount;

    public void Initialize()
    {
        // A repeated call must not register the handlers again or restart the session figures.
        if (isInitialized) return;
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.LevelStart, LogLevelStartEvent, false);
        bus.Register(EventTypes.LevelSuccess, LogLevelCompleteEvent, false);
        bus.Register(EventTypes.OnStepStart, StepStarted, false);
        bus.Register(EventTypes.OnStepEndedCompletely, StepCompleted, false);
        bus.Register(EventTypes.OnNeighborhoodCompleted, NeighborhoodCompleted, false);
        bus.Register(EventTypes.IncUpgrade, IncUpgrade, false);
        bus.Register(EventTypes.OnBoughtShopItem, OnBoughtShopItem, false);
        bus.Register(EventTypes.RewardedOpen, RewardedOpen, false);
        bus.Register(EventTypes.InterstitialOpen, InterstitialOpen, false);
        isInitialized = true;
        startTime = Now();
        _stepCount = 0;

        var prefs = Engine.Current.Prefs;
        // A missing key reads as 0, so this branch runs until the flag is stored as 1 and is
        // skipped on later launches.
        if (prefs.GetInt("FirstLaunch", 0) == 0)
        {
            prefs.SetInt("FirstLaunch", 1);
            Send("first_launch");
        }
    }

    /// <summary>"Stage " + neighbourhood index + " / Level " + level index + " " + level name.</summary>
    public string LevelLog
    {
        get
        {
            var levels = MainManager.Instance.LevelManager;
            // The indexes are written as they stand, with nothing added: 1, 4 and "Wall" give
            // "Stage 1 / Level 4 Wall".
            return "Stage " + Decimal(levels.CurrentNeighborhoodIndex) + " / Level " + Decimal(levels.CurrentLevelIndex) + " " +
                   levels.CurrentLevelName;
        }
    }

    public void CustomLogEvent(string targetEvent) => Send(targetEvent);

    public void ShowBanner(EventArgs? args) => Send("ShowBanner");

    public void LogLevelStartEvent(EventArgs? args) => Send("level_start", ("level_id", LevelLog));

    public void LogLevelCompleteEvent(EventArgs? args) => Send("level_completed", ("level_id", LevelLog));

    public void StepStarted(EventArgs? args)
    {
        // The step clock restarts whatever the argument type; only the event needs the step data,
        // for its id.
        stepStartTime = Now();
        if (args is StepDataArgs step) Send("step_start", ("step_id", StepId(step)));
    }

    public void StepCompleted(EventArgs? args)
    {
        // Counted before the type test, so steps_played includes a completion that arrives without
        // step data.
        _stepCount++;
        var elapsed = Now() - stepStartTime;
        if (args is StepDataArgs step)
            Send("step_completed", ("step_id", StepId(step)), ("step_time", WholeSeconds(elapsed)));
    }

    public void NeighborhoodCompleted(EventArgs? args)
    {
        if (args is NeighborhoodDataArgs n)
            Send("stage_completed", ("stage_id", "Stage " + Decimal(n.NeighborhoodIndex) + " " + n.NeighborhoodName));
    }

    public void IncUpgrade(EventArgs? args)
    {
        if (args is StringArgs s) Send("Upgrade_used", ("Upgrade_name", s.value));
    }

    public void OnBoughtShopItem(EventArgs? args)
    {
        if (args is StringArgs s) Send("ShopItem_Purchased", ("Item_name", s.value));
    }

    /// <summary>
    /// The text becomes part of the event name itself: "Shop" gives "RewardedOpenFor_Shop", and any
    /// other argument type leaves the bare prefix.
    /// </summary>
    public void RewardedOpen(EventArgs? args) => Send("RewardedOpenFor_" + (args is StringArgs s ? s.value : ""));

    public void InterstitialOpen(EventArgs? args) => Send("InterstitialOpen");

    /// <summary>
    /// A session runs from gaining focus to losing it, with Initialize also starting one. Focus
    /// gained at 10:00:00 and lost at 10:03:20 after 4 steps sends "200" and "4".
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            startTime = Now();
            _stepCount = 0;
            return;
        }
        Send("session_ended", ("session_time", WholeSeconds(Now() - startTime)), ("steps_played", Decimal(_stepCount)));
    }

    /// <summary>
    /// Extends the level text, for example to "Stage 1 / Level 4 Wall / Step 2 Bricks".
    /// </summary>
    string StepId(StepDataArgs step) => LevelLog + " / Step " + Decimal(step.StepIndex) + " " + step.StepData.stepName;

    // The whole seconds of the span: a step of 2 min 5 s reports 125.
    static string WholeSeconds(TimeSpan span) => Decimal((long)Math.Floor(span.TotalSeconds));

    /// <summary>
    /// The invariant culture keeps the number text the same whatever the device's language.
    /// </summary>
    static string Decimal(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Nothing is queued for later when there is no sink. A call without parameters passes an empty
    /// array, not null.
    /// </summary>
    void Send(string name, params (string key, string value)[] parameters)
    {
        var sink = FindAnalytics();
        if (sink is null) return;
        sink.LogEvent(name, parameters.Select(p => new KeyValuePair<string, string>(p.key, p.value)).ToArray());
    }
}
