/*
 * Shows a hired hero's current and next strength with the prices of rising, and carries out the
 * two ways to rise. Show binds the hero, takes the party's battle power as the baseline and fills
 * the level half and the grade half; it must run before the buttons do anything. LevelUp and
 * StarUp leave the decision to UnitModel and redraw after a success. A level-up stamps a time that
 * LateUpdate watches, and ShowPendingChange then reports the distance from the baseline and moves
 * the baseline on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using QzViewController;
using Engine.UI;
using Model;
using QzModel;
using View;

/// <summary>
/// The growth panel of a hired hero: this level and the next with their attack and HP and the level-up price in
/// level stones, and the next grade with its price in hero stones and gold. Level-ups show their battle-power
/// change together, half a second after the last of a quick series of taps; a grade-up shows its own at once.
/// </summary>
public sealed class HeroManagementDetailManagement : Component
{
    /// <summary>Real seconds after the latest level-up before its battle-power change shows.</summary>
    public const float ShowDelay = 0.5f;
    /// <summary>
    /// Colours a gold price the player cannot pay; the stone prices use Util.SetDecreaseColor for
    /// the same case.
    /// </summary>
    public static readonly Color PureRed = new(1, 0, 0);

    /// <summary>
    /// Each widget may be left null: the setup methods test it before writing, so a panel built
    /// without some of them still works.
    /// </summary>
    public GameObject? MaxLevel, HasLevel, MaxStar, HasStar, CanUpgradeNoti;
    public UILabel? CurLevel, NextLevel, CurATT, NextATT, CurHP, NextHP, LevelUpPrice, SkillWillOpen, StarPrice, StoneProgress;
    public UISprite? LevelUpStone, CurStar, NextStar, StoneIcon;
    public UIWidget? Before, After, GradePanel, LevelUpButton, UpgradeButton;
    Hero? m_hero;
    HeroDesc? m_heroDesc;
    /// <summary>
    /// Built by SetupLevelupStats. The next stat is null when the hero has no further level; the
    /// current one is also what StarUp hands to UnitModel.
    /// </summary>
    HeroStat? m_curStat, m_nextStat;
    /// <summary>
    /// Battle power as last reported to the player, the "before" figure of the next change popup.
    /// </summary>
    long m_befBattlePower;
    /// <summary>
    /// Time of the latest level-up not yet reported; 0 means that nothing is waiting.
    /// </summary>
    double m_showBPChangeTime;
    readonly LanguageFreeText m_skillWillOpen = new("SkillWillOpen");

    public Hero? Hero => m_hero;
    public long Baseline => m_befBattlePower;
    public bool OverlayPending => m_showBPChangeTime != 0;

    /// <summary>
    /// The invariant culture keeps the comma as the thousands separator whatever language the
    /// device uses.
    /// </summary>
    static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
    /// <summary>
    /// Levels are stored from 0 and shown from 1, so a stored 4 reads "Lv.5".
    /// </summary>
    static string Level(int level) => F("Lv.{0}", level + 1);

    /// <summary>"owned/price", as every price of the hero screens is written.</summary>
    public static string PriceText(QzResource price) => F("{0:#,##0}/{1}", price.TargetAmount, price.AmountString);

    double Now => World.Clock.UnscaledTimeSinceStart;

    public void Show(Hero hero)
    {
        m_hero = hero;
        m_heroDesc = UnitModel.Instance.GetHeroDesc(hero.UUID);
        // The baseline has to be read before any level-up, or the first popup would miss part of
        // the gain.
        m_befBattlePower = StatusHolder<PartyStatus>.Instance.GetBattlePower();
        m_showBPChangeTime = 0;
        SetupLevelupStats(hero);
        SetupStarPart();
    }

    /// <summary>
    /// Redraws the level half. The next level's figures come from a clone raised by one, so the
    /// hero itself is not changed by the preview.
    /// </summary>
    void SetupLevelupStats(Hero hero)
    {
        m_curStat = new HeroStat(hero);
        bool more = UnitModel.Instance.HasMoreLevel(hero);
        if (more)
        {
            var next = hero.Clone();
            next.LevelUp(1);
            m_nextStat = new HeroStat(next);
        }
        else m_nextStat = null;
        MaxLevel?.SetActive(!more);
        HasLevel?.SetActive(more);
        // At the top level the current and next figures are hidden with HasLevel, so just the
        // price needs a text.
        if (!more)
        {
            if (LevelUpPrice != null) LevelUpPrice.Text = "-";
            return;
        }
        var price = UnitModel.Instance.LevelUpPrice(hero);
        if (LevelUpPrice != null)
        {
            // A missing price shows "-" in the same colour as one the player cannot pay.
            LevelUpPrice.Text = price == null ? "-" : PriceText(price);
            if (price != null && price.IsEnoughForConsume) Util.SetGoldColor(LevelUpPrice);
            else Util.SetDecreaseColor(LevelUpPrice);
        }
        if (LevelUpStone != null && price != null) LevelUpStone.SpriteName = HeroCategory.GetStoneImage(price);
        if (CurLevel != null) CurLevel.Text = Level(hero.Level);
        // The label adds one again: a stored level of 4 gives "Lv.5" beside "Lv.6".
        if (NextLevel != null) NextLevel.Text = Level(hero.Level + 1);
        if (CurATT != null) CurATT.Text = F("ATT : {0:#,##0}", m_curStat.PureHeroDamage);
        if (CurHP != null) CurHP.Text = F("HP : {0:#,##0}", m_curStat.PureHeroHP);
        // The next stat cannot be null here, since the method has returned above when no level was
        // left.
        if (NextATT != null) NextATT.Text = F("ATT : {0:#,##0}", m_nextStat!.PureHeroDamage);
        if (NextHP != null) NextHP.Text = F("HP : {0:#,##0}", m_nextStat!.PureHeroHP);
    }

    /// <summary>
    /// Redraws the grade half. Prices are asked for just while a grade is left; if either the price
    /// or its hero stones are missing, both texts become dashes and the dot goes out.
    /// </summary>
    void SetupStarPart()
    {
        if (m_hero == null || m_heroDesc == null) return;
        bool more = m_hero.HasMoreGrade;
        MaxStar?.SetActive(!more);
        HasStar?.SetActive(more);
        if (StoneIcon != null) StoneIcon.SpriteName = m_heroDesc.Category.GetStoneImage(QzResource.HeroStoneType.Stone);
        var price = more ? m_heroDesc.UpgradePrice(m_hero) : null;
        var stones = more ? m_heroDesc.UpgradePriceStone(m_hero) : null;
        if (price == null || stones == null)
        {
            if (StarPrice != null) StarPrice.Text = "-";
            if (StoneProgress != null) StoneProgress.Text = "-";
            CanUpgradeNoti?.SetActive(false);
            return;
        }
        // Grades are stored from 0. At grade 0 the text gets 2, the next grade counted from 1,
        // while the star sprites take the stored numbers 0 and 1.
        if (SkillWillOpen != null) SkillWillOpen.Text = m_skillWillOpen.Get(m_hero.Grade + 2);
        if (CurStar != null) CurStar.SpriteName = HeroSlotViewer.StarSprite(m_hero.Grade);
        if (NextStar != null) NextStar.SpriteName = HeroSlotViewer.StarSprite(m_hero.Grade + 1);
        bool stonesOwned = stones.IsEnoughForConsume;
        // The dot follows the hero stones alone; whether the gold suffices shows in the colour of
        // its price.
        CanUpgradeNoti?.SetActive(stonesOwned);
        if (StoneProgress != null)
        {
            StoneProgress.Text = PriceText(stones);
            if (stonesOwned) Util.SetGoldColor(StoneProgress);
            else Util.SetDecreaseColor(StoneProgress);
        }
        // A price without a gold part is written as 0 and coloured as affordable.
        var gold = price.Get(QzResource.Types.Gold);
        if (StarPrice != null)
        {
            StarPrice.Text = F("{0:#,##0}", gold?.Amount ?? 0);
            if (gold == null || gold.IsEnoughForConsume) Util.SetGoldColor(StarPrice);
            else StarPrice.Color = PureRed;
        }
    }

    /// <summary>The level-up button; says nothing when the hero cannot rise.</summary>
    public void LevelUp()
    {
        // A refusal by UnitModel ends here, before the timer, the lists or the effects are
        // touched.
        if (m_hero == null || !UnitModel.Instance.tryLevelUpHero(m_hero)) return;
        // Each success restarts the wait: taps at 10.0, 10.3 and 10.6 give one popup at about
        // 11.1. The tiny minimum keeps a clock reading of 0 from meaning "nothing waiting".
        m_showBPChangeTime = Math.Max(Now, 1e-6);
        var detail = HeroManagementDetailPopup.Instance;
        detail?.HeroSlot?.UpdateInfo();
        HeroManagementPopup.HeroUpdate(m_hero);
        // The destroyed check comes first so that Instance is not asked for a panel that is
        // already gone.
        if (!SingletonView<ResourcePanel>.IsDestroyed) SingletonView<ResourcePanel>.Instance?.UpdateGold();
        StartRoutine(LevelUpEffect());
    }

    /// <summary>
    /// Plays the stone effect, waits 0.2 seconds, then bursts over both figures and redraws them,
    /// so the numbers change under the burst. The hero is read after the wait, so overlapping runs
    /// from quick taps all draw its state at that moment.
    /// </summary>
    IEnumerator LevelUpEffect()
    {
        SoundManager.Instance?.PlaySound(SoundType.HeroLevelUp);
        if (LevelUpStone != null) EffectManager.Make(EffectType.HeroReinforceEffect_Stone, Vector3.Zero, LevelUpStone.Transform);
        yield return new WaitForSeconds(0.2f);
        SoundManager.Instance?.PlaySound(SoundType.HeroLevelUp);
        // Without a description the comparison is false and the physical effect is used.
        var reinforce = m_heroDesc?.Category.HeroAttribute == HeroCategory.Attribute.Magical
            ? EffectType.HeroReinforceEffect_Mag : EffectType.HeroReinforceEffect_Phy;
        if (Before != null) EffectManager.Make(reinforce, Vector3.Zero, Before.Transform);
        if (After != null) EffectManager.Make(reinforce, Vector3.Zero, After.Transform);
        if (m_hero != null) SetupLevelupStats(m_hero);
        HeroManagementDetailPopup.Instance?.ResetStat();
    }

    protected override void LateUpdate()
    {
        // Runs each frame; the popup comes on the first frame at which the full delay has passed.
        if (m_showBPChangeTime == 0 || Now - m_showBPChangeTime < ShowDelay) return;
        ShowPendingChange();
    }

    /// <summary>
    /// Reports the whole series at once and moves the baseline. From 1000, two level-ups reaching
    /// 1300 show 1000 to 1300, and the next change counts from 1300. Clearing the time stops
    /// LateUpdate from repeating it.
    /// </summary>
    void ShowPendingChange()
    {
        long now = StatusHolder<PartyStatus>.Instance.GetBattlePower();
        BattlePowerChangePopup.Show(m_befBattlePower, now);
        m_befBattlePower = now;
        m_showBPChangeTime = 0;
    }

    /// <summary>The grade-up button; says nothing when the hero cannot rise.</summary>
    public void StarUp()
    {
        if (m_hero == null || m_curStat == null) return;
        // Level-ups still waiting show their own change before the grade-up shows its one.
        if (m_showBPChangeTime != 0) ShowPendingChange();
        // The waiting level-ups were reported just above, so a refusal here loses none of them.
        if (!UnitModel.Instance.tryUpgradeHero(m_curStat)) return;
        // The grade-up has shown its own change: the next level-ups count from here.
        m_befBattlePower = StatusHolder<PartyStatus>.Instance.GetBattlePower();
        SetupStarPart();
        // This also rebuilds the current stat, which the next grade-up passes to UnitModel.
        SetupLevelupStats(m_hero);
        HeroManagementPopup.Instance?.UpdateListItems();
        var detail = HeroManagementDetailPopup.Instance;
        detail?.HeroSlot?.UpdateInfo();
        detail?.ResetStat();
        SoundManager.Instance?.PlaySound(SoundType.HeroReinforce);
        SoundManager.Instance?.PlaySoundWithDelay(SoundType.HeroUpgrade, 0.2f);
        if (GradePanel != null) EffectManager.Make(EffectType.HeroUpgradeEffect, Vector3.Zero, GradePanel.Transform);
    }
}
