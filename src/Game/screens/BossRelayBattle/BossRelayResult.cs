using System.Globalization;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The panel that ends every boss-relay run. The model has already paid the run's stones; the panel shows them,
/// offers as many again for gems (once), carries the switch that buys that offer at every confirmation, and,
/// while the series may go on, confirms by itself after its count-down. Confirming hands the run back to the
/// model (<c>ReleaseBattle</c>), which starts the next run or goes back to the lobby; the OK button books the exit.
/// </summary>
public sealed class BossRelayResult : Component, IBossRelayResultPanel
{
    public const int CountDownSeconds = 3;

    /// <summary>The additional reward against the stones won: as many again.</summary>
    public static readonly SecValueRatio HeroStoneBonusRate = new(100, 100);

    public GameObject? Panel;
    public TweenScale? AppearTween;
    public UILabel? Amount, AdditionalAmount, AdditionalPrice, AutoRestartCounting;
    public QzButton? AdditionalBonusButton;
    public GameObject? AutoUseEnabled, AutoUseDisabled, AutoUseHiglLight;

    /// <summary>The additional reward on offer; none once bought.</summary>
    public QzResource? AdditionalBonus;

    BossRelayBattleModel? m_model;
    bool m_bIsShowing, m_bConfirmed, m_bCounting;
    float m_countLeft;
    int m_autoRestartRemainSec;
    readonly LanguageFreeText m_txtAutoRestartCount = new("AutoRestartCounting");

    public bool IsShowing => m_bIsShowing;
    public bool IsConfirmed => m_bConfirmed;
    public bool IsCounting => m_bCounting;
    public int AutoRestartRemainSec => m_autoRestartRemainSec;

    /// <summary>Twenty gems, a fresh copy each time.</summary>
    public static QzResource Price
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.BattleReward!.BossRelayStoneBonusPrice;
        }
    }

    public void Show(BossRelayBattleModel model)
    {
        m_model = model;
        m_bIsShowing = true;
        Panel?.SetActive(true);
        DrawSwitch();
        long won = model.Reward.Amount;
        if (Amount != null) Amount.Text = "x" + won.ToString(CultureInfo.InvariantCulture);
        var price = Price;
        if (AdditionalPrice != null) AdditionalPrice.Text = price.AmountString;
        AdditionalBonus = new QzResource(QzResource.Types.ItemLimitBreakStone, HeroStoneBonusRate.Get(won));
        if (AdditionalAmount != null) AdditionalAmount.Text = "x" + AdditionalBonus.AmountString;
        AdditionalBonusButton?.SetEnable(AdditionalBonus.Amount > 0 && price.IsEnoughForConsume);
        if (AppearTween != null)
        {
            AppearTween.Enabled = true;
            AppearTween.ResetToBeginning();
            AppearTween.PlayForward();
        }
        m_bConfirmed = false;
        StartCountDown(model);
    }

    public void Hide()
    {
        m_bIsShowing = false;
        m_bCounting = false;
        Panel?.SetActive(false);
    }

    // ---- the count-down ------------------------------------------------------------------------------------------

    void StartCountDown(BossRelayBattleModel model)
    {
        // A series that cannot go on waits for the OK button, whatever stopped it.
        if (model.RepeatModel is not { } repeat || !repeat.CanNextBattle())
        {
            m_bCounting = false;
            AutoRestartCounting?.GameObject.SetActive(false);
            return;
        }
        AutoRestartCounting?.GameObject.SetActive(true);
        m_bCounting = true;
        m_countLeft = CountDownSeconds;
        WriteCount(CountDownSeconds);
    }

    void WriteCount(int n)
    {
        m_autoRestartRemainSec = n;
        if (AutoRestartCounting != null) AutoRestartCounting.Text = m_txtAutoRestartCount.Get(n);
    }

    protected override void Update()
    {
        if (!m_bCounting) return;
        // Real time: no pause can hold a result, and the relay's own speed is back at 1 under it.
        m_countLeft -= Time.UnscaledDeltaTime;
        int n = (int)MathF.Ceiling(m_countLeft);
        if (n <= 0)
        {
            m_bCounting = false;
            m_autoRestartRemainSec = 0;
            doConfirm(false);
            return;
        }
        if (n != m_autoRestartRemainSec) WriteCount(n);
    }

    // ---- confirming ----------------------------------------------------------------------------------------------

    /// <summary>The OK button: the series ends after this run.</summary>
    public void Confirm() => doConfirm(true);

    void doConfirm(bool forceExit)
    {
        var model = m_model;
        if (model == null || !m_bIsShowing) return;
        if (!m_bConfirmed)
        {
            if (forceExit && model.RepeatModel != null) model.RepeatModel.BookExit = true;
            m_bConfirmed = true;
            m_bCounting = false;
            if (BossRelayBattleModel.AutoUseAdditionalReward) applyAdditionalBonus();
        }
        // Only the first release of a run acts; one refused while a fade ran is made again by a later press.
        model.ReleaseBattle();
    }

    // ---- the additional reward -----------------------------------------------------------------------------------

    /// <summary>Pays the price and earns the offer, once; nothing without the gems or an offer.</summary>
    public bool applyAdditionalBonus()
    {
        var price = Price;
        var bonus = AdditionalBonus;
        if (bonus == null || bonus.Amount <= 0 || !price.IsEnoughForConsume) return false;
        if (!price.Consume()) return false;
        bonus.Earn();
        AdditionalBonus = null;
        AdditionalBonusButton?.SetEnable(false);
        return true;
    }

    /// <summary>The additional-reward button: asks first, buys on a yes.</summary>
    public void GetAdditional()
    {
        if ((AdditionalBonus?.Amount ?? 0) == 0) return;
        BossRelayScreenSeams.Ask("AskAdditionalReward", () => applyAdditionalBonus(), () => { });
    }

    /// <summary>
    /// The auto-use switch: off at once; on only after a yes. It buys nothing by itself: the purchase comes at the
    /// next confirmation and every one after it while the switch stays on.
    /// </summary>
    public void AutoUse()
    {
        if (!Price.IsEnoughForConsume || (AdditionalBonus?.Amount ?? 0) == 0) return;
        if (BossRelayBattleModel.AutoUseAdditionalReward)
        {
            BossRelayBattleModel.AutoUseAdditionalReward = false;
            DrawSwitch();
            return;
        }
        BossRelayScreenSeams.Ask("AskAdditionalReward", () =>
        {
            BossRelayBattleModel.AutoUseAdditionalReward = true;
            DrawSwitch();
        }, () => { });
    }

    void DrawSwitch()
    {
        bool on = BossRelayBattleModel.AutoUseAdditionalReward;
        AutoUseEnabled?.SetActive(on);
        AutoUseHiglLight?.SetActive(on);
        AutoUseDisabled?.SetActive(!on);
    }
}
