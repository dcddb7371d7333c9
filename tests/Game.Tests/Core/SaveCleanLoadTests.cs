using System.Buffers.Binary;
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// The first copy fails part-way after the central record loaded; the next copy was written with an older
/// local version of the central record that lacks some fields. Those fields must hold their first-play
/// values, not what the failed copy left in them.
/// </summary>
public class SaveCleanLoadTests : SaveTestBase
{
    const long Marker = 0x0BADC0DE5EEDF00D;

    [Theory]
    [InlineData(5)] // no soul stones, star shop or free generators
    [InlineData(6)] // no star shop or free generators
    public void Fields_an_older_copy_lacks_hold_their_first_play_values(int localVersion)
    {
        var m = Manager();
        // The failing first copy: state 5 with soul stones and star-shop candidates, a second-page tag broken.
        SetState(5);
        Cs.SoulStone.Value = 555;
        Cs.StarPoint.Value = 77;
        Cs.FreeGemGen.GeneratedCount = 3;
        Cs.FreeSoulStoneGen.SpendTime = 40f;
        var pref = Artifacts(5);
        var image = Convert.FromBase64String(pref.Copy);
        image[SaveImage.SecondPageOffset] ^= 0xFF;
        string copy = Convert.ToBase64String(image);
        string checksum = Util.MD5(copy);
        Prefs.SetString("SaveData", copy);
        Prefs.SetString("SaveDataChecksum", checksum);
        Prefs.SetString(SaveManager.PrefSequenceKey, "9 " + checksum);

        // The second copy: state 7 (no star-shop candidates of its own) with the central record cut back to the
        // older local version.
        SetState(7);
        Cs.SoulStone.Value = Marker;
        Cs.StarPoint.Value = Marker;
        var older = SaveImage.Unseal(Artifacts(7).File).ToArray();
        File.WriteAllBytes(m.SaveFilePath, CutCentralRecord(older, localVersion));

        ScrambleRecords();
        Assert.Equal(SaveSource.SaveFile, m.LoadData());
        Assert.Equal(7, ReadState());
        Assert.Equal(0, Cs.StarPoint.Value);
        Assert.Empty(Cs.StarShopRewardCandidates);
        Assert.Equal(0, Cs.FreeGemGen.GeneratedCount);
        Assert.Equal(0f, Cs.FreeSoulStoneGen.SpendTime);
        if (localVersion < 6) Assert.Equal(0, Cs.SoulStone.Value);
        else Assert.Equal(Marker, Cs.SoulStone.Value);
    }

    /// <summary>The image with the central record as an older local version wrote it: the later fields cut off.</summary>
    static byte[] CutCentralRecord(byte[] image, int localVersion)
    {
        int primaryEnd = 4 + BinaryPrimitives.ReadInt32LittleEndian(image);
        var marker = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(marker, Marker);
        // SoulStone is the first field of local version 6, StarPoint the first of 7.
        int soul = image.AsSpan(0, primaryEnd).IndexOf(marker);
        int star = soul + 8 + image.AsSpan(soul + 8, primaryEnd - soul - 8).IndexOf(marker);
        int cut = localVersion < 6 ? soul : star;
        var result = (byte[])image.Clone();
        Array.Clear(result, cut, SaveImage.SecondPageOffset - cut);
        BinaryPrimitives.WriteInt32LittleEndian(result, cut - 4);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(12), localVersion);
        return result;
    }
}
