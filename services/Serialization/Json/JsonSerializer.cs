using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Veltrane.Utility;

namespace Veltrane.Serialization.Json;

/// <summary>Writes objects as compact JSON by walking their serializable fields.</summary>
public static class JsonSerializer
{
    public const string InstanceTypeKey = "core_InstanceType";
    const int MaxDepth = JsonParser.MaxDepth;

    public static string Serialize(object? value, string? key = null)
    {
        var args = new JsonSerializationArgs(new StringBuilder());
        Serialize(value, key, null, args, 0);
        return args.builder.ToString();
    }

    /// <param name="depth">Levels below the root, to stop a cycle in the graph.</param>
    static void Serialize(object? value, string? key, FieldInfo? field, JsonSerializationArgs args, int depth)
    {
        var sb = args.builder;
        if (depth > MaxDepth) throw new InvalidOperationException($"Object graph nested deeper than {MaxDepth} levels (a cycle?).");
        if (key is not null) sb.Append('"').Append(key).Append("\":");
        var asString = field?.IsDefined(typeof(SerializeToJsonAsStringAttribute)) == true;
        switch (value)
        {
            case null:
                sb.Append("null");
                return;
            case string s:
                sb.Append('"').Append(Json.Escape(s)).Append('"');
                return;
            case Enum e:
                if (asString || e.GetType().IsDefined(typeof(SerializeToJsonAsStringAttribute)))
                    sb.Append('"').Append(Json.Escape(e.ToString())).Append('"');
                else sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case char or bool:
            case var _ when JsonUtility.NumberTypes.Contains(value.GetType()):
                var text = ObjectValueToString(value);
                if (asString) sb.Append('"').Append(text).Append('"');
                else sb.Append(text);
                return;
            case DateTime or TimeSpan:
                sb.Append('"').Append(ObjectValueToString(value)).Append('"');
                return;
            case PropertyTree tree:
                sb.Append(JsonParser.GetJsonFromPropertyTree(tree));
                return;
            case ICustomJsonSerialization custom:
                sb.Append(JsonParser.GetJsonFromPropertyTree(custom.Serialize()));
                return;
            case IDictionary dictionary:
                SerializeDictionary(dictionary, Deeper(args, field), depth);
                return;
            case Array array:
                SerializeArray(array, Deeper(args, field), depth);
                return;
            case IEnumerable collection when !value.GetType().IsDefined(typeof(SerializeToJsonDirectlyAttribute)):
                sb.Append('[');
                var inCollection = Deeper(args, field);
                var index = 0;
                foreach (var item in collection)
                {
                    if (index > 0) sb.Append(',');
                    Serialize(item, null, null, inCollection.GoDeeper(index++), depth + 1);
                }
                sb.Append(']');
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive)
        {
            Log.ErrorFormat("Unable to parse object {0} of type {1} with key {2}", value, type, key);
            return;
        }
        var inObject = Deeper(args, field);
        sb.Append('{');
        var firstField = true;
        if (ShouldEncodeInstanceType(field, type))
        {
            sb.Append('"').Append(InstanceTypeKey).Append("\":\"")
                .Append(Json.Escape(ReflectionUtility.StripAssemblyFullyQualifiedTypeName(type.AssemblyQualifiedName ?? type.FullName!)))
                .Append('"');
            firstField = false;
        }
        foreach (var f in JsonUtility.GetSerializableFields(type, args.dontSerializeFieldAttributesTypes))
        {
            if (!firstField) sb.Append(',');
            firstField = false;
            var name = f.GetCustomAttribute<SerializeToJsonAsAttribute>()?.Alias ?? f.Name;
            Serialize(f.GetValue(value), name, f, inObject, depth + 1);
        }
        sb.Append('}');
    }

    /// <summary>A class, collection or dictionary held in a field goes one field deeper; elsewhere the path is already set.</summary>
    static JsonSerializationArgs Deeper(JsonSerializationArgs args, FieldInfo? field) => field is null ? args : args.GoDeeper(field);

    static void SerializeDictionary(IDictionary dictionary, JsonSerializationArgs args, int depth)
    {
        var sb = args.builder;
        var type = dictionary.GetType();
        var generic = type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        if (generic is null)
        {
            Log.Error("Can't serialize non-generic dictionary");
            sb.Append("null");
            return;
        }
        var keyType = generic.GetGenericArguments()[0];
        if (!(keyType.IsPrimitive || keyType.IsEnum || keyType == typeof(string)))
        {
            Log.ErrorFormat("Type {0} can't be used as a key in serialized dictionary!", keyType.Name);
            sb.Append("null");
            return;
        }
        sb.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(ObjectValueToString(entry.Key)).Append("\":");
            Serialize(entry.Value, null, null, args, depth + 1);
        }
        sb.Append('}');
    }

    static void SerializeArray(Array array, JsonSerializationArgs args, int depth)
    {
        var sb = args.builder;
        var index = new int[array.Rank];
        Dimension(0);

        void Dimension(int d)
        {
            sb.Append('[');
            for (var i = 0; i < array.GetLength(d); i++)
            {
                if (i > 0) sb.Append(',');
                index[d] = i;
                if (d == array.Rank - 1) Serialize(array.GetValue(index), null, null, args, depth + 1);
                else Dimension(d + 1);
            }
            sb.Append(']');
        }
    }

    static bool ShouldEncodeInstanceType(FieldInfo? field, Type runtimeType)
    {
        if (runtimeType.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute))) return true;
        if (field is null) return false;
        if (field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute)) || field.IsDefined(typeof(GenericObjectAttribute))) return true;
        var declared = field.FieldType;
        if (declared.IsAbstract || declared.IsInterface) return true;
        if (ReflectionUtility.IsListOrArray(declared))
        {
            var element = ReflectionUtility.GetArrayTypeElementType(declared);
            return element.IsAbstract || element.IsInterface;
        }
        return false;
    }

    public static string ObjectValueToString(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        char c => ((int)c).ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        decimal m => m.ToString(CultureInfo.InvariantCulture),
        DateTime t => t.ToString("s", CultureInfo.InvariantCulture),
        TimeSpan t => t.ToString("c", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Json.Escape(value.ToString()),
    };
}
