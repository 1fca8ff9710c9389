/*
 * Checks spline measurement, evaluation and projection, the mesh swept along a spline, and the
 * follower that rides it. Path and QuarterCircle build splines on new scene objects, so each test
 * creates its TestEngine first. Fractions are shares of the arc length and not of the control
 * points, and most expected numbers follow from that and from simple shapes whose length is known.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Platform.Tests;

public class SplineTests
{
    static Spline Path(params Vector3[] points)
    {
        var s = new SceneObject("path").AddComponent<Spline>();
        s.SetPoints(points);
        return s;
    }

    /// <summary>
    /// Spreads the points evenly over 90 degrees, both ends included: 9 points stand 11.25 degrees
    /// apart. It needs at least two points, since one would divide zero by zero.
    /// </summary>
    static Spline QuarterCircle(float radius, int points)
    {
        var list = new List<Vector3>();
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.PI / 2 / (points - 1);
            list.Add(new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a)));
        }
        return Path(list.ToArray());
    }

    [Fact]
    public void Straight_line_has_its_length_and_even_fractions()
    {
        using var t = new TestEngine();
        // The middle point sits at 4 and not at 5, so fractions counted by segment would differ
        // from fractions of the length. A quarter of 10 must give 2.5.
        var s = Path(new(0, 0, 0), new(0, 0, 4), new(0, 0, 10));
        Assert.Equal(10f, s.Length, 3);
        var mid = s.Evaluate(0.25f);
        Assert.Equal(2.5f, mid.Position.Z, 2);
        Assert.Equal(1f, mid.Forward.Z, 3);
        Assert.Equal(1f, mid.Up.Y, 3);
        Assert.Equal(3f, s.CalculateLength(0.2f, 0.5f), 3);
    }

    [Fact]
    public void Quarter_circle_length_and_points_lie_on_the_arc()
    {
        using var t = new TestEngine();
        var s = QuarterCircle(10, 9);
        // The exact arc is 10 * pi / 2, about 15.71; the curve through 9 points may differ by half
        // a percent.
        Assert.InRange(s.Length, 10 * MathF.PI / 2 * 0.995f, 10 * MathF.PI / 2 * 1.005f);
        for (var f = 0f; f <= 1f; f += 0.1f)
            Assert.InRange(s.EvaluatePosition(f).Length(), 9.95f, 10.05f);
        // Arc-length fractions: halfway is at 45 degrees.
        var half = s.EvaluatePosition(0.5f);
        Assert.Equal(half.X, half.Z, 1);
    }

    [Fact]
    public void Placement_of_the_object_moves_and_scales_the_path()
    {
        using var t = new TestEngine();
        var s = Path(new(0, 0, 0), new(0, 0, 10));
        s.Transform.Position = new Vector3(5, 1, 0);
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, s.Length, 3);
        // Scale applies before the offset: the end at z 10 becomes 20, and the position then adds
        // 5 in x and 1 in y.
        Assert.Equal(new Vector3(5, 1, 20), s.EvaluatePosition(1));
    }

    /// <summary>
    /// The first point has its foot at z 3 of 10, so 0.3. The second lies before the start and the
    /// third beyond the end, so they clamp to 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0.3f)]
    [InlineData(-2f, -4f, 0f)]
    [InlineData(1f, 12f, 1f)]
    public void Projection_finds_the_nearest_fraction(float x, float z, float expected)
    {
        using var t = new TestEngine();
        var s = Path(new(0, 0, 0), new(0, 0, 10));
        var point = new Vector3(x, 0, z);
        Assert.Equal(expected, s.Project(point), 2);
    }

    [Fact]
    public void Projection_on_a_curve_and_within_a_range()
    {
        using var t = new TestEngine();
        var s = QuarterCircle(10, 9);
        // Twice the radius away at 22.5 degrees, a quarter of the 90-degree arc, so the nearest
        // fraction is 0.25.
        var outside = new Vector3(20 * MathF.Cos(MathF.PI / 8), 0, 20 * MathF.Sin(MathF.PI / 8));
        Assert.Equal(0.25f, s.Project(outside), 2);
        // The nearest fraction, 0.25, lies outside the range, so the closer end of the range, 0.6,
        // is the answer.
        Assert.Equal(0.6f, s.Project(outside, 0.6f, 1f), 3);
    }

    [Fact]
    public void Swept_faces_turn_the_way_their_normals_point()
    {
        using var t = new TestEngine();
        var s = Path(new(0, 0, 0), new(3, 0, 5), new(0, 0, 10));
        var mesh = s.SceneObject.AddComponent<SplineMesh>();
        mesh.Section = CrossSection.Strip(2, 0.2f, Color.White);
        var m = mesh.Mesh;
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Indices[i], m.Indices[i + 1], m.Indices[i + 2]);
            // The cross product of two edges points where the winding faces. Its dot product with
            // the summed vertex normals is positive only when both look to the same side.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // Triangles folded to almost no area have no direction to compare.
            if (face.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Clip_range_decides_the_rings_and_rebuilds_in_place()
    {
        using var t = new TestEngine();
        var s = Path(new(0, 0, 0), new(0, 0, 10));
        s.SamplesPerSegment = 10;
        var mesh = s.SceneObject.AddComponent<SplineMesh>();
        mesh.Section = CrossSection.Strip(2, 0.2f, Color.White);
        var section = mesh.Section.Count;
        // One segment with 10 samples gives 11 rings at 0, 0.1 up to 1, and the mesh keeps two
        // more: 13 in all.
        Assert.Equal(13 * section, mesh.Mesh.VertexCount);
        Assert.Same(mesh.Mesh, mesh.Renderer.Mesh);

        // Samples sit every 0.1; the range 0.25..0.55 sweeps only between its ends, and the samples
        // outside it fold onto the ends, so the strip keeps its vertex count.
        var revision = mesh.Mesh.Revision;
        mesh.SetClipRange(0.25f, 0.55f);
        Assert.Equal(13 * section, mesh.Mesh.VertexCount);
        Assert.True(mesh.Mesh.Revision > revision);
        Assert.All(mesh.Mesh.Positions, p => Assert.InRange(p.Z, 2.5f - 1e-3f, 5.5f + 1e-3f));
        Assert.Equal(2.5f, mesh.Mesh.BoundsMin.Z, 3);
        Assert.Equal(5.5f, mesh.Mesh.BoundsMax.Z, 3);
        // The strip is 2 wide and centred on the path, so it reaches x -1; its 0.2 of thickness
        // hangs below the path.
        Assert.Equal(-1f, mesh.Mesh.BoundsMin.X, 3);
        Assert.Equal(-0.2f, mesh.Mesh.BoundsMin.Y, 3);

        // The vertex count is the same for both ranges, so the rebuild must reuse the array
        // instead of allocating another.
        var positions = mesh.Mesh.Positions;
        mesh.SetClipRange(0.26f, 0.56f);
        Assert.Same(positions, mesh.Mesh.Positions);

        // An empty range leaves no vertices at all, rather than 13 rings folded onto one spot.
        mesh.SetClipRange(0.5f, 0.5f);
        Assert.Equal(0, mesh.Mesh.VertexCount);
    }

    [Fact]
    public void Follower_drives_at_its_speed_and_tells_the_end_once()
    {
        using var t = new TestEngine();
        var s = Path(new(0, 0, 0), new(10, 0, 0));
        var rider = new SceneObject("rider").AddComponent<SplineFollower>();
        rider.Spline = s;
        rider.Speed = 5;
        rider.IsFollowing = true;
        var ends = 0;
        rider.EndReached += () => ends++;
        t.Seconds(1);
        // Speed 5 on a path of 10 covers half in a second; the margin allows for a frame more or
        // less.
        Assert.InRange(rider.Percent, 0.49f, 0.52f);
        Assert.InRange(rider.Transform.Position.X, 4.9f, 5.2f);
        Assert.Equal(1f, rider.Transform.Forward.X, 3);
        // Three seconds would cover 15 of 10, so the rider stops at exactly 1, and the frames
        // after that must not raise the event again.
        t.Seconds(2);
        Assert.Equal(1f, rider.Percent);
        Assert.Equal(1, ends);
        rider.Restart(0.2f);
        Assert.Equal(2f, rider.Transform.Position.X, 3);
        rider.AtEnd = FollowEnd.Loop;
        // From 0.2, two seconds add a whole length: the rider passes the end once, which makes the
        // second event, and comes back to about 0.2.
        t.Seconds(2);
        Assert.Equal(2, ends);
        Assert.InRange(rider.Percent, 0.15f, 0.25f);
    }
}
