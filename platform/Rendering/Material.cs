namespace Brickmoor.Platform.Rendering;

/// <summary>Which shader draws a material. Each reads the properties named beside it.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, shadows, fog. "_BaseColor", "_BaseMap", "_Alpha", "_Activation" (0 .. 1 swells the mesh).</summary>
    Lit,
    /// <summary>Flat colour, no light: effects, outlines. "_BaseColor", "_Alpha".</summary>
    Unlit,
    /// <summary>Lit ground that turns from dirt to its own colour. "_DirtProgress", "_Reverse".</summary>
    Dirt,
    /// <summary>Lit crops and seeds that grow in. "_SeedProgress", "_Grow".</summary>
    Grow,
    /// <summary>Lit, revealed along a slider. "_Slider", "_Activation".</summary>
    Reveal,
    /// <summary>Translucent moving water. "_TopColor", "_BottomColor", "_Alpha".</summary>
    Water,
    /// <summary>Lit, with a swelling band that runs up the mesh as "_Slider" goes from 0 to 1.</summary>
    Bulge,
}

/// <summary>A shared look: a shader and its properties. Per-renderer changes go in a property block.</summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string Name { get; }
    public ShaderKind Shader { get; set; }
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }
    public Texture? BaseMap { get; set; }

    public Material(string name, Color baseColor, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        SetColor("_BaseColor", baseColor);
    }

    public Color BaseColor
    {
        get => GetColor("_BaseColor");
        set => SetColor("_BaseColor", value);
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => floats.ContainsKey(name);
    public void SetColor(string name, Color value) => colors[name] = value;
    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? v : Color.White;
    public bool HasColor(string name) => colors.ContainsKey(name);
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
}

/// <summary>Per-renderer overrides of a shared material's properties.</summary>
public sealed class PropertyBlock
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetColor(string name, Color value) => colors[name] = value;
    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);
    public void Clear()
    {
        floats.Clear();
        colors.Clear();
    }
    public bool IsEmpty => floats.Count == 0 && colors.Count == 0;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
}
