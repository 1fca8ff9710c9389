/*
 * Runs the whole game in a 540x960 window once per language and checks which font face drew each
 * glyph. A remote-config file carrying the language tables is written first; then the game boots,
 * the language is switched, and play moves from the consent question to the first level, its
 * settings panel and the menu. The local functions share one host, engine and painter: RunUntil
 * steps frames until a state is reached, Tap clicks a button, and Check records one frame's glyphs
 * and its picture.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Brickmoor.App.Boot;
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Native;
using Brickmoor.Desktop.Window;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Firebase;
using Veltrane.Localization;
using Xunit.Abstractions;
using ZR.Managers;
using ZR.Managers.Scene;

namespace Brickmoor.Window.Tests;

/// <summary>
/// The game in a real window with languages that arrive by a remote patch: the consent question,
/// the level's HUD, the settings panel and the menu, each checked glyph by glyph and kept as a picture.
/// </summary>
public class TextInTheWindowTests(ITestOutputHelper output)
{
    /// <summary>Where the pictures go; the test run prints it.</summary>
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "brickmoor-window-text");

    [Theory]
    [InlineData("Hebrew", "DejaVuSans-Bold")]
    [InlineData("Arabic", "DejaVuSans-Bold")]
    [InlineData("English", null)]
    [InlineData("German", null)]
    public void Every_glyph_on_screen_comes_from_a_face_that_has_it(string language, string? fallback)
    {
        // Fresh folders for each case keep saved progress and consent from an earlier case out of
        // this one; the walk below relies on a first run, which asks for consent and then opens
        // the first level.
        var data = Directory.CreateTempSubdirectory("brickmoor-window-").FullName;
        var cache = Directory.CreateTempSubdirectory("brickmoor-window-cache-").FullName;
        var patch = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "RightToLeftTables.json")));
        // The tables are nested as a JSON object under the key, and the file is in place before
        // the host opens and the game boots.
        File.WriteAllText(Path.Combine(data, DesktopRemoteConfig.FileName), new JsonObject { ["CORE_CONFIG_DIFF"] = patch }.ToJsonString());
        Directory.CreateDirectory(Shots);
        var clock = Stopwatch.StartNew();
        var host = DesktopHost.Open(new DesktopOptions { DataFolder = data, CacheFolder = cache, Size = new Vector2(540, 960) }, out var problem);
        Assert.True(host is not null, "no window: " + problem);
        using (host)
        using (var engine = new Engine(host))
        {
            // Consent is set to Ask before Boot, because the first screen checked is the consent
            // question itself.
            PublisherServices.ChooseConsent(engine, ConsentMode.Ask);
            GameApp.Boot(engine);
            host.Attach(engine);
            var painter = host.Graphics.Interface;
            void Frame()
            {
                host.ApplyFrameSettings(engine.Time);
                engine.RunFrame();
            }
            // The limit is wall-clock time and is tested before each frame, so a condition that
            // already holds runs no frame, and one that is not met in time fails the test instead
            // of hanging it.
            void RunUntil(Func<bool> done, double seconds = 60)
            {
                var end = DateTime.UtcNow.AddSeconds(seconds);
                while (!done())
                {
                    Assert.True(DateTime.UtcNow < end, "the game never got there");
                    Frame();
                }
            }
            void Frames(int n)
            {
                for (var i = 0; i < n; i++) Frame();
            }
            bool Visible(string name) => engine.Scenes.FindAll<UiButton>().Any(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy && b.Interactable);
            // Clicks the button directly, without the pointer. First throws when no active button
            // has the name, so a missing button fails the test.
            void Tap(string name) => engine.Scenes.FindAll<UiButton>().First(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy).Click();
            void Check(string screen)
            {
                // Recording and the screenshot are both asked for before the frame runs, so the
                // list and the picture describe the same frame. Setting the list back to null
                // afterwards ends the recording.
                painter.DrawnGlyphs = new List<(int, string?)>();
                host.SaveScreenshot(Path.Combine(Shots, $"{language.ToLowerInvariant()}-{screen}.png"));
                Frame();
                var drawn = painter.DrawnGlyphs;
                painter.DrawnGlyphs = null;
                Assert.NotEmpty(drawn);
                output.WriteLine($"{screen} at {clock.Elapsed.TotalSeconds:F1} s");
                var missing = drawn.Where(g => g.Face is null).Select(g => $"U+{g.Codepoint:X4}").Distinct().ToList();
                Assert.True(missing.Count == 0, $"{screen}: drawn as '?': {string.Join(' ', missing)}");
                // With a fallback, at least one glyph above U+0590 must come from it: Hebrew alef,
                // U+05D0, counts, while a Latin letter does not. Without one, a single glyph from
                // another face than the main one fails the check.
                if (fallback is not null)
                    Assert.Contains(drawn, g => g.Face == fallback && g.Codepoint > 0x590);
                else Assert.DoesNotContain(drawn, g => g.Face != painter.Fonts.FaceName);
            }

            Frame();
            var firstFrame = clock.Elapsed.TotalSeconds;
            // A service that is not there yet counts as not ready. The language is looked up as
            // well, since switching needs its tables and not just a loaded config.
            RunUntil(() => Core.GetService<IFirebaseRemoteConfigService>() is { IsRemoteConfigLoaded: true }
                && Core.GetService<ILocalizationService>()?.GetLanguage(language) is not null);
            var localization = Core.GetService<ILocalizationService>()!;
            var switching = Stopwatch.StartNew();
            localization.SetActiveLanguage(language);
            var switched = switching.Elapsed.TotalMilliseconds;
            output.WriteLine($"{language}: first frame {firstFrame:F2} s, language switch {switched:F0} ms, atlas {painter.Fonts.AtlasBytes / 1024} KiB, {painter.Fonts.GlyphCount} glyphs");
            Assert.True(localization.ValidateFontForCurrentLanguage(painter.Fonts).IsValid,
                string.Join("\n", localization.ValidateFontForCurrentLanguage(painter.Fonts).Problems));

            RunUntil(() => Visible(ConsentDialog.AcceptName));
            Frames(40);
            Check("consent");
            Tap(ConsentDialog.AcceptName);
            RunUntil(() => !LevelLoader.HaveLoadOperation && engine.Scenes.GetLoaded(ScenePaths.FirstLevel) is not null && !Visible(ConsentDialog.AcceptName));
            Frames(60);
            Check("hud");
            Tap("Settings");
            RunUntil(() => Visible("CloseSettings"));
            Frames(40);
            Check("settings");
            Tap("CloseSettings");
            Frames(40);
            MainManager.Instance.LevelManager.LoadMenuLevel();
            // One frame passes before the wait first looks at the load state, and 60 more follow
            // it so that the menu has settled before its picture.
            Frame();
            RunUntil(() => !LevelLoader.HaveLoadOperation && engine.Scenes.GetLoaded(ScenePaths.Menu) is not null);
            Frames(60);
            Check("menu");
            engine.Quit();
        }
        Directory.Delete(data, true);
        Directory.Delete(cache, true);
    }
}
