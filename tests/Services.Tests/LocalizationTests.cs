/*
 * Runs the localization service inside a started game and checks language choice, text lookup,
 * text components, right-to-left ordering and font coverage. Start pumps the game until Core is
 * initialized and fetches the service, so it comes before any use of LocalizedText or ConfigTools,
 * which are reached statically. Tests that need more languages edit a parsed copy of the shipped
 * configuration and start the game with it. The tests of real faces need fonts installed on the
 * machine, while the ordering and wrapping tests run without a game.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brickmoor.Desktop.Interface;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Localization;
using Veltrane.Localization.Bidi;

namespace Brickmoor.Services.Tests;

public class LocalizationTests
{
    /// <summary>
    /// The service is there only once Core is initialized, so frames are run until then. Each new
    /// game needs its own call, as the service of an earlier one belongs to a game that has ended.
    /// </summary>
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
        // Both games use the same folder, which is what carries the choice from one to the next.
        // The system language is English both times, so German can only come from the stored
        // choice.
        var folder = Game.NewFolder();
        using (var game = new Game(folder, Game.ShippedConfig, language: "en"))
        {
            Start(game).SetActiveLanguage("German");
            // One more frame and the disposal of the game are all the time the choice has to be
            // stored.
            game.Frames(1);
        }
        using var again = new Game(folder, Game.ShippedConfig, language: "en");
        var service = Start(again);
        Assert.Equal("German", service.ActiveLanguage!.Name);
        // A key without a text comes back as itself, so a gap is visible on screen.
        Assert.Equal("NO_SUCH_KEY", service.GetString("NO_SUCH_KEY"));
    }

    [Fact]
    public void A_text_with_parameters_is_rebuilt_once_per_batch_and_on_a_language_change()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        var service = Start(game);
        var text = LocalizedText.FromKey("LEVEL");
        var builds = 0;
        // Subscribed after the text exists, so the count covers only what the batch causes.
        text.ValueUpdated += () => builds++;
        text.BeginBatchEdit();
        text.SetRawStringParameter(0, "7");
        text.SetRawStringParameter(0, "8");
        // Two changes inside the batch raise one event when it ends, and the later value, 8, is
        // the one shown.
        text.EndBatchEdit();
        Assert.Equal(1, builds);
        Assert.Equal("Level 8", text.Value);
        service.SetActiveLanguage("German");
        // The new key is resolved in the language active now, which gives the German text.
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
        // Subscribed before the first frame, in which the setter starts; any later and its first
        // text would be missed.
        setter.textChanged += shown.Add;
        game.Frames(1);
        Assert.Equal("Collect", shown.Last());
        Assert.True(setter.RegisteredInLocalizationService);
        // The moved key is cleared from the old field, so from here on localizedText alone decides
        // what is shown.
        Assert.Equal("", setter.localizedStringKey);

        service.SetActiveLanguage("German");
        Assert.Equal("Einsammeln", shown.Last());

        // Replacing the text object also moves the setter's attention to it: the parameter set
        // next is on the new object and still reaches textChanged.
        setter.SetText(LocalizedText.FromKey("LEVEL"));
        setter.localizedText.SetRawStringParameter(0, "3");
        Assert.Equal("Level 3", shown.Last());

        setter.SceneObject.Destroy();
        // Destruction is carried out by the time the next frame has run, so the registration is
        // checked only after it.
        game.Frames(1);
        Assert.False(setter.RegisteredInLocalizationService);
        // Counted after the setter has left the service; the language change must then add
        // nothing.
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
        // The old field is cleared only when its key is taken over. Here the filled text wins and
        // the key stays untouched.
        Assert.Equal("HUD_COLLECT", setter.localizedStringKey);
    }

    /// <summary>
    /// Expected texts list characters as drawn, leftmost first. In "שלום 123" the word is reversed
    /// and the number moves to its left with its digits in order. A leading Latin word does not
    /// make the paragraph left-to-right: in "abc שלום" the abc ends up rightmost. Brackets are
    /// mirrored as well as moved, so they still enclose the word.
    /// </summary>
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

    /// <summary>The shipped configuration with Hebrew and Arabic added, and font settings.</summary>
    static string ConfigWithRightToLeft(string fontsConfiguration = "[]")
    {
        // Parsed anew on each call, so what one test changes in the tree cannot reach another.
        var config = JsonNode.Parse(Game.ShippedConfig)!.AsObject();
        var localization = config["localization"]!.AsObject();
        localization["languages"]!.AsArray().Add(JsonNode.Parse("""{"name":"Hebrew","rightToLeft":true,"cultureInfoName":"he-IL"}"""));
        localization["languages"]!.AsArray().Add(JsonNode.Parse("""{"name":"Arabic","rightToLeft":true}"""));
        var translations = localization["languageTranslationsCollection"]!.AsObject();
        // Translation tables are keyed by the language name in lower case. BROKEN leaves its brace
        // open on purpose, to give the font check a malformed phrase to report.
        translations["hebrew"] = JsonNode.Parse("""{"HELLO":"שלום {0}","BROKEN":"שלב {0"}""");
        translations["arabic"] = JsonNode.Parse("""{"PEACE":"سلام"}""");
        localization["fontsConfiguration"] = JsonNode.Parse(fontsConfiguration);
        return config.ToJsonString();
    }

    /// <summary>A face that draws what it is given, and measures text as a host's face does.</summary>
    sealed class Face(string name, Func<int, bool> has) : IGlyphCoverage, ITextMeasurer
    {
        public string FaceName => name;
        public bool HasGlyph(int codepoint) => has(codepoint);
        public System.Numerics.Vector2 Measure(string line, float fontSize) => new ApproximateTextMeasurer().Measure(line, fontSize);
    }

    [Fact]
    public void A_font_is_checked_against_a_languages_texts_as_they_are_drawn()
    {
        using var game = new Game(Game.NewFolder(), ConfigWithRightToLeft("""[{"fontName":"Rounded","unsupportedLanguages":["German"]}]"""));
        var service = Start(game);
        // The desktop's Latin base and the basic Arabic letters, but none of their presentation forms.
        var latin = FontAtlas.LatinBase().ToHashSet();
        // Hebrew is left out altogether, and Arabic is covered only in its basic block, so the two
        // languages fail for different reasons.
        var face = new Face("Rounded", c => latin.Contains(c) || c is >= 0x0600 and <= 0x06FF);
        var hebrew = service.GetLanguage("Hebrew")!;

        Assert.True(service.ValidateFont(face, service.GetLanguage("English")!).IsValid);
        Assert.True(service.FontSupportsLanguage(face, service.GetLanguage("English")!));
        // ValidateFont looks at the characters alone, so German passes here. FontSupportsLanguage
        // also asks the font settings, which go by face name: "Rounded" is refused for German,
        // while "Other" with the same glyphs is accepted.
        Assert.True(service.ValidateFont(face, service.GetLanguage("German")!).IsValid);
        Assert.False(service.FontSupportsLanguage(face, service.GetLanguage("German")!)); // the font settings say so
        Assert.True(service.FontSupportsLanguage(new Face("Other", face.HasGlyph), service.GetLanguage("German")!));

        var check = service.ValidateFont(face, hebrew);
        Assert.False(service.FontSupportsLanguage(face, hebrew));
        // The ב of the malformed phrase "שלב {0" is lacking in the face too, yet it is not listed:
        // a phrase with bad brackets is reported as such and adds no characters.
        Assert.Equal("םולש".Select(c => (int)c), check.MissingCharacters); // as drawn: right to left
        // The message quotes the text in its stored order, unlike the list of missing characters,
        // so it can be searched for in the configuration.
        Assert.Contains("Unsupported character 'ש' (U+05E9) in text \"שלום {0}\"", check.Problems);
        Assert.Contains("Incorrect curly brackets sequence in phrase 'שלב {0'", check.Problems);
        // Arabic is drawn shaped: the face needs the presentation forms, not the letters it has.
        Assert.Equal(new[] { 0xFEE1, 0xFEFC, 0xFEB3 }, service.ValidateFont(face, service.GetLanguage("Arabic")!).MissingCharacters);

        Assert.True(service.ValidateFontForCurrentLanguage(face).IsValid);
        // With the face as the one the host draws with, a change of language says what it lacks.
        game.Engine.Ui.Measurer = face;
        var lines = new List<string>();
        void Collect(Brickmoor.Platform.Diagnostics.LogLevel _, string line) => lines.Add(line);
        // The log event is static, so the handler is taken off in the finally block, or it would
        // go on collecting after this test.
        Brickmoor.Platform.Diagnostics.GameLog.Written += Collect;
        try
        {
            service.SetActiveLanguage("Hebrew");
            game.Frames(1);
        }
        finally { Brickmoor.Platform.Diagnostics.GameLog.Written -= Collect; }
        Assert.Equal(check.MissingCharacters, service.ValidateFontForCurrentLanguage(face).MissingCharacters);
        // One matching line is enough, as the log also receives whatever else the game writes.
        Assert.Contains(lines, l => l.Contains("Unsupported character 'ש' (U+05E9)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_face_draws_hebrew_and_arabic_from_its_fallback_face_and_names_what_no_face_has()
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no face to draw with: install fonts-quicksand");
        using var face = FontAtlas.Load(path, Game.NewFolder());
        using var game = new Game(Game.NewFolder(), ConfigWithRightToLeft());
        var service = Start(game);
        // Latin texts need no fallback, so a failure here points at the main face and not at the
        // choice of faces.
        Assert.True(service.FontSupportsLanguage(face, service.GetLanguage("English")!));
        Assert.True(service.FontSupportsLanguage(face, service.GetLanguage("German")!));
        // The game's face has no Hebrew: asked for the language's letters, the fallback face draws them, shaped Arabic included.
        Assert.Empty(service.ValidateFont(face, service.GetLanguage("Hebrew")!).MissingCharacters);
        Assert.Empty(service.ValidateFont(face, service.GetLanguage("Arabic")!).MissingCharacters);
        // FaceOf tells which face supplies a character. The expected name ties this test to a
        // machine where that face can be loaded.
        Assert.Equal("DejaVuSans-Bold", face.FaceOf('ש'));
        Assert.Equal("DejaVuSans-Bold", face.FaceOf(0xFEFC)); // lam-alef, final
        Assert.Equal(face.FaceName, face.FaceOf('H'));

        // Without a face that has them, the check for the language of the moment names the letters.
        using var bare = FontAtlas.Load(path, Game.NewFolder(), fallbacks: Array.Empty<string>());
        // With an empty fallback list the same main face has to report every Hebrew letter, which
        // shows that the fallback supplied them above.
        service.SetActiveLanguage("Hebrew");
        Assert.Equal("םולש".Select(c => (int)c), service.ValidateFontForCurrentLanguage(bare).MissingCharacters);
    }

    [Fact]
    public void The_face_the_host_draws_with_gets_the_letters_of_a_language_switched_to_and_of_a_patch_that_arrives_later()
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no face to draw with: install fonts-quicksand");
        using var face = FontAtlas.Load(path, Game.NewFolder());
        using var game = new Game(Game.NewFolder(), ConfigWithRightToLeft());
        var service = Start(game);
        // Being the interface's measurer is what makes this face the one the service fills with
        // letters when the language changes.
        game.Engine.Ui.Measurer = face;
        // Glyphs are added on demand, so before the switch the face does not hold the letter even
        // though a fallback could supply it.
        Assert.False(face.HasGlyph('ש'));
        service.SetActiveLanguage("Hebrew");
        Assert.True(face.HasGlyph('ש'));
        // No Hebrew text contains this letter yet, so it is absent although the language is
        // active: only the letters in use are loaded.
        Assert.False(face.HasGlyph('ץ'));
        // TREE brings in ע and ץ while Hebrew is already active. Nothing sets the language again,
        // so the patch itself has to make the face load them.
        ConfigTools.ApplyPatch("""{"localization":{"languageTranslationsCollection":{"hebrew":{"TREE":"עץ"}}}}""", true);
        Assert.True(face.HasGlyph('ץ'));
        Assert.True(face.HasGlyph('ע'));
    }

    [Fact]
    public void Format_characters_are_drawn_as_nothing_and_the_check_agrees_with_the_painter()
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no face to draw with: install fonts-quicksand");
        // Without fallbacks the result depends on this one face, so no other can supply the number
        // sign expected to be missing below.
        using var face = FontAtlas.Load(path, Game.NewFolder(), fallbacks: Array.Empty<string>());
        var layout = new TextLayout();
        // Isolates around a placeholder, a joiner and a direction mark: no '?', and no room taken.
        var text = "Level \u20681\u2069\u200D\u200F";
        layout.Build(face, text, 40, new System.Numerics.Vector2(1000, 100), TextAlign.TopLeft, false, false);
        // The space leaves no glyph either, which is why the expected text is "Level1". The
        // measured width on the next line still counts it, since "Level 1" is measured with its
        // space.
        Assert.Equal("Level1", string.Concat(layout.Glyphs.Select(g => (char)g.Codepoint)));
        Assert.Equal(face.Measure("Level 1", 40), face.Measure(text, 40));
        Assert.False(face.TryGet(0x2068, out _));

        // The check asks for what the painter draws: nothing for the isolates, a glyph for the Arabic number sign.
        var config = JsonNode.Parse(ConfigWithRightToLeft())!.AsObject();
        config["localization"]!["languageTranslationsCollection"]!["english"]!["LEVEL_ISOLATED"] = "Level \u2068{0}\u2069";
        config["localization"]!["languageTranslationsCollection"]!["english"]!["NUMBER_SIGN"] = "\u0600{0}";
        using var game = new Game(Game.NewFolder(), config.ToJsonString());
        var service = Start(game);
        // Only the number sign is reported. The isolates have no glyph in the face either, but as
        // nothing is drawn for them they do not count as missing.
        Assert.Equal(new[] { 0x0600 }, service.ValidateFont(face, service.GetLanguage("English")!).MissingCharacters);
    }

    [Fact]
    public void The_characters_no_glyph_is_drawn_for_are_the_default_ignorable_ones_of_the_installed_character_database()
    {
        var file = "/usr/share/unicode/DerivedCoreProperties.txt";
        Assert.True(File.Exists(file), "install unicode-data");
        var ignorable = new HashSet<int>();
        foreach (var line in File.ReadLines(file))
        {
            // A line such as "200B..200F ; Default_Ignorable_Code_Point # Cf" loses its comment
            // and is split at the semicolon, which gives first = 0x200B and last = 0x200F.
            var fields = line.Split('#')[0].Split(';');
            // Blank and pure comment lines have fewer than two fields, and the file also lists
            // other properties; both are passed over.
            if (fields.Length < 2 || fields[1].Trim() != "Default_Ignorable_Code_Point") continue;
            var range = fields[0].Trim().Split("..");
            var first = int.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // An entry for a single code point has no "..", so it is a range of one.
            var last = range.Length > 1 ? int.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : first;
            for (var c = first; c <= last; c++) ignorable.Add(c);
        }
        // Goes through every code point and compares both ways, so a character wrongly ignored
        // fails just like one wrongly drawn. The message is built only for a mismatch, not a
        // million times over.
        for (var c = 0; c <= 0x10FFFF; c++)
            if (ignorable.Contains(c) != DrawnCharacters.IsDefaultIgnorable(c)) Assert.Fail($"U+{c:X4}");
    }

    [Fact]
    public void A_pointed_word_draws_its_points_on_their_letters()
    {
        var path = FontLocator.Find();
        Assert.True(path is not null, "no face to draw with: install fonts-quicksand");
        using var face = FontAtlas.Load(path, Game.NewFolder());
        const string word = "שָׁלוֹם";
        // Glyphs are loaded on demand, so the word's characters have to be asked for before TryGet
        // can find them.
        face.Require(word.Select(c => (int)c));
        Assert.True(face.TryGet('?', out var question));
        foreach (var mark in "\u05B8\u05C1\u05B9")
        {
            // A mark counts as drawn only if its glyph differs from that of the question mark;
            // being found is not enough.
            Assert.True(face.TryGet(mark, out var glyph) && glyph != question, $"U+{(int)mark:X4} is not drawn");
            // With no advance of its own, a mark does not push the next letter along.
            Assert.Equal(0, face.Advance(mark));
        }
        var layout = new TextLayout();
        layout.Build(face, word, 40, new System.Numerics.Vector2(1000, 100), TextAlign.TopLeft, false, false, BidiText.Lines);
        // Left to right: final mem, vav with holam, lamed, shin with its qamats and dot, each mark where its letter starts.
        Assert.Equal("\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1", string.Concat(layout.Glyphs.Select(g => (char)g.Codepoint)));
        // Letters sit at indexes 0, 1, 3 and 4. Index 2 is the holam of the vav at 1, and 5 and 6
        // are the marks of the shin at 4, so equal X values tie each mark to its letter, while the
        // letters themselves move strictly to the right.
        var glyphs = layout.Glyphs;
        Assert.Equal(glyphs[1].X, glyphs[2].X);
        Assert.Equal(glyphs[4].X, glyphs[5].X);
        Assert.Equal(glyphs[4].X, glyphs[6].X);
        Assert.True(glyphs[0].X < glyphs[1].X && glyphs[1].X < glyphs[3].X && glyphs[3].X < glyphs[4].X);
    }

    /// <summary>Every character as wide as its size, so lines break at known places.</summary>
    sealed class Mono : IGlyphMetrics
    {
        public float BaseSize => 10;
        public float CapHeight => 7;
        public float LineHeight => 12.5f;
        /// <summary>
        /// Equal to BaseSize, so a text laid out at size 10 takes 10 per character and a width of
        /// 90 holds nine of them.
        /// </summary>
        public float Advance(int codepoint) => 10;
    }

    /// <summary>
    /// At width 90, "שלום abc," is exactly nine characters and fits, so "def" wraps. At width 100,
    /// "שלב 12 of" takes 90 and adding " 30" would need 120, so the second line starts with 30.
    /// Within each line the glyphs are then expected from left to right.
    /// </summary>
    [Theory]
    // The comma between two Latin words is theirs, even where the line breaks after it.
    [InlineData("שלום abc, def", 90f, new[] { "abc,םולש", "def" })]
    // Numbers and Latin words keep reading left to right on every line; the paragraph starts on the right.
    [InlineData("שלב 12 of 30 רמה", 100f, new[] { "of 12 בלש", "המר 30" })]
    public void A_wrapped_right_to_left_paragraph_is_resolved_once_and_each_line_ordered_from_it(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Build(new Mono(), text, 10, new System.Numerics.Vector2(width, 300), TextAlign.TopRight, true, false, BidiText.Lines);
        // Glyphs of one line share a baseline, and groups come in the order they are first met, so
        // the lines can be compared in sequence.
        var drawn = layout.Glyphs.GroupBy(g => g.Baseline).Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // Spaces leave no glyph, so they are taken out of the expected lines.
        Assert.Equal(lines.Select(l => l.Replace(" ", "")), drawn);
    }

    [Theory]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-HK", "ChineseTraditional")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-SG", "ChineseSimplified")]
    [InlineData("pt-BR", "Brazilian")]
    [InlineData("pt-PT", "Portuguese")]
    [InlineData("pt-AO", "Portuguese")] // no language of its own: the first of its language
    [InlineData("de-AT", "German")]
    public void A_device_language_finds_its_full_culture_first_then_its_script_then_its_language(string device, string expected)
    {
        var config = JsonNode.Parse(Game.ShippedConfig)!.AsObject();
        var languages = config["localization"]!["languages"]!.AsArray();
        // The order matters. Simplified Chinese comes first, so zh-TW reaches zh-HK only through
        // the script they share. European Portuguese precedes Brazilian, so pt-BR shows that a
        // full match beats the first of its language, while pt-AO falls to that first entry,
        // pt-PT.
        foreach (var (name, culture) in new[] { ("ChineseSimplified", "zh-CN"), ("ChineseTraditional", "zh-HK"), ("Portuguese", "pt-PT"), ("Brazilian", "pt-BR") })
            languages.Add(JsonNode.Parse($$"""{"name":"{{name}}","cultureInfoName":"{{culture}}"}"""));
        using var game = new Game(Game.NewFolder(), config.ToJsonString(), language: device);
        Assert.Equal(expected, Start(game).ActiveLanguage!.Name);
    }

    [Fact]
    public void Strings_are_found_by_language_name_and_the_language_is_set_by_a_system_language()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig, language: "en");
        var service = Start(game);
        // The name is matched without regard to case: the language is configured as "German". The
        // active language need not be switched to read from another.
        Assert.True(service.TryGetString("HOLD_TO_DRIVE", "german", out var german));
        Assert.Equal("Halten zum Fahren", german);
        // An unknown language gives false, and the out value is the key, so a caller that ignores
        // the result still has something to show.
        Assert.False(service.TryGetString("HOLD_TO_DRIVE", "Klingon", out var unknown));
        Assert.Equal("HOLD_TO_DRIVE", unknown);

        service.SetActiveLanguage(CultureInfo.GetCultureInfo("de-AT"));
        Assert.Equal("German", service.ActiveLanguage!.Name);
        // Whether the refusal throws is left open: whatever is raised is caught and not looked at.
        // What counts is that German stays active afterwards.
        Record.Exception(() => service.SetActiveLanguage(CultureInfo.GetCultureInfo("fr"))); // not configured: refused
        Assert.Equal("German", service.ActiveLanguage!.Name);
    }
}
