/*
 * Numbers the effects from 0 without gaps and maps each to its template path. The values also
 * index EffectLooks.All and the manager's pools, so a new member goes before NumberOfEffects, with
 * its look at the same position.
 */
namespace View;

/// <summary>The one-shot effects, each made from the template at "Prefab/Effects/" + its name.</summary>
public enum EffectType
{
    ATTAllEnemies,
    SpawnUnit,
    RangeAttack1,
    SwordAttack,
    Explosion,
    PunchAttack,
    Berserk,
    ItemImproveEffect,
    TowerWinEffect,
    CriticalHit,
    GotchaOpened,
    LimitBreakSucceed,
    LimitBreakFailed,
    BossActivate,
    HeroOpenEffect,
    CoinDrop,
    PartyLevelup,
    PartyLevelup2,
    HeroReinforceEffect_Stone,
    HeroReinforceEffect_Mag,
    HeroReinforceEffect_Phy,
    HeroUpgradeEffect,
    HeroSkillUp,
    TowerOpen,
    GemThrow,
    StarShopBoxOpen,
    NumberOfEffects,
}

public static class EffectPaths
{
    public const string Folder = "Prefab/Effects/";

    /// <summary>
    /// Built once, so a lookup doesn't format an enum name each time.
    /// </summary>
    static readonly string[] s_paths = MakePaths();

    static string[] MakePaths()
    {
        var paths = new string[(int)EffectType.NumberOfEffects];
        for (int i = 0; i < paths.Length; i++) paths[i] = Folder + ((EffectType)i).ToString();
        return paths;
    }

    /// <summary>The template path of an effect type; an argument error outside the 26 types.</summary>
    public static string Of(EffectType type)
    {
        // The unsigned cast catches negatives as well: -1 becomes 4294967295.
        if ((uint)type >= (uint)EffectType.NumberOfEffects)
            throw new ArgumentOutOfRangeException(nameof(type), type, "no such effect type");
        return s_paths[(int)type];
    }
}
