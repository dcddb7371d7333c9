/*
 * Builds a demonstration scene wholly in code, once the world runs the builder registered under
 * the scene name. Build makes one root with a panel, hangs widgets on it through the Node, Sprite
 * and Label helpers, then hands that root to three further builders for the atlas grid, the popup
 * and the render target. Positions are local to the parent, so a child moves and scales with the
 * widget it sits on. State that changes after building lives in variables captured by the click
 * and tween callbacks, and in two private components that advance by unscaled time each frame.
 */
using Engine;
using Engine.UI;
using System.Numerics;
using Engine.Particles;
using View;

namespace Galleries;

/// <summary>
/// A scene showing every widget kind and the sprites of each atlas, with text in the five
/// languages; for looking at the toolkit and the generated art. Registered as "gallery".
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "gallery";
    // Atlases the game ships; any other manifest found under Atlases/ shows too.
    static readonly string[] s_atlases = { "ui", "icons", "shop", "tower" };

    /// <summary>
    /// Starts from the shipped names, so these come first in a fixed order and stay in the list
    /// even when their manifest is absent; the grid can then report them as missing. Names found on
    /// disk are appended once.
    /// </summary>
    static List<string> AtlasNames()
    {
        var names = new List<string>(s_atlases);
        foreach (var path in AppResources.List("Atlases", "*.json"))
        {
            var n = Path.GetFileNameWithoutExtension(path);
            if (!names.Contains(n)) names.Add(n);
        }
        return names;
    }

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    static GameObject Node(string name, GameObject parent, float x, float y)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Makes a child node and its sprite in one step. Coordinates are relative to the parent, and a
    /// caller may still override the size, as the atlas grid does once it knows the sprite's
    /// proportions.
    /// </summary>
    static UISprite Sprite(GameObject parent, string name, string atlas, string sprite, float x, float y, int w, int h, int depth, SpriteType type = SpriteType.Sliced)
    {
        var s = Node(name, parent, x, y).AddComponent<UISprite>();
        s.Set(atlas, sprite);
        s.Type = type;
        s.SetSize(w, h);
        s.Depth = depth;
        return s;
    }

    static UILabel Label(GameObject parent, string text, float x, float y, int w, int size, int depth, TextAlignment align = TextAlignment.Left, string? font = null)
    {
        var l = Node("Label", parent, x, y).AddComponent<UILabel>();
        // The box stays as given and the text shrinks into it, so a long translation cannot spill
        // over its neighbours. The popup's text replaces this mode because it needs to grow
        // downwards.
        l.Overflow = LabelOverflow.ShrinkContent;
        // Line height is 1.4 times the font size, cut to a whole number: size 22 gives 30, size 24
        // gives 33.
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

    static void Build()
    {
        var root = new GameObject("GalleryRoot");
        var panel = root.AddComponent<UIPanel>();
        panel.Depth = 0;

        var bg = Node("Background", root, 0, 0).AddComponent<UIPicture>();
        bg.Picture = "loading_cover";
        // Covers the whole screen, with a depth far below the other widgets on this panel so that
        // it stays behind them.
        bg.SetSize(UiScreen.Width, UiScreen.Height);
        bg.Depth = -10;
        bg.Alpha = 0.35f;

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
        // Runs parallel to the lines above, index by index; a line added there needs a face here,
        // or the loop reads past the end.
        string[] fonts = { "Default", "ko", "ja", "zh-Hans", "zh-Hant" };
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows step down by 40 from 300, so the five lines sit at 300, 260, 220, 180 and 140.
            // The left pivot set next makes x = -700 their common left edge.
            var l = Label(root, lines[i], -700, 300 - i * 40, 620, 24, 5, TextAlignment.Left, fonts[i]);
            l.Pivot = Pivot.Left;
        }
        // Tries the markup's edge cases in one string: a colour with an alpha byte, a colour left
        // open, and brackets that hold no tag and should be shown as typed.
        var shadowed = Label(root, "[FFFFFF80]Half-clear[-] shadowed, [ff0000]broken [markup] stays[-]", -700, 90, 620, 22, 5);
        shadowed.Pivot = Pivot.Left;
        shadowed.Effect = LabelEffect.Shadow;

        // Buttons: sprite swap, tint, disabled.
        string[] colours = { "green", "blue", "red", "yellow" };
        var clicks = Label(root, "Clicks: 0", -700, -170, 300, 22, 5);
        clicks.Pivot = Pivot.Left;
        // One counter captured by all four buttons' handlers, so clicks on different buttons add
        // up in the same label.
        int clickCount = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            // Buttons are 140 wide at a step of 150, which leaves a gap of 10: their centres are
            // -630, -480, -330 and -180.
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
            // The shared number makes the three tabs one group, while the checkbox above sets
            // none. Just the first tab starts active, so the group begins with a single choice.
            t.Group = 77;
            t.ActiveSprite = on;
            t.StartsActive = i == 0;
            Label(tab.GameObject, UIText.Format("Tab {0}", i + 1), 0, 2, 96, 20, 4, TextAlignment.Center);
        }

        // Bars: a filled sprite and an x-scaled one, animated by a tween-driven component.
        var barBg = Sprite(root, "BarBg", "ui", "ui_bar_bg", -530, -120, 300, 32, 2);
        // 292 by 24 inside a 300 by 32 background leaves a rim of 4 on every side.
        var fill = Sprite(barBg.GameObject, "Fill", "ui", "ui_bar_fill_green", 0, 0, 292, 24, 3);
        var bar = barBg.AddComponent<UIProgressBar>();
        bar.Foreground = fill;
        bar.Mode = BarFillMode.Fill;
        var hpBg = Sprite(root, "HpBg", "ui", "ui_hp_bg", -210, -120, 300, 24, 2);
        // The left pivot at -148 puts the bar's fixed edge 2 inside the background's left edge at
        // -150. Scaling in x then shrinks it towards the left; about a centre pivot it would
        // shrink from both ends.
        var hp = Sprite(hpBg.GameObject, "Hp", "ui", "ui_hp_red", -148, 0, 296, 18, 3);
        hp.Pivot = Pivot.Left;
        var hpBar = hpBg.AddComponent<UIProgressBar>();
        hpBar.Foreground = hp;
        hpBar.Mode = BarFillMode.ScaleX;
        // Bars is assigned after the component is added; its empty default keeps an update
        // harmless until then.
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
        ts.From = Vector3.One; ts.To = new Vector3(1.25f, 1.25f, 1); ts.Duration = 0.6f; ts.Style = TweenStyle.PingPong; ts.Curve = TweenCurve.Back;
        var spin = Sprite(root, "Spinner", "ui", "ui_loading_spinner", -200, -230, 64, 64, 2, SpriteType.Simple);
        var tr = spin.AddComponent<TweenRotation>();
        // One full turn per loop, so the end angle looks the same as the start and the restart
        // shows no jump.
        tr.From = Vector3.Zero; tr.To = new Vector3(0, 0, -360); tr.Duration = 1.2f; tr.Style = TweenStyle.Loop;

        // Particles: soft dots rising.
        var fx = Node("Sparks", root, -110, -230).AddComponent<ParticleEmitter>();
        // Launched upwards within the spread, the dots are slowed by the downward gravity, while
        // the end colour's zero alpha fades them out.
        fx.Looping = true; fx.Rate = 30; fx.Burst = 5; fx.Angle = 90; fx.Spread = 60; fx.Gravity = new Vector2(0, -60);
        fx.StartColor = new Color(1, 0.85f, 0.3f, 1); fx.EndColor = new Color(1, 0.3f, 0.1f, 0);
        fx.SpeedMin = 60; fx.SpeedMax = 140; fx.SortingLayer = "Default"; fx.RenderQueue = 3100;

        // Every atlas in a clipped, scrolling grid.
        BuildAtlasView(root);

        BuildPopupDemo(root);
        BuildRenderTargetDemo(root);

        // The lobby music, when the sounds ship and the machine has a sound device.
        Engine.Audio.AudioPlayer.PlayMusic("loby_bgm", loop: true, volume: 0.3f);
    }

    /// <summary>
    /// Lays the atlases out one under another with a running y, in the view's local space. The
    /// frame, drag area and scroll bar hang on the root instead, so they stay put while the content
    /// scrolls.
    /// </summary>
    static void BuildAtlasView(GameObject root)
    {
        var frame = Sprite(root, "AtlasFrame", "ui", "ui_panel", 350, -20, 700, 680, 0);
        frame.FallbackColor = new Color(0.16f, 0.2f, 0.3f, 1);
        var viewGo = Node("AtlasView", root, 350, -30);
        var vp = viewGo.AddComponent<UIPanel>();
        vp.Depth = 1;
        vp.Clipping = UIClipping.SoftClip;
        // Centre and size of the visible window, 660 by 620; the drag area below has the same size
        // and position and must follow any change here.
        vp.BaseClipRegion = new Vector4(0, 0, 660, 620);
        // Soft edges at top and bottom only, since the content moves vertically.
        vp.ClipSoftness = new Vector2(0, 16);
        var sv = viewGo.AddComponent<UIScrollView>();
        sv.Movement = ScrollMovement.Vertical;

        // The drag area sits beside the content (the content moves, the area must not).
        var bgHit = Node("DragArea", root, 350, -30).AddComponent<UIWidget>();
        bgHit.SetSize(660, 620);
        bgHit.Depth = 1;
        bgHit.AddComponent<UIBoxCollider>();
        // The view is named explicitly because this object is not one of its children; the cells,
        // which are, leave it unset.
        bgHit.AddComponent<UIDragScrollView>().ScrollView = sv;

        // Fits between the window's right edge at 680 and the frame's at 700: 16 wide around 690
        // spans 682 to 698.
        var barGo = Sprite(root, "Scrollbar", "ui", "ui_scroll_track", 690, -30, 16, 600, 4);
        var thumb = Sprite(barGo.GameObject, "Thumb", "ui", "ui_scroll_thumb", 0, 0, 16, 100, 5);
        var sb = barGo.AddComponent<UIScrollBar>();
        sb.Foreground = thumb;
        sb.Vertical = true;
        sv.VerticalScrollBar = sb;

        // The window's top is at 310, so a title 30 high centred here starts just below it, at
        // 305.
        float y = 290;
        foreach (var atlasName in AtlasNames())
        {
            var atlas = UIAtlas.Get(atlasName);
            var title = Label(viewGo, atlas == null ? UIText.Format("Atlas '{0}' is missing", atlasName)
                : UIText.Format("Atlas '{0}': {1} sprites, {2}x{3}", atlasName, atlas.Sprites.Count, atlas.Width, atlas.Height), -320, y, 640, 22, 3);
            title.Pivot = Pivot.Left;
            y -= 44;
            // A missing atlas still gets one cell, so its section keeps a visible place under the
            // title that reports it.
            var names = atlas?.SpriteNames.ToList() ?? new List<string> { "(missing)" };
            int col = 0;
            foreach (var n in names)
            {
                // Eight columns centred on -280 to 280; with cells 72 wide they span -316 to 316,
                // inside the window's 330 either way.
                var cell = Sprite(viewGo, n, atlasName, n, -280 + col * 80, y, 72, 72, 2, SpriteType.Simple);
                if (cell.Sprite is { } sd)
                {
                    // Whole sprite, shrunk to fit the cell with its own proportions.
                    float k = Math.Min(1f, 72f / Math.Max(sd.Width, sd.Height));
                    // A 144x36 sprite has k = 0.5 and becomes 72x18; a 20x10 one keeps its size,
                    // as k never exceeds 1. The floor of 2 keeps very thin sprites visible: 720x10
                    // would otherwise end 1 high.
                    cell.SetSize(Math.Max(2, (int)(sd.Width * k)), Math.Max(2, (int)(sd.Height * k)));
                }
                cell.AddComponent<UIBoxCollider>();
                // The cell has a collider of its own, so it needs this for a drag that starts on
                // it to scroll the view.
                cell.AddComponent<UIDragScrollView>();
                if (++col == 8) { col = 0; y -= 80; }
            }
            // Closes a partly filled row only, as a full one has already moved y. Ten sprites step
            // once after the eighth and once here; sixteen step twice in the loop and not here.
            if (col != 0) y -= 80;
            y -= 10;
        }
    }

    /// <summary>A button that opens a small popup over a shade: its own panel above the screen, popping in on real time.</summary>
    static void BuildPopupDemo(GameObject root)
    {
        var open = Sprite(root, "OpenPopup", "ui", "ui_btn_blue", -630, -310, 140, 60, 2);
        open.FallbackColor = new Color(0.3f, 0.5f, 0.8f, 1);
        Label(open.GameObject, "Popup", 0, 4, 120, 22, 3, TextAlignment.Center);

        // Has no parent, so the popup is a separate tree from the gallery root and can be switched
        // on and off as a whole.
        var popupRoot = new GameObject("PopupLayer");
        var panel = popupRoot.AddComponent<UIPanel>();
        // Higher than the sparks' queue of 3100, so the popup is drawn over the particles too.
        panel.StartingRenderQueue = 3501;
        panel.Depth = 10;
        var dim = new GameObject("Dim", popupRoot).AddComponent<UIDim>();
        // Carries what pops in. The shade stays outside it, so it fades with the panel but does
        // not scale.
        var body = Node("Body", popupRoot, 0, 0);
        var frame = Sprite(body, "Frame", "ui", "ui_panel", 0, 0, 520, 300, 1);
        frame.FallbackColor = new Color(0.2f, 0.26f, 0.4f, 1);
        var text = Label(body, "A popup above a shade.\nTaps below it are blocked; the time scale does not matter.", 0, 40, 440, 24, 2, TextAlignment.Center);
        text.Overflow = LabelOverflow.ResizeHeight;
        var close = Sprite(body, "Close", "ui", "ui_btn_red", 0, -90, 160, 64, 2);
        close.FallbackColor = new Color(0.8f, 0.3f, 0.3f, 1);
        Label(close.GameObject, "Close", 0, 4, 140, 22, 3, TextAlignment.Center);
        var scale = body.AddComponent<TweenScale>();
        scale.From = Vector3.Zero; scale.To = Vector3.One; scale.Duration = 0.3f; scale.Curve = TweenCurve.Back;
        // Both tweens are held until the button is pressed; otherwise they could run while the
        // scene is being built.
        scale.Enabled = false;
        var alpha = popupRoot.AddComponent<TweenAlpha>();
        alpha.From = 0; alpha.To = 1; alpha.Duration = 0.3f;
        alpha.Enabled = false;
        panel.Alpha = 0;
        body.Transform.LocalScale = Vector3.Zero;
        popupRoot.SetActive(false);

        // The layer is activated before its tweens start, as components on an inactive object are
        // not updated. Resetting first makes every opening begin from zero scale and alpha.
        open.AddComponent<UIButton>().AddClick(() =>
        {
            popupRoot.SetActive(true);
            scale.ResetToBeginning(); scale.PlayForward();
            alpha.ResetToBeginning(); alpha.PlayForward();
        });
        bool closing = false;
        // The alpha tween finishes after opening as well as after closing; the flag tells the two
        // apart, so the layer is hidden only once a fade-out ends.
        alpha.OnFinished.Add(() => { if (closing) { closing = false; popupRoot.SetActive(false); } });
        void Close()
        {
            // Shared by the red button and the shade; a second tap during the fade-out is ignored
            // and does not restart it.
            if (closing) return;
            closing = true;
            scale.PlayReverse();
            alpha.PlayReverse();
        }
        close.AddComponent<UIButton>().AddClick(Close);
        dim.OnTapped = Close;
    }

    /// <summary>A texture widget sampling half of a render target that is drawn every frame (as portraits do).</summary>
    static void BuildRenderTargetDemo(GameObject root)
    {
        var holder = Node("RenderTargetDemo", root, -420, -310);
        var owner = holder.AddComponent<RenderTargetOwner>();
        var tex = holder.AddComponent<UITexture>();
        // Relies on AddComponent having run the owner's Awake already, since the target is created
        // there and is null before.
        tex.Texture = owner.Target.Texture;
        tex.UVRect = new Engine.Rendering.RectF(0, 0, 0.5f, 1); // the left cell of two
        tex.SetSize(64, 64);
        tex.Depth = 2;
        var whole = Node("Whole", root, -320, -310).AddComponent<UITexture>();
        whole.Texture = owner.Target.Texture;
        whole.SetSize(128, 64);
        whole.Depth = 2;
    }

    /// <summary>
    /// Owns the render target for its own lifetime: created in Awake, redrawn through Fill,
    /// released in OnDestroy. The two texture widgets merely borrow its texture.
    /// </summary>
    sealed class RenderTargetOwner : Component
    {
        public Engine.Rendering.RenderTargets.Target Target = null!;
        float m_angle;

        protected override void Awake()
        {
            Target = Engine.Rendering.RenderTargets.Create("gallery", 128, 64, Fill);
            Target.ClearColor = new Color(0.1f, 0.12f, 0.2f, 1);
        }

        /// <summary>
        /// Two radians per second of real time, a full turn in about 3.1 seconds, even when game
        /// time is stopped.
        /// </summary>
        protected override void Update() => m_angle += Time.UnscaledDeltaTime * 2;

        void Fill(Engine.Rendering.DrawList list)
        {
            // Two cells of 64x64, each with a turning square.
            for (int cell = 0; cell < 2; cell++)
            {
                // Cell centres in target pixels: (32, 32) and (96, 32).
                var c = new Vector2(32 + cell * 64, 32);
                float a = m_angle * (cell == 0 ? 1 : -1);
                // Rotates a corner about the cell's centre. Corners lie about 28.3 from it, under
                // the cell's half width of 32, so a turning square never reaches into the other
                // cell, which the half-width view depends on.
                Vector2 P(float x, float y) => c + new Vector2(x * MathF.Cos(a) - y * MathF.Sin(a), x * MathF.Sin(a) + y * MathF.Cos(a));
                var col = cell == 0 ? new Color(0.3f, 0.8f, 0.5f, 1) : new Color(0.9f, 0.5f, 0.3f, 1);
                list.AddQuad(Engine.Rendering.TextureRef.White, P(-20, -20), P(20, -20), P(20, 20), P(-20, 20), Vector2.Zero, Vector2.One, col, 0);
            }
        }

        protected override void OnDestroy() => Engine.Rendering.RenderTargets.Release(Target);
    }

    sealed class BarDriver : Component
    {
        public UIProgressBar[] Bars = Array.Empty<UIProgressBar>();
        protected override void Update()
        {
            // Shifts the sine from -1..1 to 0..1, the bars' full range; one cycle takes about 4.8
            // seconds of real time.
            float v = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * 1.3f);
            foreach (var b in Bars) b.Value = v;
        }
    }
}
