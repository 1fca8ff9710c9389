using Veltrane;
using Veltrane.Localization;
using Veltrane.Localization.Bidi;

namespace Brickmoor.Services.Tests;

public class LocalizationTests
{
    static ILocalizationService Start(Game game)
    {
        game.RunUntil(() => Core.IsInitialized);
        return Core.GetService<ILocalizationService>()!;
    }

    [Theory]
    [InlineData("de", "Halten zum Fahren")]
    [InlineData("de-AT", "Halten zum Fahren")]
    [InlineData("en", "Hold to drive")]
    [InlineData("fr", "Hold to drive")] // not offered: English
    public void Texts_follow_the_system_language(string system, string expected)
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, language: system);
        Start(game);
        Assert.Equal(expected, LocalizedText.FromKey("HOLD_TO_DRIVE").Value);
    }

    [Fact]
    public void A_chosen_language_outlives_a_change_of_the_system_language_and_missing_keys_show_themselves()
    {
        var folder = Game.NewFolder();
        using (var game = new Game(folder, Game.ShippedConfig, language: "en"))
        {
            Start(game).SetActiveLanguage("German");
            game.Frames(1);
        }
        using var again = new Game(folder, Game.ShippedConfig, language: "en");
        var service = Start(again);
        Assert.Equal("German", service.ActiveLanguage!.Name);
        Assert.Equal("NO_SUCH_KEY", service.GetString("NO_SUCH_KEY"));
    }

    [Fact]
    public void A_text_with_parameters_is_rebuilt_once_per_batch_and_on_a_language_change()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        var service = Start(game);
        var text = LocalizedText.FromKey("LEVEL");
        var builds = 0;
        text.ValueUpdated += () => builds++;
        text.BeginBatchEdit();
        text.SetRawStringParameter(0, "7");
        text.SetRawStringParameter(0, "8");
        text.EndBatchEdit();
        Assert.Equal(1, builds);
        Assert.Equal("Level 8", text.Value);
        service.SetActiveLanguage("German");
        text.SetLocaleKey("STEP_COMPLETE");
        Assert.Equal("Schritt geschafft!", text.Value);
    }

    [Fact]
    public void A_text_component_shows_its_text_when_it_starts_follows_language_changes_and_stops_when_it_ends()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, language: "en");
        var service = Start(game);
        var shown = new List<string>();
        // An older scene kept its key in the setter's own field: it moves into the text at start.
        var setter = new Brickmoor.Platform.Scenes.SceneObject("Label").AddComponent(new LocaleTextSetter { localizedStringKey = "HUD_COLLECT" });
        setter.textChanged += shown.Add;
        game.Frames(1);
        Assert.Equal("Collect", shown.Last());
        Assert.True(setter.RegisteredInLocalizationService);
        Assert.Equal("", setter.localizedStringKey);

        service.SetActiveLanguage("German");
        Assert.Equal("Einsammeln", shown.Last());

        setter.SetText(LocalizedText.FromKey("LEVEL"));
        setter.localizedText.SetRawStringParameter(0, "3");
        Assert.Equal("Level 3", shown.Last());

        setter.SceneObject.Destroy();
        game.Frames(1);
        Assert.False(setter.RegisteredInLocalizationService);
        var count = shown.Count;
        service.SetActiveLanguage("English");
        Assert.Equal(count, shown.Count);
    }

    [Fact]
    public void A_legacy_key_does_not_replace_a_text_that_is_already_filled()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, language: "en");
        Start(game);
        var shown = "";
        var setter = new Brickmoor.Platform.Scenes.SceneObject("Label").AddComponent(new LocalizedTextSetter
        {
            localizedStringKey = "HUD_COLLECT",
            localizedText = LocalizedText.FromKey("SALE_SELL"),
        });
        setter.textChanged += t => shown = t;
        game.Frames(1);
        Assert.Equal("Sell", shown);
        Assert.Equal("HUD_COLLECT", setter.localizedStringKey);
    }

    [Theory]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("שלום 123", "123 םולש")]
    [InlineData("abc שלום", "םולש abc")]
    [InlineData("(שלום)", "(םולש)")]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")] // isolated meem, final lam-alef, initial seen
    [InlineData("عدد 12", "12 \uFEA9\uFEAA\uFECB")] // digits after Arabic stay left-to-right
    [InlineData("מחיר 1.5", "1.5 ריחמ")] // a separator inside a number keeps the number whole
    [InlineData("12:30", "12:30")]
    [InlineData("א ≤ ב", "ב ≥ א")] // every mirrored pair, not only brackets
    [InlineData("אב\nגד", "בא\nדג")] // paragraph by paragraph, the break stays at the line's end
    [InlineData("\u202Dאב\u202C ג", "ג אב")] // a left-to-right override keeps its letters in order; the controls are dropped
    [InlineData("\u0644\u064E\u0627", "\u064E\uFEFB")] // lam-alef around a mark keeps the mark
    [InlineData("\u0627\u0653", "\uFE81")] // alef with madda composes before shaping
    [InlineData("\u0640\u0628", "\uFE90\u0640")] // the tatweel makes beh join it
    [InlineData("\u067E\u067E", "\uFB57\uFB58")] // letters beyond the basic block are shaped too
    [InlineData("plain text", "plain text")]
    public void Right_to_left_texts_are_shaped_and_put_in_visual_order(string logical, string visual) =>
        Assert.Equal(visual, BidiText.ToVisual(logical));
}
