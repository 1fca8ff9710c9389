/*
 * Drives a shop row for one bundle, switching between a buy button and a select button. Initialize
 * binds the row and registers it on the event bus; currency events then refresh the buy button
 * while the bundle is unowned, and the select event resets the row. Buy leads on to Select or
 * Unselect, and the bundle itself stores the outcome.
 */
using System.Globalization;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Veltrane.Localization;
using ZR.Localization;
using ZR.Managers;
using ZR.Managers.Events;

namespace ZR.Shop;

/// <summary>
/// One row of the shop: the bundle's wall and parquet colours, and either its price (buy) or its
/// select button. Selecting is a broadcast: every row unselects, then the chosen one selects.
/// </summary>
public sealed class ShopBundleButton : Behaviour
{
    public bool selectWhenBought = true;
    public EventTypes selectEvent = EventTypes.SelectBundle;

    /// <summary>The select button's caption before and after selection.</summary>
    public LocalizedText selectLocalized = LocalizedText.FromKey("SHOP_SELECT");
    public LocalizedText selectedLocalized = LocalizedText.FromKey("SHOP_SELECTED");

    public UiButton buyButton = null!;
    public UiButton selectButton = null!;
    public UiImage parquetImage = null!;
    public UiImage wallImage = null!;
    public UiText priceT = null!;
    public UiText selectT = null!;
    public ItemBundle _bundle = null!;

    static EventManager Bus => MainManager.Instance.EventManager;
    static float Balance => MainManager.Instance.CurrencyManager.GetAmount(0);

    public ItemBundle Bundle => _bundle;

    /// <summary>
    /// The bundle must already be initialised, as its owned and equipped flags pick the layout, and
    /// it needs at least two items, or the indexing below throws.
    /// </summary>
    public void Initialize(ItemBundle bundle)
    {
        _bundle = bundle;
        wallImage.Color = bundle.items[0].itemColor;
        parquetImage.Color = bundle.items[1].itemColor;
        if (bundle.IsOwned)
        {
            buyButton.SceneObject.SetActive(false);
            selectButton.SceneObject.SetActive(true);
            selectButton.Interactable = !bundle.IsEquipped;
            Localizer.Show(selectT, Caption(bundle.IsEquipped));
        }
        else
        {
            priceT.Text = bundle.bundlePrice.ToString(CultureInfo.InvariantCulture) + "$";
            buyButton.Interactable = Balance >= bundle.bundlePrice;
            buyButton.SceneObject.SetActive(true);
            selectButton.SceneObject.SetActive(false);
            // Only an unowned row follows the balance; Buy drops both registrations once there is
            // no price left to compare.
            Bus.Register(EventTypes.CurrencySpent, OnCurrencyChanged, true);
            Bus.Register(EventTypes.CurrencyEarned, OnCurrencyChanged, true);
        }
        Bus.Register(selectEvent, OnSelectBundle, true);
        // The equipped state is read when the callback runs, so a language change shows the
        // caption that fits at that moment.
        Localizer.FollowLanguage(this, () => Localizer.Show(selectT, Caption(_bundle.IsEquipped)));
    }

    string Caption(bool selected) => Localizer.Current(selected ? selectedLocalized : selectLocalized);

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        // An exact balance is enough: 50 buys a bundle priced 50, 49 returns without a change.
        if (Balance < _bundle.bundlePrice) return;
        _bundle.Buy();
        buyButton.SceneObject.SetActive(false);
        selectButton.SceneObject.SetActive(true);
        Bus.InvokeEvent(EventTypes.OnBoughtShopItem, new StringArgs(_bundle.bundleName));
        Bus.Unregister(EventTypes.CurrencySpent, OnCurrencyChanged);
        Bus.Unregister(EventTypes.CurrencyEarned, OnCurrencyChanged);
        // Either branch sets the caption and the button's interactable state, which Initialize
        // leaves untouched for an unowned row.
        if (selectWhenBought) Select();
        else Unselect();
    }

    /// <summary>The select button.</summary>
    public void Select()
    {
        if (_bundle.IsEquipped) return;
        // The broadcast must come before the bundle's own Select, because this row receives it too
        // and would otherwise undo its choice. Going from key 1 to key 2, row 1 deletes the stored
        // 1, row 2 finds nothing of its own to delete, and Select then writes 2.
        Bus.InvokeEvent(selectEvent, null);
        _bundle.Select();
        selectButton.Interactable = false;
        Localizer.Show(selectT, Caption(true));
    }

    /// <summary>
    /// Also reached through the broadcast on rows that were not equipped, where the bundle leaves
    /// the stored choice as it is.
    /// </summary>
    public void Unselect()
    {
        selectButton.Interactable = true;
        Localizer.Show(selectT, Caption(false));
        _bundle.Unselect();
    }

    public void OnSelectBundle(EventArgs? args) => Unselect();

    public void OnCurrencyChanged(EventArgs? args) => buyButton.Interactable = Balance >= _bundle.bundlePrice;
}
