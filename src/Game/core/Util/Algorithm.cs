namespace QzModel;

/// <summary>Top-down merge sort that ping-pongs between the two lists (the source is used as work space).</summary>
public static class Algorithm
{
    public static void MergeSort<T>(List<T> from, List<T> to, Func<T, T, bool> comp)
    {
        to.Clear();
        to.AddRange(from);
        Split(from, 0, from.Count, to, comp);
    }

    static void Split<T>(List<T> s, int lo, int hi, List<T> t, Func<T, T, bool> comp)
    {
        if (hi - lo < 2) return;
        int mid = (lo + hi) / 2;
        Split(t, lo, mid, s, comp);
        Split(t, mid, hi, s, comp);
        int i = lo, j = mid;
        for (int k = lo; k < hi; k++)
        {
            if (i < mid && (j >= hi || comp(s[i], s[j]))) t[k] = s[i++];
            else t[k] = s[j++];
        }
    }
}
