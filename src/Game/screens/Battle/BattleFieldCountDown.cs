/*
 * Zooms a picture in, counts 3-2-1 on it and then calls the caller back. StartCounting resets the
 * state and plays the tween, whose end calls FinishScale; that lets LateUpdate run the clock until
 * it hides the object and invokes the stored callback. With no tween, FinishScale runs at once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The 3-2-1 before a fight: the picture zooms in, then the numbers count down one second each at the battle
/// speed, and the finish runs once on the first frame after three seconds of counting.
/// </summary>
public sealed class BattleFieldCountDown : Component
{
    public const float Seconds = 3f;

    public TweenScale? m_tweener;
    public UILabel? label;
    public GameObject? RootImage;
    Transform? m_transform;
    bool m_bStartCounting;
    float m_spendTime;
    Action? m_finishedCallback;
    int m_shown = -1;

    public bool IsCounting => m_bStartCounting;
    public float SpendTime => m_spendTime;
    public bool HasFinish => m_finishedCallback != null;

    bool m_hooked;

    void Hook()
    {
        // The handler is added once, so a restarted countdown does not stack it; while there is no
        // tween, a later start tries again.
        if (m_hooked || m_tweener == null) return;
        m_hooked = true;
        m_tweener.OnFinished.Add(FinishScale);
    }

    public void StartCounting(Action finish)
    {
        Hook();
        SoundManager.Instance?.PlayBattleBGM();
        m_transform = RootImage?.Transform;
        if (m_transform != null) m_transform.LocalScale = Vector3.Zero;
        m_bStartCounting = false;
        m_spendTime = 0;
        m_finishedCallback = finish;
        SetNumber(3);
        label?.GameObject.SetActive(false);
        GameObject.SetActive(true);
        if (m_tweener != null)
        {
            m_tweener.ResetToBeginning();
            m_tweener.Enabled = true;
            m_tweener.PlayForward();
        }
        else FinishScale();
    }

    /// <summary>The opening zoom has ended: the numbers count.</summary>
    public void FinishScale()
    {
        if (m_finishedCallback == null) return;
        m_bStartCounting = true;
        label?.GameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!m_bStartCounting) return;
        m_spendTime += Time.UnscaledDeltaTime * TowerBattleSeams.GameSpeed();
        // Truncation turns elapsed time into the number: 0.5 s gives (int)3.5 = 3, 2.9 s gives 1,
        // and just past 3 s gives 0, which ends the count.
        int n = (int)(Seconds + 1 - m_spendTime);
        if (n <= 0)
        {
            m_bStartCounting = false;
            GameObject.SetActive(false);
            var finish = m_finishedCallback;
            // Cleared before the call, so a finish that starts a new countdown keeps the new
            // callback.
            m_finishedCallback = null;
            finish?.Invoke();
            return;
        }
        SetNumber(n);
    }

    void SetNumber(int n)
    {
        if (label == null || n == m_shown) return;
        m_shown = n;
        label.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
