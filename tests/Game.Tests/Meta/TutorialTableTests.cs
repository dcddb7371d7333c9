/*
 * Each test boots the shipped tables over a first-play save, moves the saved tutorial record to
 * one chapter and checks what that chapter pays and asks. GoTo sets the record,
 * TutorialModel.GetStep gives the chapter's step, and the Forward calls play its bubbles and
 * actions while balances are compared before and after. The record, heroes and resources sit in
 * process-wide holders, so Dispose resets them after each test, and the shared collection keeps
 * its classes from running side by side.
 */
using Game.Tests.Core;
using Model;
using QzModel;
using View;

namespace Game.Tests.Meta;

/// <summary>
/// The chapter table over the shipped tables and a first-play save, as the game's registration builds it; and the
/// rule for saves made before the game had a tutorial.
/// </summary>
[Collection(ProcessResources.Name)]
public sealed class TutorialTableTests : IDisposable
{
    readonly TempFolder m_dir = new();
    readonly DataManager m_dm;

    public TutorialTableTests() => m_dm = ShippedSaveGame.Boot(m_dir);

    public void Dispose()
    {
        CoreState.Reset();
        m_dir.Dispose();
    }

    static TutorialStatus Record => StatusHolder<TutorialStatus>.Instance;
    static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;
    static long Gems => QzResource.Value(QzResource.Types.Gem);

    /// <summary>
    /// The loop only goes forward, so the record is reset first; otherwise a record already past
    /// the wanted chapter would stay where it is.
    /// </summary>
    static void GoTo(TutorialState state)
    {
        Record.Reset();
        while (Record.State < state) Record.NextState();
    }

    static long Of(QzResourceSet set, QzResource.Types type) => set.Get(type)?.Amount ?? 0;

    [Fact]
    public void A_first_play_is_held_at_the_first_chapter_by_the_games_own_gate()
    {
        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        Assert.False(UiSeams.TutorialFinished());
        Assert.False(RosterHooks.TutorialFinished);
        Assert.Same(TutorialStepHolder.GetStep(TutorialState.TowerBattle), TutorialModel.GetStep());
        GoTo(TutorialState.NumberOfStates);
        Assert.True(UiSeams.TutorialFinished());
        Assert.Null(TutorialModel.GetStep());
    }

    [Theory]
    [InlineData(false, 1, 6, TutorialStepHolder.Gems)]
    [InlineData(true, 0, 1, TutorialStepHolder.ShortHireGems)]
    public void The_hiring_chapter_takes_its_short_form_when_the_hero_is_already_hired(bool hired, int bubbles, int actions, long firstGems)
    {
        // The hero is opened before the step is fetched, because the choice of form depends on
        // whether he is hired.
        if (hired) Heroes.GetHero(TutorialStepHolder.HireHero).Open();
        GoTo(TutorialState.OpenHero);
        var step = TutorialModel.GetStep()!;
        Assert.Equal((bubbles, actions), (step.MessageCount, step.ActionCount));
        // The hiring stones are paid by the card's action in the full form, by the only action in the short one.
        var stones = UnitModel.Instance.GetHeroDesc(TutorialStepHolder.HireHero)!.OpenStone;
        for (int i = 0; i < bubbles; i++) step.ForwardMessage();
        // Balances are read after the bubbles so that the first action's gems are measured alone;
        // in the short form the loop above runs zero times.
        long gemsBefore = Gems, stonesBefore = QzResource.Value(stones.Type);
        step.ForwardAction();
        Assert.Equal(firstGems, Gems - gemsBefore);
        if (hired) Assert.Equal(stones.Amount, QzResource.Value(stones.Type) - stonesBefore);
        else
        {
            step.ForwardAction();
            step.ForwardAction();
            Assert.Equal(stones.Amount, QzResource.Value(stones.Type) - stonesBefore);
        }
    }

