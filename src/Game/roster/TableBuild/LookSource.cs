namespace TableBuilder;

/// <summary>One look a unit can be drawn with: the shape columns of a unit row.</summary>
public sealed record UnitLook(string Name, string Kind, int Class, int Grade, int Costume,
    int Hand1, int Hand2, int Body, int Head, int MonsterInfo, Origin Origin)
{
    public static readonly string[] Kinds = { "pallix_warrior", "pallix_korvath", "caskel_tollmark", "captain", "plinkett", "monster" };

    /// <summary>The sixteen shape columns in file order.</summary>
    public long[] ShapeColumns()
    {
        var cols = new long[16];
        cols[0] = Class; cols[1] = Grade; cols[2] = Costume;
        for (int i = 3; i < 15; i++) cols[i] = -1;
        int group = Array.IndexOf(Kinds, Kind);
        if (group is >= 0 and <= 2)
        {
            int at = 3 + group * 4;
            cols[at] = Hand1; cols[at + 1] = Hand2; cols[at + 2] = Body; cols[at + 3] = Head;
        }
        cols[15] = MonsterInfo;
        return cols;
    }
}

/// <summary>
/// data/tables/unit_looks.tsv: every look a unit row can name, with the shape columns it stands for.
/// The battle views draw these kinds; new looks are added here and units refer to them by name.
/// </summary>
public static class LookSource
{
    public const string File = "data/tables/unit_looks.tsv";
    static readonly string[] Columns = { "look", "kind", "class", "grade", "costume", "hand1", "hand2", "body", "head", "monster_info" };

    /// <summary>The looks by name; those of a faulty line are left out, with the fault listed.</summary>
    public static Dictionary<string, UnitLook> Read(ISourceReader sources, IssueList issues)
    {
        var looks = new Dictionary<string, UnitLook>(StringComparer.Ordinal);
        var tsv = Tsv.Open(sources, File, Columns, issues);
        if (tsv == null) return looks;
        for (int r = 0; r < tsv.Rows.Count; r++)
        {
            var o = tsv.OriginOf(r);
            var name = tsv.Text(r, "look", issues);
            int kind = tsv.Choice(r, "kind", UnitLook.Kinds, issues);
            int cls = tsv.Int(r, "class", -1, 21, issues);
            int grade = tsv.Int(r, "grade", -1, 4, issues);
            int costume = tsv.Int(r, "costume", -1, 9, issues);
            int h1 = tsv.Int(r, "hand1", -1, 999, issues), h2 = tsv.Int(r, "hand2", -1, 999, issues);
            int body = tsv.Int(r, "body", -1, 999, issues), head = tsv.Int(r, "head", -1, 999, issues);
            int info = tsv.Int(r, "monster_info", -1, 9999, issues);
            if (kind < 0 || name.Length == 0) continue;
            string k = UnitLook.Kinds[kind];
            // The views pick their kind from the columns in this order: class, costume, equipment, monster info.
            switch (k)
            {
                case "plinkett":
                    if (cls < 0) issues.Add(o, "class", "a plinkett look needs a class 0..21");
                    if (grade < 0) issues.Add(o, "grade", "a plinkett look needs a grade 0..4");
                    break;
                case "captain":
                    if (cls != -1) issues.Add(o, "class", "a captain look has class -1");
                    if (costume < 0) issues.Add(o, "costume", "a captain look needs a costume 0..9");
                    break;
                case "monster":
                    if (cls != -1 || costume != -1 || h1 != -1) issues.Add(o, "kind", "a monster look has no class, costume or equipment");
                    if (info < 0) issues.Add(o, "monster_info", "a monster look needs a monster info row");
                    break;
                default:
                    if (cls != -1 || costume != -1) issues.Add(o, "kind", "an equipment look has class and costume -1");
                    if (h1 < 0) issues.Add(o, "hand1", "an equipment look needs hand 1");
                    break;
            }
            if (!looks.TryAdd(name, new UnitLook(name, k, cls, grade, costume, h1, h2, body, head, info, o)))
                issues.Add(o, "look", $"look {name} is listed twice");
        }
        return looks;
    }
}
