using ArtGen.Core;
using SkiaSharp;

namespace Content.Tests;

/// <summary>The battle backgrounds: every name the world themes and side modes hand out is a full-screen picture ArtGen draws, painted edge to edge.</summary>
public class BattlePictureTests
{
    /// <summary>Every battle picture a floor (nothing reached yet, each world across two theme cycles) or a side mode can ask for.</summary>
    static IEnumerable<string> NamesHandedOut() =>
        new[] { -1, 0, 99 }.Concat(Enumerable.Range(1, 20).Select(world => world * 100 + 50))
            .Select(Model.Theme.IngameBG)
            .Concat(Model.Theme.IngameBGSprites)
            .Concat(new[] { Model.Theme.IngameBossBG(), Model.Theme.GoldDungeonBG(), Model.Theme.HitFestBG(), Model.Theme.SurvivalBG() })
            .Distinct();

    static readonly Lazy<Dictionary<string, PictureDef>> s_pictures = new(() =>
    {
        Fonts.Init(Repo.Path("assets", "fonts"));
        return ArtGen.Catalog.AllPictures().ToDictionary(p => p.Name, StringComparer.Ordinal);
    });

    [Fact]
    public void Every_battle_picture_the_game_asks_for_is_a_full_screen_picture()
    {
        var names = NamesHandedOut().ToList();
        Assert.Equal(14, names.Count);
        var wrong = names.Where(n => !s_pictures.Value.TryGetValue(n, out var p) || p.Width != 1440 || p.Height != 760).ToList();
        Assert.True(wrong.Count == 0, "battle pictures missing or not 1440x760: " + string.Join(", ", wrong));
    }

    public static TheoryData<string> BattlePictures => new(NamesHandedOut());

    [Theory]
    [MemberData(nameof(BattlePictures))]
    public void A_battle_picture_has_no_unpainted_area_and_draws_the_same_twice(string name)
    {
        var def = s_pictures.Value[name];
        using var first = Render.Picture(def);
        using var second = Render.Picture(def);
        Assert.True(first.GetPixelSpan().SequenceEqual(second.GetPixelSpan()), $"{name} differs between two draws");
        // A region the generator forgot stays the flat black the canvas starts as: every cell of an 8 x 4 grid
        // must hold more than one colour.
        const int cols = 8, rows = 4;
        var flat = new List<string>();
        for (int cy = 0; cy < rows; cy++)
            for (int cx = 0; cx < cols; cx++)
            {
                var colours = new HashSet<SKColor>();
                for (int y = cy * def.Height / rows; y < (cy + 1) * def.Height / rows; y += 3)
                    for (int x = cx * def.Width / cols; x < (cx + 1) * def.Width / cols; x += 3)
                        colours.Add(first.GetPixel(x, y));
                if (colours.Count < 2) flat.Add($"({cx},{cy})");
            }
        Assert.True(flat.Count == 0, $"{name} has flat cells {string.Join(" ", flat)}");
    }
}
