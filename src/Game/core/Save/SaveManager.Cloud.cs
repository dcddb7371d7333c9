using Engine;

namespace QzModel;

public partial class SaveManager
{
    /// <summary>
    /// The current image for a cloud upload, or null (with the reason) when a save would be refused now:
    /// loading not complete, a cloud load pending or applied, or the app in the background. The image also
    /// becomes the pending preference copy. Three tries; each failure goes to the crash-report hook.
    /// </summary>
    public byte[]? MakeCloudImage(out string? refusal)
    {
        refusal = !IsLoadCompleted ? "loading is not complete"
            : IsApplyingCloudLoad ? "a cloud load is pending or applied"
            : IsInBackground ? "the game is in the background"
            : null;
        if (refusal != null) return null;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                using var stream = new MemoryStream(16 * 1024);
                SaveData(stream, Version());
                return stream.ToArray();
            }
            catch (Exception e)
            {
                CrashReport.Report(e);
            }
        }
        refusal = "the image could not be written";
        return null;
    }

    /// <summary>
    /// Decodes a whole image into fresh record objects, leaving every live record, the uuid and every stored
    /// copy as they were. True only when the image reads completely with a version this build knows.
    /// Some records reach shared state while they read (the heroes link their items through the inventory),
    /// so the live records are written to memory first and read back afterwards, whatever the outcome.
    /// </summary>
    public bool CheckImage(byte[] image, out string? problem)
    {
        problem = null;
        if (image.Length == 0) { problem = "the image is empty"; return false; }
        if (image.Length > MaxFileBytes) { problem = "the image is too large"; return false; }
        lock (m_lock)
        {
            string uuid = Model.CommonStatus.UUID;
            byte[] live;
            try
            {
                using var snapshot = new MemoryStream(16 * 1024);
                SaveImage.Write(snapshot, GetFileFormat(Version()));
                live = snapshot.ToArray();
            }
            catch (Exception e)
            {
                problem = "the running state could not be kept aside: " + e.Message;
                return false;
            }
            try
            {
                using var stream = new MemoryStream(image, writable: false);
                if (!SaveImage.Read(stream, FreshPage, out int stored)) { problem = "a record refused the image"; return false; }
                if (stored > Version()) { problem = $"the image's version {stored} is newer than this build"; return false; }
                return true;
            }
            catch (Exception e)
            {
                problem = e.Message;
                return false;
            }
            finally
            {
                RestoreLive(live);
                Model.CommonStatus.UUID = uuid;
            }
        }
    }

    void RestoreLive(byte[] live)
    {
        try
        {
            ClearLinks();
            using var stream = new MemoryStream(live, writable: false);
            if (!SaveImage.Read(stream, GetFileFormat, out _)) throw new SaveDataException("a record refused the running state");
        }
        catch (Exception e)
        {
            // Nothing is saved from here on in this run, so the files keep the last good state.
            DontSaveDuringExit = true;
            IsApplyingCloudLoad = true;
            Log.Error("The running state could not be restored after checking a cloud save: " + e.Message);
            CrashReport.Report(e);
        }
    }

    /// <summary>The page of a version with a new, initialised object of each record's type in place of the live one.</summary>
    SavePage FreshPage(int version)
    {
        var live = GetFileFormat(version);
        var primary = new Status[live.Primary.Length];
        for (int i = 0; i < primary.Length; i++) primary[i] = Fresh(live.Primary[i]);
        var slave = new SaveSlot[live.Slave.Length];
        for (int i = 0; i < slave.Length; i++)
            slave[i] = new SaveSlot(live.Slave[i].Slot, live.Slave[i].Record is { } r ? Fresh(r) : null);
        return new SavePage(version, primary, slave);
    }

    static Status Fresh(Status live)
    {
        var record = (Status?)Activator.CreateInstance(live.GetType(), nonPublic: true)
            ?? throw new SaveDataException($"no scratch copy of {live.GetType().Name}");
        record.Initialize();
        return record;
    }

    /// <summary>
    /// Writes a checked cloud image over the stored copies: the journal, the preference copy (stored at once),
    /// then the journal replaces the save file (the old one stays as "_bak"). From here on this run writes no
    /// save, not even on quit; the next start loads the downloaded image. Throws on a write failure.
    /// </summary>
    public void ApplyCloudImage(byte[] image)
    {
        lock (m_lock)
        {
            FinishWrites();
            // The journal waiting open for the next save is this image's: it is written afresh below.
            CloseNextJournal();
            DontSaveDuringExit = true;
            // Newer than every copy this run has seen or written, so the next start takes it.
            long sequence = ++m_sequence;
            Directory.CreateDirectory(Folder);
            using (var journal = new FileStream(JournalPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                journal.Write(image, 0, image.Length);
                SaveImage.WriteSeal(journal, image, sequence);
                journal.Flush(true);
            }
            SetPendingCopy(image, image.Length, sequence);
            StoreCopyNow();
            Log.Info("Saving Cloud SaveData Done");
            PromoteJournal();
            IsApplyingCloudLoad = true;
        }
    }
}
