using Model;
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// The save worker, as the game saves: the journal is written whole before a save returns, its flush to disk,
/// its promotion and the preference copy follow on the worker in the same order, and what ends up stored is
/// what a save without the worker stores. (A kill at any moment: <see cref="SaveCrashTests"/>.)
/// </summary>
public class SaveWorkerTests : SaveTestBase
{
    readonly List<string> m_toasts = new();
    readonly Action<string> m_oldToast = NetSeams.Toast;

    public SaveWorkerTests() => NetSeams.Toast = key => m_toasts.Add(key);

    public override void Dispose()
    {
        NetSeams.Toast = m_oldToast;
        base.Dispose();
    }

    /// <summary>A journal whose flush to disk can be held until released, or made to fail as a full disk.</summary>
    sealed class HeldJournal : FileStream
    {
        readonly WorkerManager m_owner;
        public HeldJournal(string path, WorkerManager owner) : base(path, FileMode.Create, FileAccess.Write, FileShare.None) => m_owner = owner;

        public override void Flush(bool flushToDisk)
        {
            if (flushToDisk)
            {
                m_owner.FlushEntered.Set();
                m_owner.Release.Wait();
                if (m_owner.FlushFails) throw new IOException("There is not enough space on the disk.", unchecked((int)0x80070070));
            }
            base.Flush(flushToDisk);
        }
    }

    sealed class WorkerManager : SaveManager
    {
        public readonly ManualResetEventSlim FlushEntered = new();
        public readonly ManualResetEventSlim Release = new(initialState: true);
        public bool FlushFails;

        public WorkerManager(string folder, ISaveCopyStore store, Func<float> clock) : base(folder, store, clock) => UsesSaveWorker = true;

        protected override FileStream OpenJournal() => new HeldJournal(JournalPath, this);
    }

    WorkerManager StartedWorker(Func<float>? clock = null)
    {
        var m = new WorkerManager(Dir.Path, Prefs, clock ?? (() => 1f));
        m.Startup();
        m.MarkLoadCompleted();
        return m;
    }

    /// <summary>Saves 1, 2 (its copy not asked for) and 3 into a folder, then lists every stored copy.</summary>
    static (byte[] save, byte[] backup, bool journal, string copy, string checksum, string number) SaveThree(SaveManager m, Action<int> set, MemorySaveCopyStore prefs)
    {
        m.Startup();
        m.MarkLoadCompleted();
        foreach (int n in new[] { 1, 2, 3 })
        {
            set(n);
            Assert.True(m.SaveData(2));
            if (n != 2) m.StorePendingCopy();
        }
        m.FinishWrites();
        return (File.ReadAllBytes(m.SaveFilePath), File.ReadAllBytes(m.BackupPath), HasWrittenJournal(m),
            prefs.GetString(SaveManager.PrefKey), prefs.GetString(SaveManager.PrefChecksumKey), prefs.GetString(SaveManager.PrefSequenceKey));
    }

    // After a promotion the journal is gone, or is the empty one the worker opened for the next save.
    static bool HasWrittenJournal(SaveManager m) => File.Exists(m.JournalPath) && new FileInfo(m.JournalPath).Length > 0;

    [Fact]
    public void With_the_worker_the_stored_copies_are_those_a_save_without_it_leaves()
    {
        using var other = new TempFolder();
        var withoutPrefs = new MemorySaveCopyStore();
        var without = SaveThree(new SaveManager(other.Path, withoutPrefs), SetState, withoutPrefs);
        var with = SaveThree(new SaveManager(Dir.Path, Prefs) { UsesSaveWorker = true }, SetState, Prefs);
        Assert.Equal(without.save, with.save);
        Assert.Equal(without.backup, with.backup);
        Assert.Equal((without.journal, without.copy, without.checksum, without.number), (with.journal, with.copy, with.checksum, with.number));
        Assert.False(with.journal);

        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(3, ReadState());
    }

    [Fact]
    public void A_save_returns_with_its_journal_written_and_the_promotion_and_copy_follow_on_the_worker()
    {
        var m = StartedWorker();
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        m.FinishWrites();
        var first = File.ReadAllBytes(m.SaveFilePath);
        int stores = Prefs.SaveCount;

        m.Release.Reset();
        m.FlushEntered.Reset();
        SetState(2);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy(); // the frame after: asked for, stored once the promotion is done
        m.FlushEntered.Wait();
        Assert.True(File.Exists(m.JournalPath));
        Assert.Equal(first, File.ReadAllBytes(m.SaveFilePath));
        Assert.Equal("", m.EncodedSaveData);
        Assert.Equal(stores, Prefs.SaveCount);

        m.Release.Set();
        m.FinishWrites();
        Assert.False(HasWrittenJournal(m));
        Assert.Equal(first, File.ReadAllBytes(m.BackupPath));
        Assert.Equal(stores + 1, Prefs.SaveCount);
        AssertBothCopiesHold(2);
    }

