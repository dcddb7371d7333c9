/*
 * Supplies the code that builds each effect object and registers it under the path by which the
 * effect is later requested. Register is the entry point and does its work once per process,
 * through RegisterAll. Particle types share EffectLooks.Build, while the gem throw, the damage
 * number, the notices and the earned resources have builders here, put together from the small
 * tween and label helpers. The tweens are built disabled, so a finished template stays still until
 * something enables them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The templates of every effect name: the 26 effect types (their particles from <see cref="EffectLooks"/>, the
/// gem throw its sprite and tweens) and the 13 instant effects (numbers, notices and earned resources, each with
/// its motion and fade).
/// </summary>
public static class EffectTemplates
{
    /// <summary>Draw depths inside the effect panel: particles under the numbers and notices.</summary>
    public const int ParticleDepth = 10, EarnDepth = 30, NoticeDepth = 40, NumberDepth = 50;

    /// <summary>Text keys of the two notices.</summary>
    public const string CriticalKey = "NoticeCritical", EvadeKey = "NoticeEvade";

    // The templates are code, registered once for every world of the process; a world on another thread waits for
    // the first registration to finish instead of finding half of them.
    static readonly Lock s_lock = new();
    /// <summary>
    /// Volatile, so a thread that sees true without taking the lock also sees the registrations
    /// made before it was set.
    /// </summary>
    static volatile bool s_registered;

    /// <summary>
    /// Has to run before the first effect is made: when Prefabs yields no object for a path,
    /// EffectManager falls back to a bare one with no particles.
    /// </summary>
    public static void Register()
    {
        if (s_registered) return;
        lock (s_lock)
        {
            // Checked again because another thread may have finished registering while this one
            // waited for the lock.
            if (s_registered) return;
            RegisterAll();
            // Set last, so no thread skips ahead while templates are still missing. If RegisterAll
            // throws, the flag stays false and the next call starts over.
            s_registered = true;
        }
    }

    static void RegisterAll()
    {
        for (int i = 0; i < (int)EffectType.NumberOfEffects; i++)
        {
            var type = (EffectType)i;
            // The gem throw has an empty look, so it takes a builder of its own instead of the
            // particle one.
            if (type == EffectType.GemThrow) Prefabs.RegisterGlobal(EffectPaths.Of(type), BuildGemThrow);
            else
            {
                // Declared inside the loop, so each lambda captures its own look rather than one
                // shared variable.
                var look = EffectLooks.Of(type);
                Prefabs.RegisterGlobal(EffectPaths.Of(type), root => EffectLooks.Build(root, look, ParticleDepth));
            }
        }
        // Comes before the registrations below, which read each PrefabPath at once and use it as
        // their key.
        InstantEffects.SetPaths();
        Prefabs.RegisterGlobal(InstantEffect<DamageNotifier>.PrefabPath, BuildDamage);
        Prefabs.RegisterGlobal(InstantEffect<CriticalNotifier>.PrefabPath, root =>
            BuildNotice<CriticalNotifier>(root, CriticalKey, UiKit.Hex("FFE27A"), 30));
        Prefabs.RegisterGlobal(InstantEffect<EvadeNotifier>.PrefabPath, root =>
            BuildNotice<EvadeNotifier>(root, EvadeKey, UiKit.Hex("CFEFFF"), 26));
        // C# evaluates the target of the assignment first, so AddComponent has already run when
        // GetComponent on the right looks for the same component. The other one-line earn
        // templates below depend on this order too.
        Prefabs.RegisterGlobal(InstantEffect<GoldEarnEffect>.PrefabPath, root =>
            root.AddComponent<GoldEarnEffect>().Gold = Earn(root, root.GetComponent<GoldEarnEffect>()!, "ui_res_gold", gold: true));
        Prefabs.RegisterGlobal(InstantEffect<GemEarnEffect>.PrefabPath, root =>
            root.AddComponent<GemEarnEffect>().Amount = Earn(root, root.GetComponent<GemEarnEffect>()!, "ui_res_gem"));
        Prefabs.RegisterGlobal(InstantEffect<DustEarnEffect>.PrefabPath, root =>
            root.AddComponent<DustEarnEffect>().Amount = Earn(root, root.GetComponent<DustEarnEffect>()!, "ui_res_magic_dust"));
        Prefabs.RegisterGlobal(InstantEffect<TicketEarnEffect>.PrefabPath, root =>
            root.AddComponent<TicketEarnEffect>().Amount = Earn(root, root.GetComponent<TicketEarnEffect>()!, "ui_res_ticket"));
        Prefabs.RegisterGlobal(InstantEffect<ItemLimitBreakStoneEarnEffect>.PrefabPath, root =>
            root.AddComponent<ItemLimitBreakStoneEarnEffect>().Amount = Earn(root, root.GetComponent<ItemLimitBreakStoneEarnEffect>()!, "ui_res_limit_break_stone"));
        Prefabs.RegisterGlobal(InstantEffect<HeroStoneEarnEffect>.PrefabPath, root =>
        {
            var e = root.AddComponent<HeroStoneEarnEffect>();
            e.Amount = Earn(root, e, "ui_res_hero_stone");
            // The path names the nodes that Earn creates, so this lookup must follow the call to
            // Earn.
            e.Icon = root.FindChild("IconHolder/Icon")?.GetComponent<UISprite>();
        });
        Prefabs.RegisterGlobal(InstantEffect<PieceEarnEffect>.PrefabPath, root =>
        {
            var e = root.AddComponent<PieceEarnEffect>();
            e.Amount = Earn(root, e, "ui_res_gem_piece");
            e.Piece = root.FindChild("IconHolder/Icon")?.GetComponent<UISprite>();
        });
        // Without an amount Earn returns null, and there is no label to keep.
        Prefabs.RegisterGlobal(InstantEffect<StarPointEarnEffect>.PrefabPath, root =>
            Earn(root, root.AddComponent<StarPointEarnEffect>(), "ui_res_star_point", withAmount: false));
        Prefabs.RegisterGlobal(InstantEffect<ItemEarnEffect>.PrefabPath, root =>
        {
            var e = root.AddComponent<ItemEarnEffect>();
            Earn(root, e, ItemEarnEffect.NoIcon, withAmount: false);
            e.ItemImage = root.FindChild("IconHolder/Icon")?.GetComponent<UISprite>();
        });
        Prefabs.RegisterGlobal(InstantEffect<SoulStoneEarnEffect>.PrefabPath, root =>
        {
            var e = root.AddComponent<SoulStoneEarnEffect>();
            Earn(root, e, "ui_res_soul_stone", withAmount: false);
            var icon = root.FindChild("IconHolder/Icon")!;
            e.Scale = icon.AddComponent<TweenScale>();
            e.Scale.From = new Vector3(0.4f, 0.4f, 1); e.Scale.To = Vector3.One;
            e.Scale.Duration = 0.3f; e.Scale.Curve = TweenCurve.Back;
            // The second tween squashes the stone as it lands, on a holder of its own.
            var squash = icon.Parent!;
            // Despite its name this is a scale tween. It sits on the parent because two tweens on
            // one node would overwrite each other's scale; on nested nodes the scales multiply.
            // Its delay equals the duration of the first, so the squash runs from 0.3 to 0.55
            // seconds, just before the fade begins at 0.6.
            e.Rotation = squash.AddComponent<TweenScale>();
            e.Rotation.From = new Vector3(1.15f, 0.85f, 1); e.Rotation.To = Vector3.One;
            e.Rotation.Duration = 0.25f; e.Rotation.Delay = 0.3f; e.Rotation.Curve = TweenCurve.EaseOut;
            foreach (var t in new UITweener[] { e.Scale, e.Rotation }) { t.IgnoreTimeScale = false; t.Enabled = false; }
        });
    }

    // A notice without its text (the text table unread) shows nothing rather than failing to build.
    static string TextOrNothing(string key)
    {
        // Only a missing key or an unread table is tolerated; other exceptions still stop the
        // build.
        try { return TextManager.Get(key); }
        catch (Exception e) when (e is TextKeyException or KeyNotFoundException)
        {
            Log.Warn($"text {key} is not loaded; the notice is empty until it is");
            return "";
        }
    }

    /// <summary>
    /// Built disabled and on game time, so it halts with a pause. The gem throw switches its two
    /// tweens to real time afterwards.
    /// </summary>
    static TweenPosition Motion(GameObject root, Vector3 from, Vector3 to, float seconds, TweenCurve curve)
    {
        var t = root.AddComponent<TweenPosition>();
        t.From = from; t.To = to; t.Duration = seconds; t.Curve = curve;
        t.IgnoreTimeScale = false; t.Enabled = false;
        return t;
    }

    /// <summary>
    /// The delay is the time at full opacity, so the object is gone after delay + seconds: 0.6 for
    /// the damage number.
    /// </summary>
    static TweenAlpha Fade(GameObject root, float delay, float seconds)
    {
        var t = root.AddComponent<TweenAlpha>();
        t.From = 1; t.To = 0; t.Delay = delay; t.Duration = seconds;
        t.IgnoreTimeScale = false; t.Enabled = false;
        return t;
    }

    // Each instant effect's root is a widget holding its pieces, so the fade reaches all of them.
    static UIWidget Holder(GameObject root, int depth)
    {
        var w = root.AddComponent<UIWidget>();
        w.SetSize(4, 4);
        w.Depth = depth;
        return w;
    }

    static UILabel NumberLabel(GameObject parent, int size, int depth, float x = 0, float y = 0, int width = 260)
    {
        var l = UiKit.Label(parent, "Number", x, y, width, size + 14, size, depth, TextAlignment.Center, LabelOverflow.ResizeFreely);
        // Numbers use the bold Latin font in every language.
        l.Font = UIFonts.Get("Default");
        // The follower would otherwise be free to replace the font just set when the language
        // calls for another.
        l.GameObject.RemoveComponent<LanguageFontFollower>();
        l.SupportMarkup = false;
        l.Text = "0";
        return l;
    }

    /// <summary>
    /// Sets no position tween, unlike the notices and earned resources: the template holds only the
    /// label and its fade.
    /// </summary>
    static void BuildDamage(GameObject root)
    {
        Holder(root, NumberDepth);
        var e = root.AddComponent<DamageNotifier>();
        e.Damage = NumberLabel(root, DamageNotifier.NormalSize, NumberDepth);
        e.tweenAlpha = Fade(root, 0.25f, 0.35f);
    }

    static void BuildNotice<T>(GameObject root, string key, Color color, int size) where T : InstantEffect<T>, new()
    {
        Holder(root, NoticeDepth);
        var e = root.AddComponent<T>();
        var l = UiKit.Label(root, "Notice", 0, 0, 240, size + 14, size, NoticeDepth, TextAlignment.Center, LabelOverflow.ResizeFreely);
        // Relies on UiKit.Label having added the follower, the same component that NumberLabel
        // removes.
        l.GetComponent<LanguageFontFollower>()!.Key = key;
        l.Text = TextOrNothing(key);
        l.Color = color;
        e.tweenPosition = Motion(root, new Vector3(0, 70, 0), new Vector3(0, 130, 0), 0.7f, TweenCurve.EaseOut);
        // The fade runs from 0.4 to 0.75 seconds and so overlaps the rise, which ends at 0.7: the
        // notice is still moving while it disappears.
        e.tweenAlpha = Fade(root, 0.4f, 0.35f);
    }

    /// <summary>An earned resource: its icon with the amount beside it, rising and fading.</summary>
    static UILabel? Earn<T>(GameObject root, InstantEffect<T> e, string icon, bool gold = false, bool withAmount = true)
        where T : InstantEffect<T>, new()
    {
        // Expects the effect component to be on the root already and fills in its two tweens. It
        // returns the amount label, or null without an amount.
        Holder(root, EarnDepth);
        // With an amount the icon moves left to make room for the label; alone it stays centred.
        var holder = UiKit.Node(root, "IconHolder", withAmount ? -34 : 0, 0);
        var sprite = UiKit.Icon(holder, "Icon", icon, 0, 0, 48, EarnDepth);
        sprite.FallbackColor = Color.Clear;
        UILabel? label = null;
        if (withAmount)
        {
            label = NumberLabel(root, 24, EarnDepth + 1, 56, 0, 160);
            label.Alignment = TextAlignment.Left;
            if (gold) Util.SetGoldColor(label);
        }
        e.tweenPosition = Motion(root, new Vector3(0, 30, 0), new Vector3(0, 110, 0), 0.9f, TweenCurve.EaseOut);
        // Fades from 0.6 to 0.95 seconds, just past the end of the 0.9 second rise.
        e.tweenAlpha = Fade(root, 0.6f, 0.35f);
        return label;
    }

    static void BuildGemThrow(GameObject root)
    {
        // With no emitters HasParticles is false, so EffectManager neither plays nor tracks this
        // effect; its end has to come from outside that update loop.
        var fx = root.AddComponent<EffectObject>();
        fx.Type = EffectType.GemThrow;
        var g = root.AddComponent<GemThrow>();
        var glow = UiKit.Node(root, "Glow");
        var glowSprite = UiKit.Sprite(glow, "Light", "ui_fx_glow", 0, 0, 110, 110, NoticeDepth, SpriteType.Simple, EffectLooks.Atlas);
        glowSprite.Color = UiKit.Hex("3FE3F2");
        glow.SetActive(false);
        g.Glow = glow;
        g.Gem = UiKit.Icon(root, "Gem", "ui_res_gem", 0, 0, 56, NoticeDepth + 1);
        // Both tweens move the same root, so only one should be enabled at a time. Their ends are
        // zero here and must be set for each throw, or the gem stays at its parent's origin.
        g.ThrowTween = Motion(root, Vector3.Zero, Vector3.Zero, 0.45f, TweenCurve.EaseOut);
        g.ThrowTween.IgnoreTimeScale = true;
        // The handler is bound to the GemThrow on this very root, so it is added for each object
        // built.
        g.ThrowTween.OnFinished.Add(g.ThrowFinished);
        g.EarnTween = Motion(root, Vector3.Zero, Vector3.Zero, 0.6f, TweenCurve.EaseIn);
        g.EarnTween.IgnoreTimeScale = true;
        g.EarnTween.OnFinished.Add(g.EarnFinished);
    }
}
