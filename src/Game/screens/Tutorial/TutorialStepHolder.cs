using Engine;
using Engine.UI;
using QzModel;
using QzViewController;
using View;

namespace Model;

/// <summary>
/// The thirteen chapters of the first-play tutorial, built once a run over the live screens: each forced action
/// names the real button to highlight, when it may begin and when it counts as done. Every bubble and action pays
/// <see cref="Gems"/> unless it says otherwise.
/// </summary>
public static class TutorialStepHolder
{
    public const int Gems = 5;
    /// <summary>The short form of the hiring chapter (the hero already hired) pays what its six actions would have.</summary>
    public const int ShortHireGems = 55;
    /// <summary>The last action, equipping the forged item, pays double.</summary>
    public const int EquipGems = 10;
    public const int LevelHero = 138, SkillHero = 93, HireHero = TutorialModel.PartyChapterHero, EquipHero = 0;
    /// <summary>Levels the level-up and skill-up chapters teach (and pay the stones of).</summary>
    public const int TaughtLevels = 4;
    /// <summary>Items the forge chapter hands out to combine (ten are needed; the bag starts with two).</summary>
    public const int ForgeItems = 8;

    sealed class Slot { public TutorialStep[]? Steps; }

    static Slot Own => GameServices.Get<Slot>();

    /// <summary>The chapter of a state; none past the last. Builds the table on first use.</summary>
    public static TutorialStep? GetStep(TutorialState state)
    {
        int i = (int)state;
        if (i < 0 || i >= TutorialStatus.Chapters) return null;
        var steps = Own.Steps ??= Build();
        return steps[i];
    }

    /// <summary>Whether this run has built its table (the save must be read first).</summary>
    public static bool IsBuilt => Own.Steps != null;

    /// <summary>Drops the table, as a new start of the app does; the saved counters stay.</summary>
    internal static void ForgetForNewRun() => Own.Steps = null;

    static TutorialStep[] Build()
    {
        var steps = new TutorialStep[TutorialStatus.Chapters];
        void Set(TutorialState s, TutorialStep step)
        {
            var rec = StatusHolder<TutorialStatus>.Instance;
            step.SetIndex(rec.MessageStates[(int)s], rec.ActionStates[(int)s]);
            steps[(int)s] = step;
        }
        Set(TutorialState.TowerBattle, TowerBattle());
        Set(TutorialState.LevelUp, LevelUp());
        Set(TutorialState.SkillUp1, SkillUp1());
        Set(TutorialState.SkillUp2, SkillUp2());
        Set(TutorialState.Upgrade1, Upgrade1());
        Set(TutorialState.Upgrade2, Upgrade2());
        Set(TutorialState.OpenHero, OpenHero());
        Set(TutorialState.PartyManage, PartyManage());
        Set(TutorialState.Equipment1, Equipment1());
        Set(TutorialState.Equipment2, Equipment2());
        Set(TutorialState.Equipment3, Equipment3());
        Set(TutorialState.Equipment4, Equipment4());
        Set(TutorialState.LastMessage, LastMessage());
        return steps;
    }

    // ---- the building blocks -------------------------------------------------------------------

    static TutorialMessage[] Bubble(string key, int gems = Gems) => [new TutorialMessage(key, gems)];

    static TutorialUserAction Act(Func<bool>? begin, Func<object?> target, Func<bool> done, int gems = Gems) => new(begin, target, done, gems);

    public static bool LobbyIdle() => Loby.IsShowing && PopupManager.CurrentPopups == 0;
    static Func<bool> FloorAbove(int n) => () => CommonStatus.CurrLastFloor > n && LobbyIdle();
    static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;
    static UIWidget? W(GameObject? go) => go == null ? null : go.GetComponent<UIWidget>();
    static UIWidget? W(Component? c) => c == null ? null : c as UIWidget ?? c.GetComponent<UIWidget>();

    static UIWidget? LobbyHeroButton() => Loby.Instance?.HeroManageButton;
    static bool HeroListOpen() => HeroManagementPopup.Instance != null;
    static bool HeroListShown() => HeroManagementPopup.IsAppeard;
    static bool HeroListOn(int tab) => HeroManagementPopup.Instance is { } l && (int)l.CurrentTab == tab;
    static UIWidget? HeroListTab(int tab) => HeroManagementPopup.Instance is { } l && tab < l.TabButtons.Length ? l.TabButtons[tab] : null;
    static bool DetailOpen() => HeroManagementDetailPopup.Instance != null;
    static bool DetailShown() => HeroManagementDetailPopup.IsAppeard;

