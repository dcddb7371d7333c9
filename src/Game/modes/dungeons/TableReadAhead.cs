using QzModel;

namespace Model;

/// <summary>Reading ahead in the side modes' tables, which keep a row only when its number is the next one.</summary>
static class TableReadAhead
{
    /// <summary>
    /// Reads forward, row by row, until <paramref name="kept"/> holds the row at <paramref name="index"/> or the
    /// file has no more: a row left out for its number means the wanted one stands further on in the file.
    /// </summary>
    public static void UntilKept<T>(DataFile table, List<T> kept, int index)
    {
        if (index < kept.Count) return;
        int n = table.Length;
        for (int r = Math.Max(table.CurrentRow, 0); r < n && kept.Count <= index && table.IsHealthy; r++) table.gotoRow(r);
    }
}
