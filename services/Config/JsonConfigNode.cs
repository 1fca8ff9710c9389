namespace Veltrane;

/// <summary>A node keyed by its own full type name.</summary>
public abstract class JsonConfigNode : ConfigNode
{
    public override string Key => GetType().FullName!;
}
