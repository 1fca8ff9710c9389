namespace Veltrane.CrossPromo;

/// <summary>What the installed-app filter is asked about; this platform reads only <see cref="bundleId"/>.</summary>
public struct AdFilterArgs
{
    public string bundleId;
    public string numericId;
    public string advertisingIdentifier;
    public string idfv;
    public string name;
}
