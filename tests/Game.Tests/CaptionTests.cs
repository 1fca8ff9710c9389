/*
 * Checks that the equipped item's caption in the shop and the offer on the sale panel are
 * rewritten when the language changes while both exist. The game boots in German; the expected
 * texts come from the localization service, before and after the switch to English.
 */
using Brickmoor.App.Interface;
using Brickmoor.App.Scenes;
using Brickmoor.Platform.UI;
using Veltrane;
using Veltrane.Localization;

namespace Brickmoor.Game.Tests;

public class CaptionTests
{
    [Fact]
    public void The_shop_s_select_caption_and_the_sale_s_offer_follow_the_player_s_language()
    {
        using var game = new BootedGame(language: "de");
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var localization = Core.GetService<ILocalizationService>()!;
        var shop = StartedShop.On(Ui.Canvas("TestMenu", 10));
        game.Frames(2);
        var equipped = shop.SceneObject.GetComponentsInChildren<ZR.Shop.ShopBundleButton>(true).First(r => r.Bundle.IsEquipped);
        var sale = game.Engine.Scenes.FindFirst<BargainPanel>(includeInactive: true)!;
        sale.ShowPrice(1200);
        string Selected() => localization.GetString("SHOP_SELECTED");
        string Offer() => localization.GetString("SALE_OFFER") + " : " + 1200.ToString(System.Globalization.CultureInfo.CurrentCulture) + "$";

        var german = (Selected(), Offer());
        Assert.Equal(german, (equipped.selectT.Text, sale.priceT.Text));
        localization.SetActiveLanguage("English");
        // Gives the next check its force: if neither text differed between the languages, captions
        // that were never refreshed would pass.
        Assert.NotEqual(german, (Selected(), Offer()));
        Assert.Equal((Selected(), Offer()), (equipped.selectT.Text, sale.priceT.Text));
        Assert.Equal("Selected", equipped.selectT.Text);
    }
}
