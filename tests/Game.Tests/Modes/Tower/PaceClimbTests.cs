using Engine;
using Model;
using Pace;
using QzModel;
using View;

namespace Game.Tests.Modes.Tower;

/// <summary>The pacing tool's simple player on the shipped tables, for a few simulated minutes from a fresh save.</summary>
public class PaceClimbTests : IDisposable
{
    readonly IReadOnlyList<string> m_roots = AppResources.Roots;
    readonly Func<string, byte[]?>? m_loader = DataFile.ResourceLoader;

    public void Dispose()
    {
        AppResources.SetRoots(m_roots.ToArray());
        DataFile.ResourceLoader = m_loader;
        TowerModel.Instance.ForgetTables();
        UnitMotionLibrary.Clear();
        AbilityModel.UnloadData();
        TowerBattleReward.NextSoulStoneTiming = TowerBattleReward.NextStarPointTiming = 0f;
        TowerBattleReward.CurrentSoulStoneTiming = TowerBattleReward.CurrentStarPointTiming = 0f;
        HeroSkillDeck.CurrentDeck = null;
        GameRandom.Source = new SystemRandomSource();
    }

    static PaceClimb Start(int seed = 1)
    {
        ShippedGame.Start(Tables.Repo.Root, seed);
        return new PaceClimb(seed);
    }

    [Fact]
    public void A_fresh_save_climbs_the_first_floors_within_minutes_and_spends_what_it_earns()
    {
        var climb = Start();
        Assert.Equal(4, SimplePlayer.PartyHeroes().Count);
        var report = climb.Run(6 * 60);
        Assert.True(climb.Seconds >= 6 * 60);
        Assert.True(report.FloorsCleared >= 3, $"only {report.FloorsCleared} floors in six minutes");
        Assert.Equal(report.FloorsCleared, StatusHolder<CommonStatus>.Instance.LastClearFloor + 1);
        Assert.True(report.Battles >= report.FloorsCleared);
        // The gold and dust of the kills went into item levels, the level stones into hero levels (the first world
        // pays the first heroes' kinds), the wins' experience into party levels.
        Assert.True(climb.Player.ItemLevelsBought > 0, report.ToString());
        Assert.True(climb.Player.HeroLevelsBought > 0, report.ToString());
        Assert.True(report.ItemLevels > 0, report.ToString());
        Assert.True(report.PartyLevel > 0, report.ToString());
    }

    [Fact]
    public void The_same_seed_climbs_the_same_way()
    {
        var first = Start(5).Run(3 * 60);
        var second = Start(5).Run(3 * 60);
        Assert.Equal(first, second);
    }

    [Fact]
    public void After_a_loss_on_the_newest_floor_the_player_fights_the_last_cleared_floor_once_then_tries_again()
    {
        var climb = Start();
        while (StatusHolder<CommonStatus>.Instance.LastClearFloor < 1) climb.PlayBattle();
        int newest = StatusHolder<CommonStatus>.Instance.LastFloor;
        int cleared = StatusHolder<CommonStatus>.Instance.LastClearFloor;
        Assert.Equal(newest, climb.NextFloor());
        // Nobody in the party: every battle is lost.
        var party = StatusHolder<PartyStatus>.Instance;
        foreach (var place in party.PartyInfo.ToList()) party.RemoveHero(place.Location);
        climb.PlayBattle();
        Assert.Equal(cleared, climb.NextFloor());
        climb.PlayBattle();
        Assert.Equal(newest, climb.NextFloor());
    }

    [Fact]
    public void A_party_that_buys_nothing_clears_the_first_floors_and_meets_its_first_loss_early()
    {
        var climb = Start();
        climb.Spending = false;
        while (climb.FirstLoss == null && climb.Battles < 40) climb.PlayBattle();
        Assert.NotNull(climb.FirstLoss);
        // A new player meets a loss and a revive within the first twenty floors, but not on the first three.
        Assert.InRange(climb.FirstLoss!.Value.Floor, 8, 20);
        Assert.Equal(0, climb.Player.ItemLevelsBought + climb.Player.HeroLevelsBought + climb.Player.AbilityLevelsBought);
    }

    [Fact]
    public void The_first_hour_ends_in_the_first_world_after_a_first_loss_in_its_second_half()
    {
        var climb = Start();
        var report = climb.Run(60 * 60);
        Assert.InRange(report.FloorsCleared, 25, 99);
        Assert.NotNull(climb.FirstLoss);
        Assert.InRange(climb.FirstLoss!.Value.Floor, 45, 100);
        // Past the first loss the player repeats and grows, and climbs on.
        Assert.True(report.FloorsCleared >= climb.FirstLoss.Value.Floor, report.ToString());
    }
}
