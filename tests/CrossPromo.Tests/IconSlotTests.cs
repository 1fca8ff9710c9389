/*
 * Exercises the interactive icon slots, the safe area and the square player on scenes built by
 * hand. PromoRun supplies the engine, the promotion service and, unless switched off, the sample
 * server. Each test adds its component to a canvas, runs frames until a condition holds, and reads
 * the result from image, group and ad state or from the server's request counts. GameIndex turns
 * an icon into its place in Creatives.Games, which is how the tests check order and distinctness.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Brickmoor.PromoServer;
using Veltrane.CrossPromo;
using Veltrane.CrossPromo.InteractiveIcons;
using Veltrane.CrossPromo.InteractiveIconsUI;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The ready-made icon slots: a row that fills at once, and slots that fill one by one.</summary>
public class IconSlotTests
{
    static PromoRun IconRun()
    {
        var run = new PromoRun(configure: c => c["CrossPromo"]!["interactiveIconsConfiguration"] = new JsonObject { ["adsDownloadedInAdvance"] = 4 });
        // No active downloads is also true before any has begun, so the wait also asks that the
        // server has handed out one icon for each game.
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.InteractiveIcon) && run.Service.AssetsDownloadManager.ActiveDownloads == 0 &&
                           run.Server!.Count("/icon.gif") == Creatives.Games.Length, 20);
        return run;
    }

    static UiRect Rect(SceneObject parent, string name, Vector2 size)
    {
        var r = new SceneObject(name, parent).AddComponent<UiRect>();
        r.SizeDelta = size;
        return r;
    }

    /// <summary>
    /// An empty slot or an unknown product gives -1, so callers that may meet empty slots filter on
    /// zero and above.
    /// </summary>
    static int GameIndex(InteractiveIcon? icon) => Array.FindIndex(Creatives.Games, g => g.Id == icon?.AdInfo.promotedAppId);

    [Fact]
    public void A_row_of_six_slots_sized_in_millimetres_shows_the_four_games_and_a_tap_is_the_icons_click()
    {
        using var run = IconRun();
        var canvas = new SceneObject("Icons");
        canvas.AddComponent<UiCanvas>();
        var area = Rect(canvas, "Area", Vector2.Zero);
        area.SceneObject.AddComponent<SafeArea>();
        area.SceneObject.AddComponent<UiImage>(); // a backdrop that must not catch touches
        var slots = Enumerable.Range(0, 6).Select(i =>
        {
            var slot = Rect(area.SceneObject, "Slot" + i, new Vector2(100));
            slot.AnchoredPosition = new Vector2(-225 + i * 90, 0);
            // The tag marks an image as a slot. It is set before the overlay is added, and the
            // untagged backdrop stays out of the count of six.
            slot.SceneObject.Tag = InteractiveIconsUiOverlay.IconClassname;
            return slot.SceneObject.AddComponent<UiImage>();
        }).ToArray();
        var overlay = canvas.AddComponent(new InteractiveIconsUiOverlay { iconLayoutDocument = area.SceneObject, overrideIconSizeInLayout = true });

        Assert.Equal(6, overlay.iconCount);
        // The slots were made 100 units wide, so this width shows that the overlay has replaced
        // the size in the layout.
        Assert.All(slots, s => Assert.Equal(56.69f, s.SceneObject.GetComponent<UiRect>()!.SizeDelta.X, 0.01f));
        Assert.False(area.SceneObject.GetComponent<UiImage>()!.RaycastTarget);
        Assert.All(slots, s => Assert.False(s.Enabled));

        overlay.ShowAll();
        run.RunUntil(() => overlay.IsShowing);
        // Ads keeps an entry for each of the six slots although there are four games. Four images
        // are therefore enabled, and the -1 of an empty entry is dropped before the distinct games
        // are counted.
        Assert.Equal(6, overlay.Ads.Count);
        Assert.Equal(Creatives.Games.Length, slots.Count(s => s.Enabled && s.Sprite is not null));
        Assert.Equal(Creatives.Games.Length, overlay.Ads.Select(GameIndex).Where(i => i >= 0).Distinct().Count());

        // Slot 2 and entry 2 belong together. The ad is kept before the click, so the tracked
        // product is compared with the icon that was tapped.
        var tapped = overlay.Ads[2]!;
        slots[2].SceneObject.GetComponent<UiButton>()!.Click();
        run.RunUntil(() => run.Server!.Count("/track/click/" + tapped.AdInfo.promotedAppId) == 1);

        overlay.HideAll();
        Assert.False(overlay.IsShowing);
        Assert.All(slots, s => Assert.False(s.Enabled));
        overlay.ShowAll();
        run.RunUntil(() => overlay.IsShowing);
        // HideAll left a row that could be shown again; UnloadAll must empty both the overlay's
        // entries and the controller's own list.
        overlay.UnloadAll();
        Assert.All(overlay.Ads, Assert.Null);
        Assert.Empty(((InteractiveIconsController)run.Service.GetAdUnitController(AdUnit.InteractiveIcon)).Icons);
    }

    /// <summary>
    /// Builds one display for each priority, in argument order, so an index into Displays is also
    /// the order of making.
    /// </summary>
    sealed class Slots
    {
        public readonly UiGroup Group;
        public readonly InteractiveIconsUiSingleDisplay[] Displays;

        public Slots(params int[] priorities)
        {
            var canvas = new SceneObject("Icons");
            canvas.AddComponent<UiCanvas>();
            var container = new SceneObject("Container", canvas);
            container.AddComponent<UiRect>();
            Group = container.AddComponent<UiGroup>();
            var made = new List<InteractiveIconsUiSingleDisplay>();
            foreach (var priority in priorities)
            {
                var slot = new SceneObject("Slot" + made.Count, container);
                slot.AddComponent<UiRect>();
                // The image and group are created while the initializer is evaluated, so the
                // display has both by the time it joins the scene.
                made.Add(slot.AddComponent(new InteractiveIconsUiSingleDisplay
                {
                    priority = priority,
                    image = slot.AddComponent<UiImage>(),
                    canvasGroup = slot.AddComponent<UiGroup>(),
                }));
            }
            Displays = made.ToArray();
            container.AddComponent(new IconContainer { canvasGroup = Group });
        }
    }

    [Fact]
    public void Slots_fill_by_priority_and_a_tap_brings_the_next_game()
    {
        using var run = IconRun();
        // Priority 1 is served before 2, and equal priorities keep the order in which the slots
        // were made.
        var slots = new Slots(2, 1, 1);
        var (first, second, third) = (slots.Displays[0], slots.Displays[1], slots.Displays[2]);
        run.RunUntil(() => slots.Displays.All(d => d.IsVisible));
        // Handed out one after another from the queue: second, third, first.
        var at = GameIndex(second.Ad);
        // The queue wraps around the four games: if the second slot holds game 3, the third holds
        // 0 and the first holds 1.
        Assert.Equal((at + 1) % 4, GameIndex(third.Ad));
        Assert.Equal((at + 2) % 4, GameIndex(first.Ad));
        Assert.Equal(1, slots.Group.Alpha);

        // The fourth game is the only one not on screen, so the tap brings it.
        var left = Enumerable.Range(0, 4).Except(slots.Displays.Select(d => GameIndex(d.Ad))).Single();
        var tapped = second.Ad!;
        second.OnPointerClick(new PointerEventData());
        // IsVisible alone could still be true for the old icon, so the wait also asks for a
        // different ad.
        run.RunUntil(() => second.IsVisible && second.Ad != tapped);
        Assert.Equal(left, GameIndex(second.Ad));
        Assert.True(tapped.IsUnloaded);
        run.RunUntil(() => run.Server!.Count("/track/click/" + tapped.AdInfo.promotedAppId) == 1);

        // A hidden slot stays hidden while its next picture loads, until it is shown again.
        first.Hide();
        first.NextAd();
        run.Frames(30);
        Assert.False(first.IsVisible);
        Assert.Equal(0, first.canvasGroup!.Alpha);
        first.Show();
        run.RunUntil(() => first.IsVisible);

        // The group hides with its last visible slot.
        first.Hide();
        second.Hide();
        Assert.Equal(1, slots.Group.Alpha);
        third.Hide();
        Assert.Equal(0, slots.Group.Alpha);
        Assert.False(slots.Group.Interactable);
    }

    [Fact]
    public void Slots_still_fill_when_the_first_one_to_start_goes_before_the_icons_come()
    {
        // The queue is asked only once the identifier consent is answered, so the slots wait.
        using var run = new PromoRun(releaseConsent: false);
        var slots = new Slots(1, 1, 1);
        // These frames let all three slots start and begin waiting. The first must be destroyed
        // after that and before the release, or it would not leave a gap in the line.
        run.Frames(10);
        slots.Displays[0].SceneObject.Destroy();
        run.AdvertisingId.Release(false, "38400000-8cf0-11bd-b23e-10b96e40000d");
        // The next slot in line takes the first icon that is ready.
        run.RunUntil(() => slots.Displays[1].IsVisible, 20);
    }

    [Fact]
    public void The_safe_area_keeps_its_element_clear_of_the_screens_cut_outs()
    {
        using var run = new PromoRun(server: false);
        run.Host.ScreenSize = new Vector2(1080, 1920); // two pixels a canvas unit
        var canvas = new SceneObject("Icons");
        canvas.AddComponent<UiCanvas>();
        var safe = new Brickmoor.Platform.UI.Rect(20, 60, 1040, 1740); // a cut-out at the top, a bar at the bottom
        // The source reads the local variable on each call, so assigning a new rectangle later
        // acts like a turned screen.
        var area = Rect(canvas, "Area", Vector2.Zero).SceneObject.AddComponent(new SafeArea { safeAreaSource = () => safe });
        run.Frames(2);
        // Margins run left, bottom, right, top in canvas units: 20/2 = 10, 60/2 = 30,
        // (1080-20-1040)/2 = 10 and (1920-60-1740)/2 = 60. The 540 by 960 canvas then leaves 520
        // by 870.
        Assert.Equal((10f, 30f, 10f, 60f), area.Margins);
        Assert.Equal(new Brickmoor.Platform.UI.Rect(10, 30, 520, 870), area.GetComponent<UiRect>()!.GetRect());

        // Turned to a screen without cut-outs, it fills the screen again.
        safe = new Brickmoor.Platform.UI.Rect(0, 0, 1080, 1920);
        run.Frames(1);
        Assert.Equal(new Brickmoor.Platform.UI.Rect(0, 0, 540, 960), area.GetComponent<UiRect>()!.GetRect());
    }

    [Fact]
    public void The_sample_square_player_shows_each_square_as_it_comes_and_a_tap_is_its_click()
    {
        using var run = new PromoRun();
        var canvas = new SceneObject("Square");
        canvas.AddComponent<UiCanvas>();
        var image = Rect(canvas, "Image", new Vector2(300)).SceneObject.AddComponent<UiImage>();
        var player = image.SceneObject.AddComponent(new EmbeddedSquareAdPlayer { renderTextureResolution = 64, rawImage = image });
        // The image stays off until a square is ready, so no empty picture is drawn.
        Assert.False(image.Enabled);
        run.RunUntil(() => image.Enabled);
        var square = player.CurrentAd!;
        run.RunUntil(() => run.Server!.Count("/track/impression/" + square.AdInfo.promotedAppId) == 1);

        player.OnPointerClick(new PointerEventData());
        run.RunUntil(() => run.Server!.Count("/track/click/" + square.AdInfo.promotedAppId) == 1);

        // The player goes with its canvas and must release the ad it was showing, so the square is
        // kept in a local to be checked afterwards.
        canvas.Destroy();
        run.Frames(2);
        Assert.True(square.IsDestroyed);
    }
}
