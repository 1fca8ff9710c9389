/*
 * Builds the two offers a level can hold, a thief and a money safe, as trees of scene objects with
 * meshes, colliders and animators made in code. Each public method assembles its tree, hands the
 * parts to an RvThief or RvSafe component and returns that component. The component and its
 * animator meet through named bools: Run and Fall for the thief, Open for the safe. The safe is
 * also tied to a floor step that it looks up by name, so that step has to be on the floor before
 * the safe is placed.
 */
using System.Numerics;
using Brickmoor.App.Content.Models;
using Brickmoor.Platform.Animation;
using Brickmoor.Platform.Physics;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Rendering.Geometry;
using Brickmoor.Platform.Scenes;
using Brickmoor.Platform.Splines;
using Brickmoor.Platform.Tweens;

namespace Brickmoor.App.Content.Levels;

/// <summary>
/// The rewarded offers of a level, for its content: a thief who runs off with loot at the first hold,
/// and a money safe that wakes when a step starts. Positions are in the plot's space.
/// </summary>
public static class OfferPlacement
{
    /// <summary>The layer of the world objects that a tap reaches.</summary>
    public const int ClickLayer = GameLayers.ThiefTarget;

    static Design.Tuning Tuning => Design.GameAssets.Current.Tuning;

    /// <summary>A thief waiting at the path's start; the first hold of whichever step is under way starts the heist.</summary>
    public static RvThief Thief(IReadOnlyList<Vector3> path)
    {
        var root = new SceneObject("Thief");
        // The clicker takes a bit mask, hence the shift, while the root's Layer further down takes
        // the plain layer number; both must come from ClickLayer for a tap to find the collider.
        root.AddComponent(new RaycastClicker { clickLayers = 1 << ClickLayer });
        var spline = new SceneObject("ThiefPath").AddComponent<Spline>();
        spline.SetPoints(path);
        // Speed 0 keeps the thief at the start of the path; the running speed goes to RvThief
        // separately as runSpeed.
        var follower = root.AddComponent(new SplineFollower { ApplyRotation = true, Speed = 0 });
        follower.Spline = spline;
        follower.Restart(0);
        var parts = PersonModels.Thief(root.Transform);
        Sack(parts);
        var animator = parts.Root.AddComponent(new Animator { Controller = ThiefMoves(parts) });
        var click = root.AddComponent<BoxCollider>();
        // With its centre at 0.8, the 1.8 high box reaches from 0.1 below the ground to 1.7 above
        // it.
        click.Size = new Vector3(1.4f, 1.8f, 1.4f);
        click.Center = new Vector3(0, 0.8f, 0);
        click.IsTrigger = true;
        root.Layer = ClickLayer;
        var coins = Point(root, "MoneySpawn", new Vector3(0, 0.9f, 0));
        var panel = Point(root, "PanelPoint", new Vector3(0, 2.4f, 0));
        var thief = root.AddComponent(new RvThief
        {
            thiefAnimator = animator, thief = follower, clickCollider = click, runSpeed = Tuning.ThiefRunSpeed,
            moneyCountToSpawn = Tuning.OfferCoins, moneySpawnPoint = coins, rvPanelPoint = panel,
        });
        // Away at the path's end: the chance is gone for this level.
        follower.EndReached += () => root.Transform.ScaleTo(0f, 0.4f).OnComplete(() => root.SetActive(false)).SetLink(root);
        return thief;
    }

    /// <summary>A safe that arrives at <paramref name="at"/> and wakes as the named step of the floor starts.</summary>
    public static RvSafe Safe(Transform floor, string step, Vector3 at, float yaw = 0)
    {
        var root = new SceneObject("MoneySafe");
        // The root has no parent and the floor is only searched for the step, so a raised floor
        // does not lift the safe.
        root.Transform.Position = at;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var body = Piece(root.Transform, "Body", b =>
        {
            b.Box(new Vector3(0, 0.55f, 0), new Vector3(1.0f, 1.1f, 0.9f), Color.Hex("#5f6b78"), 0.06f);
            b.Box(new Vector3(0, 0.04f, 0), new Vector3(1.08f, 0.08f, 0.98f), Color.Hex("#3e4650"), 0.02f);
            b.Box(new Vector3(0, 0.55f, 0.1f), new Vector3(0.8f, 0.85f, 0.75f), Color.Hex("#2a2f36"));
            for (var i = 0; i < 3; i++) b.Cylinder(new Vector3(-0.25f + i * 0.25f, 0.5f, 0.2f), 0.08f, 0.12f, 8, Color.Hex("#ffd54a"));
        });
        var hinge = new SceneObject("Hinge", body.Transform);
        // The hinge lies on the door's left edge: the door is 0.84 wide and centred 0.42 to the
        // right of it, so turning the hinge swings the door about that edge instead of its middle.
        hinge.Transform.LocalPosition = new Vector3(-0.42f, 0.55f, -0.46f);
        Piece(hinge.Transform, "Door", b =>
        {
            b.Box(new Vector3(0.42f, 0, 0), new Vector3(0.84f, 0.92f, 0.08f), Color.Hex("#7b8794"), 0.03f);
            b.Cylinder(new Vector3(0.42f, 0.05f, -0.07f), 0.16f, 0.06f, 14, Color.Hex("#c9ced4"), Axis.Z, bevel: 0.01f);
            b.Box(new Vector3(0.72f, -0.05f, -0.07f), new Vector3(0.05f, 0.28f, 0.06f), Color.Hex("#c9ced4"), 0.01f);
        });
        var animator = root.AddComponent(new Animator());
        var coins = Point(root, "MoneySpawn", new Vector3(0, 0.9f, -0.3f));
        var drop = Point(root, "MoneyDrop", new Vector3(0, 0, -1.6f));
        var panel = Point(root, "PanelPoint", new Vector3(0, 2.1f, 0));
        var safe = root.AddComponent(new RvSafe
        {
            safe = animator, moneyCountToSpawn = Tuning.OfferCoins, moneySpawnPoint = coins, moneyDropPoint = drop, rvPanelPoint = panel,
            activateDelay = Tuning.SafeActivateDelay,
        });
        // Set only now because the two need each other: RvSafe takes the animator, and the opening
        // clip calls SpawnMoney on the RvSafe.
        animator.Controller = SafeMoves(body.Transform, hinge.Transform, safe);
        // A missing child and a child without a FloorStep both end in the exception, so a misspelt
        // step name stops the level from being built.
        var target = floor.Find(step)?.SceneObject.GetComponent<FloorStep>()
                     ?? throw new ArgumentException($"The floor {floor.SceneObject.Name} has no step {step}.", nameof(step));
        // The body pops up, not the whole safe: the coins' and the panel's points stand where they will be.
        body.AddComponent(new ArrivesWithStep { step = target });
        target.OnStart += safe.Activate;
        return safe;
    }

