using Veltrane;
using Veltrane.Assets;
using Veltrane.Firebase;

namespace Brickmoor.Services.Tests;

public class RemoteConfigTests
{
    static void WriteRemote(string folder, string diff) =>
        File.WriteAllText(Path.Combine(folder, "remote-config.json"), "{\"BannerRefreshTime\":\"30\",\"CORE_CONFIG_DIFF\":" + diff + "}");

    static AssetsConfigNode StartAndFetch(Game game)
    {
        game.RunUntil(() => Core.IsInitialized);
        var remote = Core.GetService<IFirebaseRemoteConfigService>()!;
        game.RunUntil(() => remote.IsRemoteConfigLoaded);
        game.Frames(2);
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
        Assert.DoesNotContain(lines, l => l.StartsWith("Can't load last patch's counter-patch", StringComparison.Ordinal));
    }
}
