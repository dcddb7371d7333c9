/*
 * Connects the roster models to the save image, the loader and the text and save hooks; the
 * assignments store delegates, so model instances are fetched later, when those are called.
 */
using QzModel;

namespace Model;

/// <summary>Puts the hero, party, item, ability and formation model into the save image and the loader.</summary>
public static class RosterWiring
{
    public static void Wire()
    {
        RosterSaveRecords.Register();
        // The numbers are the models' slots in the factory table; 3, 5, 6 and 7 are not set here.
        DataManager.ModelFactories[0] = () => PartyModel.Instance;
        DataManager.ModelFactories[1] = () => ItemModel.Instance;
        DataManager.ModelFactories[2] = () => UnitModel.Instance;
        DataManager.ModelFactories[4] = () => InventoryModel.Instance;
        DataManager.ModelFactories[8] = () => FormationModel.Instance;
        ModelLoader.ItemModelInitialized = () => ItemModel.Instance.IsInitialized;
        DataManager.FirstPlaySetup = FirstPlay.SetupModels;
        RosterText.Lookup = key => TextManager.Get(key);
        RosterText.FormatLookup = (key, args) => TextManager.Get(key, args);
        RosterHooks.SaveGame = () => DataManagerBase.Instance?.SaveData();
    }
}
