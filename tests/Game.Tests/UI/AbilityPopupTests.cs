/*
 * Drives the ability upgrade popup in a UI world and checks its tabs, scroll bars, slot
 * highlights, purchases and the look of its tags. The constructor clears the ability data, the
 * remembered selections and the party level; a test then sets the level and currency it needs,
 * opens the popup and acts by taps or direct calls. Frames must pass where the result depends on
 * animation or input handling, and are left out where the change has to be immediate. The two
 * theories at the end call only the static helper and open no popup.
 */
using Engine;
using Model;
using QzModel;
using View;
using Tab = Model.AbilityModel.TabType;
using Cell = Model.AbilityModel.CellType;

namespace Game.Tests.UI;

public class AbilityPopupTests : UiFixture
{
    public AbilityPopupTests()
    {
        // Other tests point the tables at fixtures; this one reads the built table.
        DataFile.ResourceLoader = AppResources.LoadBytes;
        // Unloading comes after the loader is switched, so that data read through another test's
        // loader is not kept.
        AbilityModel.UnloadData();
        FeatureSetup.Install(World, null, new AbilityFeature());
        // The chosen slot of a tab outlives the popup, so without this a test could start on a
        // slot picked by another test.
        AbilityUpgradeCellSlot.ResetSelections();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
    }

    /// <summary>
    /// Puts the shared ability and party state back before the base class takes the world down, so
    /// that later tests do not inherit a raised level or bought abilities.
    /// </summary>
    public override void Dispose()
    {
        AbilityModel.UnloadData();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
        base.Dispose();
    }

    /// <summary>
    /// The frames let the popup finish opening, so that a test starts from a settled layout. Set
    /// the party level and currency before calling this if the first display has to reflect them.
    /// </summary>
    AbilityUpgradePopup Open()
    {
        var p = AbilityUpgradePopup.Show()!;
        Frames(30);
        return p;
    }

    /// <summary>A real tap on a widget's middle, as a player's click lands.</summary>
    void TapOn(Engine.UI.UIWidget w)
    {
        // The middle lies halfway between the smallest and largest corner coordinates, so the
        // order of the corners does not matter. The point is then converted to screen coordinates,
        // which is what the input takes, and a few frames let the tap be handled.
        var c = w.WorldCorners;
        var middle = new System.Numerics.Vector2((c.Min(p => p.X) + c.Max(p => p.X)) / 2, (c.Min(p => p.Y) + c.Max(p => p.Y)) / 2);
        World.Input.FeedTap(UiScreen.Virtual.WorldToScreen(middle));
        Frames(3);
    }

    [Fact]
    public void After_tabs_are_tapped_the_chosen_one_alone_stays_highlighted()
    {
        var p = Open();
        // The order jumps back and forth and visits each of the five tabs once, so a highlight
        // left behind by any earlier tab would show up in the inner loop.
        foreach (int tab in new[] { 1, 3, 0, 4, 2 })
        {
            TapOn(p.Widgets.Tabs.Tabs[tab]);
            Frames(30);
            Assert.Equal((Tab)tab, p.CurrentTab);
            for (int i = 0; i < p.Widgets.Tabs.Count; i++)
                Assert.Equal(Skin.Tab(i == tab), p.Widgets.Tabs.Tabs[i].SpriteName);
        }
    }

    [Fact]
    public void A_tab_with_more_rows_than_the_list_shows_says_so_with_a_scroll_bar()
    {
        var p = Open();
        var bar = p.Widgets.Lists[(int)Tab.STR].Scroll!.VerticalScrollBar!;
        Frames(10);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.True(bar.Alpha > 0.5f, $"the bar is faded out ({bar.Alpha})");
        // The upper limit rules out a bar that fills its whole track, which would say that there
        // is nothing to scroll.
        Assert.InRange(bar.BarSize, 0.2f, 0.95f);
        // The common tab's seven rows also run past the list.
        p.TabCommon();
        Frames(10);
        Assert.True(p.Widgets.Lists[(int)Tab.Common].Scroll!.VerticalScrollBar!.Alpha > 0.5f);
    }

