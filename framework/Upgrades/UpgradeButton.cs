using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Audio;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.UI;

namespace ZR.GameMechanics.IncrementalIdle;

/// <summary>
/// One upgrade card: buy with currency, or watch a video for a free level whenever buying is not possible.
/// </summary>
public sealed class UpgradeButton : Behaviour
{
    public UpgradeItemData item = new();
    public bool haveSound;
    public AudioID upgradeSound = AudioID.IncUpgrade;
    public UiButton? adButton;
    public UiButton? upgradeButton;
    public UiText? nameT;
    public UiText? levelT;
    public UiText? priceT;
    public ZRInteractiveImage[] images = Array.Empty<ZRInteractiveImage>();
    public Tween? adButtonTween;

    /// <summary>Seconds, in real time, that the card ignores taps after it turned from buying to its video or back, and after each tap it ignored.</summary>
    public float changeTapCooldown = 0.4f;
    bool? _canBuy;
    double _changedAt = double.NegativeInfinity;

    // A burst of taps that bought the last affordable level must not start the video now in its place:
    // a tap within the moment is ignored and the moment starts again, so the burst ends before the card answers.
    bool JustChanged()
    {
        var now = Engine.Current.Time.UnscaledTime;
        if (now - _changedAt >= changeTapCooldown) return false;
        _changedAt = now;
        return true;
    }

    public void Initialize()
    {
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.LevelLoaded, Relabel, true);
        bus.Register(EventTypes.CurrencySpent, UpdateButton, true);
        bus.Register(EventTypes.CurrencyEarned, UpdateButton, true);
        foreach (var image in images) image.Initialize();
        Relabel(null);
        ZR.Localization.Localizer.FollowLanguage(this, ShowName);
    }

    void Relabel(EventArgs? args)
    {
        ShowName();
        _adShownFor = null;
        UpdateButton();
    }

    void ShowName()
    {
        if (nameT is not null) ZR.Localization.Localizer.Show(nameT, item.LocalizedName);
    }

    public void UpdateButton(EventArgs? args) => UpdateButton();

    /// <summary>
    /// Shows the level, the price and the video offer. Every coin that lands calls it, so it formats in
    /// place and starts the video button's tween only when buying turns possible or impossible.
    /// </summary>
    public void UpdateButton()
    {
        var interactable = item.CanUpgrade(true);
        if (_canBuy is { } was && was != interactable) _changedAt = Engine.Current.Time.UnscaledTime;
        _canBuy = interactable;
        SetInteractable(interactable);
        Span<char> chars = stackalloc char[16];
        if (levelT is not null)
        {
            "Lv.".CopyTo(chars);
            item.currentLevel.TryFormat(chars[3..], out var digits, default, CultureInfo.InvariantCulture);
            levelT.SetText(chars[..(3 + digits)]);
        }
        if (priceT is not null)
        {
            if (item.IsMax()) priceT.Text = "Max";
            else
            {
                item.CurrentPrice.TryFormat(chars, out var digits, default, CultureInfo.InvariantCulture);
                priceT.SetText(chars[..digits]);
            }
        }
        if (adButton is null || _adShownFor == interactable) return;
        _adShownFor = interactable;

        // The video offer stands whenever the item cannot be bought, at the maximum level too.
        if (interactable)
        {
            adButton.Interactable = false;
            SetAdButtonSize(0f, 0.3f, Ease.InBack, hideAdButton ??= () => adButton.SceneObject.SetActive(false));
        }
        else
        {
            adButton.Interactable = true;
            if (!adButton.SceneObject.ActiveSelf) adButton.SceneObject.SetActive(true);
            SetAdButtonSize(1f, 0.4f, Ease.OutBack, null);
        }
    }

    // Which way the video button was last sent (shown when the item cannot be bought), and its one hide callback.
    bool? _adShownFor;
    Action? hideAdButton;

    public void SetInteractable(bool interactable)
    {
        if (upgradeButton is not null) upgradeButton.Interactable = interactable;
        foreach (var image in images) image.SetInteractive(interactable);
    }

    public void SetAdButtonSize(float size, float duration, Ease ease, Action? onComplete)
    {
        adButtonTween?.Kill();
        if (adButton is null) return;
        adButtonTween = adButton.Transform.ScaleTo(new Vector3(size), duration).SetEase(ease).SetUpdate(true);
        if (onComplete is not null) adButtonTween.OnComplete(onComplete);
    }

    /// <summary>The buy button's action.</summary>
    public void Upgrade()
    {
        if (JustChanged() || !item.Upgrade(true)) return;
        UpdateButton();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.IncUpgrade, new StringArgs(item.name));
        if (haveSound) SoundCue.Play(upgradeSound);
    }

    /// <summary>The video button's action: a free level when the video is watched to the end.</summary>
    public void WatchAdFree()
    {
        if (JustChanged()) return;
        GameLog.Info("Try watch RV ads for upgrade " + item.name);
        MainManager.Instance.TarnwickAdsManager.GetRewarded(() =>
        {
            item.Upgrade(false);
            if (this.Alive()) UpdateButton();
            if (MainManager.Instance.GameManager?.UI.StepCompletePanel is IStepCounterPanel steps) steps.StepCounter = 0;
            MainManager.Instance.EventManager.InvokeEvent(EventTypes.IncUpgrade, new StringArgs(item.name));
        }, "INC_" + item.name);
    }

    /// <summary>Fills <see cref="images"/> from the card's children.</summary>
    public void GetInteractiveImages() => images = SceneObject.GetComponentsInChildren<ZRInteractiveImage>(true).ToArray();
}
