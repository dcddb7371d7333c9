/*
 * Turns the sprite and picture definitions into PNG sheets, JSON manifests and copied fonts, and
 * reports the result as an exit code. Run parses the options, loads the fonts, then packs and
 * checks the definitions before it writes anything. From there it either writes the sprite list
 * and stops, or compares a stamp of its inputs with the saved one and redraws everything when they
 * differ, an image or manifest is missing, or --force is given. The new stamp must be saved last,
 * because it vouches for the rest of the output.
 */
using ContentTools;
using ArtGen;
using ArtGen.Core;
using SkiaSharp;

// Draws the game's sprite atlases and full-screen pictures from the vector definitions in this project,
// and copies the shipped fonts next to them.
//   ArtGen --root <repo> --out <assets dir> [--preview <dir>] [--force]
//   ArtGen --root <repo> --write-list      rewrite data/art/sprites.txt from the definitions
return ArtGenMain.Run(args);

public static class ArtGenMain
{
    /// <summary>
    /// Returns 0 on success or when nothing needs doing, 1 for a bad definition, 2 for a bad
    /// argument and 3 for a file or access error. Other exceptions are not caught here.
    /// </summary>
    public static int Run(string[] args)
    {
        try
        {
            var opts = Options.Parse(args);
            Fonts.Init(Path.Combine(opts.Root, "assets", "fonts"));
            var atlases = Catalog.Atlases();
            AtlasPacker.CheckUniqueNames(atlases);
            // ToList makes the packing happen now and only once, so a packing error stops the run
            // before any file is touched, even with --write-list.
            var packed = atlases.Select(a => (Def: a, Pack: AtlasPacker.Pack(a))).ToList();
            var pictures = Catalog.AllPictures();
            CheckPictures(pictures);

            // This mode returns before the stamp check, so it neither reads nor changes the output
            // folder.
            if (opts.WriteList)
            {
                var listPath = Path.Combine(opts.Root, "data", "art", "sprites.txt");
                Directory.CreateDirectory(Path.GetDirectoryName(listPath)!);
                File.WriteAllText(listPath, Catalog.SpriteList(atlases));
                Console.WriteLine($"ArtGen: wrote {listPath}");
                return 0;
            }

            var stampPath = Path.Combine(opts.Out, "ArtGen.stamp");
            // The stamp covers this tool's assembly, the SkiaSharp version and the font folder.
            // Rebuilding the tool with changed drawing code therefore causes a redraw without any
            // version number to raise by hand.
            var stamp = new Stamp()
                .AddFile(typeof(ArtGenMain).Assembly.Location)
                .AddText(typeof(SKBitmap).Assembly.GetName().Version?.ToString() ?? "")
                .AddFolder(Path.Combine(opts.Root, "assets", "fonts"))
                .Finish();
            // There is no redraw of single files: one missing PNG or JSON makes this false and the
            // whole set is drawn again.
            bool outputsPresent = atlases.All(a => File.Exists(Path.Combine(opts.Out, "Atlases", a.Name + ".png")) && File.Exists(Path.Combine(opts.Out, "Atlases", a.Name + ".json")))
                && pictures.All(p => File.Exists(Path.Combine(opts.Out, "Pictures", p.Name + ".png")));
            if (!opts.Force && outputsPresent && Stamp.IsCurrent(stampPath, stamp))
            {
                Console.WriteLine("ArtGen: up to date");
                return 0;
            }

            var started = DateTime.UtcNow;
            foreach (var (def, (width, height, rects)) in packed)
            {
                // Keeps each sprite's bitmap beyond the sheet, because the contact sheet below
                // needs them; they are disposed only after that. Keys are sprite names, so names
                // must be unique within an atlas.
                var bitmaps = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
                using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
                using (var canvas = new SKCanvas(sheet))
                {
                    canvas.Clear(SKColors.Transparent);
                    foreach (var r in rects)
                    {
                        var bmp = Render.Sprite(r.Sprite);
                        bitmaps[r.Sprite.Name] = bmp;
                        // The manifest records these same X and Y values, so sheet and manifest
                        // have to come from one packing result.
                        canvas.DrawBitmap(bmp, r.X, r.Y);
                    }
                }
                Render.SavePng(sheet, Path.Combine(opts.Out, "Atlases", def.Name + ".png"));
                // Sprites are listed in ordinal name order, so the JSON order depends on neither
                // the packing order nor the machine's culture.
                var manifest = new AtlasManifest
                {
                    Atlas = def.Name,
                    Width = width,
                    Height = height,
                    Sprites = rects.OrderBy(r => r.Sprite.Name, StringComparer.Ordinal).Select(r => new SpriteEntry
                    {
                        Name = r.Sprite.Name,
                        X = r.X,
                        Y = r.Y,
                        W = r.Sprite.Width,
                        H = r.Sprite.Height,
                        Border = r.Sprite.Border.ToArray(),
                    }).ToList(),
                };
                File.WriteAllText(Path.Combine(opts.Out, "Atlases", def.Name + ".json"), manifest.ToJson());
                ContactSheet.Atlas(def, bitmaps, Path.Combine(opts.Preview, $"atlas_{def.Name}.png"));
                foreach (var b in bitmaps.Values) b.Dispose();
                Console.WriteLine($"ArtGen: atlas {def.Name} {width}x{height}, {rects.Count} sprites");
            }
            // The same text that --write-list puts in data/art/sprites.txt.
            File.WriteAllText(Path.Combine(opts.Out, "Atlases", "sprites.txt"), Catalog.SpriteList(atlases));

            // All picture bitmaps stay in memory until the contact sheet is made, so memory use
            // grows with the number and size of pictures.
            var rendered = new List<(PictureDef, SKBitmap)>();
            foreach (var p in pictures)
            {
                var bmp = Render.Picture(p);
                Render.SavePng(bmp, Path.Combine(opts.Out, "Pictures", p.Name + ".png"));
                rendered.Add((p, bmp));
            }
            ContactSheet.Pictures(rendered, Path.Combine(opts.Preview, "pictures.png"));
            foreach (var (_, b) in rendered) b.Dispose();
            Console.WriteLine($"ArtGen: {pictures.Count} pictures");

            CopyFonts(Path.Combine(opts.Root, "assets", "fonts"), Path.Combine(opts.Out, "Fonts"));
            // Comes after the images, manifests and fonts, so that a run failing midway does not
            // record a new stamp for output it never finished.
            File.WriteAllText(stampPath, stamp);
            Console.WriteLine($"ArtGen: done in {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
            return 0;
        }
        catch (DefinitionException e)
        {
            Console.Error.WriteLine($"ArtGen: error: {e.Message}");
            return 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"ArtGen: error: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ArtGen: error: cannot write the output: {e.Message}");
            return 3;
        }
    }

