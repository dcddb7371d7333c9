using Engine;
using Model;
using QzModel;
using View;

/// <summary>
/// Where the hub's entrance popups hand a started battle to the side modes' battle models, and the checks every
/// start passes first. The battle models answer the seams; until they do, a start is logged and the player is told
/// with a toast that the battle is not in the game yet, and nothing is charged.
/// </summary>
public static class DungeonEntry
{
    public const string InventoryFullKey = "TowerTipInventoryFull";
    public const string EmptyPartyKey = "NoHerosInParty";
    public const string NoTicketsKey = "NotEnoughTickets";
    public const string NotReadyKey = "ComingSoon";

    /// <summary>GoldDungeonBattleModel.Instance.EnterBattle(type, floor).</summary>
    public static Action<BattleRepeatType, int> EnterGold { get => Own.EnterGold; set => Own.EnterGold = value; }

    /// <summary>SurvivalDungeonBattleModel.Instance.EnterBattle(type, floor).</summary>
    public static Action<BattleRepeatType, int> EnterSurvival { get => Own.EnterSurvival; set => Own.EnterSurvival = value; }

    /// <summary>HitFestDungeonBattleModel.Instance.EnterBattle(type, floor).</summary>
    public static Action<BattleRepeatType, int> EnterHitFest { get => Own.EnterHitFest; set => Own.EnterHitFest = value; }

    /// <summary>BossRelayBattleModel.Instance.EnterBattle(type).</summary>
    public static Action<BattleRepeatType> EnterBossRelay { get => Own.EnterBossRelay; set => Own.EnterBossRelay = value; }

    /// <summary>
    /// The static AutoUseAdditionalReward flag of a mode's battle model (Gold, Survival, HitFest, Boss), which the
    /// result panels read; until the models hold it, the flag lives here.
    /// </summary>
    public static Func<DungeonType, bool> GetAutoUseAdditionalReward { get => Own.GetAutoUseAdditionalReward; set => Own.GetAutoUseAdditionalReward = value; }
    public static Action<DungeonType, bool> SetAutoUseAdditionalReward { get => Own.SetAutoUseAdditionalReward; set => Own.SetAutoUseAdditionalReward = value; }

    /// <summary>Starts a floor-dungeon battle of a mode through its seam.</summary>
    public static void EnterFloorDungeon(DungeonType type, BattleRepeatType repeat, int floor)
    {
        switch (type)
        {
            case DungeonType.Gold: EnterGold(repeat, floor); break;
            case DungeonType.Survival: EnterSurvival(repeat, floor); break;
            case DungeonType.HitFest: EnterHitFest(repeat, floor); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), "the boss relay has no floors");
        }
    }

    /// <summary>
    /// The checks before any side-mode battle, in their order: room in the inventory, a hero in the party, the
    /// tickets of one battle. The text key of the first that fails, or none when the battle may start.
    /// </summary>
    public static string? RefusalReason()
    {
        if (StatusHolder<InventoryStatus>.Instance.IsFull) return InventoryFullKey;
        if (StatusHolder<PartyStatus>.Instance.PartyInfo.Count == 0) return EmptyPartyKey;
        if (!DungeonTickets.IsEnoughForBattle) return NoTicketsKey;
        return null;
    }

    /// <summary>Runs the checks; a refusal is told with its toast and the caller stops.</summary>
    public static bool CheckEntry()
    {
        var reason = RefusalReason();
        if (reason == null) return true;
        ToastPopup.Show(reason);
        return false;
    }

    /// <summary>What the auto-use switch costs each time the result panel buys the additional reward (20 gems).</summary>
    public static QzResource AutoUseAdditionalRewardPrice(DungeonType type)
    {
        var tuning = CommonHeader.BattleReward;
        if (tuning == null) return new QzResource(QzResource.Types.Gem, 20);
        return type switch
        {
            DungeonType.Gold => tuning.GoldDungeonGoldBonusPrice,
            DungeonType.HitFest => tuning.HitFestStoneBonusPrice,
            DungeonType.Survival => tuning.SurvivalStoneBonusPrice,
            _ => tuning.BossRelayStoneBonusPrice,
        };
    }

    /// <summary>A popup kept in a static, while it is still up in the current world (a new run or test starts a new world).</summary>
    internal static T? Alive<T>(T? popup) where T : Component =>
        popup != null && !popup.IsDestroyed && World.HasCurrent && popup.World == World.Current ? popup : null;

    static void NotReady(string what)
    {
        Log.Info($"dungeon entry: {what} asked to start, but no battle model answers it yet");
        ToastPopup.Show(NotReadyKey);
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        readonly Dictionary<DungeonType, bool> m_autoUse = new();

        public Services()
        {
            GetAutoUseAdditionalReward = t => m_autoUse.TryGetValue(t, out var on) && on;
            SetAutoUseAdditionalReward = (t, on) => m_autoUse[t] = on;
        }

        public Action<BattleRepeatType, int> EnterGold { get; set; } = (r, f) => NotReady($"gold dungeon floor {f + 1} ({r})");
        public Action<BattleRepeatType, int> EnterSurvival { get; set; } = (r, f) => NotReady($"survival dungeon floor {f + 1} ({r})");
        public Action<BattleRepeatType, int> EnterHitFest { get; set; } = (r, f) => NotReady($"hit-fest dungeon floor {f + 1} ({r})");
        public Action<BattleRepeatType> EnterBossRelay { get; set; } = r => NotReady($"boss relay ({r})");
        public Func<DungeonType, bool> GetAutoUseAdditionalReward { get; set; }
        public Action<DungeonType, bool> SetAutoUseAdditionalReward { get; set; }
    }

    static Services Own => GameServices.Get<Services>();
}
