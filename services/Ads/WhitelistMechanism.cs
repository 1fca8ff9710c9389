using Brickmoor.Platform.Native;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>Tells whether one of the social network's apps is installed.</summary>
public sealed class WhitelistMechanism : Behaviour
{
    public static readonly IReadOnlyList<string> SocialApps = ["com.facebook.orca", "com.facebook.mlite", "com.facebook.lite", "com.facebook.katana"];

    sealed class Holder
    {
        public WhitelistMechanism? Instance;
    }

    static Holder Slot => RuntimeEngine.Current.Slot<Holder>();

    public static WhitelistMechanism? Instance => Slot.Instance;

    public void Initialize() => Slot.Instance = this;

    /// <summary>False while no mechanism exists.</summary>
    public static bool IsFbInstalled() => Instance is { } mechanism && SocialApps.Any(mechanism.HasApp);

    /// <summary>Whether the package has a launch entry; a helper that fails counts as "not installed".</summary>
    public bool HasApp(string packageName)
    {
        try
        {
            return NativePlugins.Current.DeviceHelper?.HasLaunchIntent(packageName) ?? false;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
