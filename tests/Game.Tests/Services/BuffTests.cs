/*
 * Checks how the timed boosts held by BuffStatus gain, spend and keep their seconds, and how
 * BuffIndicator shows them on a badge. The tests share one BuffStatus instance, which the
 * constructor initializes before each test. The first tests drive it directly through AddTime,
 * SetEnable and Pulse, while the later ones build a badge and read its icon and label. Pulse moves
 * boost time and Frames moves the badge, so a badge catches up with a change only after enough
 * frames have run.
 */
using Engine;
using Engine.UI;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.Services;

public class BuffTests : UiFixture
{
    static BuffStatus Buffs => StatusHolder<BuffStatus>.Instance;

    public BuffTests() => Buffs.Initialize();

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    public void Nothing_or_less_neither_switches_a_boost_on_nor_takes_time(float seconds)
    {
        Buffs.AddTime(BuffStatus.Type.GoldEarn, seconds);
        Assert.False(Buffs.IsActivated(BuffStatus.Type.GoldEarn));
        // A running boost is needed for this half: 60 plus NaN would be NaN, so still reading 60
        // shows the bad amount was ignored, not added.
        Buffs.AddTime(BuffStatus.Type.PartyExp, 60);
        Buffs.AddTime(BuffStatus.Type.PartyExp, seconds);
        Assert.Equal(60f, Buffs.Get(BuffStatus.Type.PartyExp));
    }

    [Fact]
    public void Time_adds_up_runs_down_only_while_switched_on_and_stops_at_the_cap()
    {
        Buffs.AddTime(BuffStatus.Type.GoldEarn, 7200);
        Buffs.AddTime(BuffStatus.Type.GoldEarn, 7200);
        Assert.Equal(14400f, Buffs.Get(BuffStatus.Type.GoldEarn));
        Buffs.Pulse(100);
        Assert.Equal(14300f, Buffs.Get(BuffStatus.Type.GoldEarn));

        Buffs.SetEnable(BuffStatus.Type.GoldEarn, false);
        Buffs.Pulse(100);
        Assert.Equal(14300f, Buffs.Get(BuffStatus.Type.GoldEarn));
        Assert.False(Buffs.IsActivated(BuffStatus.Type.GoldEarn));

        // The first grant leaves 10 seconds of room, the second overshoots it and the third adds
        // the largest finite float. The total must rest at exactly MaxSeconds.
        Buffs.AddTime(BuffStatus.Type.AutoChest, BuffStatus.MaxSeconds - 10);
        Buffs.AddTime(BuffStatus.Type.AutoChest, 3600);
        Buffs.AddTime(BuffStatus.Type.AutoChest, float.MaxValue);
        Assert.Equal(BuffStatus.MaxSeconds, Buffs.Get(BuffStatus.Type.AutoChest));

        // 5 seconds less 6 must end at 0, not at -1.
        Buffs.AddTime(BuffStatus.Type.MagicDust, 5);
        Buffs.Pulse(6);
        Assert.Equal(0f, Buffs.Get(BuffStatus.Type.MagicDust));
        Assert.False(Buffs.IsActivated(BuffStatus.Type.MagicDust));
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 reads 00:59. There is no hours field, so 6000
    /// seconds read 100:00.
    /// </summary>
    [Theory]
    [InlineData(90.5f, "01:30")]
    [InlineData(6000f, "100:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    public void The_badge_reads_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, BuffIndicator.FormatTime(seconds));

    BuffIndicator Badge(BuffStatus.Type type)
    {
        var go = new GameObject(World, "Badge", null);
        var b = go.AddComponent<BuffIndicator>();
        b.Icon = go.AddComponent<UISprite>();
        var label = new GameObject(World, "Remain", go).AddComponent<UILabel>();
        // The label starts hidden, so finding it active later proves that the badge switched it
        // on.
        label.GameObject.SetActive(false);
        b.Remain = label;
        b.Set(type);
        return b;
    }

    [Fact]
    public void A_badge_lights_counts_down_every_third_frame_and_goes_dark_with_its_time()
    {
        Buffs.AddTime(BuffStatus.Type.PartyExp, 90.5f);
        var b = Badge(BuffStatus.Type.PartyExp);
        Assert.True(b.ShowsActive);
        Assert.Equal(1f, b.Icon!.Alpha);
        Assert.True(b.Remain!.GameObject.ActiveSelf);
        Assert.Equal("01:30", b.Remain.Text);

        // 90.5 less 31 leaves 59.5 seconds, but the label keeps its old text for two frames and
        // changes on the third.
        Buffs.Pulse(31);
        Frames(2);
        Assert.Equal("01:30", b.Remain.Text);
        Frames(1);
        Assert.Equal("00:59", b.Remain.Text);

        Buffs.Pulse(60);
        Frames(3);
        Assert.False(b.ShowsActive);
        Assert.Equal(BuffIndicator.DimAlpha, b.Icon.Alpha);
        Assert.False(b.Remain.GameObject.ActiveSelf);

        // Time granted later lights it again.
        Buffs.AddTime(BuffStatus.Type.PartyExp, 120);
        Frames(3);
        Assert.True(b.ShowsActive);
        Assert.Equal("02:00", b.Remain.Text);
    }

    [Fact]
    public void A_switched_off_boost_shows_dark_with_the_time_it_keeps()
    {
        Buffs.AddTime(BuffStatus.Type.MagicDust, 300);
        Buffs.SetEnable(BuffStatus.Type.MagicDust, false);
        var b = Badge(BuffStatus.Type.MagicDust);
        Assert.False(b.ShowsActive);
        Assert.Equal(BuffIndicator.DimAlpha, b.Icon!.Alpha);
        Assert.True(b.Remain!.GameObject.ActiveSelf);
        Assert.Equal("05:00", b.Remain.Text);
    }
}
