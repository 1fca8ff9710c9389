using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Utility;

/// <summary>
/// Turns its object back and forth between two rotations, shaped by a curve: one cycle every
/// 1 / <see cref="speed"/> seconds of game time, restarting each time it is enabled.
/// </summary>
public sealed class RotateAnimation : Behaviour
{
    /// <summary>Cycles per second.</summary>
    public float speed = 1f;

    /// <summary>Seconds added to the clock, so that neighbours need not move in step.</summary>
    public float offset;

    /// <summary>Euler degrees.</summary>
    public Vector3 from;
    public Vector3 to;
    public ValueCurve ease = ValueCurve.Linear();

    IDisposable? updater;

    protected override void OnEnable()
    {
        updater?.Dispose();
        updater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Apply());
    }

    protected override void OnDisable()
    {
        updater?.Dispose();
        updater = null;
    }

    void Apply()
    {
        var clock = (Engine.Current.Time.Time + offset) * speed;
        var t = (float)(clock - Math.Floor(clock));
        var d = Math.Clamp(ease.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        Transform.LocalEulerAngles = from + (to - from) * d;
    }
}