    /// <summary>
    /// Run leads from idle to running. Fall interrupts any state, and clearing it leads to running,
    /// not back to idle, whatever Run holds.
    /// </summary>
    static AnimatorController ThiefMoves(PersonParts parts)
    {
        var controller = new AnimatorController("Thief");
        controller.AddBool("Run");
        controller.AddBool("Fall");
        var layer = controller.Base;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 2f, true).Float(t => t, t => PersonPose.Idle(parts, t)));
        // The walk pose gets a phase from 0 to 1, not seconds: 0.25 s into the clip gives 0.5. The
        // divisor must match the clip's length, as it must for the fall.
        layer.AddState("Run", new AnimationClip("Run", 0.5f, true).Float(t => t / 0.5f, p => PersonPose.Walk(parts, p, 1.6f)));
        layer.AddState("Fall", new AnimationClip("Fall", 0.45f).Float(t => t / 0.45f, p => PersonPose.Fall(parts, p)));
        layer.DefaultState = idle;
        layer.AddAnyStateTransition("Fall").When("Fall");
        layer.Find("Fall")!.AddTransition("Run").When("Fall", ConditionMode.IfNot);
        idle.AddTransition("Run").When("Run");
        return controller;
    }

    /// <summary>Awake, the safe shivers; opened, its door swings wide and the coins come out.</summary>
    static AnimatorController SafeMoves(Transform body, Transform door, RvSafe safe)
    {
        var controller = new AnimatorController("Safe");
        controller.AddBool("Open");
        var layer = controller.Base;
        // The swing fades from 3 degrees to nothing at 0.4 s, and the rest of the 0.9 s loop is
        // still, so the safe shivers in bursts.
        var shiver = layer.AddState("Shiver", new AnimationClip("Shiver", 0.9f, true)
            .Rotate(body.SceneObject.Name, t => new Vector3(0, 0, MathF.Sin(t * 40f) * 3f * MathF.Max(0, 1 - t * 2.5f))));
        // The path is the object names from the animator's root down, so the hinge must stay a
        // child of the body. The door is at 55 degrees after 0.25 s and fully open at 0.5 s, just
        // when the coins are released.
        var open = layer.AddState("Open", new AnimationClip("Open", 0.6f)
            .Rotate(body.SceneObject.Name + "/" + door.SceneObject.Name, t => new Vector3(0, -110f * MathF.Min(1, t / 0.5f), 0))
            .Event(0.5f, safe.SpawnMoney));
        layer.DefaultState = shiver;
        // No transition leads back, so an opened safe stays open.
        shiver.AddTransition("Open").When("Open");
        _ = open;
        return controller;
    }

    /// <summary>
    /// Hung on the torso, so the sack follows it through the poses. The neck overlaps the top of
    /// the ball slightly, which leaves no gap between them.
    /// </summary>
    static void Sack(PersonParts parts)
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 0.25f, -0.22f), 0.24f, Color.Hex("#c9a878"), 1, smooth: true);
        b.Cylinder(new Vector3(0, 0.5f, -0.22f), 0.06f, 0.08f, 8, Color.Hex("#8a6d45"));
        var o = new SceneObject("Sack", parts.Torso);
        o.AddComponent<MeshRenderer>().Set(b.Finish("Sack"), new Material("Sack", Color.White));
    }

    /// <summary>
    /// Runs the shape callback at once, before the mesh is finished; the colours come from the
    /// shapes, over a white material.
    /// </summary>
    static SceneObject Piece(Transform parent, string name, Action<MeshBuilder> shape)
    {
        var o = new SceneObject(name, parent);
        var b = new MeshBuilder();
        shape(b);
        o.AddComponent<MeshRenderer>().Set(b.Finish(name), new Material(name, Color.White));
        return o;
    }

    /// <summary>
    /// An empty child that marks a place in the parent's own space, so the thief's points travel
    /// with him as he runs.
    /// </summary>
    static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
