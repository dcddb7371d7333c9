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

    [Fact]
    public void The_tower_a_battle_background_paints_shows_inside_the_area_the_battle_labels_keep_clear_of()
    {
        const float w = ArtGen.Pictures.PictureCatalog.W, h = ArtGen.Pictures.PictureCatalog.H;
        var painted = ArtGen.Pictures.BattleGrounds.TowerBounds(w, h);
        // The battle draws the picture centred and stretched to its background size; y turns upwards.
        var size = View.BattleFieldTemplate.BackgroundSize;
        float sx = size.W / w, sy = size.H / h;
        var (min, max) = View.BattleFieldTemplate.BackgroundTower;
        float left = (painted.Left - w / 2) * sx, right = (painted.Right - w / 2) * sx;
        float bottom = (h / 2 - painted.Bottom) * sy, top = (h / 2 - painted.Top) * sy;
        Assert.True(left >= min.X && right <= max.X && bottom >= min.Y && top <= max.Y,
            $"the tower shows at x {left:0}..{right:0}, y {bottom:0}..{top:0}; the kept-clear area is x {min.X}..{max.X}, y {min.Y}..{max.Y}");
    }
}
