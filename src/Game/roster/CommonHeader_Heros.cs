/*
 * Holds fixed hero tuning tables and the lookups over them, by hero grade and by party level. The
 * party place lookups start from PartyModel.Level and search PartySlots, whose rows must stay in
 * rising level order. Rows are returned as the table's own arrays, so callers must only read them.
 */
using QzModel;

namespace Model;

/// <summary>Hero tuning: growth by grade, grade-up gold, skill caps, party places by party level, enemy HP by difficulty.</summary>
public sealed partial class CommonHeader_Heros
{
    public readonly float[] NeedGoldForStar = { 0f, 3f, 6f, 9f, 12f };
    public readonly int[] DamageIncreasePerLevelForStar = { 2, 3, 4, 5, 6 };
    public readonly int[] HPIncreasePerLevelForStar = { 2, 3, 4, 5, 6 };
    public readonly int[] HeroSkillMaxLevel = { 2500, 2500, 2500, 2500, 2500 };

    /// <summary>Rows of (lowest party level, STR, DEX, INT, HP places).</summary>
    public readonly int[][] PartySlots =
    {
        new[] { 0, 1, 1, 1, 1 }, new[] { 5, 2, 1, 1, 1 }, new[] { 45, 2, 2, 1, 1 }, new[] { 95, 2, 2, 2, 1 },
        new[] { 145, 2, 2, 2, 2 }, new[] { 195, 3, 2, 2, 2 }, new[] { 245, 3, 3, 2, 2 }, new[] { 295, 3, 3, 3, 2 },
        new[] { 345, 3, 3, 3, 3 }, new[] { 395, 4, 3, 3, 3 }, new[] { 445, 4, 4, 3, 3 }, new[] { 495, 4, 4, 4, 3 },
        new[] { 545, 4, 4, 4, 4 }, new[] { 595, 5, 4, 4, 4 }, new[] { 645, 5, 5, 4, 4 }, new[] { 695, 5, 5, 5, 4 },
        new[] { 745, 5, 5, 5, 5 },
    };

    public readonly SecValueRatio[] EnemiesHPManip = { new(0, 100), new(0, 100), new(-30, 100) };

    /// <summary>The holder's table, building the tuning tables on first use.</summary>
    public static CommonHeader_Heros Current
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.Heros!;
        }
    }

    public int DamageIncreasePerLevel(int grade) => DamageIncreasePerLevelForStar[Math.Clamp(grade, 0, 4)];
    public int HPIncreasePerLevel(int grade) => HPIncreasePerLevelForStar[Math.Clamp(grade, 0, 4)];

    /// <summary>
    /// An unhired hero pays the ratio of his own grade and a hired one that of the next: at grade 2
    /// that is 6 or 9. A hired hero at the top grade gives 0, which also keeps g + 1 inside the
    /// table.
    /// </summary>
    public float NeedGoldsRatioForHero(Hero hero)
    {
        int g = Math.Clamp(hero.Grade, 0, 4);
        if (!hero.IsOpened) return NeedGoldForStar[g];
        return hero.HasMoreGrade ? NeedGoldForStar[g + 1] : 0f;
    }

    public int[] GetCurrentPartySlots() => GetPartySlotsAt(PartyModel.Level);

    /// <summary>
    /// Keeps the last row whose level is reached: party level 50 passes 0, 5 and 45 and stops short
    /// of 95, so the row is { 45, 2, 2, 1, 1 }.
    /// </summary>
    public int[] GetPartySlotsAt(int partyLevel)
    {
        var row = PartySlots[0];
        foreach (var r in PartySlots)
            if (r[0] <= partyLevel) row = r;
        return row;
    }

    /// <summary>
    /// Column 0 is the party level, so a type's places sit one column further on.
    /// </summary>
    public int GetCurrentPartySlot(HeroCategory.Type type) => GetCurrentPartySlots()[(int)type + 1];

    public int[]? GetNextPartySlots()
    {
        int level = PartyModel.Level;
        for (int i = 1; i < PartySlots.Length; i++)
            if (PartySlots[i][0] > level) return PartySlots[i];
        return null;
    }

    /// <summary>
    /// Rows that only add places for other types are skipped. At party level 50, type value 0 has 2
    /// places and next gains one at 195, while type value 2 has 1 and gains at 95. The result is -1
    /// once the type has its 5 places.
    /// </summary>
    public int GetNextParyLevelForOpenSlot(HeroCategory.Type type)
    {
        int current = GetCurrentPartySlot(type);
        for (int i = 1; i < PartySlots.Length; i++)
            if (PartySlots[i][(int)type + 1] > current) return PartySlots[i][0];
        return -1;
    }
}
