using Brickmoor.Platform.Runtime;

namespace Tarnwick.Zendrik;

/// <summary>
/// The ads facade the game asks for videos, interstitials and the banner. No ad provider is
/// configured yet, so nothing is ever ready; a show asked for anyway fails, and its result comes
/// on a later turn of the loop, never inside the show call.
/// </summary>
public static class KVSDK
{
    // Per engine: a fresh engine is a fresh process.
    sealed class State
    {
        public bool Started;
        public bool InitializationComplete;
        public Action? VideoSuccess, VideoFail, VideoCancel, InterstitialClose, InterstitialFail, InitializationStart;
    }

    static State S => Engine.Current.Slot<State>();

    public static event Action? VideoSuccessEvent { add => S.VideoSuccess += value; remove => S.VideoSuccess -= value; }
    public static event Action? VideoFailEvent { add => S.VideoFail += value; remove => S.VideoFail -= value; }
    public static event Action? VideoCancelEvent { add => S.VideoCancel += value; remove => S.VideoCancel -= value; }
    public static event Action? InterstitialCloseEvent { add => S.InterstitialClose += value; remove => S.InterstitialClose -= value; }
    public static event Action? InterstitialFailEvent { add => S.InterstitialFail += value; remove => S.InterstitialFail -= value; }
    public static event Action? InitializationStartEvent { add => S.InitializationStart += value; remove => S.InitializationStart -= value; }

    /// <summary>Whether the start-up has finished. With no provider there is nothing to wait for.</summary>
    public static bool InitializationComplete => S.InitializationComplete;

    /// <summary>Starts the facade once; later calls do nothing.</summary>
    public static void StartKVSDK()
    {
        var s = S;
        if (s.Started) return;
        s.Started = true;
        s.InitializationStart?.Invoke();
        s.InitializationComplete = true;
    }

    /// <param name="withCP">Whether a cross-promotion video counts.</param>
    public static bool IsRewardedReady(string placement, bool withCP) => false;

    public static bool IsInterstitialReady(string placement) => false;

    /// <summary>Nothing can be shown: the failure is reported after this call has returned.</summary>
    public static void ShowRewarded(string placement) => Later(() => S.VideoFail?.Invoke());

    public static void ShowInterstitial(string placement) => Later(() => S.InterstitialFail?.Invoke());

    /// <summary>No banner provider: nothing is shown.</summary>
    public static void ShowBanner() { }

    static void Later(Action raise) => Engine.Current.Context.Post(_ => raise(), null);
}
