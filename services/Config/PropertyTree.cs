using Veltrane.Serialization.Json;

namespace Veltrane;

/// <summary>
/// A tree of named string values. Leaves and subtrees share one key space and keep one insertion
/// order, so an array that mixes plain values and structures keeps its element order. A key
/// path joins names with "/"; the first part names a subtree of this tree.
/// </summary>
public class PropertyTree
{
    // Leaves and subtrees in insertion order, in one layout: a leaf is a SmartProperty<string>, a
    // subtree a PropertyTree. A merge may lay out a tree's new entries elsewhere and swap them in
    // in one step, so the layout is an object of its own.
    Layout layout = new();

    public bool HasSequentialLayout { get; set; }
    protected bool disableEvents;

    public event Action? ObjectChanged;

    /// <summary>Every key in insertion order, leaves and subtrees alike.</summary>
    public IReadOnlyList<string> Keys => new KeyList(this);

    public IEnumerable<KeyValuePair<string, SmartProperty<string>>> Properties
    {
        get
        {
            var l = layout;
            for (var i = 0; i < l.Count; i++)
                if (l.Entries[i].Value is SmartProperty<string> leaf) yield return new(l.Entries[i].Key, leaf);
        }
    }

    public IEnumerable<KeyValuePair<string, PropertyTree>> PropertyTrees
    {
        get
        {
            var l = layout;
            for (var i = 0; i < l.Count; i++)
                if (l.Entries[i].Value is PropertyTree tree) yield return new(l.Entries[i].Key, tree);
        }
    }

    public int Count => layout.Count;
    public int PropertyCount => layout.PropertyCount;
    public int PropertyTreeCount => layout.Count - layout.PropertyCount;

    /// <summary>The leaf or subtree directly under <paramref name="key"/>, no path.</summary>
    public bool TryGetEntry(string key, out SmartProperty<string>? leaf, out PropertyTree? tree)
    {
        var entry = Entry(key);
        leaf = entry as SmartProperty<string>;
        tree = entry as PropertyTree;
        return entry is not null;
    }

    SmartProperty<string>? Leaf(string key) => Entry(key) as SmartProperty<string>;

    PropertyTree? Tree(string key) => Entry(key) as PropertyTree;

    object? Entry(string key) => layout.Entry(key);

    /// <summary>
    /// Leaves and subtrees in insertion order. A small tree finds a key by looking through it;
    /// past a few entries a map from key to position makes it direct, so a patch of many small
    /// nodes costs little per node. <see cref="Edits"/> counts every change, so a merge worked out
    /// earlier can tell whether the layout it read is still the one in place.
    /// </summary>
    internal sealed class Layout
    {
        const int IndexedFrom = 8;
        public KeyValuePair<string, object>[] Entries = Array.Empty<KeyValuePair<string, object>>();
        public int Count;
        public int PropertyCount;
        public int Edits;
        Dictionary<string, int>? positions;

        public object? Entry(string key) => Position(key) is var i and >= 0 ? Entries[i].Value : null;

        public int Position(string key)
        {
            if (positions is not null) return positions.TryGetValue(key, out var i) ? i : -1;
            for (var i = 0; i < Count; i++)
                if (string.Equals(Entries[i].Key, key, StringComparison.Ordinal)) return i;
            return -1;
        }

        public Layout Copy()
        {
            var copy = new Layout { Entries = new KeyValuePair<string, object>[Math.Max(Count, 4)], Count = Count, PropertyCount = PropertyCount };
            Array.Copy(Entries, copy.Entries, Count);
            if (positions is not null) copy.positions = new Dictionary<string, int>(positions, StringComparer.Ordinal);
            return copy;
        }

        public void Append(string key, object entry)
        {
            Edits++;
            if (Count == Entries.Length) Array.Resize(ref Entries, Math.Max(1, Count * 2));
            Entries[Count++] = new(key, entry);
            if (entry is SmartProperty<string>) PropertyCount++;
            if (positions is not null) positions[key] = Count - 1;
            else if (Count > IndexedFrom)
            {
                positions = new Dictionary<string, int>(Count * 2, StringComparer.Ordinal);
                for (var i = 0; i < Count; i++) positions[Entries[i].Key] = i;
            }
        }

        public void RemoveAt(int position)
        {
            Edits++;
            var key = Entries[position].Key;
            if (Entries[position].Value is SmartProperty<string>) PropertyCount--;
            Array.Copy(Entries, position + 1, Entries, position, Count - position - 1);
            Entries[--Count] = default;
            if (positions is null) return;
            positions.Remove(key);
            for (var i = position; i < Count; i++) positions[Entries[i].Key] = i;
        }

