using QzModel;

namespace Model;

/// <summary>How battles follow each other once a mode is entered.</summary>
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
/// The repeat settings of one series of battles, shared by every battle mode: the type chosen at entry, a booked
/// exit, the fighting time of the current battle and of the finished ones, and the battles started. Modes whose
/// battles cost tickets add the ticket test to <see cref="CanNextBattle"/>.
/// </summary>
public class BattleRepeatModel
{
    protected BattleRepeatType m_curRepeatType;
    protected bool m_bBookExit;
    protected float m_curSpendTime;
    protected float m_sumSpendTime;
    protected int m_currentBattleCount;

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

    public float CurrentSpendTime => m_curSpendTime;
    public int CurrentBattleCount => m_currentBattleCount;

    /// <summary>Seconds of fighting per started battle; 0 before the first.</summary>
    public float AvgSpendTimePerBattle => m_currentBattleCount == 0 ? 0f : m_sumSpendTime / m_currentBattleCount;

    public virtual bool CanNextBattle() => CanNextBattleWithoutTicket();

    /// <summary>The rule without any ticket test, so a result panel can tell a missing ticket from the other reasons.</summary>
    public virtual bool CanNextBattleWithoutTicket()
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

    public void ChangeToRepeat() => m_curRepeatType = BattleRepeatType.Repeat;
}
