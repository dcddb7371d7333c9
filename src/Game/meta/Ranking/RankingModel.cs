using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using GameProtocol;
using QzModel;

namespace Model;

/// <summary>
/// The online rankings' client: watches the player's score on seven boards, posts them with the party, keeps the
/// player's own ranks, the top rankers of every board and other rankers' parties. A score counts as posted only
/// once the server accepted it; one whose post failed is posted again later. Everything from the server is
/// checked before anyone reads it: top-list entries that are not well-formed objects are left out, and other
/// players' nicknames come out as bounded plain text.
/// </summary>
public sealed class RankingModel : Singleton<RankingModel>
{
    public enum Type { BattlePower = 0, PartyLevel = 1, TowerFloors = 2, BossWaves = 3, HitFest = 4, Survival = 5, GoldDungeon = 6, NumberOfTypes = 7 }

    public const int Boards = (int)Type.NumberOfTypes;
    public const int TopRankersRequestInterval = 900000, UploadScoreRequestInterval = 900000, RankerStatRequestInterval = 500;
    public const float TopRankersRefreshSeconds = 1800;
    /// <summary>How often scores whose post failed are tried again (real time).</summary>
    public const float RetrySeconds = 60;
    /// <summary>The longest nickname of another player that is shown.</summary>
    public const int MaxNickLength = 24;

    static readonly string[] s_keys = { "power", "party", "tower", "boss", "hitfest", "survival", "goldungeon" };

    public static string Key(Type type) =>
        type >= 0 && type < Type.NumberOfTypes ? s_keys[(int)type] : throw new ArgumentOutOfRangeException(nameof(type), type, "no such board");

    /// <summary>The sub server's base address (no trailing slash).</summary>
    public static string Server => SubServer.ServerURL;

    /// <summary>A board's score now, as it is posted.</summary>
    public static Func<Type, long> Score { get => Own.Score; set => Own.Score = value; }

    public static long DefaultScore(Type type) => type switch
    {
        Type.BattlePower => StatusHolder<PartyStatus>.Instance.GetBattlePower(),
        Type.PartyLevel => StatusHolder<PartyStatus>.Instance.Level + 1,
        Type.TowerFloors => CommonStatus.CurrLastFloor + 1,
        Type.BossWaves => DungeonModel.BossRelayFloor + 1,
        Type.HitFest => DungeonModel.HitFestFloor + 1,
        Type.Survival => DungeonModel.SurvivalFloor + 1,
        Type.GoldDungeon => DungeonModel.GoldFloor + 1,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // The rankers' lists last from one reply to the next for every view of the run.
    sealed class Shared { public QzJson? TopRankersInfo; }
    static Shared Cache => World.CurrentServices.Get<Shared>();

    /// <summary>The "rankers" object of the last accepted top-rankers reply; none before one.</summary>
    public static QzJson? topRankersInfo { get => Cache.TopRankersInfo; private set => Cache.TopRankersInfo = value; }

    public readonly RankingElement[] MyRankingCurrent = new RankingElement[Boards];
    public readonly List<QzJson>[] RankerInfos = new List<QzJson>[Boards];
    readonly RankerStatCache m_statCache = new();
    LazyRequest? m_topRankersRequest, m_uploadScoreRequest, m_rankerStatRequest;
    SecValueInt64DirtyChecker[]? m_Scores;
    // Boards whose forced post is out; a retry leaves them alone until it ends.
    readonly bool[] m_posting = new bool[Boards];

    public long UploadScoreStamp => m_uploadScoreRequest?.Stamp ?? 0;
    public long TopRankersStamp => m_topRankersRequest?.Stamp ?? 0;
    public RankerStatCache StatCache => m_statCache;

    public override void Initialize() => Prepare();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad();
        Prepare();
    }

    void Prepare()
    {
        if (m_Scores != null) return;
        m_Scores = new SecValueInt64DirtyChecker[Boards];
        for (int i = 0; i < Boards; i++)
        {
            var board = (Type)i;
            m_Scores[i] = new SecValueInt64DirtyChecker(() => Score(board), true);
            RankerInfos[i] = new List<QzJson>();
            MyRankingCurrent[i].Ratio = string.Empty;
        }
        m_topRankersRequest = new LazyRequest(this, TopRankersRequestInterval, true);
        m_uploadScoreRequest = new LazyRequest(this, UploadScoreRequestInterval, true);
        m_rankerStatRequest = new LazyRequest(this, RankerStatRequestInterval, true);
    }

    protected override void Start()
    {
        StartRoutine(UploadAtStart());
        StartRoutine(RefreshTopRankers());
        StartRoutine(RetryFailedPosts());
    }

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    /// <summary>The last score the server accepted for a board; -1 when none was.</summary>
    public static long Uploaded(Type type) => Common.UploadedRankingScore[(int)type].Value;

