// Kept in its own namespace: beside `using QzModel;` and the implicit System.Collections.Generic a plain
// QzModel.Queue<T> would make every `Queue<T>` in the game ambiguous. Callers add `using QzModel.Containers;`.
namespace QzModel.Containers;

/// <summary>A fixed-capacity ring buffer that can overwrite its oldest item. One slot always stays free.</summary>
public sealed class Queue<T>
{
    readonly T[] m_queue;
    readonly int m_maxSize;
    readonly bool m_bOverwrite;
    int m_front;
    int m_rear;
    int m_size;

    public Queue(int size, bool overwrite)
    {
        if (size < 0) throw new ArgumentOutOfRangeException(nameof(size));
        m_maxSize = size + 1;
        m_queue = new T[m_maxSize];
        m_bOverwrite = overwrite;
    }

    public int Size => m_size;
    public bool IsFull => m_rear == (m_front + 1) % m_maxSize;
    public bool IsEmpty => m_front == m_rear;

    public void Clear()
    {
        m_front = 0;
        m_rear = 0;
        m_size = 0;
    }

    /// <summary>The i-th oldest item, or the default value past the held items.</summary>
    public T this[int i]
    {
        get
        {
            if (i < 0) return default!;
            if (i % m_maxSize < Size) return m_queue[(i + m_rear) % m_maxSize];
            return default!;
        }
    }

    public void PutBack(T item)
    {
        if (!IsFull)
        {
            m_queue[m_front] = item;
            m_size++;
            m_front = (m_front + 1) % m_maxSize;
        }
        else if (m_bOverwrite)
        {
            m_queue[m_front] = item;
            m_front = (m_front + 1) % m_maxSize;
            m_rear = (m_rear + 1) % m_maxSize;
        }
    }

    public T PopFront()
    {
        if (IsEmpty) return default!;
        T item = m_queue[m_rear];
        m_size--;
        m_rear = (m_rear + 1) % m_maxSize;
        return item;
    }
}
