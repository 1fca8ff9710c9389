using System.Collections;
using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Currencies;
using ZR.Managers.Events;

namespace ZR.Managers.Menu;

/// <summary>
/// The HUD counter of one currency. It shows whole units with the currency's sign, punches when
/// the amount changes and counts up over about half a second of game time for incremental changes.
/// </summary>
public sealed class CurrencyUI : Behaviour
{
    public UiText currencyAmountText = null!;
    public UiImage? currencyImage;

    /// <summary>Where flying currency icons land.</summary>
    public Transform? flyCurrencyTargetTransform;

    public float punch = 0.2f;
    public float punchDuration = 0.5f;
    public int vibrato = 6;
    public Transform? punchAnimationParent;

    int _currencyIndex;
    string _currencySign = "";
    float _currencyAmount;
    Routine? _moneyChangeRoutine;

    public int CurrencyIndex => _currencyIndex;
    public float ShownAmount => _currencyAmount;

    public void Initialize(Currency currency)
    {
        Initialize(currency.CurrencyId, currency.currencyImage, currency.currencySign, currency.currencyAmount);
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.CurrencyEarned, OnCurrencyChange, true);
        bus.Register(EventTypes.CurrencySpent, OnCurrencyChange, true);
    }

    public void Initialize(int id, Sprite? currencyIcon, string currencySign, float currencyAmount)
    {
        _currencyIndex = id;
        if (currencyImage is not null && currencyIcon is not null) currencyImage.Set(currencyIcon);
        _currencySign = currencySign;
        SetCurrency(currencyAmount);
    }

    public void OnCurrencyChange(EventArgs? args)
    {
        if (args is not CurrencyArgs c || c.currencyId != _currencyIndex) return;
        var amount = MainManager.Instance.CurrencyManager.GetAmount(_currencyIndex);
        if (c.addIncrementally) SetCurrencyIncremental(amount);
        else SetCurrency(amount);
    }

    public void SetCurrency(float nextAmount)
    {
        if (nextAmount != _currencyAmount) PunchAnimation();
        _currencyAmount = nextAmount;
        ShowAmount();
    }

    public void SetCurrencyIncremental(float nextAmount)
    {
        _moneyChangeRoutine?.Stop();
        PunchAnimation();
        _moneyChangeRoutine = StartRoutine(MoneyChangeRoutine(nextAmount));
    }

    /// <summary>
    /// Punches the counter's scale. Driven here rather than by a new tween: every coin that lands punches,
    /// and a punch under way ends at its resting scale before the next begins.
    /// </summary>
    public void PunchAnimation()
    {
        var target = punchAnimationParent ?? Transform;
        EndPunch();
        _punchTarget = target;
        _punchRest = target.LocalScale;
        _punchElapsed = 0f;
    }

    protected override void Update()
    {
        if (_punchTarget is not { } target) return;
        if (target.IsDestroyed)
        {
            _punchTarget = null;
            return;
        }
        // Real time: rewards are often paid while an ad holds game time at 0.
        _punchElapsed += Engine.Current.Time.UnscaledDeltaTime;
        var p = punchDuration > 0 ? _punchElapsed / punchDuration : 1f;
        if (p >= 1f) EndPunch();
        else target.LocalScale = _punchRest + new Vector3(punch) * Animate.PunchCurve(p, vibrato, 1f);
    }

    protected override void OnDisable() => EndPunch();

    void EndPunch()
    {
        if (_punchTarget is { IsDestroyed: false } target) target.LocalScale = _punchRest;
        _punchTarget = null;
    }

    /// <summary>Whether a punch is under way.</summary>
    public bool IsPunching => _punchTarget is not null;

    Transform? _punchTarget;
    Vector3 _punchRest;
    float _punchElapsed;

    IEnumerator MoneyChangeRoutine(float target)
    {
        var t = 0f;
        var time = Engine.Current.Time;
        while (true)
        {
            // Each step closes part of the gap; with game time stopped the count must stand too.
            if (t == 0f || time.DeltaTime > 0f)
            {
                _currencyAmount += Math.Clamp(t, 0f, 1f) * (target - _currencyAmount);
                ShowAmount();
            }
            t += 2f * time.DeltaTime;
            yield return null;
            if (t >= 1f) break;
        }
        SetCurrency(target);
    }

    void ShowAmount()
    {
        // The count-up runs every frame; a new text only when the whole amount or the sign changes.
        var whole = (long)MathF.Truncate(_currencyAmount);
        if (whole == _shownAmount && ReferenceEquals(_shownSign, _currencySign)) return;
        _shownAmount = whole;
        _shownSign = _currencySign;
        // Formatted in place: the count-up changes the number every frame.
        var needed = 20 + _currencySign.Length;
        if (_amountChars.Length < needed) _amountChars = new char[needed];
        whole.TryFormat(_amountChars, out var digits, default, CultureInfo.InvariantCulture);
        _currencySign.CopyTo(0, _amountChars, digits, _currencySign.Length);
        currencyAmountText.SetText(_amountChars.AsSpan(0, digits + _currencySign.Length));
    }

    long _shownAmount = long.MinValue;
    string? _shownSign;
    char[] _amountChars = [];
}
