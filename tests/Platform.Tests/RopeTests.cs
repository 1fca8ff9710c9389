/*
 * Simulates a hose between two anchors in a headless engine and checks its shape after some
 * seconds of frames. Hose builds the rope from scene objects, so a TestEngine must exist before it
 * is called. The last test also hangs a RopeMesh on the same object and changes radii and colours
 * from the rope's step event, then reads the result back from the mesh.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rope;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class RopeTests
{
    /// <summary>
    /// The anchors stand 4 apart, so the default length of 6 leaves 2 of slack and the rope must
    /// sag. A null ground means no floor to rest on.
    /// </summary>
    static (VerletRope Rope, Transform Start, Transform End) Hose(float length = 6, float? ground = null)
    {
        var start = new SceneObject("tap").Transform;
        start.Position = new Vector3(0, 1, 0);
        var end = new SceneObject("nozzle").Transform;
        end.Position = new Vector3(4, 1, 0);
        var rope = new SceneObject("hose").AddComponent<VerletRope>();
        rope.StartAnchor = start;
        rope.EndAnchor = end;
        rope.Segments = 20;
        rope.Length = length;
        rope.GroundHeight = ground;
        return (rope, start, end);
    }

    [Fact]
    public void Ends_stay_at_their_anchors_and_the_middle_sags()
    {
        using var t = new TestEngine();
        var (rope, _, end) = Hose();
        t.Seconds(2);
        end.Position = new Vector3(3, 1.5f, 2);
        t.Seconds(2);
        // 20 segments have 21 points, so index 10 below is the middle one.
        Assert.Equal(21, rope.Count);
        Assert.Equal(new Vector3(0, 1, 0), rope.Positions[0]);
        Assert.Equal(new Vector3(3, 1.5f, 2), rope.Positions[^1]);
        Assert.True(rope.Positions[10].Y < 0.5f, "it hangs");
        Assert.InRange(rope.CurrentLength, 5.7f, 6.3f);
    }

    [Fact]
    public void It_lies_on_the_ground_instead_of_falling_through()
    {
        using var t = new TestEngine();
        var (rope, _, _) = Hose(length: 12, ground: 0);
        t.Seconds(3);
        // Points run along the centre line, so a rope at rest keeps them one radius above the
        // ground at 0.
        foreach (var p in rope.Positions.ToArray()) Assert.True(p.Y >= rope.BaseRadius - 1e-4f);
    }

    [Fact]
    public void A_bulge_written_at_each_step_shows_in_the_tube()
    {
        using var t = new TestEngine();
        var (rope, _, _) = Hose();
        var tube = rope.SceneObject.AddComponent<RopeMesh>();
        tube.Sides = 6;
        var phase = 0f;
        var steps = 0;
        rope.StepBegun += dt =>
        {
            steps++;
            phase += dt;
            for (var i = 0; i < rope.Count; i++)
            {
                var b = MathF.Max(0, MathF.Cos(i * 0.5f - phase * 4));
                rope.Radii[i] = 0.05f + 0.1f * b;
                rope.Colors[i] = new Color(1, 1 - b, 1 - b);
            }
        };
        t.Seconds(1);
        // One second holds about 50 steps of 0.02 s; one either way is allowed for rounding.
        Assert.InRange(steps, 49, 51);
        var mesh = tube.Mesh;
        Assert.Same(mesh, rope.GetComponent<MeshRenderer>()!.Mesh);
        // 21 rings, one for each point, with 6 sides plus one more vertex each.
        Assert.Equal(21 * 7, mesh.VertexCount);
        // Vertices 0 and 3 of a six-sided ring lie opposite each other, so their distance is the
        // diameter. Radii run from 0.05 to 0.15, which bounds it by 0.3.
        var thickest = 0f;
        for (var ring = 0; ring < 21; ring++)
            thickest = MathF.Max(thickest, Vector3.Distance(mesh.Positions[ring * 7], mesh.Positions[ring * 7 + 3]));
        Assert.InRange(thickest, 0.2f, 0.31f);
        // Green is 1 - b, so a value under 0.2 proves that a bulge of more than 0.8 reached the
        // colours.
        Assert.Contains(mesh.Colors, c => c.G < 0.2f);
    }
}
