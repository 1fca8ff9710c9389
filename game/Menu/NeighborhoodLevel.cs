/*
 * Shows one plot as locked, current or completed by switching its pop-up, lock and graphics layer
 * together. NeighborhoodController calls Initialize for the name, then picks a state for each plot
 * from the number of levels done. Each state method sets all three parts, so states may follow in
 * any order. Pop-up and lock each keep their running tween, which is killed before the part
 * changes again.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Extensions;
using ZR.Utility;

namespace Brickmoor.NeighborhoodSystem;

/// <summary>How a level marker stands on the map.</summary>
public enum LevelMarkerState { Locked, Current, Completed }

/// <summary>
/// One house plot of the city map: its level's name and scene, the pop-up over the current plot
/// and the lock over later ones. A locked plot's graphics sit on the blocked layer.
/// </summary>
public sealed class NeighborhoodLevel : Behaviour
{
    public const string LockedLayerName = nameof(GameLayers.MenuBlockedLevel);

    // The layer the content draws greyed.
    public static int LockedLayer => GameLayers.MenuBlockedLevel;

    public StepData levelData = new();
    public UiText? popupText;
    public Transform? popup;
    public SceneReference scene = new();
    public Transform? lockObject;
    public SceneObject? graphics;
    public float unlockTime = 0.4f;
    public Ease unlockEase = Ease.InBack;
    Tween? puchTween;
    Tween? popupTween;
    Tween? lockTween;

    public StepData LevelData => levelData;
    public SceneReference Scene => scene;
    public LevelMarkerState State { get; private set; } = LevelMarkerState.Locked;

    public void Initialize() => ShowName();

    /// <summary>Localises the level's name and shows it in the pop-up.</summary>
    public void ShowName()
    {
        levelData.Init();
        if (popupText is not null) ZR.Localization.Localizer.Show(popupText, levelData.stepName);
    }

    public void SetCurrentLevel(bool animate)
    {
        State = LevelMarkerState.Current;
        if (popup is not null)
        {
            popupTween?.Kill();
            // Growth starts from zero, as a reused pop-up may still hold its full scale.
            popup.LocalScale = Vector3.Zero;
            popup.SceneObject.SetActive(true);
            popupTween = popup.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetLink(this);
        }
        if (graphics is not null && graphics.Layer != 0) graphics.SetLayer(0, true);
        if (animate) Punch();
        Unlock();
    }

    public void Unlock()
    {
        // An inactive lock has nothing to shrink, so a repeated call ends here.
        if (lockObject is null || !lockObject.SceneObject.ActiveSelf) return;
        lockTween?.Kill();
        var held = lockObject;
        lockTween = held.ScaleTo(0f, unlockTime).SetEase(unlockEase).SetLink(this)
            .OnComplete(() => held.SceneObject.SetActive(false));
    }

    public void SetLocked()
    {
        State = LevelMarkerState.Locked;
        if (lockObject is not null)
        {
            // An unlock still running would go on to deactivate the lock shown here; the scale is
            // reset because a finished unlock leaves it at zero.
            lockTween?.Kill();
            lockObject.LocalScale = Vector3.One;
            lockObject.SceneObject.SetActive(true);
        }
        graphics?.SetLayer(LockedLayer, true);
        HidePopup();
    }

    public void SetCompleted(bool animatePopup)
    {
        State = LevelMarkerState.Completed;
        if (lockObject is not null)
        {
            lockTween?.Kill();
            lockObject.SceneObject.SetActive(false);
        }
        graphics?.SetLayer(0, true);
        // Only a visible pop-up can shrink away. SetLevel(3, true) asks for this on index 2 alone;
        // indices 0 and 1 hide theirs at once.
        if (!animatePopup || popup is null || !popup.SceneObject.ActiveSelf)
        {
            HidePopup();
            return;
        }
        popupTween?.Kill();
        var held = popup;
        popupTween = held.ScaleTo(0f, 0.5f).SetEase(Ease.InBack).SetLink(this).OnComplete(() => held.SceneObject.SetActive(false));
    }

    public void Punch()
    {
        // Completing, not killing, ends the earlier punch at its final scale, so repeated punches
        // don't build on a half-swollen plot.
        puchTween?.Complete();
        puchTween = Transform.PunchScale(new Vector3(0.1f), 0.3f, 10, 1f).SetLink(this);
    }

    void HidePopup()
    {
        // A pending grow or shrink must not keep driving a hidden pop-up.
        popupTween?.Kill();
        popup?.SceneObject.SetActive(false);
    }
}
