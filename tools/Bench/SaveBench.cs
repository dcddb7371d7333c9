using Engine;
using Engine.Hosting;
using Model;
using QzModel;

namespace Bench;

/// <summary>The save image: encoding, decoding, a whole save to disk, and start-up to "load completed".</summary>
public static class SaveBench
{
    public static IEnumerable<Figure> Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "idletower-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            PlayerPrefs.Store = new PreferenceStore(Path.Combine(dir, "prefs.json"));
            AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
            var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual);
            DataManagerBase.SaveFolder = () => dir;
            FeatureSetup.Install(host.World, null, new CoreFeature(), new RosterFeature());
            var started = System.Diagnostics.Stopwatch.StartNew();
            var dm = new GameObject("DataManager").AddComponent<DataManager>();
            while (!dm.IsLoadCompleted && started.Elapsed.TotalSeconds < 30) { host.Frame(); Thread.Sleep(0); }
            double startupMs = started.Elapsed.TotalMilliseconds;

            // A late-game player: 150 heroes hired and 1,000 items owned.
            var heroes = StatusHolder<HeroStatus>.Instance;
            for (int i = 0; i < 150; i++) heroes.GetHero(i).Open();
            var inventory = StatusHolder<InventoryStatus>.Instance;
            int catalogue = Math.Max(1, ItemModel.Instance.ItemCount);
            for (int i = 0; i < 1000; i++) inventory.AddItem(InventoryItem.MakeNormalItem(i % catalogue));

            var storage = dm.Storage;
            var page = storage.GetFileFormat(storage.Version());
            var buffer = new MemoryStream(64 * 1024);
            double encodeMs = Measure.MedianMs(() => { buffer.SetLength(0); SaveImage.Write(buffer, page); }, runs: 300);
            var image = buffer.ToArray();
            double decodeMs = Measure.MedianMs(() => storage.LoadData(new MemoryStream(image)), runs: 300);
            double encodeBytes = Measure.BytesPerCall(() => { buffer.SetLength(0); SaveImage.Write(buffer, page); }, runs: 100, warmup: 20);
            // The game saves on every action-count change: the whole save as the main thread pays for it, the
            // image, the journal with its flush, the promotion and the preference copy with its flush.
            Action save = () => { storage.SaveData(2); storage.StorePendingCopy(); };
            double saveMs = Measure.MedianMs(save, runs: 40, warmup: 5);
            int gen2 = GC.CollectionCount(2);
            double saveBytes = Measure.BytesPerCall(save, runs: 40, warmup: 5);
            gen2 = GC.CollectionCount(2) - gen2;

            yield return new Figure($"encode a late-game image (150 heroes, 1,000 items: {image.Length:#,##0} bytes)", encodeMs, "ms", 0.2);
            yield return new Figure("encode a late-game image, allocated", encodeBytes / 1024, "KB", 64);
            yield return new Figure("decode the late-game image", decodeMs, "ms", 1);
            yield return new Figure("whole save: image, journal, flush, promotion, preference copy", saveMs, "ms", 4);
            yield return new Figure("whole save, allocated", saveBytes / 1024, "KB", 64);
            yield return new Figure("whole save, gen2 collections in 45 saves", gen2, "", 0);
            yield return new Figure("start-up in process to load completed with the full tables, headless", startupMs, "ms", 1000);
        }
        finally
        {
            DataManagerBase.SaveFolder = () => DataFolder.Path;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
