using Brickmoor.App.Interface;
using Brickmoor.Desktop.Native;
using Brickmoor.Platform.Native;
using Brickmoor.Platform.Runtime;
using Brickmoor.Platform.Scenes;
using Veltrane;
using Veltrane.Firebase;
using Veltrane.Localization;
using ZR.Localization;
using ZR.Managers.Scene;
using ZR.Utility;

namespace Brickmoor.App.Boot;

/// <summary>Where the game runs: in a window with a player in front of it, or headless (tests, the playtest bot).</summary>
public enum HostKind { Window, Headless }

/// <summary>How the consent question is answered: by the player through the dialog, or at once.</summary>
public enum ConsentMode { Ask, AcceptAll, DeclineAll }

/// <summary>
/// Starts the publisher framework for one engine and points the game's seams at its services:
/// analytics, localisation and remote values. Services are looked up at the moment of use, so
/// the game never waits for the framework and runs on without it.
/// </summary>
public static class PublisherServices
{
    sealed class Settings
    {
        public ConsentMode? Consent;
        public DesktopNativePlugins? Plugins;
        public RemoteValues? RemoteValues;
    }

    /// <summary>Chooses how consent is answered in this engine; call before <see cref="Start"/>.</summary>
    public static void ChooseConsent(Engine engine, ConsentMode mode) => engine.Slot<Settings>().Consent = mode;

    /// <summary>"--consent accept|decline|ask"; none when the argument is absent.</summary>
    public static ConsentMode? ConsentFromArgs(string[] args)
    {
        var i = Array.IndexOf(args, "--consent");
        if (i < 0 || i + 1 >= args.Length) return null;
        return args[i + 1].ToLowerInvariant() switch
        {
            "accept" => ConsentMode.AcceptAll,
            "decline" => ConsentMode.DeclineAll,
            "ask" => ConsentMode.Ask,
            var other => throw new ArgumentException($"--consent takes accept, decline or ask, not '{other}'."),
        };
    }

    /// <summary>The stand-ins installed for this engine; none before <see cref="Start"/>.</summary>
    public static DesktopNativePlugins? Plugins(Engine engine) => engine.Slot<Settings>().Plugins;

    /// <summary>
    /// Once per engine, before its first frame. The window asks the player by default; a headless
    /// run accepts unless told otherwise, so nothing waits for a tap that will not come.
    /// </summary>
    public static void Start(Engine engine, HostKind host)
    {
        var settings = engine.Slot<Settings>();
        if (settings.Plugins is not null) return;
        var mode = settings.Consent ?? (host == HostKind.Window ? ConsentMode.Ask : ConsentMode.AcceptAll);
        IConsentDialog dialog = mode switch
        {
            ConsentMode.AcceptAll => HeadlessConsentDialog.AcceptAll(),
            ConsentMode.DeclineAll => HeadlessConsentDialog.DeclineAll(),
            _ => new ConsentDialog(engine),
        };
        settings.Plugins = new DesktopNativePlugins(engine.Host.DataFolder, dialog)
        {
            // House ads drawn in this engine's window; the ads facade reaches them through the plugins.
            Ads = new DesktopAdMediation(engine, engine.Host.DataFolder),
        };
        settings.RemoteValues = new RemoteValues();

        Localizer.Lookup = Text;
        Localizer.ToVisual = text => Core.GetService<ILocalizationService>() is { } localization ? localization.ApplyBiDi(text) : text;
        StepData.Localize = Text;
        // A tip with no text yet shows nothing rather than its key.
        LoadingScreen.Localize = tip => Core.GetService<ILocalizationService>() is null ? "" : Localizer.Current(tip);
        FollowLanguageChanges(engine);

        CoreBootstrap.Start(engine, settings.Plugins, host == HostKind.Headless);
    }

