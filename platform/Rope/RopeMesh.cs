using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Platform.Rope;

/// <summary>
/// Draws the rope on this object as a round tube, one ring per particle, each ring as thick and
/// tinted as its particle. Rebuilt in place every frame.
/// </summary>
public sealed class RopeMesh : Behaviour
{
    ExtrusionRing[] rings = Array.Empty<ExtrusionRing>();
    Extrusion? extrusion;
    CrossSection section = CrossSection.Circle(1, 8, Color.White);

    public VerletRope? Rope { get; set; }

    /// <summary>Sides of the tube.</summary>
    public int Sides
    {
        get => section.Count - 1;
        set => section = CrossSection.Circle(1, value, Color.White);
    }

    public Mesh Mesh => (extrusion ??= new Extrusion(new Mesh(Name + " rope") { IsStatic = false })).Mesh;

    protected override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        var rope = (Rope ??= GetComponent<VerletRope>()).OrNone();
        if (rope is null || rope.Count < 2) return;
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        renderer.Mesh ??= Mesh;
        var n = rope.Count;
        if (rings.Length != n) rings = new ExtrusionRing[n];
        var toLocal = Transform.WorldToLocal;
        var points = rope.Positions;
        var up = Vector3.UnitY;
        var v = 0f;
        for (var i = 0; i < n; i++)
        {
            var forward = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            forward = forward.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(forward);
            // Carry the ring's up along the rope so the tube does not twist.
            var right = Vector3.Cross(up, forward);
            if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, forward);
            right = Vector3.Normalize(right);
            up = Vector3.Cross(forward, right);
            if (i > 0) v += Vector3.Distance(points[i], points[i - 1]);
            rings[i] = new ExtrusionRing(
                Vector3.Transform(points[i], toLocal),
                Vector3.Normalize(Vector3.TransformNormal(right, toLocal)),
                Vector3.Normalize(Vector3.TransformNormal(up, toLocal)),
                rope.Radii[i], rope.Colors[i], v);
        }
        extrusion ??= new Extrusion(Mesh);
        extrusion.Build(rings, section);
    }
}
