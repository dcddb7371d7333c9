/*
 * Checks where the three dungeon fields place their units and which rules the battles follow while
 * running. The place tests work on the position classes alone and must call PrepareStuffs before
 * asking for a place. The rule tests enter a real battle, step it frame by frame with RunSeconds
 * or Tick, and in places force a situation by editing the path finder's grid, the remaining time
 * or a unit's state. The reward tests fight to the end and compare the payout and the floor record
 * with the configured floor. Fixtures hold static state, so one is disposed before another is
 * built.
 */
using System.Numerics;
using Model;
using QzModel;
using View;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>The places of the three fields.</summary>
public class FloorDungeonPlacesTests
{
    /// <summary>
    /// The position classes need no battle fixture, so only the shared core state is reset before
    /// each test.
    /// </summary>
    public FloorDungeonPlacesTests() => Game.Tests.Core.CoreState.Reset();

    [Fact]
    public void Gold_places_alternate_heroes_and_enemies_over_the_area()
    {
        // An area of 1000 × 600 gives cells of 100 × 100, which makes the expected places below
        // readable as cell counts. Z repeats Y in each of them.
        var p = new GoldDungeonBattleFieldBattlePosition(2000, 1000, new FieldArea(1000, 0, 1000, 600));
        p.PrepareStuffs();
        Assert.Equal((100f, 100f), (p.AreaCellWidth, p.AreaCellHeight));
        Assert.Equal(new Vector3(100, 0, 0), p.HeroPlace(0));
        Assert.Equal(new Vector3(900, 600, 600), p.HeroPlace(19));
        // Enemies take the rows between the hero rows: heroes start at y 0 and end at 600, enemies
        // start at 100 and end at 500.
        Assert.Equal(new Vector3(0, 100, 100), p.EnemyPlace(0));
        Assert.Equal(new Vector3(1000, 500, 500), p.EnemyPlace(17));
    }

    [Fact]
    public void After_a_reset_the_gold_places_are_each_taken_once_and_a_dead_enemys_place_comes_back()
    {
        var p = GoldDungeonBattleFieldBattlePosition.Standard();
        p.PrepareStuffs();
        var random = new SystemRandomSource(3);
        p.Reset(random);
        var heroes = Enumerable.Range(0, 20).Select(_ => p.HerosPosition()).ToList();
        Assert.Equal(20, heroes.Distinct().Count());
        // With all 20 places handed out, a further request does not fail but falls back to place
        // 0, so two heroes may then share it.
        Assert.Equal(p.HeroPlace(0), p.HerosPosition());
        var first = p.EnemyPosition(41);
        Assert.Equal(17, p.FreeEnemyPlaces.Count);
        // Unit 99 never took a place, so giving one back for it must not add to the free list.
        // Only unit 41's return brings the count from 17 to 18 again.
        p.EnqueEnemyPosition(99, random);
        Assert.Equal(17, p.FreeEnemyPlaces.Count);
        p.EnqueEnemyPosition(41, random);
        Assert.Equal(18, p.FreeEnemyPlaces.Count);
        // The returned index may sit anywhere in the free list, so the place is looked up by its
        // coordinates rather than by its position in the queue.
        Assert.Contains(Enumerable.Range(0, 18), a => p.EnemyPlace(a) == first && p.FreeEnemyPlaces.Contains(a));
    }

    [Fact]
    public void A_survival_place_counts_ten_to_a_row_on_either_side()
    {
        var p = new SurvivalDungeonBattleFieldBattlePosition(1440, 560, new FieldArea(500, 0, 505, 443), new FieldArea(1400, 0, 500, 440), new FieldArea(800, 0, 300, 300));
        p.PrepareStuffs();
        Assert.Equal((50f, 110f), (p.EnemyCellWidth, p.EnemyCellheight));
        // Index 13 is row 1, column 3 at ten to a row. Its y is two cell heights, 2 × 110 = 220,
        // and its x lies seven cell widths left of the side's origin: 150 on one side and 1050 on
        // the other.
        Assert.Equal(new Vector3(500 - 50 * 7, 220, 220), p.EnemyPosition(13, true));
        Assert.Equal(new Vector3(1400 - 50 * 7, 220, 220), p.EnemyPosition(13, false));
    }
}

