using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.UI;
using ZR.Managers.Events;
using ZR.Variables;

namespace Brickmoor.Game.Tests;

/// <summary>The step reward panel over a floor whose next step starts as soon as a reward is taken.</summary>
public class StepRewardTests
{
    sealed class Floor
    {
        public required ManagerRig Rig { get; init; }
        public required StepCompletePanel Panel { get; init; }
        public required ScriptedAds Ads { get; init; }
        int step;

        /// <summary>Ends the step under way and waits for its reward.</summary>
        public void EndStep(bool interstitialAllowed = true)
        {
            Rig.Main.EventManager.InvokeEvent(EventTypes.OnStepEndedCompletely,
                new StepDataArgs(step, new FloorStepData { haveStepReward = true, showInterstitial = interstitialAllowed }));
            Rig.RunUntil(() => Panel.IsShown);
        }

        public void StartStep() => Rig.Main.EventManager.InvokeEvent(EventTypes.OnStepStart, new StepDataArgs(++step, new FloorStepData()));

        /// <summary>Declines each reward of <paramref name="steps"/> steps; returns after which of them an interstitial was asked for (from 1).</summary>
        public List<int> Decline(int steps, bool interstitialAllowed = true)
        {
            var asked = new List<int>();
            for (var i = 1; i <= steps; i++)
            {
                EndStep(interstitialAllowed);
                var before = Ads.Shown.Count;
                Panel.NoThanks();
                if (Ads.Shown.Count == before) continue;
                Assert.StartsWith("I_Stage ", Ads.Shown[^1]);
                Assert.EndsWith("StepComplete_NoThanks", Ads.Shown[^1]);
                asked.Add(i);
                Ads.CloseInterstitial();
            }
            return asked;
        }
    }

    static Floor Open(ManagerRig rig, ScriptedAds ads)
    {
        var rect = rig.Rect("StepComplete", size: new(400, 400));
        var panel = rect.SceneObject.AddComponent(new StepCompletePanel
        {
            rewardText = new SceneObject("Reward", rect.SceneObject).AddComponent<UiText>(),
            bonusMultiplyText = new SceneObject("Multiply", rect.SceneObject).AddComponent<UiText>(),
            noAdsWarning = new SceneObject("NoVideo", rect.SceneObject).Transform,
            firstInterstitialCount = new IntVariable { name = "FirstInterstitialCount", value = 3 },
            repeatInterstitialCount = new IntVariable { name = "RepeatInterstitialCount", value = 5 },
            appearTime = 0.05f,
            disappearTime = 0.05f,
        });
        panel.Initialize();
        panel.SetReward(40);
        var floor = new Floor { Rig = rig, Panel = panel, Ads = ads };
        rig.Main.EventManager.Register(EventTypes.OnTakeStepReward, _ => floor.StartStep(), false);
        floor.StartStep();
        return floor;
    }

    [Fact]
    public void Declining_asks_for_the_first_interstitial_after_the_second_step_then_every_fifth_also_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        var ads = new ScriptedAds();
        using (var rig = new ManagerRig(folder, ads: ads))
        {
            var floor = Open(rig, ads);
            Assert.Equal(new[] { 2, 7, 12 }, floor.Decline(12));
            Assert.Equal(40 * 12, rig.Balance(), 0);
            Assert.Equal(1, rig.Engine.Prefs.GetInt("_firstInterstitialShowed"));
            rig.Engine.Quit();
        }
        ads = new ScriptedAds();
        using (var rig = new ManagerRig(folder, ads: ads))
            Assert.Equal(new[] { 4, 9 }, Open(rig, ads).Decline(10));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_step_without_interstitials_asks_for_none_but_its_starts_count()
    {
        var ads = new ScriptedAds();
        using var rig = new ManagerRig(ads: ads);
        var floor = Open(rig, ads);
        Assert.Empty(floor.Decline(4, interstitialAllowed: false));
        // Five steps have started by then and the decline starts a sixth: an allowed step asks at once.
        Assert.Equal(new[] { 1 }, floor.Decline(1));
    }

    [Fact]
    public void The_video_pays_five_times_once_and_starts_the_count_afresh()
    {
        var ads = new ScriptedAds();
        using var rig = new ManagerRig(ads: ads);
        var floor = Open(rig, ads);
        floor.EndStep();
        floor.Panel.WatchAd();
        Assert.EndsWith("StepComplete_X5Reward", ads.Shown[^1]);
        ads.Succeed();
        ads.Succeed();
        floor.Panel.NoThanks();
        Assert.Equal(200, rig.Balance(), 0);
        // The count started again at the video: the next decline makes two steps since, the one after three.
        Assert.Empty(floor.Decline(1));
        Assert.Equal(new[] { 1 }, floor.Decline(1));
    }
}

/// <summary>A quit while a step's reward waits: the coins the player earned are kept with the progress.</summary>
public class PendingStepRewardTests
{
    /// <summary>What a kill leaves: the data folder as it is on disk, copied aside.</summary>
    static string Snapshot(BootedGame game)
    {
        game.Engine.Prefs.WaitForWriter();
        var copy = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.EnumerateFiles(game.DataFolder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    static float BalanceAfterStart(string folder)
    {
        using var game = new BootedGame(folder);
        game.RunUntil(() => game.Idle && game.Main.IsInitialized);
        game.Frames(2);
        var balance = game.Main.CurrencyManager.GetAmount(0);
        game.Engine.Quit();
        return balance;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_quit_or_a_kill_on_the_reward_panel_or_its_video_pays_the_plain_reward_once_at_the_next_start(bool kill, bool duringVideo)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brickmoor-test-" + Guid.NewGuid().ToString("N"));
        string next;
        float before;
        int reward;
        using (var game = new BootedGame(folder))
        {
            game.RunUntil(() => game.Idle && game.IsLoaded(App.Scenes.ScenePaths.FirstLevel));
            var videos = game.WithVideos();
            game.DriveUntil(() => game.Visible("NoThanks"));
            game.RunUntil(() => game.Interactable("NoThanks"), 120);
            // The coins of the last stretch driven are still flying to the counter: let them land.
            game.RunFor(1.2);
            reward = game.Engine.Scenes.FindFirst<StepCompletePanel>()!.Reward;
            before = game.Main.CurrencyManager.GetAmount(0);
            if (duringVideo)
            {
                game.Tap("WatchAd");
                Assert.NotEmpty(videos.Shown);
            }
            // Long enough for the last change to reach the disk, as a kill finds it.
            game.RunFor(0.7);
            if (kill) next = Snapshot(game);
            else
            {
                game.Engine.Quit();
                next = folder;
            }
        }
        float money;
        using (var saved = new Brickmoor.Platform.Preferences.PreferenceStore(next))
        {
            Assert.Equal(1, saved.GetInt("CurrentStep"));
            // The step's reward is not in it yet; the last coins of the drive may be.
            money = saved.GetFloat("Currency0");
            Assert.InRange(money, before, before + reward - 1);
        }
        Assert.Equal(money + reward, BalanceAfterStart(next));
        Assert.Equal(money + reward, BalanceAfterStart(next));
        Directory.Delete(folder, true);
        if (next != folder) Directory.Delete(next, true);
    }
}
