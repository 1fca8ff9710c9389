using System.Globalization;
using System.Numerics;
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Localization;
using ZR.Managers;
using ZR.Managers.Events;
using ZR.Managers.Menu;
using ZR.Managers.Scene;

namespace Brickmoor.Menu;

/// <summary>The menu panel: the neighbourhood's name and level number, its progress bar, and the play, shop, settings and location buttons.</summary>
public sealed class MainMenu : PanelManager, IInitializable
{
    public UiButton playButton = null!;
    public Transform levelPanel = null!;
    public UiText levelT = null!;
    public ChapterProgressBar levelProgress = null!;
    Tween? _punchTween;
    string _levelString = "Level";

    public override void Initialize()
    {
        base.Initialize();
        _levelString = Localizer.Localize("MMUI_8", "Level");
        MainManager.Instance.EventManager.Register(EventTypes.ShopClose, Appear, true);
    }

    int _shownLevel;

    /// <summary>Shows the neighbourhood's name and the level number again in the player's language.</summary>
    public void Relabel(string neighborhoodName)
    {
        _levelString = Localizer.Localize("MMUI_8", "Level");
        SetLevel(neighborhoodName, _shownLevel, false);
    }

    public void SetLevel(string neighborhoodName, int level, bool animate)
    {
        _shownLevel = level;
        var small = (levelT.FontSize - 10).ToString(CultureInfo.InvariantCulture);
        Localizer.Show(levelT, neighborhoodName + "\n<size=" + small + ">" + _levelString + " " + level.ToString(CultureInfo.InvariantCulture) + "</size>");
        if (!animate) return;
        _punchTween?.Complete();
        _punchTween = levelPanel.PunchScale(new Vector3(0.1f), 0.3f, 10, 1f).SetLink(this);
    }

    public void Play()
    {
        // A press while the last switch is still finishing starts nothing: the menu must stay answerable.
        if (LevelLoader.HaveLoadOperation) return;
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.StartGame, null);
        if (CanvasGroup is not null && LevelLoader.HaveLoadOperation) CanvasGroup.Interactable = false;
    }

    public void Shop()
    {
        Disappear();
        MainManager.Instance.EventManager.InvokeEvent(EventTypes.ShopOpen, null);
    }

    public void Settings() => MainManager.Instance.MainMenuController?.SettingsMenu?.Appear(null);

    public void CurrentLocation() => MainManager.Instance.MainMenuController?.MenuCamera.FocusCurrentLevel();

    public void SetPlayButton(bool active) => playButton.Interactable = active;
}
