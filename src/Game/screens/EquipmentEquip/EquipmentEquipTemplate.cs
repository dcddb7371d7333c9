/*
 * Builds the equip popup in code: Build creates the shell, the framed window, the name label and
 * the scrolling list, then hands them to the popup through Attach. Attach also takes a factory
 * around MakeRow, so the popup gets rows without knowing their layout. MakeRow places one row's
 * widgets and stores them in the fields of its EquipmentEquipPopupCell, leaving hero and item data
 * to be filled in elsewhere.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The equip popup's template: the offered item's name over one row per hired hero.</summary>
public static class EquipmentEquipTemplate
{
    static readonly UiSize Window = new(1240, 700);
    const int ListWidth = 1160, ListHeight = 540;
    /// <summary>
    /// Follows from the popup's row ratio, cut to whole units by the cast. The list and MakeRow
    /// both read it, so row spacing and row artwork stay in step.
    /// </summary>
    static int RowHeight => (int)(ListWidth / EquipmentEquipPopup.RowRatio);

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<EquipmentEquipPopup>(root);
        var frame = PopupFrame.Build(root, Window, "EquipmentEquipTitle", onClose: p.ClosePopup);
        var f = frame.Window.GameObject;
        var name = UiKit.Label(f, "ItemName", at: new(0, 262), size: new(800, 40), fontSize: 26, depth: 4);
        name.Color = Skin.GoldLight;
        // The list's top edge lies at -40 + 270 = 230 and its backing reaches 8 higher, to 238,
        // just below the name label's lower edge at 262 - 20 = 242.
        var holder = UiKit.Node(f, "List", at: new(0, -40));
        var area = holder.AddComponent<UIWidget>();
        area.SetSize(ListWidth, ListHeight);
        UiKit.Sprite(holder, "Back", Skin.PanelInner, at: Vector2.Zero, size: new(ListWidth + 16, ListHeight + 16), depth: 1);
        var view = UiKit.Node(holder, "View");
        var (panel, scroll, grid) = UiKit.VerticalReuseList(view, holder, ListWidth, ListHeight, RowHeight, softness: 8, dragDepth: 1);
        panel.Depth = 2;
        p.Attach(new EquipmentEquipWidgets(grid, scroll, area, name, () => MakeRow(scroll)));
    }

    /// <summary>
    /// The row is returned inactive and without a parent, so it shows only once it has been placed
    /// and activated.
    /// </summary>
    static GameObject MakeRow(UIReuseScrollView scroll)
    {
        var go = new GameObject(scroll.World, "Row", null);
        go.SetActive(false);
        int h = RowHeight;
        var back = go.AddComponent<UISprite>();
        back.Set(Skin.UiAtlas, Skin.PanelCell);
        back.Type = SpriteType.Sliced;
        back.Pivot = Pivot.Top;
        back.SetSize(ListWidth - 8, h - 6);
        back.Depth = 2;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIDragScrollView>().ScrollView = scroll;
        // The background hangs from y 0 and is h - 6 tall, so this is its middle: with h = 140 it
        // is -67.
        float mid = -h / 2f + 3;
        var c = go.AddComponent<EquipmentEquipPopupCell>();
        c.m_heroSlot = HeroSlotViewer.Make(go, "Hero", new(-520, mid), new UiSize(110, 124), 3, portraitCell: -1);
        c.m_itemSlot = EquipmentsItemSlotViewer.Make(go, "Item", new(-400, mid), 104, 3, withAttribute: true);
        c.HeroName = UiKit.Label(go, "HeroName", at: new(-240, mid + 38), size: new(190, 32), fontSize: 22, depth: 4, align: TextAlignment.Left);
        c.HeroName.Color = Skin.GoldLight;
        c.FightingPower = UiKit.Label(go, "FightingPower", at: new(-240, mid + 6), size: new(190, 28), fontSize: 18, depth: 4, align: TextAlignment.Left);
        c.HeroATT = UiKit.Label(go, "HeroATT", at: new(-240, mid - 22), size: new(190, 28), fontSize: 18, depth: 4, align: TextAlignment.Left);
        c.HeroHP = UiKit.Label(go, "HeroHP", at: new(-240, mid - 48), size: new(190, 28), fontSize: 18, depth: 4, align: TextAlignment.Left);
        var attr = UiKit.Node(go, "AttrArea", at: new(-20, mid + 38));
        c.ATTRIcon = UiKit.Icon(attr, "ATTRIcon", "", at: new(-95, 0), size: 32, depth: 4);
        c.ItemATTR = UiKit.Label(attr, "ItemATTR", at: new(20, 0), size: new(210, 30), fontSize: 18, depth: 4, align: TextAlignment.Left);
        c.AttrArea = attr;
        c.NoATTR = UiKit.Label(go, "NoATTR", at: new(-20, mid + 38), size: new(230, 30), fontSize: 18, depth: 4, align: TextAlignment.Left);
        c.ATTRangeOptions = UiKit.Label(go, "ATTRange", at: new(-20, mid + 8), size: new(230, 26), fontSize: 17, depth: 4, align: TextAlignment.Left);
        // Attack and HP under the range; the other five in the next column.
        var options = new UILabel[7];
        for (int i = 0; i < options.Length; i++)
        {
            var at = i < 2 ? new Vector2(-20, mid - 20 - 26 * i) : new Vector2(250, mid + 50 - 26 * (i - 2));
            options[i] = UiKit.Label(go, "Option" + i, at: at, size: new(240, 26), fontSize: 16, depth: 4, align: TextAlignment.Left);
        }
        c.Options = options;
        // Both buttons share one spot and one handler and differ in colour and caption, so they
        // overlap if both are active.
        c.ChangeButton = UiKit.Button(go, "ChangeButton", UiKit.ButtonColor.Blue, at: new(490, mid), size: new(140, 64), depth: 5, textKey: "EquipmentsChange",
            onClick: c.Equip, fontSize: 22);
        c.EquipButton = UiKit.Button(go, "EquipButton", UiKit.ButtonColor.Green, at: new(490, mid), size: new(140, 64), depth: 5, textKey: "EquipmentsEquip",
            onClick: c.Equip, fontSize: 22);
        return go;
    }
}
