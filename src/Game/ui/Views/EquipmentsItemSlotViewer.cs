using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// One item slot: the tier's frame, the item's picture and its grade. A catalogue row shows what a reward
/// may be (no level); none shows the empty slot, and a locked slot shows the no-item mark.
/// </summary>
public sealed class EquipmentsItemSlotViewer : Component
{
    public const string EmptySlot = "ui_equip_slot_empty";
    public const string LockedSlot = "ui_equip_no_item";

    public UISprite? Frame;
    public UISprite? Icon;
    public GameObject? Grade;
    public UILabel? GradeLabel;
    ItemDataRow? m_row;

    public ItemDataRow? Row => m_row;

    /// <summary>Builds a slot of the given side under a parent: frame, picture, and the grade badge in the lower right.</summary>
    public static EquipmentsItemSlotViewer Make(GameObject parent, string name, System.Numerics.Vector2 at, int size, int depth)
    {
        var frame = UiKit.Sprite(parent, name, EmptySlot, at, UiSize.Square(size), depth, SpriteType.Sliced, Skin.IconAtlas);
        var slot = frame.AddComponent<EquipmentsItemSlotViewer>();
        slot.Frame = frame;
        int iconSize = size * 5 / 8;
        slot.Icon = UiKit.Icon(frame.GameObject, "Icon", LockedSlot, at: new(0, size / 24f), size: iconSize, depth: depth + 1);
        var badge = UiKit.Sprite(frame.GameObject, "Grade", "ui_star_on", at: new(size * 0.28f, -size * 0.28f), size: UiSize.Square(size * 3 / 10),
            depth: depth + 2, type: SpriteType.Simple);
        slot.Grade = badge.GameObject;
        slot.GradeLabel = UiKit.Label(badge.GameObject, "Value", at: new(0, -1), size: UiSize.Square(size * 3 / 10), fontSize: Math.Max(12, size / 6),
            depth: depth + 3, font: Skin.DigitsFont);
        slot.Set((ItemDataRow?)null);
        return slot;
    }

    /// <summary>A catalogue item: tier frame, picture and grade; none shows the empty slot.</summary>
    public void Set(ItemDataRow? row)
    {
        m_row = row;
        if (row == null)
        {
            if (Frame != null) Frame.SpriteName = EmptySlot;
            Icon?.GameObject.SetActive(false);
            Grade?.SetActive(false);
            return;
        }
        if (Frame != null) Frame.SpriteName = row.SlotSprite;
        if (Icon != null)
        {
            Icon.GameObject.SetActive(true);
            Icon.SpriteName = row.IconSprite.Length > 0 ? row.IconSprite : LockedSlot;
            // An item whose picture is not in the atlas shows the no-item mark, never a blank box.
            if (Icon.IsSpriteMissing) Icon.SpriteName = LockedSlot;
        }
        Grade?.SetActive(true);
        if (GradeLabel != null) GradeLabel.Text = row.Grade.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A slot that is not available: no picture, the no-item frame.</summary>
    public void Locked()
    {
        m_row = null;
        if (Frame != null) Frame.SpriteName = LockedSlot;
        Icon?.GameObject.SetActive(false);
        Grade?.SetActive(false);
    }
}
