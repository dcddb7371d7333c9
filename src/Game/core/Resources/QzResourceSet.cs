namespace Model;

/// <summary>Resources of distinct types, tested, consumed or earned together in insertion order.</summary>
public sealed class QzResourceSet
{
    // Insertion order matters (consume and earn walk it), so a list backs the map; sets hold a handful of entries.
    readonly List<QzResource> m_dict = new();

    public QzResourceSet() { }

    public QzResourceSet(QzResource resource) { Add(resource); }

    public QzResourceSet(QzResource resource, QzResource[] array)
    {
        Add(resource);
        foreach (var r in array) Add(r);
    }

    public int Count => m_dict.Count;
    public QzResource this[int index] => m_dict[index];

    public bool Add(QzResource resource)
    {
        if (Get(resource.Type) != null) return false;
        m_dict.Add(resource);
        return true;
    }

    public bool Add(QzResourceSet set)
    {
        for (int i = 0; i < set.m_dict.Count; i++) Add(set.m_dict[i]);
        return true;
    }

    public QzResource? Get(QzResource.Types type)
    {
        for (int i = 0; i < m_dict.Count; i++)
            if (m_dict[i].Type == type) return m_dict[i];
        return null;
    }

    public bool IsEnoughForConsume
    {
        get
        {
            for (int i = 0; i < m_dict.Count; i++)
                if (!m_dict[i].IsEnoughForConsume) return false;
            return true;
        }
    }

    public void Consume()
    {
        if (!IsEnoughForConsume) return;
        for (int i = 0; i < m_dict.Count; i++) m_dict[i].Consume();
    }

    public void Earn()
    {
        for (int i = 0; i < m_dict.Count; i++) m_dict[i].Earn();
    }
}
