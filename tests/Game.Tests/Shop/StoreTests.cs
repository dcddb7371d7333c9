/*
 * Runs a gem or package purchase from request to grant against a fake store and a journal in a
 * temporary folder, and checks that each purchase is granted once even if the game stops midway. A
 * StoreRun stands for one start of the game: it resets the shared static state, plugs in its own
 * store and callbacks, and sets the purchase count and gems the save is meant to hold.
 * GameStore.Buy asks the store, the store's report leads to a journal entry, the grant and the
 * save, and GameStore.ResumeUnfinished settles at the next start whatever the journal left open. A
 * test mimics a restart by building a second StoreRun over the same folder, and from then on the
 * static state belongs to that newer run.
 */
using Engine;
using Game.Tests.Core;
using Model;
using QzModel;

namespace Game.Tests.Shop;

/// <summary>A store as a platform gives one: it records what it was asked and reports what the test says.</summary>
sealed class FakeStore : IPurchaseStore
{
    /// <summary>
    /// Both lists keep call order and repeats, so comparing a whole list also catches a purchase
    /// asked for or finished twice.
    /// </summary>
    public readonly List<string> Asked = new(), Finished = new();
    /// <summary>
    /// Counts from 0 in each store, so the first confirmed purchase of every run has the id "p-0".
    /// </summary>
    int m_next;
    /// <summary>When set, Buy reports the purchase at once (as a store whose sheet was confirmed).</summary>
    public bool ConfirmAtOnce = true;

    public event Action<StorePurchase>? Reported;

    public string? PriceText(string productId) => "$1.00";

    /// <summary>
    /// With ConfirmAtOnce set, the report is raised before this method returns, so a test can check
    /// the outcome right after GameStore.Buy.
    /// </summary>
    public bool Buy(string productId)
    {
        Asked.Add(productId);
        if (ConfirmAtOnce) Report(productId, "p-" + m_next++);
        return true;
    }

    public void Finish(string purchaseId) => Finished.Add(purchaseId);

    /// <summary>
    /// Tests call this directly to choose the id, repeat a report or send a cancel. Subscribers run
    /// inside the call, so the effects can be asserted on the next line.
    /// </summary>
    public void Report(string productId, string purchaseId, StorePurchaseStatus status = StorePurchaseStatus.Purchased) =>
        Reported?.Invoke(new StorePurchase(status, productId, purchaseId));
}

/// <summary>One run of the game over a data folder: the store, the journal there, and what the save held at start.</summary>
sealed class StoreRun
{
    public readonly FakeStore Store = new();
    public readonly List<string> Notices = new();
    public readonly List<string> Results = new();
    public int Saves;

    /// <summary>
    /// The reset comes first because everything after it writes into shared state. The defaults
    /// describe a save with no purchases and no gems, and the folder is left as it is, so a journal
    /// already there is what this run finds.
    /// </summary>
    public StoreRun(string folder, int savedPurchases = 0, long savedGems = 0)
    {
        CoreState.Reset();
        if (AppResources.DiscoverRoot() is { } root) AppResources.SetRoots(root);
        LocaleManager.ChangeLanguage(SupportedLanguages.English);
        TextManager.Instance.Reset();
        TextManager.Instance.LoadScript(1);
        Platform.Store = Store;
        var store = GameServices.Get<GameStore.Services>();
        // The callbacks capture this run's folder and lists, so notices and results of a later run
        // land in that run's own lists.
        store.Folder = () => folder;
        store.Notice = Notices.Add;
        var purchase = GameServices.Get<PurchaseModel.Services>();
        purchase.ShowResult = Results.Add;
        purchase.Saved = () => Saves++;
        StatusHolder<CommonStatus>.Instance.Purchased = savedPurchases;
        if (savedGems > 0) QzResource.Earn(QzResource.Types.Gem, savedGems);
    }

    /// <summary>
    /// Read from the shared state, not from a particular run, so the value is that of the StoreRun
    /// built last.
    /// </summary>
    public static long Gems => QzResource.Value(QzResource.Types.Gem);
    public static int Purchased => StatusHolder<CommonStatus>.Instance.Purchased;
}

