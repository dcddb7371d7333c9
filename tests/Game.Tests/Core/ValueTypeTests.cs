/*
 * Exercises the small value types the game computes with: counters, ratios, dice, ranges, level
 * tables, timers, change checkers and single bits. A test builds a value, drives it through a few
 * calls and compares exact results, so wrapping, saturation and truncation are pinned down as
 * numbers. Where chance is involved, the test first assigns GameRandom.Source, a static shared
 * between tests, so that the draws are fixed before the value asks for them.
 */
using Model;
using QzModel;

namespace Game.Tests.Core;

public class ValueTypeTests
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this runs ahead of every
    /// case.
    /// </summary>
    public ValueTypeTests() => CoreState.Reset();

    [Fact]
    public void Counter_observers_see_every_add_and_sub_delta_only()
    {
        var c = new SecValueInt64(10);
        var adds = new List<long>();
        var subs = new List<long>();
        c.SetAddCallback(adds.Add);
        c.SetSubCallback(subs.Add);
        // Observers receive the signed argument, so Add(-3) reports -3 to the add side. The
        // assignment and Mul report to neither side.
        c.Add(-3); c.Sub(-4); c.Value = 100; c.Mul(3);
        Assert.Equal(new long[] { -3 }, adds);
        Assert.Equal(new long[] { -4 }, subs);
        Assert.Equal(300, c.Value);
        c.Value = long.MaxValue; c.Add(1);
        Assert.Equal(long.MinValue, c.Value);
        Assert.Equal("-9223372036854775808", c.ToString());
    }

    /// <summary>
    /// A shared factor of 3 can survive: 12/18 is only halved and 45/60 only loses a 5. A zero
    /// denominator turns into 0/1, and -50/100 ends with the sign on its denominator.
    /// </summary>
    [Theory]
    [InlineData(12, 18, 6, 9)]
    [InlineData(150, 100, 3, 2)]
    [InlineData(25, 1000, 1, 40)]
    [InlineData(30, 100, 3, 10)]
    [InlineData(45, 60, 9, 12)]
    [InlineData(0, 100, 0, 100)]
    [InlineData(5, 0, 0, 1)]
    [InlineData(-50, 100, 1, -2)]
    [InlineData(200, 100, 2, 1)]
    public void Ratios_are_partly_simplified(int n, int d, int en, int ed)
    {
        var r = new SecValueRatio(n, d);
        Assert.Equal((en, ed), (r.Numerator, r.Denominator));
    }

    [Fact]
    public void Kept_ratios_are_not_simplified_and_clones_copy_as_is()
    {
        // The third argument keeps 50/100 as given. Without it 50/165 is divided by 5 on
        // construction, and the clone carries that reduced pair.
        var r = new SecValueRatio(50, 100, true);
        Assert.Equal((50, 100), (r.Numerator, r.Denominator));
        var c = new SecValueRatio(50, 165).Clone();
        Assert.Equal((10, 33), (c.Numerator, c.Denominator));
    }

    [Theory]
    [InlineData(6, 9, 1000, 666)]
    [InlineData(0, 1, 5000, 0)]
    [InlineData(1, 1, long.MaxValue, long.MaxValue)]
    [InlineData(3, 2, 3_000_000_000_000_000_000, 4_500_000_000_000_000_000)]
    [InlineData(3, 2, 4_000_000_000_000_000_000, SecValueRatio.MaxValue)]
    [InlineData(-1, 2, 7, -3)]
    public void Get_scales_and_saturates(int n, int d, long with, long expected)
    {
        // Overflow is judged on the product, before the division: 4e18 * 3 / 2 would fit a long,
        // but 4e18 * 3 does not, so the result saturates. Division truncates toward zero, so -7/2
        // gives -3.
        Assert.Equal(expected, new SecValueRatio(n, d).Get(with));
    }

    // The one truncating division that does not fit (the minimum over -1) wraps like the products do.
    [Fact]
    public void Ratios_over_minus_one_wrap_instead_of_throwing()
    {
        var r = new SecValueRatio(-3, -1);
        Assert.Equal((-3, -1), (r.Numerator, r.Denominator));
        Assert.Equal(long.MinValue, r.Get(long.MinValue));
        Assert.Equal(9, r.Get(3));
        // The product needs 64 bits: int.MinValue * -2 is 2^32, halved to 2^31, which wraps to
        // int.MinValue only when narrowed. A 32-bit product would already be 0.
        Assert.Equal(int.MinValue, new SecValueRatio(int.MinValue, 2, true).Value(-2));
        var kept = new SecValueRatio(int.MinValue, -1);
        Assert.Equal((int.MinValue, -1), (kept.Numerator, kept.Denominator));
        Assert.Equal(int.MinValue, kept.Value(1));
        var sum = new SecValueRatio(int.MinValue, -1, true);
        // Bringing int.MinValue/-1 to the common denominator doubles it to a multiple of 2^32,
        // which wraps to 0 in an int, so only the added half remains.
        sum.Add(new SecValueRatio(1, 2, true));
        Assert.Equal((1, 2), (sum.Numerator, sum.Denominator));
        Assert.Equal(0, new SecValueRatio(1, 3).Value(0));
    }

    [Fact]
    public void GetAndAdd_saturates_only_on_overflow()
    {
        // One percent of 9.1e18 brings the sum to 9.191e18, just under the long limit of about
        // 9.223e18. The next case reaches 10.5e18 and is capped.
        Assert.Equal(9_191_000_000_000_000_000, new SecValueRatio(1, 100).GetAndAdd(9_100_000_000_000_000_000));
        Assert.Equal(SecValueRatio.MaxValue, new SecValueRatio(1, 2).GetAndAdd(7_000_000_000_000_000_000));
        Assert.Equal(150, new SecValueRatio(1, 2).GetAndAdd(100));
    }

    [Fact]
    public void Ratios_add_over_a_common_denominator()
    {
        var a = new SecValueRatio(1, 3);
        a.Add(new SecValueRatio(1, 4));
        Assert.Equal((7, 12), (a.Numerator, a.Denominator));
        // Identity acts as zero here: the sum is just 1/10 + 1/5.
        var sum = SecValueRatio.Add(SecValueRatio.Identity, new[] { new SecValueRatio(1, 10), new SecValueRatio(1, 5) });
        Assert.Equal((3, 10), (sum.Numerator, sum.Denominator));
        Assert.Equal(33, new SecValueRatio(1, 3).Value(100));
        Assert.Equal(5, new SecValueRatio(50, 100, true).Value(10));
    }

    [Fact]
    public void Dice_succeeds_for_draws_up_to_its_rate()
    {
        var dice = new SecValueDice(30, 10000);
        Assert.Equal(3000f, dice.Rate);
        int wins = 0;
        var fixedDraw = new FixedRandom(0);
        GameRandom.Source = fixedDraw;
        for (int draw = 0; draw < 10000; draw++)
        {
            fixedDraw.Draw = draw;
            if (dice.Play()) wins++;
        }
        // A draw equal to the rate still wins, so draws 0 to 3000 make 3001 wins.
        Assert.Equal(3001, wins);
        fixedDraw.Draw = 0;
        // The argument shifts the rate. At exactly 0 Play fails even on draw 0, while a remainder
        // of 0.5 wins.
        Assert.False(dice.Play(-3000));
        Assert.True(dice.Play(-2999.5f));
        Assert.True(SecValueDice.Test(0));
        fixedDraw.Draw = 1;
        Assert.False(SecValueDice.Test(0));
        fixedDraw.Draw = 9999;
        Assert.True(SecValueDice.Test(100));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5499, 0)]
    [InlineData(5500, 1)]
    [InlineData(6999, 1)]
    [InlineData(7000, 2)]
    [InlineData(8500, 3)]
    [InlineData(9999, 3)]
    public void Weighted_choice_walks_the_bounds(int draw, int expected)
    {
        // Weights add up to bounds of 5500, 7000, 8500 and 10000, and a draw equal to a bound
        // belongs to the next index. The trailing weight of 0 adds no draws of its own.
        GameRandom.Source = new FixedRandom(draw);
        Assert.Equal(expected, SecValueDice.Test(new float[] { 55, 15, 15, 15, 0 }));
    }

    [Fact]
    public void Weighted_choice_below_one_hundred_falls_back_to_a_uniform_index()
    {
        // The weights cover only draws below 2000, so 9000 matches none and the second scripted
        // number picks the index.
        GameRandom.Source = new ScriptedRandom(9000, 1);
        Assert.Equal(1, SecValueDice.Test(new float[] { 10, 10 }));
    }

    [Fact]
    public void Range_choice_includes_both_bounds()
    {
        var range = new SecValueInt32Range(1, 3);
        GameRandom.Source = new FixedRandom(0);
        Assert.Equal(1, range.RandomChoice());
        GameRandom.Source = new FixedRandom(int.MaxValue);
        Assert.Equal(3, range.RandomChoice());
        Assert.Equal(7, new SecValueInt32Range(7, 7).RandomChoice());
        GameRandom.Source = new SystemRandomSource(3);
        // The two extreme draws above do not show that the middle value can come up, so many draws
        // are collected.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(range.RandomChoice());
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void Level_tuner_gives_initial_effect_below_level_one()
    {
        // Prices are indexed by level and effects by level minus one: level 1 has price 20 but
        // effect 6.
        var t = new SecValueIntLevelTuner(new[] { 10, 20, 30 }, 5, new[] { 6, 7, 8 });
        Assert.Equal(5, t.GetEffect(0));
        Assert.Equal(5, t.GetEffect(-1));
        Assert.Equal(6, t.GetEffect(1));
        Assert.Equal(8, t.GetEffect(3));
        Assert.Equal(20, t.GetPrice(1));
        Assert.True(t.HasMoreLevel(2));
        Assert.False(t.HasMoreLevel(3));
        var e = Assert.Throws<ArgumentException>(() => new SecValueIntLevelTuner(new[] { 1 }, 0, new[] { 1, 2 }));
        Assert.Equal("Value has different size", e.Message);
    }

    [Fact]
    public void Delta_timer_stays_ready_and_rolls_back_the_remainder()
    {
        var t = new DeltaTimer(false, 600);
        t.SpendTime = 1450;
        Assert.True(t.Test());
        // A timer that is ready does not accumulate, so the extra 100 leaves 1450 untouched.
        Assert.True(t.TickTock(100));
        Assert.Equal(1450, t.SpendTime);
        Assert.True(t.TestAndRollback());
        // Both whole periods are dropped, 1450 - 2 * 600 = 250, so 350 more are needed to be ready
        // again.
        Assert.Equal(250, t.SpendTime);
        Assert.False(t.Test());
        Assert.False(t.TestAndRollback());
        Assert.False(t.TickTock(349));
        Assert.True(t.TickTock(1));
    }

    [Fact]
    public void Update_routine_reports_clamped_progress()
    {
        var seen = new List<float>();
        var r = new UpdateRoutine(2, seen.Add);
        Assert.False(r.Update(0.5f));
        Assert.False(r.Update(0.5f));
        // The total of 2.5 over a length of 2 would be 1.25, and is reported as 1.
        Assert.True(r.Update(1.5f));
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, seen);
    }

    [Fact]
    public void Dirty_checker_in_incremental_mode_ignores_falls()
    {
        long source = 10;
        var d = new SecValueInt64DirtyChecker(() => source, true);
        Assert.True(d.IsDirty);
        Assert.Equal(-1, d.Value);
        Assert.Equal(10, d.Reset());
        Assert.False(d.IsDirty);
        source = 4;
        Assert.False(d.IsDirty);
        // Reset keeps the higher 10 although the source now reads 4.
        Assert.Equal(10, d.Reset());
        source = 11;
        Assert.True(d.IsDirty);
        source = 0;
        // Once seen as dirty it stays so until Reset, even if the source falls back.
        Assert.True(d.IsDirty);
        var plain = new SecValueInt64DirtyChecker(() => source, false);
        plain.Reset();
        source = -1;
        Assert.True(plain.IsDirty);
        Assert.Equal(-1, plain.Reset());
    }

    [Fact]
    public void Bitwise_sets_one_bit_without_observers()
    {
        var c = new SecValueInt64(0);
        bool observed = false;
        c.SetAddCallback(_ => observed = true);
        var bit = SecValueBitwise.Of(c, PackageStatus.ConsumeStates1.Equipment02);
        Assert.False(bit.IsSet);
        bit.Set();
        Assert.True(bit.IsSet);
        Assert.Equal(1L << 13, c.Value);
        Assert.False(observed);
        // The index is taken modulo 64, so 127 sets bit 63, the sign bit.
        new SecValueBitwise(c, 64 + 63).Set();
        Assert.True(c.Value < 0);
    }
}
