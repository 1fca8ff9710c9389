/*
 * Holds the settings AppsFlyerService reads when it initializes, and the enums for its conversion
 * result and ad revenue source.
 */
namespace Veltrane.Attribution.AppsFlyer;

public sealed class AppsFlyerConfigNode : ConfigNode
{
    public const string ConfigKey = "appsFlyer";
    public const string DefaultNodeFileName = "AppsFlyer Config Node";
    public string devKey = "";
    public bool startAutomatically = true;
    /// <summary>
    /// Makes the automatic start wait for SetCustomUserId.
    /// </summary>
    public bool startRequiresCustomUserId;
    public bool useAdRevenueConnector = true;
    public bool debugMode;
    public bool adRevenueConnectorSandbox;
    public string storeVariant = "";
    public override string Key => ConfigKey;
}

public enum ConversionStatus { Unspecified = 0, Received = 1, Failed = 2 }

/// <summary>
/// Other has no SDK code, so its revenue is not logged.
/// </summary>
public enum AdRevenueMediation { DefaultMediation = 0, AppLovinMax = 1, Custom = 2, Direct = 3, Other = 4 }
