using Brickmoor.Platform.Rendering;

/// <summary>One entry of a palette: a block's colour and the background gradient that goes with it.</summary>
public sealed record ColorBP
{
    public Color blockColor = Color.White;
    public Color TopColor = Color.White;
    public Color BottomColor = Color.White;
}

/// <summary>Colours that a <see cref="ColorController"/> drifts through.</summary>
public sealed class ColorPalette
{
    public List<ColorBP> colors = new();

    /// <summary>Makes every colour opaque; palettes are written with full alpha.</summary>
    public void FixColorAlpha()
    {
        foreach (var c in colors)
        {
            c.blockColor = c.blockColor.WithAlpha(1f);
            c.TopColor = c.TopColor.WithAlpha(1f);
            c.BottomColor = c.BottomColor.WithAlpha(1f);
        }
    }

    /// <summary>A palette with its own list and entries; reordering or editing it leaves this one alone.</summary>
    public ColorPalette Copy() => new() { colors = colors.Select(c => c with { }).ToList() };
}
