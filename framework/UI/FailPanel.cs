using System.Globalization;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;

namespace ZR.Managers.Menu;

/// <summary>The level's fail panel, with a restart button.</summary>
public class FailPanel : PanelManager
{
    public UiText? levelText;

    public override void Appear(EventArgs? eventArgs)
    {
        base.Appear(eventArgs);
        if (levelText is not null)
            levelText.Text = "Level " + (Engine.Current.Prefs.GetInt("Level", 0) + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Bound to the panel's button.</summary>
    public void HandleRestartButton()
    {
        Disappear();
        EventRunner.LoadSceneStart(false);
    }
}
