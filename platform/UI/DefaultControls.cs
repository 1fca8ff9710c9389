#if DEBUG
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.UI;

/// <summary>The sprites that <see cref="DefaultControls"/> dresses its controls with; any may be none.</summary>
public sealed class UiResources
{
    public Sprite? background;
    public Sprite? standard;
    public Sprite? checkmark;
    public Sprite? knob;
}

/// <summary>Plain controls for development tools: a text, a toggle with its label, a slider.</summary>
public static class DefaultControls
{
    public static SceneObject CreateText(UiResources resources)
    {
        var o = new SceneObject("Text");
        o.AddComponent<UiRect>().SizeDelta = new Vector2(160, 30);
        var text = o.AddComponent<UiText>();
        text.FontSize = 14;
        text.Color = new Color(0.2f, 0.2f, 0.2f);
        text.Align = TextAlign.TopLeft;
        text.OutlineWidth = 0;
        _ = resources;
        return o;
    }

    /// <summary>A toggle: a box with a check mark, and a child "Label" beside it.</summary>
    public static SceneObject CreateToggle(UiResources resources)
    {
        var o = new SceneObject("Toggle");
        o.AddComponent<UiRect>().SizeDelta = new Vector2(160, 20);
        var box = new SceneObject("Background", o);
        var boxRect = box.AddComponent<UiRect>();
        boxRect.Anchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        boxRect.SizeDelta = new Vector2(20, 20);
        boxRect.AnchoredPosition = new Vector2(10, 0);
        Image(box, resources.standard, Color.White);
        var check = new SceneObject("Checkmark", box);
        check.AddComponent<UiRect>().Fill(4);
        Image(check, resources.checkmark, new Color(0.2f, 0.2f, 0.2f)).RaycastTarget = false;
        var label = new SceneObject("Label", o);
        var labelRect = label.AddComponent<UiRect>().Fill();
        labelRect.AnchoredPosition = new Vector2(14, 0);
        labelRect.SizeDelta = new Vector2(-28, 0);
        var text = label.AddComponent<UiText>();
        text.FontSize = 14;
        text.Align = TextAlign.Left;
        text.Color = new Color(0.2f, 0.2f, 0.2f);
        text.OutlineWidth = 0;
        var toggle = o.AddComponent<UiToggle>();
        toggle.OnMark = check;
        return o;
    }

    /// <summary>A slider: a background bar, its fill and a knob-less handle area.</summary>
    public static SceneObject CreateSlider(UiResources resources)
    {
        var o = new SceneObject("Slider");
        o.AddComponent<UiRect>().SizeDelta = new Vector2(160, 20);
        Image(o, resources.background, new Color(0.85f, 0.85f, 0.85f));
        var fill = new SceneObject("Fill", o);
        fill.AddComponent<UiRect>().Fill(2);
        var image = Image(fill, resources.standard, new Color(0.35f, 0.7f, 0.35f));
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        o.AddComponent<UiSlider>().Fill = image;
        return o;
    }

    static UiImage Image(SceneObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 4;
        if (sprite is not null) image.Set(sprite);
        return image;
    }
}
#endif
