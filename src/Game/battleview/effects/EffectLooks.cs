/*
 * Describes the look of every effect type as data and turns one entry into live particle emitters.
 * The table All is indexed by the numeric value of EffectType, and Of does that lookup.
 * EffectTemplates captures each look in a template builder, which calls Build to put an
 * EffectObject on the root and one child emitter per layer. Nothing plays at that point:
 * EffectManager takes the finished object from a pool, places it and starts it. The small helpers
 * above the table only shorten layers that recur in it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;

namespace View;

/// <summary>One emitter of an effect: which particle, how many, how they move and how they change over their life.</summary>
public sealed record EffectLayer(
    string Sprite, Color Start, Color End, float StartSize, float EndSize, int Burst, float Life,
    float SpeedMin, float SpeedMax, float Angle = 90, float Spread = 360, float GravityY = 0,
    float Duration = 0.25f, float Rate = 0, float Spin = 0, float OffsetY = 0);

/// <summary>How one effect type looks: its emitters, whether it plays on real time, and whether the battle's release ends it.</summary>
public sealed record EffectLook(EffectType Type, bool Unscaled, bool Battle, params EffectLayer[] Layers);

/// <summary>
/// The looks of the 26 effects, from the particles of the "effects" atlas in the game's palette. Battle effects
/// follow the battle's time (they stop with a pause); screen effects (results, popups, the lobby) play on real time.
/// </summary>
public static class EffectLooks
{
    /// <summary>
    /// Also names the atlas for the light behind the thrown gem, which EffectTemplates builds
    /// without any layer.
    /// </summary>
    public const string Atlas = "effects";

    /// <summary>
    /// The alpha argument replaces whatever alpha the parsed colour had, so a colour is opaque
    /// unless the caller says otherwise.
    /// </summary>
    static Color C(string hex, float a = 1f) => Color.Hex(hex).WithAlpha(a);

    // The palette of data/art/STYLE.md.
    static readonly Color Gold = C("F2C14E"), GoldLight = C("FFE9A3"), White = Color.White;
    static readonly Color RedHot = C("FF3B3B"), Orange = C("FF9A3C"), Violet = C("9B6BFF"), Cyan = C("3FE3F2");
    static readonly Color Green = C("8BE35A"), Blue = C("62C3FF"), LimitOrange = C("FF8A1F"), Grey = C("B4B9C4");
    static readonly Color Soul = C("A35CFF"), Pink = C("FF77A8");

    /// <summary>
    /// Keeps the hue and drops only the alpha, so a layer that ends on its own colour fades out
    /// without turning darker.
    /// </summary>
    static Color Fade(Color c) => c.WithAlpha(0);

    /// <summary>
    /// A single still particle that grows from 60% of the size to the full size: Glow(RedHot, 160)
    /// goes from 96 to 160. The rate stays 0, so the burst of one is all it emits, and the short
    /// duration keeps it from lengthening the effect's emitting time.
    /// </summary>
    static EffectLayer Glow(Color c, float size, float life = 0.35f) =>
        new("ui_fx_glow", c.WithAlpha(0.85f), Fade(c), size * 0.6f, size, 1, life, 0, 0, Duration: 0.05f);

    /// <summary>
    /// Like Glow a single still particle, but with both sizes given and starting at the full alpha
    /// of its colour.
    /// </summary>
    static EffectLayer Ring(Color c, float from, float to, float life = 0.35f) =>
        new("ui_fx_ring", c, Fade(c), from, to, 1, life, 0, 0, Duration: 0.05f);

    /// <summary>
    /// The speed is the upper limit and half of it the lower one, while the size shrinks to 30%.
    /// Sparks(Gold, 8, 220, 18, 0.3f) gives 8 sparks at speeds from 110 to 220, shrinking from 18
    /// to 5.4.
    /// </summary>
    static EffectLayer Sparks(Color c, int n, float speed, float size = 22, float life = 0.45f, float angle = 90, float spread = 360, float gravity = 0) =>
        new("ui_fx_spark", c, Fade(c), size, size * 0.3f, n, life, speed * 0.5f, speed, angle, spread, gravity, Spin: 180);

    /// <summary>
    /// The order must match EffectType exactly, since Of uses the enum value as the index: CoinDrop
    /// is 15 and has to be the sixteenth entry. The two flags are Unscaled, then Battle. Static
    /// fields are initialised from top to bottom, so the palette must stay above this table or the
    /// layers would read unset colours. An entry with a lone layer spells out EffectLayer, because
    /// a bare new(...) there could also stand for the params array.
    /// </summary>
    public static readonly EffectLook[] All =
    {
        new(EffectType.ATTAllEnemies, false, true,
            new("ui_fx_slash", White, Fade(RedHot), 90, 130, 6, 0.4f, 40, 90, Spin: 90), Glow(RedHot, 160)),
        new(EffectType.SpawnUnit, false, true,
            new("ui_fx_puff", C("E6E0F5"), Fade(Violet), 40, 90, 8, 0.55f, 50, 110, 90, 360, 40),
            Sparks(Violet, 10, 160, life: 0.5f, angle: 90, spread: 100)),
        new(EffectType.RangeAttack1, false, false,
            Ring(Blue, 20, 70, 0.25f), Sparks(C("CFEFFF"), 8, 200, 18, 0.3f)),
        new(EffectType.SwordAttack, false, false,
            new("ui_fx_slash", White, Fade(GoldLight), 70, 90, 2, 0.25f, 0, 20, Spin: 30), Sparks(Gold, 8, 220, 18, 0.3f)),
        new(EffectType.Explosion, false, false,
            Glow(Orange, 140, 0.3f),
            new("ui_fx_flame", GoldLight, Fade(RedHot), 34, 14, 12, 0.45f, 120, 240, 90, 360, -200, Spin: 120),
            new("ui_fx_puff", C("D9DEE8", 0.9f), Fade(Grey), 30, 70, 5, 0.6f, 30, 70, 90, 360, 60)),
        new(EffectType.PunchAttack, false, false,
            new("ui_fx_burst", GoldLight, Fade(Orange), 50, 90, 1, 0.2f, 0, 0, Duration: 0.05f), Sparks(White, 6, 180, 16, 0.25f)),
        new(EffectType.Berserk, false, true,
            new("ui_fx_flame", C("FF7A66"), Fade(RedHot), 30, 10, 6, 0.6f, 60, 120, 90, 50, 80, 0.8f, 18),
            Glow(RedHot, 150, 0.6f)),
        new(EffectType.ItemImproveEffect, true, false,
            new("ui_fx_star", GoldLight, Fade(Gold), 28, 10, 10, 0.7f, 60, 140, 90, 120, -60, Spin: 90),
            Glow(GoldLight, 120, 0.5f)),
        new(EffectType.TowerWinEffect, true, false,
            Glow(GoldLight, 360, 0.9f), Ring(Gold, 80, 420, 0.8f),
            new("ui_fx_star", GoldLight, Fade(Gold), 44, 16, 24, 1.1f, 160, 360, 90, 360, -220, 1.2f, 10, 120)),
        new(EffectType.CriticalHit, false, false,
            new("ui_fx_burst", C("FFE27A"), Fade(RedHot), 70, 140, 1, 0.3f, 0, 0, Duration: 0.05f),
            new("ui_fx_shard", White, Fade(Orange), 24, 8, 10, 0.4f, 180, 320, Spin: 240), Ring(RedHot, 40, 150, 0.3f)),
        new(EffectType.GotchaOpened, true, false,
            Glow(White, 300, 0.8f), Ring(GoldLight, 60, 360, 0.7f),
            new("ui_fx_star", GoldLight, Fade(Gold), 36, 12, 20, 1f, 140, 300, 90, 360, -150, Spin: 120)),
        new(EffectType.LimitBreakSucceed, true, false,
            Glow(LimitOrange, 260, 0.8f),
            new("ui_fx_shard", GoldLight, Fade(LimitOrange), 30, 10, 16, 0.9f, 120, 260, 90, 360, -120, Spin: 200),
            Sparks(GoldLight, 14, 260, 26, 0.8f)),
        new(EffectType.LimitBreakFailed, true, false,
            new("ui_fx_puff", C("9AA1AD"), Fade(C("6E7482")), 40, 90, 8, 0.8f, 40, 90, 90, 360, -40),
            new("ui_fx_shard", Grey, Fade(C("6E7482")), 24, 10, 8, 0.7f, 60, 140, 90, 140, -400, Spin: 160)),
        new(EffectType.BossActivate, false, true,
            Ring(RedHot, 60, 320, 0.6f), Glow(RedHot, 300, 0.8f),
            new("ui_fx_flame", C("FF7A66"), Fade(RedHot), 40, 12, 16, 0.8f, 120, 260, 90, 360, 120, Spin: 60)),
        new(EffectType.HeroOpenEffect, true, false,
            Glow(GoldLight, 320, 0.9f),
            new("ui_fx_star", White, Fade(Gold), 40, 14, 18, 1f, 120, 280, 90, 360, -120, Spin: 120), Sparks(GoldLight, 12, 300, 28, 0.8f)),
        new(EffectType.CoinDrop, false, true,
            new EffectLayer("ui_fx_coin", White, White.WithAlpha(0.2f), 30, 26, 7, 0.7f, 180, 300, 90, 70, -900)),
        new(EffectType.PartyLevelup, true, false,
            new("ui_fx_arrow", Green, Fade(Green), 40, 30, 3, 0.9f, 60, 110, 90, 20, Rate: 8, Duration: 0.6f),
            Ring(Green, 40, 220, 0.6f), Sparks(GoldLight, 14, 220, 24, 0.8f, 90, 120, -100)),
        new(EffectType.PartyLevelup2, true, false,
            new("ui_fx_arrow", Blue, Fade(Blue), 36, 26, 3, 0.8f, 60, 110, 90, 20, Rate: 6, Duration: 0.5f),
            Ring(Blue, 30, 180, 0.5f)),
        new(EffectType.HeroReinforceEffect_Stone, true, false,
            new("ui_fx_shard", GoldLight, Fade(Gold), 26, 10, 12, 0.7f, 100, 220, 90, 360, -150, Spin: 180), Glow(Gold, 180, 0.5f)),
        new(EffectType.HeroReinforceEffect_Mag, true, false,
            Ring(Violet, 30, 200, 0.5f), Sparks(C("D8C6FF"), 16, 240, 24, 0.7f), Glow(Violet, 180, 0.5f)),
        new(EffectType.HeroReinforceEffect_Phy, true, false,
            Ring(Orange, 30, 200, 0.5f), Sparks(C("FFD9B0"), 16, 240, 24, 0.7f), Glow(Orange, 180, 0.5f)),
        new(EffectType.HeroUpgradeEffect, true, false,
            Glow(GoldLight, 260, 0.8f), new("ui_fx_arrow", GoldLight, Fade(Gold), 44, 30, 4, 0.9f, 80, 140, 90, 30, Rate: 6, Duration: 0.6f),
            new("ui_fx_star", GoldLight, Fade(Gold), 30, 10, 14, 0.9f, 100, 240, 90, 360, -100, Spin: 120)),
        new(EffectType.HeroSkillUp, true, false,
            Ring(Blue, 30, 200, 0.5f), new("ui_fx_star", C("CFEFFF"), Fade(Blue), 30, 10, 12, 0.8f, 100, 220, 90, 360, -80, Spin: 120)),
        new(EffectType.TowerOpen, true, false,
            new EffectLayer("ui_fx_spark", White, Fade(GoldLight), 26, 6, 2, 0.6f, 10, 30, 90, 360, 0, 1.2f, 5, 90)),
        new(EffectType.GemThrow, false, false),
        new(EffectType.StarShopBoxOpen, true, false,
            Glow(GoldLight, 300, 0.8f), Ring(Pink, 50, 300, 0.6f),
            new("ui_fx_star", GoldLight, Fade(Gold), 36, 12, 18, 1f, 140, 300, 90, 360, -150, Spin: 120), Sparks(Cyan, 10, 240, 22, 0.7f)),
    };

    /// <summary>
    /// There is no range check of its own: NumberOfEffects or a negative value fails with the
    /// array's index error.
    /// </summary>
    public static EffectLook Of(EffectType type) => All[(int)type];

    /// <summary>Adds the emitters of a look to an effect's root.</summary>
    public static void Build(GameObject root, EffectLook look, int depth)
    {
        // The emitters don't exist yet at this point. The pool calls FindEmitters once the whole
        // object is built, which replaces any list that an earlier Awake may have collected.
        var fx = root.AddComponent<EffectObject>();
        fx.Type = look.Type;
        // The same flag goes to each emitter below. Both must agree, because EffectManager counts
        // the effect's elapsed time on this clock while the emitters run on theirs.
        fx.Unscaled = look.Unscaled;
        for (int i = 0; i < look.Layers.Length; i++)
        {
            var l = look.Layers[i];
            var go = new GameObject(root.World, "Particles" + i, root);
            go.Transform.LocalPosition = new Vector3(0, l.OffsetY, 0);
            var e = go.AddComponent<ParticleEmitter>();
            // EffectObject.Play starts the emitters, after EffectManager has set the position and
            // scale of the pooled object.
            e.PlayOnAwake = false;
            e.AtlasName = Atlas;
            e.SpriteName = l.Sprite;
            e.StartColor = l.Start;
            e.EndColor = l.End;
            e.StartSize = l.StartSize;
            e.EndSize = l.EndSize;
            e.Burst = l.Burst;
            // Lifetimes spread over the last quarter of Life, so particles of one burst don't all
            // vanish together: a Life of 0.4 gives 0.3 to 0.4.
            e.LifetimeMin = l.Life * 0.75f;
            e.LifetimeMax = l.Life;
            e.SpeedMin = l.SpeedMin;
            e.SpeedMax = l.SpeedMax;
            e.Angle = l.Angle;
            e.Spread = l.Spread;
            e.Gravity = new Vector2(0, l.GravityY);
            // The longest Duration among the layers becomes MainDuration, before which
            // EffectManager won't end the effect.
            e.Duration = l.Duration;
            e.Rate = l.Rate;
            e.EndSpin = l.Spin;
            e.UseUnscaledTime = look.Unscaled;
            // Room for all that one run can emit, even if no particle has died yet, plus two
            // spare. The flames of Berserk need 6 + ceiling(18 * 0.8) + 2 = 23.
            e.MaxParticles = l.Burst + (int)MathF.Ceiling(l.Rate * l.Duration) + 2;
            // A fixed seed that differs between layers and types as long as a look has at most 31
            // layers, and that is never 0. The third layer of CriticalHit (type 9) gets 9 * 31 + 2
            // + 1 = 282.
            e.Seed = (int)look.Type * 31 + i + 1;
            // Later layers lie over earlier ones, so the order in the table matters. With a base
            // of 10 and at most four layers, the depths stay below those of the earned resources,
            // which begin at 30.
            e.Depth = depth + i;
        }
        // Its OnEnable registers the effect with the panel each time the object is shown, so
        // clearing the panel can end it early.
        if (look.Battle) root.AddComponent<ParticleStuff>();
    }
}
