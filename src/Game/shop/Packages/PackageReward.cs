using QzModel;

namespace Model;

/// <summary>One reward of a package: gems and other resources, a boost's time, chest tickets or a hero.</summary>
public abstract class PackageReward
{
    public enum Type
    {
        Gem = 0, Gold = 1, GoldPerTowerFloor = 2, MagicDust = 3, MagicDustPerTowerFloor = 4, BossTicket = 5,
        BuffGoldEarn = 6, BuffPartyEXP = 7, BuffAutoChest = 8,
        WoodenChest = 9, IronChest = 10, UniqueChest = 11, IronChestX11 = 12, DiaChestX11 = 13, UniqueChestX11 = 14,
        Hero2Star = 15, Hero3Star = 16, Hero4Star = 17, Hero5Star = 18,
    }

    protected PackageReward(Type type, string desc, PackageMarker? marker)
    {
        m_type = type;
        DescKey = desc;
        m_consumeMarker = marker;
    }

    protected readonly Type m_type;
    protected readonly PackageMarker? m_consumeMarker;

    public Type RewardType => m_type;
    public string DescKey { get; }

    /// <summary>Whether the reward may be paid now; a reward without a condition always may.</summary>
    public virtual bool Achieved => true;

    public virtual bool IsConsumed => m_consumeMarker is { IsSet: true };

    /// <summary>The localised line the package list shows.</summary>
    public abstract string Desc { get; }

    /// <summary>
    /// The grant of this reward as it stands now, not yet made; null when there is nothing to pay (used up, not
    /// reached) and <see cref="CannotGrant"/> when the game cannot make it whole.
    /// </summary>
    internal abstract Action? Prepare();

    /// <summary>Marks a reward whose grant the game could not make; the whole package then grants nothing.</summary>
    internal static readonly Action CannotGrant = () => throw new InvalidOperationException("a package reward that cannot be granted was paid");

    /// <summary>Pays the reward now and sets its mark; false when there was nothing to pay.</summary>
    public bool Earn()
    {
        var grant = Prepare();
        if (grant == null || ReferenceEquals(grant, CannotGrant)) return false;
        grant();
        return true;
    }

    protected void Mark() => m_consumeMarker?.Set();

    public static PackageReward Make(Type type, long amount, string desc, PackageMarker? marker = null) => type switch
    {
        >= Type.Gem and <= Type.BossTicket => new PackageRewardResource(type, amount, desc, marker),
        >= Type.BuffGoldEarn and <= Type.BuffAutoChest => new PackageRewardBuff(type, amount, desc, marker),
        >= Type.WoodenChest and <= Type.UniqueChestX11 => new PackageRewardChest(type, amount, desc, marker),
        >= Type.Hero2Star and <= Type.Hero5Star => new PackageRewardHero(type, desc),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such package reward"),
    };

    /// <summary>A gem reward of a challenge package, paid once the player reaches its floor (-1: at once).</summary>
    public static PackageReward Make(Type type, long amount, string desc, int condition, PackageMarker? marker = null) =>
        new PackageRewardChallenge(type, amount, desc, condition, marker);
}

/// <summary>Gems, gold, magic dust or boss-relay tickets; the per-floor kinds scale with the tower.</summary>
public class PackageRewardResource : PackageReward
{
    readonly long m_baseAmount;

    public PackageRewardResource(Type type, long amount, string desc, PackageMarker? marker) : base(type, desc, marker)
    {
        m_baseAmount = amount;
        ResourceType = type switch
        {
            Type.Gem => QzResource.Types.Gem,
            Type.Gold or Type.GoldPerTowerFloor => QzResource.Types.Gold,
            Type.MagicDust or Type.MagicDustPerTowerFloor => QzResource.Types.MagicDust,
            Type.BossTicket => QzResource.Types.BossRelayTicket,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a resource reward"),
        };
    }

    public QzResource.Types ResourceType { get; }

    /// <summary>
    /// The amount a grant now pays; the per-floor kinds follow the tower as it stands, so what the list shows is
    /// what a purchase then pays. -1 when the tower's tables give no base for it.
    /// </summary>
    public long Amount => m_type switch
    {
        Type.GoldPerTowerFloor => PackageAmounts.GoldPerTowerFloor(m_baseAmount),
        Type.MagicDustPerTowerFloor => PackageAmounts.MagicDustPerTowerFloor(m_baseAmount),
        _ => m_baseAmount,
    };

    public override string Desc => TextManager.Get(DescKey, Math.Max(0, Amount));

    internal override Action? Prepare()
    {
        if (IsConsumed || !Achieved) return null;
        long amount = Amount;
        if (amount < 0) return CannotGrant;
        var type = ResourceType;
        return () =>
        {
            if (type == QzResource.Types.Gem) StatusHolder<CommonStatus>.Instance.BuyGem.Add(amount);
            QzResource.Earn(type, amount);
            Mark();
        };
    }
}

