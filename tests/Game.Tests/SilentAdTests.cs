/*
 * Plays a rewarded video that never reports back, then a normal one, on the same game. The pause,
 * the sound level, the result events and the balance are checked before the time-out, after it and
 * after the second video.
 */
using Brickmoor.Desktop.Native;
using Tarnwick.Zendrik;

namespace Brickmoor.Game.Tests;

/// <summary>A house ad that is taken and never says shown, failed or hidden, on the shipped game.</summary>
public class SilentAdTests
{
    [Fact]
    public void A_video_that_never_answers_fails_after_the_time_out_and_the_next_one_still_shows_and_pays()
    {
        var (game, ads, sound) = HouseAdTests.AtReward(a => a.SilentShows = true);
        // Keeps the game until the test ends and then disposes it.
        using var _ = game;
        var results = new List<string>();
        KVSDK.VideoFailEvent += () => results.Add("fail");
        KVSDK.VideoSuccessEvent += () => results.Add("success");
        var before = game.Main.CurrencyManager.GetAmount(0);

        game.RunUntilReal(() => KVSDK.IsRewardedReady("RV_Test_Placement", true), 10);
        game.Tap("WatchAd");
        // Nine seconds in, nothing is reported, and game time and sound are still off.
        game.Frames(60 * 9);
        Assert.Empty(results);
        Assert.Equal(0, game.Engine.Time.TimeScale);
        Assert.Equal(-80f, sound[^1]);

        // Eleven seconds in all, so the time-out must fall between nine and eleven.
        game.Frames(60 * 2);
        Assert.Equal(["fail"], results);
        Assert.Equal(1, game.Engine.Time.TimeScale);
        Assert.Equal(0f, sound[^1]);
        // A failed video pays nothing.
        Assert.Equal(before, game.Main.CurrencyManager.GetAmount(0));

        // The given-up show blocks nothing: the next video goes out, plays and pays.
        ads.SilentShows = false;
        game.RunUntilReal(() => KVSDK.IsRewardedReady("RV_Test_Placement", true), 10);
        game.RunUntil(() => game.Interactable("WatchAd"), 120);
        game.Tap("WatchAd");
        game.RunUntilReal(() => game.Visible(HouseAdView.LabelName), 5);
        game.RunUntilReal(() => results.Count == 2, 15);
        // Exactly one new result: the abandoned show adds none later.
        Assert.Equal(["fail", "success"], results);
        Assert.True(game.Main.CurrencyManager.GetAmount(0) > before, "the bonus was not paid");
        Assert.Equal(1, game.Engine.Time.TimeScale);
    }
}
