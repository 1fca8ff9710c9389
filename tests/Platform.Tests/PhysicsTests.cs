/*
 * Checks falling bodies, ray casts, trigger events and overlap queries against the current physics
 * world. Floor and Crate build the bodies; the tests step a TestEngine and read transforms,
 * velocities or the events collected. Queries answer for colliders just placed, without a step,
 * while motion and trigger events need frames to run. Handlers are therefore subscribed before the
 * frames that should raise their events.
 */
using System.Numerics;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Scenes;
using R3;

namespace Brickmoor.Platform.Tests;

public class PhysicsTests
{
    static BoxCollider Floor(float top = 0, int layer = 0)
    {
        var o = new SceneObject("floor") { Layer = layer };
        // The box is 1 thick, so its centre goes half a unit below the wanted top.
        o.Transform.Position = new Vector3(0, top - 0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    static Rigidbody Crate(Vector3 at, bool kinematic = false)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    [Fact]
    public void A_falling_crate_comes_to_rest_on_the_floor()
    {
        using var t = new TestEngine();
        Floor(top: 0);
        var crate = Crate(new Vector3(0, 3, 0));
        t.Seconds(0.3);
        Assert.True(crate.Transform.Position.Y < 2.7f, "it falls");
        // Under ordinary gravity 0.3 s gives a fall of about 0.44 and a speed near 2.9, well past
        // both limits.
        Assert.True(crate.Velocity.Y < -1f);
        t.Seconds(3);
        // A crate is one unit high, so its centre rests at 0.5; the range allows for slight
        // sinking or a small gap at the contact.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(crate.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Ray_casts_find_scenery_by_distance_and_layer()
    {
        using var t = new TestEngine();
        var ground = Floor(top: 1.5f, layer: 3);
        // Placed in the same frame: no fixed step has run yet.
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out var hit, 20, 1 << 3));
        // From height 10 down to the top at 1.5 the distance is 8.5. The ray of length 8 below
        // therefore ends at height 2, just short.
        Assert.Equal(1.5f, hit.Point.Y, 3);
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.Same(ground, hit.Collider);

        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out _, 8, 1 << 3), "too short");
        // A mask has one bit for each layer: the floor on layer 3 answers to 1 << 3 and not to 1
        // << 4.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out _, 20, 1 << 4), "other layer");

        // Moved scenery is found where it is now.
        ground.Transform.Position += new Vector3(0, 2, 0);
        t.Frames(1);
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out hit, 20));
        Assert.Equal(3.5f, hit.Point.Y, 3);

        ground.Enabled = false;
        // No frame runs in between, so disabling a collider must take it out of queries at once.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(2, 10, 1), -Vector3.UnitY, out _, 20));
    }

    [Fact]
    public void Trigger_entry_and_exit_fire_once_each_for_a_passing_body()
    {
        using var t = new TestEngine();
        var gate = new SceneObject("gate").AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Size = new Vector3(2, 2, 2);
        // Kinematic, so the body stays where the loop puts it and gravity does not pull it down,
        // as the last check confirms.
        var mover = Crate(new Vector3(-5, 0, 0), kinematic: true);
        mover.SceneObject.Tag = "Vehicle";

        var entered = new List<Collider>();
        var exited = new List<Collider>();
        var moverSaw = 0;
        using var a = gate.OnTriggerEnterAsObservable().Where(c => c.SceneObject.Tag == "Vehicle").Subscribe(entered.Add);
        using var b = gate.OnTriggerExitAsObservable().Subscribe(exited.Add);
        using var c = mover.OnTriggerEnterAsObservable().Subscribe(_ => moverSaw++);

        // Steps of 0.25 are small beside the gate's width of 2, so the mover cannot jump over it.
        // It starts and ends well outside, which gives one entry and one exit.
        for (var x = -5f; x <= 5f; x += 0.25f)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            t.Frames(2);
        }
        Assert.Single(entered);
        Assert.Same(mover.GetComponent<Collider>(), entered[0]);
        Assert.Single(exited);
        // The event reaches both sides: the body that moved in is told as well as the trigger.
        Assert.Equal(1, moverSaw);
        Assert.Equal(0, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void Re_enabled_trigger_sees_what_is_already_inside_and_knocks_it_loose()
    {
        using var t = new TestEngine();
        Floor(top: -3);
        var target = Crate(new Vector3(0, 0, 0), kinematic: true);
        // Both colliders are triggers at first, so a pair of triggers must report entry too.
        target.GetComponent<Collider>()!.IsTrigger = true;
        var blade = new SceneObject("blade").AddComponent<SphereCollider>();
        blade.IsTrigger = true;
        blade.Radius = 1;
        t.Frames(3);

        var hits = 0;
        // The blade already overlapped the crate during the frames above. Disabling it forgets
        // that contact, and enabling it again must report the crate as a new entry although
        // nothing has moved.
        blade.Enabled = false;
        using var s = blade.OnTriggerEnterAsObservable().Subscribe(other =>
        {
            hits++;
            // The handler changes the collider and its body while the event is being raised, so
            // the world must accept such changes in the middle of its own work.
            other.IsTrigger = false;
            if (other.AttachedRigidbody is { } rb) rb.IsKinematic = false;
        });
        blade.Enabled = true;
        t.Frames(2);
        // Still one: turning the crate solid while it overlaps the blade must not count as a
        // second entry.
        Assert.Equal(1, hits);
        t.Seconds(2);
        // Now a solid, free body, it lands on the floor whose top is at -3, which puts its centre
        // at -2.5.
        Assert.InRange(target.Transform.Position.Y, -2.6f, -2.4f);
    }

    [Fact]
    public void Overlap_queries_respect_layers()
    {
        using var t = new TestEngine();
        var near = new SceneObject("near") { Layer = 2 }.AddComponent<SphereCollider>();
        near.Transform.Position = new Vector3(1, 0, 0);
        var far = new SceneObject("far").AddComponent<SphereCollider>();
        far.Transform.Position = new Vector3(5, 0, 0);
        var found = new List<Collider>();
        Assert.Equal(1, PhysicsWorld.Current.OverlapSphere(Vector3.Zero, 1, found));
        Assert.Same(near, found[0]);
        found.Clear();
        // The near sphere is within reach but on layer 2; the far one is on the default layer but
        // out of reach. Neither meets both conditions.
        Assert.Equal(0, PhysicsWorld.Current.OverlapSphere(Vector3.Zero, 1, found, layerMask: 1 << 0));
        // The second vector holds half sizes: the box spans 0.5 to 5.5 along X and takes in both
        // centres, at 1 and 5.
        Assert.Equal(2, PhysicsWorld.Current.OverlapBox(new Vector3(3, 0, 0), new Vector3(2.5f, 1, 1), Quaternion.Identity, found));
    }

    [Fact]
    public void Headless_runs_repeat_exactly()
    {
        Vector3 Run()
        {
            using var t = new TestEngine();
            Floor();
            var rb = Crate(new Vector3(0.3f, 2, 0.1f));
            rb.Transform.Rotation = MathUtil.FromEuler(20, 30, 10);
            rb.AddImpulse(new Vector3(1, 0, 0.5f));
            t.Seconds(2);
            return rb.Transform.Position;
        }
        // Compares exactly, with no tolerance. The tilt and the push make the crate tumble through
        // many contacts, where any difference in order between two fresh engines would grow into a
        // different end position.
        Assert.Equal(Run(), Run());
    }
}
