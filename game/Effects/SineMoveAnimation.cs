using System.Numerics;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Streams;
using R3;
using ZR.Utility;

/// <summary>
/// Moves its object from <see cref="startPos"/> to <see cref="endPos"/> and back, shaped by a
/// curve: there in 1 / <see cref="speed"/> seconds of game time and back in as many. It starts
/// once, before its first frame; once disabled it stays where it stopped.
/// </summary>
public sealed class SineMoveAnimation : Behaviour
{
    public float speed = 1f;

    /// <summary>Local positions.</summary>
    public Vector3 startPos;
    public Vector3 endPos;
    public ValueCurve ease = ValueCurve.Linear();

    IDisposable? updater;

    protected override void Start() =>
        updater = Observable.EveryUpdate().TakeUntilDisabled(this).Subscribe(_ => Apply());

    protected override void OnDisable()
    {
        updater?.Dispose();
        updater = null;
    }

    void Apply()
    {
        var u = Engine.Current.Time.Time * speed;
        var p = (float)(u - Math.Floor(u / 2) * 2);
        var ping = 1f - MathF.Abs(p - 1f);
        var c = Math.Clamp(ease.Evaluate(ping), 0f, 1f);
        Transform.LocalPosition = startPos + (endPos - startPos) * c;
    }
}
