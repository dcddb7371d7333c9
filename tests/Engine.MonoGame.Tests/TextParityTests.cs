using Engine.Rendering;
using Engine.UI;
using FontStashSharp;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame.Tests;

static class TestProcess
{
    // Many worlds live side by side here: a flow that made no world of its own must not reach another test's.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void WorldsSideBySide() => World.FlowsOnly = true;
}

/// <summary>
/// The engine lays text out with its own measurer and the window draws each run where the
/// engine put it; these check that a run drawn on its own lands exactly where the same glyphs
/// land when the window's font renderer draws the whole line in one go. Its cases share one font folder,
/// which they write; as the cases of one class they run one after another.
/// </summary>
public class TextParityTests
{
    /// <summary>A Latin face and a CJK face: the repository's shipped fonts, else the machine's; none skips.</summary>
    static string? FontsDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "idletower-parity-fonts");
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        string? latin = null, cjk = null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var shipped = Path.Combine(d.FullName, "assets", "fonts");
            if (!Directory.Exists(shipped)) continue;
            latin ??= Existing(Path.Combine(shipped, "NotoSans-Regular.ttf"));
            cjk ??= Existing(Path.Combine(shipped, "NotoSansCJKJP-Regular.otf"));
        }
        latin ??= Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
        cjk ??= Existing("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf");
        if (latin == null || cjk == null) return null;
        File.Copy(latin, Path.Combine(dir, "Fonts", "Latin-Regular.ttf"), true);
        File.Copy(cjk, Path.Combine(dir, "Fonts", "Face-ja" + Path.GetExtension(cjk)), true);
        return dir;
    }

    static string? Existing(string p) => File.Exists(p) ? p : null;

    static FontSystem System(string family)
    {
        var fs = new FontSystem();
        foreach (var f in FontFaces.ChainFor(family)) fs.AddFont(f.Data);
        return fs;
    }

    [Theory]
    [InlineData("Tower [FF0000]AVAWAY[-] gold 1,234", 24)]
    [InlineData("Level [00FF00]99[-] hero", 31)]
    // Sizes where the Latin and CJK faces round their ascents differently (37 for the machine's
    // faces, 31 for the shipped ones), so a run of the second face must be shifted onto the line.
    [InlineData("Gem [FFCC00]塔があなたを[-]待つ", 37)]
    [InlineData("Gem [FFCC00]塔があなたを[-]待つ", 31)]
    public void Runs_land_where_the_whole_line_would(string text, int size)
    {
        var dir = FontsDir();
        if (dir == null) return; // no fonts on this machine
        var world = new World(new SimulatedClock());
        AppResources.SetRoots(dir);
        var label = new GameObject(world, "L", null).AddComponent<UILabel>();
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Font = UIFonts.Get("ja");
        label.FontSize = size;
        label.Text = text;
        var runs = label.Runs;
        Assert.True(runs.Count >= 3);

        var font = System("ja").GetFont(size);
        var whole = font.GetGlyphs(label.ProcessedText, XVector2.Zero);
        var measurer = (FaceChainMeasurer)TextMeasurers.For("ja");
        int index = 0;
        foreach (var run in runs)
        {
            // The run as the window draws it: at the engine's x, shifted onto the first face's baseline.
            int first = char.IsSurrogatePair(run.Text, 0) ? char.ConvertToUtf32(run.Text, 0) : run.Text[0];
            float shift = measurer.Ascent(size) - measurer.RunAscent(first, size);
            var part = font.GetGlyphs(run.Text, new XVector2(run.X, shift));
            for (int i = 0; i < part.Count; i++)
            {
                var a = whole[index + i].Bounds;
                var b = part[i].Bounds;
                if (a.Width == 0) continue; // spaces have no box
                Assert.Equal(a.X, b.X);
                Assert.Equal(a.Y, b.Y);
            }
            index += part.Count;
        }
        Assert.Equal(whole.Count, index);
    }
}
