using System.Collections;
using System.Numerics;
using QzModel;

namespace Model;

public enum HeroOpenResult { Opened, NotEnoughStone, ConditionNotMet, AlreadyOpened, NoSuchHero }

/// <summary>
/// The unit registry: the tables battle units are built from, the preloaded unit of every hero, and the hero
/// growth actions. This part holds the hero tables and the abilities; the battle core adds its monster,
/// boss-relay and guest-hero tables to the same load and parse steps.
/// </summary>
public sealed class UnitModel : ModelBase<UnitModel>
{
    HeroData? m_heroData;
    HeroLvData? m_heroLvData;
    MonsterData? m_monsterData;
    MonsterInfoData? m_monsterInfoData;
    BossReleayDataFile? m_bossData;
    PlinkettHeroInfo? m_guestHeroTable;
    KorvathEquipmentOffsetData? m_korvathOffsets;
    TollmarkEquipmentOffsetData? m_tollmarkOffsets;
    readonly List<Unit?> m_preloadedUnits = new();

    public static int HeroCount => Instance.m_heroData?.Length ?? 0;
    public static int HeroSkillCount => 5;

    /// <summary>Boss slots of a boss-relay run: the boss table's row count - 1.</summary>
    public static int BossMaxFloor => (Instance.m_bossData?.Length ?? 0) - 1;

    /// <summary>The boss-relay boss of an index; none past the last row.</summary>
    public static BossRelayDesc? GetBossRelayDesc(int index) => Instance.m_bossData?.GetDesc(index);

    /// <summary>Puts the boss table in place without the load step (tests).</summary>
    internal void UseBossTable(BossReleayDataFile? bosses) => m_bossData = bosses;

    public HeroData? Heroes => m_heroData;
    public HeroLvData? HeroLevels => m_heroLvData;

    public HeroDesc? GetHeroDesc(int index) => m_heroData?.Get(index);

    public MonsterData? Monsters => m_monsterData;
    public MonsterInfoData? MonsterInfos => m_monsterInfoData;

    /// <summary>The monster row of a unit index; logs "No such monster {0}" and throws when there is none.</summary>
    public MonsterDesc GetMonsterDesc(int index) =>
        (m_monsterData ?? throw new InvalidOperationException("the monster table is not loaded")).Get(index);

    /// <summary>The monster look at a row of "Data/MonsterInfo", read on first need.</summary>
    public MonsterInfo MonsterInfo(int index) =>
        (m_monsterInfoData ?? throw new InvalidOperationException("the monster info table is not loaded")).GetData(index);

    /// <summary>Puts monster tables in place without the load step (tests that read unit rows on their own).</summary>
    internal void UseMonsterTables(MonsterData? monsters, MonsterInfoData? infos)
    {
        m_monsterData = monsters;
        m_monsterInfoData = infos;
    }

    /// <summary>The class hero table (their looks by class and grade, and where their attacks start); none before the load step.</summary>
    public static PlinkettHeroInfo? GuestHeroTable => Instance.m_guestHeroTable;
    public static KorvathEquipmentOffsetData? GetKorvathEquipmentOffsetData() => Instance.m_korvathOffsets;
    public static TollmarkEquipmentOffsetData? GetTollmarkEquipmentOffsetData() => Instance.m_tollmarkOffsets;

    // Each world's model tells each missing class once.
    readonly HashSet<PlinkettHeros> m_classesWithoutOffset = new();

    /// <summary>
    /// Where a class hero's attack effects (its missiles) start: its class's offset in the class hero table,
    /// which the unit rows take when they are read. Zero for any other shape, before the table is loaded, and
    /// for a class the table lacks (logged once per class), so a broken table draws missiles from the unit's
    /// origin instead of stopping the start-up.
    /// </summary>
    public static Vector3 AttackEffectOffsetOf(UnitShape shape)
    {
        if (shape is not UnitShapePlinkett hero || Instance.m_guestHeroTable is not { } table) return Vector3.Zero;
        try { return table.GetOffset(hero.HeroClass); }
        catch (KeyNotFoundException)
        {
            if (Instance.m_classesWithoutOffset.Add(hero.HeroClass))
                Engine.Log.Error($"class hero {hero.HeroClass} has no row in {PlinkettHeroInfo.ResourcePath}: its attack effects start at its feet");
            return Vector3.Zero;
        }
    }

    /// <summary>Puts the guest-hero tables in place without the load step (tests, the demo scene).</summary>
    internal void UseGuestHeroTables(PlinkettHeroInfo? table, KorvathEquipmentOffsetData? korvath, TollmarkEquipmentOffsetData? tollmark)
    {
        m_guestHeroTable = table;
        m_korvathOffsets = korvath;
        m_tollmarkOffsets = tollmark;
    }

    public override IEnumerator loadDataFile()
    {
        AbilityModel.LoadData();
        yield return null;
        ReturnPreloadedUnits();
        m_heroData = new HeroData();
        m_heroData.prepare();
        // The monster rows take their attack-effect offsets from the looks, so the look table opens first.
        m_monsterInfoData = new MonsterInfoData();
        m_monsterInfoData.prepare();
        yield return null;
        m_monsterData = new MonsterData();
        m_monsterData.prepare();
        m_heroLvData = new HeroLvData();
        m_heroLvData.prepare();
        m_bossData = new BossReleayDataFile();
        m_bossData.prepare();
        m_korvathOffsets = new KorvathEquipmentOffsetData();
        m_korvathOffsets.prepare();
        m_tollmarkOffsets = new TollmarkEquipmentOffsetData();
        m_tollmarkOffsets.prepare();
        m_guestHeroTable = new PlinkettHeroInfo(null);
        m_guestHeroTable.prepare();
        if (m_guestHeroTable.Length > 0) yield return m_guestHeroTable.gotoRowEnumerate(m_guestHeroTable.Length - 1);
        // Their skeletons are preloaded by the battle's drawing, so a battle never reads storage.
        if (Own.LoadGuestHeroLooks(m_guestHeroTable) is { } looks) yield return looks;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>Preloads the class heroes' looks once their table is read; none where no battle is drawn.</summary>
        public Func<PlinkettHeroInfo, IEnumerator?> LoadGuestHeroLooks { get; set; } = _ => null;
    }

