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
        if (!action.CheckActionDone())
        {
            logWhereToPress(action);
            return;
        }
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
        m_logged = null;
        m_stillFrames = 0;
    }

    /// <summary>
    /// Names the highlighted button and where it sits once it has come to rest (a popup's opening moves it), for
    /// whoever follows the tutorial from outside the window: a player's helper, a run driven by real clicks.
    /// </summary>
    void logWhereToPress(TutorialUserAction action)
    {
        if (!GameObject.ActiveSelf || action.Target is not UIWidget w || w.IsDestroyed) return;
        var at = ScreenCentre(w);
        if (at != m_last)
        {
            m_last = at;
            m_stillFrames = 0;
            return;
        }
        if (++m_stillFrames != StillFrames || m_logged == at) return;
        m_logged = at;
        Log.Info($"tutorial: chapter {(int)TutorialModel.State} highlights {w.GameObject.Name} at {at}");
    }

    const int StillFrames = 10;
    System.Numerics.Vector2 m_last;
    System.Numerics.Vector2? m_logged;
    int m_stillFrames;

    /// <summary>The middle of a widget in window pixels.</summary>
    public static System.Numerics.Vector2 ScreenCentre(UIWidget w)
    {
        var c = w.WorldCorners;
        var mid = (c[0] + c[2]) / 2;
        var p = w.World.Screen.WorldToScreen(new System.Numerics.Vector2(mid.X, mid.Y));
        return new((float)Math.Round(p.X), (float)Math.Round(p.Y));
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
