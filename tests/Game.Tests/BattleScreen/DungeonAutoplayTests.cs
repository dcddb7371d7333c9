/*
 * Covers the autoplay that plays a floor dungeon from the lobby without input, and the
 * command-line option that chooses its mode. Install puts the autoplay into the world, frames run
 * until it reports Stopped, and its work is read from its counters, the tickets left and the last
 * floor. The option goes through two steps that need no screen: ParseOptions keeps the text after
 * the equals sign, and DungeonAutoplay.Parse turns it into a dungeon type or null.
 */
using Model;
using View;

namespace Game.Tests.BattleScreen;

public class DungeonAutoplayTests : IDisposable
{
    readonly DungeonScreenFixture m_fx = new(tickets: 25);
    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void The_autoplay_plays_the_mode_from_the_lobby_climbing_while_the_tickets_last(DungeonType mode)
    {
        var play = DungeonAutoplay.Install(m_fx.World, mode);
        m_fx.Until(() => play.Stopped, 20000);
        // 25 tickets pay two clears of 10; the third battle is never entered.
        Assert.Equal((2, 2), (play.Battles, play.Clears));
        Assert.Equal(5, Modes.Dungeons.DungeonBattleFixture.Tickets);
        // Two clears bring the last floor to 2; playing floor 0 twice would have left it at 1.
        Assert.Equal(2, DungeonStatus.LastFloor(mode));
        Assert.True(Loby.IsShowing);
        Assert.False(DungeonBattleLauncher.Model(mode).InFieldNow);
    }

    [Fact]
    public void The_autoplay_stops_at_once_on_a_locked_mode()
    {
        // Floor 3 is too low for this mode to be open.
        QzModel.StatusHolder<CommonStatus>.Instance.LastFloor = 3;
        var play = DungeonAutoplay.Install(m_fx.World, DungeonType.HitFest);
        m_fx.Frames(30);
        Assert.True(play.Stopped);
        Assert.Equal(0, play.Battles);
    }
}

public class DungeonAutoplayOptionTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--autoplay" }, true, null)]
    [InlineData(new[] { "--headless", "--autoplay=gold" }, true, "gold")]
    [InlineData(new[] { "--autoplay=hitfest", "--headless" }, true, "hitfest")]
    [InlineData(new[] { "--headless" }, false, null)]
    public void The_autoplay_option_carries_its_mode(string[] args, bool present, string? mode)
    {
        var options = GameEntry.ParseOptions(args);
        Assert.Equal(present, options.Extra.ContainsKey("--autoplay"));
        // An option without a mode is present with a null value, so presence and mode are checked
        // apart; looking up an absent key would throw.
        if (present) Assert.Equal(mode, options.Extra["--autoplay"]);
        Assert.True(options.Headless);
    }

    /// <summary>
    /// Upper and lower case are both accepted, and an unknown name gives null just as a missing one
    /// does.
    /// </summary>
    [Theory]
    [InlineData("gold", DungeonType.Gold)]
    [InlineData("Survival", DungeonType.Survival)]
    [InlineData("hitfest", DungeonType.HitFest)]
    [InlineData("bossrelay", null)]
    [InlineData(null, null)]
    public void Only_the_floor_dungeons_are_its_modes(string? name, DungeonType? mode) =>
        Assert.Equal(mode, DungeonAutoplay.Parse(name));
}