        /// <summary>Replaces the entry under a plain key in place, keeping its position; a new key goes last.</summary>
        public void Replace(string key, object entry)
        {
            var at = Position(key);
            if (at < 0)
            {
                Append(key, entry);
                return;
            }
            Edits++;
            if (Entries[at].Value is SmartProperty<string>) PropertyCount--;
            if (entry is SmartProperty<string>) PropertyCount++;
            Entries[at] = new(key, entry);
        }
    }

    sealed class KeyList(PropertyTree tree) : IReadOnlyList<string>
    {
        readonly Layout layout = tree.layout;
        public string this[int index] => (uint)index < (uint)layout.Count ? layout.Entries[index].Key : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => layout.Count;

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < layout.Count; i++) yield return layout.Entries[i].Key;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public bool ContainsKey(string key) => ContainsPropertyKey(key);

    public bool ContainsPropertyKey(string key) => Resolve(key, false, out var owner, out var last) && owner!.Leaf(last) is not null;

    public bool ContainsPropertyTreeKey(string key) => Resolve(key, false, out var owner, out var last) && owner!.Tree(last) is not null;

    public SmartProperty<string>? AddProperty(string key, string value) => AddProperty(key, new JsonProperty(value));

    public SmartProperty<string>? AddProperty(string key, SmartProperty<string> value)
    {
        if (!CheckKey(key) || !Resolve(key, true, out var owner, out var last)) return null;
        owner!.AddLeafDirect(last, value);
        RaiseChanged();
        return value;
    }

    public SmartProperty<string>? AddOrUpdateProperty(string key, string value)
    {
        if (!CheckKey(key)) return null;
        if (GetProperty(key) is { } existing)
        {
            existing.Value = value;
            RaiseChanged();
            return existing;
        }
        return AddProperty(key, value);
    }

    public bool RemoveProperty(string key)
    {
        if (!CheckKey(key) || !Resolve(key, false, out var owner, out var last) || owner!.Leaf(last) is null) return false;
        owner.layout.RemoveAt(owner.layout.Position(last));
        RaiseChanged();
        return true;
    }

    public PropertyTree? AddPropertyTree(string key, PropertyTree tree)
    {
        if (!CheckKey(key) || !Resolve(key, true, out var owner, out var last)) return null;
        owner!.AddTreeDirect(last, tree);
        RaiseChanged();
        return tree;
    }

    public bool RemovePropertyTree(string key)
    {
        if (!CheckKey(key) || !Resolve(key, false, out var owner, out var last) || owner!.Tree(last) is null) return false;
        owner.layout.RemoveAt(owner.layout.Position(last));
        RaiseChanged();
        return true;
    }

    public SmartProperty<string>? GetProperty(string key) =>
        CheckKey(key) && Resolve(key, false, out var owner, out var last) ? owner!.Leaf(last) : null;

    /// <summary>The leaf at the path, created with <paramref name="defaultValue"/> (and its subtrees) when missing.</summary>
    public SmartProperty<string>? GetProperty(string key, string defaultValue)
    {
        if (!CheckKey(key) || !Resolve(key, true, out var owner, out var last)) return null;
        if (owner!.Leaf(last) is { } found) return found;
        return owner.Tree(last) is not null ? null : AddProperty(key, defaultValue);
    }

