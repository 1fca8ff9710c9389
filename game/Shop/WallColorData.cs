using Brickmoor.Platform.Rendering;

namespace Brickmoor;

/// <summary>One wall-colour choice: the spray's particles and the painted wall.</summary>
public sealed class WallColorData
{
    public Color sprayColor = Color.White;
    public Color wallColor = Color.White;
}
