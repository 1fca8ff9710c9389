/*
 * Rewrites the anchors, pivot and anchored position of the active child rects on every late
 * update, working from their SizeDelta, so positions set elsewhere on those children do not last.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

public enum LayoutAxis { Horizontal, Vertical }

/// <summary>Places the active children one after another along an axis, centred across it.</summary>
public sealed class UiLayoutGroup : Behaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public float Spacing { get; set; } = 10f;

    protected override void LateUpdate() => Arrange();

    readonly List<UiRect> items = new();

    public void Arrange()
    {
        // Runs every late update: one list, reused.
        items.Clear();
        foreach (var c in Transform.Children)
            if (c.SceneObject.ActiveSelf && c.SceneObject.GetComponent<UiRect>() is { } cr) items.Add(cr);
        if (items.Count == 0) return;
        var total = Spacing * (items.Count - 1);
        foreach (var item in items) total += Axis == LayoutAxis.Horizontal ? item.SizeDelta.X : item.SizeDelta.Y;
        // Starts half the total before the centre: widths 100 and 50 with spacing 10 give a total
        // of 160, a cursor of -80, and centres at -30 and 55.
        var cursor = -total / 2;
        foreach (var item in items)
        {
            var len = Axis == LayoutAxis.Horizontal ? item.SizeDelta.X : item.SizeDelta.Y;
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 0.5f);
            item.Pivot = new Vector2(0.5f, 0.5f);
            // Canvas y grows upward, so the sign is flipped to put the first child at the top.
            item.AnchoredPosition = Axis == LayoutAxis.Horizontal
                ? new Vector2(cursor + len / 2, 0)
                : new Vector2(0, -(cursor + len / 2));
            cursor += len + Spacing;
        }
    }
}
