using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;
using View;

/// <summary>The ability popup's template: tabs, one recycling list per tab, the detail panel and the buy button.</summary>
public static class AbilityUpgradeTemplate
{
    const int ListWidth = 620, ListHeight = 430, RowHeight = 108;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<AbilityUpgradePopup>(root);
        var frame = PopupTemplates.Window(root, 1120, 660, "AbilityUpgradeTitle");
        var f = frame.GameObject;
        UiKit.Button(f, "Close", UiKit.ButtonColor.Grey, 520, 290, 64, 64, 8, null, p.ClosePopup).GetComponent<UISprite>()!.SpriteName = "ui_btn_close";

        string[] tabKeys = { "AttrStr", "AttrDex", "AttrInt", "AttrHP", "AbilityTabCommon" };
        Action[] tabActs = { p.TabSTR, p.TabDEX, p.TabINT, p.TabHP, p.TabCommon };
        var tabs = new UISprite[5];
        for (int i = 0; i < 5; i++)
        {
            var t = UiKit.Sprite(f, "Tab" + i, "ui_tab_off", -468 + i * 124, 214, 120, 56, 3);
            t.AddComponent<QzButton>().AddClick(tabActs[i]);
            UiKit.TextLabel(t.GameObject, "Label", tabKeys[i], 0, 2, 108, 40, 22, 4);
            tabs[i] = t;
        }
        p.TabSprites = tabs;

        UiKit.Sprite(f, "ListBack", "ui_panel_inner", -220, -50, ListWidth + 24, ListHeight + 24, 1);
        var lists = new AbilityPopupScrollView[5];
        for (int i = 0; i < 5; i++) lists[i] = BuildList(f, i);
        p.Scroll = lists;

        // The detail panel of the selected ability.
        var detail = UiKit.Node(f, "Detail", 330, -20);
        UiKit.Sprite(detail, "Back", "ui_panel_inner", 0, 0, 400, 500, 1);
        p.Title = UiKit.Label(detail, "Title", 0, 210, 360, 44, 28, 3);
        p.Title.Color = UiKit.GoldLight;
        p.Description = UiKit.Label(detail, "Description", 0, 125, 360, 110, 20, 3);
        p.Level = UiKit.Label(detail, "Level", 0, 45, 360, 36, 24, 3);
        p.Level.Font = UIFonts.Get("Default");
        p.Effect = UiKit.Label(detail, "Effect", 0, -5, 360, 40, 26, 3);
        p.Effect.Font = UIFonts.Get("Default");
        var priceRow = UiKit.Node(detail, "PriceRow", 0, -70);
        UiKit.Sprite(priceRow, "Plate", "ui_badge_navy", 0, 0, 260, 52, 2);
        p.SoulStoneIcon = UiKit.Icon(priceRow, "SoulStoneIcon", "ui_res_soul_stone", -95, 0, 44, 3).GameObject;
        p.StoneIcon = UiKit.Icon(priceRow, "StoneIcon", "ui_res_limit_break_stone", -95, 0, 44, 3).GameObject;
        p.Price = UiKit.Label(priceRow, "Price", 20, 1, 180, 38, 24, 3);
        p.Price.Font = UIFonts.Get("Default");
        p.UpgradeButton = UiKit.Button(detail, "UpgradeButton", UiKit.ButtonColor.Green, 0, -170, 280, 80, 4, "AbilityUpgradeButton", p.Upgrade, 28).GameObject;
        var cannot = UiKit.Sprite(detail, "CanNotButton", "ui_btn_grey", 0, -170, 340, 80, 4);
        p.CanNotReason = UiKit.Label(cannot.GameObject, "CanNotReason", 0, 3, 310, 64, 20, 5);
        p.CanNotButton = cannot.GameObject;
        cannot.GameObject.SetActive(false);
    }

    static AbilityPopupScrollView BuildList(GameObject parent, int tab)
    {
        var holder = UiKit.Node(parent, "List" + tab, -220, -50);
        var view = UiKit.Node(holder, "View");
        var (_, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 10, dragDepth: 1);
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
        back.Set(UiKit.Atlas, "ui_panel_cell");
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(ListWidth - 12, RowHeight - 6);
        back.Depth = 2;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        float cy = -RowHeight / 2f + 3;
        var cell = go.AddComponent<AbilityUpgradeCell>();
        cell.Title = UiKit.Label(go, "Title", -218, cy, 150, 84, 20, 3);
        var slots = new AbilityUpgradeCellSlot[5];
        for (int i = 0; i < 5; i++)
        {
            var s = UiKit.Sprite(go, "Slot" + i, "ui_panel_inner", -82 + i * 86, cy, 80, 92, 3);
            var slot = s.AddComponent<AbilityUpgradeCellSlot>();
            slot.Icon = UiKit.Icon(s.GameObject, "Icon", "ui_ability_damage", 0, 10, 56, 5);
            var mark = UiKit.Sprite(s.GameObject, "Selected", "ui_select_frame", 0, 0, 86, 98, 8);
            mark.GameObject.SetActive(false);
            slot.Selected = mark.GameObject;
            slot.InfoLabel = UiKit.Label(s.GameObject, "Tier", -22, 32, 40, 24, 16, 7);
            slot.InfoLabel.Font = UIFonts.Get("Default");
            slot.Level = UiKit.Label(s.GameObject, "Level", 0, -32, 76, 24, 16, 7);
            slot.Level.Font = UIFonts.Get("Default");
            s.AddComponent<QzButton>().AddClick(slot.Touch);
            s.AddComponent<UIDragScrollView>().ScrollView = scroll;
            slots[i] = slot;
        }
        cell.Slots = slots;
        return go;
    }
}
