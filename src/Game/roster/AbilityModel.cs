/*
 * Turns the upgrade table and the player's saved ability levels into Upgradable objects that give
 * an ability's effect and its price at a level. AbilityData holds the rows read so far as one
 * value list and one price list per column; AbilityModel keeps one reader per world and maps each
 * ability to a cell, an entry and a price resource. A getter goes through Exclusive or Common to
 * fetch the saved levels, then through Make, which reuses a kept object or has MakeNew build one.
 * LoadData must run and rows must be read, normally by ParseData, before any ability shows an
 * effect.
 */
using System.Collections;
using QzModel;

namespace Model;

/// <summary>Reader of "Data/Upgrade": value and price of every ability column at every level.</summary>
public sealed class AbilityData : DataFile
{
    public const string ResourcePath = "Data/Upgrade";
    public static readonly int[] m_startIndex = GameTables.AbilityCellStart;
    public static readonly int Columns = GameTables.AbilityColumns.Length;

    /// <summary>
    /// Indexed by column, then by level. Values and Prices grow together, one element per row read,
    /// so a level is also a list position.
    /// </summary>
    public readonly List<int>[] Values = new List<int>[Columns];
    public readonly List<int>[] Prices = new List<int>[Columns];
    /// <summary>
    /// Row number of the first -1 value in each column, which ends that column; -1 here means no
    /// such row has been read yet.
    /// </summary>
    readonly int[] m_lastIndex = new int[Columns];

    public AbilityData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader)
    {
        for (int c = 0; c < Columns; c++)
        {
            Values[c] = new List<int>();
            Prices[c] = new List<int>();
            m_lastIndex[c] = -1;
        }
    }

    /// <summary>
    /// Column 0 can stand for all columns because readRow appends to every column or to none.
    /// </summary>
    public int RowsRead => Values[0].Count;

    /// <summary>
    /// The whole row is read into stack buffers before anything is appended, so a read that throws
    /// halfway leaves all lists equally long. The row number comes from the file while the lists go
    /// by position, so rows must be numbered from 0 in reading order for m_lastIndex to agree with
    /// them.
    /// </summary>
    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int row = reader.getInt();
        Span<int> v = stackalloc int[Columns];
        Span<int> p = stackalloc int[Columns];
        for (int c = 0; c < Columns; c++)
        {
            v[c] = reader.getInt();
            p[c] = reader.getInt();
        }
        for (int c = 0; c < Columns; c++)
        {
            Values[c].Add(v[c]);
            Prices[c].Add(p[c]);
            if (v[c] == -1 && m_lastIndex[c] == -1) m_lastIndex[c] = row;
        }
    }

    public static int Column(int cell, int index) => m_startIndex[cell] + index;

    /// <summary>
    /// Number of usable levels, counted from 0: a first -1 at row 30 gives 30, so levels 0 to 29
    /// count. Until the end row has been read the answer is the full table length, which is why
    /// MakeNew also caps it by RowsRead.
    /// </summary>
    public int MaxLevel(int cell, int index)
    {
        int c = Column(cell, index);
        return m_lastIndex[c] != -1 ? m_lastIndex[c] : Length;
    }

    /// <summary>
    /// Reads forward on demand when the level lies past the rows held. The indexing below still
    /// throws if that read did not bring the row in.
    /// </summary>
    public QzTuple<int, int> GetRow(int cell, int index, int level)
    {
        int c = Column(cell, index);
        if (level >= Values[c].Count) gotoRow(level);
        return new QzTuple<int, int>(Values[c][level], Prices[c][level]);
    }
}

/// <summary>The account-wide abilities: hands out an <see cref="Upgradable"/> for any ability.</summary>
public static class AbilityModel
{
    public enum TabType { STR = 0, DEX = 1, INT = 2, HP = 3, Common = 4 }

