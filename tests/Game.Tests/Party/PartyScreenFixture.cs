using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Heroes;
using Model;
using QzModel;
using View;

namespace Game.Tests.Party;

/// <summary>The hero screens' world with the party screens installed from the game's own feature list.</summary>
public class PartyScreenFixture : HeroScreenFixture
{
    public PartyScreenFixture()
    {
        FeatureSetup.Install(World, null, GameEntry.Features().Where(f => f is PartyFeature).ToArray());
    }

    /// <summary>Hires heroes and puts each on its place.</summary>
    public static void Place(params (int hero, int location)[] places)
    {
        foreach (var (hero, location) in places) Party.AddHero(location, Hire(hero));
    }

    public static (int hero, int location)[] Places() =>
        Party.PartyInfo.Select(p => (p.HeroUUID, p.Location)).OrderBy(p => p.Location).ToArray();

    protected PartyManagementPopup OpenParty() => Open(PartyManagementPopup.Show);

    protected static Vector2 CenterOf(PartyManagementPopup p, int location)
    {
        var frame = p.Widgets.Members.VerLines[location % 5].m_slot[location / 5];
        var c = frame.WorldCorners;
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    protected void PointerDown(Vector2 world)
    {
        World.Input.FeedPointerDown(UiScreen.Virtual.WorldToScreen(world));
        Frames();
    }

    protected void PointerMove(Vector2 world)
    {
        World.Input.FeedPointerMove(UiScreen.Virtual.WorldToScreen(world));
        Frames();
    }

    protected void PointerUp(Vector2 world)
    {
        World.Input.FeedPointerUp(UiScreen.Virtual.WorldToScreen(world));
        Frames();
    }

    /// <summary>Moves a held pointer from one point to another in even steps, a frame each.</summary>
    protected void MoveInSteps(Vector2 from, Vector2 to, int steps = 8)
    {
        for (int i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
    }

    /// <summary>A long press on one place, dragged to another point in steps and released there.</summary>
    protected void Drag(PartyManagementPopup p, int from, Vector2 to)
    {
        var start = CenterOf(p, from);
        PointerDown(start);
        Frames(15);
        MoveInSteps(start, to);
        PointerUp(to);
        Frames(2);
    }

    protected static PartyManagementMembersLine? DraggedCopy => UIDragDropItem.Dragged as PartyManagementMembersLine;
}
