using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// The low-stamina post-processing: while stamina is low the object that carries the effect's
/// volume rises to <see cref="targetY"/>, into the camera's reach, and sinks back to where it
/// stood once stamina has recovered. The moves run in game time.
/// </summary>
public sealed class PostProcessEffects : Behaviour, IInitializable
{
    public Transform staminaEndPP = null!;

    /// <summary>Seconds per move.</summary>
    public float transitionDuration = 0.4f;

    /// <summary>World height of <see cref="staminaEndPP"/> while stamina is low.</summary>
    public float targetY;

    float _defaultY;
    Tween? _moveTween;

    public void Initialize()
    {
        _defaultY = staminaEndPP.Position.Y;
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.OnLowStaminaStart, _ => Move(targetY), true);
        bus.Register(EventTypes.OnLowStaminaEnd, _ => Move(_defaultY), true);
    }

    void Move(float y)
    {
        _moveTween?.Kill();
        var target = staminaEndPP;
        _moveTween = Animate.Float(() => target.Position.Y, v => target.Position = target.Position with { Y = v }, y, transitionDuration)
            .SetLink(this);
    }
}
