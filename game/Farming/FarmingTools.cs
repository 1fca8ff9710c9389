using System.Numerics;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor;

/// <summary>The ground test the field tractors share: is there field under this tool?</summary>
public static class FarmingTools
{
    /// <summary>A ray from 2 units above the point, straight down, at most 5 units, against the mask.</summary>
    public static bool OverGround(Transform point, int groundLayer) =>
        PhysicsWorld.Current.Raycast(point.Position + new Vector3(0, 2, 0), -Vector3.UnitY, out _, 5f, groundLayer);
}
