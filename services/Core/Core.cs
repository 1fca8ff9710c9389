/*
 * Forwards the framework's start, stop and service look-ups to one CoreInitializer kept in a State
 * object. Initialize loads the configuration and starts the services; while creating them the
 * initializer calls SetSlot, which fills what typed properties such as Data and Store read.
 * Deinitialize and ShutDown run the initializer's teardown, and both end in Finish, which empties
 * the slots and reports. After a completed stop, Initialize can be called again.
 */
using Brickmoor.Platform.Scenes;
using Veltrane.Assets;
using Veltrane.Engine;
using Veltrane.Initialization;
using Veltrane.Localization;
using Veltrane.Logging;

namespace Veltrane;

/// <summary>
/// The framework's facade: its configuration, its services by kind, and the events of its start.
/// State lives in the running engine (see <see cref="ProcessState"/>). The game never waits for
/// the start: callers ask <see cref="GetService{T}"/> at the moment of use and skip what is missing.
/// </summary>
public static class Core
{
    sealed class State
    {
        public readonly CoreInitializer Initializer = new();
        /// <summary>
        /// Keyed by ServiceIdentifyingType and filled before the first service starts, so a slot
        /// can hold a service that is still starting.
        /// </summary>
        public readonly Dictionary<Type, object> Slots = new();
        public bool IsDeinitializing, IsShuttingDown, TriedAutomaticStart;
        /// <summary>
        /// Plain delegate fields, not events, because Add and Remove need a ref to them for their
        /// compare-and-swap.
        /// </summary>
        public Action? WillInitialize, InitializationSucceeded, InitializationFailed, WillDeinitialize, Deinitialized;
        public Scene? Scene;
    }

    static State S => ProcessState.Get<State>();

    public static CoreInitializer CoreInitializer => S.Initializer;
    public static Config? Config => S.Initializer.Config;
    public static bool IsInitialized => S.Initializer.IsInitialized;
    public static bool IsInitializing => S.Initializer.IsInitializing;
    public static bool IsDeinitializing => S.IsDeinitializing;
    public static bool IsShuttingDown => S.IsShuttingDown;

    public static IDataService? Data => Slot<IDataService>();
    public static IEngineHostService? EngineHost => Slot<IEngineHostService>();
    public static IActivityService? Activity => Slot<IActivityService>();
    public static IStateService? States => Slot<IStateService>();
    public static Input.IInputService? Input => Slot<Input.IInputService>();
    public static IAssetsService? Assets => Slot<IAssetsService>();
    public static IAdvertsService? Adverts => Slot<IAdvertsService>();
    public static IAudioService? Audio => Slot<IAudioService>();
    public static ILocalizationService? Localization => Slot<ILocalizationService>();
    public static ILocalizationService? Locale => Localization;
    public static IPluginsService? Plugins => Slot<IPluginsService>();
    public static IStoreService? Store => Slot<IStoreService>();
    public static IUIService? UI => Slot<IUIService>();
    public static ILoggerConfiguratorService? LoggerConfigurator => Slot<ILoggerConfiguratorService>();
    public static IRemoteConfigHandler? RemoteConfigHandler => S.Initializer.RemoteConfigHandler;

    /// <summary>The "Core" scene: created when missing, kept while loaded.</summary>
    public static Scene Scene
    {
        get
        {
            var s = S;
            if (s.Scene is { IsLoaded: true }) return s.Scene;
            return s.Scene = RuntimeEngine.Current.Scenes.Persistent;
        }
    }

    public static event Action? WillInitialize { add => Add(ref S.WillInitialize, value); remove => Remove(ref S.WillInitialize, value); }
    public static event Action? InitializationSucceeded { add => Add(ref S.InitializationSucceeded, value); remove => Remove(ref S.InitializationSucceeded, value); }
    public static event Action? InitializationFailed { add => Add(ref S.InitializationFailed, value); remove => Remove(ref S.InitializationFailed, value); }
    public static event Action? WillDeinitialize { add => Add(ref S.WillDeinitialize, value); remove => Remove(ref S.WillDeinitialize, value); }
    public static event Action? Deinitialized { add => Add(ref S.Deinitialized, value); remove => Remove(ref S.Deinitialized, value); }

