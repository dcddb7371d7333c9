/*
 * Checks what the upgrades tab shows and sells for battle speed, bag size and reward slots. Most
 * tests set an upgrade level directly, fetch the good for its shop kind and compare its texts and
 * price with expected values; others call Purchase and check the gems, the level and the effect.
 * Levels and gems are shared state that the goods read when asked, so a good fetched before a
 * purchase shows the new level afterwards.
 */
using Game.Tests.UI;
using Model;
using QzModel;
using View;
using static Game.Tests.Shop.GoodsFixture;
using Kind = Model.ShopPopupPersistItemModel.ItemType;
using Upgrade = Model.PersistEffectModel.Type;

namespace Game.Tests.Shop;

/// <summary>The upgrades tab's goods: the effect now, the next level's gain and price at every level, and the last level.</summary>
public sealed class UpgradeGoodsTests : UiFixture
{
    /// <summary>
    /// Get returns null for a kind the tab does not sell, such as SellGold, so this helper is only
    /// for the three kinds on sale.
    /// </summary>
    static ShopPopupPersistItemCellData Good(Kind kind) => ShopPopupPersistItems.Get(kind)!;

    /// <summary>
    /// Level returns a reference, so the assignment writes the stored level itself, without a price
    /// or a limit check here.
    /// </summary>
    static void SetLevel(Upgrade type, int level) => PersistEffectModel.Level(type) = level;

    static string Text(string key, object arg) => TextManager.Get(key, arg);

