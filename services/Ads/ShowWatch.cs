using Brickmoor.Platform.Routines;
using Brickmoor.Platform.Scenes;

namespace Tarnwick.Zendrik;

/// <summary>
/// One kind of full-screen show as the facade sees it: asked for, on screen, or over. A show
/// that has had no word (shown, or a result) within the time-out is given up: the facade reports
/// it failed, so the game always gets its time and sound back, and whatever that show says later
/// is dropped. Times are real seconds: game time stands while an ad is up.
/// </summary>
public sealed class ShowWatch(string kind)
{
    enum Phase { Over, Asked, OnScreen }

    Phase phase = Phase.Over;
    // Each show gets its own number, so the wait of an earlier show cannot end a later one.
    int show;

    /// <summary>A show went out; <paramref name="timedOut"/> runs when it has said nothing after <paramref name="seconds"/>.</summary>
    public void Started(Behaviour owner, double seconds, Action timedOut)
    {
        phase = Phase.Asked;
        owner.StartRoutine(Watch(++show, seconds, timedOut));
    }

    System.Collections.IEnumerator Watch(int id, double seconds, Action timedOut)
    {
        yield return new WaitRealSeconds(seconds);
        if (id != show || phase != Phase.Asked) yield break;
        phase = Phase.Over;
        Log.WarningFormat("KVSDK :: the {0} said nothing for {1} s: it counts as failed.", kind, seconds);
        timedOut();
    }

    /// <summary>The ad is on screen; false when its show was already given up, so nothing is relayed.</summary>
    public bool Shown()
    {
        if (phase == Phase.Over) return Dropped("shown");
        phase = Phase.OnScreen;
        return true;
    }

    /// <summary>The show's result; false when no show is waiting for one, so nothing is relayed.</summary>
    public bool Answered()
    {
        if (phase == Phase.Over) return Dropped("result");
        phase = Phase.Over;
        return true;
    }

    bool Dropped(string what)
    {
        Log.WarningFormat("KVSDK :: a late {0} of a {1} that was given up is dropped.", what, kind);
        return false;
    }
}
