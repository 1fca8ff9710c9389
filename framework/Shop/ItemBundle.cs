/*
 * Tracks whether a bundle of items is owned and equipped, mirroring both states in the
 * preferences. Initialize reads them back, Buy grants the bundle with its items, and Select and
 * Unselect move the equipped choice, which bundles share by using the same saveName with different
 * saveKey values.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using ZR.Managers.Events;

namespace ZR.Shop;

/// <summary>
/// A bundle of the shop: a wall colour (element 0) and a parquet (element 1), bought together for
/// currency 0. On a fresh install the first bundle initialised becomes the equipped one.
/// </summary>
public sealed class ItemBundle
{
    public string bundleName = "";
    public string bundleDescription = "";
    public Sprite? bundleIcon;
    public int bundlePrice;
    public Item[] items = Array.Empty<Item>();
    public bool isDefault;
    public string saveName = "";
    public int saveKey;
    public bool _isOwned;
    public bool _isEquipped;

    public bool IsOwned => _isOwned;
    public bool IsEquipped => _isEquipped;

    static Brickmoor.Platform.Preferences.PreferenceStore Prefs => Engine.Current.Prefs;

    public void Initialize()
    {
        if (isDefault)
        {
            _isOwned = true;
            Prefs.SetInt(bundleName + "BundleOwned", 1);
            // Runs at each start without harm, since Item.Buy returns early for an owned item.
            foreach (var item in items) item.Buy();
        }
        else _isOwned = Prefs.GetInt(bundleName + "BundleOwned") == 1;

        // With keys 0 and 1 on an empty store, the first bundle writes 0 and is equipped; the
        // second then reads 0 and is not.
        if (!Prefs.HasKey(saveName))
        {
            _isEquipped = true;
            Prefs.SetInt(saveName, saveKey);
        }
        else _isEquipped = Prefs.GetInt(saveName) == saveKey;
    }

    /// <summary>
    /// The balance is not checked here; ShopBundleButton.Buy does that before calling.
    /// </summary>
    public void Buy()
    {
        if (_isOwned) return;
        _isOwned = true;
        foreach (var item in items) item.Buy();
        Prefs.SetInt(bundleName + "BundleOwned", 1);
        EventRunner.SpendCurrency(0, bundlePrice, true);
    }

    public void Select()
    {
        if (!_isOwned) return;
        foreach (var item in items)
            if (item.IsOwned) item.Select();
        Prefs.SetInt(saveName, saveKey);
        _isEquipped = true;
    }

    public void Unselect()
    {
        // The key goes only while it still names this bundle: with 2 stored, unselecting bundle 1
        // leaves the choice alone.
        if (Prefs.HasKey(saveName) && Prefs.GetInt(saveName) == saveKey) Prefs.DeleteKey(saveName);
        _isEquipped = false;
    }
}
