namespace Brickmoor.Platform.Tweens;

/// <summary>Advances every running tween once per frame, in creation order.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> added = new();

    public int Count => tweens.Count + added.Count;

    public T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    /// <summary>Takes a tween out of the frame list; a sequence drives it from now on.</summary>
    internal void Adopt(Tween tween)
    {
        added.Remove(tween);
        tweens.Remove(tween);
    }

    /// <summary>Kills every tween with this id (or linked owner set as id).</summary>
    public int Kill(object id, bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.Concat(added).ToArray())
            if (Equals(t.Id, id) && !t.IsKilled) { t.Kill(complete); n++; }
        return n;
    }

    internal void Run(float scaledDt, float unscaledDt)
    {
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.InSequence) continue;
            t.Advance(t.Unscaled ? unscaledDt : scaledDt);
        }
        tweens.RemoveAll(t => t.IsKilled || t.InSequence);
    }
}
