using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

/// <summary>The list of the formation screens: a scrolling area of rows, each a row of formation cards with a button under each.</summary>
public static class FormationListTemplate
{
    /// <summary>The list area with its recycling grid, centred at <paramref name="at"/>.</summary>
    public static (UIReuseScrollView Scroll, UIReuseGrid Grid) Build(GameObject parent, Vector2 at, int width, int height, double rowRatio)
        => UiKit.FramedReuseList(parent, at, width, height, (int)(width / rowRatio));

    /// <summary>Sizes the rows from the list's width, as each list keeps its own ratio of width to row height.</summary>
    public static void Size(UIReuseScrollView scroll, UIReuseGrid grid, double rowRatio)
    {
        int width = (int)scroll.panel.BaseClipRegion.Z;
        grid.m_cellWidth = width;
        grid.m_cellHeight = (int)Math.Floor(width / rowRatio);
    }

    /// <summary>
    /// A row template of <paramref name="slots"/> cards across <paramref name="width"/>: each card drags the list,
    /// carries a <typeparamref name="TView"/> and a button under it; <paramref name="slot"/> wires each slot.
    /// </summary>
    public static GameObject Row<TCell, TView>(UIReuseScrollView scroll, int width, int rowHeight, int slots, int side,
        Action<TCell, int, GameObject, TView, QzButton> slot)
        where TCell : Component, new() where TView : FormationView, new()
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var cell = go.AddComponent<TCell>();
        int pitch = width / slots;
        var cardSize = new UiSize(pitch - 10, rowHeight - 76);
        var centers = Line.CenteredRow(count: slots, pitch: pitch, y: -rowHeight / 2f + 26);
        for (int i = 0; i < slots; i++)
        {
            var back = UiKit.Sprite(go, "Card" + i, Skin.PanelCell, at: centers[i], size: cardSize, depth: 2);
            back.AddComponent<UIBoxCollider>();
            back.AddComponent<UIDragScrollView>().ScrollView = scroll;
            var card = FormationCardTemplate.Build<TView>(back.GameObject, cardSize, side, 3);
            var button = UiKit.Button(go, "Button" + i, UiKit.ButtonColor.Green, at: new(centers[i].X, centers[i].Y - cardSize.H / 2f - 30),
                size: new(pitch - 30, 48), depth: 3, textKey: null, onClick: null, fontSize: 20);
            slot(cell, i, back.GameObject, card, button);
        }
        return go;
    }
}
