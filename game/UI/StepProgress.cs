/*
 * Shows one step's icon and decides when it counts as reached. The bar first calls SetStepData,
 * which resets the look and the completed flag, then RegisterToProgress, which places the icon and
 * subscribes CheckProgress to the fill. Once the threshold is met, CheckProgress completes the
 * icon and unsubscribes it, so later fills do not repeat the punch.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;

namespace Brickmoor;

/// <summary>One icon on the step bar: it swaps to its completed look with a punch when the fill reaches it.</summary>
public sealed class StepProgress : Behaviour
{
    public enum CompareType { Approximately = 0, Bigger = 1 }

    public CompareType compareType = CompareType.Bigger;
    public UiImage? lineImage;
    public UiImage stepIcon = null!;
    public Sprite? completedIcon;
    public float punch = 0.35f;
    public float duration = 0.4f;
    public int vibrato = 6;
    StepData _data = new();
    Tween? _punchTween;
    float _percent;
    ChapterProgressBar? _progressBar;

    /// <summary>Shown while pending; the completed look replaces it.</summary>
    public Color pendingColor = Color.Hex("#ffffff");
    public Color completedColor = Color.Hex("#7be05f");

    public bool IsCompleted { get; private set; }
    public float Percent => _percent;

    public void SetStepData(StepData data)
    {
        _data = data;
        IsCompleted = false;
        // A hidden step switches off both images and leaves the sprite and colour as they were;
        // SetCompleted skips such a step too, so IsCompleted stays false for it.
        if (data.hideProgressIcon)
        {
            SetVisible(false);
            return;
        }
        if (data.stepIcon is { } icon) stepIcon.Set(icon);
        stepIcon.Color = pendingColor;
        SetVisible(true);
    }

    public void SetVisible(bool v)
    {
        if (lineImage is not null) lineImage.Enabled = v;
        stepIcon.Enabled = v;
    }

    public void SetCompleted()
    {
        if (_data.hideProgressIcon) return;
        if (completedIcon is not null) stepIcon.Set(completedIcon);
        stepIcon.Color = completedColor;
        IsCompleted = true;
        PunchIcon();
    }

    public void PunchIcon()
    {
        // Ends a punch still in progress, so two tweens never work on the icon's scale together.
        _punchTween?.Kill();
        _punchTween = stepIcon.Transform.PunchScale(new Vector3(punch), duration, vibrato, 1f);
    }

    public void RegisterToProgress(ChapterProgressBar bar, float percent)
    {
        _progressBar = bar;
        _percent = percent;
        // The icon stands at its share of the bar.
        if (SceneObject.GetComponent<UiRect>() is { } rect)
        {
            // Both anchors share one point, so the icon keeps its place at any bar width: 0.75
            // puts it three quarters along, centred vertically.
            rect.AnchorMin = rect.AnchorMax = new Vector2(percent, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
        }
        bar.Register(this);
    }

    public void CheckProgress(float progress)
    {
        // Bigger is strict: an icon at 0.5 completes at 0.51 but not at exactly 0.5. The other
        // mode needs the fill to land within about a millionth of the threshold.
        var reached = compareType == CompareType.Bigger
            ? _percent < progress
            : MathF.Abs(_percent - progress) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(progress), MathF.Abs(_percent)), 8 * float.Epsilon);
        if (!reached) return;
        SetCompleted();
        // Unsubscribing while the bar is raising the event is allowed, since a delegate's call
        // list does not change during its invocation.
        _progressBar?.Unregister(this);
    }
}
