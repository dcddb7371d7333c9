using Engine;
using Game.Tests.Core;
using Model;
using QzModel;
using View;
using static Model.PackageModel;

namespace Game.Tests.Shop;

/// <summary>Packages bought through the store as the game registers them, across a stop during the grant and restarts.</summary>
public class PackageStoreTests : IDisposable
{
    readonly TempFolder m_dir = new(), m_atStop = new();

    public void Dispose()
    {
        m_dir.Dispose();
        m_atStop.Dispose();
    }

    static StoreRun Start(string folder, int savedPurchases = 0, byte[]? savedPackages = null)
    {
        var run = new StoreRun(folder, savedPurchases);
        FeatureSetup.Install(World.Current, null, GameEntry.Features().Where(f => f is PackagesFeature).ToArray());
        Announce = run.Results.Add;
        if (savedPackages != null) Game.Tests.Roster.Roster.LoadRecord(StatusHolder<PackageStatus>.Instance, savedPackages);
        return run;
    }

    static long Tickets => QzResource.Value(QzResource.Types.GotchaTicketUniqueX11);

    [Fact]
    public void A_package_whose_run_stopped_before_its_save_is_granted_once_at_the_next_start_and_never_again()
    {
        var run = Start(m_dir.Path);
        // The process dies where the grant step would save: the disk then holds the journal, not the grant.
        GameServices.Get<PurchaseModel.Services>().Saved = () =>
        {
            foreach (var f in Directory.GetFiles(m_dir.Path)) File.Copy(f, Path.Combine(m_atStop.Path, Path.GetFileName(f)), true);
        };
        GameStore.Outcome? outcome = null;
        GameStore.Buy(ProductOf(PackageType.Equipment1), o => outcome = o);
        Assert.Equal(GameStore.Outcome.Granted, outcome);
        Assert.Equal(1, Tickets);
        Assert.Contains(run.Results, r => r.Contains(TextManager.Get("EquipPackage1"), StringComparison.Ordinal));

        // The next start reads a save from before the purchase.
        var next = Start(m_atStop.Path);
        Assert.True(CanPurchase(PackageType.Equipment1));
        GameStore.ResumeUnfinished();
        Assert.Equal(1, Tickets);
        Assert.Equal(500, StoreRun.Gems);
        Assert.Equal(1, StoreRun.Purchased);
        Assert.True(PackageDescHolder.Get(PackageType.Equipment1)!.IsConsumed);
        Assert.Single(next.Notices);
        var saved = Game.Tests.Roster.Roster.SaveRecord(StatusHolder<PackageStatus>.Instance);

        // The start after that finds the grant in the save: nothing more, and the package is not sold again.
        var third = Start(m_atStop.Path, savedPurchases: 1, savedPackages: saved);
        GameStore.ResumeUnfinished();
        Assert.Equal(0, Tickets);
        Assert.Empty(third.Notices);
        Assert.False(GameStore.Buy(ProductOf(PackageType.Equipment1)));
        Assert.Empty(third.Store.Asked);
    }
}
