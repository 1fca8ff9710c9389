/*
 * Measures what the city map draws at several window sizes, with the game booted at the menu on
 * chosen progress. The tests set the screen size, run frames until layout and camera have settled,
 * take the UI draw list without its nearly transparent items, and compare rectangles in canvas
 * units. Points in the world are brought into the same units through the camera. Area, Under and
 * Path go by the names of scene objects, so renaming one in the menu changes what is found here.
 * The tree test works on the map's plan alone and starts no game.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Content.Menu;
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
        // With the hint unseen, AtMenu also stops the game from dismissing prompts, so the hint
        // stays up while it is measured.
        using var game = CityTests.AtMenu(neighbourhood, level, lastSaved, hintSeen: false);
        var city = game.Main.MainMenuController!.City;
        game.RunUntil(() => !city.IsAnimating, 600);
        // The level index counts from zero and the label names from one: index 2 is looked up
        // under a name ending in 3.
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
            // Controls does not leave the label out by name, so this relies on the label being
            // drawn on a canvas other than "MenuCanvas"; otherwise it would overlap itself.
            foreach (var other in Controls(items))
            {
                Assert.False(Overlap(label.Value, other.Rect), $"the label of {current} lies over {Path(other)} at {at}");
                Assert.False(Overlap(hint.Value, other.Rect), $"the shop's hint lies over {Path(other)} at {at}");
            }
            Assert.False(Overlap(label.Value, hint.Value), $"the shop's hint lies over the label of {current} at {at}");
        }

        // Once the hint is answered the label still keeps clear of everything.
        game.Tap("ShopTutorial");
        // The loop ended on the wide window, so the size is put back before measuring again.
        game.Host.ScreenSize = Sizes[0];
        game.Frames(120);
        var after = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f).ToList();
        var rest = Area(after, "Popup" + current)!.Value;
        foreach (var other in Controls(after)) Assert.False(Overlap(rest, other.Rect), $"the label of {current} lies over {Path(other)}");
    }

    static readonly Vector2[] FramedSizes = { new(540, 960), new(720, 1280), new(1280, 720) };

    /// <summary>Rows: stored progress (neighbourhood, level): a fresh city, two houses sold, three, five.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_map_frames_the_next_plot_and_the_last_house_in_the_open_with_the_label_beside_its_pin(int neighbourhood, int level)
    {
        using var game = CityTests.AtMenu(neighbourhood, level, level);
        var city = game.Main.MainMenuController!.City;
        game.RunUntil(() => !city.IsAnimating, 600);
        var next = city.GetCurrentLevel();
        // The house finished just before the current plot. Progress (1, 2) gives level index 1 of
        // the same neighbourhood, (1, 0) gives the last level of neighbourhood 0, and (0, 0) gives
        // null, as nothing has been built yet.
        var last = level > 0 ? city.neighborhoods[neighbourhood].levels[level - 1]
            : neighbourhood > 0 ? city.neighborhoods[neighbourhood - 1].levels[^1] : null;
        foreach (var size in FramedSizes)
        {
            game.Host.ScreenSize = size;
            game.Frames(240);
            var at = $"{size.X}x{size.Y}";
            var items = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f).ToList();
            // Narrower than Controls: a plain image that takes no input may lie over a plot, but a
            // text or something that catches taps may not.
            var controls = Controls(items).Where(i => i.Graphic.RaycastTarget || i.Graphic is UiText).ToList();
            var camera = game.Engine.Scenes.FindAll<Brickmoor.Platform.Rendering.Camera>().Where(c => c.Enabled).OrderByDescending(c => c.Depth).First();
            var canvas = game.Engine.Ui.Canvases.First(c => c.SceneObject.Name == "MenuCanvas");
            // Turns a world position into canvas units. The world is drawn bent, so the point is
            // bent in the same way before it is projected; without that it would miss the place
            // where the player sees it.
            Vector2 Shown(Vector3 world)
            {
                var s = camera.WorldToScreen(game.Engine.RenderGlobals.Bent(world, camera.Transform.Position), size);
                return canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
            }
            void InTheOpen(Vector2 p, string what)
            {
                Assert.True(p.X > 0 && p.Y > 0 && p.X < canvas.Size.X && p.Y < canvas.Size.Y, $"{what} is off the screen at {at}");
                foreach (var c in controls) Assert.False(c.Rect.Contains(p), $"{what} lies under {Path(c)} at {at}");
            }
            var pin = Shown(next.popup!.Position);
            InTheOpen(pin, "the next plot's pin");
            InTheOpen(Shown(next.Transform.Position), "the next plot");
            if (last is not null)
            {
                // Points 1 and 3 units above the plot stand for the body and the roof, so a house
                // whose foot is in view but whose top is covered still fails.
                InTheOpen(Shown(last.Transform.Position + new Vector3(0, 1, 0)), "the last finished house");
                InTheOpen(Shown(last.Transform.Position + new Vector3(0, 3, 0)), "the last finished house's roof");
            }
            var label = Area(items, "Popup" + city.CurrentNeighborhood.SceneObject.Name + (city.NeighborhoodLevelIndex + 1))!.Value;
            // Clamping the pin to the label's rectangle gives the label's nearest point, and a pin
            // inside it gives a gap of 0. With a label from (100, 50) to (200, 80) and a pin at
            // (230, 120), the nearest point is (200, 80) and the gap is 50, which passes.
            var gap = Vector2.Distance(pin, Vector2.Clamp(pin, new Vector2(label.X, label.Y), new Vector2(label.XMax, label.YMax)));
            Assert.True(gap < 80, $"the label stands {gap:0} units from its pin at {at}");
        }
    }

    [Fact]
    public void Every_tree_of_the_map_stands_on_open_ground_off_the_water_the_fields_and_the_buildings()
    {
        for (var n = 0; n < Neighbourhoods.City.Length; n++)
        {
            var plan = Neighbourhoods.City[n];
            var trees = CityMap.Trees(plan, n);
            Assert.True(trees.Count >= 14, $"{plan.Key} keeps only {trees.Count} trees");
            foreach (var (at, scale) in trees)
            {
                var spot = new Vector2(at.X, at.Z);
                // The whole crown, grown by the tree's scale, has to miss the taken areas and not
                // just the trunk; the names of those it touches go into the failure message.
                var hit = CityMap.Taken(plan, n).Where(t => t.Touches(spot, CityMap.CrownRadius * scale)).Select(t => t.What).ToList();
                Assert.True(hit.Count == 0, $"a tree of {plan.Key} at {at.X:0.0},{at.Z:0.0} stands in the {string.Join(", ", hit)}");
                Assert.InRange(at.Z, 0, CityMap.NeighbourhoodLength);
            }
        }
    }

    [Fact]
    public void The_shop_hint_spotlights_the_button_and_its_whole_caption_at_every_size()
    {
        using var game = CityTests.AtMenu(0, 1, 1, hintSeen: false);
        // Waits for the spotlight to be almost fully opaque, so the hint has finished fading in
        // before its ring is measured.
        game.RunUntil(() => game.Engine.Ui.BuildDrawList().Any(i => i.Graphic.SceneObject.Name == "ShopSpotlight" && i.Alpha > 0.95f), 600);
        foreach (var size in Sizes)
        {
            game.Host.ScreenSize = size;
            game.Frames(30);
            var items = game.Engine.Ui.BuildDrawList().Where(i => i.Alpha > 0.05f).ToList();
            var ring = items.Single(i => i.Graphic.SceneObject.Name == "ShopSpotlight");
            var ringImage = (UiImage)ring.Graphic;
            // Radius of the clear space inside the ring: a ring 200 wide with an outline of 10
            // leaves 100 - 10 = 90.
            var inner = ring.Rect.Width / 2 - ringImage.OutlineWidth;
            var button = items.Single(i => i.Graphic.SceneObject.Name == "ShopButton").Rect;
            var caption = items.Single(i => i.Graphic.SceneObject.Name == "Label" && Under(i.Graphic, "ShopButton")).Rect;
            var at = $"{size.X}x{size.Y}";
            // The caption's words stand in its middle half; the ring passes outside them and the button.
            foreach (var p in new[]
                     {
                         new Vector2(button.Center.X, button.YMax), new Vector2(button.X, button.Center.Y), new Vector2(button.XMax, button.Center.Y),
                         new Vector2(caption.Center.X, caption.Y + caption.Height * 0.2f), caption.Center,
                         new Vector2(caption.Center.X - caption.Width * 0.22f, caption.Center.Y), new Vector2(caption.Center.X + caption.Width * 0.22f, caption.Center.Y),
                     })
                Assert.True(Vector2.Distance(p, ring.Rect.Center) < inner, $"the hint's ring cuts the shop button or its caption at {at}");
            // Drawn over the dimming, so the button and its caption are not dimmed with the map.
            var dim = items.FindIndex(i => i.Graphic.SceneObject.Name == "ShopTutorial");
            // The draw list runs from back to front, so a smaller index lies underneath. FindIndex
            // gives -1 for an item that is absent: the first test catches missing dimming, and a
            // missing button fails the comparison.
            Assert.True(dim >= 0 && dim < items.FindIndex(i => i.Graphic.SceneObject.Name == "ShopButton"), $"the shop button is dimmed at {at}");
            Assert.True(dim < items.FindIndex(i => i.Graphic.SceneObject.Name == "Label" && Under(i.Graphic, "ShopButton")), $"the caption is dimmed at {at}");
            var hand = items.Single(i => Under(i.Graphic, "Hand") && Under(i.Graphic, "ShopHand")).Rect;
            // Tests the hand against the middle 44 percent of the caption, where its words are:
            // for a caption 100 wide, from 28 to 72. The hand may cover the empty ends.
            Assert.False(Overlap(hand, new Rect(caption.Center.X - caption.Width * 0.22f, caption.Y, caption.Width * 0.44f, caption.Height)),
                $"the hand hides the caption at {at}");
        }
    }

    /// <summary>The drawn extent of everything under the object with this name (and, when given, the child with that name).</summary>
    static Rect? Area(List<UiDrawItem> items, string holder, string? part = null)
    {
        // The holder and the part may be the graphic itself or any ancestor of it, at any depth.
        var mine = items.Where(i => Under(i.Graphic, holder) && (part is null || Under(i.Graphic, part))).Select(i => i.Rect).ToList();
        // Null means that nothing was drawn under that name, which callers report as not shown; an
        // empty rectangle would slip through the overlap checks.
        if (mine.Count == 0) return null;
        // The smallest box around all the pieces, so gaps between them count as covered too.
        var (x0, y0) = (mine.Min(r => r.X), mine.Min(r => r.Y));
        return new Rect(x0, y0, mine.Max(r => r.XMax) - x0, mine.Max(r => r.YMax) - y0);
    }

    /// <summary>The menu's own texts and controls: everything drawn on its canvas but the dimming over the whole screen and the hint itself.</summary>
    static IEnumerable<UiDrawItem> Controls(List<UiDrawItem> items) => items.Where(i =>
        i.Canvas.SceneObject.Name == "MenuCanvas" && i.Rect.Width * i.Rect.Height < 0.5f * i.Canvas.Size.X * i.Canvas.Size.Y &&
        !Under(i.Graphic, "ShopHand") && !Under(i.Graphic, "ShopSpotlight"));

    /// <summary>
    /// Climbs from the graphic's own object to the root, so a graphic that bears the name itself
    /// counts as well.
    /// </summary>
    static bool Under(UiGraphic g, string name)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Name == name) return true;
        return false;
    }

    static string Path(UiDrawItem item)
    {
        var names = new List<string>();
        // Stops at the nearest object that holds a canvas and puts each parent in front, which
        // gives a path from the outermost control down to the graphic.
        for (var t = item.Graphic.Transform; t is not null && t.SceneObject.GetComponent<UiCanvas>() is null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at x 100 and one starting at x 100 are clear of each other.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static void OnScreen(BootedGame game, Rect r, string what)
    {
        // Takes the first canvas as the measure of the screen, which supposes that the rectangle
        // is in the same units even if it was drawn on another canvas.
        var canvas = game.Engine.Ui.Canvases[0].Size;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.X && r.YMax <= canvas.Y,
            $"{what} runs off the screen: {r.X:0},{r.Y:0} to {r.XMax:0},{r.YMax:0} on {canvas.X:0}x{canvas.Y:0}");
    }
}
