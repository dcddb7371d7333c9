using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;
using View;

/// <summary>The ability popup's template: tabs, one recycling list per tab, the detail panel and the buy button.</summary>
public static class AbilityUpgradeTemplate
{
    static readonly UiSize Window = new(1120, 660);
    const int ListWidth = 620, ListHeight = 430, RowHeight = 108;
    /// <summary>The lists fill the left of the window, the detail panel its right.</summary>
    static readonly Vector2 ListAt = new(-220, -50), DetailAt = new(330, -20);
    const int FrameDepth = 1, TextDepth = 3, ButtonDepth = 4;

    static readonly UiSize DetailBack = new(400, 500);
    const int DetailTextWidth = 360;
    static readonly UiSize PricePlate = new(260, 52);
    static readonly UiSize UpgradeButtonSize = new(280, 80), CanNotSize = new(340, 80);

    /// <summary>A row hangs from its top; its back leaves a gap to the next row.</summary>
    const int RowGap = 6;
    static readonly UiSize SlotSize = new(80, 92);
    const int SlotIconSize = 50;
    // The ring sits a little low in its slot, leaving the top-left corner to the tier tag.
    static readonly Vector2 SlotIconAt = new(0, 3), TierAt = new(-25, 37);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<AbilityUpgradePopup>(root);
        var parts = PopupFrame.Build(root, Window, "AbilityUpgradeTitle", p.ClosePopup,
            tabs: new[] { "AttrStr", "AttrDex", "AttrInt", "AttrHP", "AbilityTabCommon" });
        var f = parts.Window.GameObject;
        var tabs = parts.Tabs!;

        UiKit.Sprite(f, "ListBack", Skin.PanelInner, at: ListAt, size: new(ListWidth + 24, ListHeight + 24), depth: FrameDepth);
        var lists = new AbilityPopupScrollView[tabs.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = BuildList(f, i);

        // The detail panel of the selected ability: its name, what it does, its level and effect, its price and the buy button.
        var detail = UiKit.Node(f, "Detail", at: DetailAt);
        UiKit.Sprite(detail, "Back", Skin.PanelInner, at: Vector2.Zero, size: DetailBack, depth: FrameDepth);
        var title = UiKit.Label(detail, "Title", at: new(0, 210), size: new(DetailTextWidth, 44), fontSize: 28, depth: TextDepth);
        title.Color = Skin.GoldLight;
        var description = UiKit.Label(detail, "Description", at: new(0, 125), size: new(DetailTextWidth, 110), fontSize: 20, depth: TextDepth);
        var level = UiKit.Label(detail, "Level", at: new(0, 45), size: new(DetailTextWidth, 36), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);
        var effect = UiKit.Label(detail, "Effect", at: new(0, -5), size: new(DetailTextWidth, 40), fontSize: 26, depth: TextDepth, font: Skin.DigitsFont);

        var priceRow = UiKit.Node(detail, "PriceRow", at: new(0, -70));
        UiKit.Sprite(priceRow, "Plate", Skin.Badge, at: Vector2.Zero, size: PricePlate, depth: 2);
        // The soul stone and the limit-break stone share the price's icon place; the popup shows the one the price is in.
        var iconAt = new Vector2(-95, 0);
        var soulStone = UiKit.Icon(priceRow, "SoulStoneIcon", Skin.SoulStoneIcon, at: iconAt, size: 44, depth: TextDepth).GameObject;
        var stone = UiKit.Icon(priceRow, "StoneIcon", Skin.LimitBreakStoneIcon, at: iconAt, size: 44, depth: TextDepth).GameObject;
        var price = UiKit.Label(priceRow, "Price", at: new(20, 1), size: new(180, 38), fontSize: 24, depth: TextDepth, font: Skin.DigitsFont);

        // The buy button and the reason it cannot be pressed take the same place.
        var buttonAt = new Vector2(0, -170);
        var upgrade = UiKit.Button(detail, "UpgradeButton", UiKit.ButtonColor.Green, at: buttonAt, size: UpgradeButtonSize, depth: ButtonDepth,
            textKey: "AbilityUpgradeButton", onClick: p.Upgrade, fontSize: 28).GameObject;
        var cannot = UiKit.Sprite(detail, "CanNotButton", Skin.Button(UiKit.ButtonColor.Grey), at: buttonAt, size: CanNotSize, depth: ButtonDepth);
        var reason = UiKit.Label(cannot.GameObject, "CanNotReason", at: new(0, 3), size: CanNotSize.Grow(-30, -16), fontSize: 20, depth: ButtonDepth + 1);
        cannot.GameObject.SetActive(false);

        p.Attach(new AbilityUpgradeWidgets(tabs, lists, title, description, level, effect, price, reason, soulStone, stone, upgrade, cannot.GameObject));
    }

    static AbilityPopupScrollView BuildList(GameObject parent, int tab)
    {
        var holder = UiKit.Node(parent, "List" + tab, at: ListAt);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 10, dragDepth: 1);
        UiKit.VerticalScrollBar(holder, scroll, ListWidth, ListHeight);
        var list = holder.AddComponent<AbilityPopupScrollView>();
        list.Grid = grid;
        list.Scroll = scroll;
        list.MakeRow = () => MakeRow(scroll);
        return list;
    }

    static GameObject MakeRow(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(ListWidth - 2 * RowGap, RowHeight - RowGap);
        back.Depth = 2;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        float middle = -RowHeight / 2f + RowGap / 2f;
        var cell = go.AddComponent<AbilityUpgradeCell>();
        cell.Title = UiKit.Label(go, "Title", at: new(-218, middle), size: new(150, 84), fontSize: 20, depth: TextDepth);
        var slotLine = Line.Row(firstX: -82, pitch: 86, y: middle);
        var slots = new AbilityUpgradeCellSlot[5];
        for (int i = 0; i < slots.Length; i++)
        {
            var s = UiKit.Sprite(go, "Slot" + i, Skin.PanelInner, at: slotLine[i], size: SlotSize, depth: 3);
            var slot = s.AddComponent<AbilityUpgradeCellSlot>();
            slot.Icon = UiKit.Icon(s.GameObject, "Icon", "ui_ability_damage", at: SlotIconAt, size: SlotIconSize, depth: 5);
            var mark = UiKit.Sprite(s.GameObject, "Selected", Skin.SelectFrame, at: Vector2.Zero, size: SlotSize.Grow(6, 6), depth: 8);
            mark.GameObject.SetActive(false);
            slot.Selected = mark.GameObject;
            // The tier in the top-left corner, the level along the bottom.
            slot.InfoLabel = UiKit.Label(s.GameObject, "Tier", at: TierAt, size: new(32, 18), fontSize: 16, depth: 7, font: Skin.DigitsFont);
            // The tier colours include a deep blue and a white: each gets the rim that sets it apart (Util.RimFor).
            slot.InfoLabel.Effect = LabelEffect.Outline;
            slot.InfoLabel.EffectColor = QzModel.Util.LightRim;
            slot.Level = UiKit.Label(s.GameObject, "Level", at: new(0, -32), size: new(76, 24), fontSize: 16, depth: 7, font: Skin.DigitsFont);
            s.AddComponent<QzButton>().AddClick(slot.Touch);
            s.AddComponent<UIDragScrollView>().ScrollView = scroll;
            slots[i] = slot;
        }
        cell.Slots = slots;
        return go;
    }
}
