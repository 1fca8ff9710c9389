using System.Numerics;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Splines;

/// <summary>
/// A Catmull-Rom curve through control points given in the local space of its object. Fractions
/// run from 0 to 1 by arc length, so equal steps of fraction are equal distances along the path.
/// The world-space sample table is rebuilt lazily when the points or the object's placement change.
/// </summary>
public sealed class Spline : Component
{
    readonly List<Vector3> points = new();
    readonly List<SplineSample> samples = new();
    float[] distances = Array.Empty<float>();
    Matrix4x4 builtFor;
    bool dirty = true;
    bool closed;
    int samplesPerSegment = 16;

    /// <summary>Control points in local space.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>A closed spline runs from the last point back to the first.</summary>
    public bool Closed
    {
        get => closed;
        set { closed = value; dirty = true; }
    }

    /// <summary>Table resolution; more samples make projection and length more exact.</summary>
    public int SamplesPerSegment
    {
        get => samplesPerSegment;
        set { samplesPerSegment = Math.Max(1, value); dirty = true; }
    }

    /// <summary>Bumped on every rebuild, so meshes along the spline know to follow.</summary>
    public int Revision { get; private set; }

    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        points.Clear();
        points.AddRange(localPoints);
        dirty = true;
    }

    public void SetPoint(int index, Vector3 localPoint)
    {
        points[index] = localPoint;
        dirty = true;
    }

    public void AddPoint(Vector3 localPoint)
    {
        points.Add(localPoint);
        dirty = true;
    }

    /// <summary>World length of the whole path.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return distances.Length == 0 ? 0 : distances[^1];
        }
    }

    /// <summary>The evaluated samples in order, world space.</summary>
    public IReadOnlyList<SplineSample> Samples
    {
        get
        {
            EnsureBuilt();
            return samples;
        }
    }

    /// <summary>World length between two fractions.</summary>
    public float CalculateLength(float from = 0, float to = 1) =>
        MathF.Abs(Math.Clamp(to, 0, 1) - Math.Clamp(from, 0, 1)) * Length;

    /// <summary>The fraction reached by travelling a signed distance from a fraction, clamped to the ends.</summary>
    public float Travel(float fromFraction, float distance)
    {
        var length = Length;
        if (length <= 0) return Math.Clamp(fromFraction, 0, 1);
        return Math.Clamp(fromFraction + distance / length, 0, 1);
    }

    public Vector3 EvaluatePosition(float fraction) => Evaluate(fraction).Position;

    public SplineSample Evaluate(float fraction)
    {
        EnsureBuilt();
        if (samples.Count == 0) return new SplineSample(Transform.Position, Transform.Forward, Transform.Up, 0);
        if (samples.Count == 1) return samples[0];
        fraction = Math.Clamp(fraction, 0, 1);
        var d = fraction * distances[^1];
        var i = Array.BinarySearch(distances, d);
        if (i >= 0) return samples[i] with { Fraction = fraction };
        i = ~i;
        if (i <= 0) return samples[0];
        if (i >= samples.Count) return samples[^1];
        var a = samples[i - 1];
        var b = samples[i];
        var span = distances[i] - distances[i - 1];
        var t = span <= 0 ? 0 : (d - distances[i - 1]) / span;
        var forward = SafeNormalize(Vector3.Lerp(a.Forward, b.Forward, t), a.Forward);
        var up = SafeNormalize(Vector3.Lerp(a.Up, b.Up, t), a.Up);
        return new SplineSample(Vector3.Lerp(a.Position, b.Position, t), forward, up, fraction);
    }

    /// <summary>The fraction of the point on the spline nearest to a world point, searched within [from, to].</summary>
    public float Project(Vector3 worldPoint, float from = 0, float to = 1)
    {
        EnsureBuilt();
        if (samples.Count < 2) return 0;
        if (from > to) (from, to) = (to, from);
        var total = distances[^1];
        if (total <= 0) return 0;
        var best = float.MaxValue;
        var bestFraction = from;
        for (var i = 1; i < samples.Count; i++)
        {
            var f0 = distances[i - 1] / total;
            var f1 = distances[i] / total;
            if (f1 < from || f0 > to) continue;
            var a = samples[i - 1].Position;
            var b = samples[i].Position;
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var t = len2 <= 0 ? 0 : Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0, 1);
            var f = MathUtil.Lerp(f0, f1, t);
            if (f < from || f > to)
            {
                f = Math.Clamp(f, from, to);
                t = f1 > f0 ? (f - f0) / (f1 - f0) : 0;
            }
            var d = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d < best)
            {
                best = d;
                bestFraction = f;
            }
        }
        return bestFraction;
    }

    /// <summary>Rebuilds the sample table now, after the points changed.</summary>
    public void Rebuild()
    {
        dirty = true;
        EnsureBuilt();
    }

    void EnsureBuilt()
    {
        var m = Transform.LocalToWorld;
        if (!dirty && m == builtFor) return;
        builtFor = m;
        dirty = false;
        Revision++;
        samples.Clear();
        if (points.Count == 0)
        {
            distances = Array.Empty<float>();
            return;
        }
        var segments = closed ? points.Count : points.Count - 1;
        var count = segments <= 0 ? 1 : segments * samplesPerSegment + 1;
        if (distances.Length != count) distances = new float[count];
        var up = Vector3.UnitY;
        var total = 0f;
        var previous = Vector3.Zero;
        for (var k = 0; k < count; k++)
        {
            var seg = segments <= 0 ? 0 : Math.Min(k / samplesPerSegment, segments - 1);
            var t = segments <= 0 ? 0 : (k - seg * samplesPerSegment) / (float)samplesPerSegment;
            var local = segments <= 0 ? points[0] : Position(seg, t);
            var localTangent = segments <= 0 ? Vector3.UnitZ : Tangent(seg, t);
            var world = Vector3.Transform(local, m);
            var forward = SafeNormalize(Vector3.TransformNormal(localTangent, m), Vector3.UnitZ);
            // Keep up square to the path and as near world up as possible; a vertical run keeps the last up.
            var side = Vector3.Cross(Vector3.UnitY, forward);
            if (side.LengthSquared() > 1e-8f) up = Vector3.Normalize(Vector3.Cross(forward, Vector3.Normalize(side)));
            if (k > 0) total += Vector3.Distance(previous, world);
            previous = world;
            distances[k] = total;
            samples.Add(new SplineSample(world, forward, up, 0));
        }
        for (var k = 0; k < count; k++)
            samples[k] = samples[k] with { Fraction = total <= 0 ? 0 : distances[k] / total };
    }

    Vector3 Control(int i)
    {
        var n = points.Count;
        if (closed) return points[((i % n) + n) % n];
        if (i < 0) return 2 * points[0] - points[1];
        if (i >= n) return 2 * points[n - 1] - points[n - 2];
        return points[i];
    }

    Vector3 Position(int seg, float t)
    {
        var p0 = Control(seg - 1);
        var p1 = Control(seg);
        var p2 = Control(seg + 1);
        var p3 = Control(seg + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    Vector3 Tangent(int seg, float t)
    {
        var p0 = Control(seg - 1);
        var p1 = Control(seg);
        var p2 = Control(seg + 1);
        var p3 = Control(seg + 2);
        var d = 0.5f * ((p2 - p0) + 2 * (2 * p0 - 5 * p1 + 4 * p2 - p3) * t + 3 * (3 * p1 - p0 - 3 * p2 + p3) * t * t);
        return d.LengthSquared() < 1e-12f ? p2 - p1 : d;
    }

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(v);
}
