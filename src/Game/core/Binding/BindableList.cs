using System.Collections;

namespace QzModel;

/// <summary>What happened to a <see cref="BindableList{T}"/>.</summary>
public enum ListChangeKind
{
    /// <summary>An item was put at <see cref="ListChange{T}.Index"/>.</summary>
    Insert,
    /// <summary>The item at <see cref="ListChange{T}.Index"/> was taken out.</summary>
    Remove,
    /// <summary>The item at <see cref="ListChange{T}.OldIndex"/> now stands at <see cref="ListChange{T}.Index"/>.</summary>
    Move,
    /// <summary>The item at <see cref="ListChange{T}.Index"/> was replaced by another (or shows new content).</summary>
    Replace,
    /// <summary>Anything may have changed: read the list again.</summary>
    Reset,
}

public readonly record struct ListChange<T>(ListChangeKind Kind, int Index, int OldIndex, T? Item);

/// <summary>
/// A list that tells its listeners of every insert, remove, move and replace, and of a reset when it was
/// refilled. Screens' lists bind to it; rules keep it like any list.
/// </summary>
public sealed class BindableList<T> : IReadOnlyList<T>
{
    readonly List<T> m_items = new();

    public BindableList() { }
    public BindableList(IEnumerable<T> items) => m_items.AddRange(items);

    public event Action<ListChange<T>>? Changed;

    public int Count => m_items.Count;

    public T this[int index]
    {
        get => m_items[index];
        set
        {
            m_items[index] = value;
            Tell(new(ListChangeKind.Replace, index, index, value));
        }
    }

    public void Add(T item) => Insert(m_items.Count, item);

    public void Insert(int index, T item)
    {
        m_items.Insert(index, item);
        Tell(new(ListChangeKind.Insert, index, index, item));
    }

    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = m_items[index];
        m_items.RemoveAt(index);
        Tell(new(ListChangeKind.Remove, index, index, item));
    }

    /// <summary>Takes the item at <paramref name="from"/> out and puts it back so that it stands at <paramref name="to"/>.</summary>
    public void Move(int from, int to)
    {
        if (from == to) return;
        var item = m_items[from];
        m_items.RemoveAt(from);
        m_items.Insert(to, item);
        Tell(new(ListChangeKind.Move, to, from, item));
    }

    /// <summary>Tells the listeners that the item at <paramref name="index"/> shows new content (its cell redraws).</summary>
    public void Refresh(int index) => Tell(new(ListChangeKind.Replace, index, index, m_items[index]));

    public void Clear() => Reset(Array.Empty<T>());

    /// <summary>Refills the list at once with one change told.</summary>
    public void Reset(IEnumerable<T> items)
    {
        var copy = items.ToList();
        m_items.Clear();
        m_items.AddRange(copy);
        Tell(new(ListChangeKind.Reset, 0, 0, default));
    }

    /// <summary>Sorts in place; told as a reset.</summary>
    public void Sort(Comparison<T> comparison)
    {
        m_items.Sort(comparison);
        Tell(new(ListChangeKind.Reset, 0, 0, default));
    }

    /// <summary>The position of an item by reference for classes (equality for values), -1 when absent.</summary>
    public int IndexOf(T item)
    {
        for (int i = 0; i < m_items.Count; i++)
            if (Same(m_items[i], item)) return i;
        return -1;
    }

    /// <summary>The position of the first item whose key is <paramref name="key"/>, -1 when none.</summary>
    public int IndexOfKey<TKey>(Func<T, TKey> keyOf, TKey key)
    {
        var eq = EqualityComparer<TKey>.Default;
        for (int i = 0; i < m_items.Count; i++)
            if (eq.Equals(keyOf(m_items[i]), key)) return i;
        return -1;
    }

    static bool Same(T a, T b) => typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    /// <summary>Calls <paramref name="listener"/> on every change until the handle is disposed.</summary>
    public IDisposable Subscribe(Action<ListChange<T>> listener)
    {
        Changed += listener;
        return new Unsubscriber(() => Changed -= listener);
    }

    void Tell(ListChange<T> change) => Changed?.Invoke(change);

    public IEnumerator<T> GetEnumerator() => m_items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
