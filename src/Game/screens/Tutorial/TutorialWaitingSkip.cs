using Engine;

namespace View;

/// <summary>
/// A forced action whose button does not come (its screen was left, its list changed) puts up no mask, so the
/// screen stays the player's; after a moment this skip button shows, so the chapter can always be left.
/// </summary>
public sealed class TutorialWaitingSkip : Component
{
    /// <summary>Real seconds an action may wait for its button before the skip shows.</summary>
    public const float ShowAfterSeconds = 3f;

    public TutorialAction? Action;
    public GameObject? Button;
    float m_waited;

    public bool IsShown => Button is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        // A battle being fought is the game going on (the first chapter waits for its result), not a stuck action.
        bool waiting = Action is { IsProcessing: true, IsDestroyed: false } a && !a.GameObject.ActiveSelf && !BattleField.AnyBattleFighting();
        m_waited = waiting ? m_waited + Time.UnscaledDeltaTime : 0;
        bool show = m_waited >= ShowAfterSeconds;
        if (Button != null && Button.ActiveSelf != show) Button.SetActive(show);
    }
}
