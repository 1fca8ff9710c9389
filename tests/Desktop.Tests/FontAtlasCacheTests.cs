/*
 * Checks that FontAtlas stores its atlases as files in a folder, reads them back with the same
 * glyphs and measures, and takes in further characters on request. Load gives the starting atlas,
 * Require widens it, and HasGlyph, FaceOf and TryGet then tell what it holds. The two cache tests
 * each work in a fresh temporary folder, removed in a finally block, because they count the files
 * in it; the third passes no folder and looks at the glyph limit.
 */
using Brickmoor.Desktop.Interface;

namespace Brickmoor.Desktop.Tests;

public class FontAtlasCacheTests
{
    /// <summary>
    /// Throws when no font is found, so a machine without one fails with a hint on what to install
    /// instead of passing unchecked.
    /// </summary>
    static string Face() => FontLocator.Find() ?? throw new InvalidOperationException("no face to draw with: install fonts-quicksand");

    [Fact]
    public void A_kept_atlas_measures_like_a_fresh_one_and_a_damaged_one_is_made_again()
    {
        var face = Face();
        var folder = Directory.CreateTempSubdirectory("brickmoor-fontcache-").FullName;
        try
        {
            var fresh = FontAtlas.Load(face, folder);
            // Proves that the first load wrote exactly one file, and keeps its path so that it can
            // be damaged below.
            var file = Assert.Single(Directory.GetFiles(folder, "*.atlas"));
            var kept = FontAtlas.Load(face, folder);
            foreach (var text in new[] { "Level 1", "Hold to drive", "€ 1,250 — ✓" })
                Assert.Equal(fresh.Measure(text, 40), kept.Measure(text, 40));
            Assert.True(fresh.TryGet('H', out var a));
            Assert.True(kept.TryGet('H', out var b));
            Assert.Equal(a, b);
            Assert.Equal((fresh.CapHeight, fresh.Ascent), (kept.CapHeight, kept.Ascent));

            // Five bytes cannot hold an atlas. The next load has to cope with them without
            // throwing and make the atlas afresh.
            File.WriteAllBytes(file, new byte[] { 1, 0, 0, 0, 9 });
            var remade = FontAtlas.Load(face, folder);
            Assert.Equal(fresh.Measure("Level 1", 40), remade.Measure("Level 1", 40));
            // Without a rewrite the file would still be 5 bytes long, and each later start would
            // have to rasterise again.
            Assert.True(new FileInfo(file).Length > 1000, "the damaged cache was not written again");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Letters_the_face_lacks_come_from_a_fallback_face_and_the_cache_keeps_one_atlas_per_faces_and_characters()
    {
        var face = Face();
        var folder = Directory.CreateTempSubdirectory("brickmoor-fontcache-").FullName;
        try
        {
            const string hebrew = "שלום";
            var arabic = new[] { 0x0644, 0x0627, 0xFEFC, 0xFEDF, 0xFEE0 };
            var atlas = FontAtlas.Load(face, folder);
            Assert.False(atlas.HasGlyph('ש'));
            // A switch to a language asks for its letters: only those are made, from the first face that has them.
            Assert.True(atlas.Require(hebrew.Select(c => (int)c).Concat(arabic)));
            // Require reports whether the atlas gained anything, so asking again for the same
            // letters gives false.
            Assert.False(atlas.Require(hebrew.Select(c => (int)c)));
            Assert.All(hebrew, c => Assert.Equal("DejaVuSans-Bold", atlas.FaceOf(c)));
            Assert.All(arabic, c => Assert.Equal("DejaVuSans-Bold", atlas.FaceOf(c)));
            Assert.Equal(atlas.FaceName, atlas.FaceOf('H'));
            Assert.True(atlas.TryGet('?', out var question));
            Assert.True(atlas.TryGet('ש', out var shin));
            // TryGet succeeds for a missing letter too, handing out the '?' glyph, so success
            // alone would not show that the letter was really made.
            Assert.NotEqual(question, shin);
            // One file for the starting characters and one for the widened set.
            Assert.Equal(2, Directory.GetFiles(folder, "*.atlas").Length);

            // The same faces and characters read the kept atlas: the same glyphs, and no new file.
            var again = FontAtlas.Load(face, folder);
            again.Require(hebrew.Select(c => (int)c).Concat(arabic));
            Assert.Equal(2, Directory.GetFiles(folder, "*.atlas").Length);
            Assert.True(again.TryGet('ש', out var keptShin));
            Assert.Equal(shin, keptShin);
            Assert.Equal("DejaVuSans-Bold", again.FaceOf('ש'));

            // Other fallback faces make another atlas; without any, the letters stay missing and draw as '?'.
            var bare = FontAtlas.Load(face, folder, fallbacks: Array.Empty<string>());
            bare.Require(hebrew.Select(c => (int)c));
            Assert.False(bare.HasGlyph('ש'));
            Assert.Null(bare.FaceOf('ש'));
            Assert.True(bare.TryGet('ש', out var substitute));
            Assert.Equal(question, substitute);
            // The fallback list is part of what tells atlases apart: the two files from before,
            // plus this atlas before and after its Require.
            Assert.Equal(4, Directory.GetFiles(folder, "*.atlas").Length);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Texts_that_ask_for_more_characters_than_the_atlas_holds_get_the_rest_as_question_marks()
    {
        var atlas = FontAtlas.Load(Face(), fallbacks: Array.Empty<string>());
        // A patch full of ideographs the face lacks: looked up, never rasterised, and the count stays bounded.
        atlas.Require(Enumerable.Range(0x4E00, 20000));
        Assert.True(atlas.GlyphCount <= FontAtlas.MaxGlyphs);
        Assert.False(atlas.HasGlyph(0x4E00));
        // Characters already looked up in vain do not count as new, so repeating the request
        // changes nothing.
        Assert.False(atlas.Require(Enumerable.Range(0x4E00, 20000)));
    }
}
