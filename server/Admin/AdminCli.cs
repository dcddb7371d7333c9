/*
 * Turns the words after "admin" into one operation on a data folder's database and reports the
 * outcome as text and an exit code. Run separates the data folder from the command words, opens
 * the store for the length of the call, and passes the command to ShowFeedback or, through a
 * GameAdmin, to Execute. A value that OptionalInt, Execute or GameAdmin rejects travels up as an
 * ArgumentException, which Run prints and turns into exit code 2. Exit code 1 means that block,
 * unblock or player named an unknown player.
 */
using System.Globalization;
using GameServer.Data;

namespace GameServer.Admin;

/// <summary>
/// "admin" subcommand: changes the database of a data folder directly; a server running on the same folder sees
/// the change with its next request.
/// </summary>
static class AdminCli
{
    /// <summary>
    /// Shown when the folder or the command is missing and when no case in Execute fits, so the
    /// argument counts here and the guards there have to change together.
    /// </summary>
    const string Usage = """
        usage: GameServer admin --data DIR COMMAND
          block UUID                 block a player (sign-in and every request are refused)
          unblock UUID
          notice SOFT FORCE          update notices: clients with a version code below SOFT get the soft notice,
                                     below FORCE the forced update; "-" switches one off
          coupon CODE REWARD_JSON [MAX_USES|-] [EXPIRES_UTC]
                                     add or change a coupon; e.g. coupon WELCOME '{"gold_add":1000}' 100 2027-01-01T00:00:00Z
          autoreward UUID CODE       queue an existing coupon for the player's gift button
          offerwall UUID GEMS        queue gems that the player's next offerwall reward request pays once
          player UUID                show a player's action count, block and nickname
          feedback [COUNT]           show the newest feedback messages (10 unless COUNT says otherwise)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? data = null;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The flag may stand anywhere: "block U --data D" leaves block and U as the command.
            // The last of several folders wins, and a trailing "--data" without a value falls
            // through to the command words.
            if (args[i] == "--data" && i + 1 < args.Length) data = args[++i];
            else if (args[i].StartsWith("--data=", StringComparison.Ordinal)) data = args[i]["--data=".Length..];
            else rest.Add(args[i]);
        }
        // The environment variable counts only when no flag was given. "--data=" yields an empty
        // string, not null, so it leads to the usage text instead of the variable.
        data ??= Environment.GetEnvironmentVariable("GAMESERVER_DATA");
        if (string.IsNullOrWhiteSpace(data) || rest.Count == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }
        var options = new ServerOptions { DataDirectory = Path.GetFullPath(data) };
        try
        {
            using var store = new GameStore(options.DatabasePath);
            // Feedback has its own service, so it is handled before GameAdmin comes in. "feedback"
            // and "feedback -" both give 10; a surplus argument fails this test and ends at the
            // usage text in Execute.
            if (rest[0] == "feedback" && rest.Count <= 2)
                return ShowFeedback(new Services.FeedbackService(store, TimeProvider.System, options.MaxCloudSaveBytes),
                    rest.Count == 2 ? OptionalInt(rest[1], "COUNT") ?? 10 : 10, output);
            var admin = new GameAdmin(store, TimeProvider.System);
            return Execute(admin, rest, output, error);
        }
        catch (ArgumentException e)
        {
            error.WriteLine("error: " + e.Message);
            return 2;
        }
    }

    static int ShowFeedback(Services.FeedbackService feedback, int count, TextWriter output)
    {
        // A count of 0 shows one message and 5000 shows 1000.
        foreach (var e in feedback.Latest(Math.Clamp(count, 1, 1000)))
            output.WriteLine($"#{e.Id} {e.ReceivedAt:yyyy-MM-dd HH:mm:ss}Z \"{e.Title}\" save image {e.DataBytes} bytes\n{e.Json}");
        return 0;
    }

    static int Execute(GameAdmin admin, List<string> a, TextWriter output, TextWriter error)
    {
        // The counts in the guards include the command word itself, so "block UUID" is 2. A known
        // command with the wrong number of arguments drops to default.
        switch (a[0])
        {
            case "block" or "unblock" when a.Count == 2:
                if (!admin.SetBlocked(a[1], a[0] == "block"))
                {
                    error.WriteLine($"error: no player {a[1]}");
                    return 1;
                }
                // Appending "ed" works for both words: blocked, unblocked.
                output.WriteLine($"{a[0]}ed {a[1]}");
                return 0;
            case "notice" when a.Count == 3:
                // Both limits are written on each call. "notice 120 -" sets the soft limit to 120
                // and deletes a stored forced limit.
                admin.SetUpdateNotice(OptionalInt(a[1], "SOFT"), OptionalInt(a[2], "FORCE"));
                output.WriteLine($"update notice: soft below {a[1]}, forced below {a[2]}");
                return 0;
            case "coupon" when a.Count is >= 3 and <= 5:
                // An omitted limit or expiry is stored as NULL even when the coupon exists, so
                // repeating the command with only a new reward also clears the earlier limit and
                // expiry.
                int? max = a.Count >= 4 ? OptionalInt(a[3], "MAX_USES") : null;
                DateTimeOffset? expires = null;
                if (a.Count == 5)
                {
                    // A time without an offset is read as UTC, and one with an offset is
                    // converted: 2027-01-01T02:00:00+02:00 becomes midnight UTC.
                    if (!DateTimeOffset.TryParse(a[4], CultureInfo.InvariantCulture,
                            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var e))
                        throw new ArgumentException($"EXPIRES_UTC '{a[4]}' is not a date and time");
                    expires = e;
                }
                admin.AddCoupon(a[1], a[2], max, expires);
                output.WriteLine($"coupon {a[1].ToUpperInvariant()} saved");
                return 0;
            case "autoreward" when a.Count == 3:
                // An unknown player or coupon throws here, so it ends with exit code 2 and not the
                // 1 that block returns.
                admin.GrantAutoReward(a[1], a[2]);
                output.WriteLine($"queued {a[2].ToUpperInvariant()} for {a[1]}");
                return 0;
            case "offerwall" when a.Count == 3:
                // This checks only that the text is an int; QueueOfferwallGems enforces the range
                // of 1 to 1,000,000.
                if (!int.TryParse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int gems))
                    throw new ArgumentException($"GEMS '{a[2]}' must be a whole number");
                admin.QueueOfferwallGems(a[1], gems);
                output.WriteLine($"queued {gems} offerwall gems for {a[1]}");
                return 0;
            case "player" when a.Count == 2:
                if (admin.GetPlayer(a[1]) is not { } p)
                {
                    error.WriteLine($"error: no player {a[1]}");
                    return 1;
                }
                output.WriteLine($"{p.Uuid}: action_count {p.ActionCount}, blocked {p.Blocked}, nick '{p.Nick}', token {(p.HasToken ? "issued" : "none")}");
                return 0;
            default:
                error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Maps "-" to null and "12" to 12. "-5" parses but fails the sign check, and "3000000000"
    /// overflows int, so both throw with the argument's name in the message.
    /// </summary>
    static int? OptionalInt(string text, string what)
    {
        if (text == "-") return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0) return v;
        throw new ArgumentException($"{what} '{text}' must be a whole number or '-'");
    }
}
