using System.Text.Json;

namespace Veltrane.CrossPromo.WaterfallSource;

/// <summary>Tells whether a server's text is one whole JSON object.</summary>
static class StrictJson
{
    /// <summary>None for a whole JSON object; otherwise what is wrong with it.</summary>
    public static string? Problem(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "the answer is empty";
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "the answer is not a JSON object";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }
}
