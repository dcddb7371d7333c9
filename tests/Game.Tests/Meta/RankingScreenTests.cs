/*
 * Opens the ranking screens in the real lobby and checks what they show. The detail tests put a
 * party into the ranking model's cache and open the detail for that uid; the others build a single
 * row by hand or press the lobby's ranking button. The cached party has ids beyond the table sizes
 * set in the constructor, which is how records of a newer version are imitated.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>The ranker detail's grid and the ranker rows, through the game's registration.</summary>
public class RankingScreenTests : MetaScreenFixture
{
    public RankingScreenTests() : base(GameEntry.Features().Where(f => f is RankingFeature or NicknameFeature or RankingScreensFeature).ToArray())
    {
        // These sizes decide what is unknown: hero 5 and item 3 lie inside 200 and 100, while hero
        // 9999 and item 5000 lie outside.
        PartySerializer.HeroCount = () => 200;
        PartySerializer.ItemCount = () => 100;
    }

    /// <summary>A party record: hero 5 at place 0, a hero of a newer version at place 7, an item at place 12.</summary>
    static QzJson Party() => Util.ParseJson("""
        {"0":{"hero":{"id":5,"level":3,"grade":1}},
         "7":{"hero":{"id":9999,"level":1,"grade":0}},
         "12":{"hero":{"id":5,"level":0,"grade":0},"item":{"index":3,"level":2}},
         "13":{"item":{"index":5000,"level":0}}}
        """)!;

    RankingDetail OpenDetail(int uid)
    {
        var model = Singleton<RankingModel>.Instance!;
        // The cache is filled before Show, so the detail finds this uid's party there.
        model.StatCache.Set(uid, Party());
        RankingDetail.Show(uid);
        Frames(30);
        return RankingDetail.m_instance!;
    }

    [Fact]
    public void A_ranker_whose_hero_is_beyond_the_table_shows_the_unknown_mark_in_that_place_only()
    {
        Enter();
        var detail = OpenDetail(42);
        Assert.Equal(42, detail.Uid);
        // All 25 places are checked, so a mark that spreads to a neighbour fails as well.
        for (int p = 0; p < 25; p++)
            Assert.Equal(p == 7, detail.LeftPanel.At(p).UnknownMark.ActiveSelf);
        Assert.True(detail.LeftPanel.At(0).Hero.GameObject.ActiveSelf);
        Assert.False(detail.LeftPanel.At(1).Hero.GameObject.ActiveSelf);
        Assert.True(detail.LeftPanel.At(1).Empty.ActiveSelf);
    }

    [Fact]
    public void The_item_view_shows_the_items_and_marks_one_of_a_newer_version()
    {
        Enter();
        var detail = OpenDetail(43);
        // The detail opens on the heroes, and this button switches it to the items. The search is
        // kept under the detail so that an object of the same name elsewhere is not clicked.
        Click(Named("TouchItem", detail.GameObject));
        Frames(3);
        Assert.False(detail.ShowsHeroes);
        Assert.True(detail.LeftPanel.At(12).Equip.GameObject.ActiveSelf);
        Assert.False(detail.LeftPanel.At(12).Empty.ActiveSelf);
        Assert.True(detail.LeftPanel.At(13).UnknownMark.ActiveSelf);
        // Place 0 has a hero but no item, so it shows no equipment in this view.
        Assert.False(detail.LeftPanel.At(0).Equip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_ranker_asked_while_the_detail_is_open_loads_into_it()
    {
        Enter();
        var detail = OpenDetail(44);
        // The second party is empty, so hero 5 of the first must vanish from place 0; a hero still
        // showing there would mean the cells were not refreshed.
        Singleton<RankingModel>.Instance!.StatCache.Set(45, Util.ParseJson("{}")!);
        RankingDetail.Show(45);
        Frames(3);
        Assert.Same(detail, RankingDetail.m_instance);
        Assert.Equal(45, detail.Uid);
        Assert.False(detail.LeftPanel.At(0).Hero.GameObject.ActiveSelf);
        Assert.Single(World.FindObjectsOfType<RankingDetail>());
    }

    [Fact]
    public void A_ranker_row_shows_the_rank_with_the_name_and_the_boards_score_text()
    {
        Enter();
        var go = new Engine.GameObject(World, "Row", null);
        var cell = go.AddComponent<RankingViewCell>();
        cell.RankingName = View.UiKit.Label(go, "N", 0, 0, 300, 40, 20, 1);
        cell.Score = View.UiKit.Label(go, "S", 0, 0, 300, 40, 20, 1);
        // The nickname starts with a colour tag. The asserts below want it kept in the text with
        // markup off, so a player's name cannot colour the row.
        cell.UpdateData(new RankingViewCellData { m_ranking = 3, m_nickname = "[ff0000]Neo", m_score = 120, m_txtScore = RankingView.ScoreKey(RankingModel.Type.TowerFloors) });
        Assert.Equal(TextManager.Get("RankingName", 3, "[ff0000]Neo"), cell.RankingName.Text);
        Assert.False(cell.RankingName.SupportMarkup);
        Assert.Equal(TextManager.Get("RankingScoreFloor", 120L), cell.Score.Text);
    }

    [Fact]
    public void The_lobby_button_opens_the_panel_on_the_board_last_shown()
    {
        var lobby = Enter();
        // LastType is static and outlives the panel, so it is set before the click to choose the
        // board that opens.
        RankingView.LastType = (int)RankingModel.Type.Survival;
        Click(Named(Loby.RankingButtonName, lobby.TopMenu));
        Frames(5);
        Assert.True(lobby.FeaturePanels[RankingTemplate.PanelName].ActiveSelf);
        var view = lobby.FeaturePanels[RankingTemplate.PanelName].GetComponent<RankingView>()!;
        Assert.Equal(RankingModel.Type.Survival, view.CurrentType);
        Assert.Equal(TextManager.Get("RankingTitleSurvivalDetail"), view.Title.Text);
    }

    [Fact]
    public void The_tabs_the_boards_title_the_players_row_and_the_list_stand_one_under_another_without_overlapping()
    {
        var lobby = Enter();
        Click(Named(Loby.RankingButtonName, lobby.TopMenu));
        Frames(5);
        var panel = lobby.FeaturePanels[RankingTemplate.PanelName];
        var view = panel.GetComponent<RankingView>()!;
        // The lowest and highest corner in world space, with Y growing upwards, so widgets under
        // different parents can be compared.
        static (float B, float T) Span(Engine.UI.UIWidget w) => (w.WorldCorners.Min(p => p.Y), w.WorldCorners.Max(p => p.Y));
        // Listed from top to bottom, and the loop below relies on that order. The tabs count as
        // one block, from the lowest edge of any tab to the highest.
        var stack = new (string Name, (float B, float T) Span)[]
        {
            ("the tabs", (view.ToggleButtons.Tabs.Min(t => Span(t).B), view.ToggleButtons.Tabs.Max(t => Span(t).T))),
            ("the title", Span(view.Title)),
            ("the player's row", Span(view.Mine.GetComponent<Engine.UI.UISprite>()!)),
            ("the list", Span(Named("ListBack", panel).GetComponent<Engine.UI.UISprite>()!)),
        };
        // Each part's top may touch but not pass the bottom of the one above: under a title that
        // ends at 300, a row with its top at 290 or 300 passes and one at 310 fails.
        for (int i = 1; i < stack.Length; i++)
            Assert.True(stack[i].Span.T <= stack[i - 1].Span.B,
                $"{stack[i].Name} (top {stack[i].Span.T}) reaches into {stack[i - 1].Name} (bottom {stack[i - 1].Span.B})");
    }
}
