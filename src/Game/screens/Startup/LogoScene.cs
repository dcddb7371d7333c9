using System.Collections;
using Engine;
using Engine.UI;
using Model;
using View;

/// <summary>
/// The first scene: the director and the save manager start here while the logo fades in; the text table
/// is read in seven steps, one per frame, and the title scene loads in the background meanwhile.
/// </summary>
public sealed class LogoScene : Component
{
    public const string SceneName = "Logo";
    public const float HoldSeconds = 1.5f;
    /// <summary>The logo's fade-in, before the hold: ours to choose, kept short so a start reaches the lobby soon.</summary>
    public const float LogoFadeSeconds = 0.1f;
    public const string Picture = "logo";
    public TweenAlpha? tween;
    bool isInit;
    bool isTextLoaded;

    public bool IsTextLoaded => isTextLoaded;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    static void Build()
    {
        Boot.AddCoreObjects();
        var root = new GameObject("LogoRoot");
        root.SetActive(false);
        root.AddComponent<UIPanel>();
        var black = UiKit.Node(root, "Black").AddComponent<UISprite>();
        black.Set("ui", "ui_white");
        black.Color = new Color(0, 0, 0, 1);
        black.FallbackColor = new Color(0, 0, 0, 1);
        UiKit.FullScreen(black);
        black.Depth = -1;
        var logo = UiKit.Picture(root, "Logo", Picture, 0);
        logo.Alpha = 0;
        var t = logo.AddComponent<TweenAlpha>();
        t.From = 0;
        t.To = 1;
        t.Duration = LogoFadeSeconds;
        t.Enabled = false;
        var scene = root.AddComponent<LogoScene>();
        scene.tween = t;
        t.OnFinished.Add(scene.TweenFinished);
        root.SetActive(true);
    }

    protected override void Start()
    {
        isInit = false;
        isTextLoaded = false;
        // The window host already runs at 60 frames a second at 1440 x 760 and never lets the screen sleep.
        if (tween != null) tween.Enabled = false;
        // The save is read by now: the title's language and the lobby's floor are known, and the hold ahead
        // leaves the window time to decode their pictures.
        Engine.Rendering.TexturePreload.Request(StartupTextures.TitleAndLobby());
        StartRoutine(ReadTexts());
    }

    IEnumerator ReadTexts()
    {
        float p = 0;
        while (p <= 1.2f)
        {
            TextManager.Instance.LoadScript(p);
            yield return null;
            p += 0.2f;
        }
        isTextLoaded = true;
    }

    protected override void LateUpdate()
    {
        if (isInit || tween == null) return;
        isInit = true;
        tween.Enabled = true;
        tween.PlayForward();
    }

    public void TweenFinished()
    {
        Engine.Hosting.StartupTimes.Mark("logo: faded in, hold starts");
        StartRoutine(ChangeScene());
    }

    IEnumerator ChangeScene()
    {
        yield return new WaitForSeconds(HoldSeconds);
        var load = World.Scenes.LoadAsync(TitleScene.SceneName);
        load.AllowSceneActivation = false;
        while (!isTextLoaded) yield return null;
        load.AllowSceneActivation = true;
        while (!load.IsDone) yield return null;
    }
}
