/*
 * Checks upgrade items from stored data up to the card on screen: pricing, purchase, level value,
 * reset after a level, and the video offer. Each test builds a ManagerRig first, then seeds stored
 * preferences and balance, and only then initialises the item, because initialising is what picks
 * up the stored level and price. Purchases run against the rig's balance and are read back from
 * the item, the preferences or the card's widgets. The card tests go through BuildCard, which
 * wires an item to real UI objects and initialises both in order.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.GameMechanics.IncrementalIdle;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

public class UpgradeTests
{
    /// <summary>
    /// Returns a fresh item per call, so tests share no state. The name forms the preference keys,
    /// here "Speedlvl" and "SpeedPrice", so changing it breaks the tests that seed or read those
    /// keys. With the linear curve from 2 to 6 over 10 levels, each level adds 0.4.
    /// </summary>
    static UpgradeItemData Speed(float startPrice = 100, float additional = 50, int maxLevel = 10) => new()
    {
        name = "Speed", startPrice = startPrice, additionalPrice = new ZR.Variables.FloatVariable("SpeedStep", additional), maxLevel = maxLevel,
        minValue = 2, maxValue = 6, valueCurve = ValueCurve.Linear(),
    };

    [Fact]
    public void Prices_rise_by_the_additional_price_and_a_purchase_charges_the_price_before_it()
    {
        using var rig = new ManagerRig();
        EventRunner.EarnCurrency(0, 1000, false);
        var item = Speed();
        item.Initialize();
        var prices = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(item.Upgrade(true));
            // Read after the purchase, so the list holds the price of the next level and not the
            // one just paid.
            prices.Add(item.CurrentPrice);
        }
        Assert.Equal(new[] { 150, 200, 250 }, prices);
        // The three purchases cost 100, 150 and 200, which leaves 550. The 250 now shown, and
        // stored below, is still unpaid.
        Assert.Equal(1000 - 100 - 150 - 200, rig.Balance());
        Assert.Equal(3, rig.Engine.Prefs.GetInt("Speedlvl", 0));
        Assert.Equal(250, rig.Engine.Prefs.GetFloat("SpeedPrice", 0));
    }

    [Fact]
    public void A_stored_price_wins_until_the_next_upgrade()
    {
        using var rig = new ManagerRig();
        // 120 deliberately disagrees with what level 2 would compute, 100 + 2 * 50 = 200, so the
        // test can tell which of the two is used.
        rig.Engine.Prefs.SetFloat("SpeedPrice", 120);
        rig.Engine.Prefs.SetInt("Speedlvl", 2);
        EventRunner.EarnCurrency(0, 500, false);
        var item = Speed();
        item.Initialize();
        Assert.Equal(120, item.CurrentPrice);
        item.Upgrade(true);
        Assert.Equal(380, rig.Balance());
        // The new price is worked out afresh from level 3, 100 + 3 * 50 = 250. Adding the step to
        // the stored price would have given 170.
        Assert.Equal(250, item.CurrentPrice);
    }

    /// <summary>
    /// The price is 99.9. A balance of 99.8 covers the displayed 99 but is refused, since the
    /// comparison uses the full price; 99.9 buys and keeps 0.9, since only 99 is charged.
    /// </summary>
    [Theory]
    [InlineData(99.8f, false)]
    [InlineData(99.9f, true)]
    public void A_fractional_price_shows_and_charges_its_whole_part_but_needs_the_full_amount(float balance, bool buys)
    {
        using var rig = new ManagerRig();
        EventRunner.EarnCurrency(0, balance, false);
        var item = Speed(startPrice: 99.9f);
        item.Initialize();
        Assert.Equal(99, item.CurrentPrice);
        Assert.Equal(buys, item.Upgrade(true));
        Assert.Equal(buys ? balance - 99 : balance, rig.Balance(), 3);
    }

    /// <summary>
    /// Level 5 of 10 is halfway, 2 + 4 * 0.5 = 4. Level 12 of 10 would extrapolate to 2 + 4 * 1.2 =
    /// 6.8, so the expected 6 shows the value is held at its maximum.
    /// </summary>
    [Theory]
    [InlineData(5, false, 4f)]
    [InlineData(0, false, 2f)]
    [InlineData(12, true, 6f)]
    public void The_value_follows_the_curve_between_min_and_max(int storedLevel, bool unlimited, float expected)
    {
        using var rig = new ManagerRig();
        rig.Engine.Prefs.SetInt("Speedlvl", storedLevel);
        var item = Speed();
        item.unlimitedLevel = unlimited;
        item.Initialize();
        // An unlimited item is upgraded once more first, so the value is checked after a step
        // beyond the maximum level too.
        if (unlimited) item.Upgrade(false);
        Assert.Equal(expected, item.value, 3);
    }

    /// <summary>
    /// Level 12 against a maximum of 10 rules out a plain equality test for the maximum. The
    /// upgrade is refused even though the false argument asks for no payment.
    /// </summary>
    [Fact]
    public void A_stored_level_past_a_lowered_maximum_counts_as_maximum()
    {
        using var rig = new ManagerRig();
        rig.Engine.Prefs.SetInt("Speedlvl", 12);
        var item = Speed();
        item.Initialize();
        Assert.True(item.IsMax());
        Assert.False(item.Upgrade(false));
    }

    /// <summary>
    /// Three purchases bring the price to 100 + 3 * 50 = 250. A per-level item drops back to level
    /// 0 and its start price, while the other keeps both.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 100f)]
    [InlineData(false, 3, 250f)]
    public void A_level_success_resets_only_per_level_items(bool reset, int level, float price)
    {
        using var rig = new ManagerRig();
        EventRunner.EarnCurrency(0, 1000, false);
        var item = Speed();
        item.reset = reset;
        var panel = rig.Rect("IncPanel").SceneObject.AddComponent(new UpgradePanel { itemDatas = new[] { item } });
        // The test does not initialise the item itself; it relies on the panel doing so, before
        // the purchases and before the level success event.
        panel.Initialize();
        for (var i = 0; i < 3; i++) item.Upgrade(true);
        EventRunner.LevelSuccess();
        // The fallback of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(level, rig.Engine.Prefs.GetInt("Speedlvl", -1));
        Assert.Equal(price, rig.Engine.Prefs.GetFloat("SpeedPrice", -1));
    }

    sealed class StepRewardPanel : PanelManager, IStepCounterPanel
    {
        public int StepCounter { get; set; }
    }

    sealed class Card
    {
        public required UpgradeButton Button;
        public required UiButton Buy;
        public required UiButton Ad;
    }

    /// <summary>
    /// Builds the texts and buttons as children of one card object. The item is initialised before
    /// the button, so the button's first display already finds the loaded level and price.
    /// </summary>
    static Card BuildCard(ManagerRig rig, UpgradeItemData item)
    {
        var card = rig.Rect("Card");
        UiText Text(string name) => new SceneObject(name, card.SceneObject).AddComponent<UiText>();
        UiButton Btn(string name)
        {
            var r = rig.Rect(name, card.SceneObject);
            r.SceneObject.AddComponent<UiImage>();
            return r.SceneObject.AddComponent<UiButton>();
        }
        var buy = Btn("Buy");
        var ad = Btn("Ad");
        var button = card.SceneObject.AddComponent(new UpgradeButton
        {
            item = item, upgradeButton = buy, adButton = ad, nameT = Text("Name"), levelT = Text("Level"), priceT = Text("Price"),
        });
        item.Initialize();
        button.Initialize();
        return new Card { Button = button, Buy = buy, Ad = ad };
    }

    [Fact]
    public void A_card_shows_level_and_price_and_offers_a_video_only_when_buying_is_not_possible()
    {
        using var rig = new ManagerRig();
        var card = BuildCard(rig, Speed());
        Assert.Equal("Lv.0", card.Button.levelT!.Text);
        Assert.Equal("100", card.Button.priceT!.Text);
        Assert.False(card.Buy.Interactable);
        Assert.True(card.Ad.Interactable);

        EventRunner.EarnCurrency(0, 100, false);
        // Earning currency updates the card through events; the test makes no call on it.
        Assert.True(card.Buy.Interactable);
        // The video button goes away with a delay, so its active state is checked only after half
        // a second.
        rig.Seconds(0.5);
        Assert.False(card.Ad.SceneObject.ActiveSelf);

        var bought = new List<string>();
        rig.Main.EventManager.Register(EventTypes.IncUpgrade, a => bought.Add(((StringArgs)a).value), false);
        card.Button.Upgrade();
        Assert.Equal(new[] { "Speed" }, bought);
        Assert.Equal("Lv.1", card.Button.levelT.Text);
        // The purchase used up the whole 100, so buying is impossible again and the video offer
        // comes back.
        Assert.Equal(0, rig.Balance());
        rig.Seconds(0.5);
        Assert.True(card.Ad.SceneObject.ActiveSelf);
    }

    [Fact]
    public void At_the_maximum_the_price_reads_Max_and_a_watched_video_changes_no_level_but_resets_the_step_counter()
    {
        var sdk = new ScriptedAds();
        using var rig = new ManagerRig(ads: sdk);
        // Level 10 equals the item's maximum, so the 10000 earned next cannot be what keeps the
        // buy button disabled.
        rig.Engine.Prefs.SetInt("Speedlvl", 10);
        EventRunner.EarnCurrency(0, 10000, false);
        // The step counter is reached through the game manager and its UI manager, so this chain
        // has to be in place before the video is watched.
        var steps = rig.Rect("StepPanel").SceneObject.AddComponent(new StepRewardPanel { StepCounter = 4 });
        var ui = new SceneObject("UIManager").AddComponent(new UIManager { stepCompletePanel = steps });
        rig.Main.GameManager = new SceneObject("GameManager").AddComponent(new GameManager { uiManager = ui });

        var card = BuildCard(rig, Speed());
        Assert.Equal("Max", card.Button.priceT!.Text);
        Assert.False(card.Buy.Interactable);
        Assert.True(card.Ad.Interactable);

        var upgrades = 0;
        rig.Main.EventManager.Register(EventTypes.IncUpgrade, _ => upgrades++, false);
        card.Button.WatchAdFree();
        Assert.Equal("RV_INC_Speed", Assert.Single(sdk.Shown));
        // Showing the video rewards nothing yet; the upgrade event comes only when the scripted ad
        // reports success.
        Assert.Equal(0, upgrades);
        sdk.Succeed();
        Assert.Equal(1, upgrades);
        Assert.Equal(0, steps.StepCounter);
        Assert.Equal(10, card.Button.item.currentLevel);
        Assert.Equal(10000, rig.Balance());
    }
}
