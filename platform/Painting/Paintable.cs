using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Painting;

/// <summary>
/// A surface that takes paint: the vertices of its mesh near a painting sphere turn to the paint's
/// colour, as far as the paint covers them. The mesh should be finely divided where paint must look smooth.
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
    // The paint colour the covered vertices carry now.
    Color laid;

    public static IReadOnlyList<Paintable> All => all;

    /// <summary>
    /// The shared material whose "_BaseColor" is the paint's colour, or none to take the sprayer's.
    /// Every surface that shares it follows a change of that colour on its painted parts at the end of
    /// the frame (a hidden one when it shows again); the bare parts keep their own colour.
    /// </summary>
    public Material? PaintMaterial { get; set; }

    public MeshRenderer Renderer => GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"{Name} has no renderer.");

    /// <summary>Share of the surface's vertices that carry full paint.</summary>
    public float Coverage => coverage is null || coverage.Length == 0 ? 0 : coverage.Count(c => c >= 0.99f) / (float)coverage.Length;

    protected override void OnEnable()
    {
        all.Add(this);
        FollowPaint();
    }

    protected override void OnDisable() => all.Remove(this);

    // A hidden surface catches up with a change of the shared paint when it shows again.
    protected override void LateUpdate() => FollowPaint();

    void FollowPaint()
    {
        if (PaintMaterial is { } m && m.BaseColor != laid) Recolour(m.BaseColor);
    }

    /// <summary>
    /// Adds paint around a world point, or round an upright segment of <paramref name="span"/> through it;
    /// returns whether any vertex changed.
    /// </summary>
    public bool Paint(Vector3 worldCenter, float radius, Color color, float strength, float span = 0)
    {
        if (Prepare(color) is not { } mesh) return false;
        var local = Transform.InverseTransformPoint(worldCenter);
        var half = Transform.InverseTransformDirection(Vector3.UnitY * (span / 2)) / Vector3.Max(new Vector3(0.0001f), Transform.LossyScale);
        var scale = Transform.LossyScale;
        var localRadius = radius / MathF.Max(0.0001f, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        var changed = false;
        var (positions, colors, bare, cover) = (mesh.Positions, mesh.Colors, original!, coverage!);
        for (var i = 0; i < positions.Length; i++)
        {
            var d = Vector3.Distance(positions[i], NearestOnStroke(positions[i], local, half));
            if (d > localRadius) continue;
            var add = strength * (1 - d / localRadius);
            if (cover[i] >= 1) continue;
            cover[i] = MathF.Min(1, cover[i] + add);
            colors[i] = Painted(bare[i], laid, cover[i]);
            changed = true;
        }
        if (changed) mesh.MarkChanged();
        return changed;
    }

    // Full cover shows the paint exactly, whatever the bare colour under it.
    static Color Painted(Color bare, Color paint, float cover) => cover >= 1 ? paint : Color.Lerp(bare, paint, cover);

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
        if (Prepare(color) is not { } mesh) return;
        Array.Fill(coverage!, 1f);
        Array.Fill(mesh.Colors, laid);
        mesh.MarkChanged();
    }

    /// <summary>The mesh to paint, its bare colours kept and the paint already laid in today's colour.</summary>
    Mesh? Prepare(Color sprayed)
    {
        var mesh = Renderer.Mesh;
        if (mesh is null) return null;
        original ??= mesh.Colors.ToArray();
        coverage ??= new float[mesh.VertexCount];
        var paint = PaintMaterial?.BaseColor ?? sprayed;
        if (paint != laid) Recolour(paint);
        return mesh;
    }

    void Recolour(Color paint)
    {
        laid = paint;
        if (original is null || coverage is null || Renderer.Mesh is not { } mesh) return;
        var colors = mesh.Colors;
        var changed = false;
        for (var i = 0; i < coverage.Length; i++)
        {
            if (coverage[i] <= 0) continue;
            colors[i] = Painted(original[i], paint, coverage[i]);
            changed = true;
        }
        if (changed) mesh.MarkChanged();
    }
}
