using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace View;

/// <summary>
/// The HP bar under a unit in battle: a dark frame as wide as the body (at least 80) and the filling, blue for an
/// enemy and red for an ally, scaled to the HP left. Pooled; the label is off in battle.
/// </summary>
public sealed class UnitHPBar : Renderer
{
    public const string EnemyFill = "ui_hp_blue";
    public const string AllyFill = "ui_hp_red";
    public const string FrameSprite = "ui_hp_bg";
    public const float Height = 9f;

    UIAtlas? m_atlas;
    SpriteData? m_frame, m_fill;
    bool m_resolved;

    public string FillSprite { get; private set; } = AllyFill;
    public int FrameWidth { get; private set; } = 80;
    public float Ratio { get; private set; }
    public bool ShowLabel { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>Frame width for a body width: the larger of 80 and the whole part of width × 1.3.</summary>
    public static int FrameWidthFor(float bodyWidth) => Math.Max(80, (int)(bodyWidth * 1.3f));

    public static UnitHPBar Set(UnitView parent, bool isEnemy)
    {
        var bar = BattleViewPools.TakeBar();
        bar.GameObject.SetParent(parent.GameObject);
        bar.GameObject.SetActive(true);
        bar.Transform.LocalScale = Vector3.One;
        bar.Transform.LocalPosition = new Vector3(0, -10, 0);
        bar.FrameWidth = FrameWidthFor(parent.AttackZone.X);
        bar.ShowLabel = false;
        bar.FillSprite = isEnemy ? EnemyFill : AllyFill;
        bar.SortingLayer = UnitView.SortingLayer;
        bar.Visible = true;
        bar.m_resolved = false;
        return bar;
    }

    /// <summary>The filling's share: current / max in double precision, clamped to 0..1 (0 for a max of 0).</summary>
    public void UpdateBar(long current, long max)
    {
        double r = max > 0 ? (double)current / max : 0;
        Ratio = Math.Clamp((float)r, 0f, 1f);
    }

    public void Return()
    {
        BattleViewPools.GiveBar(this);
    }

    public override void Draw(DrawList list)
    {
        if (!Visible) return;
        if (!m_resolved)
        {
            m_resolved = true;
            m_atlas = UIAtlas.Get("ui");
            m_frame = m_atlas?.GetSprite(FrameSprite);
            m_fill = m_atlas?.GetSprite(FillSprite);
        }
        var m = Transform.LocalToWorld;
        // Drawn just before its unit's own depth, so the unit in front still covers it.
        ulong key = SortKey(m.M43 - 1);
        // The frame width is in the layout units of the body zone; drawn at 0.6 of it, the bar stays under the feet.
        float half = FrameWidth * 0.3f;
        if (m_atlas == null || m_frame == null || m_fill == null)
        {
            list.AddRect(RectOnScreen(list.Screen, m, -half, -Height, half, 0), new Color(0.1f, 0.06f, 0.12f, 1), key);
            if (Ratio > 0) list.AddRect(RectOnScreen(list.Screen, m, -half + 1, -Height + 1, -half + 1 + (2 * half - 2) * Ratio, -1),
                FillSprite == EnemyFill ? new Color(0.24f, 0.6f, 1f, 1) : new Color(1f, 0.3f, 0.3f, 1), key + 1);
            return;
        }
        SpriteDraw.HorizontalSliced(list, m_atlas, m_frame, m, -half, -Height, half, 0, Color.White, key);
        if (Ratio > 0)
            SpriteDraw.HorizontalSliced(list, m_atlas, m_fill, m, -half + 1.5f, -Height + 1.5f, -half + 1.5f + (2 * half - 3) * Ratio, -1.5f, Color.White, key + 1);
    }

    static RectF RectOnScreen(VirtualScreen screen, in System.Numerics.Matrix4x4 m, float x0, float y0, float x1, float y1)
    {
        var a = screen.WorldToScreen(Vector2.Transform(new Vector2(x0, y1), m));
        var b = screen.WorldToScreen(Vector2.Transform(new Vector2(x1, y0), m));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }
}
