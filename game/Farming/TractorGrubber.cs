/*
 * Turns the base tractor's on/off signal into hoe height, soil effects and vibration, and has each
 * plot entered follow the hoe point. The base calls SetWorking(false) at each Initialize and
 * afterwards only when the ground test changes, so the hoe gets one move per change, not one per
 * frame.
 */
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;

namespace Brickmoor;

/// <summary>Hoes the plots it drives over: the hoe drops and soil flies wherever there is field under it.</summary>
public sealed class TractorGrubber : FieldTractor
{
    public Transform hoePoint = null!;
    public Transform? hoe;
    public float minY;
    public float maxY = 0.25f;

    /// <summary>Seconds of one hoe move.</summary>
    public float duration = 0.3f;

    public Collider hoeTrigger = null!;
    public List<ParticleSystem> dirtEffects = new();

    Tween? _hoeMoveTween;

    public bool IsDigging => IsWorking;

    protected override Transform ToolPoint => hoePoint;
    protected override Collider ToolTrigger => hoeTrigger;

    protected override void SetWorking(bool working)
    {
        SetHoe(working ? minY : maxY);
        SetDirtFx(working);
    }

    protected override void EnterPlot(FarmingLand land, Transform toolPoint) => land.StartHoe(toolPoint);

    public void SetHoe(float y)
    {
        if (hoe is null) return;
        // Only one move may drive the hoe: leaving the field in mid-drop kills the drop, and the
        // lift starts from the height reached.
        _hoeMoveTween?.Kill();
        var target = hoe.LocalPosition with { Y = y };
        _hoeMoveTween = hoe.LocalMoveTo(target, duration);
    }

    public void SetDirtFx(bool emit)
    {
        vibrate.canVibrate = emit;
        foreach (var fx in dirtEffects)
            if (fx.Alive()) fx.EmissionEnabled = emit;
    }
}