/// <summary>A challenge package's gems, paid from the floor in its condition on.</summary>
public sealed class PackageRewardChallenge : PackageRewardResource
{
    readonly int m_conditionValue;

    public PackageRewardChallenge(Type type, long amount, string desc, int condition, PackageMarker? marker) : base(type, amount, desc, marker)
    {
        m_conditionValue = condition;
    }

    /// <summary>The floor (counted from 1) from which the reward is paid; -1 when it is paid at purchase.</summary>
    public int ConditionFloor => m_conditionValue;

    public override bool Achieved => CommonStatus.CurrLastFloor + 1 >= m_conditionValue;

    public override string Desc
    {
        get
        {
            var line = TextManager.Get(DescKey, Amount, m_conditionValue);
            return IsConsumed ? TextManager.Get("ChallengePaid", line) : line;
        }
    }
}

/// <summary>Time on one of the timed boosts.</summary>
public sealed class PackageRewardBuff : PackageReward
{
    readonly BuffStatus.Type m_targetBuff;
    readonly float m_buffTime;

    public PackageRewardBuff(Type type, long seconds, string desc, PackageMarker? marker) : base(type, desc, marker)
    {
        m_targetBuff = type switch
        {
            Type.BuffGoldEarn => BuffStatus.Type.GoldEarn,
            Type.BuffPartyEXP => BuffStatus.Type.PartyExp,
            Type.BuffAutoChest => BuffStatus.Type.AutoChest,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a boost reward"),
        };
        m_buffTime = seconds;
    }

    public BuffStatus.Type TargetBuff => m_targetBuff;
    public float Seconds => m_buffTime;

    public override string Desc
    {
        get
        {
            var tuning = CommonHeader.BattleReward;
            double rate = m_targetBuff switch
            {
                BuffStatus.Type.GoldEarn => tuning?.BuffGoldEarnIncreaseRate ?? 0,
                BuffStatus.Type.PartyExp => tuning?.BuffPartyExpIncreaseRate ?? 0,
                _ => 0,
            };
            return TextManager.Get(DescKey, (int)rate * 100, (int)(m_buffTime / 60));
        }
    }

    internal override Action? Prepare()
    {
        if (IsConsumed || !Achieved) return null;
        var buff = m_targetBuff;
        float seconds = m_buffTime;
        return () =>
        {
            StatusHolder<BuffStatus>.Instance.AddTime(buff, seconds);
            Mark();
        };
    }
}

/// <summary>Tickets of one chest kind.</summary>
public sealed class PackageRewardChest : PackageReward
{
    readonly ItemGotchaModel.Type m_chest;
    readonly long m_amount;

    public PackageRewardChest(Type type, long amount, string desc, PackageMarker? marker) : base(type, desc, marker)
    {
        m_chest = type switch
        {
            Type.WoodenChest => ItemGotchaModel.Type.WoodChest,
            Type.IronChest => ItemGotchaModel.Type.IronChest,
            Type.UniqueChest => ItemGotchaModel.Type.UniqueChest,
            Type.IronChestX11 => ItemGotchaModel.Type.IronChestX11,
            Type.DiaChestX11 => ItemGotchaModel.Type.DiaChestX11,
            Type.UniqueChestX11 => ItemGotchaModel.Type.UniqueChestX11,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a chest reward"),
        };
        m_amount = amount;
    }

    public ItemGotchaModel.Type Chest => m_chest;
    public long Amount => m_amount;

    public override string Desc => TextManager.Get(DescKey);

    internal override Action? Prepare()
    {
        if (IsConsumed || !Achieved) return null;
        var ticket = ItemGotchaModel.GetResourceType(m_chest);
        long amount = m_amount;
        return () =>
        {
            QzResource.Earn(ticket, amount);
            Mark();
        };
    }
}

/// <summary>A hero, hired at once; used up once that hero is hired, however it was.</summary>
public sealed class PackageRewardHero : PackageReward
{
    public PackageRewardHero(Type type, string desc) : base(type, desc, null)
    {
        HeroIndex = type switch
        {
            Type.Hero2Star => 3,
            Type.Hero3Star => 58,
            Type.Hero4Star => 108,
            Type.Hero5Star => 157,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a hero reward"),
        };
    }

    public int HeroIndex { get; }

    Hero Target => StatusHolder<HeroStatus>.Instance.GetHero(HeroIndex);

    public override bool IsConsumed => Target.IsOpened;

    public override string Desc => TextManager.Get(DescKey);

    internal override Action? Prepare()
    {
        if (IsConsumed) return null;
        // A hero the roster does not know would be hired as an empty record; such a grant is refused whole.
        if (UnitModel.Instance.GetHeroDesc(HeroIndex) == null) return CannotGrant;
        int index = HeroIndex;
        return () => StatusHolder<HeroStatus>.Instance.GetHero(index).Open();
    }
}
