namespace ZR.Shop;

/// <summary>The shop's catalogue: its items, and its bundles in display order.</summary>
public sealed class ShopManager
{
    public string[] categories = Array.Empty<string>();
    public Item[] items = Array.Empty<Item>();
    public ItemBundle[] bundles = Array.Empty<ItemBundle>();

    public void Initialize()
    {
        foreach (var item in items) item.Initialize();
        foreach (var bundle in bundles) bundle.Initialize();
        // A stored choice that names no bundle of the list falls back to the first one.
        if (bundles.Length > 0 && !bundles.Any(b => b.IsEquipped) && bundles[0].IsOwned) bundles[0].Select();
    }
}
