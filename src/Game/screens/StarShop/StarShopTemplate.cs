/*
 * Builds the star shop popup's widget tree under the root that the popup system passes in;
 * StarShopFeature registers Build for this. Build makes the popup component first, because the
 * close and trade buttons bind to its methods, then lays out the class rows and the side panel,
 * and attaches the widgets last. Nothing here reads offers or points: StarShopPopup fills the
 * labels, icons and lights through the attached record.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The star shop's template: the three classes' rows of offers on the left (2, 4 and 4 places), the chest with the
/// won reward, the star points held and the trade button on the right.
/// </summary>
public static class StarShopTemplate
{
    static readonly UiSize Window = new(1140, 620);
    const int CellSize = 116, CellPitch = 132, RowHeight = 150;
    /// <summary>
    /// Higher depths draw over lower ones: a cell's frame is 3, its icon 4, its amount 6 and the
    /// win's light 8.
    /// </summary>
    const int RowDepth = 1, CellDepth = 3, TextDepth = 6, LightDepth = 8, ButtonDepth = 7;
    public const string ChestSprite = "ui_chest_star_closed";
    /// <summary>
    /// Indexed by class number, so it needs at least StarShopModel.Classes entries.
    /// </summary>
    static readonly string[] ClassKeys = { "StarShopClassA", "StarShopClassB", "StarShopClassC" };

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<StarShopPopup>(root);
        var f = PopupFrame.Build(root, Window, "StarShopTitle", onClose: p.ClosePopup);
        var body = f.Window.GameObject;

        var classes = new StarShopCandidateClass[StarShopModel.Classes];
        for (int c = 0; c < classes.Length; c++)
        {
            var cls = (StarShopModel.Class)c;
            // Rows step down by 166, giving centres at 150, -16 and -182.
            var row = UiKit.Sprite(body, "Class" + c, Skin.PanelInner, at: new(-200, 150 - c * (RowHeight + 16)), size: new(700, RowHeight), depth: RowDepth);
            UiKit.TextLabel(row.GameObject, "Name", ClassKeys[c], at: new(-265, 0), size: new(140, 60), fontSize: 22, depth: TextDepth);
            var panel = row.AddComponent<StarShopCandidateClass>();
            panel.Class = cls;
            panel.Cells = new StarShopCandidateCell[StarShopModel.ClassSize(cls)];
            // Four cells sit at x -130, 2, 134 and 266; the last ends at 324, inside the row's
            // half width of 350. A fifth would stick out.
            for (int i = 0; i < panel.Cells.Length; i++)
                panel.Cells[i] = Cell(row.GameObject, "Cell" + i, new Vector2(-130 + i * CellPitch, 0));
            // The popup lights a win through Candidates[(int)won.Class], so the array must stay in
            // class order.
            classes[c] = panel;
        }

        var side = UiKit.Node(body, "Side", at: new(345, 0));
        // 482 is three rows of 150 plus two gaps of 16, so this back lines up with the rows' top
        // and bottom.
        UiKit.Sprite(side, "Back", Skin.PanelInner, at: new(0, -16), size: new(360, 482), depth: RowDepth);
        var chest = UiKit.Sprite(side, "Chest", ChestSprite, at: new(0, 120), size: UiSize.Square(170), depth: CellDepth,
            type: SpriteType.Simple, atlas: "shop").GameObject;
        // Overlaps the chest at the same depth; the popup shows only one of them at a time.
        var resultIcon = StarShopResourceIcons.Make(side, "ResultIcon", new Vector2(0, 140), 110, CellDepth);
        var resultAmount = UiKit.Label(side, "ResultAmount", at: new(0, 60), size: new(300, 44), fontSize: 32, depth: TextDepth, font: Skin.DigitsFont);
        resultAmount.Color = Skin.GoldLight;
        UiKit.Icon(side, "StarIcon", Skin.StarPointIcon, at: new(-45, -20), size: 48, depth: TextDepth);
        var stars = UiKit.Label(side, "StarAmount", at: new(60, -20), size: new(160, 44), fontSize: 30, depth: TextDepth,
            align: TextAlignment.Left, font: Skin.DigitsFont);
        UiKit.TextLabel(side, "Hint", "StarShopHint", at: new(0, -95), size: new(320, 70), fontSize: 19, depth: TextDepth);
        var trade = UiKit.Button(side, "TradeButton", UiKit.ButtonColor.Green, at: new(0, -190), size: new(260, 74), depth: ButtonDepth,
            textKey: "StarShopTrade", onClick: p.Trade, fontSize: 26);

        // StartPopup draws through these widgets, so they must be attached before it runs.
        p.Attach(new StarShopWidgets(classes, resultIcon, trade, resultAmount, stars, chest));
    }

    static StarShopCandidateCell Cell(GameObject row, string name, Vector2 at)
    {
        var frame = UiKit.Sprite(row, name, Skin.PanelCell, at: at, size: UiSize.Square(CellSize), depth: CellDepth);
        var cell = frame.AddComponent<StarShopCandidateCell>();
        cell.Icon = StarShopResourceIcons.Make(frame.GameObject, "Icon", new Vector2(0, 14), 64, CellDepth + 1);
        cell.Amount = UiKit.Label(frame.GameObject, "Amount", at: new(0, -36), size: new(CellSize - 12, 30), fontSize: 20, depth: TextDepth, font: Skin.DigitsFont);
        cell.HighLight = UiKit.Sprite(frame.GameObject, "HighLight", Skin.SelectFrame, at: Vector2.Zero, size: UiSize.Square(CellSize + 10), depth: LightDepth).GameObject;
        // SetHighlight turns it on for a win, and the next SetCandidate turns it off.
        cell.HighLight.SetActive(false);
        return cell;
    }
}
