/*
 * Counts overlapping waits on one shared indicator per world. Show builds it on first use through
 * Ensure, activates it and raises the count; Close lowers the count and hides the object at zero
 * without destroying it. Every Show therefore needs one matching Close, or the indicator stays up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>The wait indicator while a server request runs; nested waits keep it up until the last ends.</summary>
public sealed class LoadingPopup : Component
{
    const int SpinnerSize = 96;
    public TweenRotation? Tween;
    public GameObject? BG;
    int m_bShowingStack;
    // One per world.
    static LoadingPopup? Live { get => PerWorld<LoadingPopup>.Value; set => PerWorld<LoadingPopup>.Value = value; }

    public static LoadingPopup? Instance => Live ? Live : null;
    public int ShowingStack => m_bShowingStack;

    protected override void Awake()
    {
        Live = this;
        BG?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Live == this) Live = null;
    }

    /// <summary>Builds the indicator (kept across scenes) the first time it is needed.</summary>
    static LoadingPopup Ensure()
    {
        if (Instance is { } i) return i;
        var go = new GameObject(World.Current, "LoadingPopup", null);
        go.DontDestroyOnLoad();
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = 3900;
        panel.Depth = 900;
        var bg = UiKit.Node(go, "BG");
        var shade = bg.AddComponent<UISprite>();
        shade.Set(Skin.UiAtlas, Skin.White);
        shade.Color = Skin.Shade;
        shade.FallbackColor = Skin.Shade;
        UiKit.FullScreen(shade);
        bg.AddComponent<UIBoxCollider>();
        var tr = UiKit.Spinner(go, "Spinner", at: Vector2.Zero, size: SpinnerSize, depth: 2).GetComponent<TweenRotation>()!;
        var lp = go.AddComponent<LoadingPopup>();
        lp.Tween = tr;
        lp.BG = bg;
        // Registered here while the object is still inactive, so the next call finds it without
        // depending on Awake having run.
        Live = lp;
        return lp;
    }

    public static void Show()
    {
        var i = Ensure();
        if (i.m_bShowingStack == 0) i.GameObject.SetActive(true);
        i.Tween?.ResetToBeginning();
        i.Tween?.PlayForward();
        // Two nested calls take the count from 0 to 1 to 2; the first Close leaves 1 and the
        // indicator stays, the second reaches 0 and hides it.
        i.m_bShowingStack++;
    }

    public static void Close()
    {
        var i = Instance;
        // A surplus Close is ignored, so the count cannot drop below zero and the next Show still
        // activates the object.
        if (i == null || i.m_bShowingStack == 0) return;
        i.m_bShowingStack--;
        if (i.m_bShowingStack == 0) i.GameObject.SetActive(false);
    }

    public static bool IsShowing => Instance is { } i && i.GameObject.ActiveSelf;
}
