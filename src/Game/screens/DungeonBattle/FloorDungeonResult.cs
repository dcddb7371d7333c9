using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The panel that ends a floor-dungeon battle, after the model has settled and paid it. It shows what the battle
/// earned, offers the same again for 20 gems (bought by its button, or at every confirmation while the auto-use
/// switch is on), and while the series may go on confirms by itself after a 3-second count-down. Confirming
/// hands the battle back to the model, which starts the next one on the shown field or leaves for the lobby;
/// only the first confirmation after a show counts.
/// </summary>
public abstract class FloorDungeonResult : Component, IDungeonResultPanel
{
    public const int CountDownSeconds = 3;

    public GameObject? Panel;
    public TweenScale? AppearTween;
    public GameObject? WinLogo, LoseLogo;
    public UILabel? AdditionalAmount, AdditionalPrice;
    public QzButton? AdditionalBonusButton;
    public GameObject? AutoUseEnabled, AutoUseDisabled, AutoUseHiglLight;
    public UILabel? AutoRestartCounting;

    /// <summary>The additional reward on offer; none once bought, or when there is nothing to offer.</summary>
    public QzResource? AdditionalBonus { get; protected set; }

    FloorDungeonBattleModel? m_model;
    int m_autoRestartRemainSec;
    bool m_bConfirmed;
    Routine? m_countDown;
    readonly LanguageFreeText m_txtAutoRestartCount = new("AutoRestartCounting");

    public bool IsShowing => Panel?.ActiveSelf ?? false;
    public bool Confirmed => m_bConfirmed;
    public int AutoRestartRemainSec => m_autoRestartRemainSec;
    public FloorDungeonBattleModel? Model => m_model;

    /// <summary>The mode's price of the additional reward (20 gems, a fresh copy each read).</summary>
    protected abstract QzResource Price { get; }

    /// <summary>The mode's switch: buy the additional reward at every confirmation. Held for the run, not saved.</summary>
    public abstract bool AutoUseAdditionalReward { get; set; }

    /// <summary>Writes the reward of the battle and sets <see cref="AdditionalBonus"/>.</summary>
    protected abstract void ShowReward(FloorDungeonBattleModel model, bool isClear);

    /// <summary>Whether the offer can be bought or switched at all (the gold panel: a bonus above 0; the stones: any bonus).</summary>
    protected abstract bool HasOffer { get; }

    /// <summary>The scale of the additional reward over what was won; it equals what was won.</summary>
    public static readonly SecValueRatio BonusRate = new(100, 100);

    protected static CommonHeader_BattleReward Reward
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.BattleReward ?? throw new InvalidOperationException("The battle-reward tuning is not built");
        }
    }

    public static string Times(long v) => string.Format(CultureInfo.InvariantCulture, "x{0}", v);

    // ---- showing ------------------------------------------------------------------------------------------------

    public void Show(FloorDungeonBattleModel model, bool isClear)
    {
        m_model = model;
        Panel?.SetActive(true);
        WinLogo?.SetActive(isClear);
        LoseLogo?.SetActive(!isClear);
        ShowReward(model, isClear);
        var price = Price;
        if (AdditionalPrice != null) AdditionalPrice.Text = price.AmountString;
        AdditionalBonusButton?.SetEnable(AdditionalBonus is { Amount: > 0 } && price.IsEnoughForConsume);
        if (AppearTween != null)
        {
            AppearTween.Enabled = true;
            AppearTween.ResetToBeginning();
            AppearTween.PlayForward();
        }
        DrawSwitch();
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlaySound(isClear ? SoundType.BattleWin : SoundType.BattleLose);
        m_bConfirmed = false;
        StopRoutine(m_countDown);
        m_countDown = StartRoutine(CountDown(model));
    }

    /// <summary>Put away: the next battle of the series is being prepared, or the field goes.</summary>
    public void Hide()
    {
        StopRoutine(m_countDown);
        m_countDown = null;
        Panel?.SetActive(false);
    }

    IEnumerator CountDown(FloorDungeonBattleModel model)
    {
        var repeat = model.ReapeatModel;
        if (repeat == null || !repeat.CanNextBattle())
        {
            if (repeat != null && repeat.CanNextBattleWithoutTicket() && !FloorDungeonBattleModel.NeedTicketforBattle.IsEnoughForConsume)
                DungeonBattleScreen.Notice("StopRepeatNoTicket");
            AutoRestartCounting?.GameObject.SetActive(false);
            yield break;
        }
        AutoRestartCounting?.GameObject.SetActive(true);
        int n = CountDownSeconds;
        while (true)
        {
            m_autoRestartRemainSec = n;
            if (n <= 0)
            {
                doConfirm(false);
                yield break;
            }
            if (AutoRestartCounting != null) AutoRestartCounting.Text = m_txtAutoRestartCount.Get(n);
            yield return new WaitForSecondsRealtime(1f);
            n = m_autoRestartRemainSec - 1;
        }
    }

    // ---- confirming ---------------------------------------------------------------------------------------------

    /// <summary>The OK button: the series ends after this battle.</summary>
    public void Confirm() => doConfirm(true);

    void doConfirm(bool forceExit)
    {
        var model = m_model;
        if (m_bConfirmed || model == null) return;
        if (forceExit && model.ReapeatModel != null) model.ReapeatModel.BookExit = true;
        m_bConfirmed = true;
        if (AutoUseAdditionalReward) applyAdditionalBonus();
        model.ExitBattle(!forceExit);
        DungeonBattleScreen.BattleFinished(model.Mode);
    }

    // ---- the additional reward ----------------------------------------------------------------------------------

    /// <summary>Pays the price and earns the offer, once; without the gems or an offer nothing happens.</summary>
    public bool applyAdditionalBonus()
    {
        var bonus = AdditionalBonus;
        var price = Price;
        if (bonus == null || bonus.Amount <= 0 || !price.IsEnoughForConsume) return false;
        if (!price.Consume()) return false;
        bonus.Earn();
        AdditionalBonus = null;
        AdditionalBonusButton?.SetEnable(false);
        return true;
    }

    /// <summary>The additional-reward button: asks first.</summary>
    public void GetAdditional()
    {
        if (!HasOffer) return;
        DungeonBattleScreen.Ask("AskAdditionalReward", () => applyAdditionalBonus());
    }

    /// <summary>The auto-use switch: off at once; on only after the player agrees. Switching buys nothing by itself.</summary>
    public void AutoUse()
    {
        if (!Price.IsEnoughForConsume || !HasOffer) return;
        if (AutoUseAdditionalReward)
        {
            AutoUseAdditionalReward = false;
            DrawSwitch();
            return;
        }
        DungeonBattleScreen.Ask("AskAdditionalReward", () =>
        {
            AutoUseAdditionalReward = true;
            DrawSwitch();
        });
    }

    void DrawSwitch()
    {
        bool on = AutoUseAdditionalReward;
        AutoUseEnabled?.SetActive(on);
        AutoUseHiglLight?.SetActive(on);
        AutoUseDisabled?.SetActive(!on);
    }
}

