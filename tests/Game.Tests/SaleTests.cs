using Brickmoor.App.Scenes;

namespace Brickmoor.Game.Tests;

/// <summary>The house sale, reached by resuming a level whose house is already built.</summary>
public class SaleTests
{
    sealed class Sale : IDisposable
    {
        public BootedGame Game { get; }
        public BargainPanel Panel { get; }
        public BargainController Controller { get; }
        public List<int> Offers { get; } = new();
        readonly string folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));

        public Sale()
        {
            using (var prefs = new Brickmoor.Platform.Preferences.PreferenceStore(folder)) prefs.SetInt("CurrentFloor", 99);
            Game = new BootedGame(folder);
            Game.RunUntil(() => Game.Idle && Game.IsLoaded(ScenePaths.FirstLevel));
            Panel = Game.Engine.Scenes.FindFirst<BargainPanel>()!;
            Controller = Game.Engine.Scenes.FindFirst<BargainController>()!;
        }

        /// <summary>Waits for the buyer at the spot to name a price, and notes it.</summary>
        public int AwaitOffer()
        {
            Game.RunUntil(() => Game.Interactable("Accept") && Panel.ShownPrice > 0, 900);
            Offers.Add(Panel.ShownPrice);
            return Panel.ShownPrice;
        }

        /// <summary>Whether the button looks pressable: a button that is not is drawn dimmed.</summary>
        public bool Lit(string name) => Game.Engine.Scenes.FindAll<Brickmoor.Platform.UI.UiButton>()
            .Any(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy && b.Interactable);

        public string PriceText => Panel.priceT.Text;

        public void Dispose()
        {
            Game.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_quick_tap_on_next_buyer_while_the_first_walks_in_sends_nobody_away()
    {
        using var sale = new Sale();
        var game = sale.Game;
        // The panel has faded in, and the first buyer is still on the way.
        game.RunUntil(() => game.Visible("NextBuyer"), 600);
        game.Frames(30);
        Assert.Equal(0, sale.Panel.ShownPrice);
        game.Tap("NextBuyer");
        game.Tap("Accept");

        // The first buyer makes the first offer of three, and the next button shows until the last.
        sale.AwaitOffer();
        Assert.Equal(2, sale.Controller.nextCustomerCount);
        game.Tap("NextBuyer");
        Assert.False(game.Interactable("Accept"));
        sale.AwaitOffer();
        Assert.True(game.Visible("NextBuyer"));
        game.Tap("NextBuyer");
        sale.AwaitOffer();
        Assert.Equal(0, sale.Controller.nextCustomerCount);
        Assert.False(game.Visible("NextBuyer"));
        Assert.True(game.Visible("BetterOffer"));
        var floor = sale.Controller.priceMinMax;
        var last = sale.Controller.lastPriceMinMax;
        Assert.All(sale.Offers.Take(2), p => Assert.InRange(p, floor.x, floor.y));
        Assert.InRange(sale.Offers[2], last.x, last.y);
    }

    [Fact]
    public void Between_buyers_the_panel_looks_locked_names_no_price_and_each_buyer_is_someone_new()
    {
        using var sale = new Sale();
        var game = sale.Game;
        var buyers = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Until the buyer at the spot names a price, nothing on the panel is lit and no number shows.
            var waited = 0;
            while (!game.Interactable("Accept") || sale.Panel.ShownPrice == 0)
            {
                if (game.Visible("Accept"))
                {
                    Assert.False(sale.Lit("Accept"), $"Sell lit with nobody at the spot, buyer {i + 1}");
                    Assert.False(sale.Lit("NextBuyer"), $"Next buyer lit with nobody at the spot, buyer {i + 1}");
                    Assert.DoesNotContain(sale.PriceText, char.IsDigit);
                    Assert.Equal(0, sale.Panel.ShownPrice);
                }
                game.Frames(1);
                Assert.True(++waited < 900, "The next buyer never came.");
            }
            Assert.True(sale.Lit("Accept"));
            Assert.Contains(sale.PriceText, char.IsDigit);
            buyers.Add(sale.Controller.bargainCharIndex);
            if (i < 2)
            {
                game.Tap("NextBuyer");
                Assert.Equal(0, sale.Panel.ShownPrice);
            }
        }
        Assert.Equal(3, buyers.Distinct().Count());
    }

    [Fact]
    public void A_burst_of_taps_on_next_buyer_that_outlasts_the_last_buyers_arrival_starts_no_video()
    {
        using var sale = new Sale();
        var game = sale.Game;
        var sdk = game.WithVideos();
        sale.AwaitOffer();
        game.Tap("NextBuyer");
        sale.AwaitOffer();
        // The player keeps tapping where "Next buyer" is, at a finger's pace, until well after "x5" took its place.
        var at = game.CenterOf("NextBuyer");
        var tapsOnTheOffer = 0;
        for (var i = 0; i < 200 && tapsOnTheOffer < 6; i++)
        {
            if (game.Interactable("BetterOffer")) tapsOnTheOffer++;
            game.TapAt(at);
            game.Frames(2);
        }
        Assert.Equal(6, tapsOnTheOffer);
        Assert.DoesNotContain("RV_BargainNextOffer", sdk.Shown);

        game.Frames(30);
        game.Tap("BetterOffer");
        Assert.Equal("RV_BargainNextOffer", sdk.Shown.Last());
    }

    [Fact]
    public void The_last_buyers_video_pays_five_times_the_offer_once_after_the_handshake()
    {
        using var sale = new Sale();
        var game = sale.Game;
        var sdk = game.WithVideos();
        for (var i = 0; i < 2; i++)
        {
            sale.AwaitOffer();
            game.Tap("NextBuyer");
        }
        var offer = sale.AwaitOffer();
        // The better offer has just taken the next buyer's place; a moment later it answers.
        game.Frames(30);

        // A video that does not pay hands the offer back.
        game.Tap("BetterOffer");
        Assert.Equal("RV_BargainNextOffer", sdk.Shown.Last());
        sdk.Cancel();
        game.RunUntil(() => game.Interactable("Accept"), 120);
        Assert.Equal(offer, sale.Panel.ShownPrice);

        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("BetterOffer");
        sdk.Succeed();
        game.Frames(2);
        Assert.Equal(offer * 5, sale.Panel.ShownPrice);
        // During the handshake the panel takes no tap: neither a second video nor a sale at the old price.
        game.Tap("BetterOffer");
        game.Tap("Accept");
        Assert.Equal(before, game.Main.CurrencyManager.GetAmount(0));
        // And looks it: Sell and x5 stay dimmed until the house is sold.
        game.RunUntil(() =>
        {
            Assert.False(sale.Lit("Accept") || sale.Lit("BetterOffer"), "Sell or x5 lit after the video paid");
            return game.Visible("Next");
        }, 600);
        Assert.Equal(before + offer * 5, game.Main.CurrencyManager.GetAmount(0));
        Assert.Equal(2, sdk.Shown.Count(p => p == "RV_BargainNextOffer"));
        Assert.Equal(1, game.Engine.Prefs.GetInt("Level"));
        Assert.False(game.Engine.Prefs.HasKey("CurrentFloor"));
    }
}
