/*
 * Names the colours of the art and gives the operations that derive shades from them. Lighten and
 * Darken both go through Mix, so they share its range and rounding.
 */
using SkiaSharp;

namespace ArtGen.Core;

/// <summary>The one palette of the game's art. data/art/STYLE.md lists the same values.</summary>
public static class Palette
{
    /// <summary>
    /// Six digits give an opaque colour. The fields below call this while the class is initialised,
    /// so one malformed string makes the first use of the class fail with a type initialisation
    /// error.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    // Ink: every outline, character or UI.
    public static readonly SKColor Ink = Hex("#1A1020");

    // Panels: dark navy with gold trim.
    public static readonly SKColor NavyTop = Hex("#2B3A63");
    public static readonly SKColor NavyBottom = Hex("#182241");
    public static readonly SKColor NavyDeep = Hex("#0E1530");
    public static readonly SKColor NavyLine = Hex("#3E5189");
    public static readonly SKColor GoldLight = Hex("#FFE9A3");
    public static readonly SKColor Gold = Hex("#F2C14E");
    public static readonly SKColor GoldDark = Hex("#A8701E");

    // Buttons: top and bottom of the body gradient.
    public static readonly (SKColor Top, SKColor Bottom) Green = (Hex("#8BE35A"), Hex("#35A02E"));
    public static readonly (SKColor Top, SKColor Bottom) Blue = (Hex("#62C3FF"), Hex("#2F6FD6"));
    public static readonly (SKColor Top, SKColor Bottom) Red = (Hex("#FF7A66"), Hex("#C8342C"));
    public static readonly (SKColor Top, SKColor Bottom) Grey = (Hex("#B4B9C4"), Hex("#6E7482"));
    public static readonly (SKColor Top, SKColor Bottom) Yellow = (Hex("#FFE27A"), Hex("#E39A1B"));

    // Currencies.
    public static readonly SKColor Coin = Hex("#FFD23F");
    public static readonly SKColor CoinDark = Hex("#C98A12");
    public static readonly SKColor GemCyan = Hex("#3FE3F2");
    public static readonly SKColor GemCyanDark = Hex("#138EB8");
    public static readonly SKColor SoulViolet = Hex("#A35CFF");
    public static readonly SKColor SoulVioletDark = Hex("#5B22B5");
    public static readonly SKColor DustTeal = Hex("#2ED3B7");
    public static readonly SKColor DustTealDark = Hex("#11867A");
    public static readonly SKColor TicketRed = Hex("#FF6A4D");
    public static readonly SKColor LimitBreak = Hex("#FF8A1F");

    // Item tiers, TIER_0 to TIER_4: normal, magic, rare, epic, unique.
    public static readonly SKColor[] Tier = [Hex("#9AA1AD"), Hex("#4CCB5A"), Hex("#3D8BFF"), Hex("#A855F7"), Hex("#FF8A1F")];

    // Hero types STR, DEX, INT, HP and the two attributes.
    public static readonly SKColor[] HeroType = [Hex("#F0533F"), Hex("#3FC56B"), Hex("#4A8CFF"), Hex("#FF77A8")];
    public static readonly SKColor Physical = Hex("#FF9A3C");
    public static readonly SKColor Magical = Hex("#9B6BFF");
    public static readonly SKColor Disabled = Hex("#7B808C");

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor NoticeRed = Hex("#FF3B3B");

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);
    /// <summary>
    /// Goes toward Ink and not black, which keeps shadows in the tint of the outlines.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, Ink, t);
    /// <summary>
    /// Blends each channel, alpha included, and drops the fraction: 100 and 200 at t = 0.25 give
    /// 125. t must stay within 0 to 1 or a channel can leave the byte range. Lightening a
    /// translucent colour also makes it more opaque, so callers set Alpha last.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    /// <summary>
    /// Replaces the colour's alpha and does not multiply it. a runs from 0 to 1, and 0.5 gives 127.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)(255 * a));
}
