using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool Enabled { get; set; } = true;

    /// <summary>Overrides of the material's properties for this renderer alone.</summary>
    public PropertyBlock Properties { get; } = new();

    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    public bool IsVisible => Enabled && Mesh is not null && Material is not null && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The effective float property, from the block first, then the material.</summary>
    public float GetFloat(string name, float fallback = 0) =>
        Properties.TryGetFloat(name, out var v) ? v : Material?.GetFloat(name, fallback) ?? fallback;

    public Color GetColor(string name) =>
        Properties.TryGetColor(name, out var v) ? v : Material?.GetColor(name) ?? Color.White;
}
