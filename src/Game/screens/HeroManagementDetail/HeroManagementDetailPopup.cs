using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// The hero's item list of the detail popup's third tab (the equipment screens' part): shown for a hired hero,
/// rebuilt after the hero's item was released.
/// </summary>
public abstract class HeroManagementDetailItemList : Component
{
    public abstract void Show(HeroManagementDetailPopup owner);
    public abstract void Rebuild();
}

/// <summary>
/// One hero in full: the portrait, its item with a release button, the stats, and three tabs: growth or hire,
/// skills, and the hero's item list. It works on a unit of its own, so switching bonuses off for the stats never
/// touches a unit used elsewhere. Every close saves the game.
/// </summary>
public sealed class HeroManagementDetailPopup : PopupBase
{
    public HeroSlotViewer? HeroSlot;
    public EquipmentsItemSlotViewer? ItemSlot;
    public GameObject? ItemReleaseButton, AboveSpine, UnknownHero, Tab3Button, CanSkillUpNoti1, CanSkillUpNoti2;
    public HeroManagementDetailManagement? Manage;
    public HeroManagementDetailOpenConditions? Conditions;
    public HeroManagementDetailStats? Stats;
    public HeroManagementDetailSkills? Skills;
    public HeroManagementDetailItemList? Items;
    public UIWidget? Tab2Button, CloseButton;
    public UISprite[] TabSprites = Array.Empty<UISprite>();
    Unit? m_unit;
    Hero? m_hero;
    HeroDesc? m_heroDesc;
    int m_currentTab = -1;
    bool m_bIsAppeared;

    static HeroManagementDetailPopup? Open { get => PerWorld<HeroManagementDetailPopup>.Value; set => PerWorld<HeroManagementDetailPopup>.Value = value; }

    public static HeroManagementDetailPopup? Instance => Open && !Open!.IsDestroyed ? Open : null;
    public static bool IsAppeard => Instance?.m_bIsAppeared == true;
    public static Unit? CurrentUnit => Instance?.m_unit;
    public int CurrentTab => m_currentTab;
    public Hero? Hero => m_hero;

    /// <summary>Makes the hero's item list under the items tab's place (the equipment screens answer it); none leaves the tab out.</summary>
    public static Func<GameObject, HeroManagementDetailItemList?>? MakeItemList { get => Own.MakeItemList; set => Own.MakeItemList = value; }

    /// <summary>Opens the popup on a new unit of the hero the given unit shows.</summary>
    public static HeroManagementDetailPopup? Show(Unit unit)
    {
        if (unit.Stat is not HeroStat stat) return null;
        return Popups.Open<HeroManagementDetailPopup>(p => p.m_unit = Unit.GetHeroWithUUID(stat.UUID)).Popup;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        m_bIsAppeared = false;
        Open = this;
        if (m_unit?.Stat is not HeroStat stat) return;
        m_hero = stat.Hero;
        m_heroDesc = stat.HeroDesc;
        if (Items == null && MakeItemList != null && Tab3Button != null) Items = MakeItemList(GameObject);
        if (m_hero.IsOpened)
        {
            HeroSlot?.Set(m_unit, "InGameUI");
            UnknownHero?.SetActive(false);
            ShowItemSlot(stat);
        }
        else
        {
            HeroSlot?.Close(m_unit);
            UnknownHero?.SetActive(true);
            ItemSlot?.GameObject.SetActive(false);
        }
        Tab3Button?.SetActive(m_hero.IsOpened && Items != null);
        ItemReleaseButton?.SetActive(m_hero.IsOpened && m_hero.HasItem);
        Stats?.Set(m_unit);
        m_currentTab = -1;
        ShowTab1();
    }

    void ShowItemSlot(HeroStat stat)
    {
        if (ItemSlot == null) return;
        ItemSlot.GameObject.SetActive(true);
        ItemSlot.Set(stat.EquippedItem);
        ItemSlot.SetAttrImage(stat.MatchedEquipment);
    }

    public void AppearTweenFinished() => m_bIsAppeared = true;

    protected override void LateUpdatePopup()
    {
        if (!m_bIsAppeared && m_bShowInit && !IsClosing) m_bIsAppeared = true;
    }

    void HidePanels()
    {
        Manage?.GameObject.SetActive(false);
        Conditions?.GameObject.SetActive(false);
        Skills?.GameObject.SetActive(false);
        Items?.GameObject.SetActive(false);
    }

    public void ShowManage()
    {
        HidePanels();
        if (Manage == null || m_hero == null) return;
        Manage.GameObject.SetActive(true);
        Manage.Show(m_hero);
    }

    public void ShowConditions()
    {
        HidePanels();
        if (Conditions == null || m_heroDesc == null) return;
        Conditions.GameObject.SetActive(true);
        Conditions.Show(m_heroDesc);
    }

    public void ShowSkills()
    {
        HidePanels();
        if (m_unit != null) Skills?.Show(m_unit);
    }

