/*
 * Forwards the save storage's copy calls to PlayerPrefs and turns a failed flush into an
 * exception.
 */
using Engine;

namespace QzModel;

/// <summary>The save image's preference copy lives in the engine's preference store.</summary>
public sealed class PlayerPrefsCopyStore : ISaveCopyStore
{
    public bool HasKey(string key) => PlayerPrefs.HasKey(key);
    public string GetString(string key) => PlayerPrefs.GetString(key);
    public void SetString(string key, string value) => PlayerPrefs.SetString(key, value);
    /// <summary>
    /// Replaces the interface's default, which would decode the bytes into a string.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<byte> utf8) => PlayerPrefs.Store.SetText(key, utf8);
    public void Remove(string key) => PlayerPrefs.DeleteKey(key);

    public void Save()
    {
        // StoreCopyNow drops its pending copy only after this returns, so throwing keeps it for
        // another try.
        if (!PlayerPrefs.Save()) throw new IOException("the preference store could not be written");
    }
}
