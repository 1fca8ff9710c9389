namespace Veltrane;

// Declarations through which services tell the start-up what they are and what they need.

/// <summary>Makes an interface a configurable service kind: its implementation is named in the configuration.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceTypeKeyAttribute(string typeKey, string defaultType) : Attribute
{
    /// <summary>Configuration key path of the implementation's full type name.</summary>
    public string TypeKey { get; } = typeKey;
    public string DefaultType { get; } = defaultType;
}

/// <summary>Marks a service interface: a class implementing it is identified by it.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute;

[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}

/// <summary>Services that must exist, exactly once each, and start before this one.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class RequiredServicesAttribute : Attribute
{
    public RequiredServicesAttribute(params string[] typeNames) => RequiredServicesTypeNames = typeNames;
    public RequiredServicesAttribute(params Type[] types) => RequiredServicesTypeNames = types.Select(t => t.FullName!).ToArray();
    public IReadOnlyList<string> RequiredServicesTypeNames { get; }
}

/// <summary>Services that start before this one when they exist.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    public InitializeAfterServicesAttribute(params string[] typeNames) => ServicesTypeNames = typeNames;
    public InitializeAfterServicesAttribute(params Type[] types) => ServicesTypeNames = types.Select(t => t.FullName!).ToArray();
    public IReadOnlyList<string> ServicesTypeNames { get; }
}
