using QzModel;

namespace Model;

/// <summary>What the unit states see of a battle mode.</summary>
public interface IBattleModelBase
{
    UnitTeam Enemies { get; }
    UnitTeam Allies { get; }
    UnitTargetHolder TargetHolder { get; }
    bool IsFighting { get; }
    /// <summary>The battle's one seeded random source: every draw of a battle goes through it.</summary>
    IRandomSource Random { get; }
    void SetStageBattlePower(int min, int normal, int max, long alliesBattlePower);
    void StartFight();
    void ActionAllies(Action<Unit> action, int RandomN);
    void ActionEnemies(Action<Unit> action, int RandomN);
}
