using System.Text.RegularExpressions;

namespace Content.Tests;

/// <summary>
/// The build check for sprite names: every complete sprite name written as a string literal in the game's
/// code ("ui_..." without a format hole) must be a sprite in data/art/sprites.txt or a picture ArtGen draws.
/// Names made with a format ("ui_hero_star_{0}") are checked where they are expanded, by their own tests.
/// </summary>
public partial class SpriteNamesInCodeTests
{
    [GeneratedRegex("\"(ui_[a-z0-9_]+)\"")]
    private static partial Regex SpriteLiteral();

    public static HashSet<string> KnownNames()
    {
        var names = File.ReadAllLines(Repo.Path("data", "art", "sprites.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t')[1])
            .ToHashSet(StringComparer.Ordinal);
        names.UnionWith(ArtGen.Catalog.AllPictures().Select(p => p.Name));
        return names;
    }

    [Fact]
    public void Every_sprite_name_used_in_game_code_exists()
    {
        var known = KnownNames();
        var missing = new List<string>();
        foreach (var folder in new[] { "src" })
        {
            var dir = Repo.Path(folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    foreach (Match m in SpriteLiteral().Matches(lines[i]))
                        if (!known.Contains(m.Groups[1].Value) && !IsFamilyBase(m.Groups[1].Value, known))
                            missing.Add($"{Path.GetRelativePath(Repo.Root, file)}:{i + 1}: {m.Groups[1].Value}");
            }
        }
        Assert.True(missing.Count == 0, "sprites used in code but not drawn by ArtGen:\n" + string.Join("\n", missing));
    }

    [GeneratedRegex("UiKit\\.Icon\\([^;]*?\"(ui_[a-z0-9_]+)\"")]
    private static partial Regex IconLiteral();

    /// <summary>An icon is looked up in the icon atlas only: a name drawn into another atlas shows nothing there.</summary>
    [Fact]
    public void Every_sprite_name_the_code_shows_as_an_icon_is_in_the_icon_atlas()
    {
        var icons = File.ReadAllLines(Repo.Path("data", "art", "sprites.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('\t'))
            .Where(f => f[0] == View.Skin.IconAtlas)
            .Select(f => f[1])
            .ToHashSet(StringComparer.Ordinal);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Repo.Path("src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match m in IconLiteral().Matches(lines[i]))
                    if (!icons.Contains(m.Groups[1].Value) && !icons.Any(k => k.StartsWith(m.Groups[1].Value + "_", StringComparison.Ordinal)))
                        wrong.Add($"{Path.GetRelativePath(Repo.Root, file)}:{i + 1}: {m.Groups[1].Value}");
        }
        Assert.True(wrong.Count == 0, "icons named in code but not in the icon atlas:\n" + string.Join("\n", wrong));
    }

    // A base that code completes with a suffix ("ui_party_attr_sword" + "_physical"); its family has its own test.
    static bool IsFamilyBase(string name, HashSet<string> known) =>
        known.Any(k => k.StartsWith(name + "_", StringComparison.Ordinal));

    [Theory]
    [InlineData("ui_hero_star_{0}", 0, 4)]
    [InlineData("ui_main_bg_{0}", 1, 10)]
    public void Numbered_sprite_families_are_complete(string format, int first, int last)
    {
        var known = KnownNames();
        for (int i = first; i <= last; i++) Assert.Contains(string.Format(format, i), known);
    }

    [Fact]
    public void Hero_category_sprite_families_are_complete()
    {
        // The names the hero category derives from type and attribute: stones of three families and the type icons.
        var known = KnownNames();
        foreach (var type in new[] { "str", "dex", "int", "hp" })
            foreach (var attr in new[] { "mag", "phy" })
                foreach (var family in new[] { "stone", "level_stone", "skill_stone" })
                    Assert.Contains($"ui_hero_{family}_{type}_{attr}", known);
        foreach (var word in new[] { "sword", "shoe", "staff", "hp" })
            foreach (var form in new[] { "physical", "magical", "disable" })
                Assert.Contains($"ui_party_attr_{word}_{form}", known);
        foreach (var tier in new[] { "normal", "magic", "rare", "epic", "unique" })
            Assert.Contains($"ui_equip_slot_{tier}", known);
    }
}
