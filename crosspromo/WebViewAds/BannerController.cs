/*
 * Creates banners from the waterfall queues and routes the native view's events back to them.
 * GetAdForPlacement takes the next ready queue element, wraps it in a Banner and files it under a
 * new identifier; HandleAdEvent later uses that identifier to find it. Initialize must run before
 * events arrive, because the static handler reaches the instance through the controller slot. A
 * banner stays filed until the view reports "unloaded", not when it is hidden or marked destroyed.
 */
using System.Numerics;
using Brickmoor.Platform.Native;

namespace Veltrane.CrossPromo;

/// <summary>Hands out banners; video creatives (".mp4") are dropped, as banner pages show pictures.</summary>
public sealed class BannerController : AdUnitControllerBase
{
    readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);

    static BannerController? controller
    {
        get => ProcessSlot<BannerController, BannerController>.Value;
        set => ProcessSlot<BannerController, BannerController>.Value = value;
    }

    /// <summary>
    /// Only the presence of an object counts, not its content. The flag is static, so a later
    /// controller does not initialize the native view again.
    /// </summary>
    static bool nativeStarted
    {
        get => ProcessSlot<BannerController, object>.Value is not null;
        set => ProcessSlot<BannerController, object>.Value = value ? new object() : null;
    }

    static Vector2 supportedBannerSize;

    public override AdUnit SupportedAdUnit => AdUnit.Banner;
    public string? DefaultPlacement => Configuration(AdUnit.Banner)?.defaultPlacementIdentifier;
    public IReadOnlyDictionary<string, Banner> Banners => banners;

    public override void Initialize()
    {
        controller = this;
        GetSupportedBannerSize();
    }

    public override void Deinitialize() => controller = null;

    public static Vector2 GetSupportedBannerSize()
    {
        // A near-zero length means the size is not set yet. Once it is 320 by 50, the squared
        // length is 104900 and later calls return the stored value.
        if (supportedBannerSize.LengthSquared() < 1e-10f) supportedBannerSize = new Vector2(320, 50);
        return supportedBannerSize;
    }

    /// <summary>
    /// Looks for the dot only after the last slash: "a.b/clip" gives "", "a/clip.mp4" gives ".mp4".
    /// Without a slash LastIndexOf returns -1, so the name starts at 0 and is the whole text.
    /// </summary>
    static string Extension(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var name = url[(url.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot < 0 ? "" : name[dot..];
    }

    public override void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        // The order matters: videos leave each entry's contents first, so that the next step can
        // drop entries left with none.
        foreach (var entry in entries) entry.contents?.RemoveAll(c => Extension(c.VideoAsset?.RemoteUri) == ".mp4");
        entries.RemoveAll(e => e.contents is { Count: 0 });
        // Entries with null contents pass both steps above, so they are judged by the video
        // address in contentAssetsUrl instead.
        entries.RemoveAll(e => e.contents is null && e.contentAssetsUrl?.GetValueOrDefault(Content.VideoAssetKey) is { } v && Extension(v) == ".mp4");
        base.SetWaterfallsData(entries);
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        var queue = QueueFor(placement, DefaultPlacement);
        var ad = queue?.GetNextReadyQueueElement(true, true);
        if (ad is null) return null;
        // The view is started with the first banner handed out, so a session without a ready
        // banner never initializes it here.
        if (!nativeStarted)
        {
            nativeStarted = true;
            NativePlugins.Current.CrossPromotion?.Banner.Initialize();
        }
        var banner = new Banner(NewIdentifier(), ad.localHostAssetUrl, ad.localContentAssetUrl, DisplayedAdInfo.FromAdData(ad, placement));
        banners[banner.identifier] = banner;
        Log.InfoFormat("[CP] Add banner id to banners. Id: {0}", banner.identifier);
        return banner;
    }

    /// <summary>
    /// Static because the listener is registered once and outlives a single controller; looking up
    /// the slot at each event reaches the current one.
    /// </summary>
    public static void HandleAdEvent(string adId, string eventId, string data)
    {
        if (controller is not { } c)
        {
            Log.Error("[CP] Banner event received, but the controller is not set!");
            return;
        }
        Log.InfoFormat("[CP] Native callback from banner ad. adId: {0}, eventId: {1}, data: {2}", adId, eventId, data);
        switch (eventId)
        {
            case "click": c.OnAdClicked(adId); break;
            case "hidden": c.OnAdHidden(adId); break;
            // ParseBool does not depend on the type argument, so Interstitial serves here only to
            // name the generic class.
            case "shown": c.OnAdExecuted(adId, FullScreenWebViewController<Interstitial>.ParseBool(data)); break;
            case "override": c.OnAdOverriden(adId); break;
            case "unloaded": c.OnBannerUnloaded(adId); break;
            default:
                Log.Error("[CP] Unrecognized ad event " + eventId + " for banner with id " + adId + " and data: " + data);
                break;
        }
    }

    public void OnAdClicked(string adId)
    {
        if (banners.TryGetValue(adId, out var b)) b.Click();
        else Log.ErrorFormat("[CP] Couldn't match banner on click event! Id: {0}", adId);
    }

    /// <summary>
    /// Only logs, as Banner.Hide has already raised Hidden and the banner may be shown again.
    /// </summary>
    public void OnAdHidden(string adId) => Log.InfoFormat("[CP] Banner with id {0} hidden.", adId);

    public void OnAdExecuted(string adId, bool success)
    {
        if (banners.TryGetValue(adId, out var b)) b.OnBannerExecuted(success);
        else Log.ErrorFormat("[CP] Couldn't match banner on shown event! Id: {0}", adId);
    }

    public void OnAdOverriden(string bannerId)
    {
        Log.Warning("[CP] You've shown another banner w/o properly destroying previous banner.");
        // The entry stays filed after this; OnBannerUnloaded is what removes it.
        if (banners.TryGetValue(bannerId, out var b)) b.DestroyInternal();
        else Log.WarningFormat("[CP] Couldn't match banner on overriden event! Id: {0}", bannerId);
    }

    public void OnBannerUnloaded(string bannerId)
    {
        Log.InfoFormat("[CP] Remove banner from banners. Id: {0}", bannerId);
        if (!banners.Remove(bannerId)) Log.WarningFormat("[CP] Couldn't match banner on unload event! Id: {0}", bannerId);
    }
}
