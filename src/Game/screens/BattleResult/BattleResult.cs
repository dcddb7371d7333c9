using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>
/// The panel that ends every tower battle. A win shows and pays what the battle earned (gold and soul stones
/// counting up, the items and the level stone in rows of five, a possible item improvement) with the party's
/// experience; a loss shows what was not received and offers to give up or to revive the party, by a rewarded
/// video or with gems. While the series goes on a 3-second count-down closes it by itself. Closing hands the
/// battle back to the model's release, which starts the next battle or returns to the lobby.
/// </summary>
public sealed class BattleResult : Component, ITowerResultPanel
{
    public const long ReviveGemPrice = 200;
    public const int CountDownSeconds = 3;
    /// <summary>How long the improvement display lets the player look at the old item before it changes.</summary>
    public const float ImproveDisplaySeconds = 1.5f;
    /// <summary>Allies a watched video brings back (chosen at random); the gem revive brings back all of them.</summary>
    public const int VideoReviveAllies = 5;
    public const string CountDownKey = "AutoRestartCounting";

    public GameObject? MainPanel;
    public GameObject? WinTitle, LoseTitle;
    public GameObject? WinButton, LoseButtons, LoseRepeatButtons;
    public GameObject? CanNotGetGold, CanNotGetSoul;
    public UIReuseScrollView? ScrollView;
    public UIReuseGrid? Grid;
    public NumberSweaper? Gold, SoulStone;
    public QzButton? OKButton;
    public BattleResultPartyEXP? PartyEXP;
    public UILabel? AutoRepeatCounting;
    public UILabel? FloorName;
    /// <summary>The video and gem revive buttons of both loss groups, and the gem price labels on them.</summary>
    public QzButton[] ReviveAdsButtons = Array.Empty<QzButton>();
    public QzButton[] ReviveGemButtons = Array.Empty<QzButton>();
    public UILabel[] ReviveGemPrices = Array.Empty<UILabel>();
    /// <summary>Makes one pooled row view of the list.</summary>
    public Func<GameObject>? MakeCell;

    bool m_bIsShowing;
    bool m_bIsWin;
    bool m_bClosing;
    bool m_bVideoShowing;
    int m_shown;
    readonly List<BattleResultItemCellData> m_cellDatas = new();
    Action? m_finishCallback;
    Action<int>? m_reviveCallback;
    TowerBattleModel? m_model;
    Routine? m_countDown, m_improve;
    readonly QzResource m_reviveGemPrice = new(QzResource.Types.Gem, ReviveGemPrice);
    readonly LanguageFreeText m_txtAutoRestartCount = new(CountDownKey);

    sealed class Slot { public BattleResult? Panel; }

    /// <summary>The panel of the current world, once it is built.</summary>
    public static BattleResult? Instance
    {
        get
        {
            if (!World.HasCurrent) return null;
            var p = World.Current.Services.Get<Slot>().Panel;
            return p != null && !p.IsDestroyed ? p : null;
        }
    }

    protected override void Awake() => World.Services.Get<Slot>().Panel = this;

    protected override void OnDestroy()
    {
        var slot = World.Services.Get<Slot>();
        if (slot.Panel == this) slot.Panel = null;
    }

    public bool IsShowing => m_bIsShowing;
    public bool IsWin => m_bIsWin;
    /// <summary>The improvement display is running (the OK button waits for it).</summary>
    public bool IsImproving => m_improve is { IsDone: false };
    public bool IsCountingDown => m_countDown is { IsDone: false };
    public IReadOnlyList<BattleResultItemCellData> Rows => m_cellDatas;

    /// <summary>A win that ended the series (a full bag, the last floor) waits for the OK button, with nothing left to watch.</summary>
    public bool AwaitsOK => m_bIsShowing && !m_bClosing && m_bIsWin && !IsCountingDown && !IsImproving
        && OKButton is { } ok && ok.GameObject.ActiveInHierarchy;

    /// <summary>The series goes on after this battle (a repeat or climb with no exit booked and room in the bag).</summary>
    public bool WillNextBattle => m_model?.RepeatModel?.CanNextBattle() ?? false;

    /// <summary>Builds the panel, hidden, under a parent (the battle screen).</summary>
    public static BattleResult Build(GameObject parent) => BattleResultTemplate.Build(parent);

    // ---- showing --------------------------------------------------------------------------------------------

