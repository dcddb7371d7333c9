/*
 * Builds small UiLayout trees in the fixture's World, runs Layout and compares the local positions
 * and depths given to the children. The layouts are centred on their own origin with y upwards, so
 * a 400 x 200 row reaches from -200 to 200 and from -100 to 100. Children must exist before Layout
 * is called, since that call is what places them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using View;

namespace Game.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Adds a child of a fixed size under the layout's object without placing it. The pivot decides
    /// which point of the box its position refers to.
    /// </summary>
    UIWidget Box(UiLayout parent, int w, int h, Pivot pivot = Pivot.Center)
    {
        var go = new GameObject(World, "Box", parent.GameObject);
        var b = go.AddComponent<UIWidget>();
        b.SetSize(w, h);
        b.Pivot = pivot;
        return b;
    }

    static Vector2 At(Component c) => new(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y);

    // Boxes 100, 60, 40 wide (40 high) in a 400 x 200 row, padding 10, spacing 20.
    [Theory]
    [InlineData(Align.Start, Align.Center, -140, -40, 30, 0)]
    [InlineData(Align.Center, Align.Center, -70, 30, 100, 0)]
    [InlineData(Align.End, Align.Center, 0, 100, 170, 0)]
    [InlineData(Align.Start, Align.Start, -140, -40, 30, 70)]
    [InlineData(Align.Start, Align.End, -140, -40, 30, -70)]
    public void A_row_places_children_left_to_right_inside_its_padding(Align main, Align cross, float x0, float x1, float x2, float y)
    {
        // Padding leaves 380 x 180, and the boxes with two gaps take 240. Start puts the first
        // centre at -190 + 50 = -140, Center at -120 + 50 = -70 and End at 190 - 240 + 50 = 0.
        // Across the row, Start means the top: 90 - 20 = 70.
        var row = UiLayout.Make(new GameObject(World, "Root", null), "Row", LayoutKind.Row, new UiSize(400, 200),
            spacing: 20, padding: Padding.All(10), main: main, cross: cross);
        var a = Box(row, 100, 40); var b = Box(row, 60, 40); var c = Box(row, 40, 40);
        row.Layout();
        Assert.Equal(new[] { new Vector2(x0, y), new Vector2(x1, y), new Vector2(x2, y) }, new[] { At(a), At(b), At(c) });
    }

    [Fact]
    public void A_column_runs_downwards_and_a_top_pivot_hangs_from_its_place()
    {
        var col = UiLayout.Make(new GameObject(World, "Root", null), "Col", LayoutKind.Column, new UiSize(300, 400),
            spacing: 10, padding: Padding.All(20), main: Align.Start, cross: Align.Start);
        var a = Box(col, 100, 50);
        var b = Box(col, 200, 80, Pivot.Top);
        col.Layout();
        // The padded area starts at x -130 and y 180, so the centre is -130 + 50 = -80 and 180 -
        // 25 = 155.
        Assert.Equal(new Vector2(-80, 155), At(a));
        // Its box spans 120 .. 40 below the first one; hung from its top, its position is that top.
        Assert.Equal(new Vector2(-30, 120), At(b));
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells_and_a_hidden_child_closes_the_gap()
    {
        var grid = UiLayout.Make(new GameObject(World, "Root", null), "Grid", LayoutKind.Grid, new UiSize(400, 400),
            spacing: 10, columns: 3, main: Align.Center);
        var boxes = Enumerable.Range(0, 5).Select(_ => Box(grid, 100, 60)).ToList();
        grid.Layout();
        // Three cells and two gaps are 320 wide, so the first centre is -160 + 50 = -110, and the
        // top row sits at 200 - 30 = 170. The next row is 60 + 10 lower, at 100.
        Assert.Equal(new Vector2(-110, 170), At(boxes[0]));
        Assert.Equal(new Vector2(110, 170), At(boxes[2]));
        Assert.Equal(new Vector2(-110, 100), At(boxes[3]));
        boxes[1].GameObject.SetActive(false);
        // No Layout call here: hiding a child has to trigger the new layout by itself as frames
        // pass, moving the third box into the second cell.
        Frames();
        Assert.Equal(new Vector2(0, 170), At(boxes[2]));
    }

    [Theory]
    [InlineData(Pivot.TopRight, 10, 10, 150, 80)]
    [InlineData(Pivot.BottomLeft, 0, 0, -160, -90)]
    [InlineData(Pivot.Center, 0, 0, 0, 0)]
    [InlineData(Pivot.Left, 5, 0, -155, 0)]
    public void A_stack_docks_children_to_its_edges(Pivot at, float ix, float iy, float x, float y)
    {
        var stack = UiLayout.Make(new GameObject(World, "Root", null), "Stack", LayoutKind.Stack, new UiSize(400, 200));
        // Dock hands back the widget it was given. Top right with inset 10 ends at 200 - 40 - 10 =
        // 150 and 100 - 10 - 10 = 80.
        var b = UiLayout.Dock(Box(stack, 80, 20), at, new Vector2(ix, iy));
        stack.Layout();
        Assert.Equal(new Vector2(x, y), At(b));
    }

    [Fact]
    public void The_screen_stack_is_the_virtual_screen()
    {
        var screen = UiLayout.Screen(new GameObject(World, "Root", null));
        var corner = UiLayout.Dock(Box(screen, 100, 100), Pivot.TopLeft);
        screen.Layout();
        Assert.Equal(new Vector2(-UiScreen.Width / 2f + 50, UiScreen.Height / 2f - 50), At(corner));
    }

    [Fact]
    public void Automatic_depth_follows_tree_order_through_nested_children()
    {
        var row = UiLayout.Make(new GameObject(World, "Root", null), "Row", LayoutKind.Row, new UiSize(400, 100));
        row.Depth = 10;
        row.AutoDepth = true;
        var a = Box(row, 50, 50);
        var label = new GameObject(World, "Label", a.GameObject).AddComponent<UIWidget>();
        var b = Box(row, 50, 50);
        row.Layout();
        // Numbering starts one above the row's own depth of 10 and goes into a child's subtree
        // before its next sibling, so the label under the first box comes ahead of the second box.
        Assert.Equal((11, 12, 13), (a.Depth, label.Depth, b.Depth));
    }
}
