/*
 * Tests the reusing list, in which a fixed pool of cells shows a much longer run of items, by
 * checking which item each pooled cell holds, where it sits and how often it was bound. A test
 * first calls Build, which sets the scroll view and grid fields that the other helpers use, then
 * usually Fill to add numbered items. ScrollTo or MoveRelative then shifts the view, and frames
 * are run so that the grid can rebind before the pool is read. Item n is expected in pool slot n
 * modulo the pool size, which the slot checks rely on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using View;

namespace Game.Tests.UI;

public class RecyclingListTests : UiFixture
{
    sealed class Item : ReuseCellData
    {
        public readonly string Name;
        public Item(string name) => Name = name;
    }

    /// <summary>
    /// Counts its bindings and records what it last drew. Tests can thus tell a cell that was
    /// redrawn from one whose data changed without a redraw. With no data it records a null name
    /// and index -1, the same as before its first binding.
    /// </summary>
    sealed class Cell : ReuseCell<Item>
    {
        public int Binds;
        // What the cell drew, as a label would show it: the item's name and its place in the list.
        public string? ShownName;
        public int ShownIndex = -1;
        public override void UpdateData()
        {
            Binds++;
            ShownName = m_data?.Name;
            ShownIndex = m_data?.Index ?? -1;
        }
    }

    /// <summary>
    /// Both fields stay null until Build has run, so Build must be a test's first step.
    /// </summary>
    UIReuseScrollView m_scroll = null!;
    UIReuseGrid m_grid = null!;

    void Build(int panelHeight, int cellHeight, int columns = 1, bool vertical = true, int panelWidth = 400, int cellWidth = 100)
    {
        var root = new GameObject(World, "List", null);
        // The tree stays inactive while components are added and their fields set, and is
        // activated only once the grid knows its scroll view, cell size and columns.
        root.SetActive(false);
        var view = new GameObject(World, "View", root);
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, panelWidth, panelHeight);
        m_scroll = view.AddComponent<UIReuseScrollView>();
        m_scroll.movement = vertical ? UIReuseScrollView.Movement.Vertical : UIReuseScrollView.Movement.Horizontal;
        // The list starts at the top (left) edge of the window, so the view's own offset is the scroll amount.
        var gridGo = new GameObject(World, "Grid", view);
        // The clip region is centred on the view, so the edge lies half a window away: y = 300 for
        // a height of 600, or x = -250 for a width of 500.
        gridGo.Transform.LocalPosition = vertical ? new Vector3(0, panelHeight / 2f, 0) : new Vector3(-panelWidth / 2f, 0, 0);
        m_grid = gridGo.AddComponent<UIReuseGrid>();
        m_grid.m_ReuseScrollView = m_scroll;
        m_grid.m_cellWidth = cellWidth;
        m_grid.m_cellHeight = cellHeight;
        m_grid.m_Column = columns;
        root.SetActive(true);
        // InitData takes a factory for cells, and the pool that the tests read is there once it
        // returns.
        m_grid.InitData(() =>
        {
            var go = new GameObject(World, "Cell", null);
            go.AddComponent<UIWidget>();
            go.AddComponent<Cell>();
            return go;
        });
    }

    /// <summary>
    /// The items go in with false as the second argument, and one UpdateAllCellBound after the loop
    /// brings the cells up to date.
    /// </summary>
    void Fill(int n)
    {
        for (int i = 0; i < n; i++) m_grid.AddItem(new Item("item" + i), false);
        m_grid.UpdateAllCellBound();
    }

    void ScrollTo(float y)
    {
        // MoveRelative takes a difference, so the absolute target is reduced by the present
        // offset: from 1050 to 1150 it moves by 100.
        m_scroll.MoveRelative(new Vector3(0, y - m_scroll.Transform.LocalPosition.Y, 0));
        Frames();
    }

    Cell Pool(int i) => (Cell)m_grid.Pool[i]!;

    /// <summary>
    /// A 600 high window shows 6 lines of 100, and 3 spare lines make 9. One column then needs 9
    /// cells, and three need 27.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(3, 27)]
    public void The_pool_is_the_visible_lines_plus_three_times_the_columns(int columns, int cells)
    {
        Build(600, 100, columns);
        Assert.Equal(9, m_grid.m_maxLine);
        Assert.Equal(cells, m_grid.Pool.Count);
    }

    [Fact]
    public void Cells_bind_by_position_while_thousands_of_items_scroll()
    {
        Build(600, 100);
        Fill(5000);
        ScrollTo(1050);
        var shown = m_grid.Pool.Where(c => c!.GameObject.ActiveSelf && c.Data != null)
            .Select(c => c!.Data!.Index).Where(i => i >= 9 && i <= 17).OrderBy(i => i).ToList();
        // At 1050 the first line in view is 10, and the pool begins one line earlier, so it covers
        // 9 to 17. Equality with the sorted list means that each of these indices is held by
        // exactly one cell.
        Assert.Equal(Enumerable.Range(9, 9), shown);
        // Item 12 lands in slot 12 % 9 = 3 and sits at -12 * 100.
        Assert.Equal(12, Pool(3).Data!.Index);
        Assert.Equal(new Vector3(0, -1200, 0), Pool(3).Transform.LocalPosition);

        // One line further rebinds exactly one cell; back again rebinds it once more.
        int before = m_grid.Pool.Sum(c => ((Cell)c!).Binds);
        // The range moves to 10 to 18, so only the cell of item 9 changes, taking item 18 (both
        // are slot 0). Counts are compared with the earlier sum because filling and scrolling have
        // already bound cells.
        ScrollTo(1150);
        Assert.Equal(before + 1, m_grid.Pool.Sum(c => ((Cell)c!).Binds));
        ScrollTo(1050);
        Assert.Equal(before + 2, m_grid.Pool.Sum(c => ((Cell)c!).Binds));

        // Far down the list the same nine cells show the items there.
        ScrollTo(100 * 4990);
        var far = m_grid.Pool.Where(c => c!.GameObject.ActiveSelf).Select(c => ((Item)c!.Data!).Name).ToList();
        Assert.Contains("item4995", far);
        Assert.Equal(9, m_grid.Pool.Count);
    }

    [Fact]
    public void Items_take_their_positions_and_keep_them_when_another_is_removed()
    {
        Build(600, 100);
        var a = new Item("a"); var b = new Item("b"); var c = new Item("c");
        m_grid.AddItem(a, false); m_grid.AddItem(b, false); m_grid.AddItem(c, false);
        Assert.Equal((0, 1, 2), (a.Index, b.Index, c.Index));
        // Removing the middle item must move c from index 2 to 1 and leave a at 0, since a cell's
        // place follows from its item's index.
        m_grid.RemoveItem(b, true);
        Assert.Same(c, m_grid.GetCellData(1));
        Assert.Equal(1, c.Index);
        Assert.Equal(0, a.Index);
    }

    [Fact]
    public void After_a_remove_and_an_add_the_last_cell_shows_the_new_item()
    {
        Build(600, 100);
        var items = Enumerable.Range(0, 20).Select(i => new Item("item" + i)).ToList();
        foreach (var it in items) m_grid.AddItem(it, false);
        m_grid.UpdateAllCellBound();
        m_grid.RemoveItem(items[9], true);
        var added = new Item("new");
        m_grid.AddItem(added, true);
        // Scrolled down a line at a time, as a finger does.
        for (int y = 100; y <= 100 * 20 - 600; y += 100) ScrollTo(y);
        (string?, int) At(int y)
        {
            // Single also fails when two active cells share a position or none is there. The
            // result uses the drawn values, not the cell's data, so a missed redraw shows up.
            var c = m_grid.Pool.Select(c => (Cell)c!).Single(c => c.GameObject.ActiveSelf && c.Transform.LocalPosition.Y == y);
            return (c.ShownName, c.ShownIndex);
        }
        // With item9 gone, item19 moves from index 19 to 18 and the new item takes 19, giving y =
        // -1800 and -1900.
        Assert.Equal(("item19", 18), At(-1800));
        Assert.Equal(("new", 19), At(-1900));
    }

    /// <summary>
    /// Clearing and updating before any item was added must not throw, and the pooled cells must
    /// stay inactive.
    /// </summary>
    [Fact]
    public void An_empty_list_shows_no_cells_and_a_never_filled_list_ignores_clearing()
    {
        Build(600, 100);
        m_grid.ClearItem(true);
        m_grid.UpdateAllCellBound();
        Assert.DoesNotContain(m_grid.Pool, c => c!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_list_sets_the_scroll_bounds_from_the_item_count()
    {
        Build(600, 100);
        Fill(50);
        var b = m_scroll.bounds;
        // W - Y is the height of the bounds: 50 lines of 100 give 5000, with up to 2 units of
        // slack.
        Assert.InRange(b.W - b.Y, 5000, 5002);
    }

    [Fact]
    public void A_grid_of_three_columns_places_items_by_line_and_column()
    {
        Build(600, 100, 3, cellWidth: 120);
        Fill(100);
        var cell = m_grid.Pool.First(c => c!.Data != null && c.Data.Index == 7)!;
        Assert.Equal(new Vector3(120, -200, 0), cell.Transform.LocalPosition);
    }

    [Fact]
    public void A_horizontal_list_binds_by_its_x_offset()
    {
        Build(100, 100, 1, vertical: false, panelWidth: 500, cellWidth: 100);
        Fill(1000);
        // 500 / 100 = 5 visible columns plus 3 spare ones.
        Assert.Equal(8, m_grid.m_maxLine);
        // A horizontal list advances by moving left, so the offset is negative. At 2050 the first
        // column in view is 20, and the eight cells cover 19 to 26.
        m_scroll.MoveRelative(new Vector3(-2050, 0, 0));
        Frames();
        var shown = m_grid.Pool.Where(c => c!.GameObject.ActiveSelf).Select(c => c!.Data!.Index).OrderBy(i => i).ToList();
        Assert.Equal(Enumerable.Range(19, 8), shown);
        Assert.Equal(new Vector3(2000, 0, 0), m_grid.Pool[20 % 8]!.Transform.LocalPosition);
    }

    [Fact]
    public void Hiding_all_cells_only_acts_on_a_change()
    {
        Build(100, 100, 1, vertical: false, panelWidth: 500, cellWidth: 100);
        Fill(20);
        int binds = m_grid.Pool.Sum(c => ((Cell)c!).Binds);
        // Assigning the value it already has must not rebind anything, while the change to true
        // below must deactivate every cell.
        m_grid.HideAllCells = false;
        Assert.Equal(binds, m_grid.Pool.Sum(c => ((Cell)c!).Binds));
        m_grid.HideAllCells = true;
        Assert.DoesNotContain(m_grid.Pool, c => c!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cell_refuses_an_item_of_another_class()
    {
        Build(600, 100);
        // This cell accepts Item only, so a plain ReuseCellData is rejected with an exception.
        Assert.Throws<ArgumentException>(() => Pool(0).UpdateData(new ReuseCellData()));
    }

    [Fact]
    public void Scroll_lock_ignores_drags_but_not_the_wheel()
    {
        Build(600, 100);
        Fill(100);
        m_scroll.ScrollLock = true;
        m_scroll.Press(true);
        m_scroll.Drag(new System.Numerics.Vector2(0, 300));
        m_scroll.Press(false);
        // Frames after the release give any leftover drag movement time to appear before the
        // offset is checked.
        Frames(10);
        Assert.Equal(0f, m_scroll.Transform.LocalPosition.Y, 1);
        m_scroll.Scroll(-5);
        Frames(30);
        Assert.NotEqual(0f, m_scroll.Transform.LocalPosition.Y);
    }
}
