/*
 * Fights the first shipped floor to its end without a display and compares hits, gold and last
 * floor between runs. The constructor loads the shipped tables and motions and replaces the
 * battle's outside calls with fixed ones. All of that is static, so Dispose resets it and puts
 * back the folder and loader remembered in the fields. Fight resets the player's status first, so
 * one run inherits nothing from the run before.
 */
using Game.Tests.Tables;
using Model;
using QzModel;
using TableBuilder;
using View;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Modes.Tower;

/// <summary>Floors of the shipped tables fought headless by a party of the shipped heroes, on the generated motions.</summary>
public class TowerWholeFloorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// setup changes them.
    /// </summary>
    readonly string? m_folder = UnitMotionLibrary.Folder;
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public TowerWholeFloorTests()
    {
        var files = BuiltTables.Files;
        Player.Load(files);
        TowerModel.Instance.UseTables(files.GetValueOrDefault);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = ShippedParty.MotionsFolder;
        TowerBattleSeams.Reset();
        TowerBattleSeams.MakeHeroUnits = ShippedParty.FirstFiveHeroes;
        TowerBattleSeams.PartyBattlePower = () => 0;
        TowerBattleSeams.MakeSkillDeck = () => new HeroSkillDeck();
        TowerBattleSeams.EarnPartyExp = _ => { };
        TowerBattleSeams.Toast = _ => { };
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
    }

    public void Dispose()
    {
        TowerBattleSeams.Reset();
        TowerModel.Instance.ForgetTables();
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = m_folder;
        DataFile.ResourceLoader = m_loader;
        HeroSkillDeck.CurrentDeck = null;
    }

    static (List<HitRecord> hits, long gold, int lastFloor) Fight(int seed)
    {
        StatusHolder<CommonStatus>.Instance.Reset();
        StatusHolder<CommonStatus>.Instance.Initialize();
        // These timings are static and would otherwise carry over from the previous fight, making
        // two runs with one seed start differently.
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        var m = new TowerBattleModel(seed, null, new HeadlessTowerField { ResultCountDown = 100f }) { HitLog = new BattleHitLog() };
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(TowerBattleFixture.FightToEnd(m, 900f));
        // Copied before the result is closed; gold and last floor are read after it.
        var hits = m.HitLog!.Hits.ToList();
        ((HeadlessTowerField)m.Field).CloseResult(m);
        return (hits, QzResource.Value(QzResource.Types.Gold), StatusHolder<CommonStatus>.Instance.LastFloor);
    }

    [Fact]
    public void The_first_floor_fought_twice_with_one_seed_lands_the_same_hits_and_pays_the_same()
    {
        var a = Fight(2024);
        var b = Fight(2024);
        var c = Fight(77);
        // Two empty logs would also be equal, so the comparison below needs a fight with real
        // hits.
        Assert.True(a.hits.Count > 30, $"{a.hits.Count} hits");
        Assert.Contains(a.hits, h => h.Killed && !h.AttackerIsEnemy);
        // Lists compare element by element, so the order of the hits must match too.
        Assert.Equal(a.hits, b.hits);
        Assert.Equal((a.gold, a.lastFloor), (b.gold, b.lastFloor));
        Assert.NotEqual(a.hits, c.hits);
        // The shipped first floor is won by a fresh party.
        Assert.Equal(1, a.lastFloor);
        Assert.True(a.gold > 0);
    }
}
