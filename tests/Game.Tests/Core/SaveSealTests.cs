/*
 * Puts one variant of a save file in place with an intact older backup behind it, loads through a
 * fresh manager, and tells from the reported source, the restored state and the number of files
 * set aside which copy was used. A second class starts up from a chosen copy and checks that
 * asking twice to keep it leaves one file. Both scramble the live records before loading, so a
 * state left over from saving cannot pass for a loaded one.
 */
using QzModel;

namespace Game.Tests.Core;

/// <summary>
/// A file whose seal is missing or damaged is read by its structure alone, so it loads only when its records
/// end exactly at its end; anything else fails that copy, keeps it aside and lets the next copy load.
/// </summary>
public class SaveSealTests : SaveTestBase
{
    public enum Shape
    {
        Sealed, OlderSealed, Unsealed,
        AppendedAfterSeal, AppendedAfterOlderSeal, MarkerDamaged, OlderMarkerDamaged, UnsealedWithTrailingBytes, SealNumberDamaged,
    }

    [Theory]
    [InlineData(Shape.Sealed, true)]
    [InlineData(Shape.OlderSealed, true)]
    [InlineData(Shape.Unsealed, true)]
    [InlineData(Shape.AppendedAfterSeal, false)]
    [InlineData(Shape.AppendedAfterOlderSeal, false)]
    [InlineData(Shape.MarkerDamaged, false)]
    [InlineData(Shape.OlderMarkerDamaged, false)]
    [InlineData(Shape.UnsealedWithTrailingBytes, false)]
    [InlineData(Shape.SealNumberDamaged, false)]
    public void A_file_loads_only_when_its_seal_or_its_exact_length_vouches_for_it(Shape shape, bool loads)
    {
        var sealedFile = Artifacts(4).File;
        var image = SaveImage.Unseal(sealedFile).ToArray();
        var older = SaveAgeTests.OlderSealed(image);
        // The last arm is a catch-all, so a Shape added without its own arm is tested as
        // SealNumberDamaged. Flip offsets count back from the end of the file, so they must move
        // with any change to the seal's layout.
        byte[] file = shape switch
        {
            Shape.Sealed => sealedFile,
            Shape.OlderSealed => older,
            Shape.Unsealed => image,
            Shape.AppendedAfterSeal => [.. sealedFile, 0, 0, 0, 0],
            Shape.AppendedAfterOlderSeal => [.. older, 7],
            Shape.MarkerDamaged => Flip(sealedFile, sealedFile.Length - 20),
            Shape.OlderMarkerDamaged => Flip(older, older.Length - 17),
            Shape.UnsealedWithTrailingBytes => [.. image, 0],
            _ => Flip(sealedFile, sealedFile.Length - 28),
        };
        var m = Manager();
        File.WriteAllBytes(m.SaveFilePath, file);
        // An older, intact copy behind it (no save number, so never newer than the file under test).
        File.WriteAllBytes(m.BackupPath, SaveAgeTests.OlderSealed(SaveImage.Unseal(Artifacts(2).File).ToArray()));

        ScrambleRecords();
        var source = m.LoadData();
        Assert.Equal(loads ? SaveSource.SaveFile : SaveSource.Backup, source);
        // The file under test holds state 4 and the backup state 2, so the number read back names
        // the copy that was loaded.
        Assert.Equal(loads ? 4 : 2, ReadState());
        Assert.Equal(loads ? 0 : 1, Directory.Exists(m.CorruptFolder) ? Directory.GetFiles(m.CorruptFolder).Length : 0);
    }

    /// <summary>
    /// Works on a clone because the caller's array is also the source of other shapes; XOR with 1
    /// changes the byte whatever its value.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x01;
        return copy;
    }
}

public class SaveKeepLoadedCopyTests : SaveTestBase
{
    [Theory]
    [InlineData(SaveSource.PreferenceCopy, "SaveData.txt")]
    [InlineData(SaveSource.SaveFile, "qzbssvf.dat")]
    public void The_copy_start_up_loaded_is_kept_aside_once_when_a_model_drops_part_of_it(SaveSource from, string kept)
    {
        var m = Started(out _);
        SetState(3);
        Assert.True(m.SaveData(2));
        // Without this call only the files hold state 3, which makes start-up report SaveFile in
        // the second row.
        if (from == SaveSource.PreferenceCopy) m.StorePendingCopy();
        ScrambleRecords();
        var again = Manager();
        Assert.Equal(from, again.Startup());
        again.KeepLoadedCopy();
        again.KeepLoadedCopy();
        var files = Directory.GetFiles(again.CorruptFolder);
        Assert.Single(files);
        Assert.StartsWith(kept + ".", Path.GetFileName(files[0]));
        // Still 3 after both calls: keeping the copy leaves the loaded records alone.
        Assert.Equal(3, ReadState());
    }
}
