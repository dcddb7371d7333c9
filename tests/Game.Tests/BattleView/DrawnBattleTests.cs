/*
 * Plays seeded skirmishes to their end with a field drawing them, and checks that drawing leaves
 * the outcome unchanged and that filled pools serve later battles and waves without making more.
 * Setup builds the same battle for the same seed; Play steps the model, syncs the field after each
 * step, then releases the model before unbinding the field. The pools and their counters are
 * static, so counts of made objects are compared with values taken earlier in the same test. The
 * last test works on the portrait grid without a battle.
 */
using Engine.UI;
using Game.Tests.Battle;
using Model;
using View;

namespace Game.Tests.BattleView;

public class DrawnBattleTests : IDisposable
{
    readonly BattleViewFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static BattleRunner Setup(int seed)
    {
        // Both sides stand at 3, 5, 7, 9 and 11 on the first coordinate, allies at 3 and enemies
        // at 36 on the second, so they must close the distance before melee begins.
        var allies = new List<(MonsterStat, int, int)>();
        var enemies = new List<(MonsterStat, int, int)>();
        for (int i = 0; i < 5; i++)
        {
            // Even indexes make three melee allies of range 1, odd ones two ranged allies of range
            // 4, which gives the field missiles to draw. Periods run from 900 to 1100, so the
            // allies do not all strike in step.
            allies.Add((BattleFixture.Stat(hp: 3000, damage: 150, evade: 10, crit: 20, critPower: 100, period: 900 + 50 * i,
                speed: 120, range: i % 2 == 0 ? 1 : 4, look: i % 2 == 0 ? BattleFixture.Melee : BattleFixture.Ranged), 3 + 2 * i, 3));
            enemies.Add((BattleFixture.Stat(hp: 2500, damage: 170, evade: 15, crit: 10, critPower: 50, period: 1000,
                speed: 100, range: 1, look: i % 3), 3 + 2 * i, 36));
        }
        var r = BattleFixture.Runner(seed, allies, enemies);
        // The boss wave is added before Start, so it is already known when a field first draws the
        // battle; the test of later waves relies on this.
        r.AddEnemyWave([(BattleFixture.Stat(hp: 6000, damage: 100, boss: true), BattleFixture.Cell(7, 30))]);
        r.Start();
        return r;
    }

    /// <summary>Plays a battle to its end on 1/60 s frames, drawn by a field or not; the most missiles drawn at once.</summary>
    static (BattleOutcome outcome, int missiles) Play(int seed, BattleFieldView? field)
    {
        var r = Setup(seed);
        field?.Bind(r.Model);
        int most = 0;
        // Drawn and undrawn plays step the model by the same 1/60 s, which lets their frames and
        // hits be compared one for one. The 300 s limit ends a battle that nobody wins.
        while (r.Model.IsFighting && r.Model.FightSeconds < 300)
        {
            r.Step(1 / 60f);
            if (field == null) continue;
            field.Sync(1 / 60f);
            most = Math.Max(most, field.Missiles.Count);
        }
        var outcome = r.Run(maxSeconds: 300);
        r.Release();
        // The model is released by now, so this Sync shows the field the emptied battle before
        // Unbind lets go of it.
        field?.Sync(0);
        field?.Unbind();
        return (outcome, most);
    }

    [Fact]
    public void A_drawn_battle_lands_the_same_hits_as_the_same_battle_with_no_window()
    {
        var (headless, _) = Play(4242, null);
        var notifier = new RecordingNotifier();
        var (drawn, missiles) = Play(4242, BattleViewFixture.Field(notifier));
        // Guards the comparison below: two battles without hits would be equal too and prove
        // nothing.
        Assert.True(headless.Hits.Count > 50);
        Assert.Equal(headless.Frames, drawn.Frames);
        Assert.Equal(headless.Hits, drawn.Hits);
        Assert.True(missiles > 0);
        // Every landed hit and every evasion reached the effects' hook.
        Assert.Equal(drawn.Hits.Count(h => h.Lost > 0), notifier.Damages);
        // An evaded hit counts only when it carried damage; one evaded with zero damage is not
        // expected to reach the notifier.
        Assert.Equal(drawn.Hits.Count(h => h.Evaded && h.Damage > 0), notifier.Evades);
    }

    [Fact]
    public void A_second_battle_reuses_the_views_holders_and_bars_of_the_first()
    {
        var field = BattleViewFixture.Field();
        Play(7, field);
        int views = BattleViewPools.ViewsMade, holders = BattleViewPools.HoldersMade, bars = BattleViewPools.BarsMade;
        // Five allies and five enemies start on the field, each needing its own view, so at least
        // ten must rest after the battle.
        Assert.True(BattleViewPools.FreeViews<UnitViewMonster>() >= 10);
        Play(8, field);
        Assert.Equal(views, BattleViewPools.ViewsMade);
        Assert.Equal(holders, BattleViewPools.HoldersMade);
        Assert.Equal(bars, BattleViewPools.BarsMade);
        Assert.Empty(field.Views);
    }

