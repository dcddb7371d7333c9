/*
 * Exercises the lobby's guide-mission panel with only the missions and guide-mission features
 * installed. Each test loads a short chain, enters the lobby and finds the panel there. It then
 * changes the status records or clicks, and lets frames pass where the panel needs them to catch
 * up.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>The lobby's guide-mission panel, through the game's own registration and real clicks.</summary>
public class GuideMissionPanelTests : MetaScreenFixture
{
    public GuideMissionPanelTests() : base(GameEntry.Features().Where(f => f is MissionsFeature or GuideMissionFeature).ToArray()) { }

    /// <summary>
    /// Rows are mission type, target, reward code and amount. Call it before Enter, so that the
    /// panel has a current mission to show.
    /// </summary>
    static void Chain(params (GuideMissionType, int, int, int)[] rows) => GuideMissionTests.Load(GuideMissionTests.Chain(rows));

    [Fact]
    public void A_mission_is_claimed_from_the_panel_and_the_next_one_shows()
    {
        Chain((GuideMissionType.TowerBattleWin, 3, MissionTables.RewardGold, 500), (GuideMissionType.HeroSkillUp, 2, MissionTables.FirstLevelStone, 20));
        Enter();
        var panel = World.FindObjectOfType<GuideMissionView>()!;
        Assert.Equal("Guide Mission 1/2", panel.Title.Text);
        Assert.Equal("Win 3 tower battles\nProgress 0/3", panel.Progress.Text);
        Assert.True(panel.DisabledButton.ActiveSelf);
        Assert.False(panel.GetButton.ActiveSelf);
        Assert.True(panel.Gold.ActiveSelf);
        Assert.Equal("500", panel.RewardAmount.Text);

        // Five wins against a target of three: the panel must show 3/3, capped at the target, not
        // 5/3.
        StatusHolder<DungeonStatus>.Instance.TowerWin += 5;
        Frames(5);
        Assert.Equal("Win 3 tower battles\nProgress 3/3", panel.Progress.Text);
        Assert.True(panel.Noti.ActiveSelf);
        Click(panel.GetButton);
        Assert.Equal(500, CommonStatus.CurrGold);
        // The title counts from one, so mission index 1 of two reads 2/2. Its own count starts at
        // the claim, which is why the get button is hidden again.
        Assert.Equal("Guide Mission 2/2", panel.Title.Text);
        Assert.True(panel.LevelStone.GameObject.ActiveSelf);
        Assert.Equal("ui_hero_level_stone_str_mag", panel.LevelStone.SpriteName);
        Assert.False(panel.GetButton.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_last_mission_removes_the_panel_for_good()
    {
        Chain((GuideMissionType.TowerClear, 1, MissionTables.RewardPartyExp, 40));
        Enter();
        // Floors count from zero here, so 0 means one floor cleared and meets the target of 1.
        StatusHolder<CommonStatus>.Instance.LastClearFloor = 0;
        Frames(2);
        var panel = World.FindObjectOfType<GuideMissionView>()!;
        Assert.True(panel.PartyEXP.ActiveSelf);
        Assert.Equal("40", panel.RewardAmount.Text);
        Click(panel.GetButton);
        Frames(2);
        Assert.Null(World.FindObjectOfType<GuideMissionView>());
    }

    [Fact]
    public void A_chain_finished_elsewhere_takes_the_panel_away()
    {
        Chain((GuideMissionType.TowerClear, 1, 0, 1));
        Enter();
        Assert.NotNull(World.FindObjectOfType<GuideMissionView>());
        // A cloud copy or another device finished the chain.
        StatusHolder<GuideMissionStatus>.Instance.MissionIndex = 1;
        // The chain has one row, so an index of 1 is past its end. The panel has to notice this by
        // itself, as no claim was made through it.
        Frames(3);
        Assert.Null(World.FindObjectOfType<GuideMissionView>());
    }

    [Fact]
    public void The_fold_button_folds_the_panel_and_unfolds_it()
    {
        Chain((GuideMissionType.TowerBattleWin, 3, 0, 1));
        Enter();
        var panel = World.FindObjectOfType<GuideMissionView>()!;
        Click(Named("Fold", panel.GameObject));
        // Folding takes a number of frames, so the end state is checked only after them.
        Frames(30);
        Assert.False(panel.IsOpened);
        Assert.False(panel.UI.ActiveSelf);
        Assert.True(panel.ClosePanel.ActiveSelf);
        // The button is looked up under the panel again and must still be clickable while the UI
        // part is inactive, or the panel could not be unfolded.
        Click(Named("Fold", panel.GameObject));
        Frames(30);
        Assert.True(panel.IsOpened && panel.UI.ActiveSelf && !panel.ClosePanel.ActiveSelf);
    }
}
