using System.Globalization;
using System.Text;
using Engine;
using Model;
using TextTableBuilder;

namespace Game.Tests.Text;

/// <summary>
/// Puts the text service on a given table, a fresh preference file and a chosen language, and
/// restores the cultures afterwards.
/// </summary>
internal sealed class TextFixture : IDisposable
{
    readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;
    readonly string m_folder = Path.Combine(Path.GetTempPath(), "text-tests-" + Guid.NewGuid().ToString("N"));
    readonly Game.Tests.Core.LogCapture m_log;

    /// <summary>The fixture's own world: the text table, the language and the preferences are the world's.</summary>
    public readonly World World = new(new SimulatedClock());

    /// <summary>The errors this test logged.</summary>
    public List<string> Errors => m_log.Errors();

    public TextFixture()
    {
        Directory.CreateDirectory(m_folder);
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(m_folder, "prefs.json"));
        LocaleManager.ResetForTests();
        TextManager.Instance.Reset();
        m_log = new Game.Tests.Core.LogCapture();
    }

    /// <summary>The header every source needs, then the given lines.</summary>
    public static string Source(params string[] lines) =>
        string.Join('\t', ScriptSource.Columns) + "\n" + string.Join("\n", lines) + "\n";

    /// <summary>A row with the same text in all five languages.</summary>
    public static string Same(string key, string text) => key + "\t" + string.Join('\t', Enumerable.Repeat(text, 5));

    /// <summary>Loads a table built from source lines and reads all of it.</summary>
    public TextScripts UseSource(params string[] lines) => UseBytes(ScriptBuilder.Build(Source(lines), "test.tsv"));

    public TextScripts UseBytes(byte[]? bytes, bool load = true)
    {
        var scripts = new TextScripts(path => path == TextScripts.FileName ? bytes : null);
        TextManager.Instance.UseScripts(scripts);
        if (load) TextManager.Instance.LoadScript(1);
        return scripts;
    }

    public void Speak(SupportedLanguages language) => LocaleManager.ChangeLanguage(language);

    public void Dispose()
    {
        m_log.Dispose();
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
        LocaleManager.ResetForTests();
        TextManager.Instance.Reset();
        PlayerPrefs.Store = new PreferenceStore(Path.Combine(m_folder, "after.json"));
        try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }
}

/// <summary>Writes data tables row by row, for rows the builder would never produce.</summary>
internal sealed class RawTable
{
    readonly MemoryStream m_rows = new();
    readonly BinaryWriter m_writer;
    int m_count;

    public RawTable() => m_writer = new BinaryWriter(m_rows, Encoding.UTF8, leaveOpen: true);

    public RawTable Row(int number, string key, params string[] texts)
    {
        m_writer.Write(number);
        ScriptTableWriter.WriteString(m_writer, key);
        for (int l = 0; l < 5; l++) ScriptTableWriter.WriteString(m_writer, texts.Length == 1 ? texts[0] : texts[l]);
        m_count++;
        return this;
    }

    public byte[] Bytes(int? declaredCount = null)
    {
        m_writer.Flush();
        var all = new MemoryStream();
        all.Write(BitConverter.GetBytes(declaredCount ?? m_count));
        all.Write(m_rows.ToArray());
        return all.ToArray();
    }
}

/// <summary>Where the repository's sources are, found from the test binaries.</summary>
internal static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "IdleTower.slnx"))) return dir.FullName;
            throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        }
    }
}
