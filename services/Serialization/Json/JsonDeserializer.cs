using System.Collections;
using System.Globalization;
using System.Reflection;
using Veltrane.Utility;

namespace Veltrane.Serialization.Json;

/// <summary>Per-call cache of each type's serializable fields.</summary>
public sealed class DeserializationArgs
{
    /// <summary>Per type, its serializable fields by name and then by alias: a key is found in one look-up.</summary>
    public readonly Dictionary<Type, Dictionary<string, FieldInfo>> fieldCache = new();
}

/// <summary>
/// Builds objects of a requested type from property trees. A type named in the text
/// ("core_InstanceType") replaces the requested one only when it is one of this system's own
/// types and fits the requested type: text from outside never picks what gets constructed.
/// </summary>
public static class JsonDeserializer
{
    public static object? DeserializeFromPropertyTree(Type? type, PropertyTree? tree, DeserializationArgs? args = null) =>
        Deserialize(type, tree, args ?? new DeserializationArgs(), 0);

    public static object DeserializeFromContainer(Type type, object container) =>
        throw new NotSupportedException("This operation is no longer supported, due to Container being removed");

    static object? Deserialize(Type? type, PropertyTree? tree, DeserializationArgs args, int depth)
    {
        if (tree is null)
        {
            Exceptions.Throw(new ArgumentException("Property tree cannot be null", "propertyTree"));
            return null;
        }
        if (depth > JsonParser.MaxDepth) throw new InvalidJsonFormatException($"Property tree nested deeper than {JsonParser.MaxDepth} levels.");
        if (tree.GetProperty(JsonSerializer.InstanceTypeKey) is { Value: { Length: > 0 } typeName })
        {
            var named = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
            if (named is not null && type is not null && ReflectionUtility.IsOwnType(named) && type.IsAssignableFrom(named))
            {
                if (type == typeof(PropertyTree) && !typeof(PropertyTree).IsAssignableFrom(named)) return tree;
                type = named;
            }
            else Log.WarningFormat("Ignored type marker '{0}': not a type of this system that fits '{1}'.", typeName, type);
        }
        if (type is null)
        {
            Exceptions.Throw(new ArgumentException("Type cannot be null when deserializing object", "type"));
            return null;
        }
        if (type == typeof(object))
            return tree.HasSequentialLayout ? DeserializeArray(typeof(object[]), tree, args, depth) : DeserializeDictionary(typeof(Dictionary<string, object>), tree, args, depth);
        if (typeof(PropertyTree).IsAssignableFrom(type)) return tree;
        if (type.IsArray) return DeserializeArray(type, tree, args, depth);
        if (type.IsInterface || type.IsAbstract) return null;
        if (!CanFillFromTree(type))
        {
            Log.ErrorFormat("Can't build type {0} from a JSON structure", type);
            return null;
        }

        var instance = ReflectionUtility.CreateInstance(type)!;
        if (instance is ICustomJsonSerialization custom)
        {
            custom.Deserialize(tree);
            return custom;
        }
        if (type.IsGenericType && instance is IList list && !ReflectionUtility.IsDictionary(type))
        {
            var element = type.GetGenericArguments()[0];
            var i = 0;
            foreach (var (_, leaf) in tree.Properties) list.Add(ParseValue(element, leaf, $"array[{i++}]"));
            foreach (var (_, sub) in tree.PropertyTrees) list.Add(Deserialize(element, sub, args, depth + 1));
            return list;
        }
        if (instance is IDictionary) return FillDictionary((IDictionary)instance, type, tree, args, depth);

        foreach (var (key, leaf) in tree.Properties)
            if (GetFieldForKey(key, type, args) is { } f) f.SetValue(instance, ParseValue(f.FieldType, leaf, f.Name));
        foreach (var (key, sub) in tree.PropertyTrees)
        {
            if (GetFieldForKey(key, type, args) is not { } f) continue;
            if (CanFillFromTree(f.FieldType)) f.SetValue(instance, Deserialize(f.FieldType, sub, args, depth + 1));
            // Skipped like a value that cannot be parsed: the field keeps what the instance was created with.
            else Log.ErrorFormat("Can't parse and match type for field: {0} with a JSON structure for type {1}", f.Name, f.FieldType);
        }
        return instance;
    }

    /// <summary>
    /// Whether a structure can become this type: anything but a text, a non-generic dictionary
    /// (whose key and value types are unknown) or a class without a parameterless constructor.
    /// </summary>
    static bool CanFillFromTree(Type type)
    {
        if (type == typeof(object) || typeof(PropertyTree).IsAssignableFrom(type) || type.IsArray || type.IsInterface || type.IsAbstract) return true;
        if (type == typeof(string)) return false;
        if (typeof(IDictionary).IsAssignableFrom(type) && GenericDictionary(type) is null) return false;
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    public static FieldInfo? GetFieldForKey(string key, Type type, DeserializationArgs args)
    {
        if (!args.fieldCache.TryGetValue(type, out var byKey))
        {
            // A field's own name wins over another field's alias; among equals the first declared.
            var fields = JsonUtility.GetSerializableFields(type, null);
            byKey = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in fields) byKey.TryAdd(f.Name, f);
            foreach (var f in fields)
                if (f.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias is { } alias) byKey.TryAdd(alias, f);
            args.fieldCache[type] = byKey;
        }
        return byKey.GetValueOrDefault(key);
    }

