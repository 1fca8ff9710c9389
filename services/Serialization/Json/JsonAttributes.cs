namespace Veltrane.Serialization.Json;

// The markers that steer the object mapping; each is read from a field or a type.

/// <summary>The JSON key used in place of the field's name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAsAttribute(string alias) : Attribute
{
    public string Alias { get; } = alias;
}

/// <summary>Includes a field that would otherwise be skipped.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeToJsonAttribute : Attribute;

/// <summary>Excludes a field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontSerializeToJsonAttribute : Attribute;

/// <summary>Writes the value as a quoted string.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Enum)]
public sealed class SerializeToJsonAsStringAttribute : Attribute;

/// <summary>Writes a collection as an object of its fields.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SerializeToJsonDirectlyAttribute : Attribute;

/// <summary>Always writes the type marker.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class EncodeInstanceTypeToJsonAttribute : Attribute;

/// <summary>Writes the field through the generic-data path, which this system does not use: it is written with its type marker.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GenericObjectAttribute : Attribute;
