/*
 * Plays child tweens and callbacks by its own clock, being a tween itself. Inserting a child takes
 * it out of the runner, so that Apply alone moves it on, by Goto with the time since its place on
 * the line.
 */
namespace Brickmoor.Platform.Tweens;

/// <summary>Tweens and callbacks placed on one time line.</summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Holds either a tween or a callback, never both.
    /// </summary>
    sealed class Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Entry> entries = new();
    float lastStart;
    float previous = -1;

    /// <summary>
    /// Eased progress becomes the time line's clock, so any other ease would speed up and slow down
    /// the children.
    /// </summary>
    public Sequence() => SetEase(Ease.Linear);

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Starts with the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        Runtime.Engine.Current.Tweens.Adopt(tween);
        tween.InSequence = true;
        entries.Add(new Entry { At = at, Tween = tween });
        lastStart = at;
        // The child's length is read once, so set its delay and loops before inserting it.
        Duration = Math.Max(Duration, at + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        entries.Add(new Entry { At = at, Callback = callback });
        Duration = Math.Max(Duration, at);
        return this;
    }

    protected override void Apply(float eased, int increment, float time)
    {
        var local = eased * Duration;
        // A restart loop jumps back: let callbacks fire again.
        if (local < previous)
            foreach (var e in entries) if (e.Callback is not null && local < e.At) e.Fired = false;
        previous = local;
        foreach (var e in entries)
        {
            if (e.Callback is not null)
            {
                if (!e.Fired && local >= e.At)
                {
                    e.Fired = true;
                    try { e.Callback(); }
                    catch (Exception ex) { Diagnostics.GameLog.Exception(ex, "sequence callback"); }
                }
                continue;
            }
            var t = e.Tween!;
            if (t.IsKilled) continue;
            var ct = local - e.At;
            // A child not yet due is left unstarted, so it captures its start value only when its
            // turn comes. For a 2-second child at 1, local 3.5 clamps to its end at 2, and a jump
            // back to 0.2 rewinds it to 0.
            if (ct >= 0 || t.IsStarted) t.Goto(Math.Clamp(ct, 0, t.FullDuration));
        }
    }

    internal void KillChildren()
    {
        foreach (var e in entries) e.Tween?.Kill();
    }
}
