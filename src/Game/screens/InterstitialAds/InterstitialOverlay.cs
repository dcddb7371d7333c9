using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The stand-in networks' interstitial: a full-screen placeholder ad over everything (not a popup of the stack),
/// which swallows every touch until the player closes it with its close button.
/// </summary>
public sealed class InterstitialOverlay : Component
{
    public const int RenderQueue = 4600;
    static readonly Color BackdropColor = UiKit.Hex("101830");
    public GameObject? CloseButton;
    /// <summary>The opaque full-screen ground the placeholder ad stands on.</summary>
    public UISprite? Backdrop;
    public UILabel? Network;
    Action? m_closed;
    bool m_done;

    static readonly LanguageFreeText s_network = new("SponsoredClipNetwork");

    /// <summary>The interstitial on screen now, none when none is.</summary>
    public static InterstitialOverlay? Current { get => PerWorld<InterstitialOverlay>.Value; private set => PerWorld<InterstitialOverlay>.Value = value; }

    public double OpenedAt { get; private set; }

    internal static InterstitialOverlay? Open(string network, Action closed)
    {
        if (Current != null || SponsoredClipOverlay.Current != null) return null;
        var go = new GameObject(World.Current, "Interstitial", null);
        go.DontDestroyOnLoad();
        var o = Build(go);
        o.m_closed = closed;
        o.OpenedAt = go.World.Clock.RealtimeSinceStartup;
        if (o.Network != null)
        {
            try { o.Network.Text = s_network.Get(network); }
            catch (Exception) { o.Network.Text = network; }
        }
        Current = o;
        Log.Info("interstitial shown");
        return o;
    }

    static InterstitialOverlay Build(GameObject go)
    {
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = RenderQueue;
        panel.SortingLayer = "ScreenChanger";
        // Opaque to the screen's edges (sliced, so the tiny picture keeps its colour out to them), as a network's
        // full-screen ad is: whatever the game opened under it (the house ad, the shop at lobby entry) shows only once
        // the player has closed this one, never beside it.
        var backdrop = UiKit.Sprite(go, "Backdrop", Skin.White, at: Vector2.Zero, size: UiScreen.Size.Grow(80, 80), depth: 0, type: SpriteType.Sliced);
        backdrop.Color = BackdropColor;
        backdrop.FallbackColor = BackdropColor;
        backdrop.AddComponent<UIBoxCollider>();
        var o = go.AddComponent<InterstitialOverlay>();
        o.Backdrop = backdrop;
        var card = UiKit.Sprite(go, "Card", Skin.Panel, at: new(0, 10), size: new(860, 480), depth: 1).GameObject;
        UiKit.TextLabel(card, "Title", "InterstitialAdTitle", at: new(0, 190), size: new(760, 50), fontSize: 36, depth: 3).Color = Skin.GoldLight;
        o.Network = UiKit.Label(card, "Network", at: new(0, 140), size: new(760, 36), fontSize: 24, depth: 3);
        UiKit.Sprite(card, "Gift", AutoRewardButton.GiftSprite, at: new(0, 20), size: UiSize.Square(150), depth: 3, type: SpriteType.Simple, atlas: "shop");
        UiKit.TextLabel(card, "Notice", "InterstitialAdNotice", at: new(0, -130), size: new(780, 60), fontSize: 20, depth: 3);
        o.CloseButton = UiKit.CloseButton(go, at: UiScreen.Size.PointAt(Pivot.TopRight, inset: new(60, 60)), depth: 6, onClick: o.Close).GameObject;
        return o;
    }

    // A network's own full-screen ad takes the back key before the game does: Escape closes it, and only it.
    protected override void Update()
    {
        var input = World.Input;
        if (!input.GetKeyUp(Key.Escape) || input.BackKeyConsumed) return;
        input.BackKeyConsumed = true;
        Close();
    }

    /// <summary>The close button: the ad goes and its network hears the close.</summary>
    public void Close()
    {
        if (m_done) return;
        m_done = true;
        if (Current == this) Current = null;
        var closed = m_closed;
        m_closed = null;
        GameObject.Destroy();
        try { closed?.Invoke(); }
        catch (Exception e) { QzModel.CrashReport.Report(e); }
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}

/// <summary>The stand-in bottom banner: a small strip at the bottom middle of the screen, above the game, for the app's life.</summary>
public sealed class BannerStrip : Component
{
    public const int RenderQueue = 4400;

    public static BannerStrip? Current { get => PerWorld<BannerStrip>.Value; private set => PerWorld<BannerStrip>.Value = value; }

    internal static BannerStrip Open(string network, int width, int height)
    {
        var go = new GameObject(World.Current, "BottomBanner", null);
        go.DontDestroyOnLoad();
        var panel = go.AddComponent<UIPanel>();
        panel.StartingRenderQueue = RenderQueue;
        panel.SortingLayer = "ScreenChanger";
        var at = new Vector2(0, -UiScreen.Size.H / 2f + height / 2f);
        var strip = UiKit.Sprite(go, "Strip", Skin.Badge, at: at, size: new(width, height), depth: 1);
        UiKit.TextLabel(strip.GameObject, "Text", "BannerAdText", at: Vector2.Zero, size: new(width - 8, height - 4), fontSize: 14, depth: 2);
        var b = go.AddComponent<BannerStrip>();
        Current = b;
        Log.Info($"bottom banner shown ({network})");
        return b;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
