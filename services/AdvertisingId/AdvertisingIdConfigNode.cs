/*
 * Holds the advertising identifier's settings under the key "advertising_id", with defaults set in
 * the fields.
 */
using Veltrane.Privacy;

namespace Veltrane.AdvertisingId;

public sealed class AdvertisingIdConfigNode : ConfigNode
{
    public bool maskAdvertisingIdConsentValueWhenNotRequired = true;
    public ConsentStatus editorAdvertisingIdConsentStatus = ConsentStatus.Granted;
    /// <summary>
    /// Each new instance draws its own random identifier.
    /// </summary>
    public string editorAdvertisingId = Guid.NewGuid().ToString();
    public override string Key => "advertising_id";
}
