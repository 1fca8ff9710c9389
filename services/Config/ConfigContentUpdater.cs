/*
 * Carries a configuration patch into objects that callers already hold, so their references stay
 * valid. Config.Apply calls UpdateContents once the tree merge is done, because the merged subtree
 * decides which patch leaves are ignored. UpdateContents matches keys to fields by reflection and
 * hands lists and dictionaries to their own methods, which read keys as indices or dictionary
 * keys. All three recurse through UpdateContents for nested objects, moving patch and merged
 * subtree down together by the same key.
 */
using System.Collections;
using System.Reflection;
using Veltrane.Serialization.Json;
using Veltrane.Utility;

namespace Veltrane;

/// <summary>
/// Applies a patch subtree to a live object in place, field by field. <c>merged</c> is the
/// configuration's own subtree after the merge: where it kept a subtree under a patch leaf (a leaf
/// may replace a subtree only with "null"), the field keeps its value too.
/// </summary>
internal static class ConfigContentUpdater
{
    public static void UpdateContents(object? target, PropertyTree patch, PropertyTree? merged, int depth = 0)
    {
        // A value type arrives here boxed, so writes would change only the box; callers replace
        // such values whole instead. Past the depth limit the rest of the patch branch is left
        // unapplied.
        if (target is null || target.GetType().IsValueType || depth > JsonParser.MaxDepth) return;
        if (target is ConfigNode { WantsExternalUpdates: false }) return;
        var type = target.GetType();
        if (target is IList list)
        {
            UpdateList(list, type, patch, merged, depth);
            return;
        }
        if (target is IDictionary dictionary)
        {
            UpdateDictionary(dictionary, type, patch, merged, depth);
            return;
        }
        // A patch that names an instance type leaves this object as it is, with none of its other
        // keys applied. Lists and dictionaries have already returned above.
        if (patch.ContainsPropertyKey(JsonSerializer.InstanceTypeKey)) return;
        var args = new DeserializationArgs();
        // Shared by both loops below, so leaves and subtrees count toward one limit; each nested
        // object starts again from zero.
        var missing = 0;
        foreach (var (key, leaf) in patch.Properties)
        {
            if (KeptSubtree(merged, key)) continue;
            if (JsonDeserializer.GetFieldForKey(key, type, args) is not { } field)
            {
                Missing(key, type, ref missing);
                continue;
            }
            // The text "null" resets the field to its type's default, for example 0 for an int.
            field.SetValue(target, leaf.Value == "null" ? ReflectionUtility.GetDefaultValue(field.FieldType) : Parse(field.FieldType, leaf, field.Name));
        }
        foreach (var (key, sub) in patch.PropertyTrees)
        {
            if (JsonDeserializer.GetFieldForKey(key, type, args) is not { } field)
            {
                Missing(key, type, ref missing);
                continue;
            }
            var current = field.GetValue(target);
            // A null field has nothing to update in place, and a struct read through reflection is
            // a copy, so both get a newly deserialized value. Other objects are changed in place.
            if (current is null || field.FieldType.IsValueType) field.SetValue(target, JsonDeserializer.DeserializeFromPropertyTree(field.FieldType, sub));
            else UpdateContents(current, sub, Subtree(merged, key), depth + 1);
        }
    }

    /// <summary>Keys that match no field and are named one by one; past them a patch's further ones are only counted.</summary>
    const int NamedMissingFields = 10;

    // A patch may hold many thousands of keys a node does not have: they cost a look-up each, not a log line each.
    static void Missing(string key, Type type, ref int missing)
    {
        // Keys 1 to 10 are logged by name, the 11th logs one closing line, and later ones only
        // raise the count.
        if (++missing <= NamedMissingFields) Log.ErrorFormat("Could not find field `{0}` for object of type <{1}>", key, type);
        else if (missing == NamedMissingFields + 1) Log.ErrorFormat("More keys of this patch match no field of <{0}>; they are not named one by one.", type);
    }

    static PropertyTree? Subtree(PropertyTree? merged, string key)
    {
        PropertyTree? tree = null;
        // The result is null when there is no merged tree, no such key, or a leaf under it.
        merged?.TryGetEntry(key, out _, out tree);
        return tree;
    }

    static bool KeptSubtree(PropertyTree? merged, string key) => Subtree(merged, key) is not null;

    static object? Parse(Type type, SmartProperty<string> leaf, string name) =>
        JsonDeserializer.ParseText(type, leaf.Value, (leaf as JsonProperty)?.ObjectType ?? JsonObjectType.String, name);

    static void UpdateList(IList list, Type type, PropertyTree patch, PropertyTree? merged, int depth)
    {
        var element = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
        foreach (var key in patch.Keys)
        {
            // Keys that are not whole numbers of zero or more are skipped without a log line.
            if (!int.TryParse(key, out var index) || index < 0) continue;
            patch.TryGetEntry(key, out var leaf, out var sub);
            if (leaf is not null && KeptSubtree(merged, key)) continue;
            if (index >= list.Count)
            {
                // An array cannot grow, so the update ends here: elements written for earlier keys
                // stay, later keys are not applied.
                if (type.IsArray)
                {
                    Log.Error("Dynamic expansion of arrays is not supported through reflection. Array will not be updated!");
                    return;
                }
                while (list.Count <= index) list.Add(ReflectionUtility.GetDefaultValue(element));
            }
            // "null" in any casing resets the slot to the default; it does not remove the element,
            // so later indices keep their meaning.
            if (leaf is not null)
                list[index] = string.Equals(leaf.Value, "null", StringComparison.OrdinalIgnoreCase) ? ReflectionUtility.GetDefaultValue(element) : Parse(element, leaf, key);
            else if (list[index] is { } existing && !element.IsValueType) UpdateContents(existing, sub!, Subtree(merged, key), depth + 1);
            else list[index] = JsonDeserializer.DeserializeFromPropertyTree(element, sub);
        }
    }

    static void UpdateDictionary(IDictionary dictionary, Type type, PropertyTree patch, PropertyTree? merged, int depth)
    {
        var args = type.IsGenericType ? type.GetGenericArguments() : new[] { typeof(object), typeof(object) };
        var keyType = args[0];
        // Patch keys are text, so the key type must be one that can be parsed from it.
        if (!(keyType == typeof(string) || keyType.IsEnum || keyType.IsPrimitive))
        {
            Log.ErrorFormat("Can't update contents in dictionary of type <{0}>. The key needs to be a string, enum, or a primitive", type);
            return;
        }
        foreach (var key in patch.Keys)
        {
            var k = JsonDeserializer.ParseText(keyType, key, JsonObjectType.String, "key");
            if (k is null) continue;
            patch.TryGetEntry(key, out var leaf, out var sub);
            if (leaf is not null && KeptSubtree(merged, key)) continue;
            if (leaf is not null) dictionary[k] = Parse(args[1], leaf, "value");
            else if (dictionary.Contains(k) && dictionary[k] is { } existing && !args[1].IsValueType) UpdateContents(existing, sub!, Subtree(merged, key), depth + 1);
            else dictionary[k] = JsonDeserializer.DeserializeFromPropertyTree(args[1], sub);
        }
    }
}
