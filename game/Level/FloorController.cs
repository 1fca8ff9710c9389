/*
 * Drives a floor's steps as a chain of events. Initialize reads the saved step, loads the steps
 * before it and starts it; the step's OnStart, OnComplete and OnFinish then lead to OnStepStarted,
 * CompleteStep and FinishStep. FinishStep goes on to NextStep directly, or, for a step with a
 * reward, leaves that to OnTakeStepReward. When no step is left, FloorDone raises OnComplete, on
 * which ConstructionManager starts the next floor. _currentStep counts all steps,
 * _progressStepIndex only those shown in the bar.
 */
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Managers;
using ZR.Managers.Events;

namespace Brickmoor;

/// <summary>
/// One floor: resumes its saved step, runs its steps in order, keeps the chapter bar and the
/// stamina bar in step, raises the step events and moves on when the step reward is taken.
/// </summary>
public sealed class FloorController : Behaviour
{
    public event Action? OnComplete;
    public List<FloorStep> steps = new();
    int _currentStep;
    int _progressStepIndex;
    float _stepPercent;
    float _progressStart;
    float _progressEnd;
    IDisposable? progressUpdater;

    public FloorStep? CurrentStep => _currentStep < steps.Count ? steps[_currentStep] : null;
    public int CurrentStepIndex => _currentStep;

    static EventManager Bus => MainManager.Instance.EventManager;
    static UIManager Ui => MainManager.Instance.UIManager;
    static ChapterProgressBar Bar => (ChapterProgressBar)Ui.gamePanel!.chapterProgress!;
    static ZR.Utility.FillPanel Stamina => Ui.gamePanel!.staminaBar!;

    /// <summary>Fills <see cref="steps"/> from the children, inactive ones included, in hierarchy order.</summary>
    public void GetSteps() => steps = SceneObject.GetComponentsInChildren<FloorStep>(includeInactive: true);

    public void Initialize()
    {
        // A saved value equal to the count is valid: CompleteStep stores the next index before the
        // reward is taken, so a quit after the last step resumes with all steps loaded and goes
        // straight to FloorDone.
        _currentStep = Math.Clamp(Engine.Current.Prefs.GetInt("CurrentStep", 0), 0, steps.Count);
        _progressStepIndex = steps.Take(_currentStep).Count(s => s.Step.showInProgress);
        var data = steps.Select(s => (StepData)s.Step).ToList();
        var visible = steps.Count(s => s.Step.showInProgress);
        // A floor without progress-visible steps fills its whole bar with the one step played.
        _stepPercent = visible == 0 ? 1f : 1f / visible;

        var bar = Bar;
        bar.SetFill(0);
        bar.SetSteps(data, false);
        bar.SetStepsCompleted(_progressStepIndex);
        Stamina.SetFill(1);

        Bus.Register(EventTypes.OnTakeStepReward, OnTakeStepReward, true);
        SceneObject.SetActive(true);
        LoadFloor();
        if (!StartCurrentStep()) FloorDone();
    }

    /// <summary>The chapter bar of this floor with every step done, for a level resumed after its last floor.</summary>
    public void ShowDone()
    {
        var bar = Bar;
        bar.SetSteps(steps.Select(s => (StepData)s.Step).ToList(), false);
        bar.SetStepsCompleted(steps.Count(s => s.Step.showInProgress));
        bar.SetFill(1);
    }

    public bool StartCurrentStep()
    {
        if (_currentStep >= steps.Count) return false;
        var step = steps[_currentStep];
        // Attached before Initialize and PrepareStep, so that an event raised during these is not
        // missed.
        step.OnComplete += CompleteStep;
        step.OnFinish += FinishStep;
        step.OnStart += OnStepStarted;
        step.Initialize();
        step.PrepareStep();
        return true;
    }

