using Game.Tests.Roster;
using Model;
using QzModel;

namespace Game.Tests.Modes.Tower;

/// <summary>
/// Whether a kill drops loot boxes and what a box holds. Floor 0 of the small tower pays 7 gold a kill and 2 level
/// stones; floor 1 pays no stone. The world's last floor (99) tops its item range at a grade-2 catalogue row.
/// </summary>
public class BrindleBoxModelTests : IDisposable
{
    readonly TowerFixture m_tower = new();

    public BrindleBoxModelTests()
    {
        var rows = new List<TableRow>();
        for (int f = 0; f < TowerTables.FloorsEachWorld; f++)
            rows.Add(RosterTables.Row(TowerTables.TopInfo1, ("row", f), ("boss_index", -1), ("gen_time", 20), ("per_wave", 5),
                ("gold_min", 7), ("gold_max", 9), ("item_min", 0), ("item_max", f == 99 ? 9 : 0), ("party_exp", 100), ("bp_limit", -1),
                ("stone_type", f == 1 ? 8 : 0), ("stone_min", 2), ("stone_max", 3)));
        var files = new Dictionary<string, byte[]>
        {
            ["Data/TopInfo1"] = TowerTables.TopInfo1.Encode(rows),
            ["Data/TopInfo2"] = TowerTables.TopInfo2.Encode(new List<TableRow>()),
            ["Data/ItemDropPer"] = TowerTables.ItemDropPer.Encode(new[] { RosterTables.Row(TowerTables.ItemDropPer, ("world", 0)) }),
        };
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
        StatusHolder<CommonStatus>.Instance.LastClearFloor = -1;
    }

    public void Dispose() => m_tower.Dispose();

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;
    static TowerInfoDataRow Floor(int f) => TowerModel.GetData(f)!;

    // Box timer's spent seconds before the kill, the kill's dice draw (0..9,999; under 5,001 hits) and the draw of
    // the box count (0..3 over 1..4): boxes dropped, whether the timer is still ready, its seconds after the kill.
    [Theory]
    [InlineData(600f, 0, 0, 1, false, 0f)]
    [InlineData(650f, 5000, 3, 4, false, 50f)]
    [InlineData(1300f, 1000, 1, 2, false, 100f)]
    [InlineData(650f, 5001, 3, 0, true, 650f)]
    [InlineData(599f, 0, 3, 0, false, 599f)]
    [InlineData(0f, 0, 3, 0, false, 0f)]
    public void A_kill_drops_boxes_only_when_its_dice_hits_while_the_box_timer_is_ready(float spent, int dice, int count,
        int boxes, bool readyAfter, float spentAfter)
    {
        Common.BrindleBoxTiming.SpendTime = spent;
        Assert.Equal(boxes, BrindleBoxModel.Drop(new ScriptedRandom(dice, count)));
        Assert.Equal(readyAfter, Common.BrindleBoxTiming.Test());
        Assert.Equal(spentAfter, Common.BrindleBoxTiming.SpendTime, 3);
    }

    [Fact]
    public void Over_a_long_fight_boxes_drop_once_per_run_of_the_box_timer()
    {
        var random = new SystemRandomSource(11);
        var timer = Common.BrindleBoxTiming;
        int drops = 0, boxes = 0;
        // A kill every 2 s for 3,100 s of fighting: five runs of the 600 s timer fall due.
        for (int kill = 0; kill < 1550; kill++)
        {
            timer.TickTock(2f);
            int n = BrindleBoxModel.Drop(random);
            if (n == 0) continue;
            drops++;
            boxes += n;
            Assert.InRange(n, 1, 4);
        }
        Assert.Equal(5, drops);
        Assert.InRange(boxes, 5, 20);
    }

    // Whether the gem timer is ready, the kind draw (0..9,999): the kind of the box.
    [Theory]
    [InlineData(true, 0, BrindleBoxModel.Type.Gold)]
    [InlineData(true, 5499, BrindleBoxModel.Type.Gold)]
    [InlineData(true, 5500, BrindleBoxModel.Type.MagicDust)]
    [InlineData(true, 7000, BrindleBoxModel.Type.HeroStone)]
    [InlineData(true, 8500, BrindleBoxModel.Type.Ticket)]
    [InlineData(true, 9999, BrindleBoxModel.Type.Ticket)]
    [InlineData(false, 5199, BrindleBoxModel.Type.Gold)]
    [InlineData(false, 5200, BrindleBoxModel.Type.MagicDust)]
    [InlineData(false, 6800, BrindleBoxModel.Type.HeroStone)]
    [InlineData(false, 8399, BrindleBoxModel.Type.HeroStone)]
    [InlineData(false, 8400, BrindleBoxModel.Type.Ticket)]
    [InlineData(false, 9999, BrindleBoxModel.Type.Ticket)]
    public void The_kind_follows_the_weights_of_the_gem_timer(bool gemReady, int draw, BrindleBoxModel.Type kind)
    {
        Common.BrindleBoxGemTiming.SpendTime = gemReady ? 1200f : 0f;
        Assert.Equal(kind, BrindleBoxModel.DrawKind(new ScriptedRandom(draw)));
    }

    [Fact]
    public void The_shipped_weights_never_draw_a_gem_box_and_leave_the_gem_timer_alone()
    {
        var random = new SystemRandomSource(3);
        Common.BrindleBoxGemTiming.SpendTime = 1200f;
        var seen = new HashSet<BrindleBoxModel.Type>();
        for (int i = 0; i < 4000; i++) seen.Add(BrindleBoxModel.DrawKind(random));
        Assert.DoesNotContain(BrindleBoxModel.Type.Gem, seen);
        Assert.Equal(4, seen.Count);
        Assert.True(Common.BrindleBoxGemTiming.Test());
    }

