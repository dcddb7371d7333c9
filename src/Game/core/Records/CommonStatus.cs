/*
 * Keeps the player's balances, progress and drop timers in one object, and offers static shortcuts
 * that read the shared Instance. Initialize must run before play: it builds the timers and hooks
 * the main currencies so that spending or earning also feeds the lifetime totals. Reset returns
 * the values to a new player's state, and Save and Load move them through one stream block whose
 * field order must match on both sides. The player id, the preference store and the report hook
 * live in the current world's services instead of in the status object.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>Reads and writes the few integer preferences that the central status exposes (sound switches).</summary>
public interface IIntPreferences
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
}

/// <summary>
/// The central player status: uuid, tower progress, play time, every currency, stone and ticket, the earning
/// and consumption totals, the action counter, ranking scores, drop timers and the free generators' days.
/// </summary>
public sealed class CommonStatus : StatusHolder<CommonStatus>
{
    public const uint Signature = 0xC0051A16;
    /// <summary>
    /// Load compares the stored number with this history to know which fields a block contains.
    /// Raise it whenever Save gains a field, and guard the matching read with a version check. The
    /// number is also handed to the two free generators when they load.
    /// </summary>
    public const int CurrentLocalVersion = 9;
    public const string UnknownUUID = "unknown";
    /// <summary>
    /// Save and Load loop to this bound without storing it, so it must equal the number of -1
    /// entries that build UploadedRankingScore. Changing it also moves the fields that follow in
    /// existing saves.
    /// </summary>
    public const int RankingBoards = 7;
    /// <summary>
    /// Sizes the three hero stone arrays and matches the eight-wide ranges in GetTargetResource. It
    /// is not written to the stream, so another value would misread existing saves.
    /// </summary>
    public const int Characteristics = 8;
    public const int GotchaTickets = 8;

    /// <summary>The player's id in this run (the world's).</summary>
    public static string UUID { get => Engine.World.CurrentServices.Get<Player>().UUID; set => Engine.World.CurrentServices.Get<Player>().UUID = value; }

    /// <summary>
    /// The id sits in a world service, so Initialize, Reset or Load on any CommonStatus object
    /// changes it for the whole current world.
    /// </summary>
    sealed class Player { public string UUID = UnknownUUID; }

    /// <summary>
    /// Developer report on the chat log channel. The support features plug their sender in here; the report
    /// is fire-and-forget.
    /// </summary>
    public static Action<string>? DeveloperReport { get => Own.DeveloperReport; set => Own.DeveloperReport = value; }

    /// <summary>The preference store behind <see cref="BGM"/> and <see cref="EffectSound"/>; wired by the engine layer.</summary>
    public static IIntPreferences? Preferences { get => Own.Preferences; set => Own.Preferences = value; }

    public readonly SecValueInt64 TotalPlayTime = new(0);
    public int LastFloor;
    public int LastClearFloor = -1;
    /// <summary>
    /// The counter objects are created once and only their values change. That keeps the callbacks
    /// attached in Initialize working after a Reset or Load, and keeps references returned by
    /// GetTargetResource valid.
    /// </summary>
    public readonly SecValueInt64 Gold = new(0), Gem = new(0), GemPiece = new(0), MagicDust = new(0), SoulStone = new(0);
    public readonly SecValueInt64 Tier0Ticket = new(0), Tier1Ticket = new(0), Tier2Ticket = new(0), Tier3Ticket = new(0), Tier4Ticket = new(0);
    public readonly SecValueInt64 BuyGem = new(0), EarnGem = new(0), BuySoulStone = new(0), EarnSoulStone = new(0);
    public readonly SecValueInt64 SoulstoneConsume = new(0), GemConsume = new(0), GoldConsume = new(0), MagicDustConsume = new(0);
    public readonly SecValueInt64 StarPoint = new(0);
    public int LastBattleSpeed = 1;
    /// <summary>
    /// The three timers stay null until Initialize or Reset builds them, so one of those must run
    /// before Tick, Save or Load.
    /// </summary>
    public DeltaTimer BrindleBoxTiming = null!;
    public DeltaTimer TicketTiming = null!;
    public DeltaTimer BrindleBoxGemTiming = null!;
    public int ActionCount;
    public int ActionCountMissMatchCount;
    public readonly SecValueInt64 OfflineRewardTiming = new(0);
    public int Purchased;
    public readonly SecValueInt64[] UploadedRankingScore = SecValueInt64.SingleArr(new long[] { -1, -1, -1, -1, -1, -1, -1 });
    public int AdsShowCount;
    public readonly List<int> StarShopRewardCandidates = new();
    public readonly FreeResourceDataSet FreeGemGen = new();
    public readonly FreeResourceDataSet FreeSoulStoneGen = new();
    public readonly SecValueInt64 ItemLimitBreakStone = new(0);
    public readonly SecValueInt64[] HeroStone = SecValueInt64.SingleArr(new long[Characteristics]);
    public readonly SecValueInt64[] HeroLevelStone = SecValueInt64.SingleArr(new long[Characteristics]);
    public readonly SecValueInt64[] HeroSkillStone = SecValueInt64.SingleArr(new long[Characteristics]);
    public readonly SecValueInt64[] GotchaChestTicket = SecValueInt64.SingleArr(new long[GotchaTickets]);
    public readonly SecValueInt64 BossRelayTicket = new(0);
    public int ReviewRecommend;

    /// <summary>
    /// The static members below go through this, so changes to a CommonStatus object that is not
    /// Instance do not show in them.
    /// </summary>
    static CommonStatus Curr => Instance;

    public static long TotalPlayTimeInSecond => Curr.TotalPlayTime.Value;
    public static int CurrLastFloor => Curr.LastFloor;
    public static long CurrGold => Curr.Gold.Value;
    public static long CurrGem => Curr.Gem.Value;
    public static long CurrGemPiece => Curr.GemPiece.Value;
    public static long CurrMagicDust => Curr.MagicDust.Value;
    public static long CurrBossRelayTicket => Curr.BossRelayTicket.Value;
    public static long CurrSoulStone => Curr.SoulStone.Value;

    public static int NeedReviewRecommend
    {
        get => Curr.ReviewRecommend;
        set => Curr.ReviewRecommend = value;
    }

    public static bool AmIPurchasedUser => Curr.Purchased > 0;

    public static bool BGM
    {
        // The switch reads as on when no store is wired or the key is unset, and any stored number
        // other than 1 reads as off. Setting it without a store does nothing.
        get => (Preferences?.GetInt("BGM", 1) ?? 1) == 1;
        set => Preferences?.SetInt("BGM", value ? 1 : 0);
    }

    public static bool EffectSound
    {
        get => (Preferences?.GetInt("EffectSound", 1) ?? 1) == 1;
        set => Preferences?.SetInt("EffectSound", value ? 1 : 0);
    }

    /// <summary>Adds whole seconds of play.</summary>
    public static void Tick(long seconds) => Curr.TotalPlayTime.Add(seconds);

    /// <summary>Advances the three drop timers by a frame's real time.</summary>
    public static void Tick(float delta)
    {
        // The argument's type picks the overload: Tick(1) binds to the long version and adds a
        // second of play time, while Tick(1f) comes here and moves the timers.
        var c = Curr;
        c.BrindleBoxTiming.TickTock(delta);
        c.TicketTiming.TickTock(delta);
        c.BrindleBoxGemTiming.TickTock(delta);
    }

    /// <summary>
    /// Returns the live counter, not a copy, so adding to the result changes the balance and fires
    /// its callbacks. A type with no counter here gives null, which callers must handle.
    /// </summary>
    public SecValueInt64? GetTargetResource(QzResource.Types type)
    {
        int v = (int)type;
        switch (type)
        {
            case QzResource.Types.Gold: return Gold;
            case QzResource.Types.Gem: return Gem;
            case QzResource.Types.GemPiece: return GemPiece;
            case QzResource.Types.MagicDust: return MagicDust;
            case QzResource.Types.BossRelayTicket: return BossRelayTicket;
            case QzResource.Types.SoulStone: return SoulStone;
            case QzResource.Types.StarPoint: return StarPoint;
            case QzResource.Types.ItemLimitBreakStone: return ItemLimitBreakStone;
            case QzResource.Types.Tier0Ticket: return Tier0Ticket;
            case QzResource.Types.Tier1Ticket: return Tier1Ticket;
            case QzResource.Types.Tier2Ticket: return Tier2Ticket;
            case QzResource.Types.Tier3Ticket: return Tier3Ticket;
            case QzResource.Types.Tier4Ticket: return Tier4Ticket;
        }
        // The three stone families and the chest tickets occupy runs of eight consecutive enum
        // numbers, and subtracting the start of the run gives the array index. For example, 18
        // falls in 16 to 23 and selects HeroLevelStone[2], and 47 selects GotchaChestTicket[7].
        // Renumbering the enum would silently redirect resources.
        if (v >= 7 && v <= 14) return HeroStone[v - 7];
        if (v >= 16 && v <= 23) return HeroLevelStone[v - 16];
        if (v >= 25 && v <= 32) return HeroSkillStone[v - 25];
        if (v >= 40 && v <= 47) return GotchaChestTicket[v - 40];
        return null;
    }

    void MakeTimers()
    {
        // The header must be initialized first because the intervals come from its BattleReward
        // table, which is used without a null check.
        CommonHeader.Instance.Initialize();
        var table = CommonHeader.BattleReward!;
        // New timer objects replace the old ones each time, so code should read these fields
        // afresh and not hold on to a timer across a Reset.
        BrindleBoxTiming = new DeltaTimer(false, table.BrindleBoxTimingInSecond);
        TicketTiming = new DeltaTimer(false, table.TicketTimingInSecond);
        BrindleBoxGemTiming = new DeltaTimer(false, table.BrindleBoxGemTiming);
    }

    public override void Initialize()
    {
        UUID = UnknownUUID;
        MakeTimers();
        // From here on, spending a currency also raises its consumption total, and earning gems or
        // soul stones raises the earned total. Reset does not attach these hooks, so a status that
        // was only reset would keep no such totals.
        Gold.SetSubCallback(d => GoldConsume.Add(d));
        Gem.SetAddCallback(OnGemEarned);
        Gem.SetSubCallback(d => GemConsume.Add(d));
        MagicDust.SetSubCallback(d => MagicDustConsume.Add(d));
        SoulStone.SetAddCallback(d => EarnSoulStone.Add(d));
        SoulStone.SetSubCallback(d => SoulstoneConsume.Add(d));
    }

    /// <summary>
    /// Adds the earned gems to the lifetime total and sends a report when that total enters a new
    /// block of 10,000. Going from 19,500 by 700 to 20,200 moves the quotient from 1 to 2 and
    /// reports "Gem Earn 20,000". A jump over several blocks sends one report, with the highest
    /// multiple reached.
    /// </summary>
    void OnGemEarned(long delta)
    {
        long before = EarnGem.Value / 10000;
        EarnGem.Add(delta);
        long total = EarnGem.Value;
        if (before == total / 10000) return;
        string text = string.Format(CultureInfo.InvariantCulture, "Gem Earn {0:#,##0}", total - total % 10000);
        // The hook is outside code, so its exceptions are sent to the crash report and cannot
        // interrupt the gem gain that triggered this call.
        try { DeveloperReport?.Invoke(text); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public override void Reset()
    {
        UUID = UnknownUUID;
        TotalPlayTime.Value = 0;
        LastFloor = 0;
        LastClearFloor = -1;
        foreach (var c in AllCounters()) c.Value = 0;
        LastBattleSpeed = 1;
        MakeTimers();
        ActionCount = 0;
        ActionCountMissMatchCount = 0;
        OfflineRewardTiming.Value = -1;
        Purchased = 0;
        // Scores go back to -1, the same starting value as in the field initializer, so 0 remains
        // distinguishable as a real score.
        for (int i = 0; i < UploadedRankingScore.Length; i++) UploadedRankingScore[i].Value = -1;
        AdsShowCount = 0;
        StarShopRewardCandidates.Clear();
        FreeGemGen.Reset();
        FreeSoulStoneGen.Reset();
        ReviewRecommend = 0;
    }

    /// <summary>
    /// Lists the counters that Reset sets to 0. A new counter must be added here or it survives a
    /// Reset. Play time, offline reward timing and ranking scores are left out because Reset
    /// handles them separately, the last two with -1.
    /// </summary>
    IEnumerable<SecValueInt64> AllCounters()
    {
        yield return Gold; yield return Gem; yield return GemPiece; yield return MagicDust; yield return SoulStone;
        yield return Tier0Ticket; yield return Tier1Ticket; yield return Tier2Ticket; yield return Tier3Ticket; yield return Tier4Ticket;
        yield return BuyGem; yield return EarnGem; yield return BuySoulStone; yield return EarnSoulStone;
        yield return SoulstoneConsume; yield return GemConsume; yield return GoldConsume; yield return MagicDustConsume;
        yield return StarPoint; yield return ItemLimitBreakStone; yield return BossRelayTicket;
        foreach (var c in HeroStone) yield return c;
        foreach (var c in HeroLevelStone) yield return c;
        foreach (var c in HeroSkillStone) yield return c;
        foreach (var c in GotchaChestTicket) yield return c;
    }

    public override void Save(Stream stream)
    {
        LocalVersion = CurrentLocalVersion;
        SaveSignature(stream, Signature);
        Save(stream, LocalVersion);
        Save(stream, UUID);
        Save(stream, LastFloor);
        Save(stream, TotalPlayTime);
        Save(stream, Gold); Save(stream, Gem); Save(stream, GemPiece); Save(stream, MagicDust);
        Save(stream, LastBattleSpeed);
        // Stones are interleaved by characteristic, one of each family per pass, and Load must
        // repeat this interleaving.
        for (int c = 0; c < Characteristics; c++)
        {
            Save(stream, HeroStone[c]);
            Save(stream, HeroLevelStone[c]);
            Save(stream, HeroSkillStone[c]);
        }
        Save(stream, BossRelayTicket);
        Save(stream, LastClearFloor);
        Save(stream, GoldConsume); Save(stream, GemConsume);
        // Only the elapsed time is stored. The intervals come from the header table whenever the
        // timers are built, so a changed table also applies to existing saves.
        Save(stream, BrindleBoxTiming.SpendTime); Save(stream, TicketTiming.SpendTime); Save(stream, BrindleBoxGemTiming.SpendTime);
        Save(stream, Tier0Ticket); Save(stream, Tier1Ticket); Save(stream, Tier2Ticket); Save(stream, Tier3Ticket); Save(stream, Tier4Ticket);
        Save(stream, ActionCount);
        Save(stream, ItemLimitBreakStone);
        for (int i = 0; i < GotchaTickets; i++) Save(stream, GotchaChestTicket[i]);
        Save(stream, BuyGem); Save(stream, EarnGem); Save(stream, MagicDustConsume);
        Save(stream, ReviewRecommend);
        Save(stream, OfflineRewardTiming);
        Save(stream, ActionCountMissMatchCount);
        Save(stream, Purchased);
        for (int i = 0; i < RankingBoards; i++) Save(stream, UploadedRankingScore[i]);
        Save(stream, AdsShowCount);
        Save(stream, SoulStone); Save(stream, EarnSoulStone); Save(stream, BuySoulStone); Save(stream, SoulstoneConsume);
        Save(stream, StarPoint);
        // This list varies in length, so its count goes first for Load to know how many entries
        // follow.
        Save(stream, StarShopRewardCandidates.Count);
        for (int i = 0; i < StarShopRewardCandidates.Count; i++) Save(stream, StarShopRewardCandidates[i]);
        FreeGemGen.Save(stream);
        FreeSoulStoneGen.Save(stream);
    }

    /// <summary>
    /// Reads the block in Save's order, using the version stored inside it rather than the
    /// argument. Fields newer than that version are not in the stream and keep whatever they held
    /// before the call, so the result for an older save depends on the state beforehand.
    /// </summary>
    public override bool Load(Stream stream, int version)
    {
        var b = NewScratch();
        CheckSignature(stream, Signature, b);
        LocalVersion = LoadLocalVersion(stream, b, CurrentLocalVersion);
        int v = LocalVersion;
        UUID = LoadString(stream, b);
        LastFloor = LoadInt32(stream, b);
        Load(stream, TotalPlayTime, b);
        // Play time from versions up to 4 is discarded, but it is still read first so that the
        // stream stands at Gold.
        if (v <= 4) TotalPlayTime.Value = 0;
        Load(stream, Gold, b); Load(stream, Gem, b); Load(stream, GemPiece, b); Load(stream, MagicDust, b);
        LastBattleSpeed = LoadInt32(stream, b);
        for (int c = 0; c < Characteristics; c++)
        {
            Load(stream, HeroStone[c], b);
            Load(stream, HeroLevelStone[c], b);
            Load(stream, HeroSkillStone[c], b);
        }
        Load(stream, BossRelayTicket, b);
        LastClearFloor = LoadInt32(stream, b);
        // Keeps the cleared floor equal to the last floor or one below it. With LastFloor 12, a
        // stored 15 becomes 12, a stored 5 becomes 11, and 11 or 12 stay. With LastFloor 0 the
        // lower limit is -1, the value of a new player.
        if (LastClearFloor > LastFloor) LastClearFloor = LastFloor;
        else if (LastClearFloor < LastFloor - 1) LastClearFloor = LastFloor - 1;
        Load(stream, GoldConsume, b); Load(stream, GemConsume, b);
        BrindleBoxTiming.SpendTime = LoadFloat(stream, b);
        TicketTiming.SpendTime = LoadFloat(stream, b);
        BrindleBoxGemTiming.SpendTime = LoadFloat(stream, b);
        Load(stream, Tier0Ticket, b); Load(stream, Tier1Ticket, b); Load(stream, Tier2Ticket, b); Load(stream, Tier3Ticket, b); Load(stream, Tier4Ticket, b);
        ActionCount = LoadInt32(stream, b);
        Load(stream, ItemLimitBreakStone, b);
        for (int i = 0; i < GotchaTickets; i++) Load(stream, GotchaChestTicket[i], b);
        Load(stream, BuyGem, b); Load(stream, EarnGem, b); Load(stream, MagicDustConsume, b);
        ReviewRecommend = LoadInt32(stream, b);
        Load(stream, OfflineRewardTiming, b);
        if (v >= 1) ActionCountMissMatchCount = LoadInt32(stream, b);
        if (v >= 2) Purchased = LoadInt32(stream, b);
        if (v >= 3)
            for (int i = 0; i < RankingBoards; i++) Load(stream, UploadedRankingScore[i], b);
        if (v >= 4) AdsShowCount = LoadInt32(stream, b);
        if (v >= 6)
        {
            Load(stream, SoulStone, b); Load(stream, EarnSoulStone, b); Load(stream, BuySoulStone, b); Load(stream, SoulstoneConsume, b);
        }
        if (v >= 7)
        {
            Load(stream, StarPoint, b);
            int n = LoadCount(stream, b, 4);
            StarShopRewardCandidates.Clear();
            for (int i = 0; i < n; i++) StarShopRewardCandidates.Add(LoadInt32(stream, b));
            // Candidates from version 7 are not kept, yet their entries had to be read to move the
            // stream past them.
            if (v == 7) StarShopRewardCandidates.Clear();
        }
        if (v >= 8)
        {
            // The generators receive this block's version, so their own format changes are tied to
            // CurrentLocalVersion.
            FreeGemGen.Load(stream, LocalVersion, b);
            FreeSoulStoneGen.Load(stream, LocalVersion, b);
        }
        return true;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<string>? DeveloperReport { get; set; }
        public IIntPreferences? Preferences { get; set; }
    }

    /// <summary>
    /// Looked up on each access and not cached, so the static properties follow a change of world.
    /// </summary>
    static Services Own => QzModel.GameServices.Get<Services>();
}
