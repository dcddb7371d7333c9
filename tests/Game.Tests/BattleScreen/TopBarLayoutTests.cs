/*
 * Builds the battle field's widget tree and checks by geometry alone that plates, bars, buffs and
 * captions do not cover each other. Each test finds its widgets by object name, turns them into
 * upright boxes with Rect and compares the boxes with Overlap. The tests enter no battle and step
 * no frames themselves, so they judge the layout as it is built. Renaming an object in the built
 * tree breaks the lookup here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>Each field's floor or boss plate sits clear of the two HP bars of its top bar; the tower's buffs sit clear of the rest of its top right.</summary>
public class TopBarLayoutTests : UiFixture
{
    /// <summary>
    /// Taking the minimum and maximum over the corners makes the box independent of the order the
    /// corners come in.
    /// </summary>
    static (float L, float B, float R, float T) Rect(UIWidget w)
    {
        var c = w.WorldCorners;
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one ending at 10 and
    /// one starting at 10 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap((float L, float B, float R, float T) a, (float L, float B, float R, float T) b) =>
        a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    /// <summary>
    /// Inactive widgets count too, since a layer may be hidden when built. A missing name throws,
    /// and of several equal names the first wins, so common names such as Plate are searched under
    /// their own parent.
    /// </summary>
    static UIWidget Find(GameObject under, string name) =>
        under.GetComponentsInChildren<UIWidget>(includeInactive: true).First(w => w.GameObject.Name == name);

    /// <summary>
    /// Searches depth first from the object itself and, unlike Find, also matches objects that
    /// carry no widget.
    /// </summary>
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

    [Fact]
    public void The_tower_buffs_and_their_times_cover_neither_the_background_tower_nor_a_label_or_the_ad_box()
    {
        var root = new GameObject(World, "MainRoot", null);
        var shell = BattleField.Build(root);
        var ui = Node(shell.GameObject, "TowerUI") ?? throw new InvalidOperationException("no TowerUI");
        var (min, max) = BattleFieldTemplate.BackgroundTower;
        var tower = (min.X, min.Y, max.X, max.Y);
        var ads = ActiveAdsTemplate.Build(shell.Screen);
        var others = new (string Name, (float, float, float, float) Rect)[]
        {
            ("the background's tower", tower),
            ("the ad box", Rect(Find(ads.GameObject, "ActiveAdsBox"))),
            ("the kill bar", Rect(Find(Node(shell.GameObject, "KillProgress")!, "Track"))),
            ("the right HP bar", Rect(Find(ui, "RightTrack"))),
            ("the time plate", Rect(Find(Node(ui, "SpendTimePlate")!, "Plate"))),
            ("the berserk plate", Rect(Find(Node(ui, "BerserkRemainSecPlate")!, "Plate"))),
            ("the berserk caption", Rect(Find(ui, "BerserkCaption"))),
        };
        var buffs = shell.GameObject.GetComponentsInChildren<TowerBattleField>(includeInactive: true).Single().Buffs;
        // Pins the count, so the loops below cannot pass on an empty array.
        Assert.Equal(4, buffs.Length);
        var parts = buffs.SelectMany(b => new[] { b!.Icon!, (UIWidget)b.Remain! }).ToList();
        foreach (var part in parts)
            foreach (var (name, rect) in others)
                Assert.False(Overlap(Rect(part), rect), $"{part.GameObject.Transform.Parent!.GameObject.Name}'s {part.GameObject.Name} overlaps {name}");
        // Only neighbours in array order are compared.
        var icons = buffs.Select(b => Rect(b!.Icon!)).ToList();
        for (int i = 1; i < icons.Count; i++) Assert.False(Overlap(icons[i - 1], icons[i]), $"buffs {i - 1} and {i} overlap");
    }
}
