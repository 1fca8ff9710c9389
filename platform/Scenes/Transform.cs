/*
 * Keeps each object's local position, rotation and scale together with its links to a parent and
 * children, and turns them into world values on demand. Writing a local value only sets a dirty
 * flag down the subtree; the matrix is recomputed on the next read of LocalToWorld, which pulls
 * the parent's matrix first. World setters convert their input into the parent's space and store
 * local values, so the local fields are the only lasting state. Reparenting updates both sides of
 * the link, then tells the owning scene object so that it can refresh its active state.
 */
using System.Numerics;

namespace Brickmoor.Platform.Scenes;

/// <summary>
/// Placement of a scene object. Y up, Z forward, left-handed, angles in degrees.
/// World values are derived from the parent chain and cached until something moves.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();
    Matrix4x4 world = Matrix4x4.Identity;
    bool dirty = true;

    public Transform? Parent => parent;
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                // Row-vector order: scale, then rotate, then translate, then the parent's matrix.
                // Reading the parent here also cleans every dirty ancestor, so a clean transform
                // never sits under a dirty one, which MarkDirty's early stop depends on.
                world = parent is null ? local : local * parent.LocalToWorld;
                dirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, yields identity,
    /// so world input then passes through unconverted.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With an unrotated parent at (10, 0, 0) and scale 2, setting (14, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : localRotation * parent.Rotation;
        set => LocalRotation = parent is null ? value : value * Quaternion.Inverse(parent.Rotation);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);
    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the vector keeps its
    /// length, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the current
        // rotation stays.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>
    /// The new turn is the right-hand factor and so acts first, about the object's own axes rather
    /// than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too, before
        // anything has changed.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // Captured before relinking, because these getters read through the parent field and would
        // afterwards answer for the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        SceneObject.OnParentChanged(newParent?.SceneObject);

        if (worldPositionStays)
        {
            localPosition = newParent is null ? pos : Vector3.Transform(pos, newParent.WorldToLocal);
            localRotation = newParent is null ? rot : rot * Quaternion.Inverse(newParent.Rotation);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed in both modes: the fields above are written without their setters, and even
        // unchanged local values give a new world matrix under another parent.
        MarkDirty();
        SceneObject.RefreshActive(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal: with three children, index 5 becomes 2, the last
        // place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>
    /// Gives 0 for a root, and -1 if the parent's list no longer holds this transform.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Searches direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Lazy and depth-first, each parent before its children; adding or removing children during
    /// the walk makes the list enumerator throw.
    /// </summary>
    public IEnumerable<Transform> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    /// <summary>
    /// Removes the list entry only; the child's own parent field is left as it was.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    /// <summary>
    /// World scale 4 under parent scale 8 gives 0.5; a parent scale near zero returns the world
    /// scale unchanged instead of infinity.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // Invariant: a dirty transform has only dirty descendants, so marking can stop early.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }
}
