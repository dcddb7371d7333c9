using Model;
using View;

/// <summary>A row of up to five heroes, as the hero list and the party's hero picker show them.</summary>
public abstract class HeroRowCellData : ReuseCellData
{
    public const int Size = 5;
    readonly Unit?[] m_units = new Unit?[Size];
    int m_size;

    /// <summary>Stores a hero while there is room; true while room remains after it.</summary>
    public bool PutHero(Unit unit)
    {
        if (m_size >= Size) return false;
        m_units[m_size++] = unit;
        return m_size < Size;
    }

    public Unit? Get(int i) => i >= 0 && i < m_size ? m_units[i] : null;
    public bool IsEmpty => m_size == 0;
    public int Count => m_size;
}
