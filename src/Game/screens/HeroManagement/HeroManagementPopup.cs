using System.Collections;
using System.Numerics;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>One row of the hero list: up to five heroes.</summary>
public sealed class HeroManagementPopupCellData : HeroRowCellData { }

/// <summary>
/// One hero card of the list: the portrait, the name, the manage or hire button, the unknown-hero mark of a hero
/// not hired yet and a red dot when something can be done for the hero.
/// </summary>
public sealed class HeroManagementPopupCellSlot : Component
{
    public HeroSlotViewer? m_heroSlot;
    public new UILabel? Name;
    public GameObject? ManageButton, HireEnabled, InfoButton, UnknwonHero, Noti;
    Unit? m_unit;
    HeroStat? m_stat;
    Hero? m_hero;
    HeroDesc? m_heroDesc;
    int m_cellIndex = -1;

    /// <summary>The index of the card's hero; -1 before the first. A hidden card still tells its last hero.</summary>
    public int UUID => m_hero?.UUID ?? -1;
    public Unit? Unit => m_unit;
    public bool NotiShown => Noti?.ActiveSelf == true;

    public void SetHero(Unit? unit, int cellIndex)
    {
        m_heroSlot?.Clean();
        m_cellIndex = cellIndex;
        m_unit = unit;
        if (unit?.Stat is not HeroStat stat)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        m_stat = stat;
        m_hero = stat.Hero;
        m_heroDesc = stat.HeroDesc;
        if (Name != null) Name.Text = m_heroDesc.Name;
        if (m_hero.IsOpened)
        {
            ManageButton?.SetActive(true);
            HireEnabled?.SetActive(false);
            InfoButton?.SetActive(false);
            UnknwonHero?.SetActive(false);
            if (m_heroSlot != null)
            {
                // The list's cards draw into the portrait cells below those kept for the popups above it.
                m_heroSlot.PortraitCell = cellIndex < HeroSlotViewer.ListPortraitCells ? cellIndex : -1;
                m_heroSlot.Set(unit, "Units");
            }
            Noti?.SetActive(HasGradeToAfford(m_hero, m_heroDesc));
        }
        else
        {
            ManageButton?.SetActive(false);
            HireEnabled?.SetActive(true);
            Noti?.SetActive(CanHireSoon(m_heroDesc));
            m_heroSlot?.Close(unit);
            UnknwonHero?.SetActive(true);
        }
        UpdateInfo();
    }

    /// <summary>A grade left and its hero stones owned (gold is not looked at).</summary>
    public static bool HasGradeToAfford(Hero hero, HeroDesc desc) =>
        hero.HasMoreGrade && desc.UpgradePriceStone(hero) is { } stones && stones.IsEnoughForConsume;

    /// <summary>Every hero its conditions name is hired (their levels aside) and the hire stones are owned.</summary>
    public static bool CanHireSoon(HeroDesc desc) => desc.IsAllConditionHerosOpened && desc.OpenStone.IsEnoughForConsume;

    public void Clean()
    {
        m_heroSlot?.Clean();
        m_unit = null;
    }

    public void UpdateInfo()
    {
        if (m_hero is { IsOpened: true }) m_heroSlot?.UpdateInfo();
    }

    public void ManageTouch() => OpenDetail();
    public void HireTouch() => OpenDetail();
    public void InfoButtonTouch() => OpenDetail();

    void OpenDetail()
    {
        if (m_unit != null) HeroManagementDetailPopup.Show(m_unit);
    }
}

/// <summary>A row of five hero cards.</summary>
public sealed class HeroManagementPopupCell : ReuseCell<HeroManagementPopupCellData>
{
    public HeroManagementPopupCellSlot[] Slots = Array.Empty<HeroManagementPopupCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].SetHero(m_data?.Get(i), CellIndex * HeroManagementPopupCellData.Size + i);
    }

    public override void Clear()
    {
        foreach (var s in Slots) s.Clean();
    }

    /// <summary>Re-sets the card of one hero from this row.</summary>
    public void UpdateHero(Hero hero)
    {
        if (m_data == null) return;
        for (int i = 0; i < Slots.Length; i++)
        {
            if (Slots[i].UUID != hero.UUID) continue;
            Slots[i].SetHero(m_data.Get(i), CellIndex * HeroManagementPopupCellData.Size + i);
            return;
        }
    }
}

/// <summary>
/// The roster: every hero of one hero type a tab, five a row, the hired heroes first and then the others, each
/// group in the chosen sort order. A card opens the hero's detail popup. The list does not save by itself.
/// </summary>
public sealed class HeroManagementPopup : HeroTypeListPopup
{
    public UIWidget[] TabButtons = Array.Empty<UIWidget>();
    public UIWidget? CloseButton;

    // The world's open list, and the scroll place of each tab for the rest of the run.
    static HeroManagementPopup? Open { get => PerWorld<HeroManagementPopup>.Value; set => PerWorld<HeroManagementPopup>.Value = value; }
    sealed class Places { public readonly float[] ByType = new float[4]; }
    public static float[] ScrollPositions => World.CurrentServices.Get<Places>().ByType;
    protected override float[] ScrollPlaces => ScrollPositions;
    protected override void ForgetOpen()
    {
        if (Open == this) Open = null;
    }

    public static HeroManagementPopup? Instance => Open && !Open!.IsDestroyed ? Open : null;
    public static bool IsAppeard => Instance?.m_bIsAppeared == true;
    public HeroCategory.Type CurrentTab => Tabs.Current;

    public static HeroManagementPopup? Show() => Popups.Open<HeroManagementPopup>().Popup;

    protected override void StartPopup()
    {
        m_bIsAppeared = false;
        Open = this;
        Tabs.Current = HeroCategory.Type.STR;
        base.StartPopup();
        StartRoutine(SizeAndFill());
    }

    /// <summary>Rebuilds the rows of the current tab.</summary>
    public override void UpdateListItems()
    {
        if (Grid == null || Scroll == null || !IsListReady) return;
        Scroll.DisableSpring();
        Grid.ClearItem(false);
        var hired = new List<Unit>();
        var others = new List<Unit>();
        for (int i = 0; i < UnitModel.HeroCount; i++)
        {
            var unit = UnitModel.Instance.GetPreloadedHero(i);
            if (unit?.Stat is not HeroStat stat || stat.HeroDesc.Category.HeroType != Tabs.Current) continue;
            (stat.Hero.IsOpened ? hired : others).Add(unit);
        }
        HeroManagementSortingScheme.SortHeros(hired);
        HeroManagementSortingScheme.SortHeros(others);
        hired.AddRange(others);
        Show<HeroManagementPopupCellData>(hired);
    }

    /// <summary>Refreshes the card of one hero in place, when the list is open.</summary>
    public static void HeroUpdate(Hero hero)
    {
        var p = Instance;
        p?.Grid?.IterateAction(c => (c as HeroManagementPopupCell)?.UpdateHero(hero));
    }

    /// <summary>The cards now on screen (bound to a hero).</summary>
    public IEnumerable<HeroManagementPopupCellSlot> ShownCards()
    {
        var cards = new List<HeroManagementPopupCellSlot>();
        Grid?.IterateAction(c =>
        {
            if (c is HeroManagementPopupCell row)
                foreach (var s in row.Slots)
                    if (s.GameObject.ActiveSelf && s.Unit != null) cards.Add(s);
        });
        return cards;
    }
}