    /// <summary>
    /// The numbers index both the saved levels and the table's column starts, so they must not be
    /// shifted. Start names are aliases of the first cell of a group, and End names lie one past
    /// its last: exclusive cells are 0 to 5, common ones 7 to 13, and 6 is no cell.
    /// </summary>
    public enum CellType
    {
        Equipment_Damage = 0, StartExclusive = 0, Equipment_HP = 1, Hero_Battle_PHY = 2, Hero_Survival_PHY = 3,
        Hero_Battle_MAG = 4, Hero_Survival_MAG = 5, EndExclusive = 6, Gain = 7, StartCommon = 7,
        LevelUpStone_PHY = 8, LevelUpStone_MAG = 9, SkillUpStone_PHY = 10, SkillUpStone_MAG = 11,
        HeroStone_PHY = 12, HeroStone_MAG = 13, EndCommon = 14,
    }

    public enum UpgradeTarget
    {
        EquipmentDamage = 0, EquipmentHP = 1, HeroDamage = 2, HeroHP = 3, AttackSpeed = 4, CriticalRate = 5,
        CriticalDamage = 6, Evade = 7, AttackRange = 8, MoveSpeed = 9, PartyEXP = 10, TowerGold = 11,
        DungeonGold = 12, EquipmentUpgrade = 13, TicketMax = 14, HeroLevelStone_PHY = 15, HeroLevelStone_MAG = 16,
        HeroSkillStone_PHY = 17, HeroSkillStone_MAG = 18, HeroStone_PHY = 19, HeroStone_MAG = 20,
    }

    public static readonly int NumberOfExclusiveCell = 6;
    public static readonly int NumberOfCommonCell = 7;

    // The world's table reader.
    static AbilityData? Table { get => Engine.PerWorld<AbilityData>.Value; set => Engine.PerWorld<AbilityData>.Value = value; }

    public static AbilityData? Data => Table;

    public static bool IsExclusiveCell(CellType cell) => (int)cell < 6;
    public static bool IsExclusiveTab(TabType tab) => tab != TabType.Common;

    /// <summary>Opens the table once; a later call keeps the reader.</summary>
    public static void LoadData(Func<string, byte[]?>? loader = null)
    {
        if (Table != null) return;
        Table = new AbilityData(loader);
        Table.prepare();
    }

    /// <summary>Drops the reader so the next load opens the table again (a new table source).</summary>
    public static void UnloadData() => Table = null;

    /// <summary>Step routine: reads every row, ten rows a frame.</summary>
    public static IEnumerator ParseData()
    {
        if (Table == null) LoadData();
        var data = Table!;
        int n = data.Length;
        // Starts at the rows already held, so a second run continues instead of appending them
        // again.
        for (int r = data.RowsRead; r < n; r++)
        {
            // The pause comes before the row is read: 25 rows from a fresh table pause before rows
            // 0, 10 and 20.
            if (r % 10 == 0) yield return null;
            data.gotoRow(r);
            // No growth means the row could not be read; stopping here keeps the rows before it
            // usable.
            if (data.RowsRead <= r) break;
        }
        // Also reached after an early break, so a table that was cut short is announced too.
        RosterChange.Touch();
    }

    static AbilityStatus Status => StatusHolder<AbilityStatus>.Instance;


    // The upgrades already made, by cell, entry and price: the gains are asked on every kill of every battle. One is
    // made again when what it was made from changed: the saved levels (a load replaces them), the table or its rows read.
    sealed class Made
    {
        public readonly Dictionary<(int cell, int index, QzResource.Types price), (int[] levels, AbilityData? table, int rows, Upgradable made)> ByCell = new();
    }