    /// <summary>
    /// The multiple is 1.5 plus 0.05 per level: level 9 gives 1.5 + 0.45 = 1.95. Rows 9 and 10 sit
    /// on either side of the first price step, and 29 is the last level that can still be raised.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5, 0.05, 500)]
    [InlineData(9, 1.95, 0.05, 500)]
    [InlineData(10, 2.0, 0.05, 750)]
    [InlineData(20, 2.5, 0.05, 1000)]
    [InlineData(29, 2.95, 0.05, 1000)]
    public void Battle_speed_shows_its_multiple_the_next_gain_and_the_price_of_each_level(int level, double now, double gain, long price)
    {
        SetLevel(Upgrade.GameSpeed, level);
        var g = Good(Kind.GameSpeed);
        Assert.True(g.HasMoreLevel);
        Assert.Equal(Text("GameSpeedIncreaseDesc", now), g.Desc);
        // The expected text above comes from the same template, so both would agree even if the
        // template dropped its number. This makes sure the number is really shown.
        Assert.Contains(now.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Desc);
        Assert.Equal(Text("IncreaseMultiple", gain), g.UpgradeEffect);
        Assert.Equal(price.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), g.PriceString);
    }

    /// <summary>
    /// The bag holds 100 plus 10 per level, so level 89 gives 990; reward slots are 5 plus the
    /// level, so 14 gives 19. The price is the same at both ends.
    /// </summary>
    [Theory]
    [InlineData(Kind.Inventory, Upgrade.Inventory, 0, 100, 10, 400)]
    [InlineData(Kind.Inventory, Upgrade.Inventory, 89, 990, 10, 400)]
    [InlineData(Kind.ItemRewardSlot, Upgrade.ItemResultSlot, 0, 5, 1, 500)]
    [InlineData(Kind.ItemRewardSlot, Upgrade.ItemResultSlot, 14, 19, 1, 500)]
    public void Bag_and_reward_slots_show_their_size_the_next_gain_and_the_price(Kind kind, Upgrade type, int level, int size, int gain, long price)
    {
        SetLevel(type, level);
        var g = Good(kind);
        Assert.True(g.HasMoreLevel);
        Assert.Equal(Text(kind == Kind.Inventory ? "InventoryIncreaseDesc" : "RewardItemInventoryDesc", size), g.Desc);
        Assert.Equal(Text("IncreaseInventory", gain), g.UpgradeEffect);
        Assert.Equal(price.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), g.PriceString);
    }

    /// <summary>
    /// Each last level is one above the highest row tested as still upgradable: 29, 89 and 14.
    /// </summary>
    [Theory]
    [InlineData(Kind.GameSpeed, Upgrade.GameSpeed, 30)]
    [InlineData(Kind.Inventory, Upgrade.Inventory, 90)]
    [InlineData(Kind.ItemRewardSlot, Upgrade.ItemResultSlot, 15)]
    public void At_the_last_level_nothing_more_is_sold_and_the_gems_stay(Kind kind, Upgrade type, int last)
    {
        SetLevel(type, last);
        var g = Good(kind);
        // Plenty of gems, so the refusal below can only come from the level.
        Hold(QzResource.Types.Gem, 100000);
        Assert.False(g.HasMoreLevel);
        Assert.Equal("-", g.UpgradeEffect);
        // The model answers -1 when there is no next level, and the good shows "-" in place of a
        // gain.
        Assert.Equal(-1, ShopPopupPersistItemModel.effectDiff(type));
        Assert.False(g.Purchase());
        Assert.Equal(last, PersistEffectModel.Level(type));
        Assert.Equal(100000, Held(QzResource.Types.Gem));
    }

    [Fact]
    public void A_bought_level_takes_its_price_raises_the_effect_and_the_same_good_shows_the_next_one()
    {
        var speed = Good(Kind.GameSpeed);
        var bag = Good(Kind.Inventory);
        // One gem short of the 500 that the first speed level costs; a refused purchase must
        // change neither level nor gems.
        Hold(QzResource.Types.Gem, 499);
        Assert.False(speed.Purchase());
        Assert.Equal(0, PersistEffectModel.Level(Upgrade.GameSpeed));
        Assert.Equal(499, Held(QzResource.Types.Gem));

        // Exactly enough for one speed level at 500 and one bag level at 400, which leaves 0.
        Hold(QzResource.Types.Gem, 900);
        float before = PersistEffectModel.GameSpeed;
        Assert.True(speed.Purchase());
        Assert.Equal(400, Held(QzResource.Types.Gem));
        Assert.Equal(1, PersistEffectModel.Level(Upgrade.GameSpeed));
        // Compared to four decimals, because adding 0.05 in floats is not exact.
        Assert.Equal(before + 0.05f, PersistEffectModel.GameSpeed, 4);
        Assert.Equal(Text("GameSpeedIncreaseDesc", 1.55), speed.Desc);

        Assert.True(bag.Purchase());
        Assert.Equal(0, Held(QzResource.Types.Gem));
        Assert.Equal(110, PersistEffectModel.InventorySize);
        Assert.Equal(Text("InventoryIncreaseDesc", 110), bag.Desc);
        // This time the gems have run out, not the levels, and the size must stay at 110.
        Assert.False(bag.Purchase());
        Assert.Equal(110, PersistEffectModel.InventorySize);
    }

    [Fact]
    public void The_shop_kinds_map_onto_the_upgrade_kinds_both_ways_and_the_tab_lists_three()
    {
        Assert.Equal(3, ShopPopupPersistItemModel.NumberOfItems);
        // NumberOfTypes only marks the end of the enum, so it is left out. The round trip would
        // still pass if two kinds were swapped in both directions, which is why two pairs are
        // checked by name below.
        foreach (var kind in Enum.GetValues<Kind>().Where(k => k != Kind.NumberOfTypes))
            Assert.Equal(kind, ShopPopupPersistItemModel.Code(ShopPopupPersistItemModel.Code(kind)));
        Assert.Equal(Upgrade.ItemResultSlot, ShopPopupPersistItemModel.Code(Kind.ItemRewardSlot));
        Assert.Equal(Kind.DungeonGold, ShopPopupPersistItemModel.Code(Upgrade.DungeonGold));
        // A kind can be mapped to an upgrade and still have no good on this tab.
        Assert.Null(ShopPopupPersistItems.Get(Kind.SellGold));
    }
}
