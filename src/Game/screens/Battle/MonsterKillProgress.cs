using System.Numerics;
using Engine;

namespace View;

/// <summary>
/// The bar of monsters killed over the floor's total. Each kill fills it over 0.2 s of real time, so it keeps up
/// at any battle speed and under a pause; a kill during a fill starts the next fill from where the bar stands.
/// </summary>
public sealed class MonsterKillProgress : Component
{
    public const float FillSeconds = 0.2f;

    public GameObject? ProgressBar;
    public Transform? ProgressTransform;
    float m_progressStartTime;
    float m_startProgress, m_currentProgress, m_destProgress;
    int m_totalMonsters, m_killedMonsters;

    public float CurrentProgress => m_currentProgress;
    public float DestProgress => m_destProgress;
    public int Killed => m_killedMonsters;
    public int Total => m_totalMonsters;

    /// <summary>An empty bar for that many monsters, shown.</summary>
    public void Init(int totalMonsters)
    {
        ProgressTransform = ProgressBar?.Transform ?? ProgressTransform;
        m_currentProgress = m_destProgress = m_startProgress = 0;
        if (ProgressTransform != null) ProgressTransform.LocalScale = Vector3.Zero;
        m_totalMonsters = totalMonsters;
        m_killedMonsters = 0;
        GameObject.SetActive(true);
    }

    public void Kill()
    {
        m_killedMonsters++;
        // With no monsters counted the first kill fills the bar rather than dividing by zero.
        float ratio = m_totalMonsters > 0 ? m_killedMonsters / (float)m_totalMonsters : 1f;
        m_destProgress = Math.Min(ratio, 1f);
        m_progressStartTime = Time.RealtimeSinceStartup;
        m_startProgress = m_currentProgress;
    }

    protected override void LateUpdate()
    {
        if (m_destProgress == m_currentProgress) return;
        float t = (Time.RealtimeSinceStartup - m_progressStartTime) / FillSeconds;
        m_currentProgress = t >= 1 ? m_destProgress : m_startProgress + t * (m_destProgress - m_startProgress);
        if (ProgressTransform != null) ProgressTransform.LocalScale = new Vector3(m_currentProgress, 1, 0);
    }
}
