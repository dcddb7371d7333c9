using Game.Tests.Roster;
using Game.Tests.UI;
using Model;
using QzModel;
using Engine;

namespace Game.Tests.Heroes;

/// <summary>
/// A screen world with the small standard roster (five heroes, ten levels) loaded into it, the tutorial
/// finished, and the hero screens installed from the game's own feature list.
/// </summary>
public class HeroScreenFixture : UiFixture
{
    public HeroScreenFixture()
    {
        UseRoster(Standard.Tables());
        var heroes = GameEntry.Features().Where(f => f is BattlePowerChangeFeature or HeroScreensFeature).ToArray();
        FeatureSetup.Install(World, null, heroes);
    }

    /// <summary>Loads another roster into this world, with its prepared units.</summary>
    private protected void UseRoster(RosterTables tables)
    {
        Game.Tests.Roster.Roster.Load(tables.Encode(), into: World);
        Game.Tests.Roster.Roster.RunToEnd(UnitModel.Instance.PreparePreloadedUnits());
    }

    /// <summary>Opens a popup and lets it appear and fill.</summary>
    protected T Open<T>(Func<T?> show) where T : PopupBase
    {
        var p = show();
        Assert.NotNull(p);
        Frames(40);
        return p!;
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
