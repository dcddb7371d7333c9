/*
 * Builds a horizontal strip of slots without assets and checks how a plane places, widens, removes
 * and moves its items. Build wires a scroll panel, a grid and a plane by hand, then Prepare makes
 * the cells. Each test then works through SetItem, DeleteItem and SwitchCell and reads the outcome
 * from SlotMap, where -1 is a free slot and another number is the item holding it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace Game.Tests.UI;

public class FlexGridTests : UiFixture
{
    sealed class Item : FlexCellData
    {
        public Item(int first, int slots) { FirstSlotIndex = first; Slots = slots; }
    }

    sealed class Cell : FlexCell
    {
        public override void UpdateCell() { }
    }

    sealed class Plane : FlexPlane
    {
        public override void Initialize() { }
        public override void FitPlaneSize(UIWidget? self) { }
    }

    Plane Build(int panelLength = 550, int slotLength = 100)
    {
        var root = new GameObject(World, "Strip", null);
        // The tree stays inactive until the plane has its guide, parent and template, so nothing
        // in it runs half wired.
        root.SetActive(false);
        var panel = root.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, panelLength, 100);
        root.AddComponent<UIReuseScrollView>().movement = UIReuseScrollView.Movement.Horizontal;
        var gridGo = new GameObject(World, "Grid", root);
        var grid = gridGo.AddComponent<FlexGrid>();
        var planeGo = new GameObject(World, "Plane", gridGo);
        var plane = planeGo.AddComponent<Plane>();
        var guide = new GameObject(World, "Guide", planeGo).AddComponent<UIWidget>();
        guide.SetSize(slotLength, 100);
        plane.CellGuideLine = guide;
        plane.ScrollViewGrid = new GameObject(World, "Cells", planeGo);
        plane.CellTemplate = () =>
        {
            var go = new GameObject(World, "Cell", null);
            go.AddComponent<UIWidget>();
            go.AddComponent<Cell>();
            return go;
        };
        grid.FlexPlanes = new FlexPlane[] { plane };
        root.SetActive(true);
        plane.Prepare();
        return plane;
    }

    [Fact]
    public void A_strip_of_550_with_slots_of_100_keeps_seven_cells()
    {
        var p = Build();
        // 550 / 100 gives 5.5 slots in view, and the plane keeps cells beyond that.
        Assert.Equal(7, p.SlotNumbersInScreen);
        Assert.Equal(7, p.Cells.Count);
    }

    [Fact]
    public void A_wide_item_takes_its_slots_and_refuses_a_neighbour_on_them()
    {
        var p = Build();
        var wide = new Item(3, 2);
        Assert.True(p.SetItem(wide));
        // The item covers slots 3 and 4, and the map ends at the last slot taken.
        Assert.Equal(new[] { -1, -1, -1, 0, 0 }, p.SlotMap);
        Assert.False(p.SetItem(new Item(4, 1)));
        Frames();
        var shown = p.Cells.Single(c => c.Data == wide);
        // Two slots of 100 make the cell 200 wide.
        Assert.Equal(200, shown.GetComponent<UIWidget>()!.Width);
    }

    [Fact]
    public void Deleting_frees_the_slots_and_switching_moves_an_item_to_a_free_slot()
    {
        var p = Build();
        var wide = new Item(3, 2);
        var later = new Item(7, 1);
        p.SetItem(wide);
        p.SetItem(later);
        Assert.True(p.DeleteItem(wide));
        Assert.Equal(-1, p.SlotMap[3]);
        Assert.Equal(-1, p.SlotMap[4]);
        // Freeing slots doesn't pull later items forward.
        Assert.Equal(7, later.FirstSlotIndex);
        // The first argument is the free target, the second the slot whose item moves there.
        Assert.True(p.SwitchCell(3, 7));
        Assert.Equal(3, later.FirstSlotIndex);
        Assert.Equal(0, p.SlotMap[3]);
        Assert.False(p.SwitchCell(3, 99));
    }
}
