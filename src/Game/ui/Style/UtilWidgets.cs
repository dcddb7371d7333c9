using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace QzModel;

/// <summary>The helpers of <see cref="Util"/> that work on scene objects and widgets.</summary>
public static partial class Util
{
    public static readonly Color IncreaseColor = new(0.188f, 1f, 0.36f);
    public static readonly Color DecreaseColor = new(1f, 0.188f, 0.188f);
    public static readonly Color GoldColor = new(0.968f, 0.854f, 0.384f);

    /// <summary>Label colours of the equipment tiers 0 to 3; every other tier shows <see cref="TopTierColor"/>.</summary>
    static readonly Color[] EquipmentTierColors =
    {
        new(1f, 1f, 1f),
        new(0.1647f, 0.2823f, 0.996f),
        new(0.6941f, 0.2901f, 0.9921f),
        new(1f, 0.8627f, 0.3058f),
    };

    public static readonly Color TopTierColor = new(0.996f, 0f, 0f);

    public static void SetIncreaseColor(UILabel label) => label.Color = IncreaseColor;
    public static void SetDecreaseColor(UILabel label) => label.Color = DecreaseColor;
    public static void SetGoldColor(UILabel label) => label.Color = GoldColor;

    public static void SetEquipmentTierColor(UILabel label, ItemTier tier) => label.Color = EquipmentTierColor(tier);

    public static Color EquipmentTierColor(ItemTier tier)
    {
        int t = (int)tier;
        return t >= 0 && t < EquipmentTierColors.Length ? EquipmentTierColors[t] : TopTierColor;
    }

    /// <summary>The component's local position carried into world space by its parent's transform.</summary>
    public static Vector3 WorldPosition(Component from)
    {
        var transform = from.Transform;
        var parent = transform.Parent;
        return parent == null ? transform.LocalPosition : parent.TransformPoint(transform.LocalPosition);
    }
}
