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
        AbilityModel.UnloadData();
        FeatureSetup.Install(World, null, new AbilityFeature());
        AbilityUpgradeCellSlot.ResetSelections();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
    }

    public override void Dispose()
    {
        AbilityModel.UnloadData();
        StatusHolder<AbilityStatus>.Instance.Reset();
        StatusHolder<PartyStatus>.Instance.Level = 0;
        base.Dispose();
    }

    AbilityUpgradePopup Open()
    {
        var p = AbilityUpgradePopup.Show()!;
        Frames(30);
        return p;
    }

    [Fact]
    public void A_new_party_can_buy_nothing_and_is_told_to_raise_its_level()
    {
        var p = Open();
        Assert.Equal(Tab.STR, p.CurrentTab);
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
        long price = u.Price.Get(QzResource.Types.SoulStone)!.Amount;
        Assert.Equal(u.Price.Get(QzResource.Types.SoulStone)!.AmountString, p.Price!.Text);
        p.Upgrade();
        Assert.Equal(1, AbilityUpgradePopupHelper.GetItem(gain).Level);
        Assert.Equal(1_000_000 - price, CommonStatus.CurrSoulStone);
        Frames(30);
        Assert.StartsWith("Lv. 2 /", p.Level!.Text);
        var row = World.FindObjectsOfType<AbilityUpgradeCellSlot>()
            .First(s => s.Row?.CellType == Cell.Gain && s.MakeDelimeter()!.Index == 0);
        Assert.Equal("Lv.2", row.Level!.Text);
    }

    [Fact]
    public void Without_enough_stones_the_purchase_is_refused_with_a_toast()
    {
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
        Assert.True(p.StoneIcon!.ActiveSelf);
        Assert.False(p.SoulStoneIcon!.ActiveSelf);
        Assert.StartsWith("0/", p.Price!.Text);
        p.Upgrade();
        Assert.Equal(TextManager.Get("NotEnoughLimitBreakStone"), ToastPopup.LastToast!.Message!.Text);
        // Stones won behind the open popup show in its price at once.
        CommonStatus.Instance.ItemLimitBreakStone.Add(7);
        Assert.StartsWith("7/", p.Price.Text);
    }

    [Fact]
    public void A_touched_slot_lights_its_frame_and_puts_out_the_last_one_in_the_same_frame()
    {
        var p = Open();
        var slots = World.FindObjectsOfType<AbilityUpgradeCellSlot>().Where(s => s.Row != null).ToList();
        var first = slots.Single(s => s.IsSelectedSlot());
        var other = slots.First(s => s != first);
        Assert.True(first.Selected!.ActiveSelf);
        other.Touch();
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
        var stone = World.FindObjectsOfType<AbilityUpgradeCellSlot>(includeInactive: true)
            .Where(s => s.GameObject.Parent!.GetComponent<AbilityUpgradeCell>()?.Item?.CellType == Cell.LevelUpStone_PHY).ToList();
        Assert.Equal(4, stone.Count(s => s.GameObject.ActiveSelf));
        var pick = stone.First(s => s.GameObject.ActiveSelf && s.MakeDelimeter()!.Index == 2);
        pick.Touch();
        p.TabSTR();
        p.TabSTR(); // the tab already shown: nothing changes
        p.ClosePopup();
        Until(() => p.IsDestroyed);
        var again = Open();
        Assert.Equal(Tab.STR, again.CurrentTab);
        again.TabCommon();
        Assert.Equal("Common/LevelUpStone_PHY/2", again.SelectedAddress!.ToString());
    }

    [Theory]
    [InlineData(Tab.STR, Cell.Equipment_Damage, 0, "AbilityEquipDMG_STR0")]
    [InlineData(Tab.HP, Cell.Hero_Survival_MAG, 3, "AbilitySurvivalMAG_HP3")]
    [InlineData(Tab.Common, Cell.Gain, 4, "AbilityGain4")]
    [InlineData(Tab.Common, Cell.HeroStone_MAG, 1, "AbilityStoneMAG1")]
    public void Ability_text_keys_follow_the_tab_row_and_entry(Tab tab, Cell cell, int index, string key)
    {
        Assert.Equal(key, AbilityUpgradePopupHelper.getItemKeyWord(new AbilityUpgradeCellSlotDelimeter(tab, cell, index)));
    }

    [Theory]
    [InlineData(Cell.LevelUpStone_PHY, AbilityModel.UpgradeTarget.HeroLevelStone_PHY, 1, "ui_ability_stone_level_dex_phy")]
    [InlineData(Cell.HeroStone_MAG, AbilityModel.UpgradeTarget.HeroStone_MAG, 3, "ui_ability_stone_hp_mag")]
    [InlineData(Cell.Gain, AbilityModel.UpgradeTarget.DungeonGold, 2, "ui_ability_treasure_gold")]
    public void Icons_follow_the_target(Cell cell, AbilityModel.UpgradeTarget target, int index, string sprite)
    {
        Assert.Equal(sprite, AbilityUpgradePopupHelper.IconSprite(cell, target, index));
    }
}
