using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Tests;

/// <summary>A headless engine with a camera at the origin looking down +Z, for one test.</summary>
public sealed class TestScene : IDisposable
{
    public Engine Engine { get; } = new(new HeadlessHost());
    public Camera Camera { get; }

    public TestScene()
    {
        var o = new SceneObject("camera");
        Camera = o.AddComponent<Camera>();
    }

    public MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    public void Dispose() => Engine.Dispose();
}
