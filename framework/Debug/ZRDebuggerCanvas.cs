#if DEBUG
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using System.Numerics;

namespace ZR.Utility.Debugger;

/// <summary>Text weights of debug texts. Our face is always bold: Normal draws it plain, Bold with an outline.</summary>
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }

/// <summary>
/// An on-screen canvas of named debug texts, toggles and progress rows at nine anchors. A draw
/// call creates the element the first time its name is used and only updates it after that.
/// </summary>
public sealed class ZRDebuggerCanvas : Behaviour
{
    public Template? progressTemplate;
    public List<UiText> texts = new();
    public List<UiToggle> toggles = new();
    public List<ZRDebuggerProgress> progressBars = new();
    public UiResources UIresources = new();

    public void SetupResources(Sprite? background, Sprite? standard, Sprite? checkmark, Sprite? knob)
    {
        UIresources.background = background;
        UIresources.standard = standard;
        UIresources.checkmark = checkmark;
        UIresources.knob = knob;
    }

    public Anchor GetAnchor(Anchors anchor)
    {
        var p = Anchor.PointOf(anchor);
        return new Anchor { min = p, max = p, pivot = p };
    }

    public void SetRectTransformAnchor(UiRect rectangle, Anchors anchor)
    {
        var a = GetAnchor(anchor);
        rectangle.AnchorMin = a.min;
        rectangle.AnchorMax = a.max;
        rectangle.Pivot = a.pivot;
    }

    public UiText DrawText(string objectName, Rect rect, Anchors anchor, string text, Color clr, int fontSize, FontStyle style)
    {
        var t = texts.Find(x => x.SceneObject.Name == objectName);
        if (t is null)
        {
            t = Place(DefaultControls.CreateText(UIresources), objectName, rect, anchor).GetComponent<UiText>()!;
            texts.Add(t);
        }
        t.Text = text;
        t.Color = clr;
        t.FontSize = fontSize;
        t.OutlineWidth = style is FontStyle.Bold or FontStyle.BoldAndItalic ? 2f : 0f;
        return t;
    }

    public void RemoveText(string objectName) => Remove(texts, objectName, "text");

    public UiToggle DrawToggle(string objectName, Rect rect, Anchors anchor, bool enabled, string label)
    {
        var toggle = toggles.Find(x => x.SceneObject.Name == objectName);
        if (toggle is null)
        {
            toggle = Place(DefaultControls.CreateToggle(UIresources), objectName, rect, anchor).GetComponent<UiToggle>()!;
            toggles.Add(toggle);
        }
        toggle.IsOn = enabled;
        if (toggle.Transform.Find("Label")?.SceneObject.GetComponent<UiText>() is { } text) text.Text = label;
        return toggle;
    }

    public ZRDebuggerProgress? DrawProgress(string objectName, Rect rect, Anchors anchor, float value, float maxValue, bool showTitle)
    {
        var row = progressBars.Find(x => x.SceneObject.Name == objectName);
        if (row is null)
        {
            if (progressTemplate is null) return null;
            row = Place(progressTemplate.Instantiate(Transform), objectName, rect, anchor).GetComponent<ZRDebuggerProgress>()!;
            progressBars.Add(row);
        }
        row.Setup(objectName, maxValue, value, showTitle);
        return row;
    }

    public void RemoveProgress(string objectName) => Remove(progressBars, objectName, "progress");

    static void Remove<T>(List<T> elements, string objectName, string kind) where T : Component
    {
        var element = elements.Find(x => x.SceneObject.Name == objectName);
        if (element is null)
        {
            GameLog.Info("'" + objectName + "' " + kind + " not founded!");
            return;
        }
        elements.Remove(element);
        element.SceneObject.Destroy();
    }

    SceneObject Place(SceneObject o, string objectName, Rect rect, Anchors anchor)
    {
        o.Name = objectName;
        o.Transform.SetParent(Transform, false);
        var r = o.GetComponent<UiRect>()!;
        SetRectTransformAnchor(r, anchor);
        r.AnchoredPosition = new Vector2(rect.X, rect.Y);
        r.SizeDelta = new Vector2(rect.Width, rect.Height);
        return o;
    }
}
#endif
