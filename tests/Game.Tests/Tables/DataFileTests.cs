/*
 * Tests how DataFile opens a table, moves between rows and behaves on damaged input, using small
 * tables built in memory. IntTable records each readRow call with its row and target flag, and the
 * values it kept, so the tests can tell reading from keeping. TableBytes writes a row count
 * followed by the rows; IntRows gives each row its number and ten times that number as value. Bad
 * input must never throw out of gotoRow: the rows read before the fault stay, and IsHealthy and
 * Error report it.
 */
using QzModel;

namespace Game.Tests.Tables;

public class DataFileTests
{
    /// <summary>
    /// The number is compared with the count of rows kept so far. For 1, 0, 1 the first row fails
    /// as 0 is wanted, then 0 and 1 fit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 10, 20 })]
    [InlineData(new[] { 0, 1, 1 }, new[] { 0, 10 })]          // a repeated number is dropped
    [InlineData(new[] { 0, 1, 3, 4 }, new[] { 0, 10 })]       // after a gap no later row matches
    [InlineData(new[] { 1, 0, 1 }, new[] { 0, 10 })]          // a row is kept only when it is the next one
    public void Row_rule_keeps_a_row_only_when_its_number_is_the_next(int[] numbers, int[] kept)
    {
        var t = new IntTable(TableBytes.IntRows(numbers));
        t.gotoRow(t.Length - 1);
        Assert.Equal(kept, t.Kept);
        Assert.Equal(numbers.Length, t.Reads.Count); // every row was read whole, so the next started right
        Assert.True(t.IsHealthy);
    }

    [Fact]
    public void Empty_table_has_no_rows()
    {
        var t = new IntTable(new TableBytes(0).ToArray());
        Assert.Equal(0, t.Length);
        t.gotoRow(0);
        Assert.Empty(t.Reads);
        Assert.True(t.IsHealthy);
    }

    [Fact]
    public void GotoRow_reads_forward_and_reopens_for_an_earlier_row()
    {
        var t = new IntTable(TableBytes.IntRows(Enumerable.Range(0, 10).ToArray()));
        t.gotoRow(5);
        // Rows 0 to 5 are read in turn, but only the row asked for gets the true flag.
        Assert.Equal(Enumerable.Range(0, 6).Select(r => (r, r == 5)), t.Reads);
        // CurrentRow is the next row to be read, not the last one read.
        Assert.Equal(6, t.CurrentRow);

        t.Reads.Clear();
        t.gotoRow(6);
        Assert.Equal(new[] { (6, true) }, t.Reads);

        t.Reads.Clear();
        t.gotoRow(2);
        // Row 2 lies behind the current position, so the table is loaded a second time and read
        // again from row 0.
        Assert.Equal(new[] { (0, false), (1, false), (2, true) }, t.Reads);
        Assert.Equal(2, t.LoaderCalls);

        t.Reads.Clear();
        t.gotoRow(10);   // at or beyond the row count: nothing
        t.gotoRow(-1);
        Assert.Empty(t.Reads);
    }

    [Fact]
    public void Cached_table_answers_an_earlier_row_without_reopening()
    {
        var t = new IntTable(TableBytes.IntRows(0, 1, 2, 3), cached: true);
        t.gotoRow(3);
        t.Reads.Clear();
        t.gotoRow(1);
        // Only the wanted row is handed over, without the rows before it, and the loader count
        // stays at 1.
        Assert.Equal(new[] { (1, true) }, t.Reads);
        Assert.Equal(1, t.LoaderCalls);
    }

