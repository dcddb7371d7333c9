using System.Collections;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>
/// The forced action: waits until the action may begin, holds the list under the target still, highlights the
/// target with the mask and waits until the player has done it.
/// </summary>
public sealed class TutorialAction : Component
{
    public TutorialActionBG? BG;

    bool m_bIsProcessing;
    bool m_bStarted;
    UIReuseDragScrollView? m_dragScrolViewInTarget;
    bool m_bDragScrollWasEnabled;
    TutorialStep? m_curStep;
    Routine? m_begin;

    public bool IsProcessing => m_bIsProcessing;
    public bool IsStarted => m_bStarted;

    public void Show(TutorialStep step)
    {
        m_curStep = step;
        m_bIsProcessing = true;
        m_bStarted = false;
    }

    public void DoUpdate()
    {
        var step = m_curStep;
        var action = step?.GetUserAction();
        if (step == null || action == null) return;
        if (!m_bStarted)
        {
            if (!action.NeedStart) return;
            m_bStarted = true;
            var host = (Component?)TutorialViewController.Instance ?? this;
            m_begin = host.StartRoutine(beginRoutine(action));
            return;
        }
        if (!action.CheckActionDone()) return;
        m_begin?.Stop();
        m_begin = null;
        GameObject.SetActive(false);
        m_bStarted = false;
        giveDragBack();
        if (!step.ForwardAction()) doClose();
        action.Finished();
    }

    IEnumerator beginRoutine(TutorialUserAction action)
    {
        action.WillStart();
        if (action.Target is UIWidget first && first.GameObject.GetComponentInParent<UIReuseDragScrollView>() is { } drag)
        {
            m_dragScrolViewInTarget = drag;
            m_bDragScrollWasEnabled = drag.Enabled;
            drag.Enabled = false;
        }
        if (action.StartDelay > 0) yield return new WaitForSeconds(action.StartDelay);
        // No mask over a screen with nothing left to touch: while the target is missing (scrolled away, its screen
        // not there yet) the screen stays free and the finder is asked again.
        while (!IsTouchable(action.Target)) yield return null;
        GameObject.SetActive(true);
        BG?.Show((UIWidget)action.Target!, action.Reward.Amount);
    }

    /// <summary>A widget the player can actually press: alive, shown, and its middle not clipped away by its list.</summary>
    public static bool IsTouchable(object? target)
    {
        if (target is not UIWidget w || w.IsDestroyed || !w.GameObject.ActiveInHierarchy) return false;
        var c = w.WorldCorners;
        var mid = (c[0] + c[2]) / 2;
        return UIPanel.Find(w.GameObject) is not { } panel || panel.IsVisible(new System.Numerics.Vector2(mid.X, mid.Y));
    }

    /// <summary>The skip button: asks the chapter's question first; gives the question, none when nothing shows.</summary>
    public YesOrNoPopup? Close()
    {
        var step = m_curStep;
        if (!m_bIsProcessing || step == null) return null;
        return TutorialViewController.Ask(step.CancelWarning, () =>
        {
            m_begin?.Stop();
            m_begin = null;
            giveDragBack();
            TutorialViewController.SkipFromAction(step);
            m_bStarted = false;
            doClose();
        });
    }

    void giveDragBack()
    {
        if (m_dragScrolViewInTarget is { } drag && !drag.IsDestroyed) drag.Enabled = m_bDragScrollWasEnabled;
        m_dragScrolViewInTarget = null;
    }

    void doClose()
    {
        m_bIsProcessing = false;
        GameObject.SetActive(false);
    }
}
