using QzModel;

namespace Model;

/// <summary>
/// What the tower's tables and rewards ask of features that sit elsewhere. Each default is the plain rule as the
/// game holds it today; tests and the per-world services may replace one.
/// </summary>
public static class TowerSeams
{
    /// <summary>The tower-experience ability's effect ratio.</summary>
    public static Func<SecValueRatio> TowerExpRatio { get => Own.TowerExpRatio; set => Own.TowerExpRatio = value; }

    /// <summary>The tower-gold ability's effect ratio.</summary>
    public static Func<SecValueRatio> TowerGoldRatio { get => Own.TowerGoldRatio; set => Own.TowerGoldRatio = value; }

    /// <summary>The level-stone ability's effect ratio for a stone kind.</summary>
    public static Func<QzResource.Types, SecValueRatio> LevelStoneRatio { get => Own.LevelStoneRatio; set => Own.LevelStoneRatio = value; }

    /// <summary>The most boss-relay tickets kills may bring the player to.</summary>
    public static Func<int> TicketMax { get => Own.TicketMax; set => Own.TicketMax = value; }

    /// <summary>Slots of a battle's reward list: the first ones, plus the bought ones.</summary>
    public static Func<int> ItemResultSlotSize { get => Own.ItemResultSlotSize; set => Own.ItemResultSlotSize = value; }

    public static Func<BuffStatus.Type, bool> BuffActive { get => Own.BuffActive; set => Own.BuffActive = value; }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<SecValueRatio> TowerExpRatio { get; set; } = () => AbilityModel.GetTowerEXP().EffectRatio;
        public Func<SecValueRatio> TowerGoldRatio { get; set; } = () => AbilityModel.GetTowerGold().EffectRatio;
        public Func<QzResource.Types, SecValueRatio> LevelStoneRatio { get; set; } = type => AbilityModel.GetLevelStone(type).EffectRatio;
        public Func<int> TicketMax { get; set; } = () => AbilityModel.GetTicketMax().EffectInt;
        public Func<int> ItemResultSlotSize { get; set; } = () => PersistEffectModel.ItemResultSlotSize;
        public Func<BuffStatus.Type, bool> BuffActive { get; set; } = type => StatusHolder<BuffStatus>.Instance.IsActivated(type);
    }

    static Services Own => GameServices.Get<Services>();
}
