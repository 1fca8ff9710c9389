/*
 * Checks how the interstitial and rewarded mechanisms choose between a mediated ad and a
 * cross-promotion ad. RunWith loads remote values and waits for both kinds of cross-promotion ad
 * before a test makes its mechanism, calls Initialize and then sets AdsProvider. A mediated show
 * is seen in ScriptedMediation.Shows, while cross-promotion shows and failures come through the
 * mechanism's events. Where a cross-promotion page opens and the test goes on to another request,
 * Close presses its button first.
 */
using Brickmoor.Desktop.Native.CrossPromotion;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using Tarnwick.Zendrik;
using Veltrane;
using Veltrane.CrossPromo;
using Veltrane.Firebase;

namespace Brickmoor.CrossPromo.Tests;

/// <summary>The ad mechanisms taking turns between a mediated ad and the sample server's cross-promotion ads.</summary>
public class InterleavingRoundTests
{
    /// <summary>A mediation whose readiness the test sets; it only counts what it is asked to show.</summary>
    sealed class ScriptedMediation : IAdsProvider
    {
        /// <summary>
        /// One flag answers for interstitials and videos at every placement, so a test switches the
        /// whole mediation at once.
        /// </summary>
        public bool Ready = true;
        /// <summary>
        /// Rises inside the show call itself, for interstitials and videos alike, so it can be
        /// compared without running a frame.
        /// </summary>
        public int Shows;
#pragma warning disable CS0067 // the mechanisms subscribe; this mediation never raises
        public event Action? AdFailEvent, EndOfAdEvent, InterstitialCachedSuccessfulEvent, InterstitialCachedFailEvent, InterstitialClickedEvent, GetInterstitialRequestEvent;
        public event Action? VideoCachedSuccessfulEvent, VideoCachedFailEvent, VideoSuccessEvent, VideoCanceledEvent, VideoClickEvent, GetVideoRequestEvent;
        public event Action? BannerShowEvent, BannerHideEvent, BannerIsNotShownEvent;
        public event Action<string>? InterstitialDisplayEvent, VideoDisplayEvent, VideoFailEvent, ClickOnBannerEvent;
#pragma warning restore CS0067
        public void Initialize(bool autoInterstitialCaching) { }
        public void SetConsent(bool hasConsent) { }
        public void StartCachingInterstitial() { }
        public bool IsInterstitialReady(string placement) => Ready;
        public void ShowAdWithLocation(string placement) => Shows++;
        public bool IsVideoAvailable(string placement) => Ready;
        public bool IsVideoShowed() => false;
        public void ShowVideo(string placement) => Shows++;
        public void ShowBanner() { }
        public void HideBanner() { }
    }

    static PromoRun RunWith(string remoteValues)
    {
        // The run comes first because it provides the data folder the values are written to. The
        // file must be there before the fetch, and the fetch waits until the service is
        // initialized.
        var run = new PromoRun();
        File.WriteAllText(Path.Combine(run.DataFolder, Brickmoor.Desktop.Native.DesktopRemoteConfig.FileName), remoteValues);
        run.RunUntil(() => Core.GetService<IFirebaseRemoteConfigService>() is { IsRemoteConfigInitialized: true });
        Core.GetService<IFirebaseRemoteConfigService>()!.FetchRemoteConfig();
        run.RunUntil(() => Core.GetService<IFirebaseRemoteConfigService>()!.IsRemoteConfigLoaded);
        // With both ads already loaded, a missing cross-promotion ad in a test comes from the
        // mechanism's rules and not from a slow download.
        run.RunUntil(() => run.Service.IsAdAvailable(AdUnit.Interstitial) && run.Service.IsAdAvailable(AdUnit.Rewarded));
        return run;
    }