    /// <summary>Opens the hero list from the lobby and turns to a tab: the first two actions of the hero chapters.</summary>
    static TutorialUserAction[] OpenHeroListOn(int tab, bool shownDone = false) =>
    [
        Act(LobbyIdle, LobbyHeroButton, shownDone ? HeroListShown : HeroListOpen),
        Act(HeroListShown, () => HeroListTab(tab), () => HeroListOn(tab)),
    ];

    /// <summary>
    /// The card of a hero in the hero list, on whichever card of its row the list's order puts it (a hero not hired
    /// yet sorts among the others, rarely first). When the row is outside the list's view the list is scrolled to
    /// it, and the card is found once the list has drawn it.
    /// </summary>
    public static UIWidget? HeroCard(int hero, bool hire = false)
    {
        if (HeroManagementPopup.Instance is not { Grid: { } grid } list) return null;
        HeroManagementPopupCellSlot? found = null;
        grid.IterateAction(c =>
        {
            if (c is not HeroManagementPopupCell cell || cell.Item is not { } row) return;
            for (int i = 0; i < cell.Slots.Length && i < row.Count; i++)
                if (cell.Slots[i].UUID == hero && cell.Slots[i].GameObject.ActiveSelf) found = cell.Slots[i];
        });
        if (found == null || !TutorialAction.IsTouchable(W(hire ? found.HireEnabled : found.ManageButton)))
        {
            ListScroll.ToItem(grid, list.Scroll, d => d is HeroManagementPopupCellData row
                && Enumerable.Range(0, row.Count).Any(i => row.Get(i)?.Stat is HeroStat s && s.Hero.UUID == hero));
            return null;
        }
        return W(hire ? found.HireEnabled : found.ManageButton);
    }

    /// <summary>The add button of a hero in the party's hero picker, scrolling its row into view when needed.</summary>
    public static UIWidget? PickerCard(int hero)
    {
        if (PartyAddHeroPopup.Instance is not { Grid: { } grid } picker) return null;
        static int Holds(IReuseCellData? d, int hero)
        {
            if (d is not PartyAddHeroPopupCellData row) return -1;
            for (int i = 0; i < HeroRowCellData.Size && i < row.Count; i++)
                if (row.Get(i)?.Stat is HeroStat s && s.Hero.UUID == hero) return i;
            return -1;
        }
        UIWidget? found = null;
        grid.IterateAction(c =>
        {
            if (c is PartyAddHeroPopupCell cell && Holds(cell.Item, hero) is var i and >= 0 && i < cell.Slots.Length) found = W(cell.Slots[i].AddButton);
        });
        if (!TutorialAction.IsTouchable(found)) ListScroll.ToItem(grid, picker.Scroll, d => Holds(d, hero) >= 0);
        return found;
    }

    /// <summary>The cell of the lowest floor's entry in the lobby's tower list.</summary>
    public static UIWidget? FloorZeroCell()
    {
        if (Loby.Instance?.Tower is not { Grid: { } grid } tower) return null;
        UIWidget? found = null;
        grid.IterateAction(c =>
        {
            if (c is TowerCell { Item.Floor: 0 } cell) found = W(cell.EnterButton);
        });
        if (!TutorialAction.IsTouchable(found)) ListScroll.ToItem(grid, tower.ScrollView, d => d is TowerCellData { Floor: 0 });
        return found;
    }

    /// <summary>The first tier-1 item of the hero detail's item list (the one the forge made).</summary>
    public static UIWidget? FirstTierOneItem()
    {
        if (HeroManagementDetailItemScrollView.Instance is not { Grid: { } grid } view) return null;
        UIWidget? found = null;
        grid.IterateAction(c =>
        {
            if (c is not HeroManagementDetailItemCell cell) return;
            foreach (var slot in cell.Slots)
                if (slot.Item is { ItemTier: ItemTier.TIER_1 })
                {
                    found = W(slot.GameObject);
                    break;
                }
        });
        if (!TutorialAction.IsTouchable(found)) ListScroll.ToItem(grid, view.ScrollView, d => d is HeroManagementDetailItemCellData row && Enumerable.Range(0, row.Size).Any(i => row.GetItem(i)?.ItemTier == ItemTier.TIER_1));
        return found;
    }

