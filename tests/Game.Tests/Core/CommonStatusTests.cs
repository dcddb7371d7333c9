/*
 * Pins the saved form of the common record and the rules around it: byte offsets, older local
 * versions, clamping on load, reset values, earning and spending totals, timers and preferences.
 * The tests share the one instance StatusHolder hands out. A load test typically runs Fill, takes
 * the bytes with Saved, may patch them at a fixed offset, and loads them back into the same
 * object. An inserted or resized field therefore shifts the offsets checked here, the patch
 * positions and the lengths listed for older versions.
 */
using System.Buffers.Binary;
using Model;
using QzModel;

namespace Game.Tests.Core;

public class CommonStatusTests
{
    readonly CommonStatus cs;

    public CommonStatusTests()
    {
        // The record outlives a single test, while xUnit constructs this class anew for each one,
        // so the reset here is what separates the tests.
        CoreState.Reset();
        cs = StatusHolder<CommonStatus>.Instance;
    }

    /// <summary>
    /// Uses mostly distinct numbers, so that two swapped or shifted fields show up as a wrong value
    /// instead of matching by chance.
    /// </summary>
    void Fill()
    {
        CommonStatus.UUID = "ab";
        cs.LastFloor = 21;
        cs.LastClearFloor = 20;
        cs.TotalPlayTime.Value = 1001;
        cs.Gold.Value = 11; cs.Gem.Value = 12; cs.GemPiece.Value = 13; cs.MagicDust.Value = 14;
        cs.LastBattleSpeed = 2;
        for (int c = 0; c < 8; c++) { cs.HeroStone[c].Value = 100 + c; cs.HeroLevelStone[c].Value = 200 + c; cs.HeroSkillStone[c].Value = 300 + c; }
        cs.BossRelayTicket.Value = 15;
        cs.GoldConsume.Value = 16; cs.GemConsume.Value = 17;
        cs.BrindleBoxTiming.SpendTime = 1.5f; cs.TicketTiming.SpendTime = 2.5f; cs.BrindleBoxGemTiming.SpendTime = 3.5f;
        cs.Tier0Ticket.Value = 40; cs.Tier4Ticket.Value = 44;
        cs.ActionCount = 18;
        cs.ItemLimitBreakStone.Value = 19;
        for (int i = 0; i < 8; i++) cs.GotchaChestTicket[i].Value = 50 + i;
        cs.BuyGem.Value = 60; cs.EarnGem.Value = 61; cs.MagicDustConsume.Value = 62;
        cs.ReviewRecommend = 3;
        cs.OfflineRewardTiming.Value = 123456789012;
        cs.ActionCountMissMatchCount = 4;
        cs.Purchased = 5;
        for (int i = 0; i < 7; i++) cs.UploadedRankingScore[i].Value = 70 + i;
        cs.AdsShowCount = 6;
        cs.SoulStone.Value = 80; cs.EarnSoulStone.Value = 81; cs.BuySoulStone.Value = 82; cs.SoulstoneConsume.Value = 83;
        cs.StarPoint.Value = 90;
        cs.StarShopRewardCandidates.Clear();
        cs.StarShopRewardCandidates.AddRange(new[] { 7, 9 });
        cs.FreeGemGen.YearMonthDayNumber = 20261226; cs.FreeGemGen.SpendTime = 12.5f; cs.FreeGemGen.GeneratedCount = 3;
        cs.FreeSoulStoneGen.YearMonthDayNumber = 20261225; cs.FreeSoulStoneGen.SpendTime = 1f; cs.FreeSoulStoneGen.GeneratedCount = 9;
    }

    byte[] Saved() => CoreState.Bytes(cs.Save);

