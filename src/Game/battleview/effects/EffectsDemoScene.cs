/*
 * Registers a demo scene that lays out one grid cell per effect, and the component that plays them
 * all. Build makes the panel, the gem counter and the cells, then hands them to EffectsDemo, whose
 * Update counts frame time and calls Fire once a round. Build and Fire share one numbering: the
 * EffectType values come first, then InstantEffects.Names, so a cell's index alone decides what
 * plays in it. While it runs, the component also redirects GemThrow's counter target to its own
 * icon.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// "effects-demo": every effect template in a grid under its name, fired again every second over a battle-like
/// background, with gems thrown into a counting gem counter; for looking at the effects.
/// </summary>
public static class EffectsDemoScene
{
    public const string SceneName = "effects-demo";

    /// <summary>
    /// Passes a factory, so registering builds nothing by itself.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    static void Build(World world)
    {
        // Opened straight from the command line, the scene reads the texts itself.
        TextManager.Instance.LoadScript(1f);
        // Needed before the first firing: InstantEffect.Make looks its template up by path, and
        // without one it logs an error and yields an effect that shows nothing.
        EffectTemplates.Register();
        EffectManager.Ensure();
        var root = new GameObject(world, "EffectsDemo", null);
        root.AddComponent<UIPanel>().Depth = 0;
        UiKit.Picture(root, "Background", "ui_main_bg_3", 0);
        var shade = UiKit.Sprite(root, "Shade", "ui_popup_dim", 0, 0, UiScreen.Width, UiScreen.Height, 1, SpriteType.Sliced);
        shade.Alpha = 0.45f;
        var area = UiKit.Node(root, "BattleArea", -UiScreen.Width / 2f, -UiScreen.Height / 2f);
        var panel = AttackEffectPanel.Create(root, area.Transform, 10);
        var demo = root.AddComponent<EffectsDemo>();
        demo.Panel = panel;

        // The gem counter the thrown gems fly into.
        var counter = UiKit.Node(root, "GemCounter", 560, 330);
        UiKit.Sprite(counter, "Frame", "ui_resource_slot", 40, 0, 220, 52, 2);
        demo.GemIcon = UiKit.Icon(counter, "Icon", "ui_res_gem", -50, 0, 56, 4).GameObject;
        var label = UiKit.Label(counter, "Amount", 60, 1, 150, 40, 24, 4);
        label.Font = UIFonts.Get("Default");
        demo.Gems = label.AddComponent<NumberSweaper>();
        demo.Gems.Number = label;
        demo.Gems.SetNumber(1200, false);

        const int columns = 8;
        int n = (int)EffectType.NumberOfEffects + InstantEffects.Names.Length;
        for (int i = 0; i < n; i++)
        {
            // Eight columns 180 apart run from -630 to 630, centred on zero. Integer division
            // gives the row: i = 10 is column 2, row 1, so x = -270 and y = 112.
            float x = -630 + (i % columns) * 180;
            float y = 250 - (i / columns) * 138;
            string name = i < (int)EffectType.NumberOfEffects ? ((EffectType)i).ToString() : InstantEffects.Names[i - (int)EffectType.NumberOfEffects];
            var cell = UiKit.Sprite(root, "Cell" + i, "ui_panel_plain", x, y - 4, 172, 128, 2);
            cell.Alpha = 0.9f;
            var title = UiKit.Label(root, "Name" + i, x, y - 56, 170, 22, 13, 3);
            title.Text = name;
            // Added in index order, because Fire turns the list position back into an effect. Fire
            // also reads the point as local to the panel.
            demo.Cells.Add(new Vector3(x, y, 0));
        }
    }
}

/// <summary>Fires the demo's effects once a second, every cell at once.</summary>
public sealed class EffectsDemo : Component
{
    public const float Period = 1f;
    // The first firing comes a little before two seconds minus a period, so a screenshot at frame 120 catches
    // every effect early in its play.
    public const float FirstFire = 0.85f;

    public AttackEffectPanel? Panel;
    public GameObject? GemIcon;
    public NumberSweaper? Gems;
    public readonly List<Vector3> Cells = new();
    // The notices rise from above a unit's feet; in a cell they start lower to stay inside it.
    static readonly Vector3 NoticeLift = new(0, 80, 0);
    float m_clock;
    float m_next = FirstFire;
    int m_round;
    Func<GameObject?>? m_previousTarget;
    static readonly ItemDataRow s_item = new() { m_iconSprite = "ui_equip_slot_epic" };

    protected override void Start()
    {
        // The target belongs to the world's services rather than to this scene, so the old one is
        // kept for OnDestroy to put back.
        m_previousTarget = GemThrow.CounterTarget;
        GemThrow.CounterTarget = () => GemIcon;
    }

    protected override void OnDestroy()
    {
        if (m_previousTarget != null) GemThrow.CounterTarget = m_previousTarget;
    }

    protected override void Update()
    {
        m_clock += Time.DeltaTime;
        // At most one round fires per frame. The clock runs on even while Panel is null, and after
        // a long frame the missed rounds follow one per frame: a jump to 3.0 s fires on three
        // frames in a row, as m_next goes 1.85, 2.85, 3.85.
        if (m_clock < m_next || Panel == null) return;
        m_next += Period;
        m_round++;
        Fire(Panel);
    }

    void Fire(AttackEffectPanel panel)
    {
        int effects = (int)EffectType.NumberOfEffects;
        for (int i = 0; i < Cells.Count; i++)
        {
            var p = Cells[i];
            if (i < effects)
            {
                var type = (EffectType)i;
                // Throw also calls setPos, which starts the flight; the plain Make below has no
                // such step. The counter goes up at the throw, not when the gem arrives.
                if (type == EffectType.GemThrow)
                {
                    GemThrow.Throw(panel.Transform, p);
                    Gems?.SetNumber((Gems?.Target ?? 0) + 25, true);
                }
                else EffectManager.Make(type, p, panel.Transform);
                continue;
            }
            // The Drop calls and Notify take world positions, while Play(Vector3) takes a point of
            // the panel's space, so the two notices use p directly.
            var world = panel.Transform.TransformPoint(p);
            // A name added to InstantEffects.Names gets a titled cell by itself, but plays nothing
            // until it has a case here.
            switch (InstantEffects.Names[i - effects])
            {
                // Rounds count from 1, so odd rounds show a critical number flying right and even
                // rounds a normal one flying left.
                case nameof(DamageNotifier): DamageNotifier.Get().Notify(world, m_round % 2 == 0, 1234567, m_round % 2 == 1); break;
                case nameof(CriticalNotifier): CriticalNotifier.Get().Play(p - NoticeLift); break;
                case nameof(EvadeNotifier): EvadeNotifier.Get().Play(p - NoticeLift); break;
                case nameof(GoldEarnEffect): GoldEarnEffect.Drop(world, 12500); break;
                case nameof(GemEarnEffect): GemEarnEffect.Drop(world, 30); break;
                case nameof(DustEarnEffect): DustEarnEffect.Drop(world, 1800); break;
                case nameof(TicketEarnEffect): TicketEarnEffect.Drop(world, 3); break;
                case nameof(HeroStoneEarnEffect): HeroStoneEarnEffect.Drop(world, new QzResource(QzResource.Types.HeroStone_STR_Physical, 5)); break;
                case nameof(SoulStoneEarnEffect): SoulStoneEarnEffect.Drop(world); break;
                case nameof(StarPointEarnEffect): StarPointEarnEffect.Drop(world); break;
                case nameof(ItemEarnEffect): ItemEarnEffect.Drop(world, s_item); break;
                case nameof(ItemLimitBreakStoneEarnEffect): ItemLimitBreakStoneEarnEffect.Get().Drop(world, new QzResource(QzResource.Types.ItemLimitBreakStone, 2)); break;
                case nameof(PieceEarnEffect): PieceEarnEffect.Get().Drop(world, new QzResource(QzResource.Types.GemPiece, 10)); break;
            }
        }
    }
}
