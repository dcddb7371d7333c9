using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;
using QzViewController;

namespace View;

/// <summary>One achievement kind in the list: item i shows kind i.</summary>
public sealed class AchievementCellData : ReuseCellData
{
    public AchievementType m_type;
    AchievementDataRow? m_dataRow;

    public AchievementCellData(int index)
    {
        m_type = (AchievementType)index;
    }

    /// <summary>The current level's row, fetched on first use and again after a claim.</summary>
    public AchievementDataRow? Row => m_dataRow ??= AchievementModel.GetData(m_type);

    public void Refresh() => m_dataRow = AchievementModel.GetData(m_type);
}

/// <summary>A card of the achievement list: the kind's picture, name and text, its progress and the claim button.</summary>
public sealed class AchievementCell : ReuseCell<AchievementCellData>
{
    public UISprite Picture = null!, RewardIcon = null!, ProgressFill = null!;
    public UILabel NameLabel = null!, Desc = null!, ProgressLabel = null!, ConditionLabel = null!, RewardAmount = null!;
    public GameObject Finished = null!, ButtonArea = null!, EnabledLook = null!, DisabledLook = null!;
    public QzButton ClaimButton = null!;
    public int FillWidth;
    const int FillEnds = 24;

    public override void UpdateData()
    {
        var d = Item;
        if (d == null) return;
        var kind = d.m_type;
        var row = d.Row;
        if (row == null)
        {
            // A kind the table gives no level (the build refuses one): nothing to reach, nothing to claim.
            Finished.SetActive(false);
            ButtonArea.SetActive(false);
            ClaimButton.SetEnable(false);
            SetFill(0);
            NameLabel.Text = Desc.Text = string.Empty;
            ProgressLabel.Text = ConditionLabel.Text = "-";
            return;
        }
        NameLabel.Text = row.m_name.Get();
        Desc.Text = row.m_desc.Get();
        var (atlas, sprite) = AchievementLooks.Picture(kind);
        Picture.Set(atlas, sprite);
        RewardIcon.GameObject.SetActive(false);
        if (AchievementModel.IsMaxLevel(kind))
        {
            Finished.SetActive(true);
            ButtonArea.SetActive(false);
            DisabledLook.SetActive(true);
            EnabledLook.SetActive(false);
            ClaimButton.SetEnable(false);
            SetFill(1f);
            ProgressLabel.Text = "-";
            ConditionLabel.Text = "-";
            return;
        }
        bool achieved = AchievementModel.IsAchieved(kind);
        Finished.SetActive(false);
        ButtonArea.SetActive(true);
        SetFill(AchievementModel.Progress(kind));
        ProgressLabel.Text = AchievementModel.ProgressString(kind);
        ConditionLabel.Text = row.ConditionString;
        int code = RewardCode(row.Reward.Type);
        if (code >= 0)
        {
            RewardIcon.SpriteName = AchievementLooks.RewardIcons[code];
            RewardIcon.GameObject.SetActive(true);
        }
        EnabledLook.SetActive(achieved);
        DisabledLook.SetActive(!achieved);
        ClaimButton.SetEnable(achieved);
        RewardAmount.Text = row.Reward.AmountString;
    }

    static int RewardCode(QzResource.Types type) => type switch
    {
        QzResource.Types.Gold => 0,
        QzResource.Types.Gem => 1,
        QzResource.Types.MagicDust => 2,
        >= QzResource.Types.Tier0Ticket and <= QzResource.Types.Tier4Ticket => 3 + (type - QzResource.Types.Tier0Ticket),
        _ => -1,
    };

    void SetFill(float ratio)
    {
        // A sliced bar keeps its rounded ends: the fill's width follows the ratio, never under its ends.
        int w = Math.Max(FillEnds, (int)(FillWidth * Math.Clamp(ratio, 0f, 1f)));
        ProgressFill.Width = w;
        ProgressFill.GameObject.SetActive(ratio > 0);
    }

    /// <summary>The claim button.</summary>
    public void TryGet()
    {
        var d = Item;
        if (d == null || AchievementModel.IsMaxLevel(d.m_type)) return;
        if (!AchievementModel.AceeptAchievement(d.m_type)) return;
        d.Refresh();
        UpdateData();
        SoundManager.Instance?.PlaySound(SoundType.AchievementGet);
    }
}

/// <summary>
/// The achievements: one card per kind in a list that scrolls sideways, each as tall as the list, and the two
/// buttons of the platform's own achievement and leaderboard screens.
/// </summary>
public sealed class AchievementPopup : PopupBase
{
    public UIReuseGrid Grid = null!;
    public Func<GameObject>? MakeCell;

    public static AchievementPopup? Show() => Popups.Open<AchievementPopup>().Popup;

    protected override void StartPopup()
    {
        base.StartPopup();
        StartRoutine(Fill());
    }

    IEnumerator Fill()
    {
        yield return null;
        if (!Grid.IsInit()) Grid.InitData(MakeCell == null ? null : () => MakeCell());
        Grid.ClearItem(false);
        for (int k = 0; k < AchievementTables.Kinds; k++) Grid.AddItem(new AchievementCellData(k), false);
        Grid.UpdateAllCellBound();
        AchievementModel.TryUnlockAllGoogleAchievements();
    }

    public void AchievementButton() => SocialManager.ShowAchievements();

    public void LeaderboardButton() => SocialManager.ShowLeaderboards();
}
