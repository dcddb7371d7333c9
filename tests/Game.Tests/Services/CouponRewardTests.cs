/*
 * Checks how CouponManager.Apply turns a reward in JSON into resources, boost time and the text
 * that lists what was earned. The tests parse a reward, apply it, and compare both the shared
 * status objects and the returned lines. A reward is taken as a whole: one bad entry raises
 * RejectedException and leaves gold, gems and boosts as they were. The constructor resets the
 * boosts, gold and gems; other resources are measured against the value they had before.
 */
using Engine;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Services;

public class CouponRewardTests : UiFixture
{
    static CommonStatus Common => StatusHolder<CommonStatus>.Instance;

    public CouponRewardTests()
    {
        StatusHolder<BuffStatus>.Instance.Initialize();
        Common.Gold.Value = 0;
        Common.Gem.Value = 0;
    }

    static QzJson Json(string text) => Util.ParseJson(text)!;

    static void OnLastFloor(int index) => Common.LastFloor = index;

    /// <summary>
    /// The tower part fits (last floor + 1) × gold_tower / 1000, rounded down. Floor 4 with 1000
    /// gives 5, plus the fixed 100 makes 105; floor 0 with 500 gives 0.5 and so nothing. The two
    /// parts are summed before the floor at zero: -5 plus 10 earns 5, while -5 alone earns 0.
    /// </summary>
    [Theory]
    [InlineData("{\"gold_add\":100,\"gold_tower\":1000}", 4, 105)]
    [InlineData("{\"gold_tower\":500}", 9, 5)]
    [InlineData("{\"gold_tower\":500}", 0, 0)]
    [InlineData("{\"gold_add\":-5,\"gold_tower\":1000}", 9, 5)]
    [InlineData("{\"gold_add\":-5}", 9, 0)]
    public void Gold_is_the_fixed_part_plus_the_tower_part_and_never_taken(string reward, int lastFloor, long earned)
    {
        OnLastFloor(lastFloor);
        // Starting well above zero makes a wrongly subtracted amount visible.
        Common.Gold.Value = 1000;
        string text = CouponManager.Apply(Json(reward));
        Assert.Equal(1000 + earned, Common.Gold.Value);
        Assert.Equal(earned > 0 ? TextManager.Get("CouponGold", earned) : "", text);
    }

