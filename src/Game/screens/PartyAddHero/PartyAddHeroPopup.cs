using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;

/// <summary>One row of the picker: up to five heroes.</summary>
public sealed class PartyAddHeroPopupCellData : HeroRowCellData { }

/// <summary>What a hero of the picker offers for the place being edited.</summary>
public enum PartyPickAction { Add, Move, Change, Remove, CanNot }

/// <summary>One hero of a picker row: portrait, name and the one action it offers for the place.</summary>
public sealed class PartyAddHeroPopupCellSlot : Component
{
    public HeroSlotViewer? m_heroSlot;
    public new UILabel? Name;
    public GameObject? AddButton, RemoveButton, CanNotButton;
    public UILabel? AddButtonLabel, CanNotReason;
    Unit? m_unit;
    HeroStat? m_stat;
    Hero? m_hero;

    public Unit? Unit => m_unit;
    public Hero? Hero => m_hero;
    public PartyPickAction Action { get; private set; }

    public void SetHero(Unit? unit, int cellIndex)
    {
        m_heroSlot?.Clean();
        m_unit = unit;
        if (unit?.Stat is not HeroStat stat)
        {
            m_stat = null;
            m_hero = null;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        m_stat = stat;
        m_hero = stat.Hero;
        if (m_heroSlot != null)
        {
            m_heroSlot.PortraitCell = cellIndex < HeroSlotViewer.ListPortraitCells ? cellIndex : -1;
            m_heroSlot.Set(unit, UnitView.SortingLayer);
        }
        if (Name != null) Name.Text = stat.HeroDesc.Name;
        Action = PartyAddHeroPopup.ActionFor(stat);
        AddButton?.SetActive(Action is PartyPickAction.Add or PartyPickAction.Move or PartyPickAction.Change);
        RemoveButton?.SetActive(Action == PartyPickAction.Remove);
        CanNotButton?.SetActive(Action == PartyPickAction.CanNot);
        if (AddButtonLabel != null)
            AddButtonLabel.Text = TextManager.Get(Action switch { PartyPickAction.Move => "HeroMove", PartyPickAction.Change => "HeroChange", _ => "AddHeroParty" });
        if (CanNotReason != null) CanNotReason.Text = Action == PartyPickAction.CanNot ? PartyModel.Instance.CanNotReason(stat) : "";
    }

    public void Clean()
    {
        m_heroSlot?.Clean();
        m_unit = null;
    }

    /// <summary>The add, move or change button.</summary>
    public void Set()
    {
        var hero = m_hero;
        if (hero == null) return;
        PartyAddHeroPopup.Instance?.AddHero(hero);
        Clean();
    }

    public void QuitParty() => PartyAddHeroPopup.Instance?.AddHero(null);

    public void CanNotButtonTouch()
    {
        if (m_stat != null) PartyAddHeroPopup.ShowWhyNot(m_stat.HeroDesc.Category.HeroType);
    }
}

/// <summary>A row of five heroes.</summary>
public sealed class PartyAddHeroPopupCell : ReuseCell<PartyAddHeroPopupCellData>
{
    public PartyAddHeroPopupCellSlot[] Slots = Array.Empty<PartyAddHeroPopupCellSlot>();

    public override void UpdateData()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i].SetHero(m_data?.Get(i), CellIndex * PartyAddHeroPopupCellData.Size + i);
    }

    public override void Clear()
    {
        foreach (var s in Slots) s.Clean();
    }
}

/// <summary>
/// The hero picker of one party place: the hired heroes of a hero type a tab, the hero on the place first, each
/// with the one thing it can do there (join, move here, take the place, leave, or why it cannot). A choice runs
/// with the battle-power display, refreshes the party screen and closes the picker; the picker never saves.
/// </summary>
public sealed class PartyAddHeroPopup : HeroTypeListPopup
{
    public int Location;
    readonly Action m_refresh;

    public PartyAddHeroPopup() => m_refresh = UpdateListItems;

    // The world's open picker, what stood on its place when it opened, and the scroll place of each tab for the run.
    static PartyAddHeroPopup? Open { get => PerWorld<PartyAddHeroPopup>.Value; set => PerWorld<PartyAddHeroPopup>.Value = value; }
    sealed class Picked
    {
        public int SelectedUUID = -1;
        public HeroDesc? SelectedHeroDesc;
        public readonly float[] ScrollPositions = new float[4];
    }
    static Picked Own => World.CurrentServices.Get<Picked>();

    public static PartyAddHeroPopup? Instance => Open != null && !Open.IsDestroyed && !Open.IsClosing ? Open : null;
    public static bool IsAppeard => Instance?.m_bIsAppeared == true;
    public static int SelectedUUID => Own.SelectedUUID;
    public static HeroDesc? SelectedHeroDesc => Own.SelectedHeroDesc;
    public static bool IsChanging => Own.SelectedUUID != -1;
    public static float[] ScrollPositions => Own.ScrollPositions;
    protected override float[] ScrollPlaces => ScrollPositions;
    public HeroCategory.Type CurrentType => Tabs.Current;

    protected override void ForgetOpen()
    {
        if (Open == this) Open = null;
    }

    static PartyStatus Party => StatusHolder<PartyStatus>.Instance;

    /// <summary>Opens the picker for the place at row and column of the party grid.</summary>
    public static PartyAddHeroPopup? Show(int row, int column)
    {
        int location = row * PartyManagementMembers.Columns + column;
        int standing = Party.HeroUUIDInLocation(location);
        Own.SelectedUUID = standing;
        Own.SelectedHeroDesc = standing == -1 ? null : UnitModel.Instance.GetHeroDesc(standing);
        var p = Popups.Open<PartyAddHeroPopup>(p => p.Location = location).Popup;
        if (p != null) p.Location = location;
        return p;
    }

