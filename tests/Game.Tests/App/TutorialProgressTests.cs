/*
 * Checks that UiSeams and RosterHooks give the same tutorial answer, whether it comes from the
 * defaults, a replaced delegate or, after TutorialProgress.AnswerFromRecord, the TutorialStatus
 * record.
 */
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.App;

public class TutorialProgressTests : IDisposable
{
    public TutorialProgressTests() => CoreState.Reset();
    public void Dispose() => CoreState.Reset();

    [Theory]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void TheLobbyAndTheRosterGiveTheRecordsOneAnswer(int chapters, bool finished)
    {
        // Without this call the defaults would answer finished for the 0, 8 and 12 rows too.
        TutorialProgress.AnswerFromRecord();
        var record = StatusHolder<TutorialStatus>.Instance;
        record.Reset();
        for (int i = 0; i < chapters; i++) record.NextState();

        Assert.Equal(finished, UiSeams.TutorialFinished());
        Assert.Equal(finished, RosterHooks.TutorialFinished);
        Assert.Equal(chapters, UiSeams.TutorialState());
        Assert.Equal((TutorialState)chapters, RosterHooks.TutorialState);
    }

    [Fact]
    public void WhoeverTakesTheAnswerOverAnswersForEveryone()
    {
        StatusHolder<TutorialStatus>.Instance.Reset();
        // Only the UiSeams delegate is replaced, so a true from RosterHooks shows that it asks
        // through that seam.
        UiSeams.TutorialFinished = () => true;
        Assert.True(RosterHooks.TutorialFinished);
        // Takes the seam back from the delegate above; the reset record then answers false.
        TutorialProgress.AnswerFromRecord();
        Assert.False(UiSeams.TutorialFinished());
    }

    [Fact]
    public void WithNoTutorialToLeadThemAFreshPlayerFindsNothingLockedAway()
    {
        // The record is at its start, but the default seams report state 13, finished.
        StatusHolder<TutorialStatus>.Instance.Reset();
        Assert.True(UiSeams.TutorialFinished());
        Assert.True(RosterHooks.TutorialFinished);
        Assert.Equal((int)TutorialState.NumberOfStates, UiSeams.TutorialState());
    }
}
