namespace Tarnwick.Zendrik;

/// <summary>The kind of ad an analytics report is about; its name goes out as "ad_type".</summary>
public enum AdType { interstitial = 0, rewarded = 1, banner = 2 }
