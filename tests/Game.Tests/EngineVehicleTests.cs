/*
 * Runs each listed vehicle kind through three steps on one VehicleBench and checks when its engine
 * sound plays and when haptic pulses come. The bench stays the same for all three steps, so
 * anything a step leaves behind in the pooled vehicle shows up in the next. Each round goes
 * BeginStep, idle, Hold, EndStep, Release, and the second round adds a release and a new hold in
 * the middle.
 */
using System.Numerics;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;

namespace Brickmoor.Game.Tests;

/// <summary>The vehicles whose engine sounds while held, over several steps of one run: the same pooled model serves each.</summary>
public class EngineVehicleTests
{
    public static TheoryData<ConstructionVehicles> Kinds => new()
    {
        ConstructionVehicles.StoneFiller, ConstructionVehicles.Bulldozer, ConstructionVehicles.ConcreteSmoother,
        ConstructionVehicles.CementFiller, ConstructionVehicles.WallPainter, ConstructionVehicles.TractorGrubber,
        ConstructionVehicles.SeedPlanter,
    };

    /// <summary>
    /// Null stands for the kinds that begin a step without arguments. The land gets the bench's own
    /// path as its spline, so it follows the route the vehicle drives.
    /// </summary>
    static StepArgs? ArgsFor(ConstructionVehicles kind, VehicleBench bench)
    {
        var land = new SceneObject("Land").AddComponent<SplineMesh>();
        land.Spline = bench.Path;
        return kind switch
        {
            ConstructionVehicles.Bulldozer => new BulldozerStepArgs(land),
            ConstructionVehicles.StoneFiller or ConstructionVehicles.ConcreteSmoother => new StoneFillerStepArgs(land),
            _ => null,
        };
    }

    /// <summary>
    /// For a tractor, groundLayer is a bit mask while Layer is an index, so the position of the
    /// lowest set bit is used: mask 256 gives layer 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_step_hums_only_while_held_and_pulses_while_it_works(ConstructionVehicles kind)
    {
        using var bench = new VehicleBench(kind);
        var sound = ((EngineVehicle)bench.Vehicle).sound!;
        var args = ArgsFor(kind, bench);
        // The tractors work only over the field's layer.
        if (bench.Vehicle is FieldTractor tractor) bench.Ground.SceneObject.Layer = BitOperations.TrailingZeroCount(tractor.groundLayer);
        for (var step = 1; step <= 3; step++)
        {
            bench.BeginStep(args);
            bench.Seconds(0.5);
            Assert.False(sound.IsPlaying, $"step {step}: it hums before any hold");
            // Read just before the hold, so pulses from earlier steps don't count towards this
            // one.
            var before = bench.Pulses;
            bench.Hold();
            bench.Seconds(1.5);
            Assert.True(sound.IsPlaying, $"step {step}: it is silent while held");
            Assert.True(bench.Pulses - before > 5, $"step {step}: {bench.Pulses - before} haptic pulses while working");
            if (bench.Vehicle is StoneFiller truck) Assert.True(truck.stones.IsEmitting, $"step {step}: no stones pour over ground");
            // Only the middle step tests a release in mid-step; holding again lets it still end
            // under the finger like the others.
            if (step == 2)
            {
                bench.Release();
                bench.Seconds(0.2);
                Assert.False(sound.IsPlaying, $"step {step}: it hums after the release");
                bench.Hold();
            }
            // The step ends under the player's finger; the release comes after the vehicle stopped listening.
            bench.EndStep();
            bench.Release();
        }
    }
}
