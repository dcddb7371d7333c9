using Engine;
using Model;

namespace View;

/// <summary>
/// The item list in the hero detail popup's items tab: it shows the popup's hero, previews a touched item in the
/// popup's stats, and after an equip shows the item on the hero with its release button and his stats anew.
/// </summary>
public sealed class HeroDetailItemListHost : HeroManagementDetailItemList
{
    /// <summary>The list fills the popup's panel place, inside its frame.</summary>
    public static readonly UiSize ListSize = new(760, 490);

    public HeroManagementDetailItemScrollView? View;
    HeroManagementDetailPopup? m_owner;

    /// <summary>Builds the list in a detail popup's panel place (the popup's own root when it has none).</summary>
    public static HeroManagementDetailItemList Make(GameObject popupRoot)
    {
        var place = popupRoot.FindChild("Frame/Panels") ?? popupRoot;
        var view = HeroManagementDetailItemScrollView.Make(place, "Items", System.Numerics.Vector2.Zero, ListSize);
        var host = view.AddComponent<HeroDetailItemListHost>();
        host.View = view;
        view.GameObject.SetActive(false);
        return host;
    }

    public override void Show(HeroManagementDetailPopup owner)
    {
        if (View == null) return;
        m_owner = owner;
        View.Hero = owner.Hero;
        View.Preview = item => owner.Stats?.Diff(item);
        View.Equipped = Equipped;
        View.Show();
    }

    public override void Rebuild() => View?.PrepairItems();

    void Equipped(InventoryItem item)
    {
        var owner = m_owner;
        if (owner == null || owner.Hero == null) return;
        owner.ItemSlot?.Set(item);
        var desc = UnitModel.Instance.GetHeroDesc(owner.Hero.UUID);
        owner.ItemSlot?.SetAttrImage(desc != null && item.Option.IsMatchedHero(desc));
        owner.ItemReleaseButton?.SetActive(true);
        owner.ResetStat();
    }
}
