/*
 * Tests the life of a configuration patch: applied to live values, stored, carried over a restart,
 * undone by its successor, and dropped when damaged or made for another build. Two files in the
 * data folder carry the state between runs, the patch and a counter-patch with the values it
 * replaced, along with a preference that identifies the patch. Most tests therefore start several
 * games on one folder, and each game must be disposed before the next starts. Patches arrive from
 * a remote-config.json file, from the recording plugins service or by a direct call. The last two
 * tests hold the patch's background work at a pipe to see what the main thread does meanwhile.
 */
using Veltrane;
using Veltrane.Assets;
using Veltrane.Firebase;

namespace Brickmoor.Services.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// The difference is spliced in as raw JSON, so it may be an object or a quoted string. The
    /// quoted form keeps the outer file valid even when the text inside it is not JSON.
    /// </summary>
    static void WriteRemote(string folder, string diff) =>
        File.WriteAllText(Path.Combine(folder, "remote-config.json"), "{\"BannerRefreshTime\":\"30\",\"CORE_CONFIG_DIFF\":" + diff + "}");

    /// <summary>
    /// The order of the waits matters: the service is looked up once the core is initialized, and
    /// the patch is only looked for once the remote values are loaded. Waiting for the patch alone
    /// could end before it had begun.
    /// </summary>
    static AssetsConfigNode StartAndFetch(Game game)
    {
        game.RunUntil(() => Core.IsInitialized);
        var remote = Core.GetService<IFirebaseRemoteConfigService>()!;
        game.RunUntil(() => remote.IsRemoteConfigLoaded);
        game.RunUntil(() => !ConfigTools.IsApplyingPatch);
        return Core.Config!.GetConfigNode<AssetsConfigNode>();
    }

    [Fact]
    public void A_remote_patch_changes_live_values_survives_a_restart_and_is_undone_by_the_next_patch()
    {
        var folder = Game.NewFolder();
        WriteRemote(folder, "{\"CoreAssets\":{\"timeout\":1234}}");
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            var node = Core.Config!.GetConfigNode<AssetsConfigNode>(); // held across the patch: updated in place
            StartAndFetch(game);
            Assert.Equal(1234, node.timeout);
            Assert.Equal("30", Core.GetService<IFirebaseRemoteConfigService>()!.RemoteConfig["BannerRefreshTime"]);
        }
        File.Delete(Path.Combine(folder, "remote-config.json")); // offline now: the stored patch still holds
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            game.RunUntil(() => Core.IsInitialized);
            Assert.Equal(1234, Core.Config!.GetConfigNode<AssetsConfigNode>().timeout);
        }
        // This patch leaves out the timeout, so the stored counter-patch has to bring 1234 back to
        // 60000 before the new value is merged.
        WriteRemote(folder, "{\"CoreAssets\":{\"temporaryResourcesRetention\":3}}");
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            var node = StartAndFetch(game);
            Assert.Equal(60000, node.timeout); // the key the new patch no longer names is back to its shipped value
            Assert.Equal(3, node.temporaryResourcesRetention);
        }
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    public void A_damaged_stored_patch_is_discarded_and_the_start_goes_on(string damagedCounterPatch)
    {
        var folder = Game.NewFolder();
        WriteRemote(folder, "{\"CoreAssets\":{\"timeout\":1234}}");
        using (var game = new Game(folder, Game.ShippedConfig)) StartAndFetch(game);
        File.Delete(Path.Combine(folder, "remote-config.json"));
        // Only the counter-patch is damaged and the patch beside it stays readable. Without a
        // usable way back the pair is worthless, so the patch file must go and its id must be
        // emptied too.
        File.WriteAllText(Path.Combine(folder, "lastCounterPatch.json"), damagedCounterPatch);
        using (var game = new Game(folder, Game.ShippedConfig))
        {
            game.RunUntil(() => Core.IsInitialized);
            Assert.Equal(60000, Core.Config!.GetConfigNode<AssetsConfigNode>().timeout);
            Assert.False(File.Exists(Path.Combine(folder, "lastPatch.json")));
            Assert.Equal("", game.Engine.Prefs.GetString("Core_LastPatchId"));
        }
    }

    [Fact]
    public void A_new_build_drops_the_patch_made_for_the_old_one()
    {
        var folder = Game.NewFolder();
        WriteRemote(folder, "{\"CoreAssets\":{\"timeout\":1234}}");
        using (var game = new Game(folder, Game.ShippedConfig)) StartAndFetch(game);
        // With the remote file gone, no fetch can bring the patch back, so the value read below
        // depends only on what the new build does with the stored pair.
        File.Delete(Path.Combine(folder, "remote-config.json"));
        using var next = new Game(folder, Game.ShippedConfig, buildHash: "another build");
        next.RunUntil(() => Core.IsInitialized);
        Assert.Equal(60000, Core.Config!.GetConfigNode<AssetsConfigNode>().timeout);
        Assert.False(File.Exists(Path.Combine(folder, "lastCounterPatch.json")));
    }

    [Fact]
    public void The_same_patch_twice_is_applied_once_and_a_new_key_is_recorded_as_null()
    {
        using var game = new Game(Game.NewFolder(), Game.ShippedConfig);
        game.RunUntil(() => Core.IsInitialized);
        // The counter-patch holds what each key had before: timeout goes from 60000 to 5, so 60000
        // is recorded, while brandNew did not exist and is recorded as null.
        ConfigTools.ApplyPatch("{\"CoreAssets\":{\"timeout\":5},\"brandNew\":{\"x\":\"1\"}}", true);
        var counter = File.ReadAllText(Path.Combine(game.DataFolder, "lastCounterPatch.json"));
        Assert.Equal("{\"CoreAssets\":{\"timeout\":60000},\"brandNew\":null}", counter);
        File.WriteAllText(Path.Combine(game.DataFolder, "lastCounterPatch.json"), ""); // a real merge would now be refused
        var lines = new List<string>();
        void Collect(Brickmoor.Platform.Diagnostics.LogLevel _, string line) => lines.Add(line);
        Brickmoor.Platform.Diagnostics.GameLog.Written += Collect;
        try { ConfigTools.ApplyPatch("{\"CoreAssets\":{\"timeout\":5},\"brandNew\":{\"x\":\"1\"}}", true); }
        finally { Brickmoor.Platform.Diagnostics.GameLog.Written -= Collect; }
        // Refused as identical: the counter-patch is not written again (the log line is filtered out of release builds).
        Assert.Equal("", File.ReadAllText(Path.Combine(game.DataFolder, "lastCounterPatch.json")));
        // A second merge would have had to read the emptied counter-patch and would have logged
        // this line, so its absence shows that the patch was turned away earlier.
        Assert.DoesNotContain(lines, l => l.StartsWith("Can't load last patch's counter-patch", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"CoreAssets\":{\"timeout\":1234}}", 1234)]
    [InlineData("\"{ not json\"", 60000)]
    public void A_start_that_waits_for_the_remote_configuration_goes_on_once_its_patch_is_applied_or_refused(string diff, int timeout)
    {
        var folder = Game.NewFolder();
        WriteRemote(folder, diff);
        // The second case passes a quoted string that does not parse as a patch. The start must
        // still finish, with the shipped 60000 in place.
        using var game = new Game(folder, Game.ShippedConfig.Replace("\"waitForRemoteConfig\": false", "\"waitForRemoteConfig\": true"));
        game.RunUntil(() => Core.IsInitialized);
        Assert.False(ConfigTools.IsApplyingPatch); // the services started after the patch, not beside it
        Assert.Equal(timeout, Core.Config!.GetConfigNode<AssetsConfigNode>().timeout);
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. It comes from the C library, so the tests
    /// that use it need a Unix-like system.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Puts a pipe in place of the stored counter-patch: reading it waits until <see cref="Release"/>
    /// (or <paramref name="longest"/>), so the test holds a patch's work at its reading.
    /// </summary>
    sealed class HeldCounterPatch
    {
        readonly TaskCompletionSource released = new();
        /// <summary>
        /// Completes with the number of frames counted between the reader's arrival and its
        /// release.
        /// </summary>
        readonly Task<long> framesWhileHeld;

        public HeldCounterPatch(string folder, Func<long> frameCount, TimeSpan longest)
        {
            var path = Path.Combine(folder, ConfigTools.CounterPatchFileName);
            // The text is read before the file is deleted, because it is handed to the held reader
            // later. A stored counter-patch must therefore exist when this is constructed.
            var text = File.ReadAllText(path);
            File.Delete(path);
            // The mode is octal: 600 lets the owner read and write, and nobody else.
            Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
            framesWhileHeld = Task.Run(async () =>
            {
                // Opening the pipe for writing waits for its reader; from then on the reader is held.
                await using var pipe = new FileStream(path, FileMode.Open, FileAccess.Write);
                var from = frameCount();
                // Set only after the open has returned, so a value here means that a reader has
                // arrived.
                OpenedAtFrame = from;
                var until = DateTime.UtcNow + longest;
                while (!released.Task.IsCompleted && DateTime.UtcNow < until) await Task.Delay(10);
                var frames = frameCount() - from;
                // The ordinary file is put back before the pipe is fed. The reader already has the
                // pipe open and still gets its text from it, while whatever opens the path
                // afterwards meets a normal file. Leaving the method closes the pipe, which gives
                // the reader its end of file.
                File.Delete(path);
                File.WriteAllText(path, text);
                await pipe.WriteAsync(System.Text.Encoding.UTF8.GetBytes(text));
                return frames;
            });
        }

        /// <summary>The frame at which the reader began to wait, once it has.</summary>
        public long? OpenedAtFrame { get; private set; }

        /// <summary>Lets the reader have the text; the frames that ran while it waited.</summary>
        public long Release()
        {
            // Blocks until the text has been written, and rethrows what went wrong in the task. If
            // no reader ever opens the pipe, the wait does not end, since the time limit only
            // starts after the open.
            released.TrySetResult();
            return framesWhileHeld.Result;
        }
    }

    /// <summary>
    /// Starts a game whose plugins service supplies the difference, and returns once that patch is
    /// applied and stored. The caller owns the game and must dispose it.
    /// </summary>
    static (Game, RecordingPluginsService) StartWithStoredPatch(string folder, string diff)
    {
        RecordingPluginsService.Diff = diff;
        var game = new Game(folder, PluginsRemoteConfigTests.Config);
        game.RunUntil(() => Core.IsInitialized);
        game.Frames(2);
        game.RunUntil(() => !ConfigTools.IsApplyingPatch);
        return (game, (RecordingPluginsService)Core.GetService<IPluginsService>()!);
    }

    [Fact]
    public void Frames_go_on_while_a_downloaded_patch_is_read_and_merged_and_it_applies_once_read()
    {
        var folder = Game.NewFolder();
        var (game, plugins) = StartWithStoredPatch(folder, "{\"CoreAssets\":{\"timeout\":1234}}");
        using (game)
        {
            var node = Core.Config!.GetConfigNode<AssetsConfigNode>();
            Assert.Equal(1234, node.timeout);
            // Built after the first patch has been stored and before the next download, so the
            // download is the reader that gets held.
            var held = new HeldCounterPatch(folder, () => game.Engine.Time.FrameCount, TimeSpan.FromSeconds(5));
            plugins.Download("{\"CoreAssets\":{\"temporaryResourcesRetention\":3}}");
            // The patch's work waits at the stored counter-patch; the main thread does not.
            game.RunUntil(() => held.OpenedAtFrame is { } at && game.Engine.Time.FrameCount >= at + 30);
            // Thirty frames have passed with the patch still pending, and the live node keeps its
            // old value: nothing is applied piecemeal.
            Assert.True(ConfigTools.IsApplyingPatch);
            Assert.Equal(1234, node.timeout);
            Assert.True(held.Release() >= 30);
            game.RunUntil(() => !ConfigTools.IsApplyingPatch);
            Assert.Equal(60000, node.timeout); // the key the new patch no longer names is back, on the live node
            Assert.Equal(3, node.temporaryResourcesRetention);
            Assert.Contains("temporaryResourcesRetention", File.ReadAllText(Path.Combine(folder, ConfigTools.PatchFileName)));
        }
    }

    [Fact]
    public void A_patch_worked_out_after_its_run_ended_changes_nothing_in_the_next_run()
    {
        var folder = Game.NewFolder();
        const string First = "{\"CoreAssets\":{\"timeout\":1234}}";
        var (game, plugins) = StartWithStoredPatch(folder, First);
        HeldCounterPatch held;
        using (game)
        {
            // Frames are not counted here, so the counter is a constant. The long limit keeps the
            // reader held until after the first game has been disposed.
            held = new HeldCounterPatch(folder, () => 0, TimeSpan.FromSeconds(30));
            plugins.Download("{\"CoreAssets\":{\"timeout\":777}}");
            game.Frames(2);
            Assert.True(ConfigTools.IsApplyingPatch);
        }
        // This game is not started, so it loads and applies no patch of its own. What changes from
        // here on can only come from the work left over from the ended run.
        using var next = new Game(folder, PluginsRemoteConfigTests.Config, start: false);
        held.Release();
        // The leftover work finishes on another thread in real time, so the loop waits by the
        // clock and runs frames for anything posted to the main thread.
        var deadline = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < deadline)
        {
            next.Frames(1);
            Thread.Sleep(5);
        }
        // The stored pair and the preference keys are as the ended run left them, with nothing half-written beside them.
        var stored = File.ReadAllText(Path.Combine(folder, ConfigTools.PatchFileName)) + File.ReadAllText(Path.Combine(folder, ConfigTools.CounterPatchFileName));
        Assert.Contains("1234", stored);
        Assert.DoesNotContain("777", stored);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        // The id is the checksum of the patch text, so it must still match the first patch and not
        // the one that was held.
        Assert.Equal(ConfigTools.GetChecksum(First), next.Engine.Prefs.GetString(ConfigTools.LastPatchIdKey));
    }
}
