using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;
using View;

/// <summary>
/// The entrance of a floor dungeon (gold, survival or hit-fest): its floors, highest first, and the information
/// panel of the selected floor with what its enemies drop. It stays open under the battle it starts and rebuilds
/// its list when the player comes back from the result.
/// </summary>
public sealed class DungeonEntrancePopup : DungeonEntrancePopupBase
{
    /// <summary>Closing is refused this long after a challenge starts, so the tap that started it cannot close it.</summary>
    public const float CloseBlockSeconds = 5f;

    public UILabel? Title, RewardType, FloorInfo;
    public GameObject[] BonusRewardTarget = Array.Empty<GameObject>();
    public GameObject[] SkillStoneBonusRewardBG = Array.Empty<GameObject>();
    public GameObject[] HeroStoneBonusRewardBG = Array.Empty<GameObject>();
    public GameObject? GoldRewards, HitFestRewards, SurvivalRewards;
    public UIReuseGrid? Grid;
    public Func<GameObject>? MakeCell;

    static readonly LanguageFreeText m_txtRewardGold = new("Gold");
    static readonly LanguageFreeText m_txtRewardHeroStone = new("HeroStone");
    static readonly LanguageFreeText m_txtRewardSkillStone = new("HeroSkillStone");
    static readonly LanguageFreeText m_txtFloorInfo = new("DungeonFloorInfo");

    float m_fBlockCloseTime;
    DungeonType m_type = DungeonType.Gold;

    // The world's open popup.
    static DungeonEntrancePopup? Open { get => PerWorld<DungeonEntrancePopup>.Value; set => PerWorld<DungeonEntrancePopup>.Value = value; }
    public static DungeonEntrancePopup? Instance => DungeonEntry.Alive(Open);

    public DungeonType Type => m_type;

    /// <summary>Opens the entrance of a floor dungeon over the hub.</summary>
    public static DungeonEntrancePopup? Show(DungeonType type)
    {
        if (type == DungeonType.Boss) throw new ArgumentException("the boss relay has its own entrance", nameof(type));
        return Popups.Open<DungeonEntrancePopup>(QzPopupType.DungeonEntrancePopup, p => p.m_type = type).Popup;
    }

    public void BlockClose() => m_fBlockCloseTime = (float)Time.RealtimeSinceStartup;

    public bool IsCloseBlocked => m_fBlockCloseTime > 0 && Time.RealtimeSinceStartup - m_fBlockCloseTime < CloseBlockSeconds;

    protected override DungeonType SwitchMode => m_type;

    protected override void StartPopup()
    {
        base.StartPopup();
        Open = this;
        if (Title != null)
        {
            // The title follows the language like every keyed label, with this mode's key.
            var follower = Title.GetComponent<LanguageFontFollower>();
            if (follower != null) follower.Key = DungeonLooks.NameKey(m_type);
            Title.Text = TextManager.Get(DungeonLooks.NameKey(m_type));
        }
        GoldRewards?.SetActive(m_type == DungeonType.Gold);
        SurvivalRewards?.SetActive(m_type == DungeonType.Survival);
        HitFestRewards?.SetActive(m_type == DungeonType.HitFest);
        PrepareSwitch();
        prepareScrollItems();
        UpdateTickets();
    }

    /// <summary>Floors from the highest reached down to 0 (at least floors 1 and 0); the first open one is selected.</summary>
    void prepareScrollItems()
    {
        if (Grid == null) return;
        int max = DungeonModel.GetDungeonMaxFloor(m_type);
        int top = DungeonStatus.LastFloor(m_type);
        if (top >= max) top = max - 1;
        if (top <= 1) top = 1;
        if (!Grid.IsInit()) Grid.InitData(MakeCell == null ? null : () => MakeCell());
        Grid.ClearItem(false);
        int selected = -1;
        for (int k = top; k >= 0; k--)
        {
            var data = new DungeonEntrancePopupCellData(m_type, k);
            if (selected < 0 && data.On) selected = k;
            Grid.AddItem(data, false);
        }
        Grid.UpdateAllCellBound();
        SetInfoPanel(selected);
    }

