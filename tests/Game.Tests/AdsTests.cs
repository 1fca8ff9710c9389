/*
 * Drives the ads manager against a scripted SDK whose results the tests give by hand. A request
 * that goes out raises its open event, stops game time and mutes the mixer; the result then pays
 * or withholds the reward and gives time and sound back. The rig records volume changes and raised
 * events, so the tests compare whole sequences and not only end states. The last two tests leave
 * the script out: one calls the static KVSDK before it has started, the other calls TimeManager
 * directly.
 */
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Tweens;
using Tarnwick.Zendrik;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class AdsTests
{
    /// <summary>
    /// Builds the manager on the scripted SDK and starts it. The volume record is cleared last, so
    /// that it holds only what the ads change and not what start-up or a test's earlier settings
    /// wrote. Needs a live ManagerRig, because the events go through its event manager.
    /// </summary>
    static (TarnwickAdsManager ads, ScriptedAds sdk, List<EventTypes> raised) Rig(ManagerRig rig)
    {
        var sdk = new ScriptedAds();
        var ads = new SceneObject("Ads").AddComponent(new TarnwickAdsManager { sdk = sdk });
        ads.Initialize();
        var raised = new List<EventTypes>();
        rig.Main.EventManager.Register(EventTypes.RewardedOpen, _ => raised.Add(EventTypes.RewardedOpen), false);
        rig.Main.EventManager.Register(EventTypes.InterstitialOpen, _ => raised.Add(EventTypes.InterstitialOpen), false);
        rig.Volumes.Clear();
        return (ads, sdk, raised);
    }

    [Fact]
    public void A_rewarded_video_stops_time_and_mutes_until_success_pays_once()
    {
        using var rig = new ManagerRig();
        var (ads, sdk, raised) = Rig(rig);
        var paid = 0;
        ads.GetRewarded(() =>
        {
            paid++;
            // The reward runs while time is still stopped; time comes back only after the callback
            // has returned.
            Assert.Equal(0, rig.Engine.Time.TimeScale);
        }, "Thief_RV");

        Assert.Equal("RV_Thief_RV", Assert.Single(sdk.Asked));
        Assert.Equal("RV_Thief_RV", Assert.Single(sdk.Shown));
        Assert.Equal(new[] { EventTypes.RewardedOpen }, raised);
        // Comparing the whole list also proves that each channel is muted once, sound before
        // music.
        Assert.Equal(new[] { ("sound", -80f), ("music", -80f) }, rig.Volumes);
        rig.Seconds(1);
        Assert.Equal(0, rig.Engine.Time.TimeScale);

        sdk.Succeed();
        Assert.Equal(1, paid);
        Assert.Equal(1, rig.Engine.Time.TimeScale);
        Assert.Equal(("music", 0f), rig.Volumes[^1]);
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("cancel")]
    public void A_failed_or_cancelled_video_pays_nothing_then_or_later_and_gives_time_back(string result)
    {
        using var rig = new ManagerRig();
        var (ads, sdk, _) = Rig(rig);
        var paid = 0;
        ads.GetRewarded(() => paid++, "BargainNextOffer");
        // Both results must end alike, so the row only picks which one the SDK reports.
        if (result == "fail") sdk.Fail();
        else sdk.Cancel();
        Assert.Equal(0, paid);
        Assert.Equal(1, rig.Engine.Time.TimeScale);
        // A stray success after the result belongs to no request.
        sdk.Succeed();
        Assert.Equal(0, paid);
    }

    [Fact]
    public void With_music_off_an_ad_mutes_and_restores_only_the_sound()
    {
        using var rig = new ManagerRig();
        // Set before the rig is built, so any volume change it causes is cleared from the record
        // and the two sound entries are all that may remain.
        rig.Main.SettingsManager.Music = false;
        var (ads, sdk, _) = Rig(rig);
        ads.GetRewarded(() => { }, "Money_Safe_RV");
        sdk.Succeed();
        Assert.Equal(new[] { ("sound", -80f), ("sound", 0f) }, rig.Volumes);
    }

    [Fact]
    public void A_reward_that_throws_still_gives_time_and_sound_back()
    {
        using var rig = new ManagerRig();
        var (ads, sdk, _) = Rig(rig);
        ads.GetRewarded(() => throw new InvalidOperationException("broken reward"), "Thief_RV");
        // The exception travels out through the SDK's own call, yet the state checked below must
        // already be restored by then.
        Assert.Throws<InvalidOperationException>(sdk.Succeed);
        Assert.Equal(1, rig.Engine.Time.TimeScale);
        Assert.Equal(("music", 0f), rig.Volumes[^1]);
    }

    [Fact]
    public void A_second_request_before_the_first_result_is_refused_so_a_late_result_cannot_restart_time_under_an_ad()
    {
        using var rig = new ManagerRig();
        var (ads, sdk, raised) = Rig(rig);
        var paid = new List<string>();
        ads.GetRewarded(() => paid.Add("first"), "Thief_RV");
        // A double tap, or a tap in the moment between the video's close and its result.
        ads.GetRewarded(() => paid.Add("second"), "Money_Safe_RV");
        // An interstitial is refused as well, so one pending result blocks both kinds of ad.
        ads.GetInterstitial("Lvl StepComplete_NoThanks");
        Assert.Equal(new[] { "RV_Thief_RV" }, sdk.Shown);
        Assert.Equal(new[] { EventTypes.RewardedOpen }, raised);

        sdk.Succeed();
        Assert.Equal(new[] { "first" }, paid);
        Assert.Equal(1, rig.Engine.Time.TimeScale);

        // Once the result is in, the next request goes out as usual.
        ads.GetInterstitial("Lvl StepComplete_NoThanks");
        Assert.Equal("I_Lvl StepComplete_NoThanks", sdk.Shown[^1]);
        Assert.Equal(0, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Nothing_ready_changes_nothing()
    {
        using var rig = new ManagerRig();
        var (ads, sdk, raised) = Rig(rig);
        sdk.RewardedReady = false;
        sdk.InterstitialReady = false;
        // 0.7 is neither the 0 of a stopped game nor the 1 that a result restores, so a needless
        // stop or restore would show.
        rig.Engine.Time.TimeScale = 0.7f;
        ads.GetRewarded(() => { }, "Thief_RV");
        ads.GetInterstitial("Stage 1StepComplete_NoThanks");
        Assert.Empty(raised);
        Assert.Empty(sdk.Shown);
        Assert.Empty(rig.Volumes);
        Assert.Equal(0.7f, rig.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_goes_out_behind_I_and_either_result_restores_time(bool closed)
    {
        using var rig = new ManagerRig();
        var (ads, sdk, raised) = Rig(rig);
        ads.GetInterstitial("Lvl StepComplete_NoThanks");
        Assert.Equal("I_Lvl StepComplete_NoThanks", Assert.Single(sdk.Shown));
        Assert.Equal(new[] { EventTypes.InterstitialOpen }, raised);
        Assert.Equal(0, rig.Engine.Time.TimeScale);
        if (closed) sdk.CloseInterstitial();
        else sdk.FailInterstitial();
        Assert.Equal(1, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void Before_the_framework_has_started_nothing_is_ready_and_a_forced_show_fails_later()
    {
        using var rig = new ManagerRig();
        // No SDK is assigned here, so the manager runs with the one it has by itself.
        var ads = new SceneObject("Ads").AddComponent<TarnwickAdsManager>();
        ads.Initialize();
        Assert.False(KVSDK.InitializationComplete);
        Assert.False(ads.GetRewardedStatus("Test_Placement"));
        Assert.False(KVSDK.IsInterstitialReady("I_x"));

        var fails = 0;
        KVSDK.VideoFailEvent += () => fails++;
        KVSDK.ShowRewarded("RV_x");
        // The failure must not arrive inside the call itself but with the next frame, so a caller
        // can finish its own set-up first.
        Assert.Equal(0, fails);
        rig.Frames(1);
        Assert.Equal(1, fails);
    }

    [Fact]
    public void Time_control_stops_a_running_tween_and_tweens_in_real_time()
    {
        using var rig = new ManagerRig();
        // The 0.3 seconds have to pass in real time: counted in game time, the tween would slow
        // itself down as the scale nears 0.
        TimeManager.SetTime(0, 0.3f, Ease.Linear);
        rig.Seconds(0.5);
        Assert.Equal(0, rig.Engine.Time.TimeScale);

        TimeManager.SetTime(1, 0.3f, Ease.Linear);
        rig.Seconds(0.1);
        // Cuts in after 0.1 of the tween's 0.3 seconds. The half second that follows is longer
        // than the 0.2 left, so a tween still running would have ended at 1.
        TimeManager.SetTime(0.5f);
        rig.Seconds(0.5);
        Assert.Equal(0.5f, rig.Engine.Time.TimeScale);
    }
}
