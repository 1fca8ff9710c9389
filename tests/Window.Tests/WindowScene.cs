using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Color = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Window.Tests;

/// <summary>A 540x960 window showing one scene built for a test, with pictures of its next frames.</summary>
sealed class WindowScene : IDisposable
{
    readonly DesktopHost host;
    readonly string folder;

    public WindowScene(string name, Action<Scene> build, int frames = 10)
    {
        folder = Directory.CreateTempSubdirectory("brickmoor-" + name + "-").FullName;
        var opened = DesktopHost.Open(new DesktopOptions { DataFolder = folder, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(opened is not null, "no window: " + problem);
        host = opened;
        Engine = new Engine(host);
        host.Attach(Engine);
        Engine.Scenes.Register("Test/" + name, build);
        Engine.Scenes.LoadAsync("Test/" + name);
        for (var i = 0; i < frames; i++) Engine.RunFrame();
    }

    public Engine Engine { get; }
    public RaylibRenderer Renderer => host.Graphics;

    /// <summary>The pixels of the next frame, kept as a PNG under <paramref name="name"/>.</summary>
    public Raylib_cs.Color[] Shot(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        host.SaveScreenshot(path);
        Engine.RunFrame();
        return InterfaceProgramsTests.Pixels(path);
    }

    /// <summary>The sun of the game's levels and a camera at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Light SunAndCamera(Vector3 eye, Vector3 target, float fieldOfView = 42)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        return sun.AddComponent<Light>();
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, turned by <paramref name="turn"/> degrees.</summary>
    public static MeshRenderer Box(Scene scene, string name, Vector3 at, Vector3 size, Color colour, Material? material = null, Vector3 turn = default)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size, colour, 0);
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalEulerAngles = turn;
        return o.AddComponent<MeshRenderer>().Set(scene.Own(b.Build(name)), material ?? new Material(name, Color.White));
    }

    public void Dispose()
    {
        Engine.Dispose();
        host.Dispose();
    }
}
