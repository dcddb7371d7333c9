using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Model;
using QzViewController;
using View;

/// <summary>
/// The floor entry popup: what a floor holds (its rewards, gold and party experience, whether a boss waits, a
/// tip, and its first monster standing on the popup) and the five ways to start it. A start runs the entry
/// checks, sets the sweep count and enters the tower battle, whose entrance closes the popup.
/// </summary>
public sealed class EnterBattlePopup : PopupBase
{
    public const string MonsterLayer = "Effect";
    public const float BossGuideScale = 1.5f;

    // The world's open popup.
    static EnterBattlePopup? Open { get => PerWorld<EnterBattlePopup>.Value; set => PerWorld<EnterBattlePopup>.Value = value; }

    public UILabel? Floor;
    public UIReuseScrollView? RewardItemsScroll;
    public UIReuseGrid? RewardItemsGrid;
    public UILabel? RewardGold;
    public UILabel? RewardExp;
    public GameObject? IsBoss;
    public UIWidget? EnemyPositionGuide;
    /// <summary>The floor's world behind the monster.</summary>
    public UIPicture? StageGround;
    /// <summary>
    /// The stage's own scale above the guide: monsters are drawn for the battle field, so the stage shows them
    /// larger, but never larger than <see cref="StageMonsterRoom"/> (a big boss is shrunk to fit the stage).
    /// </summary>
    public Transform? StageScale;
    public float StageMonsterScale = 1f;
    public Vector2 StageMonsterRoom;
    public UILabel? Tip;
    public UILabel? TowerTip;
    public GameObject? ChallengeButton;
    public QzButton? AutoChallengeButton;
    public QzButton? RepeatButton;
    /// <summary>The two sweep starts, offered only for a cleared floor.</summary>
    public QzButton? ChallengeX10Button, ChallengeX100Button;
    /// <summary>Makes a reward cell for the list (the template gives it).</summary>
    public Func<GameObject>? MakeRewardCell;

    readonly LanguageFreeText m_floorTxt = new("TowerInfoFloor");
    TowerInfoDataRow? m_topInfo;
    bool m_bAppearFinished;
    int m_floor;
    Unit? m_monster;
    UnitView? m_monsterView;

    /// <summary>The open popup; none once it closes.</summary>
    public static EnterBattlePopup? Instance => Open;
    public bool IsAppeared => m_bAppearFinished;
    public int ShownFloor => m_floor;
    public TowerInfoDataRow? TopInfo => m_topInfo;
    /// <summary>The floor's first monster standing on the popup while it is open.</summary>
    public Unit? Monster => m_monster;
    public UnitView? MonsterView => m_monsterView;
    /// <summary>The popup has filled in every part.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>Opens the popup for a floor, as the lobby's battle button does.</summary>
    public static EnterBattlePopup? Show(int floor)
    {
        return Popups.Open<EnterBattlePopup>(QzPopupType.EnterBattlePopup, p => p.m_floor = floor).Popup;
    }

    protected override void StartPopup()
    {
        Open = this;
        base.StartPopup();
        StartRoutine(Prepare());
    }

    public override void ClosePopup()
    {
        if (!CanClose) return;
        base.ClosePopup();
        m_bAppearFinished = false;
        if (Open == this) Open = null;
        ReturnMonster();
    }

    protected override void OnDestroy()
    {
        if (Open == this) Open = null;
        ReturnMonster();
    }

    /// <summary>The end of the appear animation.</summary>
    public void AppearTweenFinished()
    {
        if (!IsClosing) m_bAppearFinished = true;
    }

    protected override void LateUpdatePopup()
    {
        m_monsterView?.Sync(Time.DeltaTime);
    }

    /// <summary>Fills the popup over five frames, so opening it never stalls one.</summary>
    IEnumerator Prepare()
    {
        int f = m_floor;
        if (Floor != null) Floor.Text = m_floorTxt.Get(f + 1);
        if (StageGround != null) StageGround.Picture = Theme.MainBG(f);
        if (Tip != null) Tip.Text = "";
        bool taught = UiSeams.TutorialFinished();
        AutoChallengeButton?.SetEnable(taught);
        RepeatButton?.SetEnable(taught);
        bool sweep = TowerModel.IsCleardFloor(f);
        ChallengeX10Button?.SetEnable(sweep);
        ChallengeX100Button?.SetEnable(sweep);
        yield return null;

        m_topInfo = TowerModel.GetData(f);
        var row = m_topInfo;
        if (RewardItemsGrid != null)
        {
            if (!RewardItemsGrid.IsInit()) RewardItemsGrid.InitData(MakeRewardCell != null ? () => MakeRewardCell() : null);
            RewardItemsGrid.ClearItem(false);
            if (row != null)
                foreach (var cell in EnterBattleEntry.RewardCells(row, ItemModel.Instance.GetItemData))
                    RewardItemsGrid.AddItem(cell, false);
            RewardItemsGrid.UpdateAllCellBound();
        }
        yield return null;

        if (row != null)
        {
            var (low, high) = EnterBattleEntry.GoldRange(row, TowerSeams.TowerGoldRatio());
            if (RewardGold != null) RewardGold.Text = EnterBattleEntry.GoldText(low, high);
            if (RewardExp != null) RewardExp.Text = EnterBattleEntry.ExpText(row.PartyEXP);
        }
        IsBoss?.SetActive(row?.HasBoss ?? false);
        yield return null;

        if (Tip != null && QzModel.StatusHolder<InventoryStatus>.Instance.IsFull) Tip.Text = TextManager.Get(EnterBattleEntry.InventoryFull);
        if (TowerTip != null) TowerTip.Text = row == null ? "" : FloorTip(row.TipIndex);
        yield return null;

        // A popup closed while it filled in shows no monster: its close already gave the monster back.
        if (row != null && !IsClosing) StandFirstMonster(row);
        IsPrepared = true;
    }

