using System.Numerics;
using Engine;

namespace View;

public static partial class UiKit
{
    /// <summary>
    /// A vertical recycling list on its inner plate, centred at <paramref name="at"/>: the plate, the clipped view
    /// with its drag area, and the grid of rows <paramref name="rowHeight"/> high.
    /// </summary>
    public static (UIReuseScrollView Scroll, UIReuseGrid Grid) FramedReuseList(GameObject parent, Vector2 at, int width, int height, int rowHeight)
    {
        Sprite(parent, "ListBack", Skin.PanelInner, at: at, size: new(width + 24, height + 24), depth: 1);
        var holder = Node(parent, "List", at: at);
        var view = Node(holder, "View");
        var (_, scroll, grid) = VerticalReuseList(view, holder, width, height, rowHeight, softness: 10, dragDepth: 1);
        return (scroll, grid);
    }
}
