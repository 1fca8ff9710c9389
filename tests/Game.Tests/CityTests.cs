/*
 * Drives the city map through a booted game whose progress was saved beforehand. That progress is
 * three numbers: the current neighbourhood, the current level, and the level the map showed last.
 * When the level is ahead of the one shown last, the map opens in its old state, runs the progress
 * bar and then moves on, so the tests wait for IsAnimating to end before they read the settled
 * map. City, Stored and States read the result from the live controller and the preferences.
 * AtMenu sets the scene here and for the map's layout tests.
 */
using Brickmoor.App.Content.Levels;
using Brickmoor.App.Scenes;
using Brickmoor.Menu;
using Brickmoor.NeighborhoodSystem;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

/// <summary>The city map as a returning player meets it: what the stored progress shows and where Play leads.</summary>
public class CityTests
{
    /// <summary>A game whose data folder already holds this progress, run until its menu stands still.</summary>
    internal static BootedGame AtMenu(int neighbourhood, int level, int lastSaved, float money = 0, bool hintSeen = true)
    {
        // A folder of its own for each call keeps one test's saved progress out of another's.
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Writes one entry in the form the preferences file uses: key "AndroidRate" with 1 becomes
        // "AndroidRate":{"int":1}.
        string Int(string key, int v) => $"\"{key}\":{{\"int\":{v}}}";
        var entries = new List<string>
        {
            Int("FirstLevelIsCompleted", 1), Int(CityController.NeighborhoodKey, neighbourhood), Int(CityController.LevelKey, level),
            Int(CityController.LastSavedKey, lastSaved),
            // A player who has rated and, unless told otherwise, seen the shop's hint: nothing stands over the map.
            Int("AndroidRate", 1),
        };
        if (hintSeen) entries.Add(Int(ShopTutorial.Key, 1));
        File.WriteAllText(Path.Combine(folder, "preferences.json"), "{" + string.Join(",", entries) + "}");
        // The file has to be complete before the game is made on this folder. Prompts are
        // dismissed only if the hint counts as seen, since a test that wants the hint needs it
        // left standing.
        var game = new BootedGame(folder) { DismissesPrompts = hintSeen };
        // Idle means that the scene switch is over; the map's progress bar may still be running
        // when this returns.
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu));
        // Money is set on the running currency manager and not in the file; zero or less leaves
        // the balance as it was loaded.
        if (money > 0) game.Main.CurrencyManager.GetCurrency(0).currencyAmount = money;
        return game;
    }

    static CityController City(BootedGame game) => game.Main.MainMenuController!.City;

    static (int, int, int) Stored(BootedGame game) => (game.Engine.Prefs.GetInt(CityController.NeighborhoodKey),
        game.Engine.Prefs.GetInt(CityController.LevelKey), game.Engine.Prefs.GetInt(CityController.LastSavedKey));

    static LevelMarkerState[] States(NeighborhoodController n) => n.levels.Select(l => l.State).ToArray();

    const LevelMarkerState L = LevelMarkerState.Locked, C = LevelMarkerState.Current, D = LevelMarkerState.Completed;

    [Theory]
    // First visit.
    [InlineData(0, 0, 0, 0, 0, "Suburb-1")]
    // Back from a won level: the bar runs, the next level becomes current.
    [InlineData(0, 2, 1, 0, 2, "Suburb-3")]
    // Back from the last level of a neighbourhood, and the same with the game closed during the bar's run.
    [InlineData(0, 3, 2, 1, 0, "Lakeside-1")]
    [InlineData(0, 3, 3, 1, 0, "Lakeside-1")]
    // Stored values out of range are brought back in: past the end completes, below zero starts over.
    [InlineData(1, 7, 7, 2, 0, "Farmland-1")]
    [InlineData(9, 1, 1, 2, 1, "Farmland-2")]
    [InlineData(-4, -2, 5, 0, 0, "Suburb-1")]
    // After the last neighbourhood the city starts again from the first.
    [InlineData(2, 3, 2, 0, 0, "Suburb-1")]
    public void Stored_progress_settles_on_one_current_level_that_play_opens(int neighbourhood, int level, int lastSaved,
        int expectedNeighbourhood, int expectedLevel, string scene)
    {
        using var game = AtMenu(neighbourhood, level, lastSaved, money: 1234);
        // The listener is added once the menu is already up, so the test also relies on a
        // neighbourhood being completed after that point and not during loading.
        var completed = new List<(int, string)>();
        game.Main.EventManager.Register(EventTypes.OnNeighborhoodCompleted,
            a => completed.Add((((NeighborhoodDataArgs)a).NeighborhoodIndex, ((NeighborhoodDataArgs)a).NeighborhoodName)), false);
        var city = City(game);
        game.RunUntil(() => !city.IsAnimating && game.Interactable("Play"), 300);

        // Once settled, the level shown last has caught up with the current level, so the next
        // visit has no progress left to play.
        Assert.Equal((expectedNeighbourhood, expectedLevel, expectedLevel), Stored(game));
        // A neighbourhood has three levels, indexed 0 to 2, so a stored 3 or more means it was
        // finished: 7 counts as finished, while -2 is raised to 0 and does not.
        var finishedOne = Math.Clamp(level, 0, int.MaxValue) >= 3;
        Assert.Equal(finishedOne ? 1 : 0, completed.Count);
        if (finishedOne) Assert.Equal(Neighbourhoods.City[Math.Clamp(neighbourhood, 0, 2)].Name, completed[0].Item2);
        // One current level on the whole map, and the neighbourhoods before it are built.
        for (var n = 0; n < city.neighborhoods.Length; n++)
        {
            // Plots before the current one are completed and those after it are locked. For
            // neighbourhood 1, level 0 the rows are D D D, then C L L, then L L L; after the wrap
            // to 0, 0 all but the first plot are locked again.
            var expected = Enumerable.Range(0, 3).Select(i =>
                n < expectedNeighbourhood || (n == expectedNeighbourhood && i < expectedLevel) ? D : n == expectedNeighbourhood && i == expectedLevel ? C : L);
            Assert.Equal(expected, States(city.neighborhoods[n]));
        }
        Assert.Equal(Neighbourhoods.City[expectedNeighbourhood].Name, game.Main.LevelManager.CurrentNeighborhoodName);
        Assert.Equal(Neighbourhoods.City[expectedNeighbourhood].Levels[expectedLevel].Name, game.Main.LevelManager.CurrentLevelName);
        Assert.Equal(1234, game.Main.CurrencyManager.GetAmount(0));

        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded("Scenes/Levels/" + scene));
        Assert.False(game.IsLoaded(ScenePaths.Menu));
    }

    /// <summary>Each row: a window size. The current plot and the built one across the street both fit across the screen.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void The_map_shows_both_sides_of_the_street_in_a_narrow_window_and_a_wide_one(int width, int height)
    {
        using var game = AtMenu(0, 1, 1);
        game.Host.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Frames(240);
        var camera = game.Engine.Scenes.FindFirst<Brickmoor.Platform.Rendering.Camera>()!;
        var view = Brickmoor.Desktop.Rendering.ClipSpace.ViewProjection(camera, width / (float)height);
        var half = 6f * Brickmoor.App.Content.Menu.MapModels.Scale;
        // The first two plots stand on opposite sides of the street, and each is tested at its
        // left and right edge, half a lawn from its middle.
        foreach (var level in City(game).neighborhoods[0].levels.Take(2))
            foreach (var side in new[] { -half, half })
            {
                // Normalized device coordinates run from -1 to 1 across the window whatever its
                // size. Only the sideways position is checked, not the height.
                var ndc = Brickmoor.Desktop.Rendering.ClipSpace.ToNdc(level.Transform.Position + new System.Numerics.Vector3(side, 0, 0), view);
                Assert.True(ndc is { X: > -1 and < 1 }, $"{level.SceneObject.Name}'s lawn runs off the side of a {width}x{height} window");
            }
    }

    [Fact]
    public void The_bar_waits_for_the_won_level_and_play_is_locked_while_it_runs()
    {
        // Level 1 is reached but level 0 was shown last, so the menu opens with one won level
        // still to play on the bar.
        using var game = AtMenu(0, 1, 0);
        var menu = game.Main.MainMenuController!.MainMenu;
        var city = City(game);
        Assert.True(city.IsAnimating);
        Assert.False(menu.playButton.Interactable);
        // The map still shows the level played last until the bar has run.
        Assert.Equal(new[] { C, L, L }, States(city.neighborhoods[0]));
        // One won level of three fills the bar to a third; staying at least 0.01 below that shows
        // that it has not arrived yet.
        Assert.InRange(menu.levelProgress.Fill, 0, 1 / 3f - 0.01f);
        game.RunUntil(() => !city.IsAnimating, 300);
        Assert.True(menu.playButton.Interactable);
        Assert.Equal(new[] { D, C, L }, States(city.neighborhoods[0]));
        Assert.Equal(1 / 3f, menu.levelProgress.Fill, 3);
        Assert.Contains("Level 2", menu.levelT.Text);
        Assert.True(menu.levelProgress.stepsProgresses[0].IsCompleted);
        Assert.False(menu.levelProgress.stepsProgresses[1].IsCompleted);
    }

    [Fact]
    public void A_level_index_past_the_end_gives_the_first_level_and_only_the_passed_level_shrinks_its_popup()
    {
        using var game = AtMenu(0, 0, 0);
        var n = City(game).neighborhoods[1];
        Assert.Equal(new[] { 0, 1, 2, 0, 0 }, new[] { 0, 1, 2, 3, 40 }.Select(i => Array.IndexOf(n.levels, n.GetLevel(i))));
        // The player stands in neighbourhood 0, so the levels here were locked; even with true
        // passed, levels 0 and 1 show no pop-up right after the call.
        n.SetLevel(2, true);
        Assert.Equal(new[] { D, D, C }, States(n));
        Assert.Equal(new[] { false, false, true }, n.levels.Select(l => l.popup!.SceneObject.ActiveSelf));
        // Makes level 1 current again, so that the next call passes from a level whose pop-up is
        // on show.
        n.SetLevel(1, false);
        n.SetLevel(2, true);
        game.Frames(5);
        // The level just passed shrinks its pop-up; the one before was hidden at once.
        Assert.True(n.levels[1].popup!.SceneObject.ActiveSelf);
        Assert.False(n.levels[0].popup!.SceneObject.ActiveSelf);
        // Five frames caught the pop-up while it was still shrinking; after these sixty it has to
        // be switched off.
        game.Frames(60);
        Assert.False(n.levels[1].popup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_menu_and_coming_back_without_playing_shows_the_same_map_at_rest()
    {
        using var game = AtMenu(1, 1, 0);
        // Lets the bar finish before leaving, because the level shown last must be stored as 1;
        // otherwise the second visit would rightly play it again.
        game.RunUntil(() => !City(game).IsAnimating, 300);
        game.Main.LevelManager.LoadMenuLevel();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu) && game.Main.MainMenuController is not null);
        // The reload brings a new menu, so the city is fetched again and not kept from the first
        // visit.
        var city = City(game);
        Assert.False(city.IsAnimating);
        Assert.Equal(new[] { D, C, L }, States(city.neighborhoods[1]));
        Assert.Equal((1, 1, 1), Stored(game));
    }

    [Fact]
    public void A_player_goes_from_the_map_into_a_two_storey_house_sells_it_and_the_map_opens_the_next()
    {
        var errorsBefore = Brickmoor.Platform.Diagnostics.GameLog.ErrorCount;
        using var game = AtMenu(0, 1, 1);
        game.RunUntil(() => game.Interactable("Play"), 300);
        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded("Scenes/Levels/Suburb-2"));
        // Counted before driving starts, as the measure for the rewards: each step is to offer
        // exactly one.
        var steps = game.Engine.Scenes.FindFirst<ConstructionManager>()!.floors.Sum(f => f.steps.Count);
        var rewards = 0;
        // The limit of steps + 2 rounds ends a flow that never reaches the sale, and still leaves
        // room for too many rewards to be counted and fail the check below.
        for (var guard = 0; guard < steps + 2 && !game.Visible("Accept"); guard++)
        {
            game.DriveUntil(() => game.Visible("NoThanks") || game.Visible("Accept"));
            // The drive stopped for the sale and not for a reward, so there is nothing left to
            // turn down.
            if (!game.Visible("NoThanks")) break;
            // The button can be seen before it takes input, so a tap on sight alone could be lost.
            game.RunUntil(() => game.Interactable("NoThanks"), 120);
            game.Tap("NoThanks");
            rewards++;
            game.Frames(30);
        }
        Assert.Equal(steps, rewards);
        // Both storeys' walls stand and the roof came down on top of them.
        var pieces = game.Engine.Scenes.FindAll<HiddenObject>(true)
            .Where(h => h.Transform.Parent!.SceneObject.Name is "Walls" or "Props").ToList();
        // Inactive pieces were searched too, so one that was never revealed fails here. A revealed
        // piece has grown to nearly its full height.
        Assert.All(pieces, h => Assert.True(h.hiddenObject!.Transform.LocalScale.Y > 0.9f, $"{h.SceneObject.Name} never appeared"));
        // Three parents up from a piece is its storey; two different names among "House" and
        // "Upper" mean that both storeys contributed pieces.
        Assert.Equal(2, pieces.Select(h => h.Transform.Parent!.Parent!.Parent!.SceneObject.Name).Where(n => n is "House" or "Upper").Distinct().Count());
        var panel = game.Engine.Scenes.FindFirst<BargainPanel>()!;
        // Waits for a price as well as for the button, so the sale is not accepted at zero.
        game.RunUntil(() => game.Interactable("Accept") && panel.ShownPrice > 0, 600);
        game.Tap("Accept");
        game.RunUntil(() => game.Visible("Next"), 600);
        // The sale itself stores the progress, from 1 to 2, before Next is tapped, so it does not
        // depend on the player returning to the map.
        Assert.Equal(2, game.Engine.Prefs.GetInt(CityController.LevelKey));
        game.Tap("Next");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.Menu) && game.Main.MainMenuController is not null);
        var city = City(game);
        game.RunUntil(() => !city.IsAnimating && game.Interactable("Play"), 300);
        Assert.Equal(new[] { D, D, C }, States(city.neighborhoods[0]));
        game.Tap("Play");
        game.RunUntil(() => game.Idle && game.IsLoaded("Scenes/Levels/Suburb-3"));
        Assert.Equal(errorsBefore, Brickmoor.Platform.Diagnostics.GameLog.ErrorCount);
    }

    [Fact]
    public void The_shop_takes_the_menu_panel_away_and_closing_it_brings_the_panel_back()
    {
        using var game = AtMenu(0, 0, 0);
        game.RunUntil(() => game.Interactable("Play"), 300);
        var shop = game.Main.MainMenuController!.ShopMenu!;
        game.Tap("ShopButton");
        game.RunUntil(() => shop.IsShown, 120);
        // The panel may still be leaving when the shop counts as shown, so its going is waited for
        // and not asserted at once.
        game.RunUntil(() => !game.Visible("Play"), 120);

        game.Tap("CloseShop");
        game.RunUntil(() => game.Interactable("Play"), 120);
        Assert.False(game.Visible("CloseShop"));
    }

    [Fact]
    public void A_play_press_while_the_last_switch_is_still_finishing_leaves_the_menu_answerable()
    {
        using var game = AtMenu(0, 1, 1);
        // Kept to tell the menus apart: during the switch a search may still find this one, and
        // the test needs the new one.
        var before = game.Engine.Scenes.FindFirst<MainMenu>();
        game.Main.LevelManager.LoadMenuLevel();
        // The new menu is up while its switch is still under way: the pipeline refuses a level now.
        game.RunUntil(() => !game.Idle && game.Engine.Scenes.FindFirst<MainMenu>() is { } m && m != before);
        // Calls Play directly, because a tap would depend on the button taking input at this very
        // moment.
        game.Engine.Scenes.FindFirst<MainMenu>()!.Play();
        game.RunUntil(() => game.Idle);
        Assert.True(game.IsLoaded(ScenePaths.Menu));
        // The refused press must not leave the button locked: it has to take input again, and the
        // second press must really leave the menu.
        game.RunUntil(() => game.Interactable("Play"), 300);
        game.Tap("Play");
        game.RunUntil(() => game.Idle && !game.IsLoaded(ScenePaths.Menu));
    }
}
