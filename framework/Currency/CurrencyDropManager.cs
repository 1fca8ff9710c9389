using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

namespace ZR.Managers;

/// <summary>The visible side of income: coin icons that fly to the HUD counter and credit when they land.</summary>
public sealed class CurrencyDropManager : Behaviour
{
    public void FlyCurrency(Vector3 flyPosition, float increasingAmount, int currencyElementId)
    {
        var main = MainManager.Instance;
        var ui = main.GameManager?.UI;
        var counter = ui?.gamePanel?.currencyPanels.ElementAtOrDefault(currencyElementId);
        var camera = Brickmoor.Platform.Runtime.Engine.Current.Scenes.FindFirst<Camera>();
        if (counter is null || camera is null)
        {
            EventRunner.EarnCurrency(currencyElementId, increasingAmount, false);
            return;
        }
        var icon = main.PoolingManager.GetObjectById(PoolID.Currency);
        var rect = icon.GetComponent<UiRect>()!;
        var canvas = counter.SceneObject.GetComponentInParent<UiCanvas>()!;
        var screen = camera.WorldToScreen(flyPosition, Brickmoor.Platform.Runtime.Engine.Current.Host.ScreenSize);
        var counterRect = counter.SceneObject.GetComponent<UiRect>()!;
        icon.Transform.SetParent(counter.Transform, false);
        var from = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var origin = counterRect.GetRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = from - new Vector2(origin.X, origin.Y);
        var target = counter.flyCurrencyTargetTransform?.SceneObject.GetComponent<UiRect>()?.GetRect().Center ?? origin.Center;
        var to = target - new Vector2(origin.X, origin.Y);
        Animate.Vector(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, 1f).SetLink(icon).OnComplete(() =>
        {
            icon.SetActive(false);
            EventRunner.EarnCurrency(currencyElementId, increasingAmount, false);
        });
    }
}
