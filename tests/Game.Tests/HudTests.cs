/*
 * Checks currency counters, level texts, the success flow and the stamina alert on small
 * hand-built panels instead of the shipped scenes. Counter and BuildLevelPanels assemble the
 * objects on a ManagerRig; a test then raises events or calls the panel, runs frames where
 * something is animated or delayed, and reads texts, scales and active flags. Localizer.Lookup is
 * static, so the tests that check a translated word set it before the panels are initialised.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Localization;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;

namespace Brickmoor.Game.Tests;

public class HudTests
{
    /// <summary>
    /// The text is handed over in the initializer, so the component already has it when it joins
    /// the scene object, and Initialize then ties the counter to one currency of the rig.
    /// </summary>
    static CurrencyUI Counter(ManagerRig rig, int currency = 0)
    {
        var rect = rig.Rect("Counter" + currency);
        var text = new SceneObject("Amount", rect.SceneObject).AddComponent<UiText>();
        rect.SceneObject.AddComponent<UiRect>();
        var ui = rect.SceneObject.AddComponent(new CurrencyUI { currencyAmountText = text });
        ui.Initialize(rig.Main.CurrencyManager.GetCurrency(currency));
        return ui;
    }

    [Fact]
    public void A_counter_shows_whole_units_and_ignores_other_currencies_and_foreign_payloads()
    {
        using var rig = new ManagerRig(currencies: 2);
        var coins = Counter(rig, 0);
        // The text cuts 25.9 down to 25 where rounding would give 26, while ShownAmount keeps the
        // fraction.
        EventRunner.EarnCurrency(0, 25.9f, false);
        Assert.Equal("25$", coins.currencyAmountText.Text);

        // Three things the coin counter must pass over: a change of currency 1, arguments of
        // another type, and null. The rig is made with two currencies so that the first is a real
        // change.
        EventRunner.EarnCurrency(1, 40, false);
        coins.OnCurrencyChange(new IntArgs(3));
        coins.OnCurrencyChange(null);
        Assert.Equal("25$", coins.currencyAmountText.Text);
        Assert.Equal(25.9f, coins.ShownAmount);
    }

    [Fact]
    public void An_incremental_change_counts_up_in_game_time_and_stands_while_time_stands()
    {
        using var rig = new ManagerRig();
        var coins = Counter(rig);
        EventRunner.EarnCurrency(0, 100, true);
        rig.Frames(3);
        var early = coins.ShownAmount;
        // The bounds leave out both ends, so the count must have begun but not jumped to 100.
        Assert.InRange(early, 0.01f, 99f);

        rig.Engine.Time.TimeScale = 0;
        // Frames go on while the scale is 0, so a count in real time would be over after this
        // second.
        rig.Seconds(1);
        Assert.Equal(early, coins.ShownAmount, 3);

        rig.Engine.Time.TimeScale = 1;
        rig.Seconds(0.6);
        // Compared without tolerance: the count must land on the target itself.
        Assert.Equal(100, coins.ShownAmount);
        Assert.Equal("100$", coins.currencyAmountText.Text);
    }

    [Fact]
    public void A_plain_change_to_the_shown_amount_does_not_punch()
    {
        using var rig = new ManagerRig();
        var coins = Counter(rig);
        // The counter already shows 0, so this call changes nothing; the later 5 does, and is
        // sampled after three frames while the punch is still moving.
        coins.SetCurrency(0);
        rig.Frames(2);
        Assert.Equal(System.Numerics.Vector3.One, coins.Transform.LocalScale);
        coins.SetCurrency(5);
        rig.Frames(3);
        Assert.NotEqual(System.Numerics.Vector3.One, coins.Transform.LocalScale);
    }

    [Fact]
    public void Level_texts_take_the_new_word_when_the_language_changes_and_an_ended_panel_is_left_alone()
    {
        using var rig = new ManagerRig();
        var word = "Level";
        // The lambda captures the variable, so assigning word later changes what the lookup
        // answers without replacing it.
        Localizer.Lookup = key => key == "LEVEL_WORD" ? word : null;
        // Set before Initialize, which fills the HUD text. The HUD shows the saved value plus one,
        // so 3 gives 4, while the win panel shows the 3 itself.
        rig.Engine.Prefs.SetInt("Level", 3);
        var p = BuildLevelPanels(rig);
        p.Ui.Initialize();
        word = "Stufe";
        Localizer.NotifyLanguageChanged();
        Assert.Equal("Stufe 4", p.Hud.levelText!.Text);
        Assert.Equal("", p.Win.levelText!.Text); // not shown yet: nothing to relabel

        p.Win.Appear(null);
        word = "Niveau";
        Localizer.NotifyLanguageChanged();
        Assert.Equal("Niveau 3", p.Win.levelText.Text);

        p.Hud.SceneObject.Destroy();
        // The frame lets the destruction take effect. The text can still be read afterwards, and
        // keeping "Niveau 4" shows that the notification no longer reaches the panel.
        rig.Frames(1);
        word = "Level";
        Localizer.NotifyLanguageChanged();
        Assert.Equal("Niveau 4", p.Hud.levelText.Text);
    }

    sealed class Levels
    {
        public required GamePanel Hud;
        public required WinPanel Win;
        public required FailPanel Fail;
        public required UIManager Ui;
    }

    /// <summary>
    /// Win and fail panels start inactive, as something has to make them appear. UIManager is given
    /// only the HUD and the win panel, so tests call the fail panel directly.
    /// </summary>
    static Levels BuildLevelPanels(ManagerRig rig)
    {
        UiText Text(SceneObject parent) => new SceneObject("LevelText", parent).AddComponent<UiText>();
        var hudRect = rig.Rect("GamePanel");
        var settings = rig.Rect("Settings", hudRect.SceneObject).SceneObject;
        var hud = hudRect.SceneObject.AddComponent(new GamePanel
        {
            levelLocalizeId = "LEVEL_WORD", settingsButton = settings, levelText = Text(hudRect.SceneObject),
            alertText = rig.Rect("Alert", hudRect.SceneObject).SceneObject,
        });
        var winRect = rig.Rect("WinPanel");
        var win = winRect.SceneObject.AddComponent(new WinPanel { localizedLevel = "LEVEL_WORD", levelText = Text(winRect.SceneObject) });
        var failRect = rig.Rect("FailPanel");
        var fail = failRect.SceneObject.AddComponent(new FailPanel { levelText = Text(failRect.SceneObject) });
        winRect.SceneObject.SetActive(false);
        failRect.SceneObject.SetActive(false);
        var ui = new SceneObject("UIManager").AddComponent(new UIManager { gamePanel = hud, successPanel = win });
        return new Levels { Hud = hud, Win = win, Fail = fail, Ui = ui };
    }

    /// <summary>
    /// A null and an empty translation must both fall back to "Level"; only a real word replaces
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Niveau", "Niveau 4", "Niveau 3")]
    [InlineData(null, "Level 4", "Level 3")]
    [InlineData("", "Level 4", "Level 3")]
    public void Level_texts_use_the_localised_word_and_count_from_one(string? word, string hudText, string winText)
    {
        using var rig = new ManagerRig();
        // A lookup with any other key puts "wrong key" into the text, so a mistaken key fails the
        // comparison.
        Localizer.Lookup = key => key == "LEVEL_WORD" ? word : "wrong key";
        rig.Engine.Prefs.SetInt("Level", 3);
        var p = BuildLevelPanels(rig);
        p.Ui.Initialize();
        Assert.Equal(hudText, p.Hud.levelText!.Text);
        p.Win.Appear(null);
        Assert.Equal(winText, p.Win.levelText!.Text);
        p.Fail.Appear(null);
        // The fail panel is given no key in BuildLevelPanels, so it reads "Level 4" whatever the
        // word is.
        Assert.Equal("Level 4", p.Fail.levelText!.Text);
    }

    [Fact]
    public void The_first_success_shows_the_win_panel_after_the_game_time_delay_and_a_second_one_is_ignored()
    {
        using var rig = new ManagerRig();
        // Set before Initialize and the success event, so that the one-second delay applies from
        // the start.
        rig.Main.EditorGameSettings.successPanelAppearTime = 1f;
        var p = BuildLevelPanels(rig);
        p.Ui.Initialize();
        // The repeated call belongs to the case: the success flow must still work after it.
        p.Ui.Initialize();

        EventRunner.LevelSuccess();
        // No frame has run since the event, so the button is hidden within the call itself.
        Assert.False(p.Hud.settingsButton!.ActiveSelf);
        rig.Engine.Time.TimeScale = 0;
        // Two seconds of frames outlast the delay of one, so only stopped game time can be holding
        // the panel back.
        rig.Seconds(2);
        Assert.False(p.Win.SceneObject.ActiveSelf);

        rig.Engine.Time.TimeScale = 1;
        rig.RunUntil(() => p.Win.IsShown && !p.Hud.SceneObject.ActiveSelf, 120);

        p.Win.Disappear();
        EventRunner.LevelSuccess();
        // Three seconds exceed the delay, so a second success that had been accepted would have
        // shown the panel by now.
        rig.Seconds(3);
        Assert.False(p.Win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Low_stamina_shows_the_alert_until_it_ends()
    {
        using var rig = new ManagerRig();
        var p = BuildLevelPanels(rig);
        p.Ui.Initialize();
        Assert.False(p.Hud.alertText!.ActiveSelf);
        // The alert is switched inside InvokeEvent, as no frame runs between the events and the
        // checks.
        rig.Main.EventManager.InvokeEvent(EventTypes.OnLowStaminaStart, null);
        Assert.True(p.Hud.alertText.ActiveSelf);
        rig.Main.EventManager.InvokeEvent(EventTypes.OnLowStaminaEnd, null);
        Assert.False(p.Hud.alertText.ActiveSelf);
    }
}
