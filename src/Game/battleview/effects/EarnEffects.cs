using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>Shared by the earn effects: a world point in the effect panel's space.</summary>
static class EarnPoint
{
    public static Vector3 ToPanel(Vector3 worldPos)
    {
        var panel = AttackEffectPanel.Instance;
        return panel != null ? panel.WorldToLocal(worldPos) : worldPos;
    }

    /// <summary>The amount grouped by thousands ("12,500"), written into the label's own buffer.</summary>
    public static void SetAmount(UILabel? label, long amount)
    {
        if (label != null) LabelNumbers.Thousands(label, amount);
    }
}

/// <summary>Gold earned where it was earned: the amount over a coin.</summary>
public sealed class GoldEarnEffect : InstantEffect<GoldEarnEffect>
{
    public UILabel? Gold;


    public static GoldEarnEffect Drop(Vector3 worldPos, long amount)
    {
        var e = Get();
        EarnPoint.SetAmount(e.Gold, amount);
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }
}

public sealed class GemEarnEffect : InstantEffect<GemEarnEffect>
{
    public UILabel? Amount;


    public static GemEarnEffect Drop(Vector3 worldPos, long amount)
    {
        var e = Get();
        EarnPoint.SetAmount(e.Amount, amount);
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }
}

public sealed class DustEarnEffect : InstantEffect<DustEarnEffect>
{
    public UILabel? Amount;


    public static DustEarnEffect Drop(Vector3 worldPos, long amount)
    {
        var e = Get();
        EarnPoint.SetAmount(e.Amount, amount);
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }
}

public sealed class TicketEarnEffect : InstantEffect<TicketEarnEffect>
{
    public UILabel? Amount;


    public static TicketEarnEffect Drop(Vector3 worldPos, long amount)
    {
        var e = Get();
        e.Play(EarnPoint.ToPanel(worldPos));
        // Written once the effect has started.
        if (e.Amount != null) LabelNumbers.Plus(e.Amount, amount);
        return e;
    }
}

/// <summary>Hero stones earned: the stone of the resource's kind and the amount.</summary>
public sealed class HeroStoneEarnEffect : InstantEffect<HeroStoneEarnEffect>
{
    public UISprite? Icon;
    public UILabel? Amount;


    public static HeroStoneEarnEffect Drop(Vector3 worldPos, QzResource rsc)
    {
        var e = Get();
        e.setAmount(rsc);
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }

    public void setAmount(QzResource rsc)
    {
        if (Icon != null)
        {
            var image = HeroCategory.GetStoneImage(rsc);
            Icon.SpriteName = image.Length > 0 ? image : "ui_res_hero_stone";
        }
        EarnPoint.SetAmount(Amount, rsc.Amount);
    }
}

/// <summary>A soul stone earned: the stone pops and turns.</summary>
public sealed class SoulStoneEarnEffect : InstantEffect<SoulStoneEarnEffect>
{
    public TweenScale? Scale, Rotation;

    public static SoulStoneEarnEffect Drop(Vector3 worldPos)
    {
        var e = Get();
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }

    protected override void play()
    {
        base.play();
        if (Scale != null) { Scale.ResetToBeginning(); Scale.PlayForward(); }
        if (Rotation != null) { Rotation.ResetToBeginning(); Rotation.PlayForward(); }
        Transform.LocalEulerAngles = Vector3.Zero;
    }
}

public sealed class StarPointEarnEffect : InstantEffect<StarPointEarnEffect>
{
    public static StarPointEarnEffect Drop(Vector3 worldPos)
    {
        var e = Get();
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }
}

/// <summary>An item dropped: its icon at its own size.</summary>
public sealed class ItemEarnEffect : InstantEffect<ItemEarnEffect>
{
    public const string NoIcon = "ui_equip_no_item";
    public UISprite? ItemImage;

    public static ItemEarnEffect Drop(Vector3 worldPos, ItemDataRow data)
    {
        var e = Get();
        e.setItem(data);
        e.Play(EarnPoint.ToPanel(worldPos));
        return e;
    }

    public void setItem(ItemDataRow data)
    {
        if (ItemImage == null) return;
        ItemImage.SpriteName = data.IconSprite.Length > 0 ? data.IconSprite : NoIcon;
        // An item without its icon in the atlas shows the empty-item mark, never a blank box.
        if (ItemImage.IsSpriteMissing) ItemImage.SpriteName = NoIcon;
        // Its own size on screen: atlas sprites are drawn at twice their size.
        var sprite = ItemImage.Sprite;
        if (sprite != null) ItemImage.SetSize(Math.Max(2, sprite.Width / 2), Math.Max(2, sprite.Height / 2));
    }
}

/// <summary>Limit-break stones from a boss-relay hit; the caller takes the effect from its pool.</summary>
public sealed class ItemLimitBreakStoneEarnEffect : InstantEffect<ItemLimitBreakStoneEarnEffect>
{
    public UILabel? Amount;


    public void Drop(Vector3 worldPos, QzResource rsc)
    {
        EarnPoint.SetAmount(Amount, rsc.Amount);
        Play(EarnPoint.ToPanel(worldPos));
    }
}

public sealed class PieceEarnEffect : InstantEffect<PieceEarnEffect>
{
    public UILabel? Amount;

    public UISprite? Piece;

    public void Drop(Vector3 worldPos, QzResource rsc)
    {
        EarnPoint.SetAmount(Amount, rsc.Amount);
        if (Piece != null)
        {
            var image = HeroCategory.GetStoneImage(rsc);
            Piece.SpriteName = image.Length > 0 ? image : "ui_res_gem_piece";
        }
        Play(EarnPoint.ToPanel(worldPos));
    }
}
