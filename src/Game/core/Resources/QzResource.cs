/*
 * Pairs a resource type with an amount, used as a price or a reward, and applies it to the
 * player's balance. The amount belongs to the object, while the balance is a counter owned by the
 * central status; an instance looks that counter up once and keeps it. The static methods do the
 * same work without an instance and look the counter up on each call. Stone types are also mapped
 * to and from their group by numeric range.
 */
using System.Globalization;
using QzModel;

namespace Model;

/// <summary>
/// An amount of one resource type, bound on first use to the player's counter of that type in the central
/// status. Earning and consuming go through the counter's Add and Sub, so its observers see every change.
/// </summary>
public sealed class QzResource
{
    /// <summary>
    /// The Start names are aliases of the first member of a group, and the End names lie one past
    /// its last: HeroStone runs from 7 to 14 and HeroStone_End is 15. The End values 15, 24, 33 and
    /// 48 thus take up numbers without naming a resource of their own.
    /// </summary>
    public enum Types
    {
        Gold = 0,
        Gem = 1,
        GemPiece = 2,
        MagicDust = 3,
        BossRelayTicket = 4,
        SoulStone = 5,
        StarPoint = 6,
        HeroStone_STR_Magic = 7,
        HeroStone_Start = 7,
        HeroStone_DEX_Magic = 8,
        HeroStone_INT_Magic = 9,
        HeroStone_HP_Magic = 10,
        HeroStone_STR_Physical = 11,
        HeroStone_DEX_Physical = 12,
        HeroStone_INT_Physical = 13,
        HeroStone_HP_Physical = 14,
        HeroStone_End = 15,
        HeroLevelStone_STR_Magic = 16,
        HeroLevelStone_Start = 16,
        HeroLevelStone_DEX_Magic = 17,
        HeroLevelStone_INT_Magic = 18,
        HeroLevelStone_HP_Magic = 19,
        HeroLevelStone_STR_Physical = 20,
        HeroLevelStone_DEX_Physical = 21,
        HeroLevelStone_INT_Physical = 22,
        HeroLevelStone_HP_Physical = 23,
        HeroLevelStone_End = 24,
        HeroSkillStone_STR_Magic = 25,
        HeroSkillStone_Start = 25,
        HeroSkillStone_DEX_Magic = 26,
        HeroSkillStone_INT_Magic = 27,
        HeroSkillStone_HP_Magic = 28,
        HeroSkillStone_STR_Physical = 29,
        HeroSkillStone_DEX_Physical = 30,
        HeroSkillStone_INT_Physical = 31,
        HeroSkillStone_HP_Physical = 32,
        HeroSkillStone_End = 33,
        ItemLimitBreakStone = 34,
        Tier0Ticket = 35,
        Tier1Ticket = 36,
        Tier2Ticket = 37,
        Tier3Ticket = 38,
        Tier4Ticket = 39,
        GotchaTicketWooden = 40,
        GotchaTicketStart = 40,
        GotchaTicketGold = 41,
        GotchaTicketIron = 42,
        GotchaTicketDia = 43,
        GotchaTicketUnique = 44,
        GotchaTicketIronX11 = 45,
        GotchaTicketDiaX11 = 46,
        GotchaTicketUniqueX11 = 47,
        GotchaTicketEnd = 48,
        NumberOfTypes = 49,
    }

    public enum HeroStoneType { Stone = 0, LevelStone = 1, SkillStone = 2, None = 3 }

    /// <summary>
    /// Refreshes one figure of the lobby's resource bar. The UI layer plugs its ResourcePanel in here;
    /// until then the call does nothing.
    /// </summary>
    public static Action<Types>? ResourcePanelUpdater { get => Own.ResourcePanelUpdater; set => Own.ResourcePanelUpdater = value; }

    readonly Types m_type;
    readonly SecValueInt64 m_amount;
    /// <summary>
    /// Null until Target is first read; after that the instance stays with the counter it found.
    /// </summary>
    SecValueInt64? m_targetResource;

    public QzResource(Types type, long amount)
    {
        m_type = type;
        m_amount = new SecValueInt64(amount);
    }

    public Types Type => m_type;
    public long Amount => m_amount.Value;
    /// <summary>
    /// Groups digits by thousands whatever the device's locale: 1234567 gives "1,234,567" and 0
    /// gives "0".
    /// </summary>
    public string AmountString => string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", m_amount.Value);
    public override string ToString() => AmountString;

