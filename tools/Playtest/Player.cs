using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;

namespace Brickmoor.Playtest;

/// <summary>
/// Plays by looking at the screen and moving the pointer, like a person: it taps the buttons it
/// can see and holds the screen to drive. It reads only what is drawn and what is stored.
/// </summary>
public sealed class Player
{
    readonly Engine engine;
    readonly Func<Vector2, bool, int> press;

    public Player(Engine engine, Func<Vector2, bool, int> press)
    {
        this.engine = engine;
        this.press = press;
    }

    /// <summary>The centre on screen of a visible, answerable control with this name.</summary>
    public Vector2? Find(string name)
    {
        foreach (var item in engine.Ui.BuildDrawList())
        {
            var o = item.Graphic.SceneObject;
            if (o.Name != name || item.Alpha < 0.9f || !UiGroup.IsInteractable(o)) continue;
            var button = o.GetComponent<UiButton>();
            if (button is { Interactable: false }) continue;
            return item.Canvas.CanvasToScreen(item.Rect.Center);
        }
        return null;
    }

    public bool Sees(string name) => Find(name) is not null;

    /// <summary>The name of a visible, answerable control whose name starts with the prefix.</summary>
    public string? FindStartingWith(string prefix)
    {
        // A copy: Find builds the draw list again.
        foreach (var item in engine.Ui.BuildDrawList().ToList())
        {
            var name = item.Graphic.SceneObject.Name;
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length && Find(name) is not null) return name;
        }
        return null;
    }

    public bool SeesText(string name, Func<string, bool> test) =>
        engine.Ui.BuildDrawList().Any(i => i.Graphic.SceneObject.Name == name && i.Graphic is UiText t && test(t.Text));

    public bool Tap(string name)
    {
        if (Find(name) is not { } at) return false;
        press(at, true);
        press(at, false);
        return true;
    }
}
