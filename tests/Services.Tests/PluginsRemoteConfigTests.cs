/*
 * Checks that a configuration difference held by a plugins service reaches the live configuration,
 * both at start and after a later download. The configuration built here names the remote config
 * handler to run and the recording service to create. The service raises its events, the
 * difference is merged into the running configuration, and the test reads one English translation
 * back. The difference is static and outlives a game, so it must be set before the game is built.
 */
using Veltrane;

namespace Brickmoor.Services.Tests;

/// <summary>A plugins service that holds one remote value and records what it is asked to track; only created when configured.</summary>
public sealed class RecordingPluginsService : CoreService, IPluginsService
{
    public static string Diff = "";
    public readonly List<string> Tracked = new();

    public bool IsReady { get; private set; }
    public event Action? Ready;
    public event Action? RemoteConfigDownloaded;
    public string? GetRemoteConfigValue(string key) => key == "CORE_CONFIG_DIFF" ? Diff : null;
    public void TrackEvent(string eventName) => Tracked.Add(eventName);

    public void Download(string diff)
    {
        // Stored before the event is raised, so a handler that asks for the value during the event
        // gets the new one.
        Diff = diff;
        RemoteConfigDownloaded?.Invoke();
    }

    /// <summary>
    /// Runs on the main thread, and IsReady turns true before Ready is raised, so a subscriber
    /// finds the two in agreement.
    /// </summary>
    protected override void Initialize() => Veltrane.Utility.ThreadUtility.ExecuteOnMainThread(() =>
    {
        IsReady = true;
        Ready?.Invoke();
    });

    protected override void Deinitialize() { }
}

public class PluginsRemoteConfigTests
{
    /// <summary>
    /// Replace changes nothing when it finds no match, so both search strings must stay exactly as
    /// the shipped text has them.
    /// </summary>
    internal static string Config => Game.ShippedConfig
        .Replace("\"Veltrane.Firebase.FirebaseRemoteConfigHandler\"", "\"Veltrane.Initialization.PluginsRemoteConfigHandler\"")
        .Replace("\"ignoredInitializationFailureTypes\": []",
            "\"ignoredInitializationFailureTypes\": [], \"servicesConfig\": {\"pluginsServiceType\": \"Brickmoor.Services.Tests.RecordingPluginsService\"}");

    static string Word() => Core.Config!.GetPropertyTree("localization/languageTranslationsCollection/english")!.GetProperty("HOLD_TO_DRIVE")!.Value;

    [Fact]
    public void The_default_handler_applies_the_plugins_difference_once_ready_and_after_each_download()
    {
        RecordingPluginsService.Diff = "{\"localization\": {\"languageTranslationsCollection\": {\"english\": {\"HOLD_TO_DRIVE\": \"Keep holding\"}}}}";
        using var game = new Game(Game.NewFolder(), Config, buildHash: "another build");
        game.RunUntil(() => Core.IsInitialized);
        game.Frames(2);
        game.RunUntil(() => !ConfigTools.IsApplyingPatch);
        Assert.Equal("Keep holding", Word());
        var plugins = (RecordingPluginsService)Core.GetService<IPluginsService>()!;
        Assert.Equal(new[] { "core_config_hash_mismatch" }, plugins.Tracked);

        plugins.Download("{\"localization\": {\"languageTranslationsCollection\": {\"english\": {\"HOLD_TO_DRIVE\": \"Hold on\"}}}}");
        game.RunUntil(() => !ConfigTools.IsApplyingPatch);
        Assert.Equal("Hold on", Word());
    }
}
