/*
 * Plays tower battles to their end and checks what the result panel shows, what it pays and how it
 * closes. Most tests set up floors, call Fight to reach a shown result, then press buttons or let
 * frames pass and read the panel, the field's counters and the shared status objects. MakeRows,
 * which lays rewards out in rows of five, and the party experience bar are also tested without a
 * battle. Unbeatable replaces the tower fixture, so it is called before the floors and the battle
 * are set up. Tests that leave a battle running retire it at the end.
 */
using Engine;
using Model;
using QzModel;
using QzViewController;
using View;
using Place = View.BattleResultItemCellData.Place;

namespace Game.Tests.UI;

public class BattleResultTests : BattleResultFixture
{
    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;
    static InventoryStatus Bag => StatusHolder<InventoryStatus>.Instance;

    /// <summary>Taps a button of a button group, as the player would.</summary>
    static void Tap(GameObject group, string button)
    {
        // Checks that the group is in sight first, so a test cannot press a button the player
        // could not reach.
        Assert.True(group.ActiveInHierarchy, $"{group.Name} is not shown");
        group.FindChild(button)!.GetComponent<QzButton>()!.Click();
    }

    /// <summary>
    /// Keeps the active cells that have a row and sorts them by row index, so that rows[0] is the
    /// top row in whatever order the world finds them.
    /// </summary>
    BattleResultItemCell[] DrawnRows() =>
        World.FindObjectsOfType<BattleResultItemCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Row != null)
            .OrderBy(c => c.Row!.Index).ToArray();

    [Fact]
    public void A_win_counts_up_pays_its_rewards_and_the_party_experience_once_and_OK_releases_the_battle()
    {
        // Two floors exist but the battle is on floor 0, which the panel names "Floor 1".
        UseFloors(2);
        var m = Fight();
        var reward = m.Reward;
        // Gold is 7 for each of the 15 monsters, as the floor's minimum and maximum are equal, so
        // the sum is exactly 105.
        Assert.Equal(15 * 7, reward.Gold);
        Assert.True(Panel.IsWin);
        Assert.True(Panel.WinTitle!.ActiveSelf && Panel.WinButton!.ActiveSelf);
        Assert.False(Panel.LoseTitle!.ActiveSelf || Panel.LoseButtons!.ActiveSelf || Panel.LoseRepeatButtons!.ActiveSelf);
        Assert.False(Panel.CanNotGetGold!.ActiveSelf);
        Assert.Equal(105L, Has(QzResource.Types.Gold));
        // Every kill may drop an item, but the reward has only five slots here, so 15 kills put
        // five items in the bag.
        Assert.Equal(5, Bag.Items.size);
        Assert.Equal([100L], Tower.PartyExp);
        // The counters count up from nothing over a second.
        Assert.True(Panel.Gold!.CurrentValue < 105);
        // The gold was paid in full when the panel opened; only its counter lags behind, and 70
        // frames let it finish.
        Frames(70);
        Assert.Equal("105", Panel.Gold.Number!.Text);
        Assert.Equal("Floor 1", Panel.FloorName!.Text);

        // The same battle shown again pays nothing more.
        Panel.Win(m, 100);
        // Gold, items and party experience must all stay as they were, because paying is tied to
        // the battle and not to each showing of its result.
        Assert.Equal((105L, 5), (Has(QzResource.Types.Gold), Bag.Items.size));
        Assert.Equal([100L], Tower.PartyExp);

        // A single battle waits for OK: no count-down, then back to the lobby.
        Frames(300);
        // 300 frames are well past the time a repeat's count-down needs, so a panel still open
        // shows that none is running.
        Assert.True(Panel.IsShowing);
        Assert.False(Panel.AutoRepeatCounting!.GameObject.ActiveSelf);
        Panel.OKButton!.Click();
        Assert.False(Panel.IsShowing);
        Assert.False(Panel.MainPanel!.ActiveSelf);
        Assert.True(Field.InLobby);
        Assert.False(m.InFieldNow);
        // An OK on a panel that is already closed must not book the win or pay again: the win
        // count stays 1 and the gold 105.
        Panel.TakeReward();
        Assert.Equal(1, StatusHolder<DungeonStatus>.Instance.TowerWin);
        Assert.Equal(105L, Has(QzResource.Types.Gold));
    }

    /// <summary>Rows drawn as text: S the stone, a digit the reward item at that place, . an empty slot, L locked, - left out.</summary>
    [Theory]
    [InlineData(5, false, 5, "01234|LLLLL")]
    [InlineData(5, true, 5, "S0123|4LLLL")]
    [InlineData(10, false, 7, "01234|56...|LLLLL")]
    [InlineData(10, true, 0, "S....|.....|.LLLL")]
    [InlineData(9, true, 9, "S0123|45678|LLLLL")]
    [InlineData(20, false, 0, ".....|.....|.....|.....")]
    [InlineData(20, true, 20, "S0123|45678|9ABCD|EFGHI|J----")]
    public void Rows_of_five_carry_the_stone_first_and_every_item_beside_it(int slots, bool stone, int items, string expected)
    {
        // Catalogue rows 0 to 4 come round again, so an item is told from the others by its
        // position in this list.
        var list = Enumerable.Range(0, items).Select(i => InventoryItem.MakeNormalItem(i % 5)).ToList();
        // The stone takes a place of its own on top of the slots. With 10 slots and a stone, 11
        // places are open, so the third row starts with one empty place and ends in four locked
        // ones. When the open places fill their rows exactly, a whole locked row follows. At 20
        // slots nothing is left to unlock: no locked row is added, and the places after the last
        // one are left out.
        var rows = BattleResultItemCellData.MakeRows(list, stone ? new QzResource(QzResource.Types.HeroLevelStone_STR_Magic, 4) : null, slots, 20, true);
        Assert.Equal(expected, string.Join('|', rows.Select(r => Draw(r, list))));
        // The improvement display finds every item where it is drawn.
        for (int k = 0; k < items; k++)
        {
            // A stone moves each item one place on, so item 4 is at row 1, place 0 with a stone
            // and at row 0, place 4 without one. Where has to agree with MakeRows on this.
            var (row, place) = BattleResultItemCellData.Where(k, stone);
            Assert.Same(list[k], rows[row].GetItem(place));
        }
    }

    /// <summary>
    /// Asks PlaceOf first and looks for an item only in places that are not stone, locked or
    /// hidden. The characters run from 0 to J, one for each of at most 20 items.
    /// </summary>
    static string Draw(BattleResultItemCellData row, List<InventoryItem> items) =>
        new(Enumerable.Range(0, 5).Select(p => row.PlaceOf(p) switch
        {
            Place.Stone => 'S',
            Place.Locked => 'L',
            Place.Hidden => '-',
            _ => row.GetItem(p) is { } item ? "0123456789ABCDEFGHIJ"[items.IndexOf(item)] : '.',
        }).ToArray());

    [Fact]
    public void The_first_row_draws_the_stone_in_its_first_slot_and_the_items_beside_it()
    {
        // Stone kind 0 makes the floor pay a level stone; the default of 8 pays none.
        UseFloors(1, stone: 0);
        var m = Fight();
        var rows = DrawnRows();
        // Five slots and the stone make six places, which need two rows.
        Assert.Equal(2, rows.Length);
        var first = rows[0];
        Assert.True(first.StoneSlot!.ActiveSelf);
        // Each of the 15 kills pays exactly 2 stones, hence 30.
        Assert.Equal(30, m.Reward.LevelStone!.Amount);
        Assert.Equal("x30", first.StoneQuantity!.Text);
        // The item slot under the stone is switched off, so the two are not drawn over each other.
        Assert.False(first.Slots[0].GameObject.ActiveSelf);
        for (int p = 1; p < 5; p++) Assert.Same(m.Reward.GetItem(p - 1), first.Slots[p].Item);
        // The stone pushes the fifth item, index 4, out of the first row and into the first slot
        // of the second; the other four slots there are locked.
        Assert.Same(m.Reward.GetItem(4), rows[1].Slots[0].Item);
        Assert.All(rows[1].Slots.Skip(1), s => Assert.True(s.IsLocked));
        Assert.False(rows[1].StoneSlot!.ActiveSelf);
        // The "not received" marks belong to a loss, so after a win none may show, on the stone or
        // on an item.
        Assert.All(rows.SelectMany(r => r.CanNotGetItem).Append(first.CanNotGetStone!), mark => Assert.False(mark.ActiveSelf));
    }

    [Fact]
    public void A_loss_marks_the_counters_the_stone_and_every_listed_item_as_not_received_and_pays_nothing()
    {
        Unbeatable();
        // Ten slots leave empty places behind the two items, so the test can also check a place
        // that must carry no mark. The tower reads SlotSize through a function, so setting it here
        // is enough.
        SlotSize = 10;
        UseFloors(1, stone: 0);
        var m = Model();
        // The floor is entered by hand because the kills below need a running reward. Fight then
        // sees that the model is in the field and does not enter again.
        m.EnterBattle(BattleRepeatType.Once, 0);
        // A kill or two before the party falls: make the list hold something by paying kills by hand.
        m.Reward.EnemyKilled(System.Numerics.Vector3.Zero, false);
        m.Reward.EnemyKilled(System.Numerics.Vector3.Zero, false);
        Fight(m: m);
        Assert.False(Panel.IsWin);
        Assert.True(Panel.LoseTitle!.ActiveSelf && Panel.CanNotGetGold!.ActiveSelf && Panel.CanNotGetSoul!.ActiveSelf);
        Assert.True(Panel.LoseButtons!.ActiveSelf);
        Assert.False(Panel.LoseRepeatButtons!.ActiveSelf || Panel.WinButton!.ActiveSelf);
        var first = DrawnRows()[0];
        Assert.True(first.CanNotGetStone!.ActiveSelf);
        // The stone has place 0 and the two items places 1 and 2. Place 3 is empty, so it has
        // nothing to mark.
        Assert.True(first.CanNotGetItem[1].ActiveSelf && first.CanNotGetItem[2].ActiveSelf);
        Assert.False(first.CanNotGetItem[3].ActiveSelf);
        // The reward is listed but not handed over: gold, bag and party experience all stay
        // untouched.
        Assert.Equal(0L, Has(QzResource.Types.Gold));
        Assert.Equal(0, Bag.Items.size);
        Assert.Empty(Tower.PartyExp);
    }

    /// <summary>Catalogue rows (standard tables): 0 tier 0 becomes 1 (tier 1); 4 is the top tier; 8 (tier 1) is followed by a grade-2 tier-0 row.</summary>
    [Theory]
    [InlineData(0, 100, 1)]
    [InlineData(4, 100, -1)]
    [InlineData(8, 100, -1)]
    [InlineData(0, 0, -1)]
    public void An_improvement_is_shown_only_for_an_item_with_a_next_tier_row_and_the_better_item_is_paid(int catalogueRow, int percent, int becomes)
    {
        // The panel reads the percentage through a function that returns this field, so it has to
        // be set before the battle is fought.
        ImprovePercent = percent;
        // Minimum and maximum are the same row, so every drop is that row and an item of another
        // row can only come from the improvement.
        UseFloors(1, itemMin: catalogueRow, itemMax: catalogueRow);
        var m = Fight();
        var items = Enumerable.Range(0, Bag.Items.size).Select(i => Bag.GetByIndex(i)!.ItemIndex).ToList();
        if (becomes < 0)
        {
            // Covers three reasons for no improvement: row 4 has no higher tier, the row after 8
            // belongs to another grade, and a chance of 0 percent. OK is then free at once.
            Assert.False(m.Reward.IsImproved);
            Assert.All(items, i => Assert.Equal(catalogueRow, i));
            Assert.False(Panel.IsImproving);
            Assert.True(Panel.OKButton!.IsEnabled);
            return;
        }
        // One of the five items is improved and the other four stay. The bag already holds the
        // better item while the panel still shows the old one.
        Assert.Equal(1, items.Count(i => i == becomes));
        Assert.Equal(4, items.Count(i => i == catalogueRow));
        // The old item is shown for a moment with OK held back, then the slot turns into the better one.
        Assert.True(Panel.IsImproving);
        Assert.False(Panel.OKButton!.IsEnabled);
        // While the improvement plays, TakeReward must be ignored as well as the button, or the
        // panel would close before the better item is shown.
        Panel.TakeReward();
        Assert.True(Panel.IsShowing);
        Assert.DoesNotContain(DrawnRows().SelectMany(r => r.Slots), s => s.Item?.ItemIndex == becomes);
        Frames(100);
        Assert.False(Panel.IsImproving);
        Assert.True(Panel.OKButton.IsEnabled);
        Assert.Single(DrawnRows().SelectMany(r => r.Slots), s => s.Item?.ItemIndex == becomes);
    }

    [Fact]
    public void A_win_in_a_repeat_counts_down_three_two_one_then_closes_and_the_next_battle_starts()
    {
        // An improvement is forced so the test can show that it does not hold up a panel that is
        // about to count down.
        ImprovePercent = 100;
        UseFloors(2);
        var m = Fight(BattleRepeatType.Repeat);
        var label = Panel.AutoRepeatCounting!;
        Assert.True(label.GameObject.ActiveSelf);
        // With the series going on, an improvement is paid and listed without holding the panel.
        Assert.True(m.Reward.IsImproved);
        Assert.False(Panel.IsImproving);
        var seen = new List<string>();
        // Notes the label each time its text changes and stops when the panel closes. The limit of
        // 200 frames keeps a count-down that never ends from hanging the test.
        for (int f = 0; f < 200 && Panel.IsShowing; f++)
        {
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            Frames();
        }
        Assert.Equal(["Next battle in 3...", "Next battle in 2...", "Next battle in 1..."], seen);
        Assert.False(Panel.IsShowing);
        Assert.False(Panel.IsCountingDown);
        Assert.True(m.IsFighting);
        // Repeat stays on the same floor. Prepared is 2 because the field was made ready once for
        // each battle.
        Assert.Equal(0, m.CurrentFloor);
        Assert.Equal(2, Field.Prepared);
        // A late OK of the closed panel leaves the next battle alone.
        Panel.TakeReward();
        // QuitBattle on the closed panel must not book an exit, which would end the series behind
        // the running battle.
        Panel.QuitBattle();
        Assert.True(m.IsFighting);
        Assert.False(m.RepeatModel!.BookExit);
        Assert.Equal(2, Field.Prepared);
        // The next battle is still being fought, so it is ended here and not left running when the
        // fixture is disposed.
        m.RetireBattle();
    }

    [Fact]
    public void A_win_that_fills_the_bag_ends_the_series_and_waits_for_OK()
    {
        UseFloors(2);
        // Fills the bag and then takes items out only until it stops being full, so the rewards of
        // a single win fill it again.
        Game.Tests.Modes.Tower.TowerFixture.FillInventory();
        while (Bag.IsFull) Bag.RemoveItem(Bag.GetByIndex(0)!);
        var m = Fight(BattleRepeatType.Repeat);
        Assert.True(Bag.IsFull);
        // The series was started as a repeat, but a full bag ends it, so the panel shows no
        // count-down and stays open until OK.
        Assert.False(Panel.WillNextBattle);
        Frames(300);
        Assert.True(Panel.IsShowing);
        Assert.False(Panel.AutoRepeatCounting!.GameObject.ActiveSelf);
        Panel.TakeReward();
        Assert.True(Field.InLobby);
    }

    [Fact]
    public void The_autoplay_presses_OK_on_a_win_whose_full_bag_ended_the_series()
    {
        UseFloors(2);
        Game.Tests.Modes.Tower.TowerFixture.FillInventory();
        while (Bag.IsFull) Bag.RemoveItem(Bag.GetByIndex(0)!);
        // The autoplay has to be in the world before the fight, as it is what presses OK; the test
        // itself presses nothing.
        StartupAutoplay.Install(World);
        Fight(BattleRepeatType.AutoChallenge);
        Assert.True(Panel.AwaitsOK);
        // Stops as soon as the lobby is reached. The limit of 600 frames turns an autoplay that
        // never presses into a failed assertion below.
        for (int i = 0; i < 600 && !Field.InLobby; i++) Frames(1);
        Assert.True(Field.InLobby);
        Assert.False(Panel.IsShowing);
    }

    /// <summary>How the loss is closed: by the give-up of a loss that ends the series, by OK or by the count-down while it goes on.</summary>
    [Theory]
    [InlineData(BattleRepeatType.Once, "GiveUp")]
    [InlineData(BattleRepeatType.AutoChallenge, "GiveUp")]
    [InlineData(BattleRepeatType.Repeat, "OK")]
    [InlineData(BattleRepeatType.Repeat, null)]
    public void A_loss_closed_by_OK_or_by_its_count_down_books_the_battle_and_resets_the_skill_deck(BattleRepeatType repeat, string? button)
    {
        Unbeatable();
        UseFloors(2);
        var m = Fight(repeat);
        // Only Repeat goes on after a loss. Once and AutoChallenge both end there and show the
        // give-up buttons without a count-down.
        bool goesOn = repeat == BattleRepeatType.Repeat;
        Assert.Equal(goesOn, Panel.LoseRepeatButtons!.ActiveSelf);
        Assert.Equal(!goesOn, Panel.LoseButtons!.ActiveSelf);
        Assert.Equal(goesOn, Panel.IsCountingDown);
        // The deck is kept so that it can be compared by reference after closing: a new battle
        // brings another deck, and the lobby has none.
        var deck = HeroSkillDeck.CurrentDeck;
        Assert.NotNull(deck);
        // No button is pressed here; 190 frames let the count-down run out and close the panel by
        // itself.
        if (button == null) Frames(190);
        else
        {
            // 60 frames are inside the count-down, so it is OK that closes the panel. 300 frames
            // show that a loss which ended the series waits for the player.
            Frames(goesOn ? 60 : 300);
            Assert.True(Panel.IsShowing);
            Tap(goesOn ? Panel.LoseRepeatButtons : Panel.LoseButtons, button);
        }
        Assert.False(Panel.IsShowing);
        Assert.NotSame(deck, HeroSkillDeck.CurrentDeck);
        if (goesOn)
        {
            // The next battle of the series is on, on the same floor, with a deck of its own; the lost one was booked.
            Assert.True(m.IsFighting);
            Assert.Equal(0, m.CurrentFloor);
            Assert.Equal(2, Field.Prepared);
            Assert.True(m.RepeatModel!.AvgSpendTimePerBattle > 0f);
            m.RetireBattle();
        }
        else
        {
            Assert.Null(HeroSkillDeck.CurrentDeck);
            Assert.True(Field.InLobby);
        }
        Assert.Equal(0L, Has(QzResource.Types.Gold));
    }

    [Fact]
    public void Giving_up_during_the_count_down_books_the_exit_and_closes_at_once()
    {
        Unbeatable();
        UseFloors(1);
        var m = Fight(BattleRepeatType.Repeat);
        Assert.True(Panel.IsCountingDown);
        // 30 frames leave the count-down well under way, so the button has to stop it.
        Frames(30);
        Tap(Panel.LoseRepeatButtons!, "StopRepeat");
        Assert.False(Panel.IsShowing);
        Assert.False(Panel.IsCountingDown);
        Assert.True(m.RepeatModel!.BookExit);
        Assert.True(Field.InLobby);
        Assert.Null(HeroSkillDeck.CurrentDeck);
        // Waits past the moment the count-down would have ended. Prepared stays 1, so no next
        // battle was started.
        Frames(200);
        Assert.Equal(1, Field.Prepared);
    }

    [Theory]
    [InlineData(250, true)]
    [InlineData(200, true)]
    [InlineData(199, false)]
    [InlineData(0, false)]
    public void Reviving_with_gems_spends_two_hundred_only_when_affordable_and_fights_on(long gems, bool revives)
    {
        Unbeatable();
        UseFloors(1);
        Common.Gem.Value = gems;
        var m = Fight();
        Tap(Panel.LoseButtons!, "ReviveGem");
        // The price is 200 and having exactly that is enough: 250 leaves 50, 200 leaves 0, and 199
        // is refused and stays 199.
        Assert.Equal(revives ? gems - 200 : gems, Common.Gem.Value);
        Assert.Equal(!revives, Panel.IsShowing);
        Assert.Equal(!revives, Panel.MainPanel!.ActiveSelf);
        Assert.Equal(revives, m.IsFighting);
        Assert.Equal(revives ? 1 : 0, Field.Revived);
        if (revives)
        {
            // A revive paid with gems brings back the whole party, while the video revives five.
            Assert.All(m.Allies.Members, u => Assert.True(u.IsAlive));
            // A second press after the revive spends nothing.
            Panel.ReviveGem();
            Assert.Equal(gems - 200, Common.Gem.Value);
            m.RetireBattle();
        }
        else Assert.Equal("200", Panel.ReviveGemPrices[0].Text);
    }

    [Fact]
    public void A_revive_during_the_count_down_stops_it_and_the_fight_goes_on()
    {
        Unbeatable();
        UseFloors(1);
        Common.Gem.Value = 500;
        var m = Fight(BattleRepeatType.Repeat);
        Frames(30);
        Tap(Panel.LoseRepeatButtons!, "ReviveGem");
        // The count-down must stop with the revive, or it would start the next battle in the
        // middle of this one.
        Assert.False(Panel.IsCountingDown);
        Assert.Equal(300L, Common.Gem.Value);
        // The revived party loses again in its own time; the old count-down never closes the new result.
        for (int i = 0; i < 170; i++) { m.Tick(1f / 60f); Frames(); }
        // With the 30 frames before the revive, 200 have now passed, more than the old count-down
        // needed. Prepared is still 1, so it started nothing.
        Assert.Equal(1, Field.Prepared);
        // Asks only whether the battle is still in the field, because the revived party may have
        // lost again by now.
        Assert.True(m.InFieldNow);
        m.RetireBattle();
    }

    [Fact]
    public void Without_a_video_to_show_the_video_revive_is_disabled_and_does_nothing()
    {
        Unbeatable();
        UseFloors(1);
        var m = Fight();
        // This test sets no video seam, so the panel finds no video ready and disables the buttons
        // of both loss groups.
        Assert.All(Panel.ReviveAdsButtons, b => Assert.False(b.IsEnabled));
        Tap(Panel.LoseButtons!, "ReviveAds");
        // Called directly, past the disabled button, the method itself must also do nothing.
        Panel.ReviveAds();
        Assert.True(Panel.IsShowing);
        Assert.False(m.IsFighting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_video_revives_five_allies_and_a_skipped_one_changes_nothing(bool watched)
    {
        Unbeatable();
        UseFloors(1);
        // Eight heroes are more than the five a video revives, so the count below can tell five
        // from the whole party.
        Tower.Heroes = 8;
        // Holds the callback the panel passes to the video, so the test decides when the video
        // ends and whether it was watched.
        Action<bool>? pending = null;
        BattleResultSeams.RewardedVideoReady = () => true;
        BattleResultSeams.ShowRewardedVideo = done => pending = done;
        var m = Fight();
        Assert.All(Panel.ReviveAdsButtons, b => Assert.True(b.IsEnabled));
        Tap(Panel.LoseButtons!, "ReviveAds");
        // A second tap while the video plays asks for no second video.
        var first = pending;
        Panel.ReviveAds();
        // A second request would store its callback here again, so an unchanged reference stands
        // for no new request.
        Assert.Same(first, pending);
        Assert.True(Panel.IsShowing);
        pending!(watched);
        Assert.Equal(!watched, Panel.IsShowing);
        Assert.Equal(watched, m.IsFighting);
        Assert.Equal(watched ? 5 : 0, m.Allies.Members.Count(u => u.IsAlive));
        if (watched) m.RetireBattle();
    }

    [Theory]
    [InlineData(50, 180, new long[] { 100, 100, 100 }, 2, 30, 1)]
    [InlineData(50, 30, new long[] { 100 }, 0, 80, 0)]
    [InlineData(50, 0, new long[0], 0, 50, 0)]
    public void The_experience_bar_gives_the_party_its_gain_a_level_at_a_time_and_shows_where_it_ends(long start, long gain, long[] needs,
        int level, long exp, int levelUps)
    {
        // The party's own rules this time: the standard tables need 100 a level.
        TowerBattleSeams.EarnPartyExp = e => PartyModel.Instance.AddExperience(e);
        TowerBattleSeams.PartyLevel = () => PartyModel.Level;
        // Gives power 10 at level 0 and 30 at level 2, so the numbers in the power message show
        // which levels it spans.
        TowerBattleSeams.PartyBattlePower = () => 10 * (PartyModel.Level + 1);
        var shown = new List<(long, long)>();
        RosterHooks.ShowBattlePowerChange = (a, b) => shown.Add((a, b));
        StatusHolder<PartyStatus>.Instance.Experience = start;
        var bar = Panel.PartyEXP!;
        // No battle opens the panel in this test, so its main part is switched on by hand for the
        // bar to run.
        Panel.MainPanel!.SetActive(true);
        bar.AddEXP(gain, true);
        // 50 + 180 = 230 passes two levels of 100 and ends at 30 in the third, so three needs are
        // listed. 50 + 30 = 80 stays in the first level and lists one, and a gain of 0 lists none.
        Assert.Equal(needs, bar.PassedNeeds);
        Assert.Equal((level, exp), (PartyModel.Level, PartyModel.CurrentExperience));
        // Two levels gained at once give a single message, from 10 to 30, and a gain without a new
        // level gives none.
        Assert.Equal(levelUps == 0 ? [] : [(10L, 10L * (level + 1))], shown);
        // The party already has its new level, but the bar starts from the old one and catches up
        // over the next frames. Levels count from 0 and the label from 1.
        Assert.Equal("Party Lv. 1", bar.PartyLevel!.Text);
        Frames(100);
        Assert.Equal($"Party Lv. {level + 1}", bar.PartyLevel.Text);
        Assert.Equal($"{exp}/100", bar.EXP!.Text);
        Assert.Equal($"{exp}%", bar.Progress!.Text);
        Assert.Equal((int)(exp / 100.0 * (bar.ProgressFrame!.Width - 4)), bar.ProgressBar!.Width);
    }
}
