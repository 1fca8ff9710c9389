using System.Globalization;
using System.Text.Json;
using Brickmoor.Platform.Preferences;

namespace Brickmoor.Playtest;

/// <summary>
/// Reads the saved game of a data folder as the file stands, without the store's recovery, and
/// prints the progress on one line: neighbourhood, level, floor, step, money. Fails when the preferences file is
/// missing or cannot be read, or when a damaged file was set aside. Touches nothing.
/// </summary>
static class SaveCheck
{
    public static int Run(List<string> argv)
    {
        var i = argv.IndexOf("--data");
        if (i < 0 || i + 1 >= argv.Count)
        {
            Console.Error.WriteLine("usage: save --data DIR");
            return 2;
        }
        var folder = argv[i + 1];
        var path = Path.Combine(folder, PreferenceStore.FileName);
        if (Directory.Exists(folder) && Directory.GetFiles(folder, PreferenceStore.FileName + ".damaged-*").FirstOrDefault() is { } aside)
        {
            Console.Error.WriteLine($"a damaged preferences file was set aside: {Path.GetFileName(aside)}");
            return 1;
        }
        if (!File.Exists(path))
        {
            Console.WriteLine("none");
            return 0;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            int Int(string key) => doc.RootElement.TryGetProperty(key, out var e) ? e.GetProperty("int").GetInt32() : 0;
            var money = doc.RootElement.TryGetProperty("Currency0", out var m) ? m.GetProperty("float").GetDouble() : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Int("CurrentNeighborhoodIndex")} {Int("Level")} {Int("CurrentFloor")} {Int("CurrentStep")} {Math.Round(money)} {Int(Brickmoor.StepCompletePanel.PendingRewardKey)}"));
            return 0;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Console.Error.WriteLine($"the preferences file cannot be read: {e.Message}");
            return 1;
        }
    }
}
