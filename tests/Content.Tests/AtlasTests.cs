/*
 * Exercises the atlas packer with both good and bad input. The real catalogue must pack into
 * sheets within their size limit and must match the sprite list kept under data/art. Small made-up
 * atlases, mostly built by Dummy from sprites that paint nothing, must raise DefinitionException.
 * AssertNoOverlap is internal because the generator-run tests apply it to written manifests as
 * well.
 */
using ArtGen;
using ArtGen.Core;

namespace Content.Tests;

public class AtlasTests
{
    [Fact]
    public void Every_atlas_packs_without_overlap_inside_its_sheet()
    {
        var atlases = Catalog.Atlases();
        AtlasPacker.CheckUniqueNames(atlases);
        foreach (var a in atlases)
        {
            var (w, h, rects) = AtlasPacker.Pack(a);
            // Equal counts catch a sprite the packer dropped, which the bounds and overlap checks
            // below would not notice.
            Assert.Equal(a.Sprites.Count, rects.Count);
            Assert.InRange(w, 1, a.MaxSize);
            Assert.InRange(h, 1, a.MaxSize);
            foreach (var r in rects)
            {
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Sprite.Width <= w && r.Y + r.Sprite.Height <= h, $"{r.Sprite.Name} leaves the sheet");
            }
            AssertNoOverlap(rects.Select(r => (r.Sprite.Name, r.X, r.Y, r.Sprite.Width, r.Sprite.Height)).ToList());
        }
    }

    [Fact]
    public void Sprite_list_in_data_matches_the_definitions()
    {
        // data/art/sprites.txt is what code is checked against; regenerate it with --write-list after adding sprites.
        var onDisk = File.ReadAllText(Repo.Path("data", "art", "sprites.txt"));
        // The whole text is compared, so a difference in order or line endings fails as surely as
        // a missing name.
        Assert.Equal(Catalog.SpriteList(Catalog.Atlases()), onDisk);
    }

    /// <summary>
    /// Each row pairs a fragment of the expected message with sprites that break a rule. The sliced
    /// sprite, for example, has borders of 6 and 6 on a width of 10, and 12 does not fit; "huge" is
    /// 3000 wide for a sheet limit of 2048.
    /// </summary>
    public static TheoryData<string, SpriteDef[]> BadAtlases() => new()
    {
        { "defined twice", [Dummy("a", 8, 8), Dummy("a", 8, 8)] },
        { "overflows", [Dummy("huge", 3000, 8)] },
        { "empty", [Dummy("flat", 0, 8)] },
        { "border", [SpriteDef.Sliced("b", 10, 10, new Border(6, 0, 6, 0), (_, _, _) => { })] },
        { "letters", [Dummy("bad name", 8, 8)] },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void A_bad_definition_is_refused_with_the_sprite_named(string expected, SpriteDef[] sprites)
    {
        var atlas = new AtlasDef("test", 2048, sprites);
        // Both calls share the lambda, so a case passes whichever of them refuses it.
        var e = Assert.Throws<DefinitionException>(() =>
        {
            AtlasPacker.CheckUniqueNames([atlas]);
            AtlasPacker.Pack(atlas);
        });
        Assert.Contains(expected, e.Message);
        Assert.Contains(sprites[0].Name, e.Message);
    }

    [Fact]
    public void Sprites_that_do_not_fit_together_overflow_the_atlas()
    {
        // Each sprite fits alone, but a 256 sheet has room for only two 100-pixel sprites per
        // side, so at most 4 of the 20 fit.
        var atlas = new AtlasDef("small", 256, Enumerable.Range(0, 20).Select(i => Dummy($"s{i}", 100, 100)).ToList());
        var e = Assert.Throws<DefinitionException>(() => AtlasPacker.Pack(atlas));
        Assert.Contains("small", e.Message);
    }

    private static SpriteDef Dummy(string name, int w, int h) => SpriteDef.Of(name, w, h, (_, _, _) => { });

    internal static void AssertNoOverlap(List<(string Name, int X, int Y, int W, int H)> rects)
    {
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i]; var b = rects[j];
                // The comparisons are strict, so sprites may touch: with a at X 0 and W 8, and b
                // at X 8, the test 8 < 8 is false and there is no overlap.
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
            }
    }
}
