/*
 * Keeps its pairs in one list and scans it from the front on each lookup, so cost grows with size.
 * The argument's type picks the element compared, so T1 and T2 must differ for a call to resolve.
 */
namespace QzModel;

/// <summary>An ordered list of pairs, searchable by either element. Duplicates are kept; the first match wins.</summary>
public sealed class PairSet<T1, T2>
{
    readonly List<QzTuple<T1, T2>> m_list = new();

    public int size => m_list.Count;

    public QzTuple<T1, T2> Get(int idx) => m_list[idx];

    public void Add(T1 first, T2 second) => m_list.Add(new QzTuple<T1, T2>(first, second));

    public T2 Find(T1 key)
    {
        var cmp = EqualityComparer<T1>.Default;
        for (int i = 0; i < m_list.Count; i++)
            if (cmp.Equals(m_list[i].first, key)) return m_list[i].second;
        // A missing key throws rather than giving a default, so test with Contains first when the
        // key may be absent.
        throw new KeyNotFoundException(key?.ToString() ?? string.Empty);
    }

    public T1 Find(T2 key)
    {
        var cmp = EqualityComparer<T2>.Default;
        for (int i = 0; i < m_list.Count; i++)
            if (cmp.Equals(m_list[i].second, key)) return m_list[i].first;
        throw new KeyNotFoundException(key?.ToString() ?? string.Empty);
    }

    public bool Contains(T1 key)
    {
        var cmp = EqualityComparer<T1>.Default;
        for (int i = 0; i < m_list.Count; i++)
            if (cmp.Equals(m_list[i].first, key)) return true;
        return false;
    }

    public bool Contains(T2 key)
    {
        var cmp = EqualityComparer<T2>.Default;
        for (int i = 0; i < m_list.Count; i++)
            if (cmp.Equals(m_list[i].second, key)) return true;
        return false;
    }

    public PairSet<T1, T2> Clone()
    {
        // The pairs are structs and are copied, so adding to either set leaves the other alone;
        // objects the pairs refer to stay shared.
        var copy = new PairSet<T1, T2>();
        copy.m_list.AddRange(m_list);
        return copy;
    }
}
