/*
 * Checks the smaller save records one by one: tag, version, size, field offsets, older versions
 * and damaged counts. The records are shared instances, reset by the constructor before each test.
 * Saved gives a record's bytes, and ReloadFromOwnBytes adds the full cycle of save, scramble, load
 * and save again. Where the stored form must differ from what the current code writes, a test
 * patches those bytes or builds the image field by field with the Status helpers.
 */
using System.Buffers.Binary;
using Model;
using QzModel;

namespace Game.Tests.Core;

public class RecordTests
{
    public RecordTests() => CoreState.Reset();

    static byte[] Saved(Status s) => CoreState.Bytes(s.Save);

    /// <summary>
    /// The scramble step, Reset in the calls here, must change the fields: one that Load forgets
    /// then keeps the scrambled value and makes the second image differ. The position check catches
    /// a load that reads too little or too much.
    /// </summary>
    static void ReloadFromOwnBytes(Status s, Action scramble)
    {
        var bytes = Saved(s);
        scramble();
        var stream = new MemoryStream(bytes);
        Assert.True(s.Load(stream, 2));
        Assert.Equal(bytes.Length, stream.Position);
        Assert.Equal(bytes, Saved(s));
    }

    /// <summary>
    /// Sizes include 8 bytes for tag and version. The achievement sum is tag, version, count, 25
    /// levels of 4 bytes, 14 longs (32 + 80), and the last 4 + 100 that version 0 lacks: 328 in
    /// all.
    /// </summary>
    [Theory]
    [InlineData(SaveRecordSlot.Package, 48, 0)]
    [InlineData(SaveRecordSlot.Buff, 40, 0)]
    [InlineData(SaveRecordSlot.PersistEffect, 36, 0)]
    [InlineData(SaveRecordSlot.Dungeon, 64, 1)]
    [InlineData(SaveRecordSlot.Tutorial, 120, 0)]
    [InlineData(SaveRecordSlot.GuideMission, 52, 0)]
    [InlineData(SaveRecordSlot.Achievement, 4 + 4 + 4 + 100 + 32 + 80 + 4 + 100, 1)]
    public void Records_write_their_tag_version_and_size(SaveRecordSlot slot, int size, int version)
    {
        var bytes = Saved(SaveRecordRegistry.Resolve(slot)!);
        Assert.Equal(size, bytes.Length);
        Assert.Equal(SaveRecordRegistry.Tag(slot), BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        Assert.Equal(version, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
    }

    [Fact]
    public void Dungeon_round_trips_and_reads_version_zero_without_top_clears()
    {
        var d = DungeonStatus.Instance;
        d.GoldFloor = 1; d.BossRelayFloor = 2; d.HitfestFloor = 3; d.SurvivalFloor = 4;
        d.TowerWin = 9; d.TowerMonsterKill = 5_000_000_000; d.GoldTopClearloor = 5;
        var bytes = Saved(d);
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)));
        Assert.Equal(9, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(5_000_000_000, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(5, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(52)));
        ReloadFromOwnBytes(d, d.Reset);

        // Version 0 ends after TowerMonsterKill, at 44 + 8 = 52. The 8 zero bytes added behind it
        // would turn GoldTopClearloor into 0 if they were read; it must stay at the reset value of
        // -1.
        var v0 = bytes[..52];
        BinaryPrimitives.WriteInt32LittleEndian(v0.AsSpan(4), 0);
        d.Reset();
        var stream = new MemoryStream(v0.Concat(new byte[8]).ToArray());
        d.Load(stream, 2);
        Assert.Equal(52, stream.Position);
        Assert.Equal(-1, d.GoldTopClearloor);
        // Has to be checked before the next line, because saving raises LocalVersion to 1.
        Assert.Equal(0, d.LocalVersion);
        Assert.Equal(64, Saved(d).Length);
        Assert.Equal(1, d.LocalVersion);
    }

