namespace Model;

/// <summary>
/// The price of one side-mode battle (10 boss-relay tickets), shared by the floor dungeons and the boss relay,
/// and the charging of a series of passes.
/// </summary>
public static class DungeonTickets
{
    public const int TicketsPerBattle = 10;

    /// <summary>A new copy of the price of one battle, so callers may consume it freely.</summary>
    public static QzResource NeedTicketforBattle => new(QzResource.Types.BossRelayTicket, TicketsPerBattle);

    /// <summary>Whether the player holds the tickets of one battle.</summary>
    public static bool IsEnoughForBattle => NeedTicketforBattle.IsEnoughForConsume;

    /// <summary>
    /// Charges up to <paramref name="passes"/> battles one by one, paying each only once its tickets are taken:
    /// the first charge that fails ends the series, so no pass is paid without its tickets. Returns the passes
    /// charged and paid.
    /// </summary>
    public static int ChargePasses(int passes, Action<int> payPass)
    {
        int paid = 0;
        for (int i = 0; i < passes; i++)
        {
            if (!NeedTicketforBattle.Consume()) break;
            payPass(i);
            paid++;
        }
        return paid;
    }
}
