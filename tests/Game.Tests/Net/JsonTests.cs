/*
 * Pins down how Util.ParseJson and the QzJson it returns treat good, odd and broken text. Text
 * that is not one complete object gives null, and the tests watch CrashReport to see that the
 * failure was reported. The getters are then checked for conversion, for missing keys and for
 * values of the wrong kind, which have different results.
 */
using Game.Tests.Core;
using QzModel;

namespace Game.Tests.Net;

public sealed class JsonTests
{
    readonly List<Exception> m_crashes = new();

    // A fresh world: the crash handler set here goes with it.
    readonly Engine.World m_world = new();

    /// <summary>
    /// Field initialisers run before this body, so the new world already exists when the handler is
    /// set on it.
    /// </summary>
    public JsonTests() => CrashReport.Handler = e => m_crashes.Add(e);

    [Theory]
    [InlineData("{\"a\":1,\"a\":2}")]          // duplicate key
    [InlineData("{\"a\":true,\"a\":2}")]       // duplicate key whose first value is skipped
    [InlineData("<html><body>502</body></html>")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("{\"result\":0")]              // cut off
    [InlineData("{\"result\":0,\"bytes\":\"abc")]
    [InlineData("")]
    [InlineData("{result:0}")]
    public void TextThatIsNotOneObjectGivesNone(string text)
    {
        Assert.Null(Util.ParseJson(text));
        // Empty text gives null too, but no report is demanded for it.
        if (text.Length > 0) Assert.NotEmpty(m_crashes);
    }

    [Fact]
    public void DeepNestingIsRefusedNotOverflowed()
    {
        // The braces balance, so depth is the only thing wrong with this text. A real stack
        // overflow would end the whole test process instead of failing one test.
        string deep = string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000);
        Assert.Null(Util.ParseJson(deep));
    }

    [Fact]
    public void ValuesKeepTheirKindsAndSkipTrueFalseNull()
    {
        var j = Util.ParseJson("{\"i\":7,\"l\":9000000000,\"d\":2.5,\"s\":\"x\",\"t\":true,\"n\":null,"
            + "\"o\":{\"k\":1},\"arr\":[1,false,\"y\",{\"z\":2},[3]]} trailing text ignored")!;
        Assert.Equal(7, j.GetInt32("i"));
        Assert.Equal(9000000000L, j.GetInt64("l"));
        // 9000000000 is above the int maximum of 2147483647, and the getter throws rather than
        // cutting it down.
        Assert.Throws<OverflowException>(() => j.GetInt32("l"));
        Assert.Equal(2, j.GetInt32("d"));           // halves go to the even neighbour
        Assert.Equal("x", j.GetString("s"));
        Assert.False(j.HasKey("t"));
        // A true value is dropped while parsing, so its key reads like a missing one and gives -1.
        Assert.Equal(-1, j.GetInt32("t"));
        Assert.False(j.HasKey("n"));
        Assert.Equal(1, j.GetJson("o")!.GetInt32("k"));
        var list = j.GetList("arr")!;
        // Five elements go in and four remain, so those after the dropped one move up: the object
        // is at index 2 and the inner list at 3.
        Assert.Equal(4, list.Count);                // false is dropped
        Assert.IsType<QzJson>(list[2]);
        Assert.IsType<List<object>>(list[3]);
    }

    [Fact]
    public void MissingKeysGiveTheirMissingValues()
    {
        var j = Util.ParseJson("{}")!;
        Assert.Equal(-1, j.GetInt32("result"));
        Assert.Equal(-1L, j.GetInt64("result"));
        Assert.Equal("", j.GetString("result"));
        Assert.Null(j.GetList("result"));
        // A missing object key gives an empty object that can be read further, while a key holding
        // another kind, such as the number 5, gives null.
        var empty = j.GetJson("result")!;
        Assert.Equal(-1, empty.GetInt32("x"));
        Assert.Null(Util.ParseJson("{\"o\":5}")!.GetJson("o"));
        Assert.Null(Util.ParseJson("{\"o\":5}")!.GetList("o"));
    }

    [Fact]
    public void TextNumbersParseAndOtherTextThrows()
    {
        var j = Util.ParseJson("{\"a\":\"12\",\"b\":\"abc\",\"c\":{}}")!;
        Assert.Equal(12, j.GetInt32("a"));
        Assert.Throws<FormatException>(() => j.GetInt32("b"));
        // An object cannot be converted to a number at all, which is a different exception from
        // text that fails to parse.
        Assert.Throws<InvalidCastException>(() => j.GetInt64("c"));
        Assert.Equal("12", j.GetString("a"));
    }
}
