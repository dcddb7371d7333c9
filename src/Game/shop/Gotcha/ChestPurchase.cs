using Engine;
using QzModel;
using static Model.SubServer;

namespace Model;

/// <summary>
/// Buying a chest: the price is chosen (a ticket first, else gems), the server approves the action, and only then
/// is the price taken and the chest opened. One approval runs at a time, and a chest whose items have no room
/// is refused before anything is asked or taken.
/// </summary>
public static class ChestPurchase
{
    public enum Outcome { Opened, CannotPay, InventoryFull, Busy, Refused, NothingToGive }

    public readonly record struct Result(Outcome Outcome, InventoryItemSet? Items, bool PaidWithTicket);

    /// <summary>The server's approval of an action; the game's is the sub server's check.</summary>
    public static Action<string, Action<ActionResult>> TryAction { get => Own.TryAction; set => Own.TryAction = value; }

    /// <summary>A chest is waiting for its approval.</summary>
    public static bool Busy => Own.Busy;

    static Services Own => World.CurrentServices.Get<Services>();

    /// <summary>The price a purchase now would take: one ticket when held, else the gems; null when neither covers it.</summary>
    public static QzResource? PriceNow(ItemGotchaModel.Type kind, out bool withTicket)
    {
        var ticket = new QzResource(ItemGotchaModel.GetResourceType(kind), 1);
        withTicket = ticket.IsEnoughForConsume;
        if (withTicket) return ticket;
        var gems = ItemGotchaModel.Price(kind);
        return gems.IsEnoughForConsume ? gems : null;
    }

    public static bool HasRoomFor(ItemGotchaModel.Type kind)
    {
        var inv = StatusHolder<InventoryStatus>.Instance;
        return inv.InventorySize - inv.RemainEquipments >= ItemGotchaModel.ItemCount(kind);
    }

    public static void Purchase(ItemGotchaModel.Type kind, Action<Result> done)
    {
        var own = Own;
        if (own.Busy) { done(new(Outcome.Busy, null, false)); return; }
        if (!HasRoomFor(kind)) { done(new(Outcome.InventoryFull, null, false)); return; }
        if (PriceNow(kind, out bool withTicket) == null) { done(new(Outcome.CannotPay, null, false)); return; }
        own.Busy = true;
        void Answered(ActionResult r)
        {
            own.Busy = false;
            done(Finish(kind, withTicket, r));
        }
        try { own.TryAction(ItemGotchaModel.ActionName(kind, withTicket), Answered); }
        catch (Exception e)
        {
            Log.Exception(e, "chest approval");
            own.Busy = false;
            done(new(Outcome.Refused, null, withTicket));
        }
    }

    static Result Finish(ItemGotchaModel.Type kind, bool withTicket, ActionResult answer)
    {
        if (answer != ActionResult.Success) return new(Outcome.Refused, null, withTicket);
        // The wallet may have changed while the server answered: the price is taken now, or the chest stays shut.
        if (PriceNow(kind, out bool ticketNow) is not { } price || ticketNow != withTicket || !HasRoomFor(kind))
            return new(Outcome.CannotPay, null, withTicket);
        if (!price.Consume()) return new(Outcome.CannotPay, null, withTicket);
        var items = ItemGotchaModel.Instance.Open(kind, withTicket);
        if (items == null)
        {
            // Nothing of the rolled tier in this world: the price goes back rather than buying nothing.
            price.Earn();
            Log.Warn($"chest {kind}: no item of a rolled tier in this world; price returned");
            return new(Outcome.NothingToGive, null, withTicket);
        }
        DataManagerBase.Instance?.SaveData();
        return new(Outcome.Opened, items, withTicket);
    }

    public sealed class Services
    {
        public bool Busy;
        public Action<string, Action<ActionResult>> TryAction { get; set; } = (name, cb) =>
        {
            if (SubServer.HasInstance && SubServer.Instance is { } s) s.TryAction(name, cb);
            else cb(ActionResult.NetworkError);
        };
    }
}
