/*
 * Keeps a boolean, its sprite and its knob position in agreement and reports the user's flips to
 * one callback. Setup gives the starting state and the callback; after that each pointer release
 * flips the value. The knob is the UiRect on the icon's object, so without an icon the switch
 * still flips and reports.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Utility;

/// <summary>An on/off switch whose knob slides, in real time, between its two positions.</summary>
public sealed class ZRToggle : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool value;
    public UiImage? icon;
    public Sprite? activeSprite;
    public Sprite? passiveSprite;
    public Vector2 disablePosition;
    public Vector2 enabledPosition;
    public float transitionDuration = 0.4f;
    public Ease ease = Ease.InOutBack;
    public bool useHaptic;
    public HapticType haptic = HapticType.Selection;
    Action<bool>? _onValueChanged;
    Tween? _transition;

    /// <summary>Shows the state at once without calling the callback.</summary>
    public void Setup(bool isEnabled, Action<bool>? onValueChanged)
    {
        value = isEnabled;
        ShowSprite();
        // A slide still running would go on writing the position and drag the knob off the one set
        // next.
        _transition?.Kill();
        if (Knob is { } knob) knob.AnchoredPosition = value ? enabledPosition : disablePosition;
        _onValueChanged = onValueChanged;
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e)
    {
        // Flipped first, because the sprite, the knob's target and the callback all read the new
        // value.
        value = !value;
        ShowSprite();
        MoveKnob(value ? enabledPosition : disablePosition);
        _onValueChanged?.Invoke(value);
        if (useHaptic) HapticController.Instance.Vibrate(haptic);
    }

    public void MoveKnob(Vector2 position)
    {
        _transition?.Kill();
        if (Knob is not { } knob) return;
        _transition = Animate.Vector(() => knob.AnchoredPosition, p => knob.AnchoredPosition = p, position, transitionDuration)
            .SetEase(ease).SetUpdate(true).SetLink(this);
    }

    UiRect? Knob => icon?.SceneObject.GetComponent<UiRect>();

    void ShowSprite()
    {
        // A missing sprite leaves the previous picture in place.
        var sprite = value ? activeSprite : passiveSprite;
        if (icon is not null && sprite is not null) icon.Set(sprite);
    }
}
