/*
 * Runs decor components on a bare headless engine and reads what they leave in transforms,
 * materials and render globals. The bare tests create a DecorStage before their scene objects,
 * which are not handed an engine, then let game time run to a chosen moment and compare with
 * values that follow from the speeds set. The last test boots the whole game instead and looks for
 * such effects in a level and in the menu.
 */
using System.Numerics;
using Brickmoor.App.Content.Design;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Game;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

/// <summary>A bare engine for decor components: 60 frames a second of game time.</summary>
sealed class DecorStage : IDisposable
{
    public Engine Engine { get; } = new(new HeadlessHost(7));

    /// <summary>Runs until game time reaches <paramref name="seconds"/>.</summary>
    public void Until(double seconds)
    {
        while (Engine.Time.Time < seconds - 1e-6) Engine.RunFrame();
    }

    public void Dispose() => Engine.Dispose();
}

public class SceneEffectsTests
{
    [Fact]
    public void Rotation_cycles_with_its_curve_and_resumes_when_enabled_again_while_the_back_and_forth_move_stays_put()
    {
        using var stage = new DecorStage();
        var turner = new SceneObject("turner").AddComponent(new RotateAnimation { speed = 0.5f, from = Vector3.Zero, to = new Vector3(0, 0, 80) });
        var mover = new SceneObject("mover").AddComponent(new SineMoveAnimation { speed = 1f, startPos = Vector3.Zero, endPos = new Vector3(0, 2, 0) });

        // Until takes an absolute game time, not a duration. At speed 0.5 a cycle lasts two
        // seconds, so one second is halfway from 0 to 80 degrees, while the mover at speed 1 has
        // just reached its end.
        stage.Until(1.0);
        Assert.Equal(40, turner.Transform.LocalEulerAngles.Z, 0);
        Assert.Equal(2, mover.Transform.LocalPosition.Y, 1);
        // 1.98 and 2.02 lie on either side of the end of the two-second cycle, so the jump from
        // the last rotation to the first has to fall between them.
        stage.Until(1.98);
        Assert.True(turner.Transform.LocalEulerAngles.Z > 75, "a cycle ends at its last rotation");
        Assert.True(mover.Transform.LocalPosition.Y < 0.1f, "the move is back at its start after two units");
        stage.Until(2.02);
        Assert.True(turner.Transform.LocalEulerAngles.Z < 5, "the next cycle starts again from the first rotation");

        stage.Until(2.5);
        turner.SceneObject.SetActive(false);
        mover.SceneObject.SetActive(false);
        stage.Engine.RunFrame();
        turner.SceneObject.SetActive(true);
        mover.SceneObject.SetActive(true);
        // Both values are read after the objects are active again, so what counts is movement in
        // later frames: none for the mover, a visible turn for the turner.
        var held = mover.Transform.LocalPosition;
        var angle = turner.Transform.LocalEulerAngles.Z;
        stage.Until(2.9);
        Assert.Equal(held, mover.Transform.LocalPosition);
        Assert.NotEqual(angle, turner.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// Each row gives the degrees per second expected about x, y and z at speed 90. The z axis
    /// turns the other way, and an axis value of 7 turns nothing.
    /// </summary>
    [Theory]
    [InlineData(RotateAxis.x, 90, 0, 0)]
    [InlineData(RotateAxis.y, 0, 90, 0)]
    [InlineData(RotateAxis.z, 0, 0, -90)]
    [InlineData((RotateAxis)7, 0, 0, 0)]
    public void A_spinner_turns_about_its_own_axis_at_its_speed(RotateAxis axis, float x, float y, float z)
    {
        using var stage = new DecorStage();
        var spinner = new SceneObject("spinner").AddComponent(new RotateSelector { speed = 90, Axis = axis });
        stage.Engine.RunFrame();
        var start = spinner.Transform.LocalRotation;
        var startTime = stage.Engine.Time.Time;
        stage.Until(startTime + 1);
        // Multiplying by the inverse of the start rotation leaves the turn made since then.
        var turned = Quaternion.Inverse(start) * spinner.Transform.LocalRotation;
        // Until can stop slightly past its target, so the expected turn is scaled by the time that
        // really passed.
        var expected = MathUtil.FromEuler(new Vector3(x, y, z) * (float)(stage.Engine.Time.Time - startTime));
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.9995 allows about 3.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9995f, $"turned {MathUtil.ToEuler(turned)}");
        Assert.Same(spinner.Transform, spinner.refTransform);
    }

    /// <summary>
    /// Entry i puts i/10 into red for the block, green for the top and blue for the bottom, so
    /// entry 1 has a top colour of (0, 0.1, 0).
    /// </summary>
    static ColorPalette Palette(int entries) => new()
    {
        colors = Enumerable.Range(0, entries).Select(i => new ColorBP
        {
            blockColor = new Color(i / 10f, 0, 0), TopColor = new Color(0, i / 10f, 0), BottomColor = new Color(0, 0, i / 10f),
        }).ToList(),
    };

    [Fact]
    public void A_palette_of_one_keeps_the_background_on_its_colours()
    {
        using var stage = new DecorStage();
        var sky = new Material("sky", Color.White);
        var palette = Palette(1);
        var c = new SceneObject("bg").AddComponent(new ColorController { colorPalette = palette, backgroundMat = sky, bgTransitionSpeed = 2 });
        stage.Until(11);
        Assert.Equal((0, 0), (c.BackgroundFrom, c.BackgroundTo));
        Assert.Equal(palette.colors[0].TopColor, sky.GetColor("_TopColor"));
        Assert.Equal(palette.colors[0].BottomColor, sky.GetColor("_BottomColor"));
        Assert.Equal(palette.colors[0].blockColor, c.BlockColor);
    }

    [Fact]
    public void The_background_drifts_towards_its_next_colours_through_a_shuffled_copy_of_the_palette()
    {
        using var stage = new DecorStage();
        var sky = new Material("sky", Color.White);
        var palette = Palette(2);
        // Copied before the controller exists, so the palette's order can be compared with what it
        // was.
        var asAuthored = palette.colors.ToList();
        // Two entries have one order in which neither keeps its place, the swap, so the result is
        // fixed despite the shuffle.
        var c = new SceneObject("bg").AddComponent(new ColorController { colorPalette = palette, backgroundMat = sky, bgTransitionSpeed = 0.5f });
        // The shuffle never leaves an entry where it was, and the asset keeps its order.
        Assert.Equal(asAuthored[1], c.Colors[0]);
        Assert.Equal(asAuthored, palette.colors);
        // No frame has run yet, so the first pair of colours must be in place once the component
        // is added.
        Assert.Equal(c.Colors[0].TopColor, c.CurrentTop);
        Assert.Equal(c.Colors[1].TopColor, c.TargetTop);

        stage.Until(1);
        var top = sky.GetColor("_TopColor");
        // Top colours differ in green alone. After the swap it goes from 0.1 to 0, so a value
        // between 0.01 and 0.09 shows a blend under way.
        var (from, to) = (c.Colors[0].TopColor.G, c.Colors[1].TopColor.G);
        Assert.True(top.G > MathF.Min(from, to) + 0.01f && top.G < MathF.Max(from, to) - 0.01f, $"on its way: {top}");
        Assert.Equal(top, c.CurrentTop);
    }

    [Fact]
    public void The_bulge_slider_loops_from_nought_to_one()
    {
        using var stage = new DecorStage();
        var mat = new Material("pin", Color.White, ShaderKind.Bulge);
        new SceneObject("bulge").AddComponent(new BulgeControllerCar { mat = mat, speed = 2 });
        stage.Until(1.0);
        // The expected values treat speed as the seconds one loop takes: 1.0 / 2 gives 0.5, and
        // 2.5 / 2 gives 1.25, which wraps to 0.25.
        Assert.Equal(0.5f, mat.GetFloat("_Slider"), 1);
        stage.Until(2.5);
        Assert.Equal(0.25f, mat.GetFloat("_Slider"), 1);
    }

    [Fact]
    public void A_billboard_takes_the_main_cameras_rotation_and_idles_without_one()
    {
        using var stage = new DecorStage();
        var alone = new SceneObject("alone").AddComponent<CameraConstraint>();
        stage.Engine.RunFrame();
        Assert.Null(alone.camera);
        Assert.Equal(Quaternion.Identity, alone.Transform.Rotation);

        var eye = new SceneObject("eye").AddComponent<Camera>();
        // Turns the camera away from the identity rotation, which an idle billboard would match by
        // itself.
        eye.Transform.LookAt(new Vector3(3, -5, 8));
        var board = new SceneObject("board").AddComponent<CameraConstraint>();
        stage.Engine.RunFrame();
        Assert.Same(eye.SceneObject, board.camera);
        Assert.True(MathF.Abs(Quaternion.Dot(eye.Transform.Rotation, board.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_effector_publishes_its_position_and_takes_it_back_when_disabled()
    {
        using var stage = new DecorStage();
        var effector = new SceneObject("effector").AddComponent<StrandEffector>();
        effector.Transform.Position = new Vector3(1, 2, 3);
        stage.Engine.RunFrame();
        var globals = stage.Engine.RenderGlobals;
        Assert.Equal(new Vector4(1, 2, 3, 0), globals.GetVector("EffectorPosition"));
        // No frame runs after this, so disabling must itself remove the global, not merely set it
        // to zero.
        effector.Enabled = false;
        Assert.False(globals.HasVector("EffectorPosition"));
    }

    [Fact]
    public void The_bend_is_written_only_through_the_updater_and_cleared_with_its_controller()
    {
        using var stage = new DecorStage();
        var globals = stage.Engine.RenderGlobals;
        var o = new SceneObject("camera");
        var controller = o.AddComponent(new WorldBendController { Curvature = 0.01f, FlatDistance = 9 });
        stage.Engine.RunFrame();
        Assert.Equal(0f, globals.WorldBend);

        var updater = o.AddComponent(new WorldBendUpdater { worldBendController = controller });
        stage.Engine.RunFrame();
        Assert.Equal((0.01f, 9f), (globals.WorldBend, globals.WorldBendFlat));

        // Without a controller the updater writes nothing: the last bend of 0.01 stays, although
        // the controller now says 0.5.
        updater.worldBendController = null;
        controller.Curvature = 0.5f;
        stage.Engine.RunFrame();
        Assert.Equal(0.01f, globals.WorldBend);
        // The object carries both components; switching it off has to zero both globals at once,
        // without another frame.
        o.SetActive(false);
        Assert.Equal((0f, 0f), (globals.WorldBend, globals.WorldBendFlat));
    }

    [Fact]
    public void Levels_and_the_menu_bend_the_world_and_drift_their_skies()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.Frames(2);
        var tuning = GameAssets.Current.Tuning;
        var globals = game.Engine.RenderGlobals;
        Assert.Equal((tuning.LevelBend, tuning.LevelBendFlat), (globals.WorldBend, globals.WorldBendFlat));
        var camera = Camera.Main()!;
        Assert.NotNull(camera.Background);
        Assert.True(camera.Background!.HasColor("_TopColor"));
        Assert.NotEmpty(game.Engine.Scenes.FindAll<StrandEffector>());

        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        game.Frames(2);
        Assert.Equal((tuning.MenuBend, tuning.MenuBendFlat), (globals.WorldBend, globals.WorldBendFlat));
        Assert.NotEmpty(game.Engine.Scenes.FindAll<BulgeControllerCar>());
        Assert.NotEmpty(game.Engine.Scenes.FindAll<CameraConstraint>(true));
    }
}