    IEnumerator UploadAtStart()
    {
        while (DataManagerBase.Instance is not { IsLoadCompleted: true }) yield return null;
        var sent = Array.Empty<(Type, long)>();
        m_uploadScoreRequest!.TryRequest(() =>
        {
            sent = new (Type, long)[Boards];
            for (int i = 0; i < Boards; i++) sent[i] = ((Type)i, m_Scores![i].Reset());
            return MakeUpload(sent);
        }, (reply, result) => OnUploadReply(reply, null, sent));
    }

    IEnumerator RefreshTopRankers()
    {
        var wait = new WaitForSecondsRealtime(TopRankersRefreshSeconds);
        while (true)
        {
            RequestTopRankers(null);
            yield return wait;
        }
    }

    readonly List<(Type, long)> m_due = new();

    IEnumerator RetryFailedPosts()
    {
        var wait = new WaitForSecondsRealtime(RetrySeconds);
        while (true)
        {
            yield return wait;
            if (DataManagerBase.Instance is not { IsLoadCompleted: true } || m_uploadScoreRequest!.IsWorking) continue;
            // Kept from retry to retry: a retry that finds nothing to post (a battle's usual case) makes nothing.
            var due = m_due;
            due.Clear();
            for (int i = 0; i < Boards; i++)
            {
                long kept = m_Scores![i].Value;
                if (!m_posting[i] && kept >= 0 && kept > Uploaded((Type)i)) due.Add(((Type)i, kept));
            }
            if (due.Count == 0) continue;
            Log.Debug($"ranking: posting {due.Count} board(s) again");
            Force(due.ToArray(), null);
        }
    }

    QzWebRequest MakeUpload((Type Board, long Score)[] boards)
    {
        var p = new PostParameter();
        p.addValue(Fields.Score, w =>
        {
            w.WriteStartObject();
            foreach (var (board, score) in boards) w.WriteNumber(Key(board), score);
            w.WriteEndObject();
        });
        p.addValue(Fields.Info, PartySerializer.Serialize);
        p.addValue(Fields.Locale, Director.CurrentLocale);
        // Only the device holding the player's token may post for them.
        p.addValue(Fields.Token, SubServer.Token);
        return p.MakeRequest(string.Format(CultureInfo.InvariantCulture, "{0}/{1}/", Server, Routes.Ranking));
    }

    /// <summary>Posts one board when its score rose above the one last accepted; the callback hears of the reply.</summary>
    public void PostSingleRanking(Type type, Action<bool>? cb)
    {
        try
        {
            var watcher = m_Scores![(int)type];
            if (!watcher.IsDirty) return;
            long posted = Uploaded(type);
            long score = watcher.Reset();
            if (score <= posted) return;
            Force(new[] { (type, score) }, cb);
        }
        catch (Exception e) { CrashReport.Report(e); }
    }

    void Force((Type Board, long Score)[] boards, Action<bool>? cb)
    {
        foreach (var (b, _) in boards) m_posting[(int)b] = true;
        (Type, long)[] sent = boards;
        bool answered = false;
        m_uploadScoreRequest!.ForceRequest(() => MakeUpload(boards), reply =>
        {
            answered = true;
            Done(sent);
            OnUploadReply(reply, cb, sent);
        });
        // A post that gets no readable answer (the transfer failed) calls nothing; its boards are free for a retry.
        StartRoutine(ReleaseWhenUnanswered(sent, () => answered));
    }

    IEnumerator ReleaseWhenUnanswered((Type, long)[] sent, Func<bool> answered)
    {
        double started = World.Clock.RealtimeSinceStartup;
        while (!answered() && World.Clock.RealtimeSinceStartup - started < LazyRequest.DefaultTimeoutSeconds * 2) yield return null;
        Done(sent);
    }

    void Done((Type Board, long Score)[] sent)
    {
        foreach (var (b, _) in sent) m_posting[(int)b] = false;
    }

