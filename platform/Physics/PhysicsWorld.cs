/*
 * Binds colliders and rigidbodies to library shapes and bodies, steps them, and answers ray and
 * overlap queries. Bind puts a collider's shape on its rigidbody's body, or on a static body of
 * its own, and byShape leads from a shape found by the library back to its collider. The engine's
 * FixedStepped event runs Step. Queries sync scenery on their first use in a frame, then share the
 * candidates list and the ray filter fields, so one must finish before the next begins.
 */
using System.Numerics;
using Brickmoor.Platform.Runtime;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brickmoor.Platform.Physics;

/// <summary>
/// The engine's rigid-body world: one per engine, stepped single-threaded on every fixed step so
/// headless runs repeat exactly. Scenery colliders follow their transforms, kinematic bodies are
/// driven towards theirs, dynamic bodies write theirs back; then trigger overlaps are compared
/// with the last step and reported as entries and exits.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly World world = new();
    readonly Engine engine;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Keyed by identity. Bind adds an entry and Unbind removes it, so a shape found here belongs
    /// to a bound collider.
    /// </summary>
    readonly Dictionary<RigidBodyShape, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Keys of the pairs that overlapped at the last step; nextTouching collects the current ones
    /// and the two swap. The list pairs holds the same pairs as colliders, so that exits can name
    /// them.
    /// </summary>
    HashSet<long> touching = new();
    HashSet<long> nextTouching = new();
    readonly List<(Collider A, Collider B)> pairs = new();
    readonly List<(Collider A, Collider B)> nextPairs = new();
    readonly List<(Collider A, Collider B)> events = new();
    readonly List<(Collider A, Collider B)> delivering = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// Raycast sets this and queryTriggers just before casting and AcceptsQuery reads them, so one
    /// filter delegate serves all rays.
    /// </summary>
    int queryMask;
    bool queryTriggers;
    long syncedFrame = -1;
    bool disposed;

    public static PhysicsWorld Current => Engine.Current.Slot<PhysicsWorld>();

    public PhysicsWorld()
    {
        engine = Engine.Current;
        engine.FixedStepped += Step;
        // The filter looks up IsTrigger at each test, so switching a collider between solid and
        // trigger needs no new binding.
        world.BroadPhaseFilter = new SolidsOnly(this);
        rayFilter = AcceptsQuery;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    public int ColliderCount => colliders.Count;

    // ---- registration ----

    internal void Add(Collider c)
    {
        if (disposed || colliders.Contains(c)) return;
        colliders.Add(c);
        Bind(c);
    }

    internal void Remove(Collider c)
    {
        if (!colliders.Remove(c)) return;
        Unbind(c);
        DropPairs(c);
    }

    /// <summary>
    /// Swaps the shape but keeps the collider's recorded overlaps, so a resize by itself reports no
    /// exit and new entry. Colliders that are not registered are left without a shape.
    /// </summary>
    internal void Rebind(Collider c)
    {
        if (!colliders.Contains(c)) return;
        Unbind(c);
        Bind(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (disposed || bodies.Contains(rb)) return;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        // Set before the colliders are rebound: Bind looks for this body, and without it would
        // give each collider a static body again.
        rb.Body = body;
        bodies.Add(rb);
        rb.ApplySettings();
        foreach (var c in rb.SceneObject.GetComponents<Collider>()) Rebind(c);
        rb.ApplySettings();
        // A dynamic body whose transform differs from this pose is treated as placed by hand in
        // DriveBody.
        rb.SyncedPose = rb.Transform.LocalToWorld;
    }

    internal void Remove(Rigidbody rb)
    {
        if (!bodies.Remove(rb) || rb.Body is null) return;
        var body = rb.Body;
        // Gathered before unbinding, because Unbind clears the Shape by which they are recognised.
        var own = new List<Collider>();
        foreach (var c in colliders)
            if (c.Shape?.RigidBody == body) own.Add(c);
        foreach (var c in own) Unbind(c);
        world.Remove(body);
        // Cleared before the colliders are bound again, or Bind could attach them to the body just
        // removed.
        rb.Body = null;
        // Its colliders stay as scenery where the body left them.
        foreach (var c in own) Bind(c);
    }

    void Bind(Collider c)
    {
        var shape = c.CreateShape();
        c.Shape = shape;
        byShape[shape] = c;
        var rb = c.AttachedRigidbody;
        if (rb?.Body is { } body)
        {
            body.AddShape(shape);
            rb.ApplySettings();
        }
        else
        {
            var own = world.CreateRigidBody();
            own.MotionType = MotionType.Static;
            own.Tag = c;
            own.Position = c.Transform.Position;
            own.Orientation = c.Transform.Rotation;
            own.AddShape(shape);
            c.OwnBody = own;
        }
        // SyncScenery leaves the collider alone until its transform differs from this pose.
        c.SyncedPose = c.Transform.LocalToWorld;
    }

    /// <summary>
    /// Scenery loses its whole static body; a collider on a rigidbody takes only its own shape
    /// away, so the body and its other shapes stay. The collider remains in the list, ready for
    /// Bind.
    /// </summary>
    void Unbind(Collider c)
    {
        if (c.Shape is null) return;
        byShape.Remove(c.Shape);
        if (c.OwnBody is { } own) world.Remove(own);
        else c.Shape.RigidBody?.RemoveShape(c.Shape);
        c.OwnBody = null;
        c.Shape = null;
    }

    // ---- the fixed step ----

    void Step(float dt)
    {
        if (disposed) return;
        // The order matters: scenery and driven bodies must be in place before contacts are
        // solved, and triggers are compared last so they see the poses the step produced.
        SyncScenery();
        foreach (var rb in bodies) DriveBody(rb, dt);
        world.Step(dt, false);
        foreach (var rb in bodies) ReadBody(rb);
        UpdateTriggers();
    }

    /// <summary>Moves scenery colliders to where their transforms are now; queries call it once a frame.</summary>
    public void SyncTransforms()
    {
        SyncScenery();
        // Queries later in this frame skip the sync. After moving scenery again within the frame,
        // call this method again for them to see it.
        syncedFrame = engine.Time.FrameCount;
    }

    void SyncScenery()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Colliders without a body of their own move with their rigidbody's body.
            if (c.OwnBody is not { } own) continue;
            var m = c.Transform.LocalToWorld;
            if (m == c.SyncedPose) continue;
            // Rescale resizes in place and returns false when the shape cannot be fitted, for
            // example when a centre offset appears or vanishes; only then is it built anew.
            if (c.Transform.LossyScale != c.ShapeScale && !c.Rescale())
            {
                Rebind(c);
                // Bind has already taken the current pose, so nothing is left to copy.
                continue;
            }
            own.Position = c.Transform.Position;
            own.Orientation = c.Transform.Rotation;
            c.SyncedPose = m;
            RefreshProxies(own);
        }
    }

    void RefreshProxies(JBody body) => RefreshProxies(world, body);

    /// <summary>
    /// Recomputes the box of each shape and updates the tree, so that queries made before the next
    /// world step find a body moved by hand at its new place.
    /// </summary>
    internal static void RefreshProxies(World world, JBody body)
    {
        foreach (var s in body.Shapes)
        {
            s.UpdateWorldBoundingBox(0);
            world.DynamicTree.Update(s);
        }
    }

    void DriveBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var m = t.LocalToWorld;
        // A dynamic body jumps when its transform is no longer what ReadBody recorded, meaning
        // other code moved it. A kinematic one is expected to move, so it jumps only when Teleport
        // is set.
        if (rb.Teleport || (!rb.IsKinematic && m != rb.SyncedPose))
        {
            // Placed by hand (or new): jump there, no sweep.
            body.Position = t.Position;
            body.Orientation = t.Rotation;
            // A kinematic body would otherwise keep the velocity of its last drive; a dynamic one
            // keeps its motion through the jump.
            if (rb.IsKinematic) body.Velocity = body.AngularVelocity = JVector.Zero;
            rb.Teleport = false;
            rb.SyncedPose = m;
            body.SetActivationState(true);
            RefreshProxies(body);
            return;
        }
        if (!rb.IsKinematic) return;
        // Kinematic: reach the transform by velocity, so what it meets is pushed, not tunnelled through.
        Vector3 from = body.Position;
        // Covers the whole gap in one step: 0.1 m in 0.02 s gives 5 m/s.
        body.Velocity = (t.Position - from) / dt;
        Quaternion current = body.Orientation;
        var delta = t.Rotation * Quaternion.Conjugate(current);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way,
        // so a turn of 350 degrees becomes 10 degrees the other way.
        if (delta.W < 0) delta = -delta;
        var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        // Axis times angle over time: a quarter turn has sinHalf and W both 0.707, so the angle is
        // 1.571 and, in 0.02 s, the speed is 78.5 rad/s. With almost no turn there is no axis to
        // divide out, hence the zero.
        body.AngularVelocity = sinHalf < 1e-7f ? JVector.Zero : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        // A driven body that stays put is not woken here.
        if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero) body.SetActivationState(true);
    }

    void ReadBody(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            // Land exactly on the transform; integration error must not build up.
            body.Position = t.Position;
            body.Orientation = t.Rotation;
        }
        else
        {
            t.SetPositionAndRotation(body.Position, body.Orientation);
        }
        // Recorded after the write above, so the world's own movement is not mistaken for a
        // placement by hand in the next DriveBody.
        rb.SyncedPose = t.LocalToWorld;
    }

    // ---- triggers ----

    void UpdateTriggers()
    {
        nextTouching.Clear();
        nextPairs.Clear();
        var count = colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            // Only triggers search; solids turn up as candidates. Two overlapping triggers find
            // each other twice, and nextTouching keeps just the first find.
            if (!c.IsTrigger || c.Shape is null) continue;
            candidates.Clear();
            var box = c.Shape.WorldBoundingBox;
            world.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var other)) continue;
                // Colliders on the same object do not report each other. The exact shape test
                // comes last because it costs the most.
                if (other == c || other.SceneObject == c.SceneObject || !Overlaps(c.Shape, other.Shape!)) continue;
                // The lower id goes first, so a pair has the same key whichever side found it.
                var (a, b) = c.Id < other.Id ? (c, other) : (other, c);
                if (nextTouching.Add(Key(a, b))) nextPairs.Add((a, b));
            }
        }
        events.Clear();
        foreach (var p in nextPairs)
            if (!touching.Contains(Key(p.A, p.B))) events.Add(p);
        // Entries come first in events and exits follow. With two entries and one exit this is 2,
        // so indices 0 and 1 are delivered as entries and index 2 as an exit.
        var enterCount = events.Count;
        foreach (var p in pairs)
            if (!nextTouching.Contains(Key(p.A, p.B))) events.Add(p);

        (touching, nextTouching) = (nextTouching, touching);
        // The state for the next step is complete before any listener runs, so a collider disabled
        // by a listener is dropped from the current pairs, not the old ones.
        pairs.Clear();
        pairs.AddRange(nextPairs);

        // Copy first: a listener may disable colliders or end objects while we deliver.
        delivering.Clear();
        delivering.AddRange(events);
        var deliver = delivering;
        for (var i = 0; i < deliver.Count; i++)
        {
            var (a, b) = deliver[i];
            var enter = i < enterCount;
            Notify(a, b, enter);
            Notify(b, a, enter);
        }
    }

    static void Notify(Collider to, Collider other, bool enter)
    {
        // Events are queued before delivery, so an earlier listener may have destroyed this
        // collider.
        if (to.IsDestroyed) return;
        var volume = to.SceneObject.GetComponent<TriggerVolume>();
        if (volume is null) return;
        if (enter) volume.RaiseEnter(other);
        else volume.RaiseExit(other);
    }

    /// <summary>A disabled collider leaves its overlaps without exits; enabled again, they enter anew.</summary>
    void DropPairs(Collider c)
    {
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.A != c && p.B != c) continue;
            touching.Remove(Key(p.A, p.B));
            pairs.RemoveAt(i);
        }
    }

    /// <summary>
    /// The first id fills the upper 32 bits and the second the lower: ids 3 and 5 give 3 * 2^32 + 5
    /// = 12884901893. The order counts, so pass the lower id first.
    /// </summary>
    static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>
    /// Both shapes must be on a body, since their poses come from there. The cheap box test spares
    /// most distant pairs the exact one.
    /// </summary>
    internal static bool Overlaps(RigidBodyShape sa, RigidBodyShape sb)
    {
        var ba = sa.RigidBody!;
        var bb = sb.RigidBody!;
        if (!Disjoint(sa.WorldBoundingBox, sb.WorldBoundingBox))
        {
            var qa = ba.Orientation;
            var qb = bb.Orientation;
            var pa = ba.Position;
            var pb = bb.Position;
            return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
        }
        return false;
    }

    /// <summary>
    /// Strict comparisons: boxes that merely touch are not disjoint and go on to the exact test.
    /// </summary>
    static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z;

    // ---- queries ----

    /// <summary>
    /// The nearest collider hit by a ray within a distance, among the layers in the mask
    /// (bit n for layer n). Triggers count unless told otherwise.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        // A direction of almost no length cannot be normalised, so it counts as a miss.
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0) return false;
        EnsureSynced();
        // With a unit direction, lambda is the distance along the ray, whatever length the caller
        // passed.
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin, dir, max, rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var collider)) return false;
        hit = new RaycastHit(origin + dir * lambda, Vector3.Normalize(normal), lambda, collider);
        return true;
    }

    public bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1,
        bool hitTriggers = true) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Colliders overlapping a sphere, in a stable order; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = true) =>
        Overlap(new SphereShape(MathF.Max(1e-4f, radius)), center, Quaternion.Identity, results, layerMask, hitTriggers);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = -1,
        bool hitTriggers = true)
    {
        // The library takes full sides, so a half extent of 0.5 becomes 1; the minimum keeps flat
        // boxes usable.
        var size = Vector3.Max(halfExtents * 2, new Vector3(1e-4f));
        return Overlap(new BoxShape(size.X, size.Y, size.Z), center, rotation, results, layerMask, hitTriggers);
    }

    int Overlap(RigidBodyShape probe, Vector3 center, Quaternion rotation, List<Collider> results, int layerMask, bool hitTriggers)
    {
        EnsureSynced();
        JQuaternion q = rotation;
        JVector p = center;
        Candidates(world, probe, q, p, candidates);
        var found = new List<Collider>();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var c)) continue;
            // A mask of 9 has bits 0 and 3 set, so it accepts layers 0 and 3.
            if ((layerMask & (1 << c.Layer)) == 0 || (!hitTriggers && c.IsTrigger)) continue;
            if (Touches(probe, q, p, s)) found.Add(c);
        }
        // Ids rise in order of creation, which makes the result independent of the order in which
        // the tree finds shapes.
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        // Added after whatever the caller's list already holds; the return value counts only the
        // new ones.
        results.AddRange(found);
        return found.Count;
    }

    /// <summary>What a probe shape at a pose may touch, by bounding boxes.</summary>
    internal static void Candidates(World world, RigidBodyShape probe, in JQuaternion q, in JVector p, List<IDynamicTreeProxy> into)
    {
        probe.CalculateBoundingBox(q, p, out var box);
        into.Clear();
        world.DynamicTree.Query(into, box);
    }

    /// <summary>
    /// The probe belongs to no body, so its pose is passed in; the other shape must be on one.
    /// </summary>
    internal static bool Touches(RigidBodyShape probe, in JQuaternion q, in JVector p, RigidBodyShape s)
    {
        var body = s.RigidBody!;
        return NarrowPhase.Overlap(probe, s, q, body.Orientation, p, body.Position);
    }

    /// <summary>
    /// Rejected shapes are skipped during the cast, so a collider outside the mask does not hide
    /// one behind it.
    /// </summary>
    bool AcceptsQuery(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && byShape.TryGetValue(s, out var c) && (queryMask & (1 << c.Layer)) != 0 &&
        (queryTriggers || !c.IsTrigger);

    void EnsureSynced()
    {
        if (syncedFrame != engine.Time.FrameCount) SyncTransforms();
    }

    public void Dispose()
    {
        if (disposed) return;
        // From here on Add ignores new colliders and bodies, and a second Dispose does nothing.
        disposed = true;
        engine.FixedStepped -= Step;
        world.Dispose();
    }

    /// <summary>Keeps triggers out of contact solving; they only report overlaps.</summary>
    sealed class SolidsOnly(PhysicsWorld owner) : IBroadPhaseFilter
    {
        /// <summary>
        /// A pair goes on to contact solving only when neither side is a trigger; a shape without a
        /// collider in byShape counts as solid.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && owner.byShape.TryGetValue(sa, out var ca) && ca.IsTrigger) &&
            !(b is RigidBodyShape sb && owner.byShape.TryGetValue(sb, out var cb) && cb.IsTrigger);
    }
}
