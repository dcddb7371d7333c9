using System.Globalization;
using System.Diagnostics;
using System.Text;
using Engine;
using Model;

namespace QzModel;

/// <summary>Which stored copy a start-up load took the player's state from.</summary>
public enum SaveSource
{
    None = 0,
    PreferenceCopy = 1,
    SaveFile = 2,
    Journal = 3,
    LastCopy = 4,
    Backup = 5,
}

/// <summary>
/// The save storage without the scene component around it: the image's layout per version, saving through
/// the journal, the stored copies and the start-up load order. The engine's save-manager component
/// (DataManagerBase) owns one, calls <see cref="Startup"/> when it wakes, <see cref="StorePendingCopy"/> once a
/// frame, <see cref="OnPause"/> and <see cref="OnQuit"/> on the platform's notifications, and
/// <see cref="MarkLoadCompleted"/> when the model loader finishes.
///
/// Files, all in <see cref="Folder"/>: "qzbssvf.dat" (save file), "qzbssvf.dat.journal" (every write goes here
/// first), "qzbssvf.dat_bak" (the save file the last promotion replaced), "qzbssvf.dat.last" (copy of the save
/// file after each start that loaded it). A stored copy that fails to load is copied into "corrupt/" first,
/// so no damaged copy is ever lost to a later save.
/// </summary>
public partial class SaveManager
{
    public const string SaveFileName = "qzbssvf.dat";
    public const string PrefKey = "SaveData";
    public const string PrefChecksumKey = "SaveDataChecksum";
    /// <summary>The preference copy's save number and the checksum it belongs to ("N checksum").</summary>
    public const string PrefSequenceKey = "SaveDataSequence";
    public const string CorruptFolderName = "corrupt";

    /// <summary>Files larger than this are not save images; refusing them keeps a bad file from eating memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    readonly ISaveCopyStore m_copyStore;
    readonly object m_lock = new();
    readonly MemoryStream m_buffer = new(16 * 1024);
    bool m_copyStoreFailing;
    // The highest save number seen at start or written since; each image written takes the next one.
    long m_sequence;
    long m_pendingSequence;

    public SaveManager(string folder, ISaveCopyStore copyStore, Func<float>? realtimeSinceStartup = null)
    {
        Folder = folder;
        m_copyStore = copyStore;
        if (realtimeSinceStartup == null)
        {
            var clock = Stopwatch.StartNew();
            realtimeSinceStartup = () => (float)clock.Elapsed.TotalSeconds;
        }
        RealtimeSinceStartup = realtimeSinceStartup;
        // Named once: a save in the middle of a fight makes no strings.
        SaveFilePath = Path.Combine(Folder, SaveFileName);
        JournalPath = Path.Combine(Folder, SaveFileName + ".journal");
        BackupPath = Path.Combine(Folder, SaveFileName + "_bak");
        LastCopyPath = Path.Combine(Folder, SaveFileName + ".last");
        CorruptFolder = Path.Combine(Folder, CorruptFolderName);
        m_worker = new SaveWorker(FlushJob, StoreQueuedCopy);
    }

    public string Folder { get; }
    public string SaveFilePath { get; }
    public string JournalPath { get; }
    public string BackupPath { get; }
    public string LastCopyPath { get; }
    public string CorruptFolder { get; }

    /// <summary>Real seconds since application start (the engine's real-time clock).</summary>
    public Func<float> RealtimeSinceStartup { get; set; }

    /// <summary>The save manager's lock; re-entrant. Held while an image is written or read.</summary>
    public object SyncRoot => m_lock;

    public bool SaveDataLoaded { get; private set; }
    public bool IsLoadCompleted { get; private set; }
    public bool IsInitializedPhase1 { get; private set; }
    public bool IsFirstPlay { get; private set; }
    public bool IsInBackground { get; private set; }
    public bool IsApplyingCloudLoad { get; set; }
    public bool DontSaveDuringExit { get; set; }
    /// <summary>The pending preference copy as Base64 text; empty when none is pending. Made on request only.</summary>
    public string EncodedSaveData
    {
        get { lock (m_pendingLock) return m_pendingLength == 0 ? string.Empty : m_pendingText ??= Encoding.ASCII.GetString(m_pending, 0, m_pendingLength); }
    }

    /// <summary>The MD5 text of the pending copy; empty when none is pending.</summary>
    public string EncodedSaveDataChecksum
    {
        get { lock (m_pendingLock) return m_pendingChecksum; }
    }

