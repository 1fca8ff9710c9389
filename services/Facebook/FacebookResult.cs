using Brickmoor.Platform.Native;
using Veltrane.Serialization.Json;

namespace Veltrane.Facebook;

/// <summary>
/// What a request to the social SDK came back with: an error, or cancelled by the player, or a
/// result, as the SDK's raw JSON text and as a map. An answer that cannot be read is an error.
/// </summary>
public abstract class FacebookResult
{
    /// <summary>Longer answers are not parsed: the map stays empty and the result is an error.</summary>
    public const int MaxRawResultLength = 256 * 1024;

    public string? Error { get; }
    public bool Cancelled { get; }
    public IReadOnlyDictionary<string, object> ResultDictionary { get; }
    public string? RawResult { get; }

    protected FacebookResult(SocialSdkAnswer answer)
    {
        Cancelled = answer.Cancelled;
        RawResult = answer.RawResult;
        Error = answer.Error;
        ResultDictionary = new Dictionary<string, object>();
        if (string.IsNullOrEmpty(answer.RawResult)) return;
        if (answer.RawResult.Length > MaxRawResultLength)
        {
            Error ??= $"The answer is longer than {MaxRawResultLength} characters.";
            return;
        }
        try { ResultDictionary = Json.DeserializeFromString<Dictionary<string, object>>(answer.RawResult) ?? new Dictionary<string, object>(); }
        catch (Exception e) when (e is InvalidJsonFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            Error ??= "The answer could not be read: " + e.Message;
        }
    }

    protected string? Text(string key) => ResultDictionary.TryGetValue(key, out var v) ? v?.ToString() : null;

    /// <summary>A list of texts under the key, written as a JSON array or as one comma-separated text.</summary>
    protected IReadOnlyList<string> Texts(string key) => ResultDictionary.TryGetValue(key, out var v) switch
    {
        false => Array.Empty<string>(),
        true when v is object?[] items => items.Select(i => i?.ToString()).OfType<string>().ToArray(),
        true => (v?.ToString() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
    };
}
