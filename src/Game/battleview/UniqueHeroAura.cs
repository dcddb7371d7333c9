using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace View;

/// <summary>
/// An aura under a unit that keeps its own size whatever the unit's scale: when it starts it undoes its parent's
/// scale. It draws the magic circle, turning slowly, behind the unit.
/// </summary>
public sealed class UniqueHeroAura : Renderer
{
    public const string CircleSprite = "fx_magic_circle";
    public const float TurnPerSecond = 40f;

    UIAtlas? m_atlas;
    SpriteData? m_sprite;
    float m_angle;

    public float Size = 120f;
    public Color Tint = new(1f, 1f, 1f, 0.85f);

    protected override void Start()
    {
        KeepOwnSize();
        SortingLayer = UnitView.SortingLayer;
        m_atlas = UIAtlas.Get(AttackMissile.AtlasName);
        m_sprite = m_atlas?.GetSprite(CircleSprite);
    }

    /// <summary>Local scale (1 / parent x scale, 1 / parent y scale).</summary>
    public void KeepOwnSize()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var s = parent.LocalScale;
        Transform.LocalScale = new Vector3(s.X != 0 ? 1 / s.X : 1, s.Y != 0 ? 1 / s.Y : 1, 1);
    }

    protected override void Update() => m_angle = (m_angle + TurnPerSecond * Time.DeltaTime) % 360f;

    public override void Draw(DrawList list)
    {
        if (m_atlas == null || m_sprite == null) return;
        var m = Transform.LocalToWorld;
        // Flattened to lie on the ground, and drawn behind its unit.
        var ground = Matrix4x4.CreateRotationZ(m_angle * MathF.PI / 180f) * Matrix4x4.CreateScale(1f, 0.4f, 1f) * m;
        SpriteDraw.Centered(list, m_atlas, m_sprite, ground, 0, 0, Size, Size, Tint, SortKey(m.M43 + 2));
    }
}
