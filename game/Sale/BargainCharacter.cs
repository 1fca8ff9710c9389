/*
 * Moves a figure between its resting place and the bargaining spot, with walk and scaling on two
 * separate tweens. Both trips go through MoveTo and SetSize, where a new tween first kills the
 * previous one of its kind. The caller's callback follows the end of the walk, not of the scaling.
 */
using System.Numerics;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor;

/// <summary>A figure of the sale: walks to its bargaining spot, grows in, shrinks away, shakes hands.</summary>
public sealed class BargainCharacter : Behaviour
{
    public Transform bargainPoint = null!;
    public float moveDuration = 1.2f;
    public Ease moveEase = Ease.InOutSine;
    public float showScaleDuration = 0.35f;
    public float hideScaleDuration = 0.35f;
    public Ease showScaleEase = Ease.OutBack;
    public Ease hideScaleEase = Ease.InBack;
    Vector3 defaultPos;
    Animator? _anim;
    Tween? moveTween;
    Tween? sizeTween;
    bool captured;

    protected override void Awake() => Capture();

    void Capture()
    {
        // Awake or the first move gets here first; later calls must not overwrite defaultPos with
        // a place reached by walking.
        if (captured) return;
        captured = true;
        _anim = SceneObject.GetComponentInChildren<Animator>(true);
        defaultPos = Transform.LocalPosition;
    }

    public void MoveTo(Vector3 position, float duration, Ease ease, Action? onComplete)
    {
        Capture();
        moveTween?.Kill();
        _anim?.SetBool("Walk", true);
        var from = Transform.LocalPosition;
        var look = position - from;
        // Turns only for a distance over 0.01, as a near-zero vector gives no direction to face.
        if (look.LengthSquared() > 1e-4f) Transform.LocalRotation = Platform.Scenes.MathUtil.LookRotation(look, Vector3.UnitY);
        moveTween = Transform.LocalMoveTo(position, duration).SetEase(ease).OnComplete(() =>
        {
            _anim?.SetBool("Walk", false);
            Transform.LocalRotation = Platform.Scenes.MathUtil.FromEuler(0, 180, 0);
            onComplete?.Invoke();
        });
    }

    public void SetSize(float size, float duration, Ease ease)
    {
        sizeTween?.Kill();
        sizeTween = Transform.ScaleTo(size, duration).SetEase(ease);
    }

    public void MoveToBargainPoint(Action? onComplete)
    {
        Capture();
        SceneObject.SetActive(true);
        // The target is a local position, so bargainPoint must share this object's parent space.
        MoveTo(bargainPoint.LocalPosition, moveDuration, moveEase, onComplete);
        SetSize(1, showScaleDuration, showScaleEase);
    }

    public void MoveToDefaultPoint(Action? onComplete)
    {
        Capture();
        MoveTo(defaultPos, moveDuration, moveEase, onComplete);
        // By default the size reaches 0 after 0.35 s while the walk, and so onComplete, takes 1.2
        // s.
        SetSize(0, hideScaleDuration, hideScaleEase);
    }

    public void AcceptOffer() => _anim?.SetTrigger("HandShake");
}
