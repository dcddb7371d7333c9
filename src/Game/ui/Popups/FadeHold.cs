using System;
using Engine.UI;

/// <summary>
/// The short notices' life: fade in, hold, fade out, then close. The popup calls <see cref="Begin"/> when it starts
/// and <see cref="Ended"/> at each end of its fade.
/// </summary>
public static class FadeHold
{
    public static void Begin(TweenAlpha? tween, Action finished)
    {
        if (tween == null) return;
        tween.OnFinished.Add(finished);
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>True when the fade-out has ended and the popup should close; after the fade-in it holds, then fades out.</summary>
    public static bool Ended(TweenAlpha? tween, ref bool appeared, float holdSeconds)
    {
        if (tween == null) return false;
        if (appeared) return true;
        appeared = true;
        tween.Delay = holdSeconds;
        tween.PlayReverse();
        return false;
    }
}
