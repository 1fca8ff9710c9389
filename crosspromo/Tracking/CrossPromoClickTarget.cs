/*
 * Holds one optional target per store, read from a queue item. When an item is converted, the
 * Amazon or Samsung target is taken on its own platform if present, otherwise googlePlay; a null
 * target means that store is not offered.
 */
namespace Veltrane.CrossPromo;

/// <summary>Where a tap on a promoted game leads, per store.</summary>
public sealed class CrossPromoClickTarget
{
    public CrossPromoAppStoreTarget? appStore;
    public CrossPromoWebTarget? web;
    public CrossPromoAndroidTarget? googlePlay;
    public CrossPromoAndroidTarget? amazonStore;
    public CrossPromoAndroidTarget? samsungStore;
}

public sealed class CrossPromoAppStoreTarget
{
    public string url = "";
    public bool useDefaultPage;
    public string appleId = "";
    public string productPageId = "";
}

public sealed class CrossPromoWebTarget
{
    public string url = "";
}

public sealed class CrossPromoAndroidTarget
{
    public string url = "";
    public bool useDefaultPage;
    public string bundleId = "";
    public string utmSource = "";
}
