using QzModel;

namespace Model;

/// <summary>The model half of a first play, run once after every model has loaded.</summary>
public static class FirstPlay
{
    public static readonly int[] StartHeroes = { 0, 93, 138 };
    public static readonly int[] StartPlaces = { 12, 16, 13 };

    public static void SetupModels()
    {
        var heroes = StatusHolder<HeroStatus>.Instance;
        foreach (var index in StartHeroes) heroes.GetHero(index).Open();
        RosterHooks.SetGuideMissionTarget?.Invoke();
        var party = StatusHolder<PartyStatus>.Instance;
        for (int i = 0; i < StartHeroes.Length; i++) party.AddHero(StartPlaces[i], heroes.GetHero(StartHeroes[i]));
    }
}
