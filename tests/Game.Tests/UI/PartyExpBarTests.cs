/*
 * Feeds experience gains to the battle result panel's party bar and watches its texts and fill
 * width frame by frame. Bar connects the panel's seams to the real PartyModel, Start puts the
 * party at a level and experience, and AddEXP then applies the gain and starts the count.
 * PartyModel counts levels from zero while the label adds one, so level 3 reads "Party Lv. 4".
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.UI;

/// <summary>The result panel's party experience bar on the standard party levels: 100 a level, the fourth level the last.</summary>
public class PartyExpBarTests : BattleResultFixture
{
    BattleResultPartyEXP Bar()
    {
        TowerBattleSeams.EarnPartyExp = e => PartyModel.Instance.AddExperience(e);
        TowerBattleSeams.PartyLevel = () => PartyModel.Level;
        Panel.MainPanel!.SetActive(true);
        return Panel.PartyEXP!;
    }

    /// <summary>
    /// Levels are reached by adding 100 experience each, then the experience within the level is
    /// overwritten. Start(2, 50) adds 200 and leaves 50 of 100; level 0 skips the first step.
    /// </summary>
    static void Start(int level, long exp)
    {
        var party = StatusHolder<PartyStatus>.Instance;
        if (level > 0) PartyModel.Instance.AddExperience(100L * level);
        party.Experience = exp;
    }

    [Fact]
    public void A_gain_over_two_levels_counts_the_levels_up_one_at_a_time_and_ends_where_the_party_is()
    {
        var bar = Bar();
        Start(0, 50);
        bar.AddEXP(180, true);
        var seen = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            Frames();
            // A text is recorded when it differs from the last one, so the list shows the order of
            // labels and a skipped level would be missing from it.
            if (seen.Count == 0 || seen[^1] != bar.PartyLevel!.Text) seen.Add(bar.PartyLevel!.Text);
            Assert.InRange(bar.ProgressBar!.Width, 0, bar.ProgressFrame!.Width - 4);
        }
        Assert.Equal(new[] { "Party Lv. 1", "Party Lv. 2", "Party Lv. 3" }, seen);
        // 50 + 180 = 230: two levels take 200, and 30 remain.
        Assert.Equal((2, 30L), (PartyModel.Level, PartyModel.CurrentExperience));
        Assert.Equal("30/100", bar.EXP!.Text);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)]
    public void At_the_top_level_the_bar_shows_full_and_counts_nothing(long gain)
    {
        var bar = Bar();
        Start(3, 0);
        // -1 marks the top level, where nothing more is needed. The bar must turn it into "0/0"
        // and a full fill rather than calculate with it.
        Assert.Equal(-1, PartyModel.Instance.NeedExperience);
        var shown = new List<(long, long)>();
        RosterHooks.ShowBattlePowerChange = (a, b) => shown.Add((a, b));
        bar.AddEXP(gain, true);
        for (int i = 0; i < 100; i++)
        {
            Frames();
            Assert.Equal("Party Lv. 4", bar.PartyLevel!.Text);
            Assert.Equal("100%", bar.Progress!.Text);
            Assert.Equal("0/0", bar.EXP!.Text);
            Assert.Equal(bar.ProgressFrame!.Width - 4, bar.ProgressBar!.Width);
        }
        Assert.Empty(shown);
        Assert.Equal((3, 0L), (PartyModel.Level, PartyModel.CurrentExperience));
    }

    [Fact]
    public void Reaching_the_top_level_during_a_gain_fills_to_it_and_drops_the_rest()
    {
        var bar = Bar();
        Start(2, 50);
        bar.AddEXP(500, true);
        // The party needs 50 more to fill level 2, so one requirement of 100 is passed and the top
        // is reached. The other 450 are dropped.
        Assert.Equal(new long[] { 100 }, bar.PassedNeeds);
        for (int i = 0; i < 120; i++)
        {
            Frames();
            // A minus sign would mean that the top level's -1 had leaked into the text during the
            // count.
            Assert.DoesNotContain("-", bar.EXP!.Text);
            Assert.InRange(bar.ProgressBar!.Width, 0, bar.ProgressFrame!.Width - 4);
        }
        Assert.Equal(3, PartyModel.Level);
        Assert.Equal("Party Lv. 4", bar.PartyLevel!.Text);
        Assert.Equal("100%", bar.Progress!.Text);
    }
}
