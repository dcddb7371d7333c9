/*
 * Tests how the current language is chosen, stored and passed on to text on screen. A language
 * comes from the stored CurrentLanguage preference or, if that is absent or out of range, from the
 * device culture, and is then stored. A change of language calls ApplyTranslate on the objects
 * registered with TextManager and raises LanguageFonts.Changed. Tests that touch this shared state
 * work inside a TextFixture, which supplies the texts and collects logged errors.
 */
using System.Globalization;
using Engine;
using Model;
using View;

namespace Game.Tests.Text;

public class LocaleTests
{
    /// <summary>
    /// Applied is raised before the lookup, so a call that fails on an unknown key is still
    /// counted.
    /// </summary>
    sealed class Label : ITranslatable
    {
        public string Key = "Hello";
        public string Shown = "";
        public int Applied;
        public void ApplyTranslate() { Applied++; Shown = TextManager.Get(Key); }
    }

    /// <summary>
    /// Being a Component, it can be destroyed while still registered, which a plain Label cannot.
    /// </summary>
    sealed class SceneLabel : Component, ITranslatable
    {
        public int Applied;
        public void ApplyTranslate() => Applied++;
    }

    /// <summary>
    /// The columns are key, Korean, English, Japanese, simplified and traditional Chinese. The two
    /// Chinese texts differ so that a mix-up between them shows.
    /// </summary>
    static void Source(TextFixture fx) => fx.UseSource("Hello\t안녕\tHello\tこんにちは\t你好\t妳好");

    /// <summary>
    /// Chinese is decided by script or region; a bare "zh" has neither and falls to English, as do
    /// languages that are not supported.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", SupportedLanguages.Korean)]
    [InlineData("ja-JP", SupportedLanguages.Japanese)]
    [InlineData("zh-Hans", SupportedLanguages.CN_Simplified)]
    [InlineData("zh-CN", SupportedLanguages.CN_Simplified)]
    [InlineData("zh-SG", SupportedLanguages.CN_Simplified)]
    [InlineData("zh-Hant", SupportedLanguages.CN_Traditional)]
    [InlineData("zh-TW", SupportedLanguages.CN_Traditional)]
    [InlineData("zh-HK", SupportedLanguages.CN_Traditional)]
    [InlineData("zh-MO", SupportedLanguages.CN_Traditional)]
    [InlineData("zh", SupportedLanguages.English)]
    [InlineData("en-US", SupportedLanguages.English)]
    [InlineData("fr-FR", SupportedLanguages.English)]
    public void DeviceLanguageMapsToASupportedOne(string culture, SupportedLanguages expected) =>
        Assert.Equal(expected, LocaleManager.LocaleOf(new CultureInfo(culture)));

    [Fact]
    public void FirstRunTakesAndStoresTheDeviceLanguage()
    {
        using var fx = new TextFixture();
        CultureInfo.CurrentUICulture = new CultureInfo("zh-TW");
        // This has to come before CurrentLanguage is read, because that read stores the value.
        Assert.False(PlayerPrefs.HasKey("CurrentLanguage"));
        Assert.Equal(SupportedLanguages.CN_Traditional, LocaleManager.CurrentLanguage);
        Assert.Equal(4, PlayerPrefs.GetInt("CurrentLanguage", -1));
    }

    [Fact]
    public void StoredLanguageIsTakenAsStored()
    {
        using var fx = new TextFixture();
        // The device differs from the stored language on purpose, so the result can only come from
        // the preference.
        CultureInfo.CurrentUICulture = new CultureInfo("ko-KR");
        PlayerPrefs.SetInt("CurrentLanguage", 2);
        Assert.Equal(SupportedLanguages.Japanese, LocaleManager.CurrentLanguage);
    }

