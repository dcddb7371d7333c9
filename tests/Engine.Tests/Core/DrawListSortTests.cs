/*
 * Checks what decides drawing order: DrawList.Sort must be stable by key, and a renderer's sort
 * key must follow its sorting layer.
 */
using Engine.Rendering;

namespace Engine.Tests.Core;

public class DrawListSortTests
{
    [Theory]
    [InlineData(new ulong[] { 3, 1, 2 })]
    [InlineData(new ulong[] { 1, 1, 1, 1 })]
    [InlineData(new ulong[] { 5, 2, 5, 1, 2, 5, 0 })]
    [InlineData(new ulong[] { 1, 2, 3, 4 })]
    [InlineData(new ulong[] { ulong.MaxValue, 0, ulong.MaxValue - 1, 0 })]
    public void OrdersByKeyAndKeepsSubmissionOrderAmongEqualKeys(ulong[] keys)
    {
        var list = new DrawList();
        // Twice over the same list: the second build must not see anything of the first.
        for (int pass = 0; pass < 2; pass++)
        {
            list.Clear();
            // The rectangle's x holds its submission index, so P0.X tells after sorting where an
            // item came from. Keys 5,2,5,1,2,5,0 must give 6,3,1,4,0,2,5.
            for (int i = 0; i < keys.Length; i++) list.AddRect(new RectF(i, 0, 1, 1), Color.White, keys[i]);
            list.Sort();
            var expected = keys.Select((k, i) => (k, i)).OrderBy(x => x.k).ThenBy(x => x.i).Select(x => (float)x.i);
            Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i].P0.X));
            keys = keys.Reverse().ToArray();
        }
    }

    [Fact]
    public void ARendererFollowsAChangeOfItsLayer()
    {
        var t = new TestWorld();
        var go = new GameObject("R");
        var r = go.AddComponent<RectRenderer>();
        r.SortingLayer = "Effect";
        ulong before = r.SortKey();
        // The layer index sits in the top 8 bits of the key, so it outranks everything below it.
        // Reading the key before the change would expose a stale cached one afterwards.
        Assert.Equal((ulong)SortingLayers.IndexOf("Effect"), before >> 56);
        r.SortingLayer = "Background";
        Assert.Equal((ulong)SortingLayers.IndexOf("Background"), r.SortKey() >> 56);
    }
}
