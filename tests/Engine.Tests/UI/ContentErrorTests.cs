/*
 * Checks how the UI copes with broken content and edge cases: unusable atlas manifests, labels
 * with too much text, a foreign machine culture and scroll content almost at its bounds. The tests
 * that need components create a UITestWorld first and then add them to game objects. Where drawing
 * or layout matters, they run Frames before reading the result.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ContentErrorTests
{
    /// <summary>
    /// The cases are text that is not JSON, a sprite that runs past the right edge (6 + 4 &gt; 8),
    /// an empty sprite name, a zero width, a width given as a string and a missing atlas name. All
    /// give a null atlas, not an exception.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"atlas\":\"bad\",\"width\":8,\"height\":8,\"sprites\":[{\"name\":\"a\",\"x\":6,\"y\":0,\"w\":4,\"h\":4}]}")]
    [InlineData("{\"atlas\":\"bad\",\"width\":8,\"height\":8,\"sprites\":[{\"name\":\"\",\"x\":0,\"y\":0,\"w\":4,\"h\":4}]}")]
    [InlineData("{\"atlas\":\"bad\",\"width\":0,\"height\":8,\"sprites\":[]}")]
    [InlineData("{\"atlas\":\"bad\",\"width\":\"8\",\"height\":8,\"sprites\":[]}")]
    [InlineData("{\"width\":8,\"height\":8,\"sprites\":[]}")]
    public void A_broken_manifest_loads_as_no_atlas_and_sprites_show_their_flat_colour(string json)
    {
        // A new folder for each case keeps one case from reading another's manifest.
        var dir = Path.Combine(Path.GetTempPath(), "idletower-ui-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Atlases"));
        File.WriteAllText(Path.Combine(dir, "Atlases", "bad.json"), json);
        var t = new UITestWorld(dir);
        Assert.Null(UIAtlas.Get("bad"));
        var s = new GameObject("S").AddComponent<UISprite>();
        s.Set("bad", "a");
        s.FallbackColor = new Color(0.25f, 0.5f, 0.75f, 1);
        t.Frames();
        // The sprite still draws one quad although its atlas is missing, so the failure stays
        // visible as a flat colour.
        Assert.Equal(1, t.Host.DrawList.Count);
        Assert.Equal(s.FallbackColor, t.Host.DrawList[0].Color);
    }

    /// <summary>
    /// Each six-letter word fills the width of 60, so the text wraps to five lines. ClampContent
    /// shows as many whole lines as the height holds, 50 / 24 giving 2, while ResizeHeight ignores
    /// the height. A maxLines of 0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(LabelOverflow.ClampContent, 0, 50, 2)]   // two 24 px lines fit in 50 px
    [InlineData(LabelOverflow.ClampContent, 0, 20, 0)]   // not even one line fits
    [InlineData(LabelOverflow.ResizeHeight, 3, 20, 3)]   // the line limit cuts a resizing label
    [InlineData(LabelOverflow.ResizeHeight, 0, 20, 5)]
    public void Overflow_and_line_limits_decide_the_lines_shown(LabelOverflow overflow, int maxLines, int height, int lines)
    {
        var t = new UITestWorld();
        var l = new GameObject("L").AddComponent<UILabel>();
        l.Overflow = overflow;
        l.MaxLineCount = maxLines;
        l.FontSize = 20;
        l.SetSize(60, height); // six narrow characters a line
        l.Text = "aaaaaa bbbbbb cccccc dddddd eeeeee";
        Assert.Equal(lines, l.LineCount);
    }

    [Fact]
    public void Texts_never_depend_on_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give "1.234.567" and "2,5", so a formatter that used the
            // current culture would fail here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1,234,567", UIText.Amount(1234567));
            Assert.Equal("2.5", UIText.Number(2.5));
            // The finally below puts the culture back even after a failure, since later tests on
            // this thread would otherwise inherit it.
            Assert.Equal("x 1,000", UIText.Format("x {0:#,##0}", 1000));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Content_within_a_pixel_of_its_bounds_is_left_where_it_is()
    {
        var t = new UITestWorld();
        var go = new GameObject("List");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        // A window of 100 x 100 centred on the origin, so its top edge is at y = 50.
        panel.BaseClipRegion = new Vector4(0, 0, 100, 100);
        var sv = go.AddComponent<UIScrollView>();
        // The content's top sits 0.8 px below the window's top: left alone.
        sv.SetBounds(new Vector2(-50, -300), new Vector2(50, 49.2f));
        t.Frames();
        Assert.False(sv.RestrictWithinBounds(true));
        // Pulled 20 px down past its top: moved back up.
        sv.SetBounds(new Vector2(-50, -300), new Vector2(50, 30));
        Assert.True(sv.RestrictWithinBounds(true));
        // The content's top at 30 is 20 short of 50, so the view moves up by 20. The clip offset
        // moves by the opposite amount, which keeps the window in place while the content shifts.
        Assert.Equal(20, sv.Transform.LocalPosition.Y, 2);
        Assert.Equal(-20, panel.ClipOffset.Y, 2);
    }
}
