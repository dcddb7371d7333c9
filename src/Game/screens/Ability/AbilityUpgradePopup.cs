using System.Globalization;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;
using Tab = Model.AbilityModel.TabType;
using Cell = Model.AbilityModel.CellType;
using Target = Model.AbilityModel.UpgradeTarget;

/// <summary>One row of an ability tab: one cell with its entries.</summary>
public sealed class AbilityUpgradeCellData : ReuseCellData
{
    readonly Target[] m_targets;
    readonly Cell m_cellType;
    readonly HeroCategory.Type m_heroType;

    public AbilityUpgradeCellData(Cell cell, HeroCategory.Type heroType)
    {
        m_cellType = cell;
        m_heroType = heroType;
        m_targets = AbilityUpgradePopupHelper.GetUpgradeTarget(cell) ?? Array.Empty<Target>();
    }

    public bool IsExclusiveType => m_heroType != HeroCategory.Type.NumberOfType;
    public Cell CellType => m_cellType;
    public int Size => m_targets.Length;
    public int[] Levels => (IsExclusiveType
        ? StatusHolder<AbilityStatus>.Instance.GetLevels(m_heroType, (int)m_cellType)
        : StatusHolder<AbilityStatus>.Instance.GetLevels((int)m_cellType)) ?? Array.Empty<int>();
    public Target GetTarget(int i) => m_targets[i];
    public int GetLevel(int i) => Levels[i];
    public string Title => AbilityUpgradePopupHelper.GetCellTitle(m_cellType);
}

/// <summary>One ability button of a row.</summary>
public sealed class AbilityUpgradeCellSlot : Component
{
    // The selection of each tab, kept for the run (the world) across openings of the popup.
    sealed class Selection { public readonly AbilityUpgradeCellSlotDelimeter?[] ByTab = new AbilityUpgradeCellSlotDelimeter?[5]; }
    static AbilityUpgradeCellSlotDelimeter?[] SelectedByTab => World.CurrentServices.Get<Selection>().ByTab;
    public UISprite? Icon;
    public GameObject? Selected;
    public UILabel? InfoLabel, Level;
    AbilityUpgradeCellData? m_data;
    int m_index;
    Tab m_currentTab;

    public AbilityUpgradeCellData? Row => m_data;

    public void Set(AbilityUpgradeCellData data, int index)
    {
        if (index < data.Size)
        {
            GameObject.SetActive(true);
            m_data = data;
            m_index = index;
            var popup = AbilityUpgradePopup.Instance;
            m_currentTab = popup?.CurrentTab ?? Tab.STR;
            AbilityUpgradePopupHelper.SlotHandling(this, data, index);
            if (!m_following && popup != null)
            {
                m_following = true;
                this.Follow(popup.Selection, _ => ShowMark());
            }
            ShowMark();
        }
        else
        {
            m_data = null;
            GameObject.SetActive(false);
        }
    }

    bool m_following;

    /// <summary>The selection frame, on the one slot the popup's selection names.</summary>
    void ShowMark()
    {
        if (Selected == null) return;
        bool on = IsSelectedSlot();
        if (Selected.ActiveSelf != on) Selected.SetActive(on);
    }

    public AbilityUpgradeCellSlotDelimeter? MakeDelimeter() => m_data == null ? null : new(m_currentTab, m_data.CellType, m_index);

    /// <summary>The selection of a tab, made on first use: the first damage gear for a hero tab, party EXP for the common tab.</summary>
    public static AbilityUpgradeCellSlotDelimeter GetSelectedDelimeter(Tab tab) =>
        SelectedByTab[(int)tab] ??= new AbilityUpgradeCellSlotDelimeter(tab, tab == Tab.Common ? Cell.Gain : Cell.Equipment_Damage, 0);

    public bool IsSelectedSlot()
    {
        var d = MakeDelimeter();
        return d != null && d.Equal(GetSelectedDelimeter(d.Tab));
    }

