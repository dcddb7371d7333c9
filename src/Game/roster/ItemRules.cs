using QzModel;

namespace Model;

/// <summary>The tier draw of a tower floor's drop-rate row (the tower's drop table implements it).</summary>
public interface IItemTierDice
{
    /// <summary>A tier among those whose flag is set (five flags, one per tier).</summary>
    int ItemGradeDice(bool[] includeGrades);
}

public sealed partial class ItemModel
{
    ItemIncreaseDataRow GradeRow(InventoryItem item) => m_itemIncreaseData!.GetData(item.Grade - 1);

    static QzResource Res(QzResource.Types type, long amount) => new(type, amount);

    // ---- level-up ---------------------------------------------------------------------------------------

    public QzResource? UpgradePriceGold(InventoryItem item)
    {
        if (item.Level >= MaxLevelEachTier(item.ItemTier)) return null;
        var row = GetItemLVData(item);
        if (row == null || row.UpgradePriceGold == -1) return null;
        return Res(QzResource.Types.Gold, (long)(GradeRow(item).LevelUpGold * (float)row.UpgradePriceGold));
    }

    public QzResource? UpgradePriceDust(InventoryItem item)
    {
        if (item.Level >= MaxLevelEachTier(item.ItemTier)) return null;
        var row = GetItemLVData(item);
        if (row == null || row.UpgradeConditionDust == -1) return null;
        return Res(QzResource.Types.MagicDust, (long)(GradeRow(item).LevelUpDust * (float)row.UpgradeConditionDust));
    }

    public bool CanUpgrade(InventoryItem item)
    {
        var row = GetItemLVData(item);
        return row != null && row.UpgradePriceGold >= 0 && row.UpgradeConditionDust >= 0;
    }

    public bool tryUpgrade(InventoryItem item)
    {
        if (GetItemLVData(item) == null) return false;
        if (!CanUpgrade(item)) return false;
        var dust = UpgradePriceDust(item);
        var gold = UpgradePriceGold(item);
        if (dust == null || gold == null || !dust.IsEnoughForConsume || !gold.IsEnoughForConsume) return false;
        void levelUp()
        {
            dust.Consume();
            gold.Consume();
            item.Level = item.Level + 1;
            StatusHolder<GuideMissionStatus>.Instance.ItemReinforceCount++;
            int n = MaxLevelEachTier(item.ItemTier);
            if (item.Level + 1 == n) StatusHolder<AchievementStatus>.Instance.ItemMaxUpWithinTier[(int)item.ItemTier]++;
        }
        var hero = InventoryModel.EquippedHero(item.UUID);
        if (hero != null) BattlePowerChange.DoAndShowIfNeeded(hero, levelUp);
        else levelUp();
        return true;
    }

    // ---- limit break ------------------------------------------------------------------------------------

    public int LitmitBreakCount(InventoryItem item) =>
        item.ItemTier == ItemTier.TIER_4 ? item.Level - MaxLevelEachTier(ItemTier.TIER_4) + 1 : 0;

    public bool CanLimitBreak(InventoryItem source) =>
        source.ItemTier == ItemTier.TIER_4
        && source.Level + 1 >= MaxLevelEachTier(ItemTier.TIER_4)
        && LitmitBreakCount(source) >= 0
        && LitmitBreakCount(source) < (m_itemIncreaseData?.Rows ?? 0);

    public QzResourceSet LimitBreakPrice(InventoryItem sourceItem)
    {
        var row = m_itemIncreaseData!.GetData(LitmitBreakCount(sourceItem));
        return new QzResourceSet(Res(QzResource.Types.Gold, row.limitBreakGold),
            new[] { Res(QzResource.Types.ItemLimitBreakStone, row.limitBreakStone) });
    }

    public int LimitBreakProbability(InventoryItem item) => Math.Max(10, 100 - LitmitBreakCount(item));

    public bool LimitBreak(InventoryItem sourceItem, Action<bool>? cb)
    {
        if (!CanLimitBreak(sourceItem)) return false;
        var price = LimitBreakPrice(sourceItem);
        if (!price.IsEnoughForConsume) return false;
        price.Consume();
        bool success = SecValueDice.Test(LimitBreakProbability(sourceItem));
        if (success)
        {
            sourceItem.Level = sourceItem.Level + 1;
            StatusHolder<GuideMissionStatus>.Instance.ItemReinforceCount++;
        }
        cb?.Invoke(success);
        return true;
    }

    // ---- combination ------------------------------------------------------------------------------------

    public QzResource CombinationPrice(IReadOnlyList<InventoryItem> materials)
    {
        InventoryItem? top = null;
        foreach (var m in materials)
            if (top == null || m.ItemIndex > top.ItemIndex) top = m;
        if (top == null) return Res(QzResource.Types.Gold, 0);
        float mul = GradeRow(top).CombinationGold;
        return Res(QzResource.Types.Gold, (long)(mul * (float)CommonHeader_ItemUpgrade.Current.CombinationBaseGold(top.ItemTier)));
    }

