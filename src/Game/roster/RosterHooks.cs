using QzModel;

namespace Model;

/// <summary>
/// Text of a key in the player's language. Localisation plugs its lookup in at start; until then a key shows
/// as itself, which keeps names and labels readable in tests and tools.
/// </summary>
public static class RosterText
{
    public static Func<string, string>? Lookup { get => Own.Lookup; set => Own.Lookup = value; }

    public static string Get(string key) => Lookup?.Invoke(key) ?? key;

    /// <summary>Formats the key's text with arguments; localisation formats its texts itself.</summary>
    public static Func<string, object[], string>? FormatLookup { get => Own.FormatLookup; set => Own.FormatLookup = value; }

    public static string Format(string key, params object[] args) =>
        FormatLookup?.Invoke(key, args)
        ?? string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<string, string>? Lookup { get; set; }
        public Func<string, object[], string>? FormatLookup { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

/// <summary>
/// Calls from the hero, party and item model into features that are built elsewhere. Each hook does nothing
/// until its owner sets it; none of them changes the model's own state.
/// </summary>
public static class RosterHooks
{
    /// <summary>The battle-power change display (hero screens): old and new party battle power.</summary>
    public static Action<long, long>? ShowBattlePowerChange { get => Own.ShowBattlePowerChange; set => Own.ShowBattlePowerChange = value; }

    /// <summary>
    /// Posts the party battle power to the battle-power board after it rose (rankings); until the ranking service
    /// answers it, the post is written to the log.
    /// </summary>
    public static Action<long> PostBattlePowerRanking { get => Own.PostBattlePowerRanking; set => Own.PostBattlePowerRanking = value; }

    /// <summary>Posts the party-level ranking score (rankings).</summary>
    public static Action? PostPartyLevelRanking { get => Own.PostPartyLevelRanking; set => Own.PostPartyLevelRanking = value; }

    /// <summary>A developer report on the log channel (developer reports).</summary>
    public static Action<string>? DeveloperReport { get => Own.DeveloperReport; set => Own.DeveloperReport = value; }

    /// <summary>Saves the game (the save manager).</summary>
    public static Action? SaveGame { get => Own.SaveGame; set => Own.SaveGame = value; }

    /// <summary>Sets the current guide mission's starting target (guide missions).</summary>
    public static Action? SetGuideMissionTarget { get => Own.SetGuideMissionTarget; set => Own.SetGuideMissionTarget = value; }

    /// <summary>A hero was levelled or graded up; the hire conditions of other heroes may now be met (hero screens).</summary>
    public static Action<int>? HeroStarOrLevelUp { get => Own.HeroStarOrLevelUp; set => Own.HeroStarOrLevelUp = value; }

    /// <summary>True once the tutorial is past its last chapter (the game's one answer).</summary>
    public static bool TutorialFinished => TutorialProgress.Finished();

    public static TutorialState TutorialState => TutorialProgress.State();

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<long, long>? ShowBattlePowerChange { get; set; }
        public Action<long> PostBattlePowerRanking { get; set; } = power => Engine.Log.Info($"ranking post BattlePower {power}");
        public Action? PostPartyLevelRanking { get; set; }
        public Action<string>? DeveloperReport { get; set; }
        public Action? SaveGame { get; set; }
        public Action? SetGuideMissionTarget { get; set; }
        public Action<int>? HeroStarOrLevelUp { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}

/// <summary>
/// A counter raised by every change that can alter a hero's stats or the party's battle power (levels, grades,
/// skills, items, abilities, places, party level, formations, loads). Results computed from the roster may be
/// kept while it stays the same, and a screen that shows the heroes, the party, the inventory or the formations
/// follows <see cref="Changes"/> to redraw when it moves.
/// </summary>
public static class RosterChange
{
    // Each world's roster changes on its own.
    sealed class Counter { public readonly Bindable<int> Version = new(1); }

    public static int Version => Engine.World.CurrentServices.Get<Counter>().Version.Value;

    /// <summary>The version as a bindable value: it tells its listeners after every change of the roster.</summary>
    public static Bindable<int> Changes => Engine.World.CurrentServices.Get<Counter>().Version;

    public static void Touch() => Engine.World.CurrentServices.Get<Counter>().Version.Value++;
}
