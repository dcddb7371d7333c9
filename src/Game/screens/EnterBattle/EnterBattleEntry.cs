using System.Globalization;
using Model;
using QzModel;

/// <summary>
/// What the floor entry popup shows and allows, apart from its widgets: the reward list of a floor, its gold
/// range, and the checks a start button runs before a battle is entered.
/// </summary>
public static class EnterBattleEntry
{
    public const string InventoryFull = "TowerTipInventoryFull";
    public const string NoHeroes = "NoHerosInParty";
    public const string BattlePowerTooHigh = "BattlePowerLimitExceeded";
    public const string FloorLocked = "TowerFloorLocked";
    public const string SweepNeedsClear = "TowerSweepNeedsClear";

    /// <summary>What the checks read of the player and of the floor when a button is pressed.</summary>
    public readonly record struct Situation(
        bool FloorOpen, bool FloorCleared, bool InventoryIsFull, int PartyHeroes, long BattlePower, int BattlePowerLimit);

    /// <summary>
    /// The text key of the first reason the battle may not start, none when it may. A start that sweeps more than
    /// once is offered only for a floor already cleared: an uncleared floor is fought, and its sweep count would
    /// promise passes that no sweep pays.
    /// </summary>
    public static string? Refusal(in Situation s, int repeatCount)
    {
        if (!s.FloorOpen) return FloorLocked;
        if (s.InventoryIsFull) return InventoryFull;
        if (s.PartyHeroes <= 0) return NoHeroes;
        if (s.BattlePowerLimit != -1 && s.BattlePower >= s.BattlePowerLimit) return BattlePowerTooHigh;
        if (repeatCount > 1 && !s.FloorCleared) return SweepNeedsClear;
        return null;
    }

    /// <summary>The player's situation for a floor as the records hold it now.</summary>
    public static Situation Now(int floor)
    {
        var row = TowerModel.GetData(floor);
        return new Situation(
            FloorOpen: row != null && floor <= CommonStatus.CurrLastFloor,
            FloorCleared: TowerModel.IsCleardFloor(floor),
            InventoryIsFull: StatusHolder<InventoryStatus>.Instance.IsFull,
            PartyHeroes: StatusHolder<PartyStatus>.Instance.PartyInfo.Count,
            BattlePower: row == null || row.BattlePowerLimit == -1 ? 0 : TowerBattleSeams.PartyBattlePower(),
            BattlePowerLimit: row?.BattlePowerLimit ?? -1);
    }

    /// <summary>
    /// The reward list of a floor: its items from the highest catalogue index down, a run of top-tier items of
    /// one grade shown once (by its highest index), then the floor's level stone when it pays one.
    /// </summary>
    public static List<EnterBattlePopupRewardItemCellData> RewardCells(TowerInfoDataRow row, Func<int, ItemDataRow?> item)
    {
        var cells = new List<EnterBattlePopupRewardItemCellData>();
        int lo = row.ItemMin, hi = row.ItemMax;
        if (lo >= 0 && hi >= 0 && hi >= lo)
        {
            ItemDataRow? previous = null;
            for (int i = hi; i >= lo; i--)
            {
                // A floor that names rows past the catalogue shows the ones that exist.
                if (item(i) is not { } data) continue;
                if (previous != null && previous.Grade == data.Grade && previous.Tier == ItemTier.TIER_4 && data.Tier == ItemTier.TIER_4) continue;
                cells.Add(new EnterBattlePopupRewardItemCellData(data));
                previous = data;
            }
        }
        if (row.StoneType != QzResource.Types.NumberOfTypes) cells.Add(new EnterBattlePopupRewardItemCellData(row.StoneType));
        for (int i = 0; i < cells.Count; i++) cells[i].Index = i;
        return cells;
    }

    /// <summary>
    /// The gold a whole win pays at least and at most: every enemy of the floor (three waves and the boss) at the
    /// lowest and the highest gold of a kill, raised by the tower-gold ratio.
    /// </summary>
    public static (long Low, long High) GoldRange(TowerInfoDataRow row, SecValueRatio towerGold)
    {
        long n = row.TotalEnemiesCount();
        return (towerGold.GetAndAdd(n * row.GoldMin), towerGold.GetAndAdd(n * row.GoldMax));
    }

    public static string GoldText(long low, long high) => string.Format(CultureInfo.InvariantCulture, "{0:#,##0}~{1:#,##0}", low, high);

    public static string ExpText(long exp) => string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", exp);
}
