/*
 * Covers the autoplay option from the command line to the finished play. The first test parses the
 * option and checks which modes are accepted; the second installs the start-up autoplay and the
 * relay autoplay on a lobby world, runs frames until the relay autoplay reports that it stopped,
 * and compares the series, runs and tickets with the expected counts.
 */
using Game.Tests.Modes.BossRelay;
using Model;
using QzModel;
using View;

namespace Game.Tests.BossRelayScreen;

public class BossRelayAutoplayTests : IDisposable
{
    readonly BossRelayScreenFixture m_fx = new(withLobby: true);
    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(null, null, null)]
    [InlineData("--autoplay", null, null)]
    [InlineData("--autoplay=bossrelay", "bossrelay", null)]
    [InlineData("--autoplay=gold", "gold", null)]
    [InlineData("--autoplay=nowhere", null, "unknown autoplay mode nowhere; the modes are gold, survival, hitfest, bossrelay")]
    public void The_autoplay_option_takes_a_side_mode_and_refuses_an_unknown_one(string? arg, string? mode, string? error)
    {
        var args = new List<string> { "--headless" };
        if (arg != null) args.Add(arg);
        // An unknown mode is refused while parsing, before any world exists. StartsWith leaves
        // room for text after the list of modes.
        if (error != null)
        {
            Assert.StartsWith(error, Assert.Throws<ArgumentException>(() => GameEntry.ParseOptions(args)).Message);
            return;
        }
        var options = GameEntry.ParseOptions(args);
        // A bare --autoplay is stored as a key with a null value, so the key's presence and the
        // mode have to be checked separately.
        Assert.Equal(arg != null, options.Extra.ContainsKey("--autoplay"));
        Assert.Equal(mode, options.Extra.GetValueOrDefault("--autoplay"));
    }

    /// <summary>
    /// A run costs 10 tickets: 25 pay for two runs and leave 5, while 9 pay for none. With floor 98
    /// reached the relay is still closed, so even 1000 tickets stay untouched.
    /// </summary>
    [Theory]
    // tower floor reached, tickets -> series entered, runs counted, tickets left
    [InlineData(99, 25, 1, 2, 5)]
    [InlineData(99, 9, 0, 0, 9)]
    [InlineData(98, 1000, 0, 0, 1000)]
    public void From_the_lobby_the_relay_is_played_while_it_is_open_and_the_tickets_of_a_run_last(int lastFloor, long tickets, int series, int runs, long left)
    {
        BossRelayFixture.UseBosses(3, hp: 2000);
        StatusHolder<CommonStatus>.Instance.LastFloor = lastFloor;
        BossRelayFixture.Tickets = tickets;
        var m = m_fx.MakeModel(realFader: true);
        StartupAutoplay.Install(m_fx.World);
        var autoplay = BossRelayAutoplay.Install(m_fx.World);
        // The start-up's autoplay only taps through to the lobby now: the tower is left alone.
        Assert.False(m_fx.World.FindObjectOfType<StartupAutoplay>()!.ClimbsTower);
        // Stopped turns non-null when the autoplay gives up or is done. The frame limit keeps a
        // stuck run from hanging, and the message below then tells where it stood.
        for (int i = 0; i < 60000 && autoplay.Stopped == null; i++) m_fx.Frames();
        Assert.True(autoplay.Stopped != null, $"series {autoplay.Series} runs {DungeonModel.BossRelayFinished} in field {m.InFieldNow} finished {m.IsFinished} result {m_fx.Result.IsShowing} lobby {Loby.IsShowing} floor {m.CurrentFloor} tickets {BossRelayFixture.Tickets}");
        Assert.Equal((series, runs, left), (autoplay.Series, DungeonModel.BossRelayFinished, BossRelayFixture.Tickets));
        Assert.False(m.InFieldNow);
        Assert.True(Loby.IsShowing);
    }
}
