using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using Model;
using View;

/// <summary>
/// The title: the title art in the player's language and the title music; after a short hold it starts
/// the platform sign-in, loads the story (first run) or the main scene in the background and waits for a touch.
/// </summary>
public sealed class TitleScene : Component
{
    public const string SceneName = "TitleScene";
    public const string Music = "title_bgm";
    /// <summary>The title art's fade-in: ours, and short, since the touch prompt waits for it and the start for the prompt.</summary>
    public const float FadeSeconds = 0.05f;
    /// <summary>How long the title shows before the touch prompt: with the logo's hold, the start's prescribed wait.</summary>
    public const float HoldSeconds = 1.5f;
    SceneLoad? nextScene;
    public GameObject? Loading;
    public UILabel? TouchMessage;
    public GameObject? TitleKor, TitleEn, TitleTW, TitleJP;
    bool canNext;
    bool m_musicPlaying;

    public bool CanNext => canNext;
    public bool MusicPlaying => m_musicPlaying;
    public string? NextSceneName => nextScene?.SceneName;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    static void Build()
    {
        TextManager.Instance.LoadScript(1);
        var root = new GameObject("TitleRoot");
        root.SetActive(false);
        root.AddComponent<UIPanel>();
        var art = new GameObject[4];
        string[] pictures = { "title_kor", "title_en", "title_tw", "title_jp" };
        for (int i = 0; i < 4; i++)
        {
            var p = UiKit.Picture(root, pictures[i], pictures[i], 0);
            var fade = p.AddComponent<TweenAlpha>();
            fade.From = 0;
            fade.To = 1;
            fade.Duration = FadeSeconds;
            fade.Enabled = false;
            p.GameObject.SetActive(false);
            art[i] = p.GameObject;
        }
        var touchArea = UiKit.Node(root, "Touch").AddComponent<UIWidget>();
        UiKit.FullScreen(touchArea);
        touchArea.Depth = 1;
        var button = touchArea.AddComponent<UIButton>();
        var plateAt = new System.Numerics.Vector2(0, -300);
        var plateSize = new UiSize(460, 60);
        var plate = UiKit.Sprite(root, "TouchPlate", Skin.Badge, at: plateAt, size: plateSize, depth: 4);
        var msg = UiKit.TextLabel(plate.GameObject, "TouchMessage", "TitleTouchToStart", at: new(0, 2), size: plateSize.Grow(-30, -16), fontSize: 30, depth: 5);
        var blink = plate.AddComponent<TweenAlpha>();
        blink.From = 1;
        blink.To = 0.6f;
        blink.Duration = 0.9f;
        blink.Style = TweenStyle.PingPong;
        plate.GameObject.SetActive(false);
        // The spinner takes the touch plate's place until the next scene is ready.
        var loading = UiKit.Spinner(root, "Loading", at: plateAt, size: 64, depth: 6);
        loading.GameObject.SetActive(false);
        var scene = root.AddComponent<TitleScene>();
        (scene.TitleKor, scene.TitleEn, scene.TitleTW, scene.TitleJP) = (art[0], art[1], art[2], art[3]);
        scene.TouchMessage = msg;
        scene.Loading = loading.GameObject;
        button.AddClick(scene.BtnNext);
        root.SetActive(true);
    }

    /// <summary>The title picture of a language: Chinese in both forms shares one.</summary>
    public static string PictureFor(SupportedLanguages language) => language switch
    {
        SupportedLanguages.Korean => "title_kor",
        SupportedLanguages.Japanese => "title_jp",
        SupportedLanguages.CN_Simplified or SupportedLanguages.CN_Traditional => "title_tw",
        _ => "title_en",
    };

    /// <summary>The title art of a language (each art object is named after its picture).</summary>
    public GameObject? TitleFor(SupportedLanguages language) =>
        new[] { TitleKor, TitleEn, TitleTW, TitleJP }.FirstOrDefault(o => o?.Name == PictureFor(language));

    protected override void Awake()
    {
        TextManager.Instance.LoadScript(1);
        var art = TitleFor(LocaleManager.CurrentLanguage);
        if (art != null)
        {
            art.SetActive(true);
            var fade = art.GetComponent<TweenAlpha>();
            if (fade != null)
            {
                fade.OnFinished.Add(DoNext);
                fade.PlayForward();
            }
            else DoNextLater();
        }
        canNext = false;
        if (CommonStatus.BGM)
        {
            AudioPlayer.PlayMusic(Music, true, 0.3f);
            m_musicPlaying = true;
        }
        else
        {
            AudioPlayer.StopMusic();
            m_musicPlaying = false;
        }
    }

    void DoNextLater() => DoNext();

    protected override void OnDestroy()
    {
        if (m_musicPlaying) AudioPlayer.StopMusic();
    }

    bool m_doNextCalled;

    /// <summary>The title is shown: the touch prompt appears and the next scene starts loading.</summary>
    public void DoNext()
    {
        if (m_doNextCalled) return;
        m_doNextCalled = true;
        TouchMessage?.GameObject.Parent?.SetActive(true);
        StartRoutine(ChangeScene());
    }

    IEnumerator ChangeScene()
    {
        yield return new WaitForSeconds(HoldSeconds);
        try { UiSeams.ConnectPlatform(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
        nextScene = World.Scenes.LoadAsync(PlayerPrefs.HasKey(StoryScene.ShownPreference) ? MainScene.SceneName : StoryScene.SceneName);
        nextScene.AllowSceneActivation = false;
        while (nextScene.Progress < 0.8f) yield return null;
        canNext = true;
        Engine.Hosting.StartupTimes.Mark("title: waits for a touch");
    }

    public void BtnNext()
    {
        if (!canNext || nextScene == null) return;
        Engine.Hosting.StartupTimes.Mark("title: touched");
        TouchMessage?.GameObject.Parent?.SetActive(false);
        Loading?.SetActive(true);
        nextScene.AllowSceneActivation = true;
    }
}
