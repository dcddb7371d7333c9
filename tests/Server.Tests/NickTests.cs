/*
 * Checks the nickname rules through real requests: the tests sign in fresh players, send names
 * with SetNick and compare result codes, and some then read the stored name from the next sign-in
 * or the admin view. Names meant to be accepted contain random digits, which makes clashes on the
 * shared server unlikely.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class NickTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task An_accepted_nickname_comes_back_with_the_next_sign_in()
    {
        var p = await f.Client.NewSignedInPlayer();
        var nick = "용사" + Random.Shared.Next(1000, 9999);
        // Spaces are sent around the name but the bare name is expected back, so the server has to
        // trim it.
        Assert.Equal(0, Result(await f.Client.SetNick(p.Uuid, 1, "  " + nick + " ")));
        var reply = await f.Client.SignIn(p.Uuid, 1, p.Token);
        Assert.Equal(nick, reply.GetProperty("nick").GetString());
    }

    /// <summary>
    /// One character is too short and thirteen are too many. The later rows have an acceptable
    /// length and fail for a control or invisible character inside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("a")]
    [InlineData("thirteen-char")]
    [InlineData("line\nbreak")]
    [InlineData("tab\there")]
    [InlineData("zero\u200Bwidth")]
    public async Task Nicknames_outside_the_rules_are_refused(string nick)
    {
        var p = await f.Client.NewSignedInPlayer();
        Assert.Equal(-8, Result(await f.Client.SetNick(p.Uuid, 1, nick)));
        Assert.Null(f.Server.Admin.GetPlayer(p.Uuid)!.Nick);
    }

    [Fact]
    public async Task A_name_another_player_holds_is_taken_whatever_its_case_but_its_owner_may_send_it_again()
    {
        var a = await f.Client.NewSignedInPlayer();
        var b = await f.Client.NewSignedInPlayer();
        var nick = "Knight" + Random.Shared.Next(100, 999);
        Assert.Equal(0, Result(await f.Client.SetNick(a.Uuid, 1, nick)));
        Assert.Equal(-9, Result(await f.Client.SetNick(b.Uuid, 1, nick.ToUpperInvariant())));
        Assert.Equal(0, Result(await f.Client.SetNick(a.Uuid, 1, nick)));
        // Renaming frees the old name.
        Assert.Equal(0, Result(await f.Client.SetNick(a.Uuid, 1, nick + "x")));
        // The same name was refused to this player above, so success here shows that the rename
        // released it.
        Assert.Equal(0, Result(await f.Client.SetNick(b.Uuid, 1, nick)));
    }

    [Fact]
    public async Task Blocked_and_unknown_players_cannot_rename()
    {
        var p = await f.Client.NewSignedInPlayer();
        f.Server.Admin.SetBlocked(p.Uuid, true);
        Assert.Equal(-10, Result(await f.Client.SetNick(p.Uuid, 1, "Blocked01")));
        // A fresh GUID is well formed but was never signed up, so it gets -5 for an unknown player
        // and not -1 for bad input.
        Assert.Equal(-5, Result(await f.Client.SetNick(Guid.NewGuid().ToString("N"), 0, "Nobody01")));
    }
}
