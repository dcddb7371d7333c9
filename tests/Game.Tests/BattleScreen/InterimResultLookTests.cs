using Engine;
using Engine.UI;
using Game.Tests.UI;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>The series totals show each counted resource with a picture of its own.</summary>
public class InterimResultLookTests : UiFixture
{
    static readonly HashSet<string> Drawn = File.ReadAllLines(Path.Combine(Tables.Repo.Root, "data", "art", "sprites.txt"))
        .Select(l => l.Split('\t')).Where(c => c.Length > 1).Select(c => c[1]).ToHashSet();

    static GameObject? Node(GameObject at, string name)
    {
        if (at.Name == name) return at;
        foreach (var c in at.Children)
            if (Node(c, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Every_counter_has_a_drawn_picture_and_no_two_show_the_same()
    {
        var shell = BattleField.Build(new GameObject(World, "MainRoot", null));
        var panel = Node(shell.GameObject, "InterimResult")!;
        var looks = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // The picture of a counter is what its cell shows topmost: the item in a grade's frame, else the icon.
            var top = (Node(panel, "Item" + i) ?? Node(panel, "Icon" + i))!.GetComponent<UISprite>()!;
            Assert.Contains(top.SpriteName, Drawn);
            looks.Add(top.SpriteName);
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.All(looks, l => Assert.DoesNotContain("slot", l));
    }
}
