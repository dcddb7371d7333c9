using QzModel;

namespace Model;

/// <summary>The hero, party, item, ability and formation model: its models in the loader, its records in the save image.</summary>
public sealed class RosterFeature : GameFeature
{
    public override string Name => "roster";

    public override void Register(FeatureSetup setup)
    {
        setup.Model(ModelSlot.Party, () => PartyModel.Instance);
        setup.Model(ModelSlot.Item, () => ItemModel.Instance);
        setup.Model(ModelSlot.Unit, () => UnitModel.Instance);
        setup.Model(ModelSlot.Inventory, () => InventoryModel.Instance);
        setup.Model(ModelSlot.Formation, () => FormationModel.Instance);
        RegisterSaveRecords(setup);
        // The ability table's reader lives for the process; a new run reads it afresh, as a new process would,
        // so a second run in one process (a replay, a test) loads in the same frames as the first.
        AbilityModel.UnloadData();
        setup.Services<ModelLoader.Services>().ItemModelInitialized = () => ItemModel.Instance.IsInitialized;
        setup.Services<ModelLoader.Services>().WaitForItemModel = ItemModel.Instance.WaitForWorkerIfSimulated;
        setup.Services<DataManager.Services>().FirstPlaySetup = FirstPlay.SetupModels;
        setup.Services<RosterHooks.Services>().SaveGame = () => DataManagerBase.Instance?.SaveData();
        // The unit model loads the class hero table before it reads the unit rows, which take their offsets then.
        setup.Services<UnitShape.Services>().AttackEffectOffsetSource = UnitModel.AttackEffectOffsetOf;
    }

    /// <summary>The roster's records in the save image's second page.</summary>
    public static void RegisterSaveRecords(FeatureSetup setup)
    {
        setup.SaveRecord(SaveRecordSlot.Ability, () => StatusHolder<AbilityStatus>.Instance);
        setup.SaveRecord(SaveRecordSlot.Party, () => StatusHolder<PartyStatus>.Instance);
        setup.SaveRecord(SaveRecordSlot.Inventory, () => StatusHolder<InventoryStatus>.Instance);
        setup.SaveRecord(SaveRecordSlot.Hero, () => StatusHolder<HeroStatus>.Instance);
        setup.SaveRecord(SaveRecordSlot.Formation, () => StatusHolder<FormationStatus>.Instance);
    }
}
