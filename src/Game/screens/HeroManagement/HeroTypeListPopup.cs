using System.Collections;
using Engine;
using Engine.UI;
using Model;

/// <summary>
/// A popup listing heroes five a row under the four hero-type tabs, with the sort button: the hero list and the
/// party's hero picker. It sizes its rows one frame after opening, keeps each tab's scroll place for the run and
/// lets the subclass say which heroes a tab lists.
/// </summary>
public abstract class HeroTypeListPopup : PopupBase
{
    /// <summary>Panel width over row height.</summary>
    public const double RowRatio = 2.982188;

    public UIReuseScrollView? Scroll;
    public UIReuseGrid? Grid;
    public HeroManagementSortingScheme? SortScheme;
    public UILabel? CurrentSortingScheme;
    public UISprite[] TabSprites = Array.Empty<UISprite>();
    public Func<GameObject>? MakeRow;
    protected readonly HeroTypeTabs Tabs;
    protected bool m_bIsAppeared;
    bool m_listReady;

    protected HeroTypeListPopup() => Tabs = new HeroTypeTabs(() => Scroll, () => ScrollPlaces, UpdateListItems, () => m_listReady);

    /// <summary>The scroll place of each tab, kept for the run.</summary>
    protected abstract float[] ScrollPlaces { get; }

    /// <summary>Lists the heroes of the tab in use again.</summary>
    public abstract void UpdateListItems();

    /// <summary>Forgets this popup as the world's open one.</summary>
    protected abstract void ForgetOpen();

    public bool IsListReady => m_listReady;

    // One frame first, so the list's panel has its size.
    protected IEnumerator SizeAndFill()
    {
        yield return null;
        if (Grid == null || Scroll == null) yield break;
        int width = (int)Scroll.panel.BaseClipRegion.Z;
        Grid.m_cellWidth = width;
        Grid.m_cellHeight = (int)(width / RowRatio);
        if (!Grid.IsInit()) Grid.InitData(MakeRow == null ? null : () => MakeRow());
        m_listReady = true;
        UpdateListItems();
        m_bIsAppeared = true;
    }

    public void AppearTweenFinished() => m_bIsAppeared = true;

    /// <summary>Lists heroes in rows of five at the tab's scroll place and lights the tab; <c>false</c> before the list is ready.</summary>
    protected bool Show<TRow>(IEnumerable<Unit> heroes) where TRow : HeroRowCellData, new()
    {
        if (Grid == null) return false;
        if (CurrentSortingScheme != null) CurrentSortingScheme.Text = HeroManagementSortingScheme.GetString(HeroManagementSortingScheme.CurrentScheme);
        Tabs.Show<TRow>(Grid, heroes, TabSprites);
        return true;
    }

    public void TabSTR() => Tabs.Switch(HeroCategory.Type.STR);
    public void TabDEX() => Tabs.Switch(HeroCategory.Type.DEX);
    public void TabINT() => Tabs.Switch(HeroCategory.Type.INT);
    public void TabHP() => Tabs.Switch(HeroCategory.Type.HP);

    /// <summary>The sort button: the menu opens once the tutorial is over.</summary>
    public void SetSortScheme()
    {
        if (RosterHooks.TutorialFinished) SortScheme?.Show();
    }

    public void Close()
    {
        ForgetOpen();
        ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        m_bIsAppeared = false;
        Tabs.StoreScrollPosition();
        base.ClosePopup();
        Grid?.ClearItem(false);
        ForgetOpen();
    }
}
