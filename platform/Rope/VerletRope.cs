using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Rope;

/// <summary>
/// A hanging rope or hose: ordered particles in world space, stepped by Verlet integration on
/// every fixed step, with its two ends held at their anchors. Each particle carries a radius and
/// a colour that drawing reads; <see cref="StepBegun"/> lets the game change them (a bulge
/// travelling down a hose) at the start of every step.
/// </summary>
public sealed class VerletRope : Behaviour
{
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] previous = Array.Empty<Vector3>();
    float[] radii = Array.Empty<float>();
    Color[] colors = Array.Empty<Color>();
    int segments = 16;
    float segmentLength;

    public Transform? StartAnchor { get; set; }
    public Transform? EndAnchor { get; set; }

    /// <summary>Pieces between particles; there is one particle more. Changing it lays the rope anew.</summary>
    public int Segments
    {
        get => segments;
        set { segments = Math.Max(1, value); positions = Array.Empty<Vector3>(); }
    }

    /// <summary>Rest length in world units; none makes it a tenth longer than the anchors' distance when laid.</summary>
    public float? Length { get; set; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Constraint passes per step; more is stiffer.</summary>
    public int Iterations { get; set; } = 12;

    /// <summary>Fraction of motion lost per step.</summary>
    public float Damping { get; set; } = 0.02f;

    /// <summary>Particles stay above this world height (a hose lies on the ground), if set.</summary>
    public float? GroundHeight { get; set; }

    /// <summary>Radius new particles get.</summary>
    public float BaseRadius { get; set; } = 0.06f;

    public int Count => positions.Length;

    /// <summary>World positions, start anchor first.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>Per-particle radius, written by the game.</summary>
    public Span<float> Radii => radii;

    /// <summary>Per-particle colour, written by the game.</summary>
    public Span<Color> Colors => colors;

    /// <summary>Raised at the start of every fixed step with its seconds, before the rope moves.</summary>
    public event Action<float>? StepBegun;

    /// <summary>Lays the rope straight between its anchors, at rest.</summary>
    public void Lay()
    {
        var a = StartAnchor.OrNone()?.Position ?? Transform.Position;
        var b = EndAnchor.OrNone()?.Position ?? a + Vector3.UnitX;
        var n = segments + 1;
        positions = new Vector3[n];
        previous = new Vector3[n];
        radii = new float[n];
        colors = new Color[n];
        segmentLength = (Length ?? Vector3.Distance(a, b) * 1.1f) / segments;
        for (var i = 0; i < n; i++)
        {
            positions[i] = previous[i] = Vector3.Lerp(a, b, i / (float)segments);
            radii[i] = BaseRadius;
            colors[i] = Color.White;
        }
    }

    protected override void Start()
    {
        if (positions.Length == 0) Lay();
    }

    protected override void FixedStep() => Step(GameTime.FixedDeltaTime);

    internal void Step(float dt)
    {
        if (positions.Length == 0) Lay();
        if (StepBegun is { } begun)
        {
            try { begun(dt); }
            catch (Exception e) { GameLog.Exception(e, $"{SceneObject} rope step"); }
        }
        var keep = 1 - Math.Clamp(Damping, 0, 1);
        var g = Gravity * dt * dt;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            positions[i] += (p - previous[i]) * keep + g;
            previous[i] = p;
        }
        for (var k = 0; k < Iterations; k++)
        {
            Pin();
            for (var i = 1; i < positions.Length; i++)
            {
                var d = positions[i] - positions[i - 1];
                var len = d.Length();
                if (len < 1e-7f) continue;
                var push = d * ((len - segmentLength) / len * 0.5f);
                positions[i - 1] += push;
                positions[i] -= push;
            }
            if (GroundHeight is { } ground)
                for (var i = 0; i < positions.Length; i++)
                {
                    var floor = ground + radii[i];
                    if (positions[i].Y < floor) positions[i].Y = floor;
                }
        }
        Pin();
    }

    void Pin()
    {
        if (StartAnchor.OrNone() is { } a) positions[0] = previous[0] = a.Position;
        if (EndAnchor.OrNone() is { } b) positions[^1] = previous[^1] = b.Position;
    }

    /// <summary>Length along the particles now, in world units.</summary>
    public float CurrentLength
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < positions.Length; i++) sum += Vector3.Distance(positions[i], positions[i - 1]);
            return sum;
        }
    }
}