    public void ShowItems()
    {
        HidePanels();
        if (Items == null) return;
        Items.GameObject.SetActive(true);
        Items.Show(this);
    }

    void MarkTab()
    {
        for (int i = 0; i < TabSprites.Length; i++) TabBar.Light(TabSprites[i], i == m_currentTab);
    }

    public void ShowTab1()
    {
        if (m_currentTab == 0 || m_hero == null) return;
        if (m_hero.IsOpened) ShowManage();
        else ShowConditions();
        Stats?.ShowNormal();
        m_currentTab = 0;
        MarkTab();
        CheckSkillCanUpgrade();
    }

    public void ShowTab2()
    {
        if (m_currentTab == 1) return;
        ShowSkills();
        Stats?.ShowNormal();
        m_currentTab = 1;
        MarkTab();
        CheckSkillCanUpgrade();
    }

    public void ShowTab3()
    {
        if (m_currentTab == 2 || m_hero == null) return;
        if (m_hero.IsOpened) ShowItems();
        m_currentTab = 2;
        MarkTab();
        CheckSkillCanUpgrade();
    }

    /// <summary>Swaps the skills and the item list without changing the tab.</summary>
    public void SkilOrEquipment()
    {
        if (Skills != null && Skills.GameObject.ActiveSelf) ShowItems();
        else ShowSkills();
    }

    /// <summary>Closes this popup and opens the one of the hero named by this hero's hire condition <paramref name="i"/>.</summary>
    public void ShowCondition(int i)
    {
        var condition = m_heroDesc?.GetOpenCondition(i);
        if (condition == null) return;
        Open = null;
        ClosePopupWithCallBack(() =>
        {
            var unit = UnitModel.Instance.GetPreloadedHero(condition.HeroID);
            if (unit != null) Show(unit);
        });
    }

    /// <summary>After a hire: the hero in full, on the growth panel, with its items tab.</summary>
    public void OpenHero()
    {
        if (m_unit?.Stat is not HeroStat stat) return;
        HeroSlot?.Set(m_unit, "InGameUI");
        AboveSpine?.SetActive(true);
        ShowItemSlot(stat);
        ShowManage();
        Tab3Button?.SetActive(Items != null);
        UnknownHero?.SetActive(false);
    }

    /// <summary>The release button: the hero gives its item back to the inventory, even a full one.</summary>
    public void ReleaseItem()
    {
        if (m_hero == null || !m_hero.HasItem || m_hero.EquippedItem is not { } item) return;
        BattlePowerChangePopup.DoAndShowIfNeeded(m_hero, () =>
        {
            InventoryModel.ReleaseItem(item.UUID, true);
            ItemSlot?.Empty();
            ItemReleaseButton?.SetActive(false);
            if (Items != null && Items.GameObject.ActiveSelf) Items.Rebuild();
            ResetStat();
        });
    }

    /// <summary>The hero's stats again from scratch (after a level-up, a grade-up or an item change).</summary>
    public void ResetStat()
    {
        if (m_unit?.Stat is not HeroStat stat) return;
        stat.Invalidate();
        Stats?.Set(m_unit);
        Stats?.ShowNormal();
    }

    /// <summary>The red dots telling that a skill can be raised: outside the skills tab, or inside it while it is shown.</summary>
    public void CheckSkillCanUpgrade()
    {
        bool any = m_heroDesc != null && m_hero != null && CanRaiseASkill(m_heroDesc);
        CanSkillUpNoti1?.SetActive(any && m_currentTab != 1);
        CanSkillUpNoti2?.SetActive(any && m_currentTab == 1);
    }

    /// <summary>Some skill is open, below the hero's level and its price is owned.</summary>
    public static bool CanRaiseASkill(HeroDesc desc)
    {
        var set = desc.SkillSet;
        for (int i = 0; i < set.Size; i++)
        {
            var s = set.GetSkill(i);
            if (s == null || !s.IsOpened || !s.CanLevelUp()) continue;
            if (UnitModel.Instance.SkillUpPrice(s) is { IsEnoughForConsume: true }) return true;
        }
        return false;
    }

    /// <summary>After a skill-up in the skill-up popup.</summary>
    public static void UpdateSkillInfo()
    {
        var p = Instance;
        if (p == null) return;
        p.CheckSkillCanUpgrade();
        p.Skills?.UpdateInfo();
        p.Stats?.ShowNormal();
    }

    public void Close()
    {
        m_bIsAppeared = false;
        Open = null;
        ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Open == this) Open = null;
        DataManagerBase.Instance?.SaveData();
    }

    protected override void OnDestroy()
    {
        HeroSlot?.Clean();
        m_unit?.Return();
        m_unit = null;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<GameObject, HeroManagementDetailItemList?>? MakeItemList { get; set; }
    }

    static Services Own => GameServices.Get<Services>();
}
