using System.Numerics;
using Game.Tests.Roster;
using Player = Game.Tests.Roster.Roster;
using Model;
using QzModel;

namespace Game.Tests.Modes.Tower;

/// <summary>
/// The roster's standard tables with a small tower: floor 0 pays 7 gold and 2 stones of kind 0 a kill and drops
/// catalogue rows 0..4; floor 1 pays no stone and drops nothing; floor 10 + k drops only catalogue row k.
/// Abilities add nothing, five reward slots, ten tickets at most, no buff, tutorial finished; soul stones and
/// star points far off.
/// </summary>
sealed class TowerFixture : IDisposable
{
    public const int Floors = 30;
    public readonly HashSet<BuffStatus.Type> Buffs = new();
    public int TicketMax = 10;
    public SecValueRatio GoldRatio = new(0, 100);
    public SecValueRatio StoneRatio = new(0, 100);
    public int DropPercent = 100;

    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public TowerFixture(int dropPercent = 100)
    {
        DropPercent = dropPercent;
        Standard.Load();
        Load();
        TowerSeams.TowerGoldRatio = () => GoldRatio;
        TowerSeams.LevelStoneRatio = _ => StoneRatio;
        TowerSeams.TicketMax = () => TicketMax;
        TowerSeams.ItemResultSlotSize = () => 5;
        TowerSeams.BuffActive = b => Buffs.Contains(b);
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 1e9f;
        TowerBattleReward.CurrentSoulStoneTiming = TowerBattleReward.CurrentStarPointTiming = 0f;
    }

    public void Load()
    {
        var rows = new List<TableRow>();
        for (int f = 0; f < Floors; f++)
        {
            int itemMin = f == 1 ? -1 : f >= 10 ? f - 10 : 0, itemMax = f == 1 ? -1 : f >= 10 ? f - 10 : 4;
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 7), ("gold_max", 7), ("item_min", itemMin), ("item_max", itemMax), ("party_exp", 100), ("bp_limit", -1),
                ("stone_type", f == 1 ? 8 : 0), ("stone_min", 2), ("stone_max", 2)));
        }
        var drop = RosterTables.Row(TowerTables.ItemDropPer, ("world", 0), ("drop_rate", DropPercent), ("tier0", 20_000), ("tier1", 20_000),
            ("tier2", 20_000), ("tier3", 20_000), ("tier4", 20_000));
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new[] { drop }),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    public void Dispose()
    {
        // The roster's tables are read through the shared loader; a later boot must not find this fixture's.
        DataFile.ResourceLoader = m_loader;
        TowerModel.Instance.ForgetTables();
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        TowerBattleReward.CurrentSoulStoneTiming = TowerBattleReward.CurrentStarPointTiming = 0f;
    }

    /// <summary>Back to the first chapter of the tutorial (the fixture starts with it finished).</summary>
    public static void StartTutorial()
    {
        StatusHolder<TutorialStatus>.Instance.Initialize();
        TutorialProgress.AnswerFromRecord();
    }

    public static void FillInventory()
    {
        while (!Player.Inventory.IsFull) Player.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
    }
}

/// <summary>Records what a kill showed.</summary>
sealed class RecordedEffects : ITowerRewardEffects
{
    public readonly List<string> Shown = new();
    public void CoinDrop(Vector3 at) => Shown.Add("coin");
    public void LevelStone(Vector3 at, QzResource.Types stone, int count) => Shown.Add($"stone {count}");
    public void SoulStone(Vector3 at) => Shown.Add("soul");
    public void StarPoint(Vector3 at) => Shown.Add("star");
    public void Item(Vector3 at, ItemDataRow item) => Shown.Add($"item {item.Index}");
    public void Ticket(Vector3 at, int count) => Shown.Add($"ticket {count}");
}

/// <summary>Draws given in order (each clamped into the asked range), then the lowest value.</summary>
sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<double> m_draws;
    public ScriptedRandom(params double[] draws) { m_draws = new Queue<double>(draws); }
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        int v = m_draws.Count > 0 ? (int)m_draws.Dequeue() : minInclusive;
        return Math.Clamp(v, minInclusive, maxExclusive - 1);
    }
    public double NextDouble() => m_draws.Count > 0 ? m_draws.Dequeue() : 0;
}
