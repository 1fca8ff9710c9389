/*
 * Draws the overlay that LevelLoader drives. It is shown by ShowLoading or ShowAtOnce, fed through
 * SetProgress while the steps run, given a new tip by RandomText as a step starts, and taken away
 * by HideLoading. LevelLoader waits for the onComplete callbacks of showing and hiding before it
 * goes on, so they must be passed through to the animation.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using ZR.Localization;

namespace ZR.Managers.Scene;

/// <summary>The loading overlay: a panel that scales and fades in and out, a progress bar and tips.</summary>
public sealed class LoadingScreen : Behaviour
{
    public UiImage fillImage = null!;
    public UiText loadingText = null!;

    /// <summary>The tips, each read in the player's language of the moment.</summary>
    public List<LocalizedText> loadingTexts = new();
    public UiGroup group = null!;
    public Transform splashScreen = null!;
    public float splashScreenScale = 1.15f;
    public float showDuration = 0.35f;
    public float hideDuration = 0.35f;
    public Ease scaleInEase = Ease.OutBack;
    public Ease scaleOutEase = Ease.InBack;

    /// <summary>Reads a tip in the current language; the game wires its localisation here.</summary>
    public static Func<LocalizedText, string> Localize = Localizer.Current;

    /// <summary>
    /// The value drawn at the moment, which trails the last one given to SetProgress while the
    /// tween runs.
    /// </summary>
    float _progress;
    Tween? _progressTween;
    Sequence? _loadingScreenSeq;
    /// <summary>
    /// The tips not yet shown in the current round.
    /// </summary>
    readonly List<LocalizedText> _tempTexts = new();
    LocalizedText? _shown;

    public float Progress => _progress;

    protected override void Awake()
    {
        splashScreen.LocalScale = new Vector3(1.1f);
        group.Alpha = 0;
        RandomText();
        // A language chosen while the overlay is up reaches the tip on it.
        Localizer.FollowLanguage(this, () =>
        {
            // Stays null while there are no tips, and then there is nothing to translate.
            if (_shown is not null) Localizer.Show(loadingText, Localize(_shown));
        });
    }

    protected override void OnDestroy() => _progressTween?.Kill();

    public void SetProgress(float value)
    {
        // Two tweens would both write the bar. The new one starts from what is drawn: at 0.3 on
        // the way to 0.5, a call with 0.8 runs from 0.3 to 0.8 in 0.2 seconds.
        _progressTween?.Kill();
        _progressTween = Animate.Float(() => _progress, v =>
        {
            _progress = v;
            fillImage.FillAmount = v;
        }, value, 0.2f).SetEase(Ease.Linear).SetLink(this);
    }

    public void RandomText()
    {
        if (loadingTexts.Count == 0) return;
        // Drawing from a shrinking copy shows three tips in three calls before any repeats. The
        // last of one round may still open the next.
        if (_tempTexts.Count == 0) _tempTexts.AddRange(loadingTexts);
        var i = Engine.Current.Random.Next(_tempTexts.Count);
        _shown = _tempTexts[i];
        Localizer.Show(loadingText, Localize(_shown));
        _tempTexts.RemoveAt(i);
    }

    public void LoadingScreenAnimation(float scale, float alpha, float duration, Ease fadeEase, Ease scaleEase, Action? onComplete)
    {
        // Showing and hiding change the same scale and alpha, so a running animation has to end
        // before another begins.
        _loadingScreenSeq?.Kill();
        var seq = Animate.Sequence();
        seq.Append(splashScreen.ScaleTo(new Vector3(scale), duration).SetEase(scaleEase));
        seq.Join(Animate.Float(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetEase(fadeEase));
        seq.SetLink(this);
        if (onComplete is not null) seq.OnComplete(onComplete);
        _loadingScreenSeq = seq;
    }

    /// <summary>Shown whole this frame, without the animation.</summary>
    public void ShowAtOnce()
    {
        // A sequence still running would overwrite the values set below, which are the ones
        // ShowLoading ends on.
        _loadingScreenSeq?.Kill();
        _loadingScreenSeq = null;
        splashScreen.LocalScale = Vector3.One;
        group.Alpha = 1;
    }

    public void ShowLoading(Action? onComplete) =>
        LoadingScreenAnimation(1, 1, showDuration, Ease.OutSine, scaleInEase, onComplete);

    public void HideLoading(Action? onComplete) =>
        LoadingScreenAnimation(splashScreenScale, 0, hideDuration, Ease.OutSine, scaleOutEase, onComplete);
}
