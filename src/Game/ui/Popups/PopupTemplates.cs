using System.Numerics;
using Engine;
using Engine.UI;
using QzViewController;
using View;

/// <summary>
/// The templates of the generic popups, built in code from widgets and registered with the world's
/// prefabs under "Prefab/Popups/{template name}".
/// </summary>
public static class PopupTemplates
{
    public static void Register(World world)
    {
        Register(world, QzPopupType.YesOrNoPopup, BuildYesOrNo);
        Register(world, QzPopupType.ToastPopup, BuildToast);
        Register(world, QzPopupType.NotifyPopup, BuildNotify);
        Register(world, QzPopupType.LoadingNotificationPopup, BuildLoadingNotification);
        Register(world, QzPopupType.ChangeLanguagePopup, BuildChangeLanguage);
    }

    public static void Register(World world, QzPopupType type, Action<GameObject> build) =>
        world.Prefabs.Register(QzPopupTemplates.Path(type), build);

    /// <summary>A feature's popup template, opened by its popup type (a lobby button of that type then lights up).</summary>
    public static void Popup(this QzModel.FeatureSetup setup, QzPopupType type, Action<GameObject> build) =>
        setup.Prefab(QzPopupTemplates.Path(type), build);

    /// <summary>
    /// The parts every popup shares: its panel, the scale and alpha tweens of the appear animation (dormant
    /// until the manager plays them) and the backdrop that swallows touches meant for popups below.
    /// </summary>
    public static T Shell<T>(GameObject root, bool backdrop = true) where T : PopupBase, new()
    {
        root.AddComponent<UIPanel>();
        var ts = root.AddComponent<TweenScale>();
        ts.Enabled = false;
        ts.Duration = 0.3f;
        var ta = root.AddComponent<TweenAlpha>();
        ta.Enabled = false;
        ta.Duration = 0.3f;
        GameObject? bg = null;
        if (backdrop)
        {
            bg = UiKit.Node(root, "BackgroundPanel");
            var w = bg.AddComponent<UIWidget>();
            w.SetSize(UiScreen.Width * 2, UiScreen.Height * 2);
            w.Depth = -100;
            bg.AddComponent<UIBoxCollider>();
            bg.SetActive(false);
        }
        var popup = root.AddComponent<T>();
        popup.BackgroundObject = bg;
        return popup;
    }

    /// <summary>The navy frame with its gold title bar.</summary>
    public static UISprite Window(GameObject root, int w, int h, string? titleKey)
    {
        var size = new UiSize(w, h);
        var frame = UiKit.Sprite(root, "Frame", Skin.Panel, at: Vector2.Zero, size: size, depth: 0);
        if (titleKey != null)
        {
            var barSize = TitleBarSize(w);
            var bar = UiKit.Sprite(frame.GameObject, "TitleBar", Skin.PanelTitle, at: TitleBarAt(size), size: barSize, depth: 1);
            UiKit.TextLabel(bar.GameObject, "Title", titleKey, at: new(0, 2), size: barSize.Grow(-30, -14), fontSize: TitleFontSize, depth: 2);
        }
        return frame;
    }

    public const int TitleFontSize = 32;

    /// <summary>The title bar: it straddles the frame's top edge, no wider than the frame leaves room for.</summary>
    public static UiSize TitleBarSize(int frameWidth) => new(Math.Min(frameWidth - 60, 420), 60);
    public static Vector2 TitleBarAt(UiSize frame) => frame.PointAt(Pivot.Top, inset: new(0, 34));

    static void BuildYesOrNo(GameObject root)
    {
        var p = Shell<YesOrNoPopup>(root);
        var frame = Window(root, 640, 360, "NoticeTitle");
        p.Message = UiKit.Label(frame.GameObject, "Message", at: new(0, 20), size: new(560, 150), fontSize: 24, depth: 3, align: TextAlignment.Center);
        // The yes/no pair, or the one button that only agrees, in the same place.
        var buttonsAt = new Vector2(0, -112);
        var normal = UiKit.Node(frame.GameObject, "NormalButtons", at: buttonsAt);
        var pair = Line.CenteredRow(count: 2, pitch: 260);
        var buttonSize = new UiSize(220, 72);
        UiKit.Button(normal, "Confirm", UiKit.ButtonColor.Green, at: pair[0], size: buttonSize, depth: 4, textKey: "PopupYes", onClick: p.Confirm);
        UiKit.Button(normal, "Cancel", UiKit.ButtonColor.Red, at: pair[1], size: buttonSize, depth: 4, textKey: "PopupNo", onClick: p.Cancel);
        var agree = UiKit.Node(frame.GameObject, "AgreeOnly", at: buttonsAt);
        UiKit.Button(agree, "Agree", UiKit.ButtonColor.Blue, at: Vector2.Zero, size: new(260, 72), depth: 4, textKey: "PopupAgree", onClick: p.Confirm);
        agree.SetActive(false);
        p.NormalButtons = normal;
        p.AgreeOnly = agree;
    }

