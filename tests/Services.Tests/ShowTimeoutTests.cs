/*
 * Checks that a full-screen show which gets no answer is reported as failed after a time-out, and
 * that the next show can then go out. Each test starts the facade over the scripted mediation
 * plugin, which records a show and stays silent until the test calls its listener. Facade events
 * are collected as words in a list, so a missing, extra or misplaced outcome makes the comparison
 * fail. Time passes only as the test runs frames.
 */
using Tarnwick.Zendrik;

namespace Brickmoor.Services.Tests;

/// <summary>Full-screen shows that the mediation takes and then says nothing about.</summary>
public class ShowTimeoutTests
{
    [Fact]
    public void A_silent_video_fails_after_the_time_out_and_its_late_success_is_dropped()
    {
        var (run, sdk, _) = MediationProviderTests.Started();
        using var _ = run;
        var results = new List<string>();
        KVSDK.VideoSuccessEvent += () => results.Add("success");
        KVSDK.VideoFailEvent += () => results.Add("fail");
        KVSDK.VideoCancelEvent += () => results.Add("cancel");
        sdk.RewardedAvailable = true;
        sdk.Listener.OnRewardedAvailable(true);

        KVSDK.ShowRewarded("RV_Thief_RV");
        Assert.Equal(["RV_Thief_RV"], sdk.Shows);
        var shown = run.Game.Engine.Time.UnscaledTime;
        run.Game.RunUntil(() => results.Count > 0, 30);
        Assert.Equal(["fail"], results);
        Assert.InRange(run.Game.Engine.Time.UnscaledTime - shown, KVSDK.DefaultShowTimeout, KVSDK.DefaultShowTimeout + 0.1);

        // The video turns up after all and pays out: nobody is waiting for it any more.
        sdk.Listener.OnRewardedOpened();
        sdk.Listener.OnRewardedGranted("Reward");
        sdk.Listener.OnRewardedClosed();
        // Enough frames for a late outcome to surface if one had been queued.
        run.Game.Frames(90);
        Assert.Equal(["fail"], results);

        // The next show goes out and its answer comes through.
        KVSDK.ShowRewarded("RV_Money_Safe_RV");
        Assert.Equal(["RV_Thief_RV", "RV_Money_Safe_RV"], sdk.Shows);
        sdk.Listener.OnRewardedOpened();
        // Closed without a grant in between, so this show ends as a cancel and not as a success.
        sdk.Listener.OnRewardedClosed();
        run.Game.RunUntil(() => results.Count == 2);
        Assert.Equal(["fail", "cancel"], results);
    }

    [Fact]
    public void A_silent_interstitial_fails_after_the_set_time_out_and_the_next_one_goes_out()
    {
        var (run, sdk, _) = MediationProviderTests.Started($$"""{"SESSION":"1","{{KVSDK.ShowTimeoutKey}}":"2.5"}""");
        using var _ = run;
        var results = new List<string>();
        KVSDK.InterstitialCloseEvent += () => results.Add("close");
        KVSDK.InterstitialFailEvent += () => results.Add("fail");
        sdk.InterstitialReady = true;
        sdk.Listener.OnInterstitialReady();
        Assert.True(KVSDK.IsInterstitialReady("I_Test"));

        KVSDK.ShowInterstitial("I_Test");
        // At sixty frames a second this is 2 seconds, short of the 2.5 set above. The next sixty
        // frames reach 3 seconds and pass it.
        run.Game.Frames(60 * 2);
        Assert.Empty(results);
        run.Game.Frames(60);
        Assert.Equal(["fail"], results);

        // Taken as failed, the show no longer holds the mediation: the next one reaches it.
        KVSDK.ShowInterstitial("I_Test");
        Assert.Equal(["I_Test", "I_Test"], sdk.Shows);
        sdk.Listener.OnInterstitialOpened();
        sdk.Listener.OnInterstitialClosed();
        // No frame is run after the close, so the event has to come through within the listener's
        // call.
        Assert.Equal(["fail", "close"], results);
    }

    [Theory]
    [InlineData("Infinity")]
    [InlineData("1e9")]
    [InlineData("1e308")]
    public void A_set_time_out_beyond_a_minute_is_held_to_a_minute(string setting)
    {
        // The three settings all parse as numbers far above the limit, one of them not even
        // finite, and all must end in the same wait.
        var (run, sdk, _) = MediationProviderTests.Started($$"""{"SESSION":"1","{{KVSDK.ShowTimeoutKey}}":"{{setting}}"}""");
        using var _ = run;
        var results = new List<string>();
        KVSDK.InterstitialFailEvent += () => results.Add("fail");
        sdk.InterstitialReady = true;
        sdk.Listener.OnInterstitialReady();

        KVSDK.ShowInterstitial("I_Test");
        // Stops half a second before the limit: 60 * 60 - 30 is 3570 frames, or 59.5 seconds. The
        // sixty frames after it end at 60.5 seconds.
        run.Game.Frames(60 * (int)KVSDK.MaxShowTimeout - 30);
        Assert.Empty(results);
        run.Game.Frames(60);
        Assert.Equal(["fail"], results);
    }
}
