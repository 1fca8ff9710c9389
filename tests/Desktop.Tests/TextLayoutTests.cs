using System.Numerics;
using Brickmoor.Desktop.Interface;
using Brickmoor.Platform.UI;

namespace Brickmoor.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every glyph half as wide as the size, lines 1.25 sizes apart.</summary>
    sealed class Mono : IGlyphMetrics
    {
        public float BaseSize => 10;
        public float CapHeight => 7;
        public float LineHeight => 12.5f;
        public float Advance(int codepoint) => 5;
    }

    static TextLayout Lay(string text, float size, Vector2 box, TextAlign align = TextAlign.TopLeft, bool wrap = true, bool shrink = true)
    {
        var layout = new TextLayout();
        layout.Build(new Mono(), text, size, box, align, wrap, shrink);
        return layout;
    }

    static List<float> Lines(TextLayout l) => l.Glyphs.Select(g => g.Baseline).Distinct().ToList();

    [Fact]
    public void Words_wrap_at_spaces_and_lines_run_downwards()
    {
        // 20 units per character: "Build the" is 180 wide.
        var l = Lay("Build the house", 40, new Vector2(200, 300));
        var lines = Lines(l);
        Assert.Equal(2, lines.Count);
        Assert.True(lines[0] > lines[1]);
        Assert.Equal(50, lines[0] - lines[1], 3);
        Assert.Equal(1f, l.Scale);
        Assert.Equal(new[] { 'h', 'o', 'u', 's', 'e' }, l.Glyphs.Where(g => g.Baseline == lines[1]).Select(g => (char)g.Codepoint));
        Assert.Equal(0f, l.Glyphs.First(g => g.Baseline == lines[1]).X);

        var broken = Lay("one\ntwo", 40, new Vector2(1000, 1000));
        Assert.Equal(2, Lines(broken).Count);
    }

    [Theory]
    [InlineData("A rather long sentence that has to wrap and shrink to fit", 34, 280, 78, true)]
    [InlineData("12,450,000", 30, 90, 40, false)]
    [InlineData("Income <size=60>x5</size>", 28, 120, 30, true)]
    public void Shrinking_makes_any_text_fit_its_box_and_stays_as_large_as_it_can(string text, float size, float w, float h, bool wrap)
    {
        var box = new Vector2(w, h);
        var l = Lay(text, size, box, TextAlign.Center, wrap);
        Assert.True(l.Scale < 1f);
        Assert.True(l.Size.X <= w + 0.5f && l.Size.Y <= h + 0.5f, $"{l.Size} does not fit {box}");
        var bigger = Lay(text, size * l.Scale * 1.08f, box, TextAlign.Center, wrap, shrink: false);
        Assert.False(bigger.Size.X <= w + 0.5f && bigger.Size.Y <= h + 0.5f, "a noticeably larger size would also have fitted");
        var cap = l.Glyphs.Max(g => g.Baseline + 0.7f * g.Size);
        var foot = l.Glyphs.Min(g => g.Baseline);
        Assert.True(cap <= h + 0.5f && foot >= -0.5f, "glyphs leave the box");
    }

    [Fact]
    public void Alignment_places_lines_against_the_chosen_edges_and_size_tags_change_the_run()
    {
        var right = Lay("ab", 20, new Vector2(100, 40), TextAlign.BottomRight);
        Assert.Equal(100f, right.Glyphs[^1].X + 10, 3);
        var centred = Lay("ab", 20, new Vector2(100, 40), TextAlign.Center);
        Assert.Equal(40f, centred.Glyphs[0].X, 3);
        // The capitals are centred vertically: baseline + cap height / 2 = middle of the box.
        Assert.Equal(20f, centred.Glyphs[0].Baseline + 7, 3);

        var tagged = Lay("a<size=40>b</size>c", 20, new Vector2(500, 100), shrink: false);
        Assert.Equal(new[] { 20f, 40f, 20f }, tagged.Glyphs.Select(g => g.Size));
        Assert.Equal(30f, tagged.Glyphs[2].X, 3);
        Assert.Single(Lines(tagged));
    }

    /// <summary>Stands in for right-to-left paragraphs: each line drawn backwards.</summary>
    sealed class Reversed : IParagraphOrder
    {
        public ResolvedParagraph Resolve(IReadOnlyList<int> readingOrder) => new Line(readingOrder);

        sealed class Line(IReadOnlyList<int> characters) : ResolvedParagraph
        {
            public override IReadOnlyList<int> Characters => characters;
            public override IReadOnlyList<int> Sources => Enumerable.Range(0, characters.Count).ToArray();
            public override int[] LineOrder(int start, int end) => Enumerable.Range(start, end - start).Reverse().ToArray();
        }
    }

    static readonly Reversed Backwards = new();

    static List<string> LineTexts(TextLayout l) =>
        Lines(l).Select(b => new string(l.Glyphs.Where(g => g.Baseline == b).Select(g => (char)g.Codepoint).ToArray())).ToList();

    [Fact]
    public void Text_in_reading_order_wraps_as_it_reads_and_each_line_is_then_put_in_drawing_order()
    {
        // 20 units per character: "abc def" fills a line of 160, "ghi" goes to the next.
        var layout = new TextLayout();
        layout.Build(new Mono(), "abc def ghi", 40, new Vector2(160, 300), TextAlign.TopRight, true, false, Backwards);
        Assert.Equal(new[] { "fedcba", "ihg" }, LineTexts(layout));
        // Each line keeps to the right edge by its own width, the trailing space of the first taking no room.
        Assert.Equal(160 - 140f, layout.Glyphs[0].X, 3);
        Assert.Equal(160 - 60f, layout.Glyphs.First(g => g.Codepoint == 'i').X, 3);

        // A paragraph turns as a whole, and every character keeps its size.
        layout.Build(new Mono(), "ab<size=80>cd</size>", 40, new Vector2(1000, 300), TextAlign.TopLeft, true, false, Backwards);
        Assert.Equal(new[] { ('d', 80f), ('c', 80f), ('b', 40f), ('a', 40f) }, layout.Glyphs.Select(g => ((char)g.Codepoint, g.Size)));

        // A lone surrogate from a patched text is a character of its own, not a fault.
        layout.Build(new Mono(), "a\uD800b \uDC00", 40, new Vector2(1000, 300), TextAlign.TopLeft, true, false, Backwards);
        Assert.Equal(new[] { "\uDC00b\uD800a" }, LineTexts(layout));
    }

    [Fact]
    public void A_counter_laid_out_again_at_every_change_makes_no_garbage()
    {
        // The coin counter: a new amount every frame while coins land, formatted into the text's own buffer.
        var layout = new TextLayout();
        var font = new Mono();
        var counter = new UiText();
        var digits = new char[16];
        void Show(int amount)
        {
            amount.TryFormat(digits, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            counter.SetText(digits.AsSpan(0, n));
            layout.Build(font, counter.Chars, 40, new Vector2(300, 60), TextAlign.Right, wrap: false, shrinkToFit: true);
        }
        // The first amounts of each width grow the layout's lists to what such a counter needs.
        for (var amount = 0; amount < 1200; amount += 50) Show(amount * 97);
        var revision = counter.Revision;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var amount = 1000; amount < 1200; amount++) Show(amount * 97);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(revision + 200, counter.Revision);
        Assert.Equal((1199 * 97).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
        Assert.Equal(counter.Text, new string(layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Show(1199 * 97);
        Assert.Equal(revision + 200, counter.Revision);
    }
}
