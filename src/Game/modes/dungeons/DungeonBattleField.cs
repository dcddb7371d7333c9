using System.Collections;
using System.Numerics;

namespace Model;

/// <summary>
/// What a floor-dungeon battle asks of its field. The rules (places, grid, timing of the first enemies) live in the
/// model, so a drawn field only shows what happened; the headless one below plays the same rules with nothing
/// drawn: the count-down ends at once and a result closes itself after its count-down.
/// </summary>
public interface IDungeonBattleField
{
    /// <summary>The field comes up (background, floor label, controls hidden); run behind the fader once per visit.</summary>
    IEnumerator EnterBattleField(FloorDungeonBattleModel model);

    /// <summary>A new battle of the visit is prepared: the result panel goes, the top bars take the two sides.</summary>
    IEnumerator PrepareBattle(FloorDungeonBattleModel model);

    /// <summary>The count-down before the fight; at its end, the model's <c>StartFight</c> (which a sweep makes refuse).</summary>
    void PrepareFinished(FloorDungeonBattleModel model);

    /// <summary>A unit was put on its place: show it (facing, HP bar, the spawn effect for an enemy where the mode has one).</summary>
    void UnitPlaced(Unit unit, bool isEnemy);

    /// <summary>An enemy died; the model has already freed its cell and place.</summary>
    void EnemyDead(Unit unit);

    void KillProgressInit(int total);
    void KillProgressKill();

    /// <summary>The two sides' HP bars after a hit.</summary>
    void UpdateStatus();

    /// <summary>The field is left for the lobby; runs behind the fader.</summary>
    IEnumerator GotoLoby();

    /// <summary>The mode's result panel.</summary>
    IDungeonResultPanel Result { get; }
}

/// <summary>
/// The result panel of a floor dungeon, shown once the battle is settled and paid. The gold panel reads the
/// model's <c>RewardGold</c>, a stone panel its <c>TakenStones</c> (none after a loss); the panel plays the win or
/// loss sound. Confirming calls <c>ExitBattle(restart)</c>: the count-down's confirmation restarts while the
/// repeat may go on, the OK button books the exit first.
/// </summary>
public interface IDungeonResultPanel
{
    bool IsShowing { get; }
    void Show(FloorDungeonBattleModel model, bool isClear);
}

/// <summary>A floor-dungeon field with nothing drawn: the rules only, for tests, tools and the headless autoplay.</summary>
public sealed class HeadlessDungeonField : IDungeonBattleField, IDungeonResultPanel
{
    /// <summary>Seconds a result stays before it confirms itself (the panel's count-down).</summary>
    public float ResultCountDown = 3f;

    float m_resultLeft;
    FloorDungeonBattleModel? m_shownFor;

    public int Clears { get; private set; }
    public int Losses { get; private set; }
    public int Kills { get; private set; }
    public int KillTotal { get; private set; }
    public int Visits { get; private set; }
    public bool InLobby { get; private set; } = true;
    public bool? LastResult { get; private set; }
    /// <summary>The units put on their places in this battle, with the position each was put at.</summary>
    public readonly List<(Unit unit, bool isEnemy, Vector3 at)> Placed = new();

    public IDungeonResultPanel Result => this;
    public bool IsShowing => m_shownFor != null;

    public IEnumerator EnterBattleField(FloorDungeonBattleModel model)
    {
        InLobby = false;
        Visits++;
        yield break;
    }

    public IEnumerator PrepareBattle(FloorDungeonBattleModel model)
    {
        m_shownFor = null;
        Placed.Clear();
        yield break;
    }

    public void PrepareFinished(FloorDungeonBattleModel model) => model.StartFight();
    public void UnitPlaced(Unit unit, bool isEnemy) => Placed.Add((unit, isEnemy, unit.View.Position));
    public void EnemyDead(Unit unit) { }
    public void KillProgressInit(int total)
    {
        KillTotal = total;
        Kills = 0;
    }
    public void KillProgressKill() => Kills++;
    public void UpdateStatus() { }

    public IEnumerator GotoLoby()
    {
        m_shownFor = null;
        InLobby = true;
        yield break;
    }

    public void Show(FloorDungeonBattleModel model, bool isClear)
    {
        if (isClear) Clears++;
        else Losses++;
        LastResult = isClear;
        m_shownFor = model;
        m_resultLeft = ResultCountDown;
    }

    /// <summary>Runs the result's count-down on real frame time; at its end the panel confirms for the series.</summary>
    public void Tick(float frameDelta)
    {
        if (m_shownFor == null) return;
        m_resultLeft -= frameDelta;
        if (m_resultLeft <= 0) Confirm(false);
    }

    /// <summary>The panel's OK (<paramref name="forceExit"/>: the series stops) or the end of its count-down.</summary>
    public void Confirm(bool forceExit = true)
    {
        var model = m_shownFor;
        if (model == null) return;
        m_shownFor = null;
        if (forceExit && model.ReapeatModel != null) model.ReapeatModel.BookExit = true;
        model.ExitBattle(!forceExit);
    }
}
