/*
 * Tests what a tower battle earns by driving TowerBattleReward directly, with no battle running.
 * EnemyKilled collects gold, stones and items, Update moves the timers of soul stones and star
 * points, and TakeRewards pays the sum to the player, whose balances are compared before and
 * after. TowerFixture supplies the tables, buffs and abilities, and RecordedEffects keeps what was
 * shown as text. The two timings are static and outlive a reward, so a test that needs a fixed
 * wait sets them after building its reward.
 */
using System.Numerics;
using Game.Tests.Roster;
using Player = Game.Tests.Roster.Roster;
using Model;
using QzModel;

namespace Game.Tests.Modes.Tower;

/// <summary>Kills fill the battle's accumulator; only paying it moves anything to the player, tickets excepted.</summary>
public class TowerBattleRewardTests : IDisposable
{
    readonly TowerFixture m_tower = new();
    readonly RecordedEffects m_shown = new();

    public void Dispose() => m_tower.Dispose();

    /// <summary>
    /// The fixed seed repeats the same draws on each run. Tests that depend on a certain draw pass
    /// a ScriptedRandom instead.
    /// </summary>
    TowerBattleReward Reward(int floor, IRandomSource? random = null) => new(floor, random ?? new SystemRandomSource(7), m_shown);

    [Fact]
    public void Kills_collect_and_nothing_reaches_the_player_until_the_pay_out()
    {
        var reward = Reward(0);
        long gold = Player.Has(QzResource.Types.Gold);
        long stones = Player.Has(QzResource.Types.HeroLevelStone_STR_Magic);
        int items = Player.Inventory.RemainEquipments;
        // Floor 0 pays 7 gold, 2 level stones and one item a kill, so three kills collect 21, 6
        // and 3.
        for (int k = 0; k < 3; k++) Assert.Equal(7, reward.EnemyKilled(Vector3.Zero, false).gold);
        Assert.Equal(21, reward.Gold);
        Assert.Equal(6, reward.LevelStone!.Amount);
        Assert.Equal(QzResource.Types.HeroLevelStone_STR_Magic, reward.LevelStone.Type);
        Assert.Equal(3, reward.ItemCount);
        Assert.Equal((gold, stones, items),
            (Player.Has(QzResource.Types.Gold), Player.Has(QzResource.Types.HeroLevelStone_STR_Magic), Player.Inventory.RemainEquipments));
        // Only the first kill's coin and stone effects are compared, in the order they are shown.
        Assert.Equal(new[] { "coin", "stone 2" }, m_shown.Shown.Take(2));

        reward.TakeRewards();
        Assert.Equal(gold + 21, Player.Has(QzResource.Types.Gold));
        Assert.Equal(stones + 6, Player.Has(QzResource.Types.HeroLevelStone_STR_Magic));
        Assert.Equal(items + 3, Player.Inventory.RemainEquipments);

        // A second pay-out of the same battle pays nothing.
        reward.TakeRewards();
        Assert.Equal(gold + 21, Player.Has(QzResource.Types.Gold));
        Assert.Equal(items + 3, Player.Inventory.RemainEquipments);
    }

