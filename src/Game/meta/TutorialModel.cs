using QzModel;

namespace Model;

/// <summary>
/// The tutorial record read as chapters: the current chapter, moving on to the next, and skipping the chapters
/// that cannot start at this moment. This reads the record itself; whether the game holds features back for
/// the tutorial is <see cref="TutorialProgress"/>'s answer, which follows the record only once the tutorial
/// can lead a player.
/// </summary>
public static class TutorialModel
{
    /// <summary>The hero the party chapter places; without it hired that chapter cannot run.</summary>
    public const int PartyChapterHero = 51;

    /// <summary>The chapter object of a state (the chapter table's); none until the tutorial's chapters exist.</summary>
    public static Func<TutorialState, TutorialStep?> Chapter { get => Own.Chapter; set => Own.Chapter = value; }

    /// <summary>The reward effect of a payment (the driver's gem throw); nothing without a driver.</summary>
    public static Action Paid { get => Own.Paid; set => Own.Paid = value; }

    /// <summary>Stores the game after a payment, so that a paid bubble or action is never paid again after a kill.</summary>
    public static Action SaveGame { get => Own.SaveGame; set => Own.SaveGame = value; }

    static TutorialStatus Record => StatusHolder<TutorialStatus>.Instance;

    public static TutorialState State => Record.State;

    /// <summary>Every chapter done.</summary>
    public static bool Finished => Record.State >= TutorialState.NumberOfStates;

    /// <summary>The current chapter; none once the tutorial is finished.</summary>
    public static TutorialStep? GetStep()
    {
        var state = State;
        if (state < TutorialState.TowerBattle || state >= TutorialState.NumberOfStates) return null;
        return Chapter(state);
    }

    /// <summary>Moves on one chapter and gives it; at the end (and past it) gives none and changes nothing more.</summary>
    public static TutorialStep? NextStep()
    {
        if (Finished) return null;
        Record.NextState();
        return GetStep();
    }

    /// <summary>
    /// Passes over the chapters that only start inside a popup the chapter before has just opened, and the party
    /// chapter when its hero is not hired: each test sees what the one before left.
    /// </summary>
    public static void SkipStepIfNeeded()
    {
        if (State == TutorialState.SkillUp2) NextStep();
        if (State == TutorialState.Upgrade2) NextStep();
        if (State == TutorialState.PartyManage && !StatusHolder<HeroStatus>.Instance.GetHero(PartyChapterHero).IsOpened) NextStep();
        while (State > TutorialState.Equipment1 && State < TutorialState.LastMessage) NextStep();
    }

    /// <summary>
    /// The highest floor a player can have opened while still inside the tutorial: its last chapter that waits
    /// for the tower starts once floor 5 is open, and the chapters after it follow at once.
    /// </summary>
    public const int LastTutorialFloor = 5;

    /// <summary>
    /// A save made before the game had a tutorial: its record is still at the first chapter, yet the tower or the
    /// roster shows play the first chapter cannot have come before (floors past the second, a levelled or a hired
    /// hero beyond the first play's). A tutorial player stopped during the first battle has at most the second
    /// floor open and every hero untouched, so is not taken for one.
    /// </summary>
    public static bool IsOlderSave()
    {
        if (State != TutorialState.TowerBattle) return false;
        if (CommonStatus.CurrLastFloor > 1) return true;
        foreach (var hero in StatusHolder<HeroStatus>.Instance.GetHeros())
            if (hero.IsOpened && (hero.Level > 0 || hero.Grade > 0 || Array.IndexOf(FirstPlay.StartHeroes, hero.UUID) < 0)) return true;
        return false;
    }

    /// <summary>
    /// Such a save is past the tutorial: never sent into the first chapter, never kept from a screen. The record is
    /// finished (nothing is paid for the chapters) and the next save keeps it so. True when it applied.
    /// </summary>
    public static bool FinishOlderSave()
    {
        if (!IsOlderSave()) return false;
        var record = Record;
        while (!record.Finished) record.NextState();
        Engine.Log.Info($"tutorial: a save from before the tutorial (floor {CommonStatus.CurrLastFloor + 1} reached) counts as past it");
        return true;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<TutorialState, TutorialStep?> Chapter { get; set; } = _ => null;
        public Action Paid { get; set; } = () => { };
        public Action SaveGame { get; set; } = () => DataManagerBase.Instance?.SaveData();
    }

    static Services Own => GameServices.Get<Services>();
}
