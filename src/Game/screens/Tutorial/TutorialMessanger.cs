using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;

namespace View;

/// <summary>The speech bubble: the guide slides in, then the text with its gems and the next and skip buttons.</summary>
public sealed class TutorialMessanger : Component
{
    public TweenPosition? CharacterPositionTween;
    public GameObject? Character;
    public GameObject? MessagePanel;
    public UILabel? Message;
    public UILabel? RewardAmount;
    public GameObject? Buttons;
    public GameObject? SkipButton;

    bool m_bIsShowing;
    TutorialStep? m_curStep;

    public bool IsShowing => m_bIsShowing;

    public void Show(TutorialStep step)
    {
        m_curStep = step;
        m_bIsShowing = true;
        var host = (Component?)TutorialViewController.Instance ?? this;
        host.StartRoutine(showRoutine(step));
    }

    IEnumerator showRoutine(TutorialStep step)
    {
        var message = step.GetMessage();
        message?.WillStart();
        float delay = message?.StartDelay ?? 0;
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        if (m_curStep != step || !m_bIsShowing) yield break;
        GameObject.SetActive(true);
        MessagePanel?.SetActive(false);
        Buttons?.SetActive(false);
        // The closing word has nowhere left to skip to.
        SkipButton?.SetActive(TutorialModel.State != TutorialState.LastMessage);
        if (CharacterPositionTween == null)
        {
            CharacterShown();
            yield break;
        }
        CharacterPositionTween.ResetToBeginning();
        CharacterPositionTween.PlayForward();
    }

    /// <summary>The end of the guide's slide-in.</summary>
    public void CharacterShown()
    {
        if (!m_bIsShowing || m_curStep == null) return;
        setMessage(m_curStep.GetMessage());
        MessagePanel?.SetActive(true);
        Buttons?.SetActive(true);
        if (Buttons?.FindChild("Next")?.GetComponent<UIWidget>() is { } next)
            Log.Info($"tutorial: chapter {(int)TutorialModel.State} speaks, next at {TutorialAction.ScreenCentre(next)}" +
                (SkipButton is { ActiveSelf: true } && SkipButton.GetComponent<UIWidget>() is { } skip ? $", skip at {TutorialAction.ScreenCentre(skip)}" : ""));
    }

    void setMessage(TutorialMessage? message)
    {
        if (message == null) return;
        if (Message != null) Message.Text = message.Message;
        if (RewardAmount != null) RewardAmount.Text = message.Reward.Amount.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    /// <summary>The next button.</summary>
    public void Next()
    {
        var step = m_curStep;
        if (!m_bIsShowing || step == null) return;
        step.GetMessage()?.Finished();
        if (step.ForwardMessage())
        {
            // The guide stays: a following bubble comes at once, without its own delay or start hook.
            setMessage(step.GetMessage());
            return;
        }
        step.SkipMessage();
        doClose();
    }

    /// <summary>The skip button: asks the chapter's question first; gives the question, none when nothing shows.</summary>
    public YesOrNoPopup? Close()
    {
        var step = m_curStep;
        if (!m_bIsShowing || step == null) return null;
        return TutorialViewController.Ask(step.CancelWarning, () =>
        {
            TutorialViewController.Instance?.SkipFromMessage(step);
            doClose();
        });
    }

    void doClose()
    {
        m_bIsShowing = false;
        GameObject.SetActive(false);
    }
}
