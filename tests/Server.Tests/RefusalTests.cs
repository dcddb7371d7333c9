/*
 * Runs each name from Endpoints through two theories: once with a random uuid that never signed
 * up, which must give -5, and once with a signed-in player blocked through the admin side, which
 * must give -10. Send turns the name into the matching client call. A name added to Endpoints
 * needs its own arm in Send, or the test ends in an ArgumentException.
 */
using System.Text.Json;
using static Server.Tests.GameClient;

namespace Server.Tests;

/// <summary>Every endpoint that acts for a player refuses unknown and blocked players the same way.</summary>
public sealed class RefusalTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    const string AccessId = "da39a3ee5e6b4b0d3255bfef95601890afd80709";

    public static TheoryData<string> Endpoints() =>
        ["coupon", "hasautoreward", "autoreward", "sign-in", "action check", "confirmation", "nick", "cloud save", "cloud load"];

    Task<JsonElement> Send(string endpoint, Player p) => endpoint switch
    {
        "coupon" => f.Client.Coupon(p.Uuid, p.ActionCount, "ANYCODE"),
        "hasautoreward" => f.Client.Post(f.Client.Primary + "/sign/hasautoreward", Body(p.Uuid, p.ActionCount)),
        "autoreward" => f.Client.Post(f.Client.Primary + "/sign/autoreward", Body(p.Uuid, p.ActionCount)),
        "sign-in" => f.Client.SignIn(p.Uuid, p.ActionCount, p.Token),
        "action check" => f.Client.CheckAction(p.Uuid, p.ActionCount, p.Token),
        "confirmation" => f.Client.Confirm(p.Uuid, p.ActionCount, p.Token),
        "nick" => f.Client.SetNick(p.Uuid, p.ActionCount, "Somebody"),
        "cloud save" => f.Client.CloudSave(p.Uuid, p.ActionCount, p.Token, AccessId, 1, [1, 2, 3]),
        "cloud load" => f.Client.CloudLoad(p.Uuid, p.Token, AccessId, 0),
        _ => throw new ArgumentException(endpoint),
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task An_unknown_player_is_not_found(string endpoint)
    {
        Assert.Equal(-5, Result(await Send(endpoint, new Player(Guid.NewGuid().ToString("N"), "", 0))));
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task A_blocked_player_is_refused(string endpoint)
    {
        var p = await f.Client.NewSignedInPlayer();
        // Blocking comes after the sign-in, so the token and action count in p are the ones the
        // server issued and the block alone explains the -10.
        f.Server.Admin.SetBlocked(p.Uuid, true);
        Assert.Equal(-10, Result(await Send(endpoint, p)));
    }
}
