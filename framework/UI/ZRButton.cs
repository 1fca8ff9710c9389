using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Brickmoor.Platform.UI;
using ZR.Utility;

/// <summary>A button's press feedback: a punch of its scale in real time and, when set, a haptic pulse.</summary>
public sealed class ZRButton : Behaviour
{
    public float punch = 0.1f;
    public float duration = 0.3f;
    public int vibrato = 6;
    public bool haveHaptic;
    public HapticType haptic = HapticType.LightImpact;
    Tween? _punchTween;

    /// <summary>Bound to the button's click.</summary>
    public void OnClick()
    {
        Punch();
        if (haveHaptic) HapticController.Instance.Vibrate(haptic);
    }

    public void Punch()
    {
        _punchTween?.Kill(true);
        _punchTween = Transform.PunchScale(new Vector3(punch), duration, vibrato, 1f).SetUpdate(true);
    }

    /// <summary>Takes over the press's answer of <paramref name="button"/>: each click punches and pulses.</summary>
    public void Bind(UiButton button)
    {
        button.BounceOnRelease = false;
        button.Clicked += OnClick;
    }

    // A button hidden by its own click comes back at rest size.
    protected override void OnDisable() => _punchTween?.Kill(true);
}
