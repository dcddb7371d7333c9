/*
 * Builds the lobby's ranking panel and hands its widgets to a RankingView on the same node. Build
 * lays out the shade, window, tabs, title, own standing and list, and gives the view a delegate
 * that makes list rows. The view passes that delegate to its grid while preparing, so rows come
 * later than the panel itself. The view's Start uses the tab bar, so the fields have to be filled
 * before it runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The ranking panel's widgets: a window over the lobby with the board tabs, the player's standing and the ranker list.</summary>
public static class RankingTemplate
{
    public const string PanelName = "Ranking";
    public static readonly UiSize Window = new(1000, 660);
    // From the top down, each clear of the next: the tabs, the board's title, the player's own row, the list.
    const int ListWidth = 900, ListHeight = 320;
    /// <summary>
    /// Centre of the list, which runs from y 48 down to -272; its backing, 24 taller, starts at 60.
    /// The player's own row is 84 tall around 112 and ends at 70, which leaves 10 units between
    /// them.
    /// </summary>
    static readonly Vector2 ListAt = new(0, -112);
    const float TitleY = 174, MineY = 112;
    const int TextDepth = 5, ButtonDepth = 7;

    public static RankingView Build(GameObject parent)
    {
        // Its own panel, drawn over the lobby's floor list (3010) and under every popup.
        var panel = parent.AddComponent<UIPanel>();
        panel.StartingRenderQueue = 3050;
        // Swallows the taps meant for the lobby under the panel.
        var shade = UiKit.ScreenDim(parent, depth: -10);
        shade.Alpha = 0.5f;
        var frame = PopupTemplates.Window(parent, Window.W, Window.H, "LobbyRanking");
        var f = frame.GameObject;
        var v = parent.AddComponent<RankingView>();
        UiKit.CloseButton(f, at: Window.PointAt(Pivot.TopRight, inset: PopupFrame.CloseInset), depth: PopupFrame.CloseDepth,
            onClick: () => Loby.Instance?.ClosePanel(PanelName));

        // The order must follow the numeric values of RankingModel.Type: the view casts a tab's
        // index straight to that type, and selects tabs by it.
        string[] boards = { "RankingTabPower", "RankingTabParty", "RankingTabTower", "RankingTabBoss", "RankingTabHitFest", "RankingTabSurvival", "RankingTabGold" };
        // The point works out at (-400, 220). A pitch of 133 leaves 9 units between tabs 124 wide,
        // and the six steps span 798 of the window's 1000.
        v.ToggleButtons = TabBar.Build(f, new(-Window.W / 2f + 100, Window.H / 2f - 110), boards, depth: 3, tabSize: new(124, 52), pitch: 133, fontSize: 19);
        v.Title = UiKit.Label(f, "Title", at: new(0, TitleY), size: new(860, 32), fontSize: 26, depth: TextDepth);
        v.Title.Color = Skin.GoldLight;

        var mine = UiKit.Sprite(f, "Mine", Skin.PanelInner, at: new(0, MineY), size: new(900, 84), depth: 2);
        v.MyRanking = UiKit.Label(mine.GameObject, "MyRanking", at: new(-300, 0), size: new(260, 60), fontSize: 22, depth: TextDepth);
        v.MyName = UiKit.Label(mine.GameObject, "MyName", at: new(-40, 0), size: new(240, 60), fontSize: 22, depth: TextDepth);
        v.MyScore = UiKit.Label(mine.GameObject, "MyScore", at: new(200, 0), size: new(220, 60), fontSize: 22, depth: TextDepth);
        UiKit.Button(mine.GameObject, "SetNickName", UiKit.ButtonColor.Blue, at: new(375, 0), size: new(130, 56), depth: ButtonDepth,
            textKey: "RankingSetNickname", onClick: v.SetNickName, fontSize: 18);
        v.Mine = mine.GameObject;
        // The own row starts hidden with the spinner in its place; RankingView.showMine swaps the
        // two when it first draws a standing.
        mine.GameObject.SetActive(false);
        v.Loading = UiKit.Spinner(f, "Loading", at: new(0, MineY), size: 56, depth: TextDepth).GameObject;

        UiKit.Sprite(f, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        var holder = UiKit.Node(f, "List", at: ListAt);
        var view = UiKit.Node(holder, "View");
        // Low rows, so the list shows several rankers at a time.
        int cellWidth = ListWidth - 10, cellHeight = 72;
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, cellHeight, softness: 10, dragDepth: 1);
        grid.m_cellWidth = cellWidth;
        v.Grid = grid;
        v.MakeCell = () => MakeCell(scroll, cellWidth, cellHeight);
        return v;
    }

    /// <summary>
    /// Makes one row for the reuse list. It is returned inactive and without a parent, so placing
    /// and showing it is left to the list.
    /// </summary>
    static GameObject MakeCell(UIReuseScrollView scroll, int width, int height)
    {
        var go = new GameObject(scroll.World, "Ranker", null);
        go.SetActive(false);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        // With the pivot at the top the background hangs down from the node's origin, so the
        // widgets on it need a negative y.
        back.Pivot = Pivot.Top;
        back.SetSize(width - 8, height - 6);
        back.Depth = 3;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<RankingViewCell>();
        // Middle of the background, which is height - 6 tall: at 72 it spans 0 to -66, and mid is
        // -33.
        float mid = -height / 2f + 3;
        cell.RankingName = UiKit.Label(go, "RankingName", at: new(-170, mid), size: new(480, height - 16), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        cell.Score = UiKit.Label(go, "Score", at: new(200, mid), size: new(220, height - 16), fontSize: 22, depth: TextDepth);
        // At a width of 890 the button is centred on 365 and ends at 425, inside the background's
        // edge at 441.
        UiKit.Button(go, "Detail", UiKit.ButtonColor.Green, at: new(width / 2f - 80, mid), size: new(120, height - 16), depth: ButtonDepth,
            textKey: "RankingSeeParty", onClick: cell.ShowDetail, fontSize: 18);
        return go;
    }
}
