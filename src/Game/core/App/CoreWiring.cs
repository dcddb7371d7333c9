using Engine;
using Model;

namespace QzModel;

/// <summary>Connects the application core to the engine it runs on; the boot calls it once per world.</summary>
public static class CoreWiring
{
    sealed class PrefsInts : IIntPreferences
    {
        public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);
    }

    public static void Wire(World world)
    {
        DataFile.ResourceLoader = AppResources.LoadBytes;
        // Dates follow the world's clock, so a simulated run sees its own days pass.
        Util.Now = () => world.Clock.Now;
        CommonStatus.Preferences = new PrefsInts();
        DataManagerBase.LoadTextTable = () => TextManager.Instance.LoadScript(1f);
    }
}
