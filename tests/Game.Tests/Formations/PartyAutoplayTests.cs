/*
 * Checks the automatic player that fills the party and looks after the formations, working through
 * the real popups. Each routine runs inside Run, which steps the world until the routine has
 * finished; the tests then compare heroes, stones and equipped slots. The popups it used must be
 * closed again, and asking for the next joiner or swap must give null, which shows that it stops
 * once nothing is left to improve.
 */
using System.Collections;
using Engine;
using Model;
using QzModel;
using F = Model.Formation;

namespace Game.Tests.Formations;

public class PartyAutoplayTests : FormationScreenFixture
{
    /// <summary>
    /// Wraps the work in a second routine, because done may only be set after the inner routine has
    /// run to its end. The frame limit makes a routine that never finishes fail the test instead of
    /// hanging it.
    /// </summary>
    void Run(Func<PartyAutoplay, IEnumerator> work)
    {
        var autoplay = PartyAutoplay.Install(World);
        bool done = false;
        autoplay.StartRoutine(Go());
        IEnumerator Go()
        {
            yield return work(autoplay);
            done = true;
        }
        Until(() => done, limit: 20_000);
    }

    [Fact]
    public void It_fills_the_free_places_with_the_strongest_heroes_that_may_join_through_the_picker()
    {
        // Party level 1 opens one place per type; heroes 0 and 4 are both Strength, 4 the stronger.
        for (int h = 0; h < 5; h++) Hire(h);
        var p = OpenParty();
        Run(a => a.FillParty(p));
        var joined = Places().Select(x => x.hero).OrderBy(h => h).ToArray();
        Assert.Contains(4, joined);
        Assert.DoesNotContain(0, joined);
        Assert.Equal(new[] { 1, 2, 3, 4 }, joined);
        Assert.Null(PartyAddHeroPopup.Instance);
        // Hero 0 is still outside the party, so null here means that no free place would take him,
        // not that nobody is left.
        Assert.Null(PartyAutoplay.NextJoiner());
    }

    [Fact]
    public void A_hero_goes_to_a_free_place_an_equipped_formation_marks_for_its_kind()
    {
        Hire(4);
        // Place 13 is marked for Strength Physical, hero 4's kind, so he must go there and not to
        // some unmarked free place.
        Equip(0, Own(2, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 13, 18, 22));
        var p = OpenParty();
        Run(a => a.FillParty(p));
        Assert.Equal(new[] { (4, 13) }, Places());
    }

    [Fact]
    public void With_stones_for_a_draw_it_draws_one_and_equips_the_free_formation_that_helps_the_party_most()
    {
        // Heroes 0 and 4 are Strength Physical; level 0 gives +20% attack, level 2 +50% HP, on each fitting hero.
        Place((0, 0), (4, 1));
        Give(QzResource.Types.SoulStone, 150);
        // The held formation marks place 0 but not 1, so it helps one hero; the better one marks
        // both and helps two. The useless one has the highest level of the three but favours a
        // kind neither hero has, so choosing by level alone would fail here.
        var held = Own(0, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 5, 6);
        Equip(0, held);
        var useless = Own(4, F.Type.ATT, HeroCategory.Characteristics.HP_Magic, 0, 1, 2);
        var better = Own(2, F.Type.HP, HeroCategory.Characteristics.STR_Physical, 0, 1, 2);
        long power = Party.GetBattlePower();
        var p = OpenFormations();
        Run(a => a.TendFormations(p));
        // One draw at 100 leaves 50, too little for a second, and brings the three owned
        // formations to four.
        Assert.Equal(50, Stones);
        Assert.Equal(4, Formations.NumberOfFormations);
        Assert.Same(better, Formations.GetEquippedFormation(0));
        Assert.False(held.IsEquipped);
        Assert.False(useless.IsEquipped);
        Assert.True(Party.GetBattlePower() > power);
        Assert.Null(FormationGotchaPopup.Instance);
        Assert.Null(FormationEquipPopup.Instance);
        Assert.Null(PartyAutoplay.BestSwap());
    }

    [Fact]
    public void Without_stones_it_draws_nothing_and_a_formation_no_better_than_the_slots_stays_free()
    {
        Place((0, 0));
        // One stone short of a draw. Both formations mark place 0, where the only hero stands, so
        // the level 0 one cannot beat the level 1 one in the slot.
        Give(QzResource.Types.SoulStone, 99);
        var held = Own(1, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 5, 6);
        Equip(0, held);
        Own(0, F.Type.ATT, HeroCategory.Characteristics.STR_Physical, 0, 1, 2);
        var p = OpenFormations();
        Run(a => a.TendFormations(p));
        Assert.Equal(99, Stones);
        Assert.Equal(2, Formations.NumberOfFormations);
        Assert.Same(held, Formations.GetEquippedFormation(0));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void It_leaves_the_party_and_the_formations_to_the_tutorial_until_the_tutorial_is_over(bool finished, bool works)
    {
        // A hero who could join and the price of one draw are both at hand, so in the unfinished
        // case only the tutorial can hold the work back.
        Hire(0);
        Give(QzResource.Types.SoulStone, 100);
        UiSeams.TutorialFinished = () => finished;
        Assert.Equal(works, PartyAutoplay.HasWork(out bool join, out bool formations));
        Assert.Equal(works, join);
        Assert.Equal(works, formations);
    }
}
