using System.Runtime.CompilerServices;

namespace Model;

/// <summary>
/// One chapter of the first-play tutorial: its speech bubbles, then its forced actions. The chapter table makes one
/// per chapter and binds it, by reference, to the chapter's two saved counters (bubbles and forced actions already
/// paid), so it sees every load. The cursors are this run's only: after a restart the chapter replays from its
/// start and the saved counters decide what still pays.
/// </summary>
public class TutorialStep
{
    readonly TutorialMessage[]? m_messages;
    readonly TutorialUserAction[]? m_userActions;
    readonly LanguageFreeText m_cancelWarning;
    readonly Func<bool>? m_condition;
    int m_curMessage, m_curAction;
    bool m_bSkipMessage, m_bSkipAction;
    StrongBox<int>? m_messageIndex, m_actionIndex;

    public TutorialStep() : this(null, null, "", null) { }

    public TutorialStep(TutorialMessage[]? messages, TutorialUserAction[]? actions, string cancel, Func<bool>? condition)
    {
        m_messages = messages;
        m_userActions = actions;
        m_cancelWarning = new LanguageFreeText(cancel);
        m_condition = condition;
    }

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

    /// <summary>Speech bubbles and forced actions the chapter holds.</summary>
    public int MessageCount => m_messages?.Length ?? 0;
    public int ActionCount => m_userActions?.Length ?? 0;

    public bool NeedTutorial => m_condition == null || m_condition();
    public bool HasMessage => !m_bSkipMessage && m_messages != null && m_curMessage < m_messages.Length;
    public bool HasAction => !m_bSkipAction && m_userActions != null && m_curAction < m_userActions.Length;
    public bool IsFinished => !HasMessage && !HasAction;

    public TutorialMessage? GetMessage() => HasMessage ? m_messages![m_curMessage] : null;
    public TutorialUserAction? GetUserAction() => HasAction ? m_userActions![m_curAction] : null;

    public string CancelWarning => m_cancelWarning.Get();

    /// <summary>Passes the current bubble, paying it when this is the first time; tells whether another follows.</summary>
    public bool ForwardMessage()
    {
        var message = GetMessage();
        if (message == null) return false;
        if (m_curMessage == MessageIndex) Pay(m_messageIndex, message.Reward.Earn);
        m_curMessage++;
        return HasMessage;
    }

    /// <summary>Passes the current action, paying it when this is the first time; tells whether another follows.</summary>
    public bool ForwardAction()
    {
        var action = GetUserAction();
        if (action == null) return false;
        if (m_curAction == ActionIndex)
            Pay(m_actionIndex, () =>
            {
                action.Reward.Earn();
                action.Stuffs.Earn();
            });
        m_curAction++;
        return HasAction;
    }

    public void SkipMessage() => m_bSkipMessage = true;
    public void SkipAction() => m_bSkipAction = true;

    // The reward, its counter and the save go together: a kill right after a payment must neither lose the
    // reward nor let the replayed bubble pay it a second time.
    static void Pay(StrongBox<int>? counter, Action earn)
    {
        TutorialModel.Paid();
        earn();
        if (counter != null) counter.Value++;
        TutorialModel.SaveGame();
    }
}
