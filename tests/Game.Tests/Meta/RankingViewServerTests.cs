using System.Text;
using System.Text.Json;
using Engine;
using Game.Tests.Net;
using Model;
using QzModel;
using View;
using Board = Model.RankingModel.Type;

namespace Game.Tests.Meta;

/// <summary>The ranking panel against the bundled server: the board's rankers and the player's own standing.</summary>
public sealed class RankingViewServerTests : BundledServerTestBase
{
    public RankingViewServerTests()
    {
        PartySerializer.OwnParty = () => new[] { new PartySerializer.PartyEntry(12, 2, 5, 1, true, 3, 1) };
        PartySerializer.HeroCount = () => 10;
        PartySerializer.ItemCount = () => 10;
        Singleton<RankingModel>.ResetForNewRun();
        // The panel's texts, as the game shows them.
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
    }

    [Fact]
    public void The_panel_lists_the_boards_rankers_and_shows_the_players_rank_and_score()
    {
        long[] scores = { 4321, 7, 33, 2, 1, 5, 6 };
        RankingModel.Score = b => scores[(int)b];
        Boot.AddCoreObjects();
        RunUntil(() => DataManagerBase.Instance is { IsLoadCompleted: true } && Util.HasUniqueID());
        SubServer.ActionResult? signed = null;
        Singleton<SubServer>.Instance!.SignIn(r => signed = r);
        RunUntil(() => signed != null && !Singleton<SubServer>.Instance!.IsDoingAction);
        var model = Singleton<RankingModel>.Instance!;
        RunUntil(() => RankingModel.Uploaded(Board.TowerFloors) == 33);

        RankingView.LastType = (int)Board.TowerFloors;
        // Built inactive and shown afterwards, as the lobby builds its panels.
        var panel = new GameObject(World, "Panel", null);
        panel.SetActive(false);
        var view = RankingTemplate.Build(panel);
        panel.SetActive(true);
        RunUntil(() => view.IsInit);
        // The top list of the start may predate the post: the ranking button asks again once the throttle allows.
        RunUntil(() => view.Grid.MaxCellData > 0 && view.Grid.GetCellData(0) is RankingViewCellData { m_score: 33 }, 30);
        var row = (RankingViewCellData)view.Grid.GetCellData(0);
        Assert.Equal((1, Board.TowerFloors), (row.m_ranking, row.m_type));
        Assert.Equal(1, model.Mine(Board.TowerFloors).Ranking);
        Assert.True(view.Mine.ActiveSelf);
        Assert.Equal(TextManager.Get("RankingScoreFloor", 33L), view.MyScore.Text);
        Assert.Equal(TextManager.Get("RankingTitleTowerDetail"), view.Title.Text);
    }
}