    /// <summary>The floors the list holds, top to bottom.</summary>
    public IReadOnlyList<DungeonEntrancePopupCellData> Items =>
        Grid == null ? Array.Empty<DungeonEntrancePopupCellData>()
            : Enumerable.Range(0, Grid.MaxCellData).Select(i => (DungeonEntrancePopupCellData)Grid.GetCellData(i)).ToList();

    /// <summary>Shows what a floor's enemies drop: the mode's reward, and for the stone modes the stone paid five times over.</summary>
    public void SetInfoPanel(int floor)
    {
        for (int i = 0; i < BonusRewardTarget.Length; i++)
        {
            BonusRewardTarget[i].SetActive(false);
            if (i < SkillStoneBonusRewardBG.Length) SkillStoneBonusRewardBG[i].SetActive(false);
            if (i < HeroStoneBonusRewardBG.Length) HeroStoneBonusRewardBG[i].SetActive(false);
        }
        GoldRewards?.SetActive(false);
        HitFestRewards?.SetActive(false);
        SurvivalRewards?.SetActive(false);
        var row = floor >= 0 && floor < DungeonModel.GetDungeonMaxFloor(m_type) ? DungeonModel.GetData(m_type, floor) : null;
        int doubled = row is StoneDungeonDataRow s ? s.DoubleStoneIndex : -1;
        switch (m_type)
        {
            case DungeonType.Survival:
                Mark(doubled, HeroStoneBonusRewardBG);
                SurvivalRewards?.SetActive(true);
                if (RewardType != null) RewardType.Text = m_txtRewardHeroStone.Get();
                break;
            case DungeonType.HitFest:
                Mark(doubled, SkillStoneBonusRewardBG);
                HitFestRewards?.SetActive(true);
                if (RewardType != null) RewardType.Text = m_txtRewardSkillStone.Get();
                break;
            default:
                GoldRewards?.SetActive(true);
                if (RewardType != null) RewardType.Text = m_txtRewardGold.Get();
                break;
        }
        if (FloorInfo != null) FloorInfo.Text = row == null ? "" : m_txtFloorInfo.Get(floor + 1, row.EnemyCount, row.BattlePowerNormal);
        DungeonEntrancePopupCell.SelectedCellFloor = floor;
        Grid?.UpdateAllCellData();
    }

    void Mark(int index, GameObject[] backs)
    {
        if (index < 0 || index >= BonusRewardTarget.Length) return;
        BonusRewardTarget[index].SetActive(true);
        if (index < backs.Length) backs[index].SetActive(true);
    }

    /// <summary>The result panel's confirmation: the switch and the floors again, with the progress just made.</summary>
    public void FinishBattle()
    {
        DrawSwitch();
        prepareScrollItems();
    }

    public override void ClosePopup()
    {
        if (!CanClose || IsCloseBlocked) return;
        base.ClosePopup();
        if (Open == this) Open = null;
    }
}

/// <summary>One floor of a floor dungeon's list.</summary>
public sealed class DungeonEntrancePopupCellData : ReuseCellData
{
    static readonly LanguageFreeText GoldTitle = new("GoldDungeonLv");
    static readonly LanguageFreeText HitFestTitle = new("HitFestDungeonLv");
    static readonly LanguageFreeText SurvivalTitle = new("SurvivalDungeonLv");

    readonly DungeonType m_type;
    readonly int m_floor;

    public DungeonEntrancePopupCellData(DungeonType type, int floor)
    {
        m_type = type;
        m_floor = floor;
    }

    public DungeonType Type => m_type;
    public int Floor => m_floor;

    /// <summary>The floor is reached in the dungeon and the tower is high enough for it.</summary>
    public bool On => m_floor <= DungeonStatus.LastFloor(m_type) && TowerFloorSatisfied;

    public bool TowerFloorSatisfied => DungeonModel.TowerFloorSatisfied(m_floor);
    public int TowerCondition => DungeonModel.TowerCondition(m_floor);
    public bool CanRepeat => DungeonModel.CanRepeat(m_type, m_floor);

    public string Title => m_type switch
    {
        DungeonType.Gold => GoldTitle.Get(m_floor + 1),
        DungeonType.HitFest => HitFestTitle.Get(m_floor + 1),
        DungeonType.Survival => SurvivalTitle.Get(m_floor + 1),
        _ => "",
    };

