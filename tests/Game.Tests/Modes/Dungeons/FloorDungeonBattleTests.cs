using Model;
using QzModel;
using View;
using static Game.Tests.Modes.Dungeons.DungeonBattleFixture;

namespace Game.Tests.Modes.Dungeons;

/// <summary>The three floor dungeons from entry to result to release, on the rules each one sets.</summary>
public class FloorDungeonBattleTests : IDisposable
{
    DungeonBattleFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    static long Gold => QzResource.Value(QzResource.Types.Gold);

    static long Stones(QzResource.Types first) =>
        Enumerable.Range(0, 8).Sum(k => QzResource.Value((QzResource.Types)((int)first + k)));

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_cleared_floor_is_charged_once_paid_once_and_opens_the_next_floor(DungeonType mode)
    {
        var m = Make(mode);
        Assert.True(m.EnterBattle(BattleRepeatType.Once, 0));
        Assert.True(FightToEnd(m));
        var field = FieldOf(m);
        Assert.True(field.IsShowing);
        Assert.Equal((1, 0), (field.Clears, field.Losses));
        Assert.True(m.Paid);
        Assert.Equal(990, Tickets);
        // Every one of the 12 kills pays 1 at a 100 % chance; the stone modes' doubled kind (0) pays 5.
        long paid = mode == DungeonType.Gold ? Gold
            : Stones(mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic);
        if (mode == DungeonType.Gold) Assert.Equal(12, paid);
        else Assert.InRange(paid, 12, 60);
        Assert.Equal(12, m.HitLog!.Hits.Count(h => h.Killed && !h.AttackerIsEnemy));
        Assert.Equal(1, DungeonStatus.LastFloor(mode));
        Assert.Equal(new[] { mode }, m_fx.RankingPosts);

        field.Confirm();
        Assert.True(field.InLobby);
        Assert.False(m.InFieldNow);
        Assert.Equal(990, Tickets);
        Assert.Equal(paid, mode == DungeonType.Gold ? Gold
            : Stones(mode == DungeonType.Survival ? QzResource.Types.HeroStone_STR_Magic : QzResource.Types.HeroSkillStone_STR_Magic));
        Assert.Null(HeroSkillDeck.CurrentDeck);
    }
}
