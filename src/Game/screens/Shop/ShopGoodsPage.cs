using System.Collections;
using Engine;
using Engine.UI;
using QzModel;

namespace View;

/// <summary>
/// A goods page of the shop (supplies, upgrades): its rows are made one frame after the page opens, so the list has
/// its final size, and the whole list is redrawn each time the page is shown again.
/// </summary>
public abstract class ShopGoodsPage<TData> : Component where TData : ReuseCellData
{
    readonly BindableList<TData> m_rows = new();
    public UIReuseGrid Grid = null!;
    public Func<GameObject> MakeCell = null!;
    protected bool Ready { get; private set; }

    public IReadOnlyList<TData> Rows => m_rows;

    /// <summary>The page's goods, in list order.</summary>
    protected abstract IEnumerable<TData> MakeRows();

    protected override void Start() => StartRoutine(Fill());

    IEnumerator Fill()
    {
        yield return null;
        foreach (var row in MakeRows()) m_rows.Add(row);
        Grid.InitData(() => MakeCell());
        Grid.Bind(m_rows);
        Ready = true;
    }

    protected override void OnEnable()
    {
        if (Ready) Grid.UpdateAllCellData();
    }

    /// <summary>Puts a page of this kind on a page of the shop's template, its list of <paramref name="columns"/> under the tab bar.</summary>
    protected static void Build<TPage>(GameObject page, int rowHeight, int columns, Func<UIReuseScrollView, GameObject> makeCell)
        where TPage : ShopGoodsPage<TData>, new()
    {
        var (grid, scroll) = ShopTab.List(page, rowHeight, columns);
        var tab = page.AddComponent<TPage>();
        tab.Grid = grid;
        tab.MakeCell = () => makeCell(scroll);
    }
}
