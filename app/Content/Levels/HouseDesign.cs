using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.Levels;

/// <summary>The house a level builds: where it stands, how big it is and its colours.</summary>
public sealed record HouseDesign(Vector3 Center, float Width, float Depth, float WallHeight, Color Wall, Color Paint, Color Roof,
    Color Parquet, bool HipRoof = false)
{
    public float HalfWidth => Width / 2;
    public float HalfDepth => Depth / 2;
}