    public void Touch()
    {
        var d = MakeDelimeter();
        if (d == null) return;
        SelectedByTab[(int)d.Tab] = d;
        AbilityUpgradePopup.Instance?.UpdateSelected(d);
    }

    /// <summary>Forgets every tab's selection (a new run in the same process).</summary>
    public static void ResetSelections() => Array.Clear(SelectedByTab);
}

/// <summary>A row of the ability list: its title and up to five ability buttons.</summary>
public sealed class AbilityUpgradeCell : ReuseCell<AbilityUpgradeCellData>
{
    public UILabel? Title;
    public AbilityUpgradeCellSlot[] Slots = Array.Empty<AbilityUpgradeCellSlot>();

    public override void UpdateData()
    {
        if (m_data == null) return;
        if (Title != null) Title.Text = m_data.Title;
        for (int i = 0; i < Slots.Length; i++) Slots[i].Set(m_data, i);
    }
}

/// <summary>One tab's list of rows.</summary>
public sealed class AbilityPopupScrollView : Component
{
    public UIReuseGrid? Grid;
    public UIReuseScrollView? Scroll;
    public Func<GameObject>? MakeRow;

    public void Setup(Tab tab)
    {
        if (Grid == null) return;
        if (!Grid.IsInit()) Grid.InitData(MakeRow == null ? null : () => MakeRow());
        Grid.ClearItem(false);
        if (tab == Tab.Common)
            for (int c = 7; c <= 13; c++) Grid.AddItem(new AbilityUpgradeCellData((Cell)c, HeroCategory.Type.NumberOfType), false);
        else
            for (int c = 0; c <= 5; c++) Grid.AddItem(new AbilityUpgradeCellData((Cell)c, (HeroCategory.Type)(int)tab), false);
        Grid.UpdateAllCellBound();
    }

    public void UpdateAll() => Grid?.UpdateAllCellData();
}

/// <summary>The ability popup's widgets, as its template builds them.</summary>
public sealed record AbilityUpgradeWidgets(TabBar Tabs, AbilityPopupScrollView[] Lists, UILabel Title, UILabel Description, UILabel Level,
    UILabel Effect, UILabel Price, UILabel CanNotReason, GameObject SoulStoneIcon, GameObject StoneIcon, GameObject UpgradeButton, GameObject CanNotButton);

/// <summary>
/// The ability screen: five tabs of ability rows, a detail panel for the selected ability and the button
/// that buys its next level. It owns no game data: a purchase is one level-up of the ability.
/// </summary>
public sealed class AbilityUpgradePopup : PopupView<AbilityUpgradeWidgets>
{
    AbilityPopupScrollView[] Scroll => Widgets.Lists;
    public UILabel Title => Widgets.Title;
    public UILabel Description => Widgets.Description;
    public UILabel Level => Widgets.Level;
    public UILabel Effect => Widgets.Effect;
    public UILabel Price => Widgets.Price;
    public UILabel CanNotReason => Widgets.CanNotReason;
    public GameObject SoulStoneIcon => Widgets.SoulStoneIcon;
    public GameObject StoneIcon => Widgets.StoneIcon;
    public GameObject UpgradeButton => Widgets.UpgradeButton;
    public GameObject CanNotButton => Widgets.CanNotButton;
    Tab m_currentTab;
    AbilityUpgradeCellSlotDelimeter? m_selected;
    Upgradable? m_selectedUpgradable;
    LanguageFreeText? m_txtImproveInt, m_txtImproveRatio, m_txtImproveIntMax, m_txtImproveRatioMax;
    // The world's open popup.
    static AbilityUpgradePopup? Open { get => PerWorld<AbilityUpgradePopup>.Value; set => PerWorld<AbilityUpgradePopup>.Value = value; }

    public static AbilityUpgradePopup? Instance => Open && !Open!.IsDestroyed ? Open : null;
    public Tab CurrentTab => m_currentTab;
    public AbilityUpgradeCellSlotDelimeter? SelectedAddress => m_selected;
    public Upgradable? SelectedUpgradable => m_selectedUpgradable;

