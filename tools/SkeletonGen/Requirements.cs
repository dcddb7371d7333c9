/*
 * Reads the generated skeletons and atlases back and compares them with the names the game looks
 * up. Check gathers problems in one list instead of stopping at the first, and Program treats a
 * non-empty list as a failed build. It goes through the table rows first, then the ranged
 * monsters, the hero skeletons at fixed paths, the equipment atlases and lastly the offset rows.
 * The local helpers share that list and a cache of loaded skeletons, so a check that cannot go on
 * adds its problem and returns.
 */
using Engine.Skeleton;

namespace SkeletonGen;

/// <summary>Every animation, slot, skin, region and event name the game asks of the skeletons.</summary>
static class Requirements
{
    /// <summary>Monster object names that fire missiles; each must exist and be ranged.</summary>
    public static readonly string[] RangedMonsters =
    [
        "littledevil", "wood", "cactus", "warrior", "darknight", "lancer", "minidragon", "darkelf", "succubus", "wizard",
        "bombee", "flygolem", "flyingfish", "flyingmon", "horong", "ice", "penguin", "phocidae", "robot", "slimes",
        "threeslime", "yellowwarm", "stone", "wingmon",
    ];

    /// <summary>Plinkett hero classes 0..21, as the hero info table names their objects.</summary>
    public static readonly string[] PlinkettClasses =
    [
        "warrior", "magician", "thief", "archer", "lancer", "witch", "summoner", "blackmagician", "sorcerer", "knight",
        "fighter", "necromancer", "priest", "paladin", "elfwarrior", "elfarcher", "angel", "devil", "merchant", "gunner",
        "witchdocter", "alchemist",
    ];

    public const string Captain = "Prefab/PlinkettHeros/Captain";
    public const string Korvath = "Prefab/HeroKorvath/HeroKorvath";
    public const string Tollmark = "Prefab/HeroTollmark/HeroTollmark";
    public const string Wardel = "Prefab/HeroWardel/HeroWardel";

    /// <summary>
    /// Grades 0 to 3 share one skeleton and differ by skin, while grade 4 and above use a separate
    /// object: class 0 gives warrior with skin grade2 at grade 2, and warrior_legend at grade 4.
    /// cls indexes PlinkettClasses directly, so it must be 0 to 21 and the order of that array is
    /// the class numbering.
    /// </summary>
    public static string PlinkettObject(int cls, int grade) => grade >= 4 ? PlinkettClasses[cls] + "_legend" : PlinkettClasses[cls];
    public static string PlinkettSkin(int grade) => grade >= 4 ? "" : "grade" + grade;

