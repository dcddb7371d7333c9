using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>The widgets of the star shop the template fills.</summary>
public sealed record StarShopWidgets(StarShopCandidateClass[] Candidates, StarShopResourceIcons ResultIcon, QzButton TradeButton,
    UILabel ResultAmount, UILabel StarAmount, GameObject Chest);

/// <summary>
/// The star shop: the ten offers in their three classes, the star points held and the trade button. A trade opens
/// the chest, shows what it paid and lights the offer it came from; two seconds later the new offers show.
/// </summary>
public sealed class StarShopPopup : PopupView<StarShopWidgets>
{
    public const float OpenSeconds = 0.7f, ShowSeconds = 2f;

    bool m_bIsAnimating;
    bool m_bRefreshed;
    int m_iSequence;

    public static StarShopPopup? Instance => PerWorld<StarShopPopup>.Value;

    public bool IsAnimating => m_bIsAnimating;

    /// <summary>How many times the offers were drawn on screen.</summary>
    public int Sequence => m_iSequence;

    /// <summary>The last trade's win, while it is on show.</summary>
    public StarShopCandidate? Won { get; private set; }

    public static void Show() => Popups.Open<StarShopPopup>();

    protected override void StartPopup()
    {
        base.StartPopup();
        PerWorld<StarShopPopup>.Value = this;
        Refresh(first: true);
    }

    void Refresh(bool first)
    {
        var w = Widgets;
        if (first)
        {
            w.Chest.SetActive(true);
            w.ResultAmount.GameObject.SetActive(false);
            w.ResultIcon.GameObject.SetActive(false);
        }
        w.StarAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", QzResource.Value(QzResource.Types.StarPoint));
        foreach (var panel in w.Candidates) panel.Refresh();
        m_bRefreshed = true;
        m_iSequence++;
    }

    /// <summary>The trade button.</summary>
    public void Trade()
    {
        if (m_bIsAnimating) return;
        if (!m_bRefreshed) Refresh(first: false);
        if (!StarShopModel.CanAfford)
        {
            ToastPopup.Show("NotEnoughStarPoint");
            return;
        }
        m_bRefreshed = false;
        var won = StarShopModel.TradeAndMakeNewSets();
        if (won == null)
        {
            ToastPopup.Show("StarShopNothingToGive");
            Refresh(first: false);
            return;
        }
        StartRoutine(ShowResult(won));
    }

    IEnumerator ShowResult(StarShopCandidate won)
    {
        var w = Widgets;
        int sequence = m_iSequence;
        m_bIsAnimating = true;
        w.TradeButton.IsEnabled = false;
        if (ResourcePanel.Instance is { } bar) bar.CanAutoUpdate = false;
        w.ResultAmount.GameObject.SetActive(false);
        w.ResultIcon.GameObject.SetActive(false);
        w.Chest.SetActive(true);
        var at = w.Chest.Transform.LocalPosition;
        EffectManager.Make(EffectType.StarShopBoxOpen, new Vector3(at.X, at.Y, 0), w.Chest.Transform.Parent);
        yield return new WaitForSeconds(OpenSeconds);

        w.Chest.SetActive(false);
        m_bIsAnimating = false;
        if (ResourcePanel.Instance is { } again) again.CanAutoUpdate = true;
        Won = won;
        w.ResultIcon.Set(won.Reward!.Type);
        w.ResultAmount.GameObject.SetActive(true);
        w.ResultAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", won.Reward.Amount);
        foreach (var type in new[] { QzResource.Types.Gem, QzResource.Types.Gold, QzResource.Types.BossRelayTicket, QzResource.Types.SoulStone })
            ResourcePanel.Refresh(type);
        w.Candidates[(int)won.Class].SetHighlight(won.Index);
        w.TradeButton.IsEnabled = true;
        yield return new WaitForSeconds(ShowSeconds);

        // A later trade drew and showed its own offers already.
        if (sequence == m_iSequence) Refresh(first: false);
    }

    public override void ClosePopup()
    {
        if (m_bIsAnimating) return;
        if (PerWorld<StarShopPopup>.Value == this) PerWorld<StarShopPopup>.Value = null;
        if (ResourcePanel.Instance is { } bar) bar.CanAutoUpdate = true;
        base.ClosePopup();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<StarShopPopup>.Value == this) PerWorld<StarShopPopup>.Value = null;
        // Gone with the chest still opening (a scene change): the bar must not stay frozen.
        if (m_bIsAnimating && ResourcePanel.Instance is { } bar) bar.CanAutoUpdate = true;
        base.OnDestroy();
    }
}
