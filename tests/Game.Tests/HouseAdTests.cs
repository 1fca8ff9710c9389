/*
 * Taps the reward panel's video button and checks what the player gets back for each way the ad
 * can end. AtReward boots the game, sets up the ads, wraps the volume setter to record its calls
 * and drives to the first reward. The test then plays one ending, with some input or loss of focus
 * during the ad, and compares time scale, last volume, money and saved step with their values
 * before. While the ad is up the time scale is 0, so those waits run on real time.
 */
using Brickmoor.App.Boot;
using Brickmoor.App.Scenes;
using Brickmoor.Desktop.Native;
using Tarnwick.Zendrik;

namespace Brickmoor.Game.Tests;

/// <summary>The step reward's video on the shipped game, with the desktop's house ads.</summary>
public class HouseAdTests
{
    public enum During { Nothing, PressAndRelease, LoseFocus, HoldThrough }

    /// <summary>
    /// ShowFails has an ad ready that won't open; NoFill never gets one.
    /// </summary>
    public enum Ending { Watched, Closed, ShowFails, NoFill }

    /// <summary>The shipped game at the step reward with its video button ready, the house ads set up by <paramref name="set"/>; the sound fades are recorded.</summary>
    internal static (BootedGame game, DesktopAdMediation ads, List<float> sound) AtReward(Action<DesktopAdMediation> set)
    {
        var game = new BootedGame();
        // The ads are configured before the first frames run, so the settings already hold when
        // the game first asks for a video.
        var ads = PublisherServices.Plugins(game.Engine)!.Ads!;
        set(ads);
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        var sound = new List<float>();
        var settings = game.Main.SettingsManager;
        var inner = settings.SetSoundVolume;
        // Records the requested volume and passes the call on, so the last entry is the latest
        // level asked for.
        settings.SetSoundVolume = (db, t) => { sound.Add(db); inner?.Invoke(db, t); };
        game.DriveUntil(() => game.Visible("WatchAd"));
        game.RunUntil(() => game.Interactable("WatchAd"), 120);
        // The coins of the last stretch driven are still flying to the counter: let them land.
        game.RunFor(1.2);
        return (game, ads, sound);
    }

    [Theory]
    [InlineData(Ending.Watched, During.Nothing)]
    [InlineData(Ending.Watched, During.PressAndRelease)]
    [InlineData(Ending.Watched, During.LoseFocus)]
    [InlineData(Ending.Watched, During.HoldThrough)]
    [InlineData(Ending.Closed, During.Nothing)]
    [InlineData(Ending.Closed, During.LoseFocus)]
    [InlineData(Ending.ShowFails, During.Nothing)]
    [InlineData(Ending.NoFill, During.Nothing)]
    public void Every_ending_gives_time_and_sound_back_and_pays_the_bonus_at_most_once(Ending ending, During during)
    {
        var (game, ads, sound) = AtReward(a =>
        {
            a.RewardedFill = ending != Ending.NoFill;
            a.FailShows = ending == Ending.ShowFails;
        });
        using var _ = game;
        KVSDK.VideoSuccessEvent += () => successes++;
        var before = game.Main.CurrencyManager.GetAmount(0);
        var stepsBefore = game.Engine.Prefs.GetInt("CurrentStep", 0);

        // Without fill the video never becomes ready, and waiting for it would only run into the
        // limit.
        if (ending != Ending.NoFill) game.RunUntilReal(() => KVSDK.IsRewardedReady("RV_Test_Placement", true), 10);
        game.Tap("WatchAd");
        if (ending is Ending.Watched or Ending.Closed)
        {
            game.RunUntilReal(() => game.Visible(HouseAdView.LabelName), 5);
            Assert.Equal(0, game.Engine.Time.TimeScale);
            Assert.Equal(-80f, sound[^1]);
            Assert.True(game.Visible(HouseAdView.CountdownName));
            switch (during)
            {
                case During.PressAndRelease:
                    game.Hold();
                    game.Frames(20);
                    game.Release();
                    break;
                case During.LoseFocus:
                    game.Host.HasFocus = false;
                    game.Frames(30);
                    game.Host.HasFocus = true;
                    break;
                case During.HoldThrough:
                    game.Hold();
                    break;
            }
            if (ending == Ending.Closed) game.Tap(HouseAdView.CloseName);
            // A watched ad goes away by itself once it has run; a closed one has just been tapped
            // away.
            game.RunUntilReal(() => !game.Visible(HouseAdView.LabelName), 15);
            // The finger comes up only after the ad has gone, so the hold spans its end.
            if (during == During.HoldThrough) game.Release();
        }
        game.RunFor(1.5);

        Assert.Equal(1, game.Engine.Time.TimeScale);
        // With no fill no video ran and the list may be empty, where sound[^1] would throw.
        if (ending != Ending.NoFill) Assert.Equal(0f, sound[^1]);
        var gained = game.Main.CurrencyManager.GetAmount(0) - before;
        if (ending == Ending.Watched)
        {
            Assert.Equal(1, successes);
            Assert.True(gained > 0, "the bonus was not paid");
            Assert.False(game.Visible("WatchAd"));
            // Further frames give a late second payment the time to show up.
            game.Frames(120);
            Assert.Equal(gained, game.Main.CurrencyManager.GetAmount(0) - before);
        }
        else
        {
            Assert.Equal(0, successes);
            Assert.Equal(0, gained);
            // The panel is still there and works: the plain reward is paid.
            Assert.True(game.Interactable("NoThanks"));
            game.Tap("NoThanks");
            game.Frames(60);
            Assert.True(game.Main.CurrencyManager.GetAmount(0) > before);
        }
        // The step was saved before the panel appeared, so neither the video nor the plain reward
        // may move it on.
        Assert.Equal(stepsBefore, game.Engine.Prefs.GetInt("CurrentStep", 0));
    }

    /// <summary>
    /// The test framework builds a new instance for each case, so the count starts at zero every
    /// time.
    /// </summary>
    int successes;
}