    /// <summary>Price of <see cref="TaughtLevels"/> levels of a hero from its level now, on a copy.</summary>
    static QzResource? LevelsPrice(Hero hero)
    {
        var copy = hero.Clone();
        QzResource? sum = null;
        for (int i = 0; i < TaughtLevels; i++)
        {
            if (UnitModel.Instance.LevelUpPrice(copy) is not { } p) break;
            sum ??= new QzResource(p.Type, 0);
            sum.Add(p.Amount);
            copy.LevelUp(1);
        }
        return sum;
    }

    /// <summary>Price of <see cref="TaughtLevels"/> levels of a skill from its level now, on a copy, stopping at its last level.</summary>
    static QzResource? SkillLevelsPrice(HeroSkill skill)
    {
        var copy = skill.Clone();
        QzResource? sum = null;
        for (int i = 0; i < TaughtLevels; i++)
        {
            if (UnitModel.Instance.SkillUpPrice(copy) is not { } p) break;
            sum ??= new QzResource(p.Type, 0);
            sum.Add(p.Amount);
            if (!copy.LevelUp()) break;
        }
        return sum;
    }

    static void AlsoPays(TutorialUserAction action, QzResource? price)
    {
        if (price != null && price.Amount > 0) action.Stuffs.Add(price.Clone());
    }

    static void AlsoPays(TutorialUserAction action, QzResourceSet? price)
    {
        if (price == null) return;
        for (int i = 0; i < price.Count; i++) AlsoPays(action, price[i]);
    }

    static HeroSkill? TaughtSkill() => UnitModel.Instance.GetHeroDesc(SkillHero)?.SkillSet.GetSkill(0);

    // ---- the chapters --------------------------------------------------------------------------

    static TutorialStep TowerBattle() => new(Bubble("TutorialStartMessage"),
    [
        Act(null, FloorZeroCell, () => EnterBattlePopup.Instance != null),
        Act(() => EnterBattlePopup.Instance is { IsAppeared: true }, () => W(EnterBattlePopup.Instance?.ChallengeButton),
            () => BattleField.Tower is { } f && f.GameObject.ActiveInHierarchy),
        Act(() => BattleResult.Instance is { IsShowing: true }, () => W(BattleResult.Instance?.OKButton),
            () => BattleResult.Instance is not { IsShowing: true }),
    ], "TutorialTowerSkip", null);

    static TutorialStep LevelUp()
    {
        var open = OpenHeroListOn(3);
        AlsoPays(open[1], LevelsPrice(Heroes.GetHero(LevelHero)));
        return new(Bubble("TutorialLevelUpMessage"),
        [
            open[0], open[1],
            Act(() => HeroListOn(3), () => HeroCard(LevelHero), DetailOpen),
            Act(DetailShown, () => HeroManagementDetailPopup.Instance?.Manage?.LevelUpButton, () => Heroes.GetHero(LevelHero).Level >= TaughtLevels),
        ], "TutorialLevelUpSkip", FloorAbove(0));
    }

    static TutorialStep SkillUp1()
    {
        var open = OpenHeroListOn(2);
        return new(Bubble("TutorialSkillUpMessage1"),
        [
            open[0], open[1],
            Act(() => HeroListOn(2), () => HeroCard(SkillHero), DetailOpen),
            Act(DetailShown, () => HeroManagementDetailPopup.Instance?.Tab2Button,
                () => HeroManagementDetailPopup.Instance?.Skills is { } s && s.GameObject.ActiveInHierarchy),
            Act(() => HeroManagementDetailPopup.Instance?.Skills is { } s && s.GameObject.ActiveInHierarchy,
                () => HeroManagementDetailPopup.Instance?.Skills?.SkillUpButton, () => HeroManagementSkillUpPopup.Instance != null),
        ], "TutorialSkillUpSkip", FloorAbove(1));
    }