    public void Win(TowerBattleModel model, long partyExp)
    {
        var reward = model.Reward;
        // A battle pays once: shown again (the same reward), it shows what was paid and pays nothing more.
        bool paid = reward.IsPaid;
        Begin(model, isWin: true);
        m_finishCallback = null;
        m_reviveCallback = null;
        if (WinTitle != null) EffectManager.Make(EffectType.TowerWinEffect, Vector3.Zero, WinTitle.Transform);
        setVisibilities(true);
        CanNotGetGold?.SetActive(false);
        CanNotGetSoul?.SetActive(false);
        showReward(reward, true);
        int improved = paid ? -1 : doItemImprove(model, reward);
        if (!paid) reward.TakeRewards();
        m_bClosing = false;
        // Asked once the items are in the bag: a bag this battle filled ends the series.
        bool next = WillNextBattle;
        if (!paid) PartyEXP?.AddEXP(partyExp, true);
        else PartyEXP?.SetCurrent();
        if (improved >= 0)
        {
            // While the series goes on there is no time to watch it: the list just shows the better item.
            if (next) ShowImproved(improved, reward, withEffect: false);
            else m_improve = StartRoutine(ImproveDisplay(improved, reward, m_shown));
        }
        if (next) StartCountDown();
        else AutoRepeatCounting?.GameObject.SetActive(false);
    }

    public void Lose(TowerBattleModel model, Action finish, Action<int> revive)
    {
        Begin(model, isWin: false);
        m_finishCallback = finish;
        m_reviveCallback = revive;
        setVisibilities(false);
        CanNotGetGold?.SetActive(true);
        CanNotGetSoul?.SetActive(true);
        AutoRepeatCounting?.GameObject.SetActive(false);
        showReward(model.Reward, false);
        PartyEXP?.SetCurrent();
        RefreshReviveButtons();
        bool next = WillNextBattle;
        LoseButtons?.SetActive(!next);
        LoseRepeatButtons?.SetActive(next);
        if (next) StartCountDown();
    }

    void Begin(TowerBattleModel model, bool isWin)
    {
        StopRoutine(m_countDown);
        StopRoutine(m_improve);
        m_countDown = m_improve = null;
        m_model = model;
        m_bIsWin = isWin;
        m_bIsShowing = true;
        m_bClosing = false;
        m_bVideoShowing = false;
        m_shown++;
        MainPanel?.SetActive(true);
        OKButton?.SetEnable(true);
        if (FloorName != null) FloorName.Text = TextManager.Get("LobbyFloorName", model.CurrentFloor + 1);
    }

    void setVisibilities(bool win)
    {
        WinTitle?.SetActive(win);
        WinButton?.SetActive(win);
        LoseTitle?.SetActive(!win);
        LoseButtons?.SetActive(!win);
        LoseRepeatButtons?.SetActive(!win);
    }

    void showReward(TowerBattleReward reward, bool isWin)
    {
        Gold?.SetNumber(0, false);
        Gold?.SetNumber(reward.Gold, true);
        SoulStone?.SetNumber(0, false);
        SoulStone?.SetNumber(reward.SoulStone, true);
        var items = new List<InventoryItem>(reward.ItemCount);
        for (int i = 0; i < reward.ItemCount; i++) items.Add(reward.GetItem(i));
        CommonHeader.Instance.Initialize();
        int max = CommonHeader.PersistEffect?.ItemResultSlotMax ?? TowerSeams.ItemResultSlotSize();
        m_cellDatas.Clear();
        m_cellDatas.AddRange(BattleResultItemCellData.MakeRows(items, reward.LevelStone, TowerSeams.ItemResultSlotSize(), max, isWin));
        if (Grid == null) return;
        if (!Grid.IsInit()) Grid.InitData(MakeCell == null ? null : () => MakeCell());
        Grid.ClearItem(false);
        foreach (var row in m_cellDatas) Grid.AddItem(row, false);
        Grid.UpdateAllCellBound();
        ScrollTo(0);
    }

    void ScrollTo(float y)
    {
        if (ScrollView == null) return;
        var p = ScrollView.Transform.LocalPosition;
        ScrollView.DisableSpring();
        ScrollView.CurrentMomentum = Vector3.Zero;
        ScrollView.MoveRelative(new Vector3(0, y - p.Y, 0));
        ScrollView.RestrictWithinBounds(true);
        Grid?.Validate(false);
    }

    // ---- the item improvement ---------------------------------------------------------------------------------

    /// <summary>Rolls the improvement ability on the battle's own random source; the reward's improved index, or -1.</summary>
    static int doItemImprove(TowerBattleModel model, TowerBattleReward reward)
    {
        int percent = BattleResultSeams.ItemImprovePercent();
        // The dice also hits on a draw of 0, so a chance of nothing is never rolled.
        if (percent <= 0 || !SecValueDice.Test(percent, model.Random)) return -1;
        return reward.ImproveItem();
    }

