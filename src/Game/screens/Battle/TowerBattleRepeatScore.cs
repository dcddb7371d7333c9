using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>The wins and losses of the running repeat series.</summary>
public sealed class TowerBattleRepeatScore : Component
{
    public UILabel? WinCount, LoseCount;
    readonly LanguageFreeText m_txtWin = new("RepeatResultWin");
    readonly LanguageFreeText m_txtLose = new("RepeatResultLose");
    int m_win, m_lose;

    public int Wins => m_win;
    public int Losses => m_lose;

    /// <summary>A new series: no wins, no losses, shown.</summary>
    public void Setup()
    {
        m_win = m_lose = 0;
        GameObject.SetActive(true);
        Write();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Write();
    }

    /// <summary>Hidden, and its counts start again from nothing.</summary>
    public void Hide()
    {
        m_win = m_lose = 0;
        GameObject.SetActive(false);
    }

    public void Win()
    {
        m_win++;
        Write();
    }

    public void Lose()
    {
        m_lose++;
        Write();
    }

    void Write()
    {
        if (WinCount != null) WinCount.Text = m_txtWin.Get(m_win);
        if (LoseCount != null) LoseCount.Text = m_txtLose.Get(m_lose);
    }
}
