/*
 * Checks the reward object and a boss row without a battle: KillBoss returns the drop of that one
 * boss and adds it to Amount, and Earn puts the sum into the player's stones.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Modes;

/// <summary>The stones a boss-relay run collects and pays.</summary>
public class BossRelayRewardTests
{
    public BossRelayRewardTests() => CoreState.Reset();

    static BossRelayDesc Boss(int stones) => new(101, 10, 20, 30, stones);

    [Fact]
    public void Every_kill_adds_its_boss_s_stones_and_the_run_earns_them_once()
    {
        var reward = new BossRelayBattleReward();
        Assert.Equal(3, reward.KillBoss(Boss(3))!.Amount);
        Assert.Equal(0, reward.KillBoss(Boss(0))!.Amount);
        Assert.Equal(QzResource.Types.ItemLimitBreakStone, reward.KillBoss(Boss(5))!.Type);
        Assert.Equal(8, reward.Amount);
        var cs = StatusHolder<CommonStatus>.Instance;
        // Read after the kills, so the gain of 3 + 0 + 5 = 8 comes from Earn alone.
        long before = cs.ItemLimitBreakStone.Value;
        reward.Earn();
        Assert.Equal(before + 8, cs.ItemLimitBreakStone.Value);
    }

    [Fact]
    public void A_boss_row_keeps_its_bounds_and_its_drop()
    {
        var b = Boss(4);
        Assert.Equal((101, 10, 20, 30), (b.Level, b.BattlePowerMin, b.BattlePowerNormal, b.BattlePowerMax));
        Assert.Equal((QzResource.Types.ItemLimitBreakStone, 4L), (b.DropStone.Type, b.DropStone.Amount));
        // Each read of DropStone gives a separate object, so two readers never share one.
        Assert.NotSame(b.DropStone, b.DropStone);
    }
}
