/*
 * Compares labels set through SetText, which takes a span of characters, with labels set through
 * the Text string. Make builds labels of equal settings and Describe turns a layout into one
 * string, so two labels can be compared in a single assertion. Further tests follow the characters
 * into the draw list, the picture comparison and the replay hash, and measure the bytes allocated
 * on the current thread. A test world is made first in each test, even where it is not used
 * afterwards.
 */
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A label given its text as characters shows, draws and compares exactly as with the same string.</summary>
public class LabelCharsTests
{
    /// <summary>
    /// Width and height are part of the string because the resizing overflow modes may change them;
    /// a run without a colour of its own prints "-".
    /// </summary>
    static string Describe(UILabel l) =>
        string.Join(";", l.Runs.Select(r => $"{r.Text}|{(r.Color is { } c ? TextMarkup.ToHex(c) : "-")}|{r.X}|{r.Y}|{r.Width}"))
        + $" lines={l.LineCount} size={l.PrintedSize} shown={l.ProcessedText} ext={l.PrintedExtent} w={l.Width} h={l.Height}";

    static UILabel Make(LabelOverflow overflow, string name = "L")
    {
        var l = new GameObject(name).AddComponent<UILabel>();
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
    public void CharactersLayOutAsTheSameStringWithoutMarkup(LabelOverflow overflow)
    {
        _ = new UITestWorld();
        // One label goes through all of these in turn, so anything left over from a longer,
        // wrapped or empty text would show in the next. "1,234" comes back at the end to be laid
        // out after the others.
        string[] texts = { "1,234", "03:07", "", "12,345,678 gold and a line that wraps", "[FF0000]shown as written", "塔塔塔塔塔塔塔塔 9", "1,234" };
        var reused = Make(overflow);
        foreach (var text in texts)
        {
            reused.SetText(text.AsSpan());
            var fresh = Make(overflow);
            // SetText shows "[FF0000]" as plain characters, so the string label matches only with
            // its markup switched off.
            fresh.SupportMarkup = false;
            fresh.Text = text;
            Assert.Equal(Describe(fresh), Describe(reused));
            Assert.Equal(text, reused.Text);
        }
        // A string afterwards takes over again, markup and all.
        reused.Text = "[FF0000]red[-]";
        Assert.Equal("red", reused.ProcessedText);
        // Chars is null on a run that came from a string, which shows that the character buffer is
        // no longer in use.
        Assert.Null(reused.Runs[0].Chars);
    }

    [Fact]
    public void TheDrawnPictureChangesWithTheCharactersAndMatchesTheString()
    {
        var t = new UITestWorld();
        var chars = Make(LabelOverflow.ResizeFreely, "Chars");
        chars.SetText("1,234".AsSpan());
        var a = new DrawList();
        var b = new DrawList();
        DrawListBuilder.Build(t.World, a);
        Assert.Equal(1, a.Count);
        Assert.Equal("1,234", a[0].TextChars!.ToString());

        // The same picture again is known as such; new characters in the same buffer are not.
        DrawListBuilder.Build(t.World, b);
        Assert.True(DrawListComparison.SamePicture(b, a, []));
        chars.SetText("1,235".AsSpan());
        // List b still holds the commands built for "1,234", so they must not appear to change
        // along with the label's characters.
        DrawListBuilder.Build(t.World, a);
        Assert.False(DrawListComparison.SamePicture(a, b, []));

        // A replay sees the characters as the same text shown from a string.
        var hashChars = Replay.HashDraw(a);
        // The same text now comes from a string: the command's TextChars is null, yet the hash
        // must equal the one taken from characters.
        chars.Text = "1,235";
        DrawListBuilder.Build(t.World, b);
        Assert.Null(b[0].TextChars);
        Assert.Equal(hashChars, Replay.HashDraw(b));
    }

    [Fact]
    public void ChangingNumbersAllocateNothingOnceWarm()
    {
        var t = new UITestWorld();
        var l = Make(LabelOverflow.ResizeFreely);
        var list = new DrawList();
        long value = 1_000_000;
        long bytes = Engine.Tests.Core.Allocations.OnceWarm(() =>
        {
            // The number is formatted on the stack, so the test adds no garbage of its own to the
            // count. 24 characters are ample, as "1,000,000" needs 9.
            Span<char> buf = stackalloc char[24];
            (value++).TryFormat(buf, out int n, "#,##0", System.Globalization.CultureInfo.InvariantCulture);
            l.SetText(buf[..n]);
            DrawListBuilder.Build(t.World, list);
        }, 500);
        Assert.Equal(0, bytes);
        // The increment happens after the value is read, so the last number shown is one below the
        // counter. Text is read only here, outside the measured steps.
        Assert.Equal((value - 1).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), l.Text);
    }

    [Fact]
    public void ARoomReservedAheadTakesItsFirstCharactersWithoutAllocatingAndKeepsWhatIsShown()
    {
        _ = new UITestWorld();
        // The smallest long with its separators: 19 digits, 6 commas and the minus sign make the
        // 26 characters reserved below.
        const string longest = "-9,223,372,036,854,775,808";
        // The same steps once before, so that only the label's own first setting is measured.
        var warm = Make(LabelOverflow.ResizeFreely);
        warm.ReserveText(26);
        warm.SetText(longest.AsSpan());
        var fresh = Make(LabelOverflow.ResizeFreely);
        fresh.ReserveText(26);
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SetText(longest.AsSpan());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(longest, fresh.Text);

        // Reserving more keeps the characters shown, as does a string's text.
        var shown = Make(LabelOverflow.ResizeFreely);
        shown.SetText("1,234".AsSpan());
        shown.ReserveText(64);
        Assert.Equal("1,234", shown.Text);
        var text = Make(LabelOverflow.ResizeFreely);
        text.Text = "gold";
        text.ReserveText(8);
        Assert.Equal("gold", text.Text);
    }
}