    SecValueInt64 Target
    {
        get
        {
            if (m_targetResource != null) return m_targetResource;
            // A failed lookup throws before anything is kept, so a later call tries again.
            m_targetResource = TargetResource(m_type)
                ?? throw new InvalidOperationException($"Resource type {m_type} has no counter");
            return m_targetResource;
        }
    }

    public long TargetAmount => Target.Value;

    public bool IsEnoughForConsume => TargetAmount >= Amount;

    /// <summary>
    /// All or nothing: with a balance of 50 and an amount of 80 it returns false and leaves the
    /// balance at 50.
    /// </summary>
    public bool Consume()
    {
        if (!IsEnoughForConsume) return false;
        Target.Sub(Amount);
        return true;
    }

    /// <summary>
    /// The amount is not cleared afterwards, so calling this twice pays out twice.
    /// </summary>
    public void Earn() => Target.Add(Amount);

    /// <summary>
    /// Changes this object's amount only; the player's balance moves only through Consume and Earn.
    /// </summary>
    public void Add(long delta) => m_amount.Add(delta);

    /// <summary>
    /// A delta of another type is dropped silently, which also holds for the overload that takes a
    /// QzResource.
    /// </summary>
    public void Add(Types type, long delta)
    {
        if (type == m_type) m_amount.Add(delta);
    }

    public void Add(QzResource other) => Add(other.Type, other.Amount);

    public void Mul(long factor) => m_amount.Mul(factor);

    public void Reset() => m_amount.Value = 0;

    /// <summary>
    /// The copy gets its own amount counter and looks up its target afresh on first use.
    /// </summary>
    public QzResource Clone() => new(m_type, Amount);

    public float Ratio
    {
        get
        {
            // A zero amount yields 0 and avoids the division, even though IsEnoughForConsume is
            // true for it when the balance is not negative.
            if (Amount == 0) return 0f;
            // Divides as double, because long division would drop the fraction: 50 of 200 gives
            // 0.25, and 300 of 200 is capped to 1 below.
            float r = (float)((double)TargetAmount / Amount);
            if (r < 0f) return 0f;
            return r > 1f ? 1f : r;
        }
    }

    public void UpdateResourcePanel()
    {
        // Only these four types are passed on; others return without a call.
        switch (m_type)
        {
            case Types.Gold:
            case Types.Gem:
            case Types.BossRelayTicket:
            case Types.SoulStone:
                ResourcePanelUpdater?.Invoke(m_type);
                break;
        }
    }

    /// <summary>
    /// Reads the status Instance at call time and may return null, which the callers here turn into
    /// an exception.
    /// </summary>
    public static SecValueInt64? TargetResource(Types type) => StatusHolder<CommonStatus>.Instance.GetTargetResource(type);

    /// <summary>Whether the player's counter of the type holds at least the amount (what <see cref="IsEnoughForConsume"/> asks of a made price).</summary>
    public static bool Holds(Types type, long amount) =>
        (TargetResource(type) ?? throw new InvalidOperationException($"Resource type {type} has no counter")).Value >= amount;

    public static long Value(Types type) =>
        (TargetResource(type) ?? throw new InvalidOperationException($"Resource type {type} has no counter")).Value;

    /// <summary>
    /// Returns the balance after the addition, not the amount added.
    /// </summary>
    public static long Earn(Types type, long amount)
    {
        var counter = TargetResource(type) ?? throw new InvalidOperationException($"Resource type {type} has no counter");
        counter.Add(amount);
        return counter.Value;
    }

    public static HeroStoneType GetHeroStoneType(Types type)
    {
        int v = (int)type;
        // The bounds are inclusive and stop short of the End members, so 15, 24 and 33 fall
        // through to None.
        if (v >= 7 && v <= 14) return HeroStoneType.Stone;
        if (v >= 16 && v <= 23) return HeroStoneType.LevelStone;
        if (v >= 25 && v <= 32) return HeroStoneType.SkillStone;
        return HeroStoneType.None;
    }

    /// <summary>
    /// Adds the offset to the first member of the group, so LevelStone with 3 gives 16 + 3 = 19,
    /// HeroLevelStone_HP_Magic. Offsets 0 to 7 stay inside a group and are not checked here. None
    /// starts at 49, beyond the last real type.
    /// </summary>
    public static Types GetHeroStoneType(HeroStoneType stoneType, int characteristics) => stoneType switch
    {
        HeroStoneType.Stone => (Types)(7 + characteristics),
        HeroStoneType.LevelStone => (Types)(16 + characteristics),
        HeroStoneType.SkillStone => (Types)(25 + characteristics),
        _ => (Types)(49 + characteristics),
    };

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<Types>? ResourcePanelUpdater { get; set; }
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
