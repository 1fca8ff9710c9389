/*
 * Collects text fields and files in two separate dictionaries, which callers fill through the Add
 * methods and read through read-only views.
 */
namespace Brickmoor.Platform.Native;

/// <summary>A form to post: text fields and files, each under its field name.</summary>
public sealed class WebForm
{
    public sealed record BinaryField(byte[] Data, string FileName, string MimeType);

    readonly Dictionary<string, string> fields = new();
    readonly Dictionary<string, BinaryField> files = new();

    public IReadOnlyDictionary<string, string> Fields => fields;
    public IReadOnlyDictionary<string, BinaryField> Files => files;

    public void AddField(string name, string value) => fields[name] = value;
    /// <summary>
    /// A second file under the same name replaces the first; the array is kept, not copied.
    /// </summary>
    public void AddBinaryData(string name, byte[] data, string fileName, string mimeType = "application/octet-stream") =>
        files[name] = new BinaryField(data, fileName, mimeType);
}