    static TutorialStep SkillUp2()
    {
        var bubble = new TutorialMessage("TutorialSkillUpMessage2", Gems).DelayedStart(2f)
            .DoBeforeStart(() =>
            {
                if (HeroManagementSkillUpPopup.Instance is { } p) p.CloseBlock = true;
            })
            .DoAfterFinish(() =>
            {
                if (HeroManagementSkillUpPopup.Instance is { } p) p.CloseBlock = false;
                if (TaughtSkill() is { } skill && SkillLevelsPrice(skill) is { } price) price.Earn();
                Heroes.GetHero(SkillHero).LevelUp(TaughtLevels);
            });
        var raise = Act(() => HeroManagementSkillUpPopup.Instance != null,
                () => HeroManagementSkillUpPopup.Instance is { Rows.Length: > 0 } p ? p.Rows[0].SkillUpButton : null,
                () => TaughtSkill() is { Level: >= TaughtLevels })
            .DoBeforeStart(() =>
            {
                if (HeroManagementSkillUpPopup.Instance is not { } p) return;
                p.HeroSlot?.UpdateInfo();
                if (p.Rows.Length > 0) p.Rows[0].UpdateInfoTexts();
            });
        return new([bubble], [raise], "TutorialSkillUpSkip", () => HeroManagementSkillUpPopup.Instance != null);
    }

    static TutorialStep Upgrade1()
    {
        var open = OpenHeroListOn(3);
        var card = Act(() => HeroListOn(3), () => HeroCard(LevelHero), DetailOpen);
        if (UnitModel.Instance.GetHeroDesc(LevelHero) is { } desc) AlsoPays(card, desc.UpgradePrice(Heroes.GetHero(LevelHero)));
        return new(Bubble("TutorialUpgradeMessage1"), [open[0], open[1], card], "TutorialUpgradeSkip", FloorAbove(2));
    }

    static bool DetailShowsLevelHero() => HeroManagementDetailPopup.Instance is { Hero.UUID: LevelHero };

    static TutorialStep Upgrade2()
    {
        var grade = Act(DetailShowsLevelHero, () => HeroManagementDetailPopup.Instance?.Manage?.UpgradeButton,
                () => Heroes.GetHero(LevelHero).Grade >= 1)
            .DoBeforeStart(() => HeroManagementDetailPopup.Instance?.Manage?.Show(Heroes.GetHero(LevelHero)));
        return new(Bubble("TutorialUpgradeMessage2"), [grade], "TutorialUpgradeSkip", DetailShowsLevelHero);
    }

    static TutorialStep OpenHero()
    {
        var stones = UnitModel.Instance.GetHeroDesc(HireHero)?.OpenStone;
        if (Heroes.GetHero(HireHero).IsOpened)
        {
            var only = Act(LobbyIdle, LobbyHeroButton, HeroListOpen, ShortHireGems);
            AlsoPays(only, stones);
            return new(null, [only], "TutorialOpenHeroSkip", FloorAbove(3));
        }
        var open = OpenHeroListOn(1);
        var card = Act(() => HeroListOn(1), () => HeroCard(HireHero, hire: true), DetailOpen);
        AlsoPays(card, stones);
        var hire = Act(DetailShown, () => HeroManagementDetailPopup.Instance?.Conditions?.HireButton, () => Heroes.GetHero(HireHero).IsOpened)
            .DoBeforeStart(() => HeroManagementDetailPopup.Instance?.Conditions?.UpdatePriceInfo());
        return new(Bubble("TutorialOpenHeroMessage"),
        [
            open[0], open[1], card, hire,
            Act(DetailOpen, () => HeroManagementDetailPopup.Instance?.CloseButton, () => !DetailOpen()),
            Act(HeroListOpen, () => HeroManagementPopup.Instance?.CloseButton, () => !HeroListOpen()),
        ], "TutorialOpenHeroSkip", FloorAbove(3));
    }

    static TutorialStep PartyManage()
    {
        static UIWidget? Place() => PartyManagementPopup.Instance?.Widgets.Members is { VerLines.Length: > 1 } m && m.VerLines[1].m_slot.Length > 1
            ? m.VerLines[1].m_slot[1] : null;
        static UIWidget? PickerTab() => PartyAddHeroPopup.Instance is { TabSprites.Length: > 1 } p ? p.TabSprites[1] : null;
        static bool PickerOn() => PartyAddHeroPopup.Instance is { CurrentType: HeroCategory.Type.DEX };
        return new(null,
        [
            Act(LobbyIdle, () => Loby.Instance?.PartyManageButton, () => PartyManagementPopup.IsAppeard),
            Act(() => PartyManagementPopup.Instance != null, Place, () => PartyAddHeroPopup.Instance != null),
            Act(() => PartyAddHeroPopup.IsAppeard, PickerTab, PickerOn),
            Act(PickerOn, () => PickerCard(HireHero), () => PartyAddHeroPopup.Instance == null),
        ], "TutorialOpenHeroSkip", () => Heroes.GetHero(HireHero).IsOpened && LobbyIdle());
    }

