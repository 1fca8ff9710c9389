using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// Puts a model together: a root object and named child objects, each with one merged mesh and
/// the kind's shared material. Anything that moves on its own is a separate child; everything
/// that stays put is merged into its parent's mesh.
/// </summary>
public sealed class ModelAssembly
{
    public SceneObject Root { get; }
    public Material Material { get; }
    public string Kind { get; }

    public ModelAssembly(string kind, Transform? parent = null)
    {
        Kind = kind;
        Material = ModelMaterials.Current.For(kind);
        Root = new SceneObject(kind, parent);
    }

    /// <summary>An empty child placed at <paramref name="localPosition"/>: a pivot, a group or a marker.</summary>
    public static Transform Pivot(Transform parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = localEuler;
        return o.Transform;
    }

    /// <summary>A child with its own mesh, drawn in the child's space (its pivot is the mesh origin).</summary>
    public Transform Part(Transform parent, string name, Vector3 localPosition, Action<MeshBuilder> build, Vector3 localEuler = default)
    {
        var t = Pivot(parent, name, localPosition, localEuler);
        var b = new MeshBuilder();
        build(b);
        Attach(t, b.Finish($"{Kind}/{name}"));
        return t;
    }

    /// <summary>A child showing an existing mesh; repeated pieces such as wheels share one.</summary>
    public Transform Part(Transform parent, string name, Vector3 localPosition, Mesh mesh, Vector3 localEuler = default)
    {
        var t = Pivot(parent, name, localPosition, localEuler);
        Attach(t, mesh);
        return t;
    }

    /// <summary>Draws <paramref name="build"/> on the root itself.</summary>
    public void Body(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        Attach(Root.Transform, b.Finish($"{Kind}/Body"));
    }

    public Mesh Mesh(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Finish($"{Kind}/{name}");
    }

    void Attach(Transform t, Mesh mesh) => t.SceneObject.AddComponent<MeshRenderer>().Set(mesh, Material);
}
