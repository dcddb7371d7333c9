using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// One item slot: the tier's frame, the item's picture, its level, its grade and the icon of the hero kind
/// its main option suits. It shows an owned item, a catalogue row (what a reward may be, no level) or another
/// player's item from a ranking record; none shows the empty slot, and a locked slot shows the no-item mark.
/// The grade label and the attribute icon are optional: a slot built without them never shows them.
/// </summary>
public sealed class EquipmentsItemSlotViewer : Component
{
    public const string EmptySlot = "ui_equip_slot_empty";
    public const string LockedSlot = "ui_equip_no_item";

    /// <summary>The frame sprite.</summary>
    public UISprite? Slot;
    /// <summary>The picture.</summary>
    public EquipmentsItemImageViewer? Item;
    public UILabel? Level;
    public UILabel? Grade;
    public UISprite? AttributeImage;
    InventoryItem? m_invenItem;
    ItemDataRow? m_row;

    /// <summary>The owned item shown, or none.</summary>
    public InventoryItem? InventoryItem => m_invenItem;
    /// <summary>The catalogue row shown (of the owned item too), or none.</summary>
    public ItemDataRow? Row => m_row;

    /// <summary>
    /// Builds a slot of the given side under a parent: frame, picture, the level in the upper left, the grade
    /// along the bottom and, when asked for, the attribute icon in the upper right.
    /// </summary>
    public static EquipmentsItemSlotViewer Make(GameObject parent, string name, Vector2 at, int size, int depth,
        bool withGrade = true, bool withAttribute = false)
    {
        var frame = UiKit.Sprite(parent, name, EmptySlot, at, UiSize.Square(size), depth, SpriteType.Sliced, Skin.IconAtlas);
        var slot = frame.AddComponent<EquipmentsItemSlotViewer>();
        slot.Slot = frame;
        // The picture fits itself to this inner area of the frame.
        int inner = size * 3 / 4;
        var area = UiKit.Node(frame.GameObject, "ItemArea", at: new Vector2(0, size / 24f)).AddComponent<UIWidget>();
        area.SetSize(inner, inner);
        var icon = UiKit.Icon(area.GameObject, "Icon", "", at: Vector2.Zero, size: inner, depth: depth + 1);
        slot.Item = icon.AddComponent<EquipmentsItemImageViewer>();
        int font = Math.Max(12, size / 6);
        slot.Level = UiKit.Label(frame.GameObject, "Level", at: new(-size * 0.22f, size * 0.34f), size: new(size / 2, size / 5), fontSize: font,
            depth: depth + 3, align: TextAlignment.Left, font: Skin.DigitsFont);
        slot.Level.Color = Skin.GoldLight;
        if (withGrade)
            slot.Grade = UiKit.Label(frame.GameObject, "Grade", at: new(0, -size * 0.36f), size: new(size - 8, size / 5), fontSize: font,
                depth: depth + 3);
        if (withAttribute)
            slot.AttributeImage = UiKit.Icon(frame.GameObject, "Attribute", "", at: new(size * 0.32f, size * 0.32f), size: size / 4, depth: depth + 2);
        slot.Empty();
        return slot;
    }

    /// <summary>An owned item: picture, tier frame, "+level" from level 1 on, the attribute icon (enabled) and the grade.</summary>
    public void Set(InventoryItem? item)
    {
        if (item == null)
        {
            Empty();
            return;
        }
        m_invenItem = item;
        m_row = item.ItemDataRow;
        ShowPicture(item.IconSprite, item.SlotSprite);
        ShowLevel(item.Level);
        if (AttributeImage != null) SetAttrImage(true);
        ShowGrade(item.Grade);
    }

    /// <summary>A catalogue row: what a reward may be, without level or attribute icon.</summary>
    public void Set(ItemDataRow? row)
    {
        m_invenItem = null;
        if (row == null)
        {
            Empty();
            return;
        }
        m_row = row;
        ShowPicture(row.IconSprite, row.SlotSprite);
        ShowLevel(0);
        ShowGrade(row.Grade);
        AttributeImage?.GameObject.SetActive(false);
    }

    /// <summary>Another player's item from a ranking record: its catalogue row, with "+level" from level 1 on.</summary>
    public void Set(PartySerializer.SerialItem? item)
    {
        m_invenItem = null;
        var row = item == null ? null : ItemModel.Instance.GetItemData(item.Index);
        if (item == null || row == null)
        {
            Empty();
            return;
        }
        Set(row);
        ShowLevel(item.Level);
    }

    /// <summary>No item: only the empty frame.</summary>
    public void Empty() => HideAll(EmptySlot);

    /// <summary>A place not open yet: only the no-item frame.</summary>
    public void Locked() => HideAll(LockedSlot);

    /// <summary>
    /// The main option's hero-kind icon of the owned item, in its enabled or disabled look (disabled for an item
    /// whose option does not suit the hero holding it); hidden without an owned item or for a preview copy.
    /// </summary>
    public void SetAttrImage(bool enabled)
    {
        if (AttributeImage == null) return;
        if (m_invenItem == null || m_invenItem.Option.IsPreview)
        {
            AttributeImage.GameObject.SetActive(false);
            return;
        }
        AttributeImage.GameObject.SetActive(true);
        AttributeImage.SpriteName = enabled ? m_invenItem.Option.AttrTypeImage : m_invenItem.Option.AttrTypeDisabledImage;
    }

    void HideAll(string frame)
    {
        m_invenItem = null;
        m_row = null;
        Item?.GameObject.SetActive(false);
        Level?.GameObject.SetActive(false);
        Grade?.GameObject.SetActive(false);
        AttributeImage?.GameObject.SetActive(false);
        if (Slot != null) Slot.SpriteName = frame;
    }

    void ShowPicture(string icon, string frame)
    {
        if (Slot != null) Slot.SpriteName = frame;
        if (Item == null) return;
        Item.GameObject.SetActive(true);
        Item.SetSprite(icon.Length > 0 ? icon : LockedSlot);
        // An item whose picture is not in the atlas shows the no-item mark, never a blank box.
        if (Item.CurSprite is { IsSpriteMissing: true }) Item.SetSprite(LockedSlot);
    }

    void ShowLevel(int level)
    {
        if (Level == null) return;
        Level.GameObject.SetActive(level > 0);
        if (level > 0) Level.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", level);
    }

    void ShowGrade(int grade)
    {
        if (Grade == null) return;
        Grade.GameObject.SetActive(true);
        Grade.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextManager.Get("Grade"), grade);
    }
}
