using QzModel;

namespace TableBuilder;

/// <summary>One look of data/tables/monster_infos.tsv: its row is the monster info index.</summary>
public sealed record MonsterLookRecord(Origin Origin, string Look, string Template, string Skin);

/// <summary>
/// The columns every fighter row of a source table has (monsters, relay bosses): look, name, the percents of its base
/// stats and its own battle numbers, with the same limits and defaults wherever they are read.
/// </summary>
public readonly record struct FighterCells(string Look, string NameKey, int HpPercent, int DamagePercent, int AttackPeriod,
    int MoveSpeed, int Range, int Size, int Evade, int CriRate, int CriPower)
{
    public static FighterCells Read(Tsv tsv, int r, IssueList issues) => new(
        Look: tsv.Text(r, "look", issues),
        NameKey: tsv.Text(r, "name_key", issues),
        HpPercent: tsv.Int(r, "hp", 1, 100_000, issues, 100),
        DamagePercent: tsv.Int(r, "damage", 1, 100_000, issues, 100),
        AttackPeriod: tsv.Int(r, "attack_period", 500, 10_000, issues, 1000),
        MoveSpeed: tsv.Int(r, "move_speed", 1, 500, issues, 100),
        Range: tsv.Int(r, "range", 1, 20, issues, 1),
        Size: tsv.Int(r, "size", 100, 5000, issues, 1000),
        Evade: tsv.Int(r, "evade", 0, 100, issues),
        CriRate: tsv.Int(r, "cri_rate", 0, 100, issues),
        CriPower: tsv.Int(r, "cri_power", 100, 1000, issues, 150));
}

/// <summary>One monster of data/tables/monsters.tsv: a kind that fights in every band of ten floors of its world.</summary>
public sealed record MonsterRecord(Origin Origin, int World, int Slot, int Role, FighterCells Cells);

/// <summary>
/// "Data/MonsterInfo" from data/tables/monster_infos.tsv (a look name, the skeleton template and skin; the
/// attack-effect offset is the template's own, from data/skeleton_looks.tsv) and "Data/Monster" from
/// data/tables/monsters.tsv (who fights in each world: role, look, name, and percents of the role's stats).
/// Damage and HP by floor come from <see cref="MonsterCurves"/>; the rules are in <see cref="MonsterChecks"/>.
/// </summary>
public static class MonsterSource
{
    public const string InfoFile = "data/tables/monster_infos.tsv";
    public const string File = "data/tables/monsters.tsv";
    public const string TemplateFolder = "Prefab/Monsters/";

    static readonly string[] InfoColumns = { "look", "template", "skin" };
    static readonly string[] Columns =
        { "world", "slot", "role", "look", "name_key", "hp", "damage", "attack_period", "move_speed", "range", "size", "evade", "cri_rate", "cri_power" };

    public static void Read(ISourceReader sources, TableSet set, IssueList issues)
    {
        int start = issues.All.Count;
        var skeletons = SkeletonLookSource.Read(sources, issues);
        var textKeys = TextKeySource.Read(sources, issues);
        var looks = ReadLooks(sources, issues);
        var monsters = ReadMonsters(sources, issues);
        if (issues.All.Count != start) return;

        MonsterChecks.CheckLooks(looks, skeletons, issues);
        MonsterChecks.CheckMonsters(monsters, looks, skeletons, textKeys, issues);
        if (issues.All.Count != start) return;

        var infoTable = set.Add(GameTables.MonsterInfo);
        var infoIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < looks.Count; i++)
        {
            var l = looks[i];
            var skeleton = skeletons[TemplateFolder + l.Template];
            infoIndex[l.Look] = i;
            infoTable.Add(GameTables.MonsterInfo.MakeRow(i, l.Template, l.Skin, skeleton.OffsetX * 1000L, skeleton.OffsetY * 1000L), l.Origin);
        }

        var table = set.Add(GameTables.Monster);
        var rows = new List<(int index, TableRow row, Origin origin)>();
        foreach (var m in monsters)
        {
            for (int band = 0; band < MonsterCurves.BandsEachWorld; band++)
            {
                var (damage, hp) = MonsterCurves.DamageHp(m.Role, m.Cells.DamagePercent, m.Cells.HpPercent, m.World, band);
                int index = MonsterCurves.Index(m.World, band, m.Slot);
                var v = new RowValues();
                v["row"] = 0;
                v.UnitStats(index, m.Cells.NameKey, damage, hp, m.Cells.Evade, m.Cells.CriRate, m.Cells.CriPower, m.Cells.AttackPeriod, m.Cells.MoveSpeed, m.Cells.Range, m.Cells.Size)
                    .MonsterShape(infoIndex[m.Cells.Look]);
                v["level"] = MonsterCurves.FirstFloor(m.World, band) + 1;
                rows.Add((index, v.ToRow(GameTables.Monster), m.Origin));
            }
        }
        // Row order is index order, so a band's melee and ranged monsters sit together as the floors name them.
        rows.Sort((a, b) => a.index.CompareTo(b.index));
        for (int r = 0; r < rows.Count; r++) table.Add(rows[r].row.With("row", r), rows[r].origin);
    }

    internal static List<MonsterLookRecord> ReadLooks(ISourceReader sources, IssueList issues)
    {
        var list = new List<MonsterLookRecord>();
        var tsv = Tsv.Open(sources, InfoFile, InfoColumns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
            list.Add(new MonsterLookRecord(tsv.OriginOf(r), tsv.Text(r, "look", issues), tsv.Text(r, "template", issues), tsv.Text(r, "skin", issues)));
        return list;
    }

    static List<MonsterRecord> ReadMonsters(ISourceReader sources, IssueList issues)
    {
        var list = new List<MonsterRecord>();
        var tsv = Tsv.Open(sources, File, Columns, issues);
        if (tsv == null) return list;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            list.Add(new MonsterRecord(tsv.OriginOf(r),
                World: tsv.Int(r, "world", 0, 99, issues),
                Slot: tsv.Int(r, "slot", 0, MonsterCurves.BandStride - 1, issues),
                Role: Math.Max(0, tsv.Choice(r, "role", MonsterCurves.Roles, issues)),
                Cells: FighterCells.Read(tsv, r, issues)));
        }
        return list;
    }
}
