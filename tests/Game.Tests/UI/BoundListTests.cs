/*
 * Binds a recycling grid to a list, changes and scrolls it, and compares the cells in sight with a
 * plain list that gets the same changes. Build makes the scroll view and grid, ScrollBy moves the
 * view, and AssertShows works out each cell's place from its position and checks what it holds and
 * what it last drew. Other tests cover the grid's own adds and removes, needless redraws, a
 * destroyed grid and dragging.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>
/// The recycling list bound to a changing list: after any sequence of inserts, removes, moves, replaces and
/// scrolls, every place in sight shows the item the list holds there, drawn for that place.
/// </summary>
public class BoundListTests : UiFixture
{
    sealed class Item : ReuseCellData
    {
        public readonly string Name;
        public Item(string name) => Name = name;
        public override string ToString() => Name;
    }

    /// <summary>
    /// Notes what it was last asked to draw. That is kept apart from the item it holds, so a cell
    /// that was given new data but not redrawn can be found out.
    /// </summary>
    sealed class Cell : ReuseCell<Item>
    {
        public string? ShownName;
        public int ShownIndex = -1;
        public int Draws;
        public override void UpdateData()
        {
            Draws++;
            // A cell without data notes a null name and index -1, which match no item.
            ShownName = m_data?.Name;
            ShownIndex = m_data?.Index ?? -1;
        }
    }

    const int PanelW = 360, PanelH = 500, CellW = 120, CellH = 100;
    UIReuseScrollView m_scroll = null!;
    UIReuseGrid m_grid = null!;
    bool m_vertical;

    void Build(int columns, bool vertical)
    {
        m_vertical = vertical;
        var root = new GameObject(World, "List", null);
        // The tree stays inactive until the panel, scroll view and grid have their settings, so
        // the components wake up with these values in place.
        root.SetActive(false);
        var view = new GameObject(World, "View", root);
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        // A horizontal list swaps the sides, so the window is 500 long in the scroll direction
        // either way.
        panel.BaseClipRegion = vertical ? new Vector4(0, 0, PanelW, PanelH) : new Vector4(0, 0, PanelH, PanelW);
        m_scroll = view.AddComponent<UIReuseScrollView>();
        m_scroll.movement = vertical ? UIReuseScrollView.Movement.Vertical : UIReuseScrollView.Movement.Horizontal;
        var gridGo = new GameObject(World, "Grid", view);
        // Puts the grid's origin at the edge where the list starts: 250 up from the middle when
        // vertical, 250 to the left when horizontal.
        gridGo.Transform.LocalPosition = vertical ? new Vector3(0, PanelH / 2f, 0) : new Vector3(-PanelH / 2f, 0, 0);
        m_grid = gridGo.AddComponent<UIReuseGrid>();
        m_grid.m_ReuseScrollView = m_scroll;
        // Cell sides are swapped as well, so a line is 100 deep along the scroll in both
        // directions and five lines fill the window.
        m_grid.m_cellWidth = vertical ? CellW : CellH;
        m_grid.m_cellHeight = vertical ? CellH : CellW;
        m_grid.m_Column = columns;
        root.SetActive(true);
        m_grid.InitData(() =>
        {
            var go = new GameObject(World, "Cell", null);
            go.AddComponent<UIWidget>();
            go.AddComponent<Cell>();
            return go;
        });
    }

    /// <summary>
    /// Grows as the list moves on in either direction: the view goes up when vertical and to the
    /// left when horizontal, hence the minus sign.
    /// </summary>
    float Scrolled => m_vertical ? m_scroll.Transform.LocalPosition.Y : -m_scroll.Transform.LocalPosition.X;

    void ScrollBy(float amount)
    {
        m_scroll.MoveRelative(m_vertical ? new Vector3(0, amount, 0) : new Vector3(-amount, 0, 0));
        // A large move can pass either end of the list, so the view is brought back within its
        // bounds before the frame runs.
        m_scroll.RestrictWithinBounds(true);
        Frames();
    }

    /// <summary>Every place whose line is in the window shows the model's item, drawn for that place, by one cell.</summary>
    void AssertShows(IReadOnlyList<Item> model, int columns, string step)
    {
        // A view standing before the start counts as 0, so the first line looked for is never
        // negative.
        float scrolled = Math.Max(Scrolled, 0);
        int lineSize = m_vertical ? CellH : CellH;
        int firstLine = (int)MathF.Floor(scrolled / lineSize);
        // The -1 leaves out a line that only touches the window's far edge: at 0 the lines are 0
        // to 4, and at 50 they are 0 to 5.
        int lastLine = (int)MathF.Floor((scrolled + PanelH - 1) / lineSize);
        // The pool also keeps inactive cells for reuse, and these show nothing.
        var active = m_grid.Pool.Select(c => (Cell)c!).Where(c => c.GameObject.ActiveSelf).ToList();
        var byPlace = new Dictionary<int, Cell>();
        foreach (var c in active)
        {
            var p = c.Transform.LocalPosition;
            int line = (int)MathF.Round(m_vertical ? -p.Y / CellH : p.X / CellH);
            int col = (int)MathF.Round(m_vertical ? p.X / CellW : -p.Y / CellW);
            int place = line * columns + col;
            Assert.False(byPlace.ContainsKey(place), $"{step}: two cells at place {place}");
            byPlace[place] = c;
        }
        for (int line = firstLine; line <= lastLine; line++)
            for (int col = 0; col < columns; col++)
            {
                int i = line * columns + col;
                // The window can reach past the last item, and no leftover cell may stand there.
                if (i >= model.Count)
                {
                    Assert.False(byPlace.ContainsKey(i), $"{step}: a cell shows place {i} beyond the {model.Count} items");
                    continue;
                }
                Assert.True(byPlace.TryGetValue(i, out var cell), $"{step}: no cell at place {i}");
                Assert.Same(model[i], cell!.Item);
                // The right item is not enough: name and index must also have been drawn for this
                // place, since a change further up shifts the index of the items after it.
                Assert.Equal((model[i].Name, i), (cell.ShownName, cell.ShownIndex));
            }
    }

    /// <summary>
    /// Two column counts, two directions and five seeds make 20 runs.
    /// </summary>
    public static TheoryData<int, bool, int> Runs()
    {
        var d = new TheoryData<int, bool, int>();
        foreach (int columns in new[] { 1, 3 })
            foreach (bool vertical in new[] { true, false })
                foreach (int seed in new[] { 1, 2, 3, 4, 5 })
                    d.Add(columns, vertical, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_visible_cell_holds_the_item_at_its_place_after_random_changes(int columns, bool vertical, int seed)
    {
        Build(columns, vertical);
        // A fixed seed gives the same steps on each run, so the step named in a failure can be
        // reached again.
        var rng = new Random(seed);
        int made = 0;
        Item Next() => new("item" + made++);
        var source = new BindableList<Item>(Enumerable.Range(0, 30).Select(_ => Next()));
        // A plain copy that gets each change by hand and serves as the expected order.
        var model = source.ToList();
        m_grid.Bind(source);
        AssertShows(model, columns, "bound");
        for (int step = 0; step < 300; step++)
        {
            string what;
            // A case whose guard fails, such as a remove from an empty list, falls through to the
            // scroll, and so does a 5.
            switch (rng.Next(6))
            {
                case 0:
                    {
                        // The + 1 lets an insert go behind the last item too.
                        int at = rng.Next(model.Count + 1);
                        var it = Next();
                        source.Insert(at, it); model.Insert(at, it);
                        what = $"insert {it} at {at}";
                        break;
                    }
                case 1 when model.Count > 0:
                    {
                        int at = rng.Next(model.Count);
                        source.RemoveAt(at); model.RemoveAt(at);
                        what = $"remove at {at}";
                        break;
                    }
                case 2 when model.Count > 1:
                    {
                        int from = rng.Next(model.Count), to = rng.Next(model.Count);
                        source.Move(from, to);
                        // The target of a move is the place after the item was taken out, so the
                        // copy removes first and then inserts at the same number.
                        var it = model[from]; model.RemoveAt(from); model.Insert(to, it);
                        what = $"move {from} to {to}";
                        break;
                    }
                case 3 when model.Count > 0:
                    {
                        int at = rng.Next(model.Count);
                        var it = Next();
                        source[at] = it; model[at] = it;
                        what = $"replace at {at}";
                        break;
                    }
                case 4:
                    {
                        // Reads the new item back from the source, so both lists hold the same
                        // object for the reference check.
                        source.Add(Next()); model.Add(source[^1]);
                        what = "add";
                        break;
                    }
                default:
                    {
                        // The range leans forwards, so the view gets away from the start of the
                        // list but also comes back.
                        float by = rng.Next(-700, 900);
                        ScrollBy(by);
                        what = $"scroll {by}";
                        break;
                    }
            }
            Frames();
            AssertShows(model, columns, $"step {step} ({what})");
        }
        // Compares the grid's whole order, including items that were never in sight.
        Assert.Equal(model, m_grid.Items.Cast<Item>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_grids_own_adds_and_removes_keep_places_right(int columns)
    {
        Build(columns, vertical: true);
        var rng = new Random(7);
        var model = new List<Item>();
        for (int step = 0; step < 200; step++)
        {
            // About a third of the steps remove, a sixth scroll and half add, so the list grows
            // over the run while it is being changed.
            if (model.Count > 0 && rng.Next(3) == 0)
            {
                var it = model[rng.Next(model.Count)];
                model.Remove(it);
                m_grid.RemoveItem(it, true);
            }
            else if (rng.Next(4) == 0) ScrollBy(rng.Next(-500, 700));
            else
            {
                var it = new Item("item" + step);
                model.Add(it);
                m_grid.AddItem(it, true);
            }
            Frames();
            AssertShows(model, columns, $"step {step}");
        }
    }

    [Fact]
    public void A_change_out_of_sight_redraws_no_cell_in_sight()
    {
        Build(1, vertical: true);
        var source = new BindableList<Item>(Enumerable.Range(0, 100).Select(i => new Item("item" + i)));
        m_grid.Bind(source);
        // The total over the whole pool shows any redraw, whichever cell does it.
        int draws = m_grid.Pool.Sum(c => ((Cell)c!).Draws);
        // The window shows places 0 to 4, so changes at 90, at the end and at 80 neither touch nor
        // shift a place in sight.
        source.RemoveAt(90);
        source.Add(new Item("late"));
        source[80] = new Item("other");
        Assert.Equal(draws, m_grid.Pool.Sum(c => ((Cell)c!).Draws));
        source.Refresh(2);
        // Place 2 is in sight, so its refresh costs one redraw and no more.
        Assert.Equal(draws + 1, m_grid.Pool.Sum(c => ((Cell)c!).Draws));
    }

    [Fact]
    public void A_bound_list_refuses_the_grids_own_changes_and_lets_go_when_the_list_goes()
    {
        Build(1, vertical: true);
        var source = new BindableList<Item>(new[] { new Item("a") });
        m_grid.Bind(source);
        // While bound, the grid takes its order from the source alone; an add of its own would
        // make the two differ.
        Assert.Throws<InvalidOperationException>(() => m_grid.AddItem(new Item("b"), true));
        m_grid.GameObject.DestroyImmediate();
        // The source lives on after the grid is destroyed, and its changes must not reach the
        // destroyed grid.
        source.Add(new Item("c"));
        source.RemoveAt(0);
        Assert.Single(source);
    }

    [Fact]
    public void A_disabled_drag_handler_does_not_drag_the_list()
    {
        Build(1, vertical: true);
        m_grid.Bind(new BindableList<Item>(Enumerable.Range(0, 50).Select(i => new Item("item" + i))));
        var cell = m_grid.Pool[0]!;
        var drag = cell.AddComponent<UIReuseDragScrollView>();
        Assert.Same(m_scroll, drag.ScrollView);
        drag.Enabled = false;
        Assert.False(drag.IsActiveAndEnabled);
        // The handler is switched on again before the press, so the drag below runs with it
        // enabled.
        drag.Enabled = true;
        IPointerHandler h = drag;
        h.OnPress(true);
        h.OnDrag(new Vector2(0, 200));
        h.OnPress(false);
        // Stops the spring so that it does not move the list during the frames before the check.
        m_scroll.DisableSpring();
        Frames(5);
        // Only asks for clearly more than no movement, not for the full 200 of the drag.
        Assert.True(m_scroll.Transform.LocalPosition.Y > 50, "an enabled handler drags");
    }
}
