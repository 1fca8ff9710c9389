/*
 * Puts one construction vehicle at a time on a VehicleBench, lets it meet trigger boxes and checks
 * what it did to them, to its own stack and to the sounds played. Target and Hidden make those
 * boxes at a given z, and BeginStep starts the step with the arguments the vehicle needs. Driving
 * tests then run until the follower's Percent reaches 1. Tests of timing pass a speed of 0, so
 * that the vehicle stands still and only time and the pointer count.
 */
using System.Numerics;
using Brickmoor.App.Content.Levels;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Audio;
using ZR.Utility;

namespace Brickmoor.Game.Tests;

/// <summary>The vehicles that work through a trigger volume, driven past objects set along their path.</summary>
public class TriggerVehicleTests
{
    /// <summary>A small trigger box on the path at <paramref name="z"/>.</summary>
    static SceneObject Target(string name, string tag, float z, float x = 0, float height = 0.4f)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = new Vector3(x, 0.5f, z);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, height, 0.4f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Makes a target whose child piece is revealed by a trigger tagged as reactsTo. The target's
    /// own tag is separate: it is what a vehicle looks for.
    /// </summary>
    static HiddenObject Hidden(string name, string tag, float z, string reactsTo, float x = 0)
    {
        var o = Target(name, tag, z, x);
        var piece = new SceneObject(name + "Piece", o);
        return o.AddComponent(new HiddenObject { hiddenObject = piece, setupTrigger = true, targetTag = reactsTo });
    }

    /// <summary>
    /// A revealed piece grows to full size over time, so tests wait a moment after the drive before
    /// they ask.
    /// </summary>
    static bool Shown(HiddenObject h) => h.hiddenObject!.Transform.LocalScale.X > 0.95f;

