using View;
using QzModel;
using Model;
using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

/// <summary>
/// Builds a formation card: the pattern square with its 5 × 5 cells and the marker template, the level at the top
/// left, the lock at the top right and the increase under the square. Every formation screen draws its cards so.
/// </summary>
public static class FormationCardTemplate
{
    public const float CellAlpha = 0.35f;
    public const int MostMarkedPlaces = 6;

    /// <summary>The card's parts, laid out in a card of <paramref name="size"/> whose pattern square has the side <paramref name="side"/>.</summary>
    public static T Build<T>(GameObject card, UiSize size, int side, int depth, bool lockButton = true) where T : FormationView, new()
    {
        var view = card.AddComponent<T>();
        float top = size.H / 2f;
        var areaAt = new Vector2(0, top - 40 - side / 2f);
        var area = UiKit.Sprite(card, "FormationArea", Skin.PanelInner, at: areaAt, size: UiSize.Square(side), depth: depth);
        int cell = side / PartyManagementMembers.Columns;
        for (int a = 0; a < PartyManagementMembers.Columns * PartyManagementMembers.Columns; a++)
        {
            var c = FormationView.MarkerCenter(a, side);
            var back = UiKit.Sprite(area.GameObject, "Cell" + a, Skin.PanelCell, at: c, size: UiSize.Square(cell - 2), depth: depth + 1);
            back.Alpha = CellAlpha;
        }
        view.FormationArea = area;
        view.MarkerDepth = depth + 2;
        // Enough for every pattern a draw or a combination makes; a longer one from an old save adds its own.
        view.AddMarkers(MostMarkedPlaces);
        view.Level = UiKit.Label(card, "Level", at: new(-size.W / 2f + 46, top - 20), size: new(80, 30), fontSize: 20, depth: depth + 3,
            align: TextAlignment.Left, font: Skin.DigitsFont);
        var lockImage = UiKit.Sprite(card, "Lock", FormationView.Unlocked, at: new(size.W / 2f - 24, top - 20), size: UiSize.Square(34),
            depth: depth + 3, type: SpriteType.Simple);
        if (lockButton)
        {
            lockImage.AddComponent<UIBoxCollider>();
            lockImage.AddComponent<QzButton>().AddClick(view.LockButton);
        }
        view.LockImage = lockImage;
        view.Effect = UiKit.Label(card, "Effect", at: new(0, areaAt.Y - side / 2f - 20), size: new(size.W - 16, 30), fontSize: 20, depth: depth + 3);
        view.Effect.Color = Skin.GoldLight;
        return view;
    }
}
