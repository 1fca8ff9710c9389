using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.Platform.Cameras;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Content.Menu;

/// <summary>
/// Where the menu camera looks: it frames the target plot and the house finished before it in the open part
/// of the screen, between the menu's controls, with room above the target's pin for its label. It looks at a
/// point chosen so that both stand in the middle of that open part, and draws back only as far as both need.
/// </summary>
public sealed class MapFraming : Behaviour
{
    public Transform target = null!;

    /// <summary>The menu's camera; its offset from this point is stretched until the plots fit.</summary>
    public VirtualCamera? view;

    /// <summary>The menu's controls, whose rectangles bound the open part of the screen.</summary>
    public List<UiRect> clearOf = new();

    /// <summary>The canvas the controls are measured in.</summary>
    public UiCanvas? canvas;

    /// <summary>How far the camera may draw back, as a multiple of its designed distance.</summary>
    public float maxPullBack = 1.8f;

    /// <summary>Canvas units kept free above the target's label point for its label: its lift and height.</summary>
    public float labelRoom = 130;

    /// <summary>The camera whose fog draws back with the view, so a drawn-back map stays as clear.</summary>
    public Camera? fogOf;

    /// <summary>Canvas units kept between the framed plots and a control.</summary>
    public float margin = 10;

    /// <summary>Half extents (x, z) of the target's plot and of the finished house, and their heights, in map units.</summary>
    static readonly Vector2 PlotHalf = new(3.8f, 4.4f), HouseHalf = new(2.6f, 3f);
    const float LabelPoint = 4.2f, PinTop = 5.2f, HouseTop = 4.6f;

    Vector3? designedOffset;
    (float Start, float End)? designedFog;

    protected override void LateUpdate()
    {
        var at = target.Position;
        if (view is null || canvas is null)
        {
            Transform.Position = at;
            return;
        }
        designedOffset ??= view.FollowOffset;
        var screen = Engine.Current.Host.ScreenSize;
        var (look, pull) = Frame(at, LastPlotBefore(at), designedOffset.Value, view.FieldOfView, screen, Open());
        Transform.Position = look;
        view.FollowOffset = designedOffset.Value * pull;
        if (fogOf is null) return;
        designedFog ??= (fogOf.FogStart, fogOf.FogEnd);
        (fogOf.FogStart, fogOf.FogEnd) = (designedFog.Value.Start * pull, designedFog.Value.End * pull);
    }

    /// <summary>The open part of the canvas: below the controls at the top, above those at the bottom, beside those at the sides.</summary>
    Rect Open()
    {
        var size = canvas!.Size;
        float left = 0, right = size.X, bottom = 0, top = size.Y;
        foreach (var r in clearOf)
        {
            if (!r.SceneObject.ActiveInHierarchy) continue;
            var d = r.GetDrawRect();
            if (d.Center.Y > size.Y * 0.62f) top = MathF.Min(top, d.Y);
            else if (d.Center.Y < size.Y * 0.38f) bottom = MathF.Max(bottom, d.YMax);
            else if (d.Center.X < size.X / 2) left = MathF.Max(left, d.XMax);
            else right = MathF.Min(right, d.X);
        }
        return new Rect(left + margin, bottom + margin, MathF.Max(1, right - left - 2 * margin), MathF.Max(1, top - bottom - 2 * margin));
    }

    /// <summary>The plot of the city just before the one at <paramref name="at"/>, where the last finished house stands; none before the first.</summary>
    static Vector3? LastPlotBefore(Vector3 at)
    {
        Vector3? best = null;
        for (var n = 0; n < Neighbourhoods.City.Length; n++)
            for (var i = 0; i < Neighbourhoods.City[n].Levels.Length; i++)
            {
                var p = CityMap.PlotPosition(n, i);
                if (p.Z < at.Z - 0.5f && (best is null || p.Z > best.Value.Z)) best = p;
            }
        return best;
    }

    /// <summary>
    /// The look point and the pull-back that put the target (with room for its label) and the last plot inside
    /// <paramref name="open"/>: the least pull-back that fits, each with the look point that centres the two.
    /// </summary>
    public (Vector3 Look, float Pull) Frame(Vector3 at, Vector3? last, Vector3 offset, float fov, Vector2 screen, Rect open)
    {
        var look = Centre(at, last, offset, fov, screen, open, out var fits);
        if (fits) return (look, 1);
        var (lo, hi) = (1f, maxPullBack);
        var best = Centre(at, last, offset * hi, fov, screen, open, out _);
        for (var i = 0; i < 8; i++)
        {
            var mid = (lo + hi) / 2;
            var l = Centre(at, last, offset * mid, fov, screen, open, out var ok);
            if (ok) (hi, best) = (mid, l);
            else lo = mid;
        }
        return (best, hi);
    }

    /// <summary>The look point whose view centres the framed points in <paramref name="open"/>, found by a few Newton steps on the ground.</summary>
    Vector3 Centre(Vector3 at, Vector3? last, Vector3 offset, float fov, Vector2 screen, Rect open, out bool fits)
    {
        var l = last is { } p ? (at + p) / 2 : at;
        l.Y = 0;
        var goal = open.Center;
        for (var step = 0; step < 5; step++)
        {
            var c = Bounds(l, at, last, offset, fov, screen).Center;
            var dx = Bounds(l + Vector3.UnitX, at, last, offset, fov, screen).Center - c;
            var dz = Bounds(l + Vector3.UnitZ, at, last, offset, fov, screen).Center - c;
            var det = dx.X * dz.Y - dz.X * dx.Y;
            if (MathF.Abs(det) < 1e-5f) break;
            var e = goal - c;
            l += new Vector3((e.X * dz.Y - dz.X * e.Y) / det, 0, (dx.X * e.Y - e.X * dx.Y) / det);
        }
        var b = Bounds(l, at, last, offset, fov, screen);
        fits = b.Width <= open.Width && b.Height <= open.Height;
        return l;
    }

    /// <summary>The canvas rectangle that the target plot with its pin and label room, and the last plot with its house, cover.</summary>
    Rect Bounds(Vector3 look, Vector3 at, Vector3? last, Vector3 offset, float fov, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 world, float above = 0)
        {
            var s = Project(world, look, offset, fov, screen);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s + new Vector2(0, above));
        }
        void Box(Vector3 centre, Vector2 half, float top)
        {
            for (var sx = -1; sx <= 1; sx += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                    Add(centre + new Vector3(sx * half.X, 0, sz * half.Y));
            Add(centre + new Vector3(0, top, 0));
        }
        Box(at, PlotHalf, PinTop);
        Add(at + new Vector3(0, LabelPoint, 0), labelRoom);
        if (last is { } p) Box(p, HouseHalf, HouseTop);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Where a world point shows on the canvas for a camera at <paramref name="look"/> + <paramref name="offset"/> looking at <paramref name="look"/>.</summary>
    Vector2 Project(Vector3 world, Vector3 look, Vector3 offset, float fov, Vector2 screen)
    {
        var forward = Vector3.Normalize(-offset);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var eye = look + offset;
        var v = Engine.Current.RenderGlobals.Bent(world, eye) - eye;
        var depth = MathF.Max(0.1f, Vector3.Dot(v, forward));
        var tan = MathF.Tan(fov * MathF.PI / 360);
        var aspect = screen.X / MathF.Max(1, screen.Y);
        var ndc = new Vector2(Vector3.Dot(v, right) / (depth * tan * aspect), Vector3.Dot(v, up) / (depth * tan));
        return canvas!.ScreenToCanvas((ndc + Vector2.One) / 2 * screen);
    }
}
