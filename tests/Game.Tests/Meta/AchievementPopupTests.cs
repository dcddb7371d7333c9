/*
 * Drives the achievements popup from the lobby by clicks, with just the two achievement features
 * installed in the fixture. The working cases load a small table, enter the lobby and open the
 * popup through Open; a claim then has to show in the gems, the card's labels and the recording
 * platform. Their table is set before Enter, because the lobby's loading reads it again, while the
 * broken-table case replaces it after Enter.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>The achievements popup from the lobby's button, its cards and claims, through the game's registration.</summary>
public class AchievementPopupTests : MetaScreenFixture
{
    public AchievementPopupTests() : base(GameEntry.Features().Where(f => f is AchievementsFeature or AchievementScreenFeature).ToArray())
    {
        // A claim is told to the platform only while signed in, so the progress check below
        // depends on this.
        Platform.SignedIn = true;
    }

    /// <summary>
    /// Floor has two levels, at 3 and 10, and TowerBattleWin a single one, so one claimed level
    /// finishes that kind. Reward code 1 pays gems and 0 pays gold.
    /// </summary>
    static void Levels() => AchievementTests.Load(AchievementTests.Table(
        (AchievementType.Floor, 1, 30, 3, "floor-1"),
        (AchievementType.Floor, 1, 100, 10, "floor-2"),
        (AchievementType.TowerBattleWin, 0, 500, 2, "-")));

    AchievementPopup Open(View.Loby lobby)
    {
        // The loading reads the table again on its worker; the button waits for it.
        AchievementTests.WaitForReading();
        Click(Named(View.Loby.AchievementButtonName, lobby.TopMenu));
        Frames(30);
        return World.FindObjectOfType<AchievementPopup>()!;
    }

    /// <summary>
    /// Inactive cells are passed over; First throws when no visible card shows the kind.
    /// </summary>
    AchievementCell Card(AchievementType kind) =>
        World.FindObjectsOfType<AchievementCell>().First(c => c.GameObject.ActiveSelf && c.Item?.m_type == kind);

    [Fact]
    public void An_achievement_earned_in_the_tower_is_claimed_from_its_card_and_told_to_the_platform()
    {
        Levels();
        var lobby = Enter();
        // The Floor kind reads two above LastClearFloor, so 1 gives 3, exactly the first level's
        // condition.
        StatusHolder<CommonStatus>.Instance.LastClearFloor = 1;
        // The badge waits for the reading the lobby's loading started; frames alone do not wait for a worker.
        AchievementTests.WaitForReading();
        Frames(70);
        Assert.True(lobby.AchievementNoti!.ActiveSelf);
        var popup = Open(lobby);
        Assert.NotNull(popup);
        var card = Card(AchievementType.Floor);
        Assert.Equal("3/3", card.ProgressLabel.Text);
        Assert.True(card.EnabledLook.ActiveSelf);
        Assert.Equal("30", card.RewardAmount.Text);

        Click(card.ClaimButton.GameObject);
        Assert.Equal(30, CommonStatus.CurrGem);
        Assert.Equal(new[] { "floor-1" }, Platform.Progress);
        // The same card now holds the second level: still 3 floors, but against 10, so the next
        // click must pay nothing.
        Assert.Equal("3/10", card.ProgressLabel.Text);
        Assert.False(card.EnabledLook.ActiveSelf);
        Click(card.ClaimButton.GameObject);
        Assert.Equal(30, CommonStatus.CurrGem);
    }

    [Fact]
    public void A_finished_kind_shows_its_mark_and_no_progress()
    {
        Levels();
        var lobby = Enter();
        // The kind has one level, so a claimed count of 1 is its maximum. It is set before the
        // popup opens.
        StatusHolder<AchievementStatus>.Instance.AchievementsLevel[(int)AchievementType.TowerBattleWin] = 1;
        Open(lobby);
        var card = Card(AchievementType.TowerBattleWin);
        Assert.True(card.Finished.ActiveSelf);
        Assert.False(card.ButtonArea.ActiveSelf);
        Assert.Equal(("-", "-"), (card.ProgressLabel.Text, card.ConditionLabel.Text));
    }

    [Fact]
    public void The_platform_buttons_open_its_screens()
    {
        Levels();
        var popup = Open(Enter());
        Click(Named("PlatformLeaderboards", popup.GameObject));
        Click(Named("PlatformAchievements", popup.GameObject));
        Assert.Equal((1, 1), (Platform.AchievementScreens, Platform.LeaderboardScreens));
    }

    [Fact]
    public void With_a_broken_table_the_button_says_so_instead_of_waiting()
    {
        var lobby = Enter();
        // Read again after the start (a broken table at start stops the loading itself, with its own notice).
        AchievementTests.Load(_ => null);
        Click(Named(View.Loby.AchievementButtonName, lobby.TopMenu));
        Frames(10);
        Assert.Null(World.FindObjectOfType<AchievementPopup>());
        Assert.Equal(TextManager.Get("AchievementsUnavailable"), World.FindObjectOfType<ToastPopup>()?.Message?.Text);
    }
}
