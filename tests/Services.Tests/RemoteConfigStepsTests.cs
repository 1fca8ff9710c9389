/*
 * Runs a start that fetches the remote configuration and checks the order of the steps logged on
 * the way. Lines are gathered through a static event, so the collector is removed in the finally
 * block, or it would go on listening to later tests. The list is locked while it is written and
 * polled.
 */
using Brickmoor.Platform.Diagnostics;
using Veltrane;

namespace Brickmoor.Services.Tests;

public class RemoteConfigStepsTests
{
    [Fact]
    public void A_fetch_logs_each_of_its_steps_in_order()
    {
        // Information lines are let through for this run.
        var config = Game.ShippedConfig.Replace("\"diagnostics\":",
            "\"Veltrane.FilteredLoggerConfigurator.LoggerConfiguratorConfigNode\": {\"releaseBuildFilterSettings\": {\"typeFilter\": 7}, \"devBuildFilterSettings\": {\"typeFilter\": 7}}, \"diagnostics\":");
        var lines = new List<string>();
        void Collect(LogLevel level, string text)
        {
            // Keeps the second word, so "Veltrane.Firebase.Android.AndroidFirebaseRemoteConfig
            // OnFetchSucceeded." is stored as "OnFetchSucceeded.".
            if (text.StartsWith("Veltrane.Firebase.Android.AndroidFirebaseRemoteConfig ", StringComparison.Ordinal)) lock (lines) lines.Add(text.Split(' ')[1]);
        }
        GameLog.Written += Collect;
        try
        {
            using var game = new Game(Game.NewFolder(), config);
            game.RunUntil(() => { lock (lines) return lines.Contains("OnFirebaseRemoteConfigFetchedSuccessful."); });
        }
        finally { GameLog.Written -= Collect; }
        // The initialization line is left out wherever it falls, so its place among the steps is
        // not tested.
        Assert.Equal(new[] { "FetchRemoteConfig.", "OnFetchSucceeded.", "GetRemoteConfigData.", "OnFirebaseRemoteConfigFetchedSuccessful." },
            lines.SkipWhile(l => l != "FetchRemoteConfig.").Where(l => l != "OnFirebaseRemoteConfigInitializedSuccessful."));
    }
}
