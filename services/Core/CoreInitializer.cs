/*
 * Takes the framework from configuration to running services and back. Initialize sets up the
 * remote-configuration handler and, at once or when that handler reports, runs InitializeServices,
 * which collects and sorts the service records, creates the instances and hands over to StartNext.
 * The position of the walk is a field, so a service that answers later resumes it; success and
 * failure alike end in Finish, which does nothing unless IsInitializing is set. Deinitialize stops
 * the services in reverse, then the handler, and drops the configuration, so the next start reads
 * it anew.
 */
using System.Text;
using Veltrane.Utility;

namespace Veltrane.Initialization;

/// <summary>
/// Finds every service, chooses the implementation of each configurable kind, orders them by
/// their declared dependencies and starts them one after another. Every way a start can go wrong
/// (a missing or doubled required service, a dependency cycle, a service that throws or reports
/// failure) ends the start-up with a reported result; none leaves it initialising.
/// </summary>
public sealed class CoreInitializer
{
    IRemoteConfigHandler? remoteConfigHandler;
    List<CoreServiceInitializer>? coreServiceInitializers;
    Action<bool>? initializationCallback;
    int currentlyInitializedServiceIndex;
    ServicesFacadeConfigNode? servicesFacadeConfigNode;
    bool requiredServicesFailed;

    public bool IsInitialized { get; private set; }
    public bool IsInitializing { get; private set; }
    public bool IsDeinitializing { get; private set; }
    public Config? Config { get; private set; }
    public IReadOnlyList<CoreServiceInitializer>? Services => coreServiceInitializers;
    public IRemoteConfigHandler? RemoteConfigHandler => remoteConfigHandler;

    public ServicesFacadeConfigNode ServicesFacadeConfigNode =>
        servicesFacadeConfigNode ??= (Config ?? InitializeLocalConfig()).GetConfigNode<ServicesFacadeConfigNode>();

    public Config InitializeLocalConfig() => Config ??= ConfigTools.LoadConfig();

    public T? GetService<T>() where T : class
    {
        var list = coreServiceInitializers;
        if (list is null) return null;
        foreach (var record in list)
            if (record.ServiceType is { } t && typeof(T).IsAssignableFrom(t) && record.ServiceInstance is T found) return found;
        return null;
    }

    public void Initialize(Action<bool>? callback)
    {
        if (IsInitialized)
        {
            Log.Warning("Core is already initialized. Cannot initialize it again until it's deinitialized.");
            return;
        }
        if (IsInitializing)
        {
            Log.Warning("Core is in process of initialization. Cannot Initialize it again until current initialization process fails or until it's deinitialized.");
            return;
        }
        // Set before the handler is touched, because InitializeServices and Finish both return at
        // once without it.
        IsInitializing = true;
        initializationCallback = callback;
        InitializeLocalConfig();
        var node = ServicesFacadeConfigNode;
        remoteConfigHandler = ReflectionUtility.CreateInstance(node.remoteConfigHandlerTypeName) as IRemoteConfigHandler;
        if (remoteConfigHandler is null)
        {
            InitializeServices();
            return;
        }
        try
        {
            // Both must agree before the start waits. PluginsRemoteConfigHandler, for one, returns
            // false for IsAwaitable, so it is initialised with no callback and the services start
            // right after it.
            if (remoteConfigHandler.IsAwaitable && node.waitForRemoteConfig)
            {
                // The main-thread dispatcher is drained by the engine host service, which starts with
                // the other services: while they wait for the handler, each frame drains it, or the
                // plugins' answers, and with them the handler's, would never arrive.
                var engine = RuntimeEngine.IsRunning ? RuntimeEngine.Current : null;
                Action drain = ThreadUtility.InvokeAwaitingCallbacks;
                if (engine is not null) engine.Ticked += drain;
                // The drain is removed here rather than on the report: a report from another
                // thread queues this method, and the queue must still be drained for it to run.
                void Start()
                {
                    if (engine is not null) engine.Ticked -= drain;
                    InitializeServices();
                }
                remoteConfigHandler.Initialize(() =>
                {
                    if (ThreadUtility.IsMainThread) Start();
                    else ThreadUtility.ExecuteOnMainThread(Start);
                });
                return;
            }
            remoteConfigHandler.Initialize(null);
        }
        catch (Exception e)
        {
            // A handler that cannot start (a configuration error) ends the start as a failure, not half-way.
            Log.Error(e.Message);
            Finish(false);
            return;
        }
        InitializeServices();
    }

