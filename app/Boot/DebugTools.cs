#if DEBUG
using System.Numerics;
using Brickmoor.Debugging;
using Brickmoor.Platform.Debug;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Utility;
using ZR.Utility.Debugger;

namespace Brickmoor.App.Boot;

/// <summary>
/// The development aids of a debug build, in the manager scene so they outlive every level: the
/// console with the construction options, the frame-time overlay and two frame-rate readouts on the
/// debug canvas. A release build compiles none of this.
/// </summary>
public static class DebugTools
{
    public static SceneObject Build(SceneObject parent)
    {
        var root = new SceneObject("DebugTools", parent);
        root.AddComponent<DebugConsole>();
        ConstructionDebugOptions.Register();
        root.AddComponent<global::FPSDisplay>();

        var canvasObject = new SceneObject("DebugCanvas", root);
        canvasObject.AddComponent<UiCanvas>().SortOrder = DebugConsole.SortOrder - 1;
        var canvas = canvasObject.AddComponent(new ZRDebuggerCanvas { progressTemplate = ProgressRow() });
        var ink = new Color(0.1f, 0.1f, 0.3f);
        var rate = canvas.DrawText("FrameRate", new Rect(-8, -150, 230, 22), Anchors.TopRight, "", ink, 16, ZR.Utility.Debugger.FontStyle.Normal);
        rate.Align = TextAlign.Right;
        rate.SceneObject.AddComponent(new ZR.Utility.FPSDisplay { showMedian = true });
        var simple = canvas.DrawText("FrameRateSimple", new Rect(-4, 292, 60, 20), Anchors.BottomRight, "", ink, 16, ZR.Utility.Debugger.FontStyle.Bold);
        simple.Align = TextAlign.Center;
        simple.OutlineColor = Color.White;
        simple.SceneObject.AddComponent(new FPSText { fpsText = simple });
        return root;
    }

    /// <summary>A progress row of the debug canvas: its title above a slider.</summary>
    static Template ProgressRow() => new("DebugProgress", () =>
    {
        var o = new SceneObject("DebugProgress");
        o.AddComponent<UiRect>().SizeDelta = new Vector2(200, 40);
        var title = DefaultControls.CreateText(new UiResources());
        title.Name = "Title";
        title.Transform.SetParent(o.Transform, false);
        var titleRect = title.GetComponent<UiRect>()!;
        titleRect.Anchor(new Vector2(0, 0.5f), new Vector2(1, 1));
        titleRect.SizeDelta = Vector2.Zero;
        var slider = DefaultControls.CreateSlider(new UiResources());
        slider.Transform.SetParent(o.Transform, false);
        var sliderRect = slider.GetComponent<UiRect>()!;
        sliderRect.Anchor(Vector2.Zero, new Vector2(1, 0.5f));
        sliderRect.SizeDelta = Vector2.Zero;
        o.AddComponent(new ZRDebuggerProgress { slider = slider.GetComponent<UiSlider>()!, title = title.GetComponent<UiText>()! });
        return o;
    });
}
#endif
