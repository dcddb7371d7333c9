using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// A plain result panel for the tower until its full panel is in the game: the outcome and a count-down. A win
/// pays its rewards and the party experience at once and hands the battle back when the count-down ends; a loss
/// gives up at its end. It offers no revive.
/// </summary>
public sealed class TowerResultFallback : Component, ITowerResultPanel
{
    public const float CountDownSeconds = 3f;

    public GameObject? Panel;
    public UILabel? Title, Counting;
    TowerBattleModel? m_model;
    Action? m_finish;
    bool m_bIsShowing, m_bIsWin;
    float m_left;
    int m_shown = -1;

    public bool IsShowing => m_bIsShowing;
    public bool IsWin => m_bIsWin;

    public void Win(TowerBattleModel model, long partyExp)
    {
        model.Reward.TakeRewards();
        TowerBattleSeams.EarnPartyExp(partyExp);
        Open(model, true, null);
    }

    public void Lose(TowerBattleModel model, Action finish, Action<int> revive) => Open(model, false, finish);

    void Open(TowerBattleModel model, bool win, Action? finish)
    {
        m_model = model;
        m_bIsWin = win;
        m_finish = finish;
        m_left = CountDownSeconds;
        m_shown = -1;
        m_bIsShowing = true;
        if (Title != null) Title.Text = TextManager.Get(win ? "BattleOutcomeWin" : "BattleOutcomeLose");
        Panel?.SetActive(true);
        Write();
    }

    protected override void Update()
    {
        if (!m_bIsShowing) return;
        // Real time: the battle's time scale is back at 1 under a result, but a pause elsewhere must not hold it.
        m_left -= Time.UnscaledDeltaTime;
        Write();
        if (m_left <= 0) Close();
    }

    void Write()
    {
        int n = Math.Max(0, (int)MathF.Ceiling(m_left));
        if (Counting == null || n == m_shown) return;
        m_shown = n;
        Counting.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Closes the panel and hands the battle back: a loss is given up first.</summary>
    public void Close()
    {
        if (!m_bIsShowing) return;
        m_bIsShowing = false;
        Panel?.SetActive(false);
        var finish = m_finish;
        m_finish = null;
        finish?.Invoke();
        m_model?.ReleaseBattle(m_bIsWin);
    }
}
