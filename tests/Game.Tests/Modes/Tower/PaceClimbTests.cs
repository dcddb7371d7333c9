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
        // The gold and dust of the kills went into item levels, the wins' experience into party levels. (The first
        // bands pay level stones of kinds the first heroes do not use, so hero levels come later.)
        Assert.True(climb.Player.ItemLevelsBought > 0, report.ToString());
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
}
