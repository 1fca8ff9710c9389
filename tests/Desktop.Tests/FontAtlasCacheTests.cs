using Brickmoor.Desktop.Interface;

namespace Brickmoor.Desktop.Tests;

public class FontAtlasCacheTests
{
    [Fact]
    public void A_kept_atlas_measures_like_a_fresh_one_and_a_damaged_one_is_made_again()
    {
        // Without a system face there is no atlas to keep.
        if (FontLocator.Find() is not { } face) return;
        var folder = Directory.CreateTempSubdirectory("brickmoor-fontcache-").FullName;
        try
        {
            var fresh = FontAtlas.Load(face, folder);
            var file = Assert.Single(Directory.GetFiles(folder, "*.atlas"));
            var kept = FontAtlas.Load(face, folder);
            foreach (var text in new[] { "Level 1", "Hold to drive", "€ 1,250 — ✓" })
                Assert.Equal(fresh.Measure(text, 40), kept.Measure(text, 40));
            Assert.True(fresh.TryGet('H', out var a));
            Assert.True(kept.TryGet('H', out var b));
            Assert.Equal(a, b);
            Assert.Equal((fresh.CapHeight, fresh.Ascent), (kept.CapHeight, kept.Ascent));

            File.WriteAllBytes(file, new byte[] { 1, 0, 0, 0, 9 });
            var remade = FontAtlas.Load(face, folder);
            Assert.Equal(fresh.Measure("Level 1", 40), remade.Measure("Level 1", 40));
            Assert.True(new FileInfo(file).Length > 1000, "the damaged cache was not written again");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
