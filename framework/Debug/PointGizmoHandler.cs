#if DEBUG
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility.Triangulator;

/// <summary>The points of a test polygon and the material its mesh is drawn with. The editor's gizmo spheres have no place at run time.</summary>
public sealed class PointGizmoHandler : Component
{
    public List<Vector2> vertices = new();
    public Material? textureMaterial;

    public Vector2[] GetPoints() => vertices.ToArray();
    public void SetMaterial(Material material) => textureMaterial = material;
    public Material? GetMaterial() => textureMaterial;
}
#endif
