using Engine.UI;
using Engine;
using QzModel;
using Model;
using View;

/// <summary>
/// One row of a formation list. A formation listed while new keeps its new mark as long as the listing lives:
/// the list clears the marks of its rows when it lets them go.
/// </summary>
public abstract class FormationRowCellData : ReuseCellData
{
    readonly List<Formation?> m_datas = new();

    public abstract int Slots { get; }

    /// <summary>Appends an entry while the row has room; true while room remains after it.</summary>
    public bool Add(Formation? formation)
    {
        if (m_datas.Count >= Slots) return false;
        m_datas.Add(formation);
        return m_datas.Count < Slots;
    }

    public Formation? GetFormation(int i) => i >= 0 && i < m_datas.Count ? m_datas[i] : null;
    public int Count => m_datas.Count;

    public void ClearNewFlags()
    {
        foreach (var f in m_datas) f?.ClearNewFlag();
    }

    /// <summary>
    /// Lets the grid's rows go (their formations lose the new mark) and lists the entries again in rows made by
    /// <paramref name="make"/>: each full row, and the last one when it holds anything.
    /// </summary>
    public static void Refill<T>(UIReuseGrid grid, IEnumerable<Formation?> entries, Func<T> make) where T : FormationRowCellData
    {
        Release(grid);
        var row = make();
        foreach (var f in entries)
        {
            if (row.Add(f)) continue;
            grid.AddItem(row, false);
            row = make();
        }
        if (row.Count > 0) grid.AddItem(row, false);
        grid.UpdateAllCellBound();
    }

    /// <summary>Empties the grid; the formations its rows held lose their new mark.</summary>
    public static void Release(UIReuseGrid grid)
    {
        for (int r = 0; r < grid.MaxCellData; r++) (grid.GetCellData(r) as FormationRowCellData)?.ClearNewFlags();
        grid.ClearItem(false);
    }

    /// <summary>Every formation the grid lists, row by row.</summary>
    public static List<Formation> Listed(UIReuseGrid grid)
    {
        var list = new List<Formation>();
        for (int r = 0; r < grid.MaxCellData; r++)
            if (grid.GetCellData(r) is FormationRowCellData row)
                for (int i = 0; i < row.Count; i++)
                    if (row.GetFormation(i) is { } f) list.Add(f);
        return list;
    }
}
