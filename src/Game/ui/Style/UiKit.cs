using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;

namespace View;

/// <summary>
/// Builders for the game's one look: dark navy panels with gold trim, rounded buttons in green, blue, red
/// and grey, white text with an ink outline. Every screen and popup template is put together from these;
/// the colours and sprite names are the <see cref="Skin"/>'s, and the overloads that take a position and a
/// <see cref="UiSize"/> (with the row, column and grid helpers) are the ones templates are written with.
/// </summary>
public static partial class UiKit
{
    public const string Atlas = Skin.UiAtlas;
    public const string Icons = Skin.IconAtlas;
    public static readonly Color Ink = Skin.Ink;
    public static readonly Color Gold = Skin.Gold;
    public static readonly Color GoldLight = Skin.GoldLight;
    public static readonly Color Navy = Skin.Navy;
    public static readonly Color NavyDeep = Skin.NavyDeep;

    public enum ButtonColor { Green, Blue, Red, Grey, Yellow }

    public static Color Hex(string hex) => Color.Hex(hex);

    /// <summary>
    /// A vertical recycling list: a soft-clipped panel on <paramref name="view"/> with its scroll view, a
    /// drag area beside the content under <paramref name="dragParent"/>, and the grid the list binds cells to.
    /// </summary>
    public static (UIPanel Panel, UIReuseScrollView Scroll, UIReuseGrid Grid) VerticalReuseList(
        GameObject view, GameObject dragParent, int width, int height, int cellHeight, float softness, int dragDepth)
    {
        var panel = view.AddComponent<UIPanel>();
        panel.Depth = 2;
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, width, height);
        panel.ClipSoftness = new Vector2(0, softness);
        var scroll = view.AddComponent<UIReuseScrollView>();
        scroll.movement = UIReuseScrollView.Movement.Vertical;
        var drag = Node(dragParent, "DragArea").AddComponent<UIWidget>();
        drag.SetSize(width, height);
        drag.Depth = dragDepth;
        drag.AddComponent<UIBoxCollider>();
        drag.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var grid = Node(view, "Grid", 0, height / 2f).AddComponent<UIReuseGrid>();
        grid.m_ReuseScrollView = scroll;
        grid.m_cellWidth = width;
        grid.m_cellHeight = cellHeight;
        return (panel, scroll, grid);
    }

    /// <summary>
    /// The bar at a vertical list's right edge that shows more rows lie below (and how far down the list is); it shows
    /// only while the rows do not fit.
    /// </summary>
    public static UIScrollBar VerticalScrollBar(GameObject holder, UIReuseScrollView scroll, int listWidth, int listHeight)
    {
        var track = Sprite(holder, "ScrollBar", "ui_scroll_track", at: new(listWidth / 2f + 4, 0), size: new(10, listHeight - 8), depth: 9);
        var thumb = Sprite(track.GameObject, "Thumb", "ui_scroll_thumb", at: Vector2.Zero, size: new(10, 80), depth: 10);
        var bar = track.AddComponent<UIScrollBar>();
        bar.Foreground = thumb;
        bar.Vertical = true;
        scroll.VerticalScrollBar = bar;
        scroll.ShowScrollBars = ShowCondition.OnlyIfNeeded;
        return bar;
    }

    public static GameObject Node(GameObject parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(parent.World, name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static UISprite Sprite(GameObject parent, string name, string sprite, float x, float y, int w, int h, int depth,
        SpriteType type = SpriteType.Sliced, string atlas = Atlas)
    {
        var s = Node(parent, name, x, y).AddComponent<UISprite>();
        s.Set(atlas, sprite);
        s.Type = type;
        s.SetSize(w, h);
        s.Depth = depth;
        s.FallbackColor = Navy;
        return s;
    }

    public static UISprite Icon(GameObject parent, string name, string sprite, float x, float y, int size, int depth) =>
        Sprite(parent, name, sprite, x, y, size, size, depth, SpriteType.Simple, Icons);

    public static UIPicture Picture(GameObject parent, string name, string picture, int depth, int w = UiScreen.Width, int h = UiScreen.Height)
    {
        var p = Node(parent, name).AddComponent<UIPicture>();
        p.Picture = picture;
        p.SetSize(w, h);
        p.Depth = depth;
        return p;
    }

    /// <summary>A white label with the ink outline; its font follows the current language.</summary>
    public static UILabel Label(GameObject parent, string name, float x, float y, int w, int h, int size, int depth,
        TextAlignment align = TextAlignment.Center, LabelOverflow overflow = LabelOverflow.ShrinkContent)
    {
        var l = Node(parent, name, x, y).AddComponent<UILabel>();
        l.Overflow = overflow;
        l.SetSize(w, h);
        l.FontSize = size;
        l.Depth = depth;
        l.Alignment = align;
        l.Effect = LabelEffect.Outline;
        l.EffectColor = Ink;
        l.EffectDistance = new Vector2(size >= 30 ? 3 : 2, size >= 30 ? 3 : 2);
        l.Font = UIFonts.Get(LanguageFonts.Current);
        l.AddComponent<LanguageFontFollower>();
        return l;
    }

    /// <summary>A label showing the text of a key (and re-showing it when the language changes).</summary>
    public static UILabel TextLabel(GameObject parent, string name, string key, float x, float y, int w, int h, int size, int depth,
        TextAlignment align = TextAlignment.Center)
    {
        var l = Label(parent, name, x, y, w, h, size, depth, align);
        l.GetComponent<LanguageFontFollower>()!.Key = key;
        l.Text = TextManager.Get(key);
        return l;
    }

    /// <summary>The navy popup frame with its gold trim and a title bar.</summary>
    public static UISprite Frame(GameObject parent, string name, int w, int h, int depth)
    {
        var frame = Sprite(parent, name, Skin.Panel, 0, 0, w, h, depth);
        return frame;
    }

    public static string ButtonSprite(ButtonColor c) => Skin.Button(c);

    /// <summary>A rounded button with a label; clicks go to the given action.</summary>
    public static QzButton Button(GameObject parent, string name, ButtonColor color, float x, float y, int w, int h, int depth,
        string? textKey, Action? onClick, int fontSize = 26)
    {
        var s = Sprite(parent, name, ButtonSprite(color), x, y, w, h, depth);
        var b = s.AddComponent<QzButton>();
        b.PressedSprite = Skin.Pressed(ButtonSprite(color));
        if (onClick != null) b.AddClick(onClick);
        if (textKey != null) TextLabel(s.GameObject, "Label", textKey, 0, 3, w - 24, h - 14, fontSize, depth + 1);
        return b;
    }

    /// <summary>Stretches a widget over the whole design screen.</summary>
    public static void FullScreen(UIWidget w) => w.SetSize(UiScreen.Width, UiScreen.Height);
}

/// <summary>
/// Keeps a label in the font of the current language, and, when it shows a text key, in that key's
/// current text after a language change.
/// </summary>
public sealed class LanguageFontFollower : Component, ITranslatable
{
    string? m_key;
    public string? Key
    {
        get => m_key;
        set { m_key = value; if (IsActiveAndEnabled) Register(); }
    }
    /// <summary>A font that stays whatever the language (a language's name in its own script).</summary>
    public Engine.Rendering.FontRef? PinnedFont;
    bool m_registered;
    int m_id;
    // Ids of their own (counted per world, as the registry is the world's), so that each label leaves the
    // registry when it is destroyed.
    sealed class Ids { public int Next = 2_000_000; }

    protected override void Awake()
    {
        LanguageFonts.Listen(World, OnFontsChanged);
    }

    protected override void OnEnable() => Register();

    void Register()
    {
        if (m_registered || m_key == null || IsDestroyed) return;
        m_registered = true;
        m_id = World.Services.Get<Ids>().Next++;
        TextManager.Instance.AddTranslator(m_id, this);
    }

    protected override void OnDestroy()
    {
        LanguageFonts.StopListening(World, OnFontsChanged);
        if (m_registered) TextManager.Instance.RemoveTranslator(m_id);
    }

    void OnFontsChanged()
    {
        if (IsDestroyed) return;
        var l = GetComponent<UILabel>();
        if (l != null) l.Font = PinnedFont ?? UIFonts.Get(LanguageFonts.Current);
    }

    public void ApplyTranslate()
    {
        var l = GetComponent<UILabel>();
        if (l == null) return;
        l.Font = PinnedFont ?? UIFonts.Get(LanguageFonts.Current);
        if (Key != null) l.Text = TextManager.Get(Key);
    }
}