    public void OnStepStarted()
    {
        SetupIncrementalControl();
        _progressStart = _stepPercent * _progressStepIndex;
        // With four visible steps _stepPercent is 0.25; after two of them this step spans 0.5 to
        // 0.75, and at 40 percent progress the bar shows 0.6.
        _progressEnd = _stepPercent * (_progressStepIndex + 1);
        progressUpdater?.Dispose();
        progressUpdater = null;
        if (CurrentStep!.Step.showInProgress)
            progressUpdater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => UpdateProgress());
        Bus.InvokeEvent(EventTypes.OnStepStart, new StepDataArgs(_currentStep + 1, CurrentStep.Step));
    }

    public void UpdateProgress()
    {
        var step = CurrentStep;
        // A step without a character has no progress to ask for and counts as full, so its span is
        // filled at once.
        var p = step?.character is { } c ? Math.Clamp(c.GetProgress(), 0f, 1f) : 1f;
        Bar.SetFill(_progressStart + (_progressEnd - _progressStart) * p);
    }

    public void CompleteStep()
    {
        // Dropped first, so that letting go of the hold after the step's end doesn't bring the
        // upgrade panel back.
        DisposeIncrementalControl();
        Ui.incPanel?.Disappear();
        progressUpdater?.Dispose();
        progressUpdater = null;
        // One last reading by hand, since the updater may have last run before the step reached
        // its end.
        UpdateProgress();
        Bus.InvokeEvent(EventTypes.OnStepComplete, null);
        Bus.InvokeEvent(EventTypes.OnLowStaminaEnd, null);
        Stamina.SetFill(1);
        // Only the saved index moves on here. _currentStep waits for NextStep, because FinishStep
        // still reads the completed step through CurrentStep.
        Engine.Current.Prefs.SetInt("CurrentStep", _currentStep + 1);
        if (CurrentStep?.Step.haveStepReward == true) ((StepCompletePanel)Ui.StepCompletePanel!).HoldReward();
    }

    public void FinishStep()
    {
        var step = CurrentStep!;
        if (step.Step.showInProgress) _progressStepIndex++;
        Bus.InvokeEvent(EventTypes.OnLowStaminaEnd, null);
        Stamina.SetFill(1);
        if (step.Step.haveStepReward)
            Bus.InvokeEvent(EventTypes.OnStepEndedCompletely, new StepDataArgs(_currentStep + 1, step.Step));
        else NextStep();
    }

    public void OnTakeStepReward(EventArgs payload) => NextStep();

    public void NextStep()
    {
        CurrentStep?.HideStep();
        _currentStep++;
        if (StartCurrentStep()) return;
        FloorDone();
    }

    void FloorDone()
    {
        // The listener runs first: under ConstructionManager the next floor is already
        // initialized, or the construction finished, when this floor drops its own handlers.
        OnComplete?.Invoke();
        UnregisterEvents();
    }

    /// <summary>Completes the floor as at the end of its last step.</summary>
    public void CompleteFloor() => FloorDone();

    public void UnregisterEvents()
    {
        Bus.Unregister(EventTypes.OnTakeStepReward, OnTakeStepReward);
        DisposeIncrementalControl();
    }

    public void LoadFloor()
    {
        for (var i = 0; i < _currentStep && i < steps.Count; i++) steps[i].LoadStep();
    }

    /// <summary>
    /// Used for floors below the saved one: it loads the steps without reading or changing
    /// _currentStep and attaches no step handlers.
    /// </summary>
    public void LoadFloorCompletely()
    {
        foreach (var s in steps) s.LoadStep();
    }

    public void OnPointerDown(EventArgs payload) => Ui.incPanel?.Disappear();
    public void OnPointerUp(EventArgs payload) => Ui.incPanel?.Appear(null);

    public void SetupIncrementalControl()
    {
        Bus.Register(EventTypes.OnHoldStart, OnPointerDown, true);
        Bus.Register(EventTypes.OnHoldFinish, OnPointerUp, true);
    }

    public void DisposeIncrementalControl()
    {
        Bus.Unregister(EventTypes.OnHoldStart, OnPointerDown);
        Bus.Unregister(EventTypes.OnHoldFinish, OnPointerUp);
    }
}
