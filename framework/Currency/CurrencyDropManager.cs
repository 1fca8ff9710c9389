using System.Globalization;
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;
using ZR.Managers.Menu;

namespace ZR.Managers;

/// <summary>
/// The visible side of income: pooled coins, flying icons and "+amount" texts. Each credits its
/// currency when its effect ends. The currency id is also the index of the HUD counter the effect
/// goes to; with no such counter the amount is credited at once.
/// </summary>
public sealed class CurrencyDropManager : Behaviour
{
    static PoolingManager Pools => MainManager.Instance.PoolingManager;

    /// <param name="targetScale">Not used: the coin always grows to scale 1.</param>
    public void CurrencyDropElement(CurrencyDropElement currencyDropElement, Vector3 startPosition, float targetScale,
        float increasingAmount, int currencyElementId, bool flyCurrency, float currencyEndDelay, float jumpPower, float jumpTime)
    {
        var coin = TakeCoin(startPosition);
        coin.GetCurrencyDropElement(currencyDropElement, startPosition, increasingAmount, currencyElementId, flyCurrency,
            currencyEndDelay, jumpPower, jumpTime);
    }

    public void CurrencyDropElement(CurrencyDropElement currencyDropElement, Vector3 startPosition, Vector3 endPosition,
        float targetScale, float increasingAmount, int currencyElementId, bool flyCurrency, float currencyEndDelay, float jumpPower,
        float jumpTime)
    {
        var coin = TakeCoin(startPosition);
        coin.GetCurrencyDropElement(currencyDropElement, startPosition, endPosition, increasingAmount, currencyElementId, flyCurrency,
            currencyEndDelay, jumpPower, jumpTime);
    }

    static CurrencyDropElementController TakeCoin(Vector3 at)
    {
        var o = Pools.GetObjectById(PoolID.CurrencyDropElement, at, Quaternion.Identity, Vector3.Zero);
        return o.GetComponent<CurrencyDropElementController>()
               ?? throw new InvalidOperationException("The coin template has no CurrencyDropElementController.");
    }

    /// <summary>An icon flies from a world point to the HUD counter; the amount is earned when it lands.</summary>
    public void FlyCurrency(Vector3 flyPosition, float increasingAmount, int currencyElementId)
    {
        if (Counter(currencyElementId) is not { } counter)
        {
            EventRunner.EarnCurrency(currencyElementId, increasingAmount, false);
            return;
        }
        var icon = Pools.GetObjectById(PoolID.Currency);
        // A copy keeps the parent it was queued under, which may be switched off: look once it is placed.
        var rect = PlaceUnder(icon, counter, flyPosition);
        var image = icon.GetComponentInChildren<UiImage>(includeInactive: true)
                    ?? throw new InvalidOperationException("The currency icon template has no UiImage.");
        if (counter.currencyImage?.Sprite is { } sprite) image.Set(sprite);
        var target = counter.flyCurrencyTargetTransform?.SceneObject.GetComponent<UiRect>();
        var end = target is null ? Vector2.Zero : target.GetRect().Center - counter.SceneObject.GetComponent<UiRect>()!.GetRect().Center;
        var flight = icon.GetComponent<CurrencyFlight>() ?? icon.AddComponent<CurrencyFlight>();
        flight.Fly(rect, end, increasingAmount, currencyElementId);
    }

    /// <summary>A "+amount" text pops up at the HUD counter; the amount is earned when it has popped.</summary>
    public void CurrencyText(Vector3 position, float increasingAmount, int currencyElementId, float targetScale)
    {
        if (Counter(currencyElementId) is not { } counter)
        {
            EventRunner.EarnCurrency(currencyElementId, increasingAmount, false);
            return;
        }
        var o = Pools.GetObjectById(PoolID.CurrencyText);
        var text = o.GetComponent<CurrencyDropText>()
                   ?? throw new InvalidOperationException("The currency text template has no CurrencyDropText.");
        o.Transform.LocalScale = Vector3.Zero;
        text.TargetText.Text = "+" + increasingAmount.ToString(CultureInfo.CurrentCulture);
        PlaceUnder(o, counter, position);
        var start = 0f;
        Animate.Progress(0.5f, p => o.Transform.LocalScale = new Vector3(start + (targetScale - start) * BackOut(p, 5f)))
            .SetEase(Ease.Linear).SetLink(o).OnComplete(() =>
            {
                EventRunner.EarnCurrency(currencyElementId, increasingAmount, false);
                o.Transform.ScaleTo(0f, 0.3f).SetDelay(0.1f).SetEase(Ease.InSine).OnComplete(() => o.SetActive(false));
            });
    }

    /// <summary>Back-out ease with a chosen overshoot.</summary>
    public static float BackOut(float t, float overshoot)
    {
        var u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }

    // Without a level HUD to fly to, the income is credited at once rather than lost.
    // A hidden counter counts as none: nothing would fly to it or land.
    static CurrencyUI? Counter(int currencyElementId) =>
        MainManager.Instance.GameManager?.UI.GamePanel?.currencyPanels.ElementAtOrDefault(currencyElementId).OrNone() is { } counter
        && counter.SceneObject.ActiveInHierarchy
            ? counter
            : null;

    /// <summary>Puts a pooled interface object under the counter, where the world point shows on screen.</summary>
    static UiRect PlaceUnder(SceneObject o, CurrencyUI counter, Vector3 world)
    {
        var rect = o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>();
        o.Transform.SetParent(counter.Transform, false);
        var canvas = counter.SceneObject.GetComponentInParent<UiCanvas>()!;
        var screen = Engine.Current.Host.ScreenSize;
        var camera = Camera.Main();
        var point = camera is null ? screen / 2 : ToVector2(camera.WorldToScreen(world, screen));
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = canvas.ScreenToCanvas(point) - counter.SceneObject.GetComponent<UiRect>()!.GetRect().Center;
        return rect;
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

}
