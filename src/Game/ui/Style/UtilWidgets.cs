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

    /// <summary>The light rim of a dark tier tag.</summary>
    public static readonly Color LightRim = new(0.96f, 0.96f, 1f, 1f);

    /// <summary>
    /// The outline that sets text of a colour apart from both itself and a dark ground: the dark ink or the light
    /// rim, whichever differs more from the text (a light rim round white text only blurs it).
    /// </summary>
    public static Color RimFor(Color text) => Contrast(text, View.Skin.Ink) >= Contrast(text, LightRim) ? View.Skin.Ink : LightRim;

    /// <summary>The contrast ratio of two colours by their relative luminance, 1 (alike) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    static double Luminance(Color c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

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