    /// <summary>
    /// Once the localisation service exists, every change of its language (its first choice at
    /// start included) relabels the texts the game composes from looked-up words.
    /// </summary>
    static void FollowLanguageChanges(Engine engine)
    {
        void Look()
        {
            if (Core.GetService<ILocalizationService>() is not { } localization) return;
            engine.Ticked -= Look;
            localization.LanguageChanged += _ => Localizer.NotifyLanguageChanged();
            if (localization.ActiveLanguage is not null) Localizer.NotifyLanguageChanged();
        }
        engine.Ticked += Look;
    }

    /// <summary>Wraps the manager scene's builder so that its remote-configuration manager reads the framework's remote values.</summary>
    public static Action<Scene> WithRemoteValues(Action<Scene> build) => scene =>
    {
        build(scene);
        foreach (var root in scene.Roots)
            foreach (var sdk in root.GetComponentsInChildren<ZR.Managers.SDKManager>(includeInactive: true))
                sdk.FindAnalytics = () => Core.GetService<Veltrane.Firebase.IFirebaseService>() is { } f ? new AnalyticsSink(f) : null;
        var values = Engine.Current.Slot<Settings>().RemoteValues;
        if (values is null) return;
        foreach (var root in scene.Roots)
            foreach (var manager in root.GetComponentsInChildren<RemoteConfigManager>(includeInactive: true))
                manager.Service = () => values;
    };

    /// <summary>The game's analytics reporter speaking to the framework's analytics service.</summary>
    sealed class AnalyticsSink(Veltrane.Firebase.IFirebaseService service) : ZR.Managers.Analytics.IAnalyticsSink
    {
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
        {
            if (parameters.Count == 0) service.LogEvent(name);
            else service.LogEvent(name, parameters.ToDictionary(p => p.Key, p => (object)p.Value));
        }
    }

    /// <summary>
    /// The player's text for a key in reading order, or none while the localisation service is not
    /// ready or has no such text. Labels turn it into drawing order once the whole text is composed.
    /// </summary>
    static string? Text(string key)
    {
        if (!Engine.IsRunning || Core.GetService<ILocalizationService>() is not { ActiveLanguage: not null } localization) return null;
        return localization.TryGetString(key, out var text) ? text : null;
    }

    /// <summary>
    /// The framework's remote configuration as the game's remote-configuration manager sees it. A
    /// fetch asked for before the framework has started waits for the start, then fetches.
    /// </summary>
    sealed class RemoteValues : IRemoteValues
    {
        static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();
        IFirebaseRemoteConfigService? source;
        bool waitingForStart;

        public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
        public event Action? RemoteConfigLoadingFailed;

        public IReadOnlyDictionary<string, string> RemoteConfig => Source()?.RemoteConfig ?? None;

        public void FetchRemoteConfig()
        {
            if (Core.IsInitialized && Source() is { } service)
            {
                service.FetchRemoteConfig();
                return;
            }
            if (waitingForStart) return;
            waitingForStart = true;
            Core.InitializationSucceeded += Started;
            Core.InitializationFailed += Failed;
        }

        void Started()
        {
            StopWaiting();
            if (Source() is { } service) service.FetchRemoteConfig();
            else RemoteConfigLoadingFailed?.Invoke();
        }

        void Failed()
        {
            StopWaiting();
            RemoteConfigLoadingFailed?.Invoke();
        }

        void StopWaiting()
        {
            waitingForStart = false;
            Core.InitializationSucceeded -= Started;
            Core.InitializationFailed -= Failed;
        }

        IFirebaseRemoteConfigService? Source()
        {
            var service = Core.GetService<IFirebaseRemoteConfigService>();
            if (ReferenceEquals(service, source)) return service;
            if (source is not null)
            {
                source.RemoteConfigLoadingSucceeded -= Succeeded;
                source.RemoteConfigLoadingFailed -= FetchFailed;
            }
            source = service;
            if (service is not null)
            {
                service.RemoteConfigLoadingSucceeded += Succeeded;
                service.RemoteConfigLoadingFailed += FetchFailed;
            }
            return service;
        }

        void Succeeded(IReadOnlyDictionary<string, string> values) => RemoteConfigLoadingSucceeded?.Invoke(values);
        void FetchFailed() => RemoteConfigLoadingFailed?.Invoke();
    }
}
