using QzModel;

namespace Model;

/// <summary>
/// One floor of a floor dungeon: which monsters come and how many, how much stronger they are, the battle-power
/// bounds of the difficulty and the per-kill reward (range and chance).
/// </summary>
public abstract class DungeonDataRow
{
    public readonly int[] MonsterIndices = new int[DungeonTables.MonsterPositions];
    public readonly int[] MonsterNumbers = new int[DungeonTables.MonsterPositions];

    public SecValueRatio ATTIncrease { get; private set; } = SecValueRatio.Identity;
    public SecValueRatio HPIncrease { get; private set; } = SecValueRatio.Identity;
    public int BattlePowerMin { get; private set; }
    public int BattlePowerNormal { get; private set; }
    public int BattlePowerMax { get; private set; }
    public SecValueInt32Range RewardRange { get; private set; } = new(0, 0);
    public SecValueDice RewardRatio { get; private set; } = new(0f, 10000);

    /// <summary>Reads the row's columns after its row number, in file order.</summary>
    protected DungeonDataRow(DataFile.RowReader reader)
    {
        for (int i = 0; i < MonsterIndices.Length; i++) MonsterIndices[i] = reader.getInt();
        for (int i = 0; i < MonsterNumbers.Length; i++) MonsterNumbers[i] = reader.getInt();
        Init(reader);
    }

    /// <summary>The common columns from the damage bonus to the reward chance.</summary>
    void Init(DataFile.RowReader reader)
    {
        ATTIncrease = new SecValueRatio(reader.getInt(), 100);
        HPIncrease = new SecValueRatio(reader.getInt(), 100);
        BattlePowerMin = reader.getInt();
        BattlePowerNormal = reader.getInt();
        BattlePowerMax = reader.getInt();
        int min = reader.getInt();
        int max = reader.getInt();
        RewardRange = new SecValueInt32Range(min, max);
        RewardRatio = new SecValueDice(reader.getInt(), 10000);
    }

    /// <summary>A uniform amount of the reward range, both ends included.</summary>
    public int rewardAmont() => RewardRange.RandomChoice();

    /// <summary>Rolls the per-kill reward chance.</summary>
    public bool CanTakeReward() => RewardRatio.Play();

    /// <summary>
    /// The unit index of every enemy of the floor, each position's monster as many times as its count says, in
    /// shuffled order: the battle turns each into a monster unit with the row's bonuses.
    /// </summary>
    public List<int> MakeMonsterList()
    {
        var list = new List<int>();
        for (int i = 0; i < MonsterIndices.Length; i++)
            for (int n = 0; n < MonsterNumbers[i]; n++) list.Add(MonsterIndices[i]);
        Util.Shuffle(list);
        return list;
    }

    /// <summary>Enemies of the floor in all.</summary>
    public int EnemyCount
    {
        get
        {
            int n = 0;
            foreach (var c in MonsterNumbers) if (c > 0) n += c;
            return n;
        }
    }
}

/// <summary>A floor of the gold dungeon ("Data/Treasure"); kills pay gold.</summary>
public sealed class GoldDungeonDataRow : DungeonDataRow
{
    public GoldDungeonDataRow(DataFile.RowReader reader) : base(reader) { }
}

/// <summary>
/// A floor of a stone dungeon: kills pay stones of eight kinds, and the floor's doubled kind pays five times.
/// </summary>
public abstract class StoneDungeonDataRow : DungeonDataRow
{
    protected StoneDungeonDataRow(DataFile.RowReader reader, QzResource.Types firstStone) : base(reader)
    {
        FirstStone = firstStone;
        DoubleStoneIndex = reader.getInt();
        if (DoubleStoneIndex < 0 || DoubleStoneIndex >= DungeonTables.StoneKinds)
            throw new DataTableException($"double stone kind {DoubleStoneIndex} is not 0..{DungeonTables.StoneKinds - 1}");
        DoubleStoneType = (QzResource.Types)((int)firstStone + DoubleStoneIndex);
    }

    QzResource.Types FirstStone { get; }

    /// <summary>The stone kind 0..7 as the table holds it.</summary>
    public int DoubleStoneIndex { get; }

    /// <summary>The stone type whose kill reward is multiplied by 5.</summary>
    public QzResource.Types DoubleStoneType { get; }

    /// <summary>Eight new resources at 0, one per stone type of the mode, in type order.</summary>
    public QzResource[] GetRewardTypes()
    {
        var list = new QzResource[DungeonTables.StoneKinds];
        for (int i = 0; i < list.Length; i++) list[i] = new QzResource((QzResource.Types)((int)FirstStone + i), 0);
        return list;
    }
}

/// <summary>A floor of the survival dungeon ("Data/Survival"); kills pay hero stones.</summary>
public sealed class SurvivalDungeonDataRow : StoneDungeonDataRow
{
    public SurvivalDungeonDataRow(DataFile.RowReader reader) : base(reader, QzResource.Types.HeroStone_STR_Magic) { }
}

/// <summary>A floor of the hit-fest dungeon ("Data/Hitfest"); kills pay skill stones.</summary>
public sealed class HitFestDungeonDataRow : StoneDungeonDataRow
{
    public HitFestDungeonDataRow(DataFile.RowReader reader) : base(reader, QzResource.Types.HeroSkillStone_STR_Magic) { }
}
