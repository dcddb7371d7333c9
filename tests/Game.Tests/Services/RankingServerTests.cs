/*
 * Drives the rankings client through a full round trip with the server the base class hosts. The
 * constructor puts fixed party data and row counts behind the serializer's static hooks; the test
 * then signs up, starts the game, lets it post one score for each board, and reads the lists and
 * the poster's party back through a newly made RankingModel. Answers arrive while frames run, so
 * each one is waited for with RunUntil before it is checked.
 */
using System.Text;
using System.Text.Json;
using Game.Tests.Net;
using Model;
using QzModel;
using Board = Model.RankingModel.Type;

namespace Game.Tests.Services;

/// <summary>The rankings client against the bundled server itself.</summary>
public sealed class RankingServerTests : BundledServerTestBase
{
    public RankingServerTests()
    {
        PartySerializer.OwnParty = () => new[] { new PartySerializer.PartyEntry(12, 2, 5, 1, true, 3, 1) };
        PartySerializer.HeroCount = () => 10;
        PartySerializer.ItemCount = () => 10;
        Singleton<RankingModel>.ResetForNewRun();
    }

    [Fact]
    public void The_server_lists_the_scores_the_game_posted_and_hands_back_the_party()
    {
        string uuid = SignUp(m_server.Server.PrimaryBaseUrl);
        // Indexed by the board's enum value: BattlePower reads 4321 at index 0 and TowerFloors
        // reads 33 at index 2. The values all differ, so a score filed under the wrong board shows
        // up.
        long[] scores = { 4321, 7, 33, 2, 1, 5, 6 };
        RankingModel.Score = b => scores[(int)b];

        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true });
        Util.SetUUID(uuid);
        var model = Singleton<RankingModel>.Instance!;
        RunUntil(() => RankingModel.Uploaded(Board.TowerFloors) == 33);
        Assert.Equal(1, model.Mine(Board.TowerFloors).Ranking);

        // The top list the start asked for may predate the post; a new model asks again.
        Singleton<RankingModel>.Instance!.GameObject.DestroyImmediate();
        Singleton<RankingModel>.ResetForNewRun();
        var fresh = Singleton<RankingModel>.Instance!;
        RunUntil(() => fresh.TopRankersStamp != 0);
        var top = Assert.Single(fresh.GetRankers(Board.TowerFloors)!);
        Assert.Equal(33, top.GetInt64("s"));
        Assert.Equal(1, top.GetInt32("r"));
        Assert.Equal(4321, Assert.Single(fresh.GetRankers(Board.BattlePower)!).GetInt64("s"));

        PartySerializer? party = null;
        // The "u" value of the ranking row is the key to that player's party; the 2 and 3 expected
        // below come from the constructor's party entry.
        fresh.RequestRankerStatHero(top.GetInt32("u"), p => party = p);
        RunUntil(() => party != null);
        Assert.Equal(2, party!.GetHero(12)!.UUID);
        Assert.Equal(3, party.GetItem(12)!.Index);
    }
}
