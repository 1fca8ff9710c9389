using Veltrane.Serialization.Json;

namespace Veltrane;

/// <summary>
/// A tree of named string values. Leaves and subtrees share one key space and keep one insertion
/// order, so an array that mixes plain values and structures keeps its element order. A key
/// path joins names with "/"; the first part names a subtree of this tree.
/// </summary>
public class PropertyTree
{
    // Leaves and subtrees in insertion order, in one array: a leaf is a SmartProperty<string>, a
    // subtree a PropertyTree. A small tree finds a key by looking through it; past a few entries a
    // map from key to position makes it direct. A patch of many small nodes so costs little per node.
    const int IndexedFrom = 8;
    static readonly KeyValuePair<string, object>[] NoEntries = Array.Empty<KeyValuePair<string, object>>();
    KeyValuePair<string, object>[] entries = NoEntries;
    int count;
    Dictionary<string, int>? positions;
    int propertyCount;

    public bool HasSequentialLayout { get; set; }
    protected bool disableEvents;

    public event Action? ObjectChanged;

    /// <summary>Every key in insertion order, leaves and subtrees alike.</summary>
    public IReadOnlyList<string> Keys => new KeyList(this);

    public IEnumerable<KeyValuePair<string, SmartProperty<string>>> Properties
    {
        get
        {
            for (var i = 0; i < count; i++)
                if (entries[i].Value is SmartProperty<string> leaf) yield return new(entries[i].Key, leaf);
        }
    }

    public IEnumerable<KeyValuePair<string, PropertyTree>> PropertyTrees
    {
        get
        {
            for (var i = 0; i < count; i++)
                if (entries[i].Value is PropertyTree tree) yield return new(entries[i].Key, tree);
        }
    }

    public int Count => count;
    public int PropertyCount => propertyCount;
    public int PropertyTreeCount => count - propertyCount;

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

    object? Entry(string key) => Position(key) is var i and >= 0 ? entries[i].Value : null;

    int Position(string key)
    {
        if (positions is not null) return positions.TryGetValue(key, out var i) ? i : -1;
        for (var i = 0; i < count; i++)
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal)) return i;
        return -1;
    }

    void Append(string key, object entry)
    {
        if (count == entries.Length) Array.Resize(ref entries, Math.Max(1, count * 2));
        entries[count++] = new(key, entry);
        if (entry is SmartProperty<string>) propertyCount++;
        if (positions is not null) positions[key] = count - 1;
        else if (count > IndexedFrom)
        {
            positions = new Dictionary<string, int>(count * 2, StringComparer.Ordinal);
            for (var i = 0; i < count; i++) positions[entries[i].Key] = i;
        }
    }

    void RemoveAt(int position)
    {
        var key = entries[position].Key;
        if (entries[position].Value is SmartProperty<string>) propertyCount--;
        Array.Copy(entries, position + 1, entries, position, count - position - 1);
        entries[--count] = default;
        if (positions is null) return;
        positions.Remove(key);
        for (var i = position; i < count; i++) positions[entries[i].Key] = i;
    }

    sealed class KeyList(PropertyTree tree) : IReadOnlyList<string>
    {
        public string this[int index] => (uint)index < (uint)tree.count ? tree.entries[index].Key : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => tree.count;

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < tree.count; i++) yield return tree.entries[i].Key;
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
        owner.RemoveAt(owner.Position(last));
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
        owner.RemoveAt(owner.Position(last));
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
        if (Position(key) >= 0)
            throw new ArgumentException($"A property with the same key '{key}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.");
        Append(key, value);
    }

    internal void AddTreeDirect(string key, PropertyTree tree)
    {
        if (Position(key) >= 0)
            throw new ArgumentException($"A property tree with the same key '{key}' already exists in the property tree.");
        Append(key, tree);
    }

    /// <summary>Replaces the entry under a plain key in place, keeping its position; a new key goes last.</summary>
    void ReplaceDirect(string key, object entry)
    {
        var at = Position(key);
        if (at < 0)
        {
            Append(key, entry);
            return;
        }
        if (entries[at].Value is SmartProperty<string>) propertyCount--;
        if (entry is SmartProperty<string>) propertyCount++;
        entries[at] = new(key, entry);
    }

    /// <summary>Merges a patch: subtrees recursively, leaves by value. Observers hear of changes only once all are stored.</summary>
    public void Update(PropertyTree patch)
    {
        var changed = new List<(SmartProperty<string> Leaf, string Old)>();
        Merge(patch, changed);
        disableEvents = false;
        foreach (var (leaf, old) in changed) leaf.SendUpdateEvent(old);
        ObjectChanged?.Invoke();
    }

    void Merge(PropertyTree patch, List<(SmartProperty<string>, string)> changed)
    {
        foreach (var (key, sub) in patch.PropertyTrees)
        {
            if (Tree(key) is { } mine) mine.Merge(sub, changed);
            else ReplaceDirect(key, sub);
        }
        foreach (var (key, leaf) in patch.Properties)
        {
            if (Tree(key) is not null)
            {
                if (leaf.Value == "null") ReplaceDirect(key, leaf);
                else Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
            }
            else if (Leaf(key) is { } mine)
            {
                var old = mine.Value;
                if (mine.Update(leaf.Value)) changed.Add((mine, old));
                if (mine is JsonProperty jm && leaf is JsonProperty jl) jm.SetKind(jl.ObjectType);
            }
            else ReplaceDirect(key, leaf);
        }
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
