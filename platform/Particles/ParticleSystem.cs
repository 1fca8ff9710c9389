using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Particles;

/// <summary>
/// Chips, dust, splashes, sprays and sparkles: small tumbling low-poly cubes with vertex colours.
/// All live particles go into ONE mesh on the mesh renderer of this object (added when missing),
/// sized for <see cref="Capacity"/> once and rewritten in place each frame, so a running effect
/// allocates nothing. Dead slots are collapsed to nothing. Seeded from the engine's generator.
/// Once every particle has died the mesh is left as it is until the next one is born.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const int CubeVertices = 24;
    const int CubeIndices = 36;

    static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    readonly List<(float Time, int Count)> bursts = new();
    Particle[] particles = Array.Empty<Particle>();
    int alive;
    int capacity = 128;
    Random random = new(1);
    Mesh? mesh;
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    float time;
    float emitDebt;
    int nextBurst;
    bool playing;
    /// <summary>Whether the mesh shows no particle and nothing has been born since it was collapsed.</summary>
    bool collapsed;

    /// <summary>Most particles alive at once; changing it clears the effect.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (mesh is not null) Allocate();
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 20;

    /// <summary>The emission switch: off lets particles already in the air live out.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Seconds of one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    public (float Min, float Max) Lifetime { get; set; } = (0.6f, 1.2f);
    public (float Min, float Max) StartSpeed { get; set; } = (1.5f, 3f);
    public (float Min, float Max) StartSize { get; set; } = (0.08f, 0.16f);

    /// <summary>Degrees per second of tumbling, either way.</summary>
    public float MaxSpin { get; set; } = 360;

    /// <summary>Colour at birth; set at run time to recolour what is emitted next.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death, blended over the life; none keeps the start colour.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSize { get; set; } = 0.3f;

    /// <summary>Multiplier of 9.81 m/s² downwards.</summary>
    public float Gravity { get; set; } = 1;

    /// <summary>Fraction of speed lost per second to air.</summary>
    public float Drag { get; set; } = 0.2f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25;
    public float Radius { get; set; } = 0.2f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Particles stay where they were born when the emitter moves on (cement, dust trails).</summary>
    public bool WorldSpace { get; set; } = true;

    public int AliveCount => alive;
    public bool IsEmitting => playing && EmissionEnabled;

    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsPlaying => playing || alive > 0;

    public Mesh Mesh
    {
        get
        {
            if (mesh is null) Allocate();
            return mesh!;
        }
    }

    /// <summary>Emits this many at the given time into each cycle.</summary>
    public void AddBurst(float time, int count)
    {
        bursts.Add((time, count));
        bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public void Play()
    {
        if (!playing)
        {
            time = 0;
            nextBurst = 0;
            emitDebt = 0;
        }
        playing = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => alive = 0;

    /// <summary>Emits at once, whatever the switch (a puff on a hit).</summary>
    public void Emit(int count)
    {
        if (particles.Length == 0) Allocate();
        for (var i = 0; i < count && alive < particles.Length; i++) Spawn();
    }

    protected override void Awake()
    {
        random = new Random(Engine.Current.Random.Next());
        if (mesh is null) Allocate();
        if (PlayOnAwake) Play();
    }

    protected override void Update() => Simulate(Engine.Current.Time.DeltaTime);

    protected override void LateUpdate() => Rebuild();

    void Allocate()
    {
        particles = new Particle[capacity];
        alive = 0;
        positions = new Vector3[capacity * CubeVertices];
        normals = new Vector3[capacity * CubeVertices];
        colors = new Color[capacity * CubeVertices];
        var indices = new int[capacity * CubeIndices];
        for (var p = 0; p < capacity; p++)
            for (var f = 0; f < 6; f++)
            {
                var v = p * CubeVertices + f * 4;
                var k = p * CubeIndices + f * 6;
                indices[k] = v;
                indices[k + 1] = v + 1;
                indices[k + 2] = v + 2;
                indices[k + 3] = v;
                indices[k + 4] = v + 2;
                indices[k + 5] = v + 3;
            }
        mesh ??= new Mesh(Name + " particles") { IsStatic = false };
        mesh.Set(positions, normals, colors, null, indices);
        collapsed = false;
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = false;
        // Both sides: a tumbling cube's winding needs no care, and thin sparkles read from behind.
        renderer.Material ??= new Material(Name + " particles", Color.White) { DoubleSided = true };
    }

    /// <summary>Advances the effect by some seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * Gravity, 0);
        var keep = MathF.Max(0, 1 - Drag * dt);
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live one in; order does not matter on screen.
                particles[i] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularSpeed * dt;
            i++;
        }
        if (playing)
        {
            time += dt;
            if (EmissionEnabled)
            {
                emitDebt += EmissionRate * dt;
                var whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
                while (nextBurst < bursts.Count && bursts[nextBurst].Time <= time)
                    Emit(bursts[nextBurst++].Count);
            }
            if (time >= Duration)
            {
                if (Looping)
                {
                    time -= Duration * MathF.Floor(time / MathF.Max(1e-4f, Duration));
                    nextBurst = 0;
                }
                else playing = false;
            }
        }
    }

    void Spawn()
    {
        var local = Shape switch
        {
            EmitterShape.Sphere => (Position: RandomInBall() * Radius, Direction: RandomDirection()),
            EmitterShape.Box => (Position: (RandomInCube() * 0.5f) * BoxSize, Direction: Vector3.UnitY),
            _ => ConeStart(),
        };
        var t = Transform;
        var position = WorldSpace ? t.TransformPoint(local.Position) : local.Position;
        var direction = WorldSpace ? t.TransformDirection(local.Direction) : local.Direction;
        particles[alive++] = new Particle
        {
            Position = position,
            Velocity = direction * Range(StartSpeed),
            SpinAxis = RandomDirection(),
            Angle = Next() * MathF.Tau,
            AngularSpeed = (Next() * 2 - 1) * MaxSpin * MathUtil.Deg2Rad,
            Lifetime = MathF.Max(0.01f, Range(Lifetime)),
            Size = Range(StartSize),
            Color = StartColor,
        };
    }

    (Vector3 Position, Vector3 Direction) ConeStart()
    {
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(Next()) * Radius;
        var position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        // Uniform over the cap of the cone.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0, 180) * MathUtil.Deg2Rad);
        var cos = 1 - Next() * (1 - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var b = Next() * MathF.Tau;
        return (position, new Vector3(MathF.Cos(b) * sin, cos, MathF.Sin(b) * sin));
    }

    /// <summary>Writes every slot of the mesh; dead ones collapse to a point.</summary>
    internal void Rebuild()
    {
        if (mesh is null || collapsed && alive == 0) return;
        var toLocal = WorldSpace ? Transform.WorldToLocal : Matrix4x4.Identity;
        var scale = WorldSpace ? Transform.LossyScale : Vector3.One;
        var inverseScale = new Vector3(Safe(scale.X), Safe(scale.Y), Safe(scale.Z));
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            var life = p.Age / p.Lifetime;
            var size = p.Size * MathUtil.Lerp(1, EndSize, life) * 0.5f;
            var color = EndColor is { } end ? Blend(p.Color, end, life) : p.Color;
            var spin = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle);
            var center = Vector3.Transform(p.Position, toLocal);
            var v = i * CubeVertices;
            for (var f = 0; f < 6; f++)
            {
                var n = FaceNormals[f];
                var (u, w) = Tangents(f);
                var normal = Vector3.Transform(n, spin);
                var du = Vector3.Transform(u, spin) * size * inverseScale;
                var dw = Vector3.Transform(w, spin) * size * inverseScale;
                var c = center + normal * size * inverseScale;
                positions[v] = c - du - dw;
                positions[v + 1] = c - du + dw;
                positions[v + 2] = c + du + dw;
                positions[v + 3] = c + du - dw;
                for (var k = 0; k < 4; k++)
                {
                    normals[v + k] = normal;
                    colors[v + k] = color;
                }
                v += 4;
            }
        }
        var collapse = alive > 0 ? positions[0] : Vector3.Zero;
        Array.Fill(positions, collapse, alive * CubeVertices, (particles.Length - alive) * CubeVertices);
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        collapsed = alive == 0;
    }

    // Two edges of a face, ordered so the face winds clockwise seen from outside.
    static (Vector3 U, Vector3 W) Tangents(int face) => face switch
    {
        0 => (Vector3.UnitY, Vector3.UnitZ),
        1 => (Vector3.UnitZ, Vector3.UnitY),
        2 => (Vector3.UnitZ, Vector3.UnitX),
        3 => (Vector3.UnitX, Vector3.UnitZ),
        4 => (Vector3.UnitX, Vector3.UnitY),
        _ => (Vector3.UnitY, Vector3.UnitX),
    };

    static float Safe(float s) => MathF.Abs(s) < 1e-6f ? 1 : 1 / s;

    static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    float Next() => (float)random.NextDouble();
    float Range((float Min, float Max) r) => r.Min + (r.Max - r.Min) * Next();

    Vector3 RandomDirection()
    {
        var z = Next() * 2 - 1;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 RandomInBall() => RandomDirection() * MathF.Cbrt(Next());
    Vector3 RandomInCube() => new(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
}
