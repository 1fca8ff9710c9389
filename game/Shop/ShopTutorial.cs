using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.Streams;
using Brickmoor.Platform.UI;
using R3;

/// <summary>
/// The shop's one-time overlay: a dimmed panel, a mask and a pointing hand fade in until the player
/// closes it, and it never shows again ("ShopTutorial" stored at the close).
/// </summary>
public sealed class ShopTutorial : Behaviour, IInitializable
{
    public UiGroup panel = null!;
    public UiGroup handTutorial = null!;
    public SceneObject? maskObject;
    public float panelMaxAlpha = 0.7f;
    public float fadeInDuration = 0.5f;
    public float fadeOutDuration = 0.3f;
    public Ease fadeInEase = Ease.OutSine;
    public Ease fadeOutEase = Ease.InSine;
    public bool isShowed;
    public Sequence? fadeSeq;

    public const string Key = "ShopTutorial";

    /// <summary>While this holds (another prompt is on screen), the overlay waits for it to go before it opens.</summary>
    public Func<bool> waitWhile = () => false;

    /// <summary>On screen: fading in, waiting for its tap, or fading out.</summary>
    public bool IsShowing => isShowed || panel.SceneObject.ActiveSelf;

    public void Initialize()
    {
        if (Engine.Current.Prefs.HasKey(Key))
        {
            Close();
            return;
        }
        Close();
        // Decided from the next frame on, once the shop has said what to wait for, whichever of the two the scene starts first.
        // The overlay's own object is off until it opens, so the wait ends with this component, not with its object.
        AddSubscription(Observable.EveryUpdate().Where(_ => !waitWhile()).Take(1).Subscribe(_ => FadeIn()));
    }

    void FadeIn()
    {
        if (Engine.Current.Prefs.HasKey(Key)) return;
        Open();
        isShowed = true;
        SetAlpha(1, fadeInDuration, fadeInEase, null);
    }

    /// <summary>Bound to the overlay's tap and to the shop button.</summary>
    public void TryCloseTutorial()
    {
        if (!isShowed) return;
        isShowed = false;
        SetAlpha(0, fadeOutDuration, fadeOutEase, Close);
        Engine.Current.Prefs.SetInt(Key, 1);
    }

    void Open()
    {
        panel.Alpha = 0;
        handTutorial.Alpha = 0;
        panel.SceneObject.SetActive(true);
        maskObject?.SetActive(true);
        handTutorial.SceneObject.SetActive(true);
    }

    void Close()
    {
        panel.SceneObject.SetActive(false);
        maskObject?.SetActive(false);
        handTutorial.SceneObject.SetActive(false);
    }

    void SetAlpha(float alpha, float duration, Ease ease, Action? onComplete)
    {
        fadeSeq?.Kill();
        var target = Math.Clamp(alpha, 0, 1);
        var seq = Animate.Sequence();
        seq.Append(Animate.Float(() => panel.Alpha, v => panel.Alpha = v, target * panelMaxAlpha, duration).SetEase(ease));
        seq.Join(Animate.Float(() => handTutorial.Alpha, v => handTutorial.Alpha = v, target, duration).SetEase(ease));
        if (onComplete is not null) seq.AppendCallback(onComplete);
        seq.SetUpdate(true).SetLink(this);
        fadeSeq = seq;
    }
}