    /// <summary>The selected ability; its slots light their frame when it changes.</summary>
    public Bindable<AbilityUpgradeCellSlotDelimeter?> Selection { get; } = new(null, SameSlot.Instance);

    sealed class SameSlot : IEqualityComparer<AbilityUpgradeCellSlotDelimeter?>
    {
        public static readonly SameSlot Instance = new();
        public bool Equals(AbilityUpgradeCellSlotDelimeter? a, AbilityUpgradeCellSlotDelimeter? b) => a == null ? b == null : a.Equal(b);
        public int GetHashCode(AbilityUpgradeCellSlotDelimeter? d) => d == null ? 0 : HashCode.Combine(d.Tab, d.Cell, d.Index);
    }

    /// <summary>EffectManager.Make(type, position zero, parent): the battle core's effects; 17 PartyLevelup2, 18 HeroReinforceEffect_Stone.</summary>
    public static Action<int, GameObject>? MakeEffect { get => Own.MakeEffect; set => Own.MakeEffect = value; }

    /// <summary>Opens the popup on the stack, as the lobby's upgrade button does.</summary>
    public static AbilityUpgradePopup? Show() =>
        Popups.Open<AbilityUpgradePopup>(QzPopupType.AbilityUpgradePopup).Popup;

    protected override void StartPopup()
    {
        base.StartPopup();
        EnsureAbilityTable();
        m_currentTab = Tab.STR;
        Open = this;
        m_txtImproveInt = new LanguageFreeText("AbilityImproveInt");
        m_txtImproveRatio = new LanguageFreeText("AbilityImproveRatio");
        m_txtImproveIntMax = new LanguageFreeText("AbilityImproveIntMax");
        m_txtImproveRatioMax = new LanguageFreeText("AbilityImproveRatioMax");
        for (int i = 0; i < Scroll.Length; i++) Scroll[i].Setup((Tab)i);
        UpdateAll();
        // A price in limit-break stones shows the stones in hand, which a battle behind the popup may bring.
        this.Follow(ResourceValues.Of(QzResource.Types.ItemLimitBreakStone), _ => { if (m_selected != null) UpdateSelected(m_selected); });
    }

