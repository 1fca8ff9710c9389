using System.Numerics;
using Brickmoor.Platform.Input;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>One graphic to draw, in draw order, with its rectangle and alpha resolved.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, Rect Rect, float Alpha, UiCanvas Canvas);

/// <summary>
/// The canvases of the loaded scenes: the draw list, and pointer routing to the topmost control
/// under the pointer. Presses that land on a control are marked so the game's hold does not see them.
/// </summary>
public sealed class UiSystem
{
    readonly List<UiCanvas> canvases = new();
    readonly UiDrawList drawList = new();
    readonly PointerEventData data = new();
    readonly List<UiGraphic> scratch = new();
    readonly List<UiCanvas> ordered = new();
    object? pressed;
    object? dragging;

    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    public IReadOnlyList<UiCanvas> Canvases => canvases;

    internal void Add(UiCanvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(UiCanvas c) => canvases.Remove(c);

    /// <summary>Every visible graphic in draw order: canvases by sort order, then hierarchy order.</summary>
    public UiDrawList BuildDrawList()
    {
        drawList.Items.Clear();
        // By sort order, equal orders as added: an insertion sort, since there are only a few.
        ordered.Clear();
        foreach (var canvas in canvases)
        {
            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > canvas.SortOrder) at--;
            ordered.Insert(at, canvas);
        }
        foreach (var canvas in ordered)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Collect(canvas.Transform, canvas, 1f);
        }
        return drawList;
    }

    void Collect(Transform t, UiCanvas canvas, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<UiGroup>();
        if (group is not null) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic g && g.IsVisible && o.GetComponent<UiRect>() is { } rect)
                drawList.Items.Add(new UiDrawItem(g, rect.GetDrawRect(), alpha, canvas));
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], canvas, alpha);
    }

    /// <summary>The topmost graphic that takes the pointer at a screen position, if any.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        var list = BuildDrawList();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            var g = item.Graphic;
            if (!g.RaycastTarget) continue;
            var p = item.Canvas.ScreenToCanvas(screen);
            if (!item.Rect.Contains(p)) continue;
            if (!UiGroup.BlocksRaycast(g.SceneObject)) continue;
            return g;
        }
        return null;
    }

    internal void Route(PointerInput pointer)
    {
        if (!pointer.WentDown && !pointer.WentUp && !(pointer.IsDown && dragging is not null)) return;
        var canvas = canvases.Count > 0 ? canvases[0] : null;
        var scale = canvas?.Scale ?? 1f;
        data.Position = pointer.Position / scale;
        data.Delta = pointer.Delta / scale;
        data.Used = false;

        if (pointer.WentDown)
        {
            data.PressPosition = data.Position;
            var hit = Raycast(pointer.Position);
            pressed = null;
            dragging = null;
            if (hit is null) return;
            pointer.PressCapturedByUi = true;
            if (!UiGroup.IsInteractable(hit.SceneObject)) return;
            var down = Find<IPointerDownHandler>(hit);
            down?.OnPointerDown(data);
            pressed = Find<IPointerClickHandler>(hit) ?? (object?)down ?? Find<IPointerUpHandler>(hit);
            dragging = Find<IDragHandler>(hit);
        }
        else if (pointer.WentUp)
        {
            var target = pressed;
            var wasDragging = dragging;
            pressed = null;
            dragging = null;
            if (target is IPointerUpHandler up) Up(up);
            var hit = Raycast(pointer.Position);
            if (target is IPointerClickHandler click && hit is not null && Find<IPointerClickHandler>(hit) == click &&
                target is Component comp && comp.Alive() && UiGroup.IsInteractable(comp.SceneObject))
                Click(click);
            _ = wasDragging;
        }
        else if (dragging is IDragHandler drag)
        {
            // Every frame of a hold: no closure.
            try { drag.OnDrag(data); }
            catch (Exception e) { Diagnostics.GameLog.Exception(e, "interface"); }
        }
    }

    /// <summary>Forgets the press under way (focus lost, an ad opened).</summary>
    public void CancelPress()
    {
        if (pressed is IPointerUpHandler up) Up(up);
        pressed = null;
        dragging = null;
    }

    static T? Find<T>(UiGraphic hit) where T : class
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is T h && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return h;
        return null;
    }

    // No closures here: Route runs every frame, and a closure's captures are allocated on entry to the method that declares them.
    void Up(IPointerUpHandler up)
    {
        try { up.OnPointerUp(data); }
        catch (Exception e) { Diagnostics.GameLog.Exception(e, "interface"); }
    }

    void Click(IPointerClickHandler click)
    {
        try { click.OnPointerClick(data); }
        catch (Exception e) { Diagnostics.GameLog.Exception(e, "interface"); }
    }
}