    // The pending copy's Base64 text as ASCII bytes in a buffer kept from save to save: a late-game copy is
    // over 100 KB of text, which as a string each save would be a large-object allocation. The save worker
    // makes it after a promotion while the main thread may read it, so it is only touched under its lock
    // (never held while a file is written).
    readonly object m_pendingLock = new();
    byte[] m_pending = Array.Empty<byte>();
    int m_pendingLength;
    string? m_pendingText;
    string m_pendingChecksum = string.Empty;
    volatile bool m_hasPending;
    public float LastSavedTime { get; private set; }

    public float TimeSpendAfterLastSaveData => RealtimeSinceStartup() - LastSavedTime;

    // ---- what a concrete game fixes -------------------------------------------------------------------

    public virtual int Version() => 2;

    /// <summary>The records of each image version. Version 1 lacks the formation record.</summary>
    public virtual SavePage GetFileFormat(int version)
    {
        int slots = version switch
        {
            2 => SaveRecordRegistry.SlotCount,
            1 => SaveRecordRegistry.SlotCount - 1,
            _ => throw new SaveDataException("Unknown version for saveDAta"),
        };
        // The page of the last call is handed out again while it names the same records (an autosave makes no
        // page); a record made anew since (a test's fresh world, a reset) makes a new one.
        if (m_lastFormat is { } last && last.Version == version && last.Slave.Length == slots
            && ReferenceEquals(last.Primary[0], StatusHolder<CommonStatus>.Instance))
        {
            bool same = true;
            for (int i = 0; i < slots && same; i++) same = ReferenceEquals(last.Slave[i].Record, SaveRecordRegistry.Resolve((SaveRecordSlot)i));
            if (same) return last;
        }
        var slave = new SaveSlot[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = (SaveRecordSlot)i;
            slave[i] = new SaveSlot(slot, SaveRecordRegistry.Resolve(slot));
        }
        return m_lastFormat = new SavePage(version, new Status[] { StatusHolder<CommonStatus>.Instance }, slave);
    }

    SavePage? m_lastFormat;

    public virtual bool Migrate(int befVersion, int curVersion) => true;

    public virtual void BeforeExit() { }

    // ---- start-up ------------------------------------------------------------------------------------

    /// <summary>
    /// Builds the tuning tables and loads the image, or makes the first-play state when no copy can be read.
    /// The first-play model setup (opening the starting heroes) runs after the model loader, outside this class.
    /// </summary>
    public SaveSource Startup()
    {
        if (IsInitializedPhase1) return LoadedFrom;
        IsLoadCompleted = false;
        IsInitializedPhase1 = true;
        CommonHeader.Instance.Initialize();
        LoadedFrom = LoadData();
        IsFirstPlay = LoadedFrom == SaveSource.None;
        if (IsFirstPlay) MakeStatusAsFirstPlay();
        SaveDataLoaded = true;
        return LoadedFrom;
    }

    /// <summary>The copy that start-up loaded; None for a first play.</summary>
    public SaveSource LoadedFrom { get; private set; }

    /// <summary>The model loader has loaded and parsed every model; saving is allowed from now on.</summary>
    public void MarkLoadCompleted() => IsLoadCompleted = true;

    public void MakeStatusAsFirstPlay()
    {
        var page = GetFileFormat(Version());
        foreach (var record in page.Records()) record.ClearLinks();
        foreach (var record in page.Records()) record.Reset();
    }

    void ClearLinks()
    {
        foreach (var record in GetFileFormat(Version()).Records()) record.ClearLinks();
    }

    /// <summary>
    /// Tries the stored copies and reports which one loaded (None: nothing could be read). The order
    /// preference copy, save file, journal, ".last", "_bak" is the order of trust between copies of the same
    /// age; a copy whose save number shows it older than another intact-looking copy waits until every newer
    /// one has failed, so a copy that lagged behind (the preference copy is stored a frame after the files,
    /// and its flush can fail on its own) never wins over a completed save. A copy whose age cannot be read
    /// (a broken seal or checksum, an unsealed file) is tried at its place in the order and fails or loads by
    /// its content as before.
    /// </summary>
    public SaveSource LoadData()
    {
        var copies = new List<StoredCopy>
        {
            new(SaveSource.PreferenceCopy, PeekPreferenceCopy()),
            new(SaveSource.SaveFile, PeekFile(SaveFilePath)),
            new(SaveSource.Journal, PeekFile(JournalPath)),
            new(SaveSource.LastCopy, PeekFile(LastCopyPath)),
            new(SaveSource.Backup, PeekFile(BackupPath)),
        };
        long newest = 0;
        foreach (var c in copies) if (c.Sequence is long q && q > newest) newest = q;
        m_sequence = newest;

        while (copies.Count > 0)
        {
            long best = -1;
            foreach (var c in copies) if (c.Sequence is long q && q > best) best = q;
            int at = copies.FindIndex(c => c.Sequence is not long q || q == best);
            var copy = copies[at];
            copies.RemoveAt(at);
            // Every source starts from the first-play state (links dropped first): a field that an older
            // format lacks must not keep what a source that failed part-way, or the running game, left in it.
            MakeStatusAsFirstPlay();
            if (!TryLoad(copy.Source)) continue;
            Log.Info($"save loaded from {copy.Source}, save number {(copy.Sequence is long n ? n.ToString(CultureInfo.InvariantCulture) : "unknown")}");
            return copy.Source;
        }
        Log.Info("no stored save could be read: a first play");
        return SaveSource.None;
    }

