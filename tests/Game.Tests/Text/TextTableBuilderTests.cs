using System.Text;
using TextTableBuilder;

namespace Game.Tests.Text;

public class TextTableBuilderTests
{
    const string Ok = "Fine\t가\tA\tあ\t简\t繁";

    /// <summary>
    /// Each entry holds a label, the source lines, the expected line and column, and part of the
    /// message. Columns count characters from 1, with a tab as one: in the "empty language" row,
    /// Empty fills 1 to 5, the Korean text is at 7 and the empty English cell at 9. A cell that is
    /// absent altogether is placed just past the end of the row, at 14 for "missing language". In
    /// the last entry 11,000 syllables of three UTF-8 bytes each make 33,000 bytes.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Rejections => new()
    {
        { "duplicate key", Ok + "\n" + Ok, 3, 1, "duplicate key 'Fine' (first at line 2)" },
        { "missing language", "Short\t가\tA\tあ\t简", 2, 14, "missing zh-Hant text" },
        { "empty language", "Empty\t가\t\tあ\t简\t繁", 2, 9, "missing en text" },
        { "missing key", "\t가\tA\tあ\t简\t繁", 2, 1, "missing key" },
        { "bad key", "Two words\t가\tA\tあ\t简\t繁", 2, 1, "key 'Two words' may hold only" },
        { "placeholder mismatch", "Gold\t{0:#,##0} 골드\t{0} Gold\t{0:#,##0}\t{0:#,##0}\t{0:#,##0}", 2, 19, "en has placeholders {0} but ko has {0:#,##0}" },
        { "placeholder missing", "Pair\t{0}/{1}\t{0}/{1}\t{0}/{1}\t{0}\t{0}/{1}", 2, 30, "zh-Hans has placeholders {0} but ko has {0} {1}" },
        { "unbalanced open", "Brace\t가 {0\tA\tあ\t简\t繁", 2, 9, "ko: unbalanced '{'" },
        { "unbalanced close", "Brace\t가\tA }\tあ\t简\t繁", 2, 11, "en: unbalanced '}'" },
        { "not a placeholder", "Brace\t가\tA\tあ {name}\t简\t繁", 2, 13, "ja: '{name}' is not a placeholder" },
        { "unknown escape", "Esc\t가\tA\\x\tあ\t简\t繁", 2, 8, "en: unknown escape '\\x'" },
        { "extra column", Ok + "\tmore", 2, 16, "extra column after zh-Hant" },
        { "overlong text", "Long\t" + new string('가', 11000) + "\tA\tあ\t简\t繁", 2, 6, "ko text is 33,000 bytes; a table string holds at most 32,767" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void RejectsFaultsWithFileLineAndColumn(string what, string lines, int line, int column, string message)
    {
        var e = Assert.Throws<ScriptSourceException>(() => ScriptBuilder.Build(TextFixture.Source(lines.Split('\n')), "scripts.tsv"));
        // Single also shows that one fault gives one issue and sets off no further ones.
        var issue = Assert.Single(e.Issues);
        Assert.True(issue.Line == line && issue.Column == column && issue.Message.Contains(message),
            $"{what}: got {issue}");
        Assert.StartsWith($"scripts.tsv:{line}:{column}: ", issue.ToString());
    }

    [Fact]
    public void RejectsAMissingHeaderAndReportsEveryFault()
    {
        var e = Assert.Throws<ScriptSourceException>(() => ScriptSource.Parse("Key\tko\n" + Ok + "\n", "s.tsv"));
        Assert.Contains("header", Assert.Single(e.Issues).Message);
        e = Assert.Throws<ScriptSourceException>(() => ScriptBuilder.Build(TextFixture.Source("A\t{\tA\tA\tA\tA", "B\tB"), "s.tsv"));
        Assert.Equal(new[] { 2, 3, 3, 3, 3 }, e.Issues.Select(i => i.Line));
    }

    [Fact]
    public void WritesTheTableLayoutWithEscapesDecoded()
    {
        var bytes = ScriptBuilder.Build(TextFixture.Source(
            "# a comment line", "", "First\t줄\\n바꿈\tTab\\there\tあ\\\\い\t{{简}}\t繁", TextFixture.Same("Second", "{0:#,##0}")), "s.tsv");
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        // A string is stored as a 16-bit length, counted in bytes and not in characters, followed
        // by its UTF-8 bytes.
        string Str() { int n = r.ReadInt16(); return Encoding.UTF8.GetString(r.ReadBytes(n)); }
        Assert.Equal(2, r.ReadInt32());
        // The comment and the blank line take no row number, so the first text is row 0.
        Assert.Equal(0, r.ReadInt32());
        // Backslash escapes are decoded by the builder, but doubled braces stay doubled in the
        // table.
        Assert.Equal(new[] { "First", "줄\n바꿈", "Tab\there", "あ\\い", "{{简}}", "繁" }, Enumerable.Range(0, 6).Select(_ => Str()));
        Assert.Equal(1, r.ReadInt32());
        Assert.Equal("Second", Str());
        for (int l = 0; l < 5; l++) Assert.Equal("{0:#,##0}", Str());
        // Nothing may follow the last row.
        Assert.Equal(r.BaseStream.Length, r.BaseStream.Position);
    }

    [Fact]
    public void BuildsOnlyWhenTheSourceChanged()
    {
        var root = Path.Combine(Path.GetTempPath(), "text-build-" + Guid.NewGuid().ToString("N"));
        var outDir = Path.Combine(root, "out");
        try
        {
            var source = Path.Combine(root, ScriptBuilder.SourcePath);
            Directory.CreateDirectory(Path.GetDirectoryName(source)!);
            File.WriteAllText(source, TextFixture.Source(Ok));
            var log = new List<string>();
            Assert.True(ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            // False means that nothing was written, because the source and the output are
            // unchanged.
            Assert.False(ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            File.WriteAllText(source, TextFixture.Source(Ok, TextFixture.Same("More", "more")));
            Assert.True(ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            // A missing output forces a build even though the source is the same.
            File.Delete(ScriptBuilder.OutputPath(outDir));
            Assert.True(ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            var manifest = QzModel.TableManifest.Parse(File.ReadAllText(Path.Combine(outDir,
                QzModel.TableManifest.FileName(QzModel.TableManifest.ScriptsManifest))));
            Assert.Equal(ScriptBuilder.ResourcePath, Assert.Single(manifest).Path);
            Assert.Null(QzModel.TableManifest.Mismatch(manifest[0], File.ReadAllBytes(ScriptBuilder.OutputPath(outDir))));
            // A text table damaged since the build is written again although its source did not change.
            File.WriteAllBytes(ScriptBuilder.OutputPath(outDir), new byte[] { 0, 0, 0, 0 });
            Assert.True(ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            // The manifest entry parsed earlier is used again, so the rebuilt table must match
            // what was recorded for the same source.
            Assert.Null(QzModel.TableManifest.Mismatch(manifest[0], File.ReadAllBytes(ScriptBuilder.OutputPath(outDir))));

            var before = File.ReadAllBytes(ScriptBuilder.OutputPath(outDir));
            // A rejected source must leave the last good table untouched, byte for byte.
            File.WriteAllText(source, TextFixture.Source(Ok, Ok));
            Assert.Throws<ScriptSourceException>(() => ScriptBuilder.BuildToFolder(root, outDir, log.Add));
            Assert.Equal(before, File.ReadAllBytes(ScriptBuilder.OutputPath(outDir)));
        }
        finally { Directory.Delete(root, true); }
    }
}
