using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>
/// The hero-type tabs over a list of heroes, as the hero list and the party's hero picker show them: the tab in
/// use, the scroll place each tab keeps for the run, the rows of five heroes and the tabs' lit look.
/// </summary>
public sealed class HeroTypeTabs
{
    readonly Func<UIReuseScrollView?> m_scroll;
    readonly Func<float[]> m_places;
    readonly Action m_refill;
    readonly Func<bool> m_listed;

    /// <param name="scroll">the list's scroll view</param>
    /// <param name="places">the scroll place of each tab for the run</param>
    /// <param name="refill">lists the heroes of the tab in use again</param>
    /// <param name="listed">whether the list is filled, so its scroll place means something</param>
    public HeroTypeTabs(Func<UIReuseScrollView?> scroll, Func<float[]> places, Action refill, Func<bool> listed)
    {
        m_scroll = scroll;
        m_places = places;
        m_refill = refill;
        m_listed = listed;
    }

    public HeroCategory.Type Current { get; set; } = HeroCategory.Type.STR;

    /// <summary>Shows another tab: the one left keeps its scroll place.</summary>
    public void Switch(HeroCategory.Type type)
    {
        if (type == Current) return;
        StoreScrollPosition();
        Current = type;
        m_refill();
    }

    public void StoreScrollPosition()
    {
        if (m_scroll() is { } scroll && m_listed()) m_places()[(int)Current] = scroll.Transform.LocalPosition.Y;
    }

    /// <summary>
    /// Lists the heroes in rows of five on the grid, back at the tab's scroll place, and lights the tab in use.
    /// </summary>
    public void Show<TRow>(UIReuseGrid grid, IEnumerable<Unit> heroes, UISprite[] tabs) where TRow : HeroRowCellData, new()
    {
        var row = new TRow();
        foreach (var unit in heroes)
        {
            if (row.PutHero(unit)) continue;
            grid.AddItem(row, false);
            row = new TRow();
        }
        if (!row.IsEmpty) grid.AddItem(row, false);
        grid.UpdateAllCellBound();
        if (m_scroll() is { } scroll)
        {
            float stored = m_places()[(int)Current];
            var at = scroll.Transform.LocalPosition;
            scroll.MoveRelative(new Vector3(0, stored - at.Y, 0));
            scroll.RestrictWithinBounds(true);
        }
        grid.Validate(true);
        for (int i = 0; i < tabs.Length; i++) TabBar.Light(tabs[i], i == (int)Current);
    }

    public static readonly string[] TabKeys = { "AttrStr", "AttrDex", "AttrInt", "AttrHP" };

    /// <summary>The four type tabs in a row, the first lit; each tap runs its action.</summary>
    public static UISprite[] BuildTabs(GameObject parent, Line at, UiSize size, int depth, Action[] taps)
    {
        var sprites = new UISprite[TabKeys.Length];
        for (int i = 0; i < TabKeys.Length; i++)
        {
            var t = UiKit.Sprite(parent, "Tab" + i, Skin.Tab(i == 0), at: at[i], size: size, depth: depth);
            t.AddComponent<QzButton>().AddClick(taps[i]);
            UiKit.TextLabel(t.GameObject, "Label", TabKeys[i], at: new(0, 2), size: size.Grow(-12, -16), fontSize: 22, depth: depth + 1);
            sprites[i] = t;
        }
        return sprites;
    }

    /// <summary>The sort button, which shows the scheme in use.</summary>
    public static UILabel BuildSortButton(GameObject parent, Vector2 at, int depth, Action onClick)
    {
        var sort = UiKit.Button(parent, "SortButton", UiKit.ButtonColor.Yellow, at: at, size: new(260, 56), depth: depth, textKey: null, onClick: onClick);
        return UiKit.Label(sort.GameObject, "Scheme", at: new(0, 3), size: new(236, 42), fontSize: 22, depth: depth + 1);
    }
}
