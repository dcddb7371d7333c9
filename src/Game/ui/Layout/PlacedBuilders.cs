using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>
/// The builders templates are written with: a position (<c>at</c>, relative to the parent) and a
/// <see cref="UiSize"/> instead of four loose numbers, so a call reads with named arguments, and positions
/// come from <see cref="Line"/>, <see cref="CellGrid"/> and <see cref="UiSize.PointAt"/>. Each builds what
/// the matching loose-number builder builds.
/// </summary>
public static partial class UiKit
{
    public static GameObject Node(GameObject parent, string name, Vector2 at) => Node(parent, name, at.X, at.Y);

    public static UISprite Sprite(GameObject parent, string name, string sprite, Vector2 at, UiSize size, int depth,
        SpriteType type = SpriteType.Sliced, string atlas = Atlas) =>
        Sprite(parent, name, sprite, at.X, at.Y, size.W, size.H, depth, type, atlas);

    /// <summary>How much a battle panel's shade darkens the battle behind it: the battle stays in sight.</summary>
    public const float BattleShadeAlpha = 0.6f;

    /// <summary>
    /// The shade over the whole screen behind a battle panel; it takes every touch that misses the panel. Sliced,
    /// so its tiny picture keeps its colour out to the screen's edges.
    /// </summary>
    public static UISprite ScreenDim(GameObject parent, int depth)
    {
        var dim = Sprite(parent, "Dim", "ui_popup_dim", at: Vector2.Zero, size: UiScreen.Size.Grow(80, 80), depth: depth, type: SpriteType.Sliced);
        dim.Alpha = BattleShadeAlpha;
        dim.AddComponent<UIBoxCollider>();
        return dim;
    }

    public static UISprite Icon(GameObject parent, string name, string sprite, Vector2 at, int size, int depth) =>
        Icon(parent, name, sprite, at.X, at.Y, size, depth);

    /// <summary>A label (see the loose-number builder); <paramref name="font"/>, when given, replaces the language's font, as figures do.</summary>
    public static UILabel Label(GameObject parent, string name, Vector2 at, UiSize size, int fontSize, int depth,
        TextAlignment align = TextAlignment.Center, LabelOverflow overflow = LabelOverflow.ShrinkContent, string? font = null)
    {
        var l = Label(parent, name, at.X, at.Y, size.W, size.H, fontSize, depth, align, overflow);
        if (font != null) l.Font = UIFonts.Get(font);
        return l;
    }

    public static UILabel TextLabel(GameObject parent, string name, string key, Vector2 at, UiSize size, int fontSize, int depth,
        TextAlignment align = TextAlignment.Center) =>
        TextLabel(parent, name, key, at.X, at.Y, size.W, size.H, fontSize, depth, align);

    public static QzButton Button(GameObject parent, string name, ButtonColor color, Vector2 at, UiSize size, int depth,
        string? textKey, Action? onClick, int fontSize = 26) =>
        Button(parent, name, color, at.X, at.Y, size.W, size.H, depth, textKey, onClick, fontSize);

    /// <summary>A square sprite button without a label (close, plus): its sprite is its whole face.</summary>
    public static QzButton IconButton(GameObject parent, string name, string sprite, Vector2 at, int size, int depth, Action onClick)
    {
        var b = Sprite(parent, name, sprite, at, UiSize.Square(size), depth, SpriteType.Simple).AddComponent<QzButton>();
        b.AddClick(onClick);
        return b;
    }

    public const int CloseButtonSize = 64;

    /// <summary>A popup's round close button.</summary>
    public static QzButton CloseButton(GameObject parent, Vector2 at, int depth, Action onClick)
    {
        var b = Button(parent, "Close", ButtonColor.Grey, at, UiSize.Square(CloseButtonSize), depth, null, onClick);
        b.GetComponent<UISprite>()!.SpriteName = Skin.CloseButton;
        return b;
    }

    /// <summary>One turn of the loading spinner, clockwise.</summary>
    public const float SpinnerTurnSeconds = 1.2f;

    /// <summary>The loading spinner: the one wait sign of the game, turning for as long as it is shown.</summary>
    public static UISprite Spinner(GameObject parent, string name, Vector2 at, int size, int depth)
    {
        var s = Sprite(parent, name, Skin.Spinner, at, UiSize.Square(size), depth, SpriteType.Simple);
        var turn = s.AddComponent<TweenRotation>();
        turn.From = Vector3.Zero;
        turn.To = new Vector3(0, 0, -360);
        turn.Duration = SpinnerTurnSeconds;
        turn.Style = TweenStyle.Loop;
        return s;
    }
}