    readonly record struct StoredCopy(SaveSource Source, long? Sequence);

    bool TryLoad(SaveSource source)
    {
        switch (source)
        {
            case SaveSource.PreferenceCopy:
                if (!LoadFromPreferenceCopy()) return false;
                Log.Info("Succeed To load from PlayerPref");
                return true;
            case SaveSource.SaveFile:
                Log.Info("Try To load from SaveFile");
                if (!LoadData(SaveFilePath)) return false;
                RefreshLastCopy();
                return true;
            case SaveSource.Journal:
                if (IsUnwrittenJournal()) return false;
                Log.Info("Try To load from Journal File");
                if (!LoadData(JournalPath)) return false;
                try { PromoteJournal(); }
                catch (Exception e)
                {
                    Log.Warn("Journal could not replace the save file: " + e.Message);
                    CrashReport.Report(e);
                }
                return true;
            case SaveSource.LastCopy:
                Log.Info("Try To load from Backup File");
                return LoadData(LastCopyPath);
            default:
                Log.Info("Try To load from Replaced Save File");
                return LoadData(BackupPath);
        }
    }

    /// <summary>The save number of an intact-looking preference copy (0 when it predates numbers); null when it cannot be told.</summary>
    long? PeekPreferenceCopy()
    {
        try
        {
            if (!m_copyStore.HasKey(PrefKey)) return null;
            string checksum = m_copyStore.GetString(PrefChecksumKey);
            if (!string.Equals(Util.MD5(m_copyStore.GetString(PrefKey)), checksum, StringComparison.Ordinal)) return null;
            return ParseSequence(m_copyStore.HasKey(PrefSequenceKey) ? m_copyStore.GetString(PrefSequenceKey) : string.Empty, checksum);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The save number in a file's seal (0 for the older seal); null when the file is missing, unsealed or damaged.</summary>
    static long? PeekFile(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > MaxFileBytes) return null;
            SaveImage.Unseal(File.ReadAllBytes(path), out var seal);
            return seal.Sealed ? seal.Sequence : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    // The number is tied to the checksum of the copy it was stored with: a copy written without renewing the
    // number (an older build) counts as one without a number.
    static string SequenceText(long sequence, string checksum) =>
        sequence.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + checksum;

    static long ParseSequence(string text, string checksum)
    {
        int space = text.IndexOf(' ');
        if (space <= 0 || !string.Equals(text[(space + 1)..], checksum, StringComparison.Ordinal)) return 0;
        return long.TryParse(text.AsSpan(0, space), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n) ? n : 0;
    }

    void RefreshLastCopy()
    {
        try
        {
            if (File.Exists(LastCopyPath)) File.Delete(LastCopyPath);
            File.Copy(SaveFilePath, LastCopyPath);
        }
        catch (Exception e)
        {
            Log.Warn("Could not refresh the last save copy: " + e.Message);
            CrashReport.Report(e);
        }
    }

    bool LoadFromPreferenceCopy()
    {
        if (!m_copyStore.HasKey(PrefKey)) return false;
        bool loaded = false;
        var collected = new StringBuilder();
        TrySafe.Try(() =>
        {
            string data = m_copyStore.GetString(PrefKey);
            string checksum = m_copyStore.GetString(PrefChecksumKey);
            if (!string.Equals(Util.MD5(data), checksum, StringComparison.Ordinal)) return;
            ClearLinks();
            long started = Util.GetTickCount();
            byte[] bytes = Convert.FromBase64String(data);
            using var stream = new MemoryStream(bytes, writable: false);
            if (!LoadData(stream))
            {
                Log.Warn("LoadData from PlayerPref Failed");
                return;
            }
            loaded = true;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadData from PlayerPref takes {0} ms", Util.GetTickCount() - started));
        }, e =>
        {
            collected.AppendLine("Load From PlayerPref");
            collected.AppendLine(e.ToString());
        });
        if (!loaded)
        {
            if (collected.Length > 0) Log.Error(collected.ToString());
            KeepAside(PrefKey + ".txt", path => File.WriteAllText(path, m_copyStore.GetString(PrefKey), new UTF8Encoding(false)));
        }
        return loaded;
    }

    /// <summary>Reads one stored file; false when it is missing or cannot be read.</summary>
    public bool LoadData(string fileName)
    {
        if (!File.Exists(fileName)) return false;
        bool ok;
        lock (m_lock)
        {
            try
            {
                var info = new FileInfo(fileName);
                if (info.Length > MaxFileBytes) throw new SaveDataException($"Corrupt SaveData. File of {info.Length} bytes");
                byte[] file = File.ReadAllBytes(fileName);
                var image = SaveImage.Unseal(file, out var seal);
                using var stream = new MemoryStream(file, 0, image.Length, writable: false);
                // Without a seal nothing vouches for the bytes but their structure: a file whose seal was damaged
                // or had bytes appended reads as unsealed, and must not load its (possibly damaged) records.
                ok = LoadImage(stream, exactEnd: !seal.Sealed);
            }
            catch (Exception e)
            {
                var text = new StringBuilder();
                text.Append("File Name : ").Append(fileName).Append('\n');
                for (Exception? x = e; x != null; x = x.InnerException)
                {
                    text.AppendLine(x.Message);
                    text.AppendLine(x.StackTrace);
                }
                Log.Error(text.ToString());
                CrashReport.Report(e);
                ok = false;
            }
        }
        if (!ok) KeepAside(Path.GetFileName(fileName), path => File.Copy(fileName, path));
        return ok;
    }

    /// <summary>Reads an image from a seekable stream into the live records.</summary>
    public bool LoadData(Stream stream) => LoadImage(stream, exactEnd: false);

    bool LoadImage(Stream stream, bool exactEnd)
    {
        lock (m_lock)
        {
            if (!SaveImage.Read(stream, GetFileFormat, out int stored)) return false;
            if (exactEnd && stream.Position != stream.Length)
                throw new SaveDataException($"Corrupt SaveData. {stream.Length - stream.Position} bytes after the last record of an unsealed file");
            int current = Version();
            // Refused while start-up runs (loading not complete); the first save afterwards writes the current version.
            if (stored < current && Migrate(stored, current)) SaveData(current);
            IsApplyingCloudLoad = false;
            return true;
        }
    }

    /// <summary>
    /// Keeps the copy that start-up loaded in "corrupt/" (once per run): a model found something in it that it
    /// had to drop, and the next save would overwrite it. Nothing is saved before loading completes, so the
    /// stored copy is still the one that was read.
    /// </summary>
    public void KeepLoadedCopy()
    {
        if (m_keptLoadedCopy) return;
        m_keptLoadedCopy = true;
        switch (LoadedFrom)
        {
            case SaveSource.PreferenceCopy:
                KeepAside(PrefKey + ".txt", path => File.WriteAllText(path, m_copyStore.GetString(PrefKey), new UTF8Encoding(false)));
                break;
            case SaveSource.SaveFile:
                KeepAside(SaveFileName, path => File.Copy(SaveFilePath, path));
                break;
            case SaveSource.Journal:
                // Promoted to the save file when it loaded, unless that replace failed.
                string journal = File.Exists(JournalPath) ? JournalPath : SaveFilePath;
                KeepAside(Path.GetFileName(JournalPath), path => File.Copy(journal, path));
                break;
            case SaveSource.LastCopy:
                KeepAside(Path.GetFileName(LastCopyPath), path => File.Copy(LastCopyPath, path));
                break;
            case SaveSource.Backup:
                KeepAside(Path.GetFileName(BackupPath), path => File.Copy(BackupPath, path));
                break;
        }
    }

    bool m_keptLoadedCopy;

    // The copy is made by the caller's writer: a damaged file is copied on disk, never read whole into memory.
    void KeepAside(string name, Action<string> writeTo)
    {
        try
        {
            Directory.CreateDirectory(CorruptFolder);
            string stamp = Util.Now().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            string path = Path.Combine(CorruptFolder, $"{name}.{stamp}");
            for (int i = 1; File.Exists(path); i++) path = Path.Combine(CorruptFolder, $"{name}.{stamp}.{i}");
            writeTo(path);
            Log.Warn("Unreadable save copy kept as " + path);
        }
        catch (Exception e)
        {
            Log.Warn("Could not keep the unreadable save copy " + name + ": " + e.Message);
        }
    }

    // ---- saving --------------------------------------------------------------------------------------

    /// <summary>
    /// The save every feature calls. Never throws; a failure is logged, reported as false, and asked again by
    /// the autosave (the last-save time only moves on success). While in the background it writes nothing.
    /// </summary>
    public bool SaveData() => SaveData(ignoreBackOff: false);

    bool SaveData(bool ignoreBackOff)
    {
        if (IsInBackground) return false;
        // After a failed write the next tries wait longer and longer: a full disk is not helped by trying
        // (and logging) at every step, and the state is written at the first try after the wait.
        if (!ignoreBackOff && m_failedSaves > 0 && RealtimeSinceStartup() < m_retryAt) return false;
        // A save asked while the worker still flushes the last one would wait for it on this frame: the game is marked
        // dirty instead, and the frame after the worker is done writes it, whatever changed meanwhile in one save. Until
        // then the last save written is the one on disk, as it would be for a kill a moment before the ask. The pause
        // and quit saves (which ignore the back-off) never wait for a frame: they write now.
        if (!ignoreBackOff && UsesSaveWorker && !m_worker.IsIdle)
        {
            m_saveDeferred = true;
            return false;
        }
        m_saveDeferred = false;
        if (!SaveData(Version())) return false;
        LastSavedTime = RealtimeSinceStartup();
        return true;
    }

    // A save was asked while the worker was busy: it is written at the first frame the worker is done.
    volatile bool m_saveDeferred;

    /// <summary>A save was asked while the last one was being flushed and is written once that is done.</summary>
    public bool HasDeferredSave => m_saveDeferred;

    /// <summary>Why saving fails, as far as the player can act on it.</summary>
    public enum SaveFailure { None = 0, DiskFull = 1, ReadOnly = 2, Other = 3 }

    /// <summary>The kind of the last save failure; None once a save succeeded.</summary>
    public SaveFailure LastFailure { get; private set; }

    /// <summary>The text key that tells the player why saving fails.</summary>
    public static string FailureTextKey(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => "SaveFailedDiskFull",
        SaveFailure.ReadOnly => "SaveFailedReadOnly",
        _ => "SaveFailed",
    };

    /// <summary>The first retry waits this long after a failed save; each further failure doubles it up to the cap.</summary>
    public const float FirstRetrySeconds = 2f;
    public const float MaxRetrySeconds = 60f;

    int m_failedSaves;
    float m_retryAt;
    SaveFailure m_toldFailure;

    public static SaveFailure Classify(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is UnauthorizedAccessException) return SaveFailure.ReadOnly;
            if (x is not IOException) continue;
            // Windows HRESULTs (ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL, ERROR_ACCESS_DENIED, ERROR_WRITE_PROTECT)
            // and, on Unix, the errno the runtime puts there (ENOSPC, EDQUOT, EROFS, EACCES).
            switch (x.HResult)
            {
                case unchecked((int)0x80070070):
                case unchecked((int)0x80070027):
                case 28:
                case 122:
                    return SaveFailure.DiskFull;
                case unchecked((int)0x80070005):
                case unchecked((int)0x80070013):
                case 30:
                case 13:
                    return SaveFailure.ReadOnly;
            }
        }
        return SaveFailure.Other;
    }

