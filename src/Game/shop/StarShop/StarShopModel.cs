using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The star shop: ten offers in three classes (two in A, four in B, four in C), kept as reward codes in the central
/// status record. A trade costs ten star points, draws a class, pays one of that class's offers on show and draws
/// ten new offers. Amounts are never stored: they follow the player's progress whenever they are worked out.
/// </summary>
public static class StarShopModel
{
    public enum Class { AClass = 0, BClass = 1, CClass = 2 }

    public enum RewardTypes
    {
        LevelStone = 0, SkillStone = 1, HeroStone = 2, Gold = 3, Dust = 4, LimitStone = 5, Gem = 6, SoulStone = 7, Ticket = 8,
        NumberOfTypes = 9,
    }

    public const int Classes = 3, Offers = 10;
    public const int LevelStoneCode = 1000, SkillStoneCode = 10000, HeroStoneCode = 100000;

    static readonly int[] ClassSizes = { 2, 4, 4 };
    static readonly int[] ClassStarts = { 0, 2, 6 };

    public static int ClassSize(Class c) => ClassSizes[(int)c];

    static CommonHeader_Gotcha Table
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.Gotcha!;
        }
    }

    static List<int> Stored => StatusHolder<CommonStatus>.Instance.StarShopRewardCandidates;

    /// <summary>The stored codes in position order (A, A, B × 4, C × 4); empty before the first draw.</summary>
    public static IReadOnlyList<int> StoredCodes => Stored;

    public static QzResource Price => Table.StarShopPrice;

    public static bool CanAfford => Price.IsEnoughForConsume;

    /// <summary>A code the draw can make: a reward type 3..8, or a level, skill or hero stone of its eight kinds.</summary>
    public static bool IsValidCode(int code) =>
        code is >= (int)RewardTypes.Gold and <= (int)RewardTypes.Ticket
        || code - LevelStoneCode is >= (int)QzResource.Types.HeroLevelStone_Start and < (int)QzResource.Types.HeroLevelStone_End
        || code - SkillStoneCode is >= (int)QzResource.Types.HeroSkillStone_Start and < (int)QzResource.Types.HeroSkillStone_End
        || code - HeroStoneCode is >= (int)QzResource.Types.HeroStone_Start and < (int)QzResource.Types.HeroStone_End;

    /// <summary>Ten valid codes, distinct within each class.</summary>
    public static bool IsValidSet(IReadOnlyList<int> codes)
    {
        if (codes.Count != Offers) return false;
        for (int c = 0; c < Classes; c++)
        {
            var seen = new HashSet<int>();
            for (int i = ClassStarts[c]; i < ClassStarts[c] + ClassSizes[c]; i++)
                if (!IsValidCode(codes[i]) || !seen.Add(codes[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// The offers of one class in position order. An empty list is drawn first; so is a stored list a damaged or
    /// foreign save left that is not ten valid codes.
    /// </summary>
    public static List<StarShopCandidate> GetList(Class c)
    {
        if (!IsValidSet(Stored)) makeAllRewards();
        var list = new List<StarShopCandidate>(ClassSizes[(int)c]);
        for (int i = 0; i < ClassSizes[(int)c]; i++) list.Add(makeReward(c, Stored[ClassStarts[(int)c] + i], i));
        return list;
    }

    /// <summary>
    /// Draws ten new offers and saves them at once: what the player was shown is what a restart shows, until a
    /// trade draws again.
    /// </summary>
    public static void makeAllRewards()
    {
        var stored = Stored;
        stored.Clear();
        for (int c = 0; c < Classes; c++)
        {
            var except = new List<int>();
            for (int i = 0; i < ClassSizes[c]; i++) makeSingleRewards(except);
            stored.AddRange(except);
        }
        Log.Info("star shop offers " + string.Join(",", stored));
        DataManagerBase.Instance?.SaveData();
    }

    /// <summary>One code not in <paramref name="except"/>, which it joins.</summary>
    public static int makeSingleRewards(List<int> except)
    {
        while (true)
        {
            int k = GameRandom.Range(0, (int)RewardTypes.NumberOfTypes);
            int code = k switch
            {
                (int)RewardTypes.LevelStone => LevelStoneCode + GameRandom.Range((int)QzResource.Types.HeroLevelStone_Start, (int)QzResource.Types.HeroLevelStone_End),
                (int)RewardTypes.SkillStone => SkillStoneCode + GameRandom.Range((int)QzResource.Types.HeroSkillStone_Start, (int)QzResource.Types.HeroSkillStone_End),
                (int)RewardTypes.HeroStone => HeroStoneCode + GameRandom.Range((int)QzResource.Types.HeroStone_Start, (int)QzResource.Types.HeroStone_End),
                _ => k,
            };
            if (except.Contains(code)) continue;
            except.Add(code);
            return code;
        }
    }

    /// <summary>An offer of a class with its amount worked out now.</summary>
    public static StarShopCandidate makeReward(Class c, int code, int index = 0) => new(c, code, RewardOf(c, code), index);

    /// <summary>The resource a code pays in a class; none for an unknown code or where the tables give no base.</summary>
    public static QzResource? RewardOf(Class c, int code)
    {
        var t = Table;
        int k = (int)c;
        switch (code)
        {
            case (int)RewardTypes.Gold: return Res(QzResource.Types.Gold, PurchaseModel.GoldPerTowerFloor(t.StarShopGoldRatio[k]) ?? 0);
            case (int)RewardTypes.Dust: return Res(QzResource.Types.MagicDust, PurchaseModel.MagicDustsForNow(t.StarShopDustRatio[k])?.Amount ?? 0);
            case (int)RewardTypes.Gem: return Res(QzResource.Types.Gem, t.StarShopGem[k]);
            case (int)RewardTypes.SoulStone: return Res(QzResource.Types.SoulStone, t.StarShopSoulStones[k]);
            case (int)RewardTypes.Ticket: return Res(QzResource.Types.BossRelayTicket, t.StarShopTikets[k]);
            case (int)RewardTypes.LimitStone: return Res(QzResource.Types.ItemLimitBreakStone, t.StarShopLimitStoneRatio[k] * BossRelayStones());
        }
        if (!IsValidCode(code)) return null;
        if (code >= HeroStoneCode)
        {
            var type = (QzResource.Types)(code - HeroStoneCode);
            long n = t.StarShopHeroStoneRatio[k] * (long)(DungeonModel.GetSurvivalDungeonData(DungeonModel.SurvivalFloor)?.RewardRange.Max ?? 0);
            return Res(type, AbilityModel.GetHeroStone(type).EffectRatio.GetAndAdd(n));
        }
        if (code >= SkillStoneCode)
        {
            var type = (QzResource.Types)(code - SkillStoneCode);
            long n = t.StarShopSkillStoneRatio[k] * (long)(DungeonModel.GetHitFestDungeonData(DungeonModel.HitFestFloor)?.RewardRange.Max ?? 0);
            return Res(type, AbilityModel.GetSkillStone(type).EffectRatio.GetAndAdd(n));
        }
        {
            var type = (QzResource.Types)(code - LevelStoneCode);
            long n = t.StarShopLevelStoneRatio[k] * (long)(StoneFloor()?.StoneReward.Max ?? 0);
            return Res(type, AbilityModel.GetLevelStone(type).EffectRatio.GetAndAdd(n));
        }
    }

    static QzResource? Res(QzResource.Types type, long amount) => amount > 0 ? new QzResource(type, amount) : null;

    /// <summary>The highest floor reached or below it that pays level stones.</summary>
    static TowerInfoDataRow? StoneFloor()
    {
        for (int f = CommonStatus.CurrLastFloor; f >= 0; f--)
            if (TowerModel.GetData(f) is { HasLevelStone: true } row) return row;
        return null;
    }

    /// <summary>The limit-break stones of one kill of each boss from the first to the best one beaten.</summary>
    static long BossRelayStones()
    {
        long sum = 0;
        for (int i = 0; i <= DungeonModel.BossRelayFloor; i++) sum += UnitModel.GetBossRelayDesc(i)?.DropStoneAmount ?? 0;
        return sum;
    }

    /// <summary>
    /// One trade: the won offer, or none when the star points do not cover the price or the drawn class has no
    /// offer that pays anything. The price is taken only together with the reward; a refused trade changes nothing.
    /// </summary>
    public static StarShopCandidate? TradeAndMakeNewSets()
    {
        var price = Price;
        if (!price.IsEnoughForConsume) return null;
        var c = (Class)Table.ChooseStarShopRewardClass();
        var payable = GetList(c).Where(o => o.CanGrant).ToList();
        if (payable.Count == 0)
        {
            Log.Warn($"star shop: class {c} has nothing to pay; nothing was taken");
            return null;
        }
        var won = Util.RandomChoose(payable);
        if (!price.Consume()) return null;
        won.Reward!.Earn();
        Log.Info($"star shop trade: class {c} offer {won.Index} code {won.Type} pays {won.Reward.Type} {won.Reward.Amount}");
        makeAllRewards();
        return won;
    }
}
