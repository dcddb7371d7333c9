using Engine;
using QzModel;
using static Model.PackageModel;

namespace Model;

/// <summary>One package: its name, its rewards and what limits how often it is sold.</summary>
public class PackageDesc
{
    protected readonly PackageType m_type;
    protected readonly PackageReward[] m_rewards;
    protected readonly PackageMarker? m_consumeMarker;

    public PackageDesc(PackageType type, string name, PackageReward[] rewards, PackageMarker? marker = null)
    {
        m_type = type;
        NameKey = name;
        m_rewards = rewards;
        m_consumeMarker = marker;
    }

    public PackageType Type => m_type;
    public string NameKey { get; }
    public virtual string Name => TextManager.Get(NameKey);
    public int RewardSize => m_rewards.Length;
    public PackageReward? GetReward(int i) => i >= 0 && i < m_rewards.Length ? m_rewards[i] : null;

    public virtual bool IsConsumed => m_consumeMarker is { IsSet: true };

    /// <summary>No package has a condition of its own.</summary>
    public virtual bool Achieved => true;

    /// <summary>Whether a grant now would pay in full.</summary>
    public bool CanApply => Achieved && !IsConsumed && Plan() != null;

    /// <summary>
    /// Every reward's grant, made ready before any is paid, so a reward the game cannot make whole stops the
    /// package before anything changes. Null when some reward cannot be granted.
    /// </summary>
    List<Action>? Plan()
    {
        var grants = new List<Action>(m_rewards.Length);
        foreach (var r in m_rewards)
        {
            var g = r.Prepare();
            if (ReferenceEquals(g, PackageReward.CannotGrant)) return null;
            if (g != null) grants.Add(g);
        }
        return grants;
    }

    /// <summary>
    /// Grants the package: every reward in order, then its once-only mark, in one step. False (and nothing granted)
    /// when the package is used up or a reward cannot be granted.
    /// </summary>
    public virtual bool Apply()
    {
        if (!Achieved || IsConsumed) return false;
        var grants = Plan();
        if (grants == null)
        {
            Log.Warn($"package {m_type}: a reward cannot be granted now, nothing was granted");
            return false;
        }
        foreach (var g in grants) g();
        m_consumeMarker?.Set();
        AfterGrant();
        Log.Info($"package {m_type} granted");
        Granted.Value++;
        return true;
    }

    /// <summary>What a kind of package records beside its rewards, in the same step as the grant.</summary>
    protected virtual void AfterGrant() { }

    /// <summary>Buying it from the package list: through the store, which grants it once paid.</summary>
    public void Purchase() => PackagePurchase.Buy(m_type);

    public static PackageDesc Make(PackageType type, string name, PackageReward[] rewards, PackageMarker? marker = null) => type switch
    {
        >= PackageType.Challenge1 and <= PackageType.Challenge3 => new ChallengePackageDesc(type, name, rewards),
        >= PackageType.Hero01 and <= PackageType.Hero04 => new HeroPackageDesc(type, name, rewards),
        PackageType.WorldEquipment1 or PackageType.WorldEquipment2 => new WorldEquipmentPackageDesc(type, name, rewards),
        _ => new PackageDesc(type, name, rewards, marker),
    };
}

/// <summary>Gems at purchase and more as the player climbs; bought once its first reward is paid.</summary>
public sealed class ChallengePackageDesc : PackageDesc
{
    public ChallengePackageDesc(PackageType type, string name, PackageReward[] rewards) : base(type, name, rewards) { }

    public override bool IsConsumed => m_rewards[0].IsConsumed;

    public override bool Apply()
    {
        if (!base.Apply()) return false;
        // The floors already reached are paid in the same grant; the message names the purchase's own gems.
        ShowTake(this, ((PackageRewardResource)m_rewards[0]).Amount);
        return true;
    }
}

/// <summary>A hero; sold until that hero is hired, by the package or any other way.</summary>
public sealed class HeroPackageDesc : PackageDesc
{
    public HeroPackageDesc(PackageType type, string name, PackageReward[] rewards) : base(type, name, rewards) { }

    public override bool IsConsumed => m_rewards[0].IsConsumed;
}

/// <summary>Sold once in each tower world: bought in world n, it is offered again from world n + 1.</summary>
public sealed class WorldEquipmentPackageDesc : PackageDesc
{
    public WorldEquipmentPackageDesc(PackageType type, string name, PackageReward[] rewards) : base(type, name, rewards) { }

    static PackageStatus Record => StatusHolder<PackageStatus>.Instance;

    int Marker
    {
        get => m_type == PackageType.WorldEquipment1 ? Record.WorldEquipmentPackage1Consume : Record.WorldEquipmentPackage2Consume;
        set
        {
            if (m_type == PackageType.WorldEquipment1) Record.WorldEquipmentPackage1Consume = value;
            else Record.WorldEquipmentPackage2Consume = value;
        }
    }

    public override bool IsConsumed => TowerWorld.Current.World < Marker;

    public override string Name => TextManager.Get(NameKey, TowerWorld.Current.World + 1);

    protected override void AfterGrant() => Marker = TowerWorld.Current.World + 1;
}
