using Engine;
using Model;
using QzModel;

namespace View;

/// <summary>
/// The floor dungeons in the main scene: each mode's battle is made with its drawn field and the screen fader,
/// stepped every frame while it is in its field, and counted among the fights the speed button and the back key
/// know of. What the result panels ask of the popups goes through the seams here.
/// </summary>
public static class DungeonBattleScreen
{
    /// <summary>Makes the three battles on the screen's fields, behind the fader (the main scene calls it once it is built).</summary>
    public static void Install(BattleField shell, IBattleFader fader)
    {
        GoldDungeonBattleModel.Instance = new GoldDungeonBattleModel(GameRandom.Range(0, int.MaxValue), null, shell.m_goldDungeon) { Fader = fader };
        SurvivalDungeonBattleModel.Instance = new SurvivalDungeonBattleModel(GameRandom.Range(0, int.MaxValue), null, shell.m_survivalDungeon) { Fader = fader };
        HitFestDungeonBattleModel.Instance = new HitFestDungeonBattleModel(GameRandom.Range(0, int.MaxValue), null, shell.m_hitFestDungeon) { Fader = fader };
        var fighting = BattleField.AnyBattleFighting;
        BattleField.AnyBattleFighting = () => fighting() || AnyFighting(shell);
        var back = BackKeySteps.PauseActiveBattle;
        BackKeySteps.PauseActiveBattle = () => back() || PauseShownField(shell);
    }

    /// <summary>The three battles, in the order the back key asks them.</summary>
    public static IEnumerable<FloorDungeonBattleModel> Models()
    {
        yield return GoldDungeonBattleModel.Instance;
        yield return HitFestDungeonBattleModel.Instance;
        yield return SurvivalDungeonBattleModel.Instance;
    }

    public static bool AnyInField => Models().Any(m => m.InFieldNow);

    // Asked every frame where frames are measured: no list, no iterator.
    static bool AnyFighting(BattleField shell) =>
        shell.m_goldDungeon?.Model is { IsFighting: true } || shell.m_hitFestDungeon?.Model is { IsFighting: true }
        || shell.m_survivalDungeon?.Model is { IsFighting: true };

    /// <summary>The battles entered on the screen's fields so far (none is made just by asking).</summary>
    public static IEnumerable<FloorDungeonBattleModel> Entered(BattleField shell)
    {
        foreach (var field in Fields(shell))
            if (field?.Model is { } m) yield return m;
    }

    public static FloorDungeonBattleField?[] Fields(BattleField shell) => new FloorDungeonBattleField?[] { shell.m_goldDungeon, shell.m_hitFestDungeon, shell.m_survivalDungeon };

    /// <summary>With a dungeon field shown, its pause (which pauses only a fight); true whenever one is shown.</summary>
    static bool PauseShownField(BattleField shell)
    {
        foreach (var field in Fields(shell))
        {
            if (field == null || !field.GameObject.ActiveInHierarchy) continue;
            field.PauseButton();
            return true;
        }
        return false;
    }

    // ---- seams --------------------------------------------------------------------------------------------------

    /// <summary>A result was confirmed: the dungeon entrance popup, when it is open, redraws its switch and floors.</summary>
    public static Action<DungeonType> BattleFinished { get => Own.BattleFinished; set => Own.BattleFinished = value; }

    /// <summary>A notice with the agree button only, over the battle.</summary>
    public static Action<string> Notice { get => Own.Notice; set => Own.Notice = value; }

    /// <summary>A yes/no question over the battle; the action runs on yes.</summary>
    public static Action<string, Action> Ask { get => Own.Ask; set => Own.Ask = value; }

    public sealed class Services
    {
        public Action<DungeonType> BattleFinished { get; set; } = _ => { };
        public Action<string> Notice { get; set; } = key =>
        {
            var q = YesOrNoPopup.Show(key, null, null, true);
            q?.SetIngamePopup();
            q?.SetAgreeOnly();
        };
        public Action<string, Action> Ask { get; set; } = (key, yes) => YesOrNoPopup.Show(key, yes, null, true)?.SetIngamePopup();
    }

    static Services Own => GameServices.Get<Services>();
}

/// <summary>Steps each floor-dungeon battle every frame on real time while it is in its field (the battle applies its own speed).</summary>
public sealed class DungeonBattleTicker : Component
{
    FloorDungeonBattleField?[]? m_fields;

    protected override void Update()
    {
        if (m_fields == null)
        {
            var shell = GetComponent<BattleField>();
            if (shell == null) return;
            m_fields = DungeonBattleScreen.Fields(shell);
        }
        float speed = -1;
        for (int i = 0; i < m_fields.Length; i++)
        {
            var m = m_fields[i]?.Model;
            if (m == null || !m.InFieldNow) continue;
            // The speed button sets the game's speed; a running (not paused) fight follows it.
            if (m.IsFighting && m.TimeScale > 0)
            {
                if (speed < 0) speed = TowerBattleSeams.GameSpeed();
                if (m.TimeScale != speed) m.SetTimeScale(speed);
            }
            m.Tick(Time.UnscaledDeltaTime);
        }
    }
}
