using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

public static partial class UiKit
{
    /// <summary>
    /// A sideways recycling list on <paramref name="holder"/>: a soft-clipped view with its scroll view, a drag area
    /// over the whole list, and the grid that lays the cards from <paramref name="gridLeft"/> (the list's left edge
    /// unless given).
    /// </summary>
    public static (UIReuseScrollView Scroll, UIReuseGrid Grid) SideReuseList(GameObject holder, int width, int height,
        int cellWidth, int cellHeight, float? gridLeft = null)
    {
        var view = Node(holder, "View");
        var panel = view.AddComponent<UIPanel>();
        panel.Depth = 2;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, width, height);
        panel.ClipSoftness = new Vector2(10, 0);
        var scroll = view.AddComponent<UIReuseScrollView>();
        scroll.movement = UIReuseScrollView.Movement.Horizontal;
        var drag = Node(holder, "DragArea").AddComponent<UIWidget>();
        drag.SetSize(width, height);
        drag.Depth = 1;
        drag.AddComponent<UIBoxCollider>();
        drag.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var grid = Node(view, "Grid", gridLeft ?? -width / 2f, 0).AddComponent<UIReuseGrid>();
        grid.m_ReuseScrollView = scroll;
        grid.m_cellWidth = cellWidth;
        grid.m_cellHeight = cellHeight;
        return (scroll, grid);
    }

    /// <summary>
    /// A card of a sideways list, hidden until the grid places it: its panel hangs from its left edge (the grid's
    /// place for it), and dragging it scrolls the list.
    /// </summary>
    public static (GameObject Card, UISprite Back) SideListCard(UIReuseScrollView scroll, string name, int width, int height)
    {
        var go = new GameObject(scroll.World, name, null);
        go.SetActive(false);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Left;
        back.SetSize(width, height);
        back.Depth = 3;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        return (go, back);
    }
}
