using System.Collections;
using System.Globalization;
using Engine;
using View;

namespace Model;

/// <summary>
/// The text of a key in the current language, and the registry of objects that re-apply their
/// texts on a language change. Every lookup formats its text (numbers culture-invariant), so a
/// literal brace in a text is doubled. A key missing from the table is an error, never a fallback.
/// </summary>
/// <remarks>
/// Reached through <see cref="Instance"/>. When the shared singleton and model bases land, this
/// class moves onto them; it is not one of the loaded models, so its load and parse steps throw.
/// </remarks>
public sealed class TextManager
{
    // One text table per world: a run reads its own (tests bring theirs).
    int m_autoIdStamp = 100000;

    TextScripts m_textScripts = new();
    Dictionary<int, ITranslatable> m_activeTranslators = new();

    public static TextManager Instance => PerWorld<TextManager>.Value ??= new TextManager();

    public int NumberOfTexts => m_textScripts.Length;

    /// <summary>Reads the text table up to a fraction of its rows (1 or more: all).</summary>
    public void LoadScript(float progress) => m_textScripts.LoadTo(progress);

    public IEnumerator loadDataFile() => throw new NotImplementedException("the text table is read through LoadScript");
    public IEnumerator parseData() => throw new NotImplementedException("the text table is read through LoadScript");

    public static string Get(string key) { int index = -1; return Lookup(ref index, key, Array.Empty<object?>()); }
    public static string Get(string key, object? param) { int index = -1; return Lookup(ref index, key, new[] { param }); }
    public static string Get(string key, params object?[] param) { int index = -1; return Lookup(ref index, key, param); }

    /// <summary>The same lookups with the caller's row-index cache: below 0 it is filled, else used.</summary>
    public static string Get(ref int index, string key) => Lookup(ref index, key, Array.Empty<object?>());
    public static string Get(ref int index, string key, object? param) => Lookup(ref index, key, new[] { param });
    public static string Get(ref int index, string key, params object?[] param) => Lookup(ref index, key, param);

    /// <summary>The unformatted text of a row index in the current language.</summary>
    public static string GetRaw(int index) => Instance.m_textScripts.GetText(LocaleManager.CurrentLanguage, index);

    /// <summary>The row index of a key; a key missing from the table is an error, as for <see cref="Get(string)"/>.</summary>
    public static int IndexOf(string key) => Instance.m_textScripts.TryGetIndex(key, out int found)
        ? found
        : throw new TextKeyException(key, new KeyNotFoundException($"Unknown Text Key : {key}"));

    static string Lookup(ref int index, string key, object?[] args)
    {
        try
        {
            var inst = Instance;
            if (index < 0)
            {
                if (!inst.m_textScripts.TryGetIndex(key, out int found))
                {
                    Log.Error($"Unknown Text Key : {key}");
                    throw new KeyNotFoundException($"Unknown Text Key : {key}");
                }
                index = found;
            }
            var language = LocaleManager.CurrentLanguage;
            string text;
            try
            {
                text = inst.m_textScripts.GetText(language, index);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Log.Error($"Error During GetText.\n  lang = {language}\n  index = {index}");
                throw;
            }
            return string.Format(CultureInfo.InvariantCulture, text, args ?? Array.Empty<object?>());
        }
        catch (Exception e)
        {
            throw new TextKeyException(key, e);
        }
    }

    /// <summary>Registers under the next automatic id (100000 up); such objects stay registered.</summary>
    public void AddTranslator(ITranslatable inst)
    {
        m_activeTranslators[m_autoIdStamp] = inst;
        m_autoIdStamp++;
    }

    /// <summary>Registers under the given id unless that id is taken.</summary>
    public void AddTranslator(int id, ITranslatable inst) => m_activeTranslators.TryAdd(id, inst);

    public void RemoveTranslator(int id) => m_activeTranslators.Remove(id);

    /// <summary>
    /// Re-applies the texts of every registered object. Destroyed scene objects are dropped instead
    /// of called, and one object's failure is logged without keeping the others in the old language.
    /// </summary>
    public void UpdateAllTranslators()
    {
        foreach (var (id, inst) in m_activeTranslators.ToArray())
        {
            if (inst is EngineObject obj && obj.IsDestroyed)
            {
                m_activeTranslators.Remove(id);
                continue;
            }
            try { inst.ApplyTranslate(); }
            catch (Exception e) { Log.Exception(e, $"re-translating {inst.GetType().Name} (id {id})"); }
        }
    }

    /// <summary>Replaces the table reader and the registry with new, empty ones.</summary>
    public void Reset()
    {
        m_textScripts = new TextScripts();
        m_activeTranslators = new Dictionary<int, ITranslatable>();
    }

    internal int TranslatorCount => m_activeTranslators.Count;

    /// <summary>The table reader now in use: a row index found in one reader means nothing in another.</summary>
    internal object Table => m_textScripts;

    /// <summary>For tests: a manager over a given table reader.</summary>
    internal void UseScripts(TextScripts scripts) => m_textScripts = scripts;
}
