/*
 * Checks RankingModel against a scripted server: uploading the player's own scores, fetching the
 * top lists and fetching another ranker's party. The constructor replaces the score and party
 * sources with fixed data and resets the shared model, and Start then boots the game and waits for
 * the save. Much of the work is begun by the model itself while frames run, so the tests wait on
 * its stamps or recorded scores before they judge the requests. The three reply functions can be
 * swapped before or during a run to stage failures and recoveries.
 */
using System.Text.Json;
using Game.Tests.Net;
using Model;
using QzModel;
using Board = Model.RankingModel.Type;

namespace Game.Tests.Services;

public sealed class RankingModelTests : NetTestBase
{
    readonly ScriptedHttpServer m_http = new();
    /// <summary>
    /// The player's scores, indexed by board. The model reads them through a delegate into this
    /// array, so writing an element changes the score it sees from then on.
    /// </summary>
    readonly long[] m_scores = { 1200, 4, 10, 0, 0, 3, 2 };
    Func<string, (int, string)?> m_ranking = _ => (200, "{\"result\":0,\"ranking\":{\"power\":3,\"party\":7},\"ratio\":{\"power\":\"top 1%\"}}");
    Func<string, (int, string)?> m_top = _ => (200, "{\"result\":0,\"rankers\":{}}");
    Func<string, (int, string)?> m_stat = _ => (200, "{\"result\":0,\"info\":{\"0\":{\"hero\":{\"id\":1,\"level\":3,\"grade\":1}}}}");

    public RankingModelTests()
    {
        new NetworkSettings { PrimaryServer = m_http.BaseUrl, SubServer = m_http.BaseUrl }.Apply();
        m_http.Answer = r =>
        {
            string target = ScriptedHttpServer.Target(r);
            // The two longer paths have to be tested before /ranking, which is a prefix of both
            // and would otherwise take their requests.
            if (target.StartsWith("/ranking/top", StringComparison.Ordinal)) return m_top(r);
            if (target.StartsWith("/ranking/stat", StringComparison.Ordinal)) return m_stat(r);
            if (target.StartsWith("/ranking", StringComparison.Ordinal)) return m_ranking(r);
            return (200, "{\"result\":0,\"uuid\":\"player-1\"}");
        };
        RankingModel.Score = b => m_scores[(int)b];
        PartySerializer.OwnParty = () => Array.Empty<PartySerializer.PartyEntry>();
        // Ten heroes make 10 the first hero id out of range, which the last test relies on.
        PartySerializer.HeroCount = () => 10;
        PartySerializer.ItemCount = () => 10;
        // The model is a singleton, so without this reset, stamps, caches and accepted scores
        // would carry over from the previous test.
        Singleton<RankingModel>.ResetForNewRun();
    }