    void InitializeServices()
    {
        if (!IsInitializing) return;
        var config = Config!;
        Exceptions.Initialize(config.GetPropertyTree("diagnostics"));
        var types = ReflectionUtility.GetInheritingTypes(typeof(ICoreService), true, true);
        // Each marked interface is a kind that gets one record, its implementation taken from the
        // configuration. Classes of a kind are kept out of the plain list below, so an
        // implementation that is not chosen is not started on its own.
        var kinds = types.Where(t => t.IsInterface && t.IsDefined(typeof(ServiceTypeKeyAttribute), false)).ToList();
        var configurable = new List<CoreServiceInitializer>();
        foreach (var kind in kinds)
        {
            var record = new TypeConfigurableCoreServiceInitializer(kind, config);
            record.Initialize();
            if (record.CanCreateInstance) configurable.Add(record);
        }
        var plain = types.Where(t => !t.IsInterface && !t.IsAbstract && !t.ContainsGenericParameters && !kinds.Any(k => k.IsAssignableFrom(t)))
            .Select(t => (CoreServiceInitializer)new TypeCoreServiceInitializer(t));
        var working = plain.Concat(configurable).ToList();

        // Dependencies only raises this flag and logs, without throwing, so the sort goes on to
        // the other records and further faults are reported in the same run.
        requiredServicesFailed = false;
        List<CoreServiceInitializer> sorted;
        try
        {
            sorted = working.TopologicalSort(r => Dependencies(r, working), true);
        }
        catch (InvalidOperationException e)
        {
            Log.ErrorFormat("Core initialization failed. Cyclic dependency between services found. Details can be found in inner exception:\n'{0}'", e.Message);
            Finish(false);
            return;
        }
        if (requiredServicesFailed)
        {
            Finish(false);
            return;
        }
        coreServiceInitializers = sorted;
        try
        {
            // Every record is asked for its instance before the first service starts, so a
            // starting service can fetch another even if that one comes later in the order.
            foreach (var record in sorted)
            {
                record.CreateServiceInstance();
                if (record.ServiceInstance is not null) Core.SetSlot(record.ServiceIdentifyingType, record.ServiceInstance);
            }
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Core initialization failed while creating services:\n{0}", e);
            Finish(false);
            return;
        }
        if (Core.GetService<IPluginsService>() is { } plugins && !ConfigTools.IsConfigFileUnchanged) plugins.TrackEvent("core_config_hash_mismatch");
        currentlyInitializedServiceIndex = 0;
        StartNext();
    }

    /// <summary>
    /// Gives the records that must start before r. InitializeAfterServices only orders: a type with
    /// no record is ignored. RequiredServices must also be present: a type without a match is
    /// missing, one matched more than once is redundant, and either sets requiredServicesFailed,
    /// which ends the start after the sort.
    /// </summary>
    List<CoreServiceInitializer> Dependencies(CoreServiceInitializer r, List<CoreServiceInitializer> working)
    {
        var result = new List<CoreServiceInitializer>();
        foreach (var candidate in working)
            foreach (var d in r.InitializeAfterServices ?? Enumerable.Empty<Type>())
                if (IsMatchingDependency(candidate, d)) result.Add(candidate);
        if (r.RequiredServices is null) return result;
        var required = new List<CoreServiceInitializer>();
        foreach (var candidate in working)
            foreach (var d in r.RequiredServices)
                if (IsMatchingDependency(candidate, d)) required.Add(candidate);
        result.AddRange(required);
        var missing = r.RequiredServices.Where(d => !required.Any(x => IsMatchingDependency(x, d))).Select(d => d.FullName!)
            .Concat(r.UnresolvedRequiredServices ?? Enumerable.Empty<string>()).ToList();
        var redundant = r.RequiredServices.Where(d => required.Count(x => IsMatchingDependency(x, d)) > 1).ToList();
        if (missing.Count > 0 || redundant.Count > 0)
        {
            requiredServicesFailed = true;
            Log.Error(() =>
            {
                var sb = new StringBuilder("Cannot Initialize Core. Services required by '").Append(r.ServiceType?.FullName).Append("' are not set up correctly.");
                if (missing.Count > 0) sb.Append("\nMissing required services: ").Append(string.Join(", ", missing.Select(m => $"'{m}'"))).Append('.');
                if (redundant.Count > 0)
                {
                    sb.Append("\nRedundant implementations found of required service types:");
                    foreach (var d in redundant)
                    {
                        sb.Append('\n').Append('\'').Append(d.FullName).Append("': ");
                        foreach (var x in required.Where(x => IsMatchingDependency(x, d)).Distinct()) sb.Append('\'').Append(x.ServiceType?.FullName).Append("', ");
                    }
                }
                return sb.Append("\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.").ToString();
            });
        }
        return result;
    }

    /// <summary>
    /// Compares exactly, by class or by kind, so a mere base type does not match. Only an obsolete
    /// dependency is matched by assignability: if INew extends an obsolete IOld, a service that
    /// still asks for IOld gets the record whose kind is INew.
    /// </summary>
    static bool IsMatchingDependency(CoreServiceInitializer record, Type dependency) =>
        record.ServiceType == dependency || record.ServiceIdentifyingType == dependency ||
        (dependency.IsDefined(typeof(ObsoleteAttribute), false) &&
         (dependency.IsAssignableFrom(record.ServiceIdentifyingType) || record.ServiceIdentifyingType.IsAssignableFrom(dependency)));

