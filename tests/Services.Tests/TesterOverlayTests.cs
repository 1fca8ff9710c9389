/*
 * Tests the tester overlay inside a running ads setup, along with small helpers of the same SDK.
 * The overlay tests switch it on through the remote JSON, get it from Overlay and then look at its
 * unlock path, its panel and its corner zones. The other tests call the device helpers, the text
 * splitting and the plain log directly, without a game.
 */
using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Tarnwick.Zendrik;
using Tarnwick.Zendrik.KVExtension;

namespace Brickmoor.Services.Tests;

public class TesterOverlayTests
{
    /// <summary>
    /// Starts the facade, runs frames until the static Instance is set, and then two more before
    /// handing it over. The run must have TESTER_GUI_ON in its settings and stay undisposed while
    /// the overlay is used.
    /// </summary>
    static TesterGUI Overlay(AdsRun run)
    {
        run.StartFacade();
        run.Game.RunUntil(() => TesterGUI.Instance is not null);
        run.Game.Frames(2);
        return TesterGUI.Instance!;
    }

    [Theory]
    [InlineData("", "BR,BR,TL,TL,BL")] // the property list has no path: the overlay's own
    [InlineData("tl;tr", "TL,TR")] // a path in the settings overrides it
    public void The_unlock_path_is_the_overlays_own_unless_the_settings_give_one(string setting, string expected)
    {
        // With no setting the key is left out altogether instead of being given an empty value, so
        // the first case tests a missing path.
        var json = setting.Length > 0 ? $$"""{"TESTER_GUI_ON":"TRUE","{{TesterGUI.SequenceKey}}":"{{setting}}"}""" : """{"TESTER_GUI_ON":"TRUE"}""";
        using var run = new AdsRun(Game.NewFolder(), AdsRun.Plist(("appId", "com.brickmoor.game"), ("IronSource_id", "brickmoor-desktop")), json);
        Assert.Equal(expected, string.Join(',', Overlay(run).UnlockPath));
    }

    [Fact]
    public void Setting_hidden_shows_and_hides_the_panel_which_names_the_configured_source()
    {
        using var run = new AdsRun(Game.NewFolder(), remoteJson: """{"TESTER_GUI_ON":"TRUE"}""");
        var overlay = Overlay(run);
        Assert.True(overlay.Hidden);
        overlay.Hidden = false;
        Assert.False(overlay.Hidden);
        var source = overlay.config!.waterfallsSource;
        Assert.Equal("Veltrane.CrossPromo.WaterfallSource.CrossPromoWaterfallSource", source);
        // The source name must appear as text on the panel, not just in the config. Once hidden,
        // the overlay may have no text components left to find.
        Assert.Contains(overlay.SceneObject.GetComponentsInChildren<Brickmoor.Platform.UI.UiText>(), t => t.Text == source);
        overlay.Hidden = true;
        Assert.True(overlay.Hidden);
        Assert.Empty(overlay.SceneObject.GetComponentsInChildren<Brickmoor.Platform.UI.UiText>());
    }

    [Fact]
    public void The_device_helpers_hand_over_native_values_only_and_name_the_one_store()
    {
        // One value of each accepted type; the DateTime below is refused, and the error must name
        // its key.
        var values = new Dictionary<string, object> { ["on"] = true, ["count"] = 3, ["big"] = 5L, ["ratio"] = 0.5f, ["exact"] = 0.25, ["name"] = "house" };
        Assert.Equal(values, AndroidUtils.CreateJavaMapFromDictionary(values));
        Assert.Equal(values, AndroidUtils.CreateAndroidBundleFromDictionary(values));
        var error = Assert.Throws<ArgumentException>(() => AndroidUtils.CreateAndroidBundleFromDictionary(new Dictionary<string, object> { ["when"] = DateTime.UnixEpoch }));
        Assert.Contains("'when'", error.Message, StringComparison.Ordinal);
        Assert.Equal(Storefront.GooglePlayStore, AndroidUtils.GetCurrentStorefront());
    }

    [Fact]
    public void Turning_the_screen_moves_the_corner_zones_two_frames_later()
    {
        using var run = new AdsRun(Game.NewFolder(), remoteJson: """{"TESTER_GUI_ON":"TRUE"}""");
        var tester = Overlay(run);
        var point = new Vector2(900, 500);
        // On the starting screen this point lies outside the corner zones, so a later hit can only
        // come from the new size.
        Assert.Equal(TesterGUI.ScreenCorner.None, tester.CornerOf(point));

        // On 960 by 540 the point (900, 500) is 60 from the right edge and 40 from the top, as y
        // grows upwards. After one frame the old zones must still hold.
        run.Game.Host.ScreenSize = new Vector2(960, 540);
        run.Game.Frames(1);
        Assert.Equal(TesterGUI.ScreenCorner.None, tester.CornerOf(point));
        run.Game.Frames(2);
        Assert.Equal(TesterGUI.ScreenCorner.TopRight, tester.CornerOf(point));
        Assert.Equal(TesterGUI.ScreenCorner.BottomLeft, tester.CornerOf(new Vector2(100, 100)));
    }

    /// <summary>
    /// Splitting ";a;;b;" fully gives five parts, three of them empty, hence "|a||b|". A limit of
    /// two cuts at the first separator only, leaving an empty part and "a;;b;".
    /// </summary>
    [Theory]
    [InlineData(";a;;b;", "a|b", "|a||b|", "|a;;b;")]
    [InlineData("abc", "abc", "abc", "abc")]
    [InlineData("", "", "", "")]
    public void Text_splits_with_or_without_empty_parts_or_into_a_few(string text, string withoutEmpty, string all, string two)
    {
        Assert.Equal(withoutEmpty, string.Join('|', text.SplitWithoutEmpty(';')));
        // Called by class name because string's own Split would win over an extension method of
        // the same name.
        Assert.Equal(all, string.Join('|', StringExtensions.Split(text, ";")));
        Assert.Equal(two, string.Join('|', StringExtensions.Split(text, ';', 2)));
    }

    [Fact]
    public void The_sdks_plain_log_writes_every_level_as_a_plain_line()
    {
        var lines = new List<(LogLevel, string)>();
        void OnLog(LogLevel level, string message) => lines.Add((level, message));
        GameLog.Written += OnLog;
        try
        {
            Tarnwick.Zendrik.Utils.Log.Info("a");
            Tarnwick.Zendrik.Utils.Log.Warning("b");
            Tarnwick.Zendrik.Utils.Log.Error("c");
            Tarnwick.Zendrik.Utils.Log.ErrorFormat("{0} of {1:0.0}", 1, 2.5);
        }
        finally
        {
            GameLog.Written -= OnLog;
        }
        // Warnings and errors must arrive as Info too, in the order they were logged.
        Assert.Equal([(LogLevel.Info, "a"), (LogLevel.Info, "b"), (LogLevel.Info, "c"), (LogLevel.Info, "1 of 2.5")], lines);
    }
}