    static void BuildToast(GameObject root)
    {
        var p = Shell<ToastPopup>(root, backdrop: false);
        var content = UiKit.Node(root, "Content", at: new(0, -230));
        var frameSize = new UiSize(720, 64);
        var frame = UiKit.Sprite(content, "Frame", Skin.ToastFrame, at: Vector2.Zero, size: frameSize, depth: 0);
        p.Message = UiKit.Label(frame.GameObject, "Message", at: new(0, 1), size: frameSize.Grow(-40, -20), fontSize: 24, depth: 1);
        var slide = content.AddComponent<TweenPosition>();
        slide.Enabled = false;
        slide.From = new Vector3(0, -250, 0);
        slide.To = new Vector3(0, -190, 0);
        slide.Duration = 1.8f;
        slide.Curve = TweenCurve.EaseOut;
        p.Slide = slide;
    }

    static void BuildNotify(GameObject root)
    {
        var p = Shell<NotifyPopup>(root, backdrop: false);
        var frameSize = new UiSize(900, 84);
        var frame = UiKit.Sprite(root, "Frame", Skin.NoticeFrame, at: new(0, 250), size: frameSize, depth: 0);
        p.Message = UiKit.Label(frame.GameObject, "Message", at: new(0, 1), size: frameSize.Grow(-60, -24), fontSize: 24, depth: 1);
        var fade = frame.AddComponent<TweenAlpha>();
        fade.Enabled = false;
        fade.From = 0;
        fade.To = 1;
        fade.Duration = 0.4f;
        frame.Alpha = 0;
        p.Tween = fade;
    }

    static void BuildLoadingNotification(GameObject root)
    {
        var p = Shell<LoadingNotificationPopup>(root);
        var frame = Window(root, 700, 380, "NoticeTitle");
        p.Message = UiKit.Label(frame.GameObject, "Message", at: new(0, 20), size: new(620, 170), fontSize: 24, depth: 3);
        UiKit.Button(frame.GameObject, "Confirm", UiKit.ButtonColor.Blue, at: new(0, -124), size: new(260, 72), depth: 4, textKey: "PopupConfirm", onClick: p.ClosePopup);
    }

    static void BuildChangeLanguage(GameObject root)
    {
        var p = Shell<ChangeLanguagePopup>(root);
        var frame = Window(root, 560, 560, "ChangeLanguageTitle");
        (string key, Action act)[] langs =
        {
            ("Language_Korean", p.Korean), ("Language_English", p.English), ("Language_Japanese", p.Japanese),
            ("Language_CN_Simplified", p.CN_Simplified), ("Language_CN_Traditional", p.CN_Traditional),
        };
        var languages = Line.Column(firstY: 160, pitch: 86);
        var languageButton = new UiSize(360, 70);
        for (int i = 0; i < langs.Length; i++)
        {
            var b = UiKit.Button(frame.GameObject, langs[i].key, UiKit.ButtonColor.Blue, at: languages[i], size: languageButton, depth: 4, textKey: null, onClick: langs[i].act);
            // Each language's name is written in that language, so each label takes that language's font.
            var l = UiKit.TextLabel(b.GameObject, "Label", langs[i].key, at: new(0, 3), size: languageButton.Grow(-30, -18), fontSize: 26, depth: 5);
            l.Font = UIFonts.Get(new[] { "ko", "Default", "ja", "zh-Hans", "zh-Hant" }[i]);
            FixedFont.Pin(l);
        }
        UiKit.CloseButton(frame.GameObject, at: new(240, 240), depth: 6, onClick: p.ClosePopup);
    }
}

/// <summary>Keeps a label in a fixed font whatever the language (names of languages in their own script).</summary>
static class FixedFont
{
    public static void Pin(UILabel l)
    {
        var f = l.GetComponent<LanguageFontFollower>();
        if (f != null) f.PinnedFont = l.Font;
    }
}