    [Fact]
    public void The_level_stones_of_the_first_hero_chapter_are_priced_when_the_table_is_built()
    {
        GoTo(TutorialState.LevelUp);
        var hero = Heroes.GetHero(TutorialStepHolder.LevelHero);
        // Prices are summed on a copy, one level at a time, so the hero himself keeps his level.
        // Each price is read before the copy is raised, so the sum starts at the hero's present
        // level.
        var copy = hero.Clone();
        long expected = 0;
        QzResource.Types type = default;
        for (int i = 0; i < TutorialStepHolder.TaughtLevels; i++)
        {
            var p = UnitModel.Instance.LevelUpPrice(copy)!;
            expected += p.Amount;
            type = p.Type;
            copy.LevelUp(1);
        }
        var step = TutorialModel.GetStep()!;
        step.ForwardMessage();
        step.ForwardAction();
        // The hero rises three levels after the step was fetched and before it pays. Stones priced
        // at payment time would be reckoned from the higher level, not from the one the sum
        // started at.
        hero.LevelUp(3);
        long before = QzResource.Value(type);
        step.ForwardAction();
        Assert.Equal(expected, QzResource.Value(type) - before);
        // Nothing paid against a zero sum would pass the check above, so the sum must be positive.
        Assert.True(expected > 0);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_chapter_pays_nothing_twice()
    {
        GoTo(TutorialState.LevelUp);
        var step = TutorialModel.GetStep()!;
        var type = UnitModel.Instance.LevelUpPrice(Heroes.GetHero(TutorialStepHolder.LevelHero))!.Type;
        long gems0 = Gems, stones0 = QzResource.Value(type);
        step.ForwardMessage();
        step.ForwardAction();
        step.ForwardAction();
        long gemsPaid = Gems, stones = QzResource.Value(type);
        Assert.Equal(3 * TutorialStepHolder.Gems, gemsPaid - gems0);
        Assert.True(stones > stones0);

        // A new start of the app builds the chapters afresh over the saved counters and replays the chapter.
        TutorialStepHolder.ForgetForNewRun();
        var replay = TutorialModel.GetStep()!;
        Assert.NotSame(step, replay);
        // The saved counters already cover one bubble and two actions, so these three replayed
        // calls leave gems and stones as they were. The third action further down is the first one
        // past the counters, and it pays.
        replay.ForwardMessage();
        replay.ForwardAction();
        replay.ForwardAction();
        Assert.Equal(gemsPaid, Gems);
        Assert.Equal(stones, QzResource.Value(type));
        replay.ForwardAction();
        Assert.Equal(gemsPaid + TutorialStepHolder.Gems, Gems);
    }

    [Fact]
    public void The_forge_chapters_bubble_hands_out_eight_items_each_counted_as_got()
    {
        GoTo(TutorialState.Equipment2);
        var step = TutorialModel.GetStep()!;
        int items = InventoryStatus.NumberOfItems, got = StatusHolder<GuideMissionStatus>.Instance.TotalGotItems;
        step.GetMessage()!.Finished();
        Assert.Equal(items + TutorialStepHolder.ForgeItems, InventoryStatus.NumberOfItems);
        Assert.Equal(got + TutorialStepHolder.ForgeItems, StatusHolder<GuideMissionStatus>.Instance.TotalGotItems);
    }

    /// <summary>
    /// The bag must hold exactly nine items fewer than before: 10 gives 1 and 18 gives 9. The test
    /// then tries one item more and one fewer, so for 18 the sizes 10 and 8 both count as not
    /// combined.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(18, 9)]
    public void Combining_counts_as_done_only_when_ten_items_became_one(int before, int after)
    {
        // The booted bag may be larger or smaller than the row asks, so one loop trims and the
        // other fills; at most one of them does anything.
        var bag = StatusHolder<InventoryStatus>.Instance;
        while (InventoryStatus.NumberOfItems > after) bag.RemoveItem(bag.GetByIndex(0)!);
        while (InventoryStatus.NumberOfItems < after) bag.AddItem(InventoryItem.MakeNormalItem(0));
        Assert.True(TutorialStepHolder.Combined(before));
        bag.AddItem(InventoryItem.MakeNormalItem(0));
        Assert.False(TutorialStepHolder.Combined(before));
        bag.RemoveItem(bag.GetByIndex(0)!);
        bag.RemoveItem(bag.GetByIndex(0)!);
        Assert.False(TutorialStepHolder.Combined(before));
    }

    [Fact]
    public void The_closing_words_ask_nothing_and_only_speak()
    {
        GoTo(TutorialState.LastMessage);
        var step = TutorialModel.GetStep()!;
        Assert.True(step.NeedTutorial);
        Assert.Equal((1, 0), (step.MessageCount, step.ActionCount));
    }

    /// <summary>
    /// With the record at state 0, a last floor of 2, a raised LevelHero or another hired hero is
    /// enough by itself to mark an older save, while floor 1 is not. In the last row the record
    /// already stands at state 4, so floor 3 and a raised hero do not count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false, false)] // a first play
    [InlineData(0, 1, false, false, false)] // stopped after the first win, before its result was closed
    [InlineData(0, 2, false, false, true)]
    [InlineData(0, 99, false, false, true)]
    [InlineData(0, 0, true, false, true)]
    [InlineData(0, 0, false, true, true)]
    [InlineData(4, 3, true, false, false)] // a tutorial player in the middle of it
    public void A_save_from_before_the_tutorial_is_told_from_a_new_player(int state, int floor, bool levelled, bool hiredOther, bool older)
    {
        GoTo((TutorialState)state);
        StatusHolder<CommonStatus>.Instance.LastFloor = floor;
        if (levelled) Heroes.GetHero(TutorialStepHolder.LevelHero).LevelUp(2);
        if (hiredOther) Heroes.GetHero(7).Open();
        // IsOlderSave is asked first, because FinishOlderSave moves the record to the end and the
        // answer depends on the record.
        Assert.Equal(older, TutorialModel.IsOlderSave());
        Assert.Equal(older, TutorialModel.FinishOlderSave());
        Assert.Equal(older ? TutorialState.NumberOfStates : (TutorialState)state, TutorialModel.State);
    }

    [Fact]
    public void A_save_high_in_the_tower_with_no_tutorial_record_starts_past_the_tutorial()
    {
        // As the developer tool makes one with --floor 100: the floor reached and the one before it cleared.
        var common = StatusHolder<CommonStatus>.Instance;
        common.LastFloor = 99;
        common.LastClearFloor = 98;
        // The record still stands at the first chapter when it is saved, so the jump past the
        // tutorial must come from the second boot, which reads the same folder after the reset.
        Assert.Equal(TutorialState.TowerBattle, TutorialModel.State);
        m_dm.SaveData();
        CoreState.Reset();
        ShippedSaveGame.Boot(m_dir);

        Assert.Equal(99, CommonStatus.CurrLastFloor);
        Assert.True(TutorialModel.Finished);
        Assert.True(UiSeams.TutorialFinished());
        Assert.Null(TutorialModel.GetStep());
        // No chapter was paid for it.
        Assert.All(Enumerable.Range(0, 13), i => Assert.Equal((0, 0), (Record.MessageStates[i].Value, Record.ActionStates[i].Value)));
    }
}