    /// <summary>Starts services in order; an asynchronous report resumes the walk where it stopped.</summary>
    void StartNext()
    {
        var list = coreServiceInitializers!;
        // Immediate answers are handled in this loop, so the stack does not grow with the number
        // of services. With three services of which the second answers later, the loop starts 0
        // and 1 and returns with the index at 1; the late answer moves it to 2 and calls
        // StartNext, which starts the last and, at 3, finishes.
        while (currentlyInitializedServiceIndex < list.Count)
        {
            var record = list[currentlyInitializedServiceIndex];
            // Null means no answer yet. While synchronous is true the callback just notes the
            // answer, so the walk goes on outside the try; only after it turns false does the
            // callback move the index itself.
            bool? reported = null;
            var synchronous = true;
            try
            {
                record.InitializeService(ok =>
                {
                    if (synchronous) reported = ok;
                    else if (Verdict(record, ok)) { currentlyInitializedServiceIndex++; StartNext(); }
                    else Finish(false);
                });
            }
            catch (Exception e)
            {
                // A throw ends the start even for a service whose failure is tolerated, as Verdict
                // is not asked. Since synchronous stays true, an answer that still comes from this
                // service is only noted.
                Log.ErrorFormat("Exception while generating config:\n{0}", e);
                Finish(false);
                return;
            }
            synchronous = false;
            if (reported is null) return; // an asynchronous service will call back
            if (!Verdict(record, reported.Value))
            {
                Finish(false);
                return;
            }
            currentlyInitializedServiceIndex++;
        }
        Finish(true);
    }

    /// <summary>
    /// Decides whether the walk goes on, not whether the service works: a failure passes when the
    /// record does not insist on success or the class's full name is listed in
    /// ignoredInitializationFailureTypes. The service then keeps its instance and slot.
    /// </summary>
    bool Verdict(CoreServiceInitializer record, bool ok)
    {
        Log.InfoFormat("Initialize service of type '{0}'", record.ServiceType);
        if (ok || !record.FailCoreInitializationOnServiceInitializationFail) return true;
        if (ServicesFacadeConfigNode.ignoredInitializationFailureTypes.Contains(record.ServiceType?.FullName ?? "")) return true;
        Log.ErrorFormat("Core initialization failed. Service that failed to initialize is '{0}'", record.ServiceType?.FullName);
        return false;
    }

    void Finish(bool result)
    {
        if (!IsInitializing) return;
        Log.InfoFormat("'{0}' initialization finished with {1}.", nameof(Core), result ? "success" : "failure");
        IsInitializing = false;
        IsInitialized = result;
        currentlyInitializedServiceIndex = 0;
        // The field is emptied and the state set before the call, so a callback may start again
        // and store its own callback without having it wiped.
        var cb = initializationCallback;
        initializationCallback = null;
        cb?.Invoke(result);
    }

    public void Deinitialize(Action? callback) => Deinitialize(true, callback);

    public void Deinitialize(bool clearServiceInstances, Action? callback)
    {
        // Both refusals still run the callback, because Core waits for it to finish its own
        // teardown.
        if (!IsInitialized)
        {
            Log.Warning("Cannot start deinitialization process until Core is initialized.");
            callback?.Invoke();
            return;
        }
        if (IsDeinitializing)
        {
            Log.Warning("Core is being deinitialized. Cannot start another deinitialization process until current one is finished.");
            callback?.Invoke();
            return;
        }
        IsDeinitializing = true;
        Log.InfoFormat("Deinitializing Core class of type '{0}'", typeof(Core));
        var list = coreServiceInitializers ?? new List<CoreServiceInitializer>();
        // Backwards, so a service stops before the ones it depends on. Each stop runs in the
        // callback of the one before it: with three services the order is 2, 1, 0, and index -1
        // moves on to the handler.
        StopFrom(list.Count - 1);

        void StopFrom(int index)
        {
            if (index < 0)
            {
                if (remoteConfigHandler is { } handler) handler.Deinitialize(Done);
                else Done();
                return;
            }
            Log.InfoFormat("Deinitialize service of type '{0}'", list[index].ServiceType);
            list[index].DeinitializeService(() => StopFrom(index - 1));
        }

        void Done()
        {
            if (clearServiceInstances) foreach (var r in list) r.ClearServiceInstance();
            Config?.ClearWeakReferences();
            Config = null;
            servicesFacadeConfigNode = null;
            coreServiceInitializers = null;
            // The flags are cleared before the callback, so a start made from there is not refused
            // and loads the configuration afresh.
            IsInitialized = false;
            IsDeinitializing = false;
            callback?.Invoke();
        }
    }
}
