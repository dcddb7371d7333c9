/*
 * Checks SaveManager's life cycle in a temporary folder: startup, the choice of load source,
 * saving, pause, quit and upload data. Loading tries the preference copy, the save file, the
 * journal and then the backup, and a source that fails gives way to the next. SaveData writes the
 * file and leaves an encoded copy pending until StorePendingCopy puts it in the preference store,
 * so tests that skip that call make loading start from the files. Records are static and shared by
 * all managers: a new manager plays a restart, and ScrambleRecords first replaces the values so
 * that a load has to restore them.
 */
using Model;
using QzModel;

namespace Game.Tests.Core;

public class SaveManagerTests : SaveTestBase
{
    [Fact]
    public void First_start_tries_every_source_then_makes_the_first_play_state()
    {
        // Fills the records first, so the first-play values checked below must come from a reset
        // and not from untouched records.
        SetState(9);
        var m = Manager();
        Assert.Equal(SaveSource.None, m.Startup());
        Assert.True(m.IsFirstPlay);
        Assert.True(m.SaveDataLoaded);
        // Having loaded is not enough to allow saving; that waits for MarkLoadCompleted, which
        // Startup does not call.
        Assert.False(m.IsLoadCompleted);
        foreach (var line in new[] { "Try To load from SaveFile", "Try To load from Journal File", "Try To load from Backup File", "Try To load from Replaced Save File" })
            Assert.Equal(1, Log.Count(line));
        AssertFirstPlay();
        Assert.All(Roster.Values, r => Assert.Empty(r.Payload));
        Assert.Empty(Directory.GetFileSystemEntries(Dir.Path));
    }

    [Fact]
    public void Nothing_is_saved_before_loading_completes()
    {
        var m = Manager();
        m.Startup();
        // Both overloads are refused, and the refusal leaves no trace in the save time or the
        // folder.
        Assert.False(m.SaveData(2));
        m.SaveData();
        Assert.Equal(0f, m.LastSavedTime);
        Assert.False(File.Exists(m.SaveFilePath));
    }

    [Fact]
    public void Second_start_loads_the_preference_copy_and_touches_no_file()
    {
        var m = Started(out _);
        SetState(3);
        m.SaveData();
        Assert.True(m.LastSavedTime > 0);
        m.StorePendingCopy();
        Assert.Equal(1, Prefs.SaveCount);
        Assert.Equal(Util.MD5(Prefs.GetString("SaveData")), Prefs.GetString("SaveDataChecksum"));
        // Taken before the second load, to show that a load from the preference copy does not
        // rewrite the save file.
        var written = File.GetLastWriteTimeUtc(m.SaveFilePath);

        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(3, ReadState());
        Assert.True(Log.Has("Succeed To load from PlayerPref"));
        Assert.True(Log.Has("LoadData from PlayerPref takes"));
        Assert.False(File.Exists(m.LastCopyPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(m.SaveFilePath));
    }

    [Fact]
    public void A_wrong_checksum_falls_to_the_save_file_and_refreshes_the_last_copy()
    {
        var m = Started(out _);
        SetState(4);
        m.SaveData();
        m.StorePendingCopy();
        // The encoded data stays intact; only the checksum no longer matches, and that alone must
        // be enough to reject the copy.
        Prefs.SetString("SaveDataChecksum", new string('0', 32));
        File.WriteAllText(m.LastCopyPath, "old");
        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, Manager().LoadData());
        Assert.Equal(4, ReadState());
        // The older text in the last copy is replaced by the bytes of the file that loaded.
        Assert.Equal(File.ReadAllBytes(m.SaveFilePath), File.ReadAllBytes(m.LastCopyPath));
        Assert.Single(Directory.GetFiles(m.CorruptFolder, "SaveData.txt.*"));
    }

    [Fact]
    public void A_damaged_save_file_gives_way_to_a_complete_journal_which_replaces_it()
    {
        var m = Started(out _);
        SetState(5);
        m.SaveData();
        // Moving the finished save to the journal path gives the state of a save stopped just
        // before its last step: a complete journal that is not yet in place.
        File.Move(m.SaveFilePath, m.JournalPath);
        // Artifacts sets the live records to state 4, so reading 5 later can only come from the
        // journal. The copy has the same save number as the one it is built to lose against.
        var damaged = Artifacts(4).File;
        damaged[8] ^= 0xFF;
        File.WriteAllBytes(m.SaveFilePath, damaged);

        ScrambleRecords();
        Assert.Equal(SaveSource.Journal, Manager().LoadData());
        Assert.Equal(5, ReadState());
        Assert.False(File.Exists(m.JournalPath));
        // The journal takes the save file's place and the damaged file becomes the backup, so its
        // bytes are kept.
        Assert.Equal(damaged, File.ReadAllBytes(m.BackupPath));
        Assert.True(Manager().LoadData(m.SaveFilePath));
    }

