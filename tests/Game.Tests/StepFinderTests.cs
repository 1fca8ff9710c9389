/*
 * Builds a switched-off step with an active and an inactive branch, runs the step loaders' finder
 * methods on it and checks which components they gathered. SwitchedOffStep makes the two branches,
 * and its Both method puts the same component on each, so a finder that mixes them up gives a
 * wrong object or a wrong count. Most finders must skip the inactive branch, but the prop finder
 * takes both.
 */
using Brickmoor.Farming;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Game.Tests;

/// <summary>The design-time finders, on a step built switched off as the level builders build every step.</summary>
public class StepFinderTests
{
    sealed class SwitchedOffStep : IDisposable
    {
        /// <summary>
        /// Keep this above Root: field initializers run from top to bottom, so the rig exists
        /// before the first scene object is made.
        /// </summary>
        readonly ManagerRig rig = new();
        public readonly SceneObject Root = new("Step");
        public readonly SceneObject On;
        public readonly SceneObject Off;

        public SwitchedOffStep()
        {
            // With the root off, the On branch is switched on itself but not active in the scene.
            // A finder that asks whether a child is active in the scene would come back empty.
            Root.SetActive(false);
            On = new SceneObject("Active", Root);
            Off = new SceneObject("Inactive", Root);
            Off.SetActive(false);
        }

        /// <summary>A T on a new child of each branch; the active one is returned.</summary>
        public T Both<T>() where T : Component, new()
        {
            new SceneObject(typeof(T).Name, Off).AddComponent<T>();
            return new SceneObject(typeof(T).Name, On).AddComponent<T>();
        }

        public void Dispose() => rig.Dispose();
    }

    [Fact]
    public void The_finders_of_active_children_find_them_on_a_step_that_is_switched_off()
    {
        using var step = new SwitchedOffStep();
        var plant = step.Both<Plant>();
        var water = step.Both<Water>();
        var timeline = step.Both<Timeline>();
        var ladder = step.Both<HiddenObject>();

        var harvest = step.Root.AddComponent<HarvestStepLoad>();
        harvest.GetPlants();
        var irrigation = step.Root.AddComponent<IrrigationStepLoad>();
        irrigation.GetPlants();
        var fill = step.Root.AddComponent<WaterFillLoad>();
        fill.FindWater();
        var pool = step.Root.AddComponent<PoolLadderLoad>();
        pool.FindReqs();
        var iron = step.Root.AddComponent<IronPlacementStep>();
        iron.GetIronBarCount();

        Assert.Equal(new[] { plant }, harvest.plants);
        Assert.Equal(new[] { plant }, irrigation.plants);
        Assert.Same(water, fill.water);
        Assert.Same(timeline, pool.playableDirector);
        Assert.Same(ladder, pool.ladder);
        // One object of each kind hangs on either branch, so a count of 2 would mean that the
        // inactive one was taken in.
        Assert.Equal(1, iron.ironBarCount);

        // Props and lands are gathered from inactive children too.
        var props = step.Root.AddComponent<PropStepLoadOperation>();
        props.GetProps();
        // These are the two HiddenObjects that Both made for the ladder, one from each branch.
        Assert.Equal(2, props.hiddenObjects.Length);
    }

    [Fact]
    public void The_parquet_step_gathers_the_materials_of_its_active_floors_in_order_and_forgets_earlier_ones()
    {
        using var step = new SwitchedOffStep();
        var (light, dark, hidden) = (new Material("Light", Color.White), new Material("Dark", Color.Black), new Material("Hidden", Color.White));
        // Makes one floor area under the parent, with a board for each material, listed in the
        // order given.
        Floor Area(SceneObject parent, params Material[] materials)
        {
            var area = new SceneObject("Area", parent);
            var floor = area.AddComponent<Floor>();
            foreach (var m in materials)
            {
                var piece = new SceneObject("Board", area);
                piece.AddComponent<MeshRenderer>().Material = m;
                floor.floors.Add(piece);
            }
            return floor;
        }
        Area(step.On, light, dark);
        Area(step.Off, hidden);
        Area(step.On, dark);

        var parquet = step.Root.AddComponent<ParquetStep>();
        // A leftover from an earlier gathering: it is missing from the expected list, so
        // GetParquets must empty the list before it fills it.
        parquet.parquetMaterials.Add(hidden);
        parquet.GetParquets();
        // The areas come in child order and the boards in list order. Dark appears twice because
        // there is one entry a board, not one a material.
        Assert.Equal(new[] { light, dark, dark }, parquet.parquetMaterials);
    }
}
