using Brickmoor.App.Scenes;
using Brickmoor.Platform.Scenes;
using ZR.Managers;

namespace Brickmoor.Game.Tests;

public class FirstLevelTests
{
    static BootedGame AtFirstLevel()
    {
        var game = new BootedGame();
        game.RunUntil(() => game.Idle && game.IsLoaded(ScenePaths.FirstLevel));
        return game;
    }

    static int StepsDone(BootedGame game) => game.Engine.Prefs.GetInt("CurrentStep", 0);

    static bool RewardShown(BootedGame game) =>
        game.Engine.Scenes.FindAll<StepCompletePanel>().Any(p => p.SceneObject.ActiveSelf && p.IsShown);

    [Fact]
    public void Holding_drives_the_first_step_to_its_end_and_the_reward_moves_on()
    {
        using var game = AtFirstLevel();
        game.DriveUntil(() => StepsDone(game) == 1);
        game.RunUntil(() => RewardShown(game), 600);
        var before = game.Main.CurrencyManager.GetAmount(0);
        game.Tap("NoThanks");
        game.Frames(60);
        Assert.True(game.Main.CurrencyManager.GetAmount(0) >= before + 60);
        var floor = game.Engine.Scenes.FindFirst<FloorController>()!;
        Assert.Equal(1, floor.CurrentStepIndex);
        Assert.False(RewardShown(game));
    }

    [Fact]
    public void Releasing_stops_the_vehicle_and_stamina_runs_out_while_holding()
    {
        using var game = AtFirstLevel();
        game.Hold();
        game.Frames(60);
        var character = game.Engine.Scenes.FindFirst<Brickmoor.Game.Character.VehicleCharacter>()!;
        Assert.True(character.follower.Speed > 0);
        var stamina = character.Data.CurrentStamina;
        Assert.True(stamina < character.Data.stamina.value);
        game.Release();
        game.Frames(60);
        Assert.Equal(0, character.follower.Speed, 3);
    }
}
