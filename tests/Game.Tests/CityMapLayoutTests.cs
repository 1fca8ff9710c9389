using System.Numerics;
using Brickmoor.Platform.UI;

namespace Brickmoor.Game.Tests;

/// <summary>What the city map shows over the world stays readable: whole on screen and clear of the menu's controls.</summary>
public class CityMapLayoutTests
{
    static readonly Vector2[] Sizes = { new(540, 960), new(360, 640), new(1280, 720) };

    /// <summary>
    /// Each row: stored progress (neighbourhood, level, level shown last). Every level of every neighbourhood
    /// as the current one, and the two neighbourhood changes, where the map moves on to the next street.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(0, 3, 2)]
    [InlineData(1, 3, 2)]
    public void The_level_label_and_the_shop_hint_stay_whole_and_clear_of_the_controls(int neighbourhood, int level, int lastSaved)
    {
        using var game = CityTests.AtMenu(neighbourhood, level, lastSaved, hintSeen: false);
        var city = game.Main.MainMenuController!.City;
        game.RunUntil(() => !city.IsAnimating, 600);
        var current = city.CurrentNeighborhood.SceneObject.Name + (city.NeighborhoodLevelIndex + 1);
        foreach (var size in Sizes)
        {
            game.Host.ScreenSize = size;
            game.Frames(200);
            var at = $"{size.X}x{size.Y}";
            var items = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f).ToList();
            var label = Area(items, "Popup" + current);
            Assert.True(label is not null, $"the label of {current} is not shown at {at}");
            OnScreen(game, label.Value, $"the label of {current} at {at}");
            var hint = Area(items, "ShopHand", "Text");
            Assert.True(hint is not null, $"the shop's hint is not shown at {at}");
            OnScreen(game, hint.Value, $"the shop's hint at {at}");
            foreach (var other in Controls(items))
            {
                Assert.False(Overlap(label.Value, other.Rect), $"the label of {current} lies over {Path(other)} at {at}");
                Assert.False(Overlap(hint.Value, other.Rect), $"the shop's hint lies over {Path(other)} at {at}");
            }
            Assert.False(Overlap(label.Value, hint.Value), $"the shop's hint lies over the label of {current} at {at}");
        }

        // Once the hint is answered the label still keeps clear of everything.
        game.Tap("ShopTutorial");
        game.Host.ScreenSize = Sizes[0];
        game.Frames(120);
        var after = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f).ToList();
        var rest = Area(after, "Popup" + current)!.Value;
        foreach (var other in Controls(after)) Assert.False(Overlap(rest, other.Rect), $"the label of {current} lies over {Path(other)}");
    }

    /// <summary>The drawn extent of everything under the object with this name (and, when given, the child with that name).</summary>
    static Rect? Area(List<UiDrawItem> items, string holder, string? part = null)
    {
        var mine = items.Where(i => Under(i.Graphic, holder) && (part is null || Under(i.Graphic, part))).Select(i => i.Rect).ToList();
        if (mine.Count == 0) return null;
        var (x0, y0) = (mine.Min(r => r.X), mine.Min(r => r.Y));
        return new Rect(x0, y0, mine.Max(r => r.XMax) - x0, mine.Max(r => r.YMax) - y0);
    }

    /// <summary>The menu's own texts and controls: everything drawn on its canvas but the dimming over the whole screen and the hint itself.</summary>
    static IEnumerable<UiDrawItem> Controls(List<UiDrawItem> items) => items.Where(i =>
        i.Canvas.SceneObject.Name == "MenuCanvas" && i.Rect.Width * i.Rect.Height < 0.5f * i.Canvas.Size.X * i.Canvas.Size.Y &&
        !Under(i.Graphic, "ShopHand") && !Under(i.Graphic, "ShopSpotlight"));

    static bool Under(UiGraphic g, string name)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }

    static string Path(UiDrawItem item)
    {
        var names = new List<string>();
        for (var t = item.Graphic.Transform; t is not null && t.SceneObject.GetComponent<UiCanvas>() is null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static void OnScreen(BootedGame game, Rect r, string what)
    {
        var canvas = game.Engine.Ui.Canvases[0].Size;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.X && r.YMax <= canvas.Y,
            $"{what} runs off the screen: {r.X:0},{r.Y:0} to {r.XMax:0},{r.YMax:0} on {canvas.X:0}x{canvas.Y:0}");
    }
}
