namespace Model;

/// <summary>A monster's row of "Data/Monster": the unit columns and the monster's level.</summary>
public class MonsterDesc : UnitBaseDesc
{
    protected readonly int m_level;

    public MonsterDesc(int level) { m_level = level; }

    public int Level => m_level;

    /// <summary>Monsters go by their key: the battle log and the tools name them by it, whatever the language.</summary>
    public override string Name => m_nameKey;
}
