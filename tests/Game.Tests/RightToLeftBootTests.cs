/*
 * Boots the game twice on one data folder whose remote config adds Hebrew to the languages. The
 * first run fetches the patch and selects Hebrew; the second must start in it, with labels turned
 * into visual order. The test then switches to German in the running game and checks that the same
 * labels go back to plain left-to-right text.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brickmoor.App.Content.Menu;
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Firebase;
using Veltrane.Localization;

namespace Brickmoor.Game.Tests;

/// <summary>A right-to-left language that arrives by a remote patch, without shipping one.</summary>
public class RightToLeftBootTests
{
    /// <summary>
    /// The texts are written in reading order; turning them is the game's work. The table covers
    /// only the keys this test reads, and its name is the language name in lower case.
    /// </summary>
    const string Patch = """
        {"localization":{
          "languages":[
            {"name":"English","translatedName":"English","cultureInfoName":"en-US"},
            {"name":"German","translatedName":"Deutsch","cultureInfoName":"de-DE"},
            {"name":"Hebrew","translatedName":"עברית","rightToLeft":true,"cultureInfoName":"he-IL"}],
          "languageTranslationsCollection":{"hebrew":{
            "HOLD_TO_DRIVE":"החזק כדי לנסוע",
            "UPGRADE_SPEED":"מהירות (x1.5)",
            "HUD_COLLECT":"אסוף!",
            "LEVEL_WORD":"שלב",
            "MMUI_8":"שלב",
            "CITY_SUBURB":"פרברים",
            "SALE_OFFER":"הצעה",
            "SHOP_SELECTED":"נבחר"}}}}
        """;

    [Fact]
    public void A_patched_in_hebrew_table_boots_with_labels_in_visual_order_and_leaves_german_as_it_was()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The patch is nested as a JSON object under its config key, not as an escaped string.
        var remote = new JsonObject { ["CORE_CONFIG_DIFF"] = JsonNode.Parse(Patch) };
        File.WriteAllText(Path.Combine(folder, DesktopRemoteConfig.FileName), remote.ToJsonString());
        try
        {
            // The first run starts in English, fetches the patch and keeps it; the player then picks the device's language.
            using (var first = new BootedGame(folder, language: "he"))
            {
                // Both conditions matter: the config must be loaded and the language must be known
                // before it can be selected.
                first.RunUntilReal(() => Core.GetService<IFirebaseRemoteConfigService>() is { IsRemoteConfigLoaded: true }
                    && Core.GetService<ILocalizationService>()?.GetLanguage("Hebrew") is not null);
                // Selected by the neutral culture "he", while the patch declares "he-IL".
                Core.GetService<ILocalizationService>()!.SetActiveLanguage(CultureInfo.GetCultureInfo("he"));
                first.Frames(1);
            }

            // Same folder, new boot: Hebrew can be active from the start only because the first
            // run kept both the patch and the choice.
            using var game = new BootedGame(folder, language: "he");
            game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
            var localization = Core.GetService<ILocalizationService>()!;
            Assert.Equal("Hebrew", localization.ActiveLanguage!.Name);
            // Returns the component and not its text, because the checks need ReadingOrder as
            // well.
            UiText Find(string parent, string name) => game.Engine.Scenes.FindAll<UiText>(includeInactive: true)
                .First(t => t.SceneObject.Name == name && t.SceneObject.Transform.Parent?.SceneObject.Name == parent);
            string Label(string parent, string name = "Label") => Find(parent, name).Text;

            Assert.Equal("עוסנל ידכ קזחה", Label("HoldHint", "Text"));
            // The label keeps the reading order as well, which the window wraps before it turns each line.
            Assert.Equal("החזק כדי לנסוע", Find("HoldHint", "Text").ReadingOrder);
            // The Hebrew word is reversed, but the bracketed x1.5 keeps its own order and moves
            // from the end to the left.
            Assert.Equal("(x1.5) תוריהמ", Label("SpeedCard", "Name"));

            // Texts composed of a word and a number are put in visual order as a whole: the number reads first, on the left.
            Assert.Equal("1 בלש", Label("GamePanel", "LevelText"));
            var sale = game.Engine.Scenes.FindFirst<BargainPanel>(includeInactive: true)!;
            sale.ShowPrice(1200);
            Assert.Equal(1200.ToString(CultureInfo.CurrentCulture) + "$ : העצה", sale.priceT.Text);
            // The shop and menu are built by hand on a canvas of their own, and get two frames
            // before they are read.
            var canvas = Ui.Canvas("TestMenu", 10);
            var shop = StartedShop.On(canvas);
            var menu = MenuPanel.Build(canvas);
            game.Frames(2);
            var equipped = shop.SceneObject.GetComponentsInChildren<ZR.Shop.ShopBundleButton>(true).First(r => r.Bundle.IsEquipped);
            Assert.Equal("רחבנ", equipped.selectT.Text);
            // The menu's card: the neighbourhood's name over a smaller level line; the size tags stay as they are.
            menu.SetLevel("", 3, false);
            menu.Relabel(ZR.Localization.Localizer.Localize("CITY_SUBURB", "Suburb"));
            // The level line is 10 smaller than the label's own font size. The invariant culture
            // keeps the number in the tag independent of the language.
            var small = (menu.levelT.FontSize - 10).ToString(CultureInfo.InvariantCulture);
            Assert.Equal("םירברפ\n<size=" + small + ">3 בלש</size>", menu.levelT.Text);

            localization.SetActiveLanguage("German");
            Assert.Equal("Halten zum Fahren", Label("HoldHint", "Text"));
            // Left-to-right text needs no second copy, so the reading order is cleared.
            Assert.Null(Find("HoldHint", "Text").ReadingOrder);
            Assert.Equal("Tempo", Label("SpeedCard", "Name"));
            Assert.Equal("Level 1", Label("GamePanel", "LevelText"));
            // The panel writes its price anew on the switch, without another ShowPrice call.
            Assert.Equal("Angebot : " + 1200.ToString(CultureInfo.CurrentCulture) + "$", sale.priceT.Text);
            Assert.Equal("Gewählt", equipped.selectT.Text);
            // The menu is handed its name as finished text, so the test passes the German one
            // itself. Level 3 is remembered from SetLevel.
            menu.Relabel("Vorstadt");
            Assert.Equal("Vorstadt\n<size=" + small + ">Level 3</size>", menu.levelT.Text);
        }
        finally { Directory.Delete(folder, true); }
    }
}
