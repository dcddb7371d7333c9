/*
 * Reads the hero table and the level price table, and answers what a hero's upgrades cost and
 * which conditions its hiring has. HeroData turns rows into HeroDesc objects, checking the type
 * and attribute codes and binding skills, stones and conditions to them. Both readers load on
 * demand: a lookup past the loaded rows calls gotoRow, then tests the count again, as the table
 * may end first. Definitions hold the table's data, while grade, level and hired state are read
 * from Hero at the time of the call. The CanPay methods share their price calculation with the
 * methods that build a price, so the two agree.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>A hero's definition: the unit columns of its row of "Data/Hero" and the hero's own columns.</summary>
public sealed class HeroDesc : UnitBaseDesc
{
    public enum HeroSkillType { Damage = 0, HP = 1 }

    public const int OpenConditionCount = 3;

    /// <summary>
    /// HeroData.ReadHeroColumns fills these fields; the null! defaults stand only until it has run.
    /// </summary>
    internal HeroCategory m_category;
    internal HeroSkillSet m_skills = null!;
    internal int m_rank;
    internal string m_jobKey = string.Empty;
    internal QzResource m_openStone = null!;
    /// <summary>
    /// Indexed by the hero's current grade, 0..3: entry g is the price of going from grade g to g +
    /// 1.
    /// </summary>
    internal readonly QzResource[] m_upgradeStones = new QzResource[4];
    internal readonly HeroOpenCondition?[] m_openConditions = new HeroOpenCondition?[OpenConditionCount];
    internal HeroBattlePower m_battlePower = null!;

    public HeroCategory Category => m_category;
    public HeroSkillSet SkillSet => m_skills;
    public int Rank => m_rank;
    public HeroBattlePower BattlePower => m_battlePower;
    public string Job => RosterText.Get(m_jobKey);
    public QzResource OpenStone => m_openStone;

    /// <summary>
    /// Hands out the definition's own object, not a copy; a grade outside 0..3 gives null.
    /// </summary>
    public QzResource? UpgradePriceStone(Hero hero) =>
        hero.Grade >= 0 && hero.Grade < m_upgradeStones.Length ? m_upgradeStones[hero.Grade] : null;

    /// <summary>Hero stones and gold for the next grade; null at grade 4.</summary>
    public QzResourceSet? UpgradePrice(Hero hero)
    {
        if (!hero.HasMoreGrade) return null;
        var stones = UpgradePriceStone(hero);
        if (stones == null) return null;
        // The stones are cloned so that the returned set doesn't share the definition's price
        // object.
        return new QzResourceSet(stones.Clone(), new[] { new QzResource(QzResource.Types.Gold, UpgradeGold(hero, stones)) });
    }

    /// <summary>
    /// The gold follows the number of stones in this price, times a ratio looked up for the hero;
    /// the cast drops any fraction.
    /// </summary>
    static long UpgradeGold(Hero hero, QzResource stones) => (long)(stones.Amount * CommonHeader_Heros.Current.NeedGoldsRatioForHero(hero));

    /// <summary>Whether the player holds the next grade's price (<see cref="UpgradePrice"/>), asked without making it.</summary>
    public bool CanPayUpgrade(Hero hero) =>
        hero.HasMoreGrade && UpgradePriceStone(hero) is { } stones && stones.IsEnoughForConsume
        && QzResource.Holds(QzResource.Types.Gold, UpgradeGold(hero, stones));

    /// <summary>
    /// Null means either an index outside 0..2 or a slot without a condition.
    /// </summary>
    public HeroOpenCondition? GetOpenCondition(int i) => i >= 0 && i < OpenConditionCount ? m_openConditions[i] : null;

    public bool IsAllConditionHerosOpened
    {
        get
        {
            // Empty slots are skipped, so a hero without conditions passes.
            foreach (var c in m_openConditions)
                if (c != null && !c.HeroOpened) return false;
            return true;
        }
    }

    public bool IsAchievedConditions
    {
        get
        {
            // Stricter than IsAllConditionHerosOpened: each named hero must also have reached its
            // level.
            foreach (var c in m_openConditions)
                if (c != null && !c.Achieved) return false;
            return true;
        }
    }
}

/// <summary>One hire condition: another hero hired and at a level (counted from 1).</summary>
public sealed class HeroOpenCondition
{
    Hero? m_hero;
    HeroDesc? m_heroDesc;

    public HeroOpenCondition(int heroId, int levelCondition)
    {
        HeroID = heroId;
        LevelCondition = levelCondition;
    }

    public int HeroID { get; }
    public int LevelCondition { get; }

    /// <summary>
    /// HeroStatus keeps its hero objects through Reset and Load and resets them in place, so the
    /// cached one goes on showing current progress.
    /// </summary>
    public Hero Hero => m_hero ??= StatusHolder<HeroStatus>.Instance.GetHero(HeroID);
    /// <summary>
    /// A missing definition is looked up again on the next call, since ??= keeps only a non-null
    /// result.
    /// </summary>
    public HeroDesc? HeroDesc => m_heroDesc ??= UnitModel.Instance.GetHeroDesc(HeroID);

    public bool HeroOpened => Hero.IsOpened;
    /// <summary>
    /// Hero.Level counts from 0 and LevelCondition from 1: a condition of 10 is met from Level 9.
    /// </summary>
    public bool Achieved => Hero.IsOpened && Hero.Level + 1 >= LevelCondition;

    public string ConditionString
    {
        get
        {
            string level = string.Format(CultureInfo.InvariantCulture, "LV {0}", LevelCondition);
            // The level alone gets the markers while it is too low; an unhired hero gets them
            // around the whole text as well, so the two pairs can nest.
            if (Hero.Level + 1 < LevelCondition) level = string.Format(CultureInfo.InvariantCulture, "[6F6F6F]{0}[-]", level);
            string text = string.Format(CultureInfo.InvariantCulture, "{0} [{1}]", HeroDesc?.Name ?? string.Empty, level);
            if (!Hero.IsOpened) text = string.Format(CultureInfo.InvariantCulture, "[6F6F6F]{0}[-]", text);
            return text;
        }
    }
}

/// <summary>Reader of "Data/Hero": one <see cref="HeroDesc"/> per hero index.</summary>
public sealed class HeroData : DataFile
{
    public const string ResourcePath = "Data/Hero";

    readonly List<HeroDesc> m_list = new();

    public HeroData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    public int Count => m_list.Count;

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        var desc = UnitBaseDesc.ReadFrom<HeroDesc>(reader, index => ReadHeroColumns(reader, index))!;
        // Keeps the list position equal to the hero index, which Get relies on. A row whose index
        // isn't the next one, such as a row read before, is dropped.
        if (desc.Index == m_list.Count) m_list.Add(desc);
    }

    static HeroDesc ReadHeroColumns(RowReader reader, int index)
    {
        // Columns are taken in stored order, so each read below must keep its place even where its
        // value goes unused.
        int typeCode = reader.getShort();
        int attributeCode = reader.getShort();
        if (typeCode < 1 || typeCode > 4)
            throw new DataTableException($"hero {index} has type code {typeCode}, not 1..4");
        if (attributeCode < 1 || attributeCode > 2)
            throw new DataTableException($"hero {index} has attribute code {attributeCode}, not 1..2");
        // Codes count from 1 in the table and from 0 in the enums: type 3 with attribute 2 gives
        // INT and Magical, so characteristic 2 and stone type 9.
        var category = new HeroCategory((HeroCategory.Type)(typeCode - 1), (HeroCategory.Attribute)(attributeCode - 1));

        int slots = GameTables.HeroSkillSlots;
        var targets = new int[slots];
        var types = new HeroDesc.HeroSkillType[slots];
        var initial = new int[slots];
        var perLevel = new int[slots];
        for (int s = 0; s < slots; s++)
        {
            targets[s] = reader.getShort();
            int effect = reader.getShort();
            // Only 1 means HP; other codes become Damage without an error.
            types[s] = effect == 1 ? HeroDesc.HeroSkillType.HP : HeroDesc.HeroSkillType.Damage;
            initial[s] = reader.getShort();
            perLevel[s] = reader.getInt();
        }

        // Initializers run in written order, so the rank is read before the job key; swapping them
        // would misread both columns.
        var desc = new HeroDesc { m_category = category, m_rank = reader.getShort(), m_jobKey = reader.getString() };
        int hire = reader.getInt();
        var upgrade = new int[4];
        for (int g = 0; g < 4; g++) upgrade[g] = reader.getInt();
        int filled = 0;
        for (int c = 0; c < HeroDesc.OpenConditionCount; c++)
        {
            int hero = reader.getInt();
            int level = reader.getInt();
            // -1 marks an empty condition, whose level has still been read to keep the columns in
            // step. Conditions close up to the front: heroes 5, -1, 8 fill slots 0 and 1 and leave
            // slot 2 null.
            if (hero != -1) desc.m_openConditions[filled++] = new HeroOpenCondition(hero, level);
        }
        int bpInit = reader.getInt();
        int bpLevel = reader.getInt();
        int bpSkill = reader.getInt();

        desc.m_battlePower = new HeroBattlePower(index, bpInit, bpLevel, bpSkill);
        // HeroSkillSet asks HeroStatus for the hero of this index, so reading a row ties its
        // skills to that hero's one progress object.
        desc.m_skills = new HeroSkillSet(index, targets, initial, perLevel, types);
        desc.m_openStone = new QzResource(category.StoneType, hire);
        for (int g = 0; g < 4; g++) desc.m_upgradeStones[g] = new QzResource(category.StoneType, upgrade[g]);
        return desc;
    }

    /// <summary>The definition of a hero index, reading forward to it when needed; null past the table.</summary>
    public HeroDesc? Get(int index)
    {
        if (index < 0) return null;
        if (index >= m_list.Count) gotoRow(index);
        return index < m_list.Count ? m_list[index] : null;
    }
}

/// <summary>Reader of "Data/HeroLV": level-up and skill-up prices by level.</summary>
public sealed class HeroLvData : DataFile
{
    public const string ResourcePath = "Data/HeroLV";

    readonly List<int> m_heroLevelUpPrices = new();
    /// <summary>
    /// One list per skill slot, filled together with m_heroLevelUpPrices, so the count of that list
    /// holds for these too.
    /// </summary>
    readonly List<int>[] m_heroSkillUpUpPrices = { new(), new(), new(), new(), new() };

    public HeroLvData(Func<string, byte[]?>? loader = null) : base(ResourcePath, false, loader) { }

    protected override void readRow(RowReader reader, bool isTrueRead)
    {
        int row = reader.getInt();
        int levelUp = reader.getInt();
        Span<int> skill = stackalloc int[5];
        for (int s = 0; s < 5; s++) skill[s] = reader.getInt();
        // Accepts only the next row number, which keeps the list position equal to the level.
        if (row != m_heroLevelUpPrices.Count) return;
        m_heroLevelUpPrices.Add(levelUp);
        for (int s = 0; s < 5; s++) m_heroSkillUpUpPrices[s].Add(skill[s]);
    }

    /// <summary>
    /// The level cap comes from Length and not from the list counts, which grow as rows are read.
    /// </summary>
    int Rows => Length;

    /// <summary>
    /// Levels count from 0, so the last is Rows - 1: with 50 rows, Level 48 can still rise and 49
    /// can't.
    /// </summary>
    public bool HasMoreLevel(Hero hero) => hero.Level + 1 < Rows;

    public QzResource? GetLevelUpPrice(Hero hero) =>
        TryLevelUpPrice(hero, out var type, out long amount) ? new QzResource(type, amount) : null;

    public QzResource? GetSkillUpPrice(HeroSkill skill) =>
        TrySkillUpPrice(skill, out var type, out long amount) ? new QzResource(type, amount) : null;

    /// <summary>Whether the player holds the next level's price, asked without making it (the autoplay asks often).</summary>
    public bool CanPayLevelUp(Hero hero) => TryLevelUpPrice(hero, out var type, out long amount) && QzResource.Holds(type, amount);

    /// <summary>Whether the player holds the skill's next level's price, asked without making it.</summary>
    public bool CanPaySkillUp(HeroSkill skill) => TrySkillUpPrice(skill, out var type, out long amount) && QzResource.Holds(type, amount);

    bool TryLevelUpPrice(Hero hero, out QzResource.Types type, out long amount)
    {
        (type, amount) = (default, 0);
        if (!HasMoreLevel(hero)) return false;
        // Row l holds the price of leaving level l, so the current level is the index, not the
        // next one.
        int l = hero.Level;
        if (l >= m_heroLevelUpPrices.Count) gotoRow(l);
        if (l >= m_heroLevelUpPrices.Count) return false;
        var desc = UnitModel.Instance.GetHeroDesc(hero.UUID);
        if (desc == null) return false;
        (type, amount) = (desc.Category.LevelStoneType, m_heroLevelUpPrices[l]);
        return true;
    }

    bool TrySkillUpPrice(HeroSkill skill, out QzResource.Types type, out long amount)
    {
        (type, amount) = (default, 0);
        int l = skill.Level;
        // Tests only the end of the table; the slot's own cap is in HeroSkill.HasMoreLevel.
        if (l + 1 >= Rows) return false;
        if (l >= m_heroLevelUpPrices.Count) gotoRow(l);
        if (l >= m_heroLevelUpPrices.Count || skill.SkillIndex < 0 || skill.SkillIndex >= 5) return false;
        // The stone type follows the skill's owner, not the hero or category the skill raises.
        var desc = UnitModel.Instance.GetHeroDesc(skill.Owner.UUID);
        if (desc == null) return false;
        (type, amount) = (desc.Category.SkillStoneType, m_heroSkillUpUpPrices[skill.SkillIndex][l]);
        return true;
    }
}