    IEnumerator ImproveDisplay(int index, TowerBattleReward reward, int shown)
    {
        OKButton?.SetEnable(false);
        var (row, _) = BattleResultItemCellData.Where(index, reward.LevelStone != null);
        ScrollTo(row * (Grid?.m_cellHeight ?? 0));
        yield return new WaitForSeconds(ImproveDisplaySeconds);
        if (m_bClosing || shown != m_shown) yield break;
        ShowImproved(index, reward, withEffect: true);
        OKButton?.SetEnable(true);
    }

    void ShowImproved(int index, TowerBattleReward reward, bool withEffect)
    {
        var (row, place) = BattleResultItemCellData.Where(index, reward.LevelStone != null);
        if (row >= m_cellDatas.Count) return;
        var data = m_cellDatas[row];
        data.ChangeItem(reward.GetItem(index), place);
        if (!withEffect) data.Changed = -1;
        Grid?.UpdateAllCellData();
    }

    // ---- the count-down and closing ---------------------------------------------------------------------------

    void StartCountDown()
    {
        AutoRepeatCounting?.GameObject.SetActive(true);
        m_countDown = StartRoutine(CountDown());
    }

    IEnumerator CountDown()
    {
        int n = CountDownSeconds;
        while (true)
        {
            if (AutoRepeatCounting != null) AutoRepeatCounting.Text = m_txtAutoRestartCount.Get(n);
            yield return new WaitForSeconds(1f);
            if (m_bClosing) yield break;
            n--;
            if (n <= 0)
            {
                close();
                yield break;
            }
        }
    }

    /// <summary>The OK button: takes the reward (a win) or accepts the loss, and closes.</summary>
    public void TakeReward()
    {
        if (IsImproving) return;
        close();
    }

    /// <summary>Gives up after a loss: the series ends here.</summary>
    public void QuitBattle()
    {
        if (!m_bIsShowing || m_bClosing) return;
        var repeat = m_model?.RepeatModel;
        if (repeat != null) repeat.BookExit = true;
        close();
    }

    void close()
    {
        if (!m_bIsShowing || m_bClosing) return;
        m_bIsShowing = false;
        m_bClosing = true;
        StopRoutine(m_countDown);
        StopRoutine(m_improve);
        MainPanel?.SetActive(false);
        Grid?.ClearItem(true);
        var model = m_model;
        var finish = m_finishCallback;
        m_finishCallback = null;
        m_reviveCallback = null;
        // However a loss is closed (give-up, OK or the count-down) the series books it and the skill deck is reset.
        if (!m_bIsWin) finish?.Invoke();
        model?.ReleaseBattle(m_bIsWin);
    }

    // ---- reviving ------------------------------------------------------------------------------------------------

    bool CanRevive => m_bIsShowing && !m_bClosing && !m_bIsWin && m_reviveCallback != null
        && m_model is { InFieldNow: true, IsFighting: false };

    /// <summary>Revives the whole party for 200 gems; without the gems nothing happens.</summary>
    public void ReviveGem()
    {
        if (!CanRevive || !m_reviveGemPrice.Consume()) return;
        Revive(0);
    }

    /// <summary>Revives five allies after a rewarded video watched to the end; a failed or skipped video changes nothing.</summary>
    public void ReviveAds()
    {
        if (!CanRevive || m_bVideoShowing || !BattleResultSeams.RewardedVideoReady()) return;
        m_bVideoShowing = true;
        int shown = m_shown;
        BattleResultSeams.ShowRewardedVideo(ok =>
        {
            if (shown != m_shown) return;
            m_bVideoShowing = false;
            if (ok && CanRevive) Revive(VideoReviveAllies);
            else RefreshReviveButtons();
        });
    }

    void Revive(int allies)
    {
        var revive = m_reviveCallback!;
        m_bIsShowing = false;
        m_bClosing = true;
        StopRoutine(m_countDown);
        MainPanel?.SetActive(false);
        Grid?.ClearItem(true);
        m_finishCallback = null;
        m_reviveCallback = null;
        revive(allies);
    }

    void RefreshReviveButtons()
    {
        bool video = BattleResultSeams.RewardedVideoReady();
        foreach (var b in ReviveAdsButtons) b.SetEnable(video);
        bool gems = m_reviveGemPrice.IsEnoughForConsume;
        foreach (var l in ReviveGemPrices) l.Color = gems ? Color.White : Skin.TextFull;
    }

    /// <summary>The panel's appear tween has ended; nothing waits for it.</summary>
    public void FinishTween() { }
}
