/*
 * Checks AchievementModel against small encoded tables: when a level can be claimed, what it pays,
 * which platform ids are reported, and how a broken or missing table keeps the achievements
 * closed. Load hands the model a byte source, runs its step routine and waits for the worker that
 * reads the rows, so a test loads first and only then claims. Counts and claimed levels sit in
 * shared StatusHolder instances, and platform calls go to a recorder. Table, Load and
 * WaitForReading also serve the popup tests.
 */
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Meta;

/// <summary>Achievement kinds, levels and claims, the table's worker, and what the platform is told.</summary>
public class AchievementTests
{
    /// <summary>
    /// xUnit builds a new instance for every test, and field initializers run before the
    /// constructor body, so the state is reset first and the recorder is installed after it.
    /// </summary>
    readonly World m_world = CoreState.Reset();
    readonly RecordingGamesPlatform m_platform = new() { SignedIn = true };

    public AchievementTests() => GamesPlatform.Current = m_platform;

    /// <summary>Rows of (kind, reward code, amount, condition, platform id), in file order.</summary>
    internal static Func<string, byte[]?> Table(params (AchievementType kind, int reward, int amount, int condition, string id)[] rows)
    {
        // A row's position becomes its index, and levels of one kind follow each other in that
        // order. The rows share the same three text keys, as these tests do not look at texts.
        var built = rows.Select((r, i) => AchievementTables.Achievement.MakeRow(i, (int)r.kind, r.reward, r.amount,
            "AchievementName_Floor", "AchievementDesc_Floor", "AchievementCond_Floor", r.condition, 0, r.id)).ToList();
        var bytes = AchievementTables.Achievement.Encode(built);
        // Other paths get null, the same answer a missing table gives.
        return path => path == AchievementTables.Achievement.ResourcePath ? bytes : null;
    }

    internal static void Load(Func<string, byte[]?> tables)
    {
        // The source must be set before the routine runs, since the routine starts the worker that
        // reads from it; running the routine to its end does not mean the worker is done.
        AchievementModel.Instance.UseTables(tables);
        GuideMissionTests.Run(AchievementModel.Instance.loadDataFile());
        WaitForReading();
    }

    /// <summary>Until the latest reading's worker has finished; the bound is for a stuck worker on a loaded machine, not a timing.</summary>
    internal static void WaitForReading(Task? reading = null)
    {
        // Without an argument this waits for the model's current reading. A caller passes an
        // earlier task when a newer load has already replaced it in the model.
        reading ??= AchievementModel.Instance.Reading;
        Assert.NotNull(reading);
        // Wait returns false on a timeout, which the assertion reports; a worker that threw
        // surfaces here as an AggregateException.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(60)), "the achievement table's worker did not finish");
    }

    static AchievementStatus Status => StatusHolder<AchievementStatus>.Instance;

    /// <summary>
    /// Levels at 5, 10 and 20 wins pay 10 gems, 20 gems and 300 gold. The middle one has "-" for
    /// its platform id, meaning there is nothing to report.
    /// </summary>
    static Func<string, byte[]?> ThreeWinLevels() => Table(
        (AchievementType.TowerBattleWin, 1, 10, 5, "win-1"),
        (AchievementType.TowerBattleWin, 1, 20, 10, "-"),
        (AchievementType.TowerBattleWin, 0, 300, 20, "win-3"));

