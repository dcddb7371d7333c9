/*
 * Checks the fonts under assets/fonts in two ways. FontTests loads single faces through
 * stb_truetype, looks up and measures sample text in each, and limits the total size.
 * FontChainTests reads fonts.tsv and checks that the files it names exist and that each language's
 * chain covers a line of mixed scripts. Both treat glyph index 0 as a missing character, and both
 * must keep the font bytes pinned while stb_truetype uses them.
 */
using System.Text;
using StbTrueTypeSharp;

namespace Content.Tests;

public class FontTests
{
    public const string Korean = "전투를 시작합니다! 영웅을 고용하시겠습니까? 골드가 부족합니다.";
    public const string English = "Hire this hero for 1,000 gold? Lv. 99 (+25%)";
    public const string Japanese = "勇者を雇いますか？ゴールドが足りません。戦闘開始！";
    public const string Simplified = "是否雇佣这位英雄？金币不足。战斗开始！";
    public const string Traditional = "是否僱用這位英雄？金幣不足。戰鬥開始！";

    /// <summary>
    /// Pairs a font file with the text it must cover. A new face needs a row here to be loaded by
    /// the test below.
    /// </summary>
    public static TheoryData<string, string> Faces() => new()
    {
        { "NotoSansCJKKR-Regular.otf", Korean }, { "NotoSansCJKKR-Bold.otf", Korean },
        { "NotoSans-Regular.ttf", English }, { "NotoSans-Bold.ttf", English },
        { "NotoSansCJKJP-Regular.otf", Japanese }, { "NotoSansCJKJP-Bold.otf", Japanese },
        { "NotoSansCJKSC-Regular.otf", Simplified }, { "NotoSansCJKSC-Bold.otf", Simplified },
        { "NotoSansCJKTC-Regular.otf", Traditional }, { "NotoSansCJKTC-Bold.otf", Traditional },
        // Every CJK face also carries the Latin digits and letters used in numbers and "Lv.".
        { "NotoSansCJKKR-Regular.otf", English }, { "NotoSansCJKJP-Regular.otf", English },
        { "NotoSansCJKSC-Regular.otf", English }, { "NotoSansCJKTC-Regular.otf", English },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public unsafe void Face_loads_in_stb_truetype_and_draws_every_character_of_its_sample(string file, string sample)
    {
        var bytes = File.ReadAllBytes(Repo.Path("assets", "fonts", file));
        var info = new StbTrueType.stbtt_fontinfo();
        // The font info keeps a raw pointer into these bytes instead of a copy, so each lookup has
        // to stay inside the fixed block.
        fixed (byte* data = bytes)
        {
            Assert.Equal(1, StbTrueType.stbtt_GetNumberOfFonts(data)); // single face, not a collection
            int offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, 0);
            Assert.Equal(1, StbTrueType.stbtt_InitFont(info, data, offset));
            float scale = StbTrueType.stbtt_ScaleForPixelHeight(info, 32);
            var missing = new List<string>();
            // Runes rather than chars are walked, so a character outside the basic plane would be
            // looked up as one code point, not as two surrogate halves.
            foreach (var rune in sample.EnumerateRunes())
            {
                // Whitespace has no outline and would be reported as empty by the box check below.
                if (Rune.IsWhiteSpace(rune)) continue;
                int glyph = StbTrueType.stbtt_FindGlyphIndex(info, rune.Value);
                // Index 0 is the font's "missing glyph" entry. Failures are collected so that one
                // run names all the missing characters.
                if (glyph == 0) { missing.Add(rune.ToString()); continue; }
                // The outline must rasterise to something, which proves the CFF or glyf data is readable.
                int x0, y0, x1, y1;
                StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
                // An empty box means the character is mapped but has nothing to draw.
                if (x1 <= x0 || y1 <= y0) missing.Add(rune + " (empty)");
            }
            Assert.True(missing.Count == 0, $"{file} lacks: {string.Join(" ", missing)}");
        }
    }

