using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The packages of the shop: granting a bought one, paying the challenge packages' later gems as the player climbs,
/// and the five categories the package tab lists.
/// </summary>
public static class PackageModel
{
    public enum PackageCategory { Challenge = 0, Equipments = 1, Growth = 2, Buff = 3, Hero = 4, NumberOfCategory = 5 }

    public enum PackageType
    {
        Challenge1 = 0, Challenge2 = 1, Challenge3 = 2, Buff01 = 3, Buff02 = 4, WorldEquipment1 = 5, WorldEquipment2 = 6,
        Equipment1 = 7, Equipment2 = 8, Growth01 = 9, Growth02 = 10, Hero01 = 11, Hero02 = 12, Hero03 = 13, Hero04 = 14,
        NumberOfTypes = 15,
    }

    /// <summary>What the package tab shows of one category.</summary>
    public sealed record CategoryCell(PackageCategory Category, string NameKey, string DescKey, string Sprite);

    /// <summary>
    /// Tells the player what a package paid ("ChallengeTake"); the shop's screens show it in the reward-result popup.
    /// </summary>
    public static Action<string> Announce { get => Own.Announce; set => Own.Announce = value; }

    /// <summary>Counts up after every grant, so an open package list redraws what it shows.</summary>
    public static Bindable<int> Granted => Own.Granted;

    public static bool IsHeroPackage(PackageType type) => type is >= PackageType.Hero01 and <= PackageType.Hero04;

    /// <summary>
    /// Whether the package can be sold now: not used up and its grant can be made whole (a package whose hero is
    /// open, or one whose amounts the tables cannot give, is not). The store asks this before it charges.
    /// </summary>
    public static bool CanPurchase(PackageType type)
    {
        try { return PackageDescHolder.Get(type) is { } p && p.CanApply; }
        catch (Exception e)
        {
            CrashReport.Report(e);
            Log.Exception(e, "package check " + type);
            return false;
        }
    }

    /// <summary>
    /// Grants a bought package. The package comes back only when every reward was granted and its once-only marks
    /// set; null when nothing was granted (used up, or a failure, which is reported).
    /// </summary>
    public static PackageDesc? ApplyPackage(PackageType type)
    {
        try { return PackageDescHolder.Get(type) is { } p && p.Apply() ? p : null; }
        catch (Exception e)
        {
            CrashReport.Report(e);
            Log.Exception(e, "package grant " + type);
            return null;
        }
    }

    /// <summary>The product each package is sold as; the four gear packages in the order the category lists them.</summary>
    public static IAPProduct ProductOf(PackageType type) => type switch
    {
        >= PackageType.Challenge1 and <= PackageType.Challenge3 => IAPProduct.Package_Challenge_1 + (type - PackageType.Challenge1),
        PackageType.Buff01 or PackageType.Buff02 => IAPProduct.Package_Buff_1 + (type - PackageType.Buff01),
        PackageType.Growth01 or PackageType.Growth02 => IAPProduct.Package_Growth_1 + (type - PackageType.Growth01),
        >= PackageType.Hero01 and <= PackageType.Hero04 => IAPProduct.Package_Hero_1 + (type - PackageType.Hero01),
        >= PackageType.WorldEquipment1 and <= PackageType.Equipment2 => IAPProduct.Package_Equipment_1 + (type - PackageType.WorldEquipment1),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such package"),
    };

    /// <summary>The package a product is, or none for a product that is no package.</summary>
    public static PackageType? TypeOf(IAPProduct product)
    {
        for (var t = PackageType.Challenge1; t < PackageType.NumberOfTypes; t++)
            if (ProductOf(t) == product) return t;
        return null;
    }

    /// <summary>
    /// The grant of a bought product that is a package: the package when it was granted whole, null when nothing was
    /// granted (not a package, used up, or a failure, which is reported).
    /// </summary>
    public static PackageDesc? ApplyPackageProduct(IAPProduct product) => TypeOf(product) is { } t ? ApplyPackage(t) : null;

    /// <summary>Pays the later gems of every bought challenge package whose floor the player has reached.</summary>
    public static void CheckChallenge()
    {
        foreach (var type in new[] { PackageType.Challenge3, PackageType.Challenge2, PackageType.Challenge1 })
        {
            if (PackageDescHolder.Get(type) is not ChallengePackageDesc p || !p.IsConsumed) continue;
            long total = 0;
            for (int i = 1; i < p.RewardSize; i++)
            {
                if (p.GetReward(i) is not PackageRewardChallenge r || r.IsConsumed || !r.Achieved) continue;
                if (!r.Earn()) continue;
                total += r.Amount;
            }
            if (total > 0)
            {
                Log.Info($"package {type} paid {total} gems for the floors reached");
                Granted.Value++;
                ShowTake(p, total);
            }
        }
    }

    internal static void ShowTake(PackageDesc package, long amount)
    {
        try { Announce(TextManager.Get("ChallengeTake", package.Name, amount)); }
        catch (Exception e) { Log.Exception(e, "package message"); }
    }

    public static CategoryCell GetListCellData(PackageCategory category) => category switch
    {
        PackageCategory.Challenge => new(category, "ChallengePackage", "ChallengePackageDesc", "ui_store_gem_1"),
        PackageCategory.Equipments => new(category, "EquipmentPackage", "EquipmentPackageDesc", "ui_store_buff_damage"),
        PackageCategory.Growth => new(category, "GrowthPackage", "GrowthPackageDesc", "ui_store_buff_hp"),
        PackageCategory.Buff => new(category, "BuffPackage", "BuffPackageDesc", "ui_store_buff_package"),
        PackageCategory.Hero => new(category, "HeroPackage", "HeroPackageDesc", "ui_store_hero_package"),
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "no such package category"),
    };

    /// <summary>Every text key the packages show.</summary>
    public static IEnumerable<string> TextKeys()
    {
        foreach (var k in new[] { "ChallengeTake", "ChallengePaid", "Purchased", "OpenCompleted", "PackageListTitle", "PackageBuy",
            "PackageNotForSale", "PackageShow" })
            yield return k;
        for (var c = PackageCategory.Challenge; c < PackageCategory.NumberOfCategory; c++)
        {
            var cell = GetListCellData(c);
            yield return cell.NameKey;
            yield return cell.DescKey;
        }
        for (var t = PackageType.Challenge1; t < PackageType.NumberOfTypes; t++)
        {
            var p = PackageDescHolder.Build(t);
            yield return p.NameKey;
            for (int i = 0; i < p.RewardSize; i++) yield return p.GetReward(i)!.DescKey;
        }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Action<string> Announce { get; set; } = text => Log.Info("package: " + text.Replace('\n', ' '));
        public Bindable<int> Granted { get; } = new(0);
    }

    static Services Own => GameServices.Get<Services>();
}