    /// <summary>
    /// Relative luminance of an sRGB colour, from 0 for black to 1 for white. L undoes the gamma
    /// curve of one channel, and the weights reflect that green looks brightest and blue darkest.
    /// </summary>
    static double Luminance(Engine.Color c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

    /// <summary>
    /// Contrast ratio from 1 for equal luminance to 21 for black on white. Taking the larger value
    /// as the numerator makes the order of the arguments irrelevant. White on the navy used below
    /// gives 1.05 / 0.0635, about 16.5.
    /// </summary>
    static double Contrast(Engine.Color a, Engine.Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Fact]
    public void The_tier_tags_clear_their_rings_and_read_on_the_dark_slots()
    {
        var p = Open();
        // The slot's dark fill, as drawn.
        var navy = new Engine.Color(0.09f, 0.11f, 0.24f, 1f);
        var slots = p.GameObject.GetComponentsInChildren<AbilityUpgradeCellSlot>().Where(s => s.InfoLabel!.GameObject.ActiveInHierarchy).ToList();
        // Without a visible tag the loop below would check nothing and the test would pass.
        Assert.NotEmpty(slots);
        foreach (var slot in slots)
        {
            var tag = slot.InfoLabel!;
            var ring = slot.Icon!.WorldCorners;
            float cx = (ring.Min(q => q.X) + ring.Max(q => q.X)) / 2, cy = (ring.Min(q => q.Y) + ring.Max(q => q.Y)) / 2;
            float r = (ring.Max(q => q.X) - ring.Min(q => q.X)) / 2;
            // The nearest point of the tag's box to the ring's centre lies outside the ring.
            var box = tag.WorldCorners;
            // Clamping the ring's centre into the tag's box gives the box's nearest point. With
            // the centre at (0, 0), a radius of 20 and a box starting at (15, 15), that point is
            // 21.2 away, so the tag passes even though it cuts the corner of the ring's square. A
            // centre inside the box gives distance 0 and fails.
            float nx = Math.Clamp(cx, box.Min(q => q.X), box.Max(q => q.X)), ny = Math.Clamp(cy, box.Min(q => q.Y), box.Max(q => q.Y));
            Assert.True(MathF.Sqrt((nx - cx) * (nx - cx) + (ny - cy) * (ny - cy)) >= r, $"tag {tag.Text} overlaps its ring");
            // A tag may stand out either from the slot's fill or from its own rim, so the better
            // of the two ratios counts. A tag without a rim has only the fill to rely on.
            double readable = Math.Max(Contrast(tag.Color, navy), tag.Effect == Engine.UI.LabelEffect.None ? 0 : Contrast(tag.Color, tag.EffectColor));
            Assert.True(readable >= 3, $"tag {tag.Text} reads at a contrast of {readable:0.0}");
            // A rim close to the text's own colour blurs the glyphs into a blot.
            if (tag.Effect != Engine.UI.LabelEffect.None)
                Assert.True(Contrast(tag.Color, tag.EffectColor) >= 3, $"tag {tag.Text}'s rim is too like its colour ({Contrast(tag.Color, tag.EffectColor):0.0})");
        }
    }

    [Fact]
    public void A_new_party_can_buy_nothing_and_is_told_to_raise_its_level()
    {
        var p = Open();
        Assert.Equal(Tab.STR, p.CurrentTab);
        // At party level 0 the popup swaps the buy button for the one that gives the reason, so
        // exactly one of the two is active.
        Assert.False(p.UpgradeButton!.ActiveSelf);
        Assert.True(p.CanNotButton!.ActiveSelf);
        Assert.Equal(TextManager.Get("AbilityMoreParyLevel"), p.CanNotReason!.Text);
        Assert.Equal(TextManager.Get("AbilityEquipDMG_STR0"), p.Title!.Text);
    }

    [Fact]
    public void Buying_a_level_spends_soul_stones_and_refreshes_the_panel_and_the_row()
    {
        StatusHolder<PartyStatus>.Instance.Level = 10;
        CommonStatus.Instance.SoulStone.Value = 1_000_000;
        var p = Open();
        p.TabCommon();
        var gain = new AbilityUpgradeCellSlotDelimeter(Tab.Common, Cell.Gain, 0);
        p.UpdateSelected(gain);
        var u = p.SelectedUpgradable!;
        Assert.True(p.UpgradeButton!.ActiveSelf);
        // Read before buying, because the purchase raises the level and the price shown may then
        // belong to the next one.
        long price = u.Price.Get(QzResource.Types.SoulStone)!.Amount;
        Assert.Equal(u.Price.Get(QzResource.Types.SoulStone)!.AmountString, p.Price!.Text);
        p.Upgrade();
        Assert.Equal(1, AbilityUpgradePopupHelper.GetItem(gain).Level);
        Assert.Equal(1_000_000 - price, CommonStatus.CurrSoulStone);
        Frames(30);
        // The stored level counts purchases from 0, while the display is one higher: one purchase
        // stores 1 and shows 2. The panel and the row write it differently, "Lv. 2 /" and "Lv.2".
        Assert.StartsWith("Lv. 2 /", p.Level!.Text);
        var row = World.FindObjectsOfType<AbilityUpgradeCellSlot>()
            .First(s => s.Row?.CellType == Cell.Gain && s.MakeDelimeter()!.Index == 0);
        Assert.Equal("Lv.2", row.Level!.Text);
    }

    [Fact]
    public void Without_enough_stones_the_purchase_is_refused_with_a_toast()
    {
        // The party level is high enough here, so the empty stock of soul stones is what stops the
        // purchase.
        StatusHolder<PartyStatus>.Instance.Level = 10;
        CommonStatus.Instance.SoulStone.Value = 0;
        var p = Open();
        p.TabCommon();
        p.UpdateSelected(new AbilityUpgradeCellSlotDelimeter(Tab.Common, Cell.Gain, 1));
        p.Upgrade();
        Assert.Equal(0, p.SelectedUpgradable!.Level);
        Assert.Equal(TextManager.Get("NotEnoughSoulStone"), ToastPopup.LastToast!.Message!.Text);
    }

    [Fact]
    public void Gear_abilities_cost_limit_break_stones_and_show_the_stock()
    {
        StatusHolder<PartyStatus>.Instance.Level = 10;
        CommonStatus.Instance.ItemLimitBreakStone.Value = 0;
        var p = Open();
        // The popup opens on the STR tab with its first equipment ability selected, and that kind
        // is paid for in limit break stones.
        Assert.True(p.StoneIcon!.ActiveSelf);
        Assert.False(p.SoulStoneIcon!.ActiveSelf);
        Assert.StartsWith("0/", p.Price!.Text);
        p.Upgrade();
        Assert.Equal(TextManager.Get("NotEnoughLimitBreakStone"), ToastPopup.LastToast!.Message!.Text);
        // Stones won behind the open popup show in its price at once.
        CommonStatus.Instance.ItemLimitBreakStone.Add(7);
        // No frame passes after the stock changes, so the price label has to follow the change
        // itself and not a later update.
        Assert.StartsWith("7/", p.Price.Text);
    }

    [Fact]
    public void A_touched_slot_lights_its_frame_and_puts_out_the_last_one_in_the_same_frame()
    {
        var p = Open();
        var slots = World.FindObjectsOfType<AbilityUpgradeCellSlot>().Where(s => s.Row != null).ToList();
        // Single requires that exactly one slot is selected before the touch.
        var first = slots.Single(s => s.IsSelectedSlot());
        var other = slots.First(s => s != first);
        Assert.True(first.Selected!.ActiveSelf);
        other.Touch();
        // Both frames are checked without letting a frame pass, so the touch itself has to switch
        // one on and the other off.
        Assert.True(other.Selected!.ActiveSelf);
        Assert.False(first.Selected.ActiveSelf);
        Assert.Single(slots, s => s.Selected!.ActiveSelf);
    }

    [Fact]
    public void Tabs_keep_their_selection_and_the_common_rows_hide_unused_slots()
    {
        var p = Open();
        p.TabCommon();
        Assert.Equal(new AbilityUpgradeCellSlotDelimeter(Tab.Common, Cell.Gain, 0).ToString(), p.SelectedAddress!.ToString());
        // Inactive slots are included so that hidden ones are found too. The row's data sits on
        // each slot's parent, and only four of its slots may be switched on.
        var stone = World.FindObjectsOfType<AbilityUpgradeCellSlot>(includeInactive: true)
            .Where(s => s.GameObject.Parent!.GetComponent<AbilityUpgradeCell>()?.Item?.CellType == Cell.LevelUpStone_PHY).ToList();
        Assert.Equal(4, stone.Count(s => s.GameObject.ActiveSelf));
        var pick = stone.First(s => s.GameObject.ActiveSelf && s.MakeDelimeter()!.Index == 2);
        pick.Touch();
        p.TabSTR();
        p.TabSTR(); // the tab already shown: nothing changes
        p.ClosePopup();
        // Waits until the first popup is gone, so that the next one is a new instance and not the
        // old one shown again.
        Until(() => p.IsDestroyed);
        var again = Open();
        Assert.Equal(Tab.STR, again.CurrentTab);
        again.TabCommon();
        // The new popup starts on STR, yet the Common tab still remembers slot 2 from the closed
        // one.
        Assert.Equal("Common/LevelUpStone_PHY/2", again.SelectedAddress!.ToString());
    }

    /// <summary>
    /// Keys of the attribute tabs contain the tab's name before the index, as in
    /// AbilitySurvivalMAG_HP3. Keys of the common tab leave it out, as in AbilityGain4.
    /// </summary>
    [Theory]
    [InlineData(Tab.STR, Cell.Equipment_Damage, 0, "AbilityEquipDMG_STR0")]
    [InlineData(Tab.HP, Cell.Hero_Survival_MAG, 3, "AbilitySurvivalMAG_HP3")]
    [InlineData(Tab.Common, Cell.Gain, 4, "AbilityGain4")]
    [InlineData(Tab.Common, Cell.HeroStone_MAG, 1, "AbilityStoneMAG1")]
    public void Ability_text_keys_follow_the_tab_row_and_entry(Tab tab, Cell cell, int index, string key)
    {
        Assert.Equal(key, AbilityUpgradePopupHelper.getItemKeyWord(new AbilityUpgradeCellSlotDelimeter(tab, cell, index)));
    }

    /// <summary>
    /// For stones the index picks the attribute in the sprite name, 1 for dex and 3 for hp, and the
    /// cell type decides between phy and mag. The gain row uses a treasure sprite instead.
    /// </summary>
    [Theory]
    [InlineData(Cell.LevelUpStone_PHY, AbilityModel.UpgradeTarget.HeroLevelStone_PHY, 1, "ui_ability_stone_level_dex_phy")]
    [InlineData(Cell.HeroStone_MAG, AbilityModel.UpgradeTarget.HeroStone_MAG, 3, "ui_ability_stone_hp_mag")]
    [InlineData(Cell.Gain, AbilityModel.UpgradeTarget.DungeonGold, 2, "ui_ability_treasure_gold")]
    public void Icons_follow_the_target(Cell cell, AbilityModel.UpgradeTarget target, int index, string sprite)
    {
        Assert.Equal(sprite, AbilityUpgradePopupHelper.IconSprite(cell, target, index));
    }
}
