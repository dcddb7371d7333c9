using QzModel;

namespace Model;

/// <summary>Registers the roster's records in the save image's second page and sets up a first play.</summary>
public static class RosterSaveRecords
{
    public static void Register()
    {
        SaveRecordRegistry.Register(SaveRecordSlot.Ability, () => StatusHolder<AbilityStatus>.Instance);
        SaveRecordRegistry.Register(SaveRecordSlot.Party, () => StatusHolder<PartyStatus>.Instance);
        SaveRecordRegistry.Register(SaveRecordSlot.Inventory, () => StatusHolder<InventoryStatus>.Instance);
        SaveRecordRegistry.Register(SaveRecordSlot.Hero, () => StatusHolder<HeroStatus>.Instance);
        SaveRecordRegistry.Register(SaveRecordSlot.Formation, () => StatusHolder<FormationStatus>.Instance);
    }
}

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