    /// <summary>
    /// 4, traditional Chinese, is a valid stored value and 5 is just past it: with a ja-JP device,
    /// 5 gives Japanese and 2 is written back. The default of -99 below cannot be mistaken for the
    /// stored -1.
    /// </summary>
    [Theory]
    [InlineData(5, "ja-JP", SupportedLanguages.Japanese)]
    [InlineData(17, "zh-CN", SupportedLanguages.CN_Simplified)]
    [InlineData(-1, "de-DE", SupportedLanguages.English)]
    public void StoredValueOutsideTheLanguagesFallsBackToTheDeviceAndIsStoredAgain(int stored, string culture, SupportedLanguages expected)
    {
        using var fx = new TextFixture();
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        PlayerPrefs.SetInt("CurrentLanguage", stored);
        Assert.Equal(expected, LocaleManager.CurrentLanguage);
        Assert.Equal((int)expected, PlayerPrefs.GetInt("CurrentLanguage", -99));
    }

    [Fact]
    public void ChangingLanguageReTranslatesRegisteredObjectsAndSwitchesFonts()
    {
        using var fx = new TextFixture();
        Source(fx);
        fx.Speak(SupportedLanguages.English);
        var auto = new Label();
        var byId = new Label();
        var removed = new Label();
        TextManager.Instance.AddTranslator(auto);
        TextManager.Instance.AddTranslator(3, byId);
        TextManager.Instance.AddTranslator(3, removed);   // id taken: ignored
        TextManager.Instance.AddTranslator(4, removed);
        TextManager.Instance.RemoveTranslator(4);
        int fontSwitches = 0;
        Action count = () => fontSwitches++;
        LanguageFonts.Changed += count;
        try
        {
            fx.Speak(SupportedLanguages.CN_Traditional);
            Assert.Equal("妳好", auto.Shown);
            Assert.Equal("妳好", byId.Shown);
            // Zero shows two things: the second object offered for id 3 did not replace byId, and
            // the one under id 4 was really taken out.
            Assert.Equal(0, removed.Applied);
            Assert.Equal(1, fontSwitches);
            Assert.Equal("zh-Hant", LanguageFonts.Current);

            fx.Speak(SupportedLanguages.CN_Traditional);   // same language: stored, nothing re-applied
            // Still one call in total, so registering an object does not translate it at once
            // either.
            Assert.Equal(1, auto.Applied);
            Assert.Equal(1, fontSwitches);
            Assert.Equal(4, PlayerPrefs.GetInt("CurrentLanguage", -1));
        }
        finally { LanguageFonts.Changed -= count; }
    }

    [Fact]
    public void OneFailingObjectDoesNotStopTheOthersAndDestroyedOnesAreDropped()
    {
        using var fx = new TextFixture();
        Source(fx);
        fx.Speak(SupportedLanguages.English);
        var broken = new Label { Key = "Missing" };
        var fine = new Label();
        var holder = new GameObject("Holder");
        var gone = holder.AddComponent<SceneLabel>();
        TextManager.Instance.AddTranslator(broken);
        TextManager.Instance.AddTranslator(gone);
        TextManager.Instance.AddTranslator(fine);
        // The component is destroyed without telling TextManager, which has to notice this itself
        // at the next language change.
        holder.RemoveComponent<SceneLabel>();
        Assert.True(gone.IsDestroyed);

        fx.Speak(SupportedLanguages.Korean);
        Assert.Equal("안녕", fine.Shown);
        Assert.Equal(1, broken.Applied);
        Assert.Equal(0, gone.Applied);
        // Of three registered objects only the destroyed one is dropped; the failing one stays and
        // will be tried again.
        Assert.Equal(2, TextManager.Instance.TranslatorCount);
        Assert.Contains(fx.Errors, m => m.Contains("Key = Missing"));
    }

    [Fact]
    public void ResetEmptiesTheTableAndTheRegistry()
    {
        using var fx = new TextFixture();
        Source(fx);
        TextManager.Instance.AddTranslator(new Label());
        TextManager.Instance.Reset();
        Assert.Equal(0, TextManager.Instance.TranslatorCount);
        // After a reset a lookup fails as for an unknown key; it does not return the old text.
        Assert.Throws<TextKeyException>(() => TextManager.Get("Hello"));
    }
}
