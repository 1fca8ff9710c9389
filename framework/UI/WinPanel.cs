using System.Globalization;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using ZR.Localization;

namespace ZR.Managers.Menu;

/// <summary>The level's success panel: the localised level word and the number of levels done.</summary>
public class WinPanel : PanelManager
{
    public UiText? levelText;

    /// <summary>Localisation key of the level word.</summary>
    public string localizedLevel = "";

    bool shown;

    public override void Initialize()
    {
        base.Initialize();
        Localizer.FollowLanguage(this, () =>
        {
            if (shown) ShowLevel();
        });
    }

    public override void Appear(EventArgs? eventArgs)
    {
        base.Appear(eventArgs);
        shown = true;
        ShowLevel();
    }

    // No + 1: this is read after the level's success has been counted.
    void ShowLevel()
    {
        if (levelText is not null)
            Localizer.Show(levelText, Localizer.Localize(localizedLevel, "Level") + " " +
                                      Engine.Current.Prefs.GetInt("Level", 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Bound to the panel's button.</summary>
    public void HandleNextLevel()
    {
        Disappear();
        MainManager.Instance.LevelManager.LoadMenuLevel();
    }
}
