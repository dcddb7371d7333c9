/*
 * Checks when two draw lists count as the same picture. Scene builds a sorted list from default
 * values; each theory row changes at most one of them and compares the result with the default
 * scene. The other test keeps the lists equal and varies only a render target.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawListComparisonTests
{
    static DrawList Scene(string text = "Floor 1", float x = 10, float alpha = 1, int quads = 1)
    {
        var list = new DrawList();
        // Further quads lie exactly on the first and differ only in their key, so the row with two
        // tests a change in count alone.
        for (int i = 0; i < quads; i++)
            list.AddRect(new RectF(x, 20, 100, 50), new Color(1, 1, 1, alpha), DrawList.MakeKey(1, 3000, i));
        list.AddText(text, FontRef.Default, 24, new Vector2(5, 5), Color.White, DrawList.MakeKey(1, 3001, 0));
        list.Sort();
        return list;
    }

    [Theory]
    [InlineData("Floor 1", 10f, 1f, 1, true)]
    [InlineData("Floor 2", 10f, 1f, 1, false)]
    [InlineData("Floor 1", 10.5f, 1f, 1, false)]
    [InlineData("Floor 1", 10f, 0.9f, 1, false)]
    [InlineData("Floor 1", 10f, 1f, 2, false)]
    public void OnlyAnIdenticalListIsTheSamePicture(string text, float x, float alpha, int quads, bool same) =>
        Assert.Equal(same, DrawListComparison.SamePicture(Scene(text, x, alpha, quads), Scene(), []));

    [Fact]
    public void ALiveRenderTargetAlwaysCountsAsChanged()
    {
        _ = new World(); // the target is the world's
        var target = RenderTargets.Create("comparison-test", 8, 8, _ => { });
        try
        {
            // Both lists are equal here, so only the enabled target can make the answer false.
            Assert.False(DrawListComparison.SamePicture(Scene(), Scene(), [target]));
            target.Enabled = false; // keeps its last pixels
            Assert.True(DrawListComparison.SamePicture(Scene(), Scene(), [target]));
        }
        finally { RenderTargets.Release(target); }
    }
}
