using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brickmoor.Platform.Physics;

/// <summary>
/// Plays through, once, what the game's physics asks of the physics library, in a throwaway world of
/// its own: every shape the colliders make (plain and offset), resting on and pushed into every other,
/// by static, dynamic and kinematic bodies; scenery moved and resized; bodies put to sleep and woken;
/// trigger overlaps, rays and probe queries; shapes and bodies taken away. Much of the library's contact, island and tree code is
/// generic over its own value types, so it is compiled when first met: before this, the frame of a
/// level's first contacts stopped for 3 to 10 ms. Run on the warm-up thread before play, the frame
/// finds it compiled. Any thread may run it alongside the game's world: the library keeps its working
/// state per thread and hands out body ids atomically.
/// </summary>
public static class PhysicsRehearsal
{
    const float Step = 0.02f;

    /// <summary>Runs the rehearsal; <paramref name="steps"/> fixed steps are enough for the runtime to compile the stepped code for speed too.</summary>
    public static void Run(int steps = 120)
    {
        var world = new World();
        try
        {
            Play(world, steps);
        }
        finally
        {
            world.Dispose();
        }
    }

    static RigidBodyShape[] Shapes() => new RigidBodyShape[]
    {
        new BoxShape(0.8f, 0.6f, 0.8f),
        new SphereShape(0.4f),
        new CapsuleShape(0.25f, 0.4f),
        new TransformedShape(new BoxShape(0.7f, 0.5f, 0.7f), new JVector(0, 0.1f, 0.05f)),
        new TransformedShape(new SphereShape(0.35f), new JVector(0.05f, 0.1f, 0)),
        new TransformedShape(new CapsuleShape(0.2f, 0.3f), new JVector(0, 0.05f, 0.1f)),
    };

    static JBody Body(World world, RigidBodyShape shape, JVector at, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.Position = at;
        body.Orientation = JQuaternion.CreateRotationY(0.3f);
        body.AddShape(shape);
        body.MotionType = motion;
        if (motion == MotionType.Dynamic)
        {
            body.AffectedByGravity = true;
            body.Damping = (0.05f, 0.05f);
            body.SetMassInertia(1.5f);
        }
        return body;
    }

    static void Play(World world, int steps)
    {
        world.Gravity = new JVector(0, -9.81f, 0);
        world.BroadPhaseFilter = new AllPairs();
        var ground = Body(world, new BoxShape(60, 1, 60), new JVector(0, -0.5f, 0), MotionType.Static);
        var kinds = Shapes().Length;
        var scenery = new List<JBody> { ground };
        var dynamic = new List<JBody>();
        var kinematic = new List<JBody>();
        // Each kind of shape meets each other kind three ways: a falling body lands on a fixed one and
        // is landed on, and a driven body pushes into the pile.
        for (var i = 0; i < kinds; i++)
            for (var j = 0; j < kinds; j++)
            {
                var at = new JVector(i * 2.5f - 6, 0, j * 2.5f - 6);
                scenery.Add(Body(world, Shapes()[j], at + new JVector(0, 0.45f, 0), MotionType.Static));
                dynamic.Add(Body(world, Shapes()[i], at + new JVector(0.1f, 1.2f, 0), MotionType.Dynamic));
                dynamic.Add(Body(world, Shapes()[j], at + new JVector(-0.1f, 2.0f, 0.1f), MotionType.Dynamic));
                kinematic.Add(Body(world, Shapes()[i], at + new JVector(-1.2f, 0.6f, 0), MotionType.Kinematic));
            }
        var near = new List<IDynamicTreeProxy>();
        DynamicTree.RayCastFilterPre anyShape = proxy => proxy is RigidBodyShape;
        var probes = new RigidBodyShape[] { new SphereShape(0.5f), new BoxShape(1, 1, 1) };
        for (var n = 0; n < steps; n++)
        {
            // Driven bodies reach their targets by velocity; scenery is placed by hand and grows.
            foreach (var body in kinematic)
            {
                body.Velocity = new JVector(1.5f, 0, 0.2f);
                body.AngularVelocity = new JVector(0, 0.5f, 0);
                body.SetActivationState(true);
            }
            var moved = scenery[1 + n % (scenery.Count - 1)];
            moved.Position += new JVector(0, 0, n % 2 == 0 ? 0.01f : -0.01f);
            Resize(moved.Shapes[0], 1 + 0.01f * (n % 3));
            PhysicsWorld.RefreshProxies(world, moved);
            world.Step(Step, false);

            // Trigger overlaps, probe queries and rays, as the fixed step and the game ask for them.
            foreach (var body in kinematic)
                foreach (var shape in body.Shapes)
                {
                    near.Clear();
                    world.DynamicTree.Query(near, shape.WorldBoundingBox);
                    foreach (var proxy in near)
                        if (proxy is RigidBodyShape other && other != shape) PhysicsWorld.Overlaps(shape, other);
                }
            foreach (var probe in probes)
            {
                var q = JQuaternion.Identity;
                var p = new JVector(n % 6 - 3f, 0.5f, 0);
                PhysicsWorld.Candidates(world, probe, q, p, near);
                foreach (var proxy in near)
                    if (proxy is RigidBodyShape s) PhysicsWorld.Touches(probe, q, p, s);
            }
            world.DynamicTree.RayCast(new JVector(n % 6 - 3f, 5, 0), new JVector(0, -1, 0), 20f, anyShape, null, out _, out _, out _);
        }

        // Bodies that fall asleep and are woken again, as debris is by a passing vehicle.
        foreach (var body in dynamic) body.SetActivationState(false);
        world.Step(Step, false);
        foreach (var body in dynamic) body.SetActivationState(true);
        world.Step(Step, false);

        // Bodies that go: a shape moved from one body to another, then the bodies themselves.
        var first = dynamic[0];
        var shapeOf = first.Shapes[0];
        first.RemoveShape(shapeOf);
        var alone = world.CreateRigidBody();
        alone.MotionType = MotionType.Static;
        alone.AddShape(shapeOf);
        world.Step(Step, false);
        foreach (var body in dynamic) world.Remove(body);
        foreach (var body in kinematic) world.Remove(body);
        world.Remove(alone);
        world.Step(Step, false);
    }

    static void Resize(RigidBodyShape shape, float by)
    {
        switch (shape is TransformedShape t ? t.OriginalShape : shape)
        {
            case BoxShape box: box.Size = new JVector(0.8f, 0.6f, 0.8f) * by; break;
            case SphereShape sphere: sphere.Radius = 0.4f * by; break;
            case CapsuleShape capsule: (capsule.Radius, capsule.Length) = (0.25f * by, 0.4f * by); break;
        }
    }

    sealed class AllPairs : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => true;
    }
}
