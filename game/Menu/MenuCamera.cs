/*
 * Tweens the camera target to the plot the city reports as current, on opening and on request; the
 * menu controller must be published first, and the city initialised, or its indices still read
 * zero.
 */
using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;

namespace Brickmoor.Menu;

/// <summary>Glides the menu camera's target to the current level's plot.</summary>
public sealed class MenuCamera : Behaviour, IInitializable
{
    public Transform cameraTarget = null!;

    /// <summary>Seconds.</summary>
    public float moveCameraTime = 0.8f;
    public Ease moveCameraEase = Ease.InOutSine;
    Tween? _locationTween;

    public void Initialize() => FocusCurrentLevel();

    public void FocusCurrentLevel()
    {
        // Two glides at once would both move the target.
        _locationTween?.Kill();
        var level = MainManager.Instance.MainMenuController!.City.GetCurrentLevel();
        _locationTween = cameraTarget.MoveTo(level.Transform.Position, moveCameraTime).SetEase(moveCameraEase).SetLink(this);
    }
}
