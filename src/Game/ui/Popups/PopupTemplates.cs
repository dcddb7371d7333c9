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
            w.SetSize(InputState.VirtualWidth * 2, InputState.VirtualHeight * 2);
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
        var frame = UiKit.Sprite(root, "Frame", "ui_panel", 0, 0, w, h, 0);
        if (titleKey != null)
        {
            var bar = UiKit.Sprite(frame.GameObject, "TitleBar", "ui_panel_title", 0, h / 2f - 34, Math.Min(w - 60, 420), 60, 1);
            UiKit.TextLabel(bar.GameObject, "Title", titleKey, 0, 2, Math.Min(w - 90, 390), 46, 32, 2);
        }
        return frame;
    }

    static void BuildYesOrNo(GameObject root)
    {
        var p = Shell<YesOrNoPopup>(root);
        var frame = Window(root, 640, 360, "NoticeTitle");
        p.Message = UiKit.Label(frame.GameObject, "Message", 0, 20, 560, 150, 24, 3, TextAlignment.Center);
        var normal = UiKit.Node(frame.GameObject, "NormalButtons", 0, -112);
        UiKit.Button(normal, "Confirm", UiKit.ButtonColor.Green, -130, 0, 220, 72, 4, "PopupYes", p.Confirm);
        UiKit.Button(normal, "Cancel", UiKit.ButtonColor.Red, 130, 0, 220, 72, 4, "PopupNo", p.Cancel);
        var agree = UiKit.Node(frame.GameObject, "AgreeOnly", 0, -112);
        UiKit.Button(agree, "Agree", UiKit.ButtonColor.Blue, 0, 0, 260, 72, 4, "PopupAgree", p.Confirm);
        agree.SetActive(false);
        p.NormalButtons = normal;
        p.AgreeOnly = agree;
    }

    static void BuildToast(GameObject root)
    {
        var p = Shell<ToastPopup>(root, backdrop: false);
        var content = UiKit.Node(root, "Content", 0, -230);
        var frame = UiKit.Sprite(content, "Frame", "ui_toast_frame", 0, 0, 720, 64, 0);
        p.Message = UiKit.Label(frame.GameObject, "Message", 0, 1, 680, 44, 24, 1);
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
        var frame = UiKit.Sprite(root, "Frame", "ui_notice_frame", 0, 250, 900, 84, 0);
        p.Message = UiKit.Label(frame.GameObject, "Message", 0, 1, 840, 60, 24, 1);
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
        p.Message = UiKit.Label(frame.GameObject, "Message", 0, 20, 620, 170, 24, 3);
        UiKit.Button(frame.GameObject, "Confirm", UiKit.ButtonColor.Blue, 0, -124, 260, 72, 4, "PopupConfirm", p.ClosePopup);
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
        for (int i = 0; i < langs.Length; i++)
        {
            var b = UiKit.Button(frame.GameObject, langs[i].key, UiKit.ButtonColor.Blue, 0, 160 - i * 86, 360, 70, 4, null, langs[i].act);
            // Each language's name is written in that language, so each label takes that language's font.
            var l = UiKit.TextLabel(b.GameObject, "Label", langs[i].key, 0, 3, 330, 52, 26, 5);
            l.Font = UIFonts.Get(new[] { "ko", "Default", "ja", "zh-Hans", "zh-Hant" }[i]);
            FixedFont.Pin(l);
        }
        UiKit.Button(frame.GameObject, "Close", UiKit.ButtonColor.Grey, 240, 240, 64, 64, 6, null, p.ClosePopup).GetComponent<UISprite>()!.SpriteName = "ui_btn_close";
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
