/*
 * Carries pointer state from UiSystem to the handlers it finds. UiSystem refills one shared
 * PointerEventData for each event it routes, so a handler must copy any values it wants to keep.
 */
using System.Numerics;

namespace Brickmoor.Platform.UI;

/// <summary>Pointer data for interface handlers, in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
