/*
 * Checks how many particles a system keeps alive, how they move, and when and how its mesh is
 * rewritten. Emitter sets capacity, rate and a fixed lifetime, so the expected counts follow from
 * rate and elapsed time. Most tests let a TestEngine run the system; the allocation test calls
 * Simulate and then Rebuild itself, in the order a frame's work needs.
 */
using System.Numerics;
using Brickmoor.Platform.Particles;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Scenes;

namespace Brickmoor.Platform.Tests;

public class ParticleTests
{
    static ParticleSystem Emitter(int capacity, float rate)
    {
        var fx = new SceneObject("dust").AddComponent<ParticleSystem>();
        fx.Capacity = capacity;
        fx.EmissionRate = rate;
        // Equal ends leave no random spread: each particle lives exactly half a second unless a
        // test sets otherwise.
        fx.Lifetime = (0.5f, 0.5f);
        return fx;
    }

    [Fact]
    public void One_mesh_of_fixed_size_holds_every_particle_within_capacity()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 20, rate: 1000);
        t.Frames(1);
        var mesh = fx.Mesh;
        Assert.False(mesh.IsStatic);
        Assert.Same(mesh, fx.GetComponent<MeshRenderer>()!.Mesh);
        var vertices = mesh.VertexCount;
        t.Seconds(1);
        // 1000 a second living half a second would make about 500, so the capacity is what holds
        // the count at 20.
        Assert.Equal(20, fx.AliveCount);
        Assert.Same(mesh, fx.Mesh);
        Assert.Equal(vertices, mesh.VertexCount);
        // Room for the whole capacity is made at the start, 24 vertices a particle and 480 in all,
        // however many are alive.
        Assert.Equal(20 * 24, vertices);
    }

    [Fact]
    public void An_effect_with_nothing_alive_leaves_its_mesh_alone_until_the_next_particle_is_born()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 50, rate: 100);
        t.Frames(3);
        var mesh = fx.Mesh;
        Assert.True(fx.AliveCount > 0);
        fx.EmissionEnabled = false;
        // Twice the lifetime, so the last particle is gone and the mesh has been rewritten for the
        // empty state before the revision is noted.
        t.Seconds(1);
        Assert.Equal(0, fx.AliveCount);
        var revision = mesh.Revision;
        t.Frames(30);
        Assert.Equal(revision, mesh.Revision);
        fx.Emit(3);
        t.Frames(1);
        Assert.True(mesh.Revision > revision, "the next particle is drawn");
    }

    [Fact]
    public void A_running_effect_allocates_nothing_after_warm_up()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 200, rate: 300);
        fx.EndColor = Color.Clear;
        // Longer than the lifetime, so births and deaths have both happened before measuring. The
        // count settles near 300 × 0.5 = 150, below the capacity and above the 100 checked later.
        t.Seconds(1);
        // The effect's own frame work, apart from the rest of the loop.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            fx.Simulate(1 / 60f);
            fx.Rebuild();
        }
        var after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(fx.AliveCount > 100);
        // The counter belongs to this thread, so tests running on others do not disturb it.
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void Emission_switch_stops_new_particles_and_lets_the_rest_live_out()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 100, rate: 50);
        t.Seconds(0.3);
        Assert.True(fx.AliveCount > 5);
        fx.EmissionEnabled = false;
        var left = fx.AliveCount;
        t.Frames(2);
        // Two frames are far shorter than the lifetime: some particles must remain, and none may
        // have been added.
        Assert.InRange(fx.AliveCount, 1, left);
        t.Seconds(0.6);
        Assert.Equal(0, fx.AliveCount);
        // Switching emission off does not end playing, even with nothing alive; only Stop does.
        Assert.True(fx.IsPlaying);
        fx.Stop();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Start_colour_and_gravity_shape_what_is_drawn()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 10, rate: 0);
        fx.Gravity = 1;
        fx.StartSpeed = (0, 0);
        fx.Drag = 0;
        fx.Lifetime = (5, 5);
        t.Frames(1);
        // Set before Emit, since a particle takes its colour at birth.
        fx.StartColor = new Color(1, 0, 0);
        fx.Emit(1);
        t.Seconds(0.5);
        Assert.Equal(new Color(1, 0, 0), fx.Mesh.Colors[0]);
        // Fell about g t² / 2 = 1.2 m in half a second.
        Assert.InRange(fx.Mesh.BoundsMax.Y, -1.4f, -1.0f);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        using var t = new TestEngine();
        var fx = Emitter(capacity: 100, rate: 0);
        fx.Lifetime = (5, 5);
        fx.Duration = 1;
        fx.AddBurst(0.25f, 7);
        // The burst at 0.25 s has fired once by now. The next 0.5 s reach 1.4 s, past the second
        // cycle's burst at 1.25 s, and the long lifetime keeps the first seven alive to make 14.
        t.Seconds(0.9);
        Assert.Equal(7, fx.AliveCount);
        t.Seconds(0.5);
        Assert.Equal(14, fx.AliveCount);
    }
}
