using Game.Tests.Roster;
using Game.Tests.UI;
using Model;
using QzModel;

namespace Game.Tests.Heroes;

/// <summary>
/// A screen world with the small standard roster (five heroes, ten levels) loaded into it, the tutorial
/// finished, and the hero screens installed from the game's own feature list.
/// </summary>
public class HeroScreenFixture : UiFixture
{
    public HeroScreenFixture()
    {
        Standard.Load(into: World);
        Game.Tests.Roster.Roster.RunToEnd(UnitModel.Instance.PreparePreloadedUnits());
        var heroes = GameEntry.Features().Where(f => f is BattlePowerChangeFeature).ToArray();
        FeatureSetup.Install(World, null, heroes);
    }

    public static HeroStatus Heroes => StatusHolder<HeroStatus>.Instance;
    public static PartyStatus Party => StatusHolder<PartyStatus>.Instance;

    public static Hero Hire(int index, bool inParty = false)
    {
        var h = Heroes.GetHero(index);
        if (!h.IsOpened) h.Open();
        if (inParty) Party.AddHero(Party.Count, h);
        return h;
    }

    public static void Give(QzResource.Types type, long amount) => QzResource.Earn(type, amount);
}
