using Engine;
using QzModel;

namespace Model;

/// <summary>
/// What the floor-dungeon battles ask of features that sit elsewhere: every hero of the hero record (the hit-fest
/// fields them all), the ability bonuses of the rewards, the games service and the online rankings. The party,
/// the battle speed and the time scale are the tower's (<see cref="TowerBattleSeams"/>), one switch for all modes.
/// Each default is the plain rule as the game holds it today; a new world starts from the defaults.
/// </summary>
public static class DungeonBattleSeams
{
    /// <summary>One hero unit for every hero of the hero record, in record order.</summary>
    public static Func<List<Unit>> MakeAllHeroUnits { get => Own.MakeAllHeroUnits; set => Own.MakeAllHeroUnits = value; }

    /// <summary>A skill deck of every opened skill of every hero of the record.</summary>
    public static Func<HeroSkillDeck> MakeAllHeroesSkillDeck { get => Own.MakeAllHeroesSkillDeck; set => Own.MakeAllHeroesSkillDeck = value; }

    /// <summary>The battle power of every hero of the record together, under the current deck.</summary>
    public static Func<long> AllHeroesBattlePower { get => Own.AllHeroesBattlePower; set => Own.AllHeroesBattlePower = value; }

    /// <summary>The dungeon-gold ability's bonus on a gold kill.</summary>
    public static Func<SecValueRatio> DungeonGoldRatio { get => Own.DungeonGoldRatio; set => Own.DungeonGoldRatio = value; }

    /// <summary>The hero-stone ability's bonus on a survival kill of that stone.</summary>
    public static Func<QzResource.Types, SecValueRatio> HeroStoneRatio { get => Own.HeroStoneRatio; set => Own.HeroStoneRatio = value; }

    /// <summary>The skill-stone ability's bonus on a hit-fest kill of that stone.</summary>
    public static Func<QzResource.Types, SecValueRatio> SkillStoneRatio { get => Own.SkillStoneRatio; set => Own.SkillStoneRatio = value; }

    /// <summary>The score report to a mode's games-service leaderboard (the floor cleared, counted from 1).</summary>
    public static Action<DungeonType, long> ReportLeaderboard { get => Own.ReportLeaderboard; set => Own.ReportLeaderboard = value; }

    /// <summary>The post of a mode's online ranking board after a clear; the rankings feature sends it.</summary>
    public static Action<DungeonType> PostRanking { get => Own.PostRanking; set => Own.PostRanking = value; }

    /// <summary>These seams in the current world, each with its default.</summary>
    public sealed class Services
    {
        public Func<List<Unit>> MakeAllHeroUnits { get; set; } = () =>
        {
            var list = new List<Unit>();
            foreach (var hero in StatusHolder<HeroStatus>.Instance.GetHeros())
                if (UnitModel.Instance.GetHeroDesc(hero.UUID) != null) list.Add(Unit.GetHeroWithUUID(hero.UUID));
            return list;
        };
        public Func<HeroSkillDeck> MakeAllHeroesSkillDeck { get; set; } = () =>
        {
            var deck = new HeroSkillDeck();
            foreach (var hero in StatusHolder<HeroStatus>.Instance.GetHeros())
                UnitModel.Instance.GetHeroDesc(hero.UUID)?.SkillSet.DoOpenedSkill(deck.SetSkill);
            return deck;
        };
        public Func<long> AllHeroesBattlePower { get; set; } = () =>
        {
            var deck = HeroSkillDeck.CurrentDeck;
            long sum = 0;
            foreach (var hero in StatusHolder<HeroStatus>.Instance.GetHeros())
            {
                var desc = UnitModel.Instance.GetHeroDesc(hero.UUID);
                if (desc != null) sum += desc.BattlePower.Get(deck);
            }
            HeroSkillDeck.CurrentDeck = deck;
            return sum;
        };
        public Func<SecValueRatio> DungeonGoldRatio { get; set; } = () => AbilityModel.GetDungeonGold().EffectRatio;
        public Func<QzResource.Types, SecValueRatio> HeroStoneRatio { get; set; } = type => AbilityModel.GetHeroStone(type).EffectRatio;
        public Func<QzResource.Types, SecValueRatio> SkillStoneRatio { get; set; } = type => AbilityModel.GetSkillStone(type).EffectRatio;
        public Action<DungeonType, long> ReportLeaderboard { get; set; } = (_, _) => { };
        public Action<DungeonType> PostRanking { get; set; } = type => Log.Info($"ranking post {type}");
    }

    static Services Own => GameServices.Get<Services>();

    /// <summary>Every seam of the current world back to its plain default.</summary>
    public static void Reset()
    {
        if (World.HasCurrent) World.Current.Services.Set(new Services());
    }
}
