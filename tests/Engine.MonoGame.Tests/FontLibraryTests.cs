using Engine.Rendering;

namespace Engine.MonoGame.Tests;

/// <summary>
/// The window's fonts take their faces in chain order as the texts drawn need them: a text is never drawn before the
/// face that has its characters is in, and a face no text needed is never read. Each case has a font folder of its own
/// (links to the shipped faces).
/// </summary>
public class FontLibraryTests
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

    static string[] ReadFaces() => FontFaces.All.Where(f => f.IsLoaded).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Theory]
    // one text after another, each line: the text drawn, then the faces read so far
    [InlineData("Tower 12", "NotoSans-Regular", "탑", "NotoSans-Regular,NotoSansCJKKR-Regular")]
    [InlineData("탑 12", "NotoSans-Regular,NotoSansCJKKR-Regular", "Gold", "NotoSans-Regular,NotoSansCJKKR-Regular")]
    [InlineData("Gold", "NotoSans-Regular", "塔", "NotoSans-Regular,NotoSansCJKJP-Regular,NotoSansCJKKR-Regular")]
    public void FacesJoinAsTheTextsDrawnNeedThem(string first, string afterFirst, string second, string afterSecond)
    {
        if (ShippedFonts() is not { } shipped) return;
        var dir = Path.Combine(Path.GetTempPath(), "idletower-fontlib-" + Guid.NewGuid().ToString("N"));
        var fonts = Directory.CreateDirectory(Path.Combine(dir, "Fonts")).FullName;
        try
        {
            foreach (var f in Shipped) File.CreateSymbolicLink(Path.Combine(fonts, f), Path.Combine(shipped, f));
            var world = new World(new SimulatedClock());
            AppResources.SetRoots(dir);
            var library = new FontLibrary();
            var font = new FontRef("Default");

            var system = library.Get(font, first);
            Assert.NotNull(system);
            Assert.Equal(afterFirst.Split(','), ReadFaces());
            Assert.True(system!.GetFont(24).MeasureString(first).X > 0);

            system = library.Get(font, second);
            Assert.Equal(afterSecond.Split(','), ReadFaces());
            // The face it needed is in: the text has a width (a character no face in the system has measures nothing).
            Assert.True(system!.GetFont(24).MeasureString(second).X > 0);
            GC.KeepAlive(world);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