    static EquipmentsPopup? Gear => EquipmentsPopup.Instance is { IsDestroyed: false } p ? p : null;
    static bool GearShown() => Gear is { IsAppeard: true };
    static bool ForgeShown() => Gear?.Widgets.Forge is { IsAppeared: true };
    static bool CombiningShown() => Gear?.Widgets.CombinationPart is { } c && c.GameObject.ActiveInHierarchy;
    static bool TenSelected() => CombiningShown() && MaterialSelection.Current.SelectedList.Count == MaterialSelection.CombinationMax;

    static TutorialStep Equipment1() => new(Bubble("TutorialEquipmentMessage1"),
        [Act(LobbyIdle, () => Loby.Instance?.EquipmentsManageButton, GearShown)], "TutorialEquipmentSkip", FloorAbove(4));

    static TutorialStep Equipment2()
    {
        var bubble = new TutorialMessage("TutorialEquipmentMessage2", Gems).DoAfterFinish(() =>
        {
            var bag = StatusHolder<InventoryStatus>.Instance;
            for (int i = 0; i < ForgeItems; i++) bag.AddItem(InventoryItem.MakeNormalItem(0));
        });
        var forge = Act(GearShown, () => W(Gear?.Widgets.DefaultPanel.ForgeButton), ForgeShown)
            .DoBeforeStart(() => Gear?.RefreshInventory(null));
        var choose = Act(CombiningShown, () => W(Gear?.Widgets.CombinationPart.AutoSelectButton), TenSelected)
            .DoAfterFinish(() => Gear?.Widgets.CombinationPart.CombinationGoldPrice().Earn());
        return new([bubble],
        [
            forge,
            Act(ForgeShown, () => W(Gear?.Widgets.Forge.CombinationButton?.Button), CombiningShown),
            choose,
        ], "TutorialEquipmentSkip", GearShown);
    }

    /// <summary>
    /// The combination is done when ten items have become one: the bag holds nine fewer than when the action
    /// began. (The tower's tutorial battles drop items too, so the bag is seldom down to the one new item.)
    /// </summary>
    public static bool Combined(int before) => InventoryStatus.NumberOfItems == before - (MaterialSelection.CombinationMax - 1);

    static TutorialStep Equipment3()
    {
        int before = -1;
        var combine = Act(TenSelected, () => W(Gear?.Widgets.CombinationPart.EnabledButton), () => before >= 0 && Combined(before))
            .DoBeforeStart(() => before = InventoryStatus.NumberOfItems);
        return new(Bubble("TutorialEquipmentMessage3"), [combine], "TutorialEquipmentSkip", TenSelected);
    }

    static TutorialStep Equipment4()
    {
        // The frame's close button is the first one the screen builds.
        static UIWidget? GearClose() => Gear is { } g ? W(g.GameObject.GetComponentsInChildren<QzButton>(true).FirstOrDefault(b => b.GameObject.Name == "Close")) : null;
        return new(Bubble("TutorialEquipmentMessage4"),
        [
            Act(() => Gear != null, GearClose, () => Gear == null),
            Act(LobbyIdle, LobbyHeroButton, HeroListShown),
            Act(() => HeroListOn(0), () => HeroCard(EquipHero), DetailOpen),
            Act(DetailShown, () => W(HeroManagementDetailPopup.Instance?.Tab3Button),
                () => HeroManagementDetailPopup.Instance?.Items is { } i && i.GameObject.ActiveInHierarchy),
            Act(() => HeroManagementDetailPopup.Instance?.Items is { } i && i.GameObject.ActiveInHierarchy, FirstTierOneItem,
                () => Heroes.GetHero(EquipHero).HasItem, EquipGems),
        ], "TutorialEquipmentSkip", () => Gear != null);
    }

    static TutorialStep LastMessage() => new(Bubble("TutorialLastMessage"), null, "TutorialEquipmentSkip", null);
}
