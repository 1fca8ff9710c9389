/*
 * Checks when income from currency drops reaches the balance: after the drop's animation, at once
 * when there is no visible counter to fly to, or not at all when the level ends first.
 * LevelWithDrops builds the smallest level that supports a drop, with pools first and then the
 * HUD, and returns the manager under test. Each test then starts a drop, advances the rig by
 * seconds and reads the balance on both sides of the expected payment.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Managers.Pool;

namespace Brickmoor.Game.Tests;

/// <summary>
/// The time steps add up within a test, so changing one Seconds call moves each later check.
/// </summary>
public class CurrencyDropTests
{
    /// <summary>A level with one HUD counter, and the three pooled kinds the drops take.</summary>
    static CurrencyDropManager LevelWithDrops(ManagerRig rig)
    {
        SceneObject Coin()
        {
            var o = new SceneObject("Coin");
            // The looks are found by the numeric value of CurrencyDropElement, so their order in
            // this array matters.
            var looks = Enumerable.Range(0, 3).Select(i => new SceneObject("Look" + i, o)).ToArray();
            o.AddComponent(new CurrencyDropElementController { dropElements = looks });
            return o;
        }
        SceneObject Icon()
        {
            var o = new SceneObject("Icon");
            o.AddComponent<UiRect>();
            o.AddComponent<UiImage>();
            return o;
        }
        SceneObject Text()
        {
            var o = new SceneObject("PlusText");
            o.AddComponent<UiRect>();
            // The argument is evaluated first, so the UiText is already on the object when the
            // CurrencyDropText is added.
            o.AddComponent(new CurrencyDropText { TargetText = o.AddComponent<UiText>() });
            return o;
        }
        var pools = rig.Main.PoolingManager;
        // The pool list must be set before Initialize. With one object per pool, FindFirst in the
        // tests finds the very object that the drop uses.
        pools.poolingData.poolObjects = new[]
        {
            new PoolObject { poolName = "Currency", objectTemplate = new Template("Icon", Icon), objectCount = 1 },
            new PoolObject { poolName = "CurrencyDropElement", objectTemplate = new Template("Coin", Coin), objectCount = 1 },
            new PoolObject { poolName = "CurrencyText", objectTemplate = new Template("PlusText", Text), objectCount = 1 },
        };
        pools.Initialize();

        var counterRect = rig.Rect("Counter");
        var target = rig.Rect("Target", counterRect.SceneObject);
        var counter = counterRect.SceneObject.AddComponent(new CurrencyUI
        {
            currencyAmountText = new SceneObject("Amount", counterRect.SceneObject).AddComponent<UiText>(),
            flyCurrencyTargetTransform = target.Transform,
        });
        // The braces add the counter to the panel's existing list; they do not assign a new one.
        var hud = rig.Rect("GamePanel").SceneObject.AddComponent(new GamePanel { currencyPanels = { counter } });
        var ui = new SceneObject("UIManager").AddComponent(new UIManager { gamePanel = hud });
        // The UI manager is reachable through GameManager before it is initialised. This chain is
        // what separates a level with a HUD from the bare rig used in the test without one.
        rig.Main.GameManager = new SceneObject("GameManager").AddComponent(new GameManager { uiManager = ui });
        ui.Initialize();
        return rig.Main.CurrencyDropManager;
    }

    [Fact]
    public void A_text_drop_shows_plus_the_amount_and_pays_when_it_has_popped()
    {
        using var rig = new ManagerRig();
        var drops = LevelWithDrops(rig);
        drops.CurrencyText(Vector3.Zero, 50, 0, 0.75f);
        var text = rig.Engine.Scenes.FindFirst<CurrencyDropText>()!;
        Assert.Equal("+50", text.TargetText.Text);
        rig.Seconds(0.4);
        // Nothing is paid at 0.4 s, all 50 by 0.6 s, and the text is switched off by 1.2 s.
        Assert.Equal(0, rig.Balance());
        rig.Seconds(0.2);
        Assert.Equal(50, rig.Balance());
        rig.Seconds(0.6);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_flying_coin_pays_only_when_its_icon_reaches_the_counter()
    {
        using var rig = new ManagerRig();
        var drops = LevelWithDrops(rig);
        // Jump 0.5 s, wait 0.5 s, fly 1 s.
        drops.CurrencyDropElement(CurrencyDropElement.Coin, new Vector3(1, 2, 3), 1f, 20, 0, true, 0.5f, 1f, 0.5f);
        var coin = rig.Engine.Scenes.FindFirst<CurrencyDropElementController>()!;
        Assert.True(coin.dropElements[(int)CurrencyDropElement.Coin].ActiveSelf);
        Assert.False(coin.dropElements[(int)CurrencyDropElement.Dollar].ActiveSelf);
        rig.Seconds(0.55);
        // The coin lands within 1.5 of its start on X and Z (1 and 3), and on the ground at Y 0
        // although it started at 2.
        Assert.InRange(coin.Transform.Position.X, -0.5f, 2.5f);
        Assert.InRange(coin.Transform.Position.Z, 1.5f, 4.5f);
        Assert.Equal(0, coin.Transform.Position.Y, 3);
        rig.Seconds(1.3);
        // 0.55 + 1.3 = 1.85 s, just short of the 2 s total, so the icon is still in flight. The
        // next 0.3 s reaches 2.15 s and the 20 is paid.
        Assert.Equal(0, rig.Balance());
        rig.Seconds(0.3);
        Assert.Equal(20, rig.Balance());
    }

    [Fact]
    public void Without_a_level_hud_the_income_is_credited_at_once()
    {
        using var rig = new ManagerRig();
        // LevelWithDrops is not called, so there is no counter to fly to. No time is run either: 7
        // + 3 must be in the balance as soon as the calls return.
        rig.Main.CurrencyDropManager.FlyCurrency(Vector3.Zero, 7, 0);
        rig.Main.CurrencyDropManager.CurrencyText(Vector3.Zero, 3, 0, 1f);
        Assert.Equal(10, rig.Balance());
    }

    [Fact]
    public void Income_flies_with_an_icon_that_was_queued_under_a_hidden_panel_and_is_paid_at_once_while_the_hud_is_hidden()
    {
        using var rig = new ManagerRig();
        var drops = LevelWithDrops(rig);
        // The only icon goes back to its queue under a panel that hides, and keeps that parent.
        var panel = new SceneObject("ClaimPanel");
        rig.Main.PoolingManager.GetObjectById(PoolID.Currency).Transform.SetParent(panel.Transform, false);
        panel.SetActive(false);
        drops.FlyCurrency(Vector3.Zero, 5, 0);
        rig.Seconds(1.2);
        Assert.Equal(5, rig.Balance());

        // Hiding the counter takes away the target of the flight. The 7 is added to the earlier 5
        // without running any time, giving 12.
        rig.Engine.Scenes.FindFirst<CurrencyUI>()!.SceneObject.SetActive(false);
        drops.FlyCurrency(Vector3.Zero, 7, 0);
        Assert.Equal(12, rig.Balance());
    }

    [Fact]
    public void A_coin_taken_back_at_level_end_before_its_timer_pays_nothing()
    {
        using var rig = new ManagerRig();
        var drops = LevelWithDrops(rig);
        drops.CurrencyDropElement(CurrencyDropElement.Dollar, Vector3.Zero, Vector3.One, 1f, 20, 0, false, 1f, 1f, 0.2f);
        rig.Seconds(0.5);
        // Ends the level half a second in, while the payment is still pending.
        EventRunner.LevelFinish();
        // Runs well past the 2 s that the coin in the flying test needs, so a payment that was
        // only delayed would show up here.
        rig.Seconds(3);
        Assert.Equal(0, rig.Balance());
    }
}
