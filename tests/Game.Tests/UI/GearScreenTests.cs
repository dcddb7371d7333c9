/*
 * Drives the equipment screen through its buttons and panels and checks the results in the model.
 * GearScreenTests opens the screen with Open, reaches a forge panel with OpenWork, and covers the
 * grid, buying space, equipping and the forge works. GearAutoplayTests hands the open screen to
 * the autoplay and checks what it did to the items. Both constructors load the tables, finish the
 * unit preload and install the needed features, in that order, before a popup can be opened. The
 * interface moves over several frames, so the tests wait with Until or Settle before they read it.
 */
using System.Collections;
using Engine;
using Game.Tests.Roster;
using Model;
using QzModel;
using View;
using R = Game.Tests.Roster.Roster;

namespace Game.Tests.UI;

/// <summary>The equipment screen as the game registers it, driven through its own buttons and panels.</summary>
public class GearScreenTests : UiFixture
{
    public GearScreenTests()
    {
        Standard.Load(into: World);
        R.RunToEnd(UnitModel.Instance.PreparePreloadedUnits());
        // Takes the two features from the game's own list instead of making them, so a screen
        // missing from that list would fail here.
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is GearFeature or BattlePowerChangeFeature).ToArray());
    }

    static InventoryItem Add(int index) => R.Inventory.AddItem(InventoryItem.MakeNormalItem(index));

    /// <summary>
    /// Opens the screen and waits until it has both appeared and filled its grid. If the popup is
    /// refused, the test fails with the reason it gave.
    /// </summary>
    EquipmentsPopup Open()
    {
        var opening = Popups.Open<EquipmentsPopup>();
        Assert.True(opening.IsOpen, opening.Why);
        Until(() => opening.Popup!.IsAppeard && opening.Popup.IsGridReady);
        return opening.Popup!;
    }

    /// <summary>The items the grid's rows list, in order.</summary>
    static List<InventoryItem> Listed(EquipmentsPopup p) =>
        p.Rows.SelectMany(r => Enumerable.Range(0, r.Size).Select(i => r.ItemData(i)!)).ToList();

    /// <summary>
    /// Runs forty frames, enough for menus and questions to finish opening or closing where a test
    /// waits for no particular flag.
    /// </summary>
    void Settle() => Frames(40);

    [Fact]
    public void The_gear_screen_opens_from_the_games_registration_with_the_first_item_selected()
    {
        Assert.True(World.Prefabs.Has(QzPopupTemplates.Path(QzPopupType.EquipmentsPopup)));
        var a = Add(0);
        var b = Add(1);
        var p = Open();
        Assert.Equal(new[] { a, b }, Listed(p));
        Assert.Same(a, p.SelectedItem);
        // The selected id is static, so it is checked apart from the popup's own selected item.
        Assert.Equal(a.UUID, EquipmentsPopup.SelectedItemId);
        Assert.Equal("Bag 2/100", p.Widgets.InventorySpaces.Text);
        // Every visible cell shows its item's tier frame.
        var cells = World.FindObjectsOfType<EquipmentsCellSlot>().Where(c => c.Item != null).ToList();
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c => Assert.Equal(c.Item!.SlotSprite, c.SlotBG!.SpriteName));
        // Exactly one cell may carry the selection mark.
        Assert.Single(cells, c => c.SelectedImage!.ActiveSelf);
        // Hovered or pressed, a place keeps its item's frame.
        var cellB = cells.Single(c => c.Item == b);
        foreach (var state in new[] { Engine.UI.ButtonState.Hover, Engine.UI.ButtonState.Pressed, Engine.UI.ButtonState.Normal })
        {
            cellB.Button!.SetState(state, true);
            Assert.Equal(b.SlotSprite, cellB.SlotBG!.SpriteName);
        }
    }

    [Fact]
    public void An_empty_inventory_hides_the_selected_item()
    {
        var p = Open();
        Assert.False(p.Widgets.DefaultPanel.GameObject.ActiveSelf);
        Assert.True(p.Widgets.EmptyNotice.ActiveSelf);
        // With no item to select, the id is -1, which no longer points at an item from an earlier
        // opening.
        Assert.Equal(-1, EquipmentsPopup.SelectedItemId);
    }

    [Fact]
    public void Filter_and_sort_choices_rebuild_the_grid_and_are_kept()
    {
        var worn = Add(1);
        InventoryModel.EquipItem(worn.UUID, R.Hire(0));
        var low = Add(0);
        var high = Add(9); // grade 2
        var p = Open();
        p.Filter();
        Settle();
        Assert.True(p.Widgets.FilterMenu.IsOpen);
        p.ChooseFilter((int)EquipmentsFilterType.NotEquiped);
        // The worn item drops out, and the other two stay in the order they were found.
        Assert.Equal(new[] { low, high }, Listed(p));
        // Under "not equipped" the capacity shows: 20 rows of places and a row selling more.
        Assert.Equal(21, p.Rows.Count);
        // The last row holds no items, so its buy faces start at place 0.
        Assert.Equal(0, p.Rows[^1].LockedFrom);
        p.Sorting();
        Settle();
        p.ChooseScheme((int)SortedInventoryItemSet.Scheme.Grade);
        Assert.Equal(new[] { high, low }, Listed(p));
        // A rebuild selects the first item of the new order, so the selection moves from low to
        // high.
        Assert.Same(high, p.SelectedItem);
        p.ClosePopup();
        // The first screen must be gone before the second is opened. The choices outlive it
        // because they are kept in the preferences, not in the popup.
        Until(() => EquipmentsPopup.Instance == null);
        var again = Open();
        Assert.Equal(new[] { high, low }, Listed(again));
        Assert.Equal(TextManager.Get("ItemFilterNotEquipped"), again.Widgets.FilterLabel.Text);
    }

    [Fact]
    public void Choosing_the_stored_filter_again_closes_the_menu_without_a_rebuild()
    {
        Add(0);
        var p = Open();
        // Copied, because a rebuild that refilled the same list would otherwise be compared with
        // itself.
        var rows = p.Rows.ToList();
        p.Filter();
        Settle();
        p.ChooseFilter((int)EquipmentsFilterType.All);
        Assert.Equal(rows, p.Rows);
        Settle();
        Assert.False(p.Widgets.FilterMenu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Space_is_paid_only_when_the_gems_are_there_and_the_question_stays_open_otherwise()
    {
        // Only this filter shows the capacity and therefore the buy faces. It is set before
        // opening, so the first grid already has them.
        EquipmentsPreferences.Filter = EquipmentsFilterType.NotEquiped;
        Add(0);
        var p = Open();
        // The buy faces are in the last row, so the grid is scrolled to its end to bring one into
        // view.
        p.Widgets.Scroll.MoveVerEnd();
        Settle();
        var buy = World.FindObjectsOfType<EquipmentsCellSlot>().First(c => c.IsSpacesMode && c.GameObject.ActiveInHierarchy);
        Assert.Equal("+\n100/110", buy.SpaceLabel!.Text);
        buy.Touch();
        Settle();
        var ask = p.Widgets.AskPopup;
        Assert.True(ask.IsOpen);
        Assert.Equal((QzResource.Types.Gem, 400L), (ask.Shown!.Type, ask.Shown.Amount));
        // There are no gems yet. The confirmation must buy nothing and leave the question open, so
        // the player can try again.
        ask.Confirm();
        Settle();
        Assert.True(ask.IsOpen);
        Assert.Equal(0, StatusHolder<PersistEffectStatus>.Instance.Inventory);
        // The price is 400 gems, so 450 leave 50 after the purchase.
        R.Give(QzResource.Types.Gem, 450);
        ask.Confirm();
        Settle();
        Assert.False(ask.IsOpen);
        Assert.Equal((1, 50L), (StatusHolder<PersistEffectStatus>.Instance.Inventory, R.Has(QzResource.Types.Gem)));
        Assert.Equal("Bag 1/110", p.Widgets.InventorySpaces.Text);
        // 110 places make 22 rows of five, and one more row sells the next space.
        Assert.Equal(23, p.Rows.Count);
    }

    [Fact]
    public void Equipping_from_the_screen_puts_the_item_on_the_chosen_hero_and_releasing_takes_it_back()
    {
        var h0 = R.Hire(0);
        var h1 = R.Hire(1);
        var item = Add(1);
        var p = Open();
        p.EquipItem();
        // The popup lists one row for each hired hero, so it is ready when two are there.
        Until(() => EquipmentEquipPopup.Instance is { Rows.Count: 2 });
        var equip = EquipmentEquipPopup.Instance!;
        Frames(5);
        equip.Equip(equip.Rows.Single(r => r.Hero == h1));
        // Equipping closes the popup by itself. The checks wait for that, as the screen behind it
        // also has to show the new wearer.
        Until(() => EquipmentEquipPopup.Instance == null);
        Assert.Same(item, h1.EquippedItem);
        Assert.False(h0.HasItem);
        var cell = World.FindObjectsOfType<EquipmentsCellSlot>().Single(c => c.Item == item);
        Assert.True(cell.Equipped!.ActiveSelf);
        Assert.Equal(UnitModel.Instance.GetHeroDesc(1)!.Name, cell.EquipHero!.Text);

        // And back: the same item moved to the other hero, then released from him.
        p.EquipItem();
        Until(() => EquipmentEquipPopup.Instance is { Rows.Count: 2 });
        // The item is still worn by hero 1. Choosing hero 0 moves it directly, with no release in
        // between.
        EquipmentEquipPopup.Instance!.Equip(EquipmentEquipPopup.Instance.Rows.Single(r => r.Hero == h0));
        Until(() => EquipmentEquipPopup.Instance == null);
        Assert.Same(item, h0.EquippedItem);
        Assert.False(h1.HasItem);
        p.ReleaseItem();
        Assert.False(h0.HasItem);
        Assert.False(InventoryModel.IsEquippedItem(item.UUID));
    }

    /// <summary>
    /// Opens the forge menu, presses the given choice and waits until the panel shows and no part
    /// is pending. The panel is passed as a function so that it is read again on each check, not
    /// once before the choice is made.
    /// </summary>
    EquipmentsWorkPanel OpenWork(EquipmentsPopup p, Action choose, Func<EquipmentsWorkPanel> panel)
    {
        p.Forge();
        Until(() => p.Widgets.Forge.IsAppeared);
        choose();
        Until(() => panel().IsShowing && !p.HasPendingPart);
        Settle();
        return panel();
    }

    [Fact]
    public void Upgrading_pays_gold_and_dust_clears_the_new_mark_and_saves_and_closing_closes_the_panel_first()
    {
        int saves = 0;
        var item = Add(0);
        var p = Open();
        // Hooked after the opening, so the count holds only saves made by the work on the item.
        RosterHooks.SaveGame = () => saves++;
        var up = (EquipmentPopupUpgrade)OpenWork(p, () => p.Widgets.Forge.Upgrade(), () => p.Widgets.UpgradePart);
        Assert.False(p.IsDefaultMode);
        Assert.Contains("[FF0000]", up.Gold!.Text); // no gold yet
        // Nothing can be paid yet, so this press must leave the level at 0.
        up.Upgrade();
        Assert.Equal(0, item.Level);
        R.Give(QzResource.Types.Gold, 1000);
        R.Give(QzResource.Types.MagicDust, 1000);
        Assert.True(item.IsNewItem);
        up.Upgrade();
        // The first upgrade costs 100 gold and 5 dust: 1000 becomes 900 and 995.
        Assert.Equal((1, 900L, 995L), (item.Level, R.Has(QzResource.Types.Gold), R.Has(QzResource.Types.MagicDust)));
        Assert.False(item.IsNewItem);
        Assert.Equal(1, saves);
        Assert.StartsWith("ATK", up.ATT!.Text);
        // At level 1 the attack is 110, as the default panel shows further down, and 120 is what
        // another upgrade would give.
        Assert.Contains("[FEF153FF]120", up.ATT.Text); // the next level's attack
        p.ClosePopup(); // as the back key does: the panel goes, the screen stays
        Until(() => p.IsDefaultMode);
        Assert.NotNull(EquipmentsPopup.Instance);
        Assert.Equal("ATK  110", p.Widgets.DefaultPanel.ATT!.Text);
    }

    [Fact]
    public void The_forge_menu_closes_before_the_screen_and_the_screen_saves_as_it_closes()
    {
        int saves = 0;
        Add(0);
        var p = Open();
        RosterHooks.SaveGame = () => saves++;
        p.Forge();
        Until(() => p.Widgets.Forge.IsAppeared);
        // The first close is used up by the forge menu. The screen stays and nothing is saved
        // until the second close, which saves once.
        p.ClosePopup();
        Settle();
        Assert.False(p.Widgets.Forge.GameObject.ActiveSelf);
        Assert.Same(p, EquipmentsPopup.Instance);
        Assert.Equal(0, saves);
        p.ClosePopup();
        Until(() => p.IsDestroyed);
        Assert.Equal(1, saves);
        Assert.Null(EquipmentsPopup.Instance);
    }

    [Fact]
    public void The_forge_greys_out_what_a_worn_item_cannot_do()
    {
        var item = Add(0);
        InventoryModel.EquipItem(item.UUID, R.Hire(0));
        var p = Open();
        p.Forge();
        Until(() => p.Widgets.Forge.IsAppeared);
        var f = p.Widgets.Forge;
        // A worn item can't be used up, so the button is off and names the reason, while upgrading
        // stays possible.
        Assert.False(f.DisassemButton!.IsEnabled);
        Assert.Equal(TextManager.Get("ItemLocked"), f.DisassemButton.LockReason!.Text);
        Assert.True(f.UpgradeButton!.IsEnabled);
        Assert.Equal(TextManager.Get("ItemNeed5Tier"), f.LimitBreakButton!.LockReason!.Text);
        // Calls the choice directly although the item forbids it, so the menu's own refusal is
        // tested and not only the greyed button.
        f.Selling();
        Settle();
        Assert.True(f.IsOpen); // refused: the menu stays
        Assert.False(p.Widgets.SellingPart.IsShowing);
    }

    [Fact]
    public void A_reroll_with_a_locked_line_pays_its_price_and_keeps_the_line()
    {
        var item = Add(2); // tier 2: 800 gems, 80 a lock
        var p = Open();
        var r = (EquipmentPopupSkillSetting)OpenWork(p, () => p.Widgets.Forge.SkillChange(), () => p.Widgets.SkillSettingPart);
        Assert.Equal("800", r.Price!.Text);
        r.ATTLocked!.Touch();
        Assert.True(item.IsLocked(InventoryItem.LockState.ATT));
        // One locked line adds 80 to the 800, and the price on the panel follows at once.
        Assert.Equal("880", r.Price.Text);
        // Kept from before the reroll, to show that the locked attack line comes through
        // unchanged.
        long att = item.ZeroLevelDamage;
        r.ResetTouch();
        Settle();
        var ask = p.Widgets.AskPopup;
        Assert.True(ask.IsOpen);
        ask.Confirm(); // no gems: nothing happens
        Assert.True(ask.IsOpen);
        // A refused payment must not count as a reroll for the achievement.
        Assert.Equal(0, StatusHolder<AchievementStatus>.Instance.EquipmentsOptionChangeCount);
        R.Give(QzResource.Types.Gem, 1000);
        ask.Confirm();
        // 1000 gems minus 880 leave 120, and the reroll is counted once.
        Assert.Equal((120L, 1L), (R.Has(QzResource.Types.Gem), StatusHolder<AchievementStatus>.Instance.EquipmentsOptionChangeCount));
        Assert.Equal(att, item.ZeroLevelDamage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bulk_sale_and_disassembly_take_the_tier_and_leave_the_grid_with_the_rest(bool disassemble)
    {
        var seed = Add(0);
        var same = Add(5); // tier 0
        var other = Add(1); // tier 1
        var kept = Add(6); // tier 0, locked
        kept.SetLockState(InventoryItem.LockState.Item, true);
        var worn = Add(0);
        InventoryModel.EquipItem(worn.UUID, R.Hire(0));
        // An upgraded item in the batch is what makes the panel ask before it goes on.
        same.Level = 1;
        var p = Open();
        EquipmentPopupBulk panel = disassemble ? p.Widgets.DisassemblePart : p.Widgets.SellingPart;
        var forge = p.Widgets.Forge;
        OpenWork(p, disassemble ? forge.Disassemble : forge.Selling, () => panel);
        Assert.False(p.Widgets.InventoryView.ActiveSelf);
        // The locked and the worn item aren't offered as material, so they can't get into the
        // batch by touch.
        Assert.Equal(new[] { seed, same, other }, MaterialSelection.Current.ItemList);
        Assert.Equal(new[] { seed }, panel.Batch.Items.GetList());
        panel.Tiers[0].Touch();
        // The switch brings in the other free tier 0 item. The locked and the worn one are of the
        // same tier and stay out.
        Assert.Equal(new[] { seed, same }, panel.Batch.Items.GetList());
        // A touch in the material grid adds the tier-1 item too.
        World.FindObjectsOfType<EquipmentsSelectionCellSlot>().Single(c => c.Item == other).Touch();
        Assert.Equal(new[] { seed, same, other }, panel.Batch.Items.GetList());
        // Read before the work is done, because the batch's items are gone afterwards.
        long total = panel.Batch.Total.Amount;
        panel.Do();
        Settle();
        var ask = p.Widgets.AskPopup;
        Assert.True(ask.IsOpen); // an upgraded item is in the batch
        Assert.Equal(disassemble ? "WarnDisReinforcedItem" : "WarnSellReinforcedItem", panel.Batch.WarningKey);
        ask.Confirm();
        Until(() => p.IsDefaultMode);
        Settle();
        Assert.Equal(total, R.Has(disassemble ? QzResource.Types.MagicDust : QzResource.Types.Gold));
        Assert.True(p.Widgets.InventoryView.ActiveSelf);
        // Sorted by UUID so the check doesn't depend on the grid's order. Only the locked and the
        // worn item survive.
        Assert.Equal(new[] { kept, worn }, Listed(p).OrderBy(i => i.UUID));
        // The cells of the material grid are a kind of EquipmentsCellSlot too, so they have to be
        // excluded to count the inventory grid alone.
        Assert.Equal(2, World.FindObjectsOfType<EquipmentsCellSlot>().Count(c => c.Item != null && c is not EquipmentsSelectionCellSlot));
    }

    [Fact]
    public void A_combination_of_ten_shows_the_new_item_then_the_rebuilt_grid_selects_the_first()
    {
        R.Give(QzResource.Types.Gold, 1000);
        var seed = Add(5);
        var rest = Enumerable.Range(0, 11).Select(_ => Add(0)).ToList();
        var p = Open();
        var c = (EquipmentsPopupCombination)OpenWork(p, () => p.Widgets.Forge.Combination(), () => p.Widgets.CombinationPart);
        Assert.False(c.EnabledButton!.ActiveSelf);
        c.AutoSelect();
        // The seed counts among the ten, so automatic selection adds nine of the eleven others.
        Assert.Equal(10, MaterialSelection.Current.SelectedList.Count);
        Assert.True(c.EnabledButton.ActiveSelf);
        Assert.Equal("[F7DA62]200[-]", c.Price!.Text);
        c.DoCombination();
        // Read straight after the combination. Once the panel has gone, the rebuilt grid selects
        // its first item and the new one can no longer be found this way.
        var made = p.SelectedItem!;
        Assert.Equal(ItemTier.TIER_1, made.ItemTier);
        Until(() => p.IsDefaultMode);
        Settle();
        // Twelve items minus ten used, plus the one made, leave three.
        Assert.Equal(3, InventoryStatus.NumberOfItems);
        Assert.Same(Listed(p)[0], p.SelectedItem);
        Assert.Equal(800L, R.Has(QzResource.Types.Gold));
    }

    [Fact]
    public void A_limit_break_tells_its_chance_and_a_failure_still_pays()
    {
        var item = Add(4);
        // A limit break is allowed only at the tier's last level.
        item.Level = ItemModel.Instance.MaxLevelEachTier(ItemTier.TIER_4) - 1;
        R.Give(QzResource.Types.Gold, 2000);
        R.Give(QzResource.Types.ItemLimitBreakStone, 10);
        var p = Open();
        var l = (EquipmentsPopupLimitBreak)OpenWork(p, () => p.Widgets.Forge.LimitBreak(), () => p.Widgets.LimitBreakPart);
        Assert.False(p.Widgets.DefaultRightPanel.ActiveSelf);
        Assert.Equal(TextManager.Get("ForgeLimitBreakChance", "100%"), l.SuccessProbability!.Text);
        Assert.Equal("x2", l.NeedStoneAmount!.Text);
        int level = item.Level;
        l.DoEvolution();
        Assert.True(l.LastOutcome);
        // The chance is 100%, so this first attempt can't fail. It raises the level by one and
        // lowers the next chance to 99%.
        Assert.Equal(level + 1, item.Level);
        Assert.Equal(TextManager.Get("ForgeLimitBreakChance", "99%"), l.SuccessProbability.Text);
        Assert.Equal($"{item.ItemName} +{level + 1}", l.ItemName!.Text);
        // Fixes the draw at a value that misses the 99% chance, so the failure doesn't depend on
        // luck.
        GameRandom.Source = new Core.FixedRandom(9999);
        l.DoEvolution();
        Assert.False(l.LastOutcome);
        Assert.Equal(level + 1, item.Level);
        // Both attempts are paid: the first took 2 stones and the failed one 3, which leaves 5 of
        // 10. Gold fell by 1300 over the two.
        Assert.Equal((700L, 5L), (R.Has(QzResource.Types.Gold), R.Has(QzResource.Types.ItemLimitBreakStone)));
        l.Close();
        Until(() => p.IsDefaultMode);
        Assert.True(p.Widgets.DefaultRightPanel.ActiveSelf);
        // Leaving the panel keeps the item that was worked on selected.
        Assert.Same(item, p.SelectedItem);
    }
}

/// <summary>The autoplay's work on the Gear screen, through the screen's own buttons and panels.</summary>
public class GearAutoplayTests : UiFixture
{
    public GearAutoplayTests()
    {
        Standard.Load(into: World);
        R.RunToEnd(UnitModel.Instance.PreparePreloadedUnits());
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is GearFeature or BattlePowerChangeFeature).ToArray());
    }

    static InventoryItem AddFor(int hero, int index) => R.Inventory.AddItem(InventoryItem.MakeUniqueItem(hero, index));

    /// <summary>
    /// Opens the screen, lets the autoplay tend it and returns when that has ended. The work is a
    /// routine spread over frames, so a small wrapper waits for it and sets a flag the test can
    /// poll. The limit is high because the autoplay goes through many screen steps.
    /// </summary>
    void Tend()
    {
        var p = Popups.Open<EquipmentsPopup>().Popup!;
        Until(() => p.IsAppeard && p.IsGridReady);
        var autoplay = GearAutoplay.Install(World);
        bool done = false;
        autoplay.StartRoutine(Run());
        IEnumerator Run()
        {
            yield return autoplay.Tend(p);
            done = true;
        }
        Until(() => done, limit: 20_000);
    }

    [Fact]
    public void It_equips_the_best_suitable_item_and_upgrades_what_heroes_wear_while_it_can_pay()
    {
        var h0 = R.Hire(0);
        var h1 = R.Hire(1);
        var weak = AddFor(0, 0);
        InventoryModel.EquipItem(weak.UUID, h0);
        var strong = AddFor(0, 3);
        strong.Level = 2; // stronger than what the hero wears
        var forOther = AddFor(1, 1);
        // Made for hero 2, who isn't hired, so no one here may be given it.
        var notSuiting = AddFor(2, 4);
        // Plenty of both, so the limit of upgrades per item ends the work and not a lack of money.
        R.Give(QzResource.Types.Gold, 1_000_000);
        R.Give(QzResource.Types.MagicDust, 1_000_000);
        Tend();
        Assert.Same(strong, h0.EquippedItem);
        Assert.Same(forOther, h1.EquippedItem);
        Assert.False(InventoryModel.IsEquippedItem(notSuiting.UUID));
        // The item started at level 2, and the upgrades are added to that.
        Assert.Equal(2 + GearAutoplay.UpgradesPerItem, strong.Level);
        Assert.Equal(GearAutoplay.UpgradesPerItem, forOther.Level);
        // Still at level 0, which shows that gear is changed before anything is spent on upgrades.
        Assert.Equal(0, weak.Level);
    }

    [Fact]
    public void With_the_bag_full_it_melts_or_sells_the_weakest_tier_and_keeps_locked_and_worn_items()
    {
        var h0 = R.Hire(0);
        var worn = AddFor(0, 3);
        InventoryModel.EquipItem(worn.UUID, h0);
        var keep = R.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        keep.SetLockState(InventoryItem.LockState.Item, true);
        while (!R.Inventory.IsFull) R.Inventory.AddItem(InventoryItem.MakeNormalItem(5)); // tier 0
        // Added when the bag is already full, so the inventory holds one item more than fits.
        var higher = R.Inventory.AddItem(InventoryItem.MakeNormalItem(2)); // tier 2 stays
        Tend();
        // Every free tier 0 item is gone. The worn one, the locked one and the item of the higher
        // tier remain, in the order they were added.
        Assert.Equal(new[] { worn, keep, higher }, R.Inventory.Items.GetList());
        // Selling pays gold and melting pays dust. Either will do, so the sum is checked.
        Assert.True(R.Has(QzResource.Types.Gold) + R.Has(QzResource.Types.MagicDust) > 0);
    }
}
