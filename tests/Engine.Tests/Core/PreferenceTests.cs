/*
 * Checks that PreferenceStore keeps typed values in a file and copes with files it cannot read or
 * write. Each test works in a temporary folder and usually opens a second store on the same path,
 * so that the values it reads come from disk and not from the first store's memory. Save returns
 * false on failure instead of throwing. A file that cannot be parsed is moved aside when the store
 * opens, and its path is given in QuarantinedFile.
 */
using Engine;

namespace Engine.Tests.Core;

public class PreferenceTests
{
    [Fact]
    public void ValuesSurviveAReopen()
    {
        using var dir = new TempDir();
        var p = new PreferenceStore(dir.File("prefs.json"));
        p.SetInt("BGM", 1);
        p.SetFloat("Volume", 0.5f);
        // A value this long would expose a fixed-size buffer or a cut-off write; the length is
        // compared after reopening.
        p.SetString("SaveData", new string('x', 300_000));
        p.SetString("CurrentLanguage", "한국어");
        Assert.True(p.Save());
        var q = new PreferenceStore(dir.File("prefs.json"));
        Assert.Equal(1, q.GetInt("BGM"));
        Assert.Equal(0.5f, q.GetFloat("Volume"));
        Assert.Equal(300_000, q.GetString("SaveData").Length);
        Assert.Equal("한국어", q.GetString("CurrentLanguage"));
        Assert.False(q.HasKey("Missing"));
        Assert.Equal(7, q.GetInt("Missing", 7));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenSaysSoOnceUntilAWriteSucceeds()
    {
        using var dir = new TempDir();
        // Listens only to this test's own flow of work, so errors logged by tests running
        // alongside do not upset the count.
        using var log = new OwnLog();
        // The store's file sits in a folder that is a file: every write fails the same way.
        File.WriteAllText(dir.File("blocked"), "");
        var p = new PreferenceStore(Path.Combine(dir.File("blocked"), "prefs.json"));
        // Each round sets a different value, so there is something new to save each time; fifty
        // failures must still log a single error.
        for (int i = 0; i < 50; i++)
        {
            p.SetInt("K", i);
            Assert.False(p.Save());
        }
        Assert.Single(log.Errors(), t => t.StartsWith("preferences not saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab+/cd==")]
    [InlineData("한국어 \"quoted\" \\ text")]
    public void ATextGivenAsBytesIsWrittenExactlyAsTheSameString(string text)
    {
        using var dir = new TempDir();
        var asString = new PreferenceStore(dir.File("a.json"));
        var asBytes = new PreferenceStore(dir.File("b.json"));
        // The keys go in out of alphabetical order but in the same order for both stores, so a
        // difference between the files can only come from SaveData.
        foreach (var p in new[] { asString, asBytes }) { p.SetInt("BGM", 1); p.SetString("Z", "z"); p.SetString("A", "a"); }
        asString.SetString("SaveData", text);
        // The longer text goes first so that the shorter one after it would show any leftover tail
        // if the kept buffer's old length were used.
        asBytes.SetText("SaveData", System.Text.Encoding.UTF8.GetBytes("a much longer text that the buffer keeps"));
        asBytes.SetText("SaveData", System.Text.Encoding.UTF8.GetBytes(text));
        Assert.True(asString.Save());
        Assert.True(asBytes.Save());
        // Comparing raw bytes also covers escaping and key order, which reading the value back
        // would not reveal.
        Assert.Equal(File.ReadAllBytes(dir.File("a.json")), File.ReadAllBytes(dir.File("b.json")));
        Assert.Equal(text, asBytes.GetString("SaveData"));
        Assert.Equal(text, new PreferenceStore(dir.File("b.json")).GetString("SaveData"));
        // A number under the same key must also displace text that was given as bytes.
        asBytes.SetInt("SaveData", 3);
        Assert.Equal("", asBytes.GetString("SaveData"));
        Assert.Equal(3, asBytes.GetInt("SaveData"));
    }

    [Fact]
    public void SettingAKeyOfAnotherTypeReplacesIt()
    {
        using var dir = new TempDir();
        var p = new PreferenceStore(dir.File("prefs.json"));
        p.SetInt("K", 3);
        p.SetString("K", "three");
        // The old number is gone, so GetInt falls back to its default of 0 instead of returning 3.
        Assert.Equal(0, p.GetInt("K"));
        Assert.Equal("three", p.GetString("K"));
        p.DeleteKey("K");
        Assert.False(p.HasKey("K"));
    }

    [Fact]
    public void ATornWriteLeavesTheLastWholeFile()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var p = new PreferenceStore(path);
        p.SetInt("Level", 5);
        p.Save();
        // A crash mid-write leaves a partial temporary file; the rename never happened.
        File.WriteAllText(path + ".tmp", "{\"ints\":{\"Level\":9");
        // Opening the store reads the whole file, ignores the partial one and deletes it, so Level
        // is 5 and not 9.
        var q = new PreferenceStore(path);
        Assert.Equal(5, q.GetInt("Level"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The cases differ in how they fail: JSON cut short, valid JSON with the wrong root, text that
    /// is not JSON, and a well-formed file whose value has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Level\":")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"ints\":{\"Level\":\"not a number\"}}")]
    public void ACorruptFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var p = new PreferenceStore(path);
        Assert.False(p.HasKey("Level"));
        Assert.NotNull(p.QuarantinedFile);
        Assert.Equal(content, File.ReadAllText(p.QuarantinedFile!));
        p.SetInt("Level", 1);
        Assert.True(p.Save());
        // The bad file no longer occupies the path, so a normal save and reopen work there.
        Assert.Equal(1, new PreferenceStore(path).GetInt("Level"));
    }

    [Fact]
    public void SaveIntoAMissingFolderReportsFailureAndKeepsValues()
    {
        using var dir = new TempDir();
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var p = new PreferenceStore(Path.Combine(blocker, "prefs.json"));
        p.SetInt("Gold", 10);
        Assert.False(p.Save());
        // A failed save must not discard what is held in memory, so the game can go on and try
        // again.
        Assert.Equal(10, p.GetInt("Gold"));
    }
}
