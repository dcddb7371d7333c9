/*
 * Performs the counted action through the real inventory and hero models and reads the result from
 * the guide mission model. Each test loads a chain with a single mission, calls setTargetValue
 * before acting, and then compares the progress with the mission's target.
 */
using Game.Tests.Roster;
using RosterSetup = Game.Tests.Roster.Roster;
using Model;
using QzModel;

namespace Game.Tests.Meta;

/// <summary>The counters guide missions read are raised by the features doing the counted thing.</summary>
public class MissionCounterTests
{
    public MissionCounterTests() => Standard.Load();

    [Fact]
    public void Items_added_to_the_inventory_advance_the_gear_mission()
    {
        GuideMissionTests.Load(GuideMissionTests.Chain((GuideMissionType.EquipmentsGet, 2, MissionTables.RewardGold, 1)));
        GuideMissionModel.setTargetValue();
        StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(0));
        Assert.Equal(1, GuideMissionModel.Progress);
        StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(1));
        Assert.True(GuideMissionModel.IsAchieved());
    }

    [Fact]
    public void A_hero_level_up_advances_the_level_mission_and_a_refused_one_does_not()
    {
        GuideMissionTests.Load(GuideMissionTests.Chain((GuideMissionType.HeroLevelUp, 1, MissionTables.RewardGold, 1)));
        GuideMissionModel.setTargetValue();
        var hero = RosterSetup.Hire(0);
        // The price is what refuses this call: the same call succeeds below once 1000 of the
        // price's currency has been given.
        Assert.False(UnitModel.Instance.tryLevelUpHero(hero));
        Assert.Equal(0, GuideMissionModel.Progress);
        RosterSetup.Give(UnitModel.Instance.LevelUpPrice(hero)!.Type, 1000);
        Assert.True(UnitModel.Instance.tryLevelUpHero(hero));
        // GetReward returning true shows that the one successful level-up met the target of 1.
        Assert.True(GuideMissionModel.GetReward());
    }
}