    public override void Dispose()
    {
        m_http.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Uploads are picked by their POST verb, the two kinds of reads by their path.
    /// </summary>
    List<string> Posts() => m_http.Requests.Where(r => r.StartsWith("POST /ranking/", StringComparison.Ordinal)).ToList();
    List<string> Tops() => m_http.Requests.Where(r => ScriptedHttpServer.Target(r).StartsWith("/ranking/top", StringComparison.Ordinal)).ToList();
    List<string> Stats() => m_http.Requests.Where(r => ScriptedHttpServer.Target(r).StartsWith("/ranking/stat", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Reads the scores out of an upload and, on the way, checks that the party info is sent as an
    /// object even though the own party is empty.
    /// </summary>
    static Dictionary<string, long> Scores(string post)
    {
        var body = JsonDocument.Parse(ScriptedHttpServer.Body(post)).RootElement;
        Assert.Equal(JsonValueKind.Object, body.GetProperty("info").ValueKind);
        return body.GetProperty("score").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt64());
    }

    static long Uploaded(Board b) => RankingModel.Uploaded(b);

    /// <summary>
    /// Returns as soon as the save is loaded. The first upload may still be under way, so callers
    /// wait for its stamp or for a recorded score.
    /// </summary>
    RankingModel Start()
    {
        Boot.AddCoreObjects();
        Util.SetUUID("player-1");
        var model = Singleton<RankingModel>.Instance!;
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        return model;
    }

    [Fact]
    public void The_start_up_upload_posts_all_seven_boards_once_and_keeps_what_was_accepted()
    {
        var model = Start();
        RunUntil(() => model.UploadScoreStamp != 0);
        var post = Assert.Single(Posts());
        Assert.Equal(new Dictionary<string, long>
        {
            ["power"] = 1200,
            ["party"] = 4,
            ["tower"] = 10,
            ["boss"] = 0,
            ["hitfest"] = 0,
            ["survival"] = 3,
            ["goldungeon"] = 2,
        }, Scores(post));
        for (int i = 0; i < RankingModel.Boards; i++) Assert.Equal(m_scores[i], Uploaded((Board)i));
        Assert.Equal(3, model.Mine(Board.BattlePower).Ranking);
        Assert.Equal("top 1%", model.Mine(Board.BattlePower).Ratio);
        Assert.Equal(1200, model.Mine(Board.BattlePower).Score);
        Assert.Equal(7, model.Mine(Board.PartyLevel).Ranking);
        // The reply named ranks for power and party alone; a board it leaves out reads rank 0.
        Assert.Equal(0, model.Mine(Board.TowerFloors).Ranking);
    }

    [Fact]
    public void Nothing_is_uploaded_before_the_save_is_loaded()
    {
        Util.SetUUID("player-1");
        // The model exists and the player id is known, so the missing save is all that can hold
        // the upload back during these frames.
        var model = Singleton<RankingModel>.Instance!;
        RunFrames(120);
        Assert.Empty(Posts());
        Boot.AddCoreObjects();
        RunUntil(() => model.UploadScoreStamp != 0);
        Assert.Single(Posts());
    }

    [Theory]
    [InlineData(Board.BattlePower, "power")]
    [InlineData(Board.PartyLevel, "party")]
    [InlineData(Board.TowerFloors, "tower")]
    [InlineData(Board.BossWaves, "boss")]
    [InlineData(Board.HitFest, "hitfest")]
    [InlineData(Board.Survival, "survival")]
    [InlineData(Board.GoldDungeon, "goldungeon")]
    public void Each_board_watches_its_own_score_and_posts_only_itself(Board board, string key)
    {
        var model = Start();
        // Waits until the first upload is recorded. This works for boards with a score of 0 too,
        // because a board without an accepted score reads -1.
        RunUntil(() => Uploaded(board) == m_scores[(int)board]);
        // The other six scores are unchanged, so these calls must send nothing. That leaves two
        // posts in all: the first upload and the one for the raised board.
        for (int i = 0; i < RankingModel.Boards; i++)
            if (i != (int)board) model.PostSingleRanking((Board)i, null);
        m_scores[(int)board] += 5;
        model.PostSingleRanking(board, null);
        RunUntil(() => Posts().Count == 2);
        // A few more frames would bring a surplus post to light.
        RunFrames(5);
        Assert.Equal(2, Posts().Count);
        Assert.Equal(new Dictionary<string, long> { [key] = m_scores[(int)board] }, Scores(Posts()[^1]));
        Assert.Equal(key, RankingModel.Key(board));
    }

    [Fact]
    public void A_board_outside_the_seven_has_no_key() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RankingModel.Key(Board.NumberOfTypes));

    /// <summary>
    /// Three ways to be refused: an HTTP error, a result other than 0 and a body that can't be
    /// read.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"result\":-99}")]
    [InlineData(200, "{\"result\":-5}")]
    [InlineData(200, "not json")]
    public void A_refused_upload_is_not_recorded_and_is_posted_again_later(int status, string reply)
    {
        m_ranking = _ => (status, reply);
        var model = Start();
        // The stamp is set after a refused upload as well, so it marks an attempt, not a success.
        RunUntil(() => model.UploadScoreStamp != 0);
        Assert.Equal(-1, Uploaded(Board.TowerFloors));

        m_ranking = _ => (200, "{\"result\":0}");
        // Nothing in the test asks for the second upload; the model must repeat it by itself
        // within the time allowed.
        RunUntil(() => Uploaded(Board.TowerFloors) == 10, seconds: 20);
        Assert.Equal(2, Posts().Count);
        Assert.Equal(1200, Uploaded(Board.BattlePower));
    }

    [Fact]
    public void A_board_posts_alone_only_when_its_score_rose_above_the_one_accepted()
    {
        var model = Start();
        RunUntil(() => Uploaded(Board.PartyLevel) == 4);
        int before = Posts().Count;

        // The score equals the accepted 4, so there is nothing to send.
        model.PostSingleRanking(Board.PartyLevel, null);
        RunFrames(10);
        Assert.Equal(before, Posts().Count);

        // 6 is above the accepted 4, so this time a post goes out, and its callback reports true
        // once it is accepted.
        m_scores[(int)Board.PartyLevel] = 6;
        bool answered = false;
        model.PostSingleRanking(Board.PartyLevel, ok => answered = ok);
        RunUntil(() => answered);
        Assert.Equal(new Dictionary<string, long> { ["party"] = 6 }, Scores(Posts()[^1]));
        Assert.Equal(6, Uploaded(Board.PartyLevel));

        // A fall is never posted.
        m_scores[(int)Board.PartyLevel] = 2;
        model.PostSingleRanking(Board.PartyLevel, null);
        RunFrames(10);
        // The one extra post is the 6; the fall to 2 added none.
        Assert.Equal(before + 1, Posts().Count);
    }

    [Fact]
    public void A_failed_single_post_stays_unrecorded_until_a_retry_is_accepted()
    {
        var model = Start();
        RunUntil(() => Uploaded(Board.TowerFloors) == 10);
        m_ranking = _ => (500, "{\"result\":-99}");
        m_scores[(int)Board.TowerFloors] = 11;
        model.PostSingleRanking(Board.TowerFloors, null);
        RunUntil(() => Posts().Count == 2);
        // Lets the failed reply be handled first, so that reading 10 afterwards means that 11 was
        // not recorded.
        RunFrames(5);
        Assert.Equal(10, Uploaded(Board.TowerFloors));

        m_ranking = _ => (200, "{\"result\":0}");
        RunUntil(() => Uploaded(Board.TowerFloors) == 11, seconds: 20);
        // The retry of a single board carries that board alone.
        Assert.Equal(new Dictionary<string, long> { ["tower"] = 11 }, Scores(Posts()[^1]));
    }

    [Fact]
    public void The_top_list_is_asked_once_per_quarter_hour_and_a_board_missing_from_a_reply_keeps_its_list()
    {
        m_top = _ => (200, "{\"result\":0,\"rankers\":{\"power\":[{\"r\":1,\"s\":900,\"n\":\"Ann\",\"u\":4}],\"tower\":[{\"r\":1,\"s\":50,\"n\":\"Bo\",\"u\":5}]}}");
        var model = Start();
        RunUntil(() => model.TopRankersStamp != 0);
        Assert.Single(Tops());
        Assert.Equal("Ann", Assert.Single(model.GetRankers(Board.BattlePower)!).GetString("n"));
        // A board missing from a successful reply has an empty list, whereas after a failed
        // request the list is null.
        Assert.Empty(model.GetRankers(Board.Survival)!);

        // Nullable, so that a callback that never ran can be told from one that answered false.
        bool? second = null;
        model.RequestTopRankers(ok => second = ok);
        // The list is still fresh, so the callback runs inside the call itself and no second
        // request is made.
        Assert.True(second);
        Assert.Single(Tops());
        Assert.Contains("uuid=player-1", ScriptedHttpServer.Target(Tops()[0]));
    }

    [Fact]
    public void Ranker_entries_that_are_not_well_formed_are_left_out_and_nicknames_come_as_bounded_plain_text()
    {
        // Seven entries, of which just the last is well formed. The others are a number, a string,
        // a negative rank, one without u, a negative u and a score given as text.
        m_top = _ => (200, "{\"result\":0,\"rankers\":{\"power\":[7,\"x\",{\"r\":-1,\"s\":1,\"u\":1},{\"r\":1,\"s\":1},{\"r\":2,\"s\":5,\"u\":-3},"
            + "{\"r\":1,\"s\":\"lots\",\"u\":2},{\"r\":3,\"s\":80,\"n\":\"[ff0000]Evil[-]\\u0007" + new string('x', 40) + "\",\"u\":9}]}}");
        var model = Start();
        RunUntil(() => model.TopRankersStamp != 0);
        var entry = Assert.Single(model.GetRankers(Board.BattlePower)!);
        Assert.Equal(9, entry.GetInt32("u"));
        string nick = entry.GetString("n");
        // The nickname arrives longer than the limit and is cut to exactly that length. Its
        // opening brackets become full-width ones, the control character is dropped and the
        // closing bracket stays.
        Assert.Equal(RankingModel.MaxNickLength, nick.Length);
        Assert.DoesNotContain('[', nick);
        Assert.DoesNotContain('\u0007', nick);
        Assert.StartsWith("［ff0000]Evil", nick);
    }

    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, "{\"result\":-1}")]
    public void A_failed_top_list_answers_false_and_keeps_nothing(int status, string reply)
    {
        m_top = _ => (status, reply);
        var model = Start();
        // The stamp is set by a failed request too, so it is safe to wait on here.
        RunUntil(() => model.TopRankersStamp != 0);
        Assert.Null(model.GetRankers(Board.BattlePower));
    }

    [Fact]
    public void A_rankers_party_is_asked_once_then_served_from_the_cache_and_a_second_ranker_waits_its_turn()
    {
        var model = Start();
        PartySerializer? first = null;
        model.RequestRankerStatHero(5, p => first = p);
        RunUntil(() => first != null);
        Assert.Equal(1, first!.GetHero(0)!.UUID);
        Assert.Contains("target=5", ScriptedHttpServer.Target(Stats()[0]));

        PartySerializer? again = null;
        bool answered = false;
        // The party of ranker 5 is cached by now, so the callback runs before the call returns.
        model.RequestRankerStatHero(5, p => { again = p; answered = true; });
        Assert.True(answered);
        Assert.NotNull(again);

        bool other = false;
        // Starts as a real object, so the null seen afterwards must have come from the callback.
        PartySerializer? otherParty = new(null);
        model.RequestRankerStatHero(6, p => { otherParty = p; other = true; });
        Assert.True(other);
        Assert.Null(otherParty);
        // Ranker 6 was answered with null at once and without a request, so the first one is still
        // the only one sent.
        Assert.Single(Stats());
    }

    /// <summary>
    /// Slot 0 holds, in turn, an id equal to the hero count, a negative id, a grade out of range
    /// and a string in place of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"0\":{\"hero\":{\"id\":10,\"level\":1,\"grade\":0}}}")]
    [InlineData("{\"0\":{\"hero\":{\"id\":-1,\"level\":1,\"grade\":0}}}")]
    [InlineData("{\"0\":{\"hero\":{\"id\":2,\"level\":1,\"grade\":9}}}")]
    [InlineData("{\"0\":\"hero\"}")]
    public void Another_party_with_ids_out_of_range_shows_no_hero_there(string info)
    {
        m_stat = _ => (200, "{\"result\":0,\"info\":" + info + "}");
        var model = Start();
        PartySerializer? party = null;
        model.RequestRankerStatHero(8, p => party = p);
        RunUntil(() => party != null);
        // The party itself still arrives; it is just the bad slot that reads as empty.
        Assert.Null(party!.GetHero(0));
    }
}
