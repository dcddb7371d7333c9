using QzModel;

namespace TableBuilder;

/// <summary>Hero levels ("Data/HeroLV") and party levels ("PartyLV1" + "PartyLV2"). See data/tables/PACE.md.</summary>
public static class LevelCurves
{
    /// <summary>Rows of "Data/HeroLV": heroes reach level HeroLevels - 1 (shown as HeroLevels).</summary>
    public const int HeroLevels = 1000;
    /// <summary>Party levels in all; the party grid's last places open at level 745.</summary>
    public const int PartyLevels = 800;
    /// <summary>Rows in "PartyLV1"; the rest go to "PartyLV2".</summary>
    public const int PartyLevelsInFirstFile = 400;

    /// <summary>Skill-up price multipliers of slots 0..4, in halves: later slots open with higher grades and cost more.</summary>
    static readonly int[] SkillSlotHalves = { 2, 3, 4, 6, 8 };

    /// <summary>Level stones from level L to L + 1: 3 + L + L^2 / 100.</summary>
    public static long HeroLevelUp(int level) => 3 + level + (long)level * level / 100;

    /// <summary>Skill stones from skill level L to L + 1 in a slot: (2 + L + L^2 / 150) x slot multiplier.</summary>
    public static long SkillUp(int level, int slot) => (2 + level + (long)level * level / 150) * SkillSlotHalves[slot] / 2;

    /// <summary>Experience to leave party level L: 60 (L+1)^2 + (L+1)^3 / 2.</summary>
    public static long PartyNeed(int level)
    {
        long n = level + 1;
        return 60 * n * n + n * n * n / 2;
    }

    /// <summary>Damage and HP percent that party level L gives every party hero: 3L / 4.</summary>
    public static int PartyPercent(int level) => level * 3 / 4;

    /// <summary>Flat battle power of party level L: 5L + L^2 / 8.</summary>
    public static int PartyBattlePower(int level) => 5 * level + level * level / 8;

    public static void Build(TableSet set)
    {
        var hero = set.Add(GameTables.HeroLV);
        for (int l = 0; l < HeroLevels; l++)
        {
            var v = new RowValues();
            v["level"] = l;
            v["level_up"] = HeroLevelUp(l);
            for (int s = 0; s < GameTables.HeroSkillSlots; s++) v[$"skill_up_{s}"] = SkillUp(l, s);
            hero.Add(v.ToRow(GameTables.HeroLV), new Origin("curve:HeroLV", l));
        }

        var first = set.Add(GameTables.PartyLV1);
        var second = set.Add(GameTables.PartyLV2);
        for (int l = 0; l < PartyLevels; l++)
        {
            bool inFirst = l < PartyLevelsInFirstFile;
            var schema = inFirst ? GameTables.PartyLV1 : GameTables.PartyLV2;
            int row = inFirst ? l : l - PartyLevelsInFirstFile;
            var v = new RowValues();
            v["level"] = row;
            v["need_exp"] = l == PartyLevels - 1 ? -1 : PartyNeed(l);
            v["att_percent"] = PartyPercent(l);
            v["hp_percent"] = PartyPercent(l);
            v["battle_power"] = PartyBattlePower(l);
            (inFirst ? first : second).Add(v.ToRow(schema), new Origin("curve:" + schema.Name, row));
        }
    }
}
