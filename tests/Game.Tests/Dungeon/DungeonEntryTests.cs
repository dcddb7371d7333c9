using Game.Tests.Roster;
using Model;
using QzModel;

namespace Game.Tests.Dungeon;

/// <summary>The checks every side-mode start passes, on a roster loaded from small tables.</summary>
public class DungeonEntryTests
{
    public DungeonEntryTests() => Standard.Load();

    static void Fill(bool inventoryFull, bool hero, long tickets)
    {
        if (hero) Game.Tests.Roster.Roster.Party.AddHero(0, Game.Tests.Roster.Roster.Hire(0));
        if (inventoryFull)
            for (int i = 0; i < Game.Tests.Roster.Roster.Inventory.InventorySize; i++)
                Game.Tests.Roster.Roster.Inventory.AddItem(InventoryItem.MakeNormalItem(0));
        StatusHolder<CommonStatus>.Instance.BossRelayTicket.Value = tickets;
    }

    [Theory]
    // The first failing check names the refusal, in the order inventory, party, tickets.
    [InlineData(true, false, 0, DungeonEntry.InventoryFullKey)]
    [InlineData(true, true, 10, DungeonEntry.InventoryFullKey)]
    [InlineData(false, false, 0, DungeonEntry.EmptyPartyKey)]
    [InlineData(false, true, 9, DungeonEntry.NoTicketsKey)]
    [InlineData(false, true, 10, null)]
    public void A_start_is_refused_for_the_first_check_that_fails(bool inventoryFull, bool hero, long tickets, string? reason)
    {
        Fill(inventoryFull, hero, tickets);
        Assert.Equal(reason, DungeonEntry.RefusalReason());
        // The checks charge nothing.
        Assert.Equal(tickets, CommonStatus.CurrBossRelayTicket);
    }
}
