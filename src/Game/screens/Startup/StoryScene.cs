/*
 * Build puts the whole screen together under an inactive root, hands the pictures and the label to
 * the component and switches the root on. From Start on, two things run side by side on the
 * real-time clock: the Story routine loads the main scene and decides when to leave, while Update
 * works out from the elapsed time which picture and line to show. A touch changes no scene itself;
 * it sets a flag that the routine polls.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Model;
using View;

/// <summary>
/// The first-run story: three pictures with their lines while the main scene loads; it ends 3 s after it
/// started at the earliest, then at the first touch or 3 s later.
/// </summary>
public sealed class StoryScene : Component
{
    public const string SceneName = "StoryScene";
    public const string ShownPreference = "StoryShown";
    public const float MinimumSeconds = 3f;
    public const float WaitSeconds = 3f;
    public const float PictureSeconds = 2f;
    bool canNext;
    bool btnTouched;
    public UIPicture[] Pictures = Array.Empty<UIPicture>();
    public UILabel? Line;
    int m_shown = -1;
    double m_start;

    public bool CanNext => canNext;
    public SceneLoad? MainLoad { get; private set; }

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    static void Build()
    {
        TextManager.Instance.LoadScript(1);
        var root = new GameObject("StoryRoot");
        root.SetActive(false);
        root.AddComponent<UIPanel>();
        var pics = new UIPicture[3];
        for (int i = 0; i < 3; i++)
        {
            pics[i] = UiKit.Picture(root, "Story" + (i + 1), "story_" + (i + 1), i);
            pics[i].Alpha = 0;
        }
        var plateSize = new UiSize(1100, 84);
        var plate = UiKit.Sprite(root, "LinePlate", Skin.ToastFrame, at: new(0, 305), size: plateSize, depth: 5);
        var line = UiKit.Label(plate.GameObject, "Line", at: new(0, 2), size: plateSize.Grow(-60, -14), fontSize: 26, depth: 6);
        var touch = UiKit.Node(root, "Touch").AddComponent<UIWidget>();
        UiKit.FullScreen(touch);
        touch.Depth = 10;
        var button = touch.AddComponent<UIButton>();
        var scene = root.AddComponent<StoryScene>();
        scene.Pictures = pics;
        scene.Line = line;
        button.AddClick(scene.btnNext);
        root.SetActive(true);
    }

    protected override void Start()
    {
        canNext = false;
        m_start = World.Clock.RealtimeSinceStartup;
        StartRoutine(Story());
        // Stored at the start, not the end: the title screen looks for this key, so a story cut
        // short is not played again.
        PlayerPrefs.SetInt(ShownPreference, 1);
        PlayerPrefs.Save();
    }

    IEnumerator Story()
    {
        double t0 = World.Clock.RealtimeSinceStartup;
        btnTouched = false;
        MainLoad = World.Scenes.LoadAsync(MainScene.SceneName);
        // Keeps the loaded scene from taking over mid-story; the routine's last step lets it in.
        MainLoad.AllowSceneActivation = false;
        while (MainLoad.Progress < 0.9f) yield return null;
        // Touches count from here, even before the minimum has passed: loaded at 1 s and touched
        // at 2 s, the story ends at 3 s.
        canNext = true;
        while (World.Clock.RealtimeSinceStartup - t0 < MinimumSeconds) yield return null;
        // Counted from the end of both waits, so a load that takes 5 s leaves an untouched story
        // up until 8 s.
        double t1 = World.Clock.RealtimeSinceStartup;
        while (!btnTouched && World.Clock.RealtimeSinceStartup - t1 < WaitSeconds) yield return null;
        MainLoad.AllowSceneActivation = true;
    }

    /// <summary>Cross-fades the pictures and their lines along the story.</summary>
    protected override void Update()
    {
        float t = (float)(World.Clock.RealtimeSinceStartup - m_start);
        // At 3.9 s this gives 1, and from 4 s on it stays at 2, the last of three. With no
        // pictures it is -1, which equals m_shown, so no line is set.
        int index = Math.Min((int)(t / PictureSeconds), Pictures.Length - 1);
        for (int i = 0; i < Pictures.Length; i++)
        {
            float target = i <= index ? 1 : 0;
            var p = Pictures[i];
            // A full fade takes 0.4 s. The clamp lands exactly on 0 or 1, which lets the
            // comparison stop the fade. Earlier pictures stay opaque beneath the newer ones.
            if (p.Alpha != target) p.Alpha = Math.Clamp(p.Alpha + (target > p.Alpha ? 1 : -1) * Time.UnscaledDeltaTime * 2.5f, 0, 1);
        }
        if (index != m_shown && Line != null)
        {
            m_shown = index;
            Line.Text = TextManager.Get("StoryLine" + (index + 1));
        }
    }

    public void btnNext()
    {
        if (canNext) btnTouched = true;
    }
}