    /// <summary>Checks the written files; returns every problem found (empty when all is well).</summary>
    public static List<string> Check(string skeletonsDir, IReadOnlyList<LookRow> looks, string? offsetsFile = null)
    {
        var problems = new List<string>();
        // The looks loop and the hero checks can ask for the same template, so successful loads
        // are kept. Failures are not, and a missing template is listed once for each request.
        var loaded = new Dictionary<string, SkeletonData>(StringComparer.Ordinal);
        SkeletonData? Load(string template)
        {
            if (loaded.TryGetValue(template, out var d)) return d;
            string path = Path.Combine(skeletonsDir, template + ".json");
            if (!File.Exists(path)) { problems.Add($"{template}: missing"); return null; }
            try { d = SkeletonJson.ReadFile(path); }
            catch (Exception e) when (e is SkeletonFormatException or AtlasFormatException) { problems.Add($"{template}: {e.Message}"); return null; }
            loaded[template] = d;
            return d;
        }
        void Anims(SkeletonData d, params string[] names)
        {
            foreach (var n in names) if (d.FindAnimation(n) == null) problems.Add($"{d.Name}: no animation \"{n}\"");
        }
        void Slots(SkeletonData d, params string[] names)
        {
            foreach (var n in names) if (d.FindSlot(n) == null) problems.Add($"{d.Name}: no slot \"{n}\"");
        }
        void Skins(SkeletonData d, IEnumerable<string> names)
        {
            foreach (var n in names) if (d.FindSkin(n) == null) problems.Add($"{d.Name}: no skin \"{n}\"");
        }
        void HasEvent(SkeletonData d, string anim, Func<SkeletonEvent, bool>? impact = null)
        {
            // A missing animation is passed over in silence, since Anims reports it; call Anims
            // for the same name as well.
            var a = d.FindAnimation(anim);
            if (a == null) return;
            var evs = a.Events.Events;
            if (evs.Length == 0) { problems.Add($"{d.Name}: \"{anim}\" raises no event"); return; }
            if (impact != null)
            {
                // One matching event is enough; the others may carry any value.
                bool any = false;
                foreach (var e in evs) any |= impact(e);
                if (!any) problems.Add($"{d.Name}: \"{anim}\" has no impact event");
            }
        }

        foreach (var look in looks)
        {
            var d = Load(look.Template);
            if (d == null) continue;
            // Automatic skins are covered too, because Read has already expanded them into the
            // row's list.
            Skins(d, look.Skins.Select(s => s.Name));
            switch (look.Plan)
            {
                // Only these four monster plans are checked by plan. The captain, plinkett and
                // guest skeletons are checked by fixed template path further down, whether or not
                // the table has a row for them.
                case "biped" or "quadruped" or "flyer" or "blob":
                    Anims(d, "walking", "attack", "dead");
                    HasEvent(d, "attack");
                    if (!d.FacesLeft) problems.Add($"{d.Name}: monster art must face left");
                    // the missile table knows only the ranged names: any other monster with an offset would fail there
                    if (look.OffsetX != 0 && !RangedMonsters.Contains(look.Object))
                        problems.Add($"{d.Name}: only the ranged monster names may have an attack offset x (no missile kind for \"{look.Object}\")");
                    break;
            }
        }

        // The converse of the offset rule above: a ranged name must have a row with a nonzero
        // offset x. This tests the table, not the written files.
        foreach (var name in RangedMonsters)
        {
            var row = looks.FirstOrDefault(l => l.Template == "Prefab/Monsters/" + name);
            if (row == null) problems.Add($"Prefab/Monsters/{name}: no row in the looks table");
            else if (row.OffsetX == 0) problems.Add($"Prefab/Monsters/{name}: a ranged monster needs an attack offset x");
        }

        // When Load returns null it has already added its problem, so the detail checks are
        // skipped and do not pile up follow-on errors.
        if (Load(Captain) is { } cap)
        {
            Anims(cap, "run", "waiting", "attack1", "attack2", "dead");
            Skins(cap, Enumerable.Range(1, 10).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            HasEvent(cap, "attack1"); HasEvent(cap, "attack2");
        }

        // Covers 22 classes by 5 grades, 110 requests. Grades 0 to 3 resolve to the same cached
        // skeleton, so an animation missing there is listed four times; grade 4 loads the _legend
        // skeleton and has no skin test.
        for (int c = 0; c < PlinkettClasses.Length; c++)
            for (int g = 0; g <= 4; g++)
            {
                var d = Load("Prefab/PlinkettHeros/" + PlinkettObject(c, g));
                if (d == null) continue;
                Anims(d, "walking", "waiting", "attack", "dead");
                HasEvent(d, "attack");
                if (g < 4) Skins(d, [PlinkettSkin(g)]);
            }

        if (Load(Korvath) is { } kor)
        {
            Anims(kor, "running", "waiting", "dead");
            Slots(kor, "weapon1", "weapon2", "body", "neck", "head");
            // These attacks are held to more than the other heroes': at least one event must carry
            // Int 0 or 1. Events of 5 and 1 pass, 5 alone fails.
            for (int i = 1; i <= 6; i++) { Anims(kor, "attack" + i); HasEvent(kor, "attack" + i, e => e.Int is 0 or 1); }
            // Slots has already reported a missing head; this catches a head slot that exists but
            // names no attachment.
            if (kor.FindSlot("head") is { } hs && hs.AttachmentName == null) problems.Add($"{kor.Name}: slot \"head\" must show a region in the setup pose");
        }
        if (Load(Tollmark) is { } tol)
        {
            Anims(tol, "running", "waiting", "dead");
            Slots(tol, "weapon14", "weapon3", "body", "head");
            for (int i = 1; i <= 5; i++) { Anims(tol, "attack" + i); HasEvent(tol, "attack" + i); }
        }
        if (Load(Wardel) is { } war)
        {
            Anims(war, "run", "waiting", "dead");
            Slots(war, "weapon", "body", "shield", "head1", "eye");
            for (int i = 1; i <= 3; i++) { Anims(war, "attack" + i); HasEvent(war, "attack" + i); }
        }

        // A missing description file ends the check for that atlas, while a missing page image
        // still lets the regions be tested.
        void Regions(string atlasPath, IEnumerable<string> names)
        {
            string file = Path.Combine(skeletonsDir, atlasPath + ".json");
            if (!File.Exists(file)) { problems.Add($"{atlasPath}: missing"); return; }
            try
            {
                var atlas = TextureAtlas.Load(file);
                if (!File.Exists(atlas.Page.ImagePath)) problems.Add($"{atlasPath}: no image {atlas.Page.ImagePath}");
                foreach (var n in names) if (atlas.FindRegion(n) == null) problems.Add($"{atlasPath}: no region \"{n}\"");
            }
            catch (AtlasFormatException e) { problems.Add(e.Message); }
        }
        var nums = Enumerable.Range(1, Guests.PieceCount).ToArray();
        Regions("Spine/HeroKorvath/Equipment/Equipment_Atlas", nums.SelectMany(n => new[] { $"weapon{n}", $"armor{n}", $"helmet{n}", $"head{n}" }));
        Regions("Spine/HeroCaskel/Equipment/Equipment_Atlas", nums.SelectMany(n => new[] { $"armor{n}", $"helmet{n}" }));
        // Each Wardel piece has an atlas of its own, unlike the shared ones above: number 3 needs
        // weapon3_atlas holding the region weapon3, and likewise for armor, shield and helmet.
        foreach (var n in nums)
            foreach (var piece in new[] { "weapon", "armor", "shield", "helmet" })
                Regions($"Spine/HeroWardel/Equipment/{piece}{n}_atlas", [$"{piece}{n}"]);
        CheckOffsets(skeletonsDir, offsetsFile, problems);
        return problems;
    }

    /// <summary>Every piece named by the offset rows must be a region where its fitter looks for it.</summary>
    static void CheckOffsets(string skeletonsDir, string? file, List<string> problems)
    {
        // The offsets table is optional: with no path or no file, nothing is checked and no
        // problem is added.
        if (file == null || !File.Exists(file)) return;
        var atlases = new Dictionary<string, TextureAtlas?>(StringComparer.Ordinal);
        TextureAtlas? Atlas(string path)
        {
            if (atlases.TryGetValue(path, out var a)) return a;
            string f = Path.Combine(skeletonsDir, path + ".json");
            // A null is cached too, so an absent atlas is looked for on disk once, however many
            // rows name it.
            a = File.Exists(f) ? TextureAtlas.Load(f) : null;
            atlases[path] = a;
            return a;
        }
        var lines = File.ReadAllLines(file);
        bool header = false;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || lines[i].StartsWith('#')) continue;
            // The first line that is neither blank nor a comment is skipped as the header, without
            // checking its names.
            if (!header) { header = true; continue; }
            var c = lines[i].Split('\t');
            string where = $"{file}({i + 1},1)";
            // Counted from 0, columns 2, 5, 6 and 7 must be whole numbers, scale included. The row
            // and number_in_type cells are not parsed.
            if (c.Length != 8 || !int.TryParse(c[2], out int code) || !int.TryParse(c[5], out _) || !int.TryParse(c[6], out _) || !int.TryParse(c[7], out _))
            {
                problems.Add($"{where}: expected hero, row, type_code, number_in_type, name, offset_x, offset_y, scale");
                continue;
            }
            string name = c[4];
            // Type codes are read per hero. Tollmark takes code 0 from the Wardel atlases and
            // codes 1 and 2 from the HeroCaskel one, so a Tollmark row with code 0 and name
            // weapon3 needs that region in Spine/HeroWardel/Equipment/weapon3_atlas.
            string? atlas = (c[0], code) switch
            {
                ("Korvath", >= 0 and <= 3) => "Spine/HeroKorvath/Equipment/Equipment_Atlas",
                ("Tollmark", 0) => $"Spine/HeroWardel/Equipment/{name}_atlas",
                ("Tollmark", 1 or 2) => "Spine/HeroCaskel/Equipment/Equipment_Atlas",
                _ => null,
            };
            if (atlas == null) { problems.Add($"{where}: unknown hero or type code"); continue; }
            // An absent atlas and an absent region give the same message, since both leave the
            // lookup null.
            if (Atlas(atlas)?.FindRegion(name) == null) problems.Add($"{where}: no region \"{name}\" in {atlas}");
        }
    }
}
