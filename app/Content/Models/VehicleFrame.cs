using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// Builds one vehicle: the static body is gathered in <see cref="Body"/> and merged into one mesh
/// by <see cref="Finish"/>; wheels and tools become their own named children. Layout:
/// Root / Body (merged mesh, tools under it) and Root / Wheels / name.
/// </summary>
public sealed class VehicleFrame
{
    readonly ModelAssembly model;
    readonly Transform body;
    readonly Transform wheelGroup;
    readonly Dictionary<(float, float, Color), Mesh> wheelMeshes = new();

    public VehicleFrame(string kind, Transform? parent)
    {
        model = new ModelAssembly(kind, parent);
        body = ModelAssembly.Pivot(model.Root.Transform, "Body", Vector3.Zero);
        wheelGroup = ModelAssembly.Pivot(model.Root.Transform, "Wheels", Vector3.Zero);
        Parts = new VehicleModelParts(model.Root, body);
    }

    /// <summary>Static pieces of the body, merged into one mesh.</summary>
    public MeshBuilder Body { get; } = new();

    public VehicleModelParts Parts { get; }
    public ModelAssembly Model => model;
    public Transform BodyTransform => body;

    /// <summary>A wheel whose axle is at height <paramref name="radius"/>, so it stands on y = 0.</summary>
    public Transform Wheel(string name, float x, float z, float radius, float width, Color hub, bool lugs = false)
    {
        if (!wheelMeshes.TryGetValue((radius, lugs ? -width : width, hub), out var mesh))
            wheelMeshes[(radius, lugs ? -width : width, hub)] = mesh = model.Mesh("Wheel", b => b.WheelShape(radius, width, hub, lugs));
        var t = model.Part(wheelGroup, name, new Vector3(x, radius, z), mesh);
        Parts.AddWheel(t, radius);
        return t;
    }

    /// <summary>Wheels on both sides of an axle: "{prefix}L" and "{prefix}R".</summary>
    public void Axle(string prefix, float halfTrack, float z, float radius, float width, Color hub, bool lugs = false)
    {
        Wheel(prefix + "L", -halfTrack, z, radius, width, hub, lugs);
        Wheel(prefix + "R", halfTrack, z, radius, width, hub, lugs);
    }

    /// <summary>Two crawler tracks with <paramref name="rollers"/> turning road wheels on their outer faces.</summary>
    public void Tracks(float halfTrack, float length, float height, float width, int rollers, Color hub)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            var x = s * halfTrack;
            Body.Track(new Vector3(x, height / 2, 0), length, height, width);
            var rr = height * 0.24f;
            for (var i = 0; i < rollers; i++)
            {
                var z = (i / (float)(rollers - 1) - 0.5f) * (length - height * 0.9f);
                if (!wheelMeshes.TryGetValue((rr, -1, hub), out var mesh))
                    wheelMeshes[(rr, -1, hub)] = mesh = model.Mesh("Roller", b =>
                    {
                        b.Cylinder(Vector3.Zero, rr, 0.06f, 10, Palette.Hub, Axis.X, bevel: 0.015f);
                        b.Box(Vector3.Zero, new Vector3(0.09f, rr * 1.6f, rr * 0.35f), hub);
                    });
                var t = model.Part(wheelGroup, $"{(s < 0 ? "L" : "R")}{i}", new Vector3(x + s * (width / 2 + 0.04f), height * 0.5f, z), mesh);
                Parts.AddWheel(t, rr);
            }
        }
    }

    /// <summary>A moving part under the body (or under <paramref name="under"/>), drawn in its own space.</summary>
    public Transform Part(string name, Vector3 localPosition, Action<MeshBuilder> build, Transform? under = null, Vector3 localEuler = default) =>
        model.Part(under ?? body, name, localPosition, build, localEuler);

    public Transform Marker(string name, Vector3 localPosition, Transform? under = null, Vector3 localEuler = default) =>
        ModelAssembly.Pivot(under ?? body, name, localPosition, localEuler);

    public ToolMotion Moves(Transform part, MotionKind kind, Vector3 axis, float rate, float amount = 0)
    {
        var m = new ToolMotion(part, kind, axis, rate, amount);
        Parts.AddMotion(m);
        return m;
    }

    /// <summary>Merges the body into its mesh and hands out the parts.</summary>
    public VehicleModelParts Finish()
    {
        body.SceneObject.AddComponent<MeshRenderer>().Set(Body.Build($"{model.Kind}/Body"), model.Material);
        return Parts;
    }
}
