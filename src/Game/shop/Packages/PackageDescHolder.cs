/*
 * Defines what each shop package contains and hands out the finished descriptions by type or by
 * shop category. Both lookups read one table, which is filled on first use by running the builder
 * for each package type in numeric order. The builder states rewards and amounts, while
 * PackageDesc.Make picks the class that decides when a package counts as sold. Only plain packages
 * use a marker passed to that factory, so the two Equipment packages sell once, and Growth and
 * Buff, which pass none, can be bought again.
 */
using Engine;
using static Model.PackageModel;
using Type = Model.PackageReward.Type;
using Bit = Model.PackageStatus.ConsumeStates1;

namespace Model;

/// <summary>The fifteen packages, made once per run on first use; their marks and amounts are read live.</summary>
public static class PackageDescHolder
{
    /// <summary>
    /// Held by the current world's services rather than a static field; Packages stays null until
    /// the first lookup.
    /// </summary>
    sealed class Table { public PackageDesc[]? Packages; }

    /// <summary>
    /// The position in the array is the numeric value of the package type, and both lookups index
    /// by it.
    /// </summary>
    static PackageDesc[] All
    {
        get
        {
            var t = World.CurrentServices.Get<Table>();
            if (t.Packages != null) return t.Packages;
            var all = new PackageDesc[(int)PackageType.NumberOfTypes];
            // Each value below NumberOfTypes needs its own arm in Build; one without it throws
            // here, and every lookup that reaches the table then fails.
            for (int i = 0; i < all.Length; i++) all[i] = Build((PackageType)i);
            // Stored only once the whole array is filled, so a throw above leaves no half-built
            // table behind.
            return t.Packages = all;
        }
    }

    /// <summary>
    /// The range is tested before the table is touched, so a number outside the enum gives null
    /// instead of an index error.
    /// </summary>
    public static PackageDesc? Get(PackageType type) => type is >= 0 and < PackageType.NumberOfTypes ? All[(int)type] : null;

    /// <summary>
    /// Null, not an empty array, for a category without an arm. The order written here is the order
    /// returned.
    /// </summary>
    public static PackageDesc[]? Get(PackageCategory category)
    {
        PackageType[]? types = category switch
        {
            PackageCategory.Challenge => new[] { PackageType.Challenge1, PackageType.Challenge2, PackageType.Challenge3 },
            PackageCategory.Equipments => new[] { PackageType.WorldEquipment1, PackageType.WorldEquipment2, PackageType.Equipment1, PackageType.Equipment2 },
            PackageCategory.Growth => new[] { PackageType.Growth01, PackageType.Growth02 },
            PackageCategory.Buff => new[] { PackageType.Buff01, PackageType.Buff02 },
            PackageCategory.Hero => new[] { PackageType.Hero01, PackageType.Hero02, PackageType.Hero03, PackageType.Hero04 },
            _ => null,
        };
        // The array is new on each call, but its elements are the table's shared descriptions.
        return types?.Select(t => All[(int)t]).ToArray();
    }

    /// <summary>
    /// Every step pays the same gems and has its own mark: Challenge1 pays 1000 at purchase and
    /// 1000 at each of floors 50, 100 and 150, 4000 in all.
    /// </summary>
    static PackageReward[] Challenge(long gems, int[] floors, Bit first)
    {
        var rewards = new PackageReward[floors.Length + 1];
        // The purchase reward must stay at index 0: ChallengePackageDesc reads its mark to tell
        // whether the package is sold, and its amount for the message.
        rewards[0] = PackageReward.Make(Type.Gem, gems, "ChallengePackageReward1", -1, new PackageMarker(first));
        // Marks follow the first one by enum value, so floors 50, 100 and 150 take first + 1, + 2
        // and + 3. Those members must stay consecutive in ConsumeStates1.
        for (int i = 0; i < floors.Length; i++)
            rewards[i + 1] = PackageReward.Make(Type.Gem, gems, "ChallengePackageReward2", floors[i], new PackageMarker(first + i + 1));
        return rewards;
    }

