using System.Numerics;

namespace ZR.Utility;

/// <summary>A pair of whole numbers; made from a vector, each component is truncated toward zero.</summary>
public struct ZRVector2Int
{
    public int X;
    public int Y;

    public ZRVector2Int(int x, int y)
    {
        X = x;
        Y = y;
    }

    public ZRVector2Int(Vector2 v) : this((int)v.X, (int)v.Y) { }

    public readonly Vector2 GetVector2() => new(X, Y);

    public void SetFromVector2(Vector2 v)
    {
        X = (int)v.X;
        Y = (int)v.Y;
    }

    public void Add(ZRVector2Int addedVector)
    {
        X += addedVector.X;
        Y += addedVector.Y;
    }
}
