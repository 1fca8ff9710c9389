using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Painting;

/// <summary>
/// A surface that takes paint: the vertices of its mesh near a painting sphere turn to the sphere's
/// colour. The mesh should be finely divided where paint must look smooth.
/// </summary>
public sealed class Paintable : Behaviour
{
    sealed class Registry
    {
        public readonly List<Paintable> Items = new();
    }

    static List<Paintable> all => Runtime.Engine.Current.Slot<Registry>().Items;
    Color[]? original;
    float[]? coverage;

    public static IReadOnlyList<Paintable> All => all;

    public MeshRenderer Renderer => GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{Name} has no renderer.");

    /// <summary>Share of the surface's vertices that carry full paint.</summary>
    public float Coverage => coverage is null || coverage.Length == 0 ? 0 : coverage.Count(c => c >= 0.99f) / (float)coverage.Length;

    protected override void OnEnable() => all.Add(this);
    protected override void OnDisable() => all.Remove(this);

    /// <summary>
    /// Adds paint around a world point, or round an upright segment of <paramref name="span"/> through it;
    /// returns whether any vertex changed.
    /// </summary>
    public bool Paint(Vector3 worldCenter, float radius, Color color, float strength, float span = 0)
    {
        var mesh = Renderer.Mesh;
        if (mesh is null) return false;
        original ??= mesh.Colors.ToArray();
        coverage ??= new float[mesh.VertexCount];
        var local = Transform.InverseTransformPoint(worldCenter);
        var half = Transform.InverseTransformDirection(Vector3.UnitY * (span / 2)) / Vector3.Max(new Vector3(0.0001f), Transform.LossyScale);
        var scale = Transform.LossyScale;
        var localRadius = radius / MathF.Max(0.0001f, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        var changed = false;
        var positions = mesh.Positions;
        var colors = mesh.Colors;
        for (var i = 0; i < positions.Length; i++)
        {
            var d = Vector3.Distance(positions[i], NearestOnStroke(positions[i], local, half));
            if (d > localRadius) continue;
            var add = strength * (1 - d / localRadius);
            if (coverage[i] >= 1) continue;
            coverage[i] = MathF.Min(1, coverage[i] + add);
            colors[i] = Color.Lerp(original[i], color, coverage[i]);
            changed = true;
        }
        if (changed) mesh.MarkChanged();
        return changed;
    }

    static Vector3 NearestOnStroke(Vector3 p, Vector3 center, Vector3 half)
    {
        var lengthSquared = half.LengthSquared();
        if (lengthSquared < 1e-8f) return center;
        var t = Math.Clamp(Vector3.Dot(p - center, half) / lengthSquared, -1f, 1f);
        return center + half * t;
    }

    /// <summary>Paints everything at once, as a finished step on resume.</summary>
    public void PaintAll(Color color)
    {
        var mesh = Renderer.Mesh;
        if (mesh is null) return;
        original ??= mesh.Colors.ToArray();
        coverage ??= new float[mesh.VertexCount];
        Array.Fill(coverage, 1f);
        for (var i = 0; i < mesh.Colors.Length; i++) mesh.Colors[i] = color;
        mesh.MarkChanged();
    }
}
