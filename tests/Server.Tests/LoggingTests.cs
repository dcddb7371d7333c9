/*
 * Drives one player through accepted, mismatched, refused and unknown requests that carry its
 * token, then searches the log lines captured by the fixture for that token and for the one the
 * cloud load returned.
 */
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class LoggingTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task Tokens_never_reach_the_log_even_at_the_most_detailed_level()
    {
        var p = await f.Client.NewSignedInPlayer();
        await f.Client.CheckAction(p.Uuid, 1, p.Token);
        await f.Client.CheckAction(p.Uuid, 0, p.Token);                          // a mismatch
        await f.Client.GetRaw(f.Client.Sub + "/sign/?uuid=x&action_count=bad&token=" + p.Token); // refused input
        await f.Client.GetRaw(f.Client.Sub + "/ranking/top?token=" + p.Token);   // unknown endpoint
        var id = new string('a', 40);
        await f.Client.CloudSave(p.Uuid, 2, p.Token, id, 10, [1, 2, 3]);
        var loaded = await f.Client.CloudLoad(p.Uuid, p.Token, id, 0);
        var newToken = loaded.GetProperty("token").GetString()!;

        // Without this check an empty capture would let the search below pass while proving
        // nothing.
        Assert.NotEmpty(f.Logs.Lines);
        Assert.DoesNotContain(f.Logs.Lines, l => l.Contains(p.Token) || l.Contains(newToken));
    }
}
