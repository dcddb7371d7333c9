/*
 * Checks the helpers that touch scene objects: label colours, world positions and object pools.
 * Each test builds its objects in the world held by the field, which is created first with a
 * simulated clock. The pool test also drives that world, running a frame after each destroy before
 * it looks at the objects.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace Game.Tests.Core;

public class UtilWidgetTests
{
    readonly World m_world = new(new SimulatedClock()) { RethrowExceptions = true };

    UILabel Label() => new GameObject("label").AddComponent<UILabel>();

    [Theory]
    [InlineData(ItemTier.TIER_0, 1f, 1f, 1f)]
    [InlineData(ItemTier.TIER_1, 0.1647f, 0.2823f, 0.996f)]
    [InlineData(ItemTier.TIER_2, 0.6941f, 0.2901f, 0.9921f)]
    [InlineData(ItemTier.TIER_3, 1f, 0.8627f, 0.3058f)]
    [InlineData(ItemTier.TIER_4, 0.996f, 0f, 0f)]
    [InlineData((ItemTier)9, 0.996f, 0f, 0f)]
    public void Equipment_tiers_colour_their_labels(ItemTier tier, float r, float g, float b)
    {
        var label = Label();
        // Black is none of the expected colours, so a call that left the label untouched would
        // fail in every row, the cast value 9 included, which shares TIER_4's colour.
        label.Color = Color.Black;
        Util.SetEquipmentTierColor(label, tier);
        Assert.Equal(new Color(r, g, b, 1f), label.Color);
    }

    [Fact]
    public void Change_and_gold_colours_are_opaque()
    {
        var label = Label();
        Util.SetIncreaseColor(label);
        Assert.Equal(new Color(0.188f, 1f, 0.36f, 1f), label.Color);
        Util.SetDecreaseColor(label);
        Assert.Equal(new Color(1f, 0.188f, 0.188f, 1f), label.Color);
        Util.SetGoldColor(label);
        Assert.Equal(new Color(0.968f, 0.854f, 0.384f, 1f), label.Color);
    }

    [Fact]
    public void World_position_carries_the_local_position_through_the_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 20, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child").AddComponent<UILabel>();
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector3(3, -4, 0);
        // The parent's scale applies before its offset: 10 + 2 * 3 = 16 and 20 + 2 * -4 = 12.
        Assert.Equal(new Vector3(16, 12, 0), Util.WorldPosition(child));

        var root = Label();
        root.Transform.LocalPosition = new Vector3(5, 6, 7);
        Assert.Equal(new Vector3(5, 6, 7), Util.WorldPosition(root));
    }

    [Fact]
    public void Pools_hand_out_oldest_first_and_free_destroys_what_they_hold()
    {
        var pool = new ObjectPool();
        Assert.Null(pool.Get());
        GameObject a = new("a"), b = new("b"), c = new("c");
        pool.Put(a); pool.Put(b);
        // Taking a out leaves only b in the pool, so a is no longer the pool's to destroy.
        Assert.Same(a, pool.Get());
        Assert.Equal(1, pool.Count);

        var pools = new MultiObjectPool();
        pools.Add("hits", pool);
        var other = new ObjectPool();
        other.Put(c);
        pools.Add("drops", other);
        Assert.Same(pool, pools["hits"]);
        Assert.Null(pools["none"]);
        // An unknown name is accepted and does nothing; the next call destroys b alone, as c sits
        // in the other pool.
        pools.Destroy("none");
        pools.Destroy("hits");
        m_world.RunFrame();
        Assert.True(b.IsDestroyed);
        Assert.False(c.IsDestroyed);
        Assert.Equal(0, pool.Count);
        // Without a name, every pool still registered is emptied, which reaches c, while a
        // survives because it was handed out earlier.
        pools.Destroy();
        m_world.RunFrame();
        Assert.True(c.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Null(other.Get());
    }
}
