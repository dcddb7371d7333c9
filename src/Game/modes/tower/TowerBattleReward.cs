using System.Numerics;
using QzModel;

namespace Model;

/// <summary>
/// What the kills of one tower battle have earned: gold, the floor's level stones, soul stones and star points on
/// their long timers, items by the world's drop and tier dice. Paid only for a won (or swept) battle; a lost or
/// retired battle drops it. Boss-relay tickets are the exception: a kill earns them at once.
/// </summary>
public sealed class TowerBattleReward
{
    // Shared by every battle of a run, so kept by the run's world.
    sealed class Timings { public float NextSoulStone, CurrentSoulStone, NextStarPoint, CurrentStarPoint; }

    static Timings Own => Engine.World.CurrentServices.Get<Timings>();

    /// <summary>Fighting seconds between the last soul stone and the next (shared by every battle of the run).</summary>
    public static float NextSoulStoneTiming { get => Own.NextSoulStone; set => Own.NextSoulStone = value; }
    public static float CurrentSoulStoneTiming { get => Own.CurrentSoulStone; set => Own.CurrentSoulStone = value; }
    public static float NextStarPointTiming { get => Own.NextStarPoint; set => Own.NextStarPoint = value; }
    public static float CurrentStarPointTiming { get => Own.CurrentStarPoint; set => Own.CurrentStarPoint = value; }

    /// <summary>The part of an item's break-down dust that the magic-dust buff adds.</summary>
    const double MagicDustBuffShare = 0.1;
    /// <summary>A soul stone's earn effect waits this long after its kill.</summary>
    const float SoulStoneEffectDelay = 1f;

    readonly QzResource m_rewardMagicDust = new(QzResource.Types.MagicDust, 0);
    readonly QzResource? m_heroStone;
    readonly QzResource m_soulStone = new(QzResource.Types.SoulStone, 0);
    readonly QzResource m_starPoint = new(QzResource.Types.StarPoint, 0);
    readonly TowerInfoDataRow m_curFloorInfo;
    readonly TowerDropRateDataRow m_itemDropRate;
    readonly List<InventoryItem> m_items = new();
    // Items dropped in the fight, rolled as they drop and made the first time the list is read (the result, the pay
    // out): a drop makes no objects in the fight, and the draws are those of making it at once.
    readonly List<InventoryItem.NormalRoll> m_rolled = new();
    long m_goldAccum;
    bool m_bIsImproved;
    bool m_bPaid;
    // Soul stones whose earn effect waits after their kill: where, and how long it has waited.
    readonly List<(Vector3 at, float waited)> m_soulStonesShowing = new(4);
    readonly IRandomSource m_random;
    readonly TierDice m_tierDice;
    readonly ITowerRewardEffects? m_effects;

    /// <param name="random">The battle's own random source; the shared one when none.</param>
    /// <param name="effects">Where kills show what they earned; nothing is shown when none.</param>
    public TowerBattleReward(int floor, IRandomSource? random = null, ITowerRewardEffects? effects = null)
    {
        m_random = random ?? GameRandom.Source;
        m_effects = effects;
        var row = TowerModel.GetData(floor);
        if (row == null)
        {
            // The screens never offer a floor past the top; a battle asked for one pays nothing rather than failing.
            Engine.Log.Error($"tower floor {floor} has no row; its battle pays no rewards");
            row = new TowerInfoDataRow { Floor = floor };
        }
        m_curFloorInfo = row;
        m_itemDropRate = TowerModel.GetDropData(floor);
        m_tierDice = new TierDice(m_itemDropRate, m_random);
        // The list holds at most the result's slots (a sweep's later items go straight to the inventory): made that
        // large here, a drop in the fight never grows it.
        m_items.Capacity = Math.Max(m_items.Capacity, TowerSeams.ItemResultSlotSize());
        m_rolled.Capacity = m_items.Capacity;
        if (row.HasLevelStone)
        {
            m_heroStone = new QzResource(row.StoneType, 0);
            // The stone's ability is made the first time it is read: now, rather than on the fight's first kill.
            _ = TowerSeams.LevelStoneRatio(row.StoneType);
        }
        // As are the room of the floor's drop candidates, so the fight's first drop grows no list.
        ItemModel.Instance.PrepareTowerDrops(row.ItemMin, row.ItemMax);
        if (NextSoulStoneTiming == 0f)
        {
            NextSoulStoneTiming = NextSoulStoneDrop();
            CurrentSoulStoneTiming = 0f;
        }
        if (NextStarPointTiming == 0f)
        {
            NextStarPointTiming = NextStarDrop();
            CurrentStarPointTiming = 0f;
        }
    }