    [Fact]
    public void Buff_switch_loads_on_only_for_one_and_running_follows_time()
    {
        var b = BuffStatus.Instance;
        b.AddTime(BuffStatus.Type.PartyExp, 90.5f);
        b.SetEnable(BuffStatus.Type.AutoChest, false);
        var bytes = Saved(b);
        // Each buff takes 8 bytes from offset 8 on, a float time and then an int switch:
        // PartyExp's time is at 16, AutoChest's switch at 36.
        Assert.Equal(90.5f, BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(16)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(36)));
        // GoldEarn's switch. A stored 2 must load as off, since only 1 means on.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), 2);
        b.Reset();
        b.Load(new MemoryStream(bytes), 2);
        Assert.False(b.Enabled(BuffStatus.Type.GoldEarn));
        Assert.True(b.IsActivated(BuffStatus.Type.PartyExp));
        Assert.False(b.IsActivated(BuffStatus.Type.MagicDust));
        b.AddTime(BuffStatus.Type.MagicDust, 0);
        Assert.False(b.IsActivated(BuffStatus.Type.MagicDust));
        b.AddTime(BuffStatus.Type.MagicDust, 0.5f);
        Assert.True(b.IsActivated(BuffStatus.Type.MagicDust));
        // Takes 1 from the running times: MagicDust's 0.5 runs out, and PartyExp goes from 90.5 to
        // 89.5.
        b.Pulse(1);
        Assert.False(b.IsActivated(BuffStatus.Type.MagicDust));
        Assert.Equal(89.5f, b.Get(BuffStatus.Type.PartyExp));
    }

    [Fact]
    public void Permanent_upgrades_and_packages_and_missions_round_trip()
    {
        var p = PersistEffectStatus.Instance;
        // Level returns a reference, so it can be assigned. The values 1 to 7 differ, which ties
        // ItemResultSlot, read as 7 below, to index 6.
        for (int i = 0; i < 7; i++) p.Level(i) = i + 1;
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Level(7));
        ReloadFromOwnBytes(p, p.Reset);
        Assert.Equal(7, p.ItemResultSlot);

        var pk = PackageStatus.Instance;
        // A bit above the lower 32 shows that the full 8 bytes are stored.
        pk.EventStatus.Value = 5; pk.PackageConsumeState1.Value = 1L << 40; pk.DailyRewardGem2EarnDate = 20261226;
        var bytes = Saved(pk);
        Assert.Equal(1L << 40, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(20261226, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(44)));
        ReloadFromOwnBytes(pk, pk.Reset);

        var g = GuideMissionStatus.Instance;
        g.MissionIndex = 3; g.HeroGradeUp = 8; g.StartValue = long.MaxValue;
        bytes = Saved(g);
        Assert.Equal(long.MaxValue, BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(44)));
        ReloadFromOwnBytes(g, g.Reset);
    }

    /// <summary>
    /// The count is separate from the number of pairs written, so it can be made to lie. The
    /// closing 0x7777 is a marker by which a caller can see where the load stopped.
    /// </summary>
    static byte[] TutorialBytes(int state, int count, int pairs)
    {
        return CoreState.Bytes(s =>
        {
            Status.SaveSignature(s, TutorialStatus.Signature);
            Status.Save(s, 0);
            Status.Save(s, state);
            Status.Save(s, count);
            for (int i = 0; i < pairs; i++) { Status.Save(s, 100 + i); Status.Save(s, 200 + i); }
            Status.Save(s, 0x7777);
        });
    }

    /// <summary>
    /// The record keeps 13 counters (its 120 bytes are 16 + 13 * 8), so of 15 stored pairs the last
    /// two are read and dropped. A negative count reads as no pairs.
    /// </summary>
    [Theory]
    [InlineData(15, 15)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Tutorial_reads_stored_pairs_into_the_same_counters(int count, int pairs)
    {
        var t = TutorialStatus.Instance;
        var counter = t.MessageStates[4];
        t.MessageStates[12].Value = 55;
        var stream = new MemoryStream(TutorialBytes(6, count, pairs));
        t.Load(stream, 2);
        Assert.Equal(TutorialState.OpenHero, t.State);
        Assert.Same(counter, t.MessageStates[4]);
        Assert.Equal(0x7777, Status.LoadInt32(stream, Status.NewScratch()));
        // The value is the first number of a pair, 100 + i. Counters beyond the stored pairs are
        // left alone, so with 5 pairs index 12 keeps its 55.
        Assert.Equal(pairs > 4 ? 104 : 0, t.MessageStates[4].Value);
        Assert.Equal(pairs > 12 ? 112 : 55, t.MessageStates[12].Value);
        t.Reset();
        // Load and Reset write into the existing counter objects, so a reference taken earlier
        // stays valid.
        Assert.Same(counter, t.MessageStates[4]);
        Assert.Equal(0, counter.Value);
    }

    [Fact]
    public void Tutorial_count_beyond_the_data_fails_cleanly()
    {
        Assert.Throws<SaveDataException>(() => TutorialStatus.Instance.Load(new MemoryStream(TutorialBytes(0, int.MaxValue, 1)), 2));
    }

    [Fact]
    public void Achievements_read_any_stored_count_and_version_zero()
    {
        var a = AchievementStatus.Instance;
        a.AchievementsLevel[24] = 3; a.GoogleAchievementsLevel[2] = 4; a.ItemMaxUpWithinTier[4] = 9;
        ReloadFromOwnBytes(a, a.Reset);
        Assert.Equal(string.Join(",", Enumerable.Repeat("0", 24)) + ",3", a.GetLevelString());

        var bytes = CoreState.Bytes(s =>
        {
            Status.SaveSignature(s, AchievementStatus.Signature);
            Status.Save(s, 0);
            // Two more levels than the 25 kept: the surplus must be read past, or the longs behind
            // it would be misread.
            Status.Save(s, 27);
            for (int i = 0; i < 27; i++) Status.Save(s, i);
            for (int i = 0; i < 14; i++) Status.Save(s, (long)i);
        });
        a.GoogleAchievementsLevel[2] = 4;
        var stream = new MemoryStream(bytes);
        a.Load(stream, 2);
        Assert.Equal(bytes.Length, stream.Position);
        Assert.Equal(24, a.AchievementsLevel[24]);
        // Version 0 has no such levels, and loading it clears the 4 set above instead of leaving
        // it.
        Assert.Equal(0, a.GoogleAchievementsLevel[2]);
        Assert.Equal(13, a.ItemMaxUpWithinTier[4]);

        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), -1);
        Assert.Throws<SaveDataException>(() => a.Load(new MemoryStream(bytes), 2));
        // 2^30 levels of 4 bytes make 2^32, which is 0 in 32-bit arithmetic, so a size check
        // multiplied as int would pass.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), 1 << 30);
        Assert.Throws<SaveDataException>(() => a.Load(new MemoryStream(bytes), 2));
    }

    [Fact]
    public void Free_generator_day_is_twelve_bytes()
    {
        var f = new FreeResourceDataSet { YearMonthDayNumber = 20261226, SpendTime = 3, GeneratedCount = 2 };
        // Three 4-byte fields without tag or version, since the common record embeds them.
        Assert.Equal(12, Saved(f).Length);
        // Today is a static delegate, replaced to move the clock one day on; the finally block
        // puts the real clock back for other tests.
        FreeResourceDataSet.Today = () => 20261227;
        try
        {
            Assert.True(f.DateChanged());
            f.Reset();
            Assert.Equal((20261227, 0f, 0), (f.YearMonthDayNumber, f.SpendTime, f.GeneratedCount));
        }
        finally { FreeResourceDataSet.Today = () => Util.ToSimpleInteger(Util.Now()); }
    }
}
