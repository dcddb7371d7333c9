using Engine;
using Engine.UI;
using View;

/// <summary>The main scene: the lobby with its resource bar, the loading cover over it, the screen fader and the sound service.</summary>
public static class MainScene
{
    public const string SceneName = "MainScene";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    static void Build()
    {
        // Reads whatever rows are still unread (a run opened straight on this scene reads them all here).
        Model.TextManager.Instance.LoadScript(1);
        var root = new GameObject("MainRoot");
        root.SetActive(false);
        var sound = new GameObject("SoundManager");
        sound.AddComponent<SoundManager>();
        Loby.Build(root);
        MainsceneLoading.Build(root);
        ScreenChanger.Build(root);
        _ = PopupManager.instance;
        root.SetActive(true);
    }
}
