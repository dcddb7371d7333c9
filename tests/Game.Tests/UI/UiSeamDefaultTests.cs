/*
 * Checks the notice raised by UiSeams.FeedbackFormMissing and the tier label written by
 * AbilityUpgradePopupHelper.SlotHandling, both on the bare fixture world without the main scene.
 */
using Engine;
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

public class UiSeamDefaultTests : UiFixture
{
    [Fact]
    public void Asking_for_the_missing_feedback_form_shows_a_notice_that_it_cannot_open_yet()
    {
        UiSeams.FeedbackFormMissing();
        Frames(3);
        var toast = ToastPopup.LastToast;
        Assert.NotNull(toast);
        Assert.Equal(TextManager.Get("FeedbackUnavailable"), toast!.Message!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_ability_buttons_tier_label_takes_the_equipment_tier_colour(int index)
    {
        var label = new GameObject(World, "Info", null).AddComponent<Engine.UI.UILabel>();
        var slot = new GameObject(World, "Slot", null).AddComponent<AbilityUpgradeCellSlot>();
        // SlotHandling writes into this label, so it has to be attached before the call.
        slot.InfoLabel = label;
        var data = new AbilityUpgradeCellData(AbilityModel.CellType.Equipment_Damage, HeroCategory.Type.STR);
        AbilityUpgradePopupHelper.SlotHandling(slot, data, index);
        // The index counts from 0 and the label from 1: index 4 reads "5T". The same index, cast
        // to ItemTier, picks the colour.
        Assert.Equal($"{index + 1}T", label.Text);
        Assert.Equal(Util.EquipmentTierColor((ItemTier)index), label.Color);
    }
}
