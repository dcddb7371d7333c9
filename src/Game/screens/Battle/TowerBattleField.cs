using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The tower's layer of the battle screen: the drawn tower battle. It runs every battle's entry behind the fader,
/// lays the units out on the battle area, starts the count-down before the fight, offers the sweep, and keeps the
/// in-battle labels current (floor, bag, time, buffs, gold, soul stones, berserk clock, extra dust), the repeat
/// score, the cancel-repeat and pause buttons and the magic circle under the hidden boss. The battle itself is the
/// tower model's; its units are drawn by <see cref="Area"/>. A finished battle goes to <see cref="Result"/>.
/// </summary>
public sealed class TowerBattleField : Component, ITowerBattleField
{
    /// <summary>The magic circle is this many times its own size under the boss.</summary>
    public const float CircleScale = 3f;

    public BattleFieldTopUI? TopUI;
    public TowerBattleRepeatScore? RepeatScore;
    public IngamePause? Pause;
    public CancelSuccessiveBattleButton? CancealRepeat;
    public GameObject? MagicCircle;
    public UILabel? Floor, Inventory, SpendTime, Gold, SoulStone, BerserkRemainSec;
    public BuffIndicator?[] Buffs = new BuffIndicator?[4];
    public GameObject? IngameUIPanel;
    public NumberSweaper? AdditionalDust;
    /// <summary>The extra dust's plate, shown with the counter.</summary>
    public GameObject? AdditionalDustPlate;
    /// <summary>Shown during the count-down of a floor already cleared.</summary>
    public GameObject? SweepButton;
    public BattleFieldView? Area;
    /// <summary>The battle screen this field is a layer of.</summary>
    public BattleField? Shell;
    /// <summary>Where a finished battle goes; the plain panel until the full one is given.</summary>
    public ITowerResultPanel? Result;

    TowerBattleModel? m_model;
    long m_gold = -1, m_soulStone = -1;
    bool m_bSotang;
    int m_hasItems = -1;
    int m_shownTime = -1, m_shownBerserk = -1;
    Unit? m_boss;
    readonly Action<Unit> m_placeAlly;
    readonly Action<Unit> m_placeEnemy;

    static readonly BuffStatus.Type[] s_buffOrder = { BuffStatus.Type.GoldEarn, BuffStatus.Type.PartyExp, BuffStatus.Type.MagicDust, BuffStatus.Type.AutoChest };

    public TowerBattleField()
    {
        m_placeAlly = placeAllies;
        m_placeEnemy = u => placeEnemies(u, 0);
    }

    public TowerBattleModel? Model => m_model;
    public bool CanSweep => m_bSotang;
    public Unit? CircleBoss => m_boss;

    TowerBattleFieldBattlePositions Positions => m_model?.TowerPositions ?? throw new InvalidOperationException("No tower battle is bound");

