/*
 * Turns the load test's command line into an immutable record, starting from the defaults and
 * replacing one property per option. Bad input of any kind leaves as an ArgumentException, which
 * the program prints with its usage.
 */
using System.Globalization;

namespace LoadTest;

public sealed record LoadOptions(int Seconds = 30, int Players = 200, string? DataDirectory = null)
{
    public const int MaxSeconds = 300;
    public const int MaxPlayers = 1000;

    /// <summary>
    /// Reads arguments in pairs, so a last option without a value is refused before its name is
    /// checked. A repeated option keeps its last value.
    /// </summary>
    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LoadOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Count) throw new ArgumentException($"option {name} needs a value");
            string value = args[++i];
            o = name switch
            {
                "--seconds" => o with { Seconds = Number(name, value, 1, MaxSeconds) },
                "--players" => o with { Players = Number(name, value, 1, MaxPlayers) },
                // A server folder that stays: a game's bundled server ("DATA_DIR/server") is then seeded with the players.
                "--data" => o with { DataDirectory = value.Trim().Length > 0 ? Path.GetFullPath(value) : throw new ArgumentException("--data needs a folder") },
                _ => throw new ArgumentException($"unknown option {name} (known: --seconds, --players, --data)"),
            };
        }
        return o;
    }

    /// <summary>
    /// Both ends are allowed: for seconds 1 and 300 pass, while 0 and 301 throw.
    /// </summary>
    static int Number(string name, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{name} '{text}' must be a whole number from {min} to {max}");
}
