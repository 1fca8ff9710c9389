using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.World;

/// <summary>The colours of one neighbourhood, warm and bright.</summary>
public sealed record Palette(
    Color Grass, Color GrassDark, Color Street, Color Lane, Color Pavement, Color Kerb, Color Fence,
    Color Trunk, Color[] Leaves, Color[] Walls, Color[] Roofs, Color Window, Color Door, Color Trim,
    Color SkyTop, Color SkyBottom, Color Fog)
{
    public static readonly Palette Suburb = new(
        Grass: Color.Hex("#8fd46a"), GrassDark: Color.Hex("#74bf57"), Street: Color.Hex("#6d6a72"),
        Lane: Color.Hex("#f4efe2"), Pavement: Color.Hex("#e3d9c8"), Kerb: Color.Hex("#c9bda9"), Fence: Color.Hex("#fff4e2"),
        Trunk: Color.Hex("#8a5a3b"), Leaves: new[] { Color.Hex("#5fbf4a"), Color.Hex("#4fae45"), Color.Hex("#7ccc55") },
        Walls: new[] { Color.Hex("#f7d9a8"), Color.Hex("#f2b8a0"), Color.Hex("#bfe0f0"), Color.Hex("#f5efe0") },
        Roofs: new[] { Color.Hex("#d9603f"), Color.Hex("#8a5a8f"), Color.Hex("#4f7fbf"), Color.Hex("#c4553a") },
        Window: Color.Hex("#8fd0f0"), Door: Color.Hex("#9a5f3c"), Trim: Color.Hex("#ffffff"),
        SkyTop: Color.Hex("#5fb0ec"), SkyBottom: Color.Hex("#fde9c9"), Fog: Color.Hex("#f4e6cf"));
}