    /// <summary>How many items one combination melts.</summary>
    public const int CombinationMaterials = 10;

    public InventoryItem? Combination(IReadOnlyList<InventoryItem> materials)
    {
        // Exactly ten: a longer list would melt the items past the tenth for nothing.
        if (materials.Count != CombinationMaterials) return null;
        var distinct = new HashSet<long>();
        var tier = materials[0].ItemTier;
        foreach (var m in materials)
        {
            // Tier-4 items have no next tier; a worn, locked, repeated or foreign material would be paid for twice
            // or lost, and mixed tiers have no one next tier.
            if (m.ItemTier == ItemTier.TIER_4 || m.ItemTier != tier || m.IsLocked(InventoryItem.LockState.Item)
                || InventoryModel.IsEquippedItem(m.UUID) || !distinct.Add(m.UUID)
                || StatusHolder<InventoryStatus>.Instance.Get(m.UUID) != m) return null;
        }
        var price = CombinationPrice(materials);
        if (!price.IsEnoughForConsume) return null;
        var picked = materials[GameRandom.Range(0, materials.Count)];
        int i = picked.ItemIndex;
        var t = picked.ItemTier;
        int g = picked.Grade;
        int count = m_itemData?.Count ?? 0;
        int r = i + 1;
        while (r < count && GetItemData(r)!.Tier == t) r++;
        if (r >= count) return null;
        var first = GetItemData(r)!;
        if (first.Tier != t + 1 || first.Grade != g) return null;
        var candidates = new List<ItemDataRow>();
        for (; r < count; r++)
        {
            var row = GetItemData(r)!;
            if (row.Tier != t + 1 || row.Grade != g) break;
            candidates.Add(row);
        }
        var made = InventoryItem.MakeNormalItem(candidates[GameRandom.Range(0, candidates.Count)].Index);
        var inventory = StatusHolder<InventoryStatus>.Instance;
        inventory.AddItem(made);
        foreach (var m in materials.ToArray()) inventory.RemoveItem(m);
        price.Consume();
        StatusHolder<GuideMissionStatus>.Instance.ItemCombinationCount++;
        RosterHooks.SaveGame?.Invoke();
        return made;
    }

    // ---- option reset -----------------------------------------------------------------------------------

    /// <summary>The lock bits of the lines a re-roll touches: attack, HP, main option and each sub-option the item has.</summary>
    public static IEnumerable<InventoryItem.LockState> OptionLines(InventoryItem item)
    {
        yield return InventoryItem.LockState.ATT;
        yield return InventoryItem.LockState.HP;
        yield return InventoryItem.LockState.OptionATTR;
        int n = Math.Min(item.Option.Size, 4);
        for (int i = 0; i < n; i++) yield return InventoryItem.LockState.Option1 + i;
    }

    /// <summary>Locked lines among those the item has (a bit left on a line it lacks costs nothing).</summary>
    public static int OptionLocks(InventoryItem item) => OptionLines(item).Count(item.IsLocked);

    public static bool AllOptionLinesLocked(InventoryItem item) => OptionLines(item).All(item.IsLocked);

    public QzResource OptionResetPrice(InventoryItem item) =>
        CommonHeader_ItemUpgrade.Current.OptionChangePrice(item, OptionLocks(item));

    /// <summary>
    /// Re-rolls the unlocked lines for gems: refused, with nothing paid, when every line is locked or the gems
    /// fall short.
    /// </summary>
    public bool TryResetOptions(InventoryItem item)
    {
        if (AllOptionLinesLocked(item)) return false;
        if (!OptionResetPrice(item).Consume()) return false;
        StatusHolder<AchievementStatus>.Instance.EquipmentsOptionChangeCount++;
        item.ResetOptions();
        return true;
    }

    // ---- disassembling and selling ----------------------------------------------------------------------

    public QzResource DisassembleDust(InventoryItem item)
    {
        var row = GetItemLVData(item);
        if (row == null) return Res(QzResource.Types.MagicDust, 0);
        double dust = GradeRow(item).DisassemDust * (float)row.DisassembleDust;
        return Res(QzResource.Types.MagicDust, (long)(dust * PersistEffectModel.ItemDisassemDustIncrease));
    }

    public QzResource SellPriceGold(InventoryItem item)
    {
        var row = GetItemLVData(item);
        if (row == null) return Res(QzResource.Types.Gold, 0);
        double gold = (double)row.SellingPriceGold * GradeRow(item).SellGold * PersistEffectModel.ItemSellGoldIncrease;
        return Res(QzResource.Types.Gold, (long)gold);
    }

