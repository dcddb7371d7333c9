/*
 * Checks the command-line parser alone, without booting a game. A bad value must raise an
 * ArgumentException whose message opens with the reason, and a good value must parse without an
 * exception. Messages are compared by their start, so the tests leave the rest of the wording
 * free.
 */
namespace Game.Tests.App;

public class StartOptionsTests
{
    [Theory]
    [InlineData("--language", "xx", "unknown language xx; the languages are ko, en, ja, zh-Hans, zh-Hant")]
    [InlineData("--scene", "nowhere", "no scene named nowhere; the scenes are ")]
    public void AnUnknownLanguageOrSceneIsABadOptionThatListsTheValidOnes(string option, string value, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => GameEntry.ParseOptions(new[] { "--headless", option, value }));
        Assert.StartsWith(message, e.Message);
        // The expected prefix stops where the scene list begins, so the names are looked for one
        // by one and their order does not matter. The language list is spelled out whole in its
        // prefix.
        if (option == "--scene")
            foreach (var scene in new[] { "Logo", "TitleScene", "MainScene", "gallery", "demo" }) Assert.Contains(scene, e.Message);
    }

    /// <summary>
    /// These cases assert nothing further: an exception from the parser is the failure. EN passing
    /// shows that the case of a language code is ignored.
    /// </summary>
    [Theory]
    [InlineData("--language", "zh-Hant")]
    [InlineData("--language", "EN")]
    [InlineData("--scene", "gallery")]
    [InlineData("--scene", "MainScene")]
    public void KnownLanguagesAndScenesAreAccepted(string option, string value) =>
        GameEntry.ParseOptions(new[] { "--headless", option, value });

    /// <summary>
    /// A 1600x900 window must leave the requested screen the same as a headless start does.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--window", "1600x900")]
    public void TheHostIsAskedForTheScreenTheGameIsLaidOutOnWhateverTheWindow(params string[] args)
    {
        var options = GameEntry.ParseOptions(args);
        Assert.Equal(View.UiScreen.Virtual, options.Screen);
    }

    /// <summary>
    /// A list of time servers is split at commas and only the bad entry is named, as with
    /// time.example:0. Ports 0 and 99999 fall outside 1 to 65535, and a list of blanks leaves no
    /// server at all. Window sizes take plain digits, so both +1600 and -900 are refused.
    /// </summary>
    [Theory]
    [InlineData("--data-dir needs a folder, not empty text", "--data-dir", "")]
    [InlineData("--data-dir needs a folder, not empty text", "--data-dir", "  ")]
    [InlineData("--assets needs a folder, not empty text", "--assets", "")]
    [InlineData("--sntp: :::: is not a time server", "--sntp", "::::")]
    [InlineData("--sntp: 127.0.0.1:99999 is not a time server", "--sntp", "127.0.0.1:99999")]
    [InlineData("--sntp: time.example:0 is not a time server", "--sntp", "pool.example,time.example:0")]
    [InlineData("--sntp: [::1 is not a time server", "--sntp", "[::1")]
    [InlineData("--sntp needs at least one time server", "--sntp", " , ")]
    [InlineData("--window needs a size such as 1600x900, from 320x200 up to 16384x16384", "--window", "99999x99999")]
    [InlineData("--window needs a size such as 1600x900", "--window", "1600x-900")]
    [InlineData("--window needs a size such as 1600x900", "--window", "+1600x900")]
    public void AValueThatCannotBeMeantIsABadOptionThatSaysWhy(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => GameEntry.ParseOptions(args));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// These sit beside the refused values: an IPv6 address needs brackets only when a port
    /// follows, and 16384x200 shows that the largest width and the smallest height are themselves
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("--sntp", "127.0.0.1:123,time.example")]
    [InlineData("--sntp", "[::1]:1234")]
    [InlineData("--sntp", "::1")]
    [InlineData("--window", "16384x200")]
    [InlineData("--data-dir", "/tmp/some folder")]
    public void GoodValuesOfTheSameOptionsAreAccepted(params string[] args) => GameEntry.ParseOptions(args);
}
