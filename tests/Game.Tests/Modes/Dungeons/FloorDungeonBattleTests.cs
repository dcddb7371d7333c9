/*
 * Plays the gold, survival and hit-fest dungeons from entry to clear, loss, refusal or retirement,
 * and checks what each outcome does to tickets, rewards, floor record and ranking posts. A test
 * builds a model with Make, enters through EnterBattle, drives it with FightToEnd or Tick, and
 * then reads the model, its field from FieldOf and the static status and resource values. Because
 * those values are static, each class owns a fixture that is disposed after the test, and a test
 * needing other monsters or tickets disposes it before building another. A battle needs 10 tickets
 * to be entered, but they are taken only when it ends in a paid clear.
 */
using Model;
using QzModel;
using View;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>The three floor dungeons from entry to result to release, on the rules each one sets.</summary>
public class FloorDungeonBattleTests : IDisposable
{
    DungeonBattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static long Gold => QzResource.Value(QzResource.Types.Gold);

    /// <summary>
    /// Adds up eight resources whose enum values follow one another from the given first kind, so
    /// it holds only while the eight stone kinds stay contiguous in QzResource.Types.
    /// </summary>
    static long Stones(QzResource.Types first) =>
        Enumerable.Range(0, 8).Sum(k => QzResource.Value((QzResource.Types)((int)first + k)));

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_cleared_floor_is_charged_once_paid_once_and_opens_the_next_floor(DungeonType mode)
    {
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m));
        var field = FieldOf(m);
        Assert.True(field.IsShowing);
        Assert.Equal((1, 0), (field.Clears, field.Losses));
        Assert.Equal((12, 12), (field.KillTotal, field.Kills));
        Assert.True(m.Paid);
        // One paid clear takes 10 of the 1000 tickets held at the start.
        Assert.Equal(990, Tickets);
        // Every one of the 12 kills pays 1 at a 100 % chance; the stone modes' doubled kind (0) pays 5.
        long paid = mode == DungeonType.Gold ? Gold
            : Stones(mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic);
        // Gold pays exactly 12 × 1. The stone kind is rolled, so the sum runs from 12, when no
        // kill gives the doubled kind, to 12 × 5 = 60, when all of them do.
        if (mode == DungeonType.Gold) Assert.Equal(12, paid);
        else Assert.InRange(paid, 12, 60);
        Assert.Equal(12, m.HitLog!.Hits.Count(h => h.Killed && !h.AttackerIsEnemy));
        Assert.Equal(1, DungeonStatus.LastFloor(mode));
        Assert.Equal(new[] { mode }, m_fx.RankingPosts);

        // Closing the result panel must only leave the field: tickets and resources are read again
        // below to show that nothing is charged or paid a second time.
        field.Confirm();
        Assert.True(field.InLobby);
        Assert.False(m.InFieldNow);
        Assert.Equal(990, Tickets);
        Assert.Equal(paid, mode == DungeonType.Gold ? Gold
            : Stones(mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic));
        Assert.Null(HeroSkillDeck.CurrentDeck);
    }
}

