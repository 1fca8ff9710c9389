using System.Numerics;
using Brickmoor.Platform.Rendering;

namespace Brickmoor.App.Content.Models;

public enum HairStyle { Short, Long, Bun, Cap, Beanie }

/// <summary>What a person wears: colours of skin, hair and clothes, and the few extras that tell roles apart.</summary>
public sealed record PersonLook(Color Skin, Color Hair, HairStyle HairStyle, Color Shirt, Color Trousers, Color Shoes)
{
    /// <summary>A second shirt colour in horizontal stripes, or none.</summary>
    public Color? Stripes { get; init; }
    /// <summary>A jacket's collar and tie over the shirt, as a seller wears.</summary>
    public Color? Tie { get; init; }
    /// <summary>A band across the eyes.</summary>
    public bool Mask { get; init; }
    /// <summary>The colour of a cap or beanie.</summary>
    public Color Hat { get; init; } = Palette.Red;
    /// <summary>Girth and height against the usual figure, so people differ in build as well as in clothes.</summary>
    public Vector2 Stature { get; init; } = Vector2.One;
}
