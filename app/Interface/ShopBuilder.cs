using System.Numerics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Managers;
using ZR.Shop;

namespace Brickmoor.App.Interface;

/// <summary>
/// The menu's shop: its button, the panel with one row per bundle, and the one-time overlay that
/// points at the button. The menu calls <see cref="Build"/> once with its canvas.
/// </summary>
public static class ShopBuilder
{
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    /// <param name="buttonAt">Where the shop button stands, from the canvas's bottom-left corner.</param>
    /// <param name="openShop">What the button does besides closing the tutorial: the menu panel makes way and
    /// raises <c>ShopOpen</c>; without a menu panel the shop raises it itself.</param>
    public static ShopMenu Build(SceneObject canvas, Vector2? buttonAt = null, Action? openShop = null)
    {
        var at = buttonAt ?? new Vector2(84, 330);
        var button = Ui.Button(canvas, "ShopButton", "", Vector2.Zero, at, new Vector2(120, 120), Ui.Orange, Ui.OrangeDark);
        button.Face!.Shape = ImageShape.Circle;
        Icons.Place(button.SceneObject, PanelIcons.Bag, 70);
        Ui.Label(button.SceneObject, "Label", Ui.Key("SHOP_TITLE"), 28, Bottom, Bottom, new Vector2(0, -16), new Vector2(140, 40)).OutlineWidth = 4;
        var menu = Panel(canvas, MainManager.Instance.ShopManager);
        Action open = openShop is null ? menu.Open : () =>
        {
            menu.tutorial?.TryCloseTutorial();
            openShop();
        };
        menu.tutorial = Tutorial(canvas, at, open);
        // The dimming goes under the button, so the spotlit button and its caption stay bright.
        menu.tutorial.panel.Transform.SetSiblingIndex(button.Transform.GetSiblingIndex());
        menu.review = new SceneObject("AppReview").AddComponent(new AppReview { showRate = Content.Design.GameAssets.Current.Tuning.ShowRate });
        button.Clicked += open;
        // The scene's initializer starts the shop and then its hint, once each.
        return menu;
    }

