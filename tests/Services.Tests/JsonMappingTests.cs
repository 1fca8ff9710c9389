/*
 * Covers how JSON text becomes object fields and how objects become JSON: lenient reading of
 * optional values, skipping of fields that do not fit, the path kept while serializing, and the
 * web payload. The small classes here start with non-default values, so that a field left alone
 * can be told from one set to zero or null.
 */
using System.Text;
using Veltrane.Serialization.Json;
using Veltrane.Web;

namespace Brickmoor.Services.Tests;

public class JsonMappingTests
{
    public sealed class Optionals
    {
        public int? count = 5;
        public double? ratio = 1.5;
        public bool? open = true;
        public char? mark = 'x';
        public string? name = "kept";
    }

    /// <summary>
    /// Text that fails to parse gives the zero of the plain type, while a JSON null gives null. In
    /// the third case spaces are ignored, 2e1 reads as 20, and "65" becomes the character with that
    /// code, A.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":\"many\",\"ratio\":\"half\",\"open\":\"perhaps\",\"mark\":\"xy\"}", "0|0|False|\0|kept")] // failed parses leave zero, not nothing
    [InlineData("{\"count\":null,\"ratio\":null,\"open\":null,\"mark\":null,\"name\":null}", "||||")]             // "null" is nothing
    [InlineData("{\"count\":\" 7 \",\"ratio\":\"2e1\",\"open\":\"TRUE\",\"mark\":\"65\"}", "7|20|True|A|kept")]
    public void An_optional_value_reads_like_its_plain_type(string json, string expected)
    {
        var o = Json.DeserializeFromString<Optionals>(json)!;
        // Null values print as empty text, hence "||||" for five nulls. The invariant culture
        // keeps the decimal sign the same on every machine.
        Assert.Equal(expected, $"{o.count}|{o.ratio?.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{o.open}|{o.mark}|{o.name}");
    }

    public sealed class Unreadables
    {
        public System.Collections.Hashtable table = new() { ["kept"] = 1 };
        public string name = "kept";
        /// <summary>
        /// Stands after the unreadable field in the JSON, so a value of 2 shows that reading went
        /// on past the error.
        /// </summary>
        public int count;
    }

    [Theory]
    [InlineData("{\"table\":{\"a\":1},\"count\":2}", "table")]   // a non-generic dictionary cannot be filled
    [InlineData("{\"name\":[\"x\"],\"count\":2}", "name")]        // nor can a text from a structure
    public void A_field_that_cannot_be_read_from_a_structure_is_skipped_with_an_error(string json, string field)
    {
        var errors = new List<string>();
        // The event is static and can be raised from other threads, hence the lock here and the
        // removal in the finally block.
        void OnLog(Brickmoor.Platform.Diagnostics.LogLevel level, string text) { if (level == Brickmoor.Platform.Diagnostics.LogLevel.Error) lock (errors) errors.Add(text); }
        Brickmoor.Platform.Diagnostics.GameLog.Written += OnLog;
        try
        {
            var o = Json.DeserializeFromString<Unreadables>(json)!;
            Assert.Equal((2, "kept", 1), (o.count, o.name, o.table["kept"]));
            Assert.Contains(errors, e => e.Contains("field: " + field));
        }
        finally { Brickmoor.Platform.Diagnostics.GameLog.Written -= OnLog; }
    }

    sealed class Plot
    {
        public List<int> rooms = new();
    }

    [Fact]
    public void Going_deeper_extends_the_path_and_shares_the_output()
    {
        var root = new JsonSerializationArgs(new StringBuilder());
        var field = typeof(Plot).GetField(nameof(Plot.rooms))!;
        // A field adds its name to the path and an index adds its number, giving "rooms" and then
        // "rooms/2". The root's own path stays empty, since going deeper returns new arguments.
        var element = root.GoDeeper(field).GoDeeper(2);
        Assert.Equal(("", "rooms", "rooms/2"), (root.currentPath, root.GoDeeper(field).currentPath, element.currentPath));
        Assert.Same(root.builder, element.builder);
        Assert.Empty(element.dontSerializeFieldAttributesTypes);
    }

    [Fact]
    public void A_json_payload_is_a_post_of_utf8_json()
    {
        IWebRequestPayload payload = JsonPayload.CreatePostFromObject(new Dictionary<string, string> { ["house"] = "Häuschen" });
        Assert.Equal(("application/json", "POST", false), (payload.ContentType, payload.DefaultMethod, payload.AttachToUri));
        // Decoding the bytes as UTF-8 must give the umlaut back as itself, so it is neither
        // escaped nor written in another encoding.
        Assert.Equal("{\"house\":\"Häuschen\"}", Encoding.UTF8.GetString(payload.BinaryData));
    }
}
