/*
 * Checks the Veltrane JSON reader and writer against System.Text.Json, then pins down behaviour of
 * its own with fixed inputs. Random values are built as actions on a Utf8JsonWriter, so one
 * generated value can be written in several layouts and escapings. The reference document and our
 * PropertyTree are each reduced to the same plain text by the two Canon overloads, and those texts
 * are compared. The tests share no mutable state, so their order does not matter.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using CsCheck;
using Veltrane;
using Veltrane.Serialization.Json;
using JsonProperty = Veltrane.Serialization.Json.JsonProperty;
using JsonSerializer = System.Text.Json.JsonSerializer;

namespace Brickmoor.Services.Tests;

public class JsonTests
{
    /// <summary>
    /// Mixes characters that must be escaped, JSON punctuation that has to be inert inside a
    /// string, and non-ASCII letters. None is a surrogate, so any random pick is well-formed text
    /// that UTF-8 can carry unchanged.
    /// </summary>
    const string Alphabet = "abcXYZ019 \"\\/{}[]:,\n\t\u0001éشש\u2028€";

    /// <summary>
    /// A length of zero is included, so empty strings and empty property names are generated too.
    /// </summary>
    static readonly Gen<string> Text = Gen.Char[Alphabet].Array[0, 8].Select(a => new string(a));

    /// <summary>
    /// Numbers are made as text because Canon compares them digit for digit: a reader that turned
    /// "-0.5e-3" into -0.0005 would fail. The invariant culture keeps the decimal point a point.
    /// </summary>
    static readonly Gen<string> Number = Gen.OneOf(
        Gen.Long.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double[-1e6, 1e6].Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Const("-0.5e-3"), Gen.Const("0"));

    /// <summary>Writes a random JSON value with the reference writer; structures nest to a small depth.</summary>
    static Gen<Action<Utf8JsonWriter>> Value(int depth) => depth == 0
        ? Gen.OneOf(
            Text.Select(s => (Action<Utf8JsonWriter>)(w => w.WriteStringValue(s))),
            Number.Select(n => (Action<Utf8JsonWriter>)(w => w.WriteRawValue(n))),
            Gen.Bool.Select(b => (Action<Utf8JsonWriter>)(w => w.WriteBooleanValue(b))),
            Gen.Const((Action<Utf8JsonWriter>)(w => w.WriteNullValue())))
        : Gen.Frequency((3, Value(0)), (1, Structure(depth - 1)));

    /// <summary>
    /// Elements come from Value(depth), which picks a nested structure one time in four and passes
    /// depth - 1, until Value(0) yields leaves only. Structure(3) therefore nests at most four
    /// containers, for depths 3, 2, 1 and 0.
    /// </summary>
    static Gen<Action<Utf8JsonWriter>> Structure(int depth) => Gen.OneOf(
        Value(depth).Array[0, 5].Select(items => (Action<Utf8JsonWriter>)(w =>
        {
            w.WriteStartArray();
            foreach (var i in items) i(w);
            w.WriteEndArray();
        })),
        Gen.Select(Text.Array[0, 5], Value(depth).Array[5]).Select((keys, values) => (Action<Utf8JsonWriter>)(w =>
        {
            w.WriteStartObject();
            // Repeated keys are dropped because the reader refuses them. There are five values and
            // at most five keys, so the index stays in range and surplus values go unused.
            foreach (var (k, i) in keys.Distinct().Select((k, n) => (k, n)))
            {
                w.WritePropertyName(k);
                values[i](w);
            }
            w.WriteEndObject();
        })));

    static string Write(Action<Utf8JsonWriter> body, bool indented, bool escapeAll)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed by the end of this statement before the
        // stream holds the whole text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = indented,
            Encoder = escapeAll ? JavaScriptEncoder.Default : JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        })) body(w);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A common text form of a parsed document: kinds, texts and order.</summary>
    static string Canon(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(",", e.EnumerateObject().Select(p => Quote(p.Name) + ":" + Canon(p.Value))) + "}",
        JsonValueKind.Array => "[" + string.Join(",", e.EnumerateArray().Select(Canon)) + "]",
        JsonValueKind.String => "s" + Quote(e.GetString()!),
        JsonValueKind.Number => "n" + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "b" + e.GetRawText(),
        _ => "null",
    };

    /// <summary>
    /// Has to give exactly the text the JsonElement overload gives, prefixes included. The "?" for
    /// an entry that is neither a subtree nor a JsonProperty never comes from the other side, so
    /// such an entry fails the comparison.
    /// </summary>
    static string Canon(PropertyTree t)
    {
        var parts = t.Keys.Select(k =>
        {
            t.TryGetEntry(k, out var leaf, out var sub);
            var v = sub is not null ? Canon(sub) : leaf is JsonProperty j ? j.ObjectType switch
            {
                JsonObjectType.String => "s" + Quote(j.Value),
                JsonObjectType.Number => "n" + j.Value,
                JsonObjectType.Boolean => "b" + j.Value,
                _ => "null",
            } : "?";
            return t.HasSequentialLayout ? v : Quote(k) + ":" + v;
        });
        return (t.HasSequentialLayout ? "[" : "{") + string.Join(",", parts) + (t.HasSequentialLayout ? "]" : "}");
    }

    /// <summary>
    /// Quoting keeps the common form unambiguous: a comma or bracket inside a text cannot pass for
    /// structure.
    /// </summary>
    static string Quote(string s) => JsonSerializer.Serialize(s);

    [Fact]
    public void Reads_what_the_reference_reader_reads_and_writes_what_it_reads_back()
    {
        Gen.Select(Structure(3), Gen.Bool, Gen.Bool).Sample((body, indented, escapeAll) =>
        {
            var text = Write(body, indented, escapeAll);
            using var reference = JsonDocument.Parse(text);
            var expected = Canon(reference.RootElement);
            var ours = Json.GetPropertyTreeFromJson(text);
            Assert.Equal(expected, Canon(ours));
            // The reference reader parses our output, so it must be valid JSON as well as equal in
            // content. Spacing and escaping may differ, which is why the common forms are compared
            // and not the texts.
            using var again = JsonDocument.Parse(Json.GetJsonFromPropertyTree(ours));
            Assert.Equal(expected, Canon(again.RootElement));
        }, iter: 3000);
    }

    [Fact]
    public void An_array_of_values_and_structures_keeps_its_order()
    {
        var tree = Json.GetPropertyTreeFromJson("[1,{\"a\":2},3,[4],\"x\"]");
        Assert.Equal("[1,{\"a\":2},3,[4],\"x\"]", Json.GetJsonFromPropertyTree(tree));
    }

    [Fact]
    public void Garbage_and_deep_nesting_end_quickly_with_a_format_error_or_a_tree()
    {
        var started = DateTime.UtcNow;
        // The nesting must end in an exception that can be caught; a stack overflow would take the
        // whole test process down.
        Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(new string('[', 200_000)));
        Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(string.Concat(Enumerable.Repeat("{\"a\":", 50_000))));
        // The characters can form pieces of escapes and literals. Only the format error is
        // swallowed, so any other exception fails the sample.
        Gen.Char["{}[]\":,\\u0a1 tn"].Array[0, 40].Select(a => new string(a)).Sample(text =>
        {
            try { Json.GetPropertyTreeFromJson(text); }
            catch (InvalidJsonFormatException) { }
        }, iter: 20000);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(20));
    }

    [Theory]
    [InlineData("{\"a\": tru}", "String", "{\"a\":\"tru\"}")]
    [InlineData("{\"a\":  1 }", "Number", "{\"a\":1}")]
    [InlineData("{\"a\":\"x\\ny\"}", "String", "{\"a\":\"x\\ny\"}")]
    [InlineData("{\"a\":null}", "Null", "{\"a\":null}")]
    [InlineData("{ }", null, "{}")]
    [InlineData("", null, "{}")]
    [InlineData("\"just a key\"", null, "{}")]
    public void Keeps_the_leniency_of_the_configuration_format(string input, string? kind, string written)
    {
        var tree = Json.GetPropertyTreeFromJson(input);
        // A null kind marks inputs that give a tree without an "a" entry to look at.
        if (kind is not null) Assert.Equal(kind, ((JsonProperty)tree.GetProperty("a")!).ObjectType.ToString());
        Assert.Equal(written, Json.GetJsonFromPropertyTree(tree));
    }

    [Theory]
    [InlineData("5")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"a\":\"\\q\"}")]
    public void Rejects_what_it_cannot_follow(string input) =>
        Assert.Throws<InvalidJsonFormatException>(() => Json.GetPropertyTreeFromJson(input));

    [Theory]
    [InlineData("10", true)]
    [InlineData("-0.25e-7", true)]
    [InlineData("01", false)]
    [InlineData("1.", false)]
    [InlineData("1e", false)]
    [InlineData("1e+", false)]
    [InlineData("+1", false)]
    [InlineData(" 1", false)]
    public void Number_grammar(string text, bool valid) => Assert.Equal(valid, JsonUtility.IsValidJsonNumber(text));

    public abstract class Shape { public int size; }
    public sealed class Square : Shape { public int side; }
    public sealed class Circle : Shape { public int radius; }
    public sealed class Holder { public Shape? shape; public object? anything; public char letter; public DayOfWeek day; }

    [Fact]
    public void A_type_named_in_the_text_is_built_only_when_it_is_our_own_and_fits()
    {
        // FullName carries no assembly name, so the reader has to find the type by its namespace
        // and name alone.
        var own = Json.DeserializeFromString<Holder>("{\"shape\":{\"core_InstanceType\":\"" + typeof(Square).FullName + "\",\"side\":3}}")!;
        Assert.Equal(3, Assert.IsType<Square>(own.shape).side);

        // The field is an object and could hold a FileInfo, so only the refusal of a foreign type
        // keeps it out.
        var foreign = Json.DeserializeFromString<Holder>("{\"anything\":{\"core_InstanceType\":\"System.IO.FileInfo, System.IO.FileSystem\",\"x\":1}}")!;
        Assert.IsNotType<FileInfo>(foreign.anything);

        var misfit = Json.DeserializeFromString<Holder>("{\"shape\":{\"core_InstanceType\":\"" + typeof(Holder).FullName + "\"}}")!;
        Assert.Null(misfit.shape); // an abstract declared type with no fitting marker builds nothing
    }

    [Fact]
    public void Objects_round_trip_with_their_type_markers_and_value_forms()
    {
        // DayOfWeek has no member for 7, so the value survives only if enums are written as
        // numbers.
        var text = Json.SerializeToString(new Holder { shape = new Circle { radius = 2, size = 1 }, letter = 'A', day = (DayOfWeek)7 });
        Assert.Contains("\"letter\":65", text);
        Assert.Contains("\"day\":7", text);
        var back = Json.DeserializeFromString<Holder>(text)!;
        Assert.Equal(2, Assert.IsType<Circle>(back.shape).radius);
        Assert.Equal('A', back.letter);
        Assert.Equal((DayOfWeek)7, back.day);
    }

    [Fact]
    public void Escaping_covers_controls_and_invisible_format_characters()
    {
        Assert.Equal("\\u2028/\\\"\\\\\\n\\u000b", Json.Escape("\u2028/\"\\\n\u000b"));
    }
}
