using Engine;
using QzModel;

namespace Model;

/// <summary>
/// The game's side of buying with real money. A purchase is asked of the platform's store (<see cref="Platform.Store"/>)
/// only for a product that may be sold now; each purchase the store reports is written to the purchase journal before
/// its grant (<see cref="PurchaseModel.PurchaseResult"/>) runs, and granted once per purchase id however often it is
/// reported. A grant that did not finish (a stop half way, a grant that failed) is granted at the next start, and the
/// player is told.
/// </summary>
public static class GameStore
{
    public enum Outcome
    {
        /// <summary>Bought and granted.</summary>
        Granted,
        /// <summary>The player cancelled; nothing was charged.</summary>
        Cancelled,
        /// <summary>The store could not sell it; nothing was charged.</summary>
        Failed,
        /// <summary>Refused before the store was asked: the product is not for sale now.</summary>
        NotOffered,
        /// <summary>Refused: another purchase is still open.</summary>
        Busy,
        /// <summary>Refused: there is no store.</summary>
        NoStore,
        /// <summary>Bought, but the grant could not be given now; it is given at the next start.</summary>
        GrantFailed,
    }

    sealed class Run
    {
        public IPurchaseStore? Attached;
        public Action<StorePurchase>? Handler;
        public PurchaseJournal? Journal;
        public IAPProduct? Buying;
        public Action<Outcome>? Done;
        public bool Resumed;
        public readonly List<StorePurchase> Early = new();
    }

    static Run State => World.CurrentServices.Get<Run>();

    /// <summary>The store's id of a product.</summary>
    public static string ProductId(IAPProduct product) => product.ToString();

    /// <summary>The product a store id names, or none.</summary>
    public static IAPProduct? ProductOf(string? id) =>
        id != null && Enum.TryParse<IAPProduct>(id, out var p) && Enum.IsDefined(p) && p != IAPProduct.NUMBER_OF_PRODUCTS && p.ToString() == id ? p : null;

    /// <summary>The price as the store shows it; a dash when there is no store or it does not sell the product.</summary>
    public static string PriceText(IAPProduct product)
    {
        try { return Attach()?.PriceText(ProductId(product)) ?? "-"; }
        catch (Exception e)
        {
            Log.Exception(e, "store price");
            return "-";
        }
    }

    /// <summary>A purchase is open at the store.</summary>
    public static bool IsBusy => State.Buying != null;

    /// <summary>The journal of this run, read from the data folder on first use.</summary>
    public static PurchaseJournal Journal => State.Journal ??= PurchaseJournal.Open(Own.Folder());

    /// <summary>
    /// Buys a product: refused at once (and said through <paramref name="done"/>) when it is not for sale now, another
    /// purchase is open or there is no store; otherwise the store's purchase flow opens and <paramref name="done"/>
    /// hears how it ended. True when the store was asked.
    /// </summary>
    public static bool Buy(IAPProduct product, Action<Outcome>? done = null)
    {
        var run = State;
        Outcome? refusal = null;
        var store = Attach();
        if (run.Buying != null) refusal = Outcome.Busy;
        else if (store == null) refusal = Outcome.NoStore;
        else if (!PurchaseModel.CanBuy(product)) refusal = Outcome.NotOffered;
        if (refusal is { } r)
        {
            Log.Info($"store: {product} refused ({r})");
            Tell(done, r);
            return false;
        }
        run.Buying = product;
        run.Done = done;
        bool started;
        try { started = store!.Buy(ProductId(product)); }
        catch (Exception e)
        {
            Log.Exception(e, "store purchase");
            started = false;
        }
        if (!started && run.Buying == product)
        {
            run.Buying = null;
            run.Done = null;
            Tell(done, Outcome.Failed);
        }
        return started;
    }

    /// <summary>
    /// Finishes what the last run left in the journal, once per run, after the save has loaded: a grant that reached
    /// the save is kept as done; one that did not is granted now; one that failed is tried once more. The player is
    /// told of each. Reports the store made before this are handled after it.
    /// </summary>
    public static void ResumeUnfinished()
    {
        var run = State;
        if (run.Resumed) return;
        run.Resumed = true;
        Attach();
        var journal = Journal;
        int count = StatusHolder<CommonStatus>.Instance.Purchased;
        foreach (var e in journal.Entries.ToList())
        {
            switch (e.State)
            {
                case PurchaseJournal.State.Pending:
                case PurchaseJournal.State.Granted:
                    if (count > e.CountBefore)
                    {
                        journal.Set(e, PurchaseJournal.State.Saved);
                        FinishAtStore(e.PurchaseId);
                        continue;
                    }
                    break;
                case PurchaseJournal.State.Failed:
                    if (e.Retried)
                    {
                        journal.Set(e, PurchaseJournal.State.Abandoned);
                        Log.Warn($"store: purchase {e.PurchaseId} ({e.Product}) could not be granted twice; given up");
                        Notice("StorePurchaseAbandoned", e.Product, e.PurchaseId);
                        continue;
                    }
                    e.Retried = true;
                    break;
                default:
                    continue;
            }
            Log.Info($"store: purchase {e.PurchaseId} ({e.Product}) left unfinished; granting it now");
            Notice("StorePurchaseResumed", e.Product, e.PurchaseId);
            Attempt(e);
        }
        var early = run.Early.ToList();
        run.Early.Clear();
        foreach (var r in early) OnReported(r);
    }

