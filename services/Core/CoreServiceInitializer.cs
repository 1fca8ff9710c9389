/*
 * Carries one service from its type to a running instance and back. Subclasses supply the
 * implementing and identifying types and call ReadDependencies, which turns the dependency
 * attributes into type lists. CreateServiceInstance must come before InitializeService, which
 * reports false without an instance. The result reaches the caller's callback: for a synchronous
 * service before the call returns, for an asynchronous one through its events and Report.
 * DeinitializeService works on the same instance, so ClearServiceInstance comes last.
 */
using System.Reflection;
using Veltrane.Utility;

namespace Veltrane.Initialization;

/// <summary>One service in the start-up: its kind, its implementation, its dependencies and its instance.</summary>
public abstract class CoreServiceInitializer
{
    Action<bool>? initializeCallback;
    public ICoreService? ServiceInstance { get; private set; }
    public List<Type>? RequiredServices { get; protected set; }
    public List<Type>? InitializeAfterServices { get; protected set; }
    public bool IsServiceInitialized { get; private set; }
    public IAsyncCoreService? AsyncService { get; private set; }

    public abstract Type? ServiceType { get; }
    public abstract Type ServiceIdentifyingType { get; }
    public bool CanCreateInstance => ServiceType is not null;

    /// <summary>
    /// The identifying type's attribute wins here and the implementing class is asked only when it
    /// has none, the reverse of the order in ReadDependencies.
    /// </summary>
    public ServiceInitializationConfigurationAttribute? ServiceInitializationConfiguration =>
        ServiceIdentifyingType.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false)
        ?? ServiceType?.GetCustomAttribute<ServiceInitializationConfigurationAttribute>(false);

    public bool FailCoreInitializationOnServiceInitializationFail =>
        ServiceInitializationConfiguration?.FailCoreInitializationOnServiceInitializationFail ?? false;

    public virtual void Initialize() { }

    /// <summary>Required-service names that name no type: such a service can never be set up, so the start cannot proceed.</summary>
    public List<string>? UnresolvedRequiredServices { get; private set; }

    protected void ReadDependencies()
    {
        // The implementing class is asked first and its list replaces the one on the identifying
        // type; the two are not merged.
        var required = ServiceType?.GetCustomAttribute<RequiredServicesAttribute>(false)?.RequiredServicesTypeNames
            ?? ServiceIdentifyingType.GetCustomAttribute<RequiredServicesAttribute>(false)?.RequiredServicesTypeNames;
        RequiredServices = Names(required);
        // Null rather than an empty list when every name resolves. With names A and B where only B
        // names no type, RequiredServices holds A and this holds B.
        UnresolvedRequiredServices = required?.Where(n => ReflectionUtility.GetType(n) is null).ToList() is { Count: > 0 } unresolved ? unresolved : null;
        // After-services are optional: a name without a type simply has no record to wait for.
        InitializeAfterServices = Names(ServiceType?.GetCustomAttribute<InitializeAfterServicesAttribute>(false)?.ServicesTypeNames
            ?? ServiceIdentifyingType.GetCustomAttribute<InitializeAfterServicesAttribute>(false)?.ServicesTypeNames);
    }

    static List<Type>? Names(IReadOnlyList<string>? names) =>
        names?.Select(ReflectionUtility.GetType).Where(t => t is not null).Select(t => t!).ToList();

    /// <summary>Creates the instance once; a wrong kind is reported and the record keeps nothing usable.</summary>
    public virtual void CreateServiceInstance()
    {
        if (ServiceInstance is not null || ServiceType is null) return;
        var instance = ReflectionUtility.CreateInstance(ServiceType);
        if (!ServiceIdentifyingType.IsInstanceOfType(instance) || instance is not ICoreService service)
        {
            Exceptions.Throw(new InvalidOperationException($"'{ServiceType}' is not an implementation of '{ServiceIdentifyingType}'. Invalid 'Services Facade Config'."));
            return;
        }
        ServiceInstance = service;
        if (service is IAsyncCoreService async)
        {
            AsyncService = async;
            async.InitializationSucceeded += OnAsyncSucceeded;
            async.InitializationFailed += OnAsyncFailed;
        }
    }

    /// <summary>
    /// Drops the references without stopping the service. The handlers come off first, while
    /// AsyncService still points at it; afterwards CreateServiceInstance can build a fresh
    /// instance.
    /// </summary>
    public virtual void ClearServiceInstance()
    {
        if (AsyncService is not null)
        {
            AsyncService.InitializationSucceeded -= OnAsyncSucceeded;
            AsyncService.InitializationFailed -= OnAsyncFailed;
        }
        ServiceInstance = null;
        AsyncService = null;
        IsServiceInitialized = false;
    }

    public void InitializeService(Action<bool> callback)
    {
        if (IsServiceInitialized)
        {
            callback(true);
            return;
        }
        if (AsyncService is not null)
        {
            // Stored before the call below, since a service may raise its event while still inside
            // Initialize; set later, the callback would be missed.
            initializeCallback = callback;
            Log.InfoFormat("Will initialize service asynchronously: {0}", ServiceIdentifyingType.Name);
            AsyncService.Initialize();
            return;
        }
        if (ServiceInstance is null)
        {
            callback(false);
            return;
        }
        if (ServiceInstance.GetType().Name != "EditorLoggerConfiguratorService")
            Log.InfoFormat("Will initialize service synchronously: {0}", ServiceIdentifyingType.Name);
        ServiceInstance.Initialize();
        // Success is what the service itself says: returning from Initialize with IsInitialized
        // still false counts as a failure.
        IsServiceInitialized = ServiceInstance.IsInitialized;
        callback(IsServiceInitialized);
    }

    public void DeinitializeService(Action callback)
    {
        if (ServiceInstance is null)
        {
            callback();
            return;
        }
        if (AsyncService is not null)
        {
            // Unhooks itself so that one stop gives one callback. It reads AsyncService when the
            // event arrives, so ClearServiceInstance has to wait until the callback has run.
            void Done()
            {
                AsyncService!.Deinitialized -= Done;
                IsServiceInitialized = false;
                callback();
            }
            AsyncService.Deinitialized += Done;
            AsyncService.Deinitialize();
            return;
        }
        if (ServiceInstance.IsInitialized) ServiceInstance.Deinitialize();
        IsServiceInitialized = false;
        callback();
    }

    void OnAsyncSucceeded() => Report(true);
    void OnAsyncFailed() => Report(false);

    void Report(bool ok)
    {
        IsServiceInitialized = ok;
        // Taking and emptying the field in one atomic step means a second event finds null and
        // calls nobody, though it still updates IsServiceInitialized.
        var cb = Interlocked.Exchange(ref initializeCallback, null);
        if (cb is null) return;
        // Services report on the main thread; one that does not is brought there.
        if (ThreadUtility.IsMainThread) cb(ok);
        else ThreadUtility.ExecuteOnMainThread(() => cb(ok));
    }

    public override string ToString() => $"{ServiceType} - {GetType().Name}";
}
