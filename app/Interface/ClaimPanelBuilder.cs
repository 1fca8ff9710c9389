/*
 * Assembles the claim panel as a tree of UI objects and hands the parts that change to one
 * RvElementPanel on the root. That component must come after the parts, because its initializer
 * takes references to them, and the click is wired last, once it exists. The root is returned
 * fully transparent, with its UiGroup passed on as CanvasGroup.
 */
using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;

namespace Brickmoor.App.Interface;

/// <summary>The pooled claim panel of the thief and the safe: the amount on a coin, and a video button under it.</summary>
public static class ClaimPanelBuilder
{
    public static SceneObject Build()
    {
        var o = new SceneObject("RvPanel");
        var rect = o.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(220, 150);
        var group = o.AddComponent(new UiGroup { Alpha = 0 });
        var card = Ui.Stretch(o, "Card");
        var face = Ui.Panel(card, Color.Hex("#fffaf1"), Color.Hex("#f1e3c9"), 26);
        face.OutlineColor = Color.Hex("#d9c7a8");
        face.OutlineWidth = 3;
        // Hangs from the top edge and covers 9 to 59 of the 150 units; the button below fills the
        // lowest 10 to 74, leaving a gap of 17.
        var reward = Ui.Rect(o, "Reward", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(200, 50));
        var coin = Ui.Rect(reward.SceneObject, "Coin", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(40, 40));
        Icons.Place(coin.SceneObject, Icons.Coin, 40);
        // Stretched over the row but 50 narrower and shifted right by 20, which makes room for the
        // coin.
        var amount = Ui.Label(reward.SceneObject, "Amount", "500", 36, Vector2.Zero, Vector2.One, new Vector2(20, 0), new Vector2(-50, 0), color: Ui.Ink);
        amount.OutlineColor = Color.White;
        var claim = Ui.Button(o, "Claim", "", new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(190, 64), Ui.Green, Ui.GreenDark);
        Ui.Label(claim.SceneObject, "Label", Ui.Key("OFFER_CLAIM"), 32, Vector2.Zero, Vector2.One, new Vector2(22, 2), new Vector2(-56, -8));
        var video = Ui.Rect(claim.SceneObject, "Video", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(40, 40));
        Icons.Place(video.SceneObject, Icons.Video, 40);
        // Sits 6 to 46 above the card's top edge and is wider than the card, hence its own heavy
        // outline.
        var warning = Ui.Label(o, "NoVideo", Ui.Key("HUD_NO_VIDEO"), 26, new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, 26), new Vector2(300, 40), color: Color.Hex("#ffe1d6"));
        warning.OutlineColor = Color.Hex("#8c1f12");
        warning.OutlineWidth = 4;
        // showRewardSize equals the root's height of 150, and hideRewardSize is less by the reward
        // row's 50; change them together.
        var panel = o.AddComponent(new RvElementPanel
        {
            CanvasGroup = group, claimButton = claim, reward = reward.SceneObject, priceT = amount, noVideoWarning = warning.SceneObject,
            hideRewardSize = 100, showRewardSize = 150, appearTime = 0.2f, disappearTime = 0.2f,
        });
        // Subscribed once per built panel; subscribing again on reuse would run Claim twice for
        // one click.
        claim.Clicked += panel.Claim;
        return o;
    }
}