    [Fact]
    public void A_missing_save_file_lets_the_journal_move_into_its_place()
    {
        var m = Started(out _);
        SetState(6);
        m.SaveData();
        File.Move(m.SaveFilePath, m.JournalPath);
        ScrambleRecords();
        Assert.Equal(SaveSource.Journal, Manager().LoadData());
        Assert.Equal(6, ReadState());
        Assert.True(File.Exists(m.SaveFilePath));
        // With no save file to push aside, the move creates no backup.
        Assert.False(File.Exists(m.BackupPath));
    }

    [Fact]
    public void Each_save_keeps_the_previous_save_file_as_backup()
    {
        var m = Started(out _);
        SetState(1); m.SaveData();
        SetState(2); m.SaveData();
        SetState(3); m.SaveData();
        ScrambleRecords();
        // After three saves the save file holds state 3 and the backup state 2; state 1 is gone,
        // as only one step back is kept.
        Assert.True(m.LoadData(m.BackupPath));
        Assert.Equal(2, ReadState());
        Assert.False(File.Exists(m.JournalPath));
    }

    [Fact]
    public void The_backup_is_the_last_source_before_a_first_play()
    {
        var m = Started(out _);
        SetState(1); m.SaveData();
        SetState(2); m.SaveData();
        // An empty file counts as a failed source. There is no journal and no stored preference
        // copy either, which leaves the backup with state 1.
        File.WriteAllBytes(m.SaveFilePath, Array.Empty<byte>());
        ScrambleRecords();
        Assert.Equal(SaveSource.Backup, Manager().LoadData());
        Assert.Equal(1, ReadState());
    }

    [Fact]
    public void Links_are_cleared_before_every_source()
    {
        var m = Started(out _);
        SetState(10);
        m.SaveData();
        var hero = Roster[SaveRecordSlot.Hero];
        // A save file whose last record is cut: every record before it loads and links, then the read fails.
        var file = SaveImage.Unseal(File.ReadAllBytes(m.SaveFilePath)).ToArray();
        // Two bytes short of its end, the bare image still reads up to the last record.
        File.WriteAllBytes(m.SaveFilePath, file[..^2]);
        File.Delete(m.BackupPath);
        hero.ClearLinksCalls = 0;
        hero.Links = 5;
        Assert.Equal(SaveSource.None, Manager().LoadData());
        Assert.Equal(0, hero.Links);
        // One call for the preference copy and one for each of the four file sources named in the
        // first-start test. The save file attempt adds 10 links to the hero, and the clearing
        // before the next source removes them.
        Assert.Equal(5, hero.ClearLinksCalls);
    }

    [Fact]
    public void Version_one_file_loads_and_is_rewritten_by_the_first_save()
    {
        SetState(7);
        using (var scratch = new TempFolder())
        {
            var old = new SaveManager(scratch.Path, new MemorySaveCopyStore());
            var ms = new MemoryStream();
            // The stream overload writes a bare image, so this also shows that a save file without
            // a seal is accepted.
            old.SaveData(ms, 1);
            File.WriteAllBytes(Path.Combine(Dir.Path, SaveManager.SaveFileName), ms.ToArray());
        }
        var formation = Roster[SaveRecordSlot.Formation];
        ScrambleRecords();
        // Emptied after the scramble, so the check below shows that loading version one adds
        // nothing to this record.
        formation.Payload.Clear();
        var m = Manager();
        Assert.Equal(SaveSource.SaveFile, m.Startup());
        Assert.Empty(formation.Payload);
        Assert.Equal(7, Cs.Gold.Value);
        m.MarkLoadCompleted();
        m.SaveData();
        var image = SaveImage.Unseal(File.ReadAllBytes(m.SaveFilePath)).ToArray();
        Assert.Equal(2, BitConverter.ToInt32(image, 4));
    }

    [Fact]
    public void A_version_three_image_fails_its_source_only()
    {
        var m = Started(out _);
        SetState(2); m.SaveData();
        SetState(3); m.SaveData();
        var bytes = SaveImage.Unseal(File.ReadAllBytes(m.SaveFilePath)).ToArray();
        // Bytes 4 to 7 of the bare image hold the version. The error ends only this source, and
        // the backup with state 2 is tried next.
        BitConverter.GetBytes(3).CopyTo(bytes, 4);
        File.WriteAllBytes(m.SaveFilePath, bytes);
        ScrambleRecords();
        Assert.Equal(SaveSource.Backup, Manager().LoadData());
        Assert.Equal(2, ReadState());
        Assert.True(Log.Has("Unknown version for saveDAta"));
    }

