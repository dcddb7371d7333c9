using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>
/// The lobby's own floor list until the tower feature builds its own: the floors on a recycling list,
/// cleared (open art), reached (lit art) and locked (closed art), each selecting its floor. <see cref="IsPrepared"/> tells the main-scene
/// entrance that the list has drawn its content; the tower's list sets the same seam when it replaces this.
/// </summary>
public sealed class LobbyFloorList : Component
{
    public const int CellWidth = 360, CellHeight = 92, ViewHeight = 520;
    const int FrameBorder = 20;
    const float ListY = -45;
    public UIReuseScrollView? Scroll;
    public UIReuseGrid? Grid;

    /// <summary>The floor list is built and shows its floors (the entrance waits for it).</summary>
    public static bool IsPrepared { get => Own.IsPrepared; set => Own.IsPrepared = value; }

    public static LobbyFloorList Build(GameObject parent)
    {
        IsPrepared = false;
        var go = UiKit.Node(parent, "Tower", at: new(LobyTemplate.LeftColumnX, ListY));
        go.SetActive(false);
        UiKit.Sprite(go, "Frame", Skin.Panel, at: Vector2.Zero, size: new(CellWidth + 2 * FrameBorder, ViewHeight + 2 * FrameBorder), depth: 0);
        var viewRoot = UiKit.Node(go, "ViewRoot");
        var view = UiKit.Node(viewRoot, "View");
        var (panel, scroll, grid) = UiKit.VerticalReuseList(view, viewRoot, CellWidth, ViewHeight, CellHeight, softness: 12, dragDepth: -5);
        panel.StartingRenderQueue = 3010;
        var list = go.AddComponent<LobbyFloorList>();
        list.Scroll = scroll;
        list.Grid = grid;
        go.SetActive(true);
        return list;
    }

    /// <summary>Fills the list from the player's floors; runs in the lobby's prepare step, after the save is loaded.</summary>
    public void Fill()
    {
        if (Grid == null || Scroll == null) return;
        if (!Grid.IsInit()) Grid.InitData(() => FloorCell.Make(Scroll));
        Grid.ClearItem(false);
        int last = Math.Max(CommonStatus.CurrLastFloor, 0);
        // The next floors above the reached one, up to the top of its world's tower.
        int count = Math.Min(last / 100 * 100 + 100, last + 30);
        for (int floor = count - 1; floor >= 0; floor--) Grid.AddItem(new FloorCellData(floor), false);
        Grid.UpdateAllCellBound();
        // Show the floor the player stands on, as near the middle as the list allows.
        int index = count - 1 - last;
        float y = Math.Clamp(index * CellHeight - (ViewHeight - CellHeight) / 2f, 0, Math.Max(0, count * CellHeight - ViewHeight));
        Scroll.MoveRelative(new Vector3(0, y - Scroll.Transform.LocalPosition.Y, 0));
        Grid.Validate(false);
        IsPrepared = true;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public bool IsPrepared { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

public sealed class FloorCellData : ReuseCellData
{
    public readonly int Floor;
    public FloorCellData(int floor) => Floor = floor;
}

/// <summary>One floor: the tower stone of its world, its name and its state.</summary>
public sealed class FloorCell : ReuseCell<FloorCellData>
{
    const int CellGap = 8;
    UISprite? m_stone, m_back;
    UILabel? m_name;
    int m_shownFloor = -1;
    Skin.StoneState? m_shownState;

    public static GameObject Make(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Floor", null);
        go.SetActive(false);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(LobbyFloorList.CellWidth - 2 * CellGap, LobbyFloorList.CellHeight - CellGap);
        back.Depth = 1;
        // The cell hangs from its top, and its content sits in the middle of the back below the gap.
        float middle = -LobbyFloorList.CellHeight / 2f + CellGap / 2f;
        var stone = UiKit.Sprite(go, "Stone", Skin.TowerStone(0, Skin.StoneState.Reached), at: new(-120, middle), size: UiSize.Square(72), depth: 2,
            type: SpriteType.Simple, atlas: Skin.TowerAtlas);
        var name = UiKit.Label(go, "Name", at: new(40, middle), size: new(220, 44), fontSize: 26, depth: 3);
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var button = go.AddComponent<QzButton>();
        var cell = go.AddComponent<FloorCell>();
        cell.m_stone = stone;
        cell.m_back = back;
        cell.m_name = name;
        button.AddClick(cell.Select);
        return go;
    }

    public override void UpdateData()
    {
        var d = m_data;
        if (d == null || m_stone == null || m_name == null) return;
        int last = CommonStatus.CurrLastFloor;
        var state = d.Floor < last ? Skin.StoneState.Cleared : d.Floor == last ? Skin.StoneState.Reached : Skin.StoneState.Locked;
        if (m_shownFloor == d.Floor && m_shownState == state) return;
        m_shownFloor = d.Floor;
        m_shownState = state;
        m_stone.SpriteName = Skin.TowerStone(Loby.WorldOfFloor(d.Floor), state);
        m_name.Text = TextManager.Get("LobbyFloorName", d.Floor + 1);
        m_name.Color = state == Skin.StoneState.Locked ? Skin.TextLocked : Color.White;
    }

    void Select()
    {
        if (m_data != null) Loby.Instance?.SelectFloor(m_data.Floor);
    }
}
