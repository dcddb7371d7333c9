using Engine;
using Engine.Skeleton;
using Game.Tests.BattleView;
using Game.Tests.Modes.Tower;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>
/// The battle screen built in a headless world on the simulated clock, with the tower battle of the tower tests'
/// small tables drawn on it: the model is made with the screen's tower field (and the screen fader when asked),
/// and is the scene's tower battle, stepped by the screen every frame.
/// </summary>
sealed class BattleScreenFixture : UiFixture
{
    public readonly TowerBattleFixture Tower;
    public readonly GameObject Root;
    public readonly BattleField Shell;
    public TowerBattleField Field => Shell.m_tower!;
    public ScreenChanger? Fader;
    public TowerBattleModel Model { get; private set; } = null!;

    public BattleScreenFixture(long monsterHP = 1, long monsterDamage = 1, long bossHP = 1, bool withLobby = false)
    {
        SingletonView<BattleField>.ResetSingletonForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        // The roster and the tower load into this world, which runs the frames on the simulated clock.
        Tower = new TowerBattleFixture(monsterHP, monsterDamage, bossHP, into: World);
        var pool = new SkeletonPool(_ => SkeletonJson.ReadFile(BattleViewFixture.CactusFile, loadAtlas: false));
        BattleViewPools.SkeletonLibrary = () => pool;
        UiSeams.TutorialFinished = () => true;
        Root = new GameObject(World, "MainRoot", null);
        Root.SetActive(false);
        if (withLobby) Loby.Build(Root);
        Shell = BattleField.Build(Root);
        Root.SetActive(true);
    }

    /// <summary>The scene's tower battle on the drawn field; behind the real fader, or entered at once.</summary>
    public TowerBattleModel MakeModel(bool realFader = false, int seed = 7)
    {
        IBattleFader fader;
        if (realFader)
        {
            Fader = ScreenChanger.Build(Root);
            Frames(30);
            fader = Fader;
        }
        else fader = new ImmediateFader();
        Model = new TowerBattleModel(seed, null, Field) { Fader = fader, HitLog = new BattleHitLog() };
        TowerBattleModel.Instance = Model;
        return Model;
    }

    /// <summary>Enters a floor at once (no fader), running the field's entry to its end.</summary>
    public void Enter(int floor, BattleRepeatType repeat = BattleRepeatType.Once)
    {
        Assert.True(Model.EnterBattle(repeat, floor));
        Frames();
    }

    public BattleFieldCountDown CountDown => Shell.CountDown!;

    public override void Dispose()
    {
        TowerBattleModel.Instance = null!;
        Tower.Dispose();
        foreach (var go in World.RootObjects.ToList()) go.DestroyImmediate();
        base.Dispose();
    }
}
