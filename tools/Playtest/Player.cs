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
    // Copies of the draw list, kept from call to call: the ray cast builds the list again, and the
    // bot looks many times a frame. Fresh copies were megabytes of garbage a minute, which the
    // game's own process had to hold for the bot.
    readonly List<UiDrawItem> seen = new();
    readonly List<UiDrawItem> named = new();

    public Player(Engine engine, Func<Vector2, bool, int> press)
    {
        this.engine = engine;
        this.press = press;
    }

    /// <summary>
    /// The centre on screen of an answerable control with this name that a press there would reach: the
    /// interface's own ray cast finds it, or a part of it, on top. Something drawn over it, such as the
    /// loading screen, hides it.
    /// </summary>
    public Vector2? Find(string name)
    {
        foreach (var item in Copy(seen))
        {
            var o = item.Graphic.SceneObject;
            // Half faded in is in sight: the shop's hint dims the screen no further than that.
            if (o.Name != name || item.Alpha < 0.5f || !UiGroup.IsInteractable(o)) continue;
            var button = o.GetComponent<UiButton>();
            if (button is { Interactable: false }) continue;
            var at = item.Canvas.CanvasToScreen(item.Rect.Center);
            if (OnTop(engine.Ui.Raycast(at), item.Graphic)) return at;
        }
        return null;
    }

    /// <summary>
    /// Whether a press that finds <paramref name="hit"/> reaches the graphic: the hit is the graphic or lies
    /// inside it. A graphic that takes no presses itself (a text, a countdown) is seen when nothing is on
    /// top of it but what it lies on.
    /// </summary>
    static bool OnTop(UiGraphic? hit, UiGraphic graphic)
    {
        if (hit is null) return !graphic.RaycastTarget;
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t == graphic.Transform) return true;
        if (graphic.RaycastTarget) return false;
        for (var t = graphic.Transform.Parent; t is not null; t = t.Parent)
            if (t == hit.Transform) return true;
        return false;
    }

    List<UiDrawItem> Copy(List<UiDrawItem> into)
    {
        into.Clear();
        foreach (var item in engine.Ui.BuildDrawList()) into.Add(item);
        return into;
    }

    public bool Sees(string name) => Find(name) is not null;

    /// <summary>The name of a visible, answerable control whose name starts with the prefix.</summary>
    public string? FindStartingWith(string prefix)
    {
        foreach (var item in Copy(named))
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
