using Model;

namespace View;

/// <summary>
/// Draws a class hero: the skeleton of its class, the grade's skin for grades 0 to 3 at origin scale 0.55, and
/// the class's own legendary object at scale 50 for grade 4. Its missiles are drawn by the field.
/// </summary>
public sealed class UnitViewPlinkettHero : UnitView
{
    public override bool IsDefaultLeftDirection => false;

    public static UnitViewPlinkettHero Get() => BattleViewPools.TakeView<UnitViewPlinkettHero>("UnitViewPlinkettHero");

    public static float OriginFor(int grade) => grade >= 4 ? 50f : 0.55f;

    public static string SkinFor(int grade) => "grade" + Math.Clamp(grade, 0, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void setShape(UnitShape shape)
    {
        if (shape is not UnitShapePlinkett p) return;
        var template = TemplateFor(p, UnitMotionLibrary.TemplateOf);
        if (template == null) return;
        var holder = BattleViewPools.TakeHolder(template);
        if (holder == null) return;
        if (p.HeroGrade <= 3) holder.SetSkin(SkinFor(p.HeroGrade));
        SetSkeleton(holder, OriginFor(p.HeroGrade));
    }

    protected override void PushToPool() => BattleViewPools.GiveView(this);
}
