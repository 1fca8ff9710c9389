namespace Veltrane;

/// <summary>
/// Coordinates an activity state with an activity window. This system has neither a state machine
/// nor an activity window, so the behaviour is chosen thus: entering takes the configured activity
/// state at once and answers true; enters nest, each needing its exit; one enter runs at a time, so
/// an enter while one is under way, an enter before start-up and an exit with nothing entered answer
/// false and change nothing. Every call answers, on the caller's stack. The flags that wait for a
/// state machine stay false; stopping the service while entered aborts the activity.
/// </summary>
[InitializeAfterServices("Veltrane.Logging.ILoggerConfiguratorService", "Veltrane.IStateService", "Veltrane.IUIService")]
public sealed class ActivityService : AsyncCoreService, IActivityService
{
    ActivityConfig? config;
    string? activityState;
    Action<bool>? enterCallback;
    Action<bool>? exitCallback;
    bool enterWithTransition;
    bool isAwaitingStateTransition;
    bool isAwaitingStateMachineStartup;
    bool isAwaitingStateTransitionDuringExit;
    bool lastExitStateWithTransition;
    bool wasActivityStateAborted;
    Semaphore? entered;
    bool isEntering;

    public bool IsEntered => entered?.IsLocked ?? false;

    /// <summary>The state taken while entered, or nothing.</summary>
    public string? ActivityState => activityState;
    public bool WasActivityStateAborted => wasActivityStateAborted;
    public bool LastExitWithTransition => lastExitStateWithTransition;

    protected override void Initialize(Action<bool> callback)
    {
        config = Core.Config!.GetConfigNode<ActivityConfig>();
        entered = new Semaphore();
        wasActivityStateAborted = false;
        callback(true);
    }

    protected override void Deinitialize(Action callback)
    {
        if (IsEntered)
        {
            wasActivityStateAborted = true;
            Log.WarningFormat("{0} :: {1} :: activity '{2}' aborted while entered.", nameof(ActivityService), nameof(Deinitialize), activityState);
        }
        activityState = null;
        entered = null;
        isEntering = isAwaitingStateTransition = isAwaitingStateMachineStartup = isAwaitingStateTransitionDuringExit = false;
        Answer(ref enterCallback, false);
        Answer(ref exitCallback, false);
        callback();
    }

    public void Enter(Action<bool>? callback = null) => Enter(false, callback);

    public void Enter(bool withTransition, Action<bool>? callback = null)
    {
        if (entered is null || isEntering || isAwaitingStateTransition || isAwaitingStateMachineStartup)
        {
            callback?.Invoke(false);
            return;
        }
        isEntering = true;
        enterCallback = callback;
        enterWithTransition = withTransition;
        activityState = config!.activityStateKey;
        entered.Raise();
        isEntering = false;
        Answer(ref enterCallback, true);
    }

    public void Exit(Action<bool>? callback = null) => Exit(false, callback);

    public void Exit(bool withTransition, Action<bool>? callback = null)
    {
        if (entered is not { IsLocked: true } || isAwaitingStateTransitionDuringExit)
        {
            callback?.Invoke(false);
            return;
        }
        exitCallback = callback;
        lastExitStateWithTransition = withTransition;
        entered.Release();
        if (entered.IsUnlocked)
        {
            activityState = null;
            enterWithTransition = false;
        }
        Answer(ref exitCallback, true);
    }

    /// <summary>Clears the kept callback before calling it, so that it may enter or exit again.</summary>
    static void Answer(ref Action<bool>? kept, bool ok)
    {
        var callback = kept;
        kept = null;
        callback?.Invoke(ok);
    }
}