    void OnUploadReply(QzJson? reply, Action<bool>? cb, (Type Board, long Score)[] sent)
    {
        if (reply == null || SafeInt(reply, Fields.Result) != ResultCode.Success) return;
        // Accepted: these scores are posted, and none is sent again until a higher one comes.
        foreach (var (board, score) in sent)
            if (score > Uploaded(board)) Common.UploadedRankingScore[(int)board].Value = score;
        var ranks = reply.GetJson(Fields.Ranking);
        var ratios = reply.GetJson(Fields.Ratio);
        if (ranks != null)
            for (int i = 0; i < Boards; i++)
            {
                string key = s_keys[i];
                if (!ranks.HasKey(key)) continue;
                int rank = SafeInt(ranks, key);
                if (rank < 0) continue;
                MyRankingCurrent[i] = new RankingElement
                {
                    Score = m_Scores![i].Value,
                    Ranking = rank,
                    Ratio = ratios != null ? PlainText(ratios.GetText(key) ?? string.Empty, MaxNickLength) : string.Empty,
                };
            }
        try { cb?.Invoke(true); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    public RankingElement Mine(Type type) => MyRankingCurrent[(int)type];

    /// <summary>Refreshes every board's top rankers; true when fresh or cached lists can be shown.</summary>
    public void RequestTopRankers(Action<bool>? cb)
    {
        bool started = m_topRankersRequest!.TryRequest(() => QzWebRequest.Get(SubServer.URL(Routes.RankingTop, new List<KeyValuePair<string, string>>
        {
            new(Fields.Uuid, Util.GetUniqueID()),
            new(Fields.Locale, Director.CurrentLocale),
        })), (reply, result) =>
        {
            if (reply == null || result != LazyRequest.Result.Success || SafeInt(reply, Fields.Result) != ResultCode.Success)
            {
                cb?.Invoke(false);
                return;
            }
            var rankers = reply.GetJson(Fields.Rankers) ?? new QzJson(new Dictionary<string, object>());
            topRankersInfo = rankers;
            for (int i = 0; i < Boards; i++)
                if (rankers.HasKey(s_keys[i])) RankerInfos[i].Clear();
            cb?.Invoke(true);
        });
        if (!started) cb?.Invoke(true);
    }

    /// <summary>The board's checked ranker entries ("r", "s", "n", "u"); empty when it has none, none before any reply.</summary>
    public List<QzJson>? GetRankers(Type type)
    {
        var info = topRankersInfo;
        if (info == null) return null;
        var list = RankerInfos[(int)type];
        if (list.Count > 0) return list;
        var raw = info.GetList(Key(type));
        if (raw == null) return list;
        foreach (var element in raw)
            if (CheckedRanker(element) is { } entry) list.Add(entry);
        return list;
    }

    /// <summary>
    /// A top-list entry as the screens may show it: an object whose rank, score and ranker id are whole numbers in
    /// range, with the nickname as bounded plain text; none for anything else.
    /// </summary>
    public static QzJson? CheckedRanker(object? element)
    {
        if (element is not QzJson e) return null;
        try
        {
            if (!e.HasKey(Fields.RankerRank) || !e.HasKey(Fields.RankerScore) || !e.HasKey(Fields.RankerId)) return null;
            int rank = e.GetInt32(Fields.RankerRank);
            long score = e.GetInt64(Fields.RankerScore);
            int uid = e.GetInt32(Fields.RankerId);
            if (rank < 1 || score < 0 || uid < 0) return null;
            return new QzJson(new Dictionary<string, object>
            {
                [Fields.RankerRank] = rank,
                [Fields.RankerScore] = score,
                [Fields.RankerNick] = PlainText(e.GetText(Fields.RankerNick) ?? string.Empty, MaxNickLength),
                [Fields.RankerId] = uid,
            });
        }
        catch (Exception) { return null; }
    }

    /// <summary>
    /// Another player's text as plain text: no control or formatting characters, at most <paramref name="max"/>
    /// characters, and no "[" that could open a colour tag (a full-width bracket reads the same).
    /// </summary>
    public static string PlainText(string text, int max)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max));
        foreach (var rune in text.EnumerateRunes())
        {
            if (sb.Length >= max) break;
            var cat = Rune.GetUnicodeCategory(rune);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator) continue;
            if (rune.Value == '[') sb.Append('［');
            else if (sb.Length + rune.Utf16SequenceLength <= max) sb.Append(rune.ToString());
            else break;
        }
        return sb.ToString().Trim();
    }

    /// <summary>Another ranker's party, from the cache or the server; none when it cannot be had now.</summary>
    public void RequestRankerStatHero(int uid, Action<PartySerializer?> act)
    {
        if (m_statCache.Get(uid) is { } cached)
        {
            Deliver(act, new PartySerializer(cached));
            return;
        }
        bool started = m_rankerStatRequest!.TryRequest(() => QzWebRequest.Get(SubServer.URL(Routes.RankingStat, new List<KeyValuePair<string, string>>
        {
            new(Fields.Uuid, Util.GetUniqueID()),
            new(Fields.Locale, Director.CurrentLocale),
            new(Fields.Target, uid.ToString(CultureInfo.InvariantCulture)),
        })), (reply, result) =>
        {
            if (reply == null || result != LazyRequest.Result.Success || SafeInt(reply, Fields.Result) != ResultCode.Success
                || !reply.HasKey(Fields.Info) || reply.GetJson(Fields.Info) is not { } info)
            {
                Deliver(act, null);
                return;
            }
            m_statCache.Set(uid, info);
            Deliver(act, new PartySerializer(info));
        });
        if (!started) Deliver(act, null);
    }

    static void Deliver(Action<PartySerializer?> act, PartySerializer? party)
    {
        try { act(party); }
        catch (Exception e) { CrashReport.Report(e); }
    }

    static int SafeInt(QzJson json, string key)
    {
        try { return json.GetInt32(key); }
        catch (Exception) { return int.MinValue; }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<Type, long> Score { get; set; } = DefaultScore;
    }

    static Services Own => GameServices.Get<Services>();
}
