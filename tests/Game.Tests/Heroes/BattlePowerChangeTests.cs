/*
 * Checks the overlay that announces a change of the party's battle power, and the ranking post
 * that goes with a rise. Some tests change a hero through the model and compare the power before
 * and after; others call Show with chosen numbers to pin down arrow, colour, size and timing. Only
 * one overlay is current at a time, reached through Instance, and it lives outside the popup
 * stack. Values that count up or fade need frames to pass before they are read.
 */
using Engine.UI;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Heroes;

public class BattlePowerChangeTests : HeroScreenFixture
{
    /// <summary>
    /// Computed anew on each read, so a test must keep the old value in a local before it changes a
    /// hero.
    /// </summary>
    static long Power => Party.GetBattlePower();

    [Fact]
    public void A_grade_up_of_a_party_hero_counts_the_power_up_and_posts_the_board_once()
    {
        var hero = Hire(0, inParty: true);
        // Grades raise what each level adds, so a levelled hero gains from one.
        hero.LevelUp(5);
        Give(QzResource.Types.HeroStone_STR_Physical, 1000);
        Give(QzResource.Types.Gold, 1_000_000);
        long before = Power;
        // Opened after the setup, so the count of one covers the upgrade alone.
        using var log = new LogCapture();
        Assert.True(UnitModel.Instance.tryUpgradeHero(new HeroStat(hero)));
        long after = Power;
        Assert.True(after > before);
        var p = BattlePowerChangePopup.Instance!;
        Assert.Equal(BattlePowerChangePopup.UpArrow, p.Arrow!.SpriteName);
        Assert.Equal(Util.IncreaseColor, p.Difference!.Color);
        Assert.Equal((after - before).ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), p.Difference.Text);
        Assert.Equal(1, log.Count($"ranking post BattlePower {after}"));
        // The number is still counting right after the upgrade; 90 frames take it to its final
        // value.
        Frames(90);
        Assert.Equal($"Battle Power {after:#,##0}", p.BattlePower!.Number!.Text);
    }

    /// <summary>
    /// The size is the absolute difference, 10,000 - 8,766 = 1,234 in either direction. The arrow
    /// and the colour alone tell a fall from a rise.
    /// </summary>
    [Theory]
    [InlineData(10_000, 8_766, "ui_battlepower_down_arrow", "1,234", false)]
    [InlineData(8_766, 10_000, "ui_battlepower_up_arrow", "1,234", true)]
    [InlineData(100, 97, "ui_battlepower_down_arrow", "3", false)]
    public void The_overlay_shows_the_size_without_a_sign_and_only_a_rise_posts(long before, long after, string arrow, string size, bool posts)
    {
        using var log = new LogCapture();
        var p = BattlePowerChangePopup.Show(before, after)!;
        Assert.Equal(arrow, p.Arrow!.SpriteName);
        Assert.Equal(size, p.Difference!.Text);
        Assert.Equal(after < before ? Util.DecreaseColor : Util.IncreaseColor, p.Difference.Color);
        Assert.Equal(posts, log.Has("ranking post BattlePower"));
    }

    /// <summary>
    /// The limit applies to the size of the change: 3 jumps, while exactly 5 counts, upwards or
    /// downwards. A counting number is still moving after 30 frames and has arrived by 70.
    /// </summary>
    [Theory]
    [InlineData(100, 103, false)]
    [InlineData(100, 105, true)]
    [InlineData(100, 95, true)]
    public void A_change_under_five_jumps_and_a_larger_one_counts_over_a_second(long before, long after, bool counts)
    {
        var p = BattlePowerChangePopup.Show(before, after)!;
        var number = p.BattlePower!;
        Assert.Equal(counts, number.IsAnimating);
        Frames(30);
        Assert.Equal(counts, number.IsAnimating);
        Frames(40);
        Assert.Equal($"Battle Power {after:#,##0}", number.Number!.Text);
    }

    [Fact]
    public void No_change_and_a_hero_outside_the_party_show_nothing()
    {
        // Gives the party some power, so that the missing overlay is not just the result of an
        // empty party. The upgrade of the outside hero does succeed, as his grade shows.
        Hire(1, inParty: true);
        var outside = Hire(0);
        Give(QzResource.Types.HeroStone_STR_Physical, 1000);
        Give(QzResource.Types.Gold, 1_000_000);
        using var log = new LogCapture();
        BattlePowerChange.DoAndShowIfNeeded(() => { });
        Assert.True(UnitModel.Instance.tryUpgradeHero(new HeroStat(outside)));
        Assert.Equal(1, outside.Grade);
        Frames(2);
        Assert.Null(BattlePowerChangePopup.Instance);
        Assert.False(log.Has("ranking post"));
    }

    [Fact]
    public void A_second_change_replaces_the_first_overlay_and_counts_from_its_own_start()
    {
        var first = BattlePowerChangePopup.Show(100, 200)!;
        Frames(5);
        var second = BattlePowerChangePopup.Show(500, 400)!;
        Assert.NotSame(first, second);
        Assert.True(first.IsClosing || first.IsDestroyed);
        Assert.Same(second, BattlePowerChangePopup.Instance);
        // Read before another frame runs, so it must be the new start of 500 and not a value
        // carried over from the first overlay's count towards 200.
        Assert.Equal(500, second.BattlePower!.CurrentValue);
        Assert.Equal(BattlePowerChangePopup.DownArrow, second.Arrow!.SpriteName);
    }

    [Fact]
    public void The_overlay_fades_in_holds_three_seconds_fades_out_and_closes_off_the_stack()
    {
        var p = BattlePowerChangePopup.Show(100, 200)!;
        // The overlay is not counted among the open popups.
        Assert.Equal(0, PopupManager.CurrentPopups);
        Frames(60);
        Assert.True(p.IsAppeared);
        var plate = p.Tween!.GetComponent<UIWidget>()!;
        Frames(60);
        Assert.Equal(1f, plate.Alpha, 2);
        Until(() => p.IsDestroyed, limit: 600);
        Assert.Null(BattlePowerChangePopup.Instance);
    }
}
