namespace Brickmoor;

/// <summary>Vehicle kinds; each name is also the name of its pool entry (none for PropPlacer).</summary>
public enum ConstructionVehicles
{
    None = 0, Destroyer = 1, Bulldozer = 2, StoneFiller = 3, IronPlacer = 4, CementFiller = 5, ConcreteSmoother = 6,
    ParquetPlacer = 7, WallBuilder = 8, WallPainter = 9, LadderBuilder = 10, JackHammer = 11, WaterFiller = 12,
    PropPlacer = 13, TractorGrubber = 14, SeedPlanter = 15, TractorWaterTank = 16, Harvester = 17, PaintingMachine = 18,
    HarvesterCorn = 19, HarvesterEggplant = 20, HarvesterWatermelon = 21, FenceBuilder = 22,
}