/// <summary>The gold dungeon's result: the gold of the battle, and as much again for gems.</summary>
public sealed class GoldDungeonResult : FloorDungeonResult
{
    public UILabel? Amount;

    protected override QzResource Price => Reward.GoldDungeonGoldBonusPrice;
    public override bool AutoUseAdditionalReward { get => GoldDungeonBattleModel.AutoUseAdditionalReward; set => GoldDungeonBattleModel.AutoUseAdditionalReward = value; }
    protected override bool HasOffer => AdditionalBonus is { Amount: not 0 };

    protected override void ShowReward(FloorDungeonBattleModel model, bool isClear)
    {
        long r = model is GoldDungeonBattleModel gold ? gold.RewardGold : 0;
        if (Amount != null) Amount.Text = string.Format(CultureInfo.InvariantCulture, "x{0:#,##0}", r);
        AdditionalBonus = new QzResource(QzResource.Types.Gold, BonusRate.Get(r));
        if (AdditionalAmount != null) AdditionalAmount.Text = "x" + AdditionalBonus.AmountString;
    }
}

/// <summary>
/// The survival and hit-fest results: the eight stone kinds of the battle, and the largest kind again for gems
/// (the lower kind of a tie).
/// </summary>
public abstract class StoneDungeonResult : FloorDungeonResult
{
    public const int Kinds = 8;

    public UILabel?[] Amount = new UILabel?[Kinds];
    public UISprite? AdditionalIcon;

    /// <summary>The resource type of stone kind 0.</summary>
    protected abstract QzResource.Types FirstKind { get; }

    protected override bool HasOffer => AdditionalBonus != null;

    /// <summary>The kind offered: the first with the strictly largest amount; none when every amount is 0.</summary>
    public static int OfferedKind(IReadOnlyList<long> amounts)
    {
        int best = -1;
        long most = 0;
        for (int k = 0; k < amounts.Count; k++)
            if (amounts[k] > most)
            {
                most = amounts[k];
                best = k;
            }
        return best;
    }

    protected override void ShowReward(FloorDungeonBattleModel model, bool isClear)
    {
        var stones = (model as StoneDungeonBattleModel)?.TakenStones;
        var amounts = new long[Kinds];
        for (int k = 0; k < Kinds; k++)
        {
            var type = (QzResource.Types)((int)FirstKind + k);
            // The battle lists its stones in type order; matched by type so a short list cannot shift the kinds.
            if (stones != null)
                foreach (var s in stones)
                    if (s.Type == type) amounts[k] += s.Amount;
            if (k < Amount.Length && Amount[k] != null) Amount[k]!.Text = Times(amounts[k]);
        }
        int offered = OfferedKind(amounts);
        if (offered >= 0)
        {
            var type = (QzResource.Types)((int)FirstKind + offered);
            if (AdditionalIcon != null) AdditionalIcon.SpriteName = HeroCategory.GetStoneImage(type);
            AdditionalBonus = new QzResource(type, BonusRate.Get(amounts[offered]));
            if (AdditionalAmount != null) AdditionalAmount.Text = "x" + AdditionalBonus.AmountString;
        }
        else
        {
            AdditionalBonus = null;
            if (AdditionalAmount != null) AdditionalAmount.Text = "x0";
        }
    }
}

public sealed class SurvivalDungeonResult : StoneDungeonResult
{
    protected override QzResource.Types FirstKind => QzResource.Types.HeroStone_STR_Magic;
    protected override QzResource Price => Reward.SurvivalStoneBonusPrice;
    public override bool AutoUseAdditionalReward { get => SurvivalDungeonBattleModel.AutoUseAdditionalReward; set => SurvivalDungeonBattleModel.AutoUseAdditionalReward = value; }
}

public sealed class HitFestDungeonResult : StoneDungeonResult
{
    protected override QzResource.Types FirstKind => QzResource.Types.HeroSkillStone_STR_Magic;
    protected override QzResource Price => Reward.HitFestStoneBonusPrice;
    public override bool AutoUseAdditionalReward { get => HitFestDungeonBattleModel.AutoUseAdditionalReward; set => HitFestDungeonBattleModel.AutoUseAdditionalReward = value; }
}
