/*
 * Checks how the binary text table is read when its rows or bytes are irregular, and when reading
 * is spread over several calls. RawTable writes the bytes, with any row number or key, and
 * TextFixture.UseBytes installs them in TextManager and reads them all unless load is false. The
 * outcome is judged by the number of texts kept, by lookups and by logged errors.
 */
using Model;

namespace Game.Tests.Text;

public class TableReaderTests
{
    static byte[] Numbered(int count) =>
        Enumerable.Range(0, count).Aggregate(new RawTable(), (t, i) => t.Row(i, "K" + i, "t" + i)).Bytes();

    [Fact]
    public void RowsOutOfSequenceAreDroppedAndReadingStaysAligned()
    {
        using var fx = new TextFixture();
        var scripts = fx.UseBytes(new RawTable()
            .Row(0, "A", "a").Row(1, "B", "b").Row(5, "Five", "5").Row(3, "Three", "3").Row(2, "C", "c").Bytes());
        // After rows 0 and 1 the reader waits for number 2, so 5 and 3 are dropped and the last
        // row is accepted.
        Assert.Equal(3, scripts.Count);
        Assert.Equal("c", TextManager.Get("C"));
        Assert.Throws<TextKeyException>(() => TextManager.Get("Five"));
        Assert.Throws<TextKeyException>(() => TextManager.Get("Three"));
    }

    [Fact]
    public void DuplicateKeyCostsOnlyItsOwnRow()
    {
        using var fx = new TextFixture();
        var scripts = fx.UseBytes(new RawTable()
            .Row(0, "A", "first").Row(1, "B", "b").Row(2, "A", "second").Row(3, "C", "c").Row(4, "D", "d").Bytes());
        // The dropped row still uses up its number: 3 and 4 are accepted after it.
        Assert.Equal(4, scripts.Count);
        Assert.Equal("first", TextManager.Get("A"));
        Assert.Equal("c", TextManager.Get("C"));
        Assert.Equal("d", TextManager.Get("D"));
        Assert.Contains("Key = A", fx.Errors);
    }

    [Fact]
    public void ReadsIncrementallyAndNeverTwice()
    {
        using var fx = new TextFixture();
        var scripts = fx.UseBytes(Numbered(10), load: false);
        // The count is known from the table's head before any row is read.
        Assert.Equal(10, TextManager.Instance.NumberOfTexts);
        TextManager.Instance.LoadScript(0);
        Assert.Equal(1, scripts.Count);
        Assert.Throws<TextKeyException>(() => TextManager.Get("K1"));
        // The start-up reads in seven steps, one per frame.
        int[] expected = { 1, 3, 5, 7, 9, 10, 10 };
        // With ten rows the counts fit reading up to index p * 10, capped at the end: 0.2 reaches
        // index 2, so three texts.
        float p = 0;
        for (int step = 0; step < 7; step++, p += 0.2f)
        {
            TextManager.Instance.LoadScript(p);
            Assert.Equal(expected[step], scripts.Count);
        }
        TextManager.Instance.LoadScript(1);
        TextManager.Instance.LoadScript(0.3f);
        Assert.Equal(10, scripts.Count);
        Assert.Equal("t9", TextManager.Get("K9"));
        Assert.DoesNotContain(fx.Errors, m => m.Contains("repeats a key"));
    }

    [Fact]
    public void EmptyMissingOrCutTablesFailLookupsInsteadOfCrashing()
    {
        using var fx = new TextFixture();
        fx.UseBytes(new RawTable().Bytes());
        Assert.Equal(0, TextManager.Instance.NumberOfTexts);
        Assert.Throws<TextKeyException>(() => TextManager.Get("K0"));

        fx.UseBytes(null);
        Assert.Throws<TextKeyException>(() => TextManager.Get("K0"));
        Assert.Contains(fx.Errors, m => m.Contains("Data/Scripts") && m.Contains("cannot open"));

        var whole = Numbered(3);
        // The cut falls inside the last text of the third row, while the count in front still says
        // 3.
        var cut = whole[..^3];
        var scripts = fx.UseBytes(cut);
        Assert.Equal(2, scripts.Count);
        Assert.Equal("t1", TextManager.Get("K1"));
        Assert.Contains(fx.Errors, m => m.Contains("broken after 2 texts"));

        // Two bytes are only half of the four-byte count.
        fx.UseBytes(Numbered(2)[..2]);
        Assert.Equal(0, TextManager.Instance.NumberOfTexts);
    }
}
