using System.Globalization;

namespace Model;

/// <summary>
/// What happened on a battle's field since its fight started: hits that cost HP, critical ones, evaded ones, missiles
/// fired, the impact effects and punches the field made. The summary line of a finished battle reads it; the first
/// thing to look at when a battle feels wrong.
/// </summary>
public sealed class BattleTally
{
    public int Hits, Critical, Evaded, Missiles, ImpactEffects, Punches;

    /// <summary>Missiles that arrived (each should have made one impact effect).</summary>
    public int Arrivals;

    public void Reset() => Hits = Critical = Evaded = Missiles = ImpactEffects = Punches = Arrivals = 0;

    public enum Outcome { Won, Lost, Left }

    /// <summary>The one line a finished battle writes to the log.</summary>
    public string Summary(string mode, int floor, Outcome outcome, float seconds) => string.Format(CultureInfo.InvariantCulture,
        "battle end: {0} floor {1} {2} in {3:0.0} s: {4} hits, {5} critical, {6} evaded, {7} missiles, {8} impact effects, {9} punches",
        mode, floor, outcome switch { Outcome.Won => "won", Outcome.Lost => "lost", _ => "left" }, seconds,
        Hits, Critical, Evaded, Missiles, ImpactEffects, Punches);
}