    /// <summary>
    /// Names become file names, so a duplicate would overwrite an earlier picture. Each side must
    /// be from 1 to 4096: 4096 passes, 0 and 4097 throw, which ends the run with exit code 1.
    /// </summary>
    private static void CheckPictures(List<PictureDef> pictures)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in pictures)
        {
            if (!seen.Add(p.Name)) throw new DefinitionException($"picture '{p.Name}' is defined twice");
            if (p.Width <= 0 || p.Height <= 0 || p.Width > 4096 || p.Height > 4096)
                throw new DefinitionException($"picture '{p.Name}': size {p.Width}x{p.Height} is out of range");
        }
    }

    private static void CopyFonts(string from, string to)
    {
        if (!Directory.Exists(from)) throw new DefinitionException($"{from}: font folder missing");
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
        {
            var ext = Path.GetExtension(f).ToLowerInvariant();
            // Looks only at files directly in the folder. The extension was lowered first, so
            // "A.TTF" is copied too; existing copies are overwritten, and files already in the
            // target but gone from the source stay there.
            if (ext is ".ttf" or ".otf" or ".txt" or ".md" or ".tsv") File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        }
    }

    /// <summary>
    /// The three paths are absolute once Parse has returned.
    /// </summary>
    private sealed record Options(string Root, string Out, string Preview, bool Force, bool WriteList)
    {
        public static Options Parse(string[] args)
        {
            var parsed = GeneratorArgs.Parse(args, ["--preview"], ["--write-list"]);
            string? root = parsed.Root, output = parsed.Out, preview = parsed.Value("--preview");
            bool force = parsed.Force, writeList = parsed.Flag("--write-list");
            root = Path.GetFullPath(root ?? throw new ArgumentException("--root is required"));
            // --out may be left out only with --write-list, which does not write there; the
            // fallback below just gives the path a value.
            if (output is null && !writeList) throw new ArgumentException("--out is required");
            // The default preview path is taken from this one. Its trailing slash is trimmed
            // first, since the parent of "/r/out/assets/" would otherwise come back as
            // "/r/out/assets" and the previews would land inside the assets; trimmed, they go to
            // "/r/out/art-preview".
            output = Path.GetFullPath(output ?? Path.Combine(root, "artifacts", "assets"));
            // Preview sheets sit beside the assets folder, outside what ships.
            preview = Path.GetFullPath(preview ?? Path.Combine(Path.GetDirectoryName(output.TrimEnd('/')) ?? output, "art-preview"));
            return new Options(root, output, preview, force, writeList);
        }
    }
}
