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
            var host = new HeadlessHost(simulated: true);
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
            double saveMs = Measure.MedianMs(() => { storage.SaveData(); storage.StorePendingCopy(); }, runs: 40, warmup: 5);

            yield return new Figure($"encode a late-game image (150 heroes, 1,000 items: {image.Length:#,##0} bytes)", encodeMs, "ms", 1);
            yield return new Figure("decode the late-game image", decodeMs, "ms", 1);
            yield return new Figure("whole save: image, journal, flush, promotion, preference copy", saveMs, "ms", 15);
            yield return new Figure("start-up in process to load completed with the full tables, headless", startupMs, "ms", 1000);
        }
        finally
        {
            DataManagerBase.SaveFolder = () => DataFolder.Path;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
