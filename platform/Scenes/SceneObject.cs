/*
 * Holds an object's components and its own active flag, and derives from that flag and the parent
 * whether it is active in the hierarchy. Changes of active state run down the tree through
 * RefreshActive, which hands each behaviour to the SceneSystem so that it can raise the lifecycle
 * callbacks. Destruction first deactivates the tree, then ends it from the children up, then
 * unlinks it from parent and scene. Callbacks run synchronously inside these calls and may change
 * the object, so the lists are copied before such walks.
 */
using System.Buffers;
using Brickmoor.Platform.Runtime;

namespace Brickmoor.Platform.Scenes;

/// <summary>
/// A thing in a scene: a transform, a name, a tag, a layer and components. New objects go into the
/// scene being built, or into the active scene, or into their parent's scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public ListView<Component> Components => new(components);

    /// <summary>Layer index, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        // Only the low five bits are kept, so 32 wraps to 0 and -1 to 31.
        set => layer = value & 31;
    }

    internal SceneSystem? Manager { get; }

    public SceneObject(string name, Transform? parent = null)
    {
        Name = name;
        // Without a running engine there is no manager, and the conditional calls below then skip
        // the scene registration and the behaviour lifecycle.
        Manager = Engine.IsRunning ? Engine.Current.Scenes : null;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (parent is not null)
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, false);
            activeInHierarchy = parent.SceneObject.activeInHierarchy;
        }
        else
        {
            Scene = Manager?.SceneForNewObject();
            Scene?.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public SceneObject(string name, SceneObject parent) : this(name, parent.Transform) { }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has ended.");
        component.Attach(this);
        components.Add(component);
        // The component is attached and listed before any callback, so its callbacks can already
        // find it and its siblings. On an active object Awake and OnEnable run before this method
        // returns; Start waits for the manager's next start pass.
        component.OnAttached();
        if (component is Behaviour b) Manager?.RefreshBehaviour(b);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, since no descendant can be active in the
        // hierarchy. Otherwise the search is depth first, with the object itself before its
        // children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Components of type T on this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts with this object, then climbs to the root. Active state is not considered.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // The old hierarchy state is taken before the flag changes. Under an inactive parent it is
        // false both before and after, so only the flag changes and no callback runs.
        var was = activeInHierarchy;
        activeSelf = value;
        RefreshActive(was);
    }

    /// <summary>Ends the object, its components and its descendants now.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // Deactivating first lets OnDisable run over the whole tree while no object in it is
        // marked destroyed yet.
        if (activeSelf) SetActive(false);
        DestroyTree();
        Transform.Parent?.DetachChild(Transform);
        Scene?.RemoveRoot(this);
    }

    void DestroyTree()
    {
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyTree();
        // Set before the components end, so a callback from here on can no longer add components
        // to this object or switch it on or off.
        IsDestroyed = true;
        foreach (var c in components.ToArray())
        {
            // EndBehaviour raises OnDetached itself and returns at once for a destroyed behaviour,
            // so the component's mark must come after it.
            if (c is Behaviour b) Manager?.EndBehaviour(b);
            else c.OnDetached();
            c.IsDestroyed = true;
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("The transform cannot be removed.");
        if (component.IsDestroyed) return;
        if (component is Behaviour b) Manager?.EndBehaviour(b);
        else component.OnDetached();
        component.IsDestroyed = true;
        components.Remove(component);
    }

    internal void OnParentChanged(SceneObject? newParent)
    {
        if (newParent is null)
        {
            // An object that loses its parent stays in its scene and becomes a root there.
            if (Scene is { } s && !s.Roots.Contains(this)) s.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
            // The descendants follow into the new parent's scene, but the parent-changed callback
            // goes only to this object's own behaviours.
            SetSceneRecursive(newParent.Scene);
        }
        foreach (var c in components)
            if (c is Behaviour b && !b.IsDestroyed) SceneSystem.Guard(b, static x => x.CallOnTransformParentChanged(), "parent changed");
    }

    /// <summary>Moves a root object (and its tree) into another loaded scene.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only root objects move between scenes.");
        Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    internal void RefreshActive(bool wasActiveInHierarchy)
    {
        var now = activeSelf && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        // Nothing is raised when the result matches both the passed state and the stored one; this
        // also ends the recursion at children whose own flag is off.
        if (now == wasActiveInHierarchy && now == activeInHierarchy) return;
        // Stored before any callback, because RefreshBehaviour and the children read it.
        activeInHierarchy = now;
        // Copies first, since an enable or disable callback may add or remove components and children;
        // rented, so that pooled objects going in and out of use make no garbage.
        var count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            // Bounded by count, since a rented array may be longer than asked for.
            for (var i = 0; i < count; i++)
                if (copy[i] is Behaviour b && !b.IsDestroyed) Manager?.RefreshBehaviour(b);
        }
        finally { ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        // Read after the component callbacks, so children that these added or removed are taken
        // into account.
        var children = Transform.Children;
        count = children.Count;
        var kids = ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++) kids[i] = children[i];
        try
        {
            for (var i = 0; i < count; i++)
            {
                var co = kids[i].SceneObject;
                co.RefreshActive(co.activeInHierarchy);
            }
        }
        finally { ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    public override string ToString() => Name;
}