/// <summary>
/// Covers the outcomes that must leave tickets, rewards and floor record untouched: a fallen party,
/// a clock run out, tickets gone before the end, a refused entry and a retired battle.
/// </summary>
public class FloorDungeonLossAndTicketTests : IDisposable
{
    static DungeonStatus Dungeon => StatusHolder<DungeonStatus>.Instance;
    /// <summary>
    /// With a billion HP and a billion damage the monsters outlast the party and fell it wherever
    /// they strike, so a battle on this fixture ends in a loss unless a test replaces it.
    /// </summary>
    DungeonBattleFixture m_fx = new(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_fallen_party_loses_and_neither_pays_nor_costs(DungeonType mode)
    {
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m));
        var field = FieldOf(m);
        Assert.Equal((0, 1), (field.Clears, field.Losses));
        Assert.False(m.Paid);
        Assert.Null(((StoneDungeonBattleModel)m).TakenStones);
        Assert.True(m.Allies.IsAllDead);
        Assert.Equal(1000, Tickets);
        Assert.Equal(0, DungeonStatus.LastFloor(mode));
        // The finished counters count paid clears, so a loss leaves all three at zero.
        Assert.Equal((0, 0, 0), (Dungeon.GoldFinished, Dungeon.SurvivalFinished, Dungeon.HitfestFinished));
        Assert.Empty(m_fx.RankingPosts);
    }

    /// <summary>
    /// Gold enemies deal no hits, so neither side can be wiped out here and the battle runs its
    /// full BattleTime. The hit log and the untouched party confirm that the clock alone decided
    /// it.
    /// </summary>
    [Fact]
    public void Gold_enemies_never_strike_so_only_the_clock_ends_a_failed_battle_and_its_gold_is_gone()
    {
        m_fx.UseFloors(1, count: 12, reward: 1);
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m, 400f));
        Assert.InRange(m.FightSeconds, GoldDungeonBattleModel.BattleTime - 0.1f, GoldDungeonBattleModel.BattleTime + 0.1f);
        Assert.True(m.RemainSeconds <= 0);
        Assert.Equal(1, FieldOf(m).Losses);
        Assert.Equal(0, m.RewardGold);
        Assert.Equal(0, QzResource.Value(QzResource.Types.Gold));
        Assert.Equal(1000, Tickets);
        Assert.DoesNotContain(m.HitLog!.Hits, h => h.AttackerIsEnemy);
        Assert.Equal(m.Allies.size, m.Allies.AliveMembers);
        // Ten stand on the field at a time; the queue waits for kills that never come.
        Assert.Equal(GoldDungeonBattleModel.MonstersPerWave, m.Enemies.size);
        // The floor has 12 enemies and ten are on the field, which leaves 2 waiting.
        Assert.Equal(2, m.EnemiesQueue.Count);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_clear_whose_tickets_are_gone_by_its_end_is_not_paid_or_recorded(DungeonType mode)
    {
        // The old fixture goes first, since both work on the same static state. The new one has
        // monsters that can be beaten and exactly the tickets of one battle.
        m_fx.Dispose();
        m_fx = new DungeonBattleFixture(tickets: 10);
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // Lowered after the entry check has passed, so the shortage is met only when the clear is
        // to be charged: 5 held against a price of 10.
        Tickets = 5;
        Assert.True(FightToEnd(m));
        Assert.False(m.Paid);
        // An unpaid clear is shown as a loss, although the enemies were beaten.
        Assert.Equal((0, 1), (FieldOf(m).Clears, FieldOf(m).Losses));
        Assert.Equal(5, Tickets);
        Assert.Equal(0, DungeonStatus.LastFloor(mode));
        Assert.Equal((0, 0, 0), (Dungeon.GoldFinished, Dungeon.SurvivalFinished, Dungeon.HitfestFinished));
        Assert.Equal(0, QzResource.Value(QzResource.Types.Gold) + QzResource.Value(QzResource.Types.HeroStone_STR_Magic) + QzResource.Value(QzResource.Types.HeroSkillStone_STR_Magic));
        Assert.Empty(m_fx.RankingPosts);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void Without_the_tickets_of_one_battle_nothing_is_entered(DungeonType mode)
    {
        Tickets = 9;
        var m = Make(mode);
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.False(m.InFieldNow);
        Assert.Equal(0, FieldOf(m).Visits);
        // Ten tickets are just enough, so the next refusal can only come from the floor: the
        // table's rows are 0 to 2 and 3 lies past them. The refusal leaves the model usable, as
        // the entry to floor 0 on the same model shows.
        Tickets = 10;
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 3), "a floor past the table's rows");
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 0), "already in the field");
        m.RetireBattle();
    }

    [Theory]
    // monster index, count: a monster the monster table lacks, a floor of no enemy
    [InlineData(DungeonType.Gold, 999, 12)]
    [InlineData(DungeonType.Survival, 999, 12)]
    [InlineData(DungeonType.HitFest, 100, 0)]
    public void A_floor_a_damaged_table_cannot_make_a_battle_of_is_refused_at_the_entry(DungeonType mode, int monster, int count)
    {
        m_fx.UseFloors(1, count: count, monster: monster);
        var m = Make(mode);
        Assert.False(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.False(m.InFieldNow);
        Assert.Equal(0, FieldOf(m).Visits);
        Assert.Equal(1000, Tickets);
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_retired_battle_goes_to_the_lobby_with_nothing_paid_or_charged(DungeonType mode)
    {
        // The class's own monsters would not die, and this test needs kills before it retires, so
        // it goes back to the fixture's default ones.
        m_fx.Dispose();
        m_fx = new DungeonBattleFixture();
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Repeat, 0));
        while (!m.HitLog!.Hits.Any(h => h.Killed) && m.FightSeconds < 30) m.Tick(1f / 60f);
        Assert.True(m.IsFighting);
        Assert.True(m.HitLog!.Hits.Any(h => h.Killed), "some kills were collected");
        m.RetireBattle();
        // Retiring also books the exit of the repeat series, so no further battle follows the one
        // given up.
        Assert.True(m.ReapeatModel!.BookExit);
        Assert.False(m.InFieldNow);
        Assert.True(FieldOf(m).InLobby);
        Assert.Equal((0, 0), (FieldOf(m).Clears, FieldOf(m).Losses));
        Assert.Equal(1000, Tickets);
        Assert.Equal(0, QzResource.Value(QzResource.Types.Gold));
        Assert.Equal(0, DungeonStatus.LastFloor(mode));
        Assert.Equal(1f, m.TimeScale);
    }
}
