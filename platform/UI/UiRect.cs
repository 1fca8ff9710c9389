using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units, origin bottom left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// Anchored placement inside the parent's rectangle. Anchors are fractions of the parent; the
/// size delta is added to the anchored span; the pivot is the point that the anchored position
/// places and about which the object's transform scale applies.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public UiRect Anchor(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Stretch over the whole parent with the given inset on every side.</summary>
    public UiRect Fill(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Layout rectangle, ignoring transform scale.</summary>
    public Rect GetRect()
    {
        var parentRect = ParentRect();
        var aMin = new Vector2(parentRect.X, parentRect.Y) + AnchorMin * new Vector2(parentRect.Width, parentRect.Height);
        var aMax = new Vector2(parentRect.X, parentRect.Y) + AnchorMax * new Vector2(parentRect.Width, parentRect.Height);
        var size = aMax - aMin + SizeDelta;
        var anchorPivot = Vector2.Lerp(aMin, aMax, Pivot);
        var pos = anchorPivot + AnchoredPosition - Pivot * size;
        return new Rect(pos.X, pos.Y, size.X, size.Y);
    }

    Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null) return new Rect(0, 0, 0, 0);
        var canvas = parent.SceneObject.GetComponent<UiCanvas>();
        if (canvas is not null) return new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
        var rect = parent.SceneObject.GetComponent<UiRect>();
        return rect?.GetRect() ?? new Rect(0, 0, 0, 0);
    }

    /// <summary>Where the rectangle is drawn: the layout rectangle with every scale up the chain applied.</summary>
    public Rect GetDrawRect()
    {
        var r = GetRect();
        var (s, t) = DrawMap();
        return new Rect(r.X * s.X + t.X, r.Y * s.Y + t.Y, r.Width * s.X, r.Height * s.Y);
    }

    /// <summary>The map from layout to draw coordinates: draw = layout * scale + offset.</summary>
    internal (Vector2 scale, Vector2 offset) DrawMap()
    {
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rect = t.SceneObject.GetComponent<UiRect>();
            if (rect is null) break;
            var ls = new Vector2(t.LocalScale.X, t.LocalScale.Y);
            if (ls == Vector2.One) continue;
            var r = rect.GetRect();
            var p = new Vector2(r.X, r.Y) + rect.Pivot * new Vector2(r.Width, r.Height);
            // Apply this ancestor's scale about its pivot after what the inner ones did.
            offset = (offset - p) * ls + p;
            scale *= ls;
        }
        return (scale, offset);
    }
}
