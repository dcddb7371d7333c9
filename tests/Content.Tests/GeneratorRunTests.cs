/*
 * Runs the art generator for real and inspects the files it leaves behind. The fixture runs it
 * twice into one scratch folder before the tests start, keeping the first exit code and the second
 * run's console text. The tests then only read that shared output, comparing manifests with their
 * PNG sheets, and pictures with the catalogue. The folder is deleted when the fixture is disposed.
 */
using ArtGen.Core;
using SkiaSharp;

namespace Content.Tests;

/// <summary>Runs ArtGen once into a scratch folder and checks what a game build would load.</summary>
public sealed class ArtOutputFixture : IDisposable
{
    public string Out { get; } = Repo.TempDir();
    public int ExitCode { get; }
    public string SecondRunOutput { get; }

    public ArtOutputFixture()
    {
        // Both runs need identical arguments and the same folder; otherwise the second would not
        // find its output up to date.
        ExitCode = ArtGenMain.Run(["--root", Repo.Root, "--out", Out, "--preview", Path.Combine(Out, "preview")]);
        var w = new StringWriter();
        var old = Console.Out;
        Console.SetOut(w);
        try { ArtGenMain.Run(["--root", Repo.Root, "--out", Out, "--preview", Path.Combine(Out, "preview")]); }
        finally { Console.SetOut(old); }
        // Restoring the writer in the finally block above keeps later console output from
        // vanishing into this buffer if the run throws.
        SecondRunOutput = w.ToString();
    }

    public void Dispose() => Directory.Delete(Out, true);
}

/// <summary>The fixture swaps the process's console writer to read the generator's output: nothing may run beside it.</summary>
[CollectionDefinition("console", DisableParallelization = true)]
public class ConsoleCollection;

[Collection("console")]
public class GeneratorRunTests(ArtOutputFixture art) : IClassFixture<ArtOutputFixture>
{
    [Fact]
    public void Manifests_describe_their_png_and_every_sprite_has_pixels()
    {
        Assert.Equal(0, art.ExitCode);
        foreach (var json in Directory.GetFiles(Path.Combine(art.Out, "Atlases"), "*.json"))
        {
            var m = AtlasManifest.FromJson(File.ReadAllText(json));
            // A sheet is found through its manifest's file name, so the atlas name inside has to
            // agree with it.
            Assert.Equal(Path.GetFileNameWithoutExtension(json), m.Atlas);
            using var png = SKBitmap.Decode(Path.ChangeExtension(json, ".png"));
            Assert.Equal(m.Width, png.Width);
            Assert.Equal(m.Height, png.Height);
            Assert.Equal(m.Sprites.Count, m.Sprites.Select(s => s.Name).Distinct().Count());
            AtlasTests.AssertNoOverlap(m.Sprites.Select(s => (s.Name, s.X, s.Y, s.W, s.H)).ToList());
            foreach (var s in m.Sprites)
            {
                Assert.Equal(4, s.Border.Length);
                Assert.True(s.X + s.W <= m.Width && s.Y + s.H <= m.Height, s.Name);
                // Opposite borders are paired as 0 with 2 against the width and 1 with 3 against
                // the height; together they may fill the sprite but not exceed it.
                Assert.True(s.Border[0] + s.Border[2] <= s.W && s.Border[1] + s.Border[3] <= s.H, s.Name);
                bool painted = false;
                // The flag sits in both loop conditions, so the scan ends at the first pixel that
                // is not fully transparent.
                for (int y = s.Y; y < s.Y + s.H && !painted; y++)
                    for (int x = s.X; x < s.X + s.W && !painted; x++)
                        painted = png.GetPixel(x, y).Alpha > 0;
                Assert.True(painted, $"{s.Name} is blank");
            }
        }
    }

    [Fact]
    public void Pictures_and_fonts_are_written_and_a_second_run_skips()
    {
        foreach (var p in ArtGen.Catalog.AllPictures())
        {
            using var png = SKBitmap.Decode(Path.Combine(art.Out, "Pictures", p.Name + ".png"));
            Assert.Equal((p.Width, p.Height), (png.Width, png.Height));
        }
        Assert.Contains("ui_main_bg_10", ArtGen.Catalog.AllPictures().Select(p => p.Name));
        Assert.True(File.Exists(Path.Combine(art.Out, "Fonts", "NotoSansCJKKR-Regular.otf")));
        // This relies on the fixture's second run having had nothing left to do.
        Assert.Contains("ArtGen: up to date", art.SecondRunOutput);
    }
}
