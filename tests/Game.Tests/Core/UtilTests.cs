/*
 * Pins the exact results of the small shared helpers: containers, sorting, list and random
 * functions, retrying, hashing, ids, the clock and error handling. Each test calls its helper
 * directly and compares values, including results at the edges such as a full queue or an index
 * past the end. Several swap a seam such as the random source, the clock or the crash hook, and
 * rely on the constructor's new world to start from defaults.
 */
using Model;
using QzModel;
using QzModel.Containers;

namespace Game.Tests.Core;

public class UtilTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reset runs before every one and a seam
    /// replaced by one test does not reach the next.
    /// </summary>
    public UtilTests() => CoreState.Reset();

    [Fact]
    public void Queue_without_overwrite_drops_when_full()
    {
        // The name is written in full because Queue<int> alone would also match the one in
        // System.Collections.Generic.
        var q = new QzModel.Containers.Queue<int>(3, false);
        foreach (var i in new[] { 1, 2, 3, 4 }) q.PutBack(i);
        Assert.Equal(3, q.Size);
        Assert.True(q.IsFull);
        Assert.Equal(1, q.PopFront());
        // The 4 was dropped, and with 1 popped the index counts from the new front, so q[0] is 2.
        Assert.Equal(2, q[0]);
    }

    [Fact]
    public void Queue_with_overwrite_loses_its_oldest()
    {
        var q = new QzModel.Containers.Queue<int>(3, true);
        foreach (var i in new[] { 1, 2, 3, 4 }) q.PutBack(i);
        Assert.Equal(3, q.Size);
        Assert.Equal(2, q[0]);
        Assert.Equal(4, q[2]);
        // Holding 2, 3, 4, the queue has no index 3; reading past the end gives the type's default
        // instead of throwing.
        Assert.Equal(0, q[3]);
        Assert.Equal(2, q.PopFront());
    }

    [Fact]
    public void Empty_queue_gives_defaults()
    {
        var q = new QzModel.Containers.Queue<string>(2, false);
        Assert.True(q.IsEmpty);
        Assert.False(q.IsFull);
        Assert.Null(q.PopFront());
        Assert.Null(q[0]);
        q.PutBack("a"); q.Clear();
        Assert.True(q.IsEmpty);
    }

    [Fact]
    public void Pair_set_finds_the_first_match_from_either_side()
    {
        var p = new PairSet<string, int>();
        p.Add("A", 1);
        p.Add("A", 2);
        // The argument's type picks the direction of the search: a string finds the number, a
        // number finds the string.
        Assert.Equal(1, p.Find("A"));
        Assert.Equal("A", p.Find(2));
        var byType = new PairSet<QzResource.Types, string>();
        byType.Add(QzResource.Types.Gem, "y");
        Assert.Equal(QzResource.Types.Gem, byType.Find("y"));
        Assert.True(byType.Contains(QzResource.Types.Gem));
        var e = Assert.Throws<KeyNotFoundException>(() => byType.Find("missing"));
        Assert.Equal("missing", e.Message);
        Assert.Equal(1, byType.Clone().size);
    }

    [Fact]
    public void Merge_sort_is_stable_and_leaves_halves_sorted_in_the_source()
    {
        var a = (v: 1, tag: 'a');
        var b = (v: 1, tag: 'b');
        var from = new List<(int v, char tag)> { (3, 'c'), a, (2, 'd'), b };
        var to = new List<(int v, char tag)>();
        Algorithm.MergeSort(from, to, (x, y) => x.v <= y.v);
        Assert.Equal(new[] { a, b, (2, 'd'), (3, 'c') }, to);
        // The source 3, 1, 2, 1 splits into 3, 1 and 2, 1; each half is sorted in place, giving 1,
        // 3 and 1, 2, and only the target receives the full merge.
        Assert.Equal(new[] { 1, 3, 1, 2 }, from.Select(x => x.v));
    }

    [Fact]
    public void List_helpers()
    {
        Assert.Empty(Util.Range(3, 3));
        Assert.Equal(new[] { 0, 1, 2 }, Util.Range(0, 3));
        var l = new List<int> { 1, 2, 3, 4, 5 };
        Util.MakeReverse(l);
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, l);
        // These are positions, not values: in 5, 4, 3, 2, 1 the even numbers sit at 1 and 3.
        Assert.Equal(new[] { 1, 3 }, Util.SelectIndices(l, x => x % 2 == 0));
        GameRandom.Source = new SystemRandomSource(5);
        var four = new List<int> { 1, 2, 3, 4 };
        // Asking for 10 out of 4 gives each element once. The result is sorted here because its
        // order is random.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Util.RandomChoose(four, 10).OrderBy(x => x));
        Assert.Equal(new[] { 1, 2, 3, 4 }, four);
        var empty = new List<int>();
        var counting = new FixedRandom(0);
        GameRandom.Source = counting;
        Util.Shuffle(empty);
        Assert.Equal(0, counting.Calls);
        Util.Shuffle(four);
        // Four elements cost 40 draws, ten for each; a different count would shift every later
        // draw from a seeded source.
        Assert.Equal(40, counting.Calls);
    }

    [Fact]
    public void Try_safe_retries_up_to_five_times()
    {
        int calls = 0, handled = 0;
        Assert.False(TrySafe.Try(() => { calls++; throw new InvalidOperationException(); }, _ => handled++));
        // The handler runs after each failure, the fifth included.
        Assert.Equal((5, 5), (calls, handled));
        calls = 0;
        Assert.True(TrySafe.Try(() => { if (++calls < 3) throw new InvalidOperationException(); }, null));
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Md5_is_lower_case_hex()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.MD5(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.MD5("abc"));
    }

    [Fact]
    public void Unique_id_is_known_once_it_differs_from_unknown()
    {
        Assert.False(Util.HasUniqueID());
        Util.SetUUID("");
        Assert.True(Util.HasUniqueID());
        Util.SetUUID("unknown");
        Assert.False(Util.HasUniqueID());
    }

    [Fact]
    public void Clock_helpers()
    {
        Util.Now = () => new DateTime(2026, 12, 26, 0, 0, 1);
        // A tick is 100 ns, so dividing by 10000 gives milliseconds, and one second past midnight
        // adds 1000.
        Assert.Equal(new DateTime(2026, 12, 26).Ticks / 10000 + 1000, Util.GetTickCount());
        Assert.Equal(20261226, Util.ToSimpleInteger(Util.Now()));
    }

    [Fact]
    public void Try_catch_hands_errors_to_the_crash_hook()
    {
        Exception? seen = null;
        CrashReport.Handler = e => seen = e;
        // The exception must stop inside TryCatch; if it came through, the test would fail here
        // before reading the hook.
        Util.TryCatch(() => throw new InvalidOperationException("x"));
        Assert.Equal("x", seen?.Message);
    }

    sealed class Thing { }

    [Fact]
    public void Non_mono_singleton_is_one_object()
    {
        Assert.Same(NonMonoSingleton<Thing>.Instance, NonMonoSingleton<Thing>.Instance);
    }
}
