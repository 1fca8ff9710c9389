using System.Reflection;

namespace Veltrane.Initialization;

/// <summary>A service class found by itself; identified by its first marked interface, else by its class.</summary>
public sealed class TypeCoreServiceInitializer : CoreServiceInitializer
{
    readonly Type serviceType;
    readonly Type identifyingType;

    public TypeCoreServiceInitializer(Type serviceType)
    {
        this.serviceType = serviceType;
        identifyingType = serviceType.GetInterfaces().FirstOrDefault(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) ?? serviceType;
        ReadDependencies();
    }

    public override Type ServiceType => serviceType;
    public override Type ServiceIdentifyingType => identifyingType;
}
