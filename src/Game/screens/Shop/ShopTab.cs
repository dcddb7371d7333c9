using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>What the shop's goods pages share: the list area under the tab bar and the fitting of a good's picture.</summary>
public static class ShopTab
{
    public const string Atlas = "shop";
    public const int ListWidth = 1140, ListHeight = 380;
    /// <summary>The list sits under the tab bar, where the chest list sits.</summary>
    public static readonly Vector2 ListAt = new(0, -45);

    /// <summary>A vertical list of <paramref name="columns"/> over the page's inner panel; cells have their origin at their top-left corner.</summary>
    public static (UIReuseGrid Grid, UIReuseScrollView Scroll) List(GameObject page, int rowHeight, int columns)
    {
        UiKit.Sprite(page, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: 1);
        var holder = UiKit.Node(page, "List", at: ListAt);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, rowHeight, softness: 10, dragDepth: 1);
        grid.m_Column = columns;
        grid.m_cellWidth = ListWidth / columns;
        grid.Transform.LocalPosition = new Vector3(-ListWidth / 2f, ListHeight / 2f, 0);
        return (grid, scroll);
    }

    /// <summary>
    /// Puts a good's picture in its frame: its left and right edges at the given fractions of the frame's width, its
    /// height following its width (the pictures are square).
    /// </summary>
    public static void FitImage(UISprite image, UIWidget frame, string sprite, string atlas, float left, float right)
    {
        image.Set(atlas, sprite);
        float w = frame.Width * Math.Clamp(right - left, 0f, 1f);
        int size = Math.Max(1, (int)MathF.Round(w));
        image.SetSize(size, size);
        float x = frame.Width * ((left + right) / 2f - 0.5f);
        image.Transform.LocalPosition = new Vector3(x, 0, 0);
    }
}