    [Fact]
    public void Cached_table_with_a_damaged_row_count_reserves_little_and_keeps_its_rows()
    {
        var bytes = TableBytes.IntRows(0, 1);
        // Overwrites the row count in the first four bytes; the two rows after it stay good.
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, 0);
        var t = new IntTable(bytes, cached: true);
        // Taken before Length, which is the first use of the table. Reserving room for the stated
        // count would go far past the 1 MB limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(int.MaxValue, t.Length);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
        // The count allows row 5, but the data ends after row 1: both real rows are kept and the
        // table is marked unhealthy. Row 1 can still be fetched afterwards.
        t.gotoRow(5);
        Assert.Equal(new[] { 0, 10 }, t.Kept);
        Assert.False(t.IsHealthy);
        t.Reads.Clear();
        t.gotoRow(1);
        Assert.Equal(new[] { (1, true) }, t.Reads);
    }

    [Fact]
    public void Step_routine_waits_a_frame_before_every_hundred_rows()
    {
        var t = new IntTable(TableBytes.IntRows(Enumerable.Range(0, 300).ToArray()));
        t.LoadData();
        int frames = 0;
        var routine = t.gotoRowEnumerate(250);
        while (routine.MoveNext()) { Assert.Null(routine.Current); frames++; }
        // Rows 0 to 250 fall into three groups, starting at 0, 100 and 200, with one wait for
        // each; that makes 251 rows.
        Assert.Equal(3, frames);
        Assert.Equal(251, t.Kept.Count);
    }

    [Fact]
    public void Columns_decode_little_endian_with_their_widths()
    {
        // The values show sign and width: byte 200 stays positive, 0xFFFF as a short gives -1, and
        // the long doesn't fit in 32 bits.
        var bytes = new TableBytes(1).Int(0).Str("").Byte(200).RawShort(0xFFFF).Long(-5_000_000_000).Raw(BitConverter.GetBytes(1.5f)).Raw(BitConverter.GetBytes(-2.25)).ToArray();
        var t = new MixedTable(bytes);
        t.gotoRow(0);
        Assert.Equal((0, "", 200, -1, -5_000_000_000L, 1.5f, -2.25), Assert.Single(t.Rows));

        // The 12 zero bytes fill the float (4) and the double (8), so the row is complete.
        var utf8 = new MixedTable(new TableBytes(1).Int(0).Str("용사 ヒーロー").Byte(0).Short(0).Long(0).Raw(new byte[12]).ToArray());
        utf8.gotoRow(0);
        Assert.Equal("용사 ヒーロー", utf8.Rows[0].text);
    }

    [Fact]
    public void Truncated_table_keeps_the_whole_rows_and_reports_the_rest()
    {
        var whole = TableBytes.IntRows(0, 1, 2, 3);
        // The file has 4 + 4 * 8 = 36 bytes and is cut to 30; row 3 starts at 28.
        var cut = whole.Take(whole.Length - 6).ToArray(); // row 3 keeps 2 of its 8 bytes
        var t = new IntTable(cut);
        string? reported = null;
        // Failed is a static event, so tables of other tests can raise it too; the filter takes
        // only this one, and the finally block removes the handler.
        void OnFail(DataFile f, string m) { if (f == t) reported = m; }
        DataFile.Failed += OnFail;
        try
        {
            t.gotoRow(3);
            t.gotoRow(3); // asking again neither throws nor reads the broken row again
        }
        finally { DataFile.Failed -= OnFail; }

        Assert.Equal(new[] { 0, 10, 20 }, t.Kept);
        Assert.False(t.IsHealthy);
        Assert.Contains("Data/Test", t.Error);
        Assert.Contains("row 3", t.Error);
        Assert.Equal(t.Error, reported);
        Assert.Equal(4, t.Length); // the count the file states
    }

    [Fact]
    public void String_longer_than_the_rest_of_the_file_is_reported_not_thrown()
    {
        // The short takes the place of the string's length: it promises 500 bytes where only 3
        // follow.
        var bytes = new TableBytes(1).Int(0).Short(500).Raw(1, 2, 3).ToArray();
        var t = new MixedTable(bytes);
        t.gotoRow(0);
        Assert.Empty(t.Rows);
        Assert.Contains("ends inside row 0", t.Error);
    }

    /// <summary>
    /// Each loader fails in its own way, yet the outcome must be the same: no rows, and an error
    /// that holds the reason.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]?>, string> BadResources => new()
    {
        { "missing", _ => null, "resource is missing" },
        { "too short", _ => new byte[] { 1, 0 }, "too short" },
        { "negative count", _ => BitConverter.GetBytes(-3), "negative" },
        { "loader fails every time", _ => throw new IOException("disk gone"), "disk gone" },
    };

    [Theory]
    [MemberData(nameof(BadResources))]
    public void Table_that_cannot_be_opened_gives_an_error_and_no_rows(string name, Func<string, byte[]?> loader, string message)
    {
        var t = new IntTable(loader);
        Assert.Equal(0, t.Length);
        t.gotoRow(0);
        var routine = t.gotoRowEnumerate(5);
        // The stepwise reader must also come to an end on a table that can't be opened, or this
        // loop would hang.
        while (routine.MoveNext()) { }
        Assert.Empty(t.Reads);
        Assert.False(t.IsHealthy, name);
        Assert.Contains("cannot open table", t.Error);
        Assert.Contains(message, t.Error);
    }

    [Fact]
    public void Opening_retries_a_loader_that_throws()
    {
        int calls = 0;
        var bytes = TableBytes.IntRows(0, 1);
        // Throws on calls 1 and 2 and returns the bytes on call 3, so success proves that two
        // failures are survived.
        var t = new IntTable(_ => ++calls < 3 ? throw new IOException("busy") : bytes);
        Assert.Equal(2, t.Length);
        Assert.True(t.IsHealthy);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Row_that_its_table_rejects_stops_reading_and_keeps_earlier_rows()
    {
        // Value 20 belongs to row 2. Row 3 is good but isn't kept either, since reading stops at
        // the rejected row.
        var t = new IntTable(TableBytes.IntRows(0, 1, 2, 3)) { FailOnValue = v => v == 20 ? new ArgumentException("bad type code") : null };
        t.gotoRow(3);
        Assert.Equal(new[] { 0, 10 }, t.Kept);
        Assert.Contains("row 2", t.Error);
        Assert.Contains("bad type code", t.Error);
    }
}
