using System.Globalization;
using Brickmoor.PromoServer;

// The sample queue service on 127.0.0.1:
//   [--port N] [--fault down|slow|500|400|204|malformed|huge|redirect-loop|missing-creative|hostile-paths|hostile-creatives|dripping|cut-short|crowded]...
var argv = args.ToList();
var port = argv.IndexOf("--port") is var p and >= 0 && p + 1 < argv.Count ? int.Parse(argv[p + 1], CultureInfo.InvariantCulture) : 8765;
var faults = Fault.None;
for (var i = 0; i < argv.Count - 1; i++)
{
    if (argv[i] != "--fault") continue;
    faults |= argv[i + 1] switch
    {
        "down" => Fault.Down,
        "slow" => Fault.Slow,
        "500" => Fault.ServerError,
        "400" => Fault.BadRequest,
        "204" => Fault.NoContent,
        "malformed" => Fault.Malformed,
        "huge" => Fault.Huge,
        "redirect-loop" => Fault.RedirectLoop,
        "missing-creative" => Fault.MissingCreative,
        "hostile-paths" => Fault.HostilePaths,
        "hostile-creatives" => Fault.HostileCreatives,
        "dripping" => Fault.Dripping,
        "cut-short" => Fault.CutShort,
        "crowded" => Fault.Crowded,
        var other => throw new ArgumentException("unknown fault " + other),
    };
}
using var server = new SampleQueueServer(port) { Faults = faults };
Console.WriteLine($"queue service at {server.BaseUrl} (faults: {faults}); Ctrl+C stops it");
var done = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    done.TrySetResult();
};
await done.Task;
