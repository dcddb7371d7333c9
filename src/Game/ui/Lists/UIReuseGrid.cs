using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>An item of a recycling list; the grid gives it its position in the list.</summary>
public interface IReuseCellData
{
    int Index { get; set; }
}

/// <summary>One pooled cell of a recycling list.</summary>
public abstract class UIReuseScrollViewCell : Component
{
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
            m_data = CellData as T ?? throw new ArgumentException($"{GetType().Name} shows {typeof(T).Name}, not {CellData.GetType().Name}");
            UpdateData();
        }
    }
}

/// <summary>
/// The recycling list: a pool of the visible lines + 3 cells (times the columns) bound by position to a
/// list of any length as it scrolls. A cell whose item did not change is only moved, not refreshed.
/// </summary>
public sealed class UIReuseGrid : UIWidget
{
    public delegate GameObject Func();

    public UIReuseScrollView? m_ReuseScrollView;
    public GameObject? CellTemplate;
    public GameObject? m_header, m_footer;
    public Vector2 m_headerSize, m_footerSize;
    public int m_cellWidth, m_cellHeight;
    public bool m_InitCreateData;
    public int m_Column = 1;
    public int m_maxLine;
    UIReuseScrollViewCell?[]? m_cellList;
    UIReuseScrollView? m_ScrollView;
    float lastPos = -1;
    List<IReuseCellData>? m_listData;
    Vector3 defaultPos;
    bool m_bInitDefaultPosition;
    bool m_bHideAllCells;
    Func? create_fn;
    bool m_configured;

    bool Vertical => m_ReuseScrollView?.movement == UIReuseScrollView.Movement.Vertical;
    int Columns => Math.Max(m_Column, 1);
    float HeaderW => m_header != null ? m_headerSize.X : 0;
    float HeaderH => m_header != null ? m_headerSize.Y : 0;

    public bool IsInit() => m_cellList != null;
    public int MaxCellData => m_listData?.Count ?? 0;
    public IReuseCellData GetCellData(int index) => m_listData![index];
    public IReadOnlyList<UIReuseScrollViewCell?> Pool => m_cellList ?? Array.Empty<UIReuseScrollViewCell?>();

    public bool HideAllCells
    {
        get => m_bHideAllCells;
        set
        {
            if (m_bHideAllCells == value) return;
            m_bHideAllCells = value;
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

    public void InitData(Func? function)
    {
        if (!m_configured) throw new InvalidOperationException("the list is not configured (see the log)");
        create_fn = function;
        m_listData ??= new List<IReuseCellData>();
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
    }

    UIReuseScrollViewCell? NewSingleCell(int i)
    {
        var cell = generateCell();
        if (cell == null) return null;
        cell.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", cell.GameObject.Name, i);
        cell.CellIndex = i;
        return cell;
    }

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
        if (!m_bInitDefaultPosition)
        {
            var p = m_ScrollView.Transform.LocalPosition;
            var clip = m_ScrollView.Panel.FinalClipRegion;
            if (Vertical)
            {
                defaultPos = new Vector3(p.X, p.Y - m_cellHeight, p.Z);
                m_maxLine = (int)MathF.Ceiling(clip.W / m_cellHeight) + 3;
            }
            else
            {
                defaultPos = new Vector3(p.X + m_cellWidth, p.Y, p.Z);
                m_maxLine = (int)MathF.Ceiling(clip.Z / m_cellWidth) + 3;
            }
            m_bInitDefaultPosition = true;
        }
    }

    public void AddItem(IReuseCellData ListData, bool Update)
    {
        m_listData ??= new List<IReuseCellData>();
        ListData.Index = m_listData.Count;
        m_listData.Add(ListData);
        if (Update) UpdateAllCellBound();
        if (m_footer != null)
        {
            int count = m_listData.Count;
            var sp = m_ScrollView?.Transform.LocalPosition ?? Vector3.Zero;
            m_footer.Transform.LocalPosition = Vertical
                ? new Vector3(0, -(HeaderH + count * m_cellHeight), sp.Z)
                : new Vector3(HeaderW + count * m_cellWidth, sp.Y, sp.Z);
        }
    }

    public void RemoveItem(IReuseCellData ListData, bool Update)
    {
        m_listData?.Remove(ListData);
        if (Update) UpdateAllCellBound();
    }

    public void ClearItem(bool Update)
    {
        if (m_listData == null) return;
        m_listData.Clear();
        if (m_cellList != null) foreach (var c in m_cellList) c?.Clear();
        if (Update) UpdateAllCellBound();
    }

    public void UpdateAllCellBound()
    {
        int n = MaxCellData;
        int lines = m_Column < 2 ? n : (n + m_Column - 1) / m_Column;
        UpdateBounds(lines);
        Reposition();
        Validate(true);
    }

    public void UpdateAllCellData()
    {
        if (m_cellList == null) return;
        foreach (var c in m_cellList)
            if (c != null && c.GameObject.ActiveSelf) c.UpdateData();
    }

    public void IterateAction(Action<UIReuseScrollViewCell> action)
    {
        if (m_cellList == null) return;
        foreach (var c in m_cellList)
            if (c != null && c.GameObject.ActiveSelf) action(c);
    }

    public Vector3 getCellPosition(int index) => new(HeaderW + m_cellWidth * index, 0, 0);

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
        if (pos != lastPos)
        {
            Validate(false);
            lastPos = pos;
        }
    }