    /// <summary>Repeating battles on this floor, each paid with its tickets.</summary>
    public void Repeat()
    {
        if (!DungeonModel.IsFloorOpen(m_type, m_floor) || !CanRepeat || !DungeonEntry.CheckEntry()) return;
        DungeonEntry.EnterFloorDungeon(m_type, BattleRepeatType.Repeat, m_floor);
    }

    /// <summary>One battle (swept <see cref="DungeonEntrancePopupCell.RepeatCount"/> times when the player sweeps it).</summary>
    public void Challenge()
    {
        if (!DungeonModel.CanChallenge(m_type, m_floor, DungeonEntrancePopupCell.RepeatCount) || !DungeonEntry.CheckEntry()) return;
        DungeonEntry.EnterFloorDungeon(m_type, BattleRepeatType.Once, m_floor);
        DungeonEntrancePopup.Instance?.BlockClose();
    }
}

/// <summary>The drawn floor: its open or locked face, why it is locked, its buttons and the selection mark.</summary>
public sealed class DungeonEntrancePopupCell : ReuseCell<DungeonEntrancePopupCellData>
{
    // The list's choices in each world.
    sealed class Choice
    {
        public int SelectedCellFloor;
        public int RepeatCount = 1;
    }

    static Choice Chosen => World.CurrentServices.Get<Choice>();

    /// <summary>The floor the information panel shows.</summary>
    public static int SelectedCellFloor { get => Chosen.SelectedCellFloor; set => Chosen.SelectedCellFloor = value; }

    /// <summary>The sweep count of the battle the list last started (1, 10 or 100); the floor dungeons' sweep reads it.</summary>
    public static int RepeatCount { get => Chosen.RepeatCount; set => Chosen.RepeatCount = value; }

    static readonly LanguageFreeText m_txtCondition = new("NeedTowerFloor");

    public UILabel? TitleOn, TitleOff, NeededTowerFlor;
    public QzButton? RepeatButton, ChallengeX10Button, ChallengeX100Button;
    public UIBoxCollider? CellCollider;
    public GameObject? On, Off, OffReasonNormal, OffReasonTower, Higlight;

    public override void UpdateData()
    {
        var d = m_data;
        if (d == null) return;
        bool on = d.On;
        On?.SetActive(on);
        Off?.SetActive(!on);
        if (CellCollider != null) CellCollider.Enabled = on;
        if (on)
        {
            if (TitleOn != null) TitleOn.Text = d.Title;
        }
        else
        {
            if (TitleOff != null) TitleOff.Text = d.Title;
            bool tower = !d.TowerFloorSatisfied;
            OffReasonTower?.SetActive(tower);
            OffReasonNormal?.SetActive(!tower);
            if (tower && NeededTowerFlor != null) NeededTowerFlor.Text = m_txtCondition.Get(d.TowerCondition);
        }
        RepeatButton?.SetEnable(d.CanRepeat);
        ChallengeX10Button?.SetEnable(DungeonModel.CanChallenge(d.Type, d.Floor, 10));
        ChallengeX100Button?.SetEnable(DungeonModel.CanChallenge(d.Type, d.Floor, 100));
        Higlight?.SetActive(d.Floor == SelectedCellFloor);
    }

    public void Repeat()
    {
        RepeatCount = 1;
        m_data?.Repeat();
    }

    public void Challenge() => Challenge(1);
    public void ChallengeX10() => Challenge(10);
    public void ChallengeX100() => Challenge(100);

    void Challenge(int count)
    {
        RepeatCount = count;
        m_data?.Challenge();
    }

    public void Touch()
    {
        if (m_data is { On: true } d) DungeonEntrancePopup.Instance?.SetInfoPanel(d.Floor);
    }
}

/// <summary>A tap on an open floor's cell (outside its buttons) selects that floor.</summary>
public sealed class DungeonEntrancePopupCellTouch : Component, IPointerHandler
{
    public DungeonEntrancePopupCell? Cell;
    void IPointerHandler.OnClick() => Cell?.Touch();
}
