/*
 * Regenerates the Skeletons folder from the looks table, or draws a sheet from files generated
 * earlier. After the arguments are parsed and the table is read, the --strip modes render and
 * leave; otherwise a stamp decides whether the output is current. A rebuild writes rigs and
 * atlases in parallel, adds the guest equipment, has Requirements.Check read the result back,
 * draws the sheet and writes the stamp last. Exit code 0 means done or up to date, 1 a data or
 * file error, 2 bad arguments.
 */
using ContentTools;
using SkeletonGen;

// Builds every skeleton look (JSON + atlas) and the guest heroes' equipment atlases into {out}/Skeletons.
//   --root <repo> --out <assets folder> [--sheet <png>] [--pose <animation>] [--time <seconds>] [--force]
//   --strip <template[|skin]> --sheet <png>: draws every animation of one already generated look, frame by frame
//   --strip equipment --sheet <png>: draws the guest heroes wearing every equipment set
string? root, outDir, sheet, pose, strip;
float time = 0.15f;
bool force;
try
{
    var parsed = GeneratorArgs.Parse(args, ["--sheet", "--pose", "--time", "--strip"]);
    (root, outDir, sheet, strip, force) = (parsed.Root, parsed.Out, parsed.Value("--sheet"), parsed.Value("--strip"), parsed.Force);
    pose = parsed.Value("--pose") ?? "walking";
    if (parsed.Value("--time") is { } t && !float.TryParse(t, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out time))
        throw new ArgumentException("--time needs a number of seconds");
}
catch (ArgumentException e) { Console.Error.WriteLine($"SkeletonGen: {e.Message}"); return 2; }
if (root == null || outDir == null) { Console.Error.WriteLine("usage: SkeletonGen --root <repo> --out <assets> [--sheet file.png] [--pose anim] [--time t] [--force]"); return 2; }

string tablePath = Path.Combine(root, "data", "skeleton_looks.tsv");
string offsetsPath = Path.Combine(root, "data", "skeleton_equipment_offsets.tsv");
string skelDir = Path.Combine(outDir, "Skeletons");
string stampPath = Path.Combine(outDir, "Skeletons.stamp");
sheet ??= Path.Combine(root, "artifacts", "skeleton_sheet.png");

List<LookRow> looks;
// The table is read ahead of the strip and stamp branches, so a malformed table ends those modes
// too with exit code 1.
try { looks = LooksTable.Read(tablePath); }
catch (Exception e) when (e is LooksFormatException or IOException) { Console.Error.WriteLine($"SkeletonGen: error: {e.Message}"); return 1; }

// Must come before the general strip branch, which would take "equipment" for a template name.
if (strip == "equipment")
{
    ContactSheet.RenderEquipment(skelDir, sheet);
    return 0;
}
if (strip != null)
{
    // Look at one generated look's animations: --strip "Prefab/Monsters/orc|frost" --sheet out.png
    ContactSheet.RenderStrip(skelDir, strip, sheet);
    return 0;
}

string stamp = Stamp(tablePath, offsetsPath);
// The values of --sheet, --pose and --time are not part of the stamp, so changing just those
// reports up to date unless --force is given.
if (!force && File.Exists(stampPath) && File.ReadAllText(stampPath).Trim() == stamp && Directory.Exists(skelDir))
{
    Console.WriteLine("SkeletonGen: up to date");
    return 0;
}

try
{
    // The stamp goes first, so a run that fails midway cannot pass for current next time. The
    // whole folder is then deleted, along with anything placed there by hand.
    if (File.Exists(stampPath)) File.Delete(stampPath);
    if (Directory.Exists(skelDir)) Directory.Delete(skelDir, true);
    Directory.CreateDirectory(skelDir);
    var rigs = new Rig[looks.Count];
    var errors = new System.Collections.Concurrent.ConcurrentBag<string>();
    // Iterations may run on several threads, hence the concurrent bag. A LooksFormatException is
    // collected per look, so one bad row does not hide errors in the others.
    Parallel.For(0, looks.Count, i =>
    {
        var look = looks[i];
        try
        {
            var rig = Builders.Build(look);
            string file = Path.Combine(skelDir, look.Template + ".json");
            SkeletonWriter.Write(rig, file);
            AtlasWriter.Write(Path.GetDirectoryName(file)!, rig.AtlasName, rig.Regions.Values, rig.FacesLeft);
            rigs[i] = rig;
        }
        catch (LooksFormatException e) { errors.Add($"{tablePath}({look.Line},4): {look.Template}: {e.Message}"); }
    });
    if (!errors.IsEmpty)
    {
        // Threads add errors in no fixed order; sorting makes the output repeatable.
        foreach (var e in errors.OrderBy(e => e, StringComparer.Ordinal)) Console.Error.WriteLine($"SkeletonGen: error: {e}");
        return 1;
    }
    LookRow Row(string template) => looks.FirstOrDefault(l => l.Template == template)
        ?? throw new LooksFormatException($"{tablePath}: no row for {template}");
    // Has to precede the check, which expects the equipment atlases on disk. A missing guest row
    // throws from Row and ends the run with exit code 1.
    Guests.WriteEquipment(skelDir, Row(Requirements.Korvath).Colors, Row(Requirements.Tollmark).Colors, Row(Requirements.Wardel).Colors);

    var problems = Requirements.Check(skelDir, looks, offsetsPath);
    if (problems.Count > 0)
    {
        foreach (var p in problems) Console.Error.WriteLine($"SkeletonGen: error: {p}");
        return 1;
    }

    // Captain shows skins 1 to 10 and plinkett each skin in its row; any other look shows its
    // default, plus its second skin when it has several. The three guests are filtered out and
    // then appended, so they come last.
    var shown = looks.Where(l => l.Plan is not ("korvath" or "tollmark" or "wardel"))
        .SelectMany(l => l.Plan == "captain" ? Enumerable.Range(1, 10).Select(k => $"{l.Template}|{k}") :
                         l.Skins.Count > 1 && l.Plan != "plinkett" ? new[] { l.Template, $"{l.Template}|{l.Skins[1].Name}" } :
                         l.Plan == "plinkett" ? l.Skins.Select(s => $"{l.Template}|{s.Name}") : new[] { l.Template })
        .Concat([Requirements.Korvath, Requirements.Tollmark, Requirements.Wardel]);
    ContactSheet.Render(skelDir, shown, sheet, pose, time, 16);

    File.WriteAllText(stampPath, stamp);
    Console.WriteLine($"SkeletonGen: {looks.Count} skeletons and the equipment atlases written to {skelDir}; sheet {sheet}");
    return 0;
}
catch (Exception e) when (e is LooksFormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"SkeletonGen: error: {e.Message}");
    return 1;
}

static string Stamp(string table, string offsets) => new ContentTools.Stamp()
    .AddFile(table)
    .AddFile(offsets)
    .AddFile(typeof(Rig).Assembly.Location)
    .AddFile(typeof(Engine.Skeleton.SkeletonData).Assembly.Location)
    .Finish();
