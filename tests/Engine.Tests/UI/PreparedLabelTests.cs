using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A pooled label prepared for texts of some length shows its first texts, and changes between them, without making
/// anything: strings and characters, shorter and longer than the text it was made with, at another size.
/// </summary>
public class PreparedLabelTests
{
    static UILabel Make(string text, bool markup, GameObject? parent = null)
    {
        var l = new GameObject("Label", parent).AddComponent<UILabel>();
        l.Overflow = LabelOverflow.ResizeFreely;
        l.FontSize = 28;
        l.SetSize(260, 42);
        l.SupportMarkup = markup;
        l.Text = text;
        return l;
    }

    /// <summary>The label shows each text in turn (a string, or characters when it starts with '#'), drawn each time.</summary>
    static long Show(UITestWorld t, DrawList list, UILabel label, string[] texts)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.GameObject.SetActive(true);
        foreach (var text in texts)
        {
            if (text.StartsWith('#')) label.SetText(text.AsSpan(1));
            else label.Text = text;
            label.FontSize = label.FontSize == 28 ? 36 : 28;
            DrawListBuilder.Build(t.World, list);
        }
        label.GameObject.SetActive(false);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    // made with, markup, then shown (a '#' sets the characters after it)
    [InlineData("0", false, new[] { "#8", "#433", "#12,345,678", "#9,223,372,036,854,775,807", "#7" })]
    [InlineData("0", false, new[] { "#1,125", "12", "#-42" })]
    [InlineData("Critical!", true, new[] { "Critical!", "Kritischer Treffer!", "Miss!" })]
    [InlineData("", true, new[] { "Miss!", "#1,000" })]
    public void A_prepared_label_shows_its_first_texts_without_making_anything(string madeWith, bool markup, string[] texts)
    {
        var t = new UITestWorld();
        var list = new DrawList();
        // The same steps once on another label, so that what runs only once in a process is behind us.
        var first = Make(madeWith, markup);
        first.PrepareLayout(26);
        Show(t, list, first, texts);

        var label = Make(madeWith, markup);
        label.PrepareLayout(26);
        label.GameObject.SetActive(false);
        DrawListBuilder.Build(t.World, list);
        Assert.Equal(0, Show(t, list, label, texts));
        // What it shows is what an unprepared label shows.
        var plain = Make(texts[^1].TrimStart('#'), markup);
        plain.FontSize = label.FontSize;
        Assert.Equal(plain.PrintedExtent, label.PrintedExtent);
        Assert.Equal(texts[^1].TrimStart('#'), label.Text);
    }

    [Fact]
    public void A_label_prepared_before_it_first_wakes_keeps_its_buffers_and_a_copy_of_it_makes_its_own()
    {
        var t = new UITestWorld();
        var list = new DrawList();
        string[] texts = { "#8", "#12,345,678", "Miss!" };
        var warm = Make("0", false);
        warm.PrepareLayout(26);
        Show(t, list, warm, texts);

        // Made under a resting holder, as a pool makes its objects: it wakes on its first show.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var label = Make("0", false, holder);
        label.PrepareLayout(26);
        var copy = GameObject.Instantiate(label.GameObject).GetComponent<UILabel>()!;
        copy.GameObject.SetActive(false);
        label.GameObject.SetActive(false);
        label.GameObject.SetParent(null);
        Assert.Equal(0, Show(t, list, label, texts));

        // The copy lays out on its own: showing a text leaves the original's runs as they were.
        copy.GameObject.SetActive(true);
        copy.SetText("777".AsSpan());
        DrawListBuilder.Build(t.World, list);
        Assert.Equal("777", copy.Runs[0].Chars!.ToString());
        Assert.Equal("Miss!", label.Runs[0].Text);
        Assert.NotSame(label.Runs[0], copy.Runs[0]);
    }

    [Fact]
    public void Preparing_keeps_the_text_shown_from_characters()
    {
        _ = new UITestWorld();
        var label = Make("", false);
        label.SetText("1,234".AsSpan());
        label.PrepareLayout(26);
        Assert.Equal("1,234", label.Text);
        Assert.Equal("1,234", label.Runs[0].Chars!.ToString());
    }
}
