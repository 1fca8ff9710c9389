namespace Veltrane;

/// <summary>An earlier full name of a type, under which older configurations still find it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Enum, AllowMultiple = true, Inherited = true)]
public sealed class FormerlyKnownAsAttribute(string previousName) : Attribute
{
    public string PreviousName { get; } = previousName;
}
