/*
 * Draws a travelling cosine wave on a rope by rewriting its particles' radii and colours. While
 * enabled, Step runs on the rope's StepBegun event, advances the phase and hands the rope's
 * buffers to Swell. StartPump and StopPump only tween power, the wave's height, so the phase runs
 * on even when the hose lies at rest.
 */
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rope;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using ZR.Variables;

namespace Brickmoor;

/// <summary>
/// Pumping swells the hose in waves that run from its start to its end at
/// <c>pumpSpeed / bulgeFrequency</c> units a second; the crests thicken and tint it.
/// </summary>
public sealed class HoseBulger : Behaviour
{
    /// <summary>Radians a second.</summary>
    public FloatVariable pumpSpeed = new("HosePumpSpeed", 9f);

    /// <summary>Radians per unit of hose length.</summary>
    public FloatVariable bulgeFrequency = new("HoseBulgeFrequency", 2.2f);

    public FloatVariable baseThickness = new("HoseBaseThickness", 0.06f);
    public FloatVariable bulgeThickness = new("HoseBulgeThickness", 0.13f);
    public Color bulgeColor = new(0, 1, 1, 1);

    VerletRope? rope;
    float time;
    float power;
    bool isStarted;
    Tween? powerTween;

    public float Power => power;
    public bool IsPumping => isStarted;

    protected override void Awake() => rope = GetComponent<VerletRope>();

    protected override void OnEnable()
    {
        rope ??= GetComponent<VerletRope>();
        if (rope is not null) rope.StepBegun += Step;
    }

    protected override void OnDisable()
    {
        if (rope is not null) rope.StepBegun -= Step;
    }

    public void StartPump()
    {
        if (isStarted) return;
        TweenPower(1);
        isStarted = true;
    }

    public void StopPump()
    {
        if (!isStarted) return;
        TweenPower(0);
        isStarted = false;
    }

    void TweenPower(float target)
    {
        // Reversing within the half second would otherwise leave two tweens writing power.
        powerTween?.Kill();
        powerTween = Animate.Float(() => power, v => power = v, target, 0.5f).SetLink(this);
    }

    void Step(float dt)
    {
        if (rope is null) return;
        time += pumpSpeed.value * dt;
        Swell(rope.Positions, rope.Radii, rope.Colors);
    }

    /// <summary>Thickness and colour of every particle for the wave's present phase and power.</summary>
    public void Swell(ReadOnlySpan<System.Numerics.Vector3> positions, Span<float> radii, Span<Color> colors)
    {
        var frequency = bulgeFrequency.value;
        var rest = baseThickness.value;
        var crest = bulgeThickness.value;
        var s = 0f;
        // Both output spans need at least as many elements as positions.
        for (var i = 0; i < positions.Length; i++)
        {
            // Distance is summed along the rope, so bends don't distort the wave.
            if (i > 0) s += System.Numerics.Vector3.Distance(positions[i], positions[i - 1]);
            // Crests lie 2π / frequency apart, about 2.86 units at 2.2.
            var w = MathF.Cos(s * frequency - time);
            // The negative half of the cosine is cut to 0, so troughs stay at rest thickness. At
            // power 0.5 a crest gives b = 0.5 and, with the defaults, a radius of 0.06 + 0.5 *
            // 0.07 = 0.095.
            var b = Math.Clamp(power * w, 0, 1);
            radii[i] = rest + b * (crest - rest);
            // Blends from white at b = 0 to bulgeColor at b = 1.
            colors[i] = new Color(1 + (bulgeColor.R - 1) * b, 1 + (bulgeColor.G - 1) * b, 1 + (bulgeColor.B - 1) * b,
                1 + (bulgeColor.A - 1) * b);
        }
    }
}
