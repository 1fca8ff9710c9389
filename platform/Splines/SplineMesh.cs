using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Splines;

/// <summary>
/// A mesh swept along a spline between the fractions [<see cref="ClipFrom"/>, <see cref="ClipTo"/>]:
/// roads, strips of dirt or cement that grow or shrink as a vehicle passes. The mesh lives in the
/// local space of this object and is drawn by the mesh renderer on it, which is added when missing.
/// It is rebuilt at once when the range, the section or the spline changes.
/// </summary>
public sealed class SplineMesh : Behaviour
{
    Spline? spline;
    CrossSection section = CrossSection.Strip(2, 0.1f, Color.White);
    float clipFrom;
    float clipTo = 1;
    int builtRevision = -1;
    Matrix4x4 builtFor;
    bool dirty = true;
    ExtrusionRing[] rings = Array.Empty<ExtrusionRing>();
    Extrusion? extrusion;

    public Mesh Mesh => (extrusion ??= new Extrusion(new Mesh(Name + " path") { IsStatic = false })).Mesh;

    public MeshRenderer Renderer => GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();

    /// <summary>The spline swept; by default the one on this object.</summary>
    public Spline? Spline
    {
        get => (spline ??= GetComponent<Spline>()).OrNone();
        set { spline = value; dirty = true; Refresh(); }
    }

    public CrossSection Section
    {
        get => section;
        set { section = value; dirty = true; Refresh(); }
    }

    /// <summary>Lifts the sweep off the path, in the path's frame (x right, y up).</summary>
    public Vector2 Offset { get; set; }

    public float ClipFrom => clipFrom;
    public float ClipTo => clipTo;

    public void SetClipRange(float from, float to)
    {
        from = Math.Clamp(from, 0, 1);
        to = Math.Clamp(to, 0, 1);
        if (from > to) (from, to) = (to, from);
        if (from == clipFrom && to == clipTo && !dirty) return;
        clipFrom = from;
        clipTo = to;
        dirty = true;
        Refresh();
    }

    /// <summary>Rebuilds if anything the sweep depends on has changed.</summary>
    public void Refresh()
    {
        var s = Spline;
        if (s is null || IsDestroyed) return;
        var samples = s.Samples;
        var placement = Transform.LocalToWorld;
        if (!dirty && builtRevision == s.Revision && builtFor == placement) return;
        dirty = false;
        builtRevision = s.Revision;
        builtFor = placement;
        var renderer = Renderer;
        renderer.Mesh ??= Mesh;

        // A ring per table sample plus both clip ends, whatever the range: samples outside it sit on
        // the nearer end and sweep nothing. The vertex count stays put while a strip grows, so the
        // mesh is written in place instead of reallocated every frame.
        var count = clipTo <= clipFrom ? 0 : samples.Count + 2;
        if (rings.Length != count) rings = new ExtrusionRing[count];
        if (count > 0)
        {
            var toLocal = Transform.WorldToLocal;
            var first = Ring(s.Evaluate(clipFrom), s, toLocal);
            var last = Ring(s.Evaluate(clipTo), s, toLocal);
            var k = 0;
            rings[k++] = first;
            for (var i = 0; i < samples.Count; i++)
            {
                var sample = samples[i];
                rings[k++] = sample.Fraction <= clipFrom ? first : sample.Fraction >= clipTo ? last : Ring(sample, s, toLocal);
            }
            rings[k] = last;
        }
        extrusion ??= new Extrusion(Mesh);
        extrusion.Build(rings, section);
    }

    ExtrusionRing Ring(SplineSample sample, Spline s, Matrix4x4 toLocal)
    {
        var right = Vector3.Cross(sample.Up, sample.Forward);
        var world = sample.Position + right * Offset.X + sample.Up * Offset.Y;
        return new ExtrusionRing(
            Vector3.Transform(world, toLocal),
            Vector3.Normalize(Vector3.TransformNormal(right, toLocal)),
            Vector3.Normalize(Vector3.TransformNormal(sample.Up, toLocal)),
            1, Color.White, sample.Fraction * s.Length);
    }

    protected internal override void OnAttached() => Refresh();

    // The spline or this object may have moved since the last change of range.
    protected override void LateUpdate() => Refresh();
}
