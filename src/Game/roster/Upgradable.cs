using QzModel;

namespace Model;

/// <summary>One levelled upgrade over a shared saved level: its value and price per level, and buying it.</summary>
public class Upgradable
{
    readonly int m_maxLevel;
    readonly int[] m_levelArray;
    readonly int m_levelIndex;
    readonly Func<int, QzTuple<int, QzResourceSet>> m_makeValuePair;
    QzTuple<int, QzResourceSet> m_currentPair;
    bool m_bIsDirty = true;
    int m_iLevel = -1;

    public Upgradable(int maxLevel, int[] levels, int index, Func<int, QzTuple<int, QzResourceSet>> makeValuePair)
    {
        m_maxLevel = maxLevel;
        m_levelArray = levels;
        m_levelIndex = index;
        m_makeValuePair = makeValuePair;
    }

    public int MaxLevel => m_maxLevel;

    public int Level
    {
        get => m_levelArray[m_levelIndex];
        private set
        {
            m_levelArray[m_levelIndex] = value;
            RosterChange.Touch();
        }
    }

    public QzTuple<int, QzResourceSet> ValuePair
    {
        get
        {
            if (!m_bIsDirty && m_iLevel == Level) return m_currentPair;
            m_currentPair = m_makeValuePair(Level);
            m_iLevel = Level;
            m_bIsDirty = false;
            return m_currentPair;
        }
    }

    public int EffectInt => ValuePair.first;

    // Read on every kill of a battle: made again only when the level's value changes, and the no-gain ratio of a level
    // without effect once. The ratio is read, never changed, by those who ask for it.
    SecValueRatio? m_effectRatio;
    int m_effectRatioOf;
    SecValueRatio? m_noEffect;

    public virtual SecValueRatio EffectRatio
    {
        get
        {
            int v = EffectInt;
            if (v == 0) return m_noEffect ??= SecValueRatio.Identity;
            if (m_effectRatio == null || m_effectRatioOf != v) (m_effectRatio, m_effectRatioOf) = (new SecValueRatio(v, 100), v);
            return m_effectRatio;
        }
    }

    public virtual QzResourceSet Price => ValuePair.second;

    public virtual bool HasMoreLevel
    {
        get
        {
            try
            {
                int next = Level + 1;
                return next < m_maxLevel && m_makeValuePair(next).first != -1;
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    public bool LevelUp(bool forFree)
    {
        try
        {
            if (!HasMoreLevel) return false;
            if (!forFree)
            {
                var price = ValuePair.second;
                if (!price.IsEnoughForConsume) return false;
                price.Consume();
            }
            Level = Level + 1;
            m_bIsDirty = true;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public virtual Upgradable Clone() => new(m_maxLevel, new[] { Level }, 0, m_makeValuePair);

    /// <summary>Gives back the price of every level bought, then sets the level to 0.</summary>
    public void Reset()
    {
        int level = Level;
        // A saved level past the top of the table (a shortened table, a damaged save) was never paid beyond
        // the top: only the levels the table holds are given back.
        int paid = Math.Min(level, Math.Max(m_maxLevel - 1, 0));
        for (int i = 0; i < paid; i++) m_makeValuePair(i).second.Earn();
        if (level != 0) Level = 0;
        m_bIsDirty = true;
    }
}