    // Kind, floor, the multiplier's draw (0-based): the reward's type and amount. Gold is the floor's lowest kill
    // gold (7) times 1..10; stones the floor's lowest stones (2) times 1..5; tickets 1..4; gems 1..2.
    [Theory]
    [InlineData(BrindleBoxModel.Type.Gold, 0, 0, QzResource.Types.Gold, 7)]
    [InlineData(BrindleBoxModel.Type.Gold, 0, 9, QzResource.Types.Gold, 70)]
    [InlineData(BrindleBoxModel.Type.HeroStone, 1, 4, QzResource.Types.Gold, 35)]
    [InlineData(BrindleBoxModel.Type.Ticket, 0, 3, QzResource.Types.BossRelayTicket, 4)]
    [InlineData(BrindleBoxModel.Type.Ticket, 0, 0, QzResource.Types.BossRelayTicket, 1)]
    [InlineData(BrindleBoxModel.Type.Gem, 0, 1, QzResource.Types.Gem, 2)]
    public void A_box_pays_its_kind_in_the_floors_measure(BrindleBoxModel.Type kind, int floor, int draw, QzResource.Types type, long amount)
    {
        var reward = BrindleBoxModel.Reward(kind, new ScriptedRandom(draw), Floor(floor));
        Assert.Equal((type, amount), (reward.Type, reward.Amount));
    }

    [Theory]
    [InlineData(0, QzResource.Types.HeroLevelStone_STR_Magic, 0, 2)]
    [InlineData(7, QzResource.Types.HeroLevelStone_HP_Physical, 4, 10)]
    [InlineData(3, QzResource.Types.HeroLevelStone_HP_Magic, 2, 6)]
    public void A_stone_box_pays_a_level_stone_of_any_kind(int kindDraw, QzResource.Types stone, int draw, long amount)
    {
        var reward = BrindleBoxModel.Reward(BrindleBoxModel.Type.HeroStone, new ScriptedRandom(16 + kindDraw, draw), Floor(0));
        Assert.Equal((stone, amount), (reward.Type, reward.Amount));
    }

    [Fact]
    public void Tickets_of_a_box_go_past_the_kills_ticket_maximum()
    {
        m_tower.TicketMax = 2;
        QzResource.Earn(QzResource.Types.BossRelayTicket, 2);
        BrindleBoxModel.Reward(BrindleBoxModel.Type.Ticket, new ScriptedRandom(3), Floor(0)).Earn();
        Assert.Equal(6, QzResource.Value(QzResource.Types.BossRelayTicket));
    }

    [Fact]
    public void Dust_is_measured_by_the_best_item_of_the_world_being_climbed()
    {
        // The world's last floor tops out at a grade-2 row, whose break-down dust is 1.5 times a grade-1 item's.
        long grade2 = BrindleBoxModel.DustOfWorld();
        long grade1 = ItemModel.Instance.DisassembleDust(1, ItemTier.TIER_0).Amount;
        Assert.True(grade1 > 0);
        Assert.Equal(grade1 * 3 / 2, grade2);
        var reward = BrindleBoxModel.Reward(BrindleBoxModel.Type.MagicDust, new ScriptedRandom(9), Floor(0));
        Assert.Equal((QzResource.Types.MagicDust, grade2 * 10), (reward.Type, reward.Amount));
    }

    [Fact]
    public void Without_a_priced_item_for_the_world_a_dust_box_pays_gold()
    {
        // The second world has no floors in this tower, so nothing tells the dust of its items.
        Common.LastClearFloor = 150;
        var reward = BrindleBoxModel.Reward(BrindleBoxModel.Type.MagicDust, new ScriptedRandom(2), Floor(0));
        Assert.Equal((QzResource.Types.Gold, 21L), (reward.Type, reward.Amount));
    }

    [Fact]
    public void A_gem_box_spends_the_gem_timer_so_the_next_box_draws_without_gems()
    {
        Common.BrindleBoxGemTiming.SpendTime = 1300f;
        BrindleBoxModel.Reward(BrindleBoxModel.Type.Gem, new ScriptedRandom(0), Floor(0));
        Assert.False(Common.BrindleBoxGemTiming.Test());
        Assert.Equal(100f, Common.BrindleBoxGemTiming.SpendTime, 3);
    }

    [Fact]
    public void About_three_gem_boxes_in_ten_become_special()
    {
        var random = new SystemRandomSource(5);
        int special = 0;
        const int Boxes = 20_000;
        for (int i = 0; i < Boxes; i++) if (BrindleBoxModel.IsSpecial(random)) special++;
        Assert.InRange(special / (double)Boxes, 0.29, 0.31);
        // The dice's edges: a draw of the rate itself still hits, one above misses.
        Assert.True(BrindleBoxModel.IsSpecial(new ScriptedRandom(3000)));
        Assert.False(BrindleBoxModel.IsSpecial(new ScriptedRandom(3001)));
    }

    [Fact]
    public void The_same_seed_draws_the_same_boxes()
    {
        static List<(QzResource.Types, long)> Draw()
        {
            var random = new SystemRandomSource(42);
            var list = new List<(QzResource.Types, long)>();
            for (int i = 0; i < 50; i++)
            {
                var r = BrindleBoxModel.GetReward(random, Floor(i % 3));
                list.Add((r.Type, r.Amount));
            }
            return list;
        }
        Assert.Equal(Draw(), Draw());
    }
}