public class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no journal
    /// carries over from one to another.
    /// </summary>
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    string JournalPath => m_dir.File(PurchaseJournal.FileName);

    [Fact]
    public void A_bought_gem_pack_is_granted_counted_saved_and_finished_at_the_store()
    {
        var run = new StoreRun(m_dir.Path);
        GameStore.Outcome? outcome = null;
        Assert.True(GameStore.Buy(IAPProduct.GEM_7, o => outcome = o));
        Assert.Equal(GameStore.Outcome.Granted, outcome);
        Assert.Equal(160000, StoreRun.Gems);
        Assert.Equal(160000, StatusHolder<CommonStatus>.Instance.BuyGem.Value);
        Assert.Equal(1, StoreRun.Purchased);
        Assert.Equal(1, run.Saves);
        Assert.Equal(new[] { "p-0" }, run.Store.Finished);
        Assert.Contains("160,000", Assert.Single(run.Results));
        var entry = Assert.Single(PurchaseJournal.Open(m_dir.Path).Entries);
        // The entry stays Granted although the save callback ran. Only a later start, seeing the
        // count in the save, moves it to Saved. CountBefore is 0 because the purchase count is
        // noted before the grant raises it to 1.
        Assert.Equal((IAPProduct.GEM_7, PurchaseJournal.State.Granted, 0), (entry.Product, entry.State, entry.CountBefore));
    }

    [Fact]
    public void A_purchase_reported_again_in_the_same_run_or_after_a_restart_is_granted_once()
    {
        var run = new StoreRun(m_dir.Path);
        // Keeps the store silent during Buy, so the only reports are those sent below with the id
        // "order-1".
        run.Store.ConfirmAtOnce = false;
        GameStore.Buy(IAPProduct.GEM_2);
        // A double confirmation and a repeated store callback: the same purchase id three times.
        for (int i = 0; i < 3; i++) run.Store.Report("GEM_2", "order-1");
        Assert.Equal(5500, StoreRun.Gems);
        Assert.Equal(1, StoreRun.Purchased);

        // The next start: the save held the grant; the store reports the purchase once more.
        var next = new StoreRun(m_dir.Path, savedPurchases: 1, savedGems: 5500);
        // The journal noted a count of 0 before the grant and the save now holds 1, so the entry
        // is settled as Saved without granting. The report that follows then finds its id already
        // dealt with.
        GameStore.ResumeUnfinished();
        next.Store.Report("GEM_2", "order-1");
        Assert.Equal(5500, StoreRun.Gems);
        Assert.Equal(1, StoreRun.Purchased);
        Assert.Empty(next.Notices);
        Assert.Equal(PurchaseJournal.State.Saved, PurchaseJournal.Open(m_dir.Path).Find("order-1")!.State);
    }

    [Fact]
    public void A_stop_during_the_grant_leaves_the_purchase_in_the_journal_and_the_next_start_grants_it_once_and_says_so()
    {
        var snapshot = new TempFolder();
        try
        {
            var run = new StoreRun(m_dir.Path);
            // The package's grant is where the process dies: what is on the disk then is all the next start has.
            PurchaseModel.SetGrant(IAPProduct.Package_Buff_1, new ProductGrant(() => true, () =>
            {
                // Copies the folder from inside the grant, so the copy holds the journal as it was
                // before the grant had finished. The later runs can only find the purchase there
                // if its entry is written before the grant starts.
                foreach (var f in Directory.GetFiles(m_dir.Path)) File.Copy(f, Path.Combine(snapshot.Path, Path.GetFileName(f)), true);
                QzResource.Earn(QzResource.Types.Gold, 1000);
                return "Buff Pack";
            }, () => "A Pack"));
            // This run goes on to finish normally, but its own folder is not looked at again. Only
            // the snapshot plays the part of the stopped game.
            GameStore.Buy(IAPProduct.Package_Buff_1);

            // The save never got the grant: it still says no purchase.
            var after = new StoreRun(snapshot.Path, savedPurchases: 0);
            int granted = 0;
            // Replaces the copying grant with a counting one. The counter is shared with the third
            // run, so it shows the total over both starts.
            PurchaseModel.SetGrant(IAPProduct.Package_Buff_1, new ProductGrant(() => true, () => { granted++; return "Buff Pack"; }, () => "A Pack"));
            GameStore.ResumeUnfinished();
            GameStore.ResumeUnfinished(); // once per run
            Assert.Equal(1, granted);
            Assert.Equal(1, StoreRun.Purchased);
            Assert.Single(after.Notices);
            Assert.Equal(PurchaseJournal.State.Granted, PurchaseJournal.Open(snapshot.Path).Entries.Single().State);

            // The start after that finds the grant in the save and grants nothing more.
            var third = new StoreRun(snapshot.Path, savedPurchases: 1);
            PurchaseModel.SetGrant(IAPProduct.Package_Buff_1, new ProductGrant(() => true, () => { granted++; return "Buff Pack"; }, () => "A Pack"));
            GameStore.ResumeUnfinished();
            Assert.Equal(1, granted);
            Assert.Empty(third.Notices);
        }
        finally { snapshot.Dispose(); }
    }

    /// <summary>
    /// A save holding one purchase more than the count before the grant already has it: 4 against 3
    /// gives Saved, while 3 against 3 means the grant was lost and is made again. Saved and
    /// Abandoned are final whatever the count, and a Failed entry gets one retry.
    /// </summary>
    public static TheoryData<PurchaseJournal.State, int, bool, int, bool, PurchaseJournal.State> Starts => new()
    {
        // state left, count before its grant, retried, count the save holds -> granted now, state after
        { PurchaseJournal.State.Pending, 0, false, 0, true, PurchaseJournal.State.Granted },   // stopped before the save
        { PurchaseJournal.State.Pending, 0, false, 1, false, PurchaseJournal.State.Saved },    // stopped after the save
        { PurchaseJournal.State.Granted, 3, false, 4, false, PurchaseJournal.State.Saved },
        { PurchaseJournal.State.Granted, 3, false, 3, true, PurchaseJournal.State.Granted },   // its save was never written
        { PurchaseJournal.State.Failed, 3, false, 3, true, PurchaseJournal.State.Granted },    // tried once more
        { PurchaseJournal.State.Failed, 3, true, 3, false, PurchaseJournal.State.Abandoned },  // failed twice: given up, told
        { PurchaseJournal.State.Abandoned, 3, true, 3, false, PurchaseJournal.State.Abandoned },
        { PurchaseJournal.State.Saved, 3, false, 0, false, PurchaseJournal.State.Saved },      // an older save loaded: never again
    };

    [Theory, MemberData(nameof(Starts))]
    public void A_start_grants_what_the_journal_left_unfinished_and_nothing_the_save_already_holds(
        PurchaseJournal.State left, int before, bool retried, int saved, bool grantsNow, PurchaseJournal.State after)
    {
        // After the header, a journal line holds the purchase id, product, count before the grant,
        // state and retry flag (1 or 0), parted by tabs. It has to be on disk before the game
        // opens the folder.
        File.WriteAllText(JournalPath, $"# purchases 1\norder-7\tGEM_3\t{before}\t{left}\t{(retried ? 1 : 0)}\n");
        var run = new StoreRun(m_dir.Path, savedPurchases: saved);
        GameStore.ResumeUnfinished();
        Assert.Equal(grantsNow ? 12000 : 0, StoreRun.Gems);
        Assert.Equal(saved + (grantsNow ? 1 : 0), StoreRun.Purchased);
        Assert.Equal(after, PurchaseJournal.Open(m_dir.Path).Find("order-7")!.State);
        // The player hears of a late grant and of a purchase given up after its second failure. An
        // entry that was already Abandoned stays quiet, so the notice does not return at every
        // start.
        bool told = grantsNow || (left == PurchaseJournal.State.Failed && retried);
        Assert.Equal(told ? 1 : 0, run.Notices.Count);
    }

    [Fact]
    public void A_grant_that_fails_is_not_counted_is_said_and_is_granted_at_the_next_start()
    {
        var run = new StoreRun(m_dir.Path);
        bool ready = false;
        // A grant that returns null has failed; a returned name means it was made. Here ready
        // stays false, so this run cannot deliver.
        PurchaseModel.SetGrant(IAPProduct.Package_Growth_1, new ProductGrant(() => true, () => ready ? "Growth Pack" : null, () => "A Pack"));
        GameStore.Outcome? outcome = null;
        GameStore.Buy(IAPProduct.Package_Growth_1, o => outcome = o);
        Assert.Equal(GameStore.Outcome.GrantFailed, outcome);
        Assert.Equal(0, StoreRun.Purchased);
        Assert.Equal(0, run.Saves);
        Assert.Empty(run.Store.Finished); // the store keeps it as not delivered
        Assert.Single(run.Notices);
        Assert.Equal(PurchaseJournal.State.Failed, PurchaseJournal.Open(m_dir.Path).Entries.Single().State);

        var next = new StoreRun(m_dir.Path);
        PurchaseModel.SetGrant(IAPProduct.Package_Growth_1, new ProductGrant(() => true, () => "Growth Pack", () => "A Pack"));
        GameStore.ResumeUnfinished();
        Assert.Equal(1, StoreRun.Purchased);
        // The new store sold nothing in this run, so the id it is told to finish comes from the
        // journal.
        Assert.Equal(new[] { "p-0" }, next.Store.Finished);
    }

    [Fact]
    public void A_grant_that_throws_half_way_counts_nothing_and_the_purchase_stays_to_be_granted()
    {
        var run = new StoreRun(m_dir.Path);
        PurchaseModel.SetGrant(IAPProduct.Package_Hero_1, new ProductGrant(() => true, () => throw new InvalidOperationException("broken table"), () => "A Pack"));
        GameStore.Outcome? outcome = null;
        GameStore.Buy(IAPProduct.Package_Hero_1, o => outcome = o);
        Assert.Equal(GameStore.Outcome.GrantFailed, outcome);
        Assert.Equal(0, StoreRun.Purchased);
        // The exception must not leave the purchase open, or every later Buy would be answered
        // with Busy.
        Assert.False(GameStore.IsBusy);
    }

    /// <summary>
    /// The second value is only the message shown when the assertion fails; it also tells which
    /// piece of the setup refuses the product.
    /// </summary>
    public static TheoryData<IAPProduct, string> Refused => new()
    {
        { IAPProduct.Package_Hero_2, "sale check says no (a hero already open)" },
        { IAPProduct.Package_Equipment_1, "nothing grants it" },
        { IAPProduct.GemEvent2, "bought before" },
        { IAPProduct.DailyGem1, "days still running" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_product_not_for_sale_is_refused_before_the_store_is_asked(IAPProduct product, string why)
    {
        var run = new StoreRun(m_dir.Path);
        // All conditions are set up for every row, and each product is stopped by its own.
        // Package_Equipment_1 needs no line here, because it is refused for having no grant.
        PurchaseModel.SetGrant(IAPProduct.Package_Hero_2, new ProductGrant(() => false, () => "Hero Pack", () => "A Pack"));
        StatusHolder<PackageStatus>.Instance.EventStatus.Value = 0b010;
        StatusHolder<PackageStatus>.Instance.DailyRewardGem1Remain = 3;
        GameStore.Outcome? outcome = null;
        Assert.False(GameStore.Buy(product, o => outcome = o), why);
        Assert.Equal(GameStore.Outcome.NotOffered, outcome);
        Assert.Empty(run.Store.Asked);
        Assert.Equal(0, StoreRun.Gems);
        // A refusal comes before the journal is written, so not even an empty file may appear.
        Assert.False(File.Exists(JournalPath));
    }

    [Fact]
    public void One_purchase_at_a_time_and_a_cancel_frees_the_store()
    {
        var run = new StoreRun(m_dir.Path);
        run.Store.ConfirmAtOnce = false;
        var outcomes = new List<GameStore.Outcome>();
        Assert.True(GameStore.Buy(IAPProduct.GEM_2, outcomes.Add));
        // The refused call gets Busy through its own callback, while the first purchase stays open
        // and its callback is still to come.
        Assert.False(GameStore.Buy(IAPProduct.GEM_3, outcomes.Add));
        Assert.Equal(new[] { GameStore.Outcome.Busy }, outcomes);
        // A cancel carries an empty purchase id, so it must be matched to the open purchase
        // without one.
        run.Store.Report("GEM_2", "", StorePurchaseStatus.Cancelled);
        Assert.Equal(GameStore.Outcome.Cancelled, outcomes[^1]);
        Assert.False(GameStore.IsBusy);
        Assert.True(GameStore.Buy(IAPProduct.GEM_3, outcomes.Add));
        // Two entries, not three: the GEM_3 request answered with Busy did not reach the store.
        Assert.Equal(new[] { "GEM_2", "GEM_3" }, run.Store.Asked);
        Assert.Equal(0, StoreRun.Gems);
    }

    /// <summary>
    /// An id with tabs would break the tab-separated journal line. The product "5" is there because
    /// Enum.TryParse accepts digits as well as names, so parsing alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("GEM_2", "")]
    [InlineData("GEM_2", "id with spaces")]
    [InlineData("GEM_2", "id\twith\ttabs")]
    [InlineData("GEM_99", "order-1")]
    [InlineData("5", "order-1")]
    [InlineData("NUMBER_OF_PRODUCTS", "order-1")]
    public void A_report_with_an_unknown_product_or_a_malformed_id_grants_nothing(string product, string id)
    {
        var run = new StoreRun(m_dir.Path);
        // No Buy comes first: a store may report on its own, so the report itself has to be
        // checked.
        run.Store.Report(product, id);
        Assert.Equal(0, StoreRun.Gems);
        Assert.Equal(0, StoreRun.Purchased);
        Assert.Empty(PurchaseJournal.Open(m_dir.Path).Entries);
    }

    [Fact]
    public void Reports_before_the_save_has_loaded_wait_for_it()
    {
        var run = new StoreRun(m_dir.Path);
        bool loaded = false;
        // The lambda reads the local variable on each call, so setting it to true below is seen
        // without wiring the service again.
        GameServices.Get<GameStore.Services>().SaveLoaded = () => loaded;
        GameStore.Buy(IAPProduct.GEM_2);
        Assert.Equal(0, StoreRun.Gems);
        loaded = true;
        // The report arrived inside Buy and was held back; this call grants it once the save
        // counts as loaded.
        GameStore.ResumeUnfinished();
        Assert.Equal(5500, StoreRun.Gems);
        Assert.Equal(1, StoreRun.Purchased);
    }

    [Fact]
    public void A_damaged_journal_keeps_its_readable_lines_and_the_game_goes_on()
    {
        // Only the first entry is usable. The others have no fields, an unknown product, a
        // negative count, an unknown state, and an id already taken, where the earlier line wins:
        // the gems come to 5500, the GEM_2 amount.
        File.WriteAllText(JournalPath, "# purchases 1\norder-1\tGEM_2\t0\tPending\t0\nnot a line\norder-2\tGEM_9\t0\tPending\t0\norder-3\tGEM_3\t-1\tPending\t0\n" +
            "order-4\tGEM_4\t0\tWhatever\t0\norder-1\tGEM_5\t0\tPending\t0\n");
        var run = new StoreRun(m_dir.Path);
        GameStore.ResumeUnfinished();
        Assert.Equal(5500, StoreRun.Gems);
        Assert.Equal(new[] { "order-1" }, PurchaseJournal.Open(m_dir.Path).Entries.Select(e => e.PurchaseId));
    }

    [Fact]
    public void The_journal_keeps_every_unfinished_purchase_and_only_the_latest_finished_ones()
    {
        var j = PurchaseJournal.Open(m_dir.Path);
        var first = j.Add("unfinished", IAPProduct.GEM_2, 0);
        j.Set(first, PurchaseJournal.State.Failed);
        // Writes 20 finished entries more than are kept, so done-0 to done-19 drop out and done-20
        // is the oldest left. The Failed entry is older than all of them, yet stays because it is
        // unfinished.
        for (int i = 0; i < PurchaseJournal.FinishedKept + 20; i++) j.Set(j.Add("done-" + i, IAPProduct.GEM_2, i), PurchaseJournal.State.Saved);
        var read = PurchaseJournal.Open(m_dir.Path);
        Assert.NotNull(read.Find("unfinished"));
        Assert.Null(read.Find("done-19"));
        Assert.NotNull(read.Find("done-20"));
        // The extra one is the unfinished entry, which does not use up a place among the finished
        // ones.
        Assert.Equal(PurchaseJournal.FinishedKept + 1, read.Entries.Count);
    }
}
