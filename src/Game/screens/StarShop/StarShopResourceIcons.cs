using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>The picture of what a star-shop offer pays: a stone of its kind, or the icon of its resource.</summary>
public sealed class StarShopResourceIcons : Component
{
    public UISprite Icon = null!;

    /// <summary>The icon's name for a resource type; empty for a type the star shop never pays.</summary>
    public static string SpriteOf(QzResource.Types type) => type switch
    {
        QzResource.Types.Gold => Skin.GoldIcon,
        QzResource.Types.Gem => Skin.GemIcon,
        QzResource.Types.MagicDust => "ui_res_magic_dust",
        QzResource.Types.BossRelayTicket => Skin.TicketIcon,
        QzResource.Types.SoulStone => Skin.SoulStoneIcon,
        QzResource.Types.ItemLimitBreakStone => Skin.LimitBreakStoneIcon,
        _ => HeroCategory.GetStoneImage(type),
    };

    /// <summary>Shows the icon of a type, or nothing for a type without one.</summary>
    public void Set(QzResource.Types? type)
    {
        string name = type is { } t ? SpriteOf(t) : string.Empty;
        Icon.GameObject.SetActive(name.Length > 0);
        if (name.Length > 0) Icon.SpriteName = name;
    }

    public static StarShopResourceIcons Make(GameObject parent, string name, System.Numerics.Vector2 at, int size, int depth)
    {
        var sprite = UiKit.Icon(parent, name, Skin.GoldIcon, at: at, size: size, depth: depth);
        var icons = sprite.AddComponent<StarShopResourceIcons>();
        icons.Icon = sprite;
        return icons;
    }
}
