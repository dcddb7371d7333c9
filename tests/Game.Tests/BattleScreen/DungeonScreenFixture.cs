using Engine;
using Engine.Skeleton;
using Game.Tests.BattleView;
using Game.Tests.Modes.Dungeons;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>
/// The battle screen with the lobby and the real fader in a headless world on the simulated clock, and the floor
/// dungeons of the dungeon tests' small tables drawn on it: each mode's battle is the scene's, made with the
/// screen's field as the main scene makes it, seeded, and stepped by the screen every frame.
/// </summary>
sealed class DungeonScreenFixture : UiFixture
{
    public readonly DungeonBattleFixture Dungeons;
    public readonly GameObject Root;
    public readonly BattleField Shell;
    public readonly ScreenChanger Fader;
    public readonly List<DungeonType> Finished = new();
    /// <summary>The questions asked over the battle; each is answered yes when <see cref="SayYes"/>.</summary>
    public readonly List<string> Asked = new();
    public readonly List<string> Notices = new();
    public bool SayYes = true;

    public DungeonScreenFixture(long monsterHP = 1, long monsterDamage = 1, long tickets = 1000)
    {
        SingletonView<BattleField>.ResetSingletonForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        // A tower battle an earlier run left in its field would hold the screen.
        TowerBattleModel.Instance = null!;
        // The roster and the dungeons load into this world, which runs the frames on the simulated clock.
        Dungeons = new DungeonBattleFixture(monsterHP, monsterDamage, tickets, into: World);
        var pool = new SkeletonPool(_ => SkeletonJson.ReadFile(BattleViewFixture.CactusFile, loadAtlas: false));
        BattleViewPools.SkeletonLibrary = () => pool;
        UiSeams.TutorialFinished = () => true;
        Root = new GameObject(World, "MainRoot", null);
        Root.SetActive(false);
        Loby.Build(Root);
        Shell = BattleField.Build(Root);
        Fader = ScreenChanger.Build(Root);
        Root.SetActive(true);
        DungeonBattleScreen.Install(Shell, Fader);
        GoldDungeonBattleModel.Instance = new GoldDungeonBattleModel(7, null, Shell.m_goldDungeon) { Fader = Fader, HitLog = new BattleHitLog() };
        SurvivalDungeonBattleModel.Instance = new SurvivalDungeonBattleModel(7, null, Shell.m_survivalDungeon) { Fader = Fader, HitLog = new BattleHitLog() };
        HitFestDungeonBattleModel.Instance = new HitFestDungeonBattleModel(7, null, Shell.m_hitFestDungeon) { Fader = Fader, HitLog = new BattleHitLog() };
        DungeonBattleScreen.BattleFinished = Finished.Add;
        DungeonBattleScreen.Ask = (key, yes) =>
        {
            Asked.Add(key);
            if (SayYes) yes();
        };
        DungeonBattleScreen.Notice = Notices.Add;
        UiSeams.ShowInterstitialPopup = () => { };
        Frames(30);
    }

    public static FloorDungeonBattleModel Model(DungeonType mode) => DungeonBattleLauncher.Model(mode);

    public FloorDungeonBattleField Field(DungeonType mode) => mode switch
    {
        DungeonType.Gold => Shell.m_goldDungeon!,
        DungeonType.Survival => Shell.m_survivalDungeon!,
        _ => Shell.m_hitFestDungeon!,
    };

    public FloorDungeonResult Result(DungeonType mode) => Field(mode).ResultPanel!;

    /// <summary>Enters the first floor from the lobby and runs until the fight has started.</summary>
    public FloorDungeonBattleModel EnterAndFight(DungeonType mode, BattleRepeatType type = BattleRepeatType.Once, int floor = 0)
    {
        var m = Model(mode);
        Assert.True(DungeonBattleLauncher.Enter(mode, type, floor));
        Until(() => m.IsFighting, 900);
        return m;
    }

    /// <summary>Runs until the lobby is back and the battle has left its field.</summary>
    public void UntilLobby(FloorDungeonBattleModel m) => Until(() => !m.InFieldNow && Loby.IsShowing && !BattleField.IsShowing, 1200);

    public override void Dispose()
    {
        TowerBattleModel.Instance = null!;
        GoldDungeonBattleModel.Instance = null!;
        SurvivalDungeonBattleModel.Instance = null!;
        HitFestDungeonBattleModel.Instance = null!;
        GoldDungeonBattleModel.AutoUseAdditionalReward = false;
        SurvivalDungeonBattleModel.AutoUseAdditionalReward = false;
        HitFestDungeonBattleModel.AutoUseAdditionalReward = false;
        Dungeons.Dispose();
        foreach (var go in World.RootObjects.ToList()) go.DestroyImmediate();
        base.Dispose();
    }
}
