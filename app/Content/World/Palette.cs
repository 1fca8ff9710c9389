/*
 * Holds the colour sets from which the sky, the street and the houses are painted, one shared
 * static instance per neighbourhood, each created once when the type is first used. Stage.Build
 * takes the sky and fog from it, SceneEffects mixes its drifting tints from the same values, and
 * Surroundings picks leaves, walls and roofs by index. Those three arrays therefore need at least
 * one entry each, since an empty one makes the picking code throw. They are also mutable and
 * shared, even by copies made with "with", so writing to an element changes it for everyone
 * holding that palette.
 */
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.World;

/// <summary>The colours of one neighbourhood, warm and bright.</summary>
public sealed record Palette(
    Color Grass, Color GrassDark, Color Street, Color Lane, Color Pavement, Color Kerb, Color Fence,
    Color Trunk, Color[] Leaves, Color[] Walls, Color[] Roofs, Color Window, Color Door, Color Trim,
    Color SkyTop, Color SkyBottom, Color Fog)
{
    /// <summary>
    /// Arguments are named because nearly all parameters are a Color, so a swapped pair would still
    /// compile. Array order and length matter too: bush 4 in Surroundings takes Leaves[4 % 3], the
    /// second green, and a longer array changes which colours a given seed picks.
    /// </summary>
    public static readonly Palette Suburb = new(
        Grass: Color.Hex("#8fd46a"), GrassDark: Color.Hex("#74bf57"), Street: Color.Hex("#6d6a72"),
        Lane: Color.Hex("#f4efe2"), Pavement: Color.Hex("#e3d9c8"), Kerb: Color.Hex("#c9bda9"), Fence: Color.Hex("#fff4e2"),
        Trunk: Color.Hex("#8a5a3b"), Leaves: new[] { Color.Hex("#5fbf4a"), Color.Hex("#4fae45"), Color.Hex("#7ccc55") },
        Walls: new[] { Color.Hex("#f7d9a8"), Color.Hex("#f2b8a0"), Color.Hex("#bfe0f0"), Color.Hex("#f5efe0") },
        Roofs: new[] { Color.Hex("#d9603f"), Color.Hex("#8a5a8f"), Color.Hex("#4f7fbf"), Color.Hex("#c4553a") },
        Window: Color.Hex("#8fd0f0"), Door: Color.Hex("#9a5f3c"), Trim: Color.Hex("#ffffff"),
        SkyTop: Color.Hex("#5fb0ec"), SkyBottom: Color.Hex("#fde9c9"), Fog: Color.Hex("#f4e6cf"));

    // Cool blues and sandy paths by the water.
    public static readonly Palette Lakeside = new(
        Grass: Color.Hex("#7fd08a"), GrassDark: Color.Hex("#69bd7a"), Street: Color.Hex("#6a6f7a"),
        Lane: Color.Hex("#f4f1e6"), Pavement: Color.Hex("#eadcc0"), Kerb: Color.Hex("#cbbfa6"), Fence: Color.Hex("#f2f7fb"),
        Trunk: Color.Hex("#7d5a40"), Leaves: new[] { Color.Hex("#3fae6a"), Color.Hex("#58c07a"), Color.Hex("#2f9a5e") },
        Walls: new[] { Color.Hex("#dff1f7"), Color.Hex("#bfe3ec"), Color.Hex("#f6f1e4"), Color.Hex("#cfe0f5") },
        Roofs: new[] { Color.Hex("#3f6fa8"), Color.Hex("#2f8c9a"), Color.Hex("#5a5f8f"), Color.Hex("#c46a4a") },
        Window: Color.Hex("#a6e0f5"), Door: Color.Hex("#3f6fa8"), Trim: Color.Hex("#ffffff"),
        SkyTop: Color.Hex("#4fa6e8"), SkyBottom: Color.Hex("#dff3f7"), Fog: Color.Hex("#e2f0f2"));

    // Golden fields, red barns and a warm evening sky.
    public static readonly Palette Farmland = new(
        Grass: Color.Hex("#b5d65a"), GrassDark: Color.Hex("#9fc44c"), Street: Color.Hex("#8a7560"),
        Lane: Color.Hex("#e9dcc2"), Pavement: Color.Hex("#d8c39d"), Kerb: Color.Hex("#bfa47c"), Fence: Color.Hex("#c98f5a"),
        Trunk: Color.Hex("#7a4f30"), Leaves: new[] { Color.Hex("#7fb842"), Color.Hex("#93c94e"), Color.Hex("#6aa83a") },
        Walls: new[] { Color.Hex("#f5e2b8"), Color.Hex("#d9573f"), Color.Hex("#f0d0a0"), Color.Hex("#fff1d6") },
        Roofs: new[] { Color.Hex("#8f3b2a"), Color.Hex("#6b4a35"), Color.Hex("#b5623a"), Color.Hex("#4f6b3a") },
        Window: Color.Hex("#9fd6ec"), Door: Color.Hex("#7a3f24"), Trim: Color.Hex("#fff7ea"),
        SkyTop: Color.Hex("#6fb3e0"), SkyBottom: Color.Hex("#fbe0b0"), Fog: Color.Hex("#f6ddb5"));
}
