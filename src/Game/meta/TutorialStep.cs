using System.Runtime.CompilerServices;

namespace Model;

/// <summary>
/// One chapter of the first-play tutorial. The chapter table makes one per chapter and binds it, by reference,
/// to the chapter's two saved counters (bubbles and forced actions already paid), so it sees every load.
/// </summary>
public class TutorialStep
{
    StrongBox<int>? m_messageIndex, m_actionIndex;

    /// <summary>Binds the chapter's saved counters.</summary>
    public void SetIndex(StrongBox<int> message, StrongBox<int> action)
    {
        m_messageIndex = message;
        m_actionIndex = action;
    }

    /// <summary>Speech bubbles of this chapter already paid; 0 until bound.</summary>
    public int MessageIndex => m_messageIndex?.Value ?? 0;

    /// <summary>Forced actions of this chapter already paid; 0 until bound.</summary>
    public int ActionIndex => m_actionIndex?.Value ?? 0;
}