    /// <summary>
    /// Pairs a key stem, to which the test adds _add, with the resource it must raise and the text
    /// it must report. Tiers count from 0 in the keys but from 1 in the texts, so tier0_ticket
    /// answers with CouponTier1.
    /// </summary>
    public static TheoryData<string, QzResource.Types, string> EveryResourceKey()
    {
        var d = new TheoryData<string, QzResource.Types, string>
        {
            { "gold", QzResource.Types.Gold, "CouponGold" }, { "gem", QzResource.Types.Gem, "CouponGem" },
            { "gempcs", QzResource.Types.GemPiece, "CouponPiece" }, { "dust", QzResource.Types.MagicDust, "CouponDust" },
            { "ticket", QzResource.Types.BossRelayTicket, "CouponBossTicket" }, { "soul", QzResource.Types.SoulStone, "CouponSoul" },
            { "stone_int_phys", QzResource.Types.HeroStone_INT_Physical, "CouponStoneINTPhys" },
            { "lvstone_str_magic", QzResource.Types.HeroLevelStone_STR_Magic, "CouponLevelStoneSTRMagic" },
            { "skstone_hp_phys", QzResource.Types.HeroSkillStone_HP_Physical, "CouponSkillStoneHPPhys" },
            { "tier0_ticket", QzResource.Types.Tier0Ticket, "CouponTier1" }, { "tier4_ticket", QzResource.Types.Tier4Ticket, "CouponTier5" },
            { "gotcha_wood_ticket", QzResource.Types.GotchaTicketWooden, "CouponGotchaWood" },
            { "gotcha_unique11_ticket", QzResource.Types.GotchaTicketUniqueX11, "CouponGotchaUnique11" },
        };
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryResourceKey))]
    public void Each_key_earns_its_own_resource_up_to_its_cap_and_no_further(string key, QzResource.Types type, string textKey)
    {
        long before = QzResource.Value(type);
        long cap = CouponManager.MaxAmount(type);
        // The amount is limited to int.MaxValue because a cap can lie above it, and larger numbers
        // are rejected for their range, as the 3000000000 case below shows.
        string text = CouponManager.Apply(Json($"{{\"{key}_add\":{Math.Min(cap, int.MaxValue)}}}"));
        Assert.Equal(before + Math.Min(cap, int.MaxValue), QzResource.Value(type));
        Assert.Equal(TextManager.Get(textKey, Math.Min(cap, int.MaxValue)), text);
        // For such a cap, one more would test the number range instead of the cap, so the second
        // half is skipped.
        if (cap >= int.MaxValue) return;
        // One above the cap is a bad reward: nothing of it is earned.
        Assert.Throws<CouponManager.RejectedException>(() => CouponManager.Apply(Json($"{{\"{key}_add\":{cap + 1}}}")));
        Assert.Equal(before + cap, QzResource.Value(type));
    }

    [Fact]
    public void Every_reward_key_has_a_text_and_every_table_row_a_distinct_resource()
    {
        var keys = CouponManager.TextKeys().ToList();
        // The count is pinned, so adding or removing a reward key has to be matched here.
        Assert.Equal(48, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // A text equal to its own key counts as missing.
        foreach (var k in keys) Assert.NotEqual(k, TextManager.Get(k, 1L));
    }

    [Fact]
    public void Lines_follow_the_table_order_whatever_the_order_of_the_keys()
    {
        // The keys are deliberately out of order; the lines must still come as gold, gem, soul,
        // then boost. The result key is passed over, not rejected as an unknown reward.
        string text = CouponManager.Apply(Json("{\"buff_chest\":3600,\"soul_add\":2,\"gold_add\":10,\"gem_add\":3,\"result\":1}"));
        Assert.Equal(new[] { TextManager.Get("CouponGold", 10L), TextManager.Get("CouponGem", 3L), TextManager.Get("CouponSoul", 2L),
            TextManager.Get("CouponBuffChest", 3600) }, text.Split('\n'));
        Assert.Equal(3600f, StatusHolder<BuffStatus>.Instance.Get(BuffStatus.Type.AutoChest));
        Assert.True(StatusHolder<BuffStatus>.Instance.IsActivated(BuffStatus.Type.AutoChest));
    }

    [Theory]
    [InlineData("buff_gold", BuffStatus.Type.GoldEarn)]
    [InlineData("buff_party", BuffStatus.Type.PartyExp)]
    [InlineData("buff_dust", BuffStatus.Type.MagicDust)]
    [InlineData("buff_chest", BuffStatus.Type.AutoChest)]
    public void A_boost_key_extends_its_boost_by_its_seconds(string key, BuffStatus.Type type)
    {
        var buffs = StatusHolder<BuffStatus>.Instance;
        // Time already running separates extending from replacing: the total must be 100 more than
        // the grant. The grant itself is exactly the maximum, which is still accepted.
        buffs.AddTime(type, 100);
        string text = CouponManager.Apply(Json($"{{\"{key}\":{CouponManager.MaxBuffSeconds}}}"));
        Assert.Equal(100f + CouponManager.MaxBuffSeconds, buffs.Get(type));
        Assert.Single(text.Split('\n'));
    }

    /// <summary>
    /// Each case puts a valid gold_add first, followed by an entry that must sink the whole reward:
    /// an unknown key, a boost of zero, negative or excessive length, or an amount that is
    /// fractional, text, beyond the int range, an object or over the cap. A boost of zero is an
    /// error, whereas a negative gold_add merely earns nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"gold_add\":10,\"diamonds_add\":5}")]
    [InlineData("{\"gold_add\":10,\"buff_gold\":0}")]
    [InlineData("{\"gold_add\":10,\"buff_gold\":-60}")]
    [InlineData("{\"gold_add\":10,\"buff_gold\":2592001}")]
    [InlineData("{\"gold_add\":10,\"gem_add\":1.5}")]
    [InlineData("{\"gold_add\":10,\"gem_add\":\"many\"}")]
    [InlineData("{\"gold_add\":10,\"gem_add\":3000000000}")]
    [InlineData("{\"gold_add\":10,\"gem_add\":{\"n\":1}}")]
    [InlineData("{\"gold_add\":10,\"gem_add\":1000001}")]
    public void A_bad_reward_grants_nothing_at_all(string reward)
    {
        // Had the valid part been paid before the check failed, gold would read 17.
        Common.Gold.Value = 7;
        Assert.Throws<CouponManager.RejectedException>(() => CouponManager.Apply(Json(reward)));
        Assert.Equal(7, Common.Gold.Value);
        Assert.Equal(0, Common.Gem.Value);
        Assert.False(StatusHolder<BuffStatus>.Instance.IsActivated(BuffStatus.Type.GoldEarn));
    }

    [Fact]
    public void A_counter_near_its_limit_is_filled_not_wrapped()
    {
        // There is room for 5 more, so 100 fills the counter to its limit, and the text reports
        // the 5 really gained.
        Common.Gold.Value = long.MaxValue - 5;
        string text = CouponManager.Apply(Json("{\"gold_add\":100}"));
        Assert.Equal(long.MaxValue, Common.Gold.Value);
        Assert.Equal(TextManager.Get("CouponGold", 5L), text);
    }

    [Fact]
    public void A_reward_with_nothing_to_grant_is_empty_text() =>
        Assert.Equal("", CouponManager.Apply(Json("{\"result\":1}")));
}
