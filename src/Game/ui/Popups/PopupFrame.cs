using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;

namespace View;

/// <summary>A button of a popup's footer: its colour, text and action.</summary>
public readonly record struct FooterButton(string Name, UiKit.ButtonColor Color, string TextKey, Action OnClick);

/// <summary>
/// The parts of a popup frame a popup fills: the window, its title (none without a plate), the close button
/// (none when the popup closes otherwise), the tab bar (none without tabs), the footer's buttons and the
/// body, the node at the window's middle that the popup's own content hangs from.
/// </summary>
public sealed record PopupFrameParts(UISprite Window, UILabel? Title, QzButton? Close, TabBar? Tabs, IReadOnlyList<QzButton> Footer, GameObject Body)
{
    public UiSize Size => new(Window.Width, Window.Height);
}

/// <summary>
/// The one popup frame: the navy window with its gold title plate, the round close button in the top-right
/// corner, an optional tab bar along the top and a footer row of buttons along the bottom. The title's text
/// shrinks (and wraps) to stay inside its plate in every language.
/// </summary>
public static class PopupFrame
{
    /// <summary>The close button's place: this far in from the window's top-right corner.</summary>
    public static readonly Vector2 CloseInset = new(40, 40);
    /// <summary>The tabs' row: its first tab this far in from the window's top-left corner, to the tab's middle.</summary>
    public static readonly Vector2 TabsInset = new(92, 116);
    /// <summary>The footer row's middle: this far up from the window's bottom edge.</summary>
    public const float FooterInset = 70;
    public static readonly UiSize FooterButtonSize = new(220, 72);
    public const float FooterPitch = 260;
    public const int CloseDepth = 8, TabDepth = 3, FooterDepth = 4;

    /// <summary>
    /// The frame on <paramref name="root"/>: a plate with the text of <paramref name="titleKey"/>, or with
    /// <paramref name="plainTitle"/> a plate whose text the popup writes (a floor's name), or no plate; a close
    /// button running <paramref name="onClose"/> (none without); tabs; footer buttons.
    /// </summary>
    public static PopupFrameParts Build(GameObject root, UiSize size, string? titleKey, Action? onClose,
        IReadOnlyList<string>? tabs = null, IReadOnlyList<FooterButton>? footer = null, UiSize? tabSize = null, float tabPitch = TabBar.DefaultPitch,
        bool plainTitle = false, int closeDepth = CloseDepth)
    {
        var window = PopupTemplates.Window(root, size.W, size.H, titleKey);
        var w = window.GameObject;
        var title = w.FindChild("TitleBar/Title")?.GetComponent<UILabel>();
        if (titleKey == null && plainTitle)
        {
            var barSize = PopupTemplates.TitleBarSize(size.W);
            var bar = UiKit.Sprite(w, "TitleBar", Skin.PanelTitle, at: PopupTemplates.TitleBarAt(size), size: barSize, depth: 1);
            title = UiKit.Label(bar.GameObject, "Title", at: new(0, 2), size: barSize.Grow(-30, -14), fontSize: PopupTemplates.TitleFontSize, depth: 2);
        }
        QzButton? close = onClose == null ? null : UiKit.CloseButton(w, at: size.PointAt(Pivot.TopRight, inset: CloseInset), depth: closeDepth, onClick: onClose);
        TabBar? bar2 = tabs == null || tabs.Count == 0 ? null
            : TabBar.Build(w, size.PointAt(Pivot.TopLeft, inset: TabsInset), tabs, TabDepth, tabSize, tabPitch);
        var buttons = new List<QzButton>();
        if (footer != null && footer.Count > 0)
        {
            var row = Line.CenteredRow(count: footer.Count, pitch: FooterPitch, y: -size.H / 2f + FooterInset);
            for (int i = 0; i < footer.Count; i++)
                buttons.Add(UiKit.Button(w, footer[i].Name, footer[i].Color, at: row[i], size: FooterButtonSize, depth: FooterDepth,
                    textKey: footer[i].TextKey, onClick: footer[i].OnClick));
        }
        var body = UiKit.Node(w, "Body");
        return new PopupFrameParts(window, title, close, bar2, buttons, body);
    }

    /// <summary>Whether a label's text, as laid out now, stays inside its own box.</summary>
    public static bool Fits(UILabel label)
    {
        var e = label.PrintedExtent;
        return e.X <= label.Width + 0.5f && e.Y <= label.Height + 0.5f;
    }
}
