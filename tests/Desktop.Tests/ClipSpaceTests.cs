/*
 * Checks the renderer's projection, culling and shadow arithmetic in numbers, without drawing.
 * Most tests build a matrix, pass world points through ClipSpace.ToNdc and compare the result with
 * where the point should land. Together they fix the conventions the rest must share: the camera
 * looks along positive Z, Y points up on screen, and depth runs from -1 to 1. A change of sign or
 * handedness in one matrix has to be matched by WorldToScreen, the culled winding, the frustum and
 * the shadow view.
 */
using System.Numerics;
using Brickmoor.Desktop.Rendering;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Desktop.Tests;

public class ClipSpaceTests
{
    /// <summary>
    /// The turned and tilted poses catch mistakes of sign or rotation order that do not show at
    /// zero angles.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 90)]
    [InlineData(35, -140)]
    public void What_is_left_of_and_above_the_camera_lands_left_and_up_on_screen(float pitch, float yaw)
    {
        using var scene = new TestScene();
        var t = scene.Camera.Transform;
        t.Position = new Vector3(3, 5, -2);
        t.EulerAngles = new Vector3(pitch, yaw, 0);
        // The aspect equals that of the 540 by 960 screen used below; with another one the X
        // comparison would not hold.
        var vp = ClipSpace.ViewProjection(scene.Camera, 9f / 16f);
        var ahead = t.Position + t.Forward * 10;

        var center = ClipSpace.ToNdc(ahead, vp)!.Value;
        var left = ClipSpace.ToNdc(ahead - t.Right * 2, vp)!.Value;
        var up = ClipSpace.ToNdc(ahead + t.Up * 2, vp)!.Value;
        Assert.InRange(center.X, -1e-3f, 1e-3f);
        Assert.True(left.X < -0.1f, $"left went to {left.X}");
        Assert.True(up.Y > 0.1f, $"up went to {up.Y}");
        // A point behind the camera gives null, as dividing by its negative W would mirror it into
        // view.
        Assert.Null(ClipSpace.ToNdc(t.Position - t.Forward * 5, vp));

        // The renderer and the engine's own projection agree on where things are.
        var screen = new Vector2(540, 960);
        var pixel = scene.Camera.WorldToScreen(ahead - t.Right * 2 + t.Up, screen);
        var ndc = ClipSpace.ToNdc(ahead - t.Right * 2 + t.Up, vp)!.Value;
        // Maps -1, 0 and 1 to 0, 270 and 540 pixels. Y is not flipped, so screen pixels count
        // upwards from the bottom.
        Assert.Equal((ndc.X + 1) / 2 * screen.X, pixel.X, 2);
        Assert.Equal((ndc.Y + 1) / 2 * screen.Y, pixel.Y, 2);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var p = ClipSpace.Perspective(50, 1, 0.5f, 200);
        Assert.Equal(-1, ClipSpace.ToNdc(new Vector3(0, 0, 0.5f), p)!.Value.Z, 4);
        Assert.Equal(1, ClipSpace.ToNdc(new Vector3(0, 0, 200), p)!.Value.Z, 4);
        var o = ClipSpace.Orthographic(10, 5, 1, 21);
        // The point sits at the half-width 10 and the lower half-height -5, giving 1 and -1. Its
        // depth 11 is midway between 1 and 21, giving 0.
        Assert.Equal(new Vector3(1, -1, 0), ClipSpace.ToNdc(new Vector3(10, -5, 11), o)!.Value);
    }

    [Fact]
    public void Faces_turned_to_the_camera_wind_the_way_the_world_passes_keep()
    {
        using var scene = new TestScene();
        var vp = ClipSpace.ViewProjection(scene.Camera, 1);
        var box = new MeshBuilder().Box(new Vector3(0, 0, 6), Vector3.One, Color.White).Build("box");
        int facing = 0, away = 0;
        for (var t = 0; t < box.Indices.Length; t += 3)
        {
            var a = ClipSpace.ToNdc(box.Positions[box.Indices[t]], vp)!.Value;
            var b = ClipSpace.ToNdc(box.Positions[box.Indices[t + 1]], vp)!.Value;
            var c = ClipSpace.ToNdc(box.Positions[box.Indices[t + 2]], vp)!.Value;
            // Cross product of two edges, twice the triangle's area. With Y up, (0,0), (1,0),
            // (0,1) gives 1, which is counter-clockwise.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            // The camera looks along positive Z, so a face turned to it has a normal near -Z. The
            // next line skips the four sides, whose normals have Z near 0.
            var towardCamera = box.Normals[box.Indices[t]].Z < -0.5f;
            if (!towardCamera && box.Normals[box.Indices[t]].Z < 0.5f) continue;
            // Counter-clockwise (positive area) is GL's front; the world passes cull that, so ours must be clockwise.
            if (towardCamera) Assert.True(signedArea < 0, "a face towards the camera would be culled");
            else Assert.True(signedArea > 0, "a face away from the camera would be drawn");
            if (towardCamera) facing++;
            else away++;
        }
        // One face of the box is two triangles. The counts also prove that the loop did not skip
        // everything.
        Assert.Equal(2, facing);
        Assert.Equal(2, away);
        Assert.Equal(0, ClipSpace.CullFaceForWorld);
    }