    /// <summary>The floor's tip; a tip the text table lacks shows nothing rather than stopping the popup.</summary>
    static string FloorTip(int index)
    {
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "TowerFloorCharacter{0}", index);
        try { return TextManager.Get(key); }
        catch (TextKeyException e)
        {
            Log.Warn($"floor tip {key}: {e.Message}");
            return "";
        }
    }

    /// <summary>The boss, or the first melee monster, waiting on the guide and facing the party's side.</summary>
    void StandFirstMonster(TowerInfoDataRow row)
    {
        if (EnemyPositionGuide == null) return;
        Unit unit;
        try { unit = Unit.Get(row.MakeFirstMonster()); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or QzModel.DataTableException)
        {
            // A floor naming a monster the table lacks opens without its picture.
            Log.Warn($"entry popup: floor {row.Floor} has no first monster to show: {e.Message}");
            return;
        }
        unit.IsEnemy = true;
        m_monster = unit;
        var model = unit.View;
        model.Position = Vector3.Zero;
        model.Direction = UnitViewModel.UnitDirection.Left;
        model.SetLayerName(MonsterLayer);
        model.SetSortingOrderInLayer(1);
        model.WaitingMotion();
        unit.Visible = true;
        float s = row.HasBoss ? BossGuideScale : 1f;
        EnemyPositionGuide.Transform.LocalScale = row.HasBoss ? new Vector3(s, s, 0) : Vector3.One;
        var view = UnitView.GetUnitView(unit, model, EnemyPositionGuide.GameObject);
        if (view == null) return;
        if (view.SpineHolder?.Instance is { } skeleton) skeleton.Renderer.SortingLayer = MonsterLayer;
        view.Sync(0);
        m_monsterView = view;
        if (StageScale != null)
        {
            float fit = FitScale(view.AttackZone * new Vector2(model.SkeletonScale.X, model.SkeletonScale.Y) * s, StageMonsterScale, StageMonsterRoom);
            StageScale.LocalScale = new Vector3(fit, fit, 1);
        }
    }

    /// <summary>The stage scale that shows a monster of this size (on its guide) as large as allowed and within the room.</summary>
    public static float FitScale(Vector2 drawn, float most, Vector2 room)
    {
        float scale = most;
        if (room.X > 0 && drawn.X * scale > room.X) scale = room.X / drawn.X;
        if (room.Y > 0 && drawn.Y * scale > room.Y) scale = room.Y / drawn.Y;
        return scale;
    }

    /// <summary>The monster goes back to its pools with its drawing, so a popup opened often leaks no unit.</summary>
    void ReturnMonster()
    {
        var view = m_monsterView;
        m_monsterView = null;
        if (view != null && !view.IsDestroyed) view.Return();
        var unit = m_monster;
        m_monster = null;
        unit?.Return();
    }

    // ---- the five starts ----------------------------------------------------------------------------------------

    public void AutoBrindle() => Start(BattleRepeatType.Repeat, 1);
    public void AutoChallenge() => Start(BattleRepeatType.AutoChallenge, 1);
    public void TryChallenge() => Start(BattleRepeatType.Once, 1);
    public void TryChallengeX10() => Start(BattleRepeatType.Once, 10);
    public void TryChallengeX100() => Start(BattleRepeatType.Once, 100);

    /// <summary>Runs the entry checks; refused, a toast says why and the popup stays open.</summary>
    void Start(BattleRepeatType type, int repeatCount)
    {
        int f = m_floor;
        var refusal = EnterBattleEntry.Refusal(EnterBattleEntry.Now(f), repeatCount);
        if (refusal != null)
        {
            ToastPopup.Show(refusal);
            return;
        }
        var battle = TowerBattleModel.Instance;
        battle.RepeatCount = repeatCount;
        battle.EnterBattle(type, f);
    }
}