    static object? DeserializeArray(Type arrayType, PropertyTree tree, DeserializationArgs args, int depth)
    {
        var element = arrayType.GetElementType();
        if (element is null)
        {
            Log.WarningFormat("Could not fetch array element type from array of type {0}", arrayType);
            return null;
        }
        var rank = arrayType.GetArrayRank();
        var lengths = new int[rank];
        var probe = tree;
        for (var d = 0; d < rank; d++)
        {
            lengths[d] = probe?.Count ?? 0;
            probe = probe?.PropertyTrees.FirstOrDefault().Value;
        }
        var array = Array.CreateInstance(element, lengths);
        var index = new int[rank];
        Fill(tree, 0);
        return array;

        void Fill(PropertyTree node, int d)
        {
            for (var i = 0; i < lengths[d]; i++)
            {
                index[d] = i;
                var key = i.ToString(CultureInfo.InvariantCulture);
                node.TryGetEntry(key, out var leaf, out var sub);
                if (d < rank - 1)
                {
                    if (sub is not null) Fill(sub, d + 1);
                    continue;
                }
                if (leaf is not null) array.SetValue(ParseValue(element, leaf, key), index);
                else if (sub is not null) array.SetValue(Deserialize(element, sub, args, depth + 1), index);
            }
        }
    }

    static object DeserializeDictionary(Type type, PropertyTree tree, DeserializationArgs args, int depth) =>
        FillDictionary((IDictionary)Activator.CreateInstance(type)!, type, tree, args, depth);

    static object FillDictionary(IDictionary dictionary, Type type, PropertyTree tree, DeserializationArgs args, int depth)
    {
        var generic = GenericDictionary(type)!;
        var keyType = generic.GetGenericArguments()[0];
        var valueType = generic.GetGenericArguments()[1];
        foreach (var (key, leaf) in tree.Properties)
        {
            var k = ParseText(keyType, key, JsonObjectType.String, "key");
            if (k is not null) dictionary[k] = ParseValue(valueType, leaf, "value");
        }
        foreach (var (key, sub) in tree.PropertyTrees)
        {
            var k = ParseText(keyType, key, JsonObjectType.String, "key");
            if (k is not null) dictionary[k] = Deserialize(valueType, sub, args, depth + 1);
        }
        return dictionary;
    }

    static Type? GenericDictionary(Type type) =>
        type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));

    static object? ParseValue(Type type, SmartProperty<string> leaf, string fieldName) =>
        ParseText(type, leaf.Value, (leaf as JsonProperty)?.ObjectType ?? JsonObjectType.String, fieldName);

    /// <summary>Parses a leaf's text into a type; a failed parse logs and leaves the type's default.</summary>
    public static object? ParseText(Type type, string? text, JsonObjectType kind, string fieldName)
    {
        if (text is null || text == "null") return ReflectionUtility.GetDefaultValue(type);
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (TryParse(target, text, kind, out var value)) return value;
        Log.ErrorFormat("Can't parse and match type for field: {0} with value '{1}'", fieldName, text);
        // What the failed parse leaves: an optional number gets 0 as a plain one does.
        return ReflectionUtility.GetDefaultValue(target);
    }

    static bool TryParse(Type t, string text, JsonObjectType kind, out object? value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = null;
        const NumberStyles integer = NumberStyles.Integer;
        const NumberStyles any = NumberStyles.Any;
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Boolean when bool.TryParse(text.Trim(), out var b): value = b; return true;
            case TypeCode.SByte when sbyte.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.Byte when byte.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.Int16 when short.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.UInt16 when ushort.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.Int32 when !t.IsEnum && int.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.UInt32 when !t.IsEnum && uint.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.Int64 when !t.IsEnum && long.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.UInt64 when !t.IsEnum && ulong.TryParse(text, integer, inv, out var v): value = v; return true;
            case TypeCode.Decimal when decimal.TryParse(text, any, inv, out var v): value = v; return true;
            case TypeCode.Double when double.TryParse(text, any, inv, out var v): value = v; return true;
            case TypeCode.Single when float.TryParse(text, any, inv, out var v): value = v; return true;
            case TypeCode.Char:
                if (text.Length == 1) { value = text[0]; return true; }
                if (ushort.TryParse(text, integer, inv, out var code)) { value = (char)code; return true; }
                return false;
            case TypeCode.String: value = text; return true;
            case TypeCode.DateTime when DateTime.TryParse(text, inv, DateTimeStyles.None, out var d): value = d; return true;
        }
        if (t.IsEnum)
        {
            if (long.TryParse(text, integer, inv, out var n)) { value = Enum.ToObject(t, n); return true; }
            if (Enum.GetNames(t).Contains(text)) { value = Enum.Parse(t, text); return true; }
            return false;
        }
        if (t == typeof(TimeSpan))
        {
            if (!TimeSpan.TryParse(text, inv, out var span)) return false;
            value = span;
            return true;
        }
        if (t.IsPrimitive || t == typeof(decimal) || t == typeof(DateTime)) return false;
        value = kind switch
        {
            JsonObjectType.String or JsonObjectType.Number or JsonObjectType.Boolean => t.IsAssignableFrom(typeof(string)) ? text : null,
            JsonObjectType.Object or JsonObjectType.Array or JsonObjectType.Null => null,
            _ => throw new ArgumentOutOfRangeException("jsonObjectType"),
        };
        return true;
    }
}