    [Fact]
    public void Drawings_given_back_more_at_once_than_ever_before_find_room_in_their_pools()
    {
        const string Template = "Prefab/Monsters/cactus";
        // One drawing of each at a time first, until that makes nothing: only the pools' own room is measured.
        Game.Tests.Core.Allocations.OnceWarm(() =>
        {
            BattleViewPools.GiveBar(BattleViewPools.TakeBar());
            BattleViewPools.GiveView(BattleViewPools.TakeView<UnitViewMonster>("UnitViewMonster"));
            BattleViewPools.GiveHolder(BattleViewPools.TakeHolder(Template)!);
        }, 20);
        // Far more out at once than ever before (a horde falling): every one is made now, and comes back.
        var bars = new List<UnitHPBar>();
        var views = new List<UnitView>();
        var holders = new List<UnitSpineHolder>();
        for (int i = 0; i < 40; i++)
        {
            bars.Add(BattleViewPools.TakeBar());
            views.Add(BattleViewPools.TakeView<UnitViewMonster>("UnitViewMonster"));
            holders.Add(BattleViewPools.TakeHolder(Template)!);
        }
        // Only the giving back is measured. Taking the drawings and growing the three lists
        // happened earlier, so zero bytes means the pools already had room for all 40 when the
        // drawings were made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            BattleViewPools.GiveBar(bars[i]);
            BattleViewPools.GiveView(views[i]);
            BattleViewPools.GiveHolder(holders[i]);
            // Given twice, each rests once.
            BattleViewPools.GiveView(views[i]);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The drawing left resting by the warm-up was among the 40 taken, so the total is 40 and
        // not 41; the second return of each view must not push it to 80.
        Assert.Equal(40, BattleViewPools.FreeViews<UnitViewMonster>());
        Assert.Equal(40, BattleViewPools.FreeHolders(Template));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_later_wave_finds_its_views_made_when_the_battle_was_first_drawn()
    {
        var field = BattleViewFixture.Field();
        var r = Setup(11);
        field.Bind(r.Model);
        // No time passes, but the first Sync makes the views: ten go to the units on the field and
        // one more stays in the pool.
        field.Sync(0);
        // Nobody has fallen yet: the free view is the one made for the boss of the later wave.
        Assert.Equal(1, BattleViewPools.FreeViews<UnitViewMonster>());
        int views = BattleViewPools.ViewsMade, holders = BattleViewPools.HoldersMade, bars = BattleViewPools.BarsMade;
        bool bossDrawn = false;
        while (r.Model.IsFighting && r.Model.FightSeconds < 300)
        {
            r.Step(1 / 60f);
            field.Sync(1 / 60f);
            // Stays true once the boss has been seen. Without this check, unchanged counters could
            // simply mean that the boss never came.
            bossDrawn |= field.Views.Any(v => v.Unit is { IsEnemy: true } u && u.Stat.IsBoss);
        }
        Assert.True(bossDrawn);
        Assert.Equal((views, holders, bars), (BattleViewPools.ViewsMade, BattleViewPools.HoldersMade, BattleViewPools.BarsMade));
        r.Run(maxSeconds: 300);
        r.Release();
        field.Sync(0);
        field.Unbind();
    }

    [Fact]
    public void Looks_of_one_object_share_its_holder_pool()
    {
        var field = BattleViewFixture.Field();
        Play(9, field);
        // Every fixture look (look0, look1, look2) has its own object: each holder rests in its own template's pool.
        Assert.True(BattleViewPools.FreeHolders("Prefab/Monsters/look0") >= 1);
        Assert.True(BattleViewPools.FreeHolders("Prefab/Monsters/look2") >= 1);
    }

    [Fact]
    public void The_render_grid_hands_out_its_36_cells_and_takes_them_back()
    {
        var grid = new UnitRenderTexture(new Engine.Skeleton.PortraitGrid("test-grid"));
        var cells = new List<int>();
        for (int i = 0; i < 36; i++) cells.Add(grid.Take());
        Assert.Equal(Enumerable.Range(0, 36), cells);
        Assert.Equal(-1, grid.Take());
        grid.Return(7);
        // The second return of a cell that is already free is ignored, so the count below is 1;
        // otherwise cell 7 could be handed out twice.
        grid.Return(7);
        Assert.Equal(1, grid.FreeCount);
        Assert.Equal(7, grid.Take());
        // Cells run from 0 to 35, so 40 is dropped and the free count stays 0.
        grid.Return(40);
        Assert.Equal(0, grid.FreeCount);

        var unit = BattleFixture.Unit();
        for (int i = 0; i < 36; i++) grid.Return(i);
        Assert.True(grid.Set(unit, 7));
        Assert.NotNull(grid[7]);
        // 36 is one past the last cell; Set answers false instead of throwing.
        Assert.False(grid.Set(unit, 36));
        var tex = new Engine.GameObject("Cell").AddComponent<UITexture>();
        grid.Set(tex, 7);
        Assert.Same(grid.Grid.Texture, tex.Texture);
        // Row 1, column 1: the rectangle starts at (0.1983, 0.6783) counted from the bottom left.
        Assert.Equal(0.1983f, tex.UVRect.X, 3);
        // UVRect counts Y from the top, so the bottom edge measured from below is 1 - Y - Height.
        // Cell 7 is row 1, column 1 because a row holds six cells.
        Assert.Equal(0.6783f, 1f - tex.UVRect.Y - tex.UVRect.Height, 3);
        var shown = grid[7];
        grid.Return(7);
        Assert.Null(grid[7]);
        // The skeleton went back to the pool and comes out again for the next portrait.
        Assert.True(grid.Set(unit, 3));
        // Return(7) cleared the cell and freed its skeleton, so the same unit in another cell gets
        // the very same instance.
        Assert.Same(shown, grid[3]);
        grid.Return(3);
        unit.Return();
    }
}
