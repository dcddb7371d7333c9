using Engine;
using Engine.UI;
using View;

/// <summary>
/// The main scene: the lobby with its resource bar, the battle screen (hidden until a battle is entered), the
/// loading cover over them, the screen fader and the sound service. The tower's battle is made here, drawn on the
/// battle screen and entered behind the fader.
/// </summary>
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
        var battle = BattleField.Build(root);
        MainsceneLoading.Build(root);
        var fader = ScreenChanger.Build(root);
        TutorialTemplate.Build(root);
        // Seeded from the game's random source, so a run replayed with the same seed fights the same battles; the
        // reward timers a run keeps start afresh with it (a second run in one process draws them as the first did).
        Model.TowerBattleReward.NextSoulStoneTiming = Model.TowerBattleReward.NextStarPointTiming = 0f;
        Model.TowerBattleSeams.Effect = TowerBattleEffects.Play;
        Model.TowerBattleModel.Instance = new Model.TowerBattleModel(QzModel.GameRandom.Range(0, int.MaxValue), null, battle.m_tower) { Fader = fader };
        DungeonBattleScreen.Install(battle, fader);
        _ = PopupManager.instance;
        BossRelayBattleLauncher.Install(battle, fader);
        root.SetActive(true);
    }
}