    public QzResource DisassembleDust(int grade, ItemTier tier)
    {
        var row = GetItemLVData(tier, 0);
        // A grade the grade table has no row for (a broken table) is worth nothing rather than a crash.
        if (row == null || m_itemIncreaseData == null || grade < 1 || grade > m_itemIncreaseData.Rows) return Res(QzResource.Types.MagicDust, 0);
        return Res(QzResource.Types.MagicDust, (long)(m_itemIncreaseData.GetData(grade - 1).DisassemDust * (float)row.DisassembleDust));
    }

    /// <summary>
    /// The items of a batch that may go: in the inventory, not locked, not worn by a hero, each once. A worn
    /// item removed would leave its hero holding nothing he showed; a locked one is what the player kept.
    /// </summary>
    static List<InventoryItem> Removable(InventoryItemSet items)
    {
        var inventory = StatusHolder<InventoryStatus>.Instance;
        var list = new List<InventoryItem>();
        foreach (var item in items.GetList())
        {
            if (inventory.Get(item.UUID) != item || item.IsLocked(InventoryItem.LockState.Item)
                || InventoryModel.IsEquippedItem(item.UUID)) continue;
            list.Add(item);
        }
        return list;
    }

    /// <summary>
    /// Disassembles the items for their magic dust. Locked and worn items are left alone; the dust of the rest
    /// is worked out before anything changes, then they go and the dust is credited together.
    /// </summary>
    public QzResource Disassemble(InventoryItemSet items)
    {
        var batch = Removable(items);
        var total = new QzResource(QzResource.Types.MagicDust, 0);
        foreach (var item in batch) total.Add(DisassembleDust(item));
        RemoveAndEarn(batch, total);
        if (batch.Count > 0)
        {
            StatusHolder<AchievementStatus>.Instance.EquipmentsDisassembleCount += batch.Count;
            StatusHolder<GuideMissionStatus>.Instance.ItemDisassembleCount += batch.Count;
        }
        return total;
    }

    /// <summary>Sells the items for gold: locked and worn items are left alone, the rest go at once for their total.</summary>
    public QzResource Sell(InventoryItemSet items)
    {
        var batch = Removable(items);
        var total = new QzResource(QzResource.Types.Gold, 0);
        foreach (var item in batch) total.Add(SellPriceGold(item));
        RemoveAndEarn(batch, total);
        if (batch.Count > 0) StatusHolder<GuideMissionStatus>.Instance.ItemSellCount += batch.Count;
        return total;
    }

    static void RemoveAndEarn(List<InventoryItem> batch, QzResource total)
    {
        if (batch.Count == 0) return;
        var set = InventoryItemSet.Get();
        foreach (var item in batch) set.Add(item);
        StatusHolder<InventoryStatus>.Instance.RemoveItem(set);
        total.Earn();
    }

    // ---- drop choice ------------------------------------------------------------------------------------

    public ItemDataRow? ChooseItem(List<ItemDataRow> itemCandi, ItemTier tier, bool forFree)
    {
        CommonHeader.Instance.Initialize();
        int h = CommonHeader.BattleReward!.ItemHiddenGradeDice(forFree);
        Util.Shuffle(itemCandi);
        Util.Shuffle(itemCandi);
        for (int j = h; j >= 1; j--)
            foreach (var c in itemCandi)
                if (c.Tier == tier && c.HiddenGrade == j) return c;
        for (int j = h + 1; j <= 5; j++)
            foreach (var c in itemCandi)
                if (c.Tier == tier && c.HiddenGrade == j) return c;
        return null;
    }

    // A tower drop's candidates and the tiers among them, kept from drop to drop: a kill in a fight makes no lists.
    readonly List<ItemDataRow> m_dropCandidates = new();
    readonly bool[] m_dropTiers = new bool[5];

    /// <summary>Makes room for the candidates of a floor's item range, and what rolling an item's options keeps (its battle is being prepared).</summary>
    public void PrepareTowerDrops(int indexMin, int indexMax)
    {
        m_dropCandidates.EnsureCapacity(Math.Clamp(indexMax - Math.Max(0, indexMin) + 1, 0, ItemCount));
        ItemOptions.PrepareRolls();
    }

    public ItemDataRow? ChooseItemFromTower(int indexMin, int indexMax, IItemTierDice dropRate)
    {
        var candidates = m_dropCandidates;
        var tiers = m_dropTiers;
        candidates.Clear();
        Array.Clear(tiers);
        for (int i = Math.Max(0, indexMin); i <= indexMax; i++)
        {
            var row = GetItemData(i);
            if (row == null) continue;
            candidates.Add(row);
            tiers[(int)row.Tier] = true;
        }
        var tier = (ItemTier)dropRate.ItemGradeDice(tiers);
        if (!RosterHooks.TutorialFinished) tier = ItemTier.TIER_0;
        return ChooseItem(candidates, tier, true);
    }
}
