using Model;

namespace View;

/// <summary>
/// A guest hero drawn with its own skeleton (origin scale 400) and its gear fitter: the shape's four pieces are
/// put on in the order weapon, second weapon or shield, armor, helmet.
/// </summary>
public abstract class UnitViewGuestHero<TFitter> : UnitView where TFitter : GuestEquipmentFitter, new()
{
    public const float Origin = 400f;

    protected UnitShapePallix? m_shape;
    protected TFitter? m_spineHelper;

    public override bool IsDefaultLeftDirection => false;

    public TFitter? Fitter => m_spineHelper;

    protected abstract string Template { get; }

    protected abstract void Dress(TFitter fitter, UnitShape.EquipmentsDesc gear);

    protected override void setShape(UnitShape shape)
    {
        m_shape = shape as UnitShapePallix;
        var holder = BattleViewPools.TakeHolder(Template);
        if (holder == null) return;
        m_spineHelper = holder.GameObject.GetComponent<TFitter>() ?? holder.GameObject.AddComponent<TFitter>();
        SetSkeleton(holder, Origin);
        // After the set-up pose, which would take the pieces off again.
        if (m_shape == null) return;
        try { Dress(m_spineHelper, m_shape.Equipments); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The table build gives every piece its row; a table that still lacks one leaves the rest of the gear off
            // rather than stopping the battle.
            Engine.Log.Error($"{GetType().Name}: {e.Message}");
        }
    }

    protected override void PushToPool()
    {
        m_spineHelper = null;
        m_shape = null;
        BattleViewPools.GiveView(this);
    }
}

public sealed class UnitViewHeroKorvath : UnitViewGuestHero<HeroKorvathEquipmentHelper>
{
    public static UnitViewHeroKorvath Get() => BattleViewPools.TakeView<UnitViewHeroKorvath>("UnitViewHeroKorvath");
    protected override string Template => "Prefab/HeroKorvath/HeroKorvath";

    protected override void Dress(HeroKorvathEquipmentHelper f, UnitShape.EquipmentsDesc gear)
    {
        f.Weapon1 = gear.Hand1;
        f.Weapon2 = gear.Hand2;
        f.Armor = gear.Body;
        f.Helm = gear.Head;
    }
}

public sealed class UnitViewHeroTollmark : UnitViewGuestHero<TollmarkEquipmentHelper>
{
    public static UnitViewHeroTollmark Get() => BattleViewPools.TakeView<UnitViewHeroTollmark>("UnitViewHeroTollmark");
    protected override string Template => "Prefab/HeroTollmark/HeroTollmark";

    protected override void Dress(TollmarkEquipmentHelper f, UnitShape.EquipmentsDesc gear)
    {
        f.Weapon1 = gear.Hand1;
        f.Weapon2 = gear.Hand2;
        f.Armor = gear.Body;
        f.Helm = gear.Head;
    }
}

public sealed class UnitViewHeroWardel : UnitViewGuestHero<HeroWardelEquipmentHelper>
{
    public static UnitViewHeroWardel Get() => BattleViewPools.TakeView<UnitViewHeroWardel>("UnitViewHeroWardel");
    protected override string Template => "Prefab/HeroWardel/HeroWardel";

    protected override void Dress(HeroWardelEquipmentHelper f, UnitShape.EquipmentsDesc gear)
    {
        f.Weapon = gear.Hand1;
        f.Shield = gear.Hand2;
        f.Armor = gear.Body;
        f.Helm = gear.Head;
    }
}
