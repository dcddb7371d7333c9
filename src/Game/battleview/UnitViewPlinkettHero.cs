using Model;

namespace View;

/// <summary>
/// Draws a class hero with the object and skin "Data/PlinkettHeroInfo" gives its class and grade, taken from and
/// given back to the guest-hero resources' pools: grades 0 to 3 wear their skin at origin scale 0.55, grade 4 keeps
/// its object's own skin at scale 50. Its missiles are drawn by the field.
/// </summary>
public sealed class UnitViewPlinkettHero : UnitView
{
    UnitShapePlinkett? m_shape;

    public override bool IsDefaultLeftDirection => false;

    public static UnitViewPlinkettHero Get() => BattleViewPools.TakeView<UnitViewPlinkettHero>("UnitViewPlinkettHero");

    public static float OriginFor(int grade) => grade >= 4 ? 50f : 0.55f;

    /// <summary>The object and skin of a class and grade in the table; none when it is not loaded or has no row.</summary>
    public static (string? Template, string? Skin) LookOf(UnitShapePlinkett p)
    {
        var resources = HeroResourceManager.Current;
        if (resources?.Data == null) return (null, null);
        try
        {
            var (prefab, skin) = resources.getPrefabAndSkin(p.HeroClass, p.HeroGrade);
            return (HeroResourceManager.PrefabFolder + prefab, p.HeroGrade <= 3 ? skin : null);
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
        {
            return (null, null);
        }
    }

    protected override void setShape(UnitShape shape)
    {
        m_shape = shape as UnitShapePlinkett;
        if (m_shape == null) return;
        var resources = HeroResourceManager.Current;
        UnitSpineHolder? holder;
        try { holder = resources?.Data != null ? resources.GetPlinkettHero(m_shape) : null; }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentException)
        {
            Engine.Log.Error($"class hero {m_shape.HeroClass} grade {m_shape.HeroGrade}: {e.Message}");
            holder = null;
        }
        if (holder == null) return;
        SetSkeleton(holder, OriginFor(m_shape.HeroGrade));
    }

    protected override void ReturnHolder(UnitSpineHolder holder)
    {
        holder.Clean();
        var resources = HeroResourceManager.Current;
        if (resources != null && m_shape != null) resources.Return(holder, m_shape);
    }

    protected override void PushToPool()
    {
        m_shape = null;
        BattleViewPools.GiveView(this);
    }
}