    [Fact]
    public void Shipped_fonts_stay_within_the_size_budget_and_have_their_licences()
    {
        var dir = Repo.Path("assets", "fonts");
        // Only the font files count towards the budget; licences and the table are filtered out by
        // extension.
        long total = Directory.GetFiles(dir).Where(f => f.EndsWith(".otf") || f.EndsWith(".ttf")).Sum(f => new FileInfo(f).Length);
        // The upper limit is 41,943,040 bytes. The lower limit of 1 fails the test if no font was
        // found at all.
        Assert.InRange(total, 1, 40L * 1024 * 1024);
        Assert.True(File.Exists(Path.Combine(dir, "LICENSE-NotoSansCJK.txt")));
        Assert.True(File.Exists(Path.Combine(dir, "LICENSE-NotoSans.txt")));
    }
}

public class FontChainTests
{
    /// <summary>
    /// Blank lines and lines starting with # are skipped. In the remaining tab-separated rows,
    /// column 1 is the language number, columns 2 and 3 are file names, and column 4 is a
    /// comma-separated list of fallback stems.
    /// </summary>
    private static List<string[]> Rows() => File.ReadAllLines(Repo.Path("assets", "fonts", "fonts.tsv"))
        .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')).ToList();

    [Fact]
    public void Every_language_has_a_face_and_a_fallback_chain_that_exists()
    {
        var rows = Rows();
        // The rows must be in language order without gaps, because the coverage test below uses
        // the language number as an index into the list.
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, rows.Select(r => r[1]));
        foreach (var r in rows)
        {
            Assert.True(File.Exists(Repo.Path("assets", "fonts", r[2])), r[2]);
            Assert.True(File.Exists(Repo.Path("assets", "fonts", r[3])), r[3]);
            // A stem becomes a file name by adding -Regular and an extension: NotoSans gives
            // NotoSans-Regular.ttf, any other stem gets .otf.
            foreach (var stem in r[4].Split(','))
                Assert.True(File.Exists(Repo.Path("assets", "fonts", stem + "-Regular" + (stem == "NotoSans" ? ".ttf" : ".otf"))), stem);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public unsafe void Mixed_script_text_is_covered_by_each_language_chain(int language)
    {
        const string mixed = "Lv.10 용사 勇者です 英雄 戰鬥 战斗 Ωmega";
        var r = Rows()[language];
        // The language's own face from column 2 comes first, then its fallbacks, with the same
        // stem rule as the test above.
        var files = new[] { r[2] }.Concat(r[4].Split(',').Select(s => s + "-Regular" + (s == "NotoSans" ? ".ttf" : ".otf"))).ToList();
        var faces = new List<(StbTrueTypeSharp.StbTrueType.stbtt_fontinfo Info, System.Runtime.InteropServices.GCHandle Pin)>();
        try
        {
            foreach (var f in files)
            {
                var bytes = File.ReadAllBytes(Repo.Path("assets", "fonts", f));
                // Several fonts stay open at once, so a pinned handle per file takes the place of
                // nested fixed blocks. The handles must live until the lookups are done.
                var pin = System.Runtime.InteropServices.GCHandle.Alloc(bytes, System.Runtime.InteropServices.GCHandleType.Pinned);
                var info = new StbTrueTypeSharp.StbTrueType.stbtt_fontinfo();
                byte* p = (byte*)pin.AddrOfPinnedObject();
                Assert.Equal(1, StbTrueTypeSharp.StbTrueType.stbtt_InitFont(info, p, 0));
                faces.Add((info, pin));
            }
            // A character is missing only when all faces of the chain return 0; one face that has
            // it is enough.
            var missing = mixed.EnumerateRunes().Where(c => !Rune.IsWhiteSpace(c))
                .Where(c => faces.All(f => StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(f.Info, c.Value) == 0)).ToList();
            Assert.Empty(missing);
        }
        finally { foreach (var f in faces) f.Pin.Free(); }
    }
}
