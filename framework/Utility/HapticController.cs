using Brickmoor.Platform.Runtime;
using ZR.Managers;

namespace ZR.Utility;

/// <summary>Plays a haptic preset when the player's vibration switch is on.</summary>
public sealed class HapticController : SceneSingleton<HapticController>
{
    public void Vibrate(HapticType hapticType)
    {
        var settings = MainManager.Existing?.SettingsManager;
        if (settings is null || !settings.VibOn) return;
        Engine.Current.Host.Device.PlayHaptic((int)hapticType);
    }
}