    public void Validate(bool RefreshAll)
    {
        if (m_cellList == null || m_listData == null) return;
        if (Vertical && m_Column >= 2) ValidateGrid(RefreshAll);
        else if (Vertical) ValidateVertical(RefreshAll);
        else ValidateHorizontal(RefreshAll);
    }

    void HideAll()
    {
        foreach (var c in m_cellList!) c?.GameObject.SetActive(false);
    }

    static void Bind(UIReuseScrollViewCell cell, IReuseCellData item, bool refreshAll)
    {
        if (cell.Data == null || cell.Data.Index != item.Index || refreshAll) cell.UpdateData(item);
    }

    void ValidateVertical(bool refreshAll)
    {
        if (refreshAll) HideAll();
        float y = m_ScrollView?.Transform.LocalPosition.Y ?? 0;
        int first = Math.Max((int)MathF.Floor(Math.Max(y, 0) / m_cellHeight) - 1, 0);
        int end = Math.Min(m_listData!.Count, first + m_maxLine);
        for (int i = first; i < first + m_maxLine; i++)
        {
            var cell = m_cellList![i % m_maxLine];
            if (cell == null) continue;
            if (i < end)
            {
                cell.GameObject.SetActive(true);
                Bind(cell, m_listData[i], refreshAll);
                cell.Transform.LocalPosition = new Vector3(0, -i * m_cellHeight, 0);
            }
            else cell.Transform.LocalPosition = defaultPos;
        }
    }

    void ValidateHorizontal(bool refreshAll)
    {
        if (refreshAll) HideAll();
        float x = m_ScrollView?.Transform.LocalPosition.X ?? 0;
        int first = Math.Max((int)MathF.Floor(Math.Max(-(x + HeaderW), 0) / m_cellWidth) - 1, 0);
        int i = first;
        try
        {
            for (; i < first + m_maxLine && i < m_listData!.Count; i++)
            {
                var cell = m_cellList![i % m_maxLine];
                if (cell == null) continue;
                if (!m_bHideAllCells) cell.GameObject.SetActive(true);
                Bind(cell, m_listData[i], refreshAll);
                cell.Transform.LocalPosition = new Vector3(i * m_cellWidth + HeaderW, 0, 0);
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "i = {0}, startIndex = {1}, m_maxLine = {2}, m_cellList.Length = {3}, m_listData.Count = {4}",
                i, first, m_maxLine, m_cellList!.Length, m_listData!.Count));
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
    }

    void ValidateGrid(bool refreshAll)
    {
        if (refreshAll) HideAll();
        if (m_ScrollView == null) return;
        float y = m_ScrollView.Transform.LocalPosition.Y;
        int firstLine = (int)MathF.Floor(Math.Max(y, 0) / m_cellHeight);
        int count = m_listData!.Count;
        int linesOfItems = (count + m_Column - 1) / m_Column;
        int lastLine = Math.Min(linesOfItems, firstLine + m_maxLine);
        float yBefore = -(firstLine - 1) * m_cellHeight;
        float yAfter = -(firstLine + m_maxLine) * m_cellHeight;
        int k = firstLine % m_maxLine * m_Column;
        for (int line = firstLine; line < firstLine + m_maxLine; line++)
        {
            for (int c = 0; c < m_Column; c++)
            {
                int index = line * m_Column + c;
                if (index >= count) continue;
                var cell = m_cellList![k];
                if (cell != null)
                {
                    float cy = cell.Transform.LocalPosition.Y;
                    bool rebind = refreshAll
                        || (line == firstLine && cy == yAfter)
                        || (line == lastLine - 1 && cy == yBefore)
                        || (line > 0 && (cy < yAfter || cy > yBefore))
                        || cell.Data == null;
                    if (rebind)
                    {
                        cell.GameObject.SetActive(true);
                        cell.UpdateData(m_listData[index]);
                    }
                    if (!cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
                    var z = cell.Transform.LocalPosition.Z;
                    cell.Transform.LocalPosition = new Vector3(c * m_cellWidth, -line * m_cellHeight, z);
                }
                k++;
                if (k >= m_cellList!.Length) k = 0;
            }
        }
    }

    public void ResizeCellSize(int Width, int Height, int panelWidth, int panelHeight)
    {
        m_cellWidth = Width;
        m_cellHeight = Height;
        int lines = Vertical ? (int)MathF.Ceiling(panelHeight / (float)Height) + 3 : (int)MathF.Ceiling(panelWidth / (float)Width) + 3;
        if (m_cellList != null && lines > m_maxLine)
        {
            var grown = new UIReuseScrollViewCell?[Columns * lines];
            Array.Copy(m_cellList, grown, m_cellList.Length);
            for (int i = m_cellList.Length; i < grown.Length; i++)
                grown[i] = m_Column < 2 ? NewSingleCell(i) : NewGridCell(i % m_Column, i / m_Column);
            m_cellList = grown;
        }
        m_maxLine = lines;
        if (m_cellList == null) return;
        for (int i = 0; i < Math.Min(Columns * lines, m_cellList.Length); i++)
            m_cellList[i]?.GetComponent<UIWidget>()?.SetSize(Width, Height);
    }
}
