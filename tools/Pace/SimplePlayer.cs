/*
 * Spends what the simulated player holds after a battle, for the pace climb, which calls Spend
 * once per battle while its spending is on. Spend settles the items first, then runs three buying
 * loops, each repeating a method that makes at most one purchase and returns false when nothing
 * more can be bought. Heroes, items and currencies live in the shared status records, so every
 * step sees what the step before it changed; the object itself keeps only running counts. The
 * climb's report also reads the party and ability lists built here.
 */
using Model;
using QzModel;

namespace Pace;

/// <summary>
/// How a simple player spends after a battle: each hero wears the strongest item it can get and the rest are
/// broken down for magic dust; then gold and dust, level stones and soul stones each go, again and again, to the
/// cheapest growth they can buy: item levels, hero levels, abilities.
/// </summary>
public sealed class SimplePlayer
{
    public int ItemLevelsBought { get; private set; }
    public int HeroLevelsBought { get; private set; }
    public int AbilityLevelsBought { get; private set; }

    static PartyStatus Party => StatusHolder<PartyStatus>.Instance;
    static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;
    static InventoryStatus Inventory => StatusHolder<InventoryStatus>.Instance;

    /// <summary>The heroes standing in the party.</summary>
    public static List<Hero> PartyHeroes() => Party.PartyInfo.Select(p => Heroes.GetHero(p.HeroUUID)).ToList();

    public void Spend()
    {
        var heroes = PartyHeroes();
        // Equipping must come before the breakdown, which destroys every item no hero wears; the
        // dust it earns is then there for the item levels.
        WearBestItems(heroes);
        BreakDownTheRest();
        while (BuyCheapestItemLevel(heroes)) ItemLevelsBought++;
        while (BuyCheapestHeroLevel(heroes)) HeroLevelsBought++;
        while (BuyCheapestAbility(heroes)) AbilityLevelsBought++;
    }

    /// <summary>
    /// Pairs the strongest free items with the worst-equipped heroes, a bare hero counting as -1.
    /// With free items of power 50 and 30 and heroes at none, 20 and 40, the first gets 50, the
    /// second 30, and the third keeps its 40.
    /// </summary>
    static void WearBestItems(List<Hero> heroes)
    {
        var free = Inventory.Items.GetList().Where(i => !InventoryModel.IsEquippedItem(i.UUID)).OrderByDescending(i => i.BattlePower).ToList();
        foreach (var hero in heroes.OrderBy(h => h.EquippedItem?.BattlePower ?? -1))
        {
            if (free.Count == 0) break;
            var best = free[0];
            if (hero.EquippedItem != null && hero.EquippedItem.BattlePower >= best.BattlePower) continue;
            free.RemoveAt(0);
            InventoryModel.EquipToHero(best, hero);
        }
    }

    static void BreakDownTheRest()
    {
        var items = ItemModel.Instance;
        // ToList takes a snapshot, so removing items in the loop cannot disturb the enumeration.
        foreach (var item in Inventory.Items.GetList().Where(i => !InventoryModel.IsEquippedItem(i.UUID)).ToList())
        {
            items.DisassembleDust(item).Earn();
            Inventory.RemoveItem(item);
        }
    }

    static bool BuyCheapestItemLevel(List<Hero> heroes)
    {
        var items = ItemModel.Instance;
        InventoryItem? best = null;
        long bestGold = long.MaxValue;
        foreach (var hero in heroes)
        {
            var item = hero.EquippedItem;
            if (item == null || !items.CanUpgrade(item)) continue;
            var gold = items.UpgradePriceGold(item);
            var dust = items.UpgradePriceDust(item);
            // Both currencies must suffice, but gold alone ranks the candidates: 100 gold with 5
            // dust beats 120 gold with 1 dust. On a tie the earlier hero wins.
            if (gold == null || dust == null || !gold.IsEnoughForConsume || !dust.IsEnoughForConsume) continue;
            if (gold.Amount < bestGold) { best = item; bestGold = gold.Amount; }
        }
        return best != null && items.tryUpgrade(best);
    }

    static bool BuyCheapestHeroLevel(List<Hero> heroes)
    {
        Hero? best = null;
        QzResource? bestPrice = null;
        foreach (var hero in heroes)
        {
            var price = UnitModel.Instance.LevelUpPrice(hero);
            if (price == null || !price.IsEnoughForConsume) continue;
            if (bestPrice == null || price.Amount < bestPrice.Amount) { best = hero; bestPrice = price; }
        }
        // The price is paid before the level is given, so a failed payment grants nothing and ends
        // the caller's loop.
        if (best == null || bestPrice == null || !bestPrice.Consume()) return false;
        best.LevelUp(1);
        return true;
    }

    /// <summary>The abilities that make the party's tower climb stronger or richer.</summary>
    public static List<Upgradable> UsefulAbilities(List<Hero> heroes)
    {
        var list = new List<Upgradable> { AbilityModel.GetTowerEXP(), AbilityModel.GetTowerGold() };
        // Heroes sharing a category add its seven abilities once: three heroes in two categories
        // give 2 + 14 = 16 entries. Heroes without a description are dropped.
        foreach (var category in heroes.Select(h => UnitModel.Instance.GetHeroDesc(h.UUID)?.Category).OfType<HeroCategory>().Distinct())
        {
            list.Add(AbilityModel.GetHeroDamage(category));
            list.Add(AbilityModel.GetHeroHP(category));
            list.Add(AbilityModel.GetAttackSpeed(category));
            list.Add(AbilityModel.GetCriticalRate(category));
            list.Add(AbilityModel.GetCriticalDamage(category));
            list.Add(AbilityModel.GetEvade(category));
            list.Add(AbilityModel.GetLevelStone(category.LevelStoneType));
        }
        return list;
    }

    static bool BuyCheapestAbility(List<Hero> heroes)
    {
        Upgradable? best = null;
        long bestPrice = long.MaxValue;
        foreach (var ability in UsefulAbilities(heroes))
        {
            if (!ability.HasMoreLevel) continue;
            var price = ability.Price;
            if (!price.IsEnoughForConsume) continue;
            // A price may have several parts; their amounts are added as plain numbers, so 30 + 20
            // ranks behind a single 40.
            long total = 0;
            for (int i = 0; i < price.Count; i++) total += price[i].Amount;
            if (total < bestPrice) { best = ability; bestPrice = total; }
        }
        return best != null && best.LevelUp(false);
    }
}
