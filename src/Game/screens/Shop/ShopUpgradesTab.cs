using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using Upgrades = Model.ShopPopupPersistItemModel;

namespace View;

/// <summary>A permanent upgrade on sale: the effect now, what the next level adds, its price, or the last-level mark.</summary>
public sealed class ShopPopupPersistItemCellData : ShopItemCellData<ShopPopupPersistItemCellData>
{
    Func<bool>? m_hasMoreLevel;
    Func<int>? m_upgradeEffect;
    LanguageFreeText? m_txtUpgradeEffect;

    public ShopPopupPersistItemCellData(string title, string desc, string sprite) : base(title, desc, sprite) { }

    public Upgrades.ItemType Type { get; set; }

    public ShopPopupPersistItemCellData HasLevel(Func<bool> hasMore)
    {
        m_hasMoreLevel = hasMore;
        return this;
    }

    /// <summary>The description shows the effect now: a battle speed as a multiple (1.5 for 150), the others as they are.</summary>
    public ShopPopupPersistItemCellData Amount(Func<int> amount) => Amount(desc => desc.Get(Shown(amount())));

    public ShopPopupPersistItemCellData Effect(string key, Func<int> upEffect)
    {
        m_txtUpgradeEffect = new LanguageFreeText(key);
        m_upgradeEffect = upEffect;
        return this;
    }

    public bool HasMoreLevel => m_hasMoreLevel != null && m_hasMoreLevel();

    /// <summary>The gain of the next level, or "-" when there is none.</summary>
    public string UpgradeEffect
    {
        get
        {
            int v = m_upgradeEffect?.Invoke() ?? -1;
            if (v <= 0 || m_txtUpgradeEffect == null) return "-";
            return m_txtUpgradeEffect.Get(Shown(v));
        }
    }

    object Shown(int v) => Type == Upgrades.ItemType.GameSpeed ? v / 100.0 : v;
}

/// <summary>Builds the upgrades list's items; each reads the saved level anew whenever it is drawn or bought.</summary>
public static class ShopPopupPersistItems
{
    public static ShopPopupPersistItemCellData? Get(Upgrades.ItemType type) => makeCellData(type)?.Anchor(0.15f, 0.85f);

    public static ShopPopupPersistItemCellData? makeCellData(Upgrades.ItemType type)
    {
        if (Upgrades.Looks(type) is not { } looks) return null;
        var code = Upgrades.Code(type);
        var item = new ShopPopupPersistItemCellData(looks.TitleKey, looks.DescKey, looks.Sprite)
            .Effect(looks.EffectKey, () => Upgrades.effectDiff(code))
            .Amount(() => Upgrades.Balance(type).first)
            .HasLevel(() => Upgrades.HasMoreLevel(type));
        item.Type = type;
        item.Price(() => Upgrades.Balance(type).second.AmountString).Buy(() => Upgrades.Purchase(type));
        return item;
    }
}

/// <summary>A card of the upgrades list: name, picture, the effect now, the next level's gain and price, or the last-level mark.</summary>
public sealed class ShopPopupPersistItemCell : ReuseCell<ShopPopupPersistItemCellData>
{
    public UILabel ItemName = null!, ItemDesc = null!, Effect = null!, Price = null!;
    public UIWidget ImageFrame = null!;
    public UISprite ItemImage = null!;
    public GameObject OnButtonUI = null!, OnButtonMax = null!;

    public override void UpdateData()
    {
        if (Item is not { } d) return;
        ItemName.Text = d.Title;
        ItemDesc.Text = d.Desc;
        bool more = d.HasMoreLevel;
        OnButtonUI.SetActive(more);
        OnButtonMax.SetActive(!more);
        if (more)
        {
            Effect.Text = d.UpgradeEffect;
            Price.Text = d.PriceString;
        }
        Effect.GameObject.SetActive(more);
        ShopTab.FitImage(ItemImage, ImageFrame, d.Sprite, ShopTab.Atlas, d.LeftAnchor, d.RightAnchor);
    }

