namespace Veltrane.Serialization.Json;

/// <summary>An object that stands for itself as a property tree.</summary>
public interface ICustomJsonSerialization
{
    PropertyTree Serialize();
    void Deserialize(PropertyTree tree);
}
