/*
 * Tags an item's kind, numbered like the slots of a bundle's items.
 */
namespace ZR.Shop;

public enum ItemCategories
{
    Wall = 0,
    Parquet = 1,
}
