/*
 * Checks the relic tuning table by taking each kind's tuner from a freshly initialized
 * CommonHeader and comparing its levels with a given first and last effect. Effects are indexed by
 * level 1 to 10, with 0 giving no effect, while prices are indexed from 0 to 9. Kinds without a
 * tuner must give null.
 */
using Model;

namespace Game.Tests.Modes;

/// <summary>The relic tuning table: ten levels a kind at prices 10..100, the effects of each kind, none for the summoner slots.</summary>
public class RelicTuningTests
{
    static CommonHeader_Relics Relics()
    {
        CommonHeader.Instance.Initialize();
        return CommonHeader.Relics!;
    }

    [Theory]
    [InlineData(Model.Relics.DamageIncrease, 60, 150)]
    [InlineData(Model.Relics.ATTSpeedIncrease, 60, 150)]
    [InlineData(Model.Relics.EvadeIncrease, 6, 15)]
    [InlineData(Model.Relics.CriticalIncrease, 60, 150)]
    [InlineData(Model.Relics.HPIncrease, 60, 150)]
    [InlineData(Model.Relics.LeaderRevive, 60, 150)]
    [InlineData(Model.Relics.DamageDecrease, -15, -60)]
    [InlineData(Model.Relics.MoveSpeedDecrease, -15, -60)]
    [InlineData(Model.Relics.GoldEarnIncrease, 60, 150)]
    [InlineData(Model.Relics.ItemEarnIncrease, 60, 150)]
    [InlineData(Model.Relics.Turret, 60, 150)]
    [InlineData(Model.Relics.StunSingle, 1100, 2000)]
    [InlineData(Model.Relics.HPDecrease, -15, -60)]
    [InlineData(Model.Relics.ATTAllEnemies, 35, 80)]
    [InlineData(Model.Relics.StunAllEnemies, 600, 1500)]
    [InlineData(Model.Relics.KillEnemies, 60, 150)]
    public void Every_kind_has_ten_evenly_rising_levels(Relics kind, int first, int last)
    {
        var tuner = Relics().EffectTunner(kind)!;
        Assert.Equal(10, tuner.Levels);
        Assert.Equal(0, tuner.GetEffect(0));
        Assert.Equal(first, tuner.GetEffect(1));
        Assert.Equal(last, tuner.GetEffect(10));
        // The division is exact for these rows: 60 to 150 gives 10, -15 to -60 gives -5, 1100 to
        // 2000 gives 100. A new row whose span isn't a multiple of 9 would be truncated here and
        // fail at level 10.
        int step = (last - first) / 9;
        for (int l = 1; l <= 10; l++) Assert.Equal(first + step * (l - 1), tuner.GetEffect(l));
        Assert.Equal(Enumerable.Range(1, 10).Select(l => 10 * l), Enumerable.Range(0, 10).Select(tuner.GetPrice));
        Assert.False(tuner.HasMoreLevel(10));
    }

    [Fact]
    public void The_turret_and_the_HP_decrease_have_their_own_tuners()
    {
        var r = Relics();
        // Same compares references: the lookup must hand out the header's own tuner, not an equal
        // copy.
        Assert.Same(r.TurretDamage, r.EffectTunner(Model.Relics.Turret));
        Assert.Same(r.HPDecreaseRate, r.EffectTunner(Model.Relics.HPDecrease));
        Assert.Same(r.StunSingleDuration, r.EffectTunner(Model.Relics.StunSingle));
    }

    /// <summary>
    /// NumberOfRelics and -1 check that the lookup returns null, rather than throwing, for values
    /// outside the tuned kinds.
    /// </summary>
    [Theory]
    [InlineData(Model.Relics.SummonerRelics1)]
    [InlineData(Model.Relics.SummonerRelics4)]
    [InlineData(Model.Relics.NumberOfRelics)]
    [InlineData((Relics)(-1))]
    public void Summoner_slots_have_no_tuner(Relics kind) => Assert.Null(Relics().EffectTunner(kind));
}
