/*
 * Fights the shipped boss table with five shipped heroes, from entry to lobby, and checks that the
 * seed decides the run and that the tally agrees with the hit log. The constructor loads the built
 * tables, levels the heroes and points the relay's static seams at this party; Dispose takes the
 * tables out and restores the motion folder and the loader. Run resets the dungeon status and the
 * tickets before each run and returns the outcome as one tuple, so runs can be compared.
 */
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;
using View;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Modes.BossRelay;

/// <summary>The shipped boss table fought headless by a party of the shipped heroes, on the generated motions.</summary>
public class BossRelayShippedRunTests : IDisposable
{
    const int EntryHeroLevel = 40;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and m_loader hold the values
    /// from before the set-up, ready for Dispose to put back.
    /// </summary>
    readonly string? m_folder = UnitMotionLibrary.Folder;
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public BossRelayShippedRunTests()
    {
        Player.Load(BuiltTables.Files);
        // The relay opens at tower floor 100; heroes climbing at the tower's pace stand near level 40 there.
        for (int h = 0; h < 5; h++) StatusHolder<HeroStatus>.Instance.GetHero(h).LevelUp(EntryHeroLevel);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = ShippedParty.MotionsFolder;
        BossRelaySeams.MakeHeroUnits = ShippedParty.FirstFiveHeroes;
        BossRelaySeams.PartyBattlePower = () => 0;
        BossRelaySeams.MakeSkillDeck = () => new HeroSkillDeck();
        BossRelaySeams.SetTimeScale = _ => { };
    }

    public void Dispose()
    {
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitModel.Instance.UseBossTable(null);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = m_folder;
        DataFile.ResourceLoader = m_loader;
        HeroSkillDeck.CurrentDeck = null;
    }

    static (List<HitRecord> hits, BattleTally tally, long stones, int best, int finished, long tickets, bool inLobby) Run(int seed)
    {
        StatusHolder<DungeonStatus>.Instance.Initialize();
        var common = StatusHolder<CommonStatus>.Instance;
        common.BossRelayTicket.Value = 30;
        // Stones are not reset between runs, so the gain is returned as the difference from this
        // amount.
        long stones = common.ItemLimitBreakStone.Value;
        var field = new HeadlessBossRelayField { ResultCountDown = 3f };
        var m = new BossRelayBattleModel(seed, null, field) { HitLog = new BattleHitLog() };
        Assert.True(m.EnterBattle(BattleRepeatType.Once));
        Assert.True(BossRelayFixture.RunToResult(m, 1800f));
        var hits = m.HitLog!.Hits.ToList();
        // The result closes itself after its count-down and the run goes back to the lobby.
        BossRelayFixture.Frames(m, 200);
        var record = StatusHolder<DungeonStatus>.Instance;
        return (hits, m.Tally, common.ItemLimitBreakStone.Value - stones, record.BossRelayFloor, record.BossRelayFinished,
            common.BossRelayTicket.Value, field.InLobby && !m.InFieldNow);
    }

    [Fact]
    public void A_run_of_the_shipped_relay_plays_from_the_entry_to_the_lobby_the_same_for_one_seed()
    {
        var a = Run(2024);
        var b = Run(2024);
        var c = Run(77);
        Assert.True(a.hits.Count > 30, $"{a.hits.Count} hits");
        Assert.Contains(a.hits, h => !h.AttackerIsEnemy && h.Lost > 0);
        Assert.Equal(a.hits, b.hits);
        Assert.NotEqual(a.hits, c.hits);
        Assert.Equal((a.stones, a.best), (b.stones, b.best));
        // One finished run, and 30 tickets less the 10 it costs.
        Assert.Equal((1, 20L, true), (a.finished, a.tickets, a.inLobby));
        // Whatever the fresh party reached, the record and the stones tell the same story.
        Assert.Equal(a.best > 0, a.stones > 0);
    }

    [Fact]
    public void The_summary_of_a_run_counts_the_hits_its_hit_log_holds()
    {
        var (hits, tally, _, _, _, _, _) = Run(2024);
        // A logged hit that took no HP does not count as landed, so the tally's hits are compared
        // with this smaller list.
        var landed = hits.Where(h => h.Lost > 0).ToList();
        Assert.Contains(landed, h => !h.AttackerIsEnemy);
        Assert.Equal(landed.Count, tally.Hits);
        Assert.Equal(landed.Count(h => h.IsCritical), tally.Critical);
        // An evade counts only if the evaded hit had damage.
        Assert.Equal(hits.Count(h => h.Evaded && h.Damage > 0), tally.Evaded);
    }
}
