using static Model.PackageModel;

namespace Model;

/// <summary>Which product of the store sells which package, and the grants that hand a bought package over.</summary>
public static class PackageProducts
{
    static readonly (PackageType Package, IAPProduct Product)[] Pairs =
    {
        (PackageType.Challenge1, IAPProduct.Package_Challenge_1), (PackageType.Challenge2, IAPProduct.Package_Challenge_2),
        (PackageType.Challenge3, IAPProduct.Package_Challenge_3),
        (PackageType.Buff01, IAPProduct.Package_Buff_1), (PackageType.Buff02, IAPProduct.Package_Buff_2),
        (PackageType.WorldEquipment1, IAPProduct.Package_Equipment_1), (PackageType.WorldEquipment2, IAPProduct.Package_Equipment_2),
        (PackageType.Equipment1, IAPProduct.Package_Equipment_3), (PackageType.Equipment2, IAPProduct.Package_Equipment_4),
        (PackageType.Growth01, IAPProduct.Package_Growth_1), (PackageType.Growth02, IAPProduct.Package_Growth_2),
        (PackageType.Hero01, IAPProduct.Package_Hero_1), (PackageType.Hero02, IAPProduct.Package_Hero_2),
        (PackageType.Hero03, IAPProduct.Package_Hero_3), (PackageType.Hero04, IAPProduct.Package_Hero_4),
    };

    public static IReadOnlyList<(PackageType Package, IAPProduct Product)> All => Pairs;

    public static IAPProduct ProductOf(PackageType type)
    {
        foreach (var (package, product) in Pairs)
            if (package == type) return product;
        throw new ArgumentOutOfRangeException(nameof(type), type, "no product sells this package");
    }

    /// <summary>The grant of a package's product: sold while the package can be granted whole, and granted by it.</summary>
    public static ProductGrant GrantOf(PackageType type) => new(
        CanBuy: () => CanPurchase(type),
        Grant: () => ApplyPackage(type)?.Name,
        Name: () => PackageDescHolder.Get(type)?.Name ?? type.ToString());
}
