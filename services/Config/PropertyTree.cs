using Veltrane.Serialization.Json;

namespace Veltrane;

/// <summary>
/// A tree of named string values. Leaves and subtrees share one key space and keep one insertion
/// order, so an array that mixes plain values and structures keeps its element order. A key
/// path joins names with "/"; the first part names a subtree of this tree.
/// </summary>
public class PropertyTree
{
    readonly Dictionary<string, SmartProperty<string>> properties = new(StringComparer.Ordinal);
    readonly Dictionary<string, PropertyTree> propertyTrees = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    public bool HasSequentialLayout { get; set; }
    protected bool disableEvents;

    public event Action? ObjectChanged;

    /// <summary>Every key in insertion order, leaves and subtrees alike.</summary>
    public IReadOnlyList<string> Keys => order;

    public IEnumerable<KeyValuePair<string, SmartProperty<string>>> Properties =>
        order.Where(properties.ContainsKey).Select(k => new KeyValuePair<string, SmartProperty<string>>(k, properties[k]));

    public IEnumerable<KeyValuePair<string, PropertyTree>> PropertyTrees =>
        order.Where(propertyTrees.ContainsKey).Select(k => new KeyValuePair<string, PropertyTree>(k, propertyTrees[k]));

    public int Count => order.Count;
    public int PropertyCount => properties.Count;
    public int PropertyTreeCount => propertyTrees.Count;

    /// <summary>The leaf or subtree directly under <paramref name="key"/>, no path.</summary>
    public bool TryGetEntry(string key, out SmartProperty<string>? leaf, out PropertyTree? tree)
    {
        leaf = properties.GetValueOrDefault(key);
        tree = propertyTrees.GetValueOrDefault(key);
        return leaf is not null || tree is not null;
    }

    public bool ContainsKey(string key) => ContainsPropertyKey(key);

    public bool ContainsPropertyKey(string key) => Resolve(key, false, out var owner, out var last) && owner!.properties.ContainsKey(last);

    public bool ContainsPropertyTreeKey(string key) => Resolve(key, false, out var owner, out var last) && owner!.propertyTrees.ContainsKey(last);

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
        if (!CheckKey(key) || !Resolve(key, false, out var owner, out var last) || !owner!.properties.Remove(last)) return false;
        owner.order.Remove(last);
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
        if (!CheckKey(key) || !Resolve(key, false, out var owner, out var last) || !owner!.propertyTrees.Remove(last)) return false;
        owner.order.Remove(last);
        RaiseChanged();
        return true;
    }

    public SmartProperty<string>? GetProperty(string key) =>
        CheckKey(key) && Resolve(key, false, out var owner, out var last) ? owner!.properties.GetValueOrDefault(last) : null;

    /// <summary>The leaf at the path, created with <paramref name="defaultValue"/> (and its subtrees) when missing.</summary>
    public SmartProperty<string>? GetProperty(string key, string defaultValue)
    {
        if (!CheckKey(key) || !Resolve(key, true, out var owner, out var last)) return null;
        if (owner!.properties.TryGetValue(last, out var found)) return found;
        return owner.propertyTrees.ContainsKey(last) ? null : AddProperty(key, defaultValue);
    }

    public PropertyTree? GetPropertyTree(string key)
    {
        if (!CheckKey(key)) return null;
        var parts = key.Split('/');
        var node = this;
        for (var i = 0; i < parts.Length; i++)
        {
            if (!node.propertyTrees.TryGetValue(parts[i], out var next))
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
        if (properties.ContainsKey(key) || propertyTrees.ContainsKey(key))
            throw new ArgumentException($"A property with the same key '{key}' already exists in the property tree. Consider using AddOrUpdateProperty method if you want different behaviour.");
        properties[key] = value;
        order.Add(key);
    }

    internal void AddTreeDirect(string key, PropertyTree tree)
    {
        if (properties.ContainsKey(key) || propertyTrees.ContainsKey(key))
            throw new ArgumentException($"A property tree with the same key '{key}' already exists in the property tree.");
        propertyTrees[key] = tree;
        order.Add(key);
    }

    /// <summary>Replaces the entry under a plain key in place, keeping its position; a new key goes last.</summary>
    void ReplaceDirect(string key, SmartProperty<string>? leaf, PropertyTree? tree)
    {
        // The maps know whether the key is in the order already, so a merge never searches it.
        var known = properties.Remove(key) | propertyTrees.Remove(key);
        if (leaf is not null) properties[key] = leaf;
        if (tree is not null) propertyTrees[key] = tree;
        if (!known) order.Add(key);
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
            if (propertyTrees.TryGetValue(key, out var mine)) mine.Merge(sub, changed);
            else ReplaceDirect(key, null, sub);
        }
        foreach (var (key, leaf) in patch.Properties)
        {
            if (propertyTrees.ContainsKey(key))
            {
                if (leaf.Value == "null") ReplaceDirect(key, leaf, null);
                else Log.Warning("The change from PropertyTree to Property is not supported for values other than 'null'!");
            }
            else if (properties.TryGetValue(key, out var mine))
            {
                var old = mine.Value;
                if (mine.Update(leaf.Value)) changed.Add((mine, old));
                if (mine is JsonProperty jm && leaf is JsonProperty jl) jm.SetKind(jl.ObjectType);
            }
            else ReplaceDirect(key, leaf, null);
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
            if (!owner.propertyTrees.TryGetValue(parts[i], out var next))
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
