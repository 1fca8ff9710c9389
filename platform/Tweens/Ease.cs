/*
 * Turns linear progress into eased progress. A tween calls the three-argument Evaluate at every
 * step with its own ease and overshoot, then lerps by the result, which may leave the range 0 to
 * 1. The ends are settled before any formula runs, and flash and bounce have helpers that rely on
 * this or on the caller's scaling of t.
 */
namespace Brickmoor.Platform.Tweens;

/// <summary>
/// Out eases are the In eases turned round, 1 - In(1 - t): InQuad at 0.25 is 0.0625, so OutQuad at
/// 0.75 is 0.9375.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Runs to the end and back in turns: the overshoot's whole number of runs (at least one), ending at the end when odd.</summary>
    Flash,
}

public static class Easing
{
    /// <summary>The overshoot of the back eases unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Eased progress for a linear progress t in [0, 1]. Back and elastic eases overshoot.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot);

    /// <summary>Eased progress with the back eases' overshoot, or a flash's number of runs, given.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        // The fraction is cut off, so the default overshoot gives 1 run and 3.9 gives 3. Needed
        // before the end cases, since an even flash finishes at 0.
        var runs = Math.Max(1, (int)overshoot);
        // The formulas don't all hit their ends: InExpo would give about 0.001 at 0 and OutExpo
        // about 0.999 at 1, leaving a tween just short of its target.
        if (t <= 0) return 0;
        if (t >= 1) return ease == Ease.Flash && runs % 2 == 0 ? 0 : 1;
        // An overshoot of 0 turns the back eases into plain cubics. With the default, InBack at
        // 0.5 is about -0.088, behind the start.
        var Back = overshoot;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1 - MathF.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2,
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => 1 - MathF.Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16 * t * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 5) / 2,
            Ease.InExpo => MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => (Back + 1) * t * t * t - Back * t * t,
            Ease.OutBack => 1 + (Back + 1) * MathF.Pow(t - 1, 3) + Back * MathF.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((Back * 1.525f + 1) * 2 * t - Back * 1.525f) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((Back * 1.525f + 1) * (t * 2 - 2) + Back * 1.525f) + 2) / 2,
            Ease.InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3)),
            Ease.OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f))) / 2
                : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f)) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            Ease.Flash => Flash(t, runs),
            _ => t,
        };
    }

    static float Flash(float t, int runs)
    {
        // With 3 runs, t = 0.4 gives 1.2: step 1 is odd and so runs backwards, and 0.2 into it the
        // result is 0.8.
        var run = t * runs;
        var step = (int)run;
        var within = run - step;
        return step % 2 == 0 ? within : 1 - within;
    }

    static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Each later arc shifts t to its own lowest point, and both factors use the shifted value.
        // At t = 0.5 the shift leaves about -0.045, giving 0.015625 + 0.75 = 0.765625.
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5 / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