    [Fact]
    public void A_flush_that_fails_on_the_worker_fails_its_save_at_the_next_frame_and_renews_no_copy()
    {
        float clock = 10;
        var m = StartedWorker(() => clock);
        SetState(1);
        Assert.True(m.SaveData());
        m.StorePendingCopy();
        m.FinishWrites();
        var first = File.ReadAllBytes(m.SaveFilePath);
        string copy = Prefs.GetString(SaveManager.PrefKey);

        clock = 20;
        m.Release.Reset();
        m.FlushFails = true;
        SetState(2);
        Assert.True(m.SaveData());
        Assert.Equal(0f, m.TimeSpendAfterLastSaveData);
        m.Release.Set();
        m.FinishWrites();
        Assert.Equal(SaveManager.SaveFailure.DiskFull, m.LastFailure);
        Assert.Equal(1, Log.Count("Error occured during save data."));
        Assert.Equal(new[] { "SaveFailedDiskFull" }, m_toasts);
        // The autosave asks again, as after a save that failed at once.
        Assert.Equal(10f, m.TimeSpendAfterLastSaveData);
        m.StorePendingCopy();
        m.FinishWrites();
        Assert.Equal(first, File.ReadAllBytes(m.SaveFilePath));
        Assert.Equal(copy, Prefs.GetString(SaveManager.PrefKey));
        Assert.Equal("", m.EncodedSaveData);

        // The disk works again after the wait: the next save goes through to the files and the copy.
        m.FlushFails = false;
        clock += SaveManager.MaxRetrySeconds;
        SetState(3);
        Assert.True(m.SaveData());
        Assert.True(Log.Has("Saving works again after"));
        m.StorePendingCopy();
        m.FinishWrites();
        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(3, ReadState());
    }

    [Fact]
    public void The_quit_save_is_promoted_and_its_copy_stored_when_the_quit_returns()
    {
        var m = StartedWorker();
        SetState(7);
        Assert.True(m.OnQuit());
        // Nor is a journal left open for a save that will not come.
        Assert.False(File.Exists(m.JournalPath));
        AssertBothCopiesHold(7);
    }

    [Fact]
    public void Once_a_save_is_promoted_the_next_writes_its_journal_without_making_a_stream_on_the_main_thread()
    {
        var m = new SaveManager(Dir.Path, Prefs) { UsesSaveWorker = true };
        m.Startup();
        m.MarkLoadCompleted();
        int state = 5;
        SetState(state);
        long made = Allocations.OnceWarm(() =>
        {
            Assert.True(m.SaveData(2));
            m.FinishWrites();
            m.StorePendingCopy();
            m.FinishWrites();
        }, 8);
        Assert.Equal(0, made);
        // What the saves wrote is what loads.
        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(state, ReadState());
    }

    [Fact]
    public void A_frame_at_rest_allocates_nothing()
    {
        var m = StartedWorker();
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        m.FinishWrites();
        m.StorePendingCopy();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) m.StorePendingCopy();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Asks for a save on a worker thread and says whether the ask came back while the flush is held.</summary>
    static bool ReturnsWhileFlushIsHeld(Func<bool> save, out bool wrote)
    {
        var ask = Task.Run(save);
        // Held, a save that waited for the flush could not come back at all: the time only bounds a failing run.
        bool back = ask.Wait(TimeSpan.FromSeconds(30));
        wrote = back && ask.Result;
        return back;
    }

    [Theory]
    // asks while the first save is being flushed: each is answered at once, and they are written as one save
    [InlineData(1)]
    [InlineData(10)]
    public void A_save_asked_during_a_flush_does_not_wait_and_is_written_once_the_flush_ends(int asks)
    {
        var m = StartedWorker();
        SetState(1);
        Assert.True(m.SaveData());
        m.StorePendingCopy();
        m.FinishWrites();
        long flushes = m.DiskFlushes;

        m.Release.Reset();
        m.FlushEntered.Reset();
        SetState(2);
        Assert.True(m.SaveData());
        m.FlushEntered.Wait();
        for (int i = 0; i < asks; i++)
        {
            SetState(10 + i);
            Assert.True(ReturnsWhileFlushIsHeld(m.SaveData, out bool wrote), "a save asked during a flush waited for it");
            Assert.False(wrote, "nothing was written: the flush under way still holds the journal");
            Assert.True(m.HasDeferredSave);
            m.StorePendingCopy(); // frames go on while the worker flushes
        }
        Assert.Equal(flushes, m.DiskFlushes);

        m.Release.Set();
        m.FinishWrites();
        // The first frame after the flush writes the state as it is then, once.
        m.StorePendingCopy();
        Assert.False(m.HasDeferredSave);
        m.FinishWrites();
        m.StorePendingCopy();
        m.FinishWrites();
        Assert.Equal(flushes + 2, m.DiskFlushes);
        AssertBothCopiesHold(10 + asks - 1);
    }

    [Fact]
    public async Task The_quit_during_a_flush_writes_the_newest_state_and_clears_the_asked_save()
    {
        var m = StartedWorker();
        SetState(1);
        Assert.True(m.SaveData());
        m.StorePendingCopy();
        m.FinishWrites();

        m.Release.Reset();
        m.FlushEntered.Reset();
        SetState(2);
        Assert.True(m.SaveData());
        m.FlushEntered.Wait();
        SetState(3);
        Assert.False(m.SaveData());
        Assert.True(m.HasDeferredSave);

        SetState(4);
        var quit = Task.Run(m.OnQuit);
        m.Release.Set();
        Assert.True(await quit.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.False(m.HasDeferredSave);
        Assert.False(HasWrittenJournal(m));
        AssertBothCopiesHold(4);
    }
}
