using System.Diagnostics;
using System.Text;
using Veltrane;
using Veltrane.Serialization.Json;

namespace Brickmoor.Playtest;

/// <summary>
/// What a large remote configuration patch costs, without a window: reading its text, working out
/// its merge into the configuration, and making the counter-patch that is stored beside it, all of
/// which a worker thread does, and the step that applies the merge on the main thread. A merge
/// should cost about what the reading does, and its application next to nothing.
///   bench --patch [--leaves N] [--nodes N]
/// </summary>
static class PatchBench
{
    public static int Run(List<string> argv)
    {
        string? Arg(string name) => argv.IndexOf(name) is var i and >= 0 && i + 1 < argv.Count ? argv[i + 1] : null;
        var leaves = int.Parse(Arg("--leaves") ?? "100000");
        var nodes = int.Parse(Arg("--nodes") ?? "200000");
        var results = new Dictionary<string, object>
        {
            // 100,000 leaves under one node, over a configuration that has that node.
            ["leaves"] = Measure("{\"CoreAssets\":{" + string.Join(",", Enumerable.Range(0, leaves).Select(i => $"\"k{i}\":\"{i}\"")) + "}}"),
            // Top-level nodes the configuration does not have, each with one leaf.
            ["nodes"] = Measure("{" + string.Join(",", Enumerable.Range(0, nodes).Select(i => $"\"node{i}\":{{\"value\":\"v{i}\"}}")) + "}"),
        };
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(results));
        return 0;
    }

    static Dictionary<string, double> Measure(string patchText)
    {
        var config = new Config(Json.GetPropertyTreeFromJson("{\"CoreAssets\":{\"timeout\":60000},\"consent\":{\"consentTypeViewConfigurations\":[]}}"));
        // In use, as in the game: a patch under it updates it too, and its keys that match no field are counted.
        var live = config.GetConfigNode<Veltrane.Assets.AssetsConfigNode>();
        var heapBefore = GC.GetTotalMemory(true);
        var clock = Stopwatch.StartNew();
        var patch = Json.GetPropertyTreeFromJson(patchText);
        var read = clock.Elapsed.TotalSeconds;
        var treeMb = (GC.GetTotalMemory(true) - heapBefore) / 1e6;
        clock.Restart();
        var counter = ConfigTools.ThreeWayMerge(patch, config, config);
        var counterText = Json.GetJsonFromPropertyTree(counter);
        var counterSeconds = clock.Elapsed.TotalSeconds;
        clock.Restart();
        var plan = config.PlanUpdate(patch);
        var merge = clock.Elapsed.TotalSeconds;
        clock.Restart();
        config.Apply(plan);
        var apply = clock.Elapsed.TotalSeconds;
        // The same patch once more, as at every launch while it is fetched: now every key it names exists.
        var again = config.PlanUpdate(Json.GetPropertyTreeFromJson(patchText));
        clock.Restart();
        config.Apply(again);
        var applyAgain = clock.Elapsed.TotalSeconds;
        GC.KeepAlive(live);
        return new Dictionary<string, double>
        {
            ["patchMb"] = Math.Round(Encoding.UTF8.GetByteCount(patchText) / 1e6, 2),
            ["readSeconds"] = Math.Round(read, 3),
            ["treeMb"] = Math.Round(treeMb, 1),
            ["counterPatchSeconds"] = Math.Round(counterSeconds, 3),
            ["counterPatchMb"] = Math.Round(counterText.Length / 1e6, 2),
            ["mergeSeconds"] = Math.Round(merge, 3),
            // The one step a frame takes once the rest has been worked out on a worker thread.
            ["applyMs"] = Math.Round(apply * 1000, 2),
            ["applyAgainMs"] = Math.Round(applyAgain * 1000, 2),
        };
    }
}
