using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The tutorial's driver in the main scene: after each frame it plays the current chapter through the bubble view
/// and the forced-action view, and moves on to the next chapter when this one is done.
/// </summary>
public sealed class TutorialViewController : Component
{
    public const int GemsPerPayment = 5;
    public const string SortingLayer = "Tutorial";
    public const int QuestionDepth = 60;
    public const int QuestionRenderQueue = 3751;

    public TutorialMessanger? Messanger;
    public TutorialAction? UserAction;
    /// <summary>The tutorial's own panel; parent of the flying gems.</summary>
    public GameObject? Panel;

    bool m_bCanStart;
    bool m_bDoingSomthing;
    TutorialStep? m_curStep;

    /// <summary>Turns the touch area of the lobby's party button on or off; the lobby fills it.</summary>
    public static Action<bool> PartyButtonTouch { get => Own.PartyButtonTouch; set => Own.PartyButtonTouch = value; }

    /// <summary>The driver of the running main scene; none once it has gone.</summary>
    public static TutorialViewController? Instance
    {
        get
        {
            var d = PerWorld<TutorialViewController>.Value;
            return d != null && !d.IsDestroyed ? d : null;
        }
    }

    /// <summary>A bubble shows or a forced action is busy (also while it waits to begin).</summary>
    public static bool IsShowing => Instance is { } d &&
        ((d.Messanger != null && d.Messanger.IsShowing) || (d.UserAction != null && d.UserAction.IsProcessing));

    /// <summary>The back key waits while the unfinished tutorial has something on screen.</summary>
    public static bool HoldsBackKey => !TutorialModel.Finished && IsShowing;

    public TutorialStep? CurrentStep => m_curStep;
    public bool CanStart => m_bCanStart;

    protected override void Start()
    {
        m_bCanStart = false;
        m_bDoingSomthing = false;
        PerWorld<TutorialViewController>.Value = this;
        if (TutorialModel.Finished)
        {
            GameObject.Destroy();
            return;
        }
        // Until the party chapter's first action begins, the party screen is not the player's to open.
        if (TutorialModel.State <= TutorialState.PartyManage) PartyButtonTouch(false);
    }

    protected override void OnDestroy()
    {
        if (PerWorld<TutorialViewController>.Value == this) PerWorld<TutorialViewController>.Value = null;
    }

    /// <summary>The main scene's entrance is over: the tutorial may begin.</summary>
    public void LoadFinished()
    {
        TutorialModel.SkipStepIfNeeded();
        m_curStep = TutorialModel.GetStep();
        m_bCanStart = true;
        Log.Info($"tutorial: chapter {(int)TutorialModel.State} ({TutorialModel.State})");
    }

    public void NextStep()
    {
        m_curStep = TutorialModel.NextStep();
        m_bDoingSomthing = false;
        Log.Info($"tutorial: chapter {(int)TutorialModel.State} ({TutorialModel.State})");
    }

    protected override void LateUpdate()
    {
        if (!m_bCanStart) return;
        var step = m_curStep;
        if (step == null)
        {
            PerWorld<TutorialViewController>.Value = null;
            GameObject.Destroy();
            return;
        }
        // Once a chapter has begun its condition is not asked again: its own screens may change what it reads.
        if (!step.NeedTutorial && !m_bDoingSomthing) return;
        if (step.HasMessage)
        {
            if (Messanger == null || Messanger.IsShowing) return;
            Messanger.Show(step);
            m_bDoingSomthing = true;
        }
        else if (step.HasAction)
        {
            if (UserAction == null) return;
            if (UserAction.IsProcessing)
            {
                UserAction.DoUpdate();
                return;
            }
            if (TutorialModel.State == TutorialState.PartyManage) PartyButtonTouch(true);
            UserAction.Show(step);
            m_bDoingSomthing = true;
        }
        else
        {
            NextStep();
        }
    }

    /// <summary>The reward effect: a sound and five gems thrown from the last touch into the gem counter.</summary>
    public void ThrowGems()
    {
        var parent = (Panel ?? GameObject).Transform;
        var p = World.Input.PointerWorld;
        var local = parent.InverseTransformPoint(new System.Numerics.Vector3(p.X, p.Y, 0));
        SoundManager.Instance?.PlaySound(SoundType.TutorialRewardGet, 1f, false);
        for (int i = 0; i < GemsPerPayment; i++) GemThrow.Throw(parent, local);
    }

    /// <summary>
    /// The skip question, shown above the tutorial's layer. A confirmed skip runs <paramref name="cb"/>, then picks
    /// up whatever chapter the state now names; a cancelled one leaves everything as it was.
    /// </summary>
    public static YesOrNoPopup? Ask(string rawText, Action cb)
    {
        var popup = YesOrNoPopup.ShowRaw(rawText, () => Confirmed(cb), null, true);
        if (popup == null) return null;
        foreach (var w in popup.GameObject.GetComponentsInChildren<UIWidget>(true))
        {
            w.SortingLayer = SortingLayer;
            w.Depth += QuestionDepth;
        }
        if (popup.GameObject.GetComponent<UIPanel>() is { } panel)
        {
            panel.SortingLayer = SortingLayer;
            panel.Depth = QuestionDepth;
            panel.StartingRenderQueue = QuestionRenderQueue;
        }
        return popup;
    }

    static void Confirmed(Action cb)
    {
        cb();
        if (TutorialModel.State == TutorialState.PartyManage) TutorialModel.NextStep();
        if (TutorialModel.State == TutorialState.Equipment1) PartyButtonTouch(true);
        if (Instance is { } d)
        {
            d.m_curStep = TutorialModel.GetStep();
            d.m_bDoingSomthing = false;
        }
    }

    /// <summary>What a confirmed skip from a speech bubble does before the common end.</summary>
    internal void SkipFromMessage(TutorialStep step)
    {
        step.GetMessage()?.Finished();
        NextStep();
        TutorialModel.SkipStepIfNeeded();
    }

    /// <summary>What a confirmed skip from a forced action does before the common end.</summary>
    internal static void SkipFromAction(TutorialStep step)
    {
        while (TutorialModel.State >= TutorialState.Equipment1 && TutorialModel.State < TutorialState.LastMessage)
            TutorialModel.NextStep();
        step.GetUserAction()?.Finished();
        step.SkipAction();
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<bool> PartyButtonTouch { get; set; } = _ => { };
    }

    static Services Own => GameServices.Get<Services>();
}
