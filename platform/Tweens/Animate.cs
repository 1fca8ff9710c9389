/*
 * Builds tweens from getters, setters or progress functions and hands them to the current engine's
 * runner, which first advances them at its next Run. The transform tweens build on these and link
 * each tween to its transform, so it is killed once the transform is destroyed. Start values are
 * read when a tween begins, after its delay, not when it is made. PathTo takes its positions from
 * the Catmull-Rom curve at the end.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tweens;

/// <summary>Makes tweens and starts them on the running engine.</summary>
public static class Animate
{
    /// <summary>
    /// Looked up at each use, so a tween goes to the engine that is current at that moment.
    /// </summary>
    static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>
    /// Progress is not clamped: back and elastic eases and incremental loops pass values outside 0
    /// to 1, and 1.1 between 0 and 10 must give 11.
    /// </summary>
    public static readonly Func<float, float, float, float> LerpFloat = (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = Vector3.Lerp;
    public static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = Vector2.Lerp;
    public static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = Vector4.Lerp;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = Quaternion.Slerp;

    public static Tween Float(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new ValueTween<float>(getter, setter, end, duration, LerpFloat));

    /// <summary>
    /// Starts from the given value instead of reading one. The setter is first called when the
    /// tween starts, so the target keeps its old value during a delay.
    /// </summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter) =>
        Runner.Add(new ValueTween<float>(from, setter, to, duration, LerpFloat));

    public static Tween Vector(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new ValueTween<Vector3>(getter, setter, end, duration, LerpVector3));

    public static Tween Vector(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector2));

    public static Tween Color(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Runner.Add(new ValueTween<Vector4>(getter, setter, end, duration, LerpVector4));

    /// <summary>Calls <paramref name="apply"/> with eased progress from 0 to 1.</summary>
    public static Tween Progress(float duration, Action<float> apply, Action? begin = null) =>
        Runner.Add(new FunctionTween(duration, apply, begin));

    /// <summary>A tween that only waits; for delayed calls in game or real time.</summary>
    public static Tween Delay(float seconds, Action callback) =>
        Runner.Add(new FunctionTween(seconds, _ => { })).SetEase(Ease.Linear).OnComplete(callback);

    /// <summary>
    /// Enters the runner empty, so fill it before the next Run: with no length and no delay it
    /// would complete and be killed at its first step.
    /// </summary>
    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>
    /// Returns how many live tweens had an equal Id. Tweens held by a sequence have left the
    /// runner's lists and are not found here.
    /// </summary>
    public static int Kill(object id, bool complete = false) => Runner.Kill(id, complete);

    /// <summary>
    /// Offset of a punch: a shake that starts at full strength along <paramref name="punch"/> and
    /// dies out, oscillating <paramref name="vibrato"/> times per second of the duration.
    /// </summary>
    public static float PunchCurve(float t, int vibrato, float elasticity)
    {
        // Zero at both ends, so the shaken value finishes exactly where it started.
        if (t <= 0 || t >= 1) return 0;
        var decay = 1 - t;
        var oscillations = Math.Max(1, vibrato);
        // Vibrato counts half swings over the whole curve, whatever its seconds. With 10, t = 0.05
        // peaks outwards at 0.95 and t = 0.15 swings back to -0.85 at elasticity 1.
        var wave = MathF.Sin(t * oscillations * MathF.PI);
        // Elasticity 0 only pushes outwards; 1 swings back as far as it went out.
        if (wave < 0) wave *= elasticity;
        return wave * decay;
    }
}

/// <summary>Tweens of a transform. Every one is linked to the transform's object.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Animate.Vector(() => t.Position, v => t.Position = v, end, duration).SetLink(t);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Animate.Vector(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetLink(t);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Animate.Vector(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetLink(t);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration) =>
        Engine.Current.Tweens.Add(new ValueTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, end,
            duration, Animate.SlerpQuaternion)).SetLink(t);

    /// <summary>
    /// The angles name an end orientation, not an amount of turning: from no rotation, 270 degrees
    /// about one axis turns 90 the other way, as slerp takes the shorter arc.
    /// </summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.LocalRotateTo(MathUtil.FromEuler(eulerDegrees), duration);

    /// <summary>Turns to a rotation in world space, whatever the parents' rotations.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Engine.Current.Tweens.Add(new ValueTween<Quaternion>(() => t.Rotation, q => t.Rotation = q, MathUtil.FromEuler(eulerDegrees),
            duration, Animate.SlerpQuaternion)).SetLink(t);

    /// <summary>Shakes the scale outwards by <paramref name="punch"/> and settles back where it started.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Vector3.One;
        // The begin callback stores the scale in the variable that the other lambdas share. Linear
        // ease keeps the punch curve undistorted. A kill part-way through the shake puts the scale
        // back, but a kill caused by the link comes after the transform was destroyed, hence the
        // check.
        return Animate.Progress(duration, p => t.LocalScale = start + punch * Animate.PunchCurve(p, vibrato, elasticity),
                () => start = t.LocalScale)
            .SetEase(Ease.Linear).OnKill(() => { if (!t.IsDestroyed) t.LocalScale = start; }).SetLink(t);
    }

    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Vector3.Zero;
        // An offset in local space, so the shake rides along with a moving parent; other writes to
        // LocalPosition meanwhile are overwritten at the next step.
        return Animate.Progress(duration, p => t.LocalPosition = start + punch * Animate.PunchCurve(p, vibrato, elasticity),
                () => start = t.LocalPosition)
            .SetEase(Ease.Linear).OnKill(() => { if (!t.IsDestroyed) t.LocalPosition = start; }).SetLink(t);
    }

    /// <summary>Hops to <paramref name="end"/> in <paramref name="jumps"/> arcs of height <paramref name="power"/>.</summary>
    public static Tween Jump(this Transform t, Vector3 end, float power, int jumps, float duration)
    {
        var start = Vector3.Zero;
        // With 0 jumps the hop would stay 0 and the transform would merely slide; a negative count
        // would dip below the line.
        jumps = Math.Max(1, jumps);
        return Animate.Progress(duration, p =>
        {
            var ground = Vector3.Lerp(start, end, p);
            // Progress within the current arc. With 2 jumps, p = 0.25 gives 0.5, the top, where 4
            // * 0.5 * 0.5 = 1 adds the full power; p = 0.5 and p = 1 give 0 and touch the ground
            // line.
            var hop = p * jumps % 1f;
            ground.Y += power * 4 * hop * (1 - hop);
            t.Position = ground;
        }, () => start = t.Position).SetEase(Ease.Linear).SetLink(t);
    }

    /// <summary>Moves through the waypoints along a smooth curve, optionally facing along it.</summary>
    public static Tween PathTo(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, bool faceAlong = false)
    {
        var points = new List<Vector3>();
        return Animate.Progress(duration, p =>
        {
            var pos = CatmullRom.Evaluate(points, p);
            if (faceAlong)
            {
                var ahead = CatmullRom.Evaluate(points, Math.Min(1, p + 0.01f));
                // At the end of the path both points coincide and there is no direction to face,
                // so the last rotation stays.
                if ((ahead - pos).LengthSquared() > 1e-8f) t.Rotation = MathUtil.LookRotation(ahead - pos, Vector3.UnitY);
            }
            t.Position = pos;
        }, () =>
        {
            points.Clear();
            // The current position becomes the first point, so the waypoints need only name places
            // to go to. They are copied now, at the start; later changes to the caller's list have
            // no effect.
            points.Add(t.Position);
            points.AddRange(waypoints);
        }).SetEase(Ease.Linear).SetLink(t);
    }
}

/// <summary>A Catmull-Rom curve through points, evaluated by overall fraction.</summary>
public static class CatmullRom
{
    public static Vector3 Evaluate(IReadOnlyList<Vector3> points, float t)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0];
        var segments = points.Count - 1;
        // Each segment gets an equal share of t whatever its length, so widely spaced points are
        // crossed faster.
        var f = Math.Clamp(t, 0, 1) * segments;
        // At t = 1 the index would run past the last segment. With 4 points, t = 0.5 gives f =
        // 1.5, so i = 1 and u = 0.5; t = 1 gives i = 2 and u = 1, the last point.
        var i = Math.Min((int)f, segments - 1);
        var u = f - i;
        // The first and last segments lack an outer neighbour, so the end point stands in for it.
        var p0 = points[Math.Max(0, i - 1)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(points.Count - 1, i + 2)];
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u * u +
                       (-p0 + 3 * p1 - 3 * p2 + p3) * u * u * u);
    }
}
