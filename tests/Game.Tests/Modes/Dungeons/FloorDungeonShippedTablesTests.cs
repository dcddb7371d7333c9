/*
 * Plays floor one of the gold, survival and hit-fest dungeons on the built game tables, without a
 * screen, and checks that the party wins and that a seed fixes the outcome. The constructor loads
 * the tables into shared singletons and points the static battle seams at headless heroes, decks
 * and zero ratios. Fight then runs one whole battle, and the test compares two of them. This state
 * is static, so Dispose has to put it back for the tests that follow.
 */
using Game.Tests.Tables;
using Model;
using QzModel;
using View;
using TableBuilder;
using Player = Game.Tests.Roster.Roster;

namespace Game.Tests.Modes.Dungeons;

/// <summary>The first floor of each dungeon of the shipped tables, fought headless by the shipped heroes on the generated motions.</summary>
public class FloorDungeonShippedTablesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the folder and loader
    /// from before the test's setup, for Dispose to put back.
    /// </summary>
    readonly string? m_folder = UnitMotionLibrary.Folder;
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public FloorDungeonShippedTablesTests()
    {
        var files = BuiltTables.Files;
        Player.Load(files);
        DungeonModel.Instance.UseTables(new GoldDungeonData(files.GetValueOrDefault), new HitFestDungeonData(files.GetValueOrDefault),
            new SurvivalDungeonData(files.GetValueOrDefault));
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = ShippedParty.MotionsFolder;
        TowerBattleSeams.Reset();
        DungeonBattleSeams.Reset();
        TowerBattleSeams.MakeHeroUnits = ShippedParty.FirstFiveHeroes;
        TowerBattleSeams.PartyBattlePower = () => 0;
        TowerBattleSeams.MakeSkillDeck = () => new HeroSkillDeck();
        TowerBattleSeams.SetTimeScale = _ => { };
        // The hit-fest fields the whole record: a player who reached it holds more heroes than a party.
        DungeonBattleSeams.MakeAllHeroUnits = () => Enumerable.Range(0, 10).Select(h => Unit.GetHeroWithUUID(h % 5)).ToList();
        DungeonBattleSeams.MakeAllHeroesSkillDeck = () => new HeroSkillDeck();
        DungeonBattleSeams.AllHeroesBattlePower = () => 0;
        DungeonBattleSeams.DungeonGoldRatio = () => new SecValueRatio(0, 100);
        DungeonBattleSeams.HeroStoneRatio = _ => new SecValueRatio(0, 100);
        DungeonBattleSeams.SkillStoneRatio = _ => new SecValueRatio(0, 100);
    }

    public void Dispose()
    {
        TowerBattleSeams.Reset();
        DungeonBattleSeams.Reset();
        DungeonModel.Instance.UseTables(null, null, null);
        UnitModel.Instance.UseMonsterTables(null, null);
        UnitMotionLibrary.Clear();
        UnitMotionLibrary.Folder = m_folder;
        DataFile.ResourceLoader = m_loader;
        HeroSkillDeck.CurrentDeck = null;
    }

    static (List<HitRecord> hits, bool cleared, long tickets, int floor) Fight(DungeonType mode, int seed)
    {
        // Each fight starts from a reset dungeon status and the same 100 tickets, so the second
        // run can't inherit the first one's progress.
        StatusHolder<DungeonStatus>.Instance.Initialize();
        StatusHolder<CommonStatus>.Instance.LastFloor = 50;
        DungeonBattleFixture.Tickets = 100;
        var m = DungeonBattleFixture.Make(mode, seed);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(DungeonBattleFixture.FightToEnd(m, 400f));
        var hits = m.HitLog!.Hits.ToList();
        bool cleared = m.Paid;
        // Confirm closes the result and must leave the field in its lobby; the hits and the paid
        // flag are read before it.
        DungeonBattleFixture.FieldOf(m).Confirm();
        Assert.True(DungeonBattleFixture.FieldOf(m).InLobby);
        return (hits, cleared, DungeonBattleFixture.Tickets, DungeonStatus.LastFloor(mode));
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void The_first_floor_is_cleared_by_a_fresh_party_and_one_seed_plays_it_the_same_twice(DungeonType mode)
    {
        var a = Fight(mode, 2024);
        var b = Fight(mode, 2024);
        Assert.True(a.hits.Count > 30, $"{a.hits.Count} hits");
        Assert.Equal(a.hits, b.hits);
        // The message is built even when the assertion holds, and its last-element index throws on
        // an empty list, so the hit count check has to come first.
        Assert.True(a.cleared, $"{mode} floor 1 was lost after {a.hits.Count} hits, {a.hits.Count(h => h.Killed && !h.AttackerIsEnemy)} kills, {a.hits.Count(h => h.Killed && h.AttackerIsEnemy)} deaths, last frame {a.hits[^1].Frame}");
        // One battle costs 10 of the 100 tickets, hence 90.
        Assert.Equal((90L, 1), (a.tickets, a.floor));
        Assert.Equal((a.cleared, a.tickets, a.floor), (b.cleared, b.tickets, b.floor));
    }
}
