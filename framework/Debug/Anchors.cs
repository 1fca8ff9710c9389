#if DEBUG
using System.Numerics;

namespace ZR.Utility.Debugger;

public enum Anchors { TopLeft = 0, TopMid = 1, TopRight = 2, MidLeft = 3, Middle = 4, MidRight = 5, BottomLeft = 6, BottomMid = 7, BottomRight = 8 }

/// <summary>Where a debug element hangs in its parent, in the parent's normalised space.</summary>
public struct Anchor
{
    public Vector2 min;
    public Vector2 max;
    public Vector2 pivot;

    public static Vector2 PointOf(Anchors anchor) => anchor switch
    {
        Anchors.TopLeft => new Vector2(0, 1),
        Anchors.TopMid => new Vector2(0.5f, 1),
        Anchors.TopRight => new Vector2(1, 1),
        Anchors.MidLeft => new Vector2(0, 0.5f),
        Anchors.Middle => new Vector2(0.5f, 0.5f),
        Anchors.MidRight => new Vector2(1, 0.5f),
        Anchors.BottomLeft => new Vector2(0, 0),
        Anchors.BottomMid => new Vector2(0.5f, 0),
        Anchors.BottomRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };
}
#endif
