/*
 * Checks how a party is written as JSON and read back by location. The PartySerializer hooks are
 * static, so the constructor replaces the table counts before each test and Dispose puts hooks
 * back afterwards. Write serializes whatever OwnParty returns; the reading tests pass that text,
 * or hand-made text, to a new PartySerializer and query it. An entry that cannot be used must come
 * out as null, without an exception.
 */
using System.Text.Json;
using Model;
using QzModel;

namespace Game.Tests.Net;

public sealed class PartyJsonTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the hooks as they were
    /// before the test replaced them.
    /// </summary>
    readonly Func<int> m_heroCount = PartySerializer.HeroCount, m_itemCount = PartySerializer.ItemCount;

    public PartyJsonTests()
    {
        // With 30 heroes and 100 items, the ids 30 and 100 used below are the first ones past the
        // end.
        PartySerializer.HeroCount = () => 30;
        PartySerializer.ItemCount = () => 100;
    }

    public void Dispose()
    {
        PartySerializer.OwnParty = PartySerializer.CurrentParty;
        PartySerializer.HeroCount = m_heroCount;
        PartySerializer.ItemCount = m_itemCount;
    }

    static string Write()
    {
        using var ms = new MemoryStream();
        // The writer must be disposed before the stream is read: it buffers, and disposing flushes
        // the rest into the stream.
        using (var w = new Utf8JsonWriter(ms)) PartySerializer.Serialize(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    [Fact]
    public void WritesPlacesInListOrderWithItemsOnlyWhenHeld()
    {
        PartySerializer.OwnParty = () => new[]
        {
            new PartySerializer.PartyEntry(12, 3, 0, 0, true, 41, 5),
            new PartySerializer.PartyEntry(16, 7, 9, 2, false, 0, 0),
        };
        Assert.Equal("{\"12\":{\"hero\":{\"id\":3,\"level\":0,\"grade\":0},\"item\":{\"index\":41,\"level\":5}},"
            + "\"16\":{\"hero\":{\"id\":7,\"level\":9,\"grade\":2}}}", Write());
    }

    [Fact]
    public void ReadsBackWhatItWrote()
    {
        // Level, grade and item level are all different, so a swapped field would show.
        PartySerializer.OwnParty = () => new[] { new PartySerializer.PartyEntry(12, 3, 4, 1, true, 41, 5) };
        var p = new PartySerializer(Util.ParseJson(Write()));
        var hero = p.GetHero(12)!;
        Assert.Equal((3, 4, 1), (hero.UUID, hero.Level, hero.Grade));
        var item = p.GetItem(12)!;
        Assert.Equal((41, 5), (item.Index, item.Level));
        Assert.Null(p.GetHero(7));
        Assert.Null(p.GetItem(7));
    }

    [Theory]
    [InlineData("{\"0\":{\"hero\":{\"id\":30,\"level\":1,\"grade\":1}}}")]     // past the hero table
    [InlineData("{\"0\":{\"hero\":{\"id\":-1,\"level\":1,\"grade\":1}}}")]
    [InlineData("{\"0\":{\"hero\":{\"level\":1,\"grade\":1}}}")]               // no id
    [InlineData("{\"0\":{\"hero\":{\"id\":\"x\",\"level\":1,\"grade\":1}}}")]
    [InlineData("{\"0\":{\"hero\":{\"id\":99999999999,\"level\":1}}}")]
    [InlineData("{\"0\":{\"hero\":{\"id\":1,\"level\":1,\"grade\":9}}}")]
    [InlineData("{\"0\":{\"hero\":5}}")]
    [InlineData("{\"0\":7}")]
    public void HostileHeroEntriesAreSkipped(string json)
    {
        Assert.Null(new PartySerializer(Util.ParseJson(json)).GetHero(0));
    }

    [Theory]
    [InlineData("{\"0\":{\"item\":{\"index\":100,\"level\":1}}}")]
    [InlineData("{\"0\":{\"item\":{\"level\":1}}}")]
    [InlineData("{\"0\":{\"item\":{\"index\":[1],\"level\":1}}}")]
    public void HostileItemEntriesAreSkipped(string json)
    {
        Assert.Null(new PartySerializer(Util.ParseJson(json)).GetItem(0));
    }

    [Fact]
    public void MissingGradeReadsAsMinusOneAndOutsideLocationsAreNone()
    {
        // Location 25 has a valid hero id, so only its location can be the reason for null.
        var p = new PartySerializer(Util.ParseJson("{\"3\":{\"hero\":{\"id\":2,\"level\":5}},\"25\":{\"hero\":{\"id\":2}}}"));
        Assert.Equal(-1, p.GetHero(3)!.Grade);
        Assert.Null(p.GetHero(25));
        Assert.Null(new PartySerializer(null).GetHero(3));
    }

    [Fact]
    public void WithoutTablesNothingIsLookedUp()
    {
        // The hero id 0 would pass any non-empty table; the lookup must turn the throwing count
        // into null.
        PartySerializer.HeroCount = () => throw new InvalidOperationException("no table");
        Assert.Null(new PartySerializer(Util.ParseJson("{\"0\":{\"hero\":{\"id\":0,\"level\":0,\"grade\":0}}}")).GetHero(0));
    }
}
