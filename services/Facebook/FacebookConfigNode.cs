/*
 * Supplies the SDK settings that FacebookService reads in Initialize; initializeAutomatically
 * decides whether the SDK may start without an explicit InitializeSdk call.
 */
namespace Veltrane.Facebook.Configuration;

public sealed class FacebookConfigNode : ConfigNode
{
    public const string ConfigKey = "facebook";
    public string appId = "";
    public string displayName = "";
    public string clientToken = "";
    public bool initializeAutomatically = true;
    public bool cookie = true;
    public bool status = true;
    public bool xfbml;
    public bool enableContentProvider;
    public override string Key => ConfigKey;
}
