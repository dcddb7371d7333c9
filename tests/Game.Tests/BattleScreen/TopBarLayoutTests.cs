using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>Each field's floor or boss plate sits clear of the two HP bars of its top bar.</summary>
public class TopBarLayoutTests : UiFixture
{
    static (float L, float B, float R, float T) Rect(UIWidget w)
    {
        var c = w.WorldCorners;
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    static bool Overlap((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    static UIWidget Find(GameObject under, string name) =>
        under.GetComponentsInChildren<UIWidget>(includeInactive: true).First(w => w.GameObject.Name == name);

    static GameObject? Node(GameObject at, string name)
    {
        if (at.Name == name) return at;
        foreach (var c in at.Children)
            if (Node(c, name) is { } found) return found;
        return null;
    }

    [Theory]
    [InlineData("TowerUI")]
    [InlineData("BossRelayUI")]
    [InlineData("GoldDungeonUI")]
    public void The_plate_over_the_battle_overlaps_neither_HP_bar(string layer)
    {
        var root = new GameObject(World, "MainRoot", null);
        var shell = BattleField.Build(root);
        var ui = Node(shell.GameObject, layer) ?? throw new InvalidOperationException("no " + layer);
        var plate = Rect(Find(ui, "FloorPlate"));
        Assert.False(Overlap(plate, Rect(Find(ui, "LeftTrack"))), $"{layer}: the plate overlaps the left bar");
        Assert.False(Overlap(plate, Rect(Find(ui, "RightTrack"))), $"{layer}: the plate overlaps the right bar");
    }
}
