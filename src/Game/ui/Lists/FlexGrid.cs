/*
 * Shows strips of equal slots in which an item may cover several neighbours, reusing a small set
 * of cells. FlexPlane keeps two structures in step: the item list, and a slot map that holds an
 * item's index in that list, or -1 for a free slot. Prepare comes first, because it measures a
 * slot, makes the cells and empties both structures; items go in afterwards. FlexGrid's LateUpdate
 * then calls UpdatePlane on its planes, which turns the scroll position into a range of slots and
 * hands cells to them. OrientConcern lets the same arithmetic serve both directions.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace QzViewController;

/// <summary>One axis of a flexible strip: which coordinate of a 2D vector runs along it.</summary>
public abstract class OrientConcern
{
    protected Vector2 m_source;
    protected OrientConcern(Vector2 source) => m_source = source;
    public Vector2 Source => m_source;
    public abstract OrientConcern CloneWith(Vector2 Source);
    public abstract float ConcernPoint { get; }
    public abstract float NotConcernPoint { get; }
    public abstract Vector3 MultipleVector3(float mul);
    /// <summary>
    /// Scales the coordinate along the strip and passes the other through. A horizontal slot of
    /// (120, 40) times 3 gives (360, 40), the size of an item that spans three slots.
    /// </summary>
    public abstract Vector2 MultipleVector2(float mul);
    /// <summary>
    /// Adds the target's coordinate along the strip; its other coordinate is dropped.
    /// </summary>
    public abstract Vector2 AddVector2(Vector2 target);
    public abstract float GetConcernPointFrom(Vector3 vec);
}

public sealed class HorizonConcern : OrientConcern
{
    public HorizonConcern(Vector2 source) : base(source) { }
    public override OrientConcern CloneWith(Vector2 Source) => new HorizonConcern(Source);
    public override float ConcernPoint => m_source.X;
    public override float NotConcernPoint => m_source.Y;
    public override Vector3 MultipleVector3(float mul) => new(m_source.X * mul, m_source.Y, 0);
    public override Vector2 MultipleVector2(float mul) => new(m_source.X * mul, m_source.Y);
    public override Vector2 AddVector2(Vector2 target) => new(m_source.X + target.X, m_source.Y);
    public override float GetConcernPointFrom(Vector3 vec) => vec.X;
}

public sealed class VerticalConcern : OrientConcern
{
    public VerticalConcern(Vector2 source) : base(source) { }
    public override OrientConcern CloneWith(Vector2 Source) => new VerticalConcern(Source);
    public override float ConcernPoint => m_source.Y;
    public override float NotConcernPoint => m_source.X;
    public override Vector3 MultipleVector3(float mul) => new(m_source.X, m_source.Y * mul, 0);
    public override Vector2 MultipleVector2(float mul) => new(m_source.X, m_source.Y * mul);
    public override Vector2 AddVector2(Vector2 target) => new(m_source.X, m_source.Y + target.Y);
    public override float GetConcernPointFrom(Vector3 vec) => vec.Y;
}

/// <summary>An item of a flexible strip: how many slots it spans and where it starts.</summary>
public abstract class FlexCellData
{
    int m_slots = 1, m_first;
    /// <summary>
    /// Never below 1, so walks that advance by an item's span always move on. Setting it marks the
    /// item for redrawing but does not touch the plane's slot map, which is rebuilt in Rearrange.
    /// </summary>
    public int Slots { get => m_slots; set { m_slots = Math.Max(1, value); Dirty = true; } }
    public int FirstSlotIndex { get => m_first; set { m_first = value; Dirty = true; } }
    /// <summary>
    /// Starts true so that a new item is drawn at its first placement; UpdatePlane clears it once
    /// the item's cell has been given the data.
    /// </summary>
    public bool Dirty { get; set; } = true;
}

/// <summary>A reusable cell of a flexible strip; it shows one item or an empty slot.</summary>
public abstract class FlexCell : Component
{
    protected FlexCellData? m_data;
    protected FlexPlane? m_plane;
    protected OrientConcern? m_orient;
    protected int m_curSlot;

    public FlexCellData? Data => m_data;
    public bool HasData => m_data != null;
    /// <summary>
    /// Valid within one UpdatePlane pass: cleared for the cells at its start and set by Place.
    /// </summary>
    public bool IsAssigned { get; internal set; }
    public int CurrentSlotIndex { get => m_curSlot; internal set => m_curSlot = value; }
    /// <summary>
    /// An empty cell has no item to ask, so it answers with the slot it was last placed on.
    /// </summary>
    public int FirstSlotIndex => m_data?.FirstSlotIndex ?? m_curSlot;
    public int Slots => m_data?.Slots ?? 1;

    internal void Bind(FlexPlane plane, OrientConcern slotSize)
    {
        m_plane = plane;
        m_orient = slotSize;
    }

    public virtual Vector2 RealSize() => m_orient?.MultipleVector2(Slots) ?? Vector2.Zero;
    public abstract void UpdateCell();

    public void SetData(FlexCellData? data)
    {
        // The data is stored before UpdateCell runs, so the cell draws from the new value; null
        // makes it draw an empty slot.
        m_data = data;
        UpdateCell();
    }
}

/// <summary>
/// One strip of equal slots in which an item may span several neighbours, with a few reusable cells placed
/// on the slots in view after every frame. A screen supplies its own plane, cell and item classes.
/// </summary>
public abstract class FlexPlane : Component
{
    public UIWidget? CellGuideLine;
    public GameObject? ScrollViewGrid;
    public Func<GameObject>? CellTemplate;
    protected readonly List<int> m_slots = new();
    /// <summary>
    /// The slot map stores positions in this list, so removing or sorting entries makes the map
    /// stale until Rearrange rebuilds it.
    /// </summary>
    protected readonly List<FlexCellData> m_cellDatas = new();
    protected readonly List<FlexCell> m_cells = new();
    protected bool m_bInitialized;
    protected int slotNumbersInScreen;
    Vector3 m_planeOffset;
    OrientConcern? m_slotSize, m_slotZero;
    FlexGrid? m_grid;

    public Vector3 Offset { get => m_planeOffset; set => m_planeOffset = value; }
    public int SlotNumbersInScreen => slotNumbersInScreen;
    public IReadOnlyList<int> SlotMap => m_slots;
    public IReadOnlyList<FlexCell> Cells => m_cells;
    public IReadOnlyList<FlexCellData> Items => m_cellDatas;

    FlexGrid Grid => m_grid ??= GetComponentInParent<FlexGrid>() ?? throw new InvalidOperationException("a plane needs its FlexGrid above it");

    /// <summary>
    /// The direction is read when a concern is built, so ScrollOrient has to be set before Prepare.
    /// </summary>
    OrientConcern Concern(Vector2 v) => Grid.ScrollOrient == FlexGrid.OrientType.Horizon ? new HorizonConcern(v) : new VerticalConcern(v);

    /// <summary>Counts the slots in view and makes one cell for each.</summary>
    public virtual void Prepare()
    {
        var guide = CellGuideLine ?? throw new InvalidOperationException("a plane needs its guide line");
        m_slotSize = Concern(new Vector2(guide.Width, guide.Height));
        m_slotZero = Concern(new Vector2(guide.Transform.LocalPosition.X, guide.Transform.LocalPosition.Y));
        var clip = Grid.Panel?.FinalClipRegion ?? Vector4.Zero;
        float panelLength = Grid.ScrollOrient == FlexGrid.OrientType.Horizon ? clip.Z : clip.W;
        // At least 1, so a guide line of zero length cannot lead to a division by zero.
        float slot = Math.Max(1, m_slotSize.ConcernPoint);
        int n = (int)MathF.Floor(panelLength / slot);
        // One slot more than fit, since a scrolled view cuts into a slot at both ends, and another
        // when a remainder is left over. A view of 500 with slots of 120 gives 4 + 1 + 1 = 6; a
        // view of 480 gives 5.
        slotNumbersInScreen = n + 1 + (n * slot < panelLength ? 1 : 0);
        var parent = ScrollViewGrid?.Parent ?? GameObject;
        for (int i = 0; i < slotNumbersInScreen; i++)
        {
            var go = CellTemplate?.Invoke() ?? throw new InvalidOperationException("a plane needs its cell template");
            go.SetParent(parent);
            go.Transform.LocalScale = Vector3.One;
            var cell = go.GetComponent<FlexCell>() ?? throw new InvalidOperationException("the cell template has no FlexCell");
            cell.Bind(this, m_slotSize);
            m_cells.Add(cell);
        }
        m_slots.Clear();
        m_cellDatas.Clear();
    }

    public abstract void Initialize();
    public abstract void FitPlaneSize(UIWidget? self);

    public FlexCellData GetCellData(int index) => m_cellDatas[index];

    public bool CanSetItem(FlexCellData data)
    {
        // Slots beyond the end of the map count as free, because SetItem grows the map to reach
        // them; a negative slot is refused.
        for (int s = data.FirstSlotIndex; s < data.FirstSlotIndex + data.Slots; s++)
            if (s < 0 || (s < m_slots.Count && m_slots[s] != -1)) return false;
        return true;
    }

    public void ExpandSlots(int count)
    {
        while (m_slots.Count < count) m_slots.Add(-1);
    }

    public virtual bool SetItem(FlexCellData data)
    {
        if (!CanSetItem(data)) return false;
        m_cellDatas.Add(data);
        ExpandSlots(data.FirstSlotIndex + data.Slots);
        for (int s = 0; s < data.Slots; s++) m_slots[data.FirstSlotIndex + s] = m_cellDatas.Count - 1;
        // Gives the item to an idle cell at once. The next UpdatePlane chooses the cell by slot
        // number and may move the item to another one.
        var free = m_cells.FirstOrDefault(c => !c.HasData);
        if (free != null)
        {
            free.SetData(data);
            free.GameObject.SetActive(true);
        }
        return true;
    }

    public virtual bool DeleteItem(FlexCellData data)
    {
        int i = m_cellDatas.IndexOf(data);
        if (i < 0) return false;
        m_cellDatas.RemoveAt(i);
        // Cells let go of the item before the rebuild. Its slots become free and the other items
        // stay where they are, so a gap remains.
        foreach (var c in m_cells) if (c.Data == data) c.SetData(null);
        Rearrange();
        return true;
    }

    /// <summary>Swaps what stands at two slots (items or free slots); the slots between shift when the spans differ.</summary>
    public bool SwitchCell(int slotA, int slotB)
    {
        if (slotA < 0 || slotB < 0 || slotA >= m_slots.Count || slotB >= m_slots.Count) return false;
        // The strip as a sequence of units: an item, or one free slot.
        var units = new List<FlexCellData?>();
        // Steps over whole items, so a unit appears once however many slots it spans. This relies
        // on the map agreeing with the items' own FirstSlotIndex and Slots.
        for (int s = 0; s < m_slots.Count;)
        {
            if (m_slots[s] == -1) { units.Add(null); s++; }
            else { var d = m_cellDatas[m_slots[s]]; units.Add(d); s = d.FirstSlotIndex + d.Slots; }
        }
        int ua = UnitAt(units, slotA), ub = UnitAt(units, slotB);
        // Both slots lie in the same item, so there is nothing to swap and the call still
        // succeeds.
        if (ua == ub) return true;
        (units[ua], units[ub]) = (units[ub], units[ua]);
        // Lays the units out again from slot 0. With A on slots 0-1, slot 2 free and B on 3,
        // switching 0 and 3 puts B on 0, leaves 1 free and puts A on 2-3.
        int at = 0;
        foreach (var u in units)
        {
            if (u != null && u.FirstSlotIndex != at) u.FirstSlotIndex = at;
            at += u?.Slots ?? 1;
        }
        Rearrange();
        return true;
    }

    /// <summary>
    /// Finds the unit that covers a slot by adding up spans; with spans 2, 1, 1, slot 2 belongs to
    /// unit 1.
    /// </summary>
    static int UnitAt(List<FlexCellData?> units, int slot)
    {
        int at = 0;
        for (int i = 0; i < units.Count; i++)
        {
            int span = units[i]?.Slots ?? 1;
            if (slot < at + span) return i;
            at += span;
        }
        return units.Count - 1;
    }

    /// <summary>Lists the items again in slot order and rebuilds the slot map.</summary>
    protected void Rearrange()
    {
        m_cellDatas.Sort((a, b) => a.FirstSlotIndex.CompareTo(b.FirstSlotIndex));
        // Taken before the map is cleared, so free slots at the end survive and the strip does not
        // get shorter.
        int length = m_slots.Count;
        m_slots.Clear();
        foreach (var d in m_cellDatas) length = Math.Max(length, d.FirstSlotIndex + d.Slots);
        ExpandSlots(length);
        for (int i = 0; i < m_cellDatas.Count; i++)
            for (int s = 0; s < m_cellDatas[i].Slots; s++) m_slots[m_cellDatas[i].FirstSlotIndex + s] = i;
        UpdatePlane(true);
    }

    /// <summary>Places the cells on the slots in view; the grid calls it after every frame.</summary>
    public void UpdatePlane(bool force)
    {
        if (m_slotSize == null || m_slotZero == null || m_cells.Count == 0) return;
        if (!m_bInitialized)
        {
            // Set before the two calls below, so that an Initialize which edits items, and so
            // comes back here through Rearrange, does not start itself again.
            m_bInitialized = true;
            FitPlaneSize(GetComponent<UIWidget>());
            Initialize();
        }
        float slot = Math.Max(1, m_slotSize.ConcernPoint);
        var scrollPos = Grid.ScrollView?.Transform.LocalPosition ?? Vector3.Zero;
        // Turns the scroll offset into the first slot in view. In a horizontal strip with slots of
        // 100, a scroll position of -250 and no plane offset give slot 2.
        int start = (int)(-(m_slotSize.GetConcernPointFrom(scrollPos) + m_slotSize.GetConcernPointFrom(m_planeOffset)) / slot);
        int s0 = Math.Max(start, 0);
        // Backs up to the start of an item that is cut by the view's leading edge, so that it is
        // handled as a whole.
        if (s0 < m_slots.Count && m_slots[s0] != -1) s0 = m_cellDatas[m_slots[s0]].FirstSlotIndex;
        foreach (var c in m_cells) c.IsAssigned = false;
        int end = Math.Min(m_slots.Count, Math.Max(start, 0) + slotNumbersInScreen);
        for (int s = s0; s < end;)
        {
            if (m_slots[s] == -1)
            {
                // The cell follows from the slot number, so a slot keeps its cell while scrolling
                // and neighbouring slots get different ones.
                var cell = m_cells[s % m_cells.Count];
                if (cell.HasData || force) cell.SetData(null);
                Place(cell, s, 1);
                // Runs again after Place, so that an empty cell draws with its new
                // CurrentSlotIndex.
                cell.UpdateCell();
                s++;
                continue;
            }
            var d = m_cellDatas[m_slots[s]];
            // An item is drawn by the cell of its last slot in range, because its first slot may
            // lie before the view and share a cell with a slot at the far end. With 6 cells and a
            // view from slot 4, an item on 3-5 uses cell 5, leaving cell 3 for slot 9.
            int last = Math.Min(d.FirstSlotIndex + d.Slots, end) - 1;
            for (int k = s; k < last; k++) { var hidden = m_cells[k % m_cells.Count]; if (!hidden.IsAssigned) hidden.GameObject.SetActive(false); }
            var shown = m_cells[last % m_cells.Count];
            if (shown.Data != d || d.Dirty || force) shown.SetData(d);
            d.Dirty = false;
            Place(shown, d.FirstSlotIndex, d.Slots);
            s = d.FirstSlotIndex + d.Slots;
        }
    }

    void Place(FlexCell cell, int slot, int span)
    {
        cell.IsAssigned = true;
        cell.CurrentSlotIndex = slot;
        // Subtracting the zero multiple cancels the coordinate across the strip. For slots of
        // (120, 40), slot 3 lies 360 to the right in a horizontal strip and 120 down in a vertical
        // one.
        var pos = m_slotZero!.Source + (m_slotSize!.MultipleVector2(slot) - m_slotSize.MultipleVector2(0)) * (Grid.ScrollOrient == FlexGrid.OrientType.Horizon ? new Vector2(1, 0) : new Vector2(0, -1));
        cell.Transform.LocalPosition = new Vector3(pos, cell.Transform.LocalPosition.Z);
        var w = cell.GetComponent<UIWidget>();
        if (w != null)
        {
            var size = m_slotSize.MultipleVector2(span);
            w.SetSize((int)size.X, (int)size.Y);
        }
        cell.GameObject.SetActive(true);
    }
}

/// <summary>Planes of flexible strips that scroll together inside a recycling scroll view.</summary>
public sealed class FlexGrid : Component
{
    public enum OrientType { Horizon = 0, Vertical = 1 }
    public OrientType ScrollOrient = OrientType.Horizon;
    public FlexPlane[] FlexPlanes = Array.Empty<FlexPlane>();
    UIReuseScrollView? m_scrollView;
    UIPanel? m_panel;

    public UIReuseScrollView? ScrollView => m_scrollView ??= GetComponentInParent<UIReuseScrollView>();
    public UIPanel? Panel => m_panel ??= ScrollView?.Panel ?? GetComponentInParent<UIPanel>();

    /// <summary>
    /// Runs after the frame's Update calls, so cells are placed by the scroll position those have
    /// left. Without force, an item is redrawn just when its cell changes or it is dirty.
    /// </summary>
    protected override void LateUpdate()
    {
        foreach (var p in FlexPlanes) p.UpdatePlane(false);
    }
}
