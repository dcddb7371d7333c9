namespace GameProtocol;

/// <summary>
/// The paths of the two servers. Both live on one port under two prefixes, so the client is given two base
/// addresses, {base}/primary and {base}/sub, and asks for the paths below relative to them.
/// </summary>
public static class Routes
{
    public const string PrimaryPrefix = "/primary";
    public const string SubPrefix = "/sub";

    // Primary server.
    public const string SignUp = "sign/sign";
    public const string Coupon = "sign/coupon";
    public const string HasAutoReward = "sign/hasautoreward";
    public const string AutoReward = "sign/autoreward";
    /// <summary>The offerwall's reward request: this path, then "/" and the app's short name.</summary>
    public const string Offerwall = "offerwall/adpopcorn";

    // Sub server. Routing ignores a trailing slash; the client asks for "sign/" and "cloudsave/".
    public const string SignIn = "sign";
    public const string Action = "profiles/action";
    public const string Nick = "profiles/nick";
    public const string CloudSave = "cloudsave";
    /// <summary>A score post with the party (POST; the client asks for "ranking/").</summary>
    public const string Ranking = "ranking";
    public const string RankingTop = "ranking/top";
    public const string RankingStat = "ranking/stat";

    // Beside both servers, under the base address itself: the feedback form's multipart upload ("json" and "data").
    public const string Feedback = "/dev/voc/";
}
