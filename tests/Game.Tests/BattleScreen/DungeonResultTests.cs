/*
 * Follows the result panels from the end of a battle to the purchase of the additional reward,
 * which costs 20 gems. The tests set the gems first, then WonResult fights until the panel is up,
 * and the balances read at that moment are the reward won. The purchase is made either at once by
 * GetAdditional or at Confirm, when the static switch AutoUseAdditionalReward is on. Failed and
 * lost battles show zeros and offer nothing.
 */
using Model;
using QzModel;
using View;

namespace Game.Tests.BattleScreen;

/// <summary>The floor dungeons' result panels: the reward shown, the additional reward for gems and its switch.</summary>
public class DungeonResultTests : IDisposable
{
    readonly DungeonScreenFixture m_fx = new();
    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The balance is read through QzResource but set on CommonStatus, as the tests need an exact
    /// number of gems.
    /// </summary>
    static long Gems
    {
        get => QzResource.Value(QzResource.Types.Gem);
        set => StatusHolder<CommonStatus>.Instance.Gem.Value = value;
    }

    static long Gold => QzResource.Value(QzResource.Types.Gold);

    /// <summary>
    /// Returns once the panel is up: the reward is already paid, while the additional one is still
    /// open.
    /// </summary>
    FloorDungeonResult WonResult(DungeonType mode)
    {
        m_fx.EnterAndFight(mode);
        var result = m_fx.Result(mode);
        m_fx.Until(() => result.IsShowing, 6000);
        return result;
    }

    [Theory]
    [InlineData(DungeonType.Gold)]
    [InlineData(DungeonType.Survival)]
    [InlineData(DungeonType.HitFest)]
    public void A_result_shades_the_battle_without_hiding_it(DungeonType mode)
    {
        WonResult(mode);
        var shades = m_fx.Root.GetComponentsInChildren<Engine.UI.UISprite>()
            .Where(s => s.SpriteName == "ui_popup_dim" && s.GameObject.ActiveInHierarchy).ToList();
        // Needed because Assert.All passes on an empty list, so a panel with no shade at all would
        // go unnoticed.
        Assert.NotEmpty(shades);
        // The shade's picture is opaque: only its alpha keeps the field behind the panel in sight.
        Assert.All(shades, s => Assert.InRange(s.Alpha, 0.3f, 0.8f));
    }

    [Fact]
    public void The_gold_bonus_is_as_much_again_for_twenty_gems_bought_once()
    {
        Gems = 50;
        var result = (GoldDungeonResult)WonResult(DungeonType.Gold);
        // The whole gold balance is taken as the reward, which holds because the test starts
        // without gold.
        long won = Gold;
        // The reward is written with thousands separators, the additional amount without them.
        Assert.Equal($"x{won:#,##0}", result.Amount!.Text);
        Assert.Equal($"x{won}", result.AdditionalAmount!.Text);
        Assert.Equal("20", result.AdditionalPrice!.Text);
        Assert.True(result.AdditionalBonusButton!.IsEnabled);

        result.GetAdditional();
        Assert.Equal(new[] { "AskAdditionalReward" }, m_fx.Asked);
        // The bonus equals the reward, so the gold doubles, and the price leaves 50 - 20 = 30
        // gems.
        Assert.Equal(2 * won, Gold);
        Assert.Equal(30, Gems);
        Assert.Null(result.AdditionalBonus);
        Assert.False(result.AdditionalBonusButton.IsEnabled);
        // Bought by its button, the switch buys nothing more at the confirmation.
        GoldDungeonBattleModel.AutoUseAdditionalReward = true;
        result.Confirm();
        Assert.Equal(2 * won, Gold);
        Assert.Equal(30, Gems);
    }

    [Fact]
    public void The_switch_asks_before_it_goes_on_never_before_off_and_buys_at_the_confirmation()
    {
        Gems = 50;
        var result = WonResult(DungeonType.Gold);
        long won = Gold;
        // SayYes sets the answer to the questions that follow; a no must leave the switch off.
        m_fx.SayYes = false;
        result.AutoUse();
        Assert.False(GoldDungeonBattleModel.AutoUseAdditionalReward);
        Assert.False(result.AutoUseEnabled!.ActiveSelf);
        m_fx.SayYes = true;
        result.AutoUse();
        Assert.True(GoldDungeonBattleModel.AutoUseAdditionalReward);
        Assert.True(result.AutoUseEnabled.ActiveSelf);
        Assert.True(result.AutoUseHiglLight!.ActiveSelf);
        Assert.False(result.AutoUseDisabled!.ActiveSelf);
        Assert.Equal(2, m_fx.Asked.Count);
        // Turning the switch on buys nothing yet; the gold changes only at Confirm.
        Assert.Equal(won, Gold);

        result.AutoUse();
        Assert.False(GoldDungeonBattleModel.AutoUseAdditionalReward);
        // Still two questions, the refused one and the accepted one, so turning off asked nothing.
        Assert.Equal(2, m_fx.Asked.Count);
        result.AutoUse();
        result.Confirm();
        Assert.Equal(2 * won, Gold);
        Assert.Equal(30, Gems);
    }

