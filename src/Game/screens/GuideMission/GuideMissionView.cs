/*
 * Polls the guide-mission model and draws its current mission into a lobby panel that folds and
 * unfolds. prepare draws once and then sets the ready flag, which lets FixedUpdate and language
 * changes reach setInfo, where the drawing is done. Folding is a separate two-step path:
 * FoldingButton starts the tweens, and TweenFinished flips the open state when the movement ends.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The lobby's foldable guide-mission panel: the current mission's title, text and progress, its reward and the
/// claim button. It redraws only when the mission or its progress changed (or the language did), and removes
/// itself for good once the chain is finished.
/// </summary>
public sealed class GuideMissionView : ViewObject, ITranslatable
{
    public GameObject UI = null!, OpenPanel = null!, ClosePanel = null!;
    public TweenScale Tween = null!;
    public TweenRotation FoldingButtonTween = null!;
    public UILabel Title = null!, Progress = null!, RewardAmount = null!;
    public GameObject Gold = null!, Gem = null!, Dust = null!, LimitBreakStone = null!, PartyEXP = null!;
    public UISprite LevelStone = null!, SkillStone = null!, HeroStone = null!;
    public GameObject GetButton = null!, DisabledButton = null!, Noti = null!;

    bool m_bIsOpened, m_bIsAnimating, m_bIsReady;
    /// <summary>
    /// Index and progress as last drawn; m_targetValue holds the progress, not the goal. setInfo
    /// compares both with the model to skip needless redraws.
    /// </summary>
    int m_index = -1;
    long m_targetValue = -1;

    public bool IsOpened => m_bIsOpened;
    public bool IsReady => m_bIsReady;

    protected override IEnumerator prepare()
    {
        if (!GuideMissionModel.HasMission)
        {
            GameObject.Destroy();
            yield break;
        }
        setInfo(true);
        // Only the flag is set here, no panel object is switched, so the objects have to start out
        // unfolded to agree with it.
        m_bIsOpened = true;
        m_bIsReady = true;
        TextManager.Instance.AddTranslator(this);
    }

    protected override void FixedUpdate()
    {
        if (m_bIsReady) setInfo(false);
    }

    public void ApplyTranslate()
    {
        if (m_bIsReady) setInfo(true);
    }

    /// <summary>The claim button.</summary>
    public void GetReward()
    {
        // A successful claim redraws at once instead of waiting for the next FixedUpdate, provided
        // the index or progress has moved.
        if (GuideMissionModel.GetReward()) setInfo(false);
    }

    void setInfo(bool force)
    {
        if (IsDestroyed) return;
        int index = GuideMissionModel.CurrentMissionIndex;
        long progress = GuideMissionModel.Progress;
        // With mission 3 drawn at progress 5, a call that finds 3 and 5 again stops here, while 3
        // and 6 goes on. A language change alters neither number, so ApplyTranslate has to force.
        if (!force && m_index == index && m_targetValue == progress) return;
        m_index = index;
        m_targetValue = progress;
        if (!GuideMissionModel.HasMission)
        {
            // Cleared before the destroy so that FixedUpdate and ApplyTranslate stop calling in.
            m_bIsReady = false;
            GameObject.Destroy();
            return;
        }
        Title.Text = GuideMissionModel.GetTitle();
        Progress.Text = GuideMissionModel.GetDescribe();
        bool achieved = GuideMissionModel.IsAchieved();
        GetButton.SetActive(achieved);
        Noti.SetActive(achieved);
        DisabledButton.SetActive(!achieved);

        // All icons go off first because the branches below only switch one on; a reward type
        // without a match shows its amount with no icon.
        foreach (var icon in new[] { Gold, Gem, Dust, LimitBreakStone, PartyEXP, LevelStone.GameObject, SkillStone.GameObject, HeroStone.GameObject })
            icon.SetActive(false);
        var reward = GuideMissionModel.Reward;
        if (reward != null)
        {
            switch (reward.Type)
            {
                case QzResource.Types.Gold: Gold.SetActive(true); break;
                case QzResource.Types.Gem: Gem.SetActive(true); break;
                case QzResource.Types.MagicDust: Dust.SetActive(true); break;
                case QzResource.Types.ItemLimitBreakStone: LimitBreakStone.SetActive(true); break;
                default:
                    var stone = QzResource.GetHeroStoneType(reward.Type) switch
                    {
                        QzResource.HeroStoneType.Stone => HeroStone,
                        QzResource.HeroStoneType.LevelStone => LevelStone,
                        QzResource.HeroStoneType.SkillStone => SkillStone,
                        _ => null,
                    };
                    if (stone != null)
                    {
                        stone.SpriteName = HeroCategory.GetStoneImage(reward.Type);
                        stone.GameObject.SetActive(true);
                    }
                    break;
            }
            RewardAmount.Text = reward.AmountString;
        }
        else
        {
            // A mission without a reward object pays party EXP, its amount grouped by thousands in
            // any locale: 12500 reads "12,500".
            PartyEXP.SetActive(true);
            RewardAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", GuideMissionModel.RewardAmount);
        }
    }

    /// <summary>The fold button: folds an unfolded panel, unfolds a folded one; ignored while it moves.</summary>
    public void FoldingButton()
    {
        if (m_bIsAnimating) return;
        if (m_bIsOpened)
        {
            UI.SetActive(false);
            Tween.Enabled = true;
            // Starts from the far end, so the reverse play covers the whole movement.
            Tween.TweenFactor = 1;
            Tween.PlayReverse();
            FoldingButtonTween.Enabled = true;
            FoldingButtonTween.PlayForward();
        }
        else
        {
            ClosePanel.SetActive(false);
            OpenPanel.SetActive(true);
            Tween.PlayForward();
            FoldingButtonTween.PlayReverse();
        }
        // m_bIsOpened keeps its old value during the movement. Only TweenFinished clears this
        // flag, so without that callback the button would stay dead.
        m_bIsAnimating = true;
    }

    /// <summary>Bound to the end of <see cref="Tween"/>.</summary>
    public void TweenFinished()
    {
        m_bIsOpened = !m_bIsOpened;
        OpenPanel.SetActive(m_bIsOpened);
        UI.SetActive(m_bIsOpened);
        ClosePanel.SetActive(!m_bIsOpened);
        m_bIsAnimating = false;
        if (m_bIsOpened) setInfo(false);
    }
}