    static ShopMenu Panel(SceneObject canvas, ShopManager shop)
    {
        var rows = shop.bundles.Length;
        var (rect, group, card) = Hud.Modal(canvas, "ShopPanel", new Vector2(0, -10), new Vector2(500, 150 + rows * 96), 0.45f);
        var ribbon = Ui.Rect(card.SceneObject, "Ribbon", Top, Top, Vector2.Zero, new Vector2(320, 72));
        Ui.Panel(ribbon, Ui.Orange, Ui.OrangeDark, 24);
        Ui.Label(ribbon.SceneObject, "Title", Ui.Key("SHOP_TITLE"), 40, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -8));
        var close = Ui.Button(card.SceneObject, "CloseShop", "", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(64, 64),
            Color.Hex("#f2665a"), Color.Hex("#c8453b"));
        close.Face!.Shape = ImageShape.Circle;
        Icons.Place(close.SceneObject, PanelIcons.Close, 34);
        var buttons = new List<ShopBundleButton>();
        for (var i = 0; i < rows; i++) buttons.Add(Row(card, shop.bundles[i], i, -110 - i * 96));
        // The balance under the rows, so a price can be weighed against it.
        var balance = Hud.MoneyCounter(card.SceneObject, Bottom, new Vector2(0, 48));
        var menu = rect.SceneObject.AddComponent(new ShopMenu
        {
            CanvasGroup = group, buttons = buttons.ToArray(), currencyPanel = balance, appearTime = 0.2f, disappearTime = 0.2f,
        });
        close.Clicked += menu.Exit;
        rect.SceneObject.SetActive(false);
        return menu;
    }

    static ShopBundleButton Row(UiRect card, ItemBundle bundle, int index, float y)
    {
        var row = Ui.Rect(card.SceneObject, "Bundle" + index, Top, Top, new Vector2(0, y), new Vector2(452, 84));
        Ui.Panel(row, Color.Hex("#f6ead6"), Color.Hex("#ecdcc2"), 20, false);
        var wall = Swatch(row.SceneObject, "Wall", new Vector2(46, 0));
        var parquet = Swatch(row.SceneObject, "Parquet", new Vector2(112, 0));
        // Board joints over the parquet swatch, so it reads as a floor.
        for (var k = 0; k < 3; k++)
        {
            var joint = Ui.Rect(parquet.SceneObject, "Joint" + k, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -18 + k * 18), new Vector2(52, 3));
            var line = joint.SceneObject.AddComponent<UiImage>();
            line.Shape = ImageShape.Rectangle;
            line.Color = Color.Black.WithAlpha(0.18f);
            line.RaycastTarget = false;
        }
        var name = Ui.Label(row.SceneObject, "Name", Ui.Key(BundleNameKey(bundle)), 30, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(232, 0),
            new Vector2(130, 44), TextAlign.Left, Ui.Ink);
        name.OutlineWidth = 0;
        var buy = Ui.Button(row.SceneObject, "Buy" + bundle.bundleName, "", new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(140, 60),
            Ui.Green, Ui.GreenDark);
        var price = Ui.Label(buy.SceneObject, "Price", "", 28, Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-12, -8));
        var select = Ui.Button(row.SceneObject, "Select" + bundle.bundleName, "", new Vector2(1, 0.5f), new Vector2(-78, 0), new Vector2(140, 60),
            Ui.Blue, Color.Hex("#2f7fc4"));
        var caption = Ui.Label(select.SceneObject, "Caption", "", 26, Vector2.Zero, Vector2.One, new Vector2(0, 2), new Vector2(-12, -8));
        var behaviour = row.SceneObject.AddComponent(new ShopBundleButton
        {
            buyButton = buy, selectButton = select, wallImage = wall, parquetImage = parquet, priceT = price, selectT = caption,
            selectLocalized = Ui.Key("SHOP_SELECT"), selectedLocalized = Ui.Key("SHOP_SELECTED"),
        });
        buy.Clicked += behaviour.Buy;
        select.Clicked += behaviour.Select;
        return behaviour;
    }

    /// <summary>The localisation key of a bundle's shown name.</summary>
    public static string BundleNameKey(ItemBundle bundle) => "SHOP_BUNDLE_" + bundle.bundleName.ToUpperInvariant();

    static UiImage Swatch(SceneObject row, string name, Vector2 at)
    {
        var r = Ui.Rect(row, name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), at, new Vector2(58, 58));
        var image = Ui.Panel(r, Color.White, null, 12);
        image.OutlineColor = Color.Hex("#8a7a6c");
        image.OutlineWidth = 2;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A dimmed screen with a hand tapping at the shop button; a tap anywhere closes it for good, and
    /// a tap on the button it points at opens the shop, as the hint asks.
    /// </summary>
    static ShopTutorial Tutorial(SceneObject canvas, Vector2 buttonAt, Action openShop)
    {
        var overlay = Ui.Stretch(canvas, "ShopTutorial");
        var dimGroup = overlay.SceneObject.AddComponent(new UiGroup { Alpha = 0 });
        var dim = overlay.SceneObject.AddComponent<UiImage>();
        dim.Shape = ImageShape.Rectangle;
        dim.Color = Color.Black;
        var tap = overlay.SceneObject.AddComponent<UiButton>();
        tap.PressedScale = 1;
        // The ring takes in the button and its caption below it, so it cuts through neither.
        var mask = Ui.Rect(canvas, "ShopSpotlight", Vector2.Zero, Vector2.Zero, buttonAt + new Vector2(4, -18), new Vector2(172, 172));
        var ring = mask.SceneObject.AddComponent<UiImage>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.Clear;
        ring.OutlineColor = Color.Hex("#fff2a8");
        ring.OutlineWidth = 6;
        ring.RaycastTarget = false;
        var hand = Ui.Rect(canvas, "ShopHand", Vector2.Zero, Vector2.Zero, buttonAt + new Vector2(70, 80), new Vector2(260, 200));
        var handGroup = hand.SceneObject.AddComponent(new UiGroup { Alpha = 0, BlocksRaycasts = false });
        var finger = Ui.Rect(hand.SceneObject, "Hand", Vector2.Zero, Vector2.Zero, new Vector2(40, 50), new Vector2(90, 90));
        finger.Transform.LocalEulerAngles = new Vector3(0, 0, 150);
        Icons.Place(finger.SceneObject, Icons.Hand, 90);
        finger.Transform.ScaleTo(0.85f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // The words go under the button's own caption, over the open map between the button and Play, where
        // they cover neither the neighbourhood card above nor another control.
        var text = Ui.Label(hand.SceneObject, "Text", Ui.Key("SHOP_TUTORIAL"), 34, Vector2.Zero, Vector2.Zero,
            new Vector2(230, -115), new Vector2(460, 60), TextAlign.Left);
        text.OutlineWidth = 4;
        var tutorial = overlay.SceneObject.AddComponent(new ShopTutorial
        {
            panel = dimGroup, handTutorial = handGroup, maskObject = mask.SceneObject, panelMaxAlpha = 0.6f,
        });
        tap.Clicked += () =>
        {
            var screen = mask.SceneObject.GetComponentInParent<UiCanvas>();
            if (screen is not null && mask.GetDrawRect().Contains(screen.ScreenToCanvas(Engine.Current.Pointer.Position))) openShop();
            else tutorial.TryCloseTutorial();
        };
        overlay.SceneObject.SetActive(false);
        mask.SceneObject.SetActive(false);
        hand.SceneObject.SetActive(false);
        return tutorial;
    }
}