    /// <summary>Seconds between berserk steps.</summary>
    public static int BerserkTime
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.TowerBattle!.BerserkModeTiming;
        }
    }

    /// <summary>Seconds the berserk label shows: to the next step while the clock runs, the whole period without one.</summary>
    public static int BerserkSeconds(float? progress, int berserkTime) =>
        progress is { } p ? (int)((1 - p) * berserkTime + 1) : berserkTime;

    // ---- entry ----------------------------------------------------------------------------------------------------

    /// <summary>Every battle's entry, behind the fader, once both sides of the first wave stand.</summary>
    public IEnumerator EnterBattleField(TowerBattleModel model, int floor)
    {
        m_model = model;
        m_bSotang = true;
        var shell = Shell ?? throw new InvalidOperationException("The tower field is not on a battle screen");
        if (Loby.HasInstance) Loby.Instance?.Show(false);
        shell.PrepareBG(Theme.IngameBG(floor));
        if (Area != null && !ReferenceEquals(Area.Battle, model))
        {
            // The numbers and hit notices of the drawn battle, passed on by the area.
            model.Effects ??= BattleEffects.Instance;
            Area.Bind(model);
        }
        TopUI?.Setup(model.Allies, model.Enemies);
        m_hasItems = -1;
        RefreshLabels();
        AttackEffectPanel.Hide();
        IngameUIPanel?.SetActive(false);
        SweepButton?.SetActive(false);
        GameObject.SetActive(true);
        (AdditionalDustPlate ?? AdditionalDust?.GameObject)?.SetActive(TowerSeams.BuffActive(BuffStatus.Type.MagicDust));
        yield return shell.SetupBG();

        yield return null;
        AdditionalDust?.SetNumber(0, false);
        MagicCircle?.SetActive(false);
        m_boss = null;
        if (CancealRepeat != null)
        {
            CancealRepeat.GetComponent<QzViewController.QzButton>()?.SetEnable(UiSeams.TutorialFinished());
            CancealRepeat.SetBattleModel(model);
            CancealRepeat.SetCallback(setRepeatScorePanel);
        }
        Positions.PrepareStuffs();
        BattleField.ShowBanner();

        model.ActionAllies(m_placeAlly, 0);
        yield return null;
        model.ActionEnemies(m_placeEnemy, 0);
        yield return null;
        if (Floor != null) Floor.Text = TextManager.Get("TowerInfoFloor", model.CurrentFloor + 1);
        CancealRepeat?.Set();
        for (int i = 0; i < Buffs.Length && i < s_buffOrder.Length; i++) Buffs[i]?.Set(s_buffOrder[i]);
        m_gold = QzResource.Value(QzResource.Types.Gold);
        m_soulStone = QzResource.Value(QzResource.Types.SoulStone);
        if (Gold != null) LabelNumbers.Thousands(Gold, m_gold);
        if (SoulStone != null) LabelNumbers.Thousands(SoulStone, m_soulStone);
        var zoom = shell.BGTweenScale;
        if (zoom != null)
        {
            zoom.Enabled = true;
            zoom.ResetToBeginning();
            zoom.PlayForward();
        }
        SweepButton?.SetActive(TowerModel.IsCleardFloor(floor));
    }

    /// <summary>The count-down, then the fight.</summary>
    public void PrepareFinished(TowerBattleModel model)
    {
        m_model = model;
        var countDown = Shell?.CountDown;
        if (countDown == null)
        {
            StartFight(model);
            return;
        }
        countDown.StartCounting(() => StartFight(model));
    }

    void StartFight(TowerBattleModel model)
    {
        AttackEffectPanel.Show();
        IngameUIPanel?.SetActive(true);
        SweepButton?.SetActive(false);
        model.StartFight();
    }

    // ---- placing --------------------------------------------------------------------------------------------------

    static void Stand(Unit u, Vector3 at) => u.View.Position = new Vector3(at.X, at.Y, at.Y);

    /// <summary>A living ally on its party cell, facing right, waiting; the dead are left where they lie.</summary>
    public void placeAllies(Unit unit)
    {
        if (!unit.IsAlive || !unit.HasView) return;
        var view = unit.View;
        Stand(unit, Positions.HerosPosition(unit.Location));
        view.Direction = UnitViewModel.UnitDirection.Right;
        view.WaitingMotion();
        unit.SetupHPBar();
        unit.Visible = true;
    }

    /// <summary>An enemy on its wave's cell, facing left; the hidden boss waits unseen on the magic circle.</summary>
    public void placeEnemies(Unit unit, int stage)
    {
        if (!unit.HasView) return;
        var view = unit.View;
        view.Direction = UnitViewModel.UnitDirection.Left;
        view.WaitingMotion();
        unit.SetupHPBar();
        if (unit.IsBoss)
        {
            Stand(unit, Positions.BossPosition());
            m_boss = unit;
            if (MagicCircle != null)
            {
                MagicCircle.SetActive(true);
                FollowBoss();
            }
            unit.Visible = false;
            return;
        }
        int s = Math.Clamp(stage, 0, TowerBattleFieldBattlePositions.Waves - 1);
        Stand(unit, Positions.EnemyPosition(s, unit.Location));
        unit.Visible = true;
    }

    public void PlaceAdditionalEnemy(Unit unit, int stage, int slot)
    {
        unit.Location = slot;
        placeEnemies(unit, stage);
    }

    public void ReviveAllies()
    {
        m_model?.ActionAllies(m_placeAlly, 0);
    }

    /// <summary>The circle leaves the boss and hides.</summary>
    public void ReturnMagicCircle()
    {
        m_boss = null;
        if (MagicCircle == null) return;
        MagicCircle.Transform.LocalPosition = Vector3.Zero;
        MagicCircle.SetActive(false);
    }

    // The circle lies under the boss on the battle area, wherever the boss stands.
    void FollowBoss()
    {
        var boss = m_boss;
        if (MagicCircle == null || boss == null || !boss.HasView) return;
        var p = boss.View.Position;
        MagicCircle.Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + 1);
        // Again every frame: the circle's own start resets its scale to its parent's.
        MagicCircle.Transform.LocalScale = new Vector3(CircleScale, CircleScale, 1);
    }

    // ---- what the model tells ----------------------------------------------------------------------------------------

    public void UpdateAdditionalDust()
    {
        if (m_model == null || AdditionalDust == null) return;
        AdditionalDust.SetNumber(m_model.Reward.MagicDust, true);
    }

    public void KillProgressInit(int count) => Shell?.m_KillProgressBar?.Init(count);
    public void KillProgressKill() => Shell?.m_KillProgressBar?.Kill();

    void ITowerBattleField.RepeatScore(bool shown) => SetupRepeatScore(shown);

    /// <summary>A repeat series starts its score from nothing; other series hide it.</summary>
    public void SetupRepeatScore(bool shown)
    {
        if (RepeatScore == null) return;
        if (shown) RepeatScore.Setup();
        else RepeatScore.Hide();
    }

    public void RepeatScoreCount(bool isWin)
    {
        if (RepeatScore == null || !RepeatScore.GameObject.ActiveSelf) return;
        if (isWin) RepeatScore.Win();
        else RepeatScore.Lose();
    }

    public void Win(TowerBattleModel model, long partyExp)
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlaySound(SoundType.BattleWin);
        (Result ?? throw new InvalidOperationException("The tower field has no result panel")).Win(model, partyExp);
    }

    public void Lose(TowerBattleModel model, Action finish, Action<int> revive)
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlaySound(SoundType.BattleLose);
        (Result ?? throw new InvalidOperationException("The tower field has no result panel")).Lose(model, finish, revive);
    }

    public void LobyComebackFromTowerFinished(bool isWin) => Shell?.LobyComebackFromTowerFinished(isWin);

    public void GotoLoby()
    {
        SoundManager.Instance?.StopBattleBGM();
        SoundManager.Instance?.PlayMainBGM();
        Shell?.StartRoutine(Shell.GotoLoby());
    }

    /// <summary>Hidden with the battle screen on the way back to the lobby; the drawn units go back to their pools.</summary>
    public void Hide()
    {
        ReturnMagicCircle();
        Area?.Unbind();
        GameObject.SetActive(false);
    }

    // ---- buttons ------------------------------------------------------------------------------------------------------

    /// <summary>The back key while the tower's field shows: its pause (which pauses only a fight); the key is taken either way.</summary>
    public bool BackKey()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy || m_model is not { InFieldNow: true }) return false;
        PauseButton();
        return true;
    }

    /// <summary>Only while the tower fights.</summary>
    public void PauseButton()
    {
        if (m_model == null || !m_model.IsFighting) return;
        Pause?.Pause();
    }

    /// <summary>
    /// Pays a floor already cleared without fighting it, once a battle, before the fight: the count-down is put
    /// away so the fight never starts.
    /// </summary>
    public bool Sotang()
    {
        var model = m_model;
        if (!m_bSotang || model == null || model.IsFighting || !model.InFieldNow || !TowerModel.IsCleardFloor(model.CurrentFloor)) return false;
        IngameUIPanel?.SetActive(true);
        SweepButton?.SetActive(false);
        ReturnMagicCircle();
        Shell?.CountDown?.GameObject.SetActive(false);
        m_bSotang = false;
        return model.Sotang();
    }

    /// <summary>The cancel-repeat button's report: a series shows its score, a booked exit hides it.</summary>
    public void setRepeatScorePanel(BattleRepeatType type)
    {
        if (RepeatScore == null) return;
        if (type == BattleRepeatType.Repeat) RepeatScore.Show();
        else RepeatScore.Hide();
    }

    // ---- labels -------------------------------------------------------------------------------------------------------

    protected override void FixedUpdate() => RefreshLabels();

    // Leaving the game (or coming back to it) in the middle of a fight pauses it.
    protected override void OnApplicationPause(bool paused) => PauseButton();

    protected override void LateUpdate() => FollowBoss();

    /// <summary>The labels, each written only when its value changed.</summary>
    public void RefreshLabels()
    {
        int t = (int)(m_model?.RepeatModel?.CurrentSpendTime ?? 0);
        if (t != m_shownTime && SpendTime != null)
        {
            m_shownTime = t;
            LabelNumbers.Clock(SpendTime, t);
        }
        var inventory = StatusHolder<InventoryStatus>.Instance;
        int items = inventory.RemainEquipments;
        if (items != m_hasItems)
        {
            m_hasItems = items;
            if (Inventory != null) LabelNumbers.OutOf(Inventory, items, inventory.InventorySize);
        }
        long gold = QzResource.Value(QzResource.Types.Gold);
        if (gold != m_gold)
        {
            m_gold = gold;
            if (Gold != null) LabelNumbers.Thousands(Gold, gold);
        }
        long soul = QzResource.Value(QzResource.Types.SoulStone);
        if (soul != m_soulStone)
        {
            m_soulStone = soul;
            if (SoulStone != null) LabelNumbers.Thousands(SoulStone, soul);
        }
        int b = BerserkSeconds(m_model?.Berserk?.Progress, BerserkTime);
        if (b != m_shownBerserk && BerserkRemainSec != null)
        {
            m_shownBerserk = b;
            LabelNumbers.Clock(BerserkRemainSec, b);
        }
    }
}