    [Fact]
    public void Layout_is_byte_for_byte()
    {
        Fill();
        var b = Saved();
        int I32(int o) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(o));
        long I64(int o) => BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(o));
        float F(int o) => BinaryPrimitives.ReadSingleLittleEndian(b.AsSpan(o));

        Assert.Equal(590, b.Length);
        Assert.Equal(new byte[] { 0x16, 0x1A, 0x05, 0xC0 }, b[..4]);
        Assert.Equal(9, I32(4));
        // The text is a 4-byte count followed by its bytes. With "ab" it ends at 14, so the
        // offsets after it hold only for a two-byte UUID.
        Assert.Equal(2, I32(8)); Assert.Equal((byte)'a', b[12]);
        Assert.Equal(21, I32(14));
        Assert.Equal(1001, I64(18));
        // Four 8-byte counters in a row: Gold at 26, MagicDust as the fourth at 26 + 3 * 8 = 50.
        Assert.Equal(11, I64(26)); Assert.Equal(14, I64(50));
        Assert.Equal(2, I32(58));
        // The three stone arrays are interleaved by index: one entry of each, 24 bytes together,
        // then the next index. Index 7 starts at 62 + 7 * 24 = 230, and the block ends at 254.
        Assert.Equal(100, I64(62)); Assert.Equal(200, I64(70)); Assert.Equal(300, I64(78)); Assert.Equal(107, I64(62 + 7 * 24));
        Assert.Equal(15, I64(254));
        Assert.Equal(20, I32(262));
        Assert.Equal(16, I64(266)); Assert.Equal(17, I64(274));
        Assert.Equal(1.5f, F(282)); Assert.Equal(2.5f, F(286)); Assert.Equal(3.5f, F(290));
        Assert.Equal(40, I64(294)); Assert.Equal(44, I64(326));
        Assert.Equal(18, I32(334));
        Assert.Equal(19, I64(338));
        Assert.Equal(50, I64(346)); Assert.Equal(57, I64(402));
        Assert.Equal(60, I64(410)); Assert.Equal(61, I64(418)); Assert.Equal(62, I64(426));
        Assert.Equal(3, I32(434));
        Assert.Equal(123456789012, I64(438));
        Assert.Equal(4, I32(446));
        Assert.Equal(5, I32(450));
        Assert.Equal(70, I64(454)); Assert.Equal(76, I64(502));
        Assert.Equal(6, I32(510));
        Assert.Equal(80, I64(514)); Assert.Equal(83, I64(538));
        Assert.Equal(90, I64(546));
        // The list is a count and then its numbers, so two candidates end at 558 + 2 * 4 = 566. A
        // different count would move the two generator records behind it, 12 bytes each, and the
        // total of 590.
        Assert.Equal(2, I32(554)); Assert.Equal(7, I32(558)); Assert.Equal(9, I32(562));
        Assert.Equal(20261226, I32(566)); Assert.Equal(12.5f, F(570)); Assert.Equal(3, I32(574));
        Assert.Equal(20261225, I32(578)); Assert.Equal(9, I32(586));
    }

    [Fact]
    public void Round_trip_restores_every_field_without_observers()
    {
        Fill();
        var b = Saved();
        cs.Reset();
        Assert.True(cs.Load(new MemoryStream(b), 2));
        // Saving again and comparing whole images covers each stored field, including those
        // without an assertion of their own.
        Assert.Equal(b, Saved());
        // Loading balances must not count as earning or spending: the totals keep their stored
        // values.
        Assert.Equal(16, cs.GoldConsume.Value);
        Assert.Equal(61, cs.EarnGem.Value);
    }

    // Stored local version → bytes of the record at that version (its fields end earlier).
    [Theory]
    [InlineData(0, 446)]
    [InlineData(4, 514)]
    [InlineData(7, 566)]
    [InlineData(8, 590)]
    public void Older_local_versions_read_only_their_fields(int version, int length)
    {
        Fill();
        // Cutting the current image works because newer fields were appended at the end; 446, for
        // example, is where ActionCountMissMatchCount starts.
        var b = Saved()[..length];
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), version);
        cs.Reset();
        cs.AdsShowCount = 0;
        // Reset puts today's date here, so it is zeroed by hand to show whether the load wrote it.
        cs.FreeGemGen.YearMonthDayNumber = 0;
        // The four extra bytes let a loader that reads too far succeed, so that the position check
        // catches it instead of an end-of-data error.
        var stream = new MemoryStream(b.Concat(new byte[] { 0xEE, 0xEE, 0xEE, 0xEE }).ToArray());
        Assert.True(cs.Load(stream, 2));
        Assert.Equal(b.Length, stream.Position);
        Assert.Equal(version, cs.LocalVersion);
        // The stored 1001 is still consumed at versions 0 and 4, as the position check shows, but
        // its value is dropped.
        Assert.Equal(version <= 4 ? 0 : 1001, cs.TotalPlayTime.Value);
        Assert.Equal(version >= 1 ? 4 : 0, cs.ActionCountMissMatchCount);
        Assert.Equal(version >= 4 ? 6 : 0, cs.AdsShowCount);
        Assert.Equal(version >= 6 ? 80 : 0, cs.SoulStone.Value);
        Assert.Equal(version >= 7 ? 90 : 0, cs.StarPoint.Value);
        // At version 7 the image runs to 566 and so includes the list. Its 12 bytes are read past,
        // yet the list must stay empty.
        Assert.Equal(version >= 8 ? new[] { 7, 9 } : Array.Empty<int>(), cs.StarShopRewardCandidates.ToArray());
        Assert.Equal(version >= 8 ? 20261226 : 0, cs.FreeGemGen.YearMonthDayNumber);
        if (version < 3) Assert.All(cs.UploadedRankingScore, s => Assert.Equal(-1, s.Value));
        // Loading keeps the stored version in LocalVersion; saving writes the current layout and
        // raises it to 9.
        cs.Save(new MemoryStream());
        Assert.Equal(9, cs.LocalVersion);
    }

    /// <summary>
    /// With LastFloor at 10, the loaded value is forced into the range 9 to 10: 12 comes down to
    /// 10, 5 goes up to 9, and 9 and 10 stay.
    /// </summary>
    [Theory]
    [InlineData(12, 10)]
    [InlineData(5, 9)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    public void Last_clear_floor_is_kept_next_to_last_floor(int stored, int expected)
    {
        Fill();
        cs.LastFloor = 10;
        cs.LastClearFloor = stored;
        var b = Saved();
        Assert.True(cs.Load(new MemoryStream(b), 2));
        Assert.Equal(expected, cs.LastClearFloor);
    }

    [Fact]
    public void A_stored_spent_time_past_the_timing_loads_ready()
    {
        cs.BrindleBoxTiming.SpendTime = 700;
        var b = Saved();
        cs.Reset();
        // Shows that the ready state checked below comes from the load and not from the 700 set
        // before saving.
        Assert.False(cs.BrindleBoxTiming.Test());
        cs.Load(new MemoryStream(b), 2);
        Assert.True(cs.BrindleBoxTiming.Test());
        Assert.False(cs.TicketTiming.Test());
    }

    [Fact]
    public void Reset_gives_first_play_values_to_every_field_and_keeps_observers()
    {
        Fill();
        cs.Reset();
        Assert.Equal("unknown", CommonStatus.UUID);
        Assert.Equal(-1, cs.LastClearFloor);
        Assert.Equal(-1, cs.OfflineRewardTiming.Value);
        Assert.Equal(1, cs.LastBattleSpeed);
        Assert.Empty(cs.StarShopRewardCandidates);
        // The ad count and the day records too: a rejected copy's values must not reach the copy loaded next.
        Assert.Equal(0, cs.AdsShowCount);
        Assert.Equal(0, cs.FreeGemGen.GeneratedCount);
        Assert.Equal(FreeResourceDataSet.Today(), cs.FreeSoulStoneGen.YearMonthDayNumber);
        cs.Gold.Value = 100;
        // Spending 30 must give exactly 30. A total of 46 would mean the 16 from Fill survived the
        // reset, and 0 that the observer was lost.
        new QzResource(QzResource.Types.Gold, 30).Consume();
        Assert.Equal(30, cs.GoldConsume.Value);
    }

    [Fact]
    public void Hostile_candidate_count_fails_cleanly()
    {
        Fill();
        var b = Saved();
        // 554 is the offset of the candidate count, which is followed by only two numbers and the
        // generator records.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(554), int.MaxValue);
        Assert.Throws<SaveDataException>(() => cs.Load(new MemoryStream(b), 2));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(554), -5);
        Assert.Throws<SaveDataException>(() => cs.Load(new MemoryStream(b), 2));
        // Now the UUID length, which is read before the list. Its text starts at 12, and 12 +
        // (int.MaxValue - 3) overflows an int, so a bounds check made by plain addition would wrap
        // to a negative end and let it pass.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), int.MaxValue - 3);
        Assert.Throws<SaveDataException>(() => cs.Load(new MemoryStream(b), 2));
    }

    [Fact]
    public void Earned_gem_milestones_are_reported_once_per_ten_thousand()
    {
        var reports = new List<string>();
        CommonStatus.DeveloperReport = reports.Add;
        cs.EarnGem.Value = 9990;
        // 9990 + 20 = 10010 crosses 10,000, and the report names the milestone, not the total. The
        // next 5 reach 10015 and cross nothing.
        new QzResource(QzResource.Types.Gem, 20).Earn();
        Assert.Equal(new[] { "Gem Earn 10,000" }, reports);
        new QzResource(QzResource.Types.Gem, 5).Earn();
        Assert.Single(reports);
        cs.EarnGem.Value = 9990;
        // 9990 + 25000 = 34990 passes three milestones in one step, but only the highest is
        // reported, which the final count of 2 confirms.
        new QzResource(QzResource.Types.Gem, 25000).Earn();
        Assert.Equal("Gem Earn 30,000", reports[^1]);
        new QzResource(QzResource.Types.Gem, 0).Earn();
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void Observers_keep_consumption_and_earning_totals()
    {
        // Setting a Value directly is not earning: the 50 soul stones set here stay out of
        // EarnSoulStone, which ends at 7.
        cs.Gem.Value = 500; cs.SoulStone.Value = 50; cs.MagicDust.Value = 9;
        Assert.True(new QzResource(QzResource.Types.Gem, 120).Consume());
        new QzResource(QzResource.Types.SoulStone, 7).Earn();
        new QzResource(QzResource.Types.SoulStone, 4).Consume();
        new QzResource(QzResource.Types.MagicDust, 9).Consume();
        Assert.Equal(120, cs.GemConsume.Value);
        Assert.Equal(7, cs.EarnSoulStone.Value);
        Assert.Equal(4, cs.SoulstoneConsume.Value);
        Assert.Equal(9, cs.MagicDustConsume.Value);
        Assert.Equal(0, cs.GoldConsume.Value);
    }

    [Fact]
    public void Ticks_add_play_time_and_advance_the_timers()
    {
        CommonStatus.Tick(5L);
        Assert.Equal(5, CommonStatus.TotalPlayTimeInSecond);
        // The long overload adds play time and the float one advances timers. TicketTiming is
        // ready at 19.5 + 0.5 = 20; had the earlier 5 counted, it would already be ready at the
        // check below.
        CommonStatus.Tick(19.5f);
        Assert.False(cs.TicketTiming.Test());
        CommonStatus.Tick(0.5f);
        Assert.True(cs.TicketTiming.Test());
        Assert.False(cs.BrindleBoxTiming.Test());
    }

    [Fact]
    public void Marker_types_have_no_counter()
    {
        // These types give null, so a caller must check before using the counter. For the others
        // Same demands the record's own object, so that writes reach the save.
        foreach (int t in new[] { 15, 24, 33, 48, 49 }) Assert.Null(cs.GetTargetResource((QzResource.Types)t));
        Assert.Same(cs.HeroLevelStone[5], cs.GetTargetResource(QzResource.Types.HeroLevelStone_DEX_Physical));
        Assert.Same(cs.GotchaChestTicket[7], cs.GetTargetResource(QzResource.Types.GotchaTicketUniqueX11));
    }

    sealed class Prefs : IIntPreferences
    {
        public readonly Dictionary<string, int> Values = new();
        public int GetInt(string key, int d) => Values.TryGetValue(key, out var v) ? v : d;
        public void SetInt(string key, int value) => Values[key] = value;
    }

    [Fact]
    public void Sound_switches_are_on_only_for_one()
    {
        var prefs = new Prefs();
        CommonStatus.Preferences = prefs;
        try
        {
            // Nothing is stored yet, so this is the default: on.
            Assert.True(CommonStatus.BGM);
            prefs.Values["BGM"] = 2;
            Assert.False(CommonStatus.BGM);
            // Preferences is static, so the finally block clears it for later tests.
            CommonStatus.EffectSound = false;
            Assert.Equal(0, prefs.Values["EffectSound"]);
        }
        finally { CommonStatus.Preferences = null; }
    }
}
