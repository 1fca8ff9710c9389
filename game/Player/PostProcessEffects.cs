using Brickmoor.Game.Interfaces;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Managers;

namespace Brickmoor;

/// <summary>
/// The low-stamina vignette: the screen's edges darken red while stamina is low and clear when it
/// has recovered. The strength goes to the renderer's shared vignette value, so it also fades
/// while an ad holds game time.
/// </summary>
public sealed class PostProcessEffects : Behaviour, IInitializable
{
    /// <summary>Seconds of real time per change.</summary>
    public float transitionDuration = 0.4f;

    /// <summary>Vignette strength while stamina is low, 0 to 1.</summary>
    public float targetStrength = 0.75f;

    float _defaultStrength;
    Tween? _moveTween;
    RenderGlobals? _globals;

    public void Initialize()
    {
        _globals = Engine.Current.RenderGlobals;
        _defaultStrength = _globals.Vignette;
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.OnLowStaminaStart, _ => Move(targetStrength), true);
        bus.Register(EventTypes.OnLowStaminaEnd, _ => Move(_defaultStrength), true);
    }

    void Move(float strength)
    {
        _moveTween?.Kill();
        var globals = _globals ??= Engine.Current.RenderGlobals;
        _moveTween = Animate.Float(() => globals.Vignette, v => globals.Vignette = v, strength, transitionDuration)
            .SetEase(Ease.OutSine).SetUpdate(true).SetLink(this);
    }

    protected override void OnDestroy()
    {
        // The value is shared by every scene; a level that ends must not leave the screen red.
        _moveTween?.Kill();
        if (_globals is not null) _globals.Vignette = _defaultStrength;
    }
}
