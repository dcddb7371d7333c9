using QzModel;

namespace Model;

/// <summary>How battles of a mode follow each other.</summary>
public enum BattleRepeatType
{
    /// <summary>The same floor again after each battle.</summary>
    Repeat = 0,
    /// <summary>The next floor after each win.</summary>
    AutoChallenge = 1,
    /// <summary>A single battle.</summary>
    Once = 2,
}

/// <summary>
/// A series of battles entered from a mode's entry popup: its repeat type, whether the player booked the exit, and
/// how long its battles fought. The mode asks it after every battle whether the next one may start.
/// </summary>
public class BattleRepeatModel
{
    BattleRepeatType m_curRepeatType;
    bool m_bBookExit;
    float m_curSpendTime;
    float m_sumSpendTime;
    int m_currentBattleCount;

    public BattleRepeatModel(BattleRepeatType type)
    {
        m_curRepeatType = type;
    }

    public BattleRepeatType Type => m_curRepeatType;

    /// <summary>The player asked to stop after the current battle.</summary>
    public bool BookExit
    {
        get => m_bBookExit;
        set => m_bBookExit = value;
    }

    /// <summary>Seconds of fighting of the current battle.</summary>
    public float CurrentSpendTime => m_curSpendTime;

    /// <summary>Battles started in the series (a single battle counts none).</summary>
    public int CurrentBattleCount => m_currentBattleCount;

    public float AvgSpendTimePerBattle => m_currentBattleCount == 0 ? 0f : m_sumSpendTime / m_currentBattleCount;

    public virtual bool CanNextBattle() => BaseCanNextBattle();

    /// <summary>The base test, without any ticket test a mode adds, so a result panel can tell a missing ticket apart.</summary>
    public virtual bool CanNextBattleWithoutTicket() => BaseCanNextBattle();

    protected bool BaseCanNextBattle()
    {
        if (m_curRepeatType == BattleRepeatType.Once || m_bBookExit) return false;
        return !StatusHolder<InventoryStatus>.Instance.IsFull;
    }

    public virtual void StartBattle()
    {
        if (m_curRepeatType == BattleRepeatType.Once) return;
        m_curSpendTime = 0f;
        m_currentBattleCount++;
    }

    public virtual void Update(float timeDelta) => m_curSpendTime += timeDelta;

    public virtual void finishBattle()
    {
        if (m_curRepeatType == BattleRepeatType.Once) return;
        m_sumSpendTime += m_curSpendTime;
        m_curSpendTime = 0f;
    }

    /// <summary>The cancel-repeat button turns a single battle into a repeat series.</summary>
    public void ChangeToRepeat() => m_curRepeatType = BattleRepeatType.Repeat;
}
