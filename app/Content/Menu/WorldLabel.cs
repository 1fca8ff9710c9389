using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// Keeps an interface label over a point of the world, as large as that point's scale and shown while it is.
/// The label stays whole on screen and, when the place over the point is taken by a control of
/// <see cref="keepClearOf"/>, moves to a free side of the point.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public Transform target = null!;
    public Camera camera = null!;
    public UiRect label = null!;
    public UiCanvas canvas = null!;

    /// <summary>The canvas whose texts and controls the label never covers; none lets it lie anywhere.</summary>
    public UiCanvas? keepClearOf;

    /// <summary>Canvas units above the point.</summary>
    public float lift = 60;

    /// <summary>Canvas units kept free between the label and the screen's edges or a control.</summary>
    public float margin = 6;

    /// <summary>Where the label may stand, most wanted first: the pivot it hangs by and its offset from the point, in lifts.</summary>
    static readonly (Vector2 Pivot, Vector2 Offset)[] Places =
    {
        (new(0.5f, 0), new(0, 1)), (new(0.12f, 0), new(0, 1)), (new(0.88f, 0), new(0, 1)),
        (new(0, 0.5f), new(0.6f, 0.4f)), (new(1, 0.5f), new(-0.6f, 0.4f)),
        (new(0.5f, 1), new(0, -0.4f)), (new(0.12f, 1), new(0, -0.4f)), (new(0.88f, 1), new(0, -0.4f)),
    };

    int place;
    readonly List<Rect> taken = new();

    protected override void LateUpdate()
    {
        var shown = target.SceneObject.ActiveInHierarchy && target.LocalScale.X > 0.01f;
        if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        if (!shown) return;
        // Over the point where it is drawn: the bent world lowers it the further it lies from the camera.
        var drawn = Engine.Current.RenderGlobals.Bent(target.Position, camera.Transform.Position);
        var screen = camera.WorldToScreen(drawn, Engine.Current.Host.ScreenSize);
        var point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Taken();
        // The most wanted free place; with none free the label stays where it was rather than jump about.
        for (var i = 0; i < Places.Length; i++)
            if (Free(Placed(point, i)))
            {
                place = i;
                break;
            }
        var (pivot, at) = Anchor(point, place);
        label.Pivot = pivot;
        label.AnchoredPosition = at;
        label.Transform.LocalScale = new Vector3(target.LocalScale.X, target.LocalScale.Y, 1);
    }

    /// <summary>The label's pivot and position for a place, pushed back inside the screen where the place runs off it.</summary>
    (Vector2 Pivot, Vector2 At) Anchor(Vector2 point, int index)
    {
        var (pivot, offset) = Places[index];
        var size = label.SizeDelta;
        var at = point + offset * lift;
        var room = canvas.Size;
        var min = at - pivot * size;
        var x = Math.Clamp(min.X, margin, MathF.Max(margin, room.X - margin - size.X));
        var y = Math.Clamp(min.Y, margin, MathF.Max(margin, room.Y - margin - size.Y));
        return (pivot, new Vector2(x, y) + pivot * size);
    }

    Rect Placed(Vector2 point, int index)
    {
        var (pivot, at) = Anchor(point, index);
        var size = label.SizeDelta;
        var min = at - pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    bool Free(Rect r)
    {
        foreach (var t in taken)
            if (r.X < t.XMax + margin && t.X < r.XMax + margin && r.Y < t.YMax + margin && t.Y < r.YMax + margin) return false;
        return true;
    }

    /// <summary>What the other canvas draws now, but for a dimming laid over most of the screen.</summary>
    void Taken()
    {
        taken.Clear();
        if (keepClearOf is null || !keepClearOf.IsActiveAndEnabled) return;
        var screen = keepClearOf.Size.X * keepClearOf.Size.Y;
        foreach (var item in Engine.Current.Ui.BuildDrawList())
            if (item.Canvas == keepClearOf && item.Alpha > 0.05f && item.Rect.Width * item.Rect.Height < 0.5f * screen) taken.Add(item.Rect);
    }
}
