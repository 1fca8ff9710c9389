/*
 * Holds the consent platform's settings, which the Android proxy reads at each show, falling back
 * to these defaults when it gets no node.
 */
namespace Veltrane.Privacy.Usercentrics;

/// <summary>
/// The proxy hands the platform the number, so the values must stay.
/// </summary>
public enum UsercentricsPopupLayout { Default = 0, Sheet = 1, BottomPopup = 2, CenterPopup = 3, Fullscreen = 4 }

public enum UsercentricsLoggerLevel { None = 0, Error = 1, Warning = 2, Debug = 3 }

public sealed class UsercentricsConfigNode : ConfigNode
{
    public string settingsId = "";
    public string ruleSetId = "";
    public UsercentricsPopupLayout popupLayout = UsercentricsPopupLayout.Default;
    public bool shouldPauseEngine = true;
    public UsercentricsLoggerLevel loggerLevel = UsercentricsLoggerLevel.None;
    public bool forcePopupDisplay;
    public override string Key => "usercentrics";
}
