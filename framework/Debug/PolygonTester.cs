#if DEBUG
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace ZR.Utility.Triangulator;

/// <summary>A test bench: triangulates its handler's polygon and shows it as a flat mesh on its own object.</summary>
public sealed class PolygonTester : Component
{
    public PointGizmoHandler handler = null!;
    public Vector2[] vertices2D = Array.Empty<Vector2>();
    public Material? meshMaterial;

    public Mesh DoTriangulate()
    {
        vertices2D = handler.GetPoints();
        meshMaterial = handler.GetMaterial();
        var indices = new Triangulator(vertices2D).Triangulate();
        var b = new MeshBuilder();
        var first = b.VertexCount;
        foreach (var p in vertices2D) b.Vertex(new Vector3(p.X, p.Y, 0), -Vector3.UnitZ, Color.White);
        for (var i = 0; i + 2 < indices.Length; i += 3) b.Triangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        // Flat in the XY plane, facing a camera that looks along +z; Build works out the bounds.
        var mesh = b.Build("Polygon", false);
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = meshMaterial ?? new Material("Polygon", Color.White);
        return mesh;
    }
}
#endif
