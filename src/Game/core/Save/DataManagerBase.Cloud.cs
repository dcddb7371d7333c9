using System.Globalization;
using Engine;
using Model;

namespace QzModel;

public abstract partial class DataManagerBase
{
    /// <summary>Uploads the current state; true when the upload started. Refused like a save would be.</summary>
    public bool CloudSave(Action<CloudSaveResult>? handler)
    {
        if (!CloudSaveManager.CanUseCloud()) return false;
        byte[]? image = m_storage?.MakeCloudImage(out _);
        if (image == null)
        {
            Log.Warn("cloud save refused: no image can be made now");
            try { handler?.Invoke(CloudSaveResult.SaveFailed); }
            catch (Exception e) { CrashReport.Report(e); }
            return false;
        }
        return CloudSaveManager.Instance?.SaveRequest(image, handler) ?? false;
    }

    /// <summary>
    /// Downloads the cloud image and, when it reads completely, writes it over the stored copies; every save
    /// is held back from the moment of asking. True when the download was asked for.
    /// </summary>
    public bool CloudLoad(Action<CloudSaveResult>? handler)
    {
        if (!CloudSaveManager.CanUseCloud()) return false;
        var storage = m_storage;
        var manager = CloudSaveManager.Instance;
        if (storage == null || !storage.SaveDataLoaded || manager == null) return false;
        if (manager.IsLoading)
        {
            // A second ask while the first download runs must not lift the hold the first one needs.
            try { handler?.Invoke(CloudSaveResult.StillWorking); }
            catch (Exception e) { CrashReport.Report(e); }
            return false;
        }
        storage.IsApplyingCloudLoad = true;
        bool asked = manager.LoadRequest((result, data) =>
        {
            var final = LoadResult(result, data);
            try { handler?.Invoke(final); }
            catch (Exception e) { CrashReport.Report(e); }
        });
        if (!asked) storage.IsApplyingCloudLoad = false;
        return asked;
    }

    /// <summary>Applies a download; the result the caller should see (a damaged or empty image is a failed load).</summary>
    internal CloudSaveResult LoadResult(CloudSaveResult result, byte[]? data)
    {
        var storage = Storage;
        if (data == null)
        {
            storage.IsApplyingCloudLoad = false;
            return result;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Save Cloud SaveData. Bytes({0})...", data.Length));
        if (!storage.CheckImage(data, out var problem))
        {
            Log.Warn("The cloud save cannot be read; nothing was changed: " + problem);
            NetSeams.ShowToast("CloudLoadFailed");
            storage.IsApplyingCloudLoad = false;
            return CloudSaveResult.LoadFailed;
        }
        try
        {
            storage.ApplyCloudImage(data);
            return result;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            storage.IsApplyingCloudLoad = false;
            CrashReport.Report(e);
            NetSeams.ShowToast("CloudLoadFailed");
            return CloudSaveResult.LoadFailed;
        }
    }
}
