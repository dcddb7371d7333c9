using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace View;

/// <summary>
/// The highlight of a forced action: four dark panels around the target, each swallowing the touches on its side,
/// so that only the target itself can be pressed; and the reward badge above or below it.
/// </summary>
public sealed class TutorialActionBG : Component
{
    /// <summary>Each panel stands at one corner of the target and reaches, by its pivot, past the screen's edge on
    /// its side; together they go round the target like a pinwheel and leave exactly the target free.</summary>
    public UIWidget? Top, Left, Right, Bottom;
    public GameObject? RewardUpper, RewardLower;
    public UILabel? UpperReward, LowerReward;
    public TweenAlpha[] Tweens = [];

    bool m_bIsClosing;
    const float BadgeGap = 30;
    /// <summary>The badge's plate width; it is kept this far (halved, plus a margin) inside the screen's sides.</summary>
    public const int BadgeWidth = 140;
    const float BadgeMargin = 8;

    public bool IsClosing => m_bIsClosing;

    UIWidget? m_target;

    public void Show(UIWidget target, long rewardAmount)
    {
        m_target = target;
        bool upper = PlaceAround(target);
        GameObject.SetActive(true);
        var label = upper ? UpperReward : LowerReward;
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", rewardAmount);
        m_bIsClosing = false;
        foreach (var t in Tweens)
        {
            t.GameObject.SetActive(true);
            t.ResetToBeginning();
            t.PlayForward();
        }
    }

    /// <summary>Puts the panels round the target and its badge on the side away from the edge; true for the upper badge.</summary>
    bool PlaceAround(UIWidget target)
    {
        // left, top, right, bottom mid-edge points in the mask's own space
        var s = target.GetSides(Transform);
        float left = s[0].X, top = s[1].Y, right = s[2].X, bottom = s[3].Y;
        Place(Left, left, bottom);
        Place(Top, left, top);
        Place(Right, right, top);
        Place(Bottom, right, bottom);
        bool upper = s[0].Y < 0;
        if (RewardUpper != null && RewardUpper.ActiveSelf != upper) RewardUpper.SetActive(upper);
        if (RewardLower != null && RewardLower.ActiveSelf == upper) RewardLower.SetActive(!upper);
        var badge = upper ? RewardUpper : RewardLower;
        // Just clear of the target's edge, so the badge never hides the button it rewards.
        if (badge != null)
        {
            var at = upper ? s[1] + new Vector3(0, BadgeGap, 0) : s[3] - new Vector3(0, BadgeGap, 0);
            // A button by the screen's side (a popup's close button) keeps its whole badge on screen; the mask's
            // origin is the screen's centre.
            float reach = UiScreen.Width / 2f - BadgeWidth / 2f - BadgeMargin;
            at.X = Math.Clamp(at.X, -reach, reach);
            badge.Transform.LocalPosition = at;
        }
        return upper;
    }

    // A target that still moves (a popup settling, a list gliding to a stop) keeps the gap in the mask on it.
    protected override void LateUpdate()
    {
        if (m_target is { IsDestroyed: false } t && !m_bIsClosing) PlaceAround(t);
    }

    static void Place(UIWidget? panel, float x, float y)
    {
        if (panel != null) panel.Transform.LocalPosition = new Vector3(x, y, 0);
    }

    public void Hide()
    {
        m_bIsClosing = true;
        foreach (var t in Tweens) t.PlayReverse();
        if (Tweens.Length == 0) TweenFinished();
    }

    /// <summary>The end of a fade: after a fade-out the mask goes.</summary>
    public void TweenFinished()
    {
        if (m_bIsClosing) GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the mask under <paramref name="parent"/>: four panels that reach <paramref name="reach"/> pixels past
    /// the target on their side, each with a hit area, and the two badges.
    /// </summary>
    public static TutorialActionBG Build(GameObject parent, int reach, int depth)
    {
        var go = new GameObject(parent.World, "TutorialActionBG", parent);
        var bg = go.AddComponent<TutorialActionBG>();
        bg.Left = Panel(go, "Left", Pivot.BottomRight, reach, depth);
        bg.Top = Panel(go, "Top", Pivot.BottomLeft, reach, depth);
        bg.Right = Panel(go, "Right", Pivot.TopLeft, reach, depth);
        bg.Bottom = Panel(go, "Bottom", Pivot.TopRight, reach, depth);
        bg.RewardUpper = new GameObject(parent.World, "RewardUpper", go);
        bg.UpperReward = bg.RewardUpper.AddComponent<UILabel>();
        bg.UpperReward.Depth = depth + 1;
        bg.RewardLower = new GameObject(parent.World, "RewardLower", go);
        bg.LowerReward = bg.RewardLower.AddComponent<UILabel>();
        bg.LowerReward.Depth = depth + 1;
        go.SetActive(false);
        return bg;
    }

    static UIWidget Panel(GameObject parent, string name, Pivot pivot, int reach, int depth)
    {
        var go = new GameObject(parent.World, name, parent);
        var w = go.AddComponent<UISprite>();
        w.Pivot = pivot;
        w.SetSize(reach, reach);
        w.Color = new Color(0, 0, 0, 0.6f);
        w.Depth = depth;
        go.AddComponent<UIBoxCollider>();
        return w;
    }
}
