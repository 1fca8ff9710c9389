/*
 * Defines icons as lists of coloured layers, each a distance function that is negative inside its
 * shape. MathF.Min joins two shapes, MathF.Max keeps their overlap, and MathF.Abs of a distance
 * less a width turns an outline into a band. Coordinates run roughly from -1 to 1 with Y upwards,
 * and later layers lie over earlier ones, so the order within a list matters.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using static Brickmoor.App.Interface.Icons;

namespace Brickmoor.App.Interface;

/// <summary>The icons of the settings, rate and shop panels, drawn like the HUD's.</summary>
public static class PanelIcons
{
    /// <summary>
    /// The sound wave is a ring from radius 0.52 to 0.68, cut to the part right of X = 0.35. At
    /// (0.7, 0) the result is max(-0.08, -0.35) = -0.08, inside; at (-0.5, 0) the cut gives 0.85,
    /// outside.
    /// </summary>
    public static readonly Icon Speaker = new("Speaker", new (Shape, Color)[]
    {
        (p => Polygon(p, V(-0.7f, 0.25f), V(-0.35f, 0.25f), V(0.15f, 0.7f), V(0.15f, -0.7f), V(-0.35f, -0.25f), V(-0.7f, -0.25f)), Color.White),
        (p => MathF.Max(MathF.Abs(Circle(p, V(0.1f, 0), 0.6f)) - 0.08f, -(p.X - 0.35f)), Color.White),
    });

    /// <summary>
    /// The beam's ends match the stems' outer edges: -0.13 - 0.08 = -0.21 and 0.67 + 0.08 = 0.75.
    /// Move a stem and the beam must follow.
    /// </summary>
    public static readonly Icon Music = new("Music", new (Shape, Color)[]
    {
        (p => MathF.Min(Circle(p, V(-0.35f, -0.5f), 0.24f), Circle(p, V(0.45f, -0.35f), 0.24f)), Color.White),
        (p => MathF.Min(Segment(p, V(-0.13f, -0.5f), V(-0.13f, 0.55f), 0.08f), Segment(p, V(0.67f, -0.35f), V(0.67f, 0.7f), 0.08f)), Color.White),
        (p => Polygon(p, V(-0.21f, 0.45f), V(0.75f, 0.62f), V(0.75f, 0.85f), V(-0.21f, 0.68f)), Color.White),
    });

    public static readonly Icon Vibration = new("Vibration", new (Shape, Color)[]
    {
        (p => Box(p, Vector2.Zero, V(0.3f, 0.6f), 0.12f), Color.White),
        (p => Box(p, V(0, 0.05f), V(0.2f, 0.42f), 0.04f), Color.Hex("#8fd0f0")),
        (p => MathF.Min(Segment(p, V(-0.55f, 0.3f), V(-0.55f, -0.3f), 0.06f), Segment(p, V(0.55f, 0.3f), V(0.55f, -0.3f), 0.06f)), Color.White),
        (p => MathF.Min(Segment(p, V(-0.78f, 0.18f), V(-0.78f, -0.18f), 0.06f), Segment(p, V(0.78f, 0.18f), V(0.78f, -0.18f), 0.06f)), Color.White),
    });

    /// <summary>
    /// The box gives the flat top and the circle the rounded foot. The tick's two strokes share the
    /// point (-0.05, -0.2), which closes its corner.
    /// </summary>
    public static readonly Icon Shield = new("Shield", new (Shape, Color)[]
    {
        (p => MathF.Min(Box(p, V(0, 0.3f), V(0.6f, 0.45f), 0.1f), Circle(p, V(0, -0.05f), 0.62f)), Color.Hex("#5ccf5a")),
        (p => MathF.Min(Segment(p, V(-0.3f, 0.05f), V(-0.05f, -0.2f), 0.09f), Segment(p, V(-0.05f, -0.2f), V(0.35f, 0.3f), 0.09f)), Color.White),
    });

    /// <summary>
    /// The roof's base at 0.05 lies below the walls' top at 0.12, so no gap shows. The door has the
    /// colour of Ui.Blue, the face of the home button, and reads as an opening.
    /// </summary>
    public static readonly Icon Home = new("Home", new (Shape, Color)[]
    {
        (p => MathF.Min(Box(p, V(0, -0.3f), V(0.5f, 0.42f), 0.06f), Polygon(p, V(-0.8f, 0.05f), V(0, 0.8f), V(0.8f, 0.05f))), Color.White),
        (p => Box(p, V(0, -0.5f), V(0.14f, 0.22f), 0.04f), Color.Hex("#4aa8f0")),
    });

    public static readonly Icon Close = new("Close", new (Shape, Color)[]
    {
        (p => MathF.Min(Segment(p, V(-0.45f, -0.45f), V(0.45f, 0.45f), 0.14f), Segment(p, V(-0.45f, 0.45f), V(0.45f, -0.45f), 0.14f)), Color.White),
    });

    public static readonly Icon Star = new("Star", new (Shape, Color)[]
    {
        (p => Polygon(p, Enumerable.Range(0, 10).Select(i =>
        {
            // Starts straight up and steps 36 degrees, alternating tip and notch.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.9f : 0.38f;
            // The raw star reaches from 0.9 down to about -0.73; the shift makes that 0.85 and
            // -0.78, nearer the middle.
            return V(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }).ToArray()), Color.Hex("#ffd54a")),
    });

    /// <summary>
    /// The handle is cut off at Y = 0.2, below the bag's upper edge at 0.24, so the bag drawn after
    /// it covers both ends.
    /// </summary>
    public static readonly Icon Bag = new("Bag", new (Shape, Color)[]
    {
        // A shopping bag: a cream bag with an orange band, and an arched handle over its top only.
        (p => MathF.Max(MathF.Abs(Circle(p, V(0, 0.22f), 0.3f)) - 0.06f, 0.2f - p.Y), Color.Hex("#fff4e0")),
        (p => Box(p, V(0, -0.28f), V(0.62f, 0.52f), 0.1f), Color.Hex("#fff4e0")),
        (p => Box(p, V(0, -0.12f), V(0.62f, 0.1f), 0.02f), Color.Hex("#e57a12")),
        (p => Circle(p, V(-0.26f, 0.14f), 0.06f), Color.Hex("#9a5f3c")),
        (p => Circle(p, V(0.26f, 0.14f), 0.06f), Color.Hex("#9a5f3c")),
    });

    public static readonly Icon KnobOn = new("KnobOn", new (Shape, Color)[]
    {
        (p => Circle(p, Vector2.Zero, 0.9f), Color.Hex("#5ccf5a")),
        (p => MathF.Min(Segment(p, V(-0.4f, 0.0f), V(-0.1f, -0.32f), 0.12f), Segment(p, V(-0.1f, -0.32f), V(0.42f, 0.35f), 0.12f)), Color.White),
    });

    /// <summary>
    /// Has the same 0.9 disc as KnobOn, so the knob keeps its size when the toggle swaps the two.
    /// </summary>
    public static readonly Icon KnobOff = new("KnobOff", new (Shape, Color)[]
    {
        (p => Circle(p, Vector2.Zero, 0.9f), Color.Hex("#bfb2a2")),
        (p => MathF.Min(Segment(p, V(-0.3f, -0.3f), V(0.3f, 0.3f), 0.12f), Segment(p, V(-0.3f, 0.3f), V(0.3f, -0.3f), 0.12f)), Color.White),
    });
}