    void NoteFailure(Exception e)
    {
        var kind = Classify(e);
        m_failedSaves++;
        float wait = Math.Min(MaxRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Min(m_failedSaves - 1, 10)));
        m_retryAt = RealtimeSinceStartup() + wait;
        if (kind != LastFailure)
        {
            // Once per kind of failure: the repeats of a full disk would otherwise fill what is left of it.
            Log.Error("Error occured during save data.");
            Log.Error(e.Message);
            Log.Error(e.StackTrace ?? string.Empty);
            CrashReport.Report(e);
        }
        LastFailure = kind;
        if (kind != m_toldFailure)
        {
            m_toldFailure = kind;
            try { NetSeams.Toast(FailureTextKey(kind)); }
            catch (Exception shown) { Log.Warn("Could not tell the player that saving fails: " + shown.Message); }
        }
    }

    void NoteSuccess()
    {
        if (m_failedSaves == 0) return;
        Log.Info($"Saving works again after {m_failedSaves} failed saves");
        m_failedSaves = 0;
        LastFailure = SaveFailure.None;
        m_toldFailure = SaveFailure.None;
    }

    /// <summary>
    /// Writes the image through the journal. True only when the new image is the save file, or, with the save
    /// worker, when it is the whole journal and the worker flushes and promotes it next. A failed save leaves
    /// every stored copy as it was (the preference copy is only renewed after the files are).
    /// </summary>
    public bool SaveData(int version)
    {
        if (!IsLoadCompleted) return false;
        lock (m_lock)
        {
            if (IsApplyingCloudLoad) return false;
            // The journal is written afresh below: the last one is flushed and promoted first.
            FinishWrites();
            long sequence;
            FileStream? journal = null;
            try
            {
                m_buffer.SetLength(0);
                SaveImage.Write(m_buffer, GetFileFormat(version));
                sequence = ++m_sequence;
                journal = WriteJournal(m_buffer.GetBuffer(), (int)m_buffer.Length, sequence);
                if (!UsesSaveWorker)
                {
                    FlushAndPromote(journal);
                    journal = null;
                }
            }
            catch (Exception e)
            {
                journal?.Dispose();
                m_folderMade = false;
                NoteFailure(e);
                return false;
            }
            NoteSuccess();
            if (journal != null) StartFlush(journal, (int)m_buffer.Length, sequence);
            else SetPendingCopy(m_buffer.GetBuffer(), (int)m_buffer.Length, sequence);
            return true;
        }
    }

    /// <summary>Writes the image of a version into the caller's stream and makes it the pending preference copy (cloud save).</summary>
    public void SaveData(Stream stream, int version)
    {
        lock (m_lock)
        {
            FinishWrites();
            SaveImage.Write(stream, GetFileFormat(version));
            long end = stream.Position;
            stream.Position = 0;
            byte[] bytes = new byte[end];
            stream.ReadExactly(bytes);
            stream.Position = end;
            SetPendingCopy(bytes, bytes.Length, ++m_sequence);
        }
    }

    internal void SetPendingCopy(byte[] image, int length, long sequence)
    {
        lock (m_pendingLock)
        {
            int textLength = System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(length);
            if (m_pending.Length < textLength) m_pending = new byte[Math.Max(textLength, m_pending.Length * 2)];
            System.Buffers.Text.Base64.EncodeToUtf8(image.AsSpan(0, length), m_pending, out _, out int written);
            m_pendingLength = written;
            m_pendingText = null;
            Span<byte> hash = stackalloc byte[16];
            System.Security.Cryptography.MD5.HashData(m_pending.AsSpan(0, written), hash);
            m_pendingChecksum = Convert.ToHexStringLower(hash);
            m_pendingSequence = sequence;
            m_hasPending = true;
        }
    }

    /// <summary>The save number the last image written carries (the highest seen at start before the first).</summary>
    public long SaveSequence => m_sequence;

    /// <summary>
    /// The journal with the image and its seal, handed to the system whole and still open: from here a kill of the
    /// process leaves the whole journal (the system keeps what was written), which outranks the save file by its number.
    /// </summary>
    FileStream WriteJournal(byte[] image, int length, long sequence)
    {
        if (!m_folderMade)
        {
            Directory.CreateDirectory(Folder);
            m_folderMade = true;
        }
        var journal = Interlocked.Exchange(ref m_nextJournal, null) ?? OpenJournal();
        try
        {
            journal.Write(image, 0, length);
            SaveImage.WriteSeal(journal, image.AsSpan(0, length), sequence);
            journal.Flush(flushToDisk: false);
            return journal;
        }
        catch
        {
            journal.Dispose();
            throw;
        }
    }

    void FlushAndPromote(FileStream journal)
    {
        using (journal)
        {
            // On disk before it may replace the save file: a promoted journal must never be a torn one.
            journal.Flush(flushToDisk: true);
            Interlocked.Increment(ref m_diskFlushes);
        }
        PromoteJournal();
    }

    // The folder was made by a save that then wrote its journal; a failed save makes it again (it may have gone).
    bool m_folderMade;

    /// <summary>Opens the journal for a new image (created or emptied); a platform or a test may wrap the stream.</summary>
    /// <remarks>Unbuffered: the image is written in one piece and the seal in another, so a buffer would only be garbage.</remarks>
    protected virtual FileStream OpenJournal() => new(JournalPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>The journal becomes the save file; the replaced save file stays as "_bak".</summary>
    internal void PromoteJournal()
    {
        if (File.Exists(SaveFilePath)) File.Replace(JournalPath, SaveFilePath, BackupPath);
        else File.Move(JournalPath, SaveFilePath);
    }

    /// <summary>
    /// Stores a pending preference copy and flushes the store; the engine calls it once a frame. With the save
    /// worker the copy is stored there, after the flush and promotion under way (the copy they make is the one
    /// stored), and a failure the worker met is reported here.
    /// </summary>
    public void StorePendingCopy()
    {
        if (!UsesSaveWorker)
        {
            StoreCopyNow();
            return;
        }
        TakeWriteFailure();
        if (m_saveDeferred && m_worker.IsIdle) SaveData(ignoreBackOff: false);
        // At rest nothing is pending, nothing is under way and nothing is queued, so a frame allocates nothing.
        if (m_storeQueued || (!m_hasPending && m_worker.IsIdle)) return;
        lock (m_lock)
        {
            if (m_storeQueued) return;
            m_storeQueued = true;
            m_worker.AskStore();
        }
    }

    // The flag drops when the store is done, not when it starts: a slow disk does not get one more job each frame.
    // Nothing new can be pending meanwhile, since a save waits for this job before it writes.
    void StoreQueuedCopy()
    {
        try { StoreCopyNow(); }
        finally { m_storeQueued = false; }
    }

    void StoreCopyNow()
    {
        long sequence;
        lock (m_pendingLock)
        {
            if (m_pendingLength == 0) return;
            sequence = m_pendingSequence;
        }
        try
        {
            // The store copies the text: the lock is not held while it writes its file.
            lock (m_pendingLock)
            {
                m_copyStore.SetText(PrefKey, m_pending.AsSpan(0, m_pendingLength));
                m_copyStore.SetString(PrefChecksumKey, m_pendingChecksum);
                m_copyStore.SetString(PrefSequenceKey, SequenceText(m_pendingSequence, m_pendingChecksum));
            }
            m_copyStore.Save();
            // Cleared only once the store is on disk: a failed flush leaves the copy pending for the next frame.
            lock (m_pendingLock)
            {
                if (m_pendingSequence == sequence)
                {
                    m_pendingLength = 0;
                    m_pendingText = null;
                    m_pendingChecksum = string.Empty;
                    m_hasPending = false;
                }
            }
            m_copyStoreFailing = false;
        }
        catch (Exception e)
        {
            // The files hold the same image; keep the copy pending and try again next frame, logging once.
            if (!m_copyStoreFailing) Log.Warn("Could not store the preference copy of the save: " + e.Message);
            m_copyStoreFailing = true;
        }
    }

    // ---- the save worker -----------------------------------------------------------------------------

    /// <summary>
    /// With the save worker a save pays on the calling thread for its image and for writing the journal whole;
    /// the journal's flush to disk, its promotion and the new pending copy follow on a worker in that order, and
    /// the preference copy is stored there after them. The next save (and every read or write of the stored
    /// copies) waits for them first, so the copies change in the same order as without it, and a kill at any
    /// moment leaves what it left before: once a save has returned, its whole journal is there and outranks the
    /// older save file. A save a feature asks for while they run does not wait on its frame: it is written by the
    /// first frame after them (<see cref="HasDeferredSave"/>), one save for every ask in between. A failure the worker meets is reported at the next save or frame as if the save had
    /// failed. The game turns it on; tools and tests that look at the files right after a save leave it off.
    /// </summary>
    public bool UsesSaveWorker { get; set; }

    // The worker's jobs, one after another: flushes and promotions, and the stores of the preference copy.
    readonly SaveWorker m_worker;
    volatile bool m_storeQueued;
    Exception? m_writeFailure;
    FileStream? m_flushJournal;
    int m_flushLength;
    long m_flushSequence;
    float m_savedTimeBeforeFlush;

    void StartFlush(FileStream journal, int length, long sequence)
    {
        m_flushJournal = journal;
        m_flushLength = length;
        m_flushSequence = sequence;
        m_savedTimeBeforeFlush = LastSavedTime;
        m_worker.AskFlush();
    }

    void FlushJob()
    {
        var journal = m_flushJournal!;
        m_flushJournal = null;
        try
        {
            FlushAndPromote(journal);
            // The image in the buffer is the one just promoted: the next save waits for this job before writing it again.
            SetPendingCopy(m_buffer.GetBuffer(), m_flushLength, m_flushSequence);
        }
        catch (Exception e)
        {
            journal.Dispose();
            Volatile.Write(ref m_writeFailure, e);
            return;
        }
        OpenNextJournal();
    }

    // The next save's journal, opened here on the worker once a save is promoted: the save then writes its image on the
    // main thread without opening a file there (an open makes a stream's objects on every autosave). An opened journal
    // is empty until a save writes it, and an empty journal is no copy: a kill before then loads the save file as it
    // would have. When the open fails, the save opens its own and meets the failure where it always did.
    FileStream? m_nextJournal;

    void OpenNextJournal()
    {
        if (m_quitting) return;
        try { Volatile.Write(ref m_nextJournal, OpenJournal()); }
        catch (Exception) { }
    }

    /// <summary>Closes the journal opened ahead and takes it off the disk while it is still empty (the run ends).</summary>
    void CloseNextJournal()
    {
        var next = Interlocked.Exchange(ref m_nextJournal, null);
        if (next == null) return;
        bool unwritten = next.Length == 0;
        next.Dispose();
        try
        {
            if (unwritten && IsUnwrittenJournal()) File.Delete(JournalPath);
        }
        catch (Exception e) { Log.Warn("Could not remove the unwritten save journal: " + e.Message); }
    }

    volatile bool m_quitting;

    /// <summary>A journal a save opened and never wrote: nothing to load, and nothing damaged.</summary>
    bool IsUnwrittenJournal()
    {
        try { return File.Exists(JournalPath) && new FileInfo(JournalPath).Length == 0; }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// Waits until the save worker has flushed and promoted the last journal and stored the preference copy asked
    /// for, and reports a failure it met; at once without the worker. The quit waits for it before the process ends.
    /// </summary>
    public void FinishWrites()
    {
        m_worker.Wait();
        TakeWriteFailure();
    }

    /// <summary>A flush or promotion that failed on the worker fails its save here: logged, told, tried again.</summary>
    void TakeWriteFailure()
    {
        var failure = Interlocked.Exchange(ref m_writeFailure, null);
        if (failure == null) return;
        // The autosave asks again, as after a save that failed at once.
        LastSavedTime = m_savedTimeBeforeFlush;
        NoteFailure(failure);
    }

    long m_diskFlushes;

    /// <summary>How many times a journal has been flushed to disk (the bench sets a save's cost against as many bare flushes).</summary>
    public long DiskFlushes => Interlocked.Read(ref m_diskFlushes);

    /// <summary>The raw image for upload: the preference copy when there is one, else the save file's image.</summary>
    public byte[]? GetSavedData()
    {
        lock (m_lock)
        {
            FinishWrites();
            try
            {
                if (m_copyStore.HasKey(PrefKey)) return Convert.FromBase64String(m_copyStore.GetString(PrefKey));
                byte[] file = File.ReadAllBytes(SaveFilePath);
                return SaveImage.Unseal(file).ToArray();
            }
            catch (Exception e)
            {
                var text = new StringBuilder("Failed To Load SavedData");
                for (Exception? x = e; x != null; x = x.InnerException)
                {
                    text.AppendLine().Append(x.Message);
                    text.AppendLine().Append(x.StackTrace);
                }
                Log.Error(text.ToString());
                return null;
            }
        }
    }

    // ---- platform notifications ----------------------------------------------------------------------

    public void OnPause(bool paused)
    {
        if (paused)
        {
            SaveData(ignoreBackOff: true);
            IsInBackground = true;
        }
        else
        {
            IsInBackground = false;
        }
    }

    /// <summary>The quit save. True when it ran; the caller ends the app afterwards either way.</summary>
    public bool OnQuit()
    {
        if (!IsInitializedPhase1) return false;
        BeforeExit();
        bool saves = !IsApplyingCloudLoad && !DontSaveDuringExit;
        bool saved = false;
        if (saves)
        {
            Log.Info("Save data before quit");
            saved = SaveData(ignoreBackOff: true);
            StorePendingCopy();
        }
        // The process ends next: whatever the save worker has under way is done first, and no journal waits open.
        m_quitting = true;
        FinishWrites();
        CloseNextJournal();
        // Nothing is saved before loading completes (a damaged install never gets there): that is no failure.
        QuitSaveFailed = saves && IsLoadCompleted && (!saved || LastFailure != SaveFailure.None);
        return saves;
    }

    /// <summary>The quit save was due and could not be written whole: the play since the last good save is lost.</summary>
    public bool QuitSaveFailed { get; private set; }
}
