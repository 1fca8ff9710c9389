/*
 * Tests the speed and stamina power-ups, first on the player's data alone and then through a
 * booted game. The rig tests call PlayerDataController directly, let time run and compare the
 * event order that Recorder wrote down. The game tests reach the same data by driving through a
 * token, by tapping a button that plays a video, and by holding until stamina runs low.
 */
using Brickmoor.App.Scenes;
using Brickmoor.Game.Character;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;

namespace Brickmoor.Game.Tests;

public class PowerUpTests
{
    /// <summary>
    /// Writes the player's own events and the bus events into one list, so that a test can check
    /// their order relative to each other.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Log = new();

        public Recorder(ManagerRig rig, PlayerDataController player)
        {
            player.OnSpeedStart += () => Log.Add("speed start");
            player.OnSpeedEnd += () => Log.Add("speed end");
            player.OnStaminaStart += () => Log.Add("stamina start");
            player.OnStaminaEnd += () => Log.Add("stamina end");
            rig.Main.EventManager.Register(EventTypes.SpeedPowerUpStart, _ => Log.Add("bus start"), false);
            rig.Main.EventManager.Register(EventTypes.SpeedPowerUpEnd, _ => Log.Add("bus end"), false);
        }
    }

    /// <summary>
    /// Recorder subscribes after Initialize, so the log covers only what the test itself causes.
    /// The caller disposes the returned rig.
    /// </summary>
    static (ManagerRig rig, PlayerDataController player, Recorder log) Rig()
    {
        var rig = new ManagerRig();
        var player = new SceneObject("Player").AddComponent<PlayerDataController>();
        player.Initialize();
        return (rig, player, new Recorder(rig, player));
    }

    [Fact]
    public void Speed_power_ups_of_different_keys_add_up_and_each_ends_on_its_own_timer()
    {
        var (rig, player, log) = Rig();
        using var _ = rig;
        player.AddSpeedMultiplier("SpeedPowerUp", 0.5f, 1f);
        player.AddSpeedMultiplier("RV Speed Up", 2f, 3f);
        // The same key again neither stacks nor restarts.
        player.AddSpeedMultiplier("SpeedPowerUp", 0.5f, 10f);
        // Multipliers add to a base of 1: 1 + 0.5 + 2 = 3.5. Multiplying them or counting the
        // repeated key would give another value.
        Assert.Equal(3.5f, player.speedMultiplier, 4);
        // The player's own start event comes only with the first key, while the bus hears of each
        // new key. The repeated key raises neither.
        Assert.Equal(new[] { "speed start", "bus start", "bus start" }, log.Log);

        rig.Seconds(1.2);
        // After 1.2 seconds the one-second key is gone, leaving 1 + 2 = 3. Had the repeated call
        // restarted it with 10 seconds, the value would still be 3.5.
        Assert.Equal(3f, player.speedMultiplier, 4);
        Assert.Equal("bus end", log.Log[^1]);

        rig.Seconds(2);
        Assert.Equal(1f, player.speedMultiplier);
        // The player's end event waits for the last key, here at 3 seconds, and comes just before
        // that key's bus event.
        Assert.Equal(new[] { "speed start", "bus start", "bus start", "bus end", "speed end", "bus end" }, log.Log);
        // Removing a key that has already run out must raise no further event, so the log stays at
        // six entries.
        player.RemoveSpeedMultiplier("SpeedPowerUp");
        Assert.Equal(6, log.Log.Count);
    }

    [Fact]
    public void Unlimited_stamina_lasts_until_the_later_key_ends_and_ends_once()
    {
        var (rig, player, log) = Rig();
        using var _ = rig;
        player.AddStamina("StaminaPowerUp", 1f);
        player.AddStamina("RV Stamina Up", 2f);
        rig.Seconds(1.2);
        // The first key ended at 1 second but the second runs to 2, so stamina is still unlimited.
        // The log therefore holds one start and one end for two keys.
        Assert.True(player.unlimitedStamina);
        rig.Seconds(1);
        Assert.False(player.unlimitedStamina);
        Assert.Equal(new[] { "stamina start", "stamina end" }, log.Log);
    }

    [Fact]
    public void Timers_stand_while_game_time_stands()
    {
        var (rig, player, _) = Rig();
        using var __ = rig;
        player.AddStamina("StaminaPowerUp", 1f);
        rig.Engine.Time.TimeScale = 0;
        // Twice the power-up's length passes with the time scale at 0, and none of it may count.
        // The full second is still due once time runs again.
        rig.Seconds(2);
        Assert.True(player.unlimitedStamina);
        rig.Engine.Time.TimeScale = 1;
        rig.Seconds(1.1);
        Assert.False(player.unlimitedStamina);
    }

    static BootedGame AtFirstLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    static PlayerDataController Player(BootedGame game) => game.Main.GameManager!.GameController!.PlayerData;

    [Fact]
    public void Driving_through_a_collectable_speeds_the_vehicle_and_takes_it_away()
    {
        using var game = AtFirstLevel();
        // The token sits two levels below its step, inside a holder. That holder is what must
        // become active once the step index has moved on.
        var token = game.Engine.Scenes.FindAll<SpeedUpCollectable>(true).Single(c => c.Transform.Parent!.Parent!.SceneObject.Name == "Bulldoze");
        Assert.False(token.SceneObject.ActiveInHierarchy);
        game.DriveUntil(() => game.Visible("NoThanks"));
        // Finishing the first drive must not have picked up a token, so the gain checked at the
        // end comes from this one alone.
        Assert.Equal(1f, Player(game).speedMultiplier);
        game.Tap("NoThanks");
        game.RunUntil(() => game.Engine.Scenes.FindFirst<FloorController>()!.CurrentStepIndex == 1, 300);
        Assert.True(token.Transform.Parent!.SceneObject.ActiveSelf, "the step's collectables never showed");
        game.DriveUntil(() => !token.SceneObject.ActiveSelf);
        // The token's multiplier is added to the base of 1, so a value of 0.5 would give 1.5.
        Assert.Equal(1f + token.multiplier, Player(game).speedMultiplier, 4);
    }

    [Theory]
    [InlineData("SpeedPowerUp")]
    [InlineData("StaminaPowerUp")]
    public void A_power_up_button_without_a_video_stays_ready_and_with_one_cools_down_after_success(string name)
    {
        using var game = AtFirstLevel();
        var button = game.Engine.Scenes.FindAll<AdsPowerUpButton>().Single(b => b.SceneObject.Name == name);
        var sdk = game.WithVideos();
        // With no video ready, the tap must neither grant anything nor start the cooldown.
        sdk.RewardedReady = false;
        game.Tap(name);
        Assert.True(button.CanWatchAd);
        Assert.Equal((1f, false), (Player(game).speedMultiplier, Player(game).unlimitedStamina));

        sdk.RewardedReady = true;
        game.Tap(name);
        Assert.True(button.CanWatchAd, "the button cooled down before the video ended");
        // The reward and the cooldown both hang on the video's success, not on the tap that opened
        // it.
        sdk.Succeed();
        game.Frames(2);
        Assert.False(button.CanWatchAd);
        Assert.True(Player(game).speedMultiplier > 1 || Player(game).unlimitedStamina);
        game.Tap(name);
        // The tap during the cooldown must not open a second video. A single entry also shows that
        // the first tap, with none ready, opened nothing.
        Assert.Single(sdk.Shown);
        // Allows lifeTime in seconds at 60 frames each, plus 120 spare frames: a lifeTime of 30
        // would give 1920. By the time the button is ready again, the effect it gave must be over.
        game.RunUntil(() => button.CanWatchAd, (int)(button.lifeTime * 60) + 120);
        Assert.Equal((1f, false), (Player(game).speedMultiplier, Player(game).unlimitedStamina));
    }

    [Fact]
    public void Low_stamina_darkens_the_screen_edges_and_rest_clears_them()
    {
        using var game = AtFirstLevel();
        var character = game.Engine.Scenes.FindFirst<VehicleCharacter>()!;
        game.Hold();
        // The limit of 3600 frames only keeps a vignette that never darkens from running on
        // forever. The wait ends as soon as the value passes 0.5.
        game.RunUntil(() => game.Engine.RenderGlobals.Vignette > 0.5f, 60 * 60);
        game.Release();
        game.RunUntil(() => game.Engine.RenderGlobals.Vignette < 0.01f, 60 * 60);
        Assert.True(character.Data.CurrentStamina > 0);
    }
}
