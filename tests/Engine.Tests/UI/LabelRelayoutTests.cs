/*
 * Checks that a label carries nothing over when its text changes. The layout of a reused label is
 * compared, through Describe, with that of a new label made by the same Make, and a copied label
 * is checked for runs shared with its source. Runs and ProcessedText are read and thrown away in
 * places, to force a layout before the next change.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A label laid out again after its text changes shows what a fresh label with that text shows.</summary>
public class LabelRelayoutTests
{
    static string Describe(UILabel l) =>
        string.Join(";", l.Runs.Select(r => $"{r.Text}|{(r.Color is { } c ? TextMarkup.ToHex(c) : "-")}|{r.X}|{r.Y}|{r.Width}"))
        + $" lines={l.LineCount} size={l.PrintedSize} shown={l.ProcessedText}";

    static UILabel Make(LabelOverflow overflow)
    {
        var l = new GameObject("L").AddComponent<UILabel>();
        l.Overflow = overflow;
        l.FontSize = 20;
        l.SetSize(100, 48);
        return l;
    }

    [Theory]
    [InlineData(LabelOverflow.ShrinkContent)]
    [InlineData(LabelOverflow.ClampContent)]
    [InlineData(LabelOverflow.ResizeHeight)]
    [InlineData(LabelOverflow.ResizeFreely)]
    public void EachTextLaysOutAsOnAFreshLabel(LabelOverflow overflow)
    {
        _ = new UITestWorld();
        // The order mixes long with short, coloured with plain, and empty with wide characters, so
        // each text follows one of another shape. The emoji takes two chars in a string, and the
        // line breaks come both as \n and as \r\n.
        string[] texts =
        {
            "[FF0000]aaaa[-] bbbb cc dddd eeee ffff",
            "1,234",
            "[F2C75C]Gold[-] 12,345\nsecond line",
            "",
            "塔塔塔塔塔塔塔 [00FF00]ok[-]",
            "tab\r\nbreak 😀 end",
            "1,234",
        };
        var reused = Make(overflow);
        foreach (var text in texts)
        {
            reused.Text = text;
            var fresh = Make(overflow);
            fresh.Text = text;
            Assert.Equal(Describe(fresh), Describe(reused));
        }
    }

    [Fact]
    public void RunsOfAnEarlierLayoutAreNotSharedWithACopy()
    {
        var t = new UITestWorld();
        var a = Make(LabelOverflow.ResizeHeight);
        a.Text = "[FF0000]red[-] plain";
        // Lays out the source before it is copied; if the copy reused these runs, its "other"
        // would overwrite "red" in the source.
        _ = a.Runs;
        var b = GameObject.Instantiate(a.GameObject).GetComponent<UILabel>()!;
        b.Text = "other";
        t.Frames();
        Assert.Equal("red", a.Runs[0].Text);
        Assert.Equal(" plain", a.Runs[1].Text);
        Assert.Equal("other", b.Runs[0].Text);
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("[FF0000]a[00FF0080]b[-]c[-]d", "abcd")]
    [InlineData("[-]stray [GG0000]x", "[-]stray [GG0000]x")]
    [InlineData("", "")]
    public void ProcessedTextDropsOnlyTheMarkup(string text, string shown)
    {
        _ = new UITestWorld();
        var l = Make(LabelOverflow.ResizeFreely);
        // A first layout leaves an older result behind, which the new text must replace, even when
        // that text is empty. In the cases above, colours nest and [-] closes the latest one,
        // while a [-] with nothing open and a tag that is not hexadecimal stay as written.
        l.Text = "something before";
        _ = l.ProcessedText;
        l.Text = text;
        Assert.Equal(shown, l.ProcessedText);
        Assert.Equal(TextMarkup.Strip(text), l.ProcessedText);
    }
}