    [Fact]
    public void Without_twenty_gems_nothing_can_be_bought_and_the_switch_buys_nothing()
    {
        // One gem short of the price.
        Gems = 19;
        GoldDungeonBattleModel.AutoUseAdditionalReward = true;
        var result = WonResult(DungeonType.Gold);
        long won = Gold;
        Assert.False(result.AdditionalBonusButton!.IsEnabled);
        // Without an affordable bonus the switch does not react and stays on, yet Confirm below
        // still takes no gems.
        result.AutoUse();
        Assert.True(GoldDungeonBattleModel.AutoUseAdditionalReward);
        Assert.False(result.applyAdditionalBonus());
        result.Confirm();
        Assert.Equal(won, Gold);
        Assert.Equal(19, Gems);
    }

    [Fact]
    public void A_failed_gold_battle_shows_nothing_won_and_offers_nothing()
    {
        Gems = 100;
        var m = (GoldDungeonBattleModel)m_fx.EnterAndFight(DungeonType.Gold);
        // Leaves almost no time, so the battle fails by the clock although the monsters are weak.
        m.RemainSeconds = 0.01f;
        var result = (GoldDungeonResult)m_fx.Result(DungeonType.Gold);
        m_fx.Until(() => result.IsShowing, 600);
        Assert.False(m.Paid);
        Assert.True(result.LoseLogo!.ActiveSelf);
        Assert.False(result.WinLogo!.ActiveSelf);
        Assert.Equal("x0", result.Amount!.Text);
        Assert.False(result.AdditionalBonusButton!.IsEnabled);
        result.AutoUse();
        result.GetAdditional();
        // With nothing to offer, neither the switch nor the button gets as far as its question.
        Assert.Empty(m_fx.Asked);
        Assert.False(GoldDungeonBattleModel.AutoUseAdditionalReward);
    }

    [Theory]
    [InlineData(DungeonType.Survival, QzResource.Types.HeroStone_STR_Magic)]
    [InlineData(DungeonType.HitFest, QzResource.Types.HeroSkillStone_STR_Magic)]
    public void A_stone_result_shows_each_kind_and_offers_the_largest_kind_again(DungeonType mode, QzResource.Types first)
    {
        Gems = 20;
        var result = (StoneDungeonResult)WonResult(mode);
        // The balances of the eight kinds in enum order, so index k matches Amount[k]; this needs
        // the enum values to follow one another from the first.
        var won = Enumerable.Range(0, 8).Select(k => QzResource.Value((QzResource.Types)((int)first + k))).ToArray();
        for (int k = 0; k < 8; k++) Assert.Equal($"x{won[k]}", result.Amount[k]!.Text);
        int offered = StoneDungeonResult.OfferedKind(won);
        var type = (QzResource.Types)((int)first + offered);
        Assert.Equal(type, result.AdditionalBonus!.Type);
        Assert.Equal(HeroCategory.GetStoneImage(type), result.AdditionalIcon!.SpriteName);
        Assert.True(result.AdditionalBonusButton!.IsEnabled);
        result.GetAdditional();
        // Just the offered kind doubles. Exactly 20 gems are enough, which leaves 0.
        Assert.Equal(2 * won[offered], QzResource.Value(type));
        Assert.Equal(0, Gems);
    }

    /// <summary>
    /// A tie goes to the lower index: of the two fives at 2 and 3 the answer is 2. When all amounts
    /// are zero the result is -1, no kind at all.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 3, 5, 5, 0, 0, 0, 1 }, 2)]
    [InlineData(new long[] { 7, 0, 0, 0, 0, 0, 0, 7 }, 0)]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 0, 0, 1 }, 7)]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 0, 0, 0 }, -1)]
    public void The_offered_stone_is_the_first_strictly_largest_kind(long[] amounts, int kind) =>
        Assert.Equal(kind, StoneDungeonResult.OfferedKind(amounts));
}

/// <summary>
/// The fixture takes the monsters' strength in its constructor, so a battle that must be lost needs
/// a fixture of its own, with monsters the heroes can neither kill nor survive.
/// </summary>
public class DungeonLossResultTests : IDisposable
{
    readonly DungeonScreenFixture m_fx = new(monsterHP: 1_000_000_000, monsterDamage: 1_000_000_000);
    public void Dispose() => m_fx.Dispose();

    [Fact]
    public void A_lost_stone_battle_offers_nothing()
    {
        var fx = m_fx;
        fx.EnterAndFight(DungeonType.Survival);
        var result = (StoneDungeonResult)fx.Result(DungeonType.Survival);
        fx.Until(() => result.IsShowing, 6000);
        Assert.True(result.LoseLogo!.ActiveSelf);
        Assert.All(result.Amount, a => Assert.Equal("x0", a!.Text));
        // No bonus object exists after a loss, so the panel shows x0 and its button stays off.
        Assert.Null(result.AdditionalBonus);
        Assert.Equal("x0", result.AdditionalAmount!.Text);
        Assert.False(result.AdditionalBonusButton!.IsEnabled);
    }
}
