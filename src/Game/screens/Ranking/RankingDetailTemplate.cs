/*
 * Builds the widget tree of the ranker detail popup under the given root and wires it to the
 * RankingDetail component. The popup shell is added first, because the close button and both
 * toggles take their callbacks from it. The grid is then filled with five RankingDetailLine
 * columns of five RankingDetailLineCell places. A place stacks an empty frame, a hero view, an
 * equipment view and a question mark on one spot, the last three hidden at first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>The ranker detail's template: the hero and item toggles and the 5 x 5 grid of places.</summary>
public static class RankingDetailTemplate
{
    static readonly UiSize Window = new(760, 700);
    /// <summary>
    /// Pitch is the step between centres, so neighbouring places keep 104 - 96 = 8 units apart.
    /// </summary>
    const int Cell = 96, Pitch = 104;

    public static void Build(GameObject root)
    {
        var p = PopupTemplates.Shell<RankingDetail>(root);
        var f = PopupFrame.Build(root, Window, "RankingDetailTitle", onClose: p.ClosePopup).Window.GameObject;
        var heroTab = UiKit.Button(f, "TouchHero", UiKit.ButtonColor.Blue, at: new(-120, 250), size: new(200, 56), depth: 6, textKey: "RankingDetailHeroes",
            onClick: p.TouchHero, fontSize: 20);
        var itemTab = UiKit.Button(f, "TouchItem", UiKit.ButtonColor.Blue, at: new(120, 250), size: new(200, 56), depth: 6, textKey: "RankingDetailItems",
            onClick: p.TouchItem, fontSize: 20);
        // The lit look of the toggle shown now.
        p.Hero = UiKit.Sprite(heroTab.GameObject, "On", Skin.SelectFrame, at: Vector2.Zero, size: new(208, 64), depth: 8).GameObject;
        p.Item = UiKit.Sprite(itemTab.GameObject, "On", Skin.SelectFrame, at: Vector2.Zero, size: new(208, 64), depth: 8).GameObject;

        var grid = UiKit.Node(f, "LeftPanel", at: new(0, -40));
        var panel = grid.AddComponent<RankingDetailLeftPanel>();
        var lines = new RankingDetailLine[5];
        for (int column = 0; column < 5; column++)
        {
            // Centres the columns on the grid: column 0 sits at x -208, column 2 at 0 and column 4
            // at 208.
            var line = UiKit.Node(grid, "Line" + column, at: new((column - 2) * Pitch, 0)).AddComponent<RankingDetailLine>();
            line.Slots = new RankingDetailLineCell[5];
            for (int row = 0; row < 5; row++)
            {
                // y grows upward, so row 0 is the top one at 208 and row 4 the bottom one at -208.
                var at = new Vector2(0, (2 - row) * Pitch);
                var place = UiKit.Node(line.GameObject, "Slot" + row, at: at);
                var c = place.AddComponent<RankingDetailLineCell>();
                c.Empty = UiKit.Sprite(place, "Empty", Skin.PanelInner, at: Vector2.Zero, size: UiSize.Square(Cell), depth: 2).GameObject;
                // Portrait cells are numbered along the rows, though Lines and Slots are indexed
                // column first: row 1, column 2 gives 7. The 25 places get distinct numbers from 0
                // to 24.
                c.Hero = HeroSlotViewer.Make(place, "Hero", Vector2.Zero, UiSize.Square(Cell), 3, portraitCell: row * 5 + column);
                c.Equip = EquipmentsItemSlotViewer.Make(place, "Equip", Vector2.Zero, Cell, 3);
                var unknown = UiKit.Label(place, "UnknownMark", at: Vector2.Zero, size: UiSize.Square(Cell - 20), fontSize: 44, depth: 9);
                unknown.Text = "?";
                unknown.Color = Skin.GoldLight;
                c.UnknownMark = unknown.GameObject;
                c.Hero.GameObject.SetActive(false);
                c.Equip.GameObject.SetActive(false);
                unknown.GameObject.SetActive(false);
                line.Slots[row] = c;
            }
            lines[column] = line;
        }
        panel.Lines = lines;
        p.LeftPanel = panel;
    }
}
