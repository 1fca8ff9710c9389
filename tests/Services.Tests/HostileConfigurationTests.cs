/*
 * Feeds the framework configurations, patches and routines that are wrong, huge or short-lived,
 * and checks that it reports the trouble and carries on. Many tests splice text into the shipped
 * config, start a Game and read the log through Collect; others update a bare Config without a
 * game. Patches sent through ConfigTools are cumulative in effect only as far as the latest one
 * goes: each new patch first undoes the one before it. Several tests therefore send a harmless
 * second patch just to trigger that undoing.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Brickmoor.Platform.Diagnostics;
using Veltrane;
using Veltrane.Engine;
using Veltrane.FilteredLogger;
using Veltrane.FilteredLogger.Output;
using Veltrane.Privacy;
using Veltrane.Serialization.Json;

namespace Brickmoor.Services.Tests;

/// <summary>An output that cannot be made from a type name alone.</summary>
public sealed class OutputWithArgument(string prefix) : ILoggerOutput
{
    public void Log(object message, uint priority, Severity severity, object? context) => Log(message, priority, severity);
    public void Log(object message, uint priority, Severity severity) => Console.WriteLine(prefix + message);
}

/// <summary>
/// The last part of this key path, testNeedsGhostType, is the setting through which a config names
/// the implementing class. The required service has a name that matches no type, so the requirement
/// cannot be met.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/testNeedsGhostType", "")]
[RequiredServices("Brickmoor.Services.Tests.INoSuchService")]
public interface ITestNeedsGhost : ICoreService;

/// <summary>
/// Both overrides are empty, so this service cannot fail by itself; a failed start must come from
/// the requirement on its interface.
/// </summary>
public sealed class NeedsGhostService : CoreService, ITestNeedsGhost
{
    protected override void Initialize() { }
    protected override void Deinitialize() { }
}

public class HostileConfigurationTests
{
    /// <summary>
    /// Returns each log line written while run executes, as "Level: text", the form the assertions
    /// match on. GameLog.Written is static, so the handler is removed even if run throws; otherwise
    /// it would go on collecting lines from later tests.
    /// </summary>
    static List<string> Collect(Action run)
    {
        var lines = new List<string>();
        void Add(LogLevel level, string text)
        {
            lock (lines) lines.Add($"{level}: {text}");
        }
        GameLog.Written += Add;
        try { run(); }
        finally { GameLog.Written -= Add; }
        return lines;
    }

    [Theory]
    [InlineData("System.Object")]
    [InlineData("Brickmoor.Services.Tests.OutputWithArgument")]
    public void A_logger_output_that_cannot_be_made_falls_back_to_the_engine_console_with_one_error(string outputType)
    {
        // Both the release and the development settings name the bad output, so the test holds
        // whichever of them the build uses. Replace changes nothing if the shipped config lacks
        // the text "diagnostics":, so that key must stay in it.
        var config = Game.ShippedConfig.Replace("\"diagnostics\":",
            "\"Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode\": {\"releaseBuildFilterSettings\": {\"outputType\": \"" + outputType +
            "\", \"typeFilter\": 6}, \"devBuildFilterSettings\": {\"outputType\": \"" + outputType + "\"}}, \"diagnostics\":");
        Game? game = null;
        var lines = Collect(() =>
        {
            game = new Game(Game.NewFolder(), config);
            game.RunUntil(() => Core.IsInitialized);
            Log.Warning("still heard");
        });
        using (game)
        {
            // Assert.Single also fails on a second match: the bad type may be reported once, not
            // again for each line logged.
            Assert.Single(lines, l => l.StartsWith("Error") && l.Contains(outputType));
            Assert.Contains("Warning: still heard", lines);
        }
    }

    /// <summary>
    /// None of these cases sets a typeFilter, so the default release filter is what must survive
    /// the fallback: it drops info and lets warnings through. The last case has no release settings
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("{\"releaseBuildFilterSettings\": {\"outputType\": \"System.Object\"}}")]
    [InlineData("{\"releaseBuildFilterSettings\": {\"outputType\": \"Brickmoor.Services.Tests.OutputWithArgument\", \"autogenerateCategories\": false}}")]
    [InlineData("{\"releaseBuildFilterSettings\": null}")]
    public void An_output_that_falls_back_keeps_the_release_filter(string node)
    {
        var config = Game.ShippedConfig.Replace("\"diagnostics\":", "\"Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode\": " + node + ", \"diagnostics\":");
        Game? game = null;
        try
        {
            var lines = Collect(() =>
            {
                game = new Game(Game.NewFolder(), config);
                game.RunUntil(() => Core.IsInitialized);
                Log.Info("an info line");
                Log.Warning("a warning");
            });
            Assert.DoesNotContain("Info: an info line", lines);
            Assert.Contains("Warning: a warning", lines);
        }
        finally { game?.Dispose(); }
    }

    [Fact]
    public void A_remote_patch_that_names_a_wrong_logger_output_leaves_logging_working()
    {
        // A configuration with the logger's node, so that the patch reaches the live node.
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig.Replace("\"diagnostics\":",
            "\"Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode\": {\"releaseBuildFilterSettings\": {\"typeFilter\": 6}}, \"diagnostics\":"));
        game.RunUntil(() => Core.IsInitialized);
        // Collecting starts after the game is up, so the one error counted below stems from the
        // patch and not from the start.
        var lines = Collect(() =>
        {
            ConfigTools.ApplyPatch("{\"Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode\": {\"releaseBuildFilterSettings\": {\"outputType\": \"System.Object\"}, " +
                                   "\"devBuildFilterSettings\": {\"outputType\": \"System.Object\"}}}", true);
            Log.Warning("after the patch");
        });
        Assert.Single(lines, l => l.StartsWith("Error") && l.Contains("System.Object"));
        Assert.Contains("Warning: after the patch", lines);
    }

    [Fact]
    public void A_patch_leaf_over_a_list_keeps_the_list_and_the_consent_service_keeps_working()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        var node = Core.Config!.GetConfigNode<ConsentConfigNode>();
        // The reference is kept to show later that the very same list object survived, not a
        // rebuilt copy.
        var before = node.consentTypeViewConfigurations;
        Assert.NotEmpty(before);

        // The text "5" cannot become a list, so the live field has to stay as it was.
        ConfigTools.ApplyPatch("{\"consent\":{\"consentTypeViewConfigurations\":\"5\"}}", true);
        // A later patch first undoes the stored one: that must not put "null" over the list.
        ConfigTools.ApplyPatch("{\"CoreAssets\":{\"timeout\":5}}", true);
        Assert.NotNull(node.consentTypeViewConfigurations);
        // This time the bad leaf aims at element 0 inside the list. Undoing it with the next patch
        // must not leave a null element behind, which the Assert.All below would catch.
        ConfigTools.ApplyPatch("{\"consent\":{\"consentTypeViewConfigurations\":{\"0\":\"5\"}}}", true);
        ConfigTools.ApplyPatch("{\"CoreAssets\":{\"timeout\":6}}", true);

        Assert.Same(before, node.consentTypeViewConfigurations);
        Assert.All(before, Assert.NotNull);
        Assert.NotEmpty(Core.GetService<IConsentService>()!.GetConsents(ConsentType.AdvertisingIdentifier));
        // "null" still replaces a subtree, as the tree itself does.
        ConfigTools.ApplyPatch("{\"consent\":{\"consentTypeViewConfigurations\":null}}", true);
        Assert.Null(node.consentTypeViewConfigurations);
    }

    [Theory]
    [InlineData("{\"consent\":{\"consentTypeViewConfigurations\":null}}")]
    [InlineData("{\"consent\":{\"consentTypeViewConfigurations\":{\"0\":null}}}")]
    public void A_stored_null_over_the_consent_list_reads_as_empty_and_the_service_starts_at_the_next_launch(string patch)
    {
        // The file must be in place before the Game is built, as the desktop plugins are given
        // this folder in its constructor. The value under CORE_CONFIG_DIFF is the patch the first
        // run fetches.
        var folder = Game.NewFolder();
        File.WriteAllText(Path.Combine(folder, "remote-config.json"), "{\"CORE_CONFIG_DIFF\":" + patch + "}");
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            game.RunUntil(() => Core.IsInitialized);
            var remote = Core.GetService<Veltrane.Firebase.IFirebaseRemoteConfigService>()!;
            // Loading the remote values and applying the patch are separate steps. Both must
            // finish before the run is disposed, or the patch file that the next launch depends on
            // might not be there yet.
            game.RunUntil(() => remote.IsRemoteConfigLoaded);
            game.RunUntil(() => !ConfigTools.IsApplyingPatch);
        }
        Assert.True(File.Exists(Path.Combine(folder, ConfigTools.PatchFileName)));
        Game? again = null;
        try
        {
            var lines = Collect(() =>
            {
                // The same folder makes this a restart: the stored patch now affects the config
                // before the consent service starts, unlike in the first run.
                again = new Game(folder, Game.ShippedConfig);
                again.RunUntil(() => Core.IsInitialized);
            });
            Assert.DoesNotContain(lines, l => l.StartsWith("Error") && l.Contains("Consent"));
            var consent = Core.GetService<IConsentService>()!;
            // Core being initialized does not show that this service started, so its own flag is
            // checked as well.
            Assert.True(((ICoreServiceBase)consent).IsInitialized);
            Assert.NotEmpty(consent.GetConsents(ConsentType.AdvertisingIdentifier));
        }
        finally { again?.Dispose(); }
    }

    [Fact]
    public void A_node_that_only_patches_added_is_gone_once_a_patch_no_longer_names_it()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        ConfigTools.ApplyPatch("{\"added\":{\"value\":\"1\"}}", true);
        // The second patch replaces the first, so the value reads "2". The third does not mention
        // the node, and undoing the second must then remove the key itself, not leave an empty
        // tree under it.
        ConfigTools.ApplyPatch("{\"added\":{\"value\":\"2\"}}", true);
        Assert.Equal("2", Core.Config!.GetProperty("added/value")?.Value);
        ConfigTools.ApplyPatch("{\"CoreAssets\":{\"timeout\":5}}", true);
        Assert.Null(Core.Config!.GetProperty("added/value"));
        Assert.False(Core.Config!.ContainsPropertyTreeKey("added"));
    }

    [Fact]
    public void A_patch_of_many_keys_merges_in_one_pass_and_keeps_the_order()
    {
        const int Nodes = 200_000, Leaves = 100_000;
        // The three starting keys cover three kinds of merge: a subtree that a leaf will replace,
        // a subtree that gains leaves, and a leaf that the patch leaves alone.
        var config = new Config(Json.GetPropertyTreeFromJson("{\"first\":{\"a\":\"1\"},\"CoreAssets\":{\"timeout\":\"60000\"},\"last\":\"x\"}"));
        var patch = new PropertyTree();
        var leaves = new PropertyTree();
        for (var i = 0; i < Leaves; i++) leaves.AddLeafDirect("k" + i, new JsonProperty(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        patch.AddTreeDirect("CoreAssets", leaves);
        for (var i = 0; i < Nodes; i++)
        {
            var node = new PropertyTree();
            node.AddLeafDirect("value", new JsonProperty("v"));
            patch.AddTreeDirect("node" + i, node);
        }
        // Added last in the patch, yet "first" must keep its place at the head of the config,
        // because replacing a value does not move its key.
        patch.AddLeafDirect("first", new JsonProperty("null", Veltrane.Serialization.Json.JsonObjectType.Null));

        // Linear, this takes well under a second; a merge that searches the key order for every key takes minutes.
        var merge = new Thread(() => config.Update(patch, false)) { IsBackground = true };
        merge.Start();
        Assert.True(merge.Join(TimeSpan.FromSeconds(30)));

        // The 200,000 new nodes join the three existing keys, since "first" and CoreAssets are
        // merged rather than added again. In the same way CoreAssets ends with its old timeout
        // plus 100,000 leaves.
        Assert.Equal(Nodes + 3, config.Count);
        Assert.Equal(["first", "CoreAssets", "last", "node0", "node1"], config.Keys.Take(5));
        Assert.Equal("node" + (Nodes - 1), config.Keys[^1]);
        Assert.True(config.ContainsPropertyKey("first")); // the leaf took the subtree's place
        var assets = config.GetPropertyTree("CoreAssets")!;
        Assert.Equal(Leaves + 1, assets.Count);
        Assert.Equal(["timeout", "k0", "k1"], assets.Keys.Take(3));
    }

    /// <summary>
    /// One node and 500 nodes must behave alike, so the size of a patch may not change whether live
    /// nodes are set.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(500)]
    public void A_patch_of_many_nodes_updates_the_live_node_it_names_each_time_it_is_sent(int nodes)
    {
        var config = new Config(Json.GetPropertyTreeFromJson("{\"consent\":{},\"CoreAssets\":{\"timeout\":\"60000\"}}"));
        var live = config.GetConfigNode<Veltrane.Assets.AssetsConfigNode>();
        // CoreAssets comes after all the filler nodes, so the live node is reached only if the
        // whole patch is worked through.
        var text = "{" + string.Concat(Enumerable.Range(0, nodes).Select(i => $"\"node{i}\":{{\"value\":\"v\"}},")) + "\"CoreAssets\":{\"timeout\":\"1234\"}}";
        var updates = 0;
        live.UpdatedExternally += () => updates++;
        config.Update(Json.GetPropertyTreeFromJson(text));
        Assert.Equal(1234, live.timeout);
        // One update raises one event on the live node, however many other nodes the patch holds.
        Assert.Equal(1, updates);

        // Sent again, the tree already holds every value; the live node it names is still set from it.
        live.timeout = 5;
        config.Update(Json.GetPropertyTreeFromJson(text));
        Assert.Equal(1234, live.timeout);
        Assert.Equal(2, updates);
        // The filler nodes are added once, beside consent and CoreAssets: 500 nodes give 502 keys,
        // and sending the patch again adds none.
        Assert.Equal(nodes + 2, config.Count);
    }

    [Fact]
    public void Thousands_of_keys_a_live_node_lacks_are_named_a_few_times_and_the_key_it_has_is_still_set()
    {
        var config = new Config(Json.GetPropertyTreeFromJson("{\"CoreAssets\":{\"timeout\":\"60000\"}}"));
        var live = config.GetConfigNode<Veltrane.Assets.AssetsConfigNode>();
        // The valid key stands behind 5000 unknown ones, so giving up at the reporting limit would
        // leave timeout at 60000.
        var text = "{\"CoreAssets\":{" + string.Concat(Enumerable.Range(0, 5000).Select(i => $"\"k{i}\":\"{i}\",")) + "\"timeout\":\"1234\"}}";
        var lines = Collect(() => config.Update(Json.GetPropertyTreeFromJson(text)));
        Assert.Equal(1234, live.timeout);
        var errors = lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal)).ToArray();
        // For 5000 unknown keys 11 errors are logged: the first names k0, and the last says that
        // keys are not named one by one. This keeps a large bad patch from flooding the log.
        Assert.Equal(11, errors.Length);
        Assert.StartsWith("Error: Could not find field `k0` for object of type <Veltrane.Assets.AssetsConfigNode>", errors[0]);
        Assert.Contains("not named one by one", errors[^1]);
    }

    [Fact]
    public void A_required_service_that_names_no_type_fails_the_start_as_missing()
    {
        // The added entry selects NeedsGhostService for ITestNeedsGhost, which makes its missing
        // requirement part of this start.
        var config = Game.ShippedConfig.Replace("\"ignoredInitializationFailureTypes\": []",
            "\"ignoredInitializationFailureTypes\": [], \"servicesConfig\": {\"testNeedsGhostType\": \"Brickmoor.Services.Tests.NeedsGhostService\"}");
        bool? result = null;
        Game? game = null;
        var lines = Collect(() =>
        {
            // The game is prepared but not started, so that the test can call Core.Initialize
            // itself and receive the outcome. A null result means no answer yet, which is what the
            // frame loop waits on.
            game = new Game(Game.NewFolder(), config, start: false);
            Core.Initialize(ok => result = ok);
            game.RunUntil(() => result is not null);
        });
        using (game)
        {
            Assert.False(result);
            Assert.Contains(lines, l => l.StartsWith("Error") && l.Contains("Services required by 'Brickmoor.Services.Tests.NeedsGhostService'") &&
                                        l.Contains("Missing required services: 'Brickmoor.Services.Tests.INoSuchService'."));
        }
    }

    /// <summary>
    /// Keeping this method out of line confines its references to the array to a stack frame that
    /// is gone when it returns. Inlined into the test, they could keep the array alive and make the
    /// IsAlive checks meaningless.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference StartShortRoutine(IEngineHostService host, bool throws)
    {
        // One mebibyte, referenced strongly by the routine alone once this method has returned;
        // the weak reference then tells whether the host still holds the routine.
        var held = new byte[1 << 20];
        host.StartRoutine(Hold(held, throws));
        return new WeakReference(held);

        static IEnumerator Hold(byte[] data, bool throws)
        {
            // The pause makes the routine outlive the call that started it. Using data after it
            // ensures that the waiting iterator holds the array.
            yield return null;
            GC.KeepAlive(data);
            if (throws) throw new InvalidOperationException("broken routine");
        }
    }

    static IEnumerator Nothing()
    {
        yield break;
    }

    [Fact]
    public void A_routine_that_has_ended_is_forgotten_with_all_it_held()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        var host = Core.GetService<IEngineHostService>()!;
        var ended = StartShortRoutine(host, throws: false);
        var failed = StartShortRoutine(host, throws: true);
        // Each routine pauses once, so three frames are enough for one to end and the other to
        // throw.
        game.Frames(3);
        // A routine that ran to its end is let go at its end, with no later start needed.
        Collect();
        Assert.False(ended.IsAlive);
        // Unlike a routine that ends normally, one that threw is let go at the next start, so an
        // empty routine is started before the check.
        host.StartRoutine(Nothing()); // the next start drops a routine that threw
        Collect();
        Assert.False(failed.IsAlive);

        static void Collect()
        {
            // The second collection takes objects that became free when the finalizers of the
            // first one ran.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
    }
}
