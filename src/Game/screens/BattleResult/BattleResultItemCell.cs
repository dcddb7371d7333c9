using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// One item place of the result list: the item's tier frame with its icon (its name when the icon is not drawn
/// yet), an empty slot, or a locked slot that can still be bought.
/// </summary>
public sealed class BattleResultItemSlot : Component
{
    public const string EmptyFrame = "ui_equip_slot_empty";
    public const string LockedFrame = "ui_equip_no_item";

    public UISprite? Frame;
    public UISprite? Icon;
    public UILabel? ItemName;

    public InventoryItem? Item { get; private set; }
    public bool IsLocked { get; private set; }

    /// <summary>Shows an item, or an empty slot for none.</summary>
    public void Set(InventoryItem? item)
    {
        Item = item;
        IsLocked = false;
        if (item == null)
        {
            SetFrame(EmptyFrame);
            ShowIcon(null);
            return;
        }
        var row = ItemModel.Instance.GetItemData(item.ItemIndex);
        SetFrame(row?.SlotSprite ?? EmptyFrame);
        ShowIcon(row);
    }

    public void Locked()
    {
        Item = null;
        IsLocked = true;
        SetFrame(LockedFrame);
        ShowIcon(null);
    }

    void SetFrame(string sprite)
    {
        if (Frame != null) Frame.SpriteName = sprite;
    }

    void ShowIcon(ItemDataRow? row)
    {
        bool drawn = false;
        // Asked of the atlas first: a sprite set and found missing would log an error for every slot drawn.
        if (Icon != null && row != null && row.IconSprite.Length > 0 && UIAtlas.Get(Icon.AtlasName)?.GetSprite(row.IconSprite) != null)
        {
            Icon.SpriteName = row.IconSprite;
            drawn = true;
        }
        Icon?.GameObject.SetActive(drawn);
        if (ItemName == null) return;
        // Until the item art exists an item shows its name in its tier's frame, never a blank or broken box.
        ItemName.GameObject.SetActive(row != null && !drawn);
        ItemName.Text = row != null && !drawn ? row.Name : "";
    }
}

/// <summary>The pooled view of one row of the result list: the level stone's place, five item places and their not-received marks.</summary>
public sealed class BattleResultItemCell : UIReuseScrollViewCell
{
    public BattleResultItemSlot[] Slots = Array.Empty<BattleResultItemSlot>();
    public GameObject? StoneSlot;
    public UISprite? StoneImage;
    public UILabel? StoneQuantity;
    public GameObject? CanNotGetStone;
    public GameObject[] CanNotGetItem = Array.Empty<GameObject>();

    /// <summary>Plays the improvement's effect in a slot; the template points it at the effect manager.</summary>
    public Action<BattleResultItemSlot>? PlayImproveEffect;

    BattleResultItemCellData? m_data;

    public override IReuseCellData? Data => m_data;
    public BattleResultItemCellData? Row => m_data;

    public override void Clear() { }

    public override void UpdateData(IReuseCellData CellData)
    {
        m_data = CellData as BattleResultItemCellData;
        UpdateData();
    }

    public override void UpdateData()
    {
        var d = m_data;
        if (d == null) return;
        bool loss = !d.IsWin;
        var stone = d.LevelStone;
        StoneSlot?.SetActive(stone != null);
        CanNotGetStone?.SetActive(stone != null && loss);
        if (stone != null)
        {
            if (StoneImage != null) StoneImage.SpriteName = HeroCategory.GetStoneImage(stone);
            if (StoneQuantity != null) StoneQuantity.Text = string.Format(CultureInfo.InvariantCulture, "x{0:#,##0}", stone.Amount);
        }
        for (int p = 0; p < Slots.Length && p < BattleResultItemCellData.Columns; p++)
        {
            var slot = Slots[p];
            var mark = p < CanNotGetItem.Length ? CanNotGetItem[p] : null;
            var place = d.PlaceOf(p);
            slot.GameObject.SetActive(place is BattleResultItemCellData.Place.Item or BattleResultItemCellData.Place.Locked);
            if (place == BattleResultItemCellData.Place.Item)
            {
                var item = d.GetItem(p);
                slot.Set(item);
                if (p == d.Changed)
                {
                    d.Changed = -1;
                    PlayImproveEffect?.Invoke(slot);
                }
                mark?.SetActive(item != null && loss);
            }
            else
            {
                if (place == BattleResultItemCellData.Place.Locked) slot.Locked();
                mark?.SetActive(false);
            }
        }
    }
}