    /// <summary>
    /// The index serves twice, as position in the saved levels and as column offset within the
    /// cell, so both must keep the same order. Missing levels or an index outside them throw before
    /// the table is touched.
    /// </summary>
    static Upgradable Make(int cell, int index, int[]? levels, QzResource.Types priceType)
    {
        var data = Table;
        if (levels == null || index < 0 || index >= levels.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Ability cell {cell} has no entry {index}");
        int rows = data?.RowsRead ?? 0;
        var cache = Engine.World.CurrentServices.Get<Made>().ByCell;
        lock (cache)
        {
            // The key holds no hero type, so the check on the levels array is what keeps one type
            // from receiving another type's upgrade. The row count matters because the maximum is
            // fixed when the object is made: one made after 10 rows would otherwise stay capped at
            // 10.
            if (cache.TryGetValue((cell, index, priceType), out var kept) && ReferenceEquals(kept.levels, levels)
                && ReferenceEquals(kept.table, data) && kept.rows == rows)
                return kept.made;
            var made = MakeNew(cell, index, levels, priceType, data);
            cache[(cell, index, priceType)] = (levels, data, rows, made);
            return made;
        }
    }

    static Upgradable MakeNew(int cell, int index, int[] levels, QzResource.Types priceType, AbilityData? data)
    {
        if (data == null || data.RowsRead == 0)
        {
            // Without the table every ability stands at no effect and offers no level.
            return new Upgradable(0, levels, index, _ => new QzTuple<int, QzResourceSet>(0, new QzResourceSet()));
        }
        // Only rows actually read can be offered: a table cut short by a bad row ends every column there.
        int max = Math.Min(data.MaxLevel(cell, index), data.RowsRead);
        // With the column ending at row 30 and 50 rows read, max is 30 and a saved level of 45
        // reads row 29. With only 20 rows read, max is 20 and the same level reads row 19.
        return new Upgradable(max, levels, index, level =>
        {
            // A saved level past the column's end (the table was shortened since it was bought) stands at the
            // column's last level, instead of failing every stat and reward that reads it.
            int at = max > 0 && level >= max ? max - 1 : level;
            var row = data.GetRow(cell, index, at);
            return new QzTuple<int, QzResourceSet>(row.first, new QzResourceSet(new QzResource(priceType, row.second)));
        });
    }

    /// <summary>
    /// Type None uses the STR levels. Only the saved levels depend on the hero type; the table
    /// column is the same for all types.
    /// </summary>
    static Upgradable Exclusive(CellType cell, HeroCategory.Type type, int index, QzResource.Types price) =>
        Make((int)cell, index, Status.GetLevels(type == HeroCategory.Type.None ? HeroCategory.Type.STR : type, (int)cell), price);

    static Upgradable Common(CellType cell, int index) =>
        Make((int)cell, index, Status.GetLevels((int)cell), QzResource.Types.SoulStone);

    static bool Magical(HeroCategory cat) => cat.HeroAttribute == HeroCategory.Attribute.Magical;

    static Upgradable Battle(HeroCategory cat, int index) =>
        Exclusive(Magical(cat) ? CellType.Hero_Battle_MAG : CellType.Hero_Battle_PHY, cat.HeroType, index, QzResource.Types.SoulStone);

    static Upgradable Survival(HeroCategory cat, int index) =>
        Exclusive(Magical(cat) ? CellType.Hero_Survival_MAG : CellType.Hero_Survival_PHY, cat.HeroType, index, QzResource.Types.SoulStone);

    public static Upgradable GetEquipmentDamage(HeroCategory.Type type, ItemTier tier) =>
        Exclusive(CellType.Equipment_Damage, type, (int)tier, QzResource.Types.ItemLimitBreakStone);

    public static Upgradable GetEquipmentHP(HeroCategory.Type type, ItemTier tier) =>
        Exclusive(CellType.Equipment_HP, type, (int)tier, QzResource.Types.ItemLimitBreakStone);

    public static Upgradable GetHeroDamage(HeroCategory cat) => Battle(cat, 0);
    public static Upgradable GetAttackSpeed(HeroCategory cat) => Battle(cat, 1);
    public static Upgradable GetCriticalRate(HeroCategory cat) => Battle(cat, 2);
    public static Upgradable GetCriticalDamage(HeroCategory cat) => Battle(cat, 3);
    public static Upgradable GetHeroHP(HeroCategory cat) => Survival(cat, 0);
    public static Upgradable GetEvade(HeroCategory cat) => Survival(cat, 1);
    public static Upgradable GetAttackRange(HeroCategory cat) => Survival(cat, 2);
    public static Upgradable GetMoveSpeed(HeroCategory cat) => Survival(cat, 3);

    public static Upgradable GetTowerEXP() => Common(CellType.Gain, 0);
    public static Upgradable GetTowerGold() => Common(CellType.Gain, 1);
    public static Upgradable GetDungeonGold() => Common(CellType.Gain, 2);
    public static Upgradable GetItemImprove() => Common(CellType.Gain, 3);
    public static Upgradable GetTicketMax() => Common(CellType.Gain, 4);

    /// <summary>
    /// Types 20 to 23 become physical entries 0 to 3 and 16 to 19 magical entries 0 to 3. Any other
    /// number also takes the magical branch, where 15 gives -1 and is refused by Make.
    /// </summary>
    public static Upgradable GetLevelStone(QzResource.Types type)
    {
        int t = (int)type;
        return t >= 20 && t <= 23 ? Common(CellType.LevelUpStone_PHY, t - 20) : Common(CellType.LevelUpStone_MAG, t - 16);
    }

    /// <summary>
    /// Same split as the level stones: 29 to 32 are physical entries 0 to 3, 25 to 28 magical ones.
    /// </summary>
    public static Upgradable GetSkillStone(QzResource.Types type)
    {
        int t = (int)type;
        return t >= 29 && t <= 32 ? Common(CellType.SkillUpStone_PHY, t - 29) : Common(CellType.SkillUpStone_MAG, t - 25);
    }

    /// <summary>
    /// Here 11 to 14 are physical entries 0 to 3, and 7 to 10 magical ones.
    /// </summary>
    public static Upgradable GetHeroStone(QzResource.Types type)
    {
        int t = (int)type;
        return t >= 11 && t <= 14 ? Common(CellType.HeroStone_PHY, t - 11) : Common(CellType.HeroStone_MAG, t - 7);
    }

    /// <summary>Refunds every soul stone and limit-break stone spent on abilities and sets every level to 0.</summary>
    public static void ResetAllUpgrade()
    {
        // Both ends are included, and the same number also picks the matching stone of each kind
        // below.
        for (int c = (int)HeroCategory.Characteristics.STR_Magic; c <= (int)HeroCategory.Characteristics.HP_Physical; c++)
        {
            var cat = new HeroCategory((HeroCategory.Characteristics)c);
            GetHeroHP(cat).Reset();
            GetEvade(cat).Reset();
            GetAttackRange(cat).Reset();
            GetMoveSpeed(cat).Reset();
            GetHeroDamage(cat).Reset();
            GetAttackSpeed(cat).Reset();
            GetCriticalRate(cat).Reset();
            GetCriticalDamage(cat).Reset();
            GetLevelStone(QzResource.GetHeroStoneType(QzResource.HeroStoneType.LevelStone, c)).Reset();
            GetSkillStone(QzResource.GetHeroStoneType(QzResource.HeroStoneType.SkillStone, c)).Reset();
            GetHeroStone(QzResource.GetHeroStoneType(QzResource.HeroStoneType.Stone, c)).Reset();
            // Equipment entries depend on the hero type alone, so categories sharing a type reach
            // them again; Reset must therefore refund nothing for an entry already at level 0.
            for (int t = 0; t < 5; t++)
            {
                GetEquipmentDamage(cat.HeroType, (ItemTier)t).Reset();
                GetEquipmentHP(cat.HeroType, (ItemTier)t).Reset();
            }
        }
        // Common abilities belong to no hero category, so they are reset once, outside the loop. A
        // new Gain entry needs its own line here to be refunded.
        GetTowerEXP().Reset();
        GetTowerGold().Reset();
        GetDungeonGold().Reset();
        GetItemImprove().Reset();
        GetTicketMax().Reset();
    }
}