    static CommonHeader_BattleReward Tuning
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.BattleReward!;
        }
    }

    /// <summary>Gold of the kills, raised once, on the total, by the tower-gold ability.</summary>
    public long Gold => TowerSeams.TowerGoldRatio().GetAndAdd(m_goldAccum);
    /// <summary>Extra magic dust of the magic-dust buff.</summary>
    public long MagicDust => m_rewardMagicDust.Amount;
    /// <summary>Level stones of the floor's kind, none when the floor pays none.</summary>
    public QzResource? LevelStone => m_heroStone;
    public long SoulStone => m_soulStone.Amount;
    public long StarPoint => m_starPoint.Amount;
    public int ItemCount => m_items.Count + m_rolled.Count;
    public InventoryItem GetItem(int i) => Items[i];

    /// <summary>The list with every dropped item made.</summary>
    List<InventoryItem> Items
    {
        get
        {
            for (int i = 0; i < m_rolled.Count; i++) m_items.Add(InventoryItem.FromRoll(m_rolled[i]));
            m_rolled.Clear();
            return m_items;
        }
    }
    public bool IsFull => ItemCount >= TowerSeams.ItemResultSlotSize();
    public bool IsImproved => m_bIsImproved;
    public bool IsPaid => m_bPaid;
    public TowerInfoDataRow FloorInfo => m_curFloorInfo;

    int Uniform(int min, int max) => max <= min ? min : min + m_random.Range(0, max - min + 1);

    /// <summary>Pays one kill. Returns the kill's gold and the catalogue row of the item it put into the reward list.</summary>
    /// <param name="itemForceGet">A sweep's later passes: the item skips the full list and goes into the inventory.</param>
    public (int gold, ItemDataRow? item) EnemyKilled(Vector3 worldPos, bool itemForceGet)
    {
        var floor = m_curFloorInfo;
        int gold = Uniform(floor.GoldMin, floor.GoldMax);
        if (TowerSeams.BuffActive(BuffStatus.Type.GoldEarn)) gold = (int)(gold * Tuning.BuffGoldEarnIncreaseRate);
        m_effects?.CoinDrop(worldPos);
        m_goldAccum += gold;

        if (m_heroStone != null)
        {
            int s = Uniform(floor.StoneReward.Min, floor.StoneReward.Max);
            s = (int)TowerSeams.LevelStoneRatio(m_heroStone.Type).GetAndAdd(s);
            m_heroStone.Add(s);
            m_effects?.LevelStone(worldPos, m_heroStone.Type, s);
        }

        if (CheckSoulstoneDrop()) m_soulStonesShowing.Add((worldPos, 0f));
        if (CheckStarPointDrop()) m_effects?.StarPoint(worldPos);

        return (gold, DropItem(worldPos, itemForceGet));
    }

    ItemDataRow? DropItem(Vector3 worldPos, bool itemForceGet)
    {
        if (IsFull && !itemForceGet) return null;
        bool tutorialDone = RosterHooks.TutorialFinished;
        // The tutorial's battles drop an item on each of their first two kills and none after.
        bool drops = tutorialDone ? m_itemDropRate.DropTest(m_random) : ItemCount <= 1 && m_curFloorInfo.HasItems;
        if (!drops) return null;
        var inventory = StatusHolder<InventoryStatus>.Instance;
        // A sweep's items bypass the list, so a full inventory takes no more of them.
        if (itemForceGet && inventory.IsFull) return null;
        var row = ItemModel.Instance.ChooseItemFromTower(m_curFloorInfo.ItemMin, m_curFloorInfo.ItemMax, m_tierDice);
        if (row == null) return null;
        var roll = InventoryItem.RollNormalItem(row.Index);
        InventoryItem? item = null;
        ItemDataRow? listed = null;
        if (itemForceGet) inventory.AddItem(item = InventoryItem.FromRoll(roll));
        else
        {
            m_rolled.Add(roll);
            listed = row;
            m_effects?.Item(worldPos, row);
        }
        if (TowerSeams.BuffActive(BuffStatus.Type.MagicDust))
        {
            // The buff's share needs the item itself: it is made now.
            item ??= Items[^1];
            long d = ItemModel.Instance.DisassembleDust(item).Amount;
            m_rewardMagicDust.Add(Math.Max(1L, (long)(d * MagicDustBuffShare)));
        }
        return listed;
    }

    /// <summary>The tier draw of the world's drop row, on the battle's random source.</summary>
    sealed class TierDice : IItemTierDice
    {
        readonly TowerDropRateDataRow m_row;
        readonly IRandomSource m_random;
        public TierDice(TowerDropRateDataRow row, IRandomSource random) { m_row = row; m_random = random; }
        public int ItemGradeDice(bool[] includeGrades) => m_row.ItemGradeDice(includeGrades, m_random);
    }

    // The timing draws of the battle-reward table, taken from the battle's own random source so a battle replays alike.
    float NextSoulStoneDrop() => Tuning.SoulStoneDropTiming[WeightedIndex(Tuning.SoulStoneDropTimingRate)];
    float NextStarDrop() => Tuning.StarDropTiming[WeightedIndex(Tuning.StarDropTimingRate)];

    /// <summary>A percent band of a draw 0..9,999; a uniform index when the weights leave the draw outside every band.</summary>
    int WeightedIndex(float[] weights)
    {
        int r = m_random.Range(0, 10000);
        float b = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float c = b + weights[i] * 100f;
            if (b <= r && r < c) return i;
            b = c;
        }
        return m_random.Range(0, weights.Length);
    }

    bool CheckSoulstoneDrop()
    {
        if (NextSoulStoneTiming > CurrentSoulStoneTiming) return false;
        CurrentSoulStoneTiming = 0f;
        NextSoulStoneTiming = NextSoulStoneDrop();
        m_soulStone.Add(1);
        return true;
    }

    bool CheckStarPointDrop()
    {
        if (NextStarPointTiming > CurrentStarPointTiming) return false;
        CurrentStarPointTiming = 0f;
        NextStarPointTiming = NextStarDrop();
        m_starPoint.Add(1);
        return true;
    }

    /// <summary>Advances the shared timers and the delayed effects by a fighting sub-step.</summary>
    public void Update(float deltaTime)
    {
        CurrentSoulStoneTiming += deltaTime;
        CurrentStarPointTiming += deltaTime;
        for (int i = 0; i < m_soulStonesShowing.Count;)
        {
            var (at, waited) = m_soulStonesShowing[i];
            waited += deltaTime;
            if (waited < SoulStoneEffectDelay)
            {
                m_soulStonesShowing[i++] = (at, waited);
                continue;
            }
            m_soulStonesShowing.RemoveAt(i);
            m_effects?.SoulStone(at);
        }
    }

    /// <summary>
    /// Pays the accumulator into the player's counters and inventory; for a won battle only. A battle pays once:
    /// asked again, it pays nothing.
    /// </summary>
    public void TakeRewards()
    {
        if (m_bPaid) return;
        m_bPaid = true;
        QzResource.Earn(QzResource.Types.Gold, Gold);
        QzResource.Earn(QzResource.Types.MagicDust, MagicDust);
        if (m_heroStone != null) QzResource.Earn(m_heroStone.Type, m_heroStone.Amount);
        QzResource.Earn(QzResource.Types.SoulStone, m_soulStone.Amount);
        QzResource.Earn(QzResource.Types.StarPoint, m_starPoint.Amount);
        var inventory = StatusHolder<InventoryStatus>.Instance;
        foreach (var item in Items) inventory.AddItem(item);
    }

    /// <summary>May earn boss-relay tickets for a kill, at once; never lifts them past the ticket maximum.</summary>
    public static void DropTicket(Vector3 worldPos, IRandomSource? random = null, ITowerRewardEffects? effects = null)
    {
        random ??= GameRandom.Source;
        var tuning = Tuning;
        int cap = TowerSeams.TicketMax();
        long have = QzResource.Value(QzResource.Types.BossRelayTicket);
        if (have >= cap) return;
        var dice = tuning.TicketDropRate;
        if (dice.Rate <= 0f || dice.Rate < random.Range(0, dice.DiceSize)) return;
        if (!StatusHolder<CommonStatus>.Instance.TicketTiming.TestAndRollback()) return;
        var drops = tuning.TowerTicketDrops;
        int n = drops.Max <= drops.Min ? drops.Min : drops.Min + random.Range(0, drops.Max - drops.Min + 1);
        if (have + n > cap) n = (int)(cap - have);
        effects?.Ticket(worldPos, n);
        QzResource.Earn(QzResource.Types.BossRelayTicket, n);
    }

    /// <summary>
    /// Turns one item of the list into one of the next tier, once a battle. An item can become any of the rows right
    /// after it in the catalogue that hold the next tier; an item with no such row (the top tier, or the end of the
    /// catalogue) is not a candidate. Returns the index in the list, or -1.
    /// </summary>
    public int ImproveItem()
    {
        var items = Items;
        if (items.Count == 0 || m_bIsImproved) return -1;
        var catalogue = ItemModel.Instance;
        var candidates = new List<(int k, int first, int end)>();
        for (int k = 0; k < items.Count; k++)
        {
            var item = items[k];
            if (item.ItemTier == ItemTier.TIER_4) continue;
            int i = item.ItemIndex;
            var next = item.ItemTier + 1;
            int end = i + 1;
            while (end < catalogue.ItemCount && catalogue.GetItemData(end)?.Tier == next) end++;
            if (end > i + 1) candidates.Add((k, i + 1, end));
        }
        if (candidates.Count == 0) return -1;
        var (chosen, from, to) = candidates[m_random.Range(0, candidates.Count)];
        items[chosen] = InventoryItem.MakeNormalItem(from + m_random.Range(0, to - from));
        m_bIsImproved = true;
        return chosen;
    }
}