    [Fact]
    public void A_kill_without_an_item_and_its_soul_stone_shown_later_make_nothing_once_warm()
    {
        // Floor 1 pays level stones and drops no item; every kill brings a soul stone whose effect waits a second.
        var reward = new TowerBattleReward(1, new SystemRandomSource(7));
        TowerBattleReward.NextSoulStoneTiming = 0f;
        long bytes = Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            reward.EnemyKilled(Vector3.Zero, false);
            // The long step outlasts both the next drawn wait and the one-second delay of the
            // effect, so the following kill is due for a soul stone again.
            reward.Update(200f);
        }, 100);
        Assert.Equal(0, bytes);
        // Proves that the measured kills took the soul stone path; zero bytes from kills that
        // skipped it would say nothing.
        Assert.True(reward.SoulStone > 100);
        Assert.Equal(0, reward.ItemCount);
    }

    [Fact]
    public void Kills_that_drop_items_make_nothing_in_the_fight_and_the_items_are_made_when_read()
    {
        // Floor 0 drops an item on every kill until the five result slots are full.
        var random = new SystemRandomSource(7);
        // Early rounds may allocate while the code warms up, so rounds repeat until one is free of
        // allocations. After five seconds the last count stands and the assertion fails.
        var tried = System.Diagnostics.Stopwatch.StartNew();
        long bytes;
        TowerBattleReward reward;
        do
        {
            reward = new TowerBattleReward(0, random);
            // Taken after the reward is built, so that only the five kills are measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 5; k++) Assert.NotNull(reward.EnemyKilled(Vector3.Zero, false).item);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        while (bytes != 0 && tried.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Equal(0, bytes);
        Assert.Equal(5, reward.ItemCount);
        // Distinct ids show that each slot makes an item of its own, and the next line that a slot
        // makes it once and then keeps it.
        Assert.Equal(5, Enumerable.Range(0, 5).Select(i => reward.GetItem(i).UUID).Distinct().Count());
        Assert.Same(reward.GetItem(0), reward.GetItem(0));
    }

    [Fact]
    public void Timing_draws_come_from_the_battles_random_source()
    {
        // Timings of 0 make the constructor draw new ones, first for the soul stone and then for
        // the star point, so the order of the scripted values matters.
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        // A draw of 0 falls in the first band (soul stone 90 s), 9,850 in the eighth (star point 90 s).
        Reward(1, new ScriptedRandom(0, 9850));
        Assert.Equal((90f, 90f), (TowerBattleReward.NextSoulStoneTiming, TowerBattleReward.NextStarPointTiming));
    }

    [Fact]
    public void The_gold_buff_doubles_each_kill_and_the_tower_gold_ability_raises_the_total_once()
    {
        m_tower.Buffs.Add(BuffStatus.Type.GoldEarn);
        // A ratio of 50 over 100 adds half of the total.
        m_tower.GoldRatio = new SecValueRatio(50, 100);
        var reward = Reward(1);
        for (int k = 0; k < 3; k++) Assert.Equal(14, reward.EnemyKilled(Vector3.Zero, false).gold);
        // 42 + 21; taken kill by kill it would also be 63, so try an odd total: one more kill of 14 makes 56 + 28.
        Assert.Equal(63, reward.Gold);
        m_tower.Buffs.Clear();
        // The buff is looked up at each kill, so this one brings a plain 7. The sum is 3 × 14 + 7
        // = 49, and half of it, 24.5, is cut to 24.
        reward.EnemyKilled(Vector3.Zero, false);
        Assert.Equal(49 + 24, reward.Gold);
    }

    [Fact]
    public void A_floor_without_a_stone_kind_pays_and_shows_no_stones()
    {
        var reward = Reward(1);
        // Adds up resource numbers 16 to 23, so a payment into any one of them would show in the
        // sum.
        long before = Enumerable.Range(16, 8).Sum(t => Player.Has((QzResource.Types)t));
        reward.EnemyKilled(Vector3.Zero, false);
        Assert.Null(reward.LevelStone);
        Assert.DoesNotContain(m_shown.Shown, s => s.StartsWith("stone"));
        reward.TakeRewards();
        Assert.Equal(before, Enumerable.Range(16, 8).Sum(t => Player.Has((QzResource.Types)t)));
    }

    [Fact]
    public void The_level_stone_ability_raises_each_kill()
    {
        m_tower.StoneRatio = new SecValueRatio(50, 100);
        var reward = Reward(0);
        reward.EnemyKilled(Vector3.Zero, false);
        // The 2 stones of a floor 0 kill grow by half to 3.
        Assert.Equal(3, reward.LevelStone!.Amount);
    }

    [Fact]
    public void A_full_reward_list_takes_no_more_items_but_a_sweep_pass_goes_to_the_inventory()
    {
        var reward = Reward(0);
        // Eight kills against five slots: the last three items find no room and are dropped.
        for (int k = 0; k < 8; k++) reward.EnemyKilled(Vector3.Zero, false);
        Assert.Equal(5, reward.ItemCount);
        Assert.True(reward.IsFull);
        Assert.Null(reward.EnemyKilled(Vector3.Zero, false).item);

        int held = Player.Inventory.RemainEquipments;
        // The flag marks a sweep pass: the item goes straight to the inventory, past the full
        // list, and is not handed back to the caller.
        var (_, listed) = reward.EnemyKilled(Vector3.Zero, true);
        Assert.Null(listed);
        Assert.Equal(5, reward.ItemCount);
        Assert.Equal(held + 1, Player.Inventory.RemainEquipments);
    }

    [Fact]
    public void A_sweep_pass_adds_no_item_to_a_full_inventory()
    {
        var reward = Reward(0);
        TowerFixture.FillInventory();
        int held = Player.Inventory.RemainEquipments;
        for (int k = 0; k < 5; k++) reward.EnemyKilled(Vector3.Zero, true);
        Assert.Equal(held, Player.Inventory.RemainEquipments);
        // Only the items are lost to the full inventory; the gold of the five kills, 5 × 7, is
        // still collected.
        Assert.Equal(35, reward.Gold);
    }

    [Fact]
    public void During_the_tutorial_the_first_two_kills_drop_an_item_and_later_ones_none()
    {
        // With a drop chance of 0 after the reload, the two items below can come only from the
        // tutorial rule and not from the dice.
        m_tower.DropPercent = 0;
        m_tower.Load();
        TowerFixture.StartTutorial();
        Assert.False(RosterHooks.TutorialFinished);
        var reward = Reward(0);
        var drops = Enumerable.Range(0, 5).Select(_ => reward.EnemyKilled(Vector3.Zero, false).item != null).ToList();
        Assert.Equal(new[] { true, true, false, false, false }, drops);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal(ItemTier.TIER_0, reward.GetItem(i).ItemTier));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_floor_without_items_never_drops(bool tutorialDone)
    {
        if (!tutorialDone) TowerFixture.StartTutorial();
        var reward = Reward(1);
        // Twenty kills run well past the first two, for which the tutorial would grant an item on
        // a floor that has some.
        for (int k = 0; k < 20; k++) Assert.Null(reward.EnemyKilled(Vector3.Zero, false).item);
        Assert.Equal(0, reward.ItemCount);
    }

    [Fact]
    public void The_magic_dust_buff_adds_a_tenth_of_the_break_down_dust_and_at_least_one()
    {
        var plain = Reward(10);
        plain.EnemyKilled(Vector3.Zero, false);
        Assert.Equal(0, plain.MagicDust);

        m_tower.Buffs.Add(BuffStatus.Type.MagicDust);
        var reward = Reward(10);
        reward.EnemyKilled(Vector3.Zero, false);
        long dust = ItemModel.Instance.DisassembleDust(reward.GetItem(0)).Amount;
        // A precondition of the test: a tenth of 1 to 9 dust rounds down to 0, so the single dust
        // below comes from the minimum of one.
        Assert.InRange(dust, 1, 9);
        Assert.Equal(1, reward.MagicDust);
        long before = Player.Has(QzResource.Types.MagicDust);
        reward.TakeRewards();
        Assert.Equal(before + 1, Player.Has(QzResource.Types.MagicDust));
    }

    [Fact]
    public void A_soul_stone_counts_at_once_and_shows_a_second_later_and_a_star_point_shows_at_once()
    {
        var reward = Reward(1);
        // Set after the constructor, which may draw its own timings.
        TowerBattleReward.NextSoulStoneTiming = 5f;
        TowerBattleReward.NextStarPointTiming = 5f;
        // At 4.9 s of 5 the kill is too early. The next 0.1 s reaches the limit, and reaching it
        // is enough.
        reward.Update(4.9f);
        reward.EnemyKilled(Vector3.Zero, false);
        Assert.Equal((0L, 0L), (reward.SoulStone, reward.StarPoint));
        reward.Update(0.1f);
        reward.EnemyKilled(Vector3.Zero, false);
        Assert.Equal((1L, 1L), (reward.SoulStone, reward.StarPoint));
        Assert.Contains("star", m_shown.Shown);
        Assert.DoesNotContain("soul", m_shown.Shown);
        // The kill that brings the stone restarts the timer and draws the next wait.
        Assert.Equal(0f, TowerBattleReward.CurrentSoulStoneTiming);
        Assert.True(TowerBattleReward.NextSoulStoneTiming >= 5f);
        // The effect is due one second after the kill, so 0.6 s is too short and the further 0.4 s
        // completes it.
        reward.Update(0.6f);
        Assert.DoesNotContain("soul", m_shown.Shown);
        reward.Update(0.4f);
        Assert.Single(m_shown.Shown, "soul");
        reward.Update(5f);
        Assert.Single(m_shown.Shown, "soul");

        // The timers run on from battle to battle.
        var next = Reward(1);
        // 0.6 + 0.4 + 5 s have passed since the kill restarted the timer, and building another
        // reward does not reset it. The counts, by contrast, belong to each reward, so the new one
        // starts at 0.
        Assert.Equal(6f, TowerBattleReward.CurrentSoulStoneTiming, 3);
        long soul = Player.Has(QzResource.Types.SoulStone), star = Player.Has(QzResource.Types.StarPoint);
        reward.TakeRewards();
        Assert.Equal((soul + 1, star + 1), (Player.Has(QzResource.Types.SoulStone), Player.Has(QzResource.Types.StarPoint)));
        Assert.Equal(0, next.SoulStone);
    }

    /// <summary>
    /// A draw of 3 on top of 9 is cut to the maximum of 10. A player already above the maximum
    /// gains nothing but keeps the 12.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 3, 10)]
    [InlineData(0, 10, 2, 2)]
    [InlineData(8, 10, 1, 9)]
    [InlineData(10, 10, 3, 10)]
    [InlineData(12, 10, 3, 12)]
    public void Tickets_come_at_once_and_never_past_the_maximum(long have, int cap, int draw, long after)
    {
        Player.Give(QzResource.Types.BossRelayTicket, have);
        m_tower.TicketMax = cap;
        // A fresh timer is ready at once, so it does not hold back the drop.
        StatusHolder<CommonStatus>.Instance.TicketTiming = new DeltaTimer(true, 20f);
        // The 50 % dice hits with a draw of 0; the amount 1..3 is the next draw + 1.
        TowerBattleReward.DropTicket(Vector3.Zero, new ScriptedRandom(0, draw - 1), m_shown);
        Assert.Equal(after, Player.Has(QzResource.Types.BossRelayTicket));
        // The effect names the tickets really added, not those drawn: from 9 with a draw of 3 it
        // shows 1.
        if (after > have) Assert.Equal($"ticket {after - have}", Assert.Single(m_shown.Shown));
        else Assert.Empty(m_shown.Shown);
    }

    [Fact]
    public void Tickets_wait_for_the_dice_and_the_ticket_timer()
    {
        var timer = StatusHolder<CommonStatus>.Instance.TicketTiming = new DeltaTimer(true, 20f);
        // A draw of 9999 misses the 50 % dice, and a miss leaves the timer ready.
        TowerBattleReward.DropTicket(Vector3.Zero, new ScriptedRandom(9999, 0));
        Assert.Equal(0, Player.Has(QzResource.Types.BossRelayTicket));
        Assert.True(timer.Test());
        TowerBattleReward.DropTicket(Vector3.Zero, new ScriptedRandom(0, 0));
        Assert.Equal(1, Player.Has(QzResource.Types.BossRelayTicket));
        // The drop that hit has used up the timer. No time passes before the next call, so the
        // same winning draw brings nothing.
        Assert.False(timer.Test());
        TowerBattleReward.DropTicket(Vector3.Zero, new ScriptedRandom(0, 0));
        Assert.Equal(1, Player.Has(QzResource.Types.BossRelayTicket));
    }

    /// <summary>Catalogue (standard tables): rows 0..4 grade 1 tiers 0..4, 5 and 6 tier 0, 7 and 8 tier 1, then grade 2 tiers 0 and 1 (9, 10).</summary>
    [Theory]
    [InlineData(0, 0, new[] { 1 })]
    [InlineData(6, 0, new[] { 7, 8 })]
    [InlineData(4, -1, new int[0])]
    [InlineData(8, -1, new int[0])]
    [InlineData(10, -1, new int[0])]
    public void Improving_turns_an_item_into_one_of_the_next_tier_rows_after_it(int catalogueRow, int index, int[] becomes)
    {
        // Floor 10 + n drops catalogue row n, which lets each case choose its item by the floor.
        var reward = Reward(10 + catalogueRow);
        reward.EnemyKilled(Vector3.Zero, false);
        Assert.Equal(catalogueRow, reward.GetItem(0).ItemIndex);
        var tier = reward.GetItem(0).ItemTier;
        Assert.Equal(index, reward.ImproveItem());
        if (index < 0) { Assert.Equal(catalogueRow, reward.GetItem(0).ItemIndex); return; }
        // From row 6 both 7 and 8 are possible; row 1 has the right tier too but stands before it.
        Assert.Contains(reward.GetItem(0).ItemIndex, becomes);
        Assert.Equal(tier + 1, reward.GetItem(0).ItemTier);
        // Row 1 still has a tier 2 row after it, so in the first case the refusal comes from the
        // item having been improved already, not from the end of the catalogue.
        Assert.Equal(-1, reward.ImproveItem());
    }

    [Fact]
    public void An_empty_list_cannot_be_improved()
    {
        // No kill has been made, so there is no item to pick and the answer is -1, the same as for
        // an item that cannot rise.
        Assert.Equal(-1, Reward(1).ImproveItem());
    }
}