    /// <summary>The first service, in start order, of type <typeparamref name="T"/>, whether or not it has finished starting.</summary>
    public static T? GetService<T>() where T : class => S.Initializer.GetService<T>();

    /// <summary>Loads the configuration and starts when "servicesFacade" asks for it; once per process.</summary>
    public static void TryInitializeAutomatically()
    {
        var s = S;
        if (s.TriedAutomaticStart) return;
        // Set before the work, so a load that throws or calls back in here is not tried twice.
        // Finish leaves it set: after a stop only Initialize starts the framework again.
        s.TriedAutomaticStart = true;
        s.Initializer.InitializeLocalConfig();
        if (s.Initializer.ServicesFacadeConfigNode.initializeCoreAutomatically) Initialize();
    }

    public static void Initialize() => Initialize(null);

    public static void Initialize(Action<bool>? callback)
    {
        var s = S;
        if (s.Initializer.IsInitialized || s.Initializer.IsInitializing) return;
        s.WillInitialize?.Invoke();
        s.Initializer.InitializeLocalConfig();
        s.Initializer.Initialize(ok =>
        {
            if (ok)
            {
                // The initializer has already set IsInitialized. The state service starts up
                // before observers hear of the success, and the caller's callback comes last.
                States?.StartUp();
                s.InitializationSucceeded?.Invoke();
            }
            else s.InitializationFailed?.Invoke();
            callback?.Invoke(ok);
        });
    }

    public static void Deinitialize() => Deinitialize(null);

    public static void Deinitialize(Action? callback)
    {
        var s = S;
        s.WillDeinitialize?.Invoke();
        s.IsDeinitializing = true;
        void Continue()
        {
            // Reads the field, not the Scene property, which would fetch a scene merely to tear it
            // down. ToArray gives the loop its own list while roots are destroyed.
            if (s.Scene is { } scene) foreach (var root in scene.Roots.ToArray()) if (root.Name == EngineHostService.HostObjectName) root.Destroy();
            // When nothing was started the initializer calls back at once, so Finish still runs
            // and the flags are reset.
            s.Initializer.Deinitialize(true, () => Finish(s, callback, false));
        }
        if (States is { } states) states.ShutDown(Continue);
        else Continue();
    }

    public static void ShutDown(bool clearServiceInstances) => ShutDown(clearServiceInstances, null);

    public static void ShutDown(bool clearServiceInstances, Action? callback)
    {
        var s = S;
        s.IsShuttingDown = true;
        s.WillDeinitialize?.Invoke();
        s.IsDeinitializing = true;
        // Unlike Deinitialize, this neither asks the state service to shut down first nor destroys
        // the host's roots, and the caller decides whether instances are dropped.
        s.Initializer.Deinitialize(clearServiceInstances, () => Finish(s, callback, true));
    }

    static void Finish(State s, Action? callback, bool shutDown)
    {
        // Slots and flags are reset before the event and the callback, so handlers find nothing in
        // the slots and, once the initializer has stopped, can start again from there.
        s.Slots.Clear();
        s.IsDeinitializing = false;
        if (shutDown) s.IsShuttingDown = false;
        s.Deinitialized?.Invoke();
        callback?.Invoke();
    }

    internal static void SetSlot(Type kind, object instance) => S.Slots[kind] = instance;

    /// <summary>
    /// Finds the exact key only: a service stored under its kind is not found by its class here,
    /// whereas GetService also accepts base types.
    /// </summary>
    static T? Slot<T>() where T : class => S.Slots.TryGetValue(typeof(T), out var v) ? (T)v : null;

    static void Add(ref Action? field, Action? handler)
    {
        // Compare-and-swap in place of a lock. If two threads add A and B to an empty field and A
        // is stored first, B's exchange sees A instead of null, so the loop runs again and stores
        // A plus B; a plain assignment could lose one.
        Action? seen, next;
        do { seen = field; next = (Action?)Delegate.Combine(seen, handler); }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    static void Remove(ref Action? field, Action? handler)
    {
        Action? seen, next;
        do { seen = field; next = (Action?)Delegate.Remove(seen, handler); }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }
}
