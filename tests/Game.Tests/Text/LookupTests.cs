/*
 * Tests how TextManager turns a key and parameters into text in the current language. A lookup
 * finds the row of the key, or takes a row index cached by the caller, picks the language's column
 * and formats it; failures are logged and thrown as TextKeyException naming the key. Each test
 * fills the table through a TextFixture, from source lines or raw bytes, before looking anything
 * up.
 */
using System.Globalization;
using Model;
using View;

namespace Game.Tests.Text;

public class LookupTests
{
    static readonly string[] AmountLine =
    {
        "Amount\t{0:#,##0} 골드\t{0:#,##0} Gold\t{0:#,##0} ゴールド\t{0:#,##0} 金币\t{0:#,##0} 金幣",
    };

    [Theory]
    [InlineData(SupportedLanguages.Korean, "1,234,567 골드")]
    [InlineData(SupportedLanguages.English, "1,234,567 Gold")]
    [InlineData(SupportedLanguages.Japanese, "1,234,567 ゴールド")]
    [InlineData(SupportedLanguages.CN_Simplified, "1,234,567 金币")]
    [InlineData(SupportedLanguages.CN_Traditional, "1,234,567 金幣")]
    public void GroupsThousandsTheSameWayOnEveryMachine(SupportedLanguages language, string expected)
    {
        using var fx = new TextFixture();
        fx.UseSource(AmountLine);
        fx.Speak(language);
        // These cultures would show if the machine's settings leaked in: de-DE groups as 1.234.567
        // and hi-IN as 12,34,567. They are set after the language, so formatting has to ignore
        // them at the time of the call.
        foreach (var culture in new[] { "de-DE", "fr-FR", "hi-IN", "ko-KR" })
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            Assert.Equal(expected, TextManager.Get("Amount", 1234567L));
        }
    }

    /// <summary>
    /// With 3 and 7, "{1}/{0}" gives 7/3, whether they are passed singly or as an array. In
    /// "{{{0}}}" the doubled braces become single ones around the value, so 5 gives {5}. A percent
    /// sign has no special meaning.
    /// </summary>
    [Fact]
    public void FormatsOneParameterAnArrayAndLiteralBraces()
    {
        using var fx = new TextFixture();
        fx.UseSource(
            TextFixture.Same("Pair", "{1}/{0}"),
            TextFixture.Same("Braced", "{{{0}}} 100%"),
            TextFixture.Same("Percent", "100% sure"),
            "Split\t{0} 한국\t{0} English\t{0} 日本\t{0} 简体\t{0} 繁體");
        fx.Speak(SupportedLanguages.English);
        Assert.Equal("7/3", TextManager.Get("Pair", 3, 7));
        Assert.Equal("7/3", TextManager.Get("Pair", new object[] { 3, 7 }));
        Assert.Equal("{5} 100%", TextManager.Get("Braced", 5));
        Assert.Equal("100% sure", TextManager.Get("Percent"));
        Assert.Equal("x English", TextManager.Get("Split", "x"));
        // Rows count from 0 in source order, so 3 is Split; the raw text keeps its placeholder.
        Assert.Equal("{0} English", TextManager.GetRaw(3));
    }

    [Fact]
    public void MissingKeyIsAnErrorNamingTheKey()
    {
        using var fx = new TextFixture();
        fx.UseSource(TextFixture.Same("Known", "known"));
        var e = Assert.Throws<TextKeyException>(() => TextManager.Get("NoSuchKey"));
        Assert.Equal("Key = NoSuchKey", e.Message);
        Assert.IsType<KeyNotFoundException>(e.InnerException);
        Assert.Contains("Unknown Text Key : NoSuchKey", fx.Errors);
        int cache = -1;
        Assert.Throws<TextKeyException>(() => TextManager.Get(ref cache, "NoSuchKey", 1));
        // A failed lookup leaves the cache at -1, so the next call searches for the key again.
        Assert.Equal(-1, cache);
    }

    /// <summary>
    /// Get formats even when no parameters are given, so a lone brace or an unfilled {0} fails
    /// instead of being shown as it stands.
    /// </summary>
    [Fact]
    public void TextThatIsNoFormatStringFailsEvenWithoutParameters()
    {
        // The builder refuses such texts; a table made some other way must still not show them half-formatted.
        using var fx = new TextFixture();
        fx.UseBytes(new RawTable().Row(0, "Broken", "a } b").Row(1, "NeedsArg", "{0}").Bytes());
        var e = Assert.Throws<TextKeyException>(() => TextManager.Get("Broken"));
        Assert.Equal("Key = Broken", e.Message);
        Assert.IsType<FormatException>(e.InnerException);
        Assert.Throws<TextKeyException>(() => TextManager.Get("NeedsArg"));
    }

    /// <summary>
    /// A cache of -1 means not looked up yet; finding Second sets it to 1. From then on the index
    /// alone decides: 0 returns the first row whatever key is passed. An index past the two rows,
    /// such as 9, throws with the key in the message, while the language and index go to the log.
    /// </summary>
    [Fact]
    public void RowIndexCacheIsFilledOnceAndThenTrusted()
    {
        using var fx = new TextFixture();
        fx.UseSource(TextFixture.Same("First", "one"), TextFixture.Same("Second", "two {0}"));
        int cache = -1;
        Assert.Equal("two 2", TextManager.Get(ref cache, "Second", 2));
        Assert.Equal(1, cache);
        int first = 0;
        Assert.Equal("one", TextManager.Get(ref first, "key is not looked at"));
        int beyond = 9;
        var e = Assert.Throws<TextKeyException>(() => TextManager.Get(ref beyond, "Far"));
        Assert.Equal("Key = Far", e.Message);
        Assert.Contains(fx.Errors, m => m.Contains("lang = English") && m.Contains("index = 9"));
    }

    /// <summary>
    /// One object made under Korean answers in Japanese after the switch, so it must look its key
    /// up on each Get and not hold on to a text.
    /// </summary>
    [Fact]
    public void LanguageFreeTextFollowsLanguageChanges()
    {
        using var fx = new TextFixture();
        fx.UseSource("Hello\t안녕 {0}\tHello {0}\tこんにちは {0}\t你好 {0}\t你好 {0}");
        fx.Speak(SupportedLanguages.Korean);
        var text = new LanguageFreeText("Hello");
        Assert.Equal("안녕 A", text.Get("A"));
        fx.Speak(SupportedLanguages.Japanese);
        Assert.Equal("こんにちは B", text.Get("B"));
        Assert.Equal("Hello", text.Key);
    }

    /// <summary>
    /// Both steps throw instead of doing nothing, so code that loads models through them must leave
    /// TextManager out.
    /// </summary>
    [Fact]
    public void LoadAndParseStepsAreNotPartOfTheModelLoader()
    {
        using var fx = new TextFixture();
        Assert.Throws<NotImplementedException>(() => TextManager.Instance.loadDataFile());
        Assert.Throws<NotImplementedException>(() => TextManager.Instance.parseData());
    }

    /// <summary>
    /// Unknown shares the Default family with English, so a font is named even when no language is
    /// settled.
    /// </summary>
    [Theory]
    [InlineData(SupportedLanguages.Korean, "ko")]
    [InlineData(SupportedLanguages.English, "Default")]
    [InlineData(SupportedLanguages.Japanese, "ja")]
    [InlineData(SupportedLanguages.CN_Simplified, "zh-Hans")]
    [InlineData(SupportedLanguages.CN_Traditional, "zh-Hant")]
    [InlineData(SupportedLanguages.Unknown, "Default")]
    public void EachLanguageHasItsFontFamily(SupportedLanguages language, string family) =>
        Assert.Equal(family, LanguageFonts.FamilyOf(language));
}