    /// <summary>The buy button: a bought level is announced and the card shows the new effect, gain and price at once.</summary>
    public void Purchase()
    {
        if (Item is not { } d) return;
        bool bought = d.Purchase();
        Log.Info($"upgrade {d.Type} {(bought ? "bought" : "refused")}");
        if (!bought) return;
        CouponResultPopup.Show(TextManager.Get("PurchaseSuccess", d.Title));
        UpdateData();
    }
}

/// <summary>The upgrades page of the shop: battle speed, bag size and reward slots side by side.</summary>
public sealed class ShopUpgradesTab : ShopGoodsPage<ShopPopupPersistItemCellData>
{
    public const int Columns = Upgrades.NumberOfItems, RowHeight = ShopTab.ListHeight;
    const int Gap = 10, TextDepth = 5, ButtonDepth = 7;


    protected override IEnumerable<ShopPopupPersistItemCellData> MakeRows()
    {
        for (int i = 0; i < Upgrades.NumberOfItems; i++)
            if (ShopPopupPersistItems.Get((Upgrades.ItemType)i) is { } item) yield return item;
    }

    /// <summary>Fills the upgrades page of the shop's template.</summary>
    public static void Build(GameObject page)
        => Build<ShopUpgradesTab>(page, RowHeight, Columns, MakeCellObject);

    static GameObject MakeCellObject(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Upgrade", null);
        go.SetActive(false);
        int w = ShopTab.ListWidth / Columns - Gap, h = RowHeight - Gap;
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.TopLeft;
        back.SetSize(w, h);
        back.Depth = 3;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var cell = go.AddComponent<ShopPopupPersistItemCell>();
        // Placed from the card's centre; the card's origin is its top-left corner.
        var body = UiKit.Node(go, "Body", at: new(w / 2f + Gap / 2f, -h / 2f - Gap / 2f));
        cell.ItemName = UiKit.Label(body, "ItemName", at: new(0, 156), size: new(w - 30, 36), fontSize: 24, depth: TextDepth);
        cell.ItemName.Color = Skin.GoldLight;
        var frame = UiKit.Sprite(body, "ImageFrame", Skin.PanelInner, at: new(0, 70), size: UiSize.Square(120), depth: TextDepth - 1);
        cell.ImageFrame = frame;
        cell.ItemImage = UiKit.Sprite(frame.GameObject, "ItemImage", "ui_store_inventory", at: Vector2.Zero, size: UiSize.Square(84), depth: TextDepth,
            type: SpriteType.Simple, atlas: ShopTab.Atlas);
        cell.ItemDesc = UiKit.Label(body, "ItemDesc", at: new(0, -24), size: new(w - 36, 56), fontSize: 18, depth: TextDepth);
        cell.Effect = UiKit.Label(body, "Effect", at: new(0, -76), size: new(w - 36, 32), fontSize: 20, depth: TextDepth);
        Util.SetIncreaseColor(cell.Effect);

        var onButton = UiKit.Node(body, "OnButtonUI", at: new(0, -134));
        var buy = UiKit.Button(onButton, "Purchase", UiKit.ButtonColor.Green, at: Vector2.Zero, size: new(w - 80, 62), depth: ButtonDepth, textKey: null, onClick: cell.Purchase);
        buy.AddComponent<UIDragScrollView>().ScrollView = scroll;
        UiKit.Icon(buy.GameObject, "Gem", Skin.GemIcon, at: new(-50, 2), size: 36, depth: ButtonDepth + 1);
        cell.Price = UiKit.Label(buy.GameObject, "Price", at: new(22, 2), size: new(120, 34), fontSize: 24, depth: ButtonDepth + 1, font: Skin.DigitsFont);
        cell.OnButtonUI = onButton;

        var max = UiKit.Sprite(body, "OnButtonMax", Skin.PanelInner, at: new(0, -134), size: new(w - 80, 62), depth: ButtonDepth);
        var maxLabel = UiKit.TextLabel(max.GameObject, "Label", "ShopUpgradeMax", at: new(0, 2), size: new(w - 100, 40), fontSize: 26, depth: ButtonDepth + 1);
        maxLabel.Color = Skin.GoldLight;
        cell.OnButtonMax = max.GameObject;
        max.GameObject.SetActive(false);
        return go;
    }
}
