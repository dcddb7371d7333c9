/*
 * Drives SaveManager through failing saves and checks the retry waits, the log, the player's
 * message and the copies that remain. NetSeams.Toast is swapped for a list, and DiskManager swaps
 * the journal stream for one that throws, so a flag turns the fault on and off. The retry tests
 * move a local clock variable by hand, so waits pass without sleeping. The last tests check how
 * exceptions are sorted into failure kinds and text keys.
 */
using Model;
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// A save that keeps failing (full disk, read-only folder) under the autosave's pressure: it is tried again
/// with a growing wait, logged once, told to the player once with its reason, and the last save stays whole.
/// </summary>
public class SaveFailureTests : SaveTestBase
{
    public enum Fault { DiskFull, ReadOnlyFolder }

    readonly List<string> m_toasts = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier handler when
    /// the constructor replaces it. Dispose puts it back because the seam is static and outlives
    /// the test.
    /// </summary>
    readonly Action<string> m_oldToast = NetSeams.Toast;

    public SaveFailureTests() => NetSeams.Toast = key => m_toasts.Add(key);

    public override void Dispose()
    {
        NetSeams.Toast = m_oldToast;
        base.Dispose();
    }

    /// <summary>Counts journal opens; while the disk is "full" every write into the journal fails as a full disk does.</summary>
    sealed class DiskManager : SaveManager
    {
        public bool DiskFull;
        public int Opens;
        public DiskManager(string folder, ISaveCopyStore store) : base(folder, store) { }

        protected override FileStream OpenJournal()
        {
            // Counted before the stream is opened, so a try that fails in the open itself, as in a
            // read-only folder, counts too.
            Opens++;
            return DiskFull ? new FullDiskStream(JournalPath) : base.OpenJournal();
        }
    }

    /// <summary>
    /// Opening succeeds and the failure comes with the first write. Both overloads throw, so it
    /// does not matter whether the caller passes an array or a span.
    /// </summary>
    sealed class FullDiskStream : FileStream
    {
        public FullDiskStream(string path) : base(path, FileMode.Create, FileAccess.Write, FileShare.None) { }
        static IOException Full() => new("There is not enough space on the disk.", unchecked((int)0x80070070));
        public override void Write(byte[] buffer, int offset, int count) => throw Full();
        public override void Write(ReadOnlySpan<byte> buffer) => throw Full();
    }

    [Theory]
    [InlineData(Fault.DiskFull, "SaveFailedDiskFull")]
    [InlineData(Fault.ReadOnlyFolder, "SaveFailedReadOnly")]
    public void A_failing_disk_is_retried_with_a_growing_wait_logged_and_told_once_and_loses_nothing(Fault fault, string told)
    {
        float clock = 1;
        var m = new DiskManager(Dir.Path, Prefs) { RealtimeSinceStartup = () => clock };
        m.MarkLoadCompleted();
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        var before = File.ReadAllBytes(m.SaveFilePath);
        int opensBefore = m.Opens;

        m.DiskFull = fault == Fault.DiskFull;
        using (fault == Fault.ReadOnlyFolder ? SaveManagerTests.ReadOnly(Dir.Path) : null)
        {
            SetState(2);
            // 20,000 fixed steps of 20 ms with the autosave asking at every one (its minute has long passed).
            for (int step = 0; step < 20_000; step++)
            {
                clock += 0.02f;
                m.SaveData();
                m.StorePendingCopy();
            }
            Assert.Equal(before, File.ReadAllBytes(m.SaveFilePath));
        }

        int tries = m.Opens - opensBefore;
        // With those waits the tries fall near 0, 2, 6, 14, 30 and 62 s, then every 60 s up to 362
        // s: about 11. The range leaves room for rounding in the summed float clock.
        Assert.InRange(tries, 5, 20); // 400 s: waits of 2, 4, 8, 16, 32, then 60 s
        Assert.Equal(1, Log.Count("Error occured during save data."));
        Assert.Equal(new[] { told }, m_toasts);
        Assert.Equal(fault == Fault.DiskFull ? SaveManager.SaveFailure.DiskFull : SaveManager.SaveFailure.ReadOnly, m.LastFailure);

        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, new SaveManager(Dir.Path, Prefs).LoadData());
        Assert.Equal(1, ReadState());
        Assert.Equal(SaveSource.SaveFile, new SaveManager(Dir.Path, new MemorySaveCopyStore()).LoadData());
        Assert.Equal(1, ReadState());

