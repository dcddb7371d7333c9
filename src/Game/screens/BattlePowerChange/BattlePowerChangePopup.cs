using System.Globalization;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// The small overlay that counts the party battle power from its old to its new value after a growth action,
/// with an up or down arrow and the size of the change. It stays off the popup stack (no touch blocking, the
/// back key never closes it): it fades in, holds 3 s, fades out and closes. A rise posts the battle-power board.
/// </summary>
public sealed class BattlePowerChangePopup : PopupBase
{
    public const float HoldSeconds = 3f;
    public const string UpArrow = "ui_battlepower_up_arrow", DownArrow = "ui_battlepower_down_arrow";

    public NumberSweaper? BattlePower;
    public UILabel? Difference;
    public TweenAlpha? Tween;
    public UISprite? Arrow;
    bool m_bIsAppeared;

    // The world's overlay now shown.
    static BattlePowerChangePopup? Shown { get => PerWorld<BattlePowerChangePopup>.Value; set => PerWorld<BattlePowerChangePopup>.Value = value; }

    /// <summary>The overlay now shown, or none.</summary>
    public static BattlePowerChangePopup? Instance => Shown && !Shown!.IsDestroyed && !Shown.IsClosing ? Shown : null;

    public bool IsAppeared => m_bIsAppeared;

    /// <summary>Runs an action and shows the change of the party battle power it made.</summary>
    public static void DoAndShowIfNeeded(Action action) => BattlePowerChange.DoAndShowIfNeeded(action);

    /// <summary>The same for an action on one hero: only a hero in the party can change the party's battle power.</summary>
    public static void DoAndShowIfNeeded(Hero hero, Action action) => BattlePowerChange.DoAndShowIfNeeded(hero, action);

    /// <summary>Shows the change from <paramref name="before"/> to <paramref name="current"/>, replacing an overlay still shown.</summary>
    public static BattlePowerChangePopup? Show(long before, long current)
    {
        if (before == current) return null;
        Instance?.ClosePopup();
        long diff = current - before;
        // The board hears of a rise even when the overlay cannot open this frame.
        if (diff > 0) RosterHooks.PostBattlePowerRanking(current);
        var go = PopupManager.instance.CreatePopupIndependently(QzPopupType.BattlePowerChangePopup, false, PopupAddType.Overlap);
        var p = go?.GetComponent<BattlePowerChangePopup>();
        if (p == null) return null;
        // Over a battle screen (the result panel's party level-up) the overlay goes above the battle's own panels.
        if (!View.Loby.IsShowing) PopupManager.SetIngamePopup(p);
        Shown = p;
        if (p.BattlePower != null)
        {
            p.BattlePower.SetPrefix(TextManager.Get("RankingTitlePower") + " ");
            p.BattlePower.SetNumber(before, false);
            p.BattlePower.SetNumber(current, true);
        }
        long size = diff < 0 ? -diff : diff;
        if (p.Difference != null)
        {
            if (diff < 0) Util.SetDecreaseColor(p.Difference);
            else Util.SetIncreaseColor(p.Difference);
            p.Difference.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", size);
        }
        if (p.Arrow != null) p.Arrow.SpriteName = diff < 0 ? DownArrow : UpArrow;
        return p;
    }

    protected override void StartPopup()
    {
        base.StartPopup();
        FadeHold.Begin(Tween, TweenFinished);
        Shown = this;
    }

    /// <summary>The end of the fade: the first time it holds, then fades out; the second time it closes.</summary>
    public void TweenFinished()
    {
        if (FadeHold.Ended(Tween, ref m_bIsAppeared, HoldSeconds)) ClosePopup();
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        if (Shown == this) Shown = null;
    }
}