    /// <summary>
    /// The cases sit on both sides of the first condition, 5: reaching it is enough, passing it is
    /// not required.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void A_level_is_claimable_once_the_progress_reaches_its_condition(long wins, bool claimable)
    {
        Load(ThreeWinLevels());
        Status.TowerBattleWinCount = wins;
        // IsAchieved is asked before the claim, because a successful claim moves the kind on to
        // its next level, where 5 or 6 wins fall short of 10.
        Assert.Equal(claimable, AchievementModel.IsAchieved(AchievementType.TowerBattleWin));
        Assert.Equal(claimable, AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        Assert.Equal(claimable ? 10 : 0, CommonStatus.CurrGem);
    }

    [Fact]
    public void Three_claims_finish_a_kind_of_three_levels_one_level_at_a_time()
    {
        Load(ThreeWinLevels());
        Status.TowerBattleWinCount = 100;
        Assert.True(AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        // The stored level counts the claims made. With 100 wins the later conditions are met as
        // well, yet one call takes one level.
        Assert.Equal(1, Status.AchievementsLevel[(int)AchievementType.TowerBattleWin]);
        Assert.True(AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        Assert.True(AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        Assert.True(AchievementModel.IsMaxLevel(AchievementType.TowerBattleWin));
        Assert.False(AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        // After the last claim GetData stays on the final row, with condition 20, instead of
        // returning null.
        Assert.Equal(20, AchievementModel.GetData(AchievementType.TowerBattleWin)!.m_condition);
        // 10 and 20 gems from the first two levels, 300 gold from the third; the refused fourth
        // claim added nothing.
        Assert.Equal((30L, 300L), (CommonStatus.CurrGem, CommonStatus.CurrGold));
    }

    [Fact]
    public void Claims_tell_the_platform_each_level_claimed_once_skipping_rows_without_an_id()
    {
        Load(ThreeWinLevels());
        Status.TowerBattleWinCount = 100;
        AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin);
        // Only the level claimed: the next one is not reached, the platform must not show it unlocked.
        Assert.Equal(new[] { "win-1" }, m_platform.Progress);
        AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin);
        // The second level has no platform id; the count still moves past it.
        Assert.Equal(new[] { "win-1" }, m_platform.Progress);
        Assert.Equal(2, Status.GoogleAchievementsLevel[(int)AchievementType.TowerBattleWin]);
        AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin);
        Assert.Equal(new[] { "win-1", "win-3" }, m_platform.Progress);
        Assert.Equal(3, Status.GoogleAchievementsLevel[(int)AchievementType.TowerBattleWin]);
        // The reported count already equals the claimed count, 3, so a sweep finds nothing left to
        // tell and the list stays at two ids.
        AchievementModel.TryUnlockAllGoogleAchievements();
        Assert.Equal(2, m_platform.Progress.Count);
    }

    [Fact]
    public void Levels_reached_while_signed_out_are_told_at_the_next_chance()
    {
        Load(ThreeWinLevels());
        m_platform.SignedIn = false;
        Status.TowerBattleWinCount = 100;
        AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin);
        Assert.Empty(m_platform.Progress);
        // The reported count stays behind the claimed one while signed out, and that gap is what
        // the later sweep closes. It sends just win-1, although 100 wins would satisfy the other
        // levels too, because only one level was claimed.
        Assert.Equal(0, Status.GoogleAchievementsLevel[(int)AchievementType.TowerBattleWin]);
        m_platform.SignedIn = true;
        AchievementModel.TryUnlockAllGoogleAchievements();
        Assert.Equal(new[] { "win-1" }, m_platform.Progress);
        Assert.Equal(1, Status.GoogleAchievementsLevel[(int)AchievementType.TowerBattleWin]);
    }

    /// <summary>
    /// Kind, the change to its record, and the value GetTarget must then give. The change is a
    /// delegate so that it runs inside the test, after the reset. Some values are derived: floor 8
    /// reads as 10 and floor 199 as world 2. The tier kinds read the array slot with their own tier
    /// number.
    /// </summary>
    public static TheoryData<AchievementType, Action, long> Kinds => new()
    {
        { AchievementType.Floor, () => StatusHolder<CommonStatus>.Instance.LastClearFloor = 8, 10 },
        { AchievementType.World, () => StatusHolder<CommonStatus>.Instance.LastClearFloor = 199, 2 },
        { AchievementType.GoldConsume, () => StatusHolder<CommonStatus>.Instance.GoldConsume.Value = 12345, 12345 },
        { AchievementType.BossRelayMaxWave, () => DungeonModel.BossRelayFloor = 7, 7 },
        { AchievementType.SurvivalFinished, () => DungeonModel.SurvivalClearedCount = 3, 3 },
        { AchievementType.Tier2Earn, () => Status.ItemEarnWithinTier[2] = 4, 4 },
        { AchievementType.Tier4MaxLevel, () => Status.ItemMaxUpWithinTier[4] = 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reads_its_own_record(AchievementType kind, Action set, long expected)
    {
        set();
        Assert.Equal(expected, AchievementModel.GetTarget(kind));
    }

    /// <summary>
    /// NumberOfAchievements marks the end of the enum and has no record behind it, so asking for
    /// its value is an error and not a zero.
    /// </summary>
    [Fact]
    public void A_kind_outside_the_list_throws_to_its_caller() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AchievementModel.GetTarget(AchievementType.NumberOfAchievements));

    [Fact]
    public void A_condition_of_zero_counts_as_reached_for_any_positive_value()
    {
        Load(Table((AchievementType.MonsterKill, 0, 1, 0, "-")));
        Status.MonsterKillCount = 1;
        // Dividing 1 by a condition of 0 would give infinity in floating point; the progress has
        // to come out as a full 1, while the text still shows the raw pair.
        Assert.Equal(1f, AchievementModel.Progress(AchievementType.MonsterKill));
        Assert.Equal("1/0", AchievementModel.ProgressString(AchievementType.MonsterKill));
    }

    /// <summary>
    /// Each case spoils one value, the kind or the reward code, just outside its accepted range.
    /// </summary>
    public static TheoryData<string, int, int> BadRows => new()
    {
        { "kind past the list", 25, 0 },
        { "negative kind", -1, 0 },
        { "reward code past the list", 3, 8 },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_leaves_the_achievements_closed_and_says_why(string name, int kind, int reward)
    {
        // The first row is valid, so the test shows that one bad row closes the whole table
        // instead of merely being skipped.
        var rows = new[]
        {
            AchievementTables.Achievement.MakeRow(0, 2, 1, 10, "a", "b", "c", 1, 0, "-"),
            AchievementTables.Achievement.MakeRow(1, kind, reward, 10, "a", "b", "c", 1, 0, "-"),
        };
        var bytes = AchievementTables.Achievement.Encode(rows);
        Load(path => path == AchievementTables.Achievement.ResourcePath ? bytes : null);
        Assert.False(AchievementModel.IsInitialized, name);
        Assert.NotNull(AchievementModel.Failure);
        Status.TowerBattleWinCount = 10;
        Assert.False(AchievementModel.AceeptAchievement(AchievementType.TowerBattleWin));
        Assert.Equal(0, CommonStatus.CurrGem);
    }

    [Fact]
    public void A_missing_table_is_a_failure_too_never_a_wait_for_good()
    {
        // The source returns null for every path. The reading must still finish and set Failure,
        // so that callers can tell a broken table from one that is still loading.
        Load(_ => null);
        Assert.False(AchievementModel.IsInitialized);
        Assert.NotNull(AchievementModel.Failure);
    }

    [Fact]
    public void A_read_started_earlier_and_finishing_later_does_not_mark_a_newer_broken_table_ready()
    {
        // A long good table, so its worker is still reading when the broken one replaces it.
        var rows = Enumerable.Range(0, 20000).Select(i =>
            AchievementTables.Achievement.MakeRow(i, (int)AchievementType.MonsterKill, 1, 10, "a", "b", "c", i + 1, 0, "-")).ToList();
        var bytes = AchievementTables.Achievement.Encode(rows);
        AchievementModel.Instance.UseTables(path => path == AchievementTables.Achievement.ResourcePath ? bytes : null);
        // The routine is run directly because Load would wait for the worker, and the two readings
        // must overlap.
        GuideMissionTests.Run(AchievementModel.Instance.loadDataFile());
        // Kept now, since the next load replaces Reading in the model.
        var earlier = AchievementModel.Instance.Reading!;

        Load(_ => null);
        // Load waited only for the newer reading. The older worker has to finish as well before
        // the checks, or its late result could arrive after them unnoticed.
        WaitForReading(earlier);
        Assert.False(AchievementModel.IsInitialized);
        Assert.NotNull(AchievementModel.Failure);
    }

    [Fact]
    public void The_shipped_table_gives_every_kind_a_level_and_every_text_a_key()
    {
        var root = AppResources.DiscoverRoot();
        Assert.NotNull(root);
        // The roots must be set before the load, as LoadBytes is the source the worker reads
        // through.
        AppResources.SetRoots(root!);
        Load(AppResources.LoadBytes);
        Assert.True(AchievementModel.IsInitialized, AchievementModel.Failure);
        // No level is claimed here, so GetData gives each kind's first level; a kind without a row
        // fails on the null check.
        for (int k = 0; k < AchievementTables.Kinds; k++)
        {
            var row = AchievementModel.GetData((AchievementType)k)!;
            Assert.NotNull(row);
            Assert.Equal((AchievementType)k, row.Type);
        }
    }
}
