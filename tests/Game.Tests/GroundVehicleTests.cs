using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Game.Tests;

/// <summary>The ground vehicles over several steps of one run: the same pooled model serves each.</summary>
public class GroundVehicleTests
{
    static StoneFillerStepArgs Gravel(VehicleBench bench)
    {
        var land = new SceneObject("Gravel").AddComponent<SplineMesh>();
        land.Spline = bench.Path;
        return new StoneFillerStepArgs(land);
    }

    [Fact]
    public void Every_stone_step_hums_only_while_held_and_pulses_while_stones_pour()
    {
        using var bench = new VehicleBench(ConstructionVehicles.StoneFiller);
        var truck = (StoneFiller)bench.Vehicle;
        var args = Gravel(bench);
        for (var step = 1; step <= 3; step++)
        {
            bench.BeginStep(args);
            bench.Seconds(0.5);
            Assert.False(truck.sound!.IsPlaying, $"step {step}: the truck hums before any hold");
            var before = bench.Pulses;
            bench.Hold();
            bench.Seconds(1.5);
            Assert.True(truck.sound.IsPlaying, $"step {step}: the truck is silent while held");
            Assert.True(truck.stones.IsEmitting, $"step {step}: no stones pour over ground");
            Assert.True(bench.Pulses - before > 5, $"step {step}: {bench.Pulses - before} haptic pulses while pouring");
            // The step ends under the player's finger; the release comes after the vehicle stopped listening.
            bench.EndStep();
            bench.Release();
        }
    }
}
