/*
 * Turns pointer events on a touch area into a direction vector of length 0 to 1 and raises hold
 * start, drag and hold finish through EventRunner. Pointer down fixes the start point, each drag
 * measures the finger's offset from it, and pointer up clears the vector. Positions are converted
 * from screen to canvas units first, so the range is in canvas units. Initialize must run before
 * SetInput or any pointer event, since it finds the components they use.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

/// <summary>A floating joystick: the ring appears where the finger goes down, the knob follows it.</summary>
public sealed class Joystick : InputControl, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float handlerRange = 75f;
    public UiGroup background = null!;
    public Transform handler = null!;
    public bool moveable;
    public bool showGraphics = true;
    public bool animated = true;
    public float showDuration = 2f;
    public Ease showEase = Ease.OutBack;
    public Ease hideEase = Ease.InBack;
    public float overShoot = 1.70158f;

    Vector2 startPoint;
    Vector2 inputData;
    Vector2 handlerPoint;
    Vector2 backgroundPosition;
    Vector2 rectSize;
    UiRect rectTransform = null!;
    UiImage inputArea = null!;
    Sequence? joystickSequence;
    // Sent on every frame of a drag: one instance, refilled.
    readonly Vector3Args dragArgs = new();

    public bool isAnimated => showGraphics && animated;
    public Vector2 InputData => inputData;

    public override void Initialize()
    {
        if (!showGraphics) background.Alpha = 0;
        if (isAnimated) background.Transform.LocalScale = Vector3.Zero;
        rectTransform = SceneObject.GetComponent<UiRect>()!;
        inputArea = SceneObject.GetComponent<UiImage>()!;
        rectSize = new Vector2(rectTransform.GetRect().Width, rectTransform.GetRect().Height);
    }

    public override void SetInput(bool enabled)
    {
        inputArea.RaycastTarget = enabled;
        // Enabling shows nothing yet; the ring waits for the next pointer down.
        if (!enabled) SetJoystickVisibility(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        startPoint = ScreenPosToCanvasPos(ScreenOf(e));
        UpdateBackgroundPosition();
        handler.LocalPosition = Vector3.Zero;
        SetJoystickVisibility(true);
        // Still zero after an earlier release, because the vector is only computed once the finger
        // drags.
        EventRunner.HoldStart(new Vector3Args(inputData.X, inputData.Y, 0));
    }

    public void OnDrag(PointerEventData e)
    {
        handlerPoint = ScreenPosToCanvasPos(ScreenOf(e));
        var offset = handlerPoint - startPoint;
        var d = offset.Length();
        // Caps the offset at the range but keeps its direction. With a range of 75, an offset of
        // (90, 120) has length 150 and becomes (45, 60), which gives an input of (0.6, 0.8).
        if (d * d > handlerRange * handlerRange) offset = offset / d * handlerRange;
        if (moveable && d > handlerRange)
        {
            // Pulls the ring after the finger so that it stays exactly one range behind. Reversing
            // direction then takes effect at once instead of first crossing the excess distance.
            startPoint = handlerPoint - offset;
            UpdateBackgroundPosition();
        }
        handler.LocalPosition = new Vector3(offset, 0);
        inputData = offset / handlerRange;
        dragArgs.x = inputData.X;
        dragArgs.y = inputData.Y;
        dragArgs.z = 0;
        EventRunner.Stationary(dragArgs);
    }

    public void OnPointerUp(PointerEventData e)
    {
        SetJoystickVisibility(false);
        inputData = Vector2.Zero;
        EventRunner.HoldFinish(new Vector3Args(0, 0, 0));
    }

    static Vector2 ScreenOf(PointerEventData e) => Engine.Current.Pointer.Position;

    /// <summary>
    /// Scales by the finger's share of the screen: x 270 on a 1080-wide screen and a 540-wide rect
    /// gives 135. Positions off the screen clamp to its edge, and a zero screen size yields 0
    /// instead of a division by zero.
    /// </summary>
    public Vector2 ScreenPosToCanvasPos(Vector2 position)
    {
        var screen = Engine.Current.Host.ScreenSize;
        var r = rectTransform.GetRect();
        var x = screen.X == 0 ? 0 : r.Width * Math.Clamp(position.X / screen.X, 0, 1);
        var y = screen.Y == 0 ? 0 : r.Height * Math.Clamp(position.Y / screen.Y, 0, 1);
        return new Vector2(x, y);
    }

    public void UpdateBackgroundPosition()
    {
        // Shifts the origin from the rect's corner to its centre: in a 540 by 960 rect, the point
        // (270, 480) becomes (0, 0).
        backgroundPosition = startPoint - rectSize * 0.5f;
        background.Transform.LocalPosition = new Vector3(backgroundPosition, 0);
        if (background.SceneObject.GetComponent<UiRect>() is { } r) r.AnchoredPosition = backgroundPosition;
    }

    public void SetJoystickVisibility(bool isVisible)
    {
        if (!showGraphics) return;
        if (!animated)
        {
            background.SceneObject.SetActive(isVisible);
            return;
        }
        // Stops the previous show or hide, so a quick tap does not leave two sequences driving the
        // same alpha and scale.
        joystickSequence?.Kill();
        var seq = Animate.Sequence();
        seq.Append(Animate.Float(() => background.Alpha, v => background.Alpha = v, isVisible ? 1 : 0, showDuration));
        seq.Join(background.Transform.ScaleTo(isVisible ? 1f : 0f, showDuration).SetEase(isVisible ? showEase : hideEase, overShoot));
        seq.SetUpdate(true);
        seq.SetLink(this);
        joystickSequence = seq;
    }
}
