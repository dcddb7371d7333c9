using System.Collections;

namespace Model;

/// <summary>
/// What the tower battle asks of its field and result panel. The drawn field and panel fill it later; the headless
/// one below plays the same rules with nothing drawn: the count-down ends at once, and a finished battle's result
/// closes by itself after its count-down (a loss by its give-up path, so the loss is booked).
/// </summary>
public interface ITowerBattleField
{
    /// <summary>
    /// The field's entry of every battle, run behind the fader once both sides of the first wave stand (the
    /// background, the top bar, the labels); the preparation waits for its end. Nothing to do without a screen.
    /// </summary>
    IEnumerator EnterBattleField(TowerBattleModel model, int floor) => Enumerable.Empty<object>().GetEnumerator();
    /// <summary>The count-down before a fight, which ends in the model's <c>StartFight</c>.</summary>
    void PrepareFinished(TowerBattleModel model);
    void PlaceAdditionalEnemy(Unit unit, int stage, int slot);
    void UpdateAdditionalDust();
    void ReviveAllies();
    void ReturnMagicCircle();
    void KillProgressInit(int count);
    void KillProgressKill();
    /// <summary>The repeat score: set up for a repeat series, hidden otherwise; counts wins and losses.</summary>
    void RepeatScore(bool shown);
    void RepeatScoreCount(bool isWin);
    /// <summary>The result panel of a win: shows the rewards and pays them, with the party experience.</summary>
    void Win(TowerBattleModel model, long partyExp);
    /// <summary>The result panel of a loss: <paramref name="finish"/> when the player gives up, revive(N) to fight on.</summary>
    void Lose(TowerBattleModel model, Action finish, Action<int> revive);
    /// <summary>The fader's end once no further battle follows.</summary>
    void LobyComebackFromTowerFinished(bool isWin);
    void GotoLoby();
}

public sealed class HeadlessTowerField : ITowerBattleField
{
    /// <summary>Seconds a result stays before it closes by itself (the panel's count-down).</summary>
    public float ResultCountDown = 3f;

    float m_resultLeft;
    bool m_resultShown;
    bool m_resultIsWin;
    Action? m_finish;

    public int Wins { get; private set; }
    public int Losses { get; private set; }
    public bool InLobby { get; private set; }
    public bool ResultShown => m_resultShown;
    public Action<int>? PendingRevive { get; private set; }

    public void PrepareFinished(TowerBattleModel model)
    {
        InLobby = false;
        model.StartFight();
    }

    public void PlaceAdditionalEnemy(Unit unit, int stage, int slot) { }
    public void UpdateAdditionalDust() { }
    public void ReviveAllies() { }
    public void ReturnMagicCircle() { }
    public void KillProgressInit(int count) { }
    public void KillProgressKill() { }
    public void RepeatScore(bool shown) { }

    public void RepeatScoreCount(bool isWin)
    {
        if (isWin) Wins++;
        else Losses++;
    }

    public void Win(TowerBattleModel model, long partyExp)
    {
        model.Reward.TakeRewards();
        TowerBattleSeams.EarnPartyExp(partyExp);
        m_resultIsWin = true;
        m_finish = null;
        PendingRevive = null;
        m_resultLeft = ResultCountDown;
        m_resultShown = true;
    }

    public void Lose(TowerBattleModel model, Action finish, Action<int> revive)
    {
        m_resultIsWin = false;
        m_finish = finish;
        PendingRevive = revive;
        m_resultLeft = ResultCountDown;
        m_resultShown = true;
    }

    /// <summary>Runs the result's count-down on real frame time; at its end the result closes.</summary>
    public void Tick(TowerBattleModel model, float frameDelta)
    {
        if (!m_resultShown) return;
        m_resultLeft -= frameDelta;
        if (m_resultLeft <= 0) CloseResult(model);
    }

    /// <summary>The panel's OK (or the end of its count-down).</summary>
    public void CloseResult(TowerBattleModel model)
    {
        if (!m_resultShown) return;
        m_resultShown = false;
        var finish = m_finish;
        m_finish = null;
        PendingRevive = null;
        finish?.Invoke();
        model.ReleaseBattle(m_resultIsWin);
    }

    /// <summary>The panel's revive: the battle goes on, the result is gone.</summary>
    public void Revive(int n)
    {
        var revive = PendingRevive;
        if (revive == null) return;
        m_resultShown = false;
        m_finish = null;
        PendingRevive = null;
        revive(n);
    }

    public void LobyComebackFromTowerFinished(bool isWin) => InLobby = true;
    public void GotoLoby() { }
}
