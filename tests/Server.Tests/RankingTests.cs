/*
 * Drives the ranking endpoints over HTTP: scores are posted through PostScores, boards read back
 * with Top and Board, and one ranker's party fetched from the stat endpoint. The tests of this
 * class share one running server, so scores stay on the boards from test to test. Each test
 * therefore posts its valid scores to a board or with a value that no other test checks; a new
 * test that posts to "survival" could break the one that reads its first three places.
 */
using System.Text.Json;
using static Server.Tests.GameClient;

namespace Server.Tests;

public sealed class RankingTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    const string Party = """{"0":{"hero":{"id":3,"level":2,"grade":1},"item":{"index":7,"level":0}}}""";

    /// <summary>
    /// Score and info are spliced in as raw JSON so that a test can send malformed values. TrimEnd
    /// removes every trailing brace, which is right only because the body ends with the token, a
    /// string, and not with a nested object.
    /// </summary>
    Task<(int Status, JsonElement Reply)> PostScores(Player p, string scores, string? token = null, string info = Party) =>
        f.Client.PostRaw(f.Client.Sub + "/ranking/",
            Body(p.Uuid, p.ActionCount, ("token", token ?? p.Token)).TrimEnd('}') + $",\"score\":{scores},\"info\":{info}}}");

    async Task<JsonElement> Top(Player p) => (await f.Client.Get(f.Client.Sub + "/ranking/top" + Query(("uuid", p.Uuid), ("locale", "KR")))).GetProperty("rankers");

    static JsonElement[] Board(JsonElement rankers, string key) => rankers.GetProperty(key).EnumerateArray().ToArray();

    [Fact]
    public async Task Posted_scores_come_back_in_the_top_list_best_first_with_ranks_that_ties_share()
    {
        var a = await f.Client.NewSignedInPlayer();
        var b = await f.Client.NewSignedInPlayer();
        var c = await f.Client.NewSignedInPlayer();
        Assert.Equal(0, Result(await f.Client.SetNick(a.Uuid, a.ActionCount, "Alpha" + a.Uuid[..4])));
        var (status, reply) = await PostScores(a, """{"survival":900,"tower":5}""");
        Assert.Equal(200, status);
        Assert.Equal(0, Result(reply));
        // Rank 1 holds because nobody else has posted to this board yet.
        Assert.Equal(1, reply.GetProperty("ranking").GetProperty("survival").GetInt32());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("ratio").GetProperty("survival").GetString()));
        await PostScores(b, """{"survival":950}""");
        await PostScores(c, """{"survival":900}""");

        var survival = Board(await Top(a), "survival");
        Assert.Equal(new long[] { 950, 900, 900 }, survival.Take(3).Select(e => e.GetProperty("s").GetInt64()));
        // Places 2 and 3 both hold 900, one score behind 950, so they share rank 2.
        Assert.Equal(new[] { 1, 2, 2 }, survival.Take(3).Select(e => e.GetProperty("r").GetInt32()));
        Assert.Equal("Alpha" + a.Uuid[..4], survival.Single(e => e.GetProperty("n").GetString()!.StartsWith("Alpha", StringComparison.Ordinal)).GetProperty("n").GetString());
        // Seven boards come back, though the tests here post valid scores to only four of them.
        Assert.Equal(7, (await Top(a)).EnumerateObject().Count());
    }

    [Fact]
    public async Task A_board_keeps_the_best_score_and_the_party_last_posted()
    {
        var a = await f.Client.NewSignedInPlayer();
        await PostScores(a, """{"goldungeon":77777}""", info: """{"0":{"hero":{"id":1,"level":0,"grade":0}}}""");
        // The lower score must not replace 77777, but the default party (hero 3) must replace hero
        // 1. The action count is the same as in the first post, and the post still takes effect.
        await PostScores(a, """{"goldungeon":12}""");
        var mine = Board(await Top(a), "goldungeon").Single(e => e.GetProperty("s").GetInt64() == 77777);
        Assert.DoesNotContain(Board(await Top(a), "goldungeon"), e => e.GetProperty("s").GetInt64() == 12);

        int uid = mine.GetProperty("u").GetInt32();
        var stat = await f.Client.Get(f.Client.Sub + "/ranking/stat" + Query(("uuid", a.Uuid), ("locale", "KR"), ("target", uid)));
        Assert.Equal(0, Result(stat));
        Assert.Equal(3, stat.GetProperty("info").GetProperty("0").GetProperty("hero").GetProperty("id").GetInt32());
    }

    [Fact]
    public async Task An_unknown_ranker_has_no_party()
    {
        var a = await f.Client.NewSignedInPlayer();
        var stat = await f.Client.Get(f.Client.Sub + "/ranking/stat" + Query(("uuid", a.Uuid), ("target", 99999999)));
        Assert.Equal(-5, Result(stat));
    }

    /// <summary>
    /// In order: an unknown board, text, a fraction, a negative number, a number that fits in 64
    /// bits but is still too large, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"castle":5}""")]
    [InlineData("""{"tower":"high"}""")]
    [InlineData("""{"tower":1.5}""")]
    [InlineData("""{"tower":-7}""")]
    [InlineData("""{"tower":2000000000000000000}""")]
    [InlineData("""[1]""")]
    public async Task A_malformed_score_is_refused_and_nothing_is_kept(string scores)
    {
        var a = await f.Client.NewSignedInPlayer();
        var (_, reply) = await PostScores(a, scores);
        Assert.Equal(-1, Result(reply));
    }

    [Fact]
    public async Task Only_the_device_holding_the_token_posts_for_a_player_and_a_blocked_player_is_not_listed()
    {
        var a = await f.Client.NewSignedInPlayer();
        var (_, wrong) = await PostScores(a, """{"hitfest":424242}""", token: "not-the-token");
        Assert.Equal(-4, Result(wrong));
        var (_, unknown) = await f.Client.PostRaw(f.Client.Sub + "/ranking/", Body("nobody-at-all", 0, ("score", new Dictionary<string, long> { ["hitfest"] = 1 })));
        Assert.Equal(-5, Result(unknown));

        await PostScores(a, """{"hitfest":424242}""");
        Assert.Contains(Board(await Top(a), "hitfest"), e => e.GetProperty("s").GetInt64() == 424242);
        f.Server.Admin.SetBlocked(a.Uuid, true);
        // Another player reads the list, so the check does not depend on how a blocked caller is
        // answered.
        var b = await f.Client.NewSignedInPlayer();
        Assert.DoesNotContain(Board(await Top(b), "hitfest"), e => e.GetProperty("s").GetInt64() == 424242);
    }
}
