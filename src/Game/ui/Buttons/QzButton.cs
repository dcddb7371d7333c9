/*
 * Gives the toolkit button a click sound and a scale animation, and defines a separate on/off
 * switch. The input handlers of QzButton set eState, eFadeState and the clock, and the
 * ButtonAnimation routine reads them at each step to choose the scale. ButtonProcessFlag keeps
 * that routine alive and Count tells how many are running, so a click can carry on in the routine
 * its press started. QzToggleButton shares none of this state.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace QzViewController;

/// <summary>
/// The game's standard button: the toolkit button with the click sound and a short scale animation
/// (it sinks while pressed and pops when clicked). The animation counts fixed steps, so it lasts a fixed
/// number of frames.
/// </summary>
public class QzButton : UIButton
{
    public enum eButtonState { None = 0, Press = 1, DragOut = 2, DragOver = 3, Click = 4, Max = 5 }
    public enum eFade { None = 0, FadeIn = 1, FadeOut = 2 }

    public eButtonState eState = eButtonState.None;
    public eFade eFadeState = eFade.None;
    public bool ButtonProcessFlag;
    public Transform? buttonTransform;
    public float m_fAnimationTime;
    public float m_fBackupButtonSize = 1f;
    public int Count;

    protected override void OnInit()
    {
        buttonTransform = Transform;
        if (GetComponent<UIWidget>() == null) AddComponent<UISprite>();
        var box = GetComponent<UIBoxCollider>() ?? AddComponent<UIBoxCollider>();
        box.AutoResize = true;
        base.OnInit();
    }

    /// <summary>Enables the button, or shows it disabled (no sink, pop or click).</summary>
    public void SetEnable(bool isEnable)
    {
        IsEnabled = isEnable;
        // The press, release, drag and click handlers below test Enabled after calling their base
        // method.
        Enabled = isEnable;
        SetState(isEnable ? ButtonState.Normal : ButtonState.Disabled, true);
    }

    void SetScale(float s)
    {
        // z stays 1: it orders the button's children within their queue and must not flatten them.
        if (buttonTransform != null) buttonTransform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnPress()
    {
        buttonTransform ??= Transform;
        base.OnPress();
        if (!Enabled) return;
        // A press during a running pop or sink is ignored, so it starts no second routine.
        if (eState != eButtonState.None) return;
        ButtonProcessFlag = true;
        m_fAnimationTime = 0;
        StartAnimation();
        eState = eButtonState.Press;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        if (!Enabled) return;
        SetScale(1);
        m_fAnimationTime = 0;
        // The routine ends at its next step, not here; a click arriving before that step sets the
        // flag again and takes the routine over.
        ButtonProcessFlag = false;
        eState = eButtonState.None;
        eFadeState = eFade.None;
    }

    protected override void OnDragOut()
    {
        base.OnDragOut();
        if (!Enabled) return;
        m_fAnimationTime = 0;
        // ButtonAnimation has no branch for DragOut, so a running routine idles at scale 1 until a
        // drag back or a release.
        eState = eButtonState.DragOut;
        SetScale(1);
    }

    protected override void OnDragOver()
    {
        base.OnDragOver();
        // Only a button in DragOut resumes, and its sink starts again from time zero.
        if (!Enabled || eState != eButtonState.DragOut) return;
        eState = eButtonState.Press;
        m_fAnimationTime = 0;
    }

    protected override void OnClick()
    {
        try
        {
            base.OnClick();
            if (!Enabled) return;
            SoundManager.Instance?.PlaySound(SoundType.ButtonClick);
            eState = eButtonState.Click;
            eFadeState = eFade.FadeIn;
            m_fAnimationTime = 0;
            // The pop grows from the scale shown at the click, so a button that is still sunk does
            // not jump.
            m_fBackupButtonSize = (buttonTransform ?? Transform).LocalScale.X;
            if (ButtonProcessFlag || Count != 0) ButtonProcessFlag = true;
            else
            {
                ButtonProcessFlag = true;
                if (GameObject.ActiveInHierarchy) StartAnimation();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"click on {Name}");
        }
    }

    void StartAnimation()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Count++;
        StartRoutine(ButtonAnimation());
    }

    IEnumerator ButtonAnimation()
    {
        while (true)
        {
            // The one regular exit: Count drops here, so it stays above zero until the step after
            // the flag is cleared.
            if (!ButtonProcessFlag)
            {
                Count--;
                SetScale(1);
                m_fAnimationTime = 0;
                eFadeState = eFade.None;
                eState = eButtonState.None;
                yield break;
            }
            m_fAnimationTime += Engine.Time.FixedDeltaTime;
            if (eState == eButtonState.Click)
            {
                if (eFadeState == eFade.FadeIn)
                {
                    // From a start size of 0.93, 0.04 s gives t = 0.5 and a scale of 0.93 + 0.12 *
                    // 0.5 = 0.99.
                    float t = Math.Min(m_fAnimationTime / 0.08f, 1);
                    float b = m_fBackupButtonSize;
                    float s = b + (1.05f - b) * t;
                    // Lands exactly on 1.05 whatever the step length, then restarts the clock for
                    // the shrink back to 1.
                    if (m_fAnimationTime >= 0.08f) { s = 1.05f; eFadeState = eFade.FadeOut; m_fAnimationTime = 0; }
                    SetScale(s);
                }
                else if (eFadeState == eFade.FadeOut)
                {
                    float t = Math.Min(m_fAnimationTime / 0.05f, 1);
                    float s = 1.05f - 0.05f * t;
                    if (m_fAnimationTime >= 0.05f)
                    {
                        s = 1;
                        eFadeState = eFade.None;
                        m_fAnimationTime = 0;
                        ButtonProcessFlag = false;
                        eState = eButtonState.None;
                    }
                    SetScale(s);
                }
            }
            else if (eState == eButtonState.Press)
            {
                // Sinks to 0.965 at 0.025 s and to 0.93 at 0.05 s, then holds there while the
                // press lasts.
                float t = Math.Min(m_fAnimationTime / 0.05f, 1);
                float s = 1 - 0.07f * t;
                if (m_fAnimationTime >= 0.05f) s = 0.93f;
                SetScale(s);
            }
            yield return null;
        }
    }

    /// <summary>
    /// A stopped routine never reaches its own Count--; a Count left above zero would make a later
    /// click expect a running routine and start none.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        // Routines stop with the object; the next press starts afresh.
        Count = 0;
        ButtonProcessFlag = false;
        eState = eButtonState.None;
        eFadeState = eFade.None;
        if (buttonTransform != null && !IsDestroyed) SetScale(1);
    }
}

/// <summary>An on/off switch showing one of two objects.</summary>
public sealed class QzToggleButton : Component
{
    public GameObject? m_On, m_Off;
    bool m_on;
    Action? m_callback;

    public bool On { get => m_on; set => Set(value); }

    /// <summary>
    /// Starts switched off, replacing a value set before Start, and does not run the callback.
    /// </summary>
    protected override void Start() => Set(false);

    public void Set(bool on)
    {
        m_on = on;
        m_On?.SetActive(on);
        m_Off?.SetActive(!on);
    }

    /// <summary>
    /// Holds one callback; a later call replaces the earlier one.
    /// </summary>
    public void SetCallback(Action callback) => m_callback = callback;

    public void Touch()
    {
        // Flips before the callback runs, so the callback reads the new value from On; setting On
        // or calling Set directly does not invoke it.
        Set(!m_on);
        m_callback?.Invoke();
    }
}
