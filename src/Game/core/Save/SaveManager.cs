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
    public const string CorruptFolderName = "corrupt";

    /// <summary>Files larger than this are not save images; refusing them keeps a bad file from eating memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    readonly ISaveCopyStore m_copyStore;
    readonly object m_lock = new();
    readonly MemoryStream m_buffer = new(16 * 1024);
    bool m_copyStoreFailing;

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
    }

    public string Folder { get; }
    public string SaveFilePath => Path.Combine(Folder, SaveFileName);
    public string JournalPath => Path.Combine(Folder, SaveFileName + ".journal");
    public string BackupPath => Path.Combine(Folder, SaveFileName + "_bak");
    public string LastCopyPath => Path.Combine(Folder, SaveFileName + ".last");
    public string CorruptFolder => Path.Combine(Folder, CorruptFolderName);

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
    public string EncodedSaveData { get; private set; } = string.Empty;
    public string EncodedSaveDataChecksum { get; private set; } = string.Empty;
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
        var slave = new SaveSlot[slots];
        for (int i = 0; i < slots; i++)
        {
            var slot = (SaveRecordSlot)i;
            slave[i] = new SaveSlot(slot, SaveRecordRegistry.Resolve(slot));
        }
        return new SavePage(version, new Status[] { StatusHolder<CommonStatus>.Instance }, slave);
    }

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

    /// <summary>Tries every stored copy in order and reports which one loaded (None: nothing could be read).</summary>
    public SaveSource LoadData()
    {
        ClearLinks();
        if (LoadFromPreferenceCopy())
        {
            Log.Info("Succeed To load from PlayerPref");
            return SaveSource.PreferenceCopy;
        }

        Log.Info("Try To load from SaveFile");
        ClearLinks();
        if (LoadData(SaveFilePath))
        {
            RefreshLastCopy();
            return SaveSource.SaveFile;
        }

        Log.Info("Try To load from Journal File");
        ClearLinks();
        if (LoadData(JournalPath))
        {
            try { PromoteJournal(); }
            catch (Exception e)
            {
                Log.Warn("Journal could not replace the save file: " + e.Message);
                CrashReport.Report(e);
            }
            return SaveSource.Journal;
        }

        Log.Info("Try To load from Backup File");
        ClearLinks();
        if (LoadData(LastCopyPath)) return SaveSource.LastCopy;

        Log.Info("Try To load from Replaced Save File");
        ClearLinks();
        if (LoadData(BackupPath)) return SaveSource.Backup;

        return SaveSource.None;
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
                var image = SaveImage.Unseal(file);
                using var stream = new MemoryStream(file, 0, image.Length, writable: false);
                ok = LoadData(stream);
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
    public bool LoadData(Stream stream)
    {
        lock (m_lock)
        {
            if (!SaveImage.Read(stream, GetFileFormat, out int stored)) return false;
            int current = Version();
            // Refused while start-up runs (loading not complete); the first save afterwards writes the current version.
            if (stored < current && Migrate(stored, current)) SaveData(current);
            IsApplyingCloudLoad = false;
            return true;
        }
    }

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
    public bool SaveData()
    {
        if (IsInBackground) return false;
        if (!SaveData(Version())) return false;
        LastSavedTime = RealtimeSinceStartup();
        return true;
    }

    /// <summary>
    /// Writes the image through the journal. True only when the new image is the save file. A failed save
    /// leaves every stored copy as it was (the preference copy is only renewed after the files are).
    /// </summary>
    public bool SaveData(int version)
    {
        if (!IsLoadCompleted) return false;
        lock (m_lock)
        {
            if (IsApplyingCloudLoad) return false;
            try
            {
                m_buffer.SetLength(0);
                SaveImage.Write(m_buffer, GetFileFormat(version));
                WriteJournalAndPromote(m_buffer.GetBuffer(), (int)m_buffer.Length);
            }
            catch (Exception e)
            {
                Log.Error("Error occured during save data.");
                Log.Error(e.Message);
                Log.Error(e.StackTrace ?? string.Empty);
                CrashReport.Report(e);
                return false;
            }
            SetPendingCopy(m_buffer.GetBuffer(), (int)m_buffer.Length);
            return true;
        }
    }

    /// <summary>Writes the image of a version into the caller's stream and makes it the pending preference copy (cloud save).</summary>
    public void SaveData(Stream stream, int version)
    {
        lock (m_lock)
        {
            SaveImage.Write(stream, GetFileFormat(version));
            long end = stream.Position;
            stream.Position = 0;
            byte[] bytes = new byte[end];
            stream.ReadExactly(bytes);
            stream.Position = end;
            SetPendingCopy(bytes, bytes.Length);
        }
    }

    internal void SetPendingCopy(byte[] image, int length)
    {
        string encoded = Convert.ToBase64String(image, 0, length);
        EncodedSaveData = encoded;
        EncodedSaveDataChecksum = Util.MD5(encoded);
    }

    void WriteJournalAndPromote(byte[] image, int length)
    {
        Directory.CreateDirectory(Folder);
        using (var journal = new FileStream(JournalPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            journal.Write(image, 0, length);
            SaveImage.WriteSeal(journal, image.AsSpan(0, length));
            // On disk before it may replace the save file: a promoted journal must never be a torn one.
            journal.Flush(true);
        }
        PromoteJournal();
    }

    /// <summary>The journal becomes the save file; the replaced save file stays as "_bak".</summary>
    internal void PromoteJournal()
    {
        if (File.Exists(SaveFilePath)) File.Replace(JournalPath, SaveFilePath, BackupPath);
        else File.Move(JournalPath, SaveFilePath);
    }

    /// <summary>Stores a pending preference copy and flushes the store; the engine calls it once a frame.</summary>
    public void StorePendingCopy()
    {
        if (EncodedSaveDataChecksum.Length == 0) return;
        try
        {
            m_copyStore.SetString(PrefKey, EncodedSaveData);
            m_copyStore.SetString(PrefChecksumKey, EncodedSaveDataChecksum);
            m_copyStore.Save();
            // Cleared only once the store is on disk: a failed flush leaves the copy pending for the next frame.
            EncodedSaveData = string.Empty;
            EncodedSaveDataChecksum = string.Empty;
            m_copyStoreFailing = false;
        }
        catch (Exception e)
        {
            // The files hold the same image; keep the copy pending and try again next frame, logging once.
            if (!m_copyStoreFailing) Log.Warn("Could not store the preference copy of the save: " + e.Message);
            m_copyStoreFailing = true;
        }
    }

    /// <summary>The raw image for upload: the preference copy when there is one, else the save file's image.</summary>
    public byte[]? GetSavedData()
    {
        lock (m_lock)
        {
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
            SaveData();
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
        if (IsApplyingCloudLoad || DontSaveDuringExit) return false;
        Log.Info("Save data before quit");
        SaveData();
        StorePendingCopy();
        return true;
    }
}
