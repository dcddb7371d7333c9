/*
 * Supplies the fixed numbers behind tower and dungeon rewards and rolls the outcomes that depend
 * on weights. A roll passes a weight array to SecValueDice.Test and uses the index it returns,
 * either to form a grade or to pick from a timing array of the same length. The class keeps no
 * record of earlier rolls, so its methods need no order of calls.
 */
using QzModel;

namespace Model;

/// <summary>Tower drops and rewards, loot boxes, dungeon bonus prices, the central status's drop timers and item hidden grades.</summary>
public sealed class CommonHeader_BattleReward
{
    /// <summary>
    /// Index 0 is the weight of grade 1. This table and the free one each sum to 100, so an entry
    /// reads as a percentage.
    /// </summary>
    public readonly float[] ProbabilityItemHiddenGrade = { 10f, 30f, 30f, 20f, 10f };
    public readonly float[] ProbabilityItemHiddenGradeForFree = { 60f, 25f, 12f, 2.9f, 0.1f };
    public readonly float ProbabilityStoneDropKillBossRelay = 100f;
    public readonly float BuffGoldEarnIncreaseRate = 2f;
    public readonly double BuffPartyExpIncreaseRate = 2.0;
    public readonly float BrindleBoxTimingInSecond = 600f;
    public readonly float BrindleBoxGemTiming = 1200f;
    readonly float ticketTimingInSecond = 20f;
    public readonly SecValueDice TicketDropRate = new(50f, 10000);
    public readonly SecValueInt32Range TowerTicketDrops = new(1, 3);
    /// <summary>
    /// Five weights, the last of them 0, where the table without gems has four. Both sum to 100,
    /// but an index valid here can be past the end there.
    /// </summary>
    public readonly float[] BrindleBoxDropRate = { 55f, 15f, 15f, 15f, 0f };
    public readonly float[] BrindleBoxDropRateWithoutGem = { 52f, 16f, 16f, 16f };
    public readonly SecValueInt32Range BrindleBoxes = new(1, 4);
    public readonly SecValueInt32Range BrindleBoxesGoldReward = new(1, 10);
    public readonly SecValueInt32Range BrindleBoxesHeroLevelStone = new(1, 5);
    public readonly SecValueInt32Range BrindleBoxesGem = new(1, 2);
    public readonly SecValueInt32Range BrindleBoxesMagicDust = new(1, 10);
    public readonly SecValueInt32Range BrindleBoxesTicket = new(1, 4);
    public readonly SecValueDice SpecialBoxRate = new(30f, 10000);
    public readonly QzResource ActiveAdsGem = new(QzResource.Types.Gem, 50);
    readonly QzResource goldDungeonGoldBonusPrice = new(QzResource.Types.Gem, 20);
    readonly QzResource bossRelayStoneBonusPrice = new(QzResource.Types.Gem, 20);
    readonly QzResource hitfestStoneBonusPrice = new(QzResource.Types.Gem, 20);
    readonly QzResource survivalStoneBonusPrice = new(QzResource.Types.Gem, 20);
    /// <summary>
    /// Paired by index with the rates below: 90 has weight 40 and 5 has weight 1. Add, remove or
    /// reorder entries in both arrays together.
    /// </summary>
    public readonly float[] SoulStoneDropTiming = { 90f, 100f, 80f, 70f, 110f, 30f, 120f, 45f, 5f };
    public readonly float[] SoulStoneDropTimingRate = { 40f, 15f, 15f, 10f, 10f, 5f, 3f, 1f, 1f };
    /// <summary>
    /// Each timing is twice the soul stone one at the same index and the weights are equal, so the
    /// weighted mean is 173.2 against 86.6.
    /// </summary>
    public readonly float[] StarDropTiming = { 180f, 200f, 160f, 140f, 220f, 60f, 240f, 90f, 10f };
    public readonly float[] StarDropTimingRate = { 40f, 15f, 15f, 10f, 10f, 5f, 3f, 1f, 1f };

    public float TicketTimingInSecond => ticketTimingInSecond;

    // Prices are handed out as clones so the caller may change or consume its copy.
    public QzResource BossRelayStoneBonusPrice => bossRelayStoneBonusPrice.Clone();
    public QzResource GoldDungeonGoldBonusPrice => goldDungeonGoldBonusPrice.Clone();
    public QzResource HitFestStoneBonusPrice => hitfestStoneBonusPrice.Clone();
    public QzResource SurvivalStoneBonusPrice => survivalStoneBonusPrice.Clone();

    /// <summary>
    /// The roll is a zero-based index, so adding 1 turns 0 to 4 into grades 1 to 5. Grade 5 has
    /// weight 0.1 when isFree is set and 10 otherwise.
    /// </summary>
    public int ItemHiddenGradeDice(bool isFree) =>
        1 + SecValueDice.Test(isFree ? ProbabilityItemHiddenGradeForFree : ProbabilityItemHiddenGrade);

    public float NextSoulStoneDropTiming() => SoulStoneDropTiming[SecValueDice.Test(SoulStoneDropTimingRate)];

    public float NextStarDropTiming() => StarDropTiming[SecValueDice.Test(StarDropTimingRate)];

    public bool GetLimitBreakStoneAfterKillBossRelay() => SecValueDice.Test(ProbabilityStoneDropKillBossRelay);
}
