using QzModel;

namespace Model;

/// <summary>The relic kinds: sixteen dungeon decorations, then the four summoner relic slots.</summary>
public enum Relics
{
    DamageIncrease = 0,
    ATTSpeedIncrease = 1,
    EvadeIncrease = 2,
    CriticalIncrease = 3,
    HPIncrease = 4,
    LeaderRevive = 5,
    DamageDecrease = 6,
    MoveSpeedDecrease = 7,
    GoldEarnIncrease = 8,
    ItemEarnIncrease = 9,
    Turret = 10,
    StunSingle = 11,
    HPDecrease = 12,
    ATTAllEnemies = 13,
    StunAllEnemies = 14,
    KillEnemies = 15,
    SummonerRelics1 = 16,
    SummonerRelics2 = 17,
    SummonerRelics3 = 18,
    SummonerRelics4 = 19,
    NumberOfRelics = 20,
}

/// <summary>
/// Relic tuning: price and effect of each of the ten levels of every decoration kind. It is tuning data only: no
/// relic level is saved and no battle reads an effect. The summoner relic slots have no tuner.
/// </summary>
public sealed partial class CommonHeader_Relics
{
    public const int NumberOfSummonerRelics = 4;
    public const int Levels = 10;

    static readonly int[] Prices = { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 };

    // Declaration order is the table's own: the HP-decrease tuner comes before the turret's.
    public readonly SecValueIntLevelTuner DamageIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner ATTSpeedIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner EvadeIncrease = Steps(6, 1);
    public readonly SecValueIntLevelTuner CriticalIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner HPIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner LeaderRevive = Steps(60, 10);
    public readonly SecValueIntLevelTuner DamageDecrease = Steps(-15, -5);
    public readonly SecValueIntLevelTuner MoveSpeedDecrease = Steps(-15, -5);
    public readonly SecValueIntLevelTuner GoldEarnIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner ItemEarnIncrease = Steps(60, 10);
    public readonly SecValueIntLevelTuner HPDecreaseRate = Steps(-15, -5);
    public readonly SecValueIntLevelTuner TurretDamage = Steps(60, 10);
    public readonly SecValueIntLevelTuner ATTAllEnemiesDamage = Steps(35, 5);
    public readonly SecValueIntLevelTuner StunSingleDuration = Steps(1100, 100);
    public readonly SecValueIntLevelTuner StunAllEnemiesDuration = Steps(600, 100);
    public readonly SecValueIntLevelTuner KillEnemiesProbability = Steps(60, 10);

    /// <summary>Ten levels whose effects start at first and rise by step, initial effect 0.</summary>
    static SecValueIntLevelTuner Steps(int first, int step)
    {
        var effects = new int[Levels];
        for (int l = 0; l < Levels; l++) effects[l] = first + step * l;
        return new SecValueIntLevelTuner(Prices, 0, effects);
    }

    /// <summary>The tuner of a decoration kind; none for the summoner relic slots and out-of-range kinds.</summary>
    public SecValueIntLevelTuner? EffectTunner(Relics kind) => kind switch
    {
        Relics.DamageIncrease => DamageIncrease,
        Relics.ATTSpeedIncrease => ATTSpeedIncrease,
        Relics.EvadeIncrease => EvadeIncrease,
        Relics.CriticalIncrease => CriticalIncrease,
        Relics.HPIncrease => HPIncrease,
        Relics.LeaderRevive => LeaderRevive,
        Relics.DamageDecrease => DamageDecrease,
        Relics.MoveSpeedDecrease => MoveSpeedDecrease,
        Relics.GoldEarnIncrease => GoldEarnIncrease,
        Relics.ItemEarnIncrease => ItemEarnIncrease,
        Relics.Turret => TurretDamage,
        Relics.StunSingle => StunSingleDuration,
        Relics.HPDecrease => HPDecreaseRate,
        Relics.ATTAllEnemies => ATTAllEnemiesDamage,
        Relics.StunAllEnemies => StunAllEnemiesDuration,
        Relics.KillEnemies => KillEnemiesProbability,
        _ => null,
    };
}