    [Fact]
    public void A_save_during_a_cloud_load_writes_nothing()
    {
        var m = Started(out _);
        m.IsApplyingCloudLoad = true;
        m.SaveData();
        Assert.Equal(0f, m.LastSavedTime);
        Assert.False(File.Exists(m.SaveFilePath));
        Assert.Equal("", m.EncodedSaveData);
        m.IsApplyingCloudLoad = false;
        Assert.True(m.SaveData(2));
        var ms = new MemoryStream();
        m.SaveData(ms, 2);
        m.IsApplyingCloudLoad = true;
        Assert.True(m.LoadData(ms));
        // A successful load from a stream clears the flag itself, so saving is possible again
        // without the caller resetting it.
        Assert.False(m.IsApplyingCloudLoad);
    }

    [Fact]
    public void Pausing_saves_once_and_saves_nothing_while_paused()
    {
        float clock = 5;
        var m = Manager();
        m.RealtimeSinceStartup = () => clock;
        m.Startup();
        m.MarkLoadCompleted();
        SetState(1);
        m.OnPause(true);
        Assert.Equal(5f, m.LastSavedTime);
        SetState(2);
        clock = 9;
        m.SaveData();
        Assert.Equal(5f, m.LastSavedTime);
        // Time runs on while paused: 9 on the clock less the save at 5 gives 4.
        Assert.Equal(4f, m.TimeSpendAfterLastSaveData);
        m.OnPause(false);
        m.SaveData();
        Assert.Equal(9f, m.LastSavedTime);
        ScrambleRecords();
        // The save after resuming pushed the pause save into the backup. Had the call during the
        // pause written state 2, the backup would hold 2.
        m.LoadData(m.BackupPath);
        Assert.Equal(1, ReadState());
    }

    [Fact]
    public void Quitting_after_a_downloaded_image_saves_nothing()
    {
        var m = Started(out _);
        SetState(1);
        m.DontSaveDuringExit = true;
        Assert.False(m.OnQuit());
        Assert.False(File.Exists(m.SaveFilePath));
        m.DontSaveDuringExit = false;
        Assert.True(m.OnQuit());
        Assert.True(File.Exists(m.SaveFilePath));
        // The quit save stores the preference copy at once, since no later frame would call
        // StorePendingCopy.
        Assert.True(Prefs.HasKey("SaveData"));
        // A manager that never finished loading refuses to save on quit, so it cannot replace good
        // data with unloaded records.
        Assert.False(Manager().OnQuit());
    }

    [Fact]
    public void Saved_data_for_upload_is_the_bare_image()
    {
        var m = Started(out _);
        SetState(4);
        m.SaveData();
        var expected = new MemoryStream();
        m.SaveData(expected, 2);
        Assert.Equal(expected.ToArray(), m.GetSavedData());
        m.StorePendingCopy();
        // The same bytes must come back whether the copy is still pending in the manager or
        // already in the preference store. The broken text set next shows that the store is now
        // the one being read.
        Assert.Equal(expected.ToArray(), m.GetSavedData());
        Prefs.SetString("SaveData", "%%%");
        Assert.Null(m.GetSavedData());
        Assert.True(Log.Has("Failed To Load SavedData"));
    }

    [Fact]
    public void A_failing_journal_write_is_a_failed_save_that_keeps_the_previous_file()
    {
        var m = Started(out _);
        SetState(1);
        Assert.True(m.SaveData(2));
        m.StorePendingCopy();
        var before = File.ReadAllBytes(m.SaveFilePath);
        // A folder at the journal's path makes opening the journal as a file fail, whatever the
        // user's rights.
        Directory.CreateDirectory(m.JournalPath);
        SetState(2);
        Assert.False(m.SaveData(2));
        Assert.Equal(1, Log.Count("Error occured during save data."));
        Assert.Equal(before, File.ReadAllBytes(m.SaveFilePath));
        // A failed save leaves nothing pending, so a later StorePendingCopy cannot put state 2
        // over the good copy of state 1.
        Assert.Equal("", m.EncodedSaveDataChecksum);
        ScrambleRecords();
        Assert.Equal(SaveSource.PreferenceCopy, Manager().LoadData());
        Assert.Equal(1, ReadState());
    }