    /// <summary>Closes the page as a player would, and waits until the mechanism has let the ad go.</summary>
    static void Close(PromoRun run, PageKind kind, Func<bool> released)
    {
        var page = run.Plugins.Views.Pages[kind];
        // The display event can come before the page has its canvas, so the button is looked up
        // only once the canvas exists.
        run.RunUntil(() => page.Canvas is not null);
        page.Canvas!.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "PromoClose").Click();
        // The page's canvas can go before the mechanism has handled the closing, so both are
        // awaited before the next request.
        run.RunUntil(() => page.Canvas is null && released());
    }

    /// <summary>
    /// Each request's outcome: "M" the mediated ad, "C" the cross-promotion ad, "F" the failure
    /// event; a lower-case letter marks a request made while the mediated ad is not ready.
    /// </summary>
    [Theory]
    [InlineData("3", "", "MMCMMC")]
    [InlineData("3", "1", "MMCMMM")]
    [InlineData("3", "1", "MMCf")]
    [InlineData("x", "x", "McMc")] // unreadable keys: interval 0, no cap, so the cross-promotion ad is only the fallback
    [InlineData("0", "", "cMc")]
    [InlineData("-1", "", "MfM")]
    public void Interstitial_turns_follow_the_interval_and_the_cap(string interval, string cap, string script)
    {
        // Interval 3 gives every third request to cross-promotion. A cap of 1 sends the sixth back
        // to the mediated ad, or to failure when that is not ready. Interval 0 leaves
        // cross-promotion as the fallback, and -1 rules out even that, so "f" fails.
        using var run = RunWith($$"""{ "QuobInterstitialInterval": "{{interval}}", "QuobInterstitialMaxNumber": "{{cap}}" }""");
        var mediation = new ScriptedMediation();
        var mechanism = new SceneObject("InterstitialMechanism").AddComponent<InterstitialMechanism>();
        mechanism.Initialize();
        mechanism.AdsProvider = mediation;
        var outcome = "";
        var closes = 0;
        mechanism.InterstitialCloseEvent += () => closes++;
        mechanism.InterstitialDisplayEvent += _ => outcome += "C";
        mechanism.InterstitialFailEvent += () => outcome += "F";
        foreach (var step in script)
        {
            mediation.Ready = char.IsUpper(step);
            // Either count may move, and the events can arrive some frames after the call, so both
            // are noted first and the wait ends on whichever changes.
            var before = (mediation.Shows, outcome.Length);
            mechanism.ShowInterstitial("I_Test");
            run.RunUntil(() => mediation.Shows > before.Shows || outcome.Length > before.Length);
            if (mediation.Shows > before.Shows) outcome += "M";
            // Only a cross-promotion ad opens a page here, so the other outcomes have nothing to
            // close.
            if (outcome[^1] != 'C') continue;
            var closed = closes;
            Close(run, PageKind.Interstitial, () => closes > closed);
        }
        Assert.Equal(script.ToUpperInvariant(), outcome);
        // Lower-case c marks a fallback, which must not use up the cap: "MMCMMC" expects 2, while
        // "McMc" expects 2 - 2 = 0.
        var capped = script.ToUpperInvariant().Count(c => c == 'C') - script.Count(c => c == 'c');
        Assert.Equal(capped, mechanism.cpInterstitialCounter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cross_promotion_video_pays_only_when_watched_through_and_the_next_is_held_at_once(bool watched)
    {
        // Interval 2 makes the first request mediated and the second cross-promotion.
        using var run = RunWith("""{ "QuobRewardedInterval": "2" }""");
        var mediation = new ScriptedMediation();
        var mechanism = new SceneObject("RewardedMechanism").AddComponent<RewardedMechanism>();
        mechanism.Initialize();
        mechanism.AdsProvider = mediation;
        var outcome = new List<string>();
        mechanism.VideoDisplayEvent += p => outcome.Add("shown " + p);
        mechanism.VideoSuccessEvent += () => outcome.Add("success");
        mechanism.VideoCanceledEvent += () => outcome.Add("cancel");

        mechanism.ShowRewarded("RV_First");
        Assert.Equal(1, mediation.Shows);
        // The cross-promotion video for the coming turn is already held after the first request,
        // and is remembered here to show later that it was replaced.
        var held = mechanism.cpRewarded;
        Assert.NotNull(held);
        mechanism.ShowRewarded("RV_Second");
        Assert.Equal(1, mediation.Shows);
        run.RunUntil(() => outcome.Count == 1);
        // Without these frames the page is closed as soon as it opens, which must count as a
        // cancel and not a success.
        if (watched) run.Frames(150); // the clip plays through once
        Close(run, PageKind.Rewarded, () => outcome.Count == 2);
        Assert.Equal(["shown RV_Second", watched ? "success" : "cancel"], outcome);
        Assert.NotNull(mechanism.cpRewarded);
        // The used video is not kept: a different one must be held by the time the result is
        // reported.
        Assert.NotSame(held, mechanism.cpRewarded);
    }

    [Fact]
    public void The_availability_switch_holds_back_a_cross_promotion_video_unless_the_caller_takes_one()
    {
        using var run = RunWith("""{ "CpRewardedAvailabilityCheck": "false" }""");
        var mechanism = new SceneObject("RewardedMechanism").AddComponent<RewardedMechanism>();
        mechanism.Initialize();
        // With the mediation not ready, the answer rests on the cross-promotion video alone.
        // RunWith has made sure one is loaded, so False comes from the switch.
        mechanism.AdsProvider = new ScriptedMediation { Ready = false };
        Assert.False(mechanism.IsRewardedReady("RV_Test", false));
        Assert.True(mechanism.IsRewardedReady("RV_Test", true));
    }

    [Fact]
    public void Held_back_from_coming_first_a_cross_promotion_interstitial_waits_out_the_pre_fill_delay()
    {
        // FALSE is in capitals here and lower case in the availability test; both must be read as
        // false.
        using var run = RunWith("""{ "CpInterstitialPossibleFirst": "FALSE", "CpInterstitialPreFillDelay": "30" }""");
        var mechanism = new SceneObject("InterstitialMechanism").AddComponent<InterstitialMechanism>();
        mechanism.Initialize();
        mechanism.AdsProvider = new ScriptedMediation { Ready = false };
        // Taken after Initialize, so waiting 30.5 seconds from here outlasts the 30-second delay
        // even if that is counted from the mechanism's start.
        var started = run.Engine.Time.UnscaledTime;
        var failures = 0;
        var shown = 0;
        mechanism.InterstitialFailEvent += () => failures++;
        mechanism.InterstitialDisplayEvent += _ => shown++;

        Assert.False(mechanism.IsInterstitialReady("I_Test"));
        mechanism.ShowInterstitial("I_Test");
        Assert.Equal(0, failures); // never inside the call
        run.RunUntil(() => failures == 1);
        Assert.Equal(0, shown);

        run.RunUntil(() => run.Engine.Time.UnscaledTime - started > 30.5, 60);
        Assert.True(mechanism.IsInterstitialReady("I_Test"));
        mechanism.ShowInterstitial("I_Test");
        run.RunUntil(() => shown == 1);
        // The count is still 1, so the second request was answered by the ad alone, without
        // another failure event.
        Assert.Equal(1, failures);
    }
}
