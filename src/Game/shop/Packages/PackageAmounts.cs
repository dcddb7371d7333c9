using QzModel;

namespace Model;

/// <summary>The package rewards that grow with the tower: gold by the highest floor, magic dust by the world's gear.</summary>
public static class PackageAmounts
{
    /// <summary>The amount times the least gold a kill pays on the highest floor reached; -1 when that floor has no row.</summary>
    public static long GoldPerTowerFloor(long amount)
    {
        var row = TowerModel.GetData(CommonStatus.CurrLastFloor);
        return row == null ? -1 : amount * row.PlainGoldMin;
    }

    /// <summary>
    /// The amount times the dust of breaking down a plain item of the best grade the highest floor's world drops
    /// (from its last floor down to the first that names an item); the amount unchanged when no floor does.
    /// </summary>
    public static long MagicDustPerTowerFloor(long amount)
    {
        var world = TowerWorld.Get(Math.Max(0, CommonStatus.CurrLastFloor));
        var items = ItemModel.Instance;
        var grades = items.GradeTable;
        for (int f = world.LastFloor; f >= 0; f--)
        {
            var row = TowerModel.GetData(f);
            if (row == null || row.ItemMax == -1) continue;
            var item = items.GetItemData(row.ItemMax);
            if (item == null || grades == null || item.Grade < 1 || item.Grade > grades.Rows) return amount;
            return amount * items.DisassembleDust(item.Grade, ItemTier.TIER_0).Amount;
        }
        return amount;
    }
}
