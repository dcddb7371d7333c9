using Game.Tests.Modes.Tower;
using Model;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>The tower's first wave stands on the screen; the later ones enter from beyond its right edge and walk in.</summary>
public class TowerWaveEntryTests : IDisposable
{
    readonly TowerBattleFixture m_fx = new(monsterHP: 300, monsterDamage: 2);
    public void Dispose() => m_fx.Dispose();

    /// <summary>The screen's right edge in the battle area's coordinates.</summary>
    static float ScreenRight => UiScreen.Width / 2f - BattleFieldTemplate.AreaOrigin.X;

    // Half the widest wave monster's body, with its HP bar: a place nearer than this to the edge would show it.
    const float HalfBody = 60;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Every_place_of_a_later_wave_lies_off_screen_and_off_the_grid_and_the_first_waves_on_it(int stage, bool offScreen)
    {
        var p = TowerBattleFieldBattlePositions.Standard();
        p.PrepareStuffs();
        // A later wave takes the slots 0..14; the first wave its locations.
        int places = stage == 0 ? 25 : 15;
        for (int slot = 0; slot < places; slot++)
        {
            var at = p.EnemyPosition(stage, slot);
            if (offScreen)
            {
                Assert.True(at.X - HalfBody > ScreenRight, $"stage {stage} slot {slot} at x {at.X} shows on a screen ending at {ScreenRight}");
                Assert.False(p.IsValidPosition(at), $"stage {stage} slot {slot} is on the grid: it would not walk in");
            }
            else Assert.InRange(at.X, HalfBody, ScreenRight - HalfBody);
        }
    }

    [Fact]
    public void A_later_wave_walks_onto_the_screen_and_fights()
    {
        m_fx.UseFloors(TowerBattleFixture.Floor(0, perWave: 5, genTime: 5));
        var m = TowerBattleFixture.Model(seed: 9, resultCountDown: 100f);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        var seenOff = new HashSet<Unit>();
        var cameOn = new HashSet<Unit>();
        while (m.IsFighting && m.FightSeconds < 300)
        {
            m.Tick(1f / 60);
            foreach (var u in m.Enemies.Members)
            {
                if (!u.HasView || !u.IsAlive) continue;
                float x = u.View.Position.X;
                if (x - HalfBody > ScreenRight) seenOff.Add(u);
                else if (seenOff.Contains(u) && x < ScreenRight - HalfBody) cameOn.Add(u);
            }
        }
        Assert.True(seenOff.Count >= 5, $"{seenOff.Count} enemies entered from off screen");
        Assert.Equal(seenOff.Count, cameOn.Count);
        Assert.Contains(m.HitLog!.Hits, h => !h.AttackerIsEnemy && h.Killed && h.TargetSlot >= 5);
    }
}
