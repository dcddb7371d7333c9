/*
 * Tests the free gem and soul stone generators, which build up play time and allow a limited
 * number of claims per server day. FreeGenerateModel works on the counters in CommonStatus, and
 * the popups show its numbers and pass claims to it. The constructor clears both counters and
 * makes FreeResourceDataSet.Today return m_today, so a test changes the day by assigning that
 * field. Most tests write SpendTime directly where a player would have to wait.
 */
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Idle;

/// <summary>The free generators' claims per server day, and their popups as the shipped game registers them.</summary>
public sealed class FreeGenerateTests : UiFixture
{
    int m_today = 20260101;
    /// <summary>
    /// The random source is static and the dice test replaces it, so the one found at the start is
    /// kept here for Dispose to put back.
    /// </summary>
    readonly IRandomSource m_random = GameRandom.Source;

    public FreeGenerateTests()
    {
        FeatureSetup.Install(World, new Engine.Hosting.HostOptions(), GameEntry.Features());
        PopupTemplates.Register(World);
        FreeResourceDataSet.Today = () => m_today;
        CommonStatus.Instance.FreeGemGen.Reset();
        CommonStatus.Instance.FreeSoulStoneGen.Reset();
    }

    public override void Dispose()
    {
        GameRandom.Source = m_random;
        base.Dispose();
    }

    static FreeGenerateModel Gem => FreeGenerateModel.Gem;

    /// <summary>
    /// Gems need 180 s, and the remainder is cut to whole seconds: 179.5 s spent leaves 0.5, which
    /// counts as 0 and opens the claim, while 179 leaves 1 and does not. Time beyond 180 s gives 0,
    /// not a negative number.
    /// </summary>
    [Theory]
    [InlineData(179.5f, 0, true)]
    [InlineData(179.0f, 1, false)]
    [InlineData(0f, 180, false)]
    [InlineData(500f, 0, true)]
    public void A_claim_opens_once_less_than_a_second_remains(float spent, int remain, bool canReceive)
    {
        CommonStatus.Instance.FreeGemGen.SpendTime = spent;
        Assert.Equal(remain, Gem.RemainSeconds());
        Assert.Equal(canReceive, Gem.CanReceive());
    }

    [Fact]
    public void The_play_time_tick_counts_both_generators_and_makes_nothing()
    {
        var tick = Director.FreeGeneratorTick;
        tick(0.5f);
        Assert.Equal(0.5f, CommonStatus.Instance.FreeGemGen.SpendTime);
        Assert.Equal(0.5f, CommonStatus.Instance.FreeSoulStoneGen.SpendTime);
        // Expects no memory allocations from repeated ticks, because the tick runs throughout
        // play.
        Assert.Equal(0, Game.Tests.Core.Allocations.OnceWarm(() => tick(0.5f), 100));
    }

    [Fact]
    public void Ten_claims_close_the_day_until_the_server_day_changes()
    {
        long before = CommonStatus.Instance.Gem.Value;
        long earned = 0;
        for (int i = 0; i < 10; i++)
        {
            // A claim uses up the collected time, so it is filled again before each round.
            CommonStatus.Instance.FreeGemGen.SpendTime = 180f;
            long got = Gem.TakeReward();
            Assert.True(got >= 10);
            earned += got;
        }
        Assert.Equal(before + earned, CommonStatus.Instance.Gem.Value);
        // Full time no longer helps: with no claims left, RemainSeconds reports -1 instead of 0
        // and TakeReward returns -1 without paying.
        CommonStatus.Instance.FreeGemGen.SpendTime = 180f;
        Assert.Equal(-1, Gem.RemainSeconds());
        Assert.Equal(0, Gem.RemainChances());
        Assert.Equal(-1, Gem.TakeReward());

        m_today = 20260102;
        // The tick that meets a new day starts it afresh and does not count its own half second:
        // counting it would leave 179.5 s, reported as 179.
        Gem.UpdateRemainSecond(0.5f);
        Assert.Equal(10, Gem.RemainChances());
        Assert.Equal(180, Gem.RemainSeconds());
    }

    [Fact]
    public void While_the_server_day_is_unknown_nothing_counts_and_nothing_can_be_claimed()
    {
        CommonStatus.Instance.FreeGemGen.SpendTime = 179f;
        CommonStatus.Instance.FreeGemGen.GeneratedCount = 4;
        m_today = FreeGenerateModel.UnknownDay;
        // Counted, these 5 s would bring 179 s to 184 and open a claim. The remaining second found
        // at the end shows that they were ignored.
        Gem.UpdateRemainSecond(5f);
        Assert.Equal(-1, Gem.RemainSeconds());
        Assert.Equal(-1, Gem.TakeReward());
        // The day's record survives the unknown spell: neither reset nor spent.
        m_today = 20260101;
        Assert.Equal(4, CommonStatus.Instance.FreeGemGen.GeneratedCount);
        Assert.Equal(1, Gem.RemainSeconds());
    }

