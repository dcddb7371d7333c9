using System.Collections;
using Engine;
using Engine.UI;
using Model;
using QzModel;

namespace View;

/// <summary>
/// "--scene battle-result": the tower's result panel on the shipped tables, for looking at it. A cleared floor is
/// swept (so a win with its rewards and an item improvement shows), and after <see cref="WinSeconds"/> the panel is closed and the floor is
/// fought by an empty party, so the loss shows.
/// </summary>
public static class BattleResultScene
{
    public const string SceneName = "battle-result";
    public const int DemoFloor = 7;
    public const float WinSeconds = 5f;

    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    static void Build(World world)
    {
        // Opened straight from the command line, the scene reads the texts itself.
        TextManager.Instance.LoadScript(1f);
        EffectTemplates.Register();
        EffectManager.Ensure();
        var screen = new GameObject(world, "BattleScreen", null);
        screen.AddComponent<UIPanel>().Depth = 0;
        UiKit.Picture(screen, "Background", Skin.LobbyPicture(0), 0);
        var demo = screen.AddComponent<BattleResultDemo>();
        demo.Panel = BattleResult.Build(screen);
    }
}

/// <summary>Loads the tables, then plays the demo's win and loss through a real tower battle.</summary>
public sealed class BattleResultDemo : Component
{
    public BattleResult? Panel;
    TowerBattleModel? m_model;
    readonly DemoField m_field = new();

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        foreach (var make in DataManager.ModelFactories)
        {
            if (make == null) continue;
            var model = make();
            yield return model.loadDataFile();
            yield return model.parseData();
        }
        for (int i = 0; i < 600 && ItemModel.Instance.ItemCount == 0; i++) yield return null;
        var common = StatusHolder<CommonStatus>.Instance;
        common.LastFloor = BattleResultScene.DemoFloor + 1;
        common.LastClearFloor = BattleResultScene.DemoFloor;
        common.Gem.Value = 150;
        // Past the tutorial, so the floor drops items as it does for a player.
        var tutorial = StatusHolder<TutorialStatus>.Instance;
        while ((int)tutorial.State < (int)TutorialState.NumberOfStates) tutorial.NextState();
        m_field.Panel = Panel;
        // Every win improves an item here, so the improvement's display can be looked at.
        BattleResultSeams.ItemImprovePercent = () => 100;
        m_model = new TowerBattleModel(11, null, m_field);
        m_model.RepeatCount = 3;
        // The sweep pays the floor three times over and ends as a win on the panel.
        m_model.EnterBattle(BattleRepeatType.Once, BattleResultScene.DemoFloor);
        m_model.Sotang();
        yield return new WaitForSeconds(BattleResultScene.WinSeconds);
        Panel?.TakeReward();
        m_field.Fights = true;
        m_model.EnterBattle(BattleRepeatType.Repeat, BattleResultScene.DemoFloor);
    }

    protected override void Update() => m_model?.Tick(Time.DeltaTime);

    sealed class DemoField : ITowerBattleField
    {
        public BattleResult? Panel;
        public bool Fights;

        public void PrepareFinished(TowerBattleModel model)
        {
            if (Fights) model.StartFight();
        }

        public void PlaceAdditionalEnemy(Unit unit, int stage, int slot) { }
        public void UpdateAdditionalDust() { }
        public void ReviveAllies() { }
        public void ReturnMagicCircle() { }
        public void KillProgressInit(int count) { }
        public void KillProgressKill() { }
        public void RepeatScore(bool shown) { }
        public void RepeatScoreCount(bool isWin) { }
        public void Win(TowerBattleModel model, long partyExp) => Panel?.Win(model, partyExp);
        public void Lose(TowerBattleModel model, Action finish, Action<int> revive) => Panel?.Lose(model, finish, revive);
        public void LobyComebackFromTowerFinished(bool isWin) { }
        public void GotoLoby() { }
    }
}
