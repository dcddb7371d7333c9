/*
 * Checks how TutorialModel steps through, skips and finishes chapters, and how the TutorialStatus
 * record behind it survives saving and loading. The tests set the record's position and read the
 * result through TutorialModel, since both work on the one StatusHolder instance. xUnit builds a
 * new object for each test case, so the constructor gives each row a reset core state and an
 * initialized record.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.App;

public class TutorialModelTests : IDisposable
{
    public TutorialModelTests()
    {
        CoreState.Reset();
        StatusHolder<TutorialStatus>.Instance.Initialize();
    }

    public void Dispose() => CoreState.Reset();

    static TutorialStatus Record => StatusHolder<TutorialStatus>.Instance;

    /// <summary>
    /// Resets first, so the count starts at chapter 0: GoTo(5) lands on 5, and GoTo(13) steps past
    /// the last chapter, 12, to the finished state.
    /// </summary>
    static void GoTo(int state)
    {
        Record.Reset();
        for (int i = 0; i < state; i++) Record.NextState();
    }

    [Fact]
    public void A_new_record_starts_at_the_first_chapter_and_hands_out_the_chapter_tables_object()
    {
        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        Assert.False(TutorialModel.Finished);
        // No chapter table yet: nothing to play.
        Assert.Null(TutorialModel.GetStep());
        // Thirteen separate objects let Assert.Same prove which index the lookup was given.
        var chapters = Enumerable.Range(0, 13).Select(_ => new TutorialStep()).ToArray();
        TutorialModel.Chapter = s => chapters[(int)s];
        Assert.Same(chapters[0], TutorialModel.GetStep());
        Assert.Same(chapters[1], TutorialModel.NextStep());
    }

    [Fact]
    public void Moving_on_from_the_last_chapter_finishes_and_stays_finished()
    {
        TutorialModel.Chapter = _ => new TutorialStep();
        GoTo(12);
        Assert.NotNull(TutorialModel.GetStep());
        Assert.Null(TutorialModel.NextStep());
        Assert.True(TutorialModel.Finished);
        Assert.Null(TutorialModel.GetStep());
        Assert.Null(TutorialModel.NextStep());
        Assert.Equal(TutorialState.NumberOfStates, TutorialModel.State);
    }

    /// <summary>
    /// A state that can start stays put; otherwise the skip runs on to the next that can, so 9, 10
    /// and 11 all end at 12. State 7 holds only when the party hero is already open, else it
    /// becomes 8.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 4)]
    [InlineData(4, false, 4)]
    [InlineData(5, false, 6)]
    [InlineData(6, false, 6)]
    [InlineData(7, true, 7)]
    [InlineData(7, false, 8)]
    [InlineData(8, false, 8)]
    [InlineData(9, false, 12)]
    [InlineData(10, false, 12)]
    [InlineData(11, false, 12)]
    [InlineData(12, false, 12)]
    [InlineData(13, false, 13)]
    public void Chapters_that_cannot_start_now_are_passed_over(int state, bool partyHeroHired, int expected)
    {
        GoTo(state);
        if (partyHeroHired) StatusHolder<HeroStatus>.Instance.GetHero(TutorialModel.PartyChapterHero).Open();
        TutorialModel.SkipStepIfNeeded();
        Assert.Equal((TutorialState)expected, TutorialModel.State);
    }

    static byte[] RecordWithState(int state)
    {
        GoTo(5);
        // Set after GoTo, which resets the record; a 3 read back later shows the fields behind the
        // state still line up.
        Record.MessageStates[2].Value = 3;
        var ms = new MemoryStream();
        Record.Save(ms);
        var bytes = ms.ToArray();
        // Overwrites the four bytes at offset 8, where the saved record holds its state, so a
        // change to the layout before it must move this offset.
        BitConverter.GetBytes(state).CopyTo(bytes, 8);
        return bytes;
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(14, 13)]
    [InlineData(int.MaxValue, 13)]
    public void A_stored_chapter_out_of_range_is_brought_to_the_nearest_end_and_logged(int stored, int loaded)
    {
        var bytes = RecordWithState(stored);
        using var log = new LogCapture();
        Record.Initialize();
        // Load still returns true: an out-of-range state is corrected, not treated as a failed
        // load.
        using (var ms = new MemoryStream(bytes)) Assert.True(Record.Load(ms, 2));
        Assert.Equal((TutorialState)loaded, Record.State);
        Assert.Equal(loaded == 13, TutorialModel.Finished);
        // Null even when 0 is loaded, because this test sets no chapter table.
        Assert.Null(TutorialModel.GetStep());
        // The counters after it are read as stored.
        Assert.Equal(3, Record.MessageStates[2].Value);
        Assert.True(log.Has($"tutorial state {stored} is outside 0..13"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void A_stored_chapter_in_range_loads_as_it_is_without_a_word(int stored)
    {
        var bytes = RecordWithState(stored);
        using var log = new LogCapture();
        Record.Initialize();
        using (var ms = new MemoryStream(bytes)) Record.Load(ms, 2);
        Assert.Equal((TutorialState)stored, Record.State);
        Assert.False(log.Has("tutorial state"));
    }

    /// <summary>
    /// The record stands unfinished at 0, yet both gates answer true, because AnswerFromRecord has
    /// not been called here.
    /// </summary>
    [Fact]
    public void The_games_gate_does_not_follow_the_record_until_the_tutorial_can_lead()
    {
        GoTo(0);
        Assert.False(TutorialModel.Finished);
        Assert.True(RosterHooks.TutorialFinished);
        Assert.True(UiSeams.TutorialFinished());
    }
}
