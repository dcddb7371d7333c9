using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using QzModel;

namespace View;

/// <summary>
/// One item place of the inventory grid: the item's frame, picture, level, grade and hero-kind icon, the
/// selection frame, the worn mark with its hero's name, the new mark, or the face that sells more space.
/// The material and hero-detail grids use it with their own choice and touch.
/// </summary>
public class EquipmentsCellSlot : Component
{
    public UILabel? Level, Index;
    public UISprite? SlotBG;
    public EquipmentsItemImageViewer? ItemImage;
    public GameObject? SelectedImage;
    public UISprite? AttributeImage;
    public GameObject? Equipped, IsParty, Spaces, NewLabel;
    public UILabel? EquipHero, SpaceLabel;
    /// <summary>The place's touch; it shows the frame as its normal look.</summary>
    public QzButton? Button;

    protected InventoryItem? m_item;
    protected bool m_bIsSpacesMode;

    public InventoryItem? Item => m_item;
    public bool IsSpacesMode => m_bIsSpacesMode;

    public virtual void Setup(InventoryItem? item)
    {
        m_item = item;
        m_bIsSpacesMode = false;
        Spaces?.SetActive(false);
        if (item == null)
        {
            SelectedImage?.SetActive(false);
            Level?.GameObject.SetActive(false);
            ItemImage?.GameObject.SetActive(false);
            Index?.GameObject.SetActive(false);
            AttributeImage?.GameObject.SetActive(false);
            Equipped?.SetActive(false);
            NewLabel?.SetActive(false);
            SetFrame(EquipmentsItemSlotViewer.EmptySlot);
            return;
        }
        ItemImage?.GameObject.SetActive(true);
        ItemImage?.SetSprite(item.IconSprite.Length > 0 ? item.IconSprite : EquipmentsItemSlotViewer.LockedSlot);
        if (ItemImage?.CurSprite is { IsSpriteMissing: true }) ItemImage.SetSprite(EquipmentsItemSlotViewer.LockedSlot);
        if (Level != null)
        {
            Level.GameObject.SetActive(item.Level > 0);
            Level.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", item.Level);
        }
        if (Index != null)
        {
            Index.GameObject.SetActive(true);
            Index.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", TextManager.Get("Grade"), item.Grade);
        }
        SelectedImage?.SetActive(IsSelected());
        SetFrame(item.ItemDataRow.SlotSprite);
        if (AttributeImage != null)
        {
            AttributeImage.GameObject.SetActive(true);
            AttributeImage.SpriteName = item.Option.AttrTypeImage;
        }
        NewLabel?.SetActive(item.IsNewItem);
        if (Equipped != null)
        {
            var hero = InventoryModel.EquippedHero(item.UUID);
            Equipped.SetActive(hero != null);
            if (hero != null)
            {
                if (EquipHero != null) EquipHero.Text = UnitModel.Instance.GetHeroDesc(hero.UUID)?.Name ?? "";
                IsParty?.SetActive(StatusHolder<PartyStatus>.Instance.IsJoinedHero(hero.UUID));
            }
        }
    }

    // The button swaps its target back to its normal look on every hover and press: that look follows the frame,
    // or a hovered place would show the empty frame it was built with.
    void SetFrame(string name)
    {
        if (SlotBG != null) SlotBG.SpriteName = name;
        if (Button != null) Button.NormalSprite = name;
    }

    /// <summary>The face that sells ten more places for gems.</summary>
    public void ShowSpaces()
    {
        Setup(null);
        m_bIsSpacesMode = true;
        Spaces?.SetActive(true);
        if (SpaceLabel != null) SpaceLabel.Text = InventoryRows.BuySpaceText();
    }

    public virtual bool IsSelected() => m_item != null && m_item.UUID == EquipmentsPopup.SelectedItemId;

    public virtual void Touch()
    {
        var screen = EquipmentsPopup.Instance;
        if (screen == null) return;
        if (m_bIsSpacesMode)
        {
            screen.AskBuySpace();
            return;
        }
        if (m_item != null) screen.ItemSelected(m_item, false);
    }
}