    /// <summary>
    /// The ability table is read at start by the unit registry; when this run has not read it (the registry
    /// is not in the loader), the popup reads it before showing prices it would otherwise lack.
    /// </summary>
    static void EnsureAbilityTable()
    {
        if (AbilityModel.Data is { RowsRead: > 0 }) return;
        try
        {
            AbilityModel.LoadData();
            var e = AbilityModel.ParseData();
            while (e.MoveNext()) { }
        }
        catch (Exception ex) { Log.Exception(ex, "reading the ability table"); CrashReport.Report(ex); }
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Open == this) Open = null;
    }

    public void UpdateAll()
    {
        for (int i = 0; i < Scroll.Length; i++) Scroll[i].GameObject.SetActive(i == (int)m_currentTab);
        Widgets.Tabs.Select((int)m_currentTab);
        if ((int)m_currentTab < Scroll.Length) Scroll[(int)m_currentTab].UpdateAll();
        UpdateSelected(AbilityUpgradeCellSlot.GetSelectedDelimeter(m_currentTab));
    }

    void SwitchTab(Tab tab)
    {
        if (tab == m_currentTab) return;
        m_currentTab = tab;
        UpdateAll();
    }

    // A tap on a tab of the frame's tab bar switches to it.
    protected override void OnAttached() => Widgets.Tabs.Selected.Changed += i => SwitchTab((Tab)i);

    public void TabSTR() => SwitchTab(Tab.STR);
    public void TabDEX() => SwitchTab(Tab.DEX);
    public void TabINT() => SwitchTab(Tab.INT);
    public void TabHP() => SwitchTab(Tab.HP);
    public void TabCommon() => SwitchTab(Tab.Common);

    static int PartyLevel => StatusHolder<PartyStatus>.Instance.Level;

    public void UpdateSelected(AbilityUpgradeCellSlotDelimeter address)
    {
        m_selected = address;
        Selection.Value = address;
        Title.Text = AbilityUpgradePopupHelper.GetItemTitle(address);
        Description.Text = AbilityUpgradePopupHelper.GetItemDesc(address);
        var u = AbilityUpgradePopupHelper.GetItem(address);
        var target = AbilityUpgradePopupHelper.GetUpgradeTarget(address);
        var price = u.Price;
        bool soul = price.Get(QzResource.Types.SoulStone) != null;
        SoulStoneIcon.SetActive(soul);
        StoneIcon.SetActive(!soul);
        Level.Text = string.Format(CultureInfo.InvariantCulture, "Lv. {0} / {1}", u.Level + 1, u.MaxLevel);
        bool isInt = target is Target.AttackRange or Target.TicketMax;
        string? reason;
        if (u.HasMoreLevel)
        {
            var next = u.Clone();
            next.LevelUp(true);
            Effect.Text = isInt ? m_txtImproveInt!.Get(u.EffectInt, next.EffectInt) : m_txtImproveRatio!.Get(u.EffectRatio.Value(100), next.EffectRatio.Value(100));
            if (u.Level < PartyLevel)
            {
                var soulPrice = price.Get(QzResource.Types.SoulStone);
                var stonePrice = price.Get(QzResource.Types.ItemLimitBreakStone);
                Price.Text = soulPrice != null ? soulPrice.AmountString
                    : stonePrice != null ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", QzResource.Value(QzResource.Types.ItemLimitBreakStone), stonePrice.Amount) : "";
                Price.GameObject.Parent?.SetActive(true);
                UpgradeButton.SetActive(true);
                CanNotButton.SetActive(false);
                m_selectedUpgradable = u;
                return;
            }
            reason = "AbilityMoreParyLevel";
        }
        else
        {
            Effect.Text = isInt ? m_txtImproveIntMax!.Get(u.EffectInt) : m_txtImproveRatioMax!.Get(u.EffectRatio.Value(100));
            reason = "AbilityMaxLevel";
        }
        UpgradeButton.SetActive(false);
        CanNotButton.SetActive(true);
        CanNotReason.Text = TextManager.Get(reason);
        Price.Text = "";
        // Nothing to pay: the price row stands aside for the reason.
        Price.GameObject.Parent?.SetActive(false);
        m_selectedUpgradable = u;
    }

    public void Upgrade()
    {
        if (m_selected == null || m_selectedUpgradable == null) return;
        var u = m_selectedUpgradable;
        if (u.Level >= PartyLevel) return;
        var price = u.Price;
        if (price.IsEnoughForConsume)
        {
            BattlePowerChange.DoAndShowIfNeeded(() =>
            {
                if (u.LevelUp(false)) StartRoutine(LevelUpEffect());
            });
        }
        else if (price.Get(QzResource.Types.ItemLimitBreakStone) != null) ToastPopup.Show("NotEnoughLimitBreakStone");
        else if (price.Get(QzResource.Types.SoulStone) != null) ToastPopup.Show("NotEnoughSoulStone");
    }

    IEnumerator LevelUpEffect()
    {
        SoundManager.Instance?.PlaySound(SoundType.HeroReinforce);
        MakeEffect?.Invoke(18, UpgradeButton);
        if (!SingletonView<ResourcePanel>.IsDestroyed) SingletonView<ResourcePanel>.Instance?.UpdateSoulStone();
        yield return new WaitForSeconds(0.2f);
        SoundManager.Instance?.PlaySound(SoundType.AbilityUpgrade);
        MakeEffect?.Invoke(17, Effect.GameObject);
        if (m_selected != null) UpdateSelected(m_selected);
        if ((int)m_currentTab < Scroll.Length) Scroll[(int)m_currentTab].UpdateAll();
        if (m_selected != null && AbilityUpgradePopupHelper.GetUpgradeTarget(m_selected) == Target.TicketMax
            && !SingletonView<ResourcePanel>.IsDestroyed)
            SingletonView<ResourcePanel>.Instance?.CheckTicketColor();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<int, GameObject>? MakeEffect { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
