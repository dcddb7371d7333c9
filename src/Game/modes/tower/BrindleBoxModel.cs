using QzModel;

namespace Model;

/// <summary>
/// The loot boxes a tower kill may drop: whether a kill drops any, and what each box holds. Every draw comes from
/// the random source it is given (the battle's own), so a battle with its seed drops the same boxes.
/// </summary>
public static class BrindleBoxModel
{
    public enum Type { Gold = 0, MagicDust = 1, HeroStone = 2, Ticket = 3, Gem = 4, NumberOfTypes = 5 }

    /// <summary>Chance of a kill to try a drop at all, in percent.</summary>
    public const float DropChance = 50f;

    static CommonHeader_BattleReward Tuning
    {
        get
        {
            CommonHeader.Instance.Initialize();
            return CommonHeader.BattleReward!;
        }
    }

    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    /// <summary>
    /// Boxes a kill drops now, 0..4. At most one drop per run of the box timer: a hit of the dice while the timer is
    /// ready spends it (keeping the time past its due); a miss leaves it ready for the next kill.
    /// </summary>
    public static int Drop(IRandomSource random)
    {
        if (!SecValueDice.Test(DropChance, random)) return 0;
        var timer = Common.BrindleBoxTiming;
        if (timer == null || !timer.TestAndRollback()) return 0;
        return Choice(Tuning.BrindleBoxes, random);
    }

    /// <summary>The kind of a new box: gems can only come while the gem timer is ready.</summary>
    public static Type DrawKind(IRandomSource random)
    {
        var tuning = Tuning;
        bool gemReady = Common.BrindleBoxGemTiming?.Test() ?? false;
        var weights = gemReady ? tuning.BrindleBoxDropRate : tuning.BrindleBoxDropRateWithoutGem;
        return (Type)WeightedIndex(weights, random);
    }

    /// <summary>A new box's reward on the battle's floor.</summary>
    public static QzResource GetReward(IRandomSource random, TowerInfoDataRow floor) => Reward(DrawKind(random), random, floor);

    /// <summary>As <see cref="GetReward"/>, as the type and amount (a box keeps its own reward objects).</summary>
    public static (QzResource.Types type, long amount) DrawReward(IRandomSource random, TowerInfoDataRow floor) =>
        RewardOf(DrawKind(random), random, floor);

    /// <summary>What a box of a kind holds on a floor; a kind the floor cannot pay turns into gold.</summary>
    public static QzResource Reward(Type kind, IRandomSource random, TowerInfoDataRow floor)
    {
        var (type, amount) = RewardOf(kind, random, floor);
        return new QzResource(type, amount);
    }

    /// <summary>As <see cref="Reward"/>, as the type and amount.</summary>
    public static (QzResource.Types type, long amount) RewardOf(Type kind, IRandomSource random, TowerInfoDataRow floor)
    {
        var tuning = Tuning;
        switch (kind)
        {
            case Type.MagicDust:
                long dust = DustOfWorld();
                // Without a priced item for the world there is no fair amount of dust; the box pays gold instead.
                if (dust > 0) return (QzResource.Types.MagicDust, dust * Choice(tuning.BrindleBoxesMagicDust, random));
                break;
            case Type.HeroStone:
                if (floor.HasLevelStone)
                {
                    var stone = (QzResource.Types)random.Range((int)QzResource.Types.HeroLevelStone_Start, (int)QzResource.Types.HeroLevelStone_End);
                    return (stone, (long)floor.StoneReward.Min * Choice(tuning.BrindleBoxesHeroLevelStone, random));
                }
                break;
            case Type.Ticket:
                // A box's tickets are a present of their own: the kills' ticket maximum does not hold them back.
                return (QzResource.Types.BossRelayTicket, Choice(tuning.BrindleBoxesTicket, random));
            case Type.Gem:
                Common.BrindleBoxGemTiming?.TestAndRollback();
                return (QzResource.Types.Gem, Choice(tuning.BrindleBoxesGem, random));
        }
        return (QzResource.Types.Gold, GoldAmount(random, floor));
    }

    /// <summary>A box's gold: the floor's lowest kill gold times the box's multiplier.</summary>
    public static long GoldAmount(IRandomSource random, TowerInfoDataRow floor) =>
        (long)floor.PlainGoldMin * Choice(Tuning.BrindleBoxesGoldReward, random);

    /// <summary>Whether a gem box becomes the special box that offers its gems again.</summary>
    public static bool IsSpecial(IRandomSource random)
    {
        var dice = Tuning.SpecialBoxRate;
        return dice.Rate > 0f && random.Range(0, dice.DiceSize) <= dice.Rate;
    }

    /// <summary>
    /// The dust of breaking down a plain item of the grade the world being climbed drops at its best (the item at the
    /// top of its last floor's range); 0 when the tables do not say.
    /// </summary>
    public static long DustOfWorld()
    {
        var last = TowerWorld.Current.LastFloorData;
        if (last == null || last.ItemMax < 0) return 0;
        var items = ItemModel.Instance;
        var row = items.GetItemData(last.ItemMax);
        var grades = items.GradeTable;
        if (row == null || grades == null || row.Grade < 1 || row.Grade > grades.Rows) return 0;
        return items.DisassembleDust(row.Grade, ItemTier.TIER_0).Amount;
    }

    static int Choice(SecValueInt32Range range, IRandomSource random) =>
        range.Max <= range.Min ? range.Min : range.Min + random.Range(0, range.Max - range.Min + 1);

    /// <summary>The percent band holding a draw of 0..9,999; a uniform index when the draw lies past every band.</summary>
    static int WeightedIndex(float[] weights, IRandomSource random)
    {
        int r = random.Range(0, 10000);
        float b = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float c = b + weights[i] * 100f;
            if (b <= r && r < c) return i;
            b = c;
        }
        return random.Range(0, weights.Length);
    }
}
