/*
 * Fights dungeon and tower battles without a screen while the log is captured, then checks the one
 * summary line each leaves behind. OneLine finds and parses the line, and CountsMatch recounts the
 * battle's own hit log, tally and fight time against it. The capture has to be open before the
 * battle ends, or the line would be missed.
 */
using System.Text.RegularExpressions;
using Game.Tests.Core;
using Game.Tests.Modes.Dungeons;
using Game.Tests.Modes.Tower;
using Model;
using View;

namespace Game.Tests.Modes;

/// <summary>Each finished battle of every mode writes one summary line to the log, counted from what happened on its field.</summary>
public class BattleSummaryLineTests : IDisposable
{
    readonly DungeonBattleFixture m_fx = new(monsterHP: 300, monsterDamage: 4);
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The checks address the groups by number: 1 mode, 2 floor, 3 outcome, 4 seconds, 5 hits, 6
    /// critical, 7 evaded, 8 missiles, 9 impact effects, 10 punches. A group added in the middle
    /// shifts those after it.
    /// </summary>
    static readonly Regex Line = new(
        @"^battle end: (\w+) floor (\d+) (won|lost|left) in (\d+\.\d) s: (\d+) hits, (\d+) critical, (\d+) evaded, (\d+) missiles, (\d+) impact effects, (\d+) punches$");

    static Match OneLine(LogCapture log)
    {
        // Lines are picked by prefix alone, so a malformed summary fails the match below and shows
        // its text instead of going unnoticed.
        var lines = log.Lines.Where(l => l.Text.StartsWith("battle end:", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(Engine.LogLevel.Info, line.Level);
        var m = Line.Match(line.Text);
        Assert.True(m.Success, line.Text);
        return m;
    }

    static void CountsMatch(Match line, BattleModelBase battle, IReadOnlyList<HitRecord> hits, float seconds)
    {
        int N(int group) => int.Parse(line.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A hit that took health counts as a hit, and a critical one is counted in both groups.
        // Evaded means damage was dealt out but nothing was lost and nobody died: damage 4 with 0
        // lost counts, damage 0 does not.
        Assert.Equal(hits.Count(h => h.Lost > 0), N(5));
        Assert.Equal(hits.Count(h => h.Lost > 0 && h.IsCritical), N(6));
        Assert.Equal(hits.Count(h => h.Lost == 0 && !h.Killed && h.Damage > 0), N(7));
        Assert.Equal((battle.Tally.Missiles, battle.Tally.ImpactEffects, battle.Tally.Punches), (N(8), N(9), N(10)));
        Assert.Equal(seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), line.Groups[4].Value);
        // Without this, a battle in which nobody struck could match with zeros throughout.
        Assert.True(N(5) > 0);
    }

    [Theory]
    [InlineData(DungeonType.Gold, "gold")]
    [InlineData(DungeonType.Survival, "survival")]
    [InlineData(DungeonType.HitFest, "hitfest")]
    public void A_finished_dungeon_battle_writes_one_line_with_its_mode_floor_outcome_and_counts(DungeonType mode, string name)
    {
        m_fx.UseFloors(3, count: 8);
        using var log = new LogCapture();
        var m = DungeonBattleFixture.Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 2));
        Assert.True(DungeonBattleFixture.FightToEnd(m));
        var line = OneLine(log);
        // The battle is entered by an index from zero and the line counts from one, so index 2
        // reads as floor 3.
        Assert.Equal((name, "3"), (line.Groups[1].Value, line.Groups[2].Value));
        Assert.Equal(DungeonBattleFixture.FieldOf(m).Clears == 1 ? "won" : "lost", line.Groups[3].Value);
        CountsMatch(line, m, m.HitLog!.Hits, m.FightSeconds);
    }

    [Fact]
    public void A_tower_battle_writes_its_line_when_it_ends_and_a_left_one_says_so()
    {
        m_fx.Tower.UseFloors(TowerBattleFixture.Floor(0), TowerBattleFixture.Floor(1));
        using (var log = new LogCapture())
        {
            var m = TowerBattleFixture.Model(seed: 3, resultCountDown: 100f);
            Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
            Assert.True(TowerBattleFixture.FightToEnd(m));
            var line = OneLine(log);
            Assert.Equal(("tower", "1"), (line.Groups[1].Value, line.Groups[2].Value));
            CountsMatch(line, m, m.HitLog!.Hits, m.FightSeconds);
            ((HeadlessTowerField)m.Field).CloseResult(m);
        }
        using (var log = new LogCapture())
        {
            var m = TowerBattleFixture.Model(seed: 4, resultCountDown: 100f);
            Assert.True(m.EnterBattle(BattleRepeatType.Once, 1));
            // The battle is retired after 120 frames, before it is decided, so the line must come
            // from the retreat and say left.
            TowerBattleFixture.Frames(m, 120);
            m.RetireBattle();
            var line = OneLine(log);
            Assert.Equal(("tower", "2", "left"), (line.Groups[1].Value, line.Groups[2].Value, line.Groups[3].Value));
        }
    }
}
