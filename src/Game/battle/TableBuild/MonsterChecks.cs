using QzModel;

namespace TableBuilder;

/// <summary>
/// Rules of the monster tables. A monster's look must be drawable (its template and skin exist among the
/// skeleton looks), a ranged look must have a missile to fire, every row's shape must resolve to a unit kind,
/// its name must be in the text table, and every tower world needs melee, ranged and boss monsters whose
/// indices the floors can name as ranges.
/// </summary>
public static class MonsterChecks
{
    /// <summary>The tower's worlds that must have monsters.</summary>
    public const int Worlds = 10;

    public static void CheckLooks(IReadOnlyList<MonsterLookRecord> looks, IReadOnlyDictionary<string, SkeletonLook> skeletons, IssueList issues)
    {
        var names = new Dictionary<string, Origin>(StringComparer.Ordinal);
        foreach (var l in looks)
        {
            if (l.Look.Length > 0 && !names.TryAdd(l.Look, l.Origin))
                issues.Add(l.Origin, "look", $"look {l.Look} is already listed at {names[l.Look].File}:{names[l.Look].Line}");
            if (l.Template.Length == 0) continue;
            if (!skeletons.TryGetValue(MonsterSource.TemplateFolder + l.Template, out var skeleton))
            {
                issues.Add(l.Origin, "template", $"{MonsterSource.TemplateFolder}{l.Template} has no skeleton look in {SkeletonLookSource.File}");
                continue;
            }
            if (l.Skin.Length > 0 && !skeleton.Skins.Contains(l.Skin))
                issues.Add(l.Origin, "skin", $"skin '{l.Skin}' is not one of {l.Template}'s skins ({string.Join(", ", skeleton.Skins)})");
            bool ranged = skeleton.OffsetX != 0;
            bool hasMissile = GameTables.MonsterMissileKinds.ContainsKey(l.Template);
            if (ranged && !hasMissile)
                issues.Add(l.Origin, "template", $"{l.Template} is ranged (attack-effect x {skeleton.OffsetX}) but has no missile");
            else if (!ranged && hasMissile)
                issues.Add(l.Origin, "template", $"{l.Template} fires missiles but its skeleton look has attack-effect x 0, which draws it as melee");
        }
    }

    public static void CheckMonsters(IReadOnlyList<MonsterRecord> monsters, IReadOnlyList<MonsterLookRecord> looks,
        IReadOnlyDictionary<string, SkeletonLook> skeletons, IReadOnlySet<string> textKeys, IssueList issues)
    {
        var lookByName = new Dictionary<string, MonsterLookRecord>(StringComparer.Ordinal);
        foreach (var l in looks) lookByName.TryAdd(l.Look, l);
        var slots = new Dictionary<(int world, int slot), Origin>();
        var whole = new Origin(MonsterSource.File, 0);

        foreach (var m in monsters)
        {
            if (!slots.TryAdd((m.World, m.Slot), m.Origin))
            {
                var first = slots[(m.World, m.Slot)];
                issues.Add(m.Origin, "slot", $"world {m.World} slot {m.Slot} is already used by {first.File}:{first.Line}: the unit indices {MonsterCurves.Index(m.World, 0, m.Slot)}.. would repeat");
            }
            if (m.Cells.NameKey.Length > 0 && !textKeys.Contains(m.Cells.NameKey))
                issues.Add(m.Origin, "name_key", $"{m.Cells.NameKey} has no text in {TextKeySource.File}");
            if (!lookByName.TryGetValue(m.Cells.Look, out var look))
            {
                issues.Add(m.Origin, "look", $"look '{m.Cells.Look}' is not in {MonsterSource.InfoFile}: the row would have no shape");
                continue;
            }
            if (!skeletons.TryGetValue(MonsterSource.TemplateFolder + look.Template, out var skeleton)) continue;
            bool ranged = skeleton.OffsetX != 0;
            string role = MonsterCurves.Roles[m.Role];
            if (role == "melee" && ranged) issues.Add(m.Origin, "role", $"a melee monster with the ranged look {m.Cells.Look}");
            if (role == "ranged" && !ranged) issues.Add(m.Origin, "role", $"a ranged monster with the melee look {m.Cells.Look}");
        }

        for (int w = 0; w < Worlds; w++)
        {
            foreach (var (role, roleName) in MonsterCurves.Roles.Select((r, i) => (i, r)))
            {
                var own = monsters.Where(m => m.World == w && m.Role == role).Select(m => m.Slot).Distinct().OrderBy(s => s).ToList();
                if (own.Count == 0) { issues.Add(whole, "world", $"world {w} has no {roleName} monster"); continue; }
                // Floors name their melee and ranged monsters as index ranges, so a role's slots run without gaps.
                if (role != 2 && own[^1] - own[0] + 1 != own.Count)
                {
                    var o = monsters.First(m => m.World == w && m.Role == role && m.Slot == own[^1]).Origin;
                    issues.Add(o, "slot", $"world {w}'s {roleName} slots {string.Join(", ", own)} have a gap; a floor names them as one range");
                }
            }
        }
    }

    /// <summary>Rules on the built rows, whatever made them.</summary>
    public static void Check(TableSet set, IssueList issues)
    {
        if (!set.Tables.TryGetValue(GameTables.Monster.Name, out var monsters) || !set.Tables.TryGetValue(GameTables.MonsterInfo.Name, out var infos)) return;
        for (int r = 0; r < infos.Rows.Count; r++)
        {
            var row = infos.Rows[r];
            string prefab = row.String("prefab");
            if (row.Long("offset_x") != 0 && !GameTables.MonsterMissileKinds.ContainsKey(prefab))
                issues.Add(infos.Origins[r], "template", $"{prefab} is ranged but has no missile");
        }
        for (int r = 0; r < monsters.Rows.Count; r++)
        {
            var row = monsters.Rows[r];
            var at = monsters.Origins[r];
            string? fault = ShapeFault(row, infos.Rows.Count);
            if (fault != null) issues.Add(at, "look", fault);
        }
    }

    /// <summary>Why a unit row's shape columns give no unit kind the views can draw, or null when they do.
    /// Resolved as the game does: class, then costume, then the last equipment group, then the monster info.</summary>
    public static string? ShapeFault(TableRow row, int monsterInfoRows)
    {
        long cls = row.Long("class"), costume = row.Long("costume");
        if (cls != -1) return cls is >= 0 and <= 21 ? null : $"class {cls} is no Plinkett class";
        if (costume != -1) return costume is >= 0 and <= 9 ? null : $"costume {costume} is no captain costume";
        if (row.Long("g1_hand1") != -1 || row.Long("g2_hand1") != -1 || row.Long("g3_hand1") != -1) return null;
        long info = row.Long("monster_info");
        if (info == -1) return "no class, costume, equipment or monster info: the shape is unknown";
        if (info < 0 || info >= monsterInfoRows) return $"monster info {info} is not a row of Data/MonsterInfo ({monsterInfoRows} rows)";
        return null;
    }
}