/// <summary>What the gold, survival and hit-fest rules do on the field.</summary>
public class FloorDungeonFieldRulesTests : IDisposable
{
    /// <summary>
    /// Monsters that neither die nor do real harm keep both sides standing, so the timed tests see
    /// only the rule under test. Tests that need deaths replace the fixture or deal the blow
    /// themselves.
    /// </summary>
    DungeonBattleFixture m_fx = new(monsterHP: 1_000_000_000, monsterDamage: 1);
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Advances the battle in steps of a 60th of a second, the last of which may pass s by up to
    /// about a frame. The expected times in the tests therefore keep some distance from the moments
    /// they check.
    /// </summary>
    static void RunSeconds(FloorDungeonBattleModel m, float s)
    {
        for (float t = 0; t < s; t += 1f / 60f) m.Tick(1f / 60f);
    }

    [Fact]
    public void The_first_enemies_come_two_seconds_after_the_fade_ten_of_them_in_a_second_and_a_half()
    {
        // The checks fall at about 1.9, 2.1 and 3.6 seconds: nobody, the first enemy, then all
        // ten. The remaining 2 of the floor's 12 stay queued.
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 1.9f);
        Assert.Empty(m.Enemies.Members);
        RunSeconds(m, 0.2f);
        Assert.Single(m.Enemies.Members);
        RunSeconds(m, 1.5f);
        Assert.Equal(10, m.Enemies.size);
        Assert.False(m.PlacingFirstEnemies);
        Assert.Equal(2, m.EnemiesQueue.Count);
    }

    [Fact]
    public void A_gold_enemy_on_a_taken_cell_registers_once_it_is_free_or_on_the_nearest_free_cell_after_a_second()
    {
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 4f);
        var grid = m.Positions.PathFinder;
        var a = m.Enemies.Members[0];
        var b = m.Enemies.Members[1];
        // In the first pass the blocker leaves the cell and the unit gets it back. In the second
        // it stays, and the unit has to settle for a neighbouring cell.
        foreach (var (u, release) in new[] { (a, true), (b, false) })
        {
            var cell = grid.find(u.UniqueID);
            Assert.False(cell.IsNaP);
            // The unit gives up its cell and the made-up id 9999 takes it, so the new standing
            // state finds its own cell occupied and has to wait.
            grid.Dead(u.UniqueID);
            grid.Set(cell, 9999);
            var standing = new GoldDungeonUnitStateStanding(m);
            u.ChangeState(standing);
            // Half a second is inside the one-second wait, so the unit must still be off the grid.
            // The further second below passes that limit.
            RunSeconds(m, 0.5f);
            Assert.False(standing.IsPlaced);
            Assert.True(grid.find(u.UniqueID).IsNaP);
            if (release) grid.Dead(9999);
            RunSeconds(m, 1f);
            Assert.True(standing.IsPlaced);
            var now = grid.find(u.UniqueID);
            if (release) Assert.Equal(cell, now);
            else Assert.Equal(1, Math.Max(Math.Abs(now.Row - cell.Row), Math.Abs(now.Col - cell.Col)));
            // Frees the blocked cell for the pass that kept it, so no made-up occupant is left on
            // the grid.
            grid.Dead(9999);
        }
        m.RetireBattle();
    }

    [Fact]
    public void Gold_heroes_pick_only_enemies_standing_on_the_grid_and_cell_row_0_column_0_is_on_it()
    {
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 4f);
        var grid = m.Positions.PathFinder;
        var corner = m.Enemies.Members[0];
        // The old cell is released before the move, so that the new standing state registers the
        // enemy afresh from its position, which at the origin is row 0, column 0.
        grid.Dead(corner.UniqueID);
        corner.View.Position = new Vector3(0, 0, 0);
        corner.ChangeState(new GoldDungeonUnitStateStanding(m));
        var hero = m.Allies.Members[0];
        // Every other enemy falls, the two queued ones with them as they come on.
        while (m.Enemies.Members.Count(e => e.IsAlive) > 1 || m.EnemiesQueue.Count > 0)
            foreach (var e in m.Enemies.Members.Where(e => e.IsAlive && e != corner).ToList()) m.Attack(hero, long.MaxValue / 4, e, false, true);
        // Half a second gives the heroes time to drop their dead targets and search again, while
        // each frame checks that a living target stands on the grid.
        for (int i = 0; i < 30; i++)
        {
            m.Tick(1f / 60f);
            foreach (var h in m.Allies.Members)
                if (h.Target is { IsAlive: true } t) Assert.True(GoldDungeonUnitStateFindTarget.OnGrid(t));
        }
        // A default-valued point is a real cell here. If it were taken for "no cell", the heroes
        // would find no target, although this enemy is the last one alive.
        Assert.Equal(new Point(0, 0), grid.find(corner.UniqueID));
        Assert.All(m.Allies.Members, h => Assert.Same(corner, h.Target));
        m.RetireBattle();
    }

    [Fact]
    public void Survival_heroes_never_target_an_enemy_that_holds_no_cell()
    {
        var m = Survival();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // Six seconds cover the arrival of the horde, when enemies exist before they hold a cell.
        // A target off the grid is accepted only if it is dead.
        for (int i = 0; i < 60 * 6; i++)
        {
            m.Tick(1f / 60f);
            foreach (var h in m.Allies.Members)
                if (h.Target != null) Assert.True(SurvivalDungeonUnitStateFindTarget.OnGrid(h.Target) || !h.Target.IsAlive);
        }
        // Without this the loop above would also pass if no hero ever picked a target.
        Assert.Contains(m.Allies.Members, h => h.Target != null);
        m.RetireBattle();
    }

    [Fact]
    public void Survival_states_are_used_again_and_never_held_by_two_units_at_once()
    {
        m_fx.Dispose();
        // Monsters with 400 HP can fall, so units keep switching between searching and fighting,
        // and states are given back and taken out often.
        m_fx = new DungeonBattleFixture(monsterHP: 400, monsterDamage: 1);
        var m = Survival();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // Sets and keys compare by reference, because the question is whether the same object is
        // used again, not whether two states are equal.
        var made = new HashSet<UnitStateBase>(ReferenceEqualityComparer.Instance);
        var last = new Dictionary<Unit, UnitStateBase>(ReferenceEqualityComparer.Instance);
        int changes = 0;
        for (int i = 0; i < 60 * 60 && m.IsFighting; i++)
        {
            m.Tick(1f / 60f);
            // Rebuilt each frame: a state may pass from one unit to another over time, but two
            // living units must not hold it in the same frame.
            var held = new HashSet<UnitStateBase>(ReferenceEqualityComparer.Instance);
            foreach (var u in m.Allies.Members.Concat(m.Enemies.Members))
            {
                if (!u.IsAlive || u.State is not { } s) continue;
                Assert.True(held.Add(s), "two living units hold one state");
                if (s is not (SurvivalDungeonUnitStateFindTarget or SurvivalDungeonUnitStateFighting)) continue;
                made.Add(s);
                // Counts a switch only when the unit holds a different object from the one last
                // seen, so a state kept over many frames adds nothing.
                if (last.TryGetValue(u, out var was) && !ReferenceEquals(was, s)) changes++;
                last[u] = s;
            }
        }
        // More changes between target search and fight than such states ever made: the ones given back came out again.
        Assert.True(changes > made.Count, $"{changes} changes, {made.Count} states");
        m.RetireBattle();
    }

    [Fact]
    public void Hit_fest_starts_ten_heroes_and_brings_the_next_one_in_when_one_falls()
    {
        m_fx.Dispose();
        // Thirteen recorded heroes are three more than the ten that start, which leaves a queue to
        // draw from as the deadly monsters fell them.
        m_fx = new DungeonBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000) { RecordHeroes = 13 };
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.Equal(10, m.Allies.size);
        Assert.Equal(3, m.AlliesQueue.Count);
        Assert.Equal(10, m.Allies.Members.Select(u => u.Location).Distinct().Count());
        Assert.True(FightToEnd(m));
        // Fallen heroes stay in the group, so its size grows from 10 to 13 as the replacements
        // come in.
        Assert.Equal(13, m.Allies.size);
        Assert.True(m.Allies.IsAllDead);
        Assert.Equal(1, FieldOf(m).Losses);
    }

    [Fact]
    public void Hit_fest_with_fewer_heroes_than_ten_fields_them_all_and_loses_once_they_fall()
    {
        m_fx.Dispose();
        m_fx = new DungeonBattleFixture(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000) { RecordHeroes = 4 };
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.Equal(4, m.Allies.size);
        Assert.True(FightToEnd(m));
        Assert.Equal(4, m.Allies.size);
        Assert.Equal(1, FieldOf(m).Losses);
    }

    [Fact]
    public void The_first_ten_hit_fest_enemies_stand_on_ten_distinct_cells()
    {
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        // Time enough for the first ten enemies to be placed, so the field's list of placements
        // holds exactly those ten.
        RunSeconds(m, 3.7f);
        var enemies = FieldOf(m).Placed.Where(p => p.isEnemy).Select(p => p.at).ToList();
        Assert.Equal(10, enemies.Count);
        var places = Enumerable.Range(0, 25).Select(m.HitFestPositions.EnemyPosition).ToList();
        Assert.All(enemies, at => Assert.Contains(at, places));
        Assert.Equal(10, enemies.Distinct().Count());
        m.RetireBattle();
    }

    [Fact]
    public void A_hit_fest_newcomer_throws_the_other_side_off_its_cell_300_units_and_the_thrown_unit_lands_facing_right()
    {
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 0.5f);
        var grid = m.Positions.PathFinder;
        var hero = m.Allies.Members.First(HitFestDungeonUnitStateFindTarget.OnGrid);
        var cell = grid.find(hero.UniqueID);
        float x0 = hero.View.Position.X, y0 = hero.View.Position.Y;
        // Each check looks for one side only: the hero's cell gives nothing to the enemy check,
        // and the ally check accepts NaP and reports that nobody is there.
        Assert.False(m.KnockBackIfEnemyIsHere(cell), "a hero's cell holds no enemy");
        Assert.False(m.KnockBackIfAllyIsHere(Point.NaP));
        Assert.True(m.KnockBackIfAllyIsHere(cell));
        // Zero means an empty cell. The thrown unit has to leave the grid at once, so that the
        // newcomer can take the cell while the flight still runs.
        Assert.Equal(0, grid.At(cell));
        var flight = Assert.IsType<HitFestDungeonUnitStateFlyingKnockback>(hero.State);
        Assert.Equal(UnitViewModel.UnitDirection.Left, flight.Direction);
        while (!flight.IsFinished) m.Tick(1f / 60f);
        // Heroes are thrown 300 to the left and, further down, enemies 300 to the right, each away
        // from the other side. The height does not change.
        Assert.Equal(x0 - 300f, hero.View.Position.X, 2);
        Assert.Equal(y0, hero.View.Position.Y, 2);
        // The state outlives the flight itself, so a little more time is run before the hero is
        // expected in another state and turned right again.
        RunSeconds(m, 0.6f);
        Assert.IsNotType<HitFestDungeonUnitStateFlyingKnockback>(hero.State);
        Assert.Equal(UnitViewModel.UnitDirection.Right, hero.View.Direction);

        // At half a second no enemy had come on yet. These seconds bring some onto the grid for
        // the opposite throw.
        RunSeconds(m, 3f);
        var enemy = m.Enemies.Members.First(HitFestDungeonUnitStateFindTarget.OnGrid);
        float ex = enemy.View.Position.X;
        Assert.True(m.KnockBackIfEnemyIsHere(grid.find(enemy.UniqueID)));
        var thrown = Assert.IsType<HitFestDungeonUnitStateFlyingKnockback>(enemy.State);
        while (!thrown.IsFinished) m.Tick(1f / 60f);
        Assert.Equal(ex + 300f, enemy.View.Position.X, 2);
        m.RetireBattle();
    }

    [Fact]
    public void Cell_row_0_column_0_is_a_cell_like_any_other_for_the_hit_fest_knock_back()
    {
        var m = HitFest();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 0.5f);
        var grid = m.Positions.PathFinder;
        var hero = m.Allies.Members.First(HitFestDungeonUnitStateFindTarget.OnGrid);
        grid.Dead(hero.UniqueID);
        // Only the grid entry is moved, not the hero's view, because the knock-back finds its
        // victim through the cell.
        grid.Set(new Point(0, 0), hero.UniqueID);
        Assert.True(m.KnockBackIfAllyIsHere(new Point(0, 0)));
        Assert.IsType<HitFestDungeonUnitStateFlyingKnockback>(hero.State);
        m.RetireBattle();
    }

    [Theory]
    // enemies of the 3 killed in the last moment → cleared
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Gold_clears_when_the_last_enemy_falls_even_as_the_clock_runs_out(int killed, bool cleared)
    {
        m_fx.UseFloors(1, count: 3);
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 2.5f);
        Assert.Equal(3, m.Enemies.size);
        // Less than one frame is left, so the single tick below meets both the end of the clock
        // and the deaths dealt just before it. With 3 of 3 killed the clear must win; with 2 of 3
        // the clock does.
        m.RemainSeconds = 0.0001f;
        var hero = m.Allies.Members[0];
        foreach (var e in m.Enemies.Members.Take(killed).ToList()) m.Attack(hero, long.MaxValue / 4, e, false, true);
        m.Tick(1f / 60f);
        Assert.True(m.Finished);
        Assert.True(m.RemainSeconds <= 0);
        Assert.Equal(cleared, m.Paid);
    }

    [Fact]
    public void A_survival_field_emptied_before_the_rest_of_the_horde_came_on_is_not_cleared_yet()
    {
        m_fx.UseFloors(1, count: 25);
        var m = Survival();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        RunSeconds(m, 2.05f);
        // At 2.05 seconds the horde is still arriving: 9 are on the field and 16 of the 25 are
        // queued.
        Assert.Equal(9, m.Enemies.size);
        Assert.Equal(16, m.EnemiesQueue.Count);
        var hero = m.Allies.Members[0];
        foreach (var e in m.Enemies.Members.ToList()) m.Attack(hero, long.MaxValue / 4, e, false, true);
        Assert.All(m.Enemies.Members, e => Assert.False(e.IsAlive));
        m.Tick(1f / 60f);
        Assert.True(m.Enemies.IsAllDead);
        // All members being dead is not enough for a clear while the queue holds enemies. The size
        // of 25 after another second counts the 9 dead and the 16 that followed.
        Assert.False(m.Finished);
        RunSeconds(m, 1f);
        Assert.Equal(25, m.Enemies.size);
        m.RetireBattle();
    }
}

