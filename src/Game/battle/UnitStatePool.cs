namespace View;

/// <summary>
/// A battle's spare unit states of one kind. A horde's units change state whenever a target falls, so states are taken
/// and given back, never made each time; <see cref="Reserve"/>, called while a battle is prepared, makes as many as its
/// units may hold at once, with the room to take every one back, so that the fight's busiest moment makes none.
/// </summary>
public sealed class UnitStatePool<T> where T : UnitStateBase
{
    readonly Stack<T> m_free = new();
    readonly Func<T> m_make;

    public UnitStatePool(Func<T> make) => m_make = make;

    /// <summary>States resting here.</summary>
    public int FreeCount => m_free.Count;

    /// <summary>States this pool has made, resting or in use.</summary>
    public int Made { get; private set; }

    public T Take()
    {
        if (m_free.Count > 0) return m_free.Pop();
        Made++;
        return m_make();
    }

    public void Give(T state) => m_free.Push(state);

    /// <summary>Makes states until <paramref name="count"/> rest here, and room for every state made to come back.</summary>
    public void Reserve(int count)
    {
        while (m_free.Count < count)
        {
            Made++;
            m_free.Push(m_make());
        }
        m_free.EnsureCapacity(Made);
    }
}