    /// <summary>
    /// A reward without a floor or a mark of its own.
    /// </summary>
    static PackageReward R(Type type, long amount, string desc) => PackageReward.Make(type, amount, desc);

    /// <summary>A fresh description of one package.</summary>
    internal static PackageDesc Build(PackageType type) => type switch
    {
        PackageType.Challenge1 => PackageDesc.Make(type, "ChallengePackage1", Challenge(1000, new[] { 50, 100, 150 }, Bit.Chalenge1_1)),
        PackageType.Challenge2 => PackageDesc.Make(type, "ChallengePackage2", Challenge(2500, new[] { 200, 250, 300 }, Bit.Chalenge2_1)),
        PackageType.Challenge3 => PackageDesc.Make(type, "ChallengePackage3", Challenge(5000, new[] { 350, 400, 450 }, Bit.Chalenge3_1)),
        PackageType.Buff01 => PackageDesc.Make(type, "BuffPackage1", new[]
        {
            R(Type.BuffGoldEarn, 18000, "BuffPackage1Reward1"), R(Type.BuffPartyEXP, 18000, "BuffPackage1Reward2"),
        }),
        PackageType.Buff02 => PackageDesc.Make(type, "BuffPackage2", new[]
        {
            R(Type.BuffGoldEarn, 54000, "BuffPackage2Reward1"), R(Type.BuffPartyEXP, 54000, "BuffPackage2Reward2"),
        }),
        PackageType.WorldEquipment1 => PackageDesc.Make(type, "WorldEquipPackage1", new[]
        {
            R(Type.DiaChestX11, 1, "WorldEquipPackage1Reward1"), R(Type.Gem, 1000, "WorldEquipPackage1Reward2"),
        }),
        PackageType.WorldEquipment2 => PackageDesc.Make(type, "WorldEquipPackage2", new[]
        {
            R(Type.IronChestX11, 1, "WorldEquipPackage2Reward1"), R(Type.Gem, 1000, "WorldEquipPackage2Reward2"),
        }),
        PackageType.Equipment1 => PackageDesc.Make(type, "EquipPackage1", new[]
        {
            R(Type.UniqueChestX11, 1, "EquipPackage1Reward1"), R(Type.Gem, 500, "EquipPackage1Reward2"),
        }, new PackageMarker(Bit.Equipment01)),
        PackageType.Equipment2 => PackageDesc.Make(type, "EquipPackage2", new[]
        {
            R(Type.UniqueChestX11, 1, "EquipPackage2Reward1"), R(Type.Gem, 5000, "EquipPackage2Reward2"),
        }, new PackageMarker(Bit.Equipment02)),
        PackageType.Growth01 => PackageDesc.Make(type, "GrowthPackage1", new[]
        {
            R(Type.GoldPerTowerFloor, 150000, "GrowthPackage1Reward1"), R(Type.MagicDustPerTowerFloor, 4500, "GrowthPackage1Reward2"),
            R(Type.Gem, 1000, "GrowthPackage1Reward3"),
        }),
        PackageType.Growth02 => PackageDesc.Make(type, "GrowthPackage2", new[]
        {
            R(Type.GoldPerTowerFloor, 300000, "GrowthPackage2Reward1"), R(Type.BossTicket, 5000, "GrowthPackage2Reward2"),
        }),
        PackageType.Hero01 => PackageDesc.Make(type, "HeroPackage1", new[] { R(Type.Hero2Star, 1, "HeroPackage1Reward") }),
        PackageType.Hero02 => PackageDesc.Make(type, "HeroPackage2", new[] { R(Type.Hero3Star, 1, "HeroPackage2Reward1") }),
        PackageType.Hero03 => PackageDesc.Make(type, "HeroPackage3", new[] { R(Type.Hero4Star, 1, "HeroPackage3Reward1") }),
        PackageType.Hero04 => PackageDesc.Make(type, "HeroPackage4", new[] { R(Type.Hero5Star, 1, "HeroPackage4Reward1") }),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such package"),
    };
}
