using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;

namespace ZR.Shop;

/// <summary>One cosmetic choice: owned under "<c>itemName</c>ItemOwned", equipped when <see cref="saveName"/> holds <see cref="saveKey"/>.</summary>
public sealed class Item
{
    public string itemName = "";
    public string itemDescription = "";
    public ItemCategories category;
    public Color itemColor = Color.White;
    public int itemPrice;

    /// <summary>The preference key of the equipped choice of this kind.</summary>
    public string saveName = "";

    /// <summary>The value of <see cref="saveName"/> that stands for this item: its place in the loader's list.</summary>
    public int saveKey;

    public bool _isOwned;
    public bool _isEquipped;

    public bool IsOwned => _isOwned;
    public bool IsEquipped => _isEquipped;

    static Brickmoor.Platform.Preferences.PreferenceStore Prefs => Engine.Current.Prefs;

    public void Initialize()
    {
        _isOwned = Prefs.GetInt(itemName + "ItemOwned") == 1;
        if (Prefs.HasKey(saveName)) _isEquipped = Prefs.GetInt(saveName) == saveKey;
    }

    public void Buy()
    {
        if (_isOwned) return;
        _isOwned = true;
        Prefs.SetInt(itemName + "ItemOwned", 1);
    }

    public void Select()
    {
        if (!_isOwned) return;
        Prefs.SetInt(saveName, saveKey);
        _isEquipped = true;
    }

    public void Unselect()
    {
        if (Prefs.HasKey(saveName) && Prefs.GetInt(saveName) == saveKey) Prefs.DeleteKey(saveName);
        _isEquipped = false;
    }
}
