/*
 * Checks how a Paintable colours the vertices of its mesh. Cover depends on the distance from the
 * spray's centre, and the covered share takes the shared material's colour, or the sprayer's own
 * where there is none. The tests spray a small wall, read the mesh's colours, and run a frame
 * after changing the material so that the new colour reaches the vertices.
 */
using System.Numerics;
using Brickmoor.Platform.Painting;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class PaintingTests
{
    static readonly Color Bare = Color.Hex("#808080");

    /// <summary>Three vertices along x at 0, 0.75 and 4, all of the bare colour.</summary>
    static Paintable Wall(string name, Material? paint)
    {
        var o = new SceneObject(name);
        var mesh = new Mesh(name);
        // The points lie on one line, so the triangle has no area; the tests need only its vertex
        // colours.
        var at = new[] { Vector3.Zero, new Vector3(0.75f, 0, 0), new Vector3(4, 0, 0) };
        mesh.Set(at, at.Select(_ => Vector3.UnitY).ToArray(), at.Select(_ => Bare).ToArray(), null, new[] { 0, 1, 2 });
        o.AddComponent<MeshRenderer>().Set(mesh, new Material(name, Color.White));
        return o.AddComponent(new Paintable { PaintMaterial = paint });
    }

    [Fact]
    public void Painted_parts_of_every_wall_follow_the_shared_paint_s_colour_and_bare_parts_keep_their_own()
    {
        using var t = new TestEngine();
        var (red, blue, spray) = (Color.Hex("#ff0000"), Color.Hex("#0000ff"), Color.Hex("#00ff00"));
        var paint = new Material("Paint", red);
        var (sprayed, finished) = (Wall("sprayed", paint), Wall("finished", paint));
        // Full cover at the centre, half at 0.75, none at 4; the sprayer's own colour gives way to the shared paint's.
        Assert.True(sprayed.Paint(Vector3.Zero, 1, spray, 2));
        finished.PaintAll(spray);
        // These arrays are read again after the recolouring, so the tests also require the colours
        // to be changed in place.
        var (s, f) = (sprayed.Renderer.Mesh!.Colors, finished.Renderer.Mesh!.Colors);
        // The half at 0.75 agrees with (1 - 0.75) × 2 for radius 1 and strength 2; at the centre
        // the cover stops at 1.
        Assert.Equal(new[] { red, Color.Lerp(Bare, red, 0.5f), Bare }, s);
        Assert.All(f, c => Assert.Equal(red, c));

        var revision = sprayed.Renderer.Mesh!.Revision;
        paint.BaseColor = blue;
        t.Frames(1);
        Assert.Equal(new[] { blue, Color.Lerp(Bare, blue, 0.5f), Bare }, s);
        Assert.All(f, c => Assert.Equal(blue, c));
        Assert.True(sprayed.Renderer.Mesh!.Revision > revision, "the recoloured mesh is not sent again");
        // More paint on a half-covered part is laid in today's colour.
        sprayed.Paint(new Vector3(0.75f, 0, 0), 1, spray, 0.25f);
        // Cover adds up, 0.5 + 0.25 = 0.75, and is mixed from the bare colour. Blending over the
        // present colour would give only 0.625.
        Assert.Equal(Color.Lerp(Bare, blue, 0.75f), s[1]);
    }

    [Fact]
    public void A_surface_without_a_shared_paint_takes_the_sprayer_s_colour()
    {
        using var t = new TestEngine();
        var wall = Wall("plain", null);
        var spray = Color.Hex("#00ff00");
        wall.Paint(Vector3.Zero, 1, spray, 2);
        // The frame shows that the recolouring leaves the sprayed colour alone when there is no
        // shared paint.
        t.Frames(1);
        Assert.Equal(new[] { spray, Color.Lerp(Bare, spray, 0.5f), Bare }, wall.Renderer.Mesh!.Colors);
    }
}
