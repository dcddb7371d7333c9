using Engine;
using Engine.Hosting;
using Model;
using QzModel;

namespace Bench;

/// <summary>The save image: encoding, decoding, a whole save to disk, and start-up to "load completed".</summary>
public static class SaveBench
{
    /// <summary>Median milliseconds of a save and its preference copy as the calling thread pays, the worker idle at each start.</summary>
    static double MainThreadPartMs(SaveManager storage, int runs, int warmup)
    {
        var samples = new double[runs];
        for (int i = -warmup; i < runs; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            storage.SaveData(2);
            storage.StorePendingCopy();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            storage.FinishWrites();
            if (i >= 0) samples[i] = ms;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>
    /// The whole save against the same bytes written and flushed bare: what the save adds is its image, its checks and
    /// the promotion; the disk's flush, which a busy machine slows most, is in both.
    /// </summary>
    const double SaveRatioGoal = 6;

    /// <summary>Writes files of the sizes given to the folder, each flushed to disk, one flush per file (the first files when fewer).</summary>
    static Action BareWrites(string dir, long[] sizes, int flushes)
    {
        var bytes = new byte[sizes.Max()];
        new Random(1).NextBytes(bytes);
        return () =>
        {
            for (int i = 0; i < flushes; i++)
            {
                // Written over in place: the bare cost of putting the bytes on disk, with no file made or emptied.
                using var fs = new FileStream(Path.Combine(dir, "bare-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None, bufferSize: 0);
                fs.Write(bytes, 0, (int)sizes[Math.Min(i, sizes.Length - 1)]);
                fs.Flush(flushToDisk: true);
            }
        };
    }

    public static IEnumerable<Figure> Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "idletower-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var prefs = new PreferenceStore(Path.Combine(dir, "prefs.json"));
            PlayerPrefs.Store = prefs;
            AppResources.SetRoots(AppResources.DiscoverRoot() ?? "");
            var host = new HeadlessHost(simulated: true, screen: View.UiScreen.Virtual);
            FeatureSetup.Install(host.World, null, new CoreFeature(), new RosterFeature());
            DataManagerBase.SaveFolder = () => dir;
            // As the game saves: the flush to disk, the promotion and the preference copy on the save worker.
            DataManagerBase.UsesSaveWorker = true;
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
            // The game saves on every action-count change. The whole save until it is on disk: the image, the
            // journal with its flush, the promotion and the preference copy with its flush, the worker's part
            // waited for; and the main thread's part of it, what a frame that saves pays.
            Action save = () => { storage.SaveData(2); storage.StorePendingCopy(); storage.FinishWrites(); };
            // The machine's floor: the same files written bare and flushed to disk as often as a save flushes them.
            long flushesBefore = storage.DiskFlushes + prefs.DiskFlushes;
            save();
            int flushes = (int)(storage.DiskFlushes + prefs.DiskFlushes - flushesBefore);
            var bare = BareWrites(dir, new[] { new FileInfo(storage.SaveFilePath).Length, new FileInfo(prefs.FilePath).Length }, flushes);
            var (bareMs, saveMs) = Measure.PairedMs(bare, save, runs: 40, warmup: 5);
            double mainMs = MainThreadPartMs(storage, runs: 40, warmup: 5);
            int gen2 = GC.CollectionCount(2);
            double saveBytes = Measure.BytesPerCall(save, runs: 40, warmup: 5, allThreads: true);
            gen2 = GC.CollectionCount(2) - gen2;

            yield return new Figure($"encode a late-game image (150 heroes, 1,000 items: {image.Length:#,##0} bytes)", encodeMs, "ms", 0.2);
            yield return new Figure("encode a late-game image, allocated", encodeBytes / 1024, "KB", 64);
            yield return new Figure("decode the late-game image", decodeMs, "ms", 1);
            yield return new Figure($"whole save: image, journal, flush, promotion, preference copy ({flushes} flushes)", saveMs, "ms", SaveRatioGoal)
            { Floor = bareMs, FloorName = $"{flushes} bare writes+flushes, same sizes" };
            yield return new Figure("whole save, main thread's part (the flushes on the save worker)", mainMs, "ms", 1);
            yield return new Figure("whole save, allocated (all threads)", saveBytes / 1024, "KB", 64);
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
