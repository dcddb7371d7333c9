using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// Every copy the start-up tries is read into the same record objects, and the first-play reset is all that
/// stands between a copy that failed part-way and the next one. Whatever a load of a damaged image left in a
/// record, the reset must bring every field the record stores back to the first-play value.
/// </summary>
public class FirstPlayResetTests : IDisposable
{
    readonly TempFolder m_dir = new();

    public void Dispose() => m_dir.Dispose();

    [Theory]
    [MemberData(nameof(ShippedSaveGame.Records), MemberType = typeof(ShippedSaveGame))]
    public void After_any_damaged_load_the_reset_leaves_nothing_of_it_in_the_record(string record)
    {
        var m = ShippedSaveGame.Boot(m_dir).Storage;
        m.MakeStatusAsFirstPlay();
        byte[] firstPlay = ShippedSaveGame.Image(m);
        ShippedSaveGame.Play();
        byte[] played = ShippedSaveGame.Image(m);
        Assert.NotEqual(firstPlay, played);
        var (start, end) = ShippedSaveGame.Ranges(m, played)[record];

        // Every byte of the record after its tag changed in turn: each stored field takes a value the first play
        // does not have, and whatever the read made of it (loaded, or failed part-way) must not outlive the reset.
        var survived = new List<string>();
        for (int k = start + 4; k < end; k++)
        {
            var damaged = (byte[])played.Clone();
            damaged[k] ^= 0xA5;
            try { m.LoadData(new MemoryStream(damaged, writable: false)); }
            catch (Exception) { } // the loaders catch every error a damaged image raises
            m.MakeStatusAsFirstPlay();
            byte[] after = ShippedSaveGame.Image(m);
            if (after.AsSpan().SequenceEqual(firstPlay)) continue;
            int at = after.AsSpan().CommonPrefixLength(firstPlay);
            survived.Add($"byte {k - start} of {record} left image byte {at} changed");
            if (survived.Count > 5) break;
        }
        Assert.Empty(survived);

        // The played image itself, read whole, is gone after the reset too.
        Assert.True(m.LoadData(new MemoryStream(played, writable: false)));
        m.MakeStatusAsFirstPlay();
        Assert.Equal(firstPlay, ShippedSaveGame.Image(m));
    }
}