    [Fact]
    public void The_destroyer_knocks_every_target_loose_but_sounds_at_most_once_per_sound_rate()
    {
        using var bench = new VehicleBench(ConstructionVehicles.Destroyer);
        var destroyer = (Destroyer)bench.Vehicle;
        destroyer.soundRate = 0.5f;
        // The body starts kinematic, so that being knocked loose shows as IsKinematic turning
        // false.
        Rigidbody Body(SceneObject o) => o.AddComponent(new Rigidbody { IsKinematic = true });
        // Already inside the crusher at the start; four within 0.3 s of driving; one long after; one of another tag.
        var early = Target("Early", StepBuilders.DestroyTag, 1.5f);
        var cluster = new[] { 8f, 8.3f, 8.6f, 8.9f }.Select(z => Target("Cluster", StepBuilders.DestroyTag, z)).ToList();
        var late = Target("Late", StepBuilders.DestroyTag, 15f);
        var other = Target("Other", "Untagged", 11f);
        // Building the dictionary also adds the bodies, so it must come before the step starts.
        var bodies = cluster.Append(early).Append(late).Append(other).ToDictionary(o => o, Body);
        var sounds = destroyer.destroySounds.ToArray();

        bench.BeginStep(null);
        bench.Rig.Frames(3);
        // A target that was hit turns from a trigger into a solid collider.
        Assert.False(early.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(1, bench.Plays(sounds));
        bench.Rig.RunUntil(() => bench.Follower.Percent >= 1, 600);

        foreach (var o in cluster.Append(late))
        {
            Assert.False(o.GetComponent<Collider>()!.IsTrigger, o.Name + " stayed a trigger");
            Assert.False(bodies[o].IsKinematic, o.Name + " was not let go");
        }
        Assert.True(other.GetComponent<Collider>()!.IsTrigger);
        Assert.True(bodies[other].IsKinematic);
        // One sound for the early target, one for the whole cluster, whose four hits fall within
        // the 0.5 s rate, and one for the late target.
        Assert.Equal(3, bench.Plays(sounds));
    }

    [Fact]
    public void The_iron_placer_lays_one_bar_of_its_stack_on_each_hidden_bar()
    {
        using var bench = new VehicleBench(ConstructionVehicles.IronPlacer);
        var placer = (IronPlacer)bench.Vehicle;
        var bars = new[] { 5f, 10f, 15f }.Select(z => Hidden("Bar", StepBuilders.IronTag, z, "Player")).ToList();
        // It has the iron tag but no HiddenObject, so it must not use up a bar: five less three
        // leaves two.
        Target("NoBar", StepBuilders.IronTag, 12f);

        bench.BeginStep(null);
        placer.SetStackCount(5);
        Assert.Equal(5, placer.stacks.Count);
        // Every bar has a place of its own, a layer above the last once a layer is full.
        for (var i = 0; i < 5; i++) Assert.Equal(placer.StackPlace(i), placer.stacks[i].Transform.LocalPosition);
        Assert.Equal(5, placer.stacks.Select(b => b.Transform.LocalPosition).Distinct().Count());
        // The height limit is that of five single-bar layers divided by the bars in a layer.
        // Math.Max keeps a barsPerLayer of 0 from dividing by zero.
        Assert.All(placer.stacks, b => Assert.True(b.Transform.LocalPosition.Y < placer.stackOffset.Y * 5 / Math.Max(1, placer.barsPerLayer) + 0.01f, "the stack stands up as a pole"));
        // A copy, because the placer takes bars out of its own list as it drives.
        var top = placer.stacks.ToList();
        bench.Rig.RunUntil(() => bench.Follower.Percent >= 1, 600);
        // Gives the last bar, met near the end of the path, time to grow to full size.
        bench.Seconds(0.5);

        Assert.All(bars, b => Assert.True(Shown(b)));
        // Bars are taken from the end of the list: indexes 4, 3 and 2 are laid, 0 and 1 stay.
        Assert.Equal(top.Take(2), placer.stacks);
        Assert.All(top.Skip(2), b => Assert.False(b.ActiveSelf, "a laid bar stayed on the truck"));
        Assert.Equal(3, bench.Plays(AudioID.IronbarPlacement));
        Assert.Equal(3, bench.Rig.Host.RecordingDevice.Haptics.Count(h => h == (int)HapticType.MediumImpact));

        // The next step's count adds to what is left: two and three more make five.
        placer.SetStackCount(3);
        Assert.Equal(5, placer.stacks.Count);
        Assert.Equal(top.Take(2), placer.stacks.Take(2));
        // The three new bars lie on top of the two left, not in their places.
        for (var i = 0; i < 5; i++) Assert.Equal(placer.StackPlace(i), placer.stacks[i].Transform.LocalPosition);
    }

    [Fact]
    public void The_parquet_vehicle_gives_each_floor_area_as_many_boards_from_the_bottom_of_its_stack()
    {
        using var bench = new VehicleBench(ConstructionVehicles.ParquetPlacer);
        var vehicle = (ParquetVehicle)bench.Vehicle;
        // As tall as the drop, so the area stays in the trigger while it falls back in.
        var area = Target("Area", "Floor", 8f, height: 3f);
        // The area wants three boards and the stack below holds five, so two must be left over.
        var floor = area.AddComponent(new Floor
        {
            floors = Enumerable.Range(0, 3).Select(i => new SceneObject("Board" + i, area)).ToList(),
        });
        var materials = Enumerable.Range(0, 5).Select(i => new Material("Board" + i, Color.White)).ToArray();

        bench.BeginStep(new ParquetStepArgs(materials));
        // Taken before the drive, so that boards used up later can still be checked by their place
        // in the stack.
        var stack = Enumerable.Range(0, vehicle.stackPoint.ChildCount).Select(i => vehicle.stackPoint.GetChild(i).SceneObject).ToList();
        Assert.Equal(materials, stack.Select(b => b.GetComponentInChildren<MeshRenderer>()!.Material));
        // Vector3 is a struct, so this keeps the starting height while the stack point moves.
        var rest = vehicle.stackPoint.LocalPosition;
        bench.Rig.RunUntil(() => bench.Follower.Percent >= 1, 600);

        Assert.All(floor.floors, b => Assert.True(b.ActiveSelf));
        Assert.Equal(new[] { false, false, false, true, true }, stack.Select(b => b.ActiveSelf));
        // The stack sinks by one offset for each board used, which brings the lowest board left
        // down to where the first one lay.
        Assert.Equal(rest.Y - 3 * vehicle.stackOffset, vehicle.stackPoint.LocalPosition.Y, 4);
        // The sound belongs to the area, not to the board: three boards, one sound.
        Assert.Equal(1, bench.Plays(AudioID.ParquetPlace));
    }

    [Fact]
    public void The_wall_builder_repeats_its_sound_while_held_and_never_sooner_than_its_rate()
    {
        using var bench = new VehicleBench(ConstructionVehicles.WallBuilder);
        var builder = (WallBuilder)bench.Vehicle;
        builder.soundRate = 1;
        int Plays() => bench.Plays(builder.soundId);
        bench.BeginStep(null, speed: 0);
        Assert.True(builder.wallBuildTrigger.Enabled);

        bench.Hold();
        // The first press sounds at once, without waiting for the rate.
        Assert.Equal(1, Plays());
        bench.Seconds(0.4);
        bench.Release();
        bench.Hold();
        // The second press comes 0.4 s after the first sound, within the rate of 1 s, so it stays
        // silent.
        Assert.Equal(1, Plays());
        // The repetition restarted with the press at 0.4 s: its first tick is at 1.4 s, not at 1 s.
        bench.Seconds(0.9);
        Assert.Equal(1, Plays());
        bench.Seconds(0.2);
        // Now at 1.5 s, past the tick at 1.4 s. The next one falls at 2.4 s, before the check at
        // 2.5 s.
        Assert.Equal(2, Plays());
        bench.Seconds(1.0);
        Assert.Equal(3, Plays());
        bench.Release();
        bench.Seconds(2);
        // Two seconds without a hold add nothing, so the release has ended the repetition.
        Assert.Equal(3, Plays());

        bench.EndStep();
        Assert.False(builder.wallBuildTrigger.Enabled);
    }

    [Fact]
    public void The_prop_placer_reveals_props_only_and_only_while_its_step_runs()
    {
        using var bench = new VehicleBench(ConstructionVehicles.PropPlacer);
        var placer = (PropPlacer)bench.Vehicle;
        var prop = Hidden("Prop", "Untagged", 10f, StepBuilders.PropTag, x: 2);
        // Stands level with the prop on the other side of the path and differs in the tag it
        // reacts to, which is not the one the placer's trigger carries.
        var wall = Hidden("Wall", "Untagged", 10f, StepBuilders.WallTag, x: -2);
        Assert.Equal(StepBuilders.PropTag, placer.trigger.SceneObject.Tag);

        // Initialize alone must leave the trigger off. BeginStep switches it on and EndStep off
        // again.
        placer.Initialize(null);
        Assert.False(placer.trigger.Enabled);
        bench.BeginStep(null);
        Assert.True(placer.trigger.Enabled);
        bench.Rig.RunUntil(() => bench.Follower.Percent >= 1, 600);
        bench.Seconds(0.5);
        Assert.True(Shown(prop));
        Assert.False(Shown(wall));

        bench.EndStep();
        Assert.False(placer.trigger.Enabled);
    }

    [Fact]
    public void The_harvesters_swell_reaches_the_renderer_that_draws_its_body()
    {
        using var bench = new VehicleBench(ConstructionVehicles.HarvesterCorn);
        var harvester = (Harvester)bench.Vehicle;
        // Single throws unless exactly one renderer is named Body, so a renamed or doubled body
        // fails here.
        var body = bench.Vehicle.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Body");
        bench.BeginStep(new HarvestingStepArgs(4), speed: 0);

        harvester.Bulge();
        // The swell rises to 1 in one bulgeDuration and falls back to 0 in another. The extra 0.1
        // s below lets the fall finish.
        bench.Seconds(harvester.bulgeDuration);
        Assert.Equal(1f, body.GetFloat("_Activation"), 2);
        bench.Seconds(harvester.bulgeDuration + 0.1);
        Assert.Equal(0f, body.GetFloat("_Activation"), 2);
    }
}
