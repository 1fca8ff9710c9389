/*
 * Drives the slider and tells the step icons how far it has come. SetSteps hands the visible steps
 * to the pooled slots in order, and each slot subscribes to OnSetFill with its own threshold.
 * Every fill, direct or animated, goes through the one-argument SetFill, which raises that event
 * so icons can complete themselves and unsubscribe.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Utility;

namespace Brickmoor;

/// <summary>The step bar: a slider with one icon per progress-visible step, completed as the fill passes it.</summary>
public sealed class ChapterProgressBar : FillPanel
{
    public UiSlider progressBar = null!;
    public UiLayoutGroup? stepsGroup;
    public bool stepPercentEnd = true;
    public List<StepProgress> stepsProgresses = new();
    public event Action<float>? OnSetFill;
    Tween? fillTween;

    public float Fill => progressBar.Value;

    public void SetSteps(List<StepData> steps, bool punchOnStart)
    {
        foreach (var slot in stepsProgresses) slot.SceneObject.SetActive(false);
        // Drops the subscriptions of the previous step list; reused slots subscribe again below
        // and would otherwise be called twice per fill.
        OnSetFill = null;
        var visible = steps.Where(s => s.showInProgress).ToList();
        var n = visible.Count;
        for (var i = 0; i < n && i < stepsProgresses.Count; i++)
        {
            var slot = stepsProgresses[i];
            slot.SceneObject.SetActive(true);
            slot.SetStepData(visible[i]);
            // With four visible steps the third icon (i = 2) gets 0.75 when marking step ends, or
            // 0.5 when marking starts.
            slot.RegisterToProgress(this, stepPercentEnd ? (i + 1f) / n : (float)i / n);
            if (punchOnStart) slot.PunchIcon();
        }
        stepsGroup?.Arrange();
    }

    public override void SetFill(float fillAmount)
    {
        progressBar.Value = fillAmount;
        UpdateColor(fillAmount);
        OnSetFill?.Invoke(fillAmount);
    }

    public void SetFill(float from, float to, Action? onComplete)
    {
        fillTween?.Kill();
        // The tween calls SetFill on its way, so icons complete as the bar passes them, not only
        // at the end.
        var t = Animate.Float(from, to, 1f, SetFill).SetLink(this);
        if (onComplete is not null) t.OnComplete(onComplete);
        fillTween = t;
    }

    public void SetStepsCompleted(int progressStepIndex)
    {
        for (var i = 0; i < progressStepIndex && i < stepsProgresses.Count; i++) stepsProgresses[i].SetCompleted();
    }

    internal void Unregister(StepProgress icon) => OnSetFill -= icon.CheckProgress;
    internal void Register(StepProgress icon) => OnSetFill += icon.CheckProgress;
}
