namespace Veltrane.Serialization.Json;

/// <summary>A leaf read from JSON: its text and the kind of value it was.</summary>
public sealed class JsonProperty : SmartProperty<string>
{
    public JsonProperty() : base(default!) => ObjectType = JsonObjectType.String;

    public JsonProperty(string value) : this(value, JsonObjectType.String) { }

    public JsonProperty(string value, JsonObjectType kind) : base(value) => SetKind(kind);

    public JsonObjectType ObjectType { get; private set; }

    /// <summary>Written between quotes; true exactly for string values.</summary>
    public bool EnquoteValue { get; private set; }

    internal void SetKind(JsonObjectType kind)
    {
        ObjectType = kind;
        EnquoteValue = kind == JsonObjectType.String;
    }
}
