using QzModel;

namespace Model;

/// <summary>One speech bubble of a tutorial chapter and the gems it pays the first time the player gets past it.</summary>
public sealed class TutorialMessage(string message, int rewardGem)
{
    readonly LanguageFreeText txtMessage = new(message);
    public readonly QzResource Reward = new(QzResource.Types.Gem, rewardGem);
    float m_delayedStart;
    Action? m_beforeStart;
    Action? m_afterFinish;

    public TutorialMessage DelayedStart(float second) { m_delayedStart = second; return this; }
    public TutorialMessage DoBeforeStart(Action cb) { m_beforeStart = cb; return this; }
    public TutorialMessage DoAfterFinish(Action cb) { m_afterFinish = cb; return this; }

    public string Key => txtMessage.Key;
    public string Message => txtMessage.Get();
    public float StartDelay => m_delayedStart;
    public void WillStart() => m_beforeStart?.Invoke();
    public void Finished() => m_afterFinish?.Invoke();
}
