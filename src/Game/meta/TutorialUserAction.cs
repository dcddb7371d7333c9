using QzModel;

namespace Model;

/// <summary>
/// One forced action of a tutorial chapter: when it may begin, the widget the player must use (kept as an object:
/// the rules never look inside it, the forced-action view does), when it counts as done, and what it pays once.
/// </summary>
public sealed class TutorialUserAction(Func<bool>? startCondition, Func<object?> target, Func<bool> check, int rewardGem)
{
    public readonly QzResource Reward = new(QzResource.Types.Gem, rewardGem);
    public readonly QzResourceSet Stuffs = new();
    float m_delayedStart;
    Action? m_beforeStart;
    Action? m_afterFinish;

    public TutorialUserAction DelayedStart(float second) { m_delayedStart = second; return this; }
    public TutorialUserAction DoBeforeStart(Action cb) { m_beforeStart = cb; return this; }
    public TutorialUserAction DoAfterFinish(Action cb) { m_afterFinish = cb; return this; }

    public bool NeedStart => startCondition == null || startCondition();
    public object? Target => target();
    public bool CheckActionDone() => check();
    public float StartDelay => m_delayedStart;
    public void WillStart() => m_beforeStart?.Invoke();
    public void Finished() => m_afterFinish?.Invoke();
}
