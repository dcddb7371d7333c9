using System.Collections;
using Engine;
using QzModel;
using View;

namespace Model;

/// <summary>
/// The hit-fest dungeon: every hero of the record, ten on the field at a time, against a stream of enemies, ten
/// at a time. Each fallen hero is followed by the next at a random place, each kill by the next enemy at a random
/// cell; a newcomer landing on a unit of the other side throws it off the cell. Kills pay skill stones.
/// </summary>
public sealed class HitFestDungeonBattleModel : StoneDungeonBattleModel
{
    public const float KnockbackDistance = 150f;
    public const int Places = 25;

    public static HitFestDungeonBattleModel Instance
    {
        get => PerWorld<HitFestDungeonBattleModel>.Value ??= new HitFestDungeonBattleModel(Environment.TickCount);
        set => PerWorld<HitFestDungeonBattleModel>.Value = value;
    }

    public static bool AutoUseAdditionalReward
    {
        get => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward;
        set => World.CurrentServices.Get<Switches>().AutoUseAdditionalReward = value;
    }

    sealed class Switches { public bool AutoUseAdditionalReward; }

    /// <summary>Heroes on the field at the start, and enemies the field places at the start.</summary>
    public readonly int MaxEnemiesOnScreen = 10;

    readonly HitFestDungeonBattleFieldBattlePosition m_positions;
    readonly List<Unit> m_alliesQueue = new();
    readonly List<int> m_enemyPositions = new(Places);

    public HitFestDungeonBattleModel(int seed, HitFestDungeonBattleFieldBattlePosition? positions = null, IDungeonBattleField? field = null)
        : base(seed, field)
    {
        m_positions = positions ?? HitFestDungeonBattleFieldBattlePosition.Standard();
    }

    public override DungeonType Mode => DungeonType.HitFest;
    public override BattlePositions Positions => m_positions;
    public HitFestDungeonBattleFieldBattlePosition HitFestPositions => m_positions;
    public IReadOnlyList<Unit> AlliesQueue => m_alliesQueue;

    protected override bool IsModeRow(DungeonDataRow row) => row is HitFestDungeonDataRow;
    protected override BattleRepeatModel MakeRepeatModel(BattleRepeatType type) => new HitFestDungeonBattleRepeatModel(type);
    protected override float PerspectiveHeight => m_positions.height;
    protected override SecValueRatio StoneRatio(QzResource.Types type) => DungeonBattleSeams.SkillStoneRatio(type);
    protected override UnitStateBase FirstState(Unit unit, bool isEnemy) => new HitFestDungeonUnitStateFindPlace(this);

    protected override IEnumerator PrepareAllies()
    {
        yield return null;
        m_alliesQueue.Clear();
        m_alliesQueue.AddRange(DungeonBattleSeams.MakeAllHeroUnits());
        Util.Shuffle(m_alliesQueue, Random);
        // The difficulty weighs every hero that may come on, so it is set before any of them is enrolled.
        HeroSkillDeck.CurrentDeck = DungeonBattleSeams.MakeAllHeroesSkillDeck();
        var row = m_dataRow!;
        SetStageBattlePower(row.BattlePowerMin, row.BattlePowerNormal, row.BattlePowerMax, DungeonBattleSeams.AllHeroesBattlePower());
        var places = Util.Range(0, Places);
        Util.Shuffle(places, Random);
        for (int i = 0; i < MaxEnemiesOnScreen; i++)
        {
            yield return null;
            var u = PopAlly();
            if (u == null) break;
            u.Location = places[^1];
            places.RemoveAt(places.Count - 1);
        }
    }

    /// <summary>The last queued hero, enrolled; none once every hero has come on.</summary>
    public Unit? PopAlly()
    {
        if (m_alliesQueue.Count == 0) return null;
        var u = m_alliesQueue[^1];
        m_alliesQueue.RemoveAt(m_alliesQueue.Count - 1);
        handleUnit(u, false);
        return u;
    }

    protected override void PrepareGrid()
    {
        m_positions.PathFinder.Init();
        m_enemyPositions.Clear();
        m_enemyPositions.AddRange(Util.Range(0, Places));
        Util.Shuffle(m_enemyPositions, Random);
    }

