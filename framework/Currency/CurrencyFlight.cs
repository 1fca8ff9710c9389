using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

namespace ZR.Managers;

/// <summary>
/// A pooled currency icon on its way to the HUD counter. It moves itself rather than through a new
/// tween, so the coins paid every few metres of driving make no garbage, and credits its amount when it lands.
/// </summary>
public sealed class CurrencyFlight : Behaviour
{
    /// <summary>Seconds of game time from the world point to the counter.</summary>
    public const float Duration = 1f;

    UiRect? rect;
    Vector2 from;
    Vector2 to;
    float elapsed;
    float amount;
    int currencyId;

    public bool IsFlying { get; private set; }

    public void Fly(UiRect icon, Vector2 end, float increasingAmount, int currencyElementId)
    {
        rect = icon;
        from = icon.AnchoredPosition;
        to = end;
        elapsed = 0;
        amount = increasingAmount;
        currencyId = currencyElementId;
        IsFlying = true;
    }

    protected override void Update()
    {
        if (!IsFlying || rect is null) return;
        elapsed += Engine.Current.Time.DeltaTime;
        var t = Math.Clamp(elapsed / Duration, 0f, 1f);
        rect.AnchoredPosition = Vector2.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, t));
        if (t < 1f) return;
        IsFlying = false;
        SceneObject.SetActive(false);
        EventRunner.EarnCurrency(currencyId, amount, false);
    }
}