    public PropertyTree? GetPropertyTree(string key)
    {
        if (!CheckKey(key)) return null;
        var parts = key.Split('/');
        var node = this;
        for (var i = 0; i < parts.Length; i++)
        {
            if (node.Tree(parts[i]) is not { } next)
            {
                if (i == 0 && parts.Length > 1) Log.WarningFormat("Requested path {0} cannot be resolved in property tree ", key);
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>Adds a leaf under a plain key (no path), failing when the key is taken.</summary>
    internal void AddLeafDirect(string key, SmartProperty<string> value)
    {
        if (layout.Position(key) >= 0)
            throw new ArgumentException($"A property with the same key '{key}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.");
        layout.Append(key, value);
    }

    internal void AddTreeDirect(string key, PropertyTree tree)
    {
        if (layout.Position(key) >= 0)
            throw new ArgumentException($"A property tree with the same key '{key}' already exists in the property tree.");
        layout.Append(key, tree);
    }

    /// <summary>Merges a patch: subtrees recursively, leaves by value. Observers hear of changes only once all are stored.</summary>
    public void Update(PropertyTree patch) => ApplyTree(PlanUpdate(patch));

    /// <summary>
    /// Works out the merge of <paramref name="patch"/> without changing this tree, so that it can be
    /// done on another thread while the tree is only read. Each tree that gains or loses entries
    /// gets a new layout; leaves that exist are set when the plan is applied.
    /// </summary>
    public MergePlan PlanUpdate(PropertyTree patch)
    {
        var plan = new MergePlan(this);
        Plan(patch, plan);
        return plan;
    }

    void Plan(PropertyTree patch, MergePlan plan)
    {
        var seen = layout;
        var edits = seen.Edits;
        Layout? next = null;
        foreach (var (key, sub) in patch.PropertyTrees)
        {
            if (seen.Entry(key) is PropertyTree mine)
            {
                if (ReferenceEquals(this, plan.Root))
                {
                    plan.MergedIndex[mine] = plan.MergedAtRoot.Count;
                    plan.MergedAtRoot.Add((mine, sub));
                }
                mine.Plan(sub, plan);
            }
            else (next ??= seen.Copy()).Replace(key, sub);
        }
        var leaves = plan.Leaves.Count;
        foreach (var (key, leaf) in patch.Properties)
        {
            switch (seen.Entry(key))
            {
                case PropertyTree when leaf.Value == "null": (next ??= seen.Copy()).Replace(key, leaf); break;
                case PropertyTree: plan.Refused++; break;
                // A leaf that already holds the value, in the same kind, is left alone: a patch sent again costs no frame.
                case SmartProperty<string> mine when mine.Value != leaf.Value || (mine is JsonProperty jm && leaf is JsonProperty jl && jm.ObjectType != jl.ObjectType):
                    plan.Leaves.Add((mine, leaf));
                    break;
                case SmartProperty<string>: break;
                default: (next ??= seen.Copy()).Replace(key, leaf); break;
            }
        }
        // A tree the plan leaves as it is need not be checked again: a patch sent again costs no frame.
        if (next is not null || plan.Leaves.Count > leaves) plan.Trees.Add((this, seen, edits, next));
    }

    /// <summary>
    /// Applies a plan made from this tree: new layouts go in by reference, then the leaves that
    /// exist take their values and observers hear of the changes. A plan is refused, and nothing
    /// happens, when a tree it would change has changed since it was made.
    /// </summary>
    public virtual bool Apply(MergePlan plan) => ApplyTree(plan);

    protected bool ApplyTree(MergePlan plan)
    {
        if (!ReferenceEquals(plan.Root, this) || !plan.IsCurrent) return false;
        foreach (var (tree, _, _, next) in plan.Trees)
            if (next is not null) tree.layout = next;
        for (var i = 0; i < plan.Refused; i++) Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
        var changed = new List<(SmartProperty<string> Leaf, string Old)>();
        foreach (var (mine, leaf) in plan.Leaves)
        {
            var old = mine.Value;
            if (mine.Update(leaf.Value)) changed.Add((mine, old));
            if (mine is JsonProperty jm && leaf is JsonProperty jl) jm.SetKind(jl.ObjectType);
        }
        disableEvents = false;
        foreach (var (leaf, old) in changed) leaf.SendUpdateEvent(old);
        ObjectChanged?.Invoke();
        return true;
    }

    /// <summary>A merge worked out ahead, to be applied to <see cref="Root"/> (see <see cref="PlanUpdate"/>).</summary>
    public sealed class MergePlan
    {
        internal MergePlan(PropertyTree root) => Root = root;

        public PropertyTree Root { get; }
        internal readonly List<(PropertyTree Tree, Layout Seen, int Edits, Layout? Next)> Trees = new();
        internal readonly List<(SmartProperty<string> Mine, SmartProperty<string> Theirs)> Leaves = new();
        // The root's subtrees that patch subtrees merge into, with those, in the patch's order.
        internal readonly List<(PropertyTree Mine, PropertyTree Patch)> MergedAtRoot = new();
        internal readonly Dictionary<PropertyTree, int> MergedIndex = new(ReferenceEqualityComparer.Instance);
        // Patch leaves that would replace a subtree with a value other than "null".
        internal int Refused;

        /// <summary>Whether every tree the plan changes still has the layout it read, unchanged.</summary>
        public bool IsCurrent => Trees.TrueForAll(t => ReferenceEquals(t.Tree.layout, t.Seen) && t.Seen.Edits == t.Edits);
    }

    protected void RaiseChanged()
    {
        if (!disableEvents) ObjectChanged?.Invoke();
    }

    bool Resolve(string key, bool create, out PropertyTree? owner, out string last)
    {
        var parts = key.Split('/');
        owner = this;
        last = parts[^1];
        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (owner.Tree(parts[i]) is not { } next)
            {
                if (!create) { owner = null; return false; }
                next = new PropertyTree();
                owner.AddTreeDirect(parts[i], next);
            }
            owner = next;
        }
        return true;
    }

    static bool CheckKey(string? key)
    {
        if (key is not null) return true;
        Exceptions.Throw(new ArgumentNullException(nameof(key)));
        return false;
    }

    public override string ToString() => JsonParser.GetJsonFromPropertyTree(this);
}