    [Fact]
    public void The_day_comes_from_the_sub_servers_clock_not_the_computers()
    {
        // Swaps the fixed day for the real source. No sub server has been reached in this test, so
        // the day must be unknown and not taken from the local date.
        FreeResourceDataSet.Today = View.FreeGenerateFeature.ServerDay;
        Assert.Equal(FreeGenerateModel.UnknownDay, FreeResourceDataSet.Today());
    }

    sealed class EveryRoll : IRandomSource
    {
        int m_next;
        /// <summary>
        /// Rolls with an upper bound of 10000 count up from 0, so 10000 calls meet each value once;
        /// other ranges return their minimum.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive == 10000 ? m_next++ : minInclusive;
        public double NextDouble() => 0;
    }

    [Fact]
    public void The_weighted_dice_over_every_roll_give_the_amounts_in_their_shares()
    {
        GameRandom.Source = new EveryRoll();
        var tuning = new CommonHeader_Rewards();
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 10000; i++)
        {
            int a = tuning.GetFreeGemAmount();
            counts[a] = counts.GetValueOrDefault(a) + 1;
        }
        // The shares add up to 10000, and as each roll comes up once the counts are exact, with no
        // tolerance needed.
        Assert.Equal(new Dictionary<int, int> { [10] = 9086, [20] = 908, [40] = 3, [100] = 2, [200] = 1 }, counts);
        Assert.Equal("(10, 20, 40, 100, 200)", tuning.FreeSoulStoneAmountsString());
    }

    /// <summary>
    /// The soul stone generator has a shorter wait than the gem one: 119.5 s is enough for it and
    /// 100 s is not.
    /// </summary>
    [Theory]
    [InlineData(LobbyButton.FreeGem, 179.5f, true, "Claims left today: 10", "Gems per claim")]
    [InlineData(LobbyButton.FreeSoulStone, 100f, false, "Claims left today: 10", "Soul stones per claim")]
    [InlineData(LobbyButton.FreeSoulStone, 119.5f, true, "Claims left today: 10", "Soul stones per claim")]
    public void The_lobby_button_opens_its_generator_and_the_claim_pays_once(LobbyButton button, float spent, bool claimable, string chances, string caption)
    {
        // Both generators get the same time, so the button alone decides which popup opens and
        // what it allows.
        CommonStatus.Instance.FreeGemGen.SpendTime = spent;
        CommonStatus.Instance.FreeSoulStoneGen.SpendTime = spent;
        var action = LobbyEntries.Current.ActionOf(button, World);
        Assert.NotNull(action);
        action!();
        Frames(30);
        View.FreeGeneratePopup popup = button == LobbyButton.FreeGem
            ? Assert.Single(PopupManager.instance.FindPopups<View.FreeGemGeneratePopup>())
            : Assert.Single(PopupManager.instance.FindPopups<View.FreeSoulStoneGeneratePopup>());
        Assert.Equal(claimable, popup.Widgets.EnabledButton.ActiveSelf);
        Assert.Equal(!claimable, popup.Widgets.DisabledButton.ActiveSelf);
        Assert.Equal(chances, popup.Widgets.RemainChance.Text);
        Assert.Equal("(10, 20, 40, 100, 200)", popup.Widgets.Amounts.Text);
        // The amounts are of the resource named over them; a ready claim says so under its countdown.
        Assert.Equal(caption, popup.Widgets.Caption.Text);
        Assert.Equal(claimable, popup.Widgets.Ready.GameObject.ActiveSelf);
        Assert.Equal("A reward is ready to claim!", popup.Widgets.Ready.Text);

        long gems = CommonStatus.Instance.Gem.Value, stones = CommonStatus.Instance.SoulStone.Value;
        popup.TakeReward();
        // The second call comes right after the first, when the collected time is spent, and must
        // pay nothing.
        popup.TakeReward();
        // Adds up both resources, so one check serves either button.
        long gained = CommonStatus.Instance.Gem.Value - gems + CommonStatus.Instance.SoulStone.Value - stones;
        if (claimable) Assert.InRange(gained, 10, 200);
        else Assert.Equal(0, gained);
        Assert.False(popup.Widgets.EnabledButton.ActiveSelf);
        Assert.False(popup.Widgets.Ready.GameObject.ActiveSelf);
        // The count falls by exactly one after two calls, which confirms that a single claim was
        // taken.
        Assert.Equal(claimable ? "Claims left today: 9" : chances, popup.Widgets.RemainChance.Text);
    }

    [Fact]
    public void The_countdown_keeps_counting_while_the_popup_is_open()
    {
        CommonStatus.Instance.FreeGemGen.SpendTime = 170f;
        View.FreeGemGeneratePopup.Show();
        Frames(30);
        var popup = Assert.Single(PopupManager.instance.FindPopups<View.FreeGemGeneratePopup>());
        Assert.Equal("Next reward in 0 min 10 sec", popup.Widgets.RemainTime.Text);
        // Only this call advances the generator here: 170 s becomes 174 s and leaves 6. The 0.6 s
        // frame after it merely lets the open popup refresh its text.
        Gem.UpdateRemainSecond(4f);
        Frames(1, 0.6f);
        Assert.Equal("Next reward in 0 min 6 sec", popup.Widgets.RemainTime.Text);
    }
}
