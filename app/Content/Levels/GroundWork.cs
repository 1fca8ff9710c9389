namespace Brickmoor.App.Content.Levels;

/// <summary>The steps of a ground floor, which clear the plot and lay the slab, in the order they are played.</summary>
[Flags]
public enum GroundWork
{
    None = 0,
    Demolish = 1,
    Bulldoze = 2,
    PourStones = 4,
    LayIron = 8,
    PourCement = 16,
    SmoothCement = 32,
}
