/*
 * Builds a demonstration scene in one pass: a root object with a panel, and every widget hung
 * beneath it at hand-placed pixel positions. Node creates a placed object, Sprite and Label put a
 * configured widget on one, and Build combines these with behaviour components such as buttons,
 * toggles and bars. Build ends by calling BuildAtlasView, which gives the sprite grid a nested
 * panel of its own so that it can clip and scroll. After that, motion comes from components:
 * tweens, the particle emitter, and BarDriver, which feeds the two bars each update.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.UI;

/// <summary>
/// A scene showing every widget kind and the sprites of each atlas, with text in the five
/// languages; for looking at the toolkit and the generated art. Registered as "gallery".
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "gallery";
    static readonly string[] s_atlases = { "ui", "icons" };

    /// <summary>
    /// Hands Build over as a callback under the scene's name; registering creates no objects
    /// itself.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    /// <summary>
    /// Positions are local to the parent, so a caption or overlay at (0, 0) sits on its parent's
    /// pivot and moves with it.
    /// </summary>
    static GameObject Node(string name, GameObject parent, float x, float y)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    static UISprite Sprite(GameObject parent, string name, string atlas, string sprite, float x, float y, int w, int h, int depth, SpriteType type = SpriteType.Sliced)
    {
        var s = Node(name, parent, x, y).AddComponent<UISprite>();
        s.Set(atlas, sprite);
        s.Type = type;
        s.SetSize(w, h);
        s.Depth = depth;
        return s;
    }

    /// <summary>
    /// The box is w wide and 1.4 times the font size high, cut to whole pixels: size 22 gives 30.
    /// Text that does not fit shrinks, since the box is fixed. A null font leaves the label's own
    /// font in place.
    /// </summary>
    static UILabel Label(GameObject parent, string text, float x, float y, int w, int size, int depth, TextAlignment align = TextAlignment.Left, string? font = null)
    {
        var l = Node("Label", parent, x, y).AddComponent<UILabel>();
        l.Overflow = LabelOverflow.ShrinkContent;
        l.SetSize(w, (int)(size * 1.4f));
        l.FontSize = size;
        l.Text = text;
        l.Depth = depth;
        l.Alignment = align;
        l.Effect = LabelEffect.Outline;
        l.EffectColor = new Color(0.05f, 0.06f, 0.12f, 1);
        if (font != null) l.Font = UIFonts.Get(font);
        return l;
    }

    /// <summary>
    /// The left half (x from -700 to 0) holds the widget samples and the right half (0 to 700) the
    /// atlas view; only the heading spans both.
    /// </summary>
    static void Build()
    {
        var root = new GameObject("GalleryRoot");
        var panel = root.AddComponent<UIPanel>();
        panel.Depth = 0;

        // The picture is a sibling of the other widgets, not their parent, so its 0.35 alpha does
        // not multiply into them. Depth -10 is the lowest in the root panel.
        var bg = Node("Background", root, 0, 0).AddComponent<UIPicture>();
        bg.Picture = "loading_cover";
        bg.SetSize(InputState.VirtualWidth, InputState.VirtualHeight);
        bg.Depth = -10;
        bg.Alpha = 0.35f;

        // Setting Pivot does not move the transform, so x = -700 turns from the label's centre
        // into its left edge, and the 1400 wide box spans -700 to 700.
        Label(root, "[F2C75C]Widget gallery[-]  panels, sprites, labels, buttons, toggles, bars, scroll view, input", -700, 350, 1400, 28, 5).Pivot = Pivot.Left;

        // Text in every language, each in its own face.
        string[] lines =
        {
            "English: The tower awaits, [4CC38A]hero[-]! 1,234,567 gold",
            "한국어: 탑이 기다리고 있어요, [4C8BF5]용사님[-]!",
            "日本語: 塔があなたを待っています、[E25555]勇者[-]よ！",
            "简体中文: 高塔正在等待你，[F2C75C]英雄[-]！",
            "繁體中文: 高塔正在等待你，[C080FF]英雄[-]！",
        };
        // Matched to lines by index, so a new line needs a font entry too or the loop runs past
        // the end.
        string[] fonts = { "Default", "ko", "ja", "zh-Hans", "zh-Hant" };
        for (int i = 0; i < lines.Length; i++)
        {
            var l = Label(root, lines[i], -700, 300 - i * 40, 620, 24, 5, TextAlignment.Left, fonts[i]);
            l.Pivot = Pivot.Left;
        }
        var shadowed = Label(root, "[FFFFFF80]Half-clear[-] shadowed, [ff0000]broken [markup] stays[-]", -700, 90, 620, 22, 5);
        shadowed.Pivot = Pivot.Left;
        // Replaces the outline that Label sets by default.
        shadowed.Effect = LabelEffect.Shadow;

        // Buttons: sprite swap, tint, disabled.
        string[] colours = { "green", "blue", "red", "yellow" };
        var clicks = Label(root, "Clicks: 0", -700, -170, 300, 22, 5);
        clicks.Pivot = Pivot.Left;
        // The four click handlers capture this one variable and the one label, so the count is
        // their total. It is incremented before formatting, so the first click shows 1.
        int clickCount = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            var s = Sprite(root, "Button" + i, "ui", $"ui_btn_{colours[i]}", -630 + i * 150, 30, 140, 70, 2);
            s.FallbackColor = new Color(0.3f + 0.15f * i, 0.5f, 0.7f - 0.1f * i, 1);
            var b = s.AddComponent<UIButton>();
            b.PressedSprite = $"ui_btn_{colours[i]}_pressed";
            b.ClickSoundName = "ButtonClick";
            b.AddClick(() => clicks.Text = UIText.Format("Clicks: {0:#,##0}", ++clickCount));
            Label(s.GameObject, colours[i], 0, 4, 120, 22, 3, TextAlignment.Center);
        }
        var disabled = Sprite(root, "Disabled", "ui", "ui_btn_grey", -630, -50, 140, 70, 2).AddComponent<UIButton>();
        disabled.IsEnabled = false;
        Label(disabled.GameObject, "disabled", 0, 4, 120, 20, 3, TextAlignment.Center);

        // Toggles: a checkbox and a tab group.
        var check = Sprite(root, "Check", "ui", "ui_checkbox_off", -470, -50, 56, 56, 2, SpriteType.Simple);
        var mark = Sprite(check.GameObject, "Mark", "ui", "ui_checkbox_on", 0, 0, 56, 56, 3, SpriteType.Simple);
        var toggle = check.AddComponent<UIToggle>();
        toggle.ActiveSprite = mark;
        toggle.StartsActive = true;
        for (int i = 0; i < 3; i++)
        {
            var tab = Sprite(root, "Tab" + i, "ui", "ui_tab_off", -370 + i * 110, -50, 104, 56, 2);
            var on = Sprite(tab.GameObject, "On", "ui", "ui_tab_on", 0, 0, 104, 56, 3);
            var t = tab.AddComponent<UIToggle>();
            // The three tabs share a group number that the checkbox does not set, and only the
            // first asks to start active.
            t.Group = 77;
            t.ActiveSprite = on;
            t.StartsActive = i == 0;
            Label(tab.GameObject, UIText.Format("Tab {0}", i + 1), 0, 2, 96, 20, 4, TextAlignment.Center);
        }

        // Bars: a filled sprite and an x-scaled one, animated by a tween-driven component.
        var barBg = Sprite(root, "BarBg", "ui", "ui_bar_bg", -530, -120, 300, 32, 2);
        var fill = Sprite(barBg.GameObject, "Fill", "ui", "ui_bar_fill_green", 0, 0, 292, 24, 3);
        var bar = barBg.AddComponent<UIProgressBar>();
        bar.Foreground = fill;
        bar.Mode = BarFillMode.Fill;
        var hpBg = Sprite(root, "HpBg", "ui", "ui_hp_bg", -210, -120, 300, 24, 2);
        var hp = Sprite(hpBg.GameObject, "Hp", "ui", "ui_hp_red", -148, 0, 296, 18, 3);
        // With a left pivot the bar shrinks towards its left edge instead of its middle. Placed at
        // -148 and 296 wide, it spans -148 to 148, leaving 2 pixels at each end of the 300 wide
        // background.
        hp.Pivot = Pivot.Left;
        var hpBar = hpBg.AddComponent<UIProgressBar>();
        hpBar.Foreground = hp;
        hpBar.Mode = BarFillMode.ScaleX;
        root.AddComponent<BarDriver>().Bars = new[] { bar, hpBar };

        // Input field.
        var field = Sprite(root, "Input", "ui", "ui_input_field", -530, -230, 300, 56, 2);
        var fieldLabel = Label(field.GameObject, "", 0, 0, 270, 22, 3);
        var input = field.AddComponent<UIInputField>();
        input.Label = fieldLabel;
        input.Placeholder = "Type a nickname";

        // Tweens: a pulsing icon (scale, back curve, ping-pong on real time) and a spinner.
        var pulse = Sprite(root, "Pulse", "icons", "ui_res_gem", -290, -230, 64, 64, 2, SpriteType.Simple);
        var ts = pulse.AddComponent<TweenScale>();
        // Each direction takes 0.6 seconds, so a full pulse takes 1.2. The back curve peaks at
        // about 1.1, which carries the scale to about 1.275 before it settles at 1.25.
        ts.From = Vector3.One; ts.To = new Vector3(1.25f, 1.25f, 1); ts.Duration = 0.6f; ts.Style = TweenStyle.PingPong; ts.Curve = TweenCurve.Back;
        var spin = Sprite(root, "Spinner", "ui", "ui_loading_spinner", -200, -230, 64, 64, 2, SpriteType.Simple);
        var tr = spin.AddComponent<TweenRotation>();
        // Start and end are the same orientation, so the loop's wrap does not show: a factor of
        // 1.1 becomes 0.1, and -396 degrees looks the same as -36.
        tr.From = Vector3.Zero; tr.To = new Vector3(0, 0, -360); tr.Duration = 1.2f; tr.Style = TweenStyle.Loop;

        // Particles: soft dots rising.
        var fx = Node("Sparks", root, -110, -230).AddComponent<ParticleEmitter>();
        fx.Looping = true; fx.Rate = 30; fx.Burst = 5; fx.Angle = 90; fx.Spread = 60; fx.Gravity = new Vector2(0, -60);
        // The end colour has zero alpha, so the dots fade out instead of vanishing.
        fx.StartColor = new Color(1, 0.85f, 0.3f, 1); fx.EndColor = new Color(1, 0.3f, 0.1f, 0);
        fx.SpeedMin = 60; fx.SpeedMax = 140; fx.SortingLayer = "Default"; fx.RenderQueue = 3100;

        // Every atlas in a clipped, scrolling grid.
        BuildAtlasView(root);
    }

    static void BuildAtlasView(GameObject root)
    {
        var frame = Sprite(root, "AtlasFrame", "ui", "ui_panel", 350, -20, 700, 680, 0);
        frame.FallbackColor = new Color(0.16f, 0.2f, 0.3f, 1);
        var viewGo = Node("AtlasView", root, 350, -30);
        // Widgets draw in the nearest panel above them, so everything under this object is clipped
        // here and not by the root panel.
        var vp = viewGo.AddComponent<UIPanel>();
        vp.Depth = 1;
        vp.Clipping = UIClipping.SoftClip;
        vp.BaseClipRegion = new Vector4(0, 0, 660, 620);
        vp.ClipSoftness = new Vector2(0, 16);
        var sv = viewGo.AddComponent<UIScrollView>();
        sv.Movement = ScrollMovement.Vertical;

        // A base widget draws nothing; this one only provides a hit area for dragging in the gaps
        // around the cells. Its depth of -5 puts it below them.
        var bgHit = Node("DragArea", viewGo, 0, 0).AddComponent<UIWidget>();
        bgHit.SetSize(660, 620);
        bgHit.Depth = -5;
        bgHit.AddComponent<UIBoxCollider>();
        bgHit.AddComponent<UIDragScrollView>();

        // Parented to the root, not the view, so it neither scrolls with the content nor gets
        // clipped. It starts at x = 682, just past the view's right edge at 680.
        var barGo = Sprite(root, "Scrollbar", "ui", "ui_scroll_track", 690, -30, 16, 600, 4);
        var thumb = Sprite(barGo.GameObject, "Thumb", "ui", "ui_scroll_thumb", 0, 0, 16, 100, 5);
        var sb = barGo.AddComponent<UIScrollBar>();
        sb.Foreground = thumb;
        sb.Vertical = true;
        sv.VerticalScrollBar = sb;

        // Running height of the next row, moving down from near the top of the 620 high view. An
        // atlas of 10 sprites takes it from 290 to 246 after the title, 166 and 86 after its two
        // rows, then 76 for the next title.
        float y = 290;
        foreach (var atlasName in s_atlases)
        {
            var atlas = UIAtlas.Get(atlasName);
            var title = Label(viewGo, atlas == null ? UIText.Format("Atlas '{0}' is missing", atlasName)
                : UIText.Format("Atlas '{0}': {1} sprites, {2}x{3}", atlasName, atlas.Sprites.Count, atlas.Width, atlas.Height), -320, y, 640, 22, 3);
            title.Pivot = Pivot.Left;
            y -= 44;
            // A missing atlas still gets one cell, named "(missing)", below the title that reports
            // it.
            var names = atlas?.SpriteNames.ToList() ?? new List<string> { "(missing)" };
            int col = 0;
            foreach (var n in names)
            {
                var cell = Sprite(viewGo, n, atlasName, n, -280 + col * 80, y, 72, 72, 2, SpriteType.Simple);
                cell.AddComponent<UIBoxCollider>();
                cell.AddComponent<UIDragScrollView>();
                // Eight cells of 72 pixels at steps of 80 fill a row, with centres from -280 to
                // 280.
                if (++col == 8) { col = 0; y -= 80; }
            }
            // Closes a part-filled row. After exactly 8 or 16 sprites the loop has already moved
            // down, and a second step would leave an empty row.
            if (col != 0) y -= 80;
            y -= 10;
        }
    }

    /// <summary>
    /// Moves its bars together on real time, so they keep going while the time scale is zero.
    /// </summary>
    sealed class BarDriver : Component
    {
        /// <summary>
        /// Starts empty rather than null, so the loop in Update is valid before Build assigns the
        /// bars.
        /// </summary>
        public UIProgressBar[] Bars = Array.Empty<UIProgressBar>();
        protected internal override void Update()
        {
            // Shifts the sine from -1..1 to the range 0..1; one full swing takes 2π / 1.3, about
            // 4.8 seconds.
            float v = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 1.3f);
            foreach (var b in Bars) b.Value = v;
        }
    }
}
