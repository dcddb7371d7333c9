using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// Brings a list's item into view: a forced action whose button sits on a row scrolled out of sight would
/// otherwise wait for a target the player cannot see.
/// </summary>
public static class ListScroll
{
    /// <summary>
    /// Scrolls the list so that the first item matching <paramref name="match"/> sits as near the middle of the
    /// view as the list allows; false when no item matches or the list has no scroll view.
    /// </summary>
    public static bool ToItem(UIReuseGrid grid, UIReuseScrollView? scroll, Func<IReuseCellData, bool> match)
    {
        scroll ??= grid.m_ReuseScrollView;
        if (scroll == null || grid.IsDestroyed || scroll.IsDestroyed) return false;
        var items = grid.Items;
        int index = -1;
        for (int i = 0; i < items.Count; i++)
            if (match(items[i])) { index = i; break; }
        if (index < 0) return false;
        int columns = Math.Max(1, grid.m_Column);
        int line = index / columns, lines = (items.Count + columns - 1) / columns;
        var clip = scroll.Panel.BaseClipRegion;
        var at = scroll.Transform.LocalPosition;
        if (scroll.movement == UIReuseScrollView.Movement.Horizontal)
        {
            float size = grid.m_cellWidth, view = clip.Z;
            float x = Math.Clamp(line * size - (view - size) / 2f, 0, Math.Max(0, lines * size - view));
            scroll.MoveRelative(new Vector3(-x - at.X, 0, 0));
        }
        else
        {
            float size = grid.m_cellHeight, view = clip.W;
            float y = Math.Clamp(line * size - (view - size) / 2f, 0, Math.Max(0, lines * size - view));
            scroll.MoveRelative(new Vector3(0, y - at.Y, 0));
        }
        grid.Validate(false);
        return true;
    }
}
