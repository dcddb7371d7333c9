/*
 * Shows a long list through a small pool of cells that are moved and rebound as the view scrolls.
 * InitData sizes the pool from the view and creates the cells; Validate then maps the lines around
 * the view onto them, and is reached from Update when the scroll position changes and from the
 * calls that change the items. Items come either from AddItem and RemoveItem or from a bound list
 * whose changes are replayed by position, not from both at once. In either case m_listData holds
 * the order and an item's Index equals its place there. What a cell last drew is remembered in
 * m_drawnIndex, and writing -1 there forces a redraw.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QzModel;

/// <summary>An item of a recycling list; the grid gives it its position in the list.</summary>
public interface IReuseCellData
{
    /// <summary>
    /// Overwritten by the grid whenever positions shift, so values set by other code do not last.
    /// </summary>
    int Index { get; set; }
}

/// <summary>One pooled cell of a recycling list.</summary>
public abstract class UIReuseScrollViewCell : Component
{
    /// <summary>
    /// The cell's place in the pool, fixed when it is made; the place in the list is the Index of
    /// its Data.
    /// </summary>
    public int CellIndex;
    public abstract IReuseCellData? Data { get; }
    public abstract void Clear();
    public abstract void UpdateData();
    public abstract void UpdateData(IReuseCellData CellData);
}

namespace View
{
    /// <summary>The base of the game's list items.</summary>
    public class ReuseCellData : IReuseCellData
    {
        protected int m_index;
        public int Index { get => m_index; set => m_index = value; }
    }

    /// <summary>A list cell typed by its item class; it keeps its last item until it is rebound.</summary>
    public abstract class ReuseCell<T> : UIReuseScrollViewCell where T : class, IReuseCellData
    {
        protected T? m_data;
        public override IReuseCellData? Data => m_data;
        public T? Item => m_data;
        public override void Clear() { }

        public override void UpdateData(IReuseCellData CellData)
        {
            // An item of another class throws before the assignment, so the cell keeps its former
            // item. The item is stored first because the drawing overload called next reads it.
            m_data = CellData as T ?? throw new ArgumentException($"{GetType().Name} shows {typeof(T).Name}, not {CellData.GetType().Name}");
            UpdateData();
        }
    }
}

/// <summary>
/// The recycling list: a pool of the visible lines + 3 cells (times the columns) bound by position to a
/// list of any length as it scrolls, vertically or horizontally, in one column or many. A cell is redrawn
/// only when the item at its place is another object or stands at another position than when it was drawn;
/// otherwise it is only moved. The list is the grid's own (<see cref="AddItem"/>, <see cref="RemoveItem"/>)
/// or a <see cref="BindableList{T}"/> it follows (<see cref="Bind{T}"/>).
/// </summary>
public sealed class UIReuseGrid : UIWidget
{
    public delegate GameObject Func();

    /// <summary>
    /// Decides the direction of the list. The scroll view whose position, clip and bounds are used
    /// is m_ScrollView, which InitData looks up among the parents.
    /// </summary>
    public UIReuseScrollView? m_ReuseScrollView;
    public GameObject? CellTemplate;
    public GameObject? m_header, m_footer;
    public Vector2 m_headerSize, m_footerSize;
    public int m_cellWidth, m_cellHeight;
    public bool m_InitCreateData;
    public int m_Column = 1;
    /// <summary>
    /// Lines in the pool, spare ones included. Validate takes line numbers modulo this value, so
    /// changing it gives the lines other cells.
    /// </summary>
    public int m_maxLine;
    UIReuseScrollViewCell?[]? m_cellList;
    // The position in the list each pooled cell was last drawn for, -1 when it must be drawn again.
    int[] m_drawnIndex = Array.Empty<int>();
    UIReuseScrollView? m_ScrollView;
    /// <summary>
    /// Starts at a value a resting view at 0 does not have, so the first Update after InitData
    /// binds the cells without any scrolling.
    /// </summary>
    float lastPos = -1;
    readonly List<IReuseCellData> m_listData = new();
    IDisposable? m_source;
    bool m_bInitDefaultPosition;
    bool m_bHideAllCells;
    Func? create_fn;
    /// <summary>
    /// Set by Awake once the scroll view and its direction have passed the checks; InitData refuses
    /// to run without it.
    /// </summary>
    bool m_configured;

    bool Vertical => m_ReuseScrollView?.movement == UIReuseScrollView.Movement.Vertical;
    int Columns => Math.Max(m_Column, 1);
    float HeaderW => m_header != null ? m_headerSize.X : 0;
    float HeaderH => m_header != null ? m_headerSize.Y : 0;
    /// <summary>
    /// Rounds up, so a part-filled last line counts: 7 items in 3 columns make 3 lines, and 0 items
    /// make none.
    /// </summary>
    int Lines(int count) => (count + Columns - 1) / Columns;

    public bool IsInit() => m_cellList != null;
    public int MaxCellData => m_listData.Count;
    public IReuseCellData GetCellData(int index) => m_listData[index];
    public IReadOnlyList<IReuseCellData> Items => m_listData;
    public IReadOnlyList<UIReuseScrollViewCell?> Pool => m_cellList ?? Array.Empty<UIReuseScrollViewCell?>();
    public bool IsBound => m_source != null;

    public bool HideAllCells
    {
        get => m_bHideAllCells;
        set
        {
            if (m_bHideAllCells == value) return;
            m_bHideAllCells = value;
            // Hiding switches off the cells of the window; showing them again redraws them all,
            // since items may have changed in the meantime.
            Validate(true);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_ReuseScrollView == null) { Log.Error("m_ReuseScrollView == null"); return; }
        if (m_ReuseScrollView.movement is not (UIReuseScrollView.Movement.Horizontal or UIReuseScrollView.Movement.Vertical))
        {
            Log.Error("Check... m_ReuseScrollView.movement");
            return;
        }
        m_configured = true;
        m_bInitDefaultPosition = false;
        if (m_cellWidth != 0 && m_InitCreateData) InitData(null);
    }

    protected override void OnDestroy()
    {
        // Ends the subscription first, so the source stops calling into a grid that is going away.
        Unbind();
        base.OnDestroy();
    }

    /// <summary>
    /// Builds the pool; a null function means that cells are cloned from CellTemplate. Cells start
    /// inactive and are bound by a later Validate. Reposition has to come before the array is made,
    /// because it works out m_maxLine.
    /// </summary>
    public void InitData(Func? function)
    {
        if (!m_configured) throw new InvalidOperationException("the list is not configured (see the log)");
        create_fn = function;
        m_ScrollView ??= GameObject.GetComponentInParent<UIReuseScrollView>();
        Reposition();
        m_cellList = new UIReuseScrollViewCell?[Columns * m_maxLine];
        if (m_Column < 2)
        {
            for (int i = 0; i < m_maxLine; i++) m_cellList[i] = NewSingleCell(i);
            StretchHeaderAndFooter();
        }
        else
        {
            int k = 0;
            for (int line = 0; line < m_maxLine; line++)
                for (int c = 0; c < m_Column; c++)
                    m_cellList[k++] = NewGridCell(c, line);
        }
        m_drawnIndex = NewDrawnIndex(m_cellList.Length);
    }

    static int[] NewDrawnIndex(int n)
    {
        var a = new int[n];
        Array.Fill(a, -1);
        return a;
    }

    UIReuseScrollViewCell? NewSingleCell(int i)
    {
        var cell = generateCell();
        if (cell == null) return null;
        cell.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", cell.GameObject.Name, i);
        cell.CellIndex = i;
        return cell;
    }

    /// <summary>
    /// Makes the cell for one column and line. An object without a cell component is logged and
    /// leaves null in the pool, which the loops over the pool skip. Unlike a cell of a single
    /// column, it keeps its template's size here.
    /// </summary>
    UIReuseScrollViewCell? NewGridCell(int c, int line)
    {
        var go = MakeObject();
        go.SetParent(GameObject);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(false);
        go.Name = string.Format(CultureInfo.InvariantCulture, "{0}: {1}x{2}", go.Name, c, line);
        var cell = go.GetComponent<UIReuseScrollViewCell>();
        if (cell == null) Log.Error("ScrollView item does not have UIReuseScrollViewCell component");
        else cell.CellIndex = line * Columns + c;
        return cell;
    }

    GameObject MakeObject() => create_fn != null ? create_fn() : GameObject.Instantiate(CellTemplate ?? throw new InvalidOperationException("no cell template"));

    UIReuseScrollViewCell? generateCell()
    {
        var go = MakeObject();
        go.SetParent(GameObject);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = Vector3.Zero;
        var w = go.GetComponent<UIWidget>();
        if (w != null)
        {
            w.SetSize(m_cellWidth, m_cellHeight);
            // In a horizontal list of one row the cell fills the height of the view instead of
            // using m_cellHeight.
            if (!Vertical && m_ScrollView != null) w.Height = (int)m_ScrollView.Panel.FinalClipRegion.W;
        }
        go.SetActive(false);
        var cell = go.GetComponent<UIReuseScrollViewCell>();
        if (cell == null) Log.Error("ScrollView item does not have UIReuseScrollViewCell component");
        return cell;
    }

    void StretchHeaderAndFooter()
    {
        if (m_ScrollView == null) return;
        var clip = m_ScrollView.Panel.FinalClipRegion;
        foreach (var o in new[] { m_header, m_footer })
        {
            var w = o?.GetComponent<UIWidget>();
            if (w == null) continue;
            if (Vertical) w.Width = (int)clip.Z; else w.Height = (int)clip.W;
        }
    }

    void Reposition()
    {
        if (m_ScrollView == null) return;
        if (m_header != null)
        {
            m_header.Transform.LocalPosition = Vector3.Zero;
            var w = m_header.GetComponent<UIWidget>();
            if (w != null) m_headerSize = new Vector2(w.Width, w.Height);
        }
        if (m_footer != null && m_footer.GetComponent<UIWidget>() is { } fw) m_footerSize = new Vector2(fw.Width, fw.Height);
        // The number of lines is worked out once; later calls just measure the header and footer
        // again, and ResizeCellSize is the way to change it.
        if (!m_bInitDefaultPosition)
        {
            var clip = m_ScrollView.Panel.FinalClipRegion;
            // A view of 500 with cells of 120 shows up to ceil(4.17) = 5 lines, or 6 when both
            // ends are cut. The 3 extra cover that sixth line and one spare on either side, giving
            // 8.
            m_maxLine = Vertical
                ? (int)MathF.Ceiling(clip.W / m_cellHeight) + 3
                : (int)MathF.Ceiling(clip.Z / m_cellWidth) + 3;
            m_bInitDefaultPosition = true;
        }
    }

    // ---- the items --------------------------------------------------------------------------

    /// <summary>Appends an item; its <see cref="IReuseCellData.Index"/> becomes its position.</summary>
    public void AddItem(IReuseCellData ListData, bool Update)
    {
        RefuseWhileBound();
        // Read before the item is added, when the count is still the new item's position.
        ListData.Index = m_listData.Count;
        m_listData.Add(ListData);
        // When adding many items, pass false and call UpdateAllCellBound once at the end, which
        // saves redrawing the pool for each of them.
        if (Update) UpdateAllCellBound();
        PlaceFooter();
    }

    /// <summary>Takes an item out; the items after it move up one place and take their new positions.</summary>
    public void RemoveItem(IReuseCellData ListData, bool Update)
    {
        RefuseWhileBound();
        int i = m_listData.IndexOf(ListData);
        if (i < 0) return;
        m_listData.RemoveAt(i);
        Renumber(i);
        if (Update) UpdateAllCellBound();
        PlaceFooter();
    }

    public void ClearItem(bool Update)
    {
        RefuseWhileBound();
        m_listData.Clear();
        // Without this, an item put back at its old place would look already drawn and its cell
        // would not be refreshed.
        ForgetDrawn();
        if (m_cellList != null) foreach (var c in m_cellList) c?.Clear();
        if (Update) UpdateAllCellBound();
    }

    /// <summary>
    /// A bound list sends its changes as positions, so an edit made here on the side would shift
    /// them onto the wrong items.
    /// </summary>
    void RefuseWhileBound()
    {
        if (m_source != null) throw new InvalidOperationException("this list follows a bound list; change that list instead");
    }

    void Renumber(int from)
    {
        for (int i = from; i < m_listData.Count; i++) m_listData[i].Index = i;
    }

    void ForgetDrawn() => Array.Fill(m_drawnIndex, -1);

    /// <summary>
    /// Puts the footer behind the header and all lines. In a horizontal list with a header 50 wide,
    /// 7 items in 3 columns and cells 100 wide, that is x = 50 + 3 × 100 = 350.
    /// </summary>
    void PlaceFooter()
    {
        if (m_footer == null) return;
        int lines = Lines(m_listData.Count);
        var sp = m_ScrollView?.Transform.LocalPosition ?? Vector3.Zero;
        m_footer.Transform.LocalPosition = Vertical
            ? new Vector3(0, -(HeaderH + lines * m_cellHeight), sp.Z)
            : new Vector3(HeaderW + lines * m_cellWidth, sp.Y, sp.Z);
    }

    /// <summary>
    /// Follows <paramref name="source"/> from now on: its items are this list's, each insert, remove, move or
    /// replace redraws only the cells whose item changed, and the list lets go of it when the list goes.
    /// </summary>
    public void Bind<T>(BindableList<T> source) where T : class, IReuseCellData
    {
        // The former source is dropped before the items are replaced, so it can no longer change
        // them; a grid follows one list at a time.
        Unbind();
        Refill(source);
        m_source = source.Subscribe(change => OnSourceChanged(source, change));
    }

    /// <summary>Stops following the bound list; the items stay as they are.</summary>
    public void Unbind()
    {
        m_source?.Dispose();
        m_source = null;
    }

    void Refill<T>(BindableList<T> source) where T : class, IReuseCellData
    {
        m_listData.Clear();
        foreach (var item in source) m_listData.Add(item);
        Renumber(0);
        ForgetDrawn();
        // Binding before InitData is allowed: the items are taken over, and drawing waits until
        // there is a pool.
        if (m_cellList != null) UpdateAllCellBound();
        PlaceFooter();
    }

    void OnSourceChanged<T>(BindableList<T> source, ListChange<T> change) where T : class, IReuseCellData
    {
        if (IsDestroyed) return;
        switch (change.Kind)
        {
            case ListChangeKind.Insert:
                m_listData.Insert(change.Index, change.Item!);
                Renumber(change.Index);
                break;
            case ListChangeKind.Remove:
                m_listData.RemoveAt(change.Index);
                Renumber(change.Index);
                break;
            case ListChangeKind.Move:
                // The target index counts positions after the removal. Moving A from 0 to 2 in A B
                // C D first leaves B C D and then gives B C A D; places from the smaller of the
                // two indexes on are renumbered.
                m_listData.RemoveAt(change.OldIndex);
                m_listData.Insert(change.Index, change.Item!);
                Renumber(Math.Min(change.Index, change.OldIndex));
                break;
            case ListChangeKind.Replace:
                m_listData[change.Index] = change.Item!;
                change.Item!.Index = change.Index;
                // Forces a redraw even when the same object is put back, which the comparison by
                // reference in Validate would miss.
                ForgetDrawnAt(change.Index);
                break;
            default:
                // Other kinds of change are handled by reading the whole source again; Refill
                // updates the cells and footer itself, hence the return.
                Refill(source);
                return;
        }
        if (m_cellList == null) return;
        // Bounds come before cells, because holding the view inside the new bounds can change the
        // scroll position that Validate reads.
        UpdateBounds(Lines(m_listData.Count));
        Validate(false);
        PlaceFooter();
    }

    void ForgetDrawnAt(int index)
    {
        for (int i = 0; i < m_drawnIndex.Length; i++)
            if (m_drawnIndex[i] == index) m_drawnIndex[i] = -1;
    }

    /// <summary>
    /// Recomputes the bounds and redraws every bound cell; this is the call to make after a batch
    /// of edits with Update set to false.
    /// </summary>
    public void UpdateAllCellBound()
    {
        UpdateBounds(Lines(m_listData.Count));
        Reposition();
        Validate(true);
    }

    /// <summary>
    /// Redraws active cells from the items they already hold, without rebinding. It suits items
    /// whose contents changed while their order did not.
    /// </summary>
    public void UpdateAllCellData()
    {
        if (m_cellList == null) return;
        foreach (var c in m_cellList)
            if (c != null && c.GameObject.ActiveSelf) c.UpdateData();
    }

    /// <summary>
    /// Visits active cells in pool order, which is not list order once the view has scrolled, and
    /// includes spare lines just outside the view.
    /// </summary>
    public void IterateAction(Action<UIReuseScrollViewCell> action)
    {
        if (m_cellList == null) return;
        foreach (var c in m_cellList)
            if (c != null && c.GameObject.ActiveSelf) action(c);
    }

    /// <summary>
    /// Measures along x with one item per line: a header of 50 and cells 100 wide put index 3 at x
    /// = 350.
    /// </summary>
    public Vector3 getCellPosition(int index) => new(HeaderW + m_cellWidth * index, 0, 0);

    /// <summary>
    /// Sets the scrollable area for n lines. Lines run downwards or to the right from the grid's
    /// origin, so the far end lies below it or to its right, past the header, the lines and the
    /// footer.
    /// </summary>
    void UpdateBounds(int n)
    {
        var g = Transform.LocalPosition;
        Vector3 far;
        if (Vertical)
        {
            far = new Vector3(-g.X, g.Y - n * m_cellHeight - HeaderH - m_footerSize.Y, g.Z);
            if (m_footer != null)
            {
                var f = m_footer.Transform.LocalPosition;
                m_footer.Transform.LocalPosition = new Vector3(f.X, g.Y - n * m_cellHeight - HeaderH - g.Y, f.Z);
            }
        }
        else
        {
            far = new Vector3(g.X + n * m_cellWidth + HeaderW + m_footerSize.X, -g.Y, g.Z);
            if (m_footer != null)
            {
                var f = m_footer.Transform.LocalPosition;
                m_footer.Transform.LocalPosition = new Vector3(n * m_cellWidth + HeaderW, f.Y, f.Z);
            }
        }
        if (m_ScrollView == null) return;
        // A box around the far point grown to take in the grid's origin, spanning the view across the list.
        var clip = m_ScrollView.Panel.BaseClipRegion;
        float minX, maxX, minY, maxY;
        if (Vertical)
        {
            minX = clip.X - clip.Z / 2; maxX = clip.X + clip.Z / 2;
            // Half a unit on either side of the far point keeps the box from being flat when the
            // list is empty. With the origin at 0, 10 lines of 100 and a footer of 40, y runs from
            // -1040.5 to 0.
            minY = Math.Min(far.Y - 0.5f, g.Y); maxY = Math.Max(far.Y + 0.5f, g.Y);
        }
        else
        {
            minY = clip.Y - clip.W / 2; maxY = clip.Y + clip.W / 2;
            minX = Math.Min(far.X - 0.5f, g.X); maxX = Math.Max(far.X + 0.5f, g.X);
        }
        m_ScrollView.bounds = new Vector4(minX, minY, maxX, maxY);
        m_ScrollView.UpdateScrollbars(true);
        m_ScrollView.RestrictWithinBounds(true, true, true);
    }

    protected override void Update()
    {
        if (m_ScrollView == null) return;
        var p = m_ScrollView.Transform.LocalPosition;
        float pos = Vertical ? p.Y : p.X;
        // A view at rest costs one comparison per frame; edits to the list do not depend on this
        // path, as they call Validate themselves.
        if (pos != lastPos)
        {
            Validate(false);
            lastPos = pos;
        }
    }

    /// <summary>The first line of the pool's window: one line before the first line in sight.</summary>
    int FirstLine()
    {
        var p = m_ScrollView?.Transform.LocalPosition ?? Vector3.Zero;
        float scrolled = Vertical ? Math.Max(p.Y, 0) : Math.Max(-(p.X + HeaderW), 0);
        int size = Vertical ? m_cellHeight : m_cellWidth;
        return Math.Max((int)MathF.Floor(scrolled / size) - 1, 0);
    }

    /// <summary>
    /// Binds the window of lines around the view to the pool: line L's cells are the pool's slots
    /// (L mod lines) × columns + column, so each slot shows one place and a place never has two cells.
    /// <paramref name="RefreshAll"/> redraws every bound cell even when its item did not change.
    /// </summary>
    public void Validate(bool RefreshAll)
    {
        if (m_cellList == null || m_maxLine <= 0) return;
        int cols = Columns, count = m_listData.Count;
        int first = FirstLine();
        for (int line = first; line < first + m_maxLine; line++)
        {
            int slotLine = line % m_maxLine * cols;
            for (int c = 0; c < cols; c++)
            {
                int slot = slotLine + c;
                // The pool may hold fewer cells than the window asks for, for instance when
                // m_Column was raised after InitData.
                if (slot >= m_cellList.Length) continue;
                var cell = m_cellList[slot];
                if (cell == null) continue;
                int index = line * cols + c;
                if (index >= count || m_bHideAllCells)
                {
                    if (cell.GameObject.ActiveSelf) cell.GameObject.SetActive(false);
                    // Past the end of the list the slot forgets its drawing, so an item that later
                    // appears there is drawn afresh. Cells hidden by HideAllCells keep theirs.
                    if (index >= count) m_drawnIndex[slot] = -1;
                    continue;
                }
                var item = m_listData[index];
                if (!cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
                // The index alone is not enough: after an insert a place keeps its number but
                // holds another item, which the comparison by reference detects.
                if (RefreshAll || m_drawnIndex[slot] != index || !ReferenceEquals(cell.Data, item))
                {
                    cell.UpdateData(item);
                    m_drawnIndex[slot] = index;
                }
                float z = cell.Transform.LocalPosition.Z;
                cell.Transform.LocalPosition = Vertical
                    ? new Vector3(c * m_cellWidth, -line * m_cellHeight, z)
                    : new Vector3(line * m_cellWidth + HeaderW, -c * m_cellHeight, z);
            }
        }
    }

    /// <summary>
    /// Takes new cell and view sizes and enlarges the pool if more lines are needed; it never
    /// shrinks the array. Cells are not moved or rebound here, so a call such as UpdateAllCellBound
    /// has to follow for the new layout to show.
    /// </summary>
    public void ResizeCellSize(int Width, int Height, int panelWidth, int panelHeight)
    {
        m_cellWidth = Width;
        m_cellHeight = Height;
        // The cast keeps the fraction: 500 / 120 as integers would be 4, while the ceiling of 4.17
        // is 5, giving 8 lines with the spares.
        int lines = Vertical ? (int)MathF.Ceiling(panelHeight / (float)Height) + 3 : (int)MathF.Ceiling(panelWidth / (float)Width) + 3;
        if (m_cellList != null && lines > m_maxLine)
        {
            var grown = new UIReuseScrollViewCell?[Columns * lines];
            // Existing cells keep their slots, and new ones are added behind them.
            Array.Copy(m_cellList, grown, m_cellList.Length);
            for (int i = m_cellList.Length; i < grown.Length; i++)
                grown[i] = m_Column < 2 ? NewSingleCell(i) : NewGridCell(i % m_Column, i / m_Column);
            m_cellList = grown;
        }
        // Either way all slots end at -1, because a new line count maps lines to other cells and
        // the old record no longer describes them.
        if (m_cellList != null && m_drawnIndex.Length != m_cellList.Length) m_drawnIndex = NewDrawnIndex(m_cellList.Length);
        else ForgetDrawn();
        m_maxLine = lines;
        if (m_cellList == null) return;
        for (int i = 0; i < Math.Min(Columns * lines, m_cellList.Length); i++)
            m_cellList[i]?.GetComponent<UIWidget>()?.SetSize(Width, Height);
        // A smaller window leaves cells beyond it that no line reaches any more.
        for (int i = Columns * lines; i < m_cellList.Length; i++)
            if (m_cellList[i] is { } extra && extra.GameObject.ActiveSelf) extra.GameObject.SetActive(false);
    }
}
