namespace GameProtocol;

/// <summary>The names of the fields requests and replies carry, as they appear in JSON bodies and queries.</summary>
public static class Fields
{
    // Every reply.
    public const string Result = "result";
    public const string Error = "error";

    // Every POST body (and the query of the sub server's requests).
    public const string App = "app";
    public const string Os = "os";
    public const string Locale = "locale";
    public const string AppVersion = "AppVersion";
    public const string Uuid = "uuid";
    public const string ActionCount = "action_count";
    public const string Code = "code";
    public const string Token = "token";

    // Particular requests and replies.
    public const string Time = "time";
    public const string Nick = "nick";
    public const string PlayTime = "playTime";
    public const string Bytes = "bytes";
    public const string AccessId = "accessId";
    public const string AppName = "appName";
    /// <summary>The cloud save's version field, spelt in lower case ("AppVersion" is the common field).</summary>
    public const string CloudAppVersion = "appVersion";
    /// <summary>The sign-in query's version field.</summary>
    public const string QueryAppVersion = "appversion";
    public const string Country = "country";
    public const string CouponCode = "CouponCode";
    public const string HasReward = "hasReward";
    public const string Rewards = "rewards";
    public const string MaxLevel = "maxLevel";

    // Rankings: a post carries "score" (board key to score) and "info" (the party); its reply "ranking" (board key to
    // rank) and "ratio" (board key to a text shown beside the rank); the top list "rankers" (board key to entries of
    // rank "r", score "s", nickname "n" and ranker id "u"); a ranker's party is asked for by "target".
    public const string Score = "score";
    public const string Info = "info";
    public const string Ranking = "ranking";
    public const string Ratio = "ratio";
    public const string Rankers = "rankers";
    public const string Target = "target";
    public const string RankerRank = "r", RankerScore = "s", RankerNick = "n", RankerId = "u";
}