    static Services Own => GameServices.Get<Services>();

    public override IEnumerator parseData()
    {
        yield return AbilityModel.ParseData();
        if (m_heroData != null && m_heroData.Length > 0) yield return m_heroData.gotoRowEnumerate(m_heroData.Length - 1);
        if (m_monsterData != null && m_monsterData.Length > 0) yield return m_monsterData.gotoRowEnumerate(m_monsterData.Length - 1);
        m_korvathOffsets?.ReadAll();
        m_tollmarkOffsets?.ReadAll();
        RosterChange.Touch();
        yield return null;
    }

    // ---- preloaded units --------------------------------------------------------------------------------

    public Unit? GetPreloadedHero(int index) => index >= 0 && index < m_preloadedUnits.Count ? m_preloadedUnits[index] : null;

    public void InvalidatePreloadedUnitInfo(int index)
    {
        if (GetPreloadedHero(index)?.Stat is HeroStat stat) stat.InvalidateATT_HP();
    }

    void ReturnPreloadedUnits()
    {
        foreach (var u in m_preloadedUnits) u?.Return();
        m_preloadedUnits.Clear();
    }

    public IEnumerator PreparePreloadedUnits()
    {
        ReturnPreloadedUnits();
        int count = HeroCount;
        for (int id = 0; id < count; id++)
        {
            if (id % 10 == 0) yield return null;
            // A row the table could not give keeps its position empty, so positions still equal hero ids.
            if (GetHeroDesc(id) == null)
            {
                m_preloadedUnits.Add(null);
                continue;
            }
            var unit = Unit.GetHeroWithUUID(id);
            if (unit.Stat is HeroStat stat)
            {
                _ = stat.PureHeroDamage;
                _ = stat.PureHeroHP;
            }
            m_preloadedUnits.Add(unit);
        }
    }

    // ---- hero growth ------------------------------------------------------------------------------------

    public bool HasMoreLevel(Hero hero) => m_heroLvData?.HasMoreLevel(hero) ?? false;
    public QzResource? LevelUpPrice(Hero hero) => m_heroLvData?.GetLevelUpPrice(hero);
    public QzResource? SkillUpPrice(HeroSkill skill) => m_heroLvData?.GetSkillUpPrice(skill);
    public bool CanPayLevelUp(Hero hero) => m_heroLvData?.CanPayLevelUp(hero) ?? false;
    public bool CanPaySkillUp(HeroSkill skill) => m_heroLvData?.CanPaySkillUp(skill) ?? false;

    /// <summary>
    /// Hires a hero for its hero stones once every hire condition is met. The screens show "OpenHeroNotEnoughStone"
    /// or "OpenHeroLessConditionLevel" for the two refusals; nothing changes on a refusal.
    /// </summary>
    public HeroOpenResult tryOpenHero(Hero hero)
    {
        if (hero.IsOpened) return HeroOpenResult.AlreadyOpened;
        var desc = GetHeroDesc(hero.UUID);
        if (desc == null) return HeroOpenResult.NoSuchHero;
        var price = desc.OpenStone.Clone();
        if (!price.IsEnoughForConsume) return HeroOpenResult.NotEnoughStone;
        if (!desc.IsAchievedConditions) return HeroOpenResult.ConditionNotMet;
        hero.Open();
        price.Consume();
        return HeroOpenResult.Opened;
    }

    public bool tryLevelUpHero(Hero hero)
    {
        if (!HasMoreLevel(hero)) return false;
        var price = LevelUpPrice(hero);
        if (price == null || !price.IsEnoughForConsume) return false;
        hero.LevelUp(1);
        price.Consume();
        InvalidatePreloadedUnitInfo(hero.UUID);
        StatusHolder<GuideMissionStatus>.Instance.HeroLevelUp++;
        RosterHooks.HeroStarOrLevelUp?.Invoke(hero.UUID);
        return true;
    }

    public bool tryUpgradeHero(HeroStat stat)
    {
        var hero = stat.Hero;
        if (!hero.HasMoreGrade) return false;
        var price = stat.HeroDesc.UpgradePrice(hero);
        if (price == null || !price.IsEnoughForConsume) return false;
        BattlePowerChange.DoAndShowIfNeeded(hero, () =>
        {
            hero.StarUp(1);
            price.Consume();
            InvalidatePreloadedUnitInfo(hero.UUID);
            StatusHolder<GuideMissionStatus>.Instance.HeroGradeUp++;
            RosterHooks.HeroStarOrLevelUp?.Invoke(hero.UUID);
        });
        return true;
    }

    public bool tryLevelUpSkill(HeroSkill skill)
    {
        if (!skill.HasMoreLevel) return false;
        var price = SkillUpPrice(skill);
        if (price == null || !price.IsEnoughForConsume) return false;
        BattlePowerChange.DoAndShowIfNeeded(skill.Owner, () =>
        {
            skill.LevelUp();
            price.Consume();
            StatusHolder<GuideMissionStatus>.Instance.HeroSkillUp++;
        });
        return true;
    }
}
