/*
 * Builds the popup's widgets in code and wires them into the fields that
 * HeroManagementSkillUpPopup and its rows read later. Build makes the shell, frame and portrait,
 * then calls Row once per slot; the texts and sprites set here hold only until a row's
 * UpdateInfoTexts replaces them.
 */
using System.Numerics;
using Engine;
using Model;
using QzViewController;
using Engine.UI;
using View;

/// <summary>The skill-up popup's template: the portrait on the left, one row per skill slot on the right.</summary>
public static class HeroManagementSkillUpTemplate
{
    static readonly UiSize Window = new(1160, 640);
    /// <summary>
    /// The height of 96 against the column pitch of 104 in Build leaves 8 between rows; five rows
    /// take 4 * 104 + 96 = 512 of the window's 640.
    /// </summary>
    static readonly UiSize RowSize = new(820, 96);
    const int TextDepth = 4, ButtonDepth = 6;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<HeroManagementSkillUpPopup>(root);
        var f = PopupFrame.Build(root, Window, "HeroSkillUpTitle", onClose: p.ClosePopup, closeDepth: 9).Window.GameObject;
        p.HeroSlot = HeroSlotViewer.Make(f, "Hero", new Vector2(-430, 60), new UiSize(250, 230), depth: 2, portraitCell: HeroSlotViewer.SkillUpPortraitCell);
        // The array's length sets how many skills can show, because StartPopup asks the skill set
        // for one skill per row, here indices 0 to 4.
        var rows = new HeroManagementSkillUpRow[5];
        var line = Line.Column(firstY: 215, pitch: 104, x: 140);
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(f, i, line[i]);
        p.Rows = rows;
    }

    static HeroManagementSkillUpRow Row(GameObject parent, int i, Vector2 at)
    {
        var back = UiKit.Sprite(parent, "Row" + i, Skin.PanelCell, at: at, size: RowSize, depth: 2);
        var r = back.AddComponent<HeroManagementSkillUpRow>();
        var g = back.GameObject;
        r.Star = UiKit.Sprite(g, "Star", "ui_star_on", at: new(-375, 16), size: UiSize.Square(34), depth: TextDepth, type: SpriteType.Simple);
        r.Level = UiKit.Label(g, "Level", at: new(-250, 16), size: new(200, 34), fontSize: 22, depth: TextDepth, align: TextAlignment.Left);
        r.Desc = UiKit.Label(g, "Desc", at: new(-150, -22), size: new(440, 34), fontSize: 19, depth: TextDepth, align: TextAlignment.Left);
        // Every row can aim at a category of heroes; the icon shows only when it does.
        r.TargetAttrIcon = UiKit.Icon(g, "TargetAttr", "ui_party_attr_sword_physical", at: new(-395, -22), size: 30, depth: TextDepth);
        // Stone, price and button hang under one node so that UpdateInfoTexts can switch them
        // together. The node shares its position with Guide, which is shown when the node is
        // hidden.
        var items = UiKit.Node(g, "SkillUpItems", at: new(260, 0));
        r.SkillUpItems = items;
        // The sprite named here is only a start value; UpdateInfoTexts sets the stone that matches
        // the price.
        r.ResourceTypeIcon = UiKit.Icon(items, "Stone", "ui_hero_skill_stone_str_phy", at: new(-110, 0), size: 40, depth: TextDepth);
        r.Price = UiKit.Label(items, "Price", at: new(-30, 0), size: new(120, 32), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);
        r.SkillUpButton = UiKit.Button(items, "SkillUpButton", UiKit.ButtonColor.Green, at: new(90, 0), size: new(110, 62), depth: ButtonDepth,
            textKey: "HeroSkillUpButton", onClick: r.SkillUp, fontSize: 22).GetComponent<UIWidget>();
        r.Guide = UiKit.Label(g, "Guide", at: new(260, 0), size: new(290, 60), fontSize: 20, depth: TextDepth);
        return r;
    }
}
