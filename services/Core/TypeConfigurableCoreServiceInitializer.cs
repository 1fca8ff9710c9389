/*
 * Finds the implementing type of a service kind by reading its ServiceTypeKeyAttribute and looking
 * that key up in the configuration. Initialize has to run before ServiceType is of use: it stores
 * the resolved type and then reads its dependencies, and the base class creates and starts the
 * service from there.
 */
using System.Reflection;
using Veltrane.Utility;

namespace Veltrane.Initialization;

/// <summary>A service kind whose implementation the configuration names.</summary>
public sealed class TypeConfigurableCoreServiceInitializer : CoreServiceInitializer
{
    readonly Type serviceIdentifyingType;
    readonly Config config;
    Type? serviceType;

    public TypeConfigurableCoreServiceInitializer(Type serviceIdentifyingType, Config config)
    {
        this.serviceIdentifyingType = serviceIdentifyingType ?? throw new ArgumentNullException(nameof(serviceIdentifyingType));
        this.config = config;
    }

    public override Type? ServiceType => serviceType;
    public override Type ServiceIdentifyingType => serviceIdentifyingType;
    public Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    public override void Initialize()
    {
        serviceType = ResolveServiceType();
        // Without an implementation the dependency lists stay null and CanCreateInstance stays
        // false.
        if (serviceType is not null) ReadDependencies();
    }

    public Type? ResolveServiceType()
    {
        var key = serviceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(false);
        if (key is null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", serviceIdentifyingType.FullName);
            return null;
        }
        var configured = config.GetProperty(key.TypeKey)?.Value;
        if (!string.IsNullOrEmpty(configured))
        {
            // A configured name that finds no type gives null and an error; it does not fall back
            // to DefaultType, which serves only when the configured name is missing or empty.
            var found = ReflectionUtility.GetTypeIncludingFormerNames(configured);
            if (found is null)
                Log.ErrorFormat("The reflected type {0} was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'", configured);
            return found;
        }
        return string.IsNullOrEmpty(key.DefaultType) ? null : ReflectionUtility.GetType(key.DefaultType);
    }
}