    protected override void PlaceAllies()
    {
        var allies = Allies.Members;
        for (int i = 0; i < allies.Count; i++) PlaceAlly(allies[i]);
    }

    /// <summary>A hero on its place of the heroes' grid; it claims a cell itself.</summary>
    public void PlaceAlly(Unit unit)
    {
        Stand(unit, m_positions.HerosPosition(unit), UnitViewModel.UnitDirection.Right);
        m_field.UnitPlaced(unit, false);
    }

    protected override IEnumerator<float> EnemyRoutine()
    {
        for (int i = 0; i < MaxEnemiesOnScreen; i++)
        {
            var u = PopEnemy();
            if (u == null) yield break;
            PlaceEnemy(u, true);
            yield return 1.5f / MaxEnemiesOnScreen;
        }
    }

    /// <summary>
    /// An enemy on a cell of the enemies' grid: the first ones on distinct cells, later ones on any cell, so they
    /// may share one. It claims a cell itself.
    /// </summary>
    public void PlaceEnemy(Unit unit, bool isStarting)
    {
        int cell;
        if (isStarting && m_enemyPositions.Count > 0)
        {
            cell = m_enemyPositions[^1];
            m_enemyPositions.RemoveAt(m_enemyPositions.Count - 1);
        }
        else cell = Random.Range(0, Places);
        Stand(unit, m_positions.EnemyPosition(cell), UnitViewModel.UnitDirection.Left);
        m_field.UnitPlaced(unit, true);
    }

    /// <summary>The next queued enemy onto the field, throwing off a hero that stands where it lands; false once the queue is empty.</summary>
    public bool placeMoreEnemy()
    {
        var u = PopEnemy();
        if (u == null) return false;
        PlaceEnemy(u, false);
        KnockBackIfAllyIsHere(m_positions.GetNearPoint(u.View.Position));
        return true;
    }

    protected override void EnemyKilled(Unit dead) => placeMoreEnemy();

    protected override void HeroKilled(Unit dead)
    {
        var u = PopAlly();
        if (u == null) return;
        u.Location = Random.Range(0, Places);
        PlaceAlly(u);
    }

    protected override bool? EndTest()
    {
        if (Allies.IsAllDead || Allies.size == 0) return false;
        if (Enemies.IsAllDead && m_enemiesQueue.Count == 0) return true;
        return null;
    }

    protected override void SweepEnrol()
    {
        while (placeMoreEnemy()) { }
    }

    protected override IEnumerator releaseBattle()
    {
        foreach (var u in m_alliesQueue) u.Return();
        m_alliesQueue.Clear();
        return base.releaseBattle();
    }

    // ---- knock-back ---------------------------------------------------------------------------------------------

    /// <summary>An enemy claims a cell: a living hero standing on it is thrown to the left.</summary>
    public bool KnockBackIfAllyIsHere(Point cell) => knockBackAll(Allies, cell, UnitViewModel.UnitDirection.Left);

    /// <summary>A hero claims a cell: a living enemy standing on it is thrown to the right.</summary>
    public bool KnockBackIfEnemyIsHere(Point cell) => knockBackAll(Enemies, cell, UnitViewModel.UnitDirection.Right);

    // Not-a-point is tested as such: cell (0, 0) is a cell like any other.
    bool knockBackAll(UnitTeam team, Point cell, UnitViewModel.UnitDirection direction)
    {
        if (cell.IsNaP) return false;
        bool any = false;
        var members = team.Members;
        for (int i = 0; i < members.Count; i++)
            if (members[i].IsAlive && knockBackIfHere(members[i], cell, direction)) any = true;
        return any;
    }

    bool knockBackIfHere(Unit unit, Point cell, UnitViewModel.UnitDirection direction)
    {
        int id = m_positions.PathFinder.At(cell);
        if (id == 0 || id != unit.UniqueID) return false;
        // The cell is free from this moment, so the newcomer that threw the unit off takes it at once.
        m_positions.PathFinder.Dead(unit.UniqueID);
        var knock = new HitFestDungeonUnitStateFlyingKnockback(this);
        knock.SetFlyingDistance(KnockbackDistance, direction);
        unit.ChangeState(knock);
        return true;
    }
}
