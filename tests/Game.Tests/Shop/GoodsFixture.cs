using Game.Tests.Core;
using Game.Tests.Roster;
using Model;
using QzModel;

namespace Game.Tests.Shop;

/// <summary>
/// The standard catalogue with a tower of two worlds whose floor f kills for 10 + f gold: world 0's floors 0..9 drop up
/// to item row 7, world 1's floor 150 up to row 9 (grade 2), no other floor names an item.
/// </summary>
sealed class GoodsFixture : IDisposable
{
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public GoodsFixture(bool reset = true)
    {
        if (reset) CoreState.Reset();
        Standard.Load();
        LoadTower();
    }

    public static void LoadTower()
    {
        var rows = new List<TableRow>();
        for (int f = 0; f < 200; f++)
        {
            int min = f < 10 ? 0 : f == 150 ? 3 : -1, max = f < 10 ? 7 : f == 150 ? 9 : -1;
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 10 + f), ("gold_max", 20 + f), ("item_min", min), ("item_max", max), ("party_exp", 100), ("bp_limit", -1),
                ("stone_type", 0), ("stone_min", 2), ("stone_max", 2)));
        }
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new List<TableRow>()),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
    }

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    /// <summary>The highest floor reached, which scales gold.</summary>
    public static void Reach(int floor) => Common.LastFloor = floor;

    /// <summary>The world being climbed, which scales dust.</summary>
    public static void Climb(int world) => Common.LastClearFloor = world * TowerTables.FloorsEachWorld - 1;

    /// <summary>The dust of breaking down one plain item of a catalogue row.</summary>
    public static long DustOfRow(int row) => ItemModel.Instance.DisassembleDust(ItemModel.Instance.GetItemData(row)!.Grade, ItemTier.TIER_0).Amount;

    public static long Held(QzResource.Types type) => QzResource.Value(type);

    public static void Hold(QzResource.Types type, long amount) => QzResource.TargetResource(type)!.Value = amount;

    public void Dispose()
    {
        DataFile.ResourceLoader = m_loader;
        TowerModel.Instance.ForgetTables();
    }
}