/// <summary>Stone rewards and the floor record after clears through the battles.</summary>
public class FloorDungeonRewardRulesTests : IDisposable
{
    DungeonBattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static DungeonStatus Dungeon => StatusHolder<DungeonStatus>.Instance;

    [Theory]
    [InlineData(DungeonType.Survival, 3)]
    [InlineData(DungeonType.HitFest, 6)]
    public void A_kill_whose_stone_is_the_floors_doubled_kind_pays_five_times(DungeonType mode, int doubled)
    {
        m_fx.UseFloors(1, count: 40, reward: 1, doubleStone: doubled);
        var m = (StoneDungeonBattleModel)Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m));
        var stones = m.TakenStones!;
        Assert.Equal(8, stones.Length);
        Assert.Equal(0, stones[doubled].Amount % 5);
        Assert.True(stones[doubled].Amount > 0);
        // Each kill gives one stone, or five of the doubled kind, so dividing that kind by 5
        // recovers the kills. If 6 of 40 gave it, it holds 30, the others 34, and 34 + 30 / 5 =
        // 40.
        Assert.Equal(40, stones.Where((_, k) => k != doubled).Sum(s => s.Amount) + stones[doubled].Amount / 5);
        var first = mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic;
        for (int k = 0; k < 8; k++) Assert.Equal(stones[k].Amount, QzResource.Value((QzResource.Types)((int)first + k)));
    }

    [Fact]
    public void Ability_bonuses_are_added_to_each_kills_reward()
    {
        m_fx.UseFloors(1, count: 12, reward: 10);
        DungeonBattleSeams.DungeonGoldRatio = () => new SecValueRatio(50, 100);
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m));
        // A bonus of 50 / 100 raises each kill's 10 gold to 15, so the 12 kills pay 180.
        Assert.Equal(12 * 15, m.RewardGold);
    }

    [Theory]
    // status floor, best clear, floor cleared → status floor, best clear after (a table of 3 floors)
    [InlineData(2, 1, 2, 2, 2)]
    [InlineData(2, 2, 0, 2, 2)]
    [InlineData(1, 0, 1, 2, 1)]
    public void A_clear_opens_the_next_floor_only_from_the_highest_and_never_past_the_table(int floor, int best, int cleared, int floorAfter, int bestAfter)
    {
        Dungeon.GoldFloor = floor;
        Dungeon.GoldTopClearloor = best;
        var m = Gold();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, cleared));
        Assert.True(FightToEnd(m));
        // Row 1 clears the last floor, index 2: the best clear rises to 2 but no floor opens. Row
        // 2 replays floor 0 and changes neither. Row 3 clears the highest open floor, 1, and opens
        // 2. The finished count rises each time.
        Assert.Equal((floorAfter, bestAfter, 1), (Dungeon.GoldFloor, Dungeon.GoldTopClearloor, Dungeon.GoldFinished));
        Assert.Equal(990, Tickets);
        Assert.Equal(12, QzResource.Value(QzResource.Types.Gold));
    }

    [Theory]
    [InlineData(DungeonType.Gold, BattleDifficulty.Easy)]
    [InlineData(DungeonType.Survival, BattleDifficulty.Easy)]
    [InlineData(DungeonType.HitFest, BattleDifficulty.Hard)]
    public void The_hit_fest_weighs_every_hero_of_the_record_and_the_others_the_party(DungeonType mode, BattleDifficulty difficulty)
    {
        // The floor's 1000 lies between the party's 5000 and the 10 of all heroes, so the
        // difficulty tells which of the two was weighed: Easy for the party, Hard for the whole
        // record.
        m_fx.UseFloors(1, bp: 1000);
        TowerBattleSeams.PartyBattlePower = () => 5000;
        DungeonBattleSeams.AllHeroesBattlePower = () => 10;
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.Equal(difficulty, m.Difficulty);
        m.RetireBattle();
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_clear_reports_its_floor_counted_from_one_to_the_games_service_when_signed_in(bool signedIn, int reports)
    {
        m_fx.Dispose();
        m_fx = new DungeonBattleFixture { SignedIn = signedIn };
        // Opens floor index 1, so that the reported number, 2, differs from the index and from the
        // default floor.
        StatusHolder<DungeonStatus>.Instance.SurvivalFloor = 1;
        var m = Survival();
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 1));
        Assert.True(FightToEnd(m));
        Assert.Equal(Enumerable.Repeat((DungeonType.Survival, 2L), reports), m_fx.LeaderboardScores);
    }
}