    [Fact]
    public void Window_pixels_count_from_the_top_and_screen_pixels_from_the_bottom()
    {
        // Only Y is turned over: 960 - 10 = 950, while the window's bottom row 960 becomes 0.
        Assert.Equal(new Vector2(10, 950), ClipSpace.ScreenFromWindow(new Vector2(10, 10), 960));
        Assert.Equal(new Vector2(270, 0), ClipSpace.ScreenFromWindow(new Vector2(270, 960), 960));
    }

    [Fact]
    public void Frustum_rejects_boxes_behind_beside_and_beyond_but_keeps_those_that_reach_in()
    {
        var vp = ClipSpace.Perspective(60, 1, 0.3f, 100);
        var f = Frustum.From(vp);
        // A box of side 1 about the origin; the matrix given to Seen puts it in place.
        var unit = (Min: -Vector3.One / 2, Max: Vector3.One / 2);
        bool Seen(Matrix4x4 m) => f.Intersects(unit.Min, unit.Max, m);
        Assert.True(Seen(Matrix4x4.CreateTranslation(0, 0, 10)));
        Assert.False(Seen(Matrix4x4.CreateTranslation(0, 0, -10)));
        Assert.False(Seen(Matrix4x4.CreateTranslation(0, 0, 150)));
        // At depth 10 a 60 degree view reaches about 5.8 to each side, so a box at 30 is well
        // outside.
        Assert.False(Seen(Matrix4x4.CreateTranslation(30, 0, 10)));
        // A long, turned box whose centre is outside but whose end pokes into view.
        var poking = Matrix4x4.CreateScale(40, 1, 1) * Matrix4x4.CreateRotationY(0.1f) * Matrix4x4.CreateTranslation(24, 0, 10);
        // The box is 40 long, so its near end lies at about X = 24 - 19.9 = 4.1 and Z = 12, where
        // the view reaches about 6.9. A test of the centre alone would reject it.
        Assert.True(Seen(poking));
    }

    [Fact]
    public void Shadow_box_is_centred_where_the_camera_looks_at_the_ground()
    {
        using var scene = new TestScene();
        var cam = scene.Camera.Transform;
        cam.Position = new Vector3(4, 12, -12);
        cam.LookAt(new Vector3(4, 0, 2));
        var sunObject = new SceneObject("sun");
        var sun = sunObject.AddComponent<Light>();
        sunObject.Transform.EulerAngles = new Vector3(55, -30, 0);

        // The camera looks at (4, 0, 2), a point on the ground at height 0, so the focus must come
        // out there.
        var focus = ShadowView.Focus(scene.Camera, sun.ShadowExtent);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 2), focus) < 1e-3f);
        var vp = ShadowView.ViewProjection(sun, scene.Camera, 1024);
        var centre = ClipSpace.ToNdc(focus, vp)!.Value;
        Assert.InRange(centre.X, -0.01f, 0.01f);
        Assert.InRange(centre.Y, -0.01f, 0.01f);
        // The focus has to stay clear of both ends of the depth range, leaving room for things
        // before and behind it.
        Assert.InRange(centre.Z, -0.9f, 0.9f);
        // A point up towards the sun lies nearer in the map than the ground below it.
        var above = ClipSpace.ToNdc(focus - sunObject.Transform.Forward * 5, vp)!.Value;
        // Light travels along the sun's Forward, so subtracting it moves towards the sun. That is
        // the map's own viewing direction, which is why X stays at the centre.
        Assert.True(above.Z < centre.Z);
        Assert.InRange(above.X, -0.01f, 0.01f);
    }
}
