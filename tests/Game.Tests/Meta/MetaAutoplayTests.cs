/*
 * Checks that the autoplay claims ready rewards in the lobby without any click from the test. The
 * constructor installs the mission and achievement features and then the autoplay itself; each
 * test loads its own small tables, enters the lobby through the fixture and from then on only runs
 * frames. The first test waits for both claims and then for the popup to be gone, the second keeps
 * the achievement dot lit with nothing to claim and counts how often the popup opens.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>"--autoplay" claims the guide mission and the achievements through the lobby's and the popup's buttons.</summary>
public class MetaAutoplayTests : MetaScreenFixture
{
    public MetaAutoplayTests() : base(GameEntry.Features()
        .Where(f => f is MissionsFeature or GuideMissionFeature or AchievementsFeature or AchievementScreenFeature).ToArray())
    {
        MetaAutoplay.Install(World);
    }

    [Fact]
    public void Ready_missions_and_achievements_are_claimed_and_the_popup_is_closed_again()
    {
        // The second mission asks for 50 wins, so the single win added below completes only the
        // first: the index stops at 1 and the gold at 100.
        GuideMissionTests.Load(GuideMissionTests.Chain((GuideMissionType.TowerBattleWin, 1, MissionTables.RewardGold, 100),
            (GuideMissionType.TowerBattleWin, 50, MissionTables.RewardGold, 100)));
        // The ready level is the last kind's, at the far end of the list.
        AchievementTests.Load(AchievementTests.Table((AchievementType.Floor, 1, 5, 100, "-"), (AchievementType.Tier4MaxLevel, 1, 7, 1, "-")));
        Enter();
        StatusHolder<DungeonStatus>.Instance.TowerWin += 1;
        StatusHolder<AchievementStatus>.Instance.ItemMaxUpWithinTier[4] = 1;
        // Ends as soon as both claims are in; after 1200 frames without them the asserts below
        // fail.
        for (int i = 0; i < 1200 && (GuideMissionModel.CurrentMissionIndex == 0 || StatusHolder<AchievementStatus>.Instance.AchievementsLevel[24] == 0); i++)
            Frames(1);
        Assert.Equal(1, GuideMissionModel.CurrentMissionIndex);
        Assert.Equal(100, CommonStatus.CurrGold);
        Assert.Equal(1, StatusHolder<AchievementStatus>.Instance.AchievementsLevel[(int)AchievementType.Tier4MaxLevel]);
        Assert.Equal(7, CommonStatus.CurrGem);
        Frames(120);
        Assert.Null(World.FindObjectOfType<AchievementPopup>());
    }

    [Fact]
    public void A_lit_dot_with_nothing_to_claim_opens_the_popup_once_and_then_leaves_the_lobby_idle()
    {
        AchievementTests.Load(AchievementTests.Table((AchievementType.Floor, 1, 5, 100, "-")));
        var lobby = Enter();
        int opens = 0;
        bool open = false;
        for (int i = 0; i < 900; i++)
        {
            // The dot stays lit though no card can be claimed.
            lobby.AchievementNoti!.SetActive(true);
            Frames(1);
            // Only the change from closed to open counts, so a popup that stays up for many frames
            // is one opening.
            bool now = World.FindObjectOfType<AchievementPopup>() != null;
            if (now && !open) opens++;
            open = now;
        }
        Assert.Equal(1, opens);
        Assert.False(open);
        Assert.Equal(0, PopupManager.CurrentPopups);
    }
}
