using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.Platform.UI;

/// <summary>A pressable control. It answers a press at once by shrinking a little, and clicks on release.</summary>
public class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    Tween? pressTween;
    bool pressedDown;

    public bool Interactable { get; set; } = true;
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>
    /// Springs back with a small overshoot on release. Off for buttons whose own feedback answers the
    /// click: they come back to full size at once, so that feedback starts from the rest scale.
    /// </summary>
    public bool BounceOnRelease { get; set; } = true;

    /// <summary>Shown dimmed while not interactable.</summary>
    public UiImage? Face { get; set; }

    public event Action? Clicked;

    public bool IsPressed => pressedDown;

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable) return;
        pressedDown = true;
        pressTween?.Kill();
        pressTween = Transform.ScaleTo(new Vector3(PressedScale, PressedScale, 1), 0.06f).SetUpdate(true).SetEase(Ease.OutQuad);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!pressedDown) return;
        pressedDown = false;
        pressTween?.Kill();
        pressTween = null;
        if (BounceOnRelease) pressTween = Transform.ScaleTo(Vector3.One, 0.12f).SetUpdate(true).SetEase(Ease.OutBack);
        else Transform.LocalScale = Vector3.One;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        Click();
    }

    /// <summary>Clicks as the pointer would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick();
        Clicked?.Invoke();
    }

    protected virtual void OnClick() { }

    protected override void OnDisable()
    {
        pressedDown = false;
        pressTween?.Kill();
        if (!IsDestroyed) Transform.LocalScale = Vector3.One;
    }
}
