/*
 * Checks the picker that puts a free formation into a slot of the formation screen. It lists the
 * formations that are not equipped, in rows of six, with new ones first and then by rising level.
 * Equipping swaps the slot's formation, refreshes the screen behind and closes the picker, after
 * which the replaced one is free again. Closing the picker also takes the new mark off what it
 * listed, so the order can differ at the next opening.
 */
using Model;
using QzModel;
using View;
using F = Model.Formation;

namespace Game.Tests.Formations;

public class FormationEquipPopupTests : FormationScreenFixture
{
    /// <summary>
    /// Opens the picker through the slot's own button, as a player would. The 40 frames let the
    /// popup open and fill its list, without which the rows could not be read.
    /// </summary>
    FormationEquipPopup OpenPicker(FormationPopup p, int slot)
    {
        p.Widgets.FormationViews[slot].TouchPurchase();
        Frames(40);
        var picker = FormationEquipPopup.Instance;
        Assert.NotNull(picker);
        Assert.True(picker!.IsListReady);
        return picker;
    }

    [Fact]
    public void Seven_free_formations_make_a_row_of_six_and_a_row_of_one_new_ones_first_then_by_level()
    {
        var old = new[] { Own(3), Own(1), Own(2), Own(0) };
        foreach (var f in old) f.ClearNewFlag();
        var fresh = new[] { Own(4), Own(2), Own(1) };
        var p = OpenFormations();
        var picker = OpenPicker(p, 0);
        // The new ones come first with levels 1, 2, 4, then the old ones with levels 0, 1, 2, 3.
        // The lowest old one thus stands behind a new one of level 4.
        Assert.Equal(new[] { fresh[2], fresh[1], fresh[0], old[3], old[1], old[2], old[0] }, picker.Listed());
        Assert.Equal(2, picker.Widgets.Grid.MaxCellData);
        var rows = new List<FormationEquipPopupCell>();
        picker.Widgets.Grid.IterateAction(c => { if (c is FormationEquipPopupCell r && r.Item != null && r.GameObject.ActiveSelf) rows.Add(r); });
        var last = rows.Single(r => r.Item!.Index == 1);
        Assert.True(last.Slots[0].Card!.ActiveSelf);
        // The seventh formation is alone in the second row, whose five other slots have to hide
        // both card and button.
        Assert.All(last.Slots.Skip(1), s => Assert.False(s.Card!.ActiveSelf || s.EquipButton!.ActiveSelf));
        var first = picker.ShownSlots().First(s => s.Formation == fresh[2]);
        Assert.True(first.FormationView!.NewIcon!.ActiveSelf);
    }

    /// <summary>
    /// The smallest box along the axes around the widget's world corners. World coordinates make
    /// widgets under different parents comparable.
    /// </summary>
    static (float x0, float y0, float x1, float y1) Box(Engine.UI.UIWidget w)
    {
        var c = w.WorldCorners;
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap: x from 0 to 10 and
    /// from 10 to 20 are apart.
    /// </summary>
    static bool Overlap(Engine.UI.UIWidget a, Engine.UI.UIWidget b)
    {
        var (ax0, ay0, ax1, ay1) = Box(a);
        var (bx0, by0, bx1, by1) = Box(b);
        return ax0 < bx1 && bx0 < ax1 && ay0 < by1 && by0 < ay1;
    }

    /// <summary>A new formation whose whole top row is marked: its mark covers no marker, nor the lock or the level, in the picker and the draw list.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_new_mark_leaves_every_top_row_marker_the_level_and_the_lock_in_view(bool drawList)
    {
        // Positions 0 to 4 light five markers, so a mark lying over any part of the top row would
        // meet one.
        var fresh = Own(0, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 1, 2, 3, 4);
        var p = OpenFormations();
        FormationManageView view;
        if (drawList)
        {
            p.Manage();
            Frames(40);
            view = FormationGotchaPopup.Instance!.ShownSlots().First(s => s.FormationView?.Formation == fresh).FormationView!;
        }
        else view = OpenPicker(p, 0).ShownSlots().First(s => s.Formation == fresh).FormationView!;
        var badge = view.NewIcon!.GetComponent<Engine.UI.UIWidget>()!;
        Assert.True(badge.GameObject.ActiveInHierarchy);
        var markers = view.Markers.Where(m => m.GameObject.ActiveSelf).ToList();
        Assert.Equal(5, markers.Count);
        Assert.All(markers, m => Assert.False(Overlap(badge, m)));
        Assert.False(Overlap(badge, view.LockImage!));
        Assert.False(Overlap(badge, view.FormationArea!));
        // The level's text starts at its label's left edge: "Lv.10" stays clear of the mark.
        view.Level!.Text = "Lv.10";
        var (lx0, _, _, _) = Box(view.Level);
        var (bx0, _, _, _) = Box(badge);
        Assert.True(lx0 + view.Level.PrintedExtent.X <= bx0, $"level text ends at {lx0 + view.Level.PrintedExtent.X}, the mark starts at {bx0}");
    }

    [Fact]
    public void Equipping_shows_the_battle_power_change_refreshes_the_screen_and_the_slots_old_formation_is_free_again()
    {
        Place((0, 0));
        var before = Own(0, F.Type.ATT, HeroCategory.Characteristics.DEX_Magic, 0, 1, 2);
        Equip(0, before);
        var better = Own(2, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 5, 10);
        // Measured with the old formation in place, so the later comparison shows the gain from
        // the swap alone.
        long power = Party.GetBattlePower();
        var p = OpenFormations();
        var picker = OpenPicker(p, 0);
        // The equipped formation is not on offer, which leaves a single slot to touch.
        Assert.Equal(new[] { better }, picker.Listed());
        picker.ShownSlots().Single().TouchEquip();
        Frames(10);
        Assert.Same(better, Formations.GetEquippedFormation(0));
        Assert.False(before.IsEquipped);
        Assert.True(Party.GetBattlePower() > power);
        Assert.NotNull(BattlePowerChangePopup.Instance);
        Assert.Same(better, p.Widgets.FormationViews[0].Formation);
        Assert.Equal(TextManager.Get("FormationATTIncrease", 40), p.Widgets.EffectViewer.Shown(0));
        // The power change shows within 10 frames. The picker closes without a call from the test,
        // and these frames let it finish.
        Frames(60);
        Assert.Null(FormationEquipPopup.Instance);

        var again = OpenPicker(p, 0);
        Assert.Equal(new[] { before }, again.Listed());
    }

    [Fact]
    public void A_new_formation_loses_its_mark_once_its_listing_is_let_go()
    {
        var low = Own(0);
        low.ClearNewFlag();
        var drawn = Own(3);
        var p = OpenFormations();
        var picker = OpenPicker(p, 0);
        // The mark outranks the level: the new one of level 3 stands before the old one of level
        // 0.
        Assert.Equal(new[] { drawn, low }, picker.Listed());
        Assert.True(drawn.IsNewFormation);
        picker.ClosePopup();
        Frames(60);
        // The mark stays for as long as the listing is open and goes when it closes. Level alone
        // then decides, so level 0 comes before level 3.
        Assert.False(drawn.IsNewFormation);
        Assert.Equal(new[] { low, drawn }, OpenPicker(p, 0).Listed());
    }
}
