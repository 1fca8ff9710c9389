/*
 * Turns pointer events on a UI image into HoldStart, Stationary and HoldFinish calls on
 * EventRunner. Initialize must run first, and only once, because it finds the image and rescales
 * the sensitivity in place. The three calls pass the same axisArgs object, so a listener that
 * needs a value later must copy it.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

namespace ZR.InputSystem;

/// <summary>Relative drag: each step reports the finger's movement in screen widths times the sensitivity.</summary>
public sealed class SwerveInput : InputControl, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float sensitivity = 1f;
    Vector3 lastPosition;
    readonly Vector3Args axisArgs = new();
    UiImage inputArea = null!;

    public override void Initialize()
    {
        inputArea = SceneObject.GetComponent<UiImage>()!;
        var width = Engine.Current.Host.ScreenSize.X;
        // Both axes use the width: with sensitivity 1 on a 1000-pixel-wide screen, a 50-pixel drag
        // gives 0.05 in either direction. A width of 0 leaves the sensitivity unscaled.
        sensitivity = width > 0 ? sensitivity / width : sensitivity;
    }

    public override void SetInput(bool enabled) => inputArea.RaycastTarget = enabled;

    public void OnPointerDown(PointerEventData e)
    {
        lastPosition = new Vector3(Engine.Current.Pointer.Position, 0);
        axisArgs.x = axisArgs.y = 0;
        EventRunner.HoldStart(axisArgs);
    }

    public void OnDrag(PointerEventData e)
    {
        var p = Engine.Current.Pointer.Position;
        axisArgs.x = sensitivity * (p.X - lastPosition.X);
        axisArgs.y = sensitivity * (p.Y - lastPosition.Y);
        EventRunner.Stationary(axisArgs);
        lastPosition = new Vector3(p, 0);
    }

    public void OnPointerUp(PointerEventData e)
    {
        axisArgs.x = axisArgs.y = 0;
        EventRunner.HoldFinish(axisArgs);
    }
}
