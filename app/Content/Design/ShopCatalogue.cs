using Brickmoor.Platform.Rendering;
using ZR.Shop;

namespace Brickmoor.App.Content.Design;

/// <summary>
/// The shop's bundles, in display order: a wall paint and a parquet each. The first is every
/// house's own colours and is owned from the start; the stored keys are places in these lists.
/// </summary>
public static class ShopCatalogue
{
    public const string BundleKey = "EquippedBundle";
    public const string WallKey = "EquippedWall";
    public const string ParquetKey = "EquippedParquet";

    public sealed record Look(string Name, Color? Wall, Color? Parquet, Color Swatch, Color ParquetSwatch);

    /// <summary>Entry 0 keeps each house's own paint and boards (no colours of its own).</summary>
    public static readonly Look[] Looks =
    {
        new("Classic", null, null, Color.Hex("#f7b38a"), Color.Hex("#d8a066")),
        new("Mint", Color.Hex("#9fe0c3"), Color.Hex("#e2c49a"), Color.Hex("#9fe0c3"), Color.Hex("#e2c49a")),
        new("Sky", Color.Hex("#8fc8f2"), Color.Hex("#b98a5e"), Color.Hex("#8fc8f2"), Color.Hex("#b98a5e")),
        new("Rose", Color.Hex("#f4a7c0"), Color.Hex("#f0dcc0"), Color.Hex("#f4a7c0"), Color.Hex("#f0dcc0")),
        new("Sunny", Color.Hex("#ffd65c"), Color.Hex("#9c6b44"), Color.Hex("#ffd65c"), Color.Hex("#9c6b44")),
        new("Lavender", Color.Hex("#c3a8f0"), Color.Hex("#d9d2c8"), Color.Hex("#c3a8f0"), Color.Hex("#d9d2c8")),
        new("Walnut", Color.Hex("#e8e1d4"), Color.Hex("#6e4a30"), Color.Hex("#e8e1d4"), Color.Hex("#6e4a30")),
    };

    public static ShopManager Build(IReadOnlyList<int> prices)
    {
        var items = new List<Item>();
        var bundles = new List<ItemBundle>();
        for (var i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            var wall = new Item { itemName = look.Name + "Wall", category = ItemCategories.Wall, itemColor = look.Swatch, saveName = WallKey, saveKey = i };
            var parquet = new Item
            {
                itemName = look.Name + "Parquet", category = ItemCategories.Parquet, itemColor = look.ParquetSwatch, saveName = ParquetKey, saveKey = i,
            };
            items.Add(wall);
            items.Add(parquet);
            bundles.Add(new ItemBundle
            {
                bundleName = look.Name, bundlePrice = i < prices.Count ? prices[i] : 0, items = new[] { wall, parquet }, isDefault = i == 0,
                saveName = BundleKey, saveKey = i,
            });
        }
        return new ShopManager { categories = new[] { "Wall", "Parquet" }, items = items.ToArray(), bundles = bundles.ToArray() };
    }
}
