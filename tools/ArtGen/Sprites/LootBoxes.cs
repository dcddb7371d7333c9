using ArtGen.Core;
using SkiaSharp;
using static ArtGen.Core.Paint;

namespace ArtGen.Sprites;

/// <summary>The loot box a monster drops on the battle field: a small gold-trimmed chest with a warm glint, readable at 40 px.</summary>
public static class LootBoxes
{
    public const int Size = 80;

    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Of("ingame_brindle_box", Size, Size, (c, w, h) =>
        {
            Glow(c, new SKPoint(w / 2, h * 0.56f), w * 0.48f, Palette.GoldLight, 0.35f);
            ShopIcons.Chest(c, w, h, Palette.Hex("#B9763A"), false, null);
            Icon.Sparkle(c, w * 0.8f, h * 0.24f, 7);
        });
    }
}
