using System.Reflection;
using System.Text;

namespace Veltrane.Serialization.Json;

/// <summary>
/// What one serialization call carries down the object graph: the output, the field attributes
/// that exclude a field, and the path of field names and indices from the root.
/// </summary>
public sealed class JsonSerializationArgs
{
    public readonly IReadOnlyCollection<Type> dontSerializeFieldAttributesTypes;
    public readonly StringBuilder builder;
    /// <summary>Stays nothing: no object of this system keeps generic data beside its fields.</summary>
    public readonly object? dataProvider;
    public readonly string currentPath;

    public JsonSerializationArgs(StringBuilder builder, IReadOnlyCollection<Type>? dontSerializeFieldAttributesTypes = null)
        : this(dontSerializeFieldAttributesTypes ?? Array.Empty<Type>(), builder, null, "") { }

    JsonSerializationArgs(IReadOnlyCollection<Type> dontSerialize, StringBuilder builder, object? dataProvider, string currentPath)
    {
        dontSerializeFieldAttributesTypes = dontSerialize;
        this.builder = builder;
        this.dataProvider = dataProvider;
        this.currentPath = currentPath;
    }

    public JsonSerializationArgs GoDeeper(FieldInfo field) => Deeper(field.Name);
    public JsonSerializationArgs GoDeeper(int index) => Deeper(index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    JsonSerializationArgs Deeper(string part) =>
        new(dontSerializeFieldAttributesTypes, builder, dataProvider, currentPath.Length == 0 ? part : $"{currentPath}/{part}");
}