    protected override void StartPopup()
    {
        Open = this;
        m_bIsAppeared = false;
        Tabs.Current = SelectedHeroDesc?.Category.HeroType ?? HeroCategory.Type.STR;
        base.StartPopup();
        if (!HeroManagementSortingScheme.OtherLists.Contains(m_refresh)) HeroManagementSortingScheme.OtherLists.Add(m_refresh);
        StartRoutine(SizeAndFill());
    }

    /// <summary>What a hero can do for the place being edited.</summary>
    public static PartyPickAction ActionFor(HeroStat stat)
    {
        int selected = SelectedUUID;
        if (selected != -1)
        {
            if (stat.UUID == selected) return PartyPickAction.Remove;
            // Taking the place of a hero of the same type keeps that type's count; another type must have a free place.
            var occupantType = SelectedHeroDesc?.Category.HeroType;
            if (stat.HeroDesc.Category.HeroType != occupantType && !PartyModel.Instance.CanJoin(stat)) return PartyPickAction.CanNot;
            return PartyPickAction.Change;
        }
        if (Party.IsJoinedHero(stat.UUID)) return PartyPickAction.Move;
        return PartyModel.Instance.CanJoin(stat) ? PartyPickAction.Add : PartyPickAction.CanNot;
    }

    /// <summary>Rebuilds the rows of the current tab: the hired heroes of its type in the sort order, the place's hero first.</summary>
    public override void UpdateListItems()
    {
        if (Grid == null || Scroll == null || !IsListReady) return;
        Scroll.DisableSpring();
        Grid.ClearItem(false);
        var list = new List<Unit>();
        Unit? occupant = null;
        for (int i = 0; i < UnitModel.HeroCount; i++)
        {
            var unit = UnitModel.Instance.GetPreloadedHero(i);
            if (unit?.Stat is not HeroStat stat || stat.HeroDesc.Category.HeroType != Tabs.Current) continue;
            if (stat.UUID == SelectedUUID) occupant = unit;
            else if (stat.Hero.IsOpened) list.Add(unit);
        }
        HeroManagementSortingScheme.SortHeros(list);
        if (occupant != null) list.Insert(0, occupant);
        Show<PartyAddHeroPopupCellData>(list);
    }

    /// <summary>The heroes listed, row by row.</summary>
    public List<Unit> Listed()
    {
        var units = new List<Unit>();
        if (Grid == null) return units;
        for (int r = 0; r < Grid.MaxCellData; r++)
        {
            var row = (PartyAddHeroPopupCellData)Grid.GetCellData(r);
            for (int i = 0; i < row.Count; i++) units.Add(row.Get(i)!);
        }
        return units;
    }

    /// <summary>The hero cards on screen.</summary>
    public List<PartyAddHeroPopupCellSlot> ShownSlots()
    {
        var slots = new List<PartyAddHeroPopupCellSlot>();
        Grid?.IterateAction(c =>
        {
            if (c is PartyAddHeroPopupCell row)
                foreach (var s in row.Slots)
                    if (s.GameObject.ActiveSelf && s.Unit != null) slots.Add(s);
        });
        return slots;
    }

    /// <summary>
    /// Puts a hero on the place (none: empties it). The hero standing there leaves the party; a hero of the party
    /// moves and leaves its old place empty. A choice the places of its type no longer allow changes nothing.
    /// </summary>
    public void AddHero(Hero? hero)
    {
        int location = Location;
        if (hero != null && !Allowed(hero, location)) return;
        BattlePowerChange.DoAndShowIfNeeded(() =>
        {
            Party.RemoveHero(location);
            if (hero == null) return;
            if (Party.IsJoinedHero(hero.UUID)) Party.ChangeLocation(hero.UUID, location);
            else Party.AddHero(location, hero);
        });
        PartyManagementPopup.Instance?.ChangedHero();
        Close();
    }

    // Checked again as the choice is applied: the party may have changed since the button was drawn.
    static bool Allowed(Hero hero, int location)
    {
        if (Party.IsJoinedHero(hero.UUID)) return true;
        if (UnitModel.Instance.GetPreloadedHero(hero.UUID)?.Stat is not HeroStat stat) return false;
        var occupant = Party.GetHeroDescInLocation(location);
        if (occupant != null && occupant.Category.HeroType == stat.HeroDesc.Category.HeroType) return true;
        if (PartyModel.Instance.CanJoin(stat)) return true;
        ToastPopup.ShowRaw(PartyModel.Instance.CanNotReason(stat));
        return false;
    }

    /// <summary>The can-not button: tells at which party level the next place of the type opens, when one does.</summary>
    public static void ShowWhyNot(HeroCategory.Type type)
    {
        string key = type switch
        {
            HeroCategory.Type.STR => "LowParyLevelSTR",
            HeroCategory.Type.DEX => "LowParyLevelDEX",
            HeroCategory.Type.INT => "LowParyLevelINT",
            _ => "LowParyLevelHP",
        };
        int level = CommonHeader_Heros.Current.GetNextParyLevelForOpenSlot(type);
        if (level >= 1) ToastPopup.ShowRaw(TextManager.Get(key, level + 1));
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        HeroManagementSortingScheme.OtherLists.Remove(m_refresh);
    }

    protected override void OnDestroy()
    {
        HeroManagementSortingScheme.OtherLists.Remove(m_refresh);
        if (Open == this) Open = null;
    }
}
