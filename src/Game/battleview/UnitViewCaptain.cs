using Model;

namespace View;

/// <summary>Draws the captain: one skeleton object whose skin is the costume number + 1, at origin scale 0.55.</summary>
public sealed class UnitViewCaptain : UnitView
{
    public const string Template = "Prefab/PlinkettHeros/Captain";
    public const float Origin = 0.55f;

    public override bool IsDefaultLeftDirection => false;

    public static UnitViewCaptain Get() => BattleViewPools.TakeView<UnitViewCaptain>("UnitViewCaptain");

    /// <summary>The skin of a costume: Red 0 wears "1", Bakery 9 wears "10".</summary>
    public static string SkinOf(UnitShape.PlinkettCaptainCostume costume) =>
        ((int)costume + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void setShape(UnitShape shape)
    {
        var holder = BattleViewPools.TakeHolder(Template);
        if (holder == null) return;
        if (shape is UnitShapePlinkettCaptain c) holder.SetSkin(SkinOf(c.Costume));
        SetSkeleton(holder, Origin);
    }

    protected override void PushToPool() => BattleViewPools.GiveView(this);
}