    [Fact]
    public void A_value_that_cannot_be_written_fails_the_save_and_touches_nothing()
    {
        var m = Started(out _);
        SetState(1);
        Assert.True(m.SaveData());
        m.StorePendingCopy();
        var before = File.ReadAllBytes(m.SaveFilePath);
        // Null cannot be serialized, so the save fails while the image is being built, before a
        // journal exists.
        CommonStatus.UUID = null!;
        Assert.False(m.SaveData());
        Assert.Equal(1, Log.Count("Error occured during save data."));
        Assert.Equal(before, File.ReadAllBytes(m.SaveFilePath));
        Assert.False(File.Exists(m.JournalPath));
        Assert.Equal("", m.EncodedSaveData);
        Assert.Null(Manager(Path.Combine(Dir.Path, "none"), new MemorySaveCopyStore()).GetSavedData());
    }

    [Fact]
    public void A_read_only_folder_fails_the_save_and_loses_nothing()
    {
        var m = Started(out _);
        SetState(1);
        Assert.True(m.SaveData(2));
        var before = File.ReadAllBytes(m.SaveFilePath);
        // The folder must be writable again before the test ends, both for the save below and for
        // removing the temporary folder.
        using (ReadOnly(Dir.Path))
        {
            SetState(2);
            Assert.False(m.SaveData(2));
            m.SaveData();
            Assert.True(Log.Has("Error occured during save data."));
            Assert.Equal(before, File.ReadAllBytes(m.SaveFilePath));
            ScrambleRecords();
            Assert.Equal(SaveSource.SaveFile, Manager(prefs: new MemorySaveCopyStore()).LoadData());
            Assert.Equal(1, ReadState());
        }
        SetState(3);
        // An explicit version is tried right after a failure, while SaveData without one would
        // wait for its retry time.
        Assert.True(m.SaveData(2));
    }

    /// <summary>A preference store whose flush to disk fails a given number of times.</summary>
    sealed class FlakyStore : ISaveCopyStore
    {
        public readonly MemorySaveCopyStore Inner = new();
        public int FailingFlushes;
        public bool HasKey(string key) => Inner.HasKey(key);
        public string GetString(string key) => Inner.GetString(key);
        public void SetString(string key, string value) => Inner.SetString(key, value);
        public void Save()
        {
            // The count is compared before it is lowered: with 2, the first two flushes throw and
            // the third passes. The strings are already set by then, so only the flush fails, and
            // Inner.SaveCount counts just the flushes that worked.
            if (FailingFlushes-- > 0) throw new IOException("disk full");
            Inner.Save();
        }
    }

    [Fact]
    public void A_preference_copy_whose_flush_fails_stays_pending_until_a_later_frame_stores_it()
    {
        var store = new FlakyStore { FailingFlushes = 2 };
        var m = new SaveManager(Dir.Path, store);
        m.MarkLoadCompleted();
        SetState(5);
        Assert.True(m.SaveData(2));
        string pending = m.EncodedSaveDataChecksum;

        m.StorePendingCopy();
        m.StorePendingCopy();
        Assert.Equal(pending, m.EncodedSaveDataChecksum);
        Assert.Equal(0, store.Inner.SaveCount);
        // Two failed flushes give one log line, so a failure repeated every frame does not flood
        // the log.
        Assert.Equal(1, Log.Lines.Count(l => l.Text.StartsWith("Could not store the preference copy", StringComparison.Ordinal)));

        m.StorePendingCopy();
        Assert.Equal("", m.EncodedSaveDataChecksum);
        Assert.Equal(1, store.Inner.SaveCount);
        Assert.Equal(pending, store.Inner.GetString("SaveDataChecksum"));
        // Nothing is pending any more, so this call must not flush again.
        m.StorePendingCopy();
        Assert.Equal(1, store.Inner.SaveCount);
    }

    /// <summary>Makes a folder unwritable for this process (as root, permissions alone would not stop us).</summary>
    internal static IDisposable ReadOnly(string path)
    {
        bool root = Environment.UserName == "root";
        // The immutable flag stops root as well, but setting it needs chattr and a file system
        // that supports it. Other users just lose the write permission.
        if (root) Run("chattr", "+i", path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return new Restore(() =>
        {
            if (root) Run("chattr", "-i", path);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        });
    }

    static void Run(string file, params string[] args)
    {
        var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(file, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        // A failed command stops the test here; otherwise it would go on with a folder that is
        // still writable.
        Assert.True(p.ExitCode == 0, $"{file} failed: {p.StandardError.ReadToEnd()}");
    }

    sealed class Restore : IDisposable
    {
        readonly Action m_undo;
        public Restore(Action undo) { m_undo = undo; }
        public void Dispose() => m_undo();
    }
}
