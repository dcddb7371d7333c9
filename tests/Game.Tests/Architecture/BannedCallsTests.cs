using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>
/// Calls the game's code does not make: the wall-clock date (the world's clock gives the date, so a
/// simulated run sees its own days), an unseeded generator outside the seeded sources (a replay must
/// draw the same numbers), a sleeping thread (frames never block) and console output (the log is the
/// one place for messages). Read from the built game, so an alias or a method group cannot hide a call.
/// </summary>
public class BannedCallsTests
{
    /// <summary>Why a call is banned, and the files that may make it with the reason they may.</summary>
    sealed record Ban(string What, Func<MemberInfo, bool> Matches, params (string file, string why)[] Allowed);

    static readonly Ban[] Bans =
    {
        new("DateTime.Now", m => m.DeclaringType == typeof(DateTime) && m.Name == "get_Now",
            ("src/Game/core/Util/Util.cs", "the date seam's default, replaced by the world's clock at boot")),
        new("new Random() without a seed", m => m is ConstructorInfo c && c.DeclaringType == typeof(Random) && c.GetParameters().Length == 0,
            ("src/Game/core/Util/GameRandom.cs", "the seeded sources themselves")),
        new("Thread.Sleep", m => m.DeclaringType == typeof(Thread) && m.Name == nameof(Thread.Sleep)),
        new("console output", m => m.DeclaringType == typeof(Console)),
    };

    static string Relative(string file) => file[(file.LastIndexOf("/src/", StringComparison.Ordinal) + 1)..];

    static List<string> Found(AssemblyScan scan) =>
        scan.UsesIn(f => f.Contains("/src/Game/", StringComparison.Ordinal))
            .Where(u => u.Member != null)
            .SelectMany(u => Bans.Where(b => b.Matches(u.Member!) && !b.Allowed.Any(a => Relative(u.SourceFile) == a.file))
                .Select(b => $"{Relative(u.SourceFile)}: {u.Where} uses {b.What}"))
            .Distinct()
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void The_games_code_makes_no_banned_call()
    {
        var found = Found(RulesApartFromScreensTests.Game.Value);
        Assert.True(found.Count == 0, "banned calls:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Each_ban_recognises_its_call_and_each_allowance_names_a_real_use()
    {
        // The scan over this very test assembly finds the calls below, one per ban.
        var scan = new AssemblyScan(typeof(BannedCallsTests).Assembly);
        var uses = scan.UsesIn(f => f.EndsWith("/BannedCallsTests.cs", StringComparison.Ordinal))
            .Where(u => u.Member != null && u.Where.Contains(nameof(Offender), StringComparison.Ordinal)).ToList();
        foreach (var ban in Bans) Assert.Contains(uses, u => ban.Matches(u.Member!));
        Assert.DoesNotContain(uses, u => Bans[1].Matches(u.Member!) && u.Where.Contains("Seeded", StringComparison.Ordinal));

        // An allowance that no longer matches anything is a hole waiting to be used; drop it instead.
        var game = RulesApartFromScreensTests.Game.Value;
        var gameUses = game.UsesIn(f => f.Contains("/src/Game/", StringComparison.Ordinal)).Where(u => u.Member != null).ToList();
        foreach (var ban in Bans)
            foreach (var (file, _) in ban.Allowed)
                Assert.Contains(gameUses, u => Relative(u.SourceFile) == file && ban.Matches(u.Member!));
    }

    static void Offender()
    {
        _ = DateTime.Now;
        _ = new Random();
        Thread.Sleep(0);
        Console.Write("");
    }

    static int OffenderSeeded() => new Random(1).Next();
}
