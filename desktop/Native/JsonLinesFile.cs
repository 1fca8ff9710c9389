using System.Text.Json;

namespace Brickmoor.Desktop.Native;

/// <summary>
/// An append-only record of JSON lines in the data folder, capped in size: when a line would
/// pass the cap, the file is moved to "*.1" (replacing an older one) and a new file begun.
/// </summary>
public sealed class JsonLinesFile
{
    readonly object gate = new();

    public JsonLinesFile(string? folder, string fileName, long maxBytes = 1 << 20)
    {
        Path = folder is null ? null : System.IO.Path.Combine(folder, fileName);
        MaxBytes = maxBytes;
    }

    public string? Path { get; }
    public long MaxBytes { get; }

    public void Append(object record)
    {
        if (Path is null) return;
        var line = JsonSerializer.Serialize(record) + "\n";
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (File.Exists(Path) && new FileInfo(Path).Length + line.Length > MaxBytes) File.Move(Path, Path + ".1", true);
                File.AppendAllText(Path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Platform.Diagnostics.GameLog.Warning($"Could not write {System.IO.Path.GetFileName(Path)}: {e.Message}");
            }
        }
    }
}
