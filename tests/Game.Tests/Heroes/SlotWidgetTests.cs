/*
 * Checks the item slot widget from EquipmentsItemSlotViewer.Make: which picture, frame, level,
 * grade and icon it shows for what it is given. The constructor puts a UIPanel on one root object,
 * Slot() hangs a fresh widget under it, and a test then fills that widget through Set, Empty or
 * Locked and reads back sprite names, texts and ActiveSelf flags. Picture fitting is checked
 * twice, as a plain calculation through FitOf and on a live image after Frames has run. Owned
 * items are added to the shared InventoryStatus holder, while ranking entries are passed as bare
 * SerialItem records.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Heroes;

public class SlotWidgetTests : HeroScreenFixture
{
    readonly GameObject m_root;

    public SlotWidgetTests()
    {
        m_root = new GameObject(World, "Root", null);
        m_root.AddComponent<UIPanel>();
    }

    /// <summary>
    /// Passing false for a flag leaves Grade or AttributeImage null on the widget, so tests that
    /// dereference them with "!" need the defaults.
    /// </summary>
    EquipmentsItemSlotViewer Slot(bool grade = true, bool attribute = true) =>
        EquipmentsItemSlotViewer.Make(m_root, "Slot", Vector2.Zero, 120, 1, withGrade: grade, withAttribute: attribute);

    /// <summary>
    /// When a name holds several known words the earlier one decides: item_shield_weapon_0 is
    /// fitted as a shield and item_sword_gun_0 lies diagonally although it also says gun. The word
    /// small narrows only a weapon, and only while keepSize is false; item_small_ring_0 gets the
    /// same upright fit as armor.
    /// </summary>
    [Theory]
    [InlineData("item_shield_weapon_0", false, "shield")]
    [InlineData("item_small_weapon_1", false, "narrow")]
    [InlineData("item_small_weapon_1", true, "diagonal")]
    [InlineData("item_weapon_2", false, "diagonal")]
    [InlineData("item_sword_gun_0", false, "diagonal")]
    [InlineData("item_gun_3", false, "sides")]
    [InlineData("item_stuff_1", false, "sides")]
    [InlineData("item_small_ring_0", false, "shield")]
    [InlineData("item_armor_0", false, "shield")]
    public void A_picture_is_fitted_by_the_first_word_of_its_name(string name, bool keepSize, string expected)
    {
        var fit = EquipmentsItemImageViewer.FitOf(name, keepSize);
        // The tuple holds relative left and right edges, pixel offsets at top and bottom, the turn
        // in degrees and the side that keeps the aspect ratio. "narrow" spans 0.2 to 0.8, which is
        // 60% of the width; the last arm stands for "sides".
        var (left, right, top, bottom, turn, kept) = expected switch
        {
            "shield" => (0f, 1f, -10, 10, 0f, AspectRatioSource.BasedOnHeight),
            "narrow" => (0.2f, 0.8f, 0, 0, 45f, AspectRatioSource.BasedOnWidth),
            "diagonal" => (0f, 1f, 0, 0, 45f, AspectRatioSource.BasedOnWidth),
            _ => (0f, 1f, 0, 0, 0f, AspectRatioSource.BasedOnWidth),
        };
        Assert.Equal(kept, fit.KeptBy);
        Assert.Equal(left, fit.Left.Rel, 3);
        Assert.Equal(right, fit.Right.Rel, 3);
        Assert.Equal(top, fit.Top.Px);
        Assert.Equal(bottom, fit.Bottom.Px);
        Assert.Equal(turn, fit.Degrees);
        // Only "sides" is inset horizontally, by 10 pixels from each edge, so it is checked apart
        // from the tuple.
        Assert.Equal(expected == "sides" ? (10, -10) : (0, 0), (fit.Left.Px, fit.Right.Px));
    }

    [Fact]
    public void The_same_picture_again_keeps_its_first_fitting()
    {
        var slot = Slot();
        var image = slot.Item!;
        image.SetSprite("item_small_weapon_0");
        Frames();
        int narrow = image.CurSprite!.Width;
        // Would turn the narrow fit into the full-width diagonal one if the next SetSprite fitted
        // again; an unchanged width shows that the repeated name was skipped.
        image.KeepSize = true;
        image.SetSprite("item_small_weapon_0");
        Frames();
        Assert.Equal(narrow, image.CurSprite.Width);
        Assert.Equal(45f, image.Transform.LocalEulerAngles.Z, 3);
        // A different name does cause a new fitting, which has to undo the 45 degree turn left by
        // the weapon.
        image.SetSprite("item_shield_0");
        Frames();
        Assert.Equal(0f, image.Transform.LocalEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void An_owned_item_shows_its_level_from_one_on_with_its_grade_and_hero_kind(int level, bool shown)
    {
        var slot = Slot();
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(9));
        item.Level = level;
        slot.Set(item);
        Assert.Equal(shown, slot.Level!.GameObject.ActiveSelf);
        if (shown) Assert.Equal($"+{level}", slot.Level.Text);
        Assert.Equal("Grade : 2", slot.Grade!.Text);
        Assert.Equal(item.SlotSprite, slot.Slot!.SpriteName);
        Assert.True(slot.AttributeImage!.GameObject.ActiveSelf);
        Assert.Equal(item.Option.AttrTypeImage, slot.AttributeImage.SpriteName);
        // Passing false swaps the icon for its disabled sprite and does not hide it.
        slot.SetAttrImage(false);
        Assert.Equal(item.Option.AttrTypeDisabledImage, slot.AttributeImage.SpriteName);
        Assert.Same(item, slot.InventoryItem);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(7, true)]
    public void A_ranking_item_shows_its_catalogue_row_and_its_level_when_above_zero(int level, bool shown)
    {
        var slot = Slot();
        // Fills the slot with an owned item first, so the null InventoryItem below shows that the
        // ranking record replaced it.
        slot.Set(StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(0)));
        slot.Set(new PartySerializer.SerialItem { Index = 4, Level = level });
        Assert.Null(slot.InventoryItem);
        Assert.Equal("ui_equip_slot_unique", slot.Slot!.SpriteName);
        Assert.Equal(shown, slot.Level!.GameObject.ActiveSelf);
        if (shown) Assert.Equal("+7", slot.Level.Text);
        Assert.Equal("Grade : 1", slot.Grade!.Text);
        // No owned item: no hero-kind icon.
        Assert.False(slot.AttributeImage!.GameObject.ActiveSelf);
        // Asking for the icon must not bring it up, because the slot now has no owned item to take
        // a hero kind from.
        slot.SetAttrImage(true);
        Assert.False(slot.AttributeImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_row_or_record_shows_the_empty_slot_and_a_locked_slot_differs_only_in_its_frame()
    {
        var slot = Slot();
        // No catalogue row has index 999, so the level of 3 is not shown either.
        slot.Set(new PartySerializer.SerialItem { Index = 999, Level = 3 });
        var empty = Parts(slot);
        Assert.Equal(EquipmentsItemSlotViewer.EmptySlot, slot.Slot!.SpriteName);
        // Puts a real item in before locking, so that Locked has visible parts to hide and the
        // comparison with the empty snapshot means something.
        slot.Set(StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(0)));
        slot.Locked();
        Assert.Equal(EquipmentsItemSlotViewer.LockedSlot, slot.Slot.SpriteName);
        Assert.Equal(empty, Parts(slot));
        Assert.Equal(new[] { false, false, false, false }, empty);
        // The cast picks the overload of Set that takes a catalogue row; a bare null would not say
        // which one is meant.
        slot.Set((ItemDataRow?)null);
        Assert.Equal(EquipmentsItemSlotViewer.EmptySlot, slot.Slot.SpriteName);
    }

    /// <summary>
    /// Flags in the order picture, level, grade, icon. The slot must have been made with grade and
    /// icon, or the dereference throws.
    /// </summary>
    static bool[] Parts(EquipmentsItemSlotViewer s) =>
        new[] { s.Item!.GameObject.ActiveSelf, s.Level!.GameObject.ActiveSelf, s.Grade!.GameObject.ActiveSelf, s.AttributeImage!.GameObject.ActiveSelf };

    [Fact]
    public void A_slot_without_grade_or_icon_never_shows_them_and_a_preview_copy_shows_no_icon()
    {
        var bare = Slot(grade: false, attribute: false);
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(2));
        bare.Set(item);
        // Must do nothing on a slot made without an icon, where there is no image to change.
        bare.SetAttrImage(true);
        Assert.Null(bare.Grade);
        Assert.Null(bare.AttributeImage);
        var full = Slot();
        full.Set(item.CloneWithoutItemOptions());
        Assert.False(full.AttributeImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_slot_filled_while_hidden_shows_its_item_picture_once_shown()
    {
        // Result slots are built hidden and filled just before they appear, one by one.
        var hidden = new GameObject(World, "Hidden", m_root);
        hidden.SetActive(false);
        var slot = EquipmentsItemSlotViewer.Make(hidden, "Slot", Vector2.Zero, 120, 1);
        var item = StatusHolder<InventoryStatus>.Instance.AddItem(InventoryItem.MakeNormalItem(2));
        // A second, visible slot supplies the expected picture name, so the test does not depend
        // on how the catalogue names item 2.
        var shown = Slot();
        shown.Set(item);
        string picture = shown.Item!.CurSprite!.SpriteName;
        // Without this check two blank pictures would compare as equal.
        Assert.NotEqual("", picture);
        slot.Set(item);
        hidden.SetActive(true);
        Frames();
        Assert.True(slot.Item!.GameObject.ActiveInHierarchy);
        Assert.Equal(picture, slot.Item.CurSprite!.SpriteName);
        // Emptying and then setting the same item must bring the picture back, even though its
        // name equals the last one fitted.
        slot.Empty();
        slot.Set(item);
        Assert.Equal(picture, slot.Item.CurSprite.SpriteName);
    }
}
