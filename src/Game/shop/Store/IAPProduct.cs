namespace Model;

/// <summary>The products sold for real money, by the code the store and the save know them by.</summary>
public enum IAPProduct
{
    Gold1 = 0, Gold2 = 1,
    Package_Challenge_1 = 2, Package_Challenge_2 = 3, Package_Challenge_3 = 4,
    GEM_1 = 5, GEM_2 = 6, GEM_3 = 7, GEM_4 = 8, GEM_5 = 9, GEM_6 = 10, GEM_7 = 11,
    DailyGem1 = 12, DailyGem2 = 13,
    Package_Buff_1 = 14, Package_Buff_2 = 15,
    Package_Growth_1 = 16, Package_Growth_2 = 17,
    GemEvent1 = 18, GemEvent2 = 19, GemEvent3 = 20,
    Package_Hero_1 = 21, Package_Hero_2 = 22, Package_Hero_3 = 23, Package_Hero_4 = 24,
    Package_Equipment_1 = 25, Package_Equipment_2 = 26, Package_Equipment_3 = 27, Package_Equipment_4 = 28,
    MagicDust1 = 29, MagicDust2 = 30,
    NUMBER_OF_PRODUCTS = 31,
}
