using System.Numerics;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

#if DEBUG
using Brickmoor.Debugging;
using Brickmoor.Platform.Debug;
using Brickmoor.Platform.UI;
using ZR.Utility;
using ZR.Utility.Debugger;
using ZR.Utility.Triangulator;

/// <summary>The development aids; they exist only in a debug build, so test.sh runs these in one.</summary>
[Trait("Category", "DebugBuild")]
public class DebugToolsTests
{
    [Fact]
    public void The_console_completes_the_step_in_play_and_then_the_whole_level()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.Frames(120);
        Assert.True(game.Visible("DebugConsoleButton"));
        game.Tap("DebugConsoleButton");
        Assert.True(game.Visible("DebugOption_Completestep") && game.Visible("DebugOption_Completelevel"));
        game.Tap("DebugOption_Completestep");
        Assert.False(game.Visible("DebugConsolePanel"));
        Assert.Equal(1, game.Engine.Prefs.GetInt("CurrentStep"));

        var finished = 0;
        game.Main.EventManager.Register(EventTypes.OnFinishConstrucktion, _ => finished++, true);
        Assert.True(DebugConsole.Run(ConstructionDebugOptions.CompleteLevel));
        Assert.Equal(1, finished);
        game.RunUntil(() => game.Visible("Accept"), 1200);
    }

    [Fact]
    public void In_the_menu_the_options_find_no_construction_and_do_nothing()
    {
        using var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        var errors = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        Assert.True(DebugConsole.Run(ConstructionDebugOptions.CompleteStep));
        Assert.True(DebugConsole.Run(ConstructionDebugOptions.CompleteLevel));
        Assert.False(DebugConsole.Run("No such option"));
        game.Frames(30);
        Assert.True(game.IsLoaded(ScenePaths.Menu));
        Assert.Equal(errors, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
    }

    [Fact]
    public void A_square_gives_the_same_two_triangles_either_way_round_and_broken_polygons_give_what_was_found()
    {
        Vector2[] ccw = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var forwards = new Triangulator(ccw).Triangulate();
        var backwards = new Triangulator(ccw.Reverse()).Triangulate();
        Assert.Equal(6, forwards.Length);
        // The same corners, named by position, in the same order.
        Assert.Equal(forwards.Select(i => ccw[i]), backwards.Select(i => ccw.Reverse().ToArray()[i]));
        Assert.Equal(1f, new Triangulator(ccw).Area());
        Assert.Equal(-1f, new Triangulator(ccw.Reverse()).Area());
        Assert.Empty(new Triangulator(ccw.Take(2)).Triangulate());
        Assert.Empty(new Triangulator(new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(3, 0) }).Triangulate());
        // An L shape: four triangles that cover its area of three.
        Vector2[] l = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        var t = new Triangulator(l).Triangulate();
        Assert.Equal(12, t.Length);
        var area = 0f;
        for (var i = 0; i < t.Length; i += 3) area += new Triangulator(new[] { l[t[i]], l[t[i + 1]], l[t[i + 2]] }).Area();
        Assert.Equal(3f, MathF.Abs(area), 4);
    }

    [Fact]
    public void The_debug_canvas_makes_an_element_once_per_name_and_updates_it_after()
    {
        using var engine = new Engine(new HeadlessHost());
        var root = new SceneObject("debug");
        root.AddComponent<UiCanvas>();
        var canvas = root.AddComponent<ZRDebuggerCanvas>();
        var first = canvas.DrawText("Speed", new Rect(10, -10, 200, 30), Anchors.TopLeft, "1", Brickmoor.Platform.Rendering.Color.White, 20, ZR.Utility.Debugger.FontStyle.Bold);
        var again = canvas.DrawText("Speed", new Rect(10, -10, 200, 30), Anchors.TopLeft, "2", Brickmoor.Platform.Rendering.Color.Black, 24, ZR.Utility.Debugger.FontStyle.Normal);
        Assert.Same(first, again);
        Assert.Single(canvas.texts);
        Assert.Equal(("2", 24f), (again.Text, again.FontSize));
        var rect = again.SceneObject.GetComponent<UiRect>()!;
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10)), (rect.Pivot, rect.AnchorMin, rect.AnchoredPosition));

        var toggle = canvas.DrawToggle("Fog", new Rect(0, 0, 160, 20), Anchors.BottomRight, false, "Fog on");
        Assert.Same(toggle, canvas.DrawToggle("Fog", new Rect(0, 0, 160, 20), Anchors.BottomRight, true, "Fog"));
        Assert.True(toggle.IsOn);
        Assert.Equal("Fog", toggle.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!.Text);

        canvas.RemoveText("Speed");
        canvas.RemoveText("Speed");
        Assert.Empty(canvas.texts);

        Assert.Null(canvas.DrawProgress("Load", new Rect(0, 0, 200, 40), Anchors.Middle, 1, 4, true));
        canvas.progressTemplate = new Template("row", () =>
        {
            var o = new SceneObject("row");
            o.AddComponent<UiRect>();
            var title = new SceneObject("Title", o).AddComponent<UiText>();
            var slider = new SceneObject("Slider", o).AddComponent<UiSlider>();
            return o.AddComponent(new ZRDebuggerProgress { slider = slider, title = title }).SceneObject;
        });
        var row = canvas.DrawProgress("Load", new Rect(0, 0, 200, 40), Anchors.Middle, 1, 4, true)!;
        Assert.Equal(("Load :", 4f, 1f), (row.title.Text, row.slider.Max, row.slider.Value));
        Assert.Same(row, canvas.DrawProgress("Load", new Rect(0, 0, 200, 40), Anchors.Middle, 3, 4, false));
        Assert.Equal(3f, row.slider.Value);
        Assert.False(row.title.SceneObject.ActiveSelf);
        Assert.Same(canvas.Transform, row.Transform.Parent);
        canvas.RemoveProgress("Load");
        Assert.Empty(canvas.progressBars);
        Assert.Equal(new Vector2(0.5f, 0), canvas.GetAnchor(Anchors.BottomMid).pivot);
        Assert.Equal(Vector2.Zero, canvas.GetAnchor((Anchors)42).min);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_left_and_calls_back_only_when_it_runs_out()
    {
        using var engine = new Engine(new HeadlessHost());
        var o = new SceneObject("timer");
        o.AddComponent<UiGroup>();
        var text = new SceneObject("text", o).AddComponent<UiText>();
        var timer = o.AddComponent(new UITimerController { targetTimeText = text });
        var called = 0;
        timer.OpenTimer(3, () => called++);
        Assert.Equal("3 sc", text.Text);
        var seen = new List<string>();
        for (var i = 0; i < 60 * 4; i++)
        {
            engine.RunFrame();
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
        }
        Assert.Equal(new[] { "3 sc", "2 sc", "1 sc", "0 sc" }, seen);
        Assert.Equal(1, called);
        Assert.Equal(0f, o.GetComponent<UiGroup>()!.Alpha, 3);

        timer.OpenTimer(3, () => called++);
        for (var i = 0; i < 30; i++) engine.RunFrame();
        timer.ForceClose();
        for (var i = 0; i < 60 * 4; i++) engine.RunFrame();
        Assert.Equal(1, called);
    }

    [Fact]
    public void Frame_readouts_settle_on_the_steady_frame_rate()
    {
        var host = new HeadlessHost { FrameSeconds = 1.0 / 60.0 };
        using var engine = new Engine(host);
        var plain = new SceneObject("plain");
        var plainText = plain.AddComponent<UiText>();
        var readout = plain.AddComponent<ZR.Utility.FPSDisplay>();
        var median = new SceneObject("median");
        median.AddComponent<UiText>();
        var climbing = median.AddComponent(new ZR.Utility.FPSDisplay { showMedian = true });
        for (var i = 0; i < 32; i++) engine.RunFrame();
        Assert.Equal("60.00 FPS (16.7 ms)", plainText.Text);
        Assert.True(climbing.FPSMedian > 0 && climbing.FPSMedian <= climbing.FPSAverage * climbing.medianLearnrate + 1e-3f);

        // While game time stands (an ad plays), the readouts go on with real time.
        engine.Time.TimeScale = 0;
        host.FrameSeconds = 0.025;
        for (var i = 0; i < 42; i++) engine.RunFrame();
        Assert.Equal("40.00 FPS (25.0 ms)", plainText.Text);
        engine.Time.TimeScale = 1;

        host.FrameSeconds = 0.02;
        var overlay = new SceneObject("overlay").AddComponent<global::FPSDisplay>();
        for (var i = 0; i < 200; i++) engine.RunFrame();
        Assert.Equal("20.0 ms (50 fps)", overlay.Text);
        Assert.Equal(50f, readout.CurrentFPS, 1);
    }
}
#else
public class ReleaseBuildTests
{
    [Fact]
    public void A_release_build_ships_no_debug_console_overlay_or_test_bench()
    {
        var assemblies = new[] { typeof(Engine).Assembly, typeof(MainManager).Assembly, typeof(ScenePaths).Assembly };
        var names = assemblies.SelectMany(a => a.GetTypes()).Select(t => t.FullName ?? "").ToList();
        Assert.DoesNotContain(names, n => n.StartsWith("Brickmoor.Platform.Debug.", StringComparison.Ordinal));
        foreach (var banned in new[] { "FPSDisplay", "ZR.Utility.FPSDisplay", "ZR.Utility.FPSText", "ZR.Utility.Debugger.ZRDebuggerCanvas",
                     "ZRDebuggerProgress", "ZR.Utility.UITimerController", "ZR.Utility.Triangulator.Triangulator",
                     "Brickmoor.Debugging.ConstructionDebugOptions", "Brickmoor.App.Boot.DebugTools", "Brickmoor.Platform.UI.DefaultControls" })
            Assert.DoesNotContain(banned, names);
    }
}
#endif
