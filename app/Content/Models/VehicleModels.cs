/*
 * Builds a vehicle model from its kind's name by way of one lookup table of builder methods. Build
 * finds the name and runs its builder under the given parent, while Has and Kinds read the same
 * table, so a name they report is one Build accepts. A new kind needs only a new entry here.
 */
using Brickmoor.Platform.Scenes;

namespace Brickmoor.App.Content.Models;

/// <summary>
/// The vehicle model of each kind, by the kind's name (which is also its pool entry's name), for
/// the pool templates: <c>VehicleModels.Build(kind.ToString())</c>.
/// </summary>
public static class VehicleModels
{
    /// <summary>
    /// Names match by ordinal comparison, so "bulldozer" does not find "Bulldozer". The harvesters
    /// go through lambdas because a method with a further optional parameter does not convert to a
    /// one-argument Func; the lambda also picks the header.
    /// </summary>
    static readonly Dictionary<string, Func<Transform?, VehicleModelParts>> builders = new(StringComparer.Ordinal)
    {
        ["Destroyer"] = EarthMoverModels.Destroyer,
        ["Bulldozer"] = EarthMoverModels.Bulldozer,
        ["JackHammer"] = EarthMoverModels.JackHammer,
        ["StoneFiller"] = TruckModels.StoneFiller,
        ["CementFiller"] = TruckModels.CementFiller,
        ["IronPlacer"] = TruckModels.IronPlacer,
        ["WaterFiller"] = TruckModels.WaterFiller,
        ["ConcreteSmoother"] = FloorMachineModels.ConcreteSmoother,
        ["ParquetPlacer"] = FloorMachineModels.ParquetPlacer,
        ["WallBuilder"] = WallMachineModels.WallBuilder,
        ["PropPlacer"] = WallMachineModels.PropPlacer,
        ["WallPainter"] = WallMachineModels.WallPainter,
        ["PaintingMachine"] = WallMachineModels.PaintingMachine,
        ["FenceBuilder"] = WallMachineModels.FenceBuilder,
        ["LadderBuilder"] = WallMachineModels.LadderBuilder,
        ["TractorGrubber"] = FarmVehicleModels.TractorGrubber,
        ["SeedPlanter"] = FarmVehicleModels.SeedPlanter,
        ["TractorWaterTank"] = FarmVehicleModels.TractorWaterTank,
        ["Harvester"] = p => FarmVehicleModels.Harvester(p),
        ["HarvesterCorn"] = p => FarmVehicleModels.Harvester(p, HarvesterHeader.Corn),
        ["HarvesterEggplant"] = p => FarmVehicleModels.Harvester(p, HarvesterHeader.Eggplant),
        ["HarvesterWatermelon"] = p => FarmVehicleModels.Harvester(p, HarvesterHeader.Watermelon),
    };

    /// <summary>Every kind that has a model.</summary>
    public static IReadOnlyCollection<string> Kinds => builders.Keys;

    public static bool Has(string kind) => builders.ContainsKey(kind);

    /// <summary>
    /// Runs the builder on each call, so nothing is cached here. An unknown name throws
    /// ArgumentOutOfRangeException, and a null one throws from the lookup itself.
    /// </summary>
    public static VehicleModelParts Build(string kind, Transform? parent = null) =>
        builders.TryGetValue(kind, out var build)
            ? build(parent)
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "This vehicle kind has no model.");
}
