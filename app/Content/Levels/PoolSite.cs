using System.Numerics;

namespace Brickmoor.App.Content.Levels;

/// <summary>A pool in the garden: where its basin stands and how big its inside is (plot units).</summary>
public sealed record PoolSite(Vector3 Center, float Width, float Depth)
{
    /// <summary>Height of the basin's rim above the plot; the full water stands a little below it.</summary>
    public const float RimHeight = 0.5f;

    public float HalfWidth => Width / 2;
    public float HalfDepth => Depth / 2;
}
