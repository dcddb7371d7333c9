using Engine;
using Engine.Skeleton;
using Game.Tests.BattleView;
using Game.Tests.Modes.BossRelay;
using Game.Tests.UI;
using Model;
using QzModel;
using View;

namespace Game.Tests.BossRelayScreen;

/// <summary>
/// The battle screen built in a headless world on the simulated clock, with the boss relay of the relay tests'
/// small tables drawn on its relay field: the model is the scene's relay, made with the drawn field (behind the
/// screen fader when asked) and stepped by the screen every frame. Questions are answered yes at once.
/// </summary>
sealed class BossRelayScreenFixture : UiFixture
{
    public readonly BossRelayFixture Relay;
    public readonly GameObject Root;
    public readonly BattleField Shell;
    public BossRelayBattleField Field => Shell.m_bossRelay!;
    public BossRelayResult Result => Field.Result!;
    public BossRelayBattlePause Pause => Field.Pause!;
    public BossRelayBattleModel Model { get; private set; } = null!;
    public readonly List<string> Asked = new();
    public bool Answer = true;

    public BossRelayScreenFixture(bool withLobby = false, long heroDamage = 0)
    {
        // The screen also steps the scene's tower battle: one left over by other tests must not run here.
        TowerBattleModel.Instance = null!;
        SingletonView<BattleField>.ResetSingletonForNewRun();
        SingletonView<Loby>.ResetSingletonForNewRun();
        // The roster and the relay load into this world, which runs the frames on the simulated clock.
        Relay = new BossRelayFixture(heroDamage: heroDamage, into: World);
        FeatureSetup.Install(World, null, new BossRelayBattleFeature());
        var pool = new SkeletonPool(_ => SkeletonJson.ReadFile(BattleViewFixture.CactusFile, loadAtlas: false));
        BattleViewPools.SkeletonLibrary = () => pool;
        UiSeams.TutorialFinished = () => true;
        BossRelayScreenSeams.Ask = (key, yes, no) =>
        {
            Asked.Add(key);
            (Answer ? yes : no)();
        };
        Root = new GameObject(World, "MainRoot", null);
        Root.SetActive(false);
        if (withLobby) Loby.Build(Root);
        Shell = BattleField.Build(Root);
        Root.SetActive(true);
    }

    /// <summary>The scene's relay on the drawn field, behind the real fader or entered at once.</summary>
    public BossRelayBattleModel MakeModel(bool realFader = false)
    {
        if (realFader)
        {
            var fader = ScreenChanger.Build(Root);
            Frames(30);
            Model = BossRelayBattleLauncher.Install(Shell, fader);
        }
        else
        {
            Model = new BossRelayBattleModel(7, null, Field) { Fader = new ImmediateFader() };
            BossRelayBattleModel.Instance = Model;
        }
        Model.HitLog = new BattleHitLog();
        return Model;
    }

    /// <summary>Enters a run (or series) and runs frames until the count-down has started.</summary>
    public BossRelayBattleModel Enter(BattleRepeatType repeat = BattleRepeatType.Once, bool realFader = false)
    {
        var m = MakeModel(realFader);
        Assert.True(BossRelayBattleLauncher.Enter(repeat));
        Until(() => CountDown.IsCounting || m.IsFighting, 600);
        return m;
    }

    public BattleFieldCountDown CountDown => Shell.CountDown!;

    public static long Gems
    {
        get => StatusHolder<CommonStatus>.Instance.Gem.Value;
        set => StatusHolder<CommonStatus>.Instance.Gem.Value = value;
    }

    public override void Dispose()
    {
        BossRelayBattleModel.Instance = null!;
        TowerBattleModel.Instance = null!;
        BossRelayBattleModel.AutoUseAdditionalReward = false;
        Relay.Dispose();
        foreach (var go in World.RootObjects.ToList()) go.DestroyImmediate();
        base.Dispose();
    }
}
