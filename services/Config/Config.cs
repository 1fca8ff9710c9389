using System.Runtime.CompilerServices;
using Veltrane.Serialization.Json;

namespace Veltrane;

/// <summary>
/// The framework's configuration: one property tree, and typed nodes deserialized from its
/// subtrees. Nodes are cached weakly: while someone holds a node, every caller asking for the
/// same key and type gets that same object, and a patch updates it in place.
/// </summary>
public sealed class Config : PropertyTree
{
    sealed class Identity : IEqualityComparer<PropertyTree>
    {
        public static readonly Identity Instance = new();
        public bool Equals(PropertyTree? x, PropertyTree? y) => ReferenceEquals(x, y);
        public int GetHashCode(PropertyTree obj) => RuntimeHelpers.GetHashCode(obj);
    }

    readonly Dictionary<PropertyTree, WeakReference<object>> deserializedObjectsReferences = new(Identity.Instance);
    readonly Dictionary<string, WeakReference<object>> defaultObjectsReferences = new(StringComparer.Ordinal);

    public Config() { }

    /// <summary>A configuration holding the entries of <paramref name="tree"/> (shared, not copied).</summary>
    public Config(PropertyTree tree)
    {
        HasSequentialLayout = tree.HasSequentialLayout;
        foreach (var key in tree.Keys)
        {
            tree.TryGetEntry(key, out var leaf, out var sub);
            if (sub is not null) AddTreeDirect(key, sub);
            else AddLeafDirect(key, leaf!);
        }
    }

    public T GetConfigNode<T>() where T : ConfigNode, new() => GetConfigNode<T>(new T().Key);

    public T GetConfigNode<T>(string key) where T : ConfigNode, new() => GetDeserializedPropertyTree<T>(key);

    public T GetDeserializedPropertyTree<T>(string key) => (T)GetDeserializedPropertyTree(typeof(T), key);

    public object GetDeserializedContainer(Type type, string key) => GetDeserializedPropertyTree(type, key);

    public object GetDeserializedPropertyTree(Type type, string key)
    {
        var subtree = GetPropertyTree(key);
        if (subtree is not null)
        {
            try { return DeserializePropertyTree(type, subtree); }
            catch (Exception e)
            {
                Log.ErrorFormat("Error while deserializing config for key {0}:\n{1}\n{2}\n{3}. Defaulting values", key, e.GetType().Name, e.Message, e.StackTrace);
            }
        }
        if (defaultObjectsReferences.TryGetValue(key, out var weak) && weak.TryGetTarget(out var live) && type.IsInstanceOfType(live)) return live;
        Log.InfoFormat("Could not find property tree data under {0}. Defaulting values!", key);
        var created = Utility.ReflectionUtility.CreateInstance(type)!;
        defaultObjectsReferences[key] = new WeakReference<object>(created);
        return created;
    }

    object DeserializePropertyTree(Type type, PropertyTree subtree)
    {
        if (deserializedObjectsReferences.TryGetValue(subtree, out var weak) && weak.TryGetTarget(out var cached))
        {
            if (type.IsInstanceOfType(cached)) return cached;
            Log.ErrorFormat("Requested property tree as type '{0}' is incompatible with instance cache (type '{1}'). This error might be caused because an incorrect type or property tree key was selected for getting a deserialized property tree from Config.",
                type.FullName, cached.GetType().Name);
        }
        object result;
        try { result = JsonDeserializer.DeserializeFromPropertyTree(type, subtree) ?? throw new InvalidOperationException($"Nothing deserialized for {type}."); }
        catch (Exception e)
        {
            Log.ErrorFormat("Json deserialization exception.\n{0}", e);
            throw;
        }
        // A node read from an older configuration brings itself up to date as it loads.
        if (result is ConfigNode node) node.OnDeserialization(this);
        deserializedObjectsReferences[subtree] = new WeakReference<object>(result);
        return result;
    }

    /// <summary>Merges a patch into the tree and updates every live node it touches.</summary>
    public void Update(PropertyTree patch, bool updateObjects) => Apply(PlanUpdate(patch), updateObjects);

    public override bool Apply(MergePlan plan) => Apply(plan, true);

    /// <summary>
    /// Applies a merge worked out ahead (see <see cref="PropertyTree.PlanUpdate"/>) and, when asked,
    /// updates the live nodes of the subtrees it merged into. New subtrees have no live node yet, so
    /// this costs what the configuration's own nodes cost, not what the patch holds.
    /// </summary>
    public bool Apply(MergePlan plan, bool updateObjects)
    {
        if (!ApplyTree(plan)) return false;
        if (!updateObjects) return true;
        foreach (var (mine, sub, live) in LiveNodesMergedInto(plan))
        {
            ConfigContentUpdater.UpdateContents(live, sub, mine);
            if (live is ConfigNode node) node.NotifyExternallyUpdated();
        }
        return true;
    }

    public new void Update(PropertyTree patch) => Update(patch, true);

    /// <summary>
    /// The live nodes of the subtrees a plan merged into, in the patch's order. A patch may name
    /// thousands of subtrees and the cache holds a few dozen nodes: the smaller side is walked.
    /// </summary>
    List<(PropertyTree Mine, PropertyTree Patch, object Live)> LiveNodesMergedInto(MergePlan plan)
    {
        var found = new List<(int At, PropertyTree Mine, PropertyTree Patch, object Live)>();
        if (plan.MergedAtRoot.Count <= deserializedObjectsReferences.Count)
        {
            foreach (var (mine, sub) in plan.MergedAtRoot)
                if (deserializedObjectsReferences.TryGetValue(mine, out var weak) && weak.TryGetTarget(out var live)) found.Add((0, mine, sub, live));
        }
        else
        {
            foreach (var (tree, weak) in deserializedObjectsReferences)
                if (plan.MergedIndex.TryGetValue(tree, out var at) && weak.TryGetTarget(out var live)) found.Add((at, tree, plan.MergedAtRoot[at].Patch, live));
            found.Sort((a, b) => a.At.CompareTo(b.At));
        }
        return found.ConvertAll(f => (f.Mine, f.Patch, f.Live));
    }

    public void ClearWeakReferences()
    {
        deserializedObjectsReferences.Clear();
        defaultObjectsReferences.Clear();
    }
}
