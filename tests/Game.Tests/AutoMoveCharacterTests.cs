/*
 * Runs a floor step whose character drives itself, from set-up through to its return to the pool.
 * No pointer is ever pressed: StartStep alone must set the character moving along the path. One
 * pool entry also pulses the haptics, the other must stay silent.
 */
using System.Numerics;
using Brickmoor.App.Content.Design;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Game.Tests;

/// <summary>Steps that play by themselves take their character from the shipped self-driving pool entries.</summary>
public class AutoMoveCharacterTests
{
    [Theory]
    [InlineData(PoolID.AutoMovePlayer, false)]
    [InlineData(PoolID.AutoMovePlayerWithHaptic, true)]
    public void A_self_driving_step_runs_its_path_without_a_hold_and_its_character_returns_to_the_pool(PoolID entry, bool pulses)
    {
        using var rig = new ManagerRig(configure: m => m.poolingManager.poolingData = PoolDefinitions.Build());
        var o = new SceneObject("Step");
        var path = new SceneObject("Path", o).AddComponent<Spline>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 6) });
        var step = o.AddComponent(new FloorStep { playerId = entry, vehicle = ConstructionVehicles.JackHammer, path = path });

        step.Initialize();
        var character = Assert.IsType<AutoMoveCharacter>(step.character);
        Assert.NotNull(character.vehicle);
        Assert.Equal(ConstructionVehicles.JackHammer, character.VehicleId);
        step.StartStep();
        rig.Seconds(1);
        var progress = step.Progress();
        // Progress is a fraction of the path, so times its length it is the distance covered.
        // After one second that should match the speed, give or take 20 percent for starting up.
        Assert.InRange(progress * path.Length, character.speed * 0.8f, character.speed * 1.2f);
        Assert.Equal(pulses, rig.Host.RecordingDevice.Haptics.Count > 0);

        step.CompleteStep();
        rig.Seconds(0.5);
        Assert.Equal(progress, step.Progress(), 3);
        // Counted half a second after completion and compared another half second later, so pulses
        // that went on after the step would show.
        var heard = rig.Host.RecordingDevice.Haptics.Count;
        rig.Seconds(0.5);
        Assert.Equal(heard, rig.Host.RecordingDevice.Haptics.Count);
        Assert.False(character.SceneObject.ActiveSelf);
        // Getting the very same object back from the pool proves that it was returned and not
        // merely hidden.
        Assert.Same(character.SceneObject, rig.Main.PoolingManager.GetObjectById(entry));
    }
}