    static string ProductName(IAPProduct product) => PurchaseModel.DisplayName(product);

    /// <summary>Follows the store the platform holds now; the store the previous call followed is let go.</summary>
    static IPurchaseStore? Attach()
    {
        var run = State;
        var store = Platform.Store;
        if (ReferenceEquals(store, run.Attached)) return store;
        if (run.Attached != null && run.Handler != null) run.Attached.Reported -= run.Handler;
        run.Attached = store;
        run.Handler = null;
        if (store != null)
        {
            run.Handler = OnReported;
            store.Reported += run.Handler;
        }
        return store;
    }

    static void OnReported(StorePurchase report)
    {
        var run = State;
        var product = ProductOf(report.ProductId);
        if (report.Status != StorePurchaseStatus.Purchased)
        {
            if (run.Buying != null && run.Buying == product) Complete(report.Status == StorePurchaseStatus.Cancelled ? Outcome.Cancelled : Outcome.Failed);
            return;
        }
        if (product is not { } p || !PurchaseJournal.IsPurchaseId(report.PurchaseId))
        {
            Log.Warn("store: a purchase report with an unknown product or a malformed purchase id was ignored");
            if (run.Buying != null && product == run.Buying) Complete(Outcome.Failed);
            return;
        }
        if (!run.Resumed)
        {
            if (!Own.SaveLoaded())
            {
                // Nothing is granted into a save that has not loaded yet.
                run.Early.Add(report);
                return;
            }
            ResumeUnfinished();
        }
        var journal = Journal;
        if (journal.Find(report.PurchaseId) is { } known)
        {
            Log.Info($"store: purchase {report.PurchaseId} reported again ({known.State}); granted once only");
            if (known.State is PurchaseJournal.State.Granted or PurchaseJournal.State.Saved) FinishAtStore(report.PurchaseId);
            return;
        }
        var entry = journal.Add(report.PurchaseId, p, StatusHolder<CommonStatus>.Instance.Purchased);
        bool ok = Attempt(entry);
        if (run.Buying == p) Complete(ok ? Outcome.Granted : Outcome.GrantFailed);
    }

    static bool Attempt(PurchaseJournal.Entry e)
    {
        var journal = Journal;
        e.CountBefore = StatusHolder<CommonStatus>.Instance.Purchased;
        e.State = PurchaseJournal.State.Pending;
        journal.Write();
        bool ok;
        try { ok = PurchaseModel.Instance.PurchaseResult(e.Product, true); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"grant of {e.Product}");
            CrashReport.Report(ex);
            ok = false;
        }
        journal.Set(e, ok ? PurchaseJournal.State.Granted : PurchaseJournal.State.Failed);
        Log.Info($"store: purchase {e.PurchaseId} ({e.Product}) {(ok ? "granted" : "not granted")}");
        if (ok) FinishAtStore(e.PurchaseId);
        else Notice(e.Retried ? "StorePurchaseAbandoned" : "StoreGrantFailed", e.Product, e.PurchaseId);
        return ok;
    }

    static void FinishAtStore(string purchaseId)
    {
        try { State.Attached?.Finish(purchaseId); }
        catch (Exception e) { Log.Exception(e, "store finish"); }
    }

    static void Complete(Outcome outcome)
    {
        var run = State;
        var done = run.Done;
        run.Buying = null;
        run.Done = null;
        Tell(done, outcome);
    }

    static void Tell(Action<Outcome>? done, Outcome outcome)
    {
        if (done == null) return;
        try { done(outcome); }
        catch (Exception e)
        {
            Log.Exception(e, "store purchase result");
            CrashReport.Report(e);
        }
    }

    static void Notice(string key, IAPProduct product, string purchaseId)
    {
        try { Own.Notice(TextManager.Get(key, ProductName(product), purchaseId)); }
        catch (Exception e) { Log.Exception(e, "store notice"); }
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        /// <summary>The folder of the journal: the save's.</summary>
        public Func<string?> Folder { get; set; } = () => DataManagerBase.SaveFolder();
        /// <summary>Whether the save has loaded, so grants may go into it.</summary>
        public Func<bool> SaveLoaded { get; set; } = () => DataManagerBase.Instance?.IsLoadCompleted ?? true;
        /// <summary>Tells the player of a purchase finished late or not granted (a notice popup in the game).</summary>
        public Action<string> Notice { get; set; } = text => Log.Info("store notice: " + text);
    }

    static Services Own => GameServices.Get<Services>();
}
