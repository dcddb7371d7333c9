/*
 * Tests GuideMissionModel, a chain of missions of which one at a time is current. Load sets the
 * table source, then runs loadDataFile and parseData in that order, since the second walks the
 * rows up to the saved MissionIndex. Progress is a running count less StartValue, which is taken
 * at first play and again at each claim; tower-clear missions read the highest floor instead.
 * Chain, Load and Run are shared with the panel and achievement tests.
 */
using System.Collections;
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Meta;

/// <summary>The guide-mission chain: progress from start values, claims, rewards and the table walk at start.</summary>
public class GuideMissionTests : IDisposable
{
    readonly World m_world = CoreState.Reset();

    public void Dispose() { }

    /// <summary>A chain of (type, target, reward code, amount) rows.</summary>
    internal static Func<string, byte[]?> Chain(params (GuideMissionType type, int condition, int reward, int amount)[] rows)
    {
        // A row's position in the arguments is its mission index, the number MissionIndex is
        // compared with.
        var built = rows.Select((r, i) => MissionTables.Mission.MakeRow(i, (int)r.type, r.condition, r.reward, r.amount)).ToList();
        var bytes = MissionTables.Mission.Encode(built);
        return path => path == MissionTables.Mission.ResourcePath ? bytes : null;
    }

    /// <summary>Runs a step routine to its end; the number of frames it waited.</summary>
    internal static int Run(IEnumerator routine)
    {
        int frames = 0;
        // The stack takes the place of the engine's scheduler: a routine yielded by another runs
        // to its end before the outer one goes on.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            // Anything yielded that is not a routine, null included, counts as one waited frame. A
            // routine that yields null, then an inner one yielding null twice, gives 3. No real
            // time passes between steps.
            if (top.Current is IEnumerator inner) stack.Push(inner);
            else frames++;
        }
        return frames;
    }

    internal static void Load(Func<string, byte[]?> tables)
    {
        GuideMissionModel.Instance.UseTables(tables);
        Run(GuideMissionModel.Instance.loadDataFile());
        Run(GuideMissionModel.Instance.parseData());
    }

    static GuideMissionStatus Missions => StatusHolder<GuideMissionStatus>.Instance;
    static DungeonStatus Dungeon => StatusHolder<DungeonStatus>.Instance;

    [Fact]
    public void A_first_mission_counts_from_the_wins_at_first_play_and_pays_once_achieved()
    {
        Dungeon.TowerWin = 4;
        Load(Chain((GuideMissionType.TowerBattleWin, 3, MissionTables.RewardGold, 500), (GuideMissionType.HeroLevelUp, 1, MissionTables.RewardGem, 10)));
        // Comes after Load, because the current mission's type decides which count becomes the
        // start value. Here that is the 4 wins already made, so progress begins at 0.
        GuideMissionModel.SetFirstPlay();
        Assert.Equal(0, GuideMissionModel.Progress);

        // 6 wins less the start of 4 is 2 of 3, so the claim is refused and pays nothing.
        Dungeon.TowerWin += 2;
        Assert.False(GuideMissionModel.IsAchieved());
        Assert.False(GuideMissionModel.GetReward());
        Assert.Equal(0, CommonStatus.CurrGold);

        // 7 less 4 reaches the target of 3 exactly.
        Dungeon.TowerWin += 1;
        Assert.True(GuideMissionModel.IsAchieved());
        Assert.True(GuideMissionModel.GetReward());
        Assert.Equal(500, CommonStatus.CurrGold);
        Assert.Equal(1, GuideMissionModel.CurrentMissionIndex);
        Assert.Equal(GuideMissionType.HeroLevelUp, GuideMissionModel.Type);
        // The chain has moved on to the hero mission, whose own count has not risen, so a second
        // claim in a row fails.
        Assert.False(GuideMissionModel.GetReward());
    }

    [Fact]
    public void A_surplus_does_not_carry_over_to_the_next_mission_of_the_same_type()
    {
        Load(Chain((GuideMissionType.EquipmentsGet, 5, MissionTables.RewardGold, 1), (GuideMissionType.EquipmentsGet, 5, MissionTables.RewardGold, 1)));
        Missions.TotalGotItems = 5;
        // Takes 5 as the start value. At 12 the progress would be 7 of 5, and the claim restarts
        // from 12, dropping the surplus 2.
        GuideMissionModel.setTargetValue();
        Missions.TotalGotItems = 12;
        Assert.True(GuideMissionModel.GetReward());
        Assert.Equal(0, GuideMissionModel.Progress);
        Assert.Equal(12, GuideMissionModel.StartValue);
    }

    [Fact]
    public void The_tower_clear_mission_reads_the_highest_cleared_floor_however_long_ago()
    {
        StatusHolder<CommonStatus>.Instance.LastClearFloor = 9;
        StatusHolder<GuideMissionStatus>.Instance.StartValue = 1234;
        Load(Chain((GuideMissionType.TowerClear, 10, MissionTables.RewardGem, 5)));
        GuideMissionModel.setTargetValue();
        // For this type setTargetValue leaves the start value alone. Progress ignores it and reads
        // one above LastClearFloor, 9 giving 10, so floors cleared before the mission began count.
        Assert.Equal(1234, GuideMissionModel.StartValue);
        Assert.Equal(10, GuideMissionModel.Progress);
        Assert.True(GuideMissionModel.IsAchieved());
    }

    /// <summary>
    /// The codes tested are the edges of the ranges: 4 to 11 are level stones, 12 to 19 skill
    /// stones and 20 to 27 hero stones, eight of each. 28 pays party experience, which is no
    /// QzResource, hence the null.
    /// </summary>
    public static TheoryData<int, QzResource.Types?> RewardCodes => new()
    {
        { 0, QzResource.Types.Gold },
        { 3, QzResource.Types.ItemLimitBreakStone },
        { 4, QzResource.Types.HeroLevelStone_STR_Magic },
        { 11, QzResource.Types.HeroLevelStone_HP_Physical },
        { 12, QzResource.Types.HeroSkillStone_STR_Magic },
        { 19, QzResource.Types.HeroSkillStone_HP_Physical },
        { 20, QzResource.Types.HeroStone_STR_Magic },
        { 27, QzResource.Types.HeroStone_HP_Physical },
        { 28, null },
    };

    [Theory]
    [MemberData(nameof(RewardCodes))]
    public void Each_reward_code_pays_its_resource_and_the_last_pays_party_experience(int code, QzResource.Types? expected)
    {
        Load(Chain((GuideMissionType.TowerBattleWin, 1, code, 7)));
        Assert.Equal(expected, GuideMissionModel.Reward?.Type);
        Dungeon.TowerWin++;
        Assert.True(GuideMissionModel.GetReward());
        // For party experience there is no resource to look up, so that case checks just that the
        // claim succeeded.
        if (expected is { } t) Assert.Equal(7, QzResource.Value(t));
    }

    /// <summary>
    /// 28 is the last known code, so 29 is the first one refused.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(255)]
    public void A_row_with_an_unknown_reward_is_refused_and_nothing_is_paid(int code)
    {
        var bytes = MissionTables.Mission.Encode(new[] { MissionTables.Mission.MakeRow(0, 0, 1, code, 100) });
        Load(path => path == MissionTables.Mission.ResourcePath ? bytes : null);
        Assert.False(GuideMissionModel.HasMission);
        // Five wins are well past the target of 1, so only the refused row can be what stops the
        // payment.
        Dungeon.TowerWin += 5;
        Assert.False(GuideMissionModel.GetReward());
        Assert.Equal(0, CommonStatus.CurrGold);
    }

    [Fact]
    public void The_walk_to_a_saved_mission_pauses_before_every_tenth_row_and_ends_on_it()
    {
        var rows = Enumerable.Range(0, 30).Select(i => (GuideMissionType.HeroSkillUp, i + 1, MissionTables.RewardGold, i + 1)).ToArray();
        Missions.MissionIndex = 25;
        // The steps of Load are written out here, because Load drops the frame count that this
        // test needs.
        GuideMissionModel.Instance.UseTables(Chain(rows));
        Run(GuideMissionModel.Instance.loadDataFile());
        // Reaching index 25 means going through 26 rows, which start three groups of ten, so the
        // walk waits three frames.
        Assert.Equal(3, Run(GuideMissionModel.Instance.parseData()));
        // Row i holds i + 1 as both target and amount, so 26 proves the walk stopped on index 25,
        // neither one short nor one over.
        Assert.Equal(26, GuideMissionModel.Condition);
        Assert.Equal(26, GuideMissionModel.RewardAmount);
    }

    [Fact]
    public void With_every_mission_claimed_nothing_is_current_and_nothing_is_read()
    {
        // The index equals the chain's length, which is the finished state. The walk then waits no
        // frame, and the type and description fall back to the end marker and an empty string
        // instead of failing.
        Missions.MissionIndex = 2;
        GuideMissionModel.Instance.UseTables(Chain((GuideMissionType.HeroSkillUp, 1, 0, 1), (GuideMissionType.HeroSkillUp, 1, 0, 1)));
        Run(GuideMissionModel.Instance.loadDataFile());
        Assert.Equal(0, Run(GuideMissionModel.Instance.parseData()));
        Assert.False(GuideMissionModel.HasMission);
        Assert.True(GuideMissionModel.IsChainFinished);
        Assert.Equal(GuideMissionType.NumberOfTypes, GuideMissionModel.Type);
        Assert.Equal(string.Empty, GuideMissionModel.GetDescribe());
    }

    [Fact]
    public void The_game_places_the_mission_model_and_the_first_play_start()
    {
        using var data = new TempFolder();
        DataFolder.Path = data.Path;
        try
        {
            FeatureSetup.Install(m_world, new Engine.Hosting.HostOptions(), GameEntry.Features());
            // The factory must hand out the shared instance; a new one would be loaded by the game
            // while the static members kept reading the other.
            Assert.Same(GuideMissionModel.Instance, DataManager.ModelFactories[(int)ModelSlot.GuideMission]!());
            Load(Chain((GuideMissionType.TowerBattleWin, 1, 0, 1)));
            Dungeon.TowerWin = 9;
            // The hook needs a loaded mission to know which count to take; with a tower-win
            // mission current it stores the 9 wins.
            RosterHooks.SetGuideMissionTarget!();
            Assert.Equal(9, GuideMissionModel.StartValue);
        }
        finally { new NetworkSettings().Apply(); }
    }
}
