using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

/// <summary>
/// The font files are megabytes each and a player reads one language: a face is read when a text first needs it, and
/// the current language's faces can be read ahead on a worker. Each case has a font folder of its own (links to the
/// shipped faces), so the faces it finds read are the ones its own texts read.
/// </summary>
public class FontLoadingTests
{
    static readonly string[] Shipped = { "NotoSans-Regular.ttf", "NotoSansCJKKR-Regular.otf", "NotoSansCJKJP-Regular.otf", "NotoSansCJKSC-Regular.otf" };

    static string? ShippedFonts()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var dir = Path.Combine(d.FullName, "assets", "fonts");
            if (Shipped.All(f => File.Exists(Path.Combine(dir, f)))) return dir;
        }
        return null;
    }

    /// <summary>A folder with "Fonts/" holding the shipped faces and the extra files given (name, bytes).</summary>
    static TempDir FontFolder(string shipped, params (string name, byte[] bytes)[] extra)
    {
        var dir = new TempDir();
        var fonts = Directory.CreateDirectory(Path.Combine(dir.Path, "Fonts")).FullName;
        foreach (var f in Shipped) File.CreateSymbolicLink(Path.Combine(fonts, f), Path.Combine(shipped, f));
        foreach (var (name, bytes) in extra) File.WriteAllBytes(Path.Combine(fonts, name), bytes);
        return dir;
    }

    static string[] ReadFaces() => FontFaces.All.Where(f => f.IsLoaded).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("Default", "Tower 1,234", "NotoSans-Regular")]
    // the English chain's next face after the Latin one is the Korean: it alone is read for Hangul
    [InlineData("Default", "Tower 탑", "NotoSans-Regular,NotoSansCJKKR-Regular")]
    // the shipped Korean face lacks this Han character: the chain reads on to the Japanese one, and no further
    [InlineData("Default", "Tower 塔", "NotoSans-Regular,NotoSansCJKJP-Regular,NotoSansCJKKR-Regular")]
    [InlineData("ja", "Floor 12", "NotoSans-Regular")]
    [InlineData("ja", "塔があなたを待つ", "NotoSans-Regular,NotoSansCJKJP-Regular")]
    [InlineData("zh-Hans", "塔", "NotoSans-Regular,NotoSansCJKSC-Regular")]
    public void MeasuringReadsOnlyTheFacesTheTextNeeds(string family, string text, string expected)
    {
        if (ShippedFonts() is not { } shipped) return; // the fonts are not in this checkout
        using var dir = FontFolder(shipped);
        var world = new World(new SimulatedClock());
        AppResources.SetRoots(dir.Path);
        Assert.Empty(ReadFaces());

        var m = TextMeasurers.For(family);
        int width = 0, prev = 0;
        foreach (var r in text.EnumerateRunes()) { width += m.Advance(prev, r.Value, 20); prev = r.Value; }

        Assert.True(width > 0);
        Assert.Equal(expected.Split(','), ReadFaces());
        GC.KeepAlive(world);
    }

    [Theory]
    [InlineData("ja", "NotoSans-Regular,NotoSansCJKJP-Regular")]
    [InlineData("Default", "NotoSans-Regular")]
    public async Task PreloadReadsTheLatinAndTheLanguagesOwnFaceOnly(string family, string expected)
    {
        if (ShippedFonts() is not { } shipped) return;
        using var dir = FontFolder(shipped);
        var world = new World(new SimulatedClock());
        AppResources.SetRoots(dir.Path);

        await FontFaces.Preload(family);

        Assert.Equal(expected.Split(','), ReadFaces());
        GC.KeepAlive(world);
    }

    [Theory]
    [InlineData("bytes")]
    [InlineData("torn")]
    [InlineData("empty")]
    public void AnUnreadableFaceIsSkippedAndTheTextStillMeasures(string kind)
    {
        if (ShippedFonts() is not { } shipped) return;
        var whole = File.ReadAllBytes(Path.Combine(shipped, "NotoSansCJKKR-Regular.otf"));
        byte[] bad = kind switch
        {
            "bytes" => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 },
            // a copy cut short: its table directory points past its end
            "torn" => whole[..(whole.Length / 2)],
            _ => Array.Empty<byte>(),
        };
        // A Korean face that is no whole font, first of the Korean faces by name: the chain goes on to the next one.
        using var dir = FontFolder(shipped, ("Broken-KR.otf", bad));
        var world = new World(new SimulatedClock());
        AppResources.SetRoots(dir.Path);
        using var log = new OwnLog();

        var m = TextMeasurers.For("ko");
        int hangul = m.Advance(0, '한', 20);

        Assert.True(hangul > 0, "a face after the broken one draws it");
        Assert.True(m.LineHeight(20) > 0);
        Assert.Contains(log.Errors(), l => l.Contains("font Broken-KR unusable", StringComparison.Ordinal));
        GC.KeepAlive(world);
    }
}
