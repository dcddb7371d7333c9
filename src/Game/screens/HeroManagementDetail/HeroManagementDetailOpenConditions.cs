/*
 * Shows what hiring a hero takes and carries out the hire. Show fills the condition rows from the
 * hero's description and then calls UpdatePriceInfo for the stones, the bar and the button's dot.
 * Hire lets UnitModel decide, answers a refusal with a toast, and after a success starts
 * AfterHire, which gives the notice and has the detail popup switch to its growth panel.
 */
using System.Collections;
using System.Numerics;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// The hire panel of a hero not hired yet: up to three conditions (another hero at a level), each opening that
/// hero's detail, the hire-stone progress and the hire button.
/// </summary>
public sealed class HeroManagementDetailOpenConditions : Component
{
    /// <summary>
    /// Seconds between a successful hire and its notice, leaving the sounds and the effect time to
    /// start.
    /// </summary>
    public const float NoticeDelay = 0.5f;

    /// <summary>
    /// The four arrays are matched by index. This one sets how many conditions are asked for; the
    /// others may be shorter, and their missing entries are skipped.
    /// </summary>
    public GameObject[] ConditionRows = Array.Empty<GameObject>();
    public GameObject[] AchievedIcon = Array.Empty<GameObject>();
    public GameObject[] NotAchievedIcon = Array.Empty<GameObject>();
    public UILabel[] Condition = Array.Empty<UILabel>();
    public UISprite? StoneIcon, StoneProgressBar;
    public UILabel? StoneProgress;
    public GameObject? CanOpenNoti;
    public UIWidget? HireButton;
    HeroDesc? m_desc;

    public HeroDesc? Desc => m_desc;

    public void Show(HeroDesc desc)
    {
        m_desc = desc;
        for (int i = 0; i < ConditionRows.Length; i++)
        {
            // No condition at this index hides the row, so a hero with one condition shows one
            // row.
            var c = desc.GetOpenCondition(i);
            ConditionRows[i].SetActive(c != null);
            if (c == null) continue;
            if (i < AchievedIcon.Length) AchievedIcon[i].SetActive(c.Achieved);
            if (i < NotAchievedIcon.Length) NotAchievedIcon[i].SetActive(!c.Achieved);
            if (i < Condition.Length) Condition[i].Text = c.ConditionString;
        }
        UpdatePriceInfo();
    }

    public void UpdatePriceInfo()
    {
        // Does nothing until Show has given a hero.
        if (m_desc == null) return;
        var stone = m_desc.OpenStone;
        if (StoneIcon != null) StoneIcon.SpriteName = HeroCategory.GetStoneImage(stone);
        // The bar is filled by scaling its width, so the ratio is held between 0 and 1: 1.3 draws
        // as a full bar, not one running past its frame.
        if (StoneProgressBar != null) StoneProgressBar.Transform.LocalScale = new Vector3(Math.Clamp(stone.Ratio, 0, 1), 1, 1);
        if (StoneProgress != null) StoneProgress.Text = HeroManagementDetailManagement.PriceText(stone);
        // The dot needs both the conditions and the stones.
        CanOpenNoti?.SetActive(m_desc.IsAchievedConditions && stone.IsEnoughForConsume);
    }

    /// <summary>
    /// Buttons take handlers without arguments, hence one method for each row; the index counts
    /// from 0 as in GetOpenCondition.
    /// </summary>
    public void Change1() => HeroManagementDetailPopup.Instance?.ShowCondition(0);
    public void Change2() => HeroManagementDetailPopup.Instance?.ShowCondition(1);
    public void Change3() => HeroManagementDetailPopup.Instance?.ShowCondition(2);

    public bool CanBeOpen() => m_desc?.IsAchievedConditions ?? false;

    /// <summary>The hire button: the stones are asked about first, then the conditions; only then is the hero hired and paid for.</summary>
    public void Hire()
    {
        if (m_desc == null) return;
        var hero = StatusHolder<HeroStatus>.Instance.GetHero(m_desc.Index);
        // The panel stays up for NoticeDelay after a hire, so a second tap in that time ends here.
        if (hero.IsOpened) return;
        switch (UnitModel.Instance.tryOpenHero(hero))
        {
            // Each refusal has its own toast key; any other result ends silently.
            case HeroOpenResult.NotEnoughStone: ToastPopup.Show("OpenHeroNotEnoughStone"); return;
            case HeroOpenResult.ConditionNotMet: ToastPopup.Show("OpenHeroLessConditionLevel"); return;
            case HeroOpenResult.Opened: break;
            default: return;
        }
        var sound = SoundManager.Instance;
        sound?.PlaySound(SoundType.HeroReinforce);
        sound?.PlaySoundWithDelay(SoundType.HeroReinforce, 0.1f);
        sound?.PlaySoundWithDelay(SoundType.HeroHire, 0.3f);
        // The hero list may not be open; then its effect and refresh are skipped and the hire
        // still stands.
        var list = HeroManagementPopup.Instance;
        if (list != null) EffectManager.Make(EffectType.HeroOpenEffect, Vector3.Zero, list.Transform);
        list?.UpdateListItems();
        StartRoutine(AfterHire());
    }

    IEnumerator AfterHire()
    {
        yield return new WaitForSeconds(NoticeDelay);
        NotifyPopup.Show(TextManager.Get("NotifyHeroHire"));
        // The popup is looked up after the wait, not before, so one closed in the meantime is
        // skipped.
        HeroManagementDetailPopup.Instance?.OpenHero();
    }
}
