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
        if (option == "--scene")
            foreach (var scene in new[] { "Logo", "TitleScene", "MainScene", "gallery", "demo" }) Assert.Contains(scene, e.Message);
    }

    [Theory]
    [InlineData("--language", "zh-Hant")]
    [InlineData("--language", "EN")]
    [InlineData("--scene", "gallery")]
    [InlineData("--scene", "MainScene")]
    public void KnownLanguagesAndScenesAreAccepted(string option, string value) =>
        GameEntry.ParseOptions(new[] { "--headless", option, value });

    [Theory]
    [InlineData("--headless")]
    [InlineData("--window", "1600x900")]
    public void TheHostIsAskedForTheScreenTheGameIsLaidOutOnWhateverTheWindow(params string[] args)
    {
        var options = GameEntry.ParseOptions(args);
        Assert.Equal(View.UiScreen.Virtual, options.Screen);
    }
}