        // The disk has room again: the next try after the wait saves, and a later failure is told again.
        m.DiskFull = false;
        SetState(3);
        // Adding the longest wait makes the next try due however far the wait had grown.
        clock += SaveManager.MaxRetrySeconds;
        Assert.True(m.SaveData());
        Assert.True(Log.Has("Saving works again after"));
        Assert.Equal(SaveManager.SaveFailure.None, m.LastFailure);
        // The clock stands still here: the success ended the wait, so this failure is met at once
        // and gives the second toast.
        m.DiskFull = true;
        Assert.False(m.SaveData());
        Assert.Equal(2, m_toasts.Count);
    }

    [Fact]
    public void The_quit_save_is_tried_even_while_waiting_to_retry()
    {
        float clock = 1;
        var m = new DiskManager(Dir.Path, Prefs) { RealtimeSinceStartup = () => clock };
        m.Startup();
        m.MarkLoadCompleted();
        m.DiskFull = true;
        SetState(1);
        Assert.False(m.SaveData());
        m.DiskFull = false;
        Assert.False(m.SaveData()); // still waiting
        // Quitting passes over the wait and also stores the preference copy itself; no
        // StorePendingCopy call comes before the load from that copy below.
        Assert.True(m.OnQuit());
        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(1, ReadState());
    }

    [Fact]
    public void A_real_full_device_is_told_as_a_full_disk()
    {
        if (!File.Exists("/dev/full")) return; // the kernel's always-full device exists on Linux only
        var m = new SaveManager(Dir.Path, Prefs);
        m.MarkLoadCompleted();
        // Through the link the ordinary journal write reaches the device, so the error code comes
        // from the system and not from a constructed exception.
        File.CreateSymbolicLink(m.JournalPath, "/dev/full");
        SetState(1);
        Assert.False(m.SaveData(2));
        Assert.Equal(SaveManager.SaveFailure.DiskFull, m.LastFailure);
        Assert.Equal(new[] { "SaveFailedDiskFull" }, m_toasts);
    }

    /// <summary>
    /// The wrapped row passes only if inner exceptions are searched, and the plain IOException
    /// shows that the type alone does not mean a full disk.
    /// </summary>
    public static IEnumerable<object[]> Failures() => new[]
    {
        new object[] { new IOException("full", unchecked((int)0x80070070)), SaveManager.SaveFailure.DiskFull },
        new object[] { new IOException("full", unchecked((int)0x80070027)), SaveManager.SaveFailure.DiskFull },
        new object[] { new IOException("No space left on device", 28), SaveManager.SaveFailure.DiskFull },
        new object[] { new IOException("Read-only file system", 30), SaveManager.SaveFailure.ReadOnly },
        new object[] { new UnauthorizedAccessException("denied"), SaveManager.SaveFailure.ReadOnly },
        new object[] { new InvalidOperationException("wrapped", new IOException("full", 28)), SaveManager.SaveFailure.DiskFull },
        new object[] { new IOException("something else"), SaveManager.SaveFailure.Other },
        new object[] { new SaveDataException("Primary page too large"), SaveManager.SaveFailure.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_are_told_apart_by_what_the_player_can_do(Exception e, SaveManager.SaveFailure kind) =>
        Assert.Equal(kind, SaveManager.Classify(e));

    /// <summary>
    /// Runs over the enum's values, None included, so a new kind without a key of this form fails
    /// here.
    /// </summary>
    [Fact]
    public void Every_failure_kind_has_its_text() =>
        Assert.All(Enum.GetValues<SaveManager.SaveFailure>(), f => Assert.StartsWith("SaveFailed", SaveManager.FailureTextKey(f)));
}
